namespace Engine.UI;

/// <summary>How a canvas scaler picks the canvas's scale factor.</summary>
public enum ScaleMode
{
    /// <summary>UI units are screen pixels times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>UI units are pixels of <see cref="CanvasScaler.ReferenceResolution"/>, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
