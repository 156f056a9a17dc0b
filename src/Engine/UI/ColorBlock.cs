using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The tints of a control's target graphic in each of its states, times <see cref="colorMultiplier"/>. The default
/// darkens a control under the pointer by 18 % and a pressed one by 32 %, so both read at a glance.
/// </summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock DefaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.82f, 0.82f, 0.82f, 1f),
        pressedColor = new Color(0.68f, 0.68f, 0.68f, 1f),
        selectedColor = new Color(0.82f, 0.82f, 0.82f, 1f),
        disabledColor = new Color(0.784f, 0.784f, 0.784f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
