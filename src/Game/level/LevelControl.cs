using System.Globalization;
using Engine.Assets;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Level;

/// <summary>
/// The home grid: six level buttons a page built from the level configuration, the unlocked list and the
/// unlock-all flag, with previous and next page buttons and a page counter. The page shown is kept across visits.
/// </summary>
public sealed class LevelControl : MonoBehaviour
{
    public const string CreatCurrentPageEvent = "CreatCurrentPage";

    public static LevelControl? Instance;

    /// <summary>
    /// Counted from 1. Being static, it outlives the screen, so Start clamps it before use.
    /// </summary>
    public static int currentPage = 1;

    public Button? frontPageBtn;

    public Button? nextPageBtn;

    public Text? pageNumText;

    public Transform? page;

    public GameObject? LevelBtnPre;

    public Button? unlockAllLevelBtn;

    public int totalLevel = GameData.allLevelNum;

    public int pageLevelNum = GameData.pageLevelNum;

    public int maxPageNum;

    /// <summary>
    /// The page's buttons by slot, counted from 0; a slot is null where no button was created.
    /// </summary>
    public Transform?[] currentPageLevelBtn = Array.Empty<Transform?>();

    /// <summary>
    /// Level id of the button last tapped, written by LevelBtn before it enters the level or opens
    /// the unlock form.
    /// </summary>
    public int currentClickLevelBtn;

    public Sprite[] spritesLevel = Array.Empty<Sprite>();

    /// <summary>Replaces the level titles of the localization (common text id = content number + 999); tests set it.</summary>
    public static Func<int, string>? LevelTitle { get; set; }

    protected override void Awake()
    {
        // Overwrites whatever the template's data holds for these two fields, before Start
        // computes the page count from them.
        totalLevel = GameData.allLevelNum;
        pageLevelNum = GameData.pageLevelNum;
    }

    protected override void Start()
    {
        Instance = this;
        frontPageBtn?.OnClick.AddListener(OnClickFrontPageBtn);
        nextPageBtn?.OnClick.AddListener(OnClickNextPageBtn);
        unlockAllLevelBtn?.OnClick.AddListener(onClickUnlockAllLevelBtn);
        EventDispatcher.AddMessageListener(CreatCurrentPageEvent, CreatCurrentPage);
        maxPageNum = LevelPages.MaxPageNum(totalLevel, pageLevelNum);
        // With no levels maxPageNum is 0; the inner Max keeps the upper bound at 1, because
        // Math.Clamp throws when its maximum is below its minimum.
        currentPage = Math.Clamp(currentPage, 1, Math.Max(1, maxPageNum));
        currentPageLevelBtn = new Transform?[pageLevelNum];
        LoadLevelDataManager.Instance.LoadUnlockLevelId();
        BuildCurrentPage();
    }

