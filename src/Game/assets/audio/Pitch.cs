namespace Wobblewords.Assets.Audio;

/// <summary>Equal-tempered note frequencies (A4 = 440 Hz), so tunes read as notes, not numbers.</summary>
public static class Pitch
{
    private static readonly int[] letterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>The MIDI number of a name like "C4" (middle C, 60), "F#5" or "Bb3".</summary>
    public static int Number(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"not a note: {name}");
        int semitone = letterSemitones[letter - 'A'];
        int i = 1;
        for (; i < name.Length && name[i] is '#' or 'b'; i++) semitone += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"not a note: {name}");
        return 12 * (octave + 1) + semitone;
    }

    public static double Hz(string name) => Midi(Number(name));

    /// <summary>Frequency a number of semitones (may be fractional) above another.</summary>
    public static double Transpose(double hz, double semitones) => hz * Math.Pow(2, semitones / 12.0);
}
