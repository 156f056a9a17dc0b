namespace Game.Core;

/// <summary>The running game's numbers.</summary>
public static class GameData
{
    /// <summary>True while the cloud cover hides the screen; game-over checks wait for it.</summary>
    public static bool isTurnTimeing;

    public static int curLevelId = 1;

    public static int allLevelNum = 30;

    public static int pageLevelNum = 6;

    /// <summary>The template of the level being entered.</summary>
    public static GameObject? levelDataObj;

    /// <summary>The number of levels becomes the size of the level configuration.</summary>
    public static void InitGameData() => allLevelNum = Services.ServerConfigManager.Instance.GetLevelConfigDict().Count;

    internal static void Reset()
    {
        isTurnTimeing = false;
        curLevelId = 1;
        allLevelNum = 30;
        pageLevelNum = 6;
        levelDataObj = null;
    }
}
