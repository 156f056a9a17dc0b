/*
 * Serves the game's SDK calls by passing each method name on to one of three shared objects: the
 * advertisement simulator, the remote configuration or the toast board. Calls without a result
 * return null. How an advertisement ended is not returned either: the simulator reports it to the
 * listener proxy from a worker thread.
 */
using Engine.Logging;
using Engine.Native;

namespace Platform;

/// <summary>The desktop stand-in of the maker's SDK class: simulated advertisements, remote configuration, toasts.</summary>
public sealed class DesktopBrioTool : INativeClass
{
    public const string ClassName = "com.tessel.baselib.base.brio.BrioTool";

    private readonly AdSimulator ads;
    private readonly RemoteConfiguration remote;
    private readonly ToastBoard toasts;

    public DesktopBrioTool(AdSimulator ads, RemoteConfiguration remote, ToastBoard toasts)
    {
        this.ads = ads;
        this.remote = remote;
        this.toasts = toasts;
    }

    public object? CallStatic(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case "showRewardAD":
                // Argument 0 is not read. A missing entrance becomes empty text, but a missing
                // listener throws before the simulator is reached.
                ads.Show(AdKind.Rewarded, NativeArgs.Text(args, 1) ?? "", NativeArgs.Proxy(args, 2, methodName));
                return null;
            case "showFullVideoAD":
                ads.Show(AdKind.Interstitial, NativeArgs.Text(args, 1) ?? "", NativeArgs.Proxy(args, 2, methodName));
                return null;
            case "getKeyConfiguredValue":
                return remote.GetValue(NativeArgs.Text(args, 0) ?? "");
            case "levelConfig":
                return remote.GetValue("level_config");
            case "getNetTimeStamp":
                return DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            case "showToast":
                toasts.Add(NativeArgs.Text(args, 0) ?? "");
                return null;
            case "getShareLink":
                return "";
            case "cashoutTipsSwitch":
                return false;
            case "feedback":
                Log.Info("Feedback: " + NativeArgs.Text(args, 0));
                // Success is reported at once, on the calling thread and before this call returns.
                NativeArgs.Proxy(args, 1, methodName).Invoke("onResult", new object?[] { true });
                return null;
            // These names are accepted with just a log line, so the game can call them on a
            // desktop; a name not listed here throws below.
            case "showBannerAds" or "hideBannerAds" or "showAdDebugger" or "showRateDialog" or "vibrate" or "shareApp"
                or "isLoadingFinish" or "setUserCost" or "fbEvent" or "configWebViewSettings":
                Log.Info($"Platform: {methodName}({string.Join(", ", args.Select(a => a?.ToString() ?? "null"))})");
                return null;
            default:
                throw NativeArgs.Unknown(ClassName, methodName);
        }
    }
}
