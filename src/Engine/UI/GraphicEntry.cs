using Engine.Mathematics;

namespace Engine.UI;

/// <summary>One graphic met while walking a canvas, with what its parents impose on it.</summary>
internal struct GraphicEntry
{
    public Graphic Graphic;

    /// <summary>The sorting canvas it draws with.</summary>
    public Canvas Canvas;

    /// <summary>The intersection of the masks above it, in screen pixels; null when nothing clips it.</summary>
    public Rect? Clip;

    /// <summary>The product of the canvas groups' alphas above it.</summary>
    public float Alpha;

    public bool BlocksRaycasts;

    /// <summary>A mask's own graphic that is told not to show: hit, but not drawn.</summary>
    public bool Hidden;
}
