using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Everything that decides how a text looks. Two equal requests lay out and draw the same pixels, which is
/// what the caches key on.
/// </summary>
/// <param name="Text">The text, with rich-text tags when <paramref name="RichText"/> is on and "\n" line breaks.</param>
/// <param name="FontSize">Font size in logical pixels.</param>
/// <param name="Color">The colour of text outside colour tags.</param>
/// <param name="Bold">Whether all of the text is bold (<c>&lt;b&gt;</c> makes parts of it bold).</param>
/// <param name="WrapWidth">Width in logical pixels at which lines wrap; null keeps every line whole.</param>
/// <param name="LineSpacing">Line height as a multiple of the font's own (1 is the font's spacing).</param>
/// <param name="Language">The text's language ("ja", "zh_TW", "ar"...): picks the CJK design and the base direction.</param>
/// <param name="FontFamily">The family to set the text in; null is the library's default family.</param>
public sealed record TextRequest(
    string Text,
    float FontSize,
    Color Color,
    bool Bold = false,
    HorizontalAlignment Horizontal = HorizontalAlignment.Left,
    VerticalAlignment Vertical = VerticalAlignment.Top,
    float? WrapWidth = null,
    float LineSpacing = 1f,
    string? Language = null,
    bool RichText = true,
    string? FontFamily = null);
