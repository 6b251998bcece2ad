/*
 * Tests AudioMixer at the level of single samples. Rig takes the mixer from a headless host and
 * calls Render directly without stepping the host, so the number of samples requested is the only
 * thing that moves playback. Clips are either ramps, whose value reveals the position, or
 * constants, whose output reveals the gain. Most checks render one block first, to get past the
 * gain ramp that starts a sound.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

/// <summary>What the mixer actually writes: positions, wraps, ramps and the limiter.</summary>
public class AudioMixerTests
{
    const int Rate = SilentAudioDevice.DefaultRate;

    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly AudioMixer Mixer;
        public Rig() => Mixer = AudioSystem.For(Host.Runtime).Mixer;
        public AudioSource Source(float[] samples, bool loop = false, float volume = 1f) =>
            new GameObject(Host.Runtime, "s").AddComponent<AudioSource>(s =>
            {
                s.Clip = new AudioClip("c", samples, Rate);
                s.Loop = loop;
                s.Volume = volume;
            });
        public float[] Render(int n) { var b = new float[n]; Mixer.Render(b); return b; }
        public void Dispose() => Host.Dispose();
    }

    // A clip whose value tells where in it we are.
    static float[] Ramp(int n) => Enumerable.Range(0, n).Select(i => i / (float)n * 0.5f).ToArray();

    [Fact]
    public void PauseAndResumeContinueFromTheSameSample()
    {
        using var rig = new Rig();
        var clip = Ramp(10_000);
        var s = rig.Source(clip);
        s.Play();
        rig.Render(512);                 // the first block ramps the gain up from 0
        var before = rig.Render(100);
        // 512 + 100 samples have been rendered, so the last one is index 611.
        Assert.Equal(clip[611], before[^1], 4);
        s.Pause();
        var tail = rig.Render(1000);
        Assert.True(MathF.Abs(tail[0]) < clip[612] + 1e-3f && tail[0] > 0f); // fades out, not cut
        // The fade has ended by sample 300, well inside the block.
        Assert.Equal(0f, tail[300]);
        s.UnPause();
        var after = rig.Render(1024);
        // The 1000 samples rendered during the pause, fade included, don't move the position:
        // playback resumes at index 612, so the last of 1024 samples is index 1635.
        Assert.Equal(clip[612 + 1023], after[^1], 4); // resumed exactly where it paused
    }

    [Fact]
    public void ALoopWrapsWithoutAGap()
    {
        using var rig = new Rig();
        var clip = Enumerable.Repeat(0.5f, 300).ToArray();
        var s = rig.Source(clip, loop: true);
        s.Play();
        rig.Render(64);
        // Covers positions 64 to 1063 of a 300-sample clip, so the block crosses the seam three
        // times.
        var block = rig.Render(1000);
        Assert.All(block, v => Assert.Equal(0.5f, v, 4));
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void StartsAndVolumeChangesAreRampedNotStepped()
    {
        using var rig = new Rig();
        var s = rig.Source(Enumerable.Repeat(0.5f, Rate).ToArray());
        s.Play();
        var first = rig.Render(256);
        Assert.True(first[0] < 0.01f);
        Assert.Equal(0.5f, first[^1], 3);
        s.Volume = 0.5f;
        var next = rig.Render(256);
        // The new volume starts from the old gain, so the first sample is still close to 0.5.
        Assert.True(next[0] > 0.49f);
        Assert.Equal(0.25f, next[^1], 3);
        for (int i = 1; i < next.Length; i++) Assert.True(next[i] <= next[i - 1] + 1e-6f);
    }

    [Fact]
    public void APileUpIsLimitedBelowFullScale()
    {
        using var rig = new Rig();
        // Six sources at 0.9 sum to 5.4, far beyond full scale. The lower bound of 0.8 also rules
        // out a limiter that turns the mix down too much.
        for (int i = 0; i < 6; i++) rig.Source(Enumerable.Repeat(0.9f, Rate).ToArray()).Play();
        rig.Render(512);
        var loud = rig.Render(512);
        Assert.All(loud, v => Assert.InRange(v, 0.8f, 1f));
    }

    [Fact]
    public void PitchChangesTheSpeed()
    {
        using var rig = new Rig();
        var s = rig.Source(new float[Rate], loop: false);
        s.Pitch = 2f;
        s.Play();
        // A quarter second of output at pitch 2 uses up half a second of the clip.
        rig.Render(Rate / 4);
        Assert.Equal(0.5f, s.Time, 3);
        // Ten samples more carry the position past the clip's end.
        rig.Render(Rate / 4 + 10);
        Assert.False(s.IsPlaying);
    }
}
