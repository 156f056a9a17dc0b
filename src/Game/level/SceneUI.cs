/*
 * Once the level-loaded message arrives, the HUD takes the common chart, decides whether the clock
 * objects show, and fills in the caption texts. From then on Update polls FlowChatData each frame
 * and rewrites the clock only when the second changes. The button handlers first check the round's
 * state, then either open a form and stop game time, or ask for a rewarded advertisement whose
 * close callback gives the reward. Round time and the win and lose flags live in FlowChatData, so
 * the HUD keeps only display state.
 */
using System.Globalization;
using Engine.UI;
using Flow;
using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Level;

/// <summary>
/// The in-level HUD: the level caption and title, the time left on timed levels, and the settings, hint, add-time
/// and home buttons. Hint and add time are paid for by a rewarded advertisement; settings, hint and home pause
/// game time while their form is open.
/// </summary>
public sealed class SceneUI : MonoBehaviour, Localization.ILanguageRedraw
{
    public const string LoadLevelDataFinish = "LoadLevelDataFinish";
    /// <summary>
    /// Wait between the tap on the hint button and the hint request.
    /// </summary>
    public const int HintDelayMilliseconds = 200;
    public const int AddedSeconds = 180;

    /// <summary>
    /// Null until the level-loaded message arrives, which keeps Update from touching the clock
    /// before then. ExecuteBlock fetches the chart afresh instead of using this field.
    /// </summary>
    public Flowchart? commonChart;

    public Button? settingBtn;

    public Button? promptBtn;

    public Button? addTimeBtn;

    public Button? returnHomeBtn;

    public GameObject[] timeRelatedGameObject = Array.Empty<GameObject>();

    public Text? levelText;

    public Text? levelTitle;

    /// <summary>The time left, "m:ss", on timed levels.</summary>
    public Text? timeText;

    public bool isCanClickButton = true;

    /// <summary>
    /// A hint already paid for: when true, the next request opens the hint without an advertisement
    /// and uses it up.
    /// </summary>
    public bool isShowedAd;

    /// <summary>
    /// Starts at a value no clamped time can equal, so the first Update with a chart writes the
    /// label, even at 0.
    /// </summary>
    [NonSerialized] private int shownTime = int.MinValue;

    /// <summary>
    /// Keeps the delegate registered in Start so OnDestroy can remove it; null means Start never
    /// ran.
    /// </summary>
    [NonSerialized] private Action<Notification>? loadFinishListener;

    // The clock's texts, made once: the label changes every second and must not allocate a string each time.
    private static readonly string[] clockTexts = BuildClockTexts(600);

    protected override void Start()
    {
        settingBtn?.OnClick.AddListener(OnClickSetting);
        promptBtn?.OnClick.AddListener(OnClickPrompt);
        addTimeBtn?.OnClick.AddListener(OnClickAddTime);
        returnHomeBtn?.OnClick.AddListener(OnClickReturnHome);
        loadFinishListener = LoadLevelDataFinishCall;
        EventDispatcher.AddMessageListener(LoadLevelDataFinish, loadFinishListener);
    }

    protected override void OnDestroy()
    {
        settingBtn?.OnClick.RemoveListener(OnClickSetting);
        promptBtn?.OnClick.RemoveListener(OnClickPrompt);
        addTimeBtn?.OnClick.RemoveListener(OnClickAddTime);
        returnHomeBtn?.OnClick.RemoveListener(OnClickReturnHome);
        if (loadFinishListener != null) EventDispatcher.RemoveMessageListener(LoadLevelDataFinish, loadFinishListener);
    }

    /// <summary>
    /// Visibility of the clock objects is settled here, once per message: a level with time 0 hides
    /// them, and time added later does not bring them back by itself.
    /// </summary>
    public void LoadLevelDataFinishCall(Notification? notification)
    {
        commonChart = FlowChatData.Instance.GetCommomChart();
        bool timed = FlowChatData.Instance.GetGameTime() > 0;
        foreach (var go in timeRelatedGameObject)
            if (go) go.SetActive(timed);
        Invoke(nameof(UpdateUI), 0f);
    }

    /// <summary>
    /// The clock needs no redraw, as its digits are the same in every language.
    /// </summary>
    public void RedrawLanguage() => UpdateUI();

    public void UpdateUI()
    {
        if (levelTitle != null) levelTitle.Content = LevelTexts.Level(LevelTexts.LevelTitleId);
        if (levelText != null) levelText.Content = LevelTexts.Format(LevelTexts.LevelCaptionId, GameData.curLevelId);
    }

