namespace AuraDuel.Platform;

// The sound-recipe files as written (JSON, public fields, exact names). A file holds any of
// named instruments, sounds and songs; SoundBook checks them and turns them into the checked
// forms that the synthesiser renders. Times are in seconds, frequencies in Hz, pitch in cents.

/// <summary>One file of recipes.</summary>
public sealed class RecipeFile
{
    public Dictionary<string, InstrumentRecipe>? instruments;
    public List<SoundRecipe>? sounds;
    public List<SongRecipe>? songs;
}

/// <summary>A sound-making voice: oscillator layers summed, then effects.</summary>
public sealed class InstrumentRecipe
{
    public List<LayerRecipe>? layers;
    public List<EffectRecipe>? effects;
}

/// <summary>One oscillator with its envelope, pitch movement and filters.</summary>
public sealed class LayerRecipe
{
    /// <summary>sine, square, saw, triangle or noise.</summary>
    public string? wave;
    /// <summary>Fixed frequency; 0 follows the note played (times <see cref="pitch"/>).</summary>
    public float frequency;
    /// <summary>Ratio to the note's frequency (2 = an octave up).</summary>
    public float pitch = 1f;
    public float detune;
    /// <summary>Pitch ratio reached at the end of the sweep (0.25 = two octaves down); 1 = no sweep.</summary>
    public float sweep = 1f;
    /// <summary>Length of the sweep; 0 = the layer's whole length.</summary>
    public float sweepTime;
    /// <summary>Square pulse width, 0.05 to 0.95.</summary>
    public float duty = 0.5f;
    public float attack = 0.002f;
    public float decay = 0.1f;
    /// <summary>Level held after the decay; 0 makes the layer percussive (it lasts attack + decay).</summary>
    public float sustain = 1f;
    public float release = 0.05f;
    public float gain = 1f;
    /// <summary>Start of the layer after the note starts.</summary>
    public float delay;
    /// <summary>Low-pass cut-off (two one-pole stages); 0 = none.</summary>
    public float lowpass;
    /// <summary>Low-pass cut-off at the end of the layer (a filter sweep); 0 = fixed.</summary>
    public float lowpassEnd;
    public float highpass;
    public float vibrato;
    public float vibratoRate = 5f;
    /// <summary>Depth 0 to 1 of a volume wobble.</summary>
    public float tremolo;
    public float tremoloRate = 6f;
    /// <summary>Copies of the oscillator spread over <see cref="spread"/> cents (1 to 7).</summary>
    public int unison = 1;
    public float spread = 12f;
    /// <summary>Soft saturation; 0 = clean.</summary>
    public float drive;
}

/// <summary>An effect over a whole sound, track or song.</summary>
public sealed class EffectRecipe
{
    /// <summary>delay, reverb, drive, lowpass or highpass.</summary>
    public string? type;
    public float time = 0.25f;
    public float feedback = 0.3f;
    public float mix = 0.25f;
    public float size = 0.5f;
    public float damping = 0.4f;
    public float amount = 1f;
    public float cutoff = 1000f;
}

/// <summary>A sound effect: an instrument (named or inline layers) played once at a note.</summary>
public sealed class SoundRecipe
{
    public string? name;
    /// <summary>Total length of the clip.</summary>
    public float length;
    /// <summary>How long the note is held; 0 = length minus the longest release.</summary>
    public float gate;
    /// <summary>Note name such as "C4" (default A4).</summary>
    public string? note;
    public string? instrument;
    public List<LayerRecipe>? layers;
    public List<EffectRecipe>? effects;
    /// <summary>Peak level after normalising.</summary>
    public float peak = 0.8f;
    /// <summary>A seamless loop (layers sound the whole length; pitches fit whole cycles).</summary>
    public bool loop;
    public int seed;
}

/// <summary>A looping piece of music on a step grid.</summary>
public sealed class SongRecipe
{
    public string? name;
    public float bpm = 120f;
    public int beatsPerBar = 4;
    public int stepsPerBeat = 4;
    public int bars;
    /// <summary>One chord per bar, repeated to fill the song ("Am", "F", "C", "G7", "Dm7", "Esus4").</summary>
    public List<string>? progression;
    public List<TrackRecipe>? tracks;
    public List<EffectRecipe>? effects;
    public float peak = 0.7f;
    public int seed;
}

/// <summary>
/// One instrument's part. Patterns are space-separated steps, whole bars each:
/// "." rest, "-" hold the step before, and by kind:
///   notes  a note name ("A3", "F#4"), "!" after it accents, "?" softens;
///   tones  a tone of the bar's chord: 1 root, 2 third, 3 fifth, 4 the next tone up…, "+"/"-" shift an octave;
///   chord  "x" plays the bar's whole chord ("X" accented, "o" soft);
///   hits   "x" hit, "X" accent, "o" ghost (drums: the instrument's own pitch).
/// </summary>
public sealed class TrackRecipe
{
    public string? name;
    public string? instrument;
    public string? kind;
    public int octave = 4;
    public float gain = 1f;
    /// <summary>Fraction of a note's steps it is held (0.1 to 1).</summary>
    public float legato = 0.9f;
    public Dictionary<string, string>? patterns;
    /// <summary>Pattern names in order; their bars must add up to the song's bars.</summary>
    public List<string>? sequence;
    public List<EffectRecipe>? effects;
}
