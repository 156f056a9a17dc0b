namespace ContentBuilder.Steps.Audio;

/// <summary>One note of a score: when it starts and how long it is held (seconds), its pitch (MIDI number) and loudness (0..1).</summary>
public readonly record struct Note(double Start, double Length, int Midi, double Velocity = 1.0)
{
    public double Frequency => 440.0 * Math.Pow(2, (Midi - 69) / 12.0);

    /// <summary>The MIDI number of a name such as "C4", "F#5" or "Bb3" (C4 is 60).</summary>
    public static int Parse(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note");
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note"),
        };
        int i = 1;
        if (name[i] == '#') { step++; i++; }
        else if (name[i] == 'b') { step--; i++; }
        if (!int.TryParse(name[i..], out var octave)) throw new FormatException($"'{name}' has no octave");
        return (octave + 1) * 12 + step;
    }
}