    protected override void Update()
    {
        if (timeText == null || !commonChart) return;
        // A time below zero shows as 0:00.
        int left = Math.Max(0, FlowChatData.Instance.GetGameTime());
        if (left == shownTime) return;
        shownTime = left;
        // The table covers 0:00 to 9:59; from 600 seconds up the text is built on demand, so 754
        // gives 12:34.
        timeText.Content = left < clockTexts.Length ? clockTexts[left] : Clock(left);
    }

    public void OnClickSetting()
    {
        if (!FlowChatData.Instance.IsInGame()) return;
        SuperDataSdk.DataAPI(StatEvent.click_setting);
        LevelForms.Open(UIFormName.Canvas_SettingForm);
        TimeScaleUtils.PauseTime();
    }

    public void OnClickPrompt()
    {
        if (!FlowChatData.Instance.IsInGame()) return;
        if (isCanClickButton)
        {
            // Runs once, then the callback removes the timer by its own sequence number. The click
            // below is counted at once, without waiting for the hint.
            CTimerManager.Instance?.AddTimer(HintDelayMilliseconds, 1, sequence =>
            {
                CTimerManager.Instance?.RemoveTimer(sequence);
                RequestHint();
            });
        }
        SuperDataSdk.DataAPI(StatEvent.click_tip_button);
    }

    private void RequestHint()
    {
        // A tap that ButtonOnclickTime refuses is dropped; without a Main instance this check is
        // skipped.
        if (Main.Instance != null && !Main.Instance.ButtonOnclickTime()) return;
        if (isShowedAd)
        {
            isShowedAd = false;
            OpenHint();
            return;
        }
        SuperSdk.ShowRewardAD(AdsEntrance.reward_ad_hint.ToString(), new RewardAdCloseListener((arg1, arg2) =>
        {
            // Only a positive arg2 earns the hint; arg1 is just logged.
            if (arg2 > 0)
            {
                isShowedAd = true;
                SuperDataSdk.DataAPI(StatEvent.tip_reward_ad_callback);
                isShowedAd = false;
                OpenHint();
            }
            LogAdCallback(arg1, arg2);
        }), false);
    }

    private static void OpenHint()
    {
        LevelForms.Open(UIFormName.Canvas_HintForm);
        TimeScaleUtils.PauseTime();
    }

    public void OnClickAddTime()
    {
        SuperDataSdk.DataAPI(StatEvent.click_addtime_button);
        if (!FlowChatData.Instance.IsInGame()) return;
        if (Main.Instance != null && !Main.Instance.ButtonOnclickTime()) return;
        SuperSdk.ShowRewardAD(AdsEntrance.reward_ad_addtime.ToString(), new RewardAdCloseListener((arg1, arg2) =>
        {
            if (arg2 > 0)
            {
                SuperDataSdk.DataAPI(StatEvent.addtime_reward_ad_callback);
                // The seconds go in before the countdown block restarts, so it starts with the new
                // total.
                FlowChatData.Instance.AddGameTime(AddedSeconds);
                ExecuteBlock();
                LevelForms.Close(UIFormName.Canvas_AddTimeForm);
                TimeScaleUtils.ResumeTime();
            }
            LogAdCallback(arg1, arg2);
        }), false);
    }

    /// <summary>Restarts the countdown; a lost round is reopened first, a won one stays won.</summary>
    public void ExecuteBlock()
    {
        var data = FlowChatData.Instance;
        // Over and not won means lost, so only then are the flags cleared; a round still running
        // goes straight to the restart.
        if (data.GetGameOver() && !data.GetGameWinOrLose())
        {
            data.SetGameOver(false);
            data.SetGameWinOrLose(false);
        }
        data.GetCommomChart()?.ExecuteBlock(FlowChatData.GameTimeBlock);
    }

    public void OnClickReturnHome()
    {
        // Only a win blocks this button; unlike settings and hint, it does not ask IsInGame.
        if (FlowChatData.Instance.IsWin()) return;
        LevelForms.Open(UIFormName.Canvas_ExitForm);
        TimeScaleUtils.PauseTime();
    }

    private static void LogAdCallback(bool arg1, int arg2) =>
        Log.Dev("广告回调  arg1：" + (arg1 ? "True" : "False") + "--arg2:" + arg2.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Minutes are not padded and seconds take two digits: 65 gives 1:05.
    /// </summary>
    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static string[] BuildClockTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = Clock(i);
        return texts;
    }
}
