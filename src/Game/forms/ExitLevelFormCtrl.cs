using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;
using Button = Engine.UI.Button;

namespace Game.Forms;

/// <summary>
/// Asked from the HUD's home button over a paused level: continue, go home, or skip the level for a rewarded
/// advertisement. Opening it reports nothing and plays nothing.
/// </summary>
public sealed class ExitLevelFormCtrl : BaseUIForm, IBackButtonOwner
{
    /// <summary>
    /// The back key presses this button, so it resumes the level rather than leaving it.
    /// </summary>
    public Button? BackButton => continueLevelBtn;

    public const int c_sceneChangeMilliseconds = 500;

    public Button? continueLevelBtn;
    public Button? returnHomePageBtn;
    public Button? skipLevelBtn;

    [NonSerialized] public bool isShowedAd;

    public override void OnOpen()
    {
        base.OnOpen();
        // Hides the button's parent, so whatever else sits under that parent goes too; a button
        // without a parent stays visible.
        if (skipLevelBtn != null && LevelSkip.ShouldHideSkip()) skipLevelBtn.Transform.Parent?.GameObject.SetActive(false);
        AddListener();
    }

    public void AddListener()
    {
        continueLevelBtn?.OnClick.AddListener(OnClickContinueLevelBtn);
        returnHomePageBtn?.OnClick.AddListener(OnClickReturnHomePageBtn);
        skipLevelBtn?.OnClick.AddListener(OnClickSkipLevelBtn);
    }

    public void RemoveListener()
    {
        continueLevelBtn?.OnClick.RemoveListener(OnClickContinueLevelBtn);
        returnHomePageBtn?.OnClick.RemoveListener(OnClickReturnHomePageBtn);
        skipLevelBtn?.OnClick.RemoveListener(OnClickSkipLevelBtn);
    }

    public void OnClickContinueLevelBtn()
    {
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_ExitForm);
        TimeScaleUtils.ResumeTime();
    }

    public void OnClickReturnHomePageBtn() =>
        HomeBehindCloud.FromLevel(StatEvent.click_level_home, UIFormName.Canvas_ExitForm, c_sceneChangeMilliseconds);

    public void OnClickSkipLevelBtn() =>
        LevelSkip.OnSkipClicked(this, StatEvent.click_level_skip, () => isShowedAd, () => isShowedAd = true, SkipLevel);

    public void SkipLevel()
    {
        isShowedAd = false;
        LevelSkip.SkipFrom(UIFormName.Canvas_ExitForm);
    }

    protected override void OnDestroy()
    {
        RemoveListener();
        base.OnDestroy();
    }
}
