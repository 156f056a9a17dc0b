/*
 * Runs the settings button and the unlock-all countdown of the home screen. Start registers for
 * two dispatcher events, blanks the countdown and, if the unlock-all period is already running,
 * begins the countdown coroutine; a Countdown event begins it too. The coroutine ticks once a
 * second and at its end dispatches the event on which LevelControl rebuilds its page. OnDestroy
 * takes back the registrations made in Start.
 */
using System.Collections;
using Engine.Coroutines;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Level;

/// <summary>
/// The home screen's controller: the settings button and the unlock-all offer. While the unlock-all period runs
/// the offer's button is hidden and the countdown shows; when it runs out the page is rebuilt with its locks.
/// </summary>
public sealed class LevelCanvasControl : MonoBehaviour
{
    public const string CountdownEvent = "Countdown";
    public const string ShowOrHideUnlockAllLevelBtnEvent = "ShowOrHideUnlockAllLevelBtn";

    /// <summary>
    /// Seconds left when the latest countdown began. CountdownRoutine overwrites the initial 10 and
    /// then counts in a local, so this value does not tick down.
    /// </summary>
    public double countdownTime = 10;

    public Text? countdownDisplay;

    /// <summary>The countdown's panel, shown only while there is a countdown to read.</summary>
    public GameObject? countdownPanel;

    public GameObject? unlockAllLevelBtn;

    public Button? settingBtn;

    [NonSerialized] private readonly WaitForSeconds aSecond = new(1f);

    protected override void Start()
    {
        SuperDataSdk.DataAPI(StatEvent.show_home_page);
        EventDispatcher.AddMessageListener(CountdownEvent, Countdown);
        EventDispatcher.AddMessageListener(ShowOrHideUnlockAllLevelBtnEvent, ShowOrHideUnlockAllLevelBtn);
        settingBtn?.OnClick.AddListener(SettingOnClickBtn);
        ShowCountdown("");
        if (PlayerData.Intance.IsInUnlockAllLevelTime) StartCoroutine(CountdownRoutine());
        ShowOrHideUnlockAllLevelBtn(null);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveMessageListener(CountdownEvent, Countdown);
        EventDispatcher.RemoveMessageListener(ShowOrHideUnlockAllLevelBtnEvent, ShowOrHideUnlockAllLevelBtn);
        settingBtn?.OnClick.RemoveListener(SettingOnClickBtn);
    }

    public void Countdown(Notification? notification) => StartCoroutine(CountdownRoutine());

    public void ShowOrHideUnlockAllLevelBtn(Notification? notification)
    {
        if (PlayerData.Intance.IsInUnlockAllLevelTime && unlockAllLevelBtn) unlockAllLevelBtn!.SetActive(false);
    }

    public void SettingOnClickBtn()
    {
        SuperDataSdk.DataAPI(StatEvent.click_setting);
        LevelForms.Open(UIFormName.Canvas_SettingForm);
    }

    private void ShowCountdown(string text)
    {
        if (countdownDisplay != null) countdownDisplay.Content = text;
        // Empty text stands for no countdown, so it hides the panel as well.
        if (countdownPanel) countdownPanel!.SetActive(text.Length > 0);
    }

    public static double GetTimeDifference() => UnlockAllPeriod.GetTimeDifference();

    public static void IsInUnlockAllLevelTime() => UnlockAllPeriod.IsInUnlockAllLevelTime();

    public static string ConvertSecondsToHMS(double totalSeconds) => UnlockAllPeriod.ConvertSecondsToHMS(totalSeconds);

    /// <summary>
    /// Reads the time left once, then subtracts 1 per wait: 3 shows 3, 2 and 1, then ends. A
    /// difference of zero or less skips the loop and goes straight to the closing steps.
    /// </summary>
    private IEnumerator CountdownRoutine()
    {
        double remaining = GetTimeDifference();
        countdownTime = remaining;
        while (remaining > 0)
        {
            ShowCountdown(ConvertSecondsToHMS(remaining));
            yield return aSecond;
            remaining -= 1;
        }
        ShowCountdown("");
        // The page build reads the unlock-all flag to decide its locks, so the period check comes
        // before the dispatch.
        IsInUnlockAllLevelTime();
        EventDispatcher.Dispatch(LevelControl.CreatCurrentPageEvent);
        EventDispatcher.Dispatch(ShowOrHideUnlockAllLevelBtnEvent);
    }
}
