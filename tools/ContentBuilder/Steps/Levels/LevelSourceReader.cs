/*
 * Turns the text of a level source into a LevelSource, checking shape and values but leaving links
 * between names, such as a rule's objects, to later steps. Read loads the node tree and hands each
 * top-level key to its local function ReadKey, which fills one shared level; ReadObject does the
 * same for the keys of a single object. Faults are thrown as exceptions where they are found and
 * gathered by a SourceFaults, so reading goes on with the next key, object or rule. After the loop
 * Read adds faults for required keys that are missing, and it returns the level when nothing was
 * gathered.
 */
using System.Globalization;

namespace ContentBuilder.Steps.Levels;

/// <summary>Reads level.yaml into a <see cref="LevelSource"/>; every object, rule and key is read even after a fault, and the build fails with all of them.</summary>
public static class LevelSourceReader
{
    /// <summary>
    /// The keys ReadObject passes to Entries. A key added here also needs a case in ReadObject or
    /// ObjectExtras.Read; without one it falls through both switches and has no effect.
    /// </summary>
    public static readonly string[] ObjectKeys =
    {
        "art", "at", "in", "order", "scale", "turn", "hidden", "size", "states", "text", "font", "color", "drag", "pile",
        "hold", "double", "swipe", "components", "speed-label",

        // Objects that reach outside the picture (OutsideObjects): a HUD piece taken for the round, a word of the question.
        "hud", "word",
        // ---- Cues and drags (read by ReadObjectExtras) ----
        "cue",
        // ---- end ----
    };

