using System.Globalization;
using Game.Services;

namespace Game.Level;

/// <summary>
/// The 24-hour period in which every level counts as unlocked, measured on the network clock. Until a network
/// time is known "now" is the earliest date, so a period started then is over at the first real check.
/// </summary>
public static class UnlockAllPeriod
{
    public static readonly TimeSpan Length = TimeSpan.FromHours(24);

    /// <summary>Seconds left of the period: its clock start plus 24 hours minus the clock time now (offsets not compared).</summary>
    public static double GetTimeDifference()
    {
        var now = NetTime.GetLocalDateTimeOffset();
        var start = StoredStart();
        return (start.DateTime + Length - now.DateTime).TotalSeconds;
    }

    /// <summary>Recomputes the stored flag from the clocks.</summary>
    public static void IsInUnlockAllLevelTime() => PlayerData.Intance.IsInUnlockAllLevelTime = GetTimeDifference() > 0;

    /// <summary>"HH:MM:SS", each at least two digits (more hours when needed); 86399.7 gives 23:59:59.</summary>
    public static string ConvertSecondsToHMS(double totalSeconds)
    {
        long hours = (long)(totalSeconds / 3600);
        long minutes = (long)(totalSeconds % 3600 / 60);
        long seconds = (long)(totalSeconds % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    /// <summary>The stored start; a text that is not a date counts as the earliest date, so the period is over.</summary>
    private static DateTimeOffset StoredStart()
    {
        var text = PlayerData.Intance.GetUnlockAllLevelDateTime;
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return start;
        if (!string.IsNullOrEmpty(text)) Log.Warning($"The unlock-all start '{text}' is not a date; the period counts as over.");
        return DateTimeOffset.MinValue;
    }
}
