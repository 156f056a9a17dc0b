namespace ContentBuilder.Steps.Audio;

/// <summary>
/// The voices of the synthesiser. Each starts from silence and returns to it (short attack, a decay or release
/// that ends at exactly zero), so a note never clicks however it is cut.
/// </summary>
public enum Instrument
{
    /// <summary>A struck bar: fundamental and a soft fourth harmonic, quick decay (melodies, jingles).</summary>
    Marimba,

    /// <summary>A glassy bell: fundamental with inharmonic partials, long decay.</summary>
    Bell,

    /// <summary>Three slightly detuned sines with a slow swell (held chords).</summary>
    Pad,

    /// <summary>A round low sine with a little second harmonic (bass line).</summary>
    Bass,

    /// <summary>A short pitch-dropping sine (button taps).</summary>
    Blip,

    /// <summary>A hollow, wobbling tone with odd harmonics (the losing "wah").</summary>
    Wah,

    /// <summary>Soft high noise, a few milliseconds long (off-beat shaker).</summary>
    Shaker,
}
