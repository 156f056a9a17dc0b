using Engine.Logging;
using Engine.Native;

namespace Platform;

/// <summary>
/// The desktop stand-in of the small native game library: it keeps the registered callback proxies (the desktop
/// host forwards pause notifications to the pause proxy) and answers the rest plainly.
/// </summary>
public sealed class DesktopAndroidUtils : INativeClass
{
    public const string ClassName = "com.game.gamelib.utils.AndroidUtils";

    public NativeProxy? PermissionsResult { get; private set; }

    public NativeProxy? KeyDownNotify { get; private set; }

    public NativeProxy? PauseNotify { get; private set; }

    /// <summary>
    /// Tells the game a key went down, as the native side does with its key codes (4 is the back key). True when
    /// the game consumed it; false when it did not, or no game listens yet.
    /// </summary>
    public bool ReportKeyDown(int code)
    {
        var notify = KeyDownNotify;
        if (notify == null) return false;
        try
        {
            return notify.Invoke("Invoke", new object?[] { code }) is true;
        }
        catch (Exception e)
        {
            Log.Error($"Platform: the key-down listener failed on key {code}: {e.Message}");
            return false;
        }
    }

    public object? CallStatic(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case "AddRequestPermissionsResult":
                PermissionsResult = NativeArgs.Proxy(args, 0, methodName);
                return null;
            case "AddKeyDownNotify":
                KeyDownNotify = NativeArgs.Proxy(args, 0, methodName);
                return null;
            case "OnApplicationPause":
                PauseNotify = NativeArgs.Proxy(args, 0, methodName);
                return null;
            case "CheckSelfPermission":
                return 0;
            case "ReadtPhoneState":
                return "";
            case "SaveImageToGallery":
                Log.Info($"Platform: image '{NativeArgs.Text(args, 0)}' kept in the data folder only.");
                NativeArgs.Proxy(args, 2, methodName).Invoke("Invoke", new object?[] { NativeArgs.Text(args, 0) });
                return null;
            case "ShowDialog":
                Log.Info($"Platform dialog: {NativeArgs.Text(args, 0)}: {NativeArgs.Text(args, 1)}");
                NativeArgs.Proxy(args, 3, methodName).Invoke("Invoke", Array.Empty<object?>());
                return null;
            case "CloseSplash" or "Reboot" or "Reboot2" or "RequestFloatViewPermission":
                Log.Info($"Platform: {methodName}");
                return null;
            default:
                throw NativeArgs.Unknown(ClassName, methodName);
        }
    }
}
