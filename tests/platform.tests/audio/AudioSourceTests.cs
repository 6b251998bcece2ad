/*
 * Tests the playback state and position of AudioSource on the silent device, where time comes from
 * stepping the host and not from sound output. Setup builds a host with 0.01 s frames and one
 * source, so 100 steps are one second and expected positions can be read from step counts. The
 * tests cover pausing, looping, restarting, time scale, disabled objects and clips whose samples
 * come late or never. The last one opens the Raylib device, which may itself turn out to be
 * silent.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

/// <summary>Sources on the silent device: positions follow the host's real-time clock.</summary>
public class AudioSourceTests
{
    const int Rate = SilentAudioDevice.DefaultRate;

    /// <summary>
    /// The samples are all zero because only the clip's length matters here.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "tone") => new(name, new float[(int)(seconds * Rate)], Rate);

    /// <summary>
    /// The caller takes over the host and must dispose of it, which the tests do with "using var _
    /// = host".
    /// </summary>
    static (HeadlessHost host, AudioSource source) Setup(AudioClip clip, bool loop = false)
    {
        var host = new HeadlessHost { FrameDelta = 0.01f };
        var go = new GameObject(host.Runtime, "speaker");
        var source = go.AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = loop; });
        return (host, source);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a fighter's charge loop under the match's pause
    public void PauseFreezesThePositionResumeCarriesOnAndStopRewinds(bool loop)
    {
        var (host, source) = Setup(Clip(2f), loop);
        using var _ = host;
        source.Play();
        host.Step(50);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        source.Pause();
        // The 0.8 s spent paused must not count, so the position stays at 0.5 and the 25 steps
        // after resuming bring it to 0.75.
        host.Step(80);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time, 2);

        source.UnPause();
        host.Step(25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 2);

        source.Pause();
        source.Resume(); // the other name for the same thing
        host.Step(25);
        Assert.Equal(1.0f, source.Time, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        // Compared exactly, since a stop sets the position to the start, while the positions
        // reached by stepping are compared to two decimals.
        Assert.Equal(0f, source.Time);
        source.UnPause(); // nothing to resume after a stop
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AOneShotEndsAndRewindsWhileALoopKeepsGoing()
    {
        var (host, once) = Setup(Clip(0.3f));
        using var _ = host;
        var looping = new GameObject(host.Runtime, "loop").AddComponent<AudioSource>(s => { s.Clip = Clip(0.3f); s.Loop = true; });
        once.Play();
        looping.Play();
        host.Step(100); // 1 s: the loop has wrapped three times
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looping.IsPlaying);
        // 1 s less three passes of 0.3 s leaves 0.1 s.
        Assert.Equal(0.1f, looping.Time, 2);
    }

    [Fact]
    public void PlayRestartsAndAnotherClipStopsTheSource()
    {
        var (host, source) = Setup(Clip(2f));
        using var _ = host;
        source.Play();
        host.Step(40);
        // Calling Play on a sounding source rewinds it at once, before another step.
        source.Play();
        Assert.Equal(0f, source.Time);
        host.Step(10);
        // Assigning the clip stops playback by itself and leaves the new clip at 0; it doesn't
        // carry on with the other sound.
        source.Clip = Clip(1f, "other");
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void SourcesRunOnRealTimeUnlessAskedToPauseWithTheGame()
    {
        var (host, menu) = Setup(Clip(2f));
        using var _ = host;
        var fighter = new GameObject(host.Runtime, "fighter").AddComponent<AudioSource>(s => { s.Clip = Clip(2f); s.PausesWithTimeScale = true; });
        menu.Play();
        fighter.Play();
        host.Step(20);
        host.Runtime.Clock.TimeScale = 0f;
        // With the time scale at 0, the menu sound moves on by 0.3 s to 0.5 while the fighter's
        // stays at 0.2. Unlike after Pause, the held source still reports IsPlaying.
        host.Step(30);
        Assert.Equal(0.5f, menu.Time, 2);
        Assert.Equal(0.2f, fighter.Time, 2);
        Assert.True(fighter.IsPlaying);
        host.Runtime.Clock.TimeScale = 0.25f; // slow motion does not stretch sounds
        // Ten frames add a full 0.1 s, giving 0.3; scaled by 0.25 they would give only 0.225.
        host.Step(10);
        Assert.Equal(0.3f, fighter.Time, 2);
    }

    [Fact]
    public void ADisabledOrInactiveSourceIsSilent()
    {
        var (host, source) = Setup(Clip(2f));
        using var _ = host;
        source.Play();
        host.Step(5);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object doesn't start the source, and the same is checked below for a
        // disabled component on an active object.
        source.Play();
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnEnableStartsAnObjectsOwnMusic()
    {
        using var host = new HeadlessHost();
        var clip = Clip(1f);
        var source = host.Runtime.Build(() =>
            new GameObject(host.Runtime, "music").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.PlayOnEnable = true; }));
        // Neither Play nor a step was needed: PlayOnEnable has started the source by the time
        // Build returns.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AClipStillBeingMadeHoldsItsSourceAtTheStart()
    {
        // Lets the test decide when the samples are ready. The clip's length is stated up front,
        // so the source can accept Play before then.
        var made = new TaskCompletionSource<float[]>();
        var clip = new AudioClip("song", made.Task, Rate, Rate);
        var (host, source) = Setup(clip, loop: true);
        using var _ = host;
        source.Play();
        host.Step(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        made.SetResult(new float[Rate]);
        host.Step(30);
        // Counts only the 30 steps after the samples arrived; including the wait would give 0.6.
        Assert.Equal(0.3f, source.Time, 2);
    }

    [Fact]
    public void TheSilentDeviceNeverMakesALazyClip()
    {
        int made = 0;
        // The counter shows whether the factory was ever called. The given length of Rate / 2
        // samples, 0.5 s, is what the silent device has to work with.
        var clip = new AudioClip("lazy", () => { made++; return new float[Rate / 2]; }, Rate, Rate / 2);
        var (host, source) = Setup(clip);
        using var _ = host;
        source.Play();
        host.Step(10);
        source.Pause();
        source.UnPause();
        source.Play();
        source.Stop();
        source.Play();
        // 0.6 s is longer than the 0.5 s clip, so the sound has to end.
        host.Step(60);
        Assert.False(source.IsPlaying); // it played out by its length alone
        Assert.Equal(0, made);
        Assert.False(clip.IsMade);
    }

    [Fact]
    public void TheSilentPathLogsOneLineAndNeverThrows()
    {
        var (host, source) = Setup(Clip(0.1f));
        using var _ = host;
        // Three steps are 0.03 s of a 0.1 s clip, so each round pauses and stops a sound that is
        // still playing.
        for (int i = 0; i < 5; i++) { source.Play(); host.Step(3); source.Pause(); source.UnPause(); source.Stop(); }
        source.Clip = null;
        // Without a clip, Play leaves the source stopped and logs no error.
        source.Play();
        Assert.False(source.IsPlaying);
        var lines = host.Runtime.Log.Recent.Where(l => l.Contains("audio:")).ToList();
        // Five rounds of playback must not repeat the notice.
        Assert.Single(lines);
        Assert.Contains("silent", lines[0]);
        Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.Contains(" error "));
    }

    [Fact]
    public void TheRaylibDeviceOpensOrFallsBackToSilenceWithoutThrowing()
    {
        // On a machine without a sound card (CI) this is the silent device; with one, the stream.
        using var device = RaylibAudioDevice.OpenOrSilent();
        var mixer = new AudioMixer(device.SampleRate);
        device.Pump(mixer, 1 / 60f);
        // Both outcomes must give the same rate, so the check holds with or without a sound card.
        Assert.Equal(SilentAudioDevice.DefaultRate, device.SampleRate);
    }
}
