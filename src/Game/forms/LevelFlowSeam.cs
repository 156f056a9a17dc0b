using Flow;

namespace Game.Forms;

/// <summary>
/// What the forms read and write of the running level's common flowchart. The level's flowchart bridge
/// (FlowChatData) is not in the game yet, so this reads the chart on the object "CommonChart" directly; when the
/// bridge arrives each member becomes one call to it.
/// </summary>
public static class LevelFlowSeam
{
    public const string CommonChart = "CommonChart";
    public const string GameOver = "gameOver";
    public const string GameWinOrLose = "gameWinOrLose";
    public const string GameTime = "gameTime";
    public const string GameTimeBlock = "GameTimeBlock";
    public const string GameOverBlock = "GameOverBlock";

    public static Flowchart? GetCommomChart() => Flowchart.Find(CommonChart);

    public static bool GetGameOver() => GetCommomChart()?.GetBooleanVariable(GameOver) ?? false;

    public static bool GetGameWinOrLose() => GetCommomChart()?.GetBooleanVariable(GameWinOrLose) ?? false;

    public static void SetGameOver(bool active) => GetCommomChart()?.SetBooleanVariable(GameOver, active);

    public static void SetGameWinOrLose(bool active) => GetCommomChart()?.SetBooleanVariable(GameWinOrLose, active);

    public static void AddGameTime(int time)
    {
        var chart = GetCommomChart();
        if (chart == null)
        {
            Log.Error($"No flowchart on '{CommonChart}': {time} s of level time were not added.");
            return;
        }
        chart.SetIntegerVariable(GameTime, chart.GetIntegerVariable(GameTime) + time);
    }
}