    public static LevelSource Read(string file, string text, int number)
    {
        var root = SourceNode.Load(file, text);
        var level = new LevelSource { Number = number, File = file, Root = root };
        bool sawTime = false, sawSolution = false, sawWrongPlays = false;
        var faults = new SourceFaults();
        // Entries runs outside Try, so an exception from the enumeration itself leaves Read at
        // once, while a fault inside one key's value costs that key alone.
        foreach (var (key, value) in root.Entries(LevelSource.Keys))
        {
            faults.Try(() => ReadKey(key, value));
        }
        // Keys arrive in the order of the file, so a case cannot count on another key having been
        // read. The flags and the level are captured from Read and tested after the loop.
        void ReadKey(string key, SourceNode value)
        {
            switch (key)
            {
                case "time":
                    // Set before the value is parsed, so a malformed time is reported for its
                    // value and not a second time as missing.
                    sawTime = true;
                    // Both `untimed` and 0 end up as Time 0, the value that stands for no limit; a
                    // negative number is refused.
                    if (value.IsScalar && value.Text() == "untimed") level.Time = 0;
                    else
                    {
                        var t = value.Integer();
                        if (t < 0) throw value.Fail("the time is a number of seconds (0 or `untimed` for no limit)");
                        level.Time = t;
                    }
                    break;
                case "objects":
                    int index = 0;
                    foreach (var (name, o) in value.Entries())
                    {
                        // Each object takes its position before it is read, in a variable of its
                        // own for the lambda. If the second of three objects fails, the third
                        // still gets index 2.
                        int at = index++;
                        faults.Try(() =>
                        {
                            if (!SourceNode.IsName(name)) throw o.Fail($"'{name}' is not a name (letters, digits and _, starting with a letter)");
                            level.Objects.Add(ReadObject(name, o, at));
                        });
                    }
                    break;
                case "tips":
                    // There is no Try around each tip, so the first bad one ends this key; tips
                    // before it stay in the list and the other keys are still read.
                    foreach (var (name, t) in value.Entries())
                    {
                        if (!SourceNode.IsName(name)) throw t.Fail($"'{name}' is not a name");
                        var id = t.Integer();
                        if (id < 0) throw t.Fail("a tip id is 0 or more (below 100: a trap; 100 and up: a solution step)");
                        // Ids must be unique across traps and steps alike. Each tip is compared
                        // with those already added, so the fault lands on the later of the two and
                        // names the earlier.
                        var same = level.Tips.FirstOrDefault(x => x.Id == id);
                        if (same != null) throw t.Fail($"the id {id} is also the tip '{same.Name}'");
                        level.Tips.Add(new LevelTip(name, id, t));
                    }
                    break;
                case "vars":
                    foreach (var (name, v) in value.Entries())
                    {
                        if (!SourceNode.IsName(name)) throw v.Fail($"'{name}' is not a name");
                        // The text decides the kind: `true` becomes a flag with value 1 and
                        // `false` one with 0, while anything else must be a whole number, so `3`
                        // becomes a counter starting at 3.
                        var s = v.Text();
                        if (s is "true" or "false") level.Vars.Add(new LevelVar(name, true, s == "true" ? 1 : 0, v));
                        else level.Vars.Add(new LevelVar(name, false, v.Integer(), v));
                    }
                    break;
                case "rules":
                    // Each rule has its own Try, so one bad rule does not hide faults in the next.
                    // A rule whose second event fails has already added its first, which does no
                    // harm because the gathered fault keeps the level from being returned.
                    foreach (var r in value.Items()) faults.Try(() =>
                    {
                        if (!r.IsMapping) throw r.Fail("a rule is a mapping with 'on', 'if' and 'do'");
                        var on = r.Get("on") ?? throw r.Fail("a rule needs 'on' (its event)");
                        _ = r.Entries("on", "if", "do");
                        // Every event expanded below gets a LevelRule of its own with the same
                        // actions and source node: two events, one of which expands to two
                        // alternatives, give three rules. A missing 'if' becomes an empty list,
                        // not null.
                        var doNode = r.Get("do") ?? throw r.Fail("a rule needs 'do' (its actions)");
                        // A list of events is the same rule written once for each of them.
                        foreach (var e in on.Items().SelectMany(EventAlternatives.Expand))
                            level.Rules.Add(new LevelRule(LevelEvent.Parse(e), r.Get("if")?.Items() ?? Array.Empty<SourceNode>(), doNode.Items(), r));
                    });
                    break;
                case "combine":
                    foreach (var c in value.Items())
                    {
                        _ = c.Entries("a", "b", "makes", "do");
                        var a = (c.Get("a") ?? throw c.Fail("a combine needs 'a'")).Name();
                        var b = (c.Get("b") ?? throw c.Fail("a combine needs 'b'")).Name();
                        var makes = (c.Get("makes") ?? throw c.Fail("a combine needs 'makes' (the object it makes)")).Name();
                        // The pair must name two different objects; 'do' may be left out and is
                        // then an empty list.
                        if (a == b) throw c.Fail($"'{a}' cannot combine with itself");
                        level.Combines.Add(new LevelCombine(a, b, makes, c.Get("do")?.Items() ?? Array.Empty<SourceNode>(), c));
                    }
                    break;
                case "sequences":
                    foreach (var (name, s) in value.Entries())
                    {
                        if (!SourceNode.IsName(name)) throw s.Fail($"'{name}' is not a name");
                        _ = s.Entries("order", "wrong", "do");
                        var order = s.Get("order") ?? throw s.Fail("a sequence needs 'order' (its events in order)");
                        // Parsed into a list once, because the checks below index the members
                        // repeatedly and the same list is stored in the sequence.
                        var members = order.Items().Select(m => LevelEvent.Parse(m, allowNonGestures: false)).ToList();
                        if (members.Count < 2) throw order.Fail("a sequence needs at least two members");
                        // Compares each member with all earlier ones by event key. For A, B, A the
                        // match is found at i = 2 and j = 0, and the message counts from 1:
                        // members 1 and 3.
                        for (int i = 0; i < members.Count; i++)
                            for (int j = 0; j < i; j++)
                                if (members[i].Key == members[j].Key) throw members[i].Node.Fail($"'{members[i].Key}' is in the sequence twice (members {j + 1} and {i + 1})");
                        var done = s.Get("do") ?? throw s.Fail("a sequence needs 'do' (what happens when it is complete)");
                        level.Sequences.Add(new LevelSequence(name, members, s.Get("wrong")?.Items() ?? Array.Empty<SourceNode>(), done.Items(), s));
                    }
                    break;
                case "success":
                    level.Success = value.Items();
                    break;
                case "wrong":
                    level.Wrong = value.Items();
                    break;
                case "sounds":
                    foreach (var (name, s) in value.Entries())
                    {
                        if (!SourceNode.IsName(name)) throw s.Fail($"'{name}' is not a name");
                        if (!s.IsMapping) throw s.Fail("a sound is a score: {tempo, parts: [{instrument, bars}]}");
                        // Only the mapping shape is checked here. The score itself is parsed in
                        // LevelSourceStep.BuildLevel, which uses the node kept here to place a
                        // fault.
                        level.Sounds.Add((name, s.ToJson(), s));
                    }
                    break;
                case "camera":
                    level.Camera = true;
                    // The last branch takes whatever is neither 'pan' nor 'zoom' as the speed, so
                    // a key added to this list needs a branch of its own before it.
                    foreach (var (k, v) in value.Entries("pan", "zoom", "speed"))
                    {
                        if (k == "pan") level.CameraPan = v.Boolean();
                        else if (k == "zoom") level.CameraZoom = v.Boolean();
                        else level.CameraSpeed = v.Number();
                    }
                    break;
                case "speed":
                    level.Speed = value.Integer();
                    break;
                case "hud-title":
                    level.HudTitle = value.Boolean();
                    break;
                case "solution":
                    sawSolution = true;
                    // This key is one flat list of steps, whereas 'solutions' and 'wrong-plays'
                    // are lists of such lists and require a sequence for each entry.
                    level.Solution.AddRange(value.Items());
                    break;
                case "solutions":
                    foreach (var play in value.Items())
                    {
                        if (!play.IsSequence) throw play.Fail("a solution is a list of steps: [tap Sign60]");
                        level.Solutions.Add(play.Items());
                    }
                    break;
                case "wrong-plays":
                    sawWrongPlays = true;
                    level.WrongPlaysNode = value;
                    foreach (var play in value.Items())
                    {
                        if (!play.IsSequence) throw play.Fail("a wrong play is a list of steps: [tap Sign60]");
                        level.WrongPlays.Add(play.Items());
                    }
                    break;
            }
        }
        if (!sawTime) faults.Add(root.Fail("the level needs 'time' (seconds, or `untimed`)"));
        // Reported only when nothing else is wrong, since the list is also empty when the objects
        // were written but failed to read.
        if (level.Objects.Count == 0 && !faults.Any) faults.Add(root.Fail("the level needs 'objects'"));
        // An empty list counts as missing: `solution: []` sets the flag but leaves the count at 0.
        // The wrong plays follow the same rule.
        if (!sawSolution || level.Solution.Count == 0) faults.Add(root.Fail("the level needs a 'solution' (the recorded solution autoplay plays)"));
        if (!sawWrongPlays || level.WrongPlays.Count == 0) faults.Add(root.Fail("the level needs 'wrong-plays' (at least one play that must not win)"));
        faults.ThrowIfAny();
        return level;
    }

