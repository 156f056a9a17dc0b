/*
 * Builds the desktop side of the platform and makes it reachable from the game. Install creates
 * one set of objects from the settings, then registers the five native classes by name, after
 * which the bridge can route calls to them. The returned object exposes the shared parts, so the
 * host works on the same simulator, toasts and statistics that the game's calls use.
 */
using Engine.Native;

namespace Platform;

/// <summary>The desktop platform: creates the stand-ins and registers them with the native call bridge.</summary>
public sealed class PlatformServices
{
    private PlatformServices(PlatformSettings settings)
    {
        Settings = settings;
        Statistics = new StatisticsSink(settings.DataFolder);
        Remote = new RemoteConfiguration(settings);
        Device = new DeviceFacts(settings);
        // The simulator and the data class write to the same statistics sink, so it has to be
        // created before both.
        Ads = new AdSimulator(settings, Statistics);
        Toasts = new ToastBoard();
        BrioTool = new DesktopBrioTool(Ads, Remote, Toasts);
        BrioBaseTool = new DesktopBrioBaseTool(settings, Device, Statistics);
        AndroidUtils = new DesktopAndroidUtils();
        FileUtils = new DesktopFileUtils(settings.PackagedFilesFolder);
    }

    public PlatformSettings Settings { get; }
    public StatisticsSink Statistics { get; }
    public RemoteConfiguration Remote { get; }
    public DeviceFacts Device { get; }
    public AdSimulator Ads { get; }
    public ToastBoard Toasts { get; }
    public DesktopBrioTool BrioTool { get; }
    public DesktopBrioBaseTool BrioBaseTool { get; }
    public DesktopAndroidUtils AndroidUtils { get; }
    public DesktopFileUtils FileUtils { get; }

    public static PlatformServices Install(PlatformSettings settings)
    {
        var p = new PlatformServices(settings);
        NativeBridge.Register(DesktopBrioTool.ClassName, p.BrioTool);
        NativeBridge.Register(DesktopBrioBaseTool.ClassName, p.BrioBaseTool);
        NativeBridge.Register(DesktopAndroidUtils.ClassName, p.AndroidUtils);
        NativeBridge.Register(DesktopFileUtils.ClassName, p.FileUtils);
        // The notch helper holds no state, so no property keeps it.
        NativeBridge.Register(DesktopNotchHelper.ClassName, new DesktopNotchHelper());
        return p;
    }

    /// <summary>Reads the advertisement outcome from an option value or the environment ("reward", "noreward", "fail", "instant").</summary>
    public static AdOutcome? ParseAdOutcome(string? option)
    {
        // The environment is read only when the option is null. An empty or unknown option does
        // not fall back to it: the result is null, which leaves the sponsor card to run its
        // countdown.
        var text = option ?? Environment.GetEnvironmentVariable(PlatformSettings.AdsEnvironmentVariable);
        return text?.Trim().ToLowerInvariant() switch
        {
            "reward" => AdOutcome.Reward,
            "noreward" => AdOutcome.NoReward,
            "fail" => AdOutcome.Fail,
            "instant" => AdOutcome.Instant,
            _ => null,
        };
    }
}
