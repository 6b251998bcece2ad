using System.Globalization;

namespace AuraDuel.Platform;

/// <summary>Note and chord names: "A4" is 440 Hz, "C4" is MIDI 60; chords such as "Am", "G7", "Fmaj7".</summary>
public static class Notes
{
    static readonly int[] Letters = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G as pitch classes

    public static float Frequency(double midi) => (float)(440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0));

    /// <summary>Parses "C4", "F#3", "Bb2" to a MIDI number.</summary>
    public static bool TryParseNote(string text, out int midi)
    {
        midi = 0;
        if (!TryParsePitchClass(text, out int pc, out int used)) return false;
        if (!int.TryParse(text.AsSpan(used), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave < -1 || octave > 9) return false;
        midi = 12 * (octave + 1) + pc;
        return true;
    }

    /// <summary>Parses a chord name to its pitch class and intervals above the root.</summary>
    public static bool TryParseChord(string text, out int rootClass, out int[] intervals)
    {
        intervals = [];
        if (!TryParsePitchClass(text, out rootClass, out int used)) return false;
        int[]? found = text[used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            "aug" => [0, 4, 8],
            "5" => [0, 7],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            _ => null,
        };
        if (found is null) return false;
        intervals = found;
        return true;
    }

    static bool TryParsePitchClass(string text, out int pc, out int used)
    {
        pc = 0; used = 0;
        if (text.Length == 0) return false;
        int letter = char.ToUpperInvariant(text[0]) - 'A';
        if (letter < 0 || letter > 6) return false;
        pc = Letters[letter];
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pc += text[1] == '#' ? 1 : -1;
            used = 2;
        }
        pc = (pc + 12) % 12;
        return true;
    }
}
