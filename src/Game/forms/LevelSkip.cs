using Game.Core;
using Game.Level;
using Game.Services;

namespace Game.Forms;

/// <summary>What the lose and exit forms share about skipping a level.</summary>
public static class LevelSkip
{
    /// <summary>
    /// Whether the skip offer is pointless: the next level is open already, every level is open for the
    /// unlock-all period (rechecked on the network clock first), or there is no next level.
    /// </summary>
    public static bool ShouldHideSkip()
    {
        if (PlayerData.Intance.IsInUnlockAllLevelTime) UnlockAllPeriod.IsInUnlockAllLevelTime();
        int next = GameData.curLevelId + 1;
        return LoadLevelDataManager.Instance.IsUnlocked(next)
            || PlayerData.Intance.IsInUnlockAllLevelTime
            || GameData.allLevelNum < next;
    }

    /// <summary>Enters the next level and unlocks it when it exists and is still locked.</summary>
    public static void EnterNextAndUnlock()
    {
        var progress = LoadLevelDataManager.Instance;
        progress.LoadNextLevel();
        int level = GameData.curLevelId;
        if (level <= GameData.allLevelNum && !progress.IsUnlocked(level)) progress.AddUnlockLevelId(level);
    }
}
