namespace Engine.Desktop;

public sealed class DesktopHostOptions
{
    /// <summary>Window size in pixels; the player may resize it.</summary>
    public int Width { get; set; } = 450;
    public int Height { get; set; } = 800;

    public bool FullScreen { get; set; }

    /// <summary>
    /// Whether the window opens where it was last closed (size, place, full screen), from the stored settings,
    /// and is stored again on quitting. A size or full screen asked for on the command line wins for that run.
    /// </summary>
    public bool RememberWindow { get; set; }

    /// <summary>True when <see cref="Width"/>, <see cref="Height"/> or <see cref="FullScreen"/> were asked for explicitly.</summary>
    public bool PlacementGiven { get; set; }

    public string Title { get; set; } = "Brainteaser";

    /// <summary>The user's data folder; null resolves it from the environment.</summary>
    public string? DataPath { get; set; }

    public bool Development { get; set; }

    public bool WriteLogFile { get; set; } = true;

    /// <summary>Whether to open the sound device; without it (or when none opens) the game plays silently.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Frames per second when the game sets no target frame rate.</summary>
    public int DefaultFrameRate { get; set; } = 60;

    /// <summary>A PNG of the window is saved here <see cref="ScreenshotAfter"/> seconds after the first frame.</summary>
    public string? ScreenshotPath { get; set; }

    public double ScreenshotAfter { get; set; } = 3;

    /// <summary>
    /// Drawn frames a texture may go unused before its GPU copy is released (it is uploaded again from its source
    /// when next drawn). Ten seconds at 60 frames a second keeps the pictures of a form or page just left.
    /// </summary>
    public int TextureIdleFrames { get; set; } = DefaultTextureIdleFrames;

    public const int DefaultTextureIdleFrames = Rendering.TextureCache.DefaultIdleFrames;

    /// <summary>The host closes this many seconds after the first frame.</summary>
    public double? QuitAfter { get; set; }
}
