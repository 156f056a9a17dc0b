using Engine.Desktop;
using Engine.Hosting;
using Engine.Runtime;

namespace Game.App;

/// <summary>The host settings the command line gives, for every way the executable runs.</summary>
internal static class HostOptions
{
    public static DesktopHostOptions Desktop(LaunchOptions options, string title = "Brainteaser", int defaultFrameRate = 60) => new()
    {
        Title = title,
        DefaultFrameRate = defaultFrameRate,
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        FullScreen = options.FullScreen,
        RememberWindow = true,
        PlacementGiven = options.WindowGiven || options.FullScreen,
        DataPath = options.DataDir,
        Development = options.Development,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotAfter = options.ScreenshotAfter,
        QuitAfter = options.QuitAfter,
        Audio = !options.Silent,
        TextureIdleFrames = TextureIdleFrames(Environment.GetEnvironmentVariable(TextureIdleVariable)),
    };

    /// <summary>
    /// Shortens (or lengthens) how long an unused texture keeps its GPU copy, so a test can make pictures be
    /// released and shown again within seconds.
    /// </summary>
    public const string TextureIdleVariable = "BRAINTEASER_TEXTURE_IDLE_FRAMES";

    internal static int TextureIdleFrames(string? value)
    {
        const int usual = DesktopHostOptions.DefaultTextureIdleFrames;
        if (string.IsNullOrWhiteSpace(value)) return usual;
        if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frames) && frames is > 0 and <= 1_000_000)
            return frames;
        Engine.Logging.Log.Warning($"{TextureIdleVariable}='{value}' is not a number of frames from 1 to 1000000; textures stay for {usual} unused frames.");
        return usual;
    }

    /// <summary>
    /// QuitAfter is not passed on here, so the headless runs apply that limit themselves.
    /// </summary>
    public static HeadlessHostOptions Headless(LaunchOptions options) => new()
    {
        ScreenWidth = options.WindowWidth,
        ScreenHeight = options.WindowHeight,
        DataPath = DataFolder.Resolve(options.DataDir),
        Development = options.Development,
        WriteLogFile = true,
    };
}
