using System.Globalization;
using Engine.Scenes;
using Engine.Storage;
using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Level;

/// <summary>
/// The player's progress (the unlocked level numbers in unlock order, zeros after the used slots) and the way
/// into a level: cloud cover, half a second of game time, the template, then "GameScene".
/// The list is saved when the manager goes away, when the application quits and when it loses focus, and on the
/// frame after an unlock: a win is not lost to a power cut in the next level.
/// Unlocked numbers past the configured level count stay stored (see <see cref="UnlockList"/>): a smaller
/// configuration hides them, it never takes them away.
/// </summary>
public sealed class LoadLevelDataManager : SingletonMono<LoadLevelDataManager>
{
    public const string TemplatePrefix = "LevelPrefab";
    public const float EnterDelay = 0.5f;

    public int[] unlockLevelId = Array.Empty<int>();

    public int arrayIndex;

    [NonSerialized] private readonly List<int> beyondLevels = new();
    [NonSerialized] private bool loaded;
    [NonSerialized] private bool unlockUnsaved;

    /// <summary>Replaces the cloud cover's form over a level change when set (tests count the covers with it).</summary>
    public static Action? OpenCloudForm { get; set; }

    protected override void Start() => LoadUnlockLevelId();

    protected override void Update()
    {
        if (unlockUnsaved) SaveUnlockLevelId();
    }

    /// <summary>
    /// Sizes the list from the level count and reads the stored text, once. The home screen calls it before it
    /// builds its first page, so the order in which the two start does not matter.
    /// </summary>
    public void LoadUnlockLevelId()
    {
        if (loaded) return;
        loaded = true;
        unlockLevelId = new int[Math.Max(0, GameData.allLevelNum)];
        var stored = PlayerData.Intance.LevelUnlockNum;
        arrayIndex = UnlockList.Parse(stored, unlockLevelId, beyondLevels, out var repaired);
        if (beyondLevels.Count > 0)
            Log.Info($"{beyondLevels.Count} unlocked levels are past the {unlockLevelId.Length} levels configured; they are kept, not shown.");
        if (!repaired) return;
        var rebuilt = UnlockList.Join(unlockLevelId, beyondLevels);
        Log.Warning($"The stored unlocked levels '{stored}' do not fit {unlockLevelId.Length} levels; kept '{rebuilt}'.");
        SaveUnlockLevelId();
    }

    public bool IsUnlocked(int level)
    {
        LoadUnlockLevelId();
        return level > 0 && Array.IndexOf(unlockLevelId, level) >= 0;
    }

    public void LoadLevel(int index)
    {
        GameData.curLevelId = index;
        BeginLevelChange();
    }

    public void LoadNextLevel()
    {
        GameData.curLevelId += 1;
        BeginLevelChange();
    }

    private void BeginLevelChange()
    {
        // The home screen comes back on the page of the level played last, also when the win form's next button
        // has carried the player past the page it was entered from.
        if (GameData.curLevelId > 0 && GameData.curLevelId <= GameData.allLevelNum && GameData.pageLevelNum > 0)
            LevelControl.currentPage = (GameData.curLevelId - 1) / GameData.pageLevelNum + 1;
        if (OpenCloudForm != null) OpenCloudForm();
        else LevelForms.Open(UIFormName.Canvas_Cloud);
        // The template is read while the cloud covers the screen, so the level shows soon after the half second.
        if (TemplatePath(GameData.curLevelId) is { } path) ResourceLoader.Instance.Preload(path);
        Invoke(nameof(EnterLevel), EnterDelay);
    }

    /// <summary>The template path of a level's content, or null when the configuration has no record for it.</summary>
    private static string? TemplatePath(int levelId)
    {
        var level = levelId.ToString(CultureInfo.InvariantCulture);
        return ServerConfigManager.Instance.GetLevelConfigDict().TryGetValue(level, out var data)
            ? TemplatePrefix + data.actualLevel.ToString(CultureInfo.InvariantCulture)
            : null;
    }

    public void EnterLevel()
    {
        if (GameData.curLevelId > GameData.allLevelNum) return;
        var level = GameData.curLevelId.ToString(CultureInfo.InvariantCulture);
        // A round with the clock slowed or stopped says so, so its times are not read as normal rounds'.
        SuperDataSdk.DataAPI(StatEvent.level_start, level, ComfortSettings.RoundRemark);
        if (TemplatePath(GameData.curLevelId) is not { } path)
        {
            Log.Error($"The level configuration has no record for level {level}; it is not entered.");
            return;
        }
        GameData.levelDataObj = ResourceLoader.Instance.GetLevelData(path, OnLevelCompletedEvent);
        // Entered from a level's result forms (next, skip), the player would be left in a finished round whose
        // home button is off: they go home instead, where the new level's button is.
        if (GameData.levelDataObj == null && SceneManager.GetActiveScene().Name == GameSceneName.GameScene.ToString())
        {
            Log.Warning($"Level {level} has no template yet; back to the home screen.");
            SceneManager.LoadScene(GameSceneName.LevelScene.ToString());
            Game.Audio.BackgroundMusic.instance?.PlayAudio();
        }
    }

    public void OnLevelCompletedEvent()
    {
        if (GameData.levelDataObj == null) return;
        SceneManager.LoadScene(GameSceneName.GameScene.ToString());
    }

    public void AddUnlockLevelId(int id)
    {
        LoadUnlockLevelId();
        if (Array.IndexOf(unlockLevelId, id) >= 0) return;
        Log.Dev("allLevelNum:" + GameData.allLevelNum);
        Log.Dev("arrayIndex:" + arrayIndex);
        if (arrayIndex >= unlockLevelId.Length)
        {
            Log.Error($"No room to unlock level {id}: {unlockLevelId.Length} levels are already unlocked.");
            return;
        }
        unlockLevelId[arrayIndex] = id;
        arrayIndex++;
        unlockUnsaved = true;
    }

    public void SaveUnlockLevelId()
    {
        if (!loaded) return;
        unlockUnsaved = false;
        PlayerData.Intance.LevelUnlockNum = UnlockList.Join(unlockLevelId, beyondLevels);
        PlayerPrefs.Save();
    }

    protected override void OnDestroy() => SaveUnlockLevelId();

    protected override void OnApplicationQuit() => SaveUnlockLevelId();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveUnlockLevelId();
    }
}
