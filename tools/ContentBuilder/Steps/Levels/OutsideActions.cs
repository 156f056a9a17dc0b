using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>Actions on what a level takes from outside its picture: <c>time 30</c> sets the clock, <c>time +10</c> / <c>time -10</c> moves it.</summary>
internal static class OutsideActions
{
    public const string Names = "time";

    /// <summary>Compiles the action into <paramref name="into"/>; false when the words are not one of these.</summary>
    public static bool Action(string[] w, SourceNode node, LevelCompiler level, List<JsonObject> into)
    {
        if (w[0] != "time") return false;
        if (w.Length != 2) throw node.Fail("expected 'time SECONDS', 'time +SECONDS' or 'time -SECONDS'");
        if (level.Source.Time == 0) throw node.Fail("an untimed level has no clock to set");
        bool relative = w[1][0] is '+' or '-';
        if (!int.TryParse(w[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds) || (!relative && seconds < 0))
            throw node.Fail($"expected whole seconds, got '{w[1]}'");
        into.Add(TemplateJson.Command("SetVariable", ("variable", TemplateJson.Var("gameTime", RuleCompiler.Common)), ("op", relative ? "+=" : "="), ("value", seconds)));
        return true;
    }
}
