using System.Globalization;
using Game.Core;
using Game.Level;
using Game.Services;

namespace Game.Forms;

/// <summary>What the two unlock forms share: the three advertisements toward unlocking every level, and the start of the 24-hour period.</summary>
public static class UnlockAllLevels
{
    public const int c_adsNeeded = 3;
    public const string CountdownEvent = "Countdown";
    public const string ShowOrHideUnlockAllLevelBtnEvent = "ShowOrHideUnlockAllLevelBtn";

    /// <summary>Marks every level button of the page on screen unlocked.</summary>
    public static void UnlockPageButtons()
    {
        var home = LevelControl.Instance;
        if (home == null) return;
        foreach (var slot in home.currentPageLevelBtn)
        {
            if (!EngineObject.IsAlive(slot)) continue;
            slot!.GameObject.GetComponent<LevelBtn>()?.UnlockThisLevel();
        }
    }

    /// <summary>The period starts now by the network clock (the earliest date while none is known, so it is over at once).</summary>
    public static void SaveCurrentNetTime()
    {
        PlayerData.Intance.IsInUnlockAllLevelTime = true;
        EventDispatcher.Dispatch(ShowOrHideUnlockAllLevelBtnEvent);
        var now = NetTime.GetLocalDateTimeOffset();
        PlayerData.Intance.GetUnlockAllLevelDateTime = now.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The level button last tapped on the home screen, or null (with a log line) when it is not on the page.</summary>
    public static LevelBtn? TappedButton()
    {
        var home = LevelControl.Instance;
        if (home == null) return null;
        int slot = home.GetCurrentClickPageId();
        if (slot < 0 || slot >= home.currentPageLevelBtn.Length || !EngineObject.IsAlive(home.currentPageLevelBtn[slot]))
        {
            Log.Error($"The tapped level {home.currentClickLevelBtn} has no button on the page on screen.");
            return null;
        }
        return home.currentPageLevelBtn[slot]!.GameObject.GetComponent<LevelBtn>();
    }
}
