namespace Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>There is no sky here: filled with the background colour, as <see cref="SolidColor"/>.</summary>
    Skybox = 1,

    /// <summary>Fills the viewport with the background colour.</summary>
    SolidColor = 2,

    /// <summary>Clears depth only: what earlier cameras drew stays visible underneath.</summary>
    Depth = 3,

    /// <summary>Clears nothing.</summary>
    Nothing = 4,
}
