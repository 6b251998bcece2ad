/*
 * Feeds JSON sound and song recipes to SoundBook.Load and checks both the errors it raises and the
 * audio that Synthesizer.Render makes from the result. Most tests go through the Book helper,
 * which wraps one text as a single named resource. The shared Song text is the valid base: the
 * error cases break it with one replacement, and the rendering tests use it whole. Sample checks
 * look at length, peak and the jump across the loop point instead of comparing with stored audio.
 */
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public class SoundRecipeTests
{
    /// <summary>
    /// Samples per second for the renders here; the expected song length is worked out from it.
    /// </summary>
    const int Rate = 44100;

    /// <summary>
    /// The resource name matters because load errors begin with it and expose it as
    /// DataFileException.Resource.
    /// </summary>
    static SoundBook Book(string text, string resource = "Audio/Test") => SoundBook.Load([(resource, text)]);

    /// <summary>
    /// The error cases search this text literally, so a change in spacing or wording here can leave
    /// their find strings without a match. Two chords over two bars give one chord per bar, and
    /// each pattern has 16 steps, which is exactly one bar.
    /// </summary>
    const string Song = """
        {
          "instruments": {
            "drum": { "layers": [ { "wave": "sine", "frequency": 120, "sweep": 0.4, "decay": 0.3, "sustain": 0 } ] },
            "bass": { "layers": [ { "wave": "saw", "lowpass": 900, "attack": 0.01, "decay": 0.2, "sustain": 0.6, "release": 0.3 } ] }
          },
          "songs": [ {
            "name": "loop", "bpm": 120, "bars": 2, "progression": ["Am", "F"],
            "tracks": [
              { "instrument": "drum", "kind": "hits", "patterns": { "a": "x . . . x . . . x . . . x . . ." }, "sequence": ["a", "a"] },
              { "instrument": "bass", "kind": "tones", "octave": 2, "patterns": { "a": "1 - - - 3 - - - 1+ - - - 2 - - -" }, "sequence": ["a", "a"],
                "effects": [ { "type": "delay", "time": 0.375, "feedback": 0.5, "mix": 0.5 } ] }
            ]
          } ]
        }
        """;

    /// <summary>
    /// Each row holds one mistake. Mistakes in a value are reported by their path in the recipe,
    /// with the sound's name beside its index, while an unknown property or broken JSON is reported
    /// by line and column. The row with a bad name gives only the index, sounds[0].name.
    /// </summary>
    [Theory]
    [InlineData("""{ "sounds": [ { "name": "zap", "length": 0.2, "layers": [ { "wave": "sqare" } ] } ] }""",
        "Audio/Test: sounds[0] \"zap\".layers[0].wave: 'sqare' is not a wave")]
    [InlineData("""{ "sounds": [ { "name": "zap", "length": 0.2, "layers": [ { "wave": "sine", "atack": 0.1 } ] } ] }""",
        "Audio/Test: line 1, column")]
    [InlineData("""{ "sounds": [ { "name": "zap", "length": 0.2, "layers": [ { "wave": "sine", "sustain": 2 } ] } ] }""",
        "sounds[0] \"zap\".layers[0].sustain: 2 is outside 0 to 1")]
    [InlineData("""{ "sounds": [ { "name": "zap", "length": 0.2, "instrument": "nope" } ] }""",
        "sounds[0] \"zap\".instrument: no instrument named \"nope\"")]
    [InlineData("""{ "sounds": [ { "name": "zap", "length": 0.2, "note": "H4", "layers": [ { "wave": "sine" } ] } ] }""",
        "sounds[0] \"zap\".note: 'H4' is not a note")]
    [InlineData("""{ "sounds": [ { "name": "a b", "length": 0.2, "layers": [ { "wave": "sine" } ] } ] }""",
        "sounds[0].name: \"a b\" may hold only")]
    [InlineData("""{ "sounds": [ { "name": "zap", "length": 0.2, "layers": [ { "wave": "sine" } ], } """,
        "Audio/Test: line 1")]
    public void ABrokenSoundNamesTheFileAndThePlace(string text, string expected)
    {
        var e = Assert.Throws<DataFileException>(() => Book(text));
        Assert.Contains(expected, e.Message);
        Assert.Equal("Audio/Test", e.Resource);
    }

    /// <summary>
    /// Indexes in brackets count from 0 but steps count from 1: in the first row 9x follows three
    /// four-step notes, so it is step 13 of tracks[1]. The closing brace in the sequence row's find
    /// text matters, since the bass track has a comma there and only the drum track is changed.
    /// </summary>
    [Theory]
    [InlineData("\"1 - - - 3 - - - 1+ - - - 2 - - -\"", "\"1 - - - 3 - - - 1+ - - - 9x - - -\"", "tracks[1].patterns.a step 13: '9x' is not a chord tone")]
    [InlineData("\"1 - - - 3 - - - 1+ - - - 2 - - -\"", "\"1 - - - 3 - - -\"", "tracks[1].patterns.a: 8 steps is not a whole number of 16-step bars")]
    [InlineData("\"sequence\": [\"a\", \"a\"] }", "\"sequence\": [\"a\"] }", "tracks[0].sequence: 1 bar, but the song has 2")]
    [InlineData("\"kind\": \"tones\"", "\"kind\": \"tune\"", "tracks[1].kind: 'tune' is not a track kind")]
    [InlineData("\"F\"]", "\"Fmaj9\"]", "songs[0] \"loop\".progression[1]: 'Fmaj9' is not a chord")]
    [InlineData("\"x . . . x . . . x . . . x . . .\"", "\"- . . . x . . . x . . . x . . .\"", "tracks[0].patterns.a step 1: '-' holds nothing")]
    public void ABrokenSongNamesTheFileAndThePlace(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so this makes an outdated find
        // string fail here with a clear cause, not later as a missing exception.
        Assert.Contains(find, Song);
        var e = Assert.Throws<DataFileException>(() => Book(Song.Replace(find, replace), "Audio/Music"));
        Assert.StartsWith("Audio/Music: songs[0] \"loop\"", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void NamesAreUniqueAcrossFiles()
    {
        const string a = """{ "sounds": [ { "name": "zap", "length": 0.1, "layers": [ { "wave": "sine" } ] } ] }""";
        // Load order decides who is blamed: the later resource raises the error, and the message
        // points back to the first use.
        var e = Assert.Throws<DataFileException>(() => SoundBook.Load([("Audio/A", a), ("Audio/B", a)]));
        Assert.Equal("Audio/B: sounds[0]: the name \"zap\" is already used in Audio/A sounds[0]", e.Message);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("F#3", 185.0f)]
    public void NoteNames(string note, float hz)
    {
        Assert.True(Notes.TryParseNote(note, out int midi));
        // Compared to one decimal place, because the expected values are themselves rounded. The
        // rows cover a natural, a flat and a sharp around the 440 Hz reference.
        Assert.Equal(hz, Notes.Frequency(midi), 1);
    }

    [Fact]
    public void TonesFollowTheBarsChordAndHoldsLengthenNotes()
    {
        // The pattern's digits pick chord tones, not scale steps: 1 is the root, 2 the third, 3
        // the fifth, and a plus raises the tone an octave.
        var bass = Book(Song).Songs[0].Tracks[1];
        // Bar 1 is A minor from A2: root, fifth, root an octave up, third; bar 2 is F major.
        var first = bass.Notes.Take(4).Select(n => MathF.Round(n.Frequency, 1)).ToArray();
        Assert.Equal([110f, 164.8f, 220f, 130.8f], first);
        // The fifth note opens bar 2, where the same pattern digit 1 now gives the root of F, F2
        // at 87.3 Hz.
        Assert.Equal(87.3f, MathF.Round(bass.Notes[4].Frequency, 1));
        // Each digit is followed by three dashes, and a dash extends the note before it, so 1 + 3
        // gives 4 steps.
        Assert.All(bass.Notes, n => Assert.Equal(4, n.Steps));
    }

    [Fact]
    public void ASongLoopsSeamlesslyAtItsTempo()
    {
        // The bass has a release and a feedback delay, both of which ring on past the last step.
        // The length must still be exactly two bars, 176400 samples, so that sound has to be
        // folded back into the start.
        var song = Book(Song).Songs[0];
        var samples = Synthesizer.Render(song, Rate);
        Assert.Equal(2 * 4 * 0.5 * Rate, samples.Length); // two bars of four beats at 120 bpm
        float peak = samples.Max(MathF.Abs);
        Assert.Equal(song.Peak, peak, 3);
        // The step from the last sample to the first is no bigger than the steps inside the loop:
        // the release and the echoes of the end are already heard at the start.
        float largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep);
        Assert.True(MathF.Abs(samples[0]) > 1e-4f); // the tail wrapped round: the start is not silent
    }

    [Fact]
    public void RenderingIsDeterministicAndCultureProof()
    {
        var before = CultureInfo.CurrentCulture;
        float[] a, b;
        try
        {
            // Loading and rendering are both repeated under each culture, so number parsing is
            // covered as well as synthesis. German writes a decimal comma, which would misread
            // values such as 0.375 if the current culture were used.
            a = Synthesizer.Render(Book(Song).Songs[0], Rate);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            b = Synthesizer.Render(Book(Song).Songs[0], Rate);
        }
        finally { CultureInfo.CurrentCulture = before; }
        Assert.Equal(a, b);
    }

    [Fact]
    public void AOneShotEndsAtSilenceAndALoopingSoundMeetsItsStart()
    {
        // The hum is chosen not to close on itself: over a length of 0.5, a frequency of 101.3
        // makes 50.65 cycles and a tremolo rate of 5.3 makes 2.65. A plain cut would therefore
        // meet the start in mid-wave.
        var book = Book("""
            { "sounds": [
              { "name": "hit", "length": 0.3, "layers": [ { "wave": "noise", "decay": 0.5, "sustain": 0 } ] },
              { "name": "hum", "length": 0.5, "loop": true, "layers": [ { "wave": "saw", "frequency": 101.3, "unison": 3, "lowpass": 2000, "tremolo": 0.5, "tremoloRate": 5.3 } ] }
            ] }
            """);
        var hit = Synthesizer.Render(book.Sounds[0], Rate);
        // Exact zero, not merely quiet, so that playback stops without a click.
        Assert.Equal(0f, hit[^1]);
        // The recipe sets no peak, so 0.8 is the level a sound is scaled to by default.
        Assert.Equal(0.8f, hit.Max(MathF.Abs), 3);
        var hum = Synthesizer.Render(book.Sounds[1], Rate);
        // The largest jump between neighbouring samples is the yardstick: a seam no larger than
        // that does not stand out from the wave itself.
        float largestStep = 0;
        for (int i = 1; i < hum.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(hum[i] - hum[i - 1]));
        Assert.True(MathF.Abs(hum[0] - hum[^1]) <= largestStep);
    }

    [Fact]
    public void TheVersionKeyChangesWithTheRecipes()
    {
        // Two separate loads of equal text must agree, so the key has to come from the content and
        // not from object identity or load time.
        Assert.Equal(Book(Song).VersionKey, Book(Song).VersionKey);
        Assert.NotEqual(Book(Song).VersionKey, Book(Song.Replace("\"bpm\": 120", "\"bpm\": 121")).VersionKey);
    }
}