    /// <summary>
    /// The first fault ends this object and is caught by the Try around the call in Read, so the
    /// half-filled object is not added to the level.
    /// </summary>
    private static LevelObject ReadObject(string name, SourceNode node, int index)
    {
        var o = new LevelObject { Name = name, Node = node, Index = index };
        foreach (var (key, v) in node.Entries(ObjectKeys))
        {
            switch (key)
            {
                case "art": o.Art = v.Name(); break;
                case "at": o.At = v.Numbers(2); break;
                case "in": o.Parent = v.Name(); o.ParentNode = v; break;
                case "order": o.Order = v.Integer(); break;
                // A single number scales both axes, so `scale: 2` gives 2 and 2; a list must give
                // the two numbers itself.
                case "scale": o.Scale = v.IsSequence ? v.Numbers(2) : new[] { v.Number(), v.Number() }; break;
                case "turn": o.Turn = v.Number(); break;
                case "hidden": o.Hidden = v.Boolean(); break;
                case "size":
                    o.Size = v.Numbers(2);
                    if (o.Size[0] <= 0 || o.Size[1] <= 0) throw v.Fail("a size is above 0 both ways");
                    break;
                case "states":
                    // A state is either an art name or a mapping with 'art' and an optional 'at'.
                    // The mapping form records an offset, 0,0 when 'at' is left out; the plain
                    // form adds no entry to StateOffsets, so a lookup there must allow for a
                    // missing state.
                    foreach (var (state, look) in v.Entries())
                    {
                        if (!SourceNode.IsName(state)) throw look.Fail($"'{state}' is not a name");
                        if (look.IsMapping)
                        {
                            _ = look.Entries("art", "at");
                            var art = (look.Get("art") ?? throw look.Fail("a state needs its 'art'")).Name();
                            o.States.Add((state, art));
                            o.StateOffsets[state] = look.Get("at")?.Numbers(2) ?? new float[] { 0, 0 };
                        }
                        else
                        {
                            o.States.Add((state, look.Name()));
                        }
                    }
                    if (o.States.Count < 2) throw v.Fail("an object with states has at least two");
                    break;
                case "text": o.Text = v.Name(); o.TextNode = v; break;
                case "font": o.Font = Positive(v); break;
                case "color":
                    var c = v.Text();
                    // Length 7 is # and six hex digits, length 9 is # and eight, so "#FF8000"
                    // passes and "#F80" does not. The length is tested first, which keeps c[0] in
                    // range for an empty text.
                    if (!(c.Length is 7 or 9 && c[0] == '#' && c[1..].All(char.IsAsciiHexDigit))) throw v.Fail($"expected \"#RRGGBB\", got '{c}'");
                    o.Color = c;
                    break;
                case "drag":
                    // `drag: true` makes the object draggable with no targets and `drag: false`
                    // turns it off again. A list means draggable, with each entry kept as a target
                    // along with its node.
                    o.Draggable = true;
                    if (v.IsScalar)
                    {
                        if (!v.Boolean()) o.Draggable = false;
                    }
                    else
                    {
                        foreach (var t in v.Items()) o.Targets.Add((t.Name(), t));
                    }
                    break;
                case "pile":
                    // Zero is allowed here, unlike the values that go through Positive.
                    o.Pile = v.Integer();
                    if (o.Pile < 0) throw v.Fail("a pile's extra drops are 0 or more");
                    break;
                case "hold": o.Hold = Positive(v); break;
                case "double": o.Double = Positive(v); break;
                case "swipe": o.Swipe = Positive(v); break;
                case "speed-label": o.SpeedLabel = v.Boolean(); break;
                case "components":
                    if (!v.IsSequence) throw v.Fail("expected a list of component entries");
                    o.RawComponents = v.ToJson();
                    break;
                case "hud" or "word":
                    OutsideObjects.Read(o, key, v);
                    break;
                default:
                    ObjectExtras.Read(o, key, v);
                    break;
            }
        }
        // These checks combine several keys, so they wait until the loop has read them all; inside
        // the switch the result would depend on the order of keys in the file.
        if (o.Art != null && o.States.Count > 0) throw node.Fail("an object has either 'art' or 'states', not both");
        if (o.Text != null && (o.Art != null || o.States.Count > 0)) throw node.Fail("a text object has no 'art' or 'states'");
        if (o.SpeedLabel && (o.Text != null || o.Art != null || o.States.Count > 0)) throw node.Fail("a speed label shows the speed only: no 'art', 'states' or 'text'");
        if (o.SpeedLabel && o.Size == null) throw node.Fail("a speed label needs a 'size' (the box its text fits in)");
        OutsideObjects.CheckRead(o);
        return o;
    }

    private static float Positive(SourceNode v)
    {
        var f = v.Number();
        // Written as not above 0 so that NaN is refused too, which `f <= 0` would let through. The
        // invariant culture keeps the decimal point in the message the same on every machine.
        if (!(f > 0)) throw v.Fail(string.Create(CultureInfo.InvariantCulture, $"expected a number above 0, got {f}"));
        return f;
    }
}
