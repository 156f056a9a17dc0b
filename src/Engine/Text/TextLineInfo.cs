namespace Engine.Text;

/// <summary>
/// One laid-out line, in logical pixels from the top left of the text's layout box (y downwards).
/// <see cref="Left"/> and <see cref="Width"/> cover the line's visible text, without trailing spaces.
/// </summary>
public readonly record struct TextLineInfo(float Top, float Baseline, float Height, float Left, float Width, int Start, int Length);
