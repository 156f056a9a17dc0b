/*
 * Counts rewarded advertisements toward opening every level and shows the progress as marks and as
 * a number still to go. The count lives in PlayerData, so it outlasts the form and is shared with
 * the form over a single locked level. A tap on the watch button passes the tap guard, then
 * RewardAd, and only a granted reward reaches UnlockAllLevel. That method stores the new count,
 * redraws, and at the third advertisement starts the unlock period, resets the count and closes
 * both unlock forms.
 */
using System.Globalization;
using Engine.Assets;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>
/// The unlock-all offer of the home screen: one mark per advertisement watched of the three, and the watch
/// button. The third granted advertisement opens every level for 24 hours and closes the form.
/// </summary>
public sealed class InAdvanceUnlockAllLevelFormCtrl : MonoBehaviour, IBackButtonOwner
{
    public Button? BackButton => CancelBtn;

    public const int c_adsLeftTextId = 26;
    public const int c_periodTextId = 27;

    /// <summary>
    /// Nothing here looks these controls up, so they must be set before Start; an unset button,
    /// mark or text is skipped.
    /// </summary>
    public Button? ViewAdsBtn;
    public Button? CancelBtn;
    public Sprite? noWatchImage;
    public Sprite? watchedImage;
    public Image[] progressImages = Array.Empty<Image>();
    public Text? unlockText;

    [NonSerialized] public bool isShowedAd;

    protected override void Start()
    {
        Init();
        AddListener();
        ShowUnlockNumText();
        SuperDataSdk.DataAPI(StatEvent.show_allunlock_page);
    }

    public void Init() => ShowProgress();

    public void ShowProgress()
    {
        // The stored count may exceed the number of marks, so the smaller one bounds the loop.
        // With 2 watched and three marks, marks 0 and 1 change; the others keep their picture, as
        // only ClearProgress sets marks back.
        int count = Math.Min(PlayerData.Intance.UnlockAllLevelWatchAdsNum, progressImages.Length);
        for (int i = 0; i < count; i++)
            if (progressImages[i] != null) progressImages[i].Sprite = watchedImage;
    }

    public void ClearProgress()
    {
        foreach (var image in progressImages)
            if (image != null) image.Sprite = noWatchImage;
    }

    /// <summary>
    /// Takes the number left from the stored count, so store a new count before calling: 1 watched
    /// gives 3 - 1 = 2.
    /// </summary>
    public void ShowUnlockNumText()
    {
        if (unlockText == null) return;
        int left = UnlockAllLevels.c_adsNeeded - PlayerData.Intance.UnlockAllLevelWatchAdsNum;
        unlockText.Content = FormatLeft(FormTextSeam.Common(c_adsLeftTextId), left) + "\n" + FormTextSeam.Common(c_periodTextId);
    }

    // A translated format that is broken must not take the form down; the text then shows without its number.
    private static string FormatLeft(string format, int left)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, left);
        }
        catch (FormatException)
        {
            Log.Error($"Common text {c_adsLeftTextId} '{format}' is not a format with one number.");
            return format;
        }
    }

    public void AddListener()
    {
        ViewAdsBtn?.OnClick.AddListener(OnClickUnlockAllLevelBtn);
        CancelBtn?.OnClick.AddListener(OnClickCancelBtn);
    }

    public void RemoveListener()
    {
        ViewAdsBtn?.OnClick.RemoveListener(OnClickUnlockAllLevelBtn);
        CancelBtn?.OnClick.RemoveListener(OnClickCancelBtn);
    }

    public void OnClickUnlockAllLevelBtn()
    {
        // Sent before the tap guard, so taps that the guard drops are reported too, with the count
        // before this advertisement.
        SuperDataSdk.DataAPI(StatEvent.click_allunlock_video, PlayerData.Intance.UnlockAllLevelWatchAdsNum.ToString(CultureInfo.InvariantCulture));
        if (!FormClicks.TapGuard()) return;
        RewardAd.Show(AdsEntrance.reward_ad_unlockAll, () =>
        {
            isShowedAd = true;
            UnlockAllLevel();
        });
    }

    /// <summary>
    /// Runs once per granted advertisement. A stored 1 becomes 2 and the form stays open; a stored
    /// 2 becomes 3 and opens everything.
    /// </summary>
    public void UnlockAllLevel()
    {
        int count = PlayerData.Intance.UnlockAllLevelWatchAdsNum + 1;
        PlayerData.Intance.UnlockAllLevelWatchAdsNum = count;
        ShowUnlockNumText();
        ShowProgress();
        // The same as at least three, so a stored count already past three still unlocks.
        if (count > UnlockAllLevels.c_adsNeeded - 1)
        {
            UnlockAllLevels.UnlockPageButtons();
            PlayerData.Intance.UnlockAllLevelWatchAdsNum = 0;
            ClearProgress();
            CUIManager.Instance?.CloseForm(UIFormName.Canvas_UnlockLevelForm);
            // Sets the period flag and its start time, and comes before the countdown event so
            // that listeners find both already stored.
            SaveCurrentNetTime();
            EventDispatcher.Dispatch(UnlockAllLevels.CountdownEvent);
            CUIManager.Instance?.CloseForm(UIFormName.Canvas_InAdvanceUnlockAllLevelForm);
        }
        isShowedAd = false;
    }

    public void OnClickCancelBtn() => CUIManager.Instance?.CloseForm(UIFormName.Canvas_InAdvanceUnlockAllLevelForm);

    public void SaveCurrentNetTime() => UnlockAllLevels.SaveCurrentNetTime();

    protected override void OnDestroy() => RemoveListener();
}
