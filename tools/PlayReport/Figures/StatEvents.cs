/*
 * PlayerTimeline checks each record's event against Known, then against the item pattern, and
 * skips the line if neither fits. The constants also serve as its switch cases, so a changed value
 * alters which lines are counted.
 */
namespace PlayReport.Figures;

/// <summary>The event names the game writes, and the one the simulated advertisements add.</summary>
public static class StatEvents
{
    /// <summary>
    /// Known but with no case in the timeline: such an event is a used line and extends the
    /// session, nothing more.
    /// </summary>
    public const string StartTime = "start_time";
    public const string ShowLoading = "show_loading";
    public const string LevelStart = "level_start";
    public const string LevelSuccess = "level_success";
    public const string UnlockTip = "unlock_tip";
    public const string ClickTipButton = "click_tip_button";
    public const string TipRewardCallback = "tip_reward_ad_callback";
    public const string ClickAddTimeButton = "click_addtime_button";
    public const string AddTimeRewardCallback = "addtime_reward_ad_callback";
    /// <summary>
    /// Does not end the round; it decides whether a following failure counts as time or trap.
    /// </summary>
    public const string LevelTimeOver = "level_time_over";
    public const string ClickOvertimeAdd = "click_overtime_add";
    public const string OvertimeRewardCallback = "overtime_reward_ad_callback";
    public const string LevelFailed = "level_failed";
    public const string ClickFailedRestart = "click_failed_restart";
    public const string ClickFailedSkip = "click_failed_skip";
    public const string ClickFailedHome = "click_failed_home";
    public const string ClickLevelHome = "click_level_home";
    public const string ClickLevelSkip = "click_level_skip";
    public const string ClickUnlockAll = "click_unlock_all";
    public const string ClickUnlockSingle = "click_unlock_single";
    public const string ClickAllUnlockVideo = "click_allunlock_video";
    /// <summary>
    /// Carries the requested entrance name in its first remark and "granted" or "not_granted" in
    /// its second.
    /// </summary>
    public const string AdResult = "ad_result";

    /// <summary>
    /// Ordinal, so case matters. A new event must be added here as well as to the timeline's
    /// switch, or its lines are skipped as unknown.
    /// </summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.Ordinal)
    {
        StartTime, ShowLoading, "show_home_page", LevelStart, LevelSuccess, UnlockTip, ClickTipButton, TipRewardCallback,
        ClickAddTimeButton, AddTimeRewardCallback, LevelTimeOver, ClickOvertimeAdd, OvertimeRewardCallback, LevelFailed,
        ClickFailedRestart, ClickFailedSkip, ClickFailedHome, ClickLevelHome, ClickLevelSkip, "show_lock_page",
        ClickUnlockAll, ClickUnlockSingle, "show_allunlock_page", ClickAllUnlockVideo, "click_setting", AdResult,
    };

    /// <summary>Item events are named "level" and the level id ("level7").</summary>
    public static bool IsItemEvent(string name) =>
        name.Length > 5 && name.StartsWith("level", StringComparison.Ordinal) && name.AsSpan(5).IndexOfAnyExceptInRange('0', '9') < 0;
}
