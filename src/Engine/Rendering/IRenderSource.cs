using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Something outside the sprite renderers that draws into the frame (a UI canvas, for one). Registered with
/// <see cref="RenderSystem.AddSource"/>. With a <see cref="TargetCamera"/> it is drawn inside that camera's sorted
/// list like a renderer (by sorting layer, order, then distance); without one it is an overlay, drawn after every
/// camera in order of sorting layer and sorting order.
/// </summary>
public interface IRenderSource
{
    /// <summary>Whether it draws this frame (enabled, on an active object).</summary>
    bool IsRendering { get; }

    /// <summary>The camera it draws through; null draws it as a screen overlay.</summary>
    Camera? TargetCamera { get; }

    /// <summary>The object layer, tested against the camera's culling mask.</summary>
    int Layer { get; }

    int SortingLayerID { get; }

    int SortingOrder { get; }

    /// <summary>The world position its distance from the camera is measured at.</summary>
    Vector3 SortingPosition { get; }

    /// <summary>Adds its commands, through the camera of <paramref name="context"/> or, for an overlay, in screen pixels.</summary>
    void Render(RenderContext context);
}
