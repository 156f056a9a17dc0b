namespace Engine.UI;

/// <summary>What, in front of a camera-drawn canvas, stops pointers from reaching its graphics.</summary>
[Flags]
public enum BlockingObjects
{
    None = 0,

    /// <summary>2D colliders nearer the camera than the graphic.</summary>
    TwoD = 1,

    /// <summary>3D colliders: this engine has none, so it blocks nothing.</summary>
    ThreeD = 2,
    All = TwoD | ThreeD,
}