    protected override void OnDestroy()
    {
        frontPageBtn?.OnClick.RemoveListener(OnClickFrontPageBtn);
        nextPageBtn?.OnClick.RemoveListener(OnClickNextPageBtn);
        unlockAllLevelBtn?.OnClick.RemoveListener(onClickUnlockAllLevelBtn);
        EventDispatcher.RemoveMessageListener(CreatCurrentPageEvent, CreatCurrentPage);
        // Clears the reference only if it is still this object, so a newer home screen that has
        // already registered itself keeps its place.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // The page buttons themselves are pressed, so a key turns a page exactly as a click would (with its sound).
    protected override void Update()
    {
        var turn = HomePageKeys.Read();
        if (turn == Direction.Left) frontPageBtn?.Press();
        else if (turn == Direction.Right) nextPageBtn?.Press();
    }

    public void CreatCurrentPage(Notification? notification) => BuildCurrentPage();

    public void OnClickFrontPageBtn()
    {
        if (currentPage > 1) TurnPage(Direction.Left);
    }

    public void OnClickNextPageBtn()
    {
        if (currentPage < maxPageNum) TurnPage(Direction.Right);
    }

    /// <summary>
    /// Does no range check of its own; the two click handlers check the limits before calling it.
    /// </summary>
    public void TurnPage(Direction direction)
    {
        currentPage += direction == Direction.Left ? -1 : 1;
        BuildCurrentPage();
    }

    public void onClickUnlockAllLevelBtn() => LevelForms.Open(UIFormName.Canvas_InAdvanceUnlockAllLevelForm);

    /// <summary>
    /// Slot of the last tapped level on the current page: level 8 on page 2 with 6 per page gives 8
    /// - 6 - 1 = 1. The result is a valid slot only while that level is on the current page.
    /// </summary>
    public int GetCurrentClickPageId() => LevelPages.SlotOf(currentClickLevelBtn, currentPage, pageLevelNum);

    private void BuildCurrentPage()
    {
        if (page != null)
            for (int i = page.ChildCount - 1; i >= 0; i--) Destroy(page.GetChild(i).GameObject);
        // With 31 levels and 6 per page, page 2 spans 7 to 12 and page 6 spans 31 to 31.
        CreatLevelBtn(LevelPages.FirstLevel(currentPage, pageLevelNum), LevelPages.LastLevel(currentPage, pageLevelNum, totalLevel, maxPageNum));
    }

    /// <summary>
    /// Both ends are inclusive, and the slot is the distance from startLevelNum, so a skipped level
    /// does not shift the slots after it.
    /// </summary>
    public void CreatLevelBtn(int startLevelNum, int endLevelNum)
    {
        var config = ServerConfigManager.Instance.GetLevelConfigDict();
        // Drops the references to the previous page's buttons, so slots skipped below read as
        // null.
        Array.Clear(currentPageLevelBtn);
        bool allUnlocked = PlayerData.Intance.IsInUnlockAllLevelTime;
        var progress = LoadLevelDataManager.Instance;
        for (int n = startLevelNum; n <= endLevelNum; n++)
        {
            int slot = n - startLevelNum;
            var key = n.ToString(CultureInfo.InvariantCulture);
            // A configuration that misses a level of the page leaves that slot empty; the rest of the page still shows.
            if (!config.TryGetValue(key, out var data))
            {
                Log.Error($"The level configuration has no record for level {key}; its button is left out.");
                continue;
            }
            if (LevelBtnPre == null || page == null || slot >= currentPageLevelBtn.Length) continue;
            var go = Instantiate(LevelBtnPre, page);
            currentPageLevelBtn[slot] = go.Transform;
            // The unlock-all period opens the button without adding the level to the saved list,
            // so the lock returns on a build made after the period.
            bool unlocked = progress.IsUnlocked(n) || allUnlocked;
            var btn = go.GetComponent<LevelBtn>();
            // currentLevel becomes the id that a tap loads, while actualLevel selects the title
            // and picture, so content can be reordered through the configuration.
            btn?.Init(data.currentLevel, TitleOf(data.actualLevel), PictureOf(data.actualLevel), data.isNewLevel, data.isHotLevel, unlocked, data.actualLevel);
        }
        if (pageNumText != null) pageNumText.Content = currentPage + " / " + maxPageNum;
    }

    private static string TitleOf(int actualLevel)
    {
        // The replacement receives the text id, not the level number: content 1 asks for 1000.
        if (LevelTitle != null) return LevelTitle(actualLevel + 999);
        try
        {
            return Localization.LocalizationManager.Instance.GetTextById(actualLevel + 999, Localization.LocalizationManager.LanguagesDataType.CommonLanguage);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error($"LevelControl: level {actualLevel} has no title ({e.Message}); its number is shown.");
            return actualLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The picture of a level's button: one the home scene lists, else the level's own from the content's picture
    /// folder (the scene lists the first thirty; a level added later brings its picture with its folder).
    /// </summary>
    public Sprite? PictureOf(int actualLevel)
    {
        var name = "Level_" + actualLevel.ToString(CultureInfo.InvariantCulture);
        foreach (var s in spritesLevel)
            if (s != null && s.Name == name) return s;
        return Engine.Resources.Resources.Load<Sprite>("LevelPictures/" + name);
    }
}
