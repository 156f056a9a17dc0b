namespace Engine.UI;

/// <summary>How a screen of another aspect than the reference resolution is fitted.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1), on a logarithmic scale.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible (the smaller scale of the two).</summary>
    Expand,

    /// <summary>The reference area fills the screen, cropped (the larger scale of the two).</summary>
    Shrink,
}
