using System.Collections;
using System.Globalization;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>
/// The solved level: a square snapshot of it, the next level unlocked as the snapshot shows, and the next and
/// home buttons, either of which may first show an interstitial as the remote configuration decides.
/// </summary>
public sealed class WinFormCtrl : BaseUIForm, IBackButtonOwner
{
    public Button? BackButton => returnHomePageBtn;

    public const string ClearSound = "LevelClear";
    public const int c_sceneChangeMilliseconds = 500;

    public Button? nextLevelBtn;
    public Button? returnHomePageBtn;
    public RawImage? rawImage;

    /// <summary>Shown in the next button's place after the last level: the player has solved every level.</summary>
    public GameObject? finishedLine;

    [NonSerialized] public ScreenCapture? screenCapture;
    [NonSerialized] private bool m_actionStarted;
    [NonSerialized] private Texture2D? m_snapshot;

    /// <summary>The draw that decides an interstitial; a setting so tests can seed it.</summary>
    public static Random s_random = new();

    public override void OnOpen()
    {
        base.OnOpen();
        AddListener();
        screenCapture = new ScreenCapture(Camera.Main);
        StartCoroutine(CaptureAndDisplay());
        FormAudioSeam.PlaySound(ClearSound);
        SuperDataSdk.DataAPI(StatEvent.level_success, GameData.curLevelId.ToString(CultureInfo.InvariantCulture), ComfortSettings.RoundRemark);
    }

    public void AddListener()
    {
        nextLevelBtn?.OnClick.AddListener(OnClickNextLevelBtn);
        returnHomePageBtn?.OnClick.AddListener(OnClickReturnHomePageBtn);
    }

    public void RemoveListener()
    {
        nextLevelBtn?.OnClick.RemoveListener(OnClickNextLevelBtn);
        returnHomePageBtn?.OnClick.RemoveListener(OnClickReturnHomePageBtn);
    }

    public IEnumerator CaptureAndDisplay()
    {
        var root = myForm != null ? myForm.GameObject : GameObject;
        screenCapture ??= new ScreenCapture(Camera.Main);
        screenCapture.FindObjectsWithGivenTagAndIgnore(root, ScreenCapture.IgnoreTag, false);
        yield return new WaitForEndOfFrame();
        // The square's side is the play area's width: the whole window, unless a wide window frames the level.
        int side = Screen.Width;
        if (Camera.Main is { } main && main.PixelRect.Width >= 1) side = Math.Min(side, (int)main.PixelRect.Width);
        var texture = screenCapture.CaptureScreenshot(side, side, root);
        ReleaseSnapshot();
        m_snapshot = texture;
        if (rawImage != null) rawImage.Texture = texture;
        if (GameData.allLevelNum < GameData.curLevelId + 1)
        {
            // The last level: the game is finished, and the panel says so where the next button stood. Without
            // that line (an older template) the home button moves up into the empty place instead.
            nextLevelBtn?.GameObject.SetActive(false);
            if (finishedLine != null)
            {
                finishedLine.SetActive(true);
            }
            else if (nextLevelBtn != null)
            {
                var homeSlot = returnHomePageBtn?.Transform.Parent;
                var nextSlot = nextLevelBtn.Transform.Parent;
                if (homeSlot != null && nextSlot != null) homeSlot.Position = nextSlot.Position;
            }
        }
        else
        {
            LoadLevelDataManager.Instance.AddUnlockLevelId(GameData.curLevelId + 1);
        }
        if (rawImage != null) rawImage.GameObject.SetActive(true);
    }

    public void OnClickNextLevelBtn() => HandleLevelAction(AdsEntrance.inter_ad_next, NextLevelAction);

    public void OnClickReturnHomePageBtn() => HandleLevelAction(AdsEntrance.inter_ad_home, HomeAction);

    public static bool ShouldDisplayAd(int startLevel, int curLevelId) => curLevelId >= startLevel;

    /// <summary>
    /// Runs the action, after an interstitial when the level is far enough and the draw falls under the chance.
    /// One action per form: a second tap while an interstitial is on its way would enter two levels on.
    /// </summary>
    public void HandleLevelAction(AdsEntrance adsType, Action action)
    {
        if (m_actionStarted) return;
        m_actionStarted = true;
        var config = ServerConfigManager.Instance;
        var startLevel = config.GetValueByCommonType(CommonType.inter_start_level);
        int curLevelId = GameData.curLevelId;
        var probability = config.GetValueByCommonType(CommonType.inter_probability);
        int r = s_random.Next(0, 100);
        if (startLevel == null || probability == null)
        {
            Log.Error("The common configuration gives no whole-number inter_start_level or inter_probability; no interstitial is shown.");
            action();
            return;
        }
        if (!ShouldDisplayAd(startLevel.Value, curLevelId) || r >= probability.Value)
        {
            action();
            return;
        }
        var entrance = adsType.ToString();
        SuperSdk.ShowFullVideoAD(entrance, new AdCloseListener(_ =>
        {
            Log.DevError("成功插屏广告回调========" + entrance);
            action();
        }), true);
    }

    public void NextLevelAction()
    {
        LoadLevelDataManager.Instance.LoadNextLevel();
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_WinForm);
    }

    public void HomeAction()
    {
        Log.DevError("成功插屏广告回调========inter_ad_home");
        HomeBehindCloud.Go(UIFormName.Canvas_WinForm, c_sceneChangeMilliseconds);
        FormAudioSeam.PlayBackgroundMusic();
    }

    // The snapshot is this form's own picture: its pixels (and their copy on the graphics card) go with the form,
    // not whenever a garbage collection happens to come, which a game that wins level after level would outrun.
    private void ReleaseSnapshot()
    {
        if (m_snapshot == null) return;
        if (rawImage != null && ReferenceEquals(rawImage.Texture, m_snapshot)) rawImage.Texture = null;
        m_snapshot.Dispose();
        m_snapshot = null;
    }

    protected override void OnDestroy()
    {
        RemoveListener();
        ReleaseSnapshot();
        base.OnDestroy();
    }
}
