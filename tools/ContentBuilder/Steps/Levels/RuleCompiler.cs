/*
 * Compiles a parsed level into flowchart data: JSON blocks of commands, plus the variables those
 * commands use. CompileEvents is the entry point. It gathers rules and sequence members under
 * their event's key, writes a block for each key, then adds the blocks for sequences and combines.
 * Conditions become tests on variables, and Actions turns lines of action words into commands,
 * sometimes adding further blocks on the way. Blocks, variables and the sets of used names fill up
 * as compiling goes on, so read them after CompileEvents has run.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// Turns a level's rules, combines, sequences and reactions into the blocks of its level flowchart. Every event
/// gets one block; its rules are tried in file order and the first whose conditions hold runs. Nothing fires once
/// the round is over, so the success reaction and whatever follows a loss stay undisturbed.
/// </summary>
internal sealed class RuleCompiler
{
    /// <summary>
    /// Passed as the second argument of TemplateJson.Var for gameOver and isNonConsumable, which
    /// this class refers to without declaring them through AddVariable.
    /// </summary>
    public const string Common = "CommonChart";
    public const string TargetVariable = "target";

    /// <summary>
    /// Serves the message for an unknown action; the switch in Action decides what is accepted. A
    /// new verb needs a case there and an entry here.
    /// </summary>
    private static readonly string[] Verbs =
    {
        "show", "hide", "state", "set", "clear", "add", "let", "step", "trap", "win", "lose", "wrong", "say", "sound",
        "wait", "move", "scale", "turn", "fade", "pulse", "shake", "camera", "signal", "keep", "line", "stay", "lock",
        "unlock", "place",
    };

    private readonly LevelCompiler level;
    private readonly JsonArray blocks = new();
    private readonly List<JsonObject> variables = new();
    /// <summary>
    /// Names already in the variables list, so that rules sharing a helper variable declare it
    /// once.
    /// </summary>
    private readonly HashSet<string> variableNames = new(StringComparer.Ordinal);
    /// <summary>
    /// Names of the success blocks already begun. All 'win' actions with the same object share one
    /// block.
    /// </summary>
    private readonly HashSet<string> successBlocks = new(StringComparer.Ordinal);
    /// <summary>
    /// Numbers the _matched and _ok helpers. It counts rule lists that need a match test, not the
    /// blocks written.
    /// </summary>
    private int blockCount;
    /// <summary>
    /// True while the wrong-move reaction is being compiled. Without it, a reaction containing
    /// 'wrong' would compile itself without end.
    /// </summary>
    private bool inWrongReaction;

    public RuleCompiler(LevelCompiler level)
    {
        this.level = level;
    }

    /// <summary>
    /// Hands out the live array, not a copy. A JsonNode can have one parent, so the array can be
    /// placed in just one JSON tree.
    /// </summary>
    public JsonArray Blocks => blocks;

    public IReadOnlyList<JsonObject> Variables => variables;

    /// <summary>
    /// Filled with tip names as 'step' and 'trap' actions are compiled, so it says what the level's
    /// actions mention, not what happens in play.
    /// </summary>
    public HashSet<string> MarkedTips { get; } = new(StringComparer.Ordinal);

    public HashSet<string> SignalsSent { get; } = new(StringComparer.Ordinal);

    public HashSet<string> UsedTexts { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The first declaration of a name wins: a repeat is dropped silently, even with another type
    /// or start value. Callers can therefore declare a helper wherever they need it.
    /// </summary>
    public void AddVariable(string name, string type, JsonNode? value)
    {
        if (!variableNames.Add(name)) return;
        variables.Add(TemplateJson.Obj(("name", name), ("type", type), ("value", value)));
    }

    /// <summary>
    /// Turns spaces and dots into underscores, so a key like 'drop cup on table' gives
    /// 'drop_cup_on_table'.
    /// </summary>
    public static string BlockName(string key) => string.Join('_', key.Split(' ')).Replace('.', '_');

    /// <summary>One block per event: its rules and the sequence steps it makes.</summary>
    public void CompileEvents()
    {
        var src = level.Source;
        // A flag's start value is held as a number, where 0 is false and anything else true. The
        // level's own variables are declared before the helpers, so they win a clash of names.
        foreach (var v in src.Vars) AddVariable(v.Name, v.IsFlag ? "Boolean" : "Integer", v.IsFlag ? v.Value != 0 : v.Value);
        AddVariable(TargetVariable, "Object", null);

        // Entries stay in the order in which their keys are first met, rules before sequences, and
        // the blocks are written in that order.
        var events = new List<(LevelEvent Event, List<LevelRule> Rules, List<(LevelSequence Seq, int Index)> Steps)>();
        (LevelEvent, List<LevelRule>, List<(LevelSequence, int)>) Slot(LevelEvent e)
        {
            var found = events.FindIndex(x => x.Event.Key == e.Key);
            if (found >= 0) return events[found];
            // The check runs before the entry is added. An event that fails it gets no entry, so
            // no block, and is checked again for the next rule with the same key.
            level.CheckEvent(e);
            var entry = (e, new List<LevelRule>(), new List<(LevelSequence, int)>());
            events.Add(entry);
            return entry;
        }
        // Each rule, sequence member and block goes through a Try of its own, which keeps a fault
        // to the piece that caused it.
        var faults = level.Faults;
        // Slot returns a copy of the tuple, but the lists in it are shared, so this Add reaches
        // the entry kept in events.
        foreach (var rule in src.Rules) faults.Try(() => Slot(rule.Event).Item2.Add(rule));
        foreach (var seq in src.Sequences)
            for (int i = 0; i < seq.Members.Count; i++)
            {
                // A lambda captures the loop variable itself, not its value. The copy holds this
                // turn's index for it.
                int member = i;
                faults.Try(() => Slot(seq.Members[member]).Item3.Add((seq, member)));
            }

        foreach (var (e, rules, steps) in events) faults.Try(() =>
        {
            var name = BlockName(e.Key);
            var commands = new JsonArray();
            // The delay stands before the gameOver test, so a round that ends during the wait is
            // noticed. After the test, the rules would still run on a finished round.
            if (e.Kind == LevelEventKind.After) commands.Add(TemplateJson.Command("Wait", ("seconds", e.Seconds)));
            commands.Add(TemplateJson.Command("If", ("left", TemplateJson.Var("gameOver", Common)), ("op", "=="), ("right", false)));
            // Steps stand outside the rules' match tests, so a sequence is told of the event
            // whichever rule holds, or if none does.
            foreach (var (seq, index) in steps)
                commands.Add(TemplateJson.Command("SequenceStep", ("sequence", SequenceObject(seq)), ("member", index)));
            CompileRules(rules, e.Object, commands);
            commands.Add(TemplateJson.Command("End"));
            // Added last: if a rule above fails to compile, no half-made block is left for this
            // event. A success block made by a 'win' inside it comes earlier in the array.
            blocks.Add(TemplateJson.Obj(("name", name), ("event", Handler(e)), ("commands", commands)));
        });

        foreach (var seq in src.Sequences) faults.Try(() => CompileSequence(seq));
        for (int i = 0; i < src.Combines.Count; i++)
        {
            int index = i;
            faults.Try(() => CompileCombine(src.Combines[index], index));
        }
    }

    public static string SequenceObject(LevelSequence seq) => "Sequence." + seq.Name;

    /// <summary>
    /// The index counts from 0 and the name from 1, so the first combine is 'Combine.1'.
    /// </summary>
    public static string CombineObject(int index) => "Combine." + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static string SequenceDoneBlock(LevelSequence seq) => $"Sequence_{seq.Name}_done";

    /// <summary>
    /// The member counts from 0, the same number that SequenceStep carries: the first member's
    /// block ends in '_wrong_0'.
    /// </summary>
    public static string SequenceWrongBlock(LevelSequence seq, int member) => $"Sequence_{seq.Name}_wrong_{member}";

    public static string CombineBlock(LevelCombine c) => $"Combine_{c.A}_{c.B}";

    private void CompileSequence(LevelSequence seq)
    {
        // A member naming no object has its fault already; its reactions would only repeat it.
        if (seq.Members.Any(m => m.Object != null && level.Source.Find(m.Object) == null)) return;
        // In the 'done' reaction, 'it' is the object of the last member, the one that completes
        // the sequence. The list must not be empty, or this index throws.
        var last = seq.Members[^1].Object;
        blocks.Add(TemplateJson.Obj(("name", SequenceDoneBlock(seq)), ("commands", TemplateJson.Arr(Actions(seq.Done, last)))));
        for (int i = 0; i < seq.Members.Count; i++)
        {
            // 'it' is replaced by a name while compiling, so one shared block could not serve
            // several objects; hence a block per member. The sequence's own reaction goes before
            // the level's general one.
            var wrong = seq.Wrong.Count > 0 ? Actions(seq.Wrong, seq.Members[i].Object) : WrongReaction(seq.Members[i].Object, seq.Node);
            blocks.Add(TemplateJson.Obj(("name", SequenceWrongBlock(seq, i)), ("commands", TemplateJson.Arr(wrong))));
        }
    }

    private void CompileCombine(LevelCombine c, int index)
    {
        level.CheckObject(c.A, c.Node);
        level.CheckObject(c.B, c.Node);
        level.CheckObject(c.Makes, c.Node);
        // In a combine's actions 'it' is the object made, not either of the two that were joined.
        blocks.Add(TemplateJson.Obj(("name", CombineBlock(c)), ("commands", TemplateJson.Arr(Actions(c.Actions, c.Makes)))));
    }

    private JsonObject Handler(LevelEvent e)
    {
        // Start, after and signal events may have no object; their arms below do not use this
        // path.
        var o = e.Object != null ? level.Path(e.Object) : null;
        // Start and After share one handler, since the delay of After is a command in the block.
        // The last arm listens for the message that a 'signal' action sends under the same name. A
        // swipe direction gets a capital first letter, such as 'left' to 'Left'.
        return e.Kind switch
        {
            LevelEventKind.Start or LevelEventKind.After => TemplateJson.Obj(("type", "LevelStarted")),
            LevelEventKind.Tap => TemplateJson.Obj(("type", "ObjectClicked"), ("object", o)),
            LevelEventKind.Double => TemplateJson.Obj(("type", "ObjectDoubleTapped"), ("object", o), ("interval", level.Source.Find(e.Object!)!.Double)),
            LevelEventKind.Hold => TemplateJson.Obj(("type", "ObjectLongPressed"), ("object", o), ("seconds", level.Source.Find(e.Object!)!.Hold)),
            LevelEventKind.Swipe => TemplateJson.Obj(("type", "ObjectSwiped"), ("object", o), ("direction", char.ToUpperInvariant(e.Direction![0]) + e.Direction[1..]),
                ("distance", level.Source.Find(e.Object!)!.Swipe)),
            LevelEventKind.Pick => TemplateJson.Obj(("type", "DragStarted"), ("draggable", o)),
            LevelEventKind.DropOn => TemplateJson.Obj(("type", "DragCompleted"), ("draggable", o), ("target", level.Path(e.Target!))),
            LevelEventKind.DropAway => TemplateJson.Obj(("type", "DragCancelled"), ("draggable", o)),
            LevelEventKind.Device => TemplateJson.Obj(("type", "MessageReceived"), ("message", DeviceEvents.Message(e, level))),
            _ => TemplateJson.Obj(("type", "MessageReceived"), ("message", e.Signal)),
        };
    }

    /// <summary>
    /// Writes an "else if" chain using two helpers: 'matched' says that an earlier rule has run,
    /// 'ok' that this rule's conditions hold. For a conditional rule A followed by a plain rule B,
    /// A runs if its tests leave ok true, and B runs if matched is still false.
    /// </summary>
    private void CompileRules(List<LevelRule> rules, string? it, JsonArray commands)
    {
        if (rules.Count == 0) return;
        // A lone rule without conditions has nothing to compete with, so its actions go in
        // directly, with no helper variables.
        if (rules.Count == 1 && rules[0].Conditions.Count == 0)
        {
            foreach (var c in Actions(rules[0].Actions, it, rules[0].Event)) commands.Add(c);
            return;
        }
        int n = ++blockCount;
        var matched = $"_matched{n}";
        var ok = $"_ok{n}";
        AddVariable(matched, "Boolean", false);
        // The block may run many times in a round. Without this reset, a match from the previous
        // run would shut out all the rules.
        commands.Add(TemplateJson.Command("SetVariable", ("variable", matched), ("value", false)));
        foreach (var rule in rules)
        {
            // Read the facts the conditions test into variables first: states and visibility live on the objects.
            commands.Add(TemplateJson.Command("If", ("left", TemplateJson.Var(matched)), ("op", "=="), ("right", false)));
            if (rule.Conditions.Count > 0)
            {
                AddVariable(ok, "Boolean", true);
                // The rules of one event share this variable, so it must be true again before the
                // next rule's conditions are tested.
                commands.Add(TemplateJson.Command("SetVariable", ("variable", ok), ("value", true)));
                foreach (var cond in rule.Conditions)
                {
                    var (probe, left, op, right) = Condition(cond);
                    if (probe != null) commands.Add(probe);
                    // Conditions are joined by "and": the opposite of each is tested, and one that
                    // holds clears ok. For 'coins >= 3' with coins at 2, the command tests coins <
                    // 3, which is true, so the rule is refused. Later conditions are still tested,
                    // but none can set ok back to true.
                    commands.Add(TemplateJson.Command("If", ("left", left), ("op", Negate(op)), ("right", right)));
                    commands.Add(TemplateJson.Command("SetVariable", ("variable", ok), ("value", false)));
                    commands.Add(TemplateJson.Command("End"));
                }
                commands.Add(TemplateJson.Command("If", ("left", TemplateJson.Var(ok)), ("op", "=="), ("right", true)));
            }
            // Marks the event as handled, so later rules are skipped even if these actions change
            // a flag or state that they test.
            commands.Add(TemplateJson.Command("SetVariable", ("variable", matched), ("value", true)));
            foreach (var c in Actions(rule.Actions, it, rule.Event)) commands.Add(c);
            // Closes the test of ok, which exists only for a rule with conditions; the next End
            // closes the test of matched. The two must stay balanced with the Ifs above.
            if (rule.Conditions.Count > 0) commands.Add(TemplateJson.Command("End"));
            commands.Add(TemplateJson.Command("End"));
        }
    }

    /// <summary>
    /// The last arm stands for '&gt;='. Condition returns just the six operators covered here.
    /// </summary>
    private static string Negate(string op) => op switch
    {
        "==" => "!=",
        "!=" => "==",
        "<" => ">=",
        "<=" => ">",
        ">" => "<=",
        _ => "<",
    };

    /// <summary>
    /// Tries the forms in turn and returns a test of one variable against a constant. Facts kept
    /// outside the flowchart's variables also need a probe, a command that copies the fact into the
    /// variable and must run just before the test.
    /// </summary>
    private (JsonObject? Probe, JsonNode Left, string Op, JsonNode Right) Condition(SourceNode node)
    {
        var w = node.Text().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The first word must name an object here. With an unknown name, 'dor is open' falls
        // through to the "unknown condition" fault at the end.
        if (w.Length == 3 && w[1] is "is" or "not" && level.Source.Find(w[0]) != null)
        {
            var o = level.CheckObject(w[0], node);
            if (o.States.Count == 0) throw node.Fail($"'{w[0]}' has no states");
            if (!o.States.Any(s => s.State == w[2])) throw node.Fail($"'{w[0]}' has no state '{w[2]}' (states: {string.Join(", ", o.States.Select(s => s.State))})");
            // Conditions on the same object share this variable. That works because each puts its
            // own probe before its test.
            var v = $"_{w[0]}_state";
            AddVariable(v, "String", "");
            return (TemplateJson.Command("GetState", ("object", level.Path(w[0])), ("variable", v)), TemplateJson.Var(v), w[1] == "is" ? "==" : "!=", w[2]);
        }
        if (w.Length == 2 && w[1] is "shown" or "hidden")
        {
            level.CheckObject(w[0], node);
            var v = $"_{w[0]}_shown";
            AddVariable(v, "Boolean", false);
            // 'shown' and 'hidden' both use '==', with true or false on the right, so Negate
            // handles them like other tests.
            return (TemplateJson.Command("GetActive", ("object", level.Path(w[0])), ("variable", v)), TemplateJson.Var(v), "==", w[1] == "shown");
        }
        // Must come before the flag form below, which would otherwise be reached by other two-word
        // conditions beginning with 'not' but must not see 'done'.
        if ((w.Length == 2 && w[0] == "done") || (w.Length == 3 && w[0] == "not" && w[1] == "done"))
        {
            var tip = level.Tip(w[^1], node);
            var v = $"_{tip.Name}_done";
            AddVariable(v, "Boolean", false);
            return (TemplateJson.Command("GetItemDone", ("id", tip.Id), ("variable", v)), TemplateJson.Var(v), "==", w.Length == 2);
        }
        if (w.Length == 1 || (w.Length == 2 && w[0] == "not"))
        {
            var flag = level.Var(w[^1], node);
            if (!flag.IsFlag) throw node.Fail($"'{flag.Name}' is a counter: compare it ('{flag.Name} >= 1')");
            // Flags and counters are flowchart variables already, so there is no probe.
            return (null, TemplateJson.Var(flag.Name), "==", w.Length == 1);
        }
        if (w.Length == 3 && w[1] is "==" or "!=" or "<" or "<=" or ">" or ">=")
        {
            var counter = level.Var(w[0], node);
            if (counter.IsFlag) throw node.Fail($"'{counter.Name}' is a flag: write '{counter.Name}' or 'not {counter.Name}'");
            // The right side is a whole number written in the source; a second counter's name
            // fails here.
            return (null, TemplateJson.Var(counter.Name), w[1], Int(w[2], node));
        }
        throw node.Fail($"unknown condition '{node.Text()}' (conditions: X is S, X not S, X shown, X hidden, F, not F, N == 3, done T, not done T)");
    }

    /// <summary>Compiles an action list; <paramref name="it"/> is the object the event concerns, if any.</summary>
    public List<JsonObject> Actions(IReadOnlyList<SourceNode> actions, string? it, LevelEvent? cause = null)
    {
        // The cause is passed for an event's own rules. Sequence, combine, success and wrong-move
        // reactions leave it null, so 'keep' is refused in them.
        var result = new List<JsonObject>();
        foreach (var a in actions) Action(a, it, cause, result);
        return result;
    }

    private void Action(SourceNode node, string? it, LevelEvent? cause, List<JsonObject> into)
    {
        var w = node.Text().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length == 0) throw node.Fail("an empty action");
        // Reads word i as an object name. 'it' becomes the event's object here, while compiling,
        // so the commands carry a fixed path.
        string Obj(int i)
        {
            if (i >= w.Length) throw node.Fail($"'{w[0]}' needs an object");
            var name = w[i];
            if (name == "it")
            {
                if (it == null) throw node.Fail("'it' names the object of the event, and this event has none");
                name = it;
            }
            level.CheckObject(name, node);
            return name;
        }
        // The limits count the verb as well: 'move' takes 4 to 5 words, namely the verb, object,
        // X, Y and optional seconds.
        void Count(int min, int max, string form)
        {
            if (w.Length < min || w.Length > max) throw node.Fail($"expected '{form}'");
        }
        // The fallback covers a word that is left out. A word that is present but not a number
        // still fails.
        float Num(int i, float fallback) => i < w.Length ? Float(w[i], node) : fallback;
        switch (w[0])
        {
            case "show" or "hide":
                Count(2, 2, $"{w[0]} OBJECT");
                into.Add(TemplateJson.Command("SetActive", ("object", level.Path(Obj(1))), ("active", w[0] == "show")));
                break;
            case "state":
            {
                Count(3, 3, "state OBJECT STATE");
                var o = level.Source.Find(Obj(1))!;
                if (o.States.Count == 0) throw node.Fail($"'{o.Name}' has no states");
                if (!o.States.Any(s => s.State == w[2])) throw node.Fail($"'{o.Name}' has no state '{w[2]}' (states: {string.Join(", ", o.States.Select(s => s.State))})");
                into.Add(TemplateJson.Command("SetState", ("object", level.Path(o.Name)), ("state", w[2])));
                break;
            }
            case "set" or "clear":
            {
                Count(2, 2, $"{w[0]} FLAG");
                var v = level.Var(w[1], node);
                if (!v.IsFlag) throw node.Fail($"'{v.Name}' is a counter: use 'add' or 'let'");
                into.Add(TemplateJson.Command("SetVariable", ("variable", v.Name), ("value", w[0] == "set")));
                break;
            }
            case "add" or "let":
            {
                Count(3, 3, $"{w[0]} COUNTER NUMBER");
                var v = level.Var(w[1], node);
                if (v.IsFlag) throw node.Fail($"'{v.Name}' is a flag: use 'set' or 'clear'");
                // The number may be negative, so 'add lives -1' counts down by one.
                into.Add(TemplateJson.Command("SetVariable", ("variable", v.Name), ("op", w[0] == "add" ? "+=" : "="), ("value", Int(w[2], node))));
                break;
            }
            case "step" or "trap":
            {
                Count(2, 3, $"{w[0]} TIP [OBJECT]");
                var tip = level.Tip(w[1], node);
                if (w[0] == "step" && !tip.IsStep) throw node.Fail($"'{tip.Name}' is a trap (id {tip.Id}): mark it with 'trap'");
                if (w[0] == "trap" && tip.IsStep) throw node.Fail($"'{tip.Name}' is a solution step (id {tip.Id}): mark it with 'step'");
                MarkedTips.Add(tip.Name);
                // An object named in the action goes before the object of the event.
                var about = w.Length == 3 ? Obj(2) : it;
                into.Add(TemplateJson.Command("MarkItem", ("id", tip.Id), ("target", about != null ? level.Path(about) : "")));
                break;
            }
            case "win":
            {
                Count(1, 1, "win");
                // The success block is compiled for a particular 'it', so the name includes it:
                // winning by an event on 'door' uses 'Success_door', and by one without an object
                // 'Success'.
                var reaction = "Success" + (it != null ? "_" + it : "");
                // The name is recorded before the reaction is compiled. A 'win' inside the success
                // actions then finds it taken and just refers to the block, instead of compiling
                // it again without end.
                if (successBlocks.Add(reaction))
                {
                    var success = level.Source.Success != null
                        ? Actions(level.Source.Success, it)
                        : Actions(DefaultSuccess(node, it), it);
                    blocks.Add(TemplateJson.Obj(("name", reaction), ("commands", TemplateJson.Arr(success))));
                }
                into.Add(TemplateJson.Command("WinLevel", ("reaction", reaction)));
                break;
            }
            case "lose":
                Count(1, 1, "lose");
                into.Add(TemplateJson.Command("LoseLevel"));
                break;
            case "wrong":
                Count(2, 2, "wrong OBJECT");
                // The reaction's commands are written in place, not as a separate block, with the
                // named object as their 'it'.
                into.AddRange(WrongReaction(Obj(1), node));
                break;
            case "say":
                Count(2, 2, "say TEXT");
                if (!level.Texts.Has(w[1])) throw node.Fail($"no text '{w[1]}' in {System.IO.Path.GetFileName(level.Texts.File)}");
                UsedTexts.Add(w[1]);
                into.Add(TemplateJson.Command("SayLang", ("textId", level.TextId(w[1]))));
                break;
            case "line":
            {
                Count(2, 3, "line TEXT [SECONDS]");
                if (!level.Texts.Has(w[1])) throw node.Fail($"no text '{w[1]}' in {System.IO.Path.GetFileName(level.Texts.File)}");
                if (level.Source.Tips.Any(tip => tip.Name == w[1])) throw node.Fail($"'{w[1]}' is a tip's text (the hint form shows it); a line has its own text");
                var seconds = Num(2, LineSeconds);
                if (!(seconds > 0)) throw node.Fail("a line shows for more than 0 seconds");
                into.Add(Line(w[1], seconds));
                break;
            }
            case "stay" or "lock" or "unlock" or "place":
                // Obj is handed over so that these verbs resolve 'it' and check names just as the
                // others do.
                into.Add(DragActions.Compile(level, w, node, cause, Obj));
                break;
            case "sound":
                Count(2, 2, "sound NAME");
                if (!level.KnownSound(w[1])) throw node.Fail($"unknown sound '{w[1]}' (sounds: {string.Join(", ", level.SoundNames)})");
                into.Add(TemplateJson.Command("PlaySound", ("sound", w[1])));
                break;
            case "wait":
                Count(2, 2, "wait SECONDS");
                into.Add(TemplateJson.Command("Wait", ("seconds", NonNegative(w[1], node))));
                break;
            case "move":
                Count(4, 5, "move OBJECT X Y [SECONDS]");
                into.Add(TemplateJson.Command("MoveTo", ("object", level.Path(Obj(1))), ("to", TemplateJson.Vec(Float(w[2], node), Float(w[3], node))), ("duration", Num(4, 0.3f)), ("ease", "OutQuad")));
                break;
            case "scale":
            {
                Count(3, 4, "scale OBJECT FACTOR [SECONDS]");
                // The factor goes to both axes as the target scale itself. It is not multiplied by
                // the object's scale from the source, as 'pulse' does.
                var k = Float(w[2], node);
                into.Add(TemplateJson.Command("ScaleTo", ("object", level.Path(Obj(1))), ("to", TemplateJson.Vec(k, k)), ("duration", Num(3, 0.3f))));
                break;
            }
            case "turn":
                Count(3, 4, "turn OBJECT DEGREES [SECONDS]");
                into.Add(TemplateJson.Command("RotateTo", ("object", level.Path(Obj(1))), ("angle", Float(w[2], node)), ("duration", Num(3, 0.3f))));
                break;
            case "fade":
            {
                Count(3, 4, "fade OBJECT ALPHA [SECONDS]");
                var a = Float(w[2], node);
                if (a is < 0 or > 1) throw node.Fail("an alpha is from 0 to 1");
                into.Add(TemplateJson.Command("FadeTo", ("object", level.Path(Obj(1))), ("alpha", a), ("duration", Num(3, 0.3f))));
                break;
            }
            case "pulse":
            {
                Count(2, 2, "pulse OBJECT");
                var o = level.Source.Find(Obj(1))!;
                // Grows to 1.15 times the scale given in the source, then returns to it: a scale
                // of 2 goes to 2.3 and back in 0.24 seconds.
                into.Add(TemplateJson.Command("ScaleTo", ("object", level.Path(o.Name)), ("to", TemplateJson.Vec(o.Scale[0] * 1.15f, o.Scale[1] * 1.15f)), ("duration", 0.12f), ("flourish", true)));
                into.Add(TemplateJson.Command("ScaleTo", ("object", level.Path(o.Name)), ("to", TemplateJson.Vec(o.Scale[0], o.Scale[1])), ("duration", 0.12f), ("flourish", true)));
                break;
            }
            case "shake":
            {
                Count(2, 2, "shake OBJECT");
                var o = level.Source.Find(Obj(1))!;
                var path = level.Path(o.Name);
                // Swings 8 degrees to either side of the source's angle and ends on it. From 10
                // the angles are 18, 2 and 10; the middle swing covers twice the distance, so it
                // gets more time.
                into.Add(TemplateJson.Command("RotateTo", ("object", path), ("angle", o.Turn + 8), ("duration", 0.08f), ("flourish", true)));
                into.Add(TemplateJson.Command("RotateTo", ("object", path), ("angle", o.Turn - 8), ("duration", 0.12f), ("flourish", true)));
                into.Add(TemplateJson.Command("RotateTo", ("object", path), ("angle", o.Turn), ("duration", 0.08f), ("flourish", true)));
                break;
            }
            case "camera":
            {
                Count(3, 5, "camera X Y [SIZE] [SECONDS]");
                // Words are read by position, so seconds can be given only after a size. With no
                // size the command carries 0, which the check below lets through because nothing
                // was written.
                var size = Num(3, 0);
                if (w.Length > 3 && !(size > 0)) throw node.Fail("the camera's size is half the visible height, above 0");
                into.Add(TemplateJson.Command("CameraTo", ("to", TemplateJson.Vec(Float(w[1], node), Float(w[2], node))), ("size", size), ("duration", Num(4, 0.5f))));
                break;
            }
            case "signal":
                Count(2, 2, "signal NAME");
                if (!SourceNode.IsName(w[1])) throw node.Fail($"'{w[1]}' is not a name");
                // A signal needs at least one rule listening for it, so a misspelt name fails
                // while compiling instead of doing nothing in play.
                if (!level.Source.Rules.Any(r => r.Event.Kind == LevelEventKind.Signal && r.Event.Signal == w[1]))
                    throw node.Fail($"no rule listens to 'signal {w[1]}'");
                SignalsSent.Add(w[1]);
                into.Add(TemplateJson.Command("SendMessage", ("message", w[1])));
                break;
            case "keep":
                Count(1, 1, "keep");
                // Four things must hold: the actions belong to a drop event, its dragged object
                // exists, that object has a parent, and the parent has a pile.
                if (cause is not { Kind: LevelEventKind.DropOn } || level.Source.Find(cause.Object!) is not { } dropped || dropped.Parent == null || level.Source.Find(dropped.Parent)?.Pile == null)
                    throw node.Fail("'keep' belongs in a 'drop X on T' rule of an item of a pile");
                into.Add(TemplateJson.Command("SetVariable", ("variable", TemplateJson.Var("isNonConsumable", Common)), ("value", true)));
                break;
            default:
                // Offered last, so the cases above win for a shared verb. When it returns true it
                // has dealt with the action and put its commands in the list itself.
                if (OutsideActions.Action(w, node, level, into)) break;
                throw node.Fail($"unknown action '{w[0]}' (actions: {string.Join(", ", Verbs)}, {OutsideActions.Names})");
        }
    }

    /// <summary>How long a short line stays, fading at its end, when the source gives no seconds.</summary>
    public const float LineSeconds = 2.5f;

    /// <summary>A short line of the level's texts that fades by itself: the player reads it and plays on.</summary>
    public JsonObject Line(string text, float seconds)
    {
        // Records the text as used but does not check that it exists; the 'line' action checks
        // that before calling.
        UsedTexts.Add(text);
        return TemplateJson.Command("ShowLine", ("textId", level.TextId(text)), ("seconds", seconds));
    }

    /// <summary>
    /// Picks the reaction to a wrong move: the level's own list if it has one, nothing if there is
    /// no object to show it on, otherwise a short shake of the object.
    /// </summary>
    private List<JsonObject> WrongReaction(string? it, SourceNode at)
    {
        if (inWrongReaction) throw at.Fail("the wrong-move reaction cannot itself use 'wrong'");
        inWrongReaction = true;
        try
        {
            if (level.Source.Wrong != null) return Actions(level.Source.Wrong, it);
            if (it == null) return new List<JsonObject>();
            return Actions(new[] { Synthetic(at, "shake it") }, it);
        }
        finally
        {
            // Runs after a fault too. Otherwise one bad reaction would make every later 'wrong'
            // fail as if it were nested.
            inWrongReaction = false;
        }
    }

    /// <summary>
    /// The built-in actions go through Action like written ones, so LevelClear must be a sound the
    /// level knows. With no object to pulse, a short wait takes the pulse's place.
    /// </summary>
    private static IReadOnlyList<SourceNode> DefaultSuccess(SourceNode at, string? it) => it == null
        ? new[] { Synthetic(at, "sound LevelClear"), Synthetic(at, "wait 0.3") }
        : new[] { Synthetic(at, "sound LevelClear"), Synthetic(at, "pulse it") };

    /// <summary>A built-in action, reported (should it ever fail) at the place that asked for it.</summary>
    private static SourceNode Synthetic(SourceNode at, string text) => new(at, text);

    /// <summary>
    /// The invariant culture makes '0.5' read the same on every machine. NaN and infinity parse as
    /// floats but are refused here, so range checks in the callers deal with finite numbers.
    /// </summary>
    private static float Float(string s, SourceNode node) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : throw node.Fail($"expected a number, got '{s}'");

    private static float NonNegative(string s, SourceNode node)
    {
        var f = Float(s, node);
        return f >= 0 ? f : throw node.Fail("expected 0 or more seconds");
    }

    /// <summary>
    /// A leading sign is accepted; '1.5' and numbers beyond the range of int fail.
    /// </summary>
    private static int Int(string s, SourceNode node) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw node.Fail($"expected a whole number, got '{s}'");
}
