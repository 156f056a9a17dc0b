namespace Engine.UI;

/// <summary>How a canvas is placed and drawn.</summary>
public enum RenderMode
{
    /// <summary>Fills the screen and is drawn after every camera, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills its camera's view at <see cref="Canvas.PlaneDistance"/> and is drawn by that camera among its sprites.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world, drawn by its camera like any object.</summary>
    WorldSpace,
}
