using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>What the lose and exit forms share about skipping a level: they differ only in the event they report and their own name.</summary>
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

    /// <summary>
    /// A skip button pressed on a level's form: reports the press, then after the form's tap delay grants the skip
    /// through a rewarded advertisement, or at once when this form showed one already.
    /// </summary>
    public static void OnSkipClicked(BaseUIForm form, StatEvent pressed, Func<bool> adShown, Action markAdShown, Action skip)
    {
        SuperDataSdk.DataAPI(pressed);
        FormClicks.Delayed(form, () => RewardAd.Grant(adShown(), AdsEntrance.reward_ad_skipLevel, markAdShown, skip));
    }

    /// <summary>The granted skip: the next level entered (and unlocked), the form closed and the clock running again.</summary>
    public static void SkipFrom(string formName)
    {
        EnterNextAndUnlock();
        CUIManager.Instance?.CloseForm(formName);
        TimeScaleUtils.ResumeTime();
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
