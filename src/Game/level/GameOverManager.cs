using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Level;

/// <summary>
/// Where the level's flowchart ends a round: won, time run out, or lost for good. Each opens its form, unless the
/// cloud cover is up (a round ending during a level change opens nothing).
/// </summary>
public sealed class GameOverManager : MonoBehaviour
{
    /// <summary>Heard after each call the flowchart makes, with the call's name (autoplay and tests listen).</summary>
    public static event Action<string>? Called;

    public void WinEventCallFlowchat()
    {
        Called?.Invoke(nameof(WinEventCallFlowchat));
        if (GameData.isTurnTimeing) return;
        LevelForms.Open(UIFormName.Canvas_WinForm);
    }

    public void FailEventCallFlowchat()
    {
        Called?.Invoke(nameof(FailEventCallFlowchat));
        if (GameData.isTurnTimeing) return;
        LevelForms.Open(UIFormName.Canvas_AddTimeForm);
        SuperDataSdk.DataAPI(StatEvent.level_time_over);
    }

    public void FailGameOverEventCallFlowchat()
    {
        Called?.Invoke(nameof(FailGameOverEventCallFlowchat));
        if (GameData.isTurnTimeing) return;
        LevelForms.Open(UIFormName.Canvas_LoseForm);
    }
}
