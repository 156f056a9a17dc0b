/*
 * Lets level components read and write a round's variables, and start blocks, by name without
 * holding a chart themselves. GameSceneControl calls InitFlowCharts once the level copy is placed,
 * since the charts are looked up by name in the scene. Variable access then goes through Common,
 * so setters without a live chart do nothing and report nothing. ExcuteBlock uses the level chart
 * instead and logs an error when it is gone.
 */
using Flow;
using Game.Core;

namespace Game.Level;

/// <summary>
/// The bridge to the running level's two flowcharts: the common chart ("CommonChart") with the round's
/// variables, and the level chart ("Flowchart") whose blocks the item components start. Rebound at every level
/// start; between levels the bindings are stale. Reads of an unbound chart give false, 0 and nothing.
/// </summary>
public sealed class FlowChatData : Singleton<FlowChatData>
{
    public static string GameTimeBlock = "GameTimeBlock";

    public static string GameOverBlock = "GameOverBlock";

    public static string CommonChart = "CommonChart";

    public const string LevelChartName = "Flowchart";

    /// <summary>
    /// This string and those below are lookup keys, so each must equal the variable's name in the
    /// common chart.
    /// </summary>
    public string GameOver = "gameOver";

    public string GameWinOrLose = "gameWinOrLose";

    public string GameTime = "gameTime";

    public string CurrentSpeed = "currentSpeed";

    public string isNonConsumable = "isNonConsumable";

    public string ItemEventId = "itemEventId";

    public string inWriterAudio = "inWriterAudio";

    public string playerLevel = "playerLevel";

    public string winLevel = "winLevel";

    public Flowchart? commonChart;

    public Flowchart? flowChart;

    // A chart destroyed with its level reads as unbound.
    private Flowchart? Common => commonChart ? commonChart : null;

    /// <summary>
    /// A failed lookup overwrites the old binding with null, so a previous level's chart is not
    /// kept.
    /// </summary>
    public void InitFlowCharts()
    {
        commonChart = Flowchart.Find(CommonChart);
        flowChart = Flowchart.Find(LevelChartName);
        if (commonChart == null) Log.Error($"No '{CommonChart}' flowchart in the level; the round's variables are not bound.");
        if (flowChart == null) Log.Error($"No '{LevelChartName}' flowchart in the level; its blocks cannot be started.");
        Localization.LocalizationManager.CurrentLevel = flowChart != null ? flowChart.GetComponent<LevelLanguageTexts>() : null;
    }

    /// <summary>
    /// Returns the raw field, so unlike the getters below it can hand out a chart already destroyed
    /// with its level.
    /// </summary>
    public Flowchart? GetCommomChart() => commonChart;

    public Flowchart? GetFlowChart() => flowChart;

    public int GetGameTime() => Common is { } c ? c.GetIntegerVariable(GameTime) : 0;

    public int GetCurrentSpeed() => Common is { } c ? c.GetIntegerVariable(CurrentSpeed) : 0;

    public bool GetGameOver() => Common is { } c && c.GetBooleanVariable(GameOver);

    public bool GetGameWinOrLose() => Common is { } c && c.GetBooleanVariable(GameWinOrLose);

    /// <summary>
    /// DraggablesController reads this after a drop and clears it at once, so one setting spares
    /// one item.
    /// </summary>
    public bool GetIsNonConsumable() => Common is { } c && c.GetBooleanVariable(isNonConsumable);

    public bool GetInWriterAudio() => Common is { } c && c.GetBooleanVariable(inWriterAudio);

    public int GetCurrentLv() => Common is { } c ? c.GetIntegerVariable(playerLevel) : 0;

    public int GetTargetLv() => Common is { } c ? c.GetIntegerVariable(winLevel) : 0;

    public int GetItemEventId() => Common is { } c ? c.GetIntegerVariable(ItemEventId) : 0;

    /// <summary>
    /// Also true with no common chart bound, because GetGameOver then gives false.
    /// </summary>
    public bool IsInGame() => !GetGameOver();

    /// <summary>
    /// An exact match: level 3 against a target of 2 is no win, while an unbound chart compares 0
    /// with 0 and gives true.
    /// </summary>
    public bool IsWin() => GetCurrentLv() == GetTargetLv();

    public void SetGameOver(bool active) => Common?.SetBooleanVariable(GameOver, active);

    public void SetGameWinOrLose(bool active) => Common?.SetBooleanVariable(GameWinOrLose, active);

    public void SetIsNonConsumable(bool active) => Common?.SetBooleanVariable(isNonConsumable, active);

    public void SetInWriterAudio(bool active) => Common?.SetBooleanVariable(inWriterAudio, active);

    public void SetItemEventId(int id) => Common?.SetIntegerVariable(ItemEventId, id);

    /// <summary>
    /// Adds to the stored value without limits: 30 with -5 becomes 25.
    /// </summary>
    public void AddGameTime(int time) => Common?.SetIntegerVariable(GameTime, GetGameTime() + time);

    public void ExcuteBlock(string blockName)
    {
        // Tests the object's own truth value, not just null, so a destroyed chart is caught too.
        if (!flowChart)
        {
            Log.Error($"No level flowchart is bound; block '{blockName}' is not started.");
            return;
        }
        flowChart!.ExecuteBlock(blockName);
    }
}
