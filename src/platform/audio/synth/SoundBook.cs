/*
 * Turns recipe texts into checked, ready-to-render specs, or throws a DataFileException at the
 * first fault. SoundBook.Load hashes and parses each text, registers the instruments of all files,
 * and then checks sounds and songs, which look their instruments up by name; that order must hold.
 * A song's tracks are flattened from pattern text into NoteEvent lists, with pitches already
 * resolved to Hz by way of Notes. The check methods pass along a resource name and a growing place
 * string, which serve just to word the error. The hash of the texts becomes VersionKey.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace AuraDuel.Platform;

public enum Wave { Sine, Square, Saw, Triangle, Noise }
public enum EffectKind { Delay, Reverb, Drive, Lowpass, Highpass }

/// <summary>A checked layer (see <see cref="LayerRecipe"/> for the meaning of each value).</summary>
public sealed record Layer(
    Wave Wave, float Frequency, float Pitch, float Detune, float Sweep, float SweepTime, float Duty,
    float Attack, float Decay, float Sustain, float Release, float Gain, float Delay,
    float Lowpass, float LowpassEnd, float Highpass, float Vibrato, float VibratoRate,
    float Tremolo, float TremoloRate, int Unison, float Spread, float Drive)
{
    /// <summary>
    /// CheckLayer keeps sustain within 0 to 1, so for a checked layer this means exactly 0: nothing
    /// is held after the decay.
    /// </summary>
    public bool Percussive => Sustain <= 0f;
}

/// <summary>
/// Carries the full set of values whatever the kind, with unset ones at their recipe defaults.
/// </summary>
public sealed record Effect(EffectKind Kind, float Time, float Feedback, float Mix, float Size, float Damping, float Amount, float Cutoff);

public sealed record Instrument(string Name, Layer[] Layers, Effect[] Effects)
{
    /// <summary>
    /// Percussive layers count as 0 because they end after attack and decay, whatever release they
    /// carry. The length test is needed because Max throws on an empty array. CheckSound subtracts
    /// this from the clip length to find a default gate.
    /// </summary>
    public float LongestRelease => Layers.Length == 0 ? 0f : Layers.Max(l => l.Percussive ? 0f : l.Release);
}

/// <summary>
/// Gate and Frequency are final values here: CheckSound has already replaced a gate of 0 and turned
/// the note name into Hz. Effects are the sound's own, separate from those inside Instrument. Seed
/// is never 0 when it comes from SeedOf.
/// </summary>
public sealed record SoundSpec(string Name, string Resource, float Length, float Gate, float Frequency,
    Instrument Instrument, Effect[] Effects, float Peak, bool Loop, uint Seed);

/// <summary>A note of a song: starts at a step, lasts some steps, at a frequency and loudness.</summary>
public readonly record struct NoteEvent(int Step, int Steps, float Frequency, float Velocity);

/// <summary>
/// Notes are in step order, and the notes of one chord are separate events that share a Step.
/// </summary>
public sealed record TrackSpec(string Name, Instrument Instrument, float Gain, float Legato, NoteEvent[] Notes, Effect[] Effects);

/// <summary>
/// Steps is the whole song's length in grid steps (bars × beats per bar × steps per beat), not the
/// steps of one bar.
/// </summary>
public sealed record SongSpec(string Name, string Resource, float Bpm, int StepsPerBeat, int Steps, TrackSpec[] Tracks,
    Effect[] Effects, float Peak, uint Seed)
{
    /// <summary>
    /// At 120 bpm with 4 steps per beat this is 60 / 120 / 4 = 0.125 s. The 60.0 literal makes the
    /// division run in double, so less rounding error is multiplied up over a long song.
    /// </summary>
    public double StepSeconds => 60.0 / Bpm / StepsPerBeat;
    /// <summary>
    /// For example, 8 bars of 16 steps are 128 steps, which at 0.125 s give 16 s.
    /// </summary>
    public double LengthSeconds => Steps * StepSeconds;
}

/// <summary>
/// Every instrument, sound and song of a set of recipe files, checked. Instruments are shared
/// across the files by name. A fault names the file and the place in it ("Audio/Fight:
/// sounds[3] "punch1" layers[0].wave: 'sqare' is not a wave").
/// </summary>
public sealed class SoundBook
{
    /// <summary>Bump when the synthesiser's output changes, so cached renders are made again.</summary>
    public const int SynthVersion = 1;

    readonly Dictionary<string, Instrument> instruments = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same keys as the instruments dictionary, mapped to the defining resource, so that
    /// a duplicate can name the place of the first definition.
    /// </summary>
    readonly Dictionary<string, string> instrumentFiles = new(StringComparer.Ordinal);
    readonly List<SoundSpec> sounds = new();
    readonly List<SongSpec> songs = new();

    public IReadOnlyDictionary<string, Instrument> Instruments => instruments;
    public IReadOnlyList<SoundSpec> Sounds => sounds;
    public IReadOnlyList<SongSpec> Songs => songs;
    /// <summary>Changes whenever any recipe text or the synthesiser changes.</summary>
    public string VersionKey { get; private set; } = "";

    /// <summary>Reads and checks files given as (resource name, text).</summary>
    public static SoundBook Load(IEnumerable<(string resource, string text)> files)
    {
        var book = new SoundBook();
        var parsed = new List<(string resource, RecipeFile file)>();
        var version = new VersionHash();
        // The synthesiser version goes into the hash ahead of the texts, so bumping it changes the
        // key even when no recipe has been edited.
        version.Add($"synth {SynthVersion}\n");
        foreach (var (resource, text) in files)
        {
            // The raw text is hashed, so editing a comment or a space also changes the key, and so
            // does taking the files in another order. The resource name is included, so a renamed
            // file counts as a change too.
            version.Add(resource + "\n" + text + "\n");
            parsed.Add((resource, Parse(text, resource)));
        }
        book.VersionKey = version.Key;
        // Instruments first, so sounds and songs of any file may use those of any other.
        foreach (var (resource, file) in parsed)
            foreach (var (name, recipe) in file.instruments ?? new())
                book.AddInstrument(resource, name, recipe);
        // One table serves sounds and songs of all the files, so a song may not share a name with
        // a sound. It maps each name to where it was first used.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (resource, file) in parsed)
        {
            var list = file.sounds ?? new();
            for (int i = 0; i < list.Count; i++)
            {
                // The check runs before Unique because it guarantees a name that is not null,
                // which the dictionary needs as a key.
                var s = book.CheckSound(resource, $"sounds[{i}]", list[i]);
                Unique(names, s.Name, resource, $"sounds[{i}]");
                book.sounds.Add(s);
            }
            var songList = file.songs ?? new();
            for (int i = 0; i < songList.Count; i++)
            {
                var s = book.CheckSong(resource, $"songs[{i}]", songList[i]);
                Unique(names, s.Name, resource, $"songs[{i}]");
                book.songs.Add(s);
            }
        }
        return book;
    }

    /// <summary>Reads every file of a content folder ("Audio").</summary>
    public static SoundBook Load(TextResources resources, string folder) =>
        Load(resources.List(folder).Select(name => (name, resources.Load(name))).ToList());

    static RecipeFile Parse(string text, string resource)
    {
        try
        {
            // A document holding just the JSON literal null deserialises to null rather than
            // failing, so it is turned into an error here.
            return JsonSerializer.Deserialize(text, RecipeJson.Default.RecipeFile) ?? throw new DataFileException(resource, "empty document");
        }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from zero, hence the + 1 on both. The
            // position is in bytes, so the column runs ahead of the visible one after non-ASCII
            // text.
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "unknown place";
            var path = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            var message = e.Message;
            // System.Text.Json appends its own path and position to the message. They are cut off
            // because the new message already starts with them.
            int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new DataFileException(resource, $"{where}{path}: {(cut > 0 ? message[..cut] : message)}", e);
        }
    }

    static void Unique(Dictionary<string, string> names, string name, string resource, string place)
    {
        if (names.TryGetValue(name, out var first))
            throw new DataFileException(resource, $"{place}: the name \"{name}\" is already used in {first}");
        names[name] = $"{resource} {place}";
    }

    // ------------------------------------------------------------------ instruments and layers

    void AddInstrument(string resource, string name, InstrumentRecipe recipe)
    {
        var place = $"instruments.{name}";
        // Instruments share one namespace across the files, so a second definition is an error and
        // does not override the first.
        if (instruments.ContainsKey(name))
            throw new DataFileException(resource, $"{place}: the instrument \"{name}\" is already defined in {instrumentFiles[name]}");
        instruments[name] = CheckInstrument(resource, place, name, recipe.layers, recipe.effects);
        instrumentFiles[name] = resource;
    }

    /// <summary>
    /// Serves both named instruments and the inline layers of a sound. CheckSound passes null
    /// effects and the sound's own name, since it checks the sound's effects separately.
    /// </summary>
    static Instrument CheckInstrument(string resource, string place, string name, List<LayerRecipe>? layers, List<EffectRecipe>? effects)
    {
        if (layers is null || layers.Count == 0) throw new DataFileException(resource, $"{place}: no layers");
        var checkedLayers = new Layer[layers.Count];
        for (int i = 0; i < layers.Count; i++) checkedLayers[i] = CheckLayer(resource, $"{place}.layers[{i}]", layers[i]);
        return new Instrument(name, checkedLayers, CheckEffects(resource, place, effects));
    }

    static Layer CheckLayer(string resource, string place, LayerRecipe l)
    {
        // A null entry in a JSON list gets past the deserialiser despite the non-nullable element
        // type, so each list item is tested before use.
        if (l is null) throw new DataFileException(resource, $"{place}: empty layer");
        Wave wave = l.wave switch
        {
            "sine" => Wave.Sine,
            "square" => Wave.Square,
            "saw" => Wave.Saw,
            "triangle" => Wave.Triangle,
            "noise" => Wave.Noise,
            null => throw new DataFileException(resource, $"{place}.wave: missing (sine, square, saw, triangle or noise)"),
            _ => throw new DataFileException(resource, $"{place}.wave: '{l.wave}' is not a wave (sine, square, saw, triangle or noise)"),
        };
        // The ranges include both ends, so 0 passes where it means "none" or "follow the note".
        // The defaults in LayerRecipe lie inside these ranges, so a recipe needs to give just the
        // fields it changes; a new default or limit must keep that true.
        Range(resource, place, "frequency", l.frequency, 0, 20000);
        Range(resource, place, "pitch", l.pitch, 0.01f, 64);
        Range(resource, place, "detune", l.detune, -2400, 2400);
        Range(resource, place, "sweep", l.sweep, 0.01f, 100);
        Range(resource, place, "sweepTime", l.sweepTime, 0, 60);
        Range(resource, place, "duty", l.duty, 0.05f, 0.95f);
        Range(resource, place, "attack", l.attack, 0, 60);
        Range(resource, place, "decay", l.decay, 0, 60);
        Range(resource, place, "sustain", l.sustain, 0, 1);
        Range(resource, place, "release", l.release, 0, 60);
        Range(resource, place, "gain", l.gain, 0, 8);
        Range(resource, place, "delay", l.delay, 0, 60);
        Range(resource, place, "lowpass", l.lowpass, 0, 20000);
        Range(resource, place, "lowpassEnd", l.lowpassEnd, 0, 20000);
        Range(resource, place, "highpass", l.highpass, 0, 20000);
        Range(resource, place, "vibrato", l.vibrato, 0, 1200);
        Range(resource, place, "vibratoRate", l.vibratoRate, 0, 100);
        Range(resource, place, "tremolo", l.tremolo, 0, 1);
        Range(resource, place, "tremoloRate", l.tremoloRate, 0, 100);
        Range(resource, place, "unison", l.unison, 1, 7);
        Range(resource, place, "spread", l.spread, 0, 1200);
        Range(resource, place, "drive", l.drive, 0, 50);
        // The end value alone has no starting cut-off to move from. An end of 0 means a fixed
        // filter and passes with or without a lowpass.
        if (l.lowpassEnd > 0 && l.lowpass <= 0) throw new DataFileException(resource, $"{place}.lowpassEnd: needs a lowpass to sweep from");
        // Attack is raised to at least 1 ms and release to at least 3 ms, so a recipe may write 0
        // but a checked layer never has a zero-length ramp. The values are passed by position, so
        // their order must match the Layer record; most are floats, and the compiler would not
        // notice two of them swapped.
        return new Layer(wave, l.frequency, l.pitch, l.detune, l.sweep, l.sweepTime, l.duty,
            MathF.Max(l.attack, 0.001f), l.decay, l.sustain, MathF.Max(l.release, 0.003f), l.gain, l.delay,
            l.lowpass, l.lowpassEnd, l.highpass, l.vibrato, l.vibratoRate, l.tremolo, l.tremoloRate, l.unison, l.spread, l.drive);
    }

    static Effect[] CheckEffects(string resource, string place, List<EffectRecipe>? effects)
    {
        if (effects is null) return [];
        var result = new Effect[effects.Count];
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            var p = $"{place}.effects[{i}]";
            if (e is null) throw new DataFileException(resource, $"{p}: empty effect");
            // A missing type is null and falls to the last arm too, where it shows as '' in the
            // message.
            EffectKind kind = e.type switch
            {
                "delay" => EffectKind.Delay,
                "reverb" => EffectKind.Reverb,
                "drive" => EffectKind.Drive,
                "lowpass" => EffectKind.Lowpass,
                "highpass" => EffectKind.Highpass,
                _ => throw new DataFileException(resource, $"{p}.type: '{e.type}' is not an effect (delay, reverb, drive, lowpass or highpass)"),
            };
            // All fields are checked whatever the kind, so a time of 0 is refused even on a
            // lowpass. Fields left out pass, because the EffectRecipe defaults lie within these
            // limits.
            Range(resource, p, "time", e.time, 0.001f, 4);
            Range(resource, p, "feedback", e.feedback, 0, 0.95f);
            Range(resource, p, "mix", e.mix, 0, 1);
            Range(resource, p, "size", e.size, 0, 1);
            Range(resource, p, "damping", e.damping, 0, 1);
            Range(resource, p, "amount", e.amount, 0.01f, 50);
            Range(resource, p, "cutoff", e.cutoff, 10, 20000);
            result[i] = new Effect(kind, e.time, e.feedback, e.mix, e.size, e.damping, e.amount, e.cutoff);
        }
        return result;
    }

    static void Range(string resource, string place, string field, float value, float min, float max)
    {
        // NaN needs its own test because both comparisons are false for it; infinities are caught
        // by the limits. Numbers are formatted with the invariant culture so the message reads the
        // same on any machine.
        if (float.IsNaN(value) || value < min || value > max)
            throw new DataFileException(resource, $"{place}.{field}: {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Depends on Load having registered the instruments of all files first; otherwise a name
    /// defined in a later file would be reported as unknown.
    /// </summary>
    Instrument FindInstrument(string resource, string place, string? name)
    {
        if (string.IsNullOrEmpty(name)) throw new DataFileException(resource, $"{place}.instrument: missing");
        return instruments.TryGetValue(name, out var i) ? i
            : throw new DataFileException(resource, $"{place}.instrument: no instrument named \"{name}\"");
    }

    /// <summary>
    /// The allowed characters are the same set that ClipCache leaves unchanged in file names, so a
    /// checked name passes through there unaltered.
    /// </summary>
    static string CheckName(string resource, string place, string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new DataFileException(resource, $"{place}.name: missing");
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                throw new DataFileException(resource, $"{place}.name: \"{name}\" may hold only letters, digits, '_' and '-'");
        return name;
    }

    /// <summary>
    /// A seed given in the recipe wins; 0, the default, means one derived from the name, so a sound
    /// renders from the same seed on each run, while renaming it changes the seed. The result is
    /// never 0, and the hash relies on multiplication that wraps around.
    /// </summary>
    static uint SeedOf(int seed, string name)
    {
        if (seed != 0) return (uint)seed;
        uint h = 2166136261; // FNV-1a: a stable seed per name
        foreach (var c in name) { h ^= c; h *= 16777619; }
        return h == 0 ? 1 : h;
    }

    // ------------------------------------------------------------------ sounds

    SoundSpec CheckSound(string resource, string place, SoundRecipe s)
    {
        if (s is null) throw new DataFileException(resource, $"{place}: empty sound");
        var name = CheckName(resource, place, s.name);
        // From here on faults show the name beside the index, as in sounds[3] "punch1".
        place = $"{place} \"{name}\"";
        Range(resource, place, "length", s.length, 0.01f, 60);
        Range(resource, place, "gate", s.gate, 0, 60);
        Range(resource, place, "peak", s.peak, 0.01f, 1);
        if (s.instrument is not null && s.layers is not null)
            throw new DataFileException(resource, $"{place}: give either an instrument or layers, not both");
        // With neither layers nor an instrument given, FindInstrument reports the missing
        // instrument. An empty layers list counts as given and fails in CheckInstrument.
        var instrument = s.layers is not null
            ? CheckInstrument(resource, place, name, s.layers, null)
            : FindInstrument(resource, place, s.instrument);
        // MIDI 69 is A4, 440 Hz, and stays in place when no note is written because the null test
        // skips the parse.
        int midi = 69;
        if (s.note is not null && !Notes.TryParseNote(s.note, out midi))
            throw new DataFileException(resource, $"{place}.note: '{s.note}' is not a note (such as C4, F#3, Bb2)");
        // The default gate leaves room for the longest release inside the clip: a length of 1 s
        // with a release of 0.3 s holds the note for 0.7 s. When the release is longer than the
        // clip, the gate is 1 ms rather than negative. With percussive layers alone it is the
        // whole length.
        float gate = s.gate > 0 ? s.gate : MathF.Max(0.001f, s.length - instrument.LongestRelease);
        return new SoundSpec(name, resource, s.length, gate, Notes.Frequency(midi), instrument,
            CheckEffects(resource, place, s.effects), s.peak, s.loop, SeedOf(s.seed, name));
    }

    // ------------------------------------------------------------------ songs

    SongSpec CheckSong(string resource, string place, SongRecipe s)
    {
        if (s is null) throw new DataFileException(resource, $"{place}: empty song");
        var name = CheckName(resource, place, s.name);
        place = $"{place} \"{name}\"";
        Range(resource, place, "bpm", s.bpm, 20, 400);
        Range(resource, place, "beatsPerBar", s.beatsPerBar, 1, 16);
        Range(resource, place, "stepsPerBeat", s.stepsPerBeat, 1, 8);
        Range(resource, place, "bars", s.bars, 1, 256);
        Range(resource, place, "peak", s.peak, 0.01f, 1);
        // In 4/4 with 4 steps per beat a bar is 16 steps. Patterns, chord changes and the song's
        // length are all measured with this number.
        int stepsPerBar = s.beatsPerBar * s.stepsPerBeat;

        var chords = new List<(int root, int[] intervals)>();
        // A song without a progression is valid as long as its tracks are of kind notes or hits;
        // CheckTrack refuses the other two kinds.
        var progression = s.progression ?? new();
        for (int i = 0; i < progression.Count; i++)
        {
            // A null entry is read as an empty string, which is no chord, so it gets the ordinary
            // error.
            if (!Notes.TryParseChord(progression[i] ?? "", out var root, out var intervals))
                throw new DataFileException(resource, $"{place}.progression[{i}]: '{progression[i]}' is not a chord (such as Am, F, G7, Dm7, Esus4)");
            chords.Add((root, intervals));
        }

        if (s.tracks is null || s.tracks.Count == 0) throw new DataFileException(resource, $"{place}.tracks: no tracks");
        var tracks = new TrackSpec[s.tracks.Count];
        for (int t = 0; t < s.tracks.Count; t++)
            tracks[t] = CheckTrack(resource, $"{place}.tracks[{t}]", s.tracks[t], s.bars, stepsPerBar, chords);
        return new SongSpec(name, resource, s.bpm, s.stepsPerBeat, s.bars * stepsPerBar, tracks,
            CheckEffects(resource, place, s.effects), s.peak, SeedOf(s.seed, name));
    }

    /// <summary>
    /// Works in two passes: the sequence is first expanded into one flat list of steps, then that
    /// list is read into events. The step index is therefore the position in the song, and holds
    /// can cross pattern borders.
    /// </summary>
    TrackSpec CheckTrack(string resource, string place, TrackRecipe t, int bars, int stepsPerBar, List<(int root, int[] intervals)> chords)
    {
        if (t is null) throw new DataFileException(resource, $"{place}: empty track");
        if (t.name is not null) place = $"{place} \"{t.name}\"";
        var instrument = FindInstrument(resource, place, t.instrument);
        Range(resource, place, "octave", t.octave, 0, 8);
        Range(resource, place, "gain", t.gain, 0, 8);
        Range(resource, place, "legato", t.legato, 0.1f, 1);
        var kind = t.kind switch
        {
            "notes" or "tones" or "chord" or "hits" => t.kind,
            _ => throw new DataFileException(resource, $"{place}.kind: '{t.kind}' is not a track kind (notes, tones, chord or hits)"),
        };
        // Tones and chords take their pitches from the bar's chord, and the lookup further down
        // gives an empty default when there are none, so this must be refused before any step is
        // read.
        if ((kind == "tones" || kind == "chord") && chords.Count == 0)
            throw new DataFileException(resource, $"{place}.kind: '{kind}' needs the song's progression");
        var patterns = t.patterns ?? new();
        if (t.sequence is null || t.sequence.Count == 0) throw new DataFileException(resource, $"{place}.sequence: empty");

        // Lay the patterns end to end as one line of steps, remembering where each came from.
        var steps = new List<(string token, string where)>();
        for (int i = 0; i < t.sequence.Count; i++)
        {
            var id = t.sequence[i];
            if (id is null || !patterns.TryGetValue(id, out var text) || text is null)
                throw new DataFileException(resource, $"{place}.sequence[{i}]: no pattern named \"{id}\"");
            // The bar sign counts as white space, so "x . x . | x . x ." is 8 steps and the sign
            // is there just for the reader.
            var tokens = text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
            // The zero test is needed on its own, since 0 is a multiple of any bar length. With
            // 16-step bars, 32 tokens are two bars and 20 are an error.
            if (tokens.Length == 0 || tokens.Length % stepsPerBar != 0)
                throw new DataFileException(resource, $"{place}.patterns.{id}: {tokens.Length} steps is not a whole number of {stepsPerBar}-step bars");
            // The place counts steps from 1 and within the pattern, not the song, so an error
            // points at the text to edit even when the pattern is repeated.
            for (int k = 0; k < tokens.Length; k++) steps.Add((tokens[k], $"{place}.patterns.{id} step {k + 1}"));
        }
        // Each pattern was a whole number of bars, so the divisions in the message are exact.
        if (steps.Count != bars * stepsPerBar)
            throw new DataFileException(resource, $"{place}.sequence: {steps.Count / stepsPerBar} bar{(steps.Count / stepsPerBar == 1 ? "" : "s")}, but the song has {bars}");

        var events = new List<NoteEvent>();
        // Holds indexes into events rather than copies, because NoteEvent is a value type and
        // lengthening a note means replacing its entry in the list.
        var open = new List<int>(); // events that a "-" lengthens
        for (int i = 0; i < steps.Count; i++)
        {
            var (token, where) = steps[i];
            // Lengthens the notes of the last struck step together: "x - - ." on a three-note
            // chord gives three events of 3 steps each. A hold that opens a pattern continues the
            // note that ended the one before it.
            if (token == "-")
            {
                if (open.Count == 0) throw new DataFileException(resource, $"{where}: '-' holds nothing");
                foreach (var e in open) events[e] = events[e] with { Steps = events[e].Steps + 1 };
                continue;
            }
            // Cleared before the rest is looked at, so a "-" after a "." finds nothing to hold and
            // is an error, as is one on the song's first step.
            open.Clear();
            if (token == ".") continue;
            // The progression repeats by bar: with 4 chords and 16-step bars, step 80 is in bar
            // index 5, which takes chord 5 % 4 = 1, the second one.
            var chord = chords.Count > 0 ? chords[(i / stepsPerBar) % chords.Count] : default;
            foreach (var (freq, vel) in Read(resource, where, kind, token, t.octave, chord))
            {
                // The index is taken before the Add, so it is the one the new event is about to
                // get.
                open.Add(events.Count);
                events.Add(new NoteEvent(i, 1, freq, vel));
            }
        }
        // Without a track name the instrument's name is used; it cannot be null here, since
        // FindInstrument has refused that.
        return new TrackSpec(t.name ?? t.instrument!, instrument, t.gain, t.legato, events.ToArray(), CheckEffects(resource, place, t.effects));
    }

    /// <summary>
    /// Turns one struck step into its notes: several for a chord, one for the other kinds. Rests
    /// and holds are dealt with by the caller and do not get here.
    /// </summary>
    static IEnumerable<(float freq, float velocity)> Read(string resource, string where, string kind, string token, int octave, (int root, int[] intervals) chord)
    {
        float velocity = 1f;
        string body = token;
        if (kind is "hits" or "chord")
        {
            velocity = token switch
            {
                "x" => 1f,
                "X" => 1.35f,
                "o" => 0.45f,
                _ => throw new DataFileException(resource, $"{where}: '{token}' is not a step of a {kind} track (x, X, o, . or -)"),
            };
            // A hit is played at the C of the track's octave: octave 4 gives 12 × 5 = MIDI 60. A
            // layer with a fixed frequency does not follow it.
            if (kind == "hits") return [(Notes.Frequency(12 * (octave + 1)), velocity)];
            // For Am at octave 3 the root is 48 + 9 = 57, and the chord is MIDI 57, 60 and 64, or
            // A3, C4 and E4.
            int rootMidi = 12 * (octave + 1) + chord.root;
            return chord.intervals.Select(iv => (Notes.Frequency(rootMidi + iv), velocity)).ToArray();
        }
        // One loudness mark is removed, and it must come last: "1+!" is an accented tone an octave
        // up, while "1!+" fails to parse as a tone.
        if (body.EndsWith('!')) { velocity = 1.3f; body = body[..^1]; }
        else if (body.EndsWith('?')) { velocity = 0.55f; body = body[..^1]; }
        // The note name carries its own octave, so the track's octave has no effect on this kind.
        if (kind == "notes")
        {
            if (!Notes.TryParseNote(body, out int midi))
                throw new DataFileException(resource, $"{where}: '{token}' is not a note (such as C4, F#3, Bb2), '.' or '-'");
            return [(Notes.Frequency(midi), velocity)];
        }
        // tones: a chord tone counted upward from the root, with octave marks
        int shift = 0;
        // Marks add up, so "1--" is the root two octaves down. The length test leaves a lone "-"
        // in the body, which then fails as a number.
        while (body.EndsWith('+') || (body.EndsWith('-') && body.Length > 1))
        {
            shift += body[^1] == '+' ? 12 : -12;
            body = body[..^1];
        }
        // NumberStyles.None accepts digits alone, with no sign or spaces.
        if (!int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out int tone) || tone < 1 || tone > 12)
            throw new DataFileException(resource, $"{where}: '{token}' is not a chord tone (1 to 12, with + or - for octaves), '.' or '-'");
        int n = chord.intervals.Length;
        // Tones past the end of the chord wrap to its start an octave higher. On a triad such as
        // Am, tone 5 has index 4: 4 % 3 picks the third (3) and 4 / 3 adds 12, giving 15 semitones
        // above the root. With four-note chords the octave starts at tone 5 instead of 4.
        int interval = chord.intervals[(tone - 1) % n] + 12 * ((tone - 1) / n);
        return [(Notes.Frequency(12 * (octave + 1) + chord.root + interval + shift), velocity)];
    }
}

/// <summary>
/// The recipe reader, generated at build time: no reflection warm-up at start-up. A misspelt
/// field is an error rather than being silently left at its default.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(RecipeFile))]
internal sealed partial class RecipeJson : JsonSerializerContext;

/// <summary>A 64-bit FNV-1a hash of the recipe texts: enough to tell one version from another.</summary>
struct VersionHash
{
    ulong h;
    /// <summary>
    /// A default value of the struct skips this constructor and starts from 0, so a hash must be
    /// created with new. Add changes the struct in place, so a copy would go its own way from
    /// there.
    /// </summary>
    public VersionHash() => h = 14695981039346656037UL;
    public void Add(string text)
    {
        // Mixes in whole UTF-16 units rather than bytes, so the result differs from a byte-wise
        // FNV-1a of the same text. The multiplication is meant to wrap around at 64 bits.
        foreach (char c in text) { h ^= c; h *= 1099511628211UL; }
    }
    /// <summary>
    /// Padded to 16 lower-case hex digits, which ClipCache can put in a file name unchanged.
    /// </summary>
    public readonly string Key => h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
