/*
 * Hooks the two buttons and fetches the level's common flowchart when the form opens. An add-time
 * click goes through FormClicks.Delayed and RewardAd.Grant to AddTime, which adds the seconds,
 * closes the form, resumes time and lets ExecuteBlock start the chart's blocks. Cancel closes the
 * form and branches on the two level flags, where game over true and win false mean a lost level.
 * OnDestroy unhooks what OnOpen hooked.
 */
using Flow;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;
using Button = Engine.UI.Button;

namespace Game.Forms;

/// <summary>
/// The offer when a level's time has run out: 100 more seconds for a rewarded advertisement (the HUD's own button
/// gives 180). Declining a lost level leads to the lose form; declining anything else just resumes the level.
/// </summary>
public sealed class AddTimeFormCtrl : BaseUIForm, IBackButtonOwner
{
    /// <summary>
    /// The back key presses this button, so it takes the same path as declining, lose form
    /// included.
    /// </summary>
    public Button? BackButton => cancelBtn;

    public const int c_addSeconds = 100;
    public const int c_gameOverBlockDelayMilliseconds = 100;

    public Button? addTimeBtn;
    public Button? cancelBtn;

    [NonSerialized] public Flowchart? commonChart;
    [NonSerialized] public bool isCanClickButton;
    [NonSerialized] public bool isShowedAd;

    public override void OnOpen()
    {
        base.OnOpen();
        Init();
        AddListener();
    }

    public void Find()
    {
    }

    public void Init()
    {
        isCanClickButton = true;
        commonChart = FlowChatData.Instance.GetCommomChart();
    }

    public void AddListener()
    {
        addTimeBtn?.OnClick.AddListener(OnClickAddTimeBtn);
        cancelBtn?.OnClick.AddListener(OnClickCancelBtn);
    }

    public void RemoveListener()
    {
        addTimeBtn?.OnClick.RemoveListener(OnClickAddTimeBtn);
        cancelBtn?.OnClick.RemoveListener(OnClickCancelBtn);
    }

    public void OnClickAddTimeBtn()
    {
        if (isCanClickButton)
        {
            FormClicks.Delayed(this, () =>
            {
                RewardAd.Grant(isShowedAd, AdsEntrance.reward_ad_addtime, () => isShowedAd = true, AddTime);
            });
        }
        // Reported for the click itself, whether or not a reward follows, and only when the level
        // is already over.
        if (FlowChatData.Instance.GetGameOver()) SuperDataSdk.DataAPI(StatEvent.click_overtime_add);
    }

    public void AddTime()
    {
        FlowChatData.Instance.AddGameTime(c_addSeconds);
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_AddTimeForm);
        TimeScaleUtils.ResumeTime();
        // Must come before ExecuteBlock, which can clear the game-over flag that this test reads.
        if (FlowChatData.Instance.GetGameOver()) SuperDataSdk.DataAPI(StatEvent.overtime_reward_ad_callback);
        ExecuteBlock();
    }

    public void ExecuteBlock()
    {
        // Only a lost level has its flags cleared and GameOverBlock run, 100 ms later; otherwise
        // this is skipped. GameTimeBlock is started at once in both cases.
        if (!FlowChatData.Instance.GetGameWinOrLose() && FlowChatData.Instance.GetGameOver())
        {
            FlowChatData.Instance.SetGameOver(false);
            FlowChatData.Instance.SetGameWinOrLose(false);
            // The form is gone by then; the chart is the level's and outlives it.
            var chart = commonChart;
            CTimerManager.Instance?.AddTimer(c_gameOverBlockDelayMilliseconds, 1, sequence =>
            {
                CTimerManager.Instance?.RemoveTimer(sequence);
                // The chart may have been destroyed during the delay, so it is checked when the
                // timer fires.
                if (EngineObject.IsAlive(chart)) chart!.ExecuteBlock(FlowChatData.GameOverBlock);
            });
        }
        if (EngineObject.IsAlive(commonChart)) commonChart!.ExecuteBlock(FlowChatData.GameTimeBlock);
        else Log.Error($"No common flowchart: '{FlowChatData.GameTimeBlock}' was not started.");
    }

    public void OnClickCancelBtn()
    {
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_AddTimeForm);
        if (FlowChatData.Instance.GetGameOver() && !FlowChatData.Instance.GetGameWinOrLose())
        {
            // Time is not resumed on this path, unlike the plain decline below.
            CUIManager.Instance?.OpenForm(UIFormName.Canvas_LoseForm, false, true, false);
            return;
        }
        TimeScaleUtils.ResumeTime();
    }

    protected override void OnDestroy()
    {
        RemoveListener();
        base.OnDestroy();
    }
}
