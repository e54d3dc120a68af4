/*
 * Converts a note name to hertz by counting semitones from the letter, its accidentals and the
 * octave number. TryFrequency does the work and returns false with 0 Hz for a bad name; Frequency
 * wraps it and throws instead.
 */
using System.Globalization;

namespace SoundForge.Dsp;

/// <summary>Note names ("A4", "C#3", "Bb2") to hertz, with A4 at 440 Hz.</summary>
public static class Notes
{
    public static double Frequency(string name)
    {
        if (!TryFrequency(name, out var hz)) throw new FormatException($"'{name}' is not a note name (like A4, C#3 or Bb2)");
        return hz;
    }

    public static bool TryFrequency(string name, out double hz)
    {
        hz = 0;
        if (name.Length < 2) return false;
        int semitone;
        switch (char.ToUpperInvariant(name[0]))
        {
            case 'C': semitone = 0; break;
            case 'D': semitone = 2; break;
            case 'E': semitone = 4; break;
            case 'F': semitone = 5; break;
            case 'G': semitone = 7; break;
            case 'A': semitone = 9; break;
            case 'B': semitone = 11; break;
            default: return false;
        }
        var i = 1;
        // Accidentals add up, and only a lower-case b is a flat: "bb2" is B flat, "BB2" is
        // refused.
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)) return false;
        // A4 gives 5 * 12 + 9 = 69 and so 440 Hz; C4 gives 60, about 261.6 Hz.
        var midi = (octave + 1) * 12 + semitone;
        hz = 440 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }
}
