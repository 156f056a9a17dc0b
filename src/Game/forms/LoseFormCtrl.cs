using System.Globalization;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;
using Button = Engine.UI.Button;

namespace Game.Forms;

/// <summary>
/// The end of a lost level: restart it, go home, or skip to the next level for a rewarded advertisement. The
/// skip offer is hidden when it would give nothing.
/// </summary>
public sealed class LoseFormCtrl : BaseUIForm, IBackButtonOwner
{
    public Button? BackButton => returnHomePageBtn;

    public const string FailSound = "fail";
    public const int c_sceneChangeMilliseconds = 500;

    public Button? restartLevelBtn;
    public Button? returnHomePageBtn;
    public Button? skipLevelBtn;

    [NonSerialized] public bool isShowedAd;

    public override void OnOpen()
    {
        base.OnOpen();
        AddListener();
        FormAudioSeam.PlaySound(FailSound);
        if (skipLevelBtn != null && LevelSkip.ShouldHideSkip()) skipLevelBtn.Transform.Parent?.GameObject.SetActive(false);
        SuperDataSdk.DataAPI(StatEvent.level_failed, GameData.curLevelId.ToString(CultureInfo.InvariantCulture));
    }

    public void AddListener()
    {
        restartLevelBtn?.OnClick.AddListener(OnClickRestartLevelBtn);
        returnHomePageBtn?.OnClick.AddListener(OnClickReturnHomePageBtn);
        skipLevelBtn?.OnClick.AddListener(OnClickSkipLevelBtn);
    }

    public void RemoveListener()
    {
        restartLevelBtn?.OnClick.RemoveListener(OnClickRestartLevelBtn);
        returnHomePageBtn?.OnClick.RemoveListener(OnClickReturnHomePageBtn);
        skipLevelBtn?.OnClick.RemoveListener(OnClickSkipLevelBtn);
    }

    public void OnClickRestartLevelBtn()
    {
        SuperDataSdk.DataAPI(StatEvent.click_failed_restart);
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_LoseForm);
        // Entering a level waits half a second of game time; a level lost under a paused clock would never restart.
        TimeScaleUtils.ResumeTime();
        LoadLevelDataManager.Instance.LoadLevel(GameData.curLevelId);
    }

    public void OnClickReturnHomePageBtn() =>
        HomeBehindCloud.FromLevel(StatEvent.click_failed_home, UIFormName.Canvas_LoseForm, c_sceneChangeMilliseconds);

    public void OnClickSkipLevelBtn() =>
        LevelSkip.OnSkipClicked(this, StatEvent.click_failed_skip, () => isShowedAd, () => isShowedAd = true, SkipLevel);

    public void SkipLevel()
    {
        isShowedAd = false;
        LevelSkip.SkipFrom(UIFormName.Canvas_LoseForm);
    }

    protected override void OnDestroy()
    {
        RemoveListener();
        base.OnDestroy();
    }
}
