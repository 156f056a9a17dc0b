using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// Gives a tap on an object that only takes a hold, a double tap or a swipe a visible answer: a small wiggle,
/// and the object's `cue` line when it has one. Without it such a tap does nothing at all, and players spend the
/// clock guessing gestures instead of ideas.
///
/// A tap is also how a hold ends and how a double tap begins, so the cue must not answer those: the hold and
/// double blocks note that their gesture was taken, and the tap block of a double-tap object waits out the
/// double tap's interval before it decides. For the same reason an object that takes both a tap and a hold does
/// not also count the release that ends a hold as a tap.
/// </summary>
internal sealed class CueCompiler
{
    private const float WiggleDegrees = 5f;

    private readonly LevelCompiler level;
    private readonly RuleCompiler rules;

    public CueCompiler(LevelCompiler level, RuleCompiler rules)
    {
        this.level = level;
        this.rules = rules;
    }

    public static string TookVariable(string obj) => $"_{obj}_took";

    public void Compile()
    {
        var src = level.Source;
        var events = src.Rules.Select(r => r.Event).Concat(src.Sequences.SelectMany(s => s.Members)).ToList();
        foreach (var o in src.Objects)
        {
            var mine = events.Where(e => e.Object == o.Name).ToList();
            bool tapped = mine.Any(e => e.Kind == LevelEventKind.Tap);
            bool other = mine.Any(e => e.Kind is LevelEventKind.Hold or LevelEventKind.Double or LevelEventKind.Swipe);
            if (o.Cue != null)
            {
                if (!level.Texts.Has(o.Cue)) throw o.CueNode!.Fail($"no text '{o.Cue}' in {System.IO.Path.GetFileName(level.Texts.File)}");
                if (src.Tips.Any(t => t.Name == o.Cue)) throw o.CueNode!.Fail($"'{o.Cue}' is a tip's text (the hint form shows it); a cue has its own text");
                if (tapped) throw o.CueNode!.Fail($"'{o.Name}' takes a tap itself, so a tap never needs a cue");
                if (!other) throw o.CueNode!.Fail($"'{o.Name}' takes no hold, double tap or swipe, so there is nothing to cue");
            }
            if (tapped && mine.Any(e => e.Kind == LevelEventKind.Hold)) GuardTap(o, mine);
            if (tapped || !other || o.Draggable) continue;
            CompileCue(o, mine);
        }
    }

    /// <summary>An object that takes a tap and a hold: the release that ends a hold is not also a tap.</summary>
    private void GuardTap(LevelObject o, List<LevelEvent> mine)
    {
        var took = TookVariable(o.Name);
        rules.AddVariable(took, "Boolean", false);
        NoteTaken(took, mine);
        var tap = new LevelEvent(LevelEventKind.Tap, o.Name, null, null, 0, null, o.Node);
        if (Block(tap) is not { } block) return;
        var commands = block["commands"]!.AsArray();
        commands.Insert(0, TemplateJson.Command("If", ("left", TemplateJson.Var(took)), ("op", "=="), ("right", false)));
        commands.Add(TemplateJson.Command("End"));
        commands.Add(TemplateJson.Command("SetVariable", ("variable", took), ("value", false)));
    }

    private JsonObject? Block(LevelEvent e) => rules.Blocks.FirstOrDefault(b => (string?)b!["name"] == RuleCompiler.BlockName(e.Key)) as JsonObject;

    private void NoteTaken(string took, List<LevelEvent> mine)
    {
        foreach (var e in mine.Where(e => e.Kind is LevelEventKind.Hold or LevelEventKind.Double).DistinctBy(e => e.Key))
            Block(e)?["commands"]!.AsArray().Insert(0, TemplateJson.Command("SetVariable", ("variable", took), ("value", true)));
    }

    private void CompileCue(LevelObject o, List<LevelEvent> mine)
    {
        var took = TookVariable(o.Name);
        rules.AddVariable(took, "Boolean", false);
        NoteTaken(took, mine);
        var commands = new JsonArray { TemplateJson.Command("If", ("left", TemplateJson.Var("gameOver", RuleCompiler.Common)), ("op", "=="), ("right", false)) };
        if (mine.Any(e => e.Kind == LevelEventKind.Double)) commands.Add(TemplateJson.Command("Wait", ("seconds", o.Double)));
        commands.Add(TemplateJson.Command("If", ("left", TemplateJson.Var(took)), ("op", "=="), ("right", false)));
        var path = level.Path(o.Name);
        commands.Add(TemplateJson.Command("RotateTo", ("object", path), ("angle", o.Turn + WiggleDegrees), ("duration", 0.06f)));
        commands.Add(TemplateJson.Command("RotateTo", ("object", path), ("angle", o.Turn - WiggleDegrees), ("duration", 0.1f)));
        commands.Add(TemplateJson.Command("RotateTo", ("object", path), ("angle", o.Turn), ("duration", 0.06f)));
        if (o.Cue != null) commands.Insert(commands.Count - 3, rules.Line(o.Cue, RuleCompiler.LineSeconds));
        commands.Add(TemplateJson.Command("End"));
        commands.Add(TemplateJson.Command("SetVariable", ("variable", took), ("value", false)));
        commands.Add(TemplateJson.Command("End"));
        var tap = new LevelEvent(LevelEventKind.Tap, o.Name, null, null, 0, null, o.Node);
        level.CheckEvent(tap);
        rules.Blocks.Add(TemplateJson.Obj(("name", RuleCompiler.BlockName(tap.Key) + "_cue"), ("event", TemplateJson.Obj(("type", "ObjectClicked"), ("object", path))), ("commands", commands)));
    }
}
