using Game.Core;

namespace Game.Services.Framework;

/// <summary>
/// The small native game library: splash screen, back key, pause notifications, permissions and packed files.
/// The first use registers the three callback proxies; they arrive on native threads and reach the game only
/// through the main-thread queue and a timer of 0 milliseconds.
/// </summary>
public static class AndroidUtils
{
    public const string READ_PHONE_STATE = "android.permission.READ_PHONE_STATE";
    public const string CAMERA = "android.permission.CAMERA";

    private static bool bInit;

    /// <summary>
    /// Raised on the main thread, from the back key's timer, once per consumed back key. The desktop hangs its
    /// own back behaviour here (close the top form, leave the level, ask before quitting).
    /// </summary>
    public static event Action? BackKeyPressed;

    public static void Init()
    {
        if (bInit) return;
        // Set first: a native side that refuses one registration must not be asked again on every call.
        bInit = true;
        Register("AddRequestPermissionsResult", new JAction.Three<int, string, int>(OnRequestPermissionsResult));
        Register("AddKeyDownNotify", new JFunc.One<int, bool>(OnAddKeyDownNotify));
        Register("OnApplicationPause", new JAction.One<bool>(OnApplicationPause));
    }

    private static void Register(string method, Engine.Native.NativeProxy proxy)
    {
        try
        {
            AndroidHelper.CallStaticMethod(NativeClasses.AndroidUtils, method, proxy);
        }
        catch (Exception e)
        {
            Log.Error($"AndroidUtils: {method} failed: {e.Message}");
        }
    }

    public static void OnRequestPermissionsResult(int requestCode, string permissions, int grantResults) =>
        OnMainThreadAfterZero(_ => { });

    /// <summary>True only for the back key, which the game takes over from the native side.</summary>
    public static bool OnAddKeyDownNotify(int code)
    {
        if (code != AndroidKeyCode.KEYCODE_BACK) return false;
        OnMainThreadAfterZero(_ => BackKeyPressed?.Invoke());
        return true;
    }

    public static void OnApplicationPause(bool pauseStatus) => OnMainThreadAfterZero(_ =>
    {
        if (!pauseStatus) GameFrameworkImpl.Instance?.OnAndroidApplicationWillEnterForeground("");
    });

    private static void OnMainThreadAfterZero(OnTimeUpHandler handler) =>
        MainThreadHandler.Enqueue(() => CTimerManager.Instance?.AddTimer(0, 1, handler));

    public static void CloseSplash() => Call(NativeClasses.AndroidUtils, "CloseSplash");

    public static void CopyAssets(string src, string dst) => Call(NativeClasses.FileUtils, "CopyAssets", src, dst);

    public static void CopyAssetsSync(string src, string dst, Action callback) =>
        Call(NativeClasses.FileUtils, "CopyAssetsSync", src, dst, new JAction.Zero(callback));

    public static void Reboot() => Call(NativeClasses.AndroidUtils, "Reboot");

    public static void Reboot2(int delayMS) => Call(NativeClasses.AndroidUtils, "Reboot2", delayMS);

    public static void RequestFloatViewPermission() => Call(NativeClasses.AndroidUtils, "RequestFloatViewPermission");

    public static int CheckSelfPermission(string strPermissions)
    {
        Init();
        return AndroidHelper.CallStaticMethod<int>(NativeClasses.AndroidUtils, "CheckSelfPermission", strPermissions);
    }

    public static void SaveImageToGallery(string fileName, string description, Action<string> callback) =>
        Call(NativeClasses.AndroidUtils, "SaveImageToGallery", fileName, description, new JAction.One<string>(callback));

    public static string? ReadtPhoneState()
    {
        Init();
        return AndroidHelper.CallStaticMethod<string>(NativeClasses.AndroidUtils, "ReadtPhoneState");
    }

    public static void ShowDialog(string strTitle, string strMsg, string positiveButtonTitle, Action onOkClick) =>
        Call(NativeClasses.AndroidUtils, "ShowDialog", strTitle, strMsg, positiveButtonTitle, new JAction.Zero(onOkClick));

    /// <summary>Makes no native call: the request goes out on the event router.</summary>
    public static void RequestPermissions(int reqPerCode, string strPermissions) =>
        EventRouter.Instance?.BroadCastEvent(CEventID.ON_ANDROID_PERMISSION_REQ, reqPerCode, strPermissions, 0);

    public static bool isAppActivityPause() => false;

    private static void Call(string className, string method, params object?[] args)
    {
        Init();
        AndroidHelper.CallStaticMethod(className, method, args);
    }

    internal static void ResetForTests()
    {
        bInit = false;
        BackKeyPressed = null;
    }
}
