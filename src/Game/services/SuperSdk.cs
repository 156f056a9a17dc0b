/*
 * Forwards the game's requests to static methods of NativeClasses.BrioTool, through two private
 * Call helpers that differ in whether an answer is wanted. Most methods pass straight through.
 * Interstitials, banners and vibration are decided here first, by AdTimeUtils, by a flag kept in
 * this class and by the player's own setting, so a request may end without any native call.
 */
using Engine.Native;

namespace Game.Services;

/// <summary>The maker's SDK: advertisements, rating, sharing, remote configuration and the rest, by static native calls.</summary>
public static class SuperSdk
{
    /// <summary>
    /// The game's own record of the banner state. It changes just before the native call, so a
    /// repeated show or hide request stops here and does not reach the SDK.
    /// </summary>
    private static bool isShowingBannerAds;

    private static object? Call(string method, params object?[] args) => NativeBridge.CallStatic(NativeClasses.BrioTool, method, args);

    private static R? Call<R>(string method, params object?[] args) => NativeBridge.CallStatic<R>(NativeClasses.BrioTool, method, args);

    public static void ShowRewardAD(string entrance, RewardAdCloseListener listener, bool isFromBrio) =>
        Call("showRewardAD", isFromBrio, entrance, listener);

    /// <summary>An interstitial, unless one was shown too recently: then the listener hears "closed, not from an ad" at once.</summary>
    public static void ShowFullVideoAD(string entrance, AdCloseListener listener, bool isFromBrio)
    {
        if (!AdTimeUtils.ShouldShowFullVideoAd(entrance, 0))
        {
            listener.adClose(false);
            return;
        }
        // The native side takes isFromBrio first, unlike the C# signature; ShowRewardAD reorders
        // its arguments in the same way.
        Call("showFullVideoAD", isFromBrio, entrance, listener);
    }

    public static void ShowBannerAds()
    {
        if (isShowingBannerAds) return;
        isShowingBannerAds = true;
        Call("showBannerAds", nameof(AdEntranceType.banner_ads));
    }

    public static void HideBannerAds()
    {
        if (!isShowingBannerAds) return;
        isShowingBannerAds = false;
        Call("hideBannerAds");
    }

    /// <summary>
    /// Scales 50 units from a 160 dpi base to this screen and cuts off the fraction: 320 dpi gives
    /// 100 pixels, 420 dpi gives 131 (from 131.25).
    /// </summary>
    public static int GetBannerHeightPixels() => (int)(Screen.Dpi * 50 / 160);

    public static void ShowAdDebugger(string platform) => Call("showAdDebugger", platform);

    public static long GetNetTimeStamp() => Call<long>("getNetTimeStamp");

    public static void ShowRateDialog() => Call("showRateDialog");

    public static void Email(string content, FeedbackListener listener) => Call("feedback", content, listener);

    public static void Vibrate()
    {
        if (!PlayerData.Intance.Vibrate) return;
        Call("vibrate");
    }

    public static void ShowToast(string content) => Call("showToast", content);

    public static string? GetShareLink() => Call<string>("getShareLink");

    public static void ShareApp(string content) => Call("shareApp", content);

    /// <summary>Tells the SDK that the loading screen has finished.</summary>
    public static void isLoadingFinish() => Call("isLoadingFinish");

    public static string? GetLevelConfig() => Call<string>("levelConfig");

    public static bool GetCashoutTipsSwitch() => Call<bool>("cashoutTipsSwitch");

    /// <summary>A remote configuration value; "NOT_CONFIGURED", "" or null when there is none.</summary>
    public static string? GetKeyConfiguredValue(string key) => Call<string>("getKeyConfiguredValue", key);

    public static void SetUserCost(string cost) => Call("setUserCost", cost);

    public static void FbEvent(string logEvent, string key, string value) => Call("fbEvent", logEvent, key, value);

    public static void ConfigWebViewSettings(object webView) => Call("configWebViewSettings", webView);

    /// <summary>
    /// Clears the record only; no native call is made, so a banner on screen would stay there.
    /// </summary>
    internal static void ResetForTests() => isShowingBannerAds = false;
}
