using Game.Services;

namespace Game.Level;

/// <summary>
/// Applies the player's relaxed play to a level just placed, before its clock starts: at half speed the common
/// chart's clock waits two seconds a tick; untimed, the round gets no time at all, which the common chart and the
/// HUD already read as a level without a clock.
/// </summary>
public static class RelaxedRound
{
    public const string SecondsPerTick = "secondsPerTick";

    public static void Apply(FlowChatData data)
    {
        var chart = data.GetCommomChart();
        if (chart == null) return;
        switch (ComfortSettings.Relaxed)
        {
            case RelaxedPlay.HalfSpeed:
                chart.SetFloatVariable(SecondsPerTick, 2f);
                break;
            case RelaxedPlay.Untimed:
                chart.SetIntegerVariable(data.GameTime, 0);
                break;
        }
    }
}
