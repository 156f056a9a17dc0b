using System.Globalization;
using Engine.Storage;

namespace Game.Services;

/// <summary>When a full-screen advertisement was last shown (one time for every entrance), and the minimum-interval test.</summary>
public static class AdTimeUtils
{
    public const string LastShowFullscreenAdTime = "LastShowFullscreenAdTime";
    public const string LastDayOfYear = "LastDayOfYear";

    /// <summary>The device clock in Unix milliseconds; replaceable so tests can fix the moment.</summary>
    public static Func<long> NowMilliseconds { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static long GetLastShowFullVideoADTime(string entrance) =>
        long.TryParse(PlayerPrefs.GetString(LastShowFullscreenAdTime), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;

    public static void SetLastShowFullVideoADTime(string entrance) =>
        PlayerPrefs.SetString(LastShowFullscreenAdTime, NowMilliseconds().ToString(CultureInfo.InvariantCulture));

    public static bool ShouldShowFullVideoAd(string entrance, float minute)
    {
        float difference = Math.Abs(NowMilliseconds() - GetLastShowFullVideoADTime(entrance));
        return difference > minute * 60f * 1000f;
    }
}
