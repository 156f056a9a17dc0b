/*
 * Turns the parsed command line into the settings object of the desktop or the headless host, so
 * that the run classes share one mapping.
 */
using Engine.Desktop;
using Engine.Hosting;
using Engine.Runtime;

namespace Game.App;

/// <summary>The host settings the command line gives, for every way the executable runs.</summary>
internal static class HostOptions
{
    /// <summary>
    /// Width and Height are filled even without --window; PlacementGiven tells the host whether the
    /// command line asked for a placement.
    /// </summary>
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
    };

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
