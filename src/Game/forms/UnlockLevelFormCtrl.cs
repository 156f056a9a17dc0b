/*
 * Runs the form over a tapped locked level, where an advertisement either opens that level or
 * counts toward opening them all. Start fills in the stored count and the tapped level's picture,
 * then hooks up the buttons. Both unlock buttons report the click, wait through FormClicks.Delayed
 * and hand RewardAd.Grant the shared isShowedAd flag with the unlock to run. The count lives in
 * PlayerData, so it outlasts the form, while the tapped level is read from LevelControl each time
 * it is needed.
 */
using System.Globalization;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>
/// Over a tapped locked level: unlock this level for one advertisement (and enter it), or count one
/// advertisement toward unlocking every level. The count is the one the unlock-all form shows too.
/// </summary>
public sealed class UnlockLevelFormCtrl : MonoBehaviour, IBackButtonOwner
{
    public Button? BackButton => cancelBtn;

    public Button? unlockAllLevelBtn;
    public Button? unlockThisLevelBtn;
    public Button? cancelBtn;
    public Text? viewAdsNum;
    public Image? levelSprite;

    /// <summary>
    /// Both unlock buttons pass this to RewardAd.Grant along with a callback that sets it;
    /// UnlockAllLevel clears it again.
    /// </summary>
    [NonSerialized] public bool isShowedAd;

    protected override void Start()
    {
        ShowCount(PlayerData.Intance.UnlockAllLevelWatchAdsNum);
        var button = UnlockAllLevels.TappedButton();
        // With no button found for the tapped level the picture is emptied, so the template's own
        // sprite does not stay.
        if (levelSprite != null) levelSprite.Sprite = button != null ? PictureOf(button.actualLevel) : null;
        AddListener();
        SuperDataSdk.DataAPI(StatEvent.show_lock_page);
    }

    private static Engine.Assets.Sprite? PictureOf(int actualLevel) => LevelControl.Instance?.PictureOf(actualLevel);

    private void ShowCount(int count)
    {
        if (viewAdsNum != null) viewAdsNum.Content = count.ToString(CultureInfo.InvariantCulture) + " / " + UnlockAllLevels.c_adsNeeded.ToString(CultureInfo.InvariantCulture);
    }

    public void AddListener()
    {
        unlockAllLevelBtn?.OnClick.AddListener(OnClickUnlockAllLevelBtn);
        unlockThisLevelBtn?.OnClick.AddListener(OnClickUnlockThisLevelBtn);
        cancelBtn?.OnClick.AddListener(OnClickCancelBtn);
    }

    /// <summary>
    /// Method groups on the same form compare equal, so these calls match those in AddListener
    /// without stored delegates.
    /// </summary>
    public void RemoveListener()
    {
        unlockAllLevelBtn?.OnClick.RemoveListener(OnClickUnlockAllLevelBtn);
        unlockThisLevelBtn?.OnClick.RemoveListener(OnClickUnlockThisLevelBtn);
        cancelBtn?.OnClick.RemoveListener(OnClickCancelBtn);
    }

    public void OnClickUnlockAllLevelBtn()
    {
        SuperDataSdk.DataAPI(StatEvent.click_unlock_all, PlayerData.Intance.UnlockAllLevelWatchAdsNum.ToString(CultureInfo.InvariantCulture));
        FormClicks.Delayed(this, () =>
        {
            RewardAd.Grant(isShowedAd, AdsEntrance.reward_ad_unlockAll, () => isShowedAd = true, UnlockAllLevel);
        });
    }

    /// <summary>
    /// A stored 1 becomes 2, shows "2 / 3" and leaves the form open; a stored 2 becomes 3, unlocks
    /// the page, restarts the count at 0 and closes the form.
    /// </summary>
    public void UnlockAllLevel()
    {
        int count = PlayerData.Intance.UnlockAllLevelWatchAdsNum + 1;
        PlayerData.Intance.UnlockAllLevelWatchAdsNum = count;
        ShowCount(count);
        // At least three, not exactly: a count stored past three must still unlock rather than climb for ever.
        if (count >= UnlockAllLevels.c_adsNeeded)
        {
            UnlockAllLevels.UnlockPageButtons();
            PlayerData.Intance.UnlockAllLevelWatchAdsNum = 0;
            CUIManager.Instance?.CloseForm(UIFormName.Canvas_UnlockLevelForm);
            SaveCurrentNetTime();
            // Sent after the start time is stored, so a listener reading it finds the new
            // period's.
            EventDispatcher.Dispatch(UnlockAllLevels.CountdownEvent);
        }
        isShowedAd = false;
    }

    public void OnClickUnlockThisLevelBtn()
    {
        SuperDataSdk.DataAPI(StatEvent.click_unlock_single);
        FormClicks.Delayed(this, () =>
        {
            RewardAd.Grant(isShowedAd, AdsEntrance.reward_ad_unlock, () => isShowedAd = true, UnlockAndEnter);
        });
    }

    private void UnlockAndEnter()
    {
        UnlocThisLevel();
        if (LevelControl.Instance != null) LoadLevelDataManager.Instance.LoadLevel(LevelControl.Instance.currentClickLevelBtn);
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_UnlockLevelForm);
    }

    /// <summary>
    /// The level id is recorded even when the tapped button is not on the page; without a home
    /// screen nothing is unlocked.
    /// </summary>
    public void UnlocThisLevel()
    {
        var home = LevelControl.Instance;
        if (home == null) return;
        UnlockAllLevels.TappedButton()?.UnlockThisLevel();
        LoadLevelDataManager.Instance.AddUnlockLevelId(home.currentClickLevelBtn);
    }

    public void OnClickCancelBtn() => CUIManager.Instance?.CloseForm(UIFormName.Canvas_UnlockLevelForm);

    public void SaveCurrentNetTime() => UnlockAllLevels.SaveCurrentNetTime();

    protected override void OnDestroy() => RemoveListener();
}
