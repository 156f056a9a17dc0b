using System.Globalization;
using Engine.Native;

namespace Game.Services;

/// <summary>The SDK's device, attribution and statistics calls, with the game-side logic around them.</summary>
public static class SuperDataSdk
{
    private static object? Call(string method, params object?[] args) => NativeBridge.CallStatic(NativeClasses.BrioBaseTool, method, args);

    private static R? Call<R>(string method, params object?[] args) => NativeBridge.CallStatic<R>(NativeClasses.BrioBaseTool, method, args);

    public static int AppVersion() => Call<int>("appVersion");

    public static string? AppVersionName() => Call<string>("appVersionName");

    public static string? MobileId() => Call<string>("mobileId");

    public static string? Gaid() => Call<string>("gaid");

    public static string? MediaSource() => Call<string>("mediaSource");

    public static void SetUserMediaSource(string mediaSource) => Call("setUserMediaSource", mediaSource);

    public static string? AdCampaign() => Call<string>("adCampaign");

    public static string? AdGroup() => Call<string>("adGroup");

    public static string? AdSet() => Call<string>("adSet");

    public static string? AdCreativeId() => Call<string>("adCreativeId");

    /// <summary>
    /// The language as a language name of the platform's list: the one the player chose in the settings, else the
    /// device's; "English" when it knows none.
    /// </summary>
    public static string Lang()
    {
        var chosen = ComfortSettings.LanguageGivenForThisRun ? "" : ComfortSettings.ChosenLanguage;
        var answer = chosen.Length > 0 ? chosen : Call<string>("lang");
        Log.Dev("安卓返回的语言是：" + answer);
        var code = (answer ?? "").Replace("-", "_");
        var name = LanguagePackage.SetCurrentLanguage(code);
        return string.IsNullOrWhiteSpace(name) ? "English" : name;
    }

    public static int InstallDays() => Call<int>("installDays");

    public static string? Country() => Call<string>("country");

    public static string? GetTimeZone() => Call<string>("getTimeZone");

    public static void SetTimeZone(string timeZone) => Call("setTimeZone", timeZone);

    /// <summary>The UTC offset at an instant given in milliseconds since the Unix epoch.</summary>
    public static TimeSpan GetOffset(long timeStamp) => TimeSpan.FromMilliseconds(Call<int>("getOffset", timeStamp));

    public static bool IsBonusShow() => Core.GlobalDataManager.isDebug || Call<bool>("isBonusShow");

    /// <summary>Reports a statistics event (native argument order: event, location, remark 1, remark 2).</summary>
    public static void DataAPI(string statEvent, string? remark1, string? remark2, string? location)
    {
        Log.Dev(string.Format(CultureInfo.InvariantCulture, "StatEvent:{0};  Remark1:{1};  Remark2:{2}; Location:{3}", statEvent, remark1, remark2, location));
        Call("statEvent", statEvent, location, remark1, remark2);
    }

    public static void DataAPI(StatEvent statEvent, string? remark1 = null, string? remark2 = null) =>
        DataAPI(statEvent.ToString(), remark1, remark2, null);

    public static string? GetMobileJson() => Call<string>("getMobileJson");
}
