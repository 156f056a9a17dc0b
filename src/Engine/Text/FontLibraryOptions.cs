namespace Engine.Text;

/// <summary>Which font families text uses, and in which order a missing character is looked for.</summary>
public sealed class FontLibraryOptions
{
    /// <summary>The family a text is set in when its style names none.</summary>
    public string DefaultFamily { get; init; } = "Noto Sans";

    /// <summary>
    /// Families tried, in order, for a character the text's own family lacks. The family of the text's CJK face
    /// (<see cref="CjkFamilies"/>) is tried before the other CJK families of this list.
    /// </summary>
    public IReadOnlyList<string> FallbackFamilies { get; init; } = new[]
    {
        "Noto Sans",
        "Noto Sans Arabic",
        "Noto Sans Devanagari",
        "Noto Sans Thai",
        "Noto Sans CJK SC",
        "Noto Sans CJK TC",
        "Noto Sans CJK JP",
        "Noto Sans CJK KR",
    };

    /// <summary>The family that carries each regional CJK design.</summary>
    public IReadOnlyDictionary<CjkFace, string> CjkFamilies { get; init; } = new Dictionary<CjkFace, string>
    {
        [CjkFace.SimplifiedChinese] = "Noto Sans CJK SC",
        [CjkFace.TraditionalChinese] = "Noto Sans CJK TC",
        [CjkFace.Japanese] = "Noto Sans CJK JP",
        [CjkFace.Korean] = "Noto Sans CJK KR",
    };

    /// <summary>
    /// The family a text in a language is set in when its request names none and the family draws all of the
    /// text (keyed by the language part of the hint: "hi" for "hi_IN"). A line in its script's own family is
    /// one shaping run instead of a run per word with the spaces in between, which is faster and makes far
    /// less garbage. Chinese takes its family from <see cref="CjkFamilies"/>.
    /// </summary>
    public IReadOnlyDictionary<string, string> LanguageFamilies { get; init; } = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["ar"] = "Noto Sans Arabic",
        ["hi"] = "Noto Sans Devanagari",
        ["th"] = "Noto Sans Thai",
        ["ja"] = "Noto Sans CJK JP",
        ["ko"] = "Noto Sans CJK KR",
    };

    /// <summary>
    /// Families drawn small or spaced tall for their size beside the default family, with what sets them at its
    /// visual size: <c>Size</c> multiplies the font size, <c>LineHeight</c> is the line height as a multiple of the
    /// default family's at the size asked for. Noto Sans Arabic's letters sit a little lower than Latin ones, and
    /// its lines are half again as tall, so a label that fits its text shrank Arabic to two thirds of the Latin size.
    /// </summary>
    public IReadOnlyDictionary<string, (float Size, float LineHeight)> FamilyLooks { get; init; } =
        new Dictionary<string, (float Size, float LineHeight)>(StringComparer.OrdinalIgnoreCase)
        {
            ["Noto Sans Arabic"] = (1.12f, 1.25f),
        };

    /// <summary>
    /// Whether a character none of <see cref="FallbackFamilies"/> has is looked up among all the system's fonts
    /// (through fontconfig, once per character). Off, such a character draws as the text font's missing glyph.
    /// </summary>
    public bool UseSystemFallback { get; init; } = true;

    /// <summary>
    /// A folder of font files shipped with the game (.ttf, .otf, .ttc). Its families are used before the
    /// system's, so a machine without the Noto fonts still draws every language. Absent: the system's fonts only.
    /// </summary>
    public string? BundledFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "fonts");
}
