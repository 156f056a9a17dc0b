using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// Actions on what a level takes from outside its picture: <c>time 30</c> sets the clock, <c>time +10</c> /
/// <c>time -10</c> moves it, <c>time stop</c> stops it for the rest of the round.
/// </summary>
internal static class OutsideActions
{
    public const string Names = "time";

    /// <summary>
    /// The common chart's seconds per clock tick once a level has stopped its clock: the tick under way ends, and
    /// the next one would take about thirty years of play.
    /// </summary>
    public const double StoppedSecondsPerTick = 1e9;

    /// <summary>Compiles the action into <paramref name="into"/>; false when the words are not one of these.</summary>
    public static bool Action(string[] w, SourceNode node, LevelCompiler level, List<JsonObject> into)
    {
        if (w[0] != "time") return false;
        if (w.Length != 2) throw node.Fail("expected 'time SECONDS', 'time +SECONDS', 'time -SECONDS' or 'time stop'");
        if (level.Source.Time == 0) throw node.Fail("an untimed level has no clock to set");
        if (w[1] == "stop")
        {
            // The clock's own loop reads its tick length every second, so a longer tick stops it without a flag of
            // its own; a relaxed round's slower tick is replaced, which no longer matters.
            into.Add(TemplateJson.Command("SetVariable", ("variable", TemplateJson.Var("secondsPerTick", RuleCompiler.Common)), ("value", StoppedSecondsPerTick)));
            return true;
        }
        bool relative = w[1][0] is '+' or '-';
        if (!int.TryParse(w[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds) || (!relative && seconds < 0))
            throw node.Fail($"expected whole seconds, got '{w[1]}'");
        into.Add(TemplateJson.Command("SetVariable", ("variable", TemplateJson.Var("gameTime", RuleCompiler.Common)), ("op", relative ? "+=" : "="), ("value", seconds)));
        return true;
    }
}
