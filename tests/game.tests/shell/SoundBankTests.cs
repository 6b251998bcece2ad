/*
 * Checks the game's synthesized audio from recipe files to finished samples: that the clips asked
 * for by name exist, that each recipe renders at its stated length and peak, that a bad recipe is
 * reported with its place, and that export writes proper WAV files. The name list is the reference
 * for both the clips in a running game and the recipes in the shipped content. Tests of broken or
 * exported recipes write small JSON files into a temporary folder of their own and delete it in a
 * finally block, so they don't touch the shipped ones.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public class SoundBankTests
{
    // The clips the fighters, the match and the menus ask for by name (see docs/audio.md).
    public static readonly string[] Names =
    [
        "punch_1", "punch_2", "punch_3", "kick_1", "kick_2", "hit_light_1", "hit_light_2", "hit_mid_1", "hit_mid_2",
        "hit_heavy_1", "hit_heavy_2", "hit_dash", "dash", "guard", "shot", "charge_loop", "move_loop", "beam",
        "die_1", "die_2", "fighter_ko",
        "hero_shout_1", "hero_shout_2", "hero_hurt", "hero_die", "enemy_shout_1", "enemy_shout_2", "enemy_hurt", "enemy_die",
        "ui_click", "ui_popup", "ui_next", "ui_back", "ui_equip", "ui_select_hero", "ui_ready", "reward_coin", "reward_gem",
        "ui_purchase", "upgrade_equip", "upgrade_hero", "upgrade_hero_basic", "upgrade_enhance", "booster", "spin", "spin_tick",
        "fight_start", "ko", "win", "lose",
        "music_menu", "music_fight", "music_fight_2",
    ];

    static TextResources Content => new(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void AHeadlessGameHasEveryClipAndMakesNone()
    {
        using var host = new HeadlessHost(new AuraGame());
        var clips = AudioSystem.For(host.Runtime).Clips;
        Assert.All(Names, n => Assert.True(clips.Contains(n), $"no clip named {n}"));
        // Looking a clip up must not render it. Its length is known all the same, as the next
        // checks show.
        Assert.All(Names, n => Assert.False(clips.Get(n).IsMade));
        Assert.Equal(19.2f, clips.Get("music_menu").Length, 2);
        // Works out to 1920 / 140 = 13.71 seconds.
        Assert.Equal(8 * 4 * 60 / 140f, clips.Get("music_fight").Length, 2);
    }

    [Fact]
    public void EveryRecipeMakesASoundAtASaneLevel()
    {
        var book = SoundBook.Load(Content, SoundBank.Folder);
        const int rate = 44100;
        // Problems are gathered rather than asserted one by one, so a single run lists every bad
        // recipe.
        var problems = new List<string>();
        void Check(string name, float[] samples, float seconds, float peakWanted)
        {
            var (peak, rms) = SoundExport.Levels(samples);
            // One sample of slack allows for rounding when seconds times rate is not whole.
            if (Math.Abs(samples.Length - seconds * rate) > 1) problems.Add($"{name}: {samples.Length} samples for {seconds} s");
            if (Math.Abs(peak - peakWanted) > 0.01f) problems.Add($"{name}: peak {peak}");
            if (rms < 0.02f) problems.Add($"{name}: almost silent (rms {rms})");
            // Needed beside the level checks, because every comparison with NaN is false and a NaN
            // level would pass them.
            if (samples.Any(s => !float.IsFinite(s))) problems.Add($"{name}: not a number");
        }
        foreach (var s in book.Sounds) Check(s.Name, Synthesizer.Render(s, rate), s.Length, s.Peak);
        foreach (var s in book.Songs) Check(s.Name, Synthesizer.Render(s, rate), (float)s.LengthSeconds, s.Peak);
        Assert.Empty(problems);
        // Both sides are sorted, so order doesn't matter, but a missing, extra or doubled name
        // fails.
        Assert.Equal(Names.Order(), book.Sounds.Select(s => s.Name).Concat(book.Songs.Select(s => s.Name)).Order());
    }

    [Fact]
    public void ABrokenRecipeFileStopsTheStartNamingTheFileAndPlace()
    {
        var dir = Path.Combine(Path.GetTempPath(), "auraduel-badaudio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Audio"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Audio", "Broken.json"), """
                { "sounds": [ { "name": "zap", "length": 0.2,
                    "layers": [ { "wave": "sine", "decay": -1 } ] } ] }
                """);
            // The place is given as file, list index, quoted name, then layer index and field,
            // followed by the value and its allowed range.
            const string expected = "Audio/Broken: sounds[0] \"zap\".layers[0].decay: -1 is outside 0 to 60";
            // The first way to meet the error: asking for the clip throws it straight from Find.
            using (var host = new HeadlessHost(null, new RuntimeOptions { Resources = new TextResources(dir) }))
            {
                SoundBank.Load(host.Runtime);
                Assert.Equal(expected, Assert.Throws<DataFileException>(() => AudioSystem.For(host.Runtime).Clips.Find("zap")).Message);
            }
            using (var host = new HeadlessHost(null, new RuntimeOptions { Resources = new TextResources(dir) }))
            {
                // Nobody asks for a sound: the next frame after the check reports it.
                SoundBank.Load(host.Runtime);
                var clips = AudioSystem.For(host.Runtime).Clips;
                // Clips are filled in the background, so the test waits up to five seconds for
                // that to end before stepping the frame expected to throw.
                SpinWait.SpinUntil(() => !clips.IsFilling, 5000);
                Assert.Equal(expected, Assert.Throws<DataFileException>(() => host.Step()).Message);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ExportWritesAWavPerClipWithItsLevels()
    {
        Assert.Equal("out", CommandLine.Parse(["--export-sounds", "out"]).ExportSounds);
        var dir = Path.Combine(Path.GetTempPath(), "auraduel-export-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "content", "Audio"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "content", "Audio", "One.json"), """
                { "sounds": [ { "name": "beep", "length": 0.5, "peak": 0.5, "layers": [ { "wave": "sine", "frequency": 440 } ] } ] }
                """);
            var output = new StringWriter();
            Assert.Equal(0, SoundExport.Run(Path.Combine(dir, "wav"), new TextResources(Path.Combine(dir, "content")), output));
            var wav = File.ReadAllBytes(Path.Combine(dir, "wav", "beep.wav"));
            // A 44-byte header, then 0.5 s at 44100 a second = 22050 mono samples of two bytes
            // each.
            Assert.Equal(44 + 22050 * 2, wav.Length);
            // Byte 24 of a standard WAV header holds the sample rate.
            Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
            var row = output.ToString().Split('\n').Single(l => l.StartsWith("beep", StringComparison.Ordinal));
            Assert.Contains("0.500", row);  // seconds
            // The arithmetic: 20 * log10(0.5) = -6.02, and the sine's rms of 0.5 / sqrt(2) = 0.354
            // gives -9.03.
            Assert.Contains("-6.0", row);   // a peak of 0.5 is -6 dB
            Assert.Contains("-9.", row);    // and a held sine sits 3 dB below its peak
        }
        finally { Directory.Delete(dir, true); }
    }
}
