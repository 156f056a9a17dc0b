/*
 * Turns a parsed level into the JSON tree of its template, first checking and then building.
 * Compile gathers faults from the object, sound, rule, cue, combine and hint-layer checks, and
 * ThrowIfAny ends the run there if it found any, so the tree of objects is built only from names
 * that resolved. While checking, CheckObject, CheckEvent and the combine loop note in touched
 * which objects gestures reach; ObjectJson reads that set to place colliders, so checks must come
 * before building. The constructor assigns the text ids that both the labels and LevelLanguage
 * use, which keeps a label's id and its text entry in step.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// Builds one level's template ("LevelPrefab" + N) and its text data sets from its source, its texts and its art,
/// checking every name on the way: a fault is a <see cref="LevelSourceException"/> at the line that holds it.
/// </summary>
public sealed class LevelCompiler
{
    public const int TitleId = 1000;
    /// <summary>
    /// Added to the level number to give the id of the home screen's title text: level 1 gets 1000,
    /// level 12 gets 1011.
    /// </summary>
    public const int HomeTitleBase = 999;

    /// <summary>The HUD's sorting order in the level scene: level objects stay below it.</summary>
    public const int HudOrder = 1000;

    /// <summary>Names the game's own objects (the level scene's, the template's generated parts) go by; a level object may not take them.</summary>
    public static readonly string[] ReservedNames =
    {
        "CommonChart", "Flowchart", "Items", "Autoplay", "CameraRig", "GameOverManager", "DraggableManager", "GameSceneControl",
        "GameCanvas", "TopBar", "BottomBar", "Caption", "LevelText", "LevelTitle", "TimePanel", "TimeText", "SettingBtn",
        "ReturnHomeBtn", "PromptBtn", "AddTimeBtn", "EventSystem", "SayDialog", "Main",
    };

    /// <summary>
    /// Holds ids for the title and the texts that are not tips. A tip's id comes from the source
    /// instead, so looking up a tip's name here throws.
    /// </summary>
    private readonly Dictionary<string, int> textIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Names of objects that an event, a drag target or a combine refers to. An object missing here
    /// gets a collider only if it is draggable, a pile or a drop target, so fill this before
    /// ObjectJson runs.
    /// </summary>
    private readonly HashSet<string> touched = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by art name without the ".svg" ending. The width and height are in the same unit as an
    /// object's own 'size', because SizeOf returns either one.
    /// </summary>
    private readonly IReadOnlyDictionary<string, (float W, float H)> art;
    private readonly IReadOnlySet<string> gameSounds;
    private readonly JsonObject commonChart;

    public LevelCompiler(LevelSource source, LevelTexts texts, IReadOnlyDictionary<string, (float W, float H)> art, IReadOnlySet<string> gameSounds, JsonObject commonChart)
    {
        Source = source;
        Texts = texts;
        this.art = art;
        this.gameSounds = gameSounds;
        this.commonChart = commonChart;
        // Ids follow the order of the entries: with entries title, tip1, ask, bye, the title gets
        // 1000, tip1 is skipped, ask gets 1001 and bye 1002. Moving a text in the file therefore
        // changes ids, and template and language data must come from the same run.
        int next = TitleId + 1;
        foreach (var (name, _, _) in texts.Entries)
        {
            if (name == LevelTexts.Title) textIds[name] = TitleId;
            else if (!source.Tips.Any(t => t.Name == name)) textIds[name] = next++;
        }
    }

    public LevelSource Source { get; }

    /// <summary>The faults found so far; <see cref="Compile"/> goes on past each to find the others.</summary>
    public SourceFaults Faults { get; } = new();

    public LevelTexts Texts { get; }

    public string TemplateName => "LevelPrefab" + Source.Number.ToString(CultureInfo.InvariantCulture);

    public string ArtFolder => "Levels/Level" + Source.Number.ToString(CultureInfo.InvariantCulture);

    public string LevelLanguageResource => "Data/Language/LevelLanguage/level_" + Source.Number.ToString(CultureInfo.InvariantCulture);

    public string TipsLanguageResource => "Data/Language/TipsLanguage/level_tips_" + Source.Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorted by ordinal comparison, so the order does not depend on the machine's culture. Compile
    /// reports a level sound that repeats a game sound's name.
    /// </summary>
    public IEnumerable<string> SoundNames => gameSounds.Concat(Source.Sounds.Select(s => s.Name)).Order(StringComparer.Ordinal);

    public bool KnownSound(string name) => gameSounds.Contains(name) || Source.Sounds.Any(s => s.Name == name);

    public int TextId(string name) => textIds[name];

    /// <summary>Builds the template; then <see cref="LevelLanguage"/>, <see cref="TipsLanguage"/> and <see cref="HomeTitle"/> hold the texts.</summary>
    public JsonObject Compile()
    {
        // Runs before the rules so that faults in the objects are reported first; nothing here
        // stops at a fault, as each is kept in Faults until ThrowIfAny.
        CheckObjects();
        OutsideObjects.Check(this);
        foreach (var (name, _, node) in Source.Sounds)
            if (gameSounds.Contains(name)) Faults.Add(node.Fail($"the game already has a sound '{name}'"));
        var rules = new RuleCompiler(this);
        rules.CompileEvents();
        Faults.Try(() => new CueCompiler(this, rules).Compile());
        // Both partners count as touched, since either may receive the drop. One draggable partner
        // is enough: ObjectJson adds the other as its drop target, whichever side of the combine
        // it was written on.
        foreach (var c in Source.Combines) Faults.Try(() =>
        {
            touched.Add(c.A);
            touched.Add(c.B);
            var a = Source.Find(c.A);
            var b = Source.Find(c.B);
            if (a != null && b != null && !a.Draggable && !b.Draggable) throw c.Node.Fail($"neither '{c.A}' nor '{c.B}' can be dragged (give one of them 'drag: true')");
        });
        // Hiding the title is done with an extra block run on LevelStarted, added to the compiled
        // rules' blocks so that LevelChart writes it out with them.
        if (!Source.HudTitle) rules.Blocks.Add(TemplateJson.Obj(("name", "HideHudTitle"), ("event", TemplateJson.Obj(("type", "LevelStarted"))), ("commands", TemplateJson.Arr(new JsonNode?[] { TemplateJson.Command("ShowHudTitle", ("show", false)) }))));
        var autoplay = new AutoplayCompiler(this).Compile();
        // Stays an empty list when the hint layers fail to compile, so the lines below can go on
        // and more faults can be found in the same run.
        var layers = new List<(LevelTip Tip, List<string> Texts)>();
        Faults.Try(() => layers = new HintLayerCompiler(this).Layers());
        // Texts shown by hint layers must be counted as used before CheckTipsAndTexts runs, or it
        // would report them as unused.
        foreach (var (_, names) in layers) rules.UsedTexts.UnionWith(names);
        // Whether every tip is marked and every text used is only known of a level whose parts all compiled.
        if (!Faults.Any) CheckTipsAndTexts(rules);
        foreach (var f in TouchTargetCheck.Check(Source, SizeOf)) Faults.Add(f);
        // The dividing line between checking and building. The code below relies on it: ObjectJson
        // takes a text object's size as present, and Path needs parent chains without loops.
        Faults.ThrowIfAny();

        var items = new JsonArray { TemplateJson.Obj(("type", "ItemStateManager")) };
        if (HintLayerCompiler.Component(this, layers) is { } hintLayers) items.Add(hintLayers);
        var children = new JsonArray { Common(), LevelChart(rules), TemplateJson.Obj(("name", "Items"), ("components", items)) };
        if (Source.Camera)
        {
            // Panning and zooming are switched off by a speed of 0, not by leaving the component
            // out, so a level with a camera has the MoveCamera component in either case.
            children.Add(TemplateJson.Obj(("name", "CameraRig"), ("components", TemplateJson.Arr(new JsonNode?[]
            {
                SceneBounds.Camera(TemplateJson.Obj(("type", "MoveCamera"), ("moveSpeed", Source.CameraPan ? Source.CameraSpeed : 0f), ("zoomSpeed", Source.CameraZoom ? 0.05f : 0f)), Source, SizeOf),
            }))));
        }
        // The object's name comes from the combine's index in the list, so anything else that
        // refers to it by CombineObject must count through Source.Combines in the same order.
        for (int i = 0; i < Source.Combines.Count; i++)
        {
            var c = Source.Combines[i];
            children.Add(TemplateJson.Obj(("name", RuleCompiler.CombineObject(i)), ("components", TemplateJson.Arr(new JsonNode?[]
            {
                TemplateJson.Obj(("type", "CombineRule"), ("a", TemplateJson.Ref(Path(c.A))), ("b", TemplateJson.Ref(Path(c.B))), ("makes", TemplateJson.Ref(Path(c.Makes))), ("block", RuleCompiler.CombineBlock(c))),
            }))));
        }
        foreach (var seq in Source.Sequences)
        {
            // Members are written as event keys, and wrongBlocks runs parallel to them: entry i is
            // the block for member i, so both lists must keep the order of seq.Members.
            children.Add(TemplateJson.Obj(("name", RuleCompiler.SequenceObject(seq)), ("components", TemplateJson.Arr(new JsonNode?[]
            {
                TemplateJson.Obj(("type", "SequenceRule"), ("members", TemplateJson.Arr(seq.Members.Select(m => (JsonNode?)m.Key))), ("doneBlock", RuleCompiler.SequenceDoneBlock(seq)),
                    ("wrongBlocks", TemplateJson.Arr(seq.Members.Select((_, i) => (JsonNode?)RuleCompiler.SequenceWrongBlock(seq, i))))),
            }))));
        }
        // Only objects without a parent start here; ObjectJson adds the nested ones itself. The 0
        // is not used for them, as OrderOf looks at the parent's order only for a child.
        foreach (var o in Source.Objects.Where(o => o.Parent == null)) children.Add(ObjectJson(o, 0));
        LevelExtras.AddTo(children, this);
        children.Add(autoplay);
        return TemplateJson.Obj(("name", TemplateName), ("children", children));
    }

    /// <summary>
    /// Sorted by id, so the title at 1000 comes first and the rest follow in the order the
    /// constructor numbered them. Tips are absent, as they go to TipsLanguage under their own ids.
    /// </summary>
    public JsonObject LevelLanguage() => TemplateJson.Obj(textIds.OrderBy(t => t.Value).Select(t => (t.Value.ToString(CultureInfo.InvariantCulture), (JsonNode?)Languages(t.Key))).ToArray());

    public JsonObject TipsLanguage() => TemplateJson.Obj(Source.Tips.Select(t => (t.Id.ToString(CultureInfo.InvariantCulture), (JsonNode?)Languages(t.Name))).ToArray());

    /// <summary>The common text the home screen shows on the level's button: the same title.</summary>
    public (string Id, JsonObject Texts) HomeTitle() => ((HomeTitleBase + Source.Number).ToString(CultureInfo.InvariantCulture), Languages(LevelTexts.Title));

    private JsonObject Languages(string name) => TemplateJson.Obj(Texts.Of(name).Select(kv => (kv.Key, (JsonNode?)kv.Value)).ToArray());

    private JsonObject Common()
    {
        // A JSON node can have only one parent, and the values below differ by level, so the
        // shared chart is copied and the one passed in stays unchanged. The variables are expected
        // in the chart's first component.
        var chart = (JsonObject)commonChart.DeepClone();
        foreach (var variable in chart["components"]![0]!["variables"]!.AsArray())
        {
            if ((string?)variable!["name"] == "gameTime") variable["value"] = Source.Time;
            if ((string?)variable!["name"] == "currentSpeed") variable["value"] = Source.Speed;
        }
        return chart;
    }

    private JsonObject LevelChart(RuleCompiler rules)
    {
        // The description names the folder that holds the source, not its full path: a file at
        // "x/Level5/level.yaml" gives "Level5/level.yaml", so the output does not vary with where
        // the project lies.
        var flowchart = TemplateJson.Obj(("type", "Flowchart"), ("description", $"Level {Source.Number}, built from {System.IO.Path.GetFileName(System.IO.Path.GetDirectoryName(Source.File))}/level.yaml."),
            ("variables", TemplateJson.Arr(rules.Variables)), ("blocks", rules.Blocks));
        var texts = TemplateJson.Obj(("type", "LevelLanguageTexts"), ("levelLanguage", TemplateJson.Obj(("asset", LevelLanguageResource))), ("tipsLanguage", TemplateJson.Obj(("asset", TipsLanguageResource))));
        return TemplateJson.Obj(("name", "Flowchart"), ("components", TemplateJson.Arr(new JsonNode?[] { flowchart, texts })));
    }

    public LevelObject CheckObject(string name, SourceNode at)
    {
        // The fault is placed at the node that used the name, not at an object, so the message
        // leads to the line with the misspelling.
        return Source.Find(name) ?? throw at.Fail($"no object '{name}'{Suggest(name, Source.Objects.Select(o => o.Name))}");
    }

    public LevelTip Tip(string name, SourceNode at) =>
        Source.Tips.FirstOrDefault(t => t.Name == name) ?? throw at.Fail($"no tip '{name}' in 'tips'{Suggest(name, Source.Tips.Select(t => t.Name))}");

    public LevelVar Var(string name, SourceNode at) =>
        Source.Vars.FirstOrDefault(v => v.Name == name) ?? throw at.Fail($"no flag or counter '{name}' in 'vars'{Suggest(name, Source.Vars.Select(v => v.Name))}");

    private static string Suggest(string name, IEnumerable<string> known)
    {
        // Lists every known name in source order without looking for the closest one, for example
        // " (known: Key, Chest)".
        var list = known.ToList();
        return list.Count == 0 ? " (there are none)" : $" (known: {string.Join(", ", list)})";
    }

    /// <summary>The object's path below the template root ("FishPile/Fish1").</summary>
    public string Path(string name)
    {
        // Climbs from the object to its root, putting each name in front: for Fish1 the list is
        // "Fish1", then "FishPile", "Fish1". A name that is not found gives an empty path, and a
        // loop of parents would never end, which is why CheckObject rejects loops.
        var parts = new List<string>();
        for (var o = Source.Find(name); o != null; o = o.Parent != null ? Source.Find(o.Parent) : null) parts.Insert(0, o.Name);
        return string.Join('/', parts);
    }

    public void CheckEvent(LevelEvent e)
    {
        // Events such as start, after and signal name no object and have nothing to check. Tap,
        // double, hold and swipe need only an object that exists; the switch adds conditions for
        // dragging events.
        if (e.Object == null) return;
        var o = CheckObject(e.Object, e.Node);
        touched.Add(o.Name);
        switch (e.Kind)
        {
            case LevelEventKind.Pick or LevelEventKind.DropAway:
                if (!o.Draggable) throw e.Node.Fail($"'{o.Name}' cannot be dragged (give it 'drag')");
                break;
            case LevelEventKind.DropOn:
                var t = CheckObject(e.Target!, e.Node);
                if (!o.Draggable) throw e.Node.Fail($"'{o.Name}' cannot be dragged (give it 'drag')");
                // A drop is accepted if the target is listed on the dragged object or if a combine
                // joins the two, in either order: with Key and Chest combined, "drop Chest on Key"
                // passes too, provided Chest is draggable.
                if (!o.Targets.Any(x => x.Name == t.Name) && !Source.Combines.Any(c => (c.A == o.Name && c.B == t.Name) || (c.B == o.Name && c.A == t.Name)))
                    throw e.Node.Fail($"'{t.Name}' is not one of {o.Name}'s drag targets (targets: {string.Join(", ", o.Targets.Select(x => x.Name).DefaultIfEmpty("none"))})");
                touched.Add(t.Name);
                break;
        }
    }

    private void CheckObjects()
    {
        // Each object has its own Try, so a level reports at most one fault from here for each
        // object, the first that CheckObject meets.
        foreach (var o in Source.Objects) Faults.Try(() => CheckObject(o));
    }

    private void CheckObject(LevelObject o)
    {
        {
            if (ReservedNames.Contains(o.Name)) throw o.Node.Fail($"'{o.Name}' is a name the game's own objects use; choose another");
            // An object without a written order passes, because comparing null with a number is
            // false.
            if (o.Order >= HudOrder) throw o.Node.Fail($"an order of {o.Order} would draw '{o.Name}' over the HUD; orders stay below {HudOrder}");
            if (o.Art != null && !art.ContainsKey(o.Art)) throw o.Node.Fail($"no art '{o.Art}.svg' in the level's folder");
            foreach (var (state, a) in o.States)
                if (!art.ContainsKey(a)) throw o.Node.Fail($"state '{state}': no art '{a}.svg' in the level's folder");
            // A tip's name is refused because tips have no entry in textIds, so TextId would throw
            // when the label is built. The size is required because ObjectJson makes the label's
            // box from it.
            if (o.Text != null)
            {
                if (!Texts.Has(o.Text)) throw o.TextNode!.Fail($"no text '{o.Text}' in {System.IO.Path.GetFileName(Texts.File)}");
                if (Source.Tips.Any(t => t.Name == o.Text)) throw o.TextNode!.Fail($"'{o.Text}' is a tip's text; a text object shows its own text");
                if (o.Size == null) throw o.Node.Fail("a text object needs a 'size' (the box its text wraps in)");
            }
            if (o.Parent != null)
            {
                // Each step up either adds a new name to seen or throws, so the walk must end.
                // With A in B and B in A, the walk from A adds B, then meets A again and fails.
                var seen = new HashSet<string> { o.Name };
                for (var p = o; p.Parent != null;)
                {
                    var parent = Source.Find(p.Parent) ?? throw p.ParentNode!.Fail($"no object '{p.Parent}' to put '{p.Name}' in");
                    if (!seen.Add(parent.Name)) throw o.ParentNode!.Fail($"'{o.Name}' is inside itself");
                    p = parent;
                }
            }
            foreach (var (t, node) in o.Targets)
            {
                CheckObject(t, node);
                touched.Add(t);
            }
            // Only direct children count; a draggable object nested one level deeper does not fill
            // the pile.
            if (o.Pile != null && !Source.Objects.Any(c => c.Parent == o.Name && c.Draggable))
                throw o.Node.Fail($"the pile '{o.Name}' has no draggable items inside it (give them 'in: {o.Name}' and 'drag')");
        }
    }

    private void CheckTipsAndTexts(RuleCompiler rules)
    {
        foreach (var tip in Source.Tips)
        {
            // A tip with no text gets that fault alone; whether a rule marks it is asked only once
            // the text exists.
            if (!Texts.Has(tip.Name)) Faults.Add(tip.Node.Fail($"the tip '{tip.Name}' has no text in {System.IO.Path.GetFileName(Texts.File)}"));
            else if (!rules.MarkedTips.Contains(tip.Name)) Faults.Add(tip.Node.Fail($"the tip '{tip.Name}' is never marked (no rule does '{(tip.IsStep ? "step" : "trap")} {tip.Name}')"));
        }
        // The title counts as used from the start, since no rule or object has to mention it. Tip
        // names are added too, because their texts share the same entries.
        var used = new HashSet<string>(rules.UsedTexts, StringComparer.Ordinal) { LevelTexts.Title };
        foreach (var o in Source.Objects) if (o.Text != null) used.Add(o.Text);
        foreach (var t in Source.Tips) used.Add(t.Name);
        foreach (var (name, _, node) in Texts.Entries)
            if (!used.Contains(name)) Faults.Add(node.Fail($"the text '{name}' is not used by the level (not a tip, a 'say' line or a text object)"));
    }

    /// <summary>
    /// A root takes its written order or its place in the list; a child's order is relative to its
    /// parent, 1 by default. A root at index 3 draws at 3, its plain child at 4, and a child with
    /// order 5 at 8.
    /// </summary>
    private static int OrderOf(LevelObject o, int parentOrder) => o.Parent == null ? o.Order ?? o.Index : parentOrder + (o.Order ?? 1);

    private float[]? SizeOf(LevelObject o)
    {
        // A written size wins over the art's. Without either art or size, an object with states is
        // measured by its first state's art, whatever state is showing later; null means there is
        // nothing to measure.
        if (o.Size != null) return o.Size;
        var a = o.Art ?? (o.States.Count > 0 ? o.States[0].Art : null);
        return a != null && art.TryGetValue(a, out var s) ? new[] { s.W, s.H } : null;
    }

    private JsonObject ObjectJson(LevelObject o, int parentOrder)
    {
        // The sum is passed on to the children as their parentOrder, so pieces nested in a HUD
        // object are lifted above the HUD with it.
        int order = OrderOf(o, parentOrder);
        // A HUD piece is the HUD's own for the round and is drawn with it: below the HUD's canvas the caption's
        // panel would veil the level number and the title standing in their places.
        if (o.Hud != null) order += HudOrder;
        var json = TemplateJson.Obj(("name", o.Name), ("localPosition", TemplateJson.Vec(o.At[0], o.At[1], 0)));
        // Scale, turn and hidden state are written only when they differ from 1, 0 and shown,
        // which keeps the template short.
        if (o.Scale[0] != 1 || o.Scale[1] != 1) json["localScale"] = TemplateJson.Vec(o.Scale[0], o.Scale[1], 1);
        if (o.Turn != 0) json["localRotation"] = o.Turn;
        if (o.Hidden) json["active"] = false;
        var components = new JsonArray();
        var children = new JsonArray();
        if (o.Art != null) components.Add(Sprite(o.Art, order));
        if (o.States.Count > 0)
        {
            // A renderer without a picture gives the object its place in the pointer's front-to-back order.
            components.Add(TemplateJson.Obj(("type", "SpriteRenderer"), ("sortingOrder", order)));
            // The look references are the object's path plus StateChild, and the loop below names
            // the children with the same method; the two must match or a state would point at
            // nothing.
            components.Add(TemplateJson.Obj(("type", "ItemStates"), ("current", o.States[0].State),
                ("states", TemplateJson.Arr(o.States.Select(s => (JsonNode?)TemplateJson.Obj(("name", s.State), ("look", TemplateJson.Ref(Path(o.Name) + "/" + StateChild(o, s.State)))))))));
            for (int i = 0; i < o.States.Count; i++)
            {
                var at = o.StateOffsets.TryGetValue(o.States[i].State, out var offset) ? offset : new float[] { 0, 0 };
                var look = TemplateJson.Obj(("name", StateChild(o, o.States[i].State)), ("localPosition", TemplateJson.Vec(at[0], at[1], 0)), ("components", TemplateJson.Arr(new JsonNode?[] { Sprite(o.States[i].Art, order) })));
                // Only the first look starts active, in agreement with "current" above.
                if (i > 0) look["active"] = false;
                children.Add(look);
            }
        }
        if (o.Text != null)
        {
            var size = o.Size!;
            var label = TemplateJson.Obj(("name", "Text"), ("layer", "UI"), ("anchorMin", TemplateJson.Vec(0, 0)), ("anchorMax", TemplateJson.Vec(1, 1)), ("sizeDelta", TemplateJson.Vec(0, 0)),
                ("components", TemplateJson.Arr(new JsonNode?[]
                {
                    TemplateJson.Obj(("type", "Text"), ("text", ""), ("fontSize", (int)MathF.Round(o.Font * 100)), ("fontStyle", "Bold"), ("alignment", "MiddleCenter"), ("color", o.Color), ("raycastTarget", false)),
                    TemplateJson.Obj(("type", "LevelTextLabel"), ("textId", TextId(o.Text))),
                })));
            // The canvas is laid out at 100 times the size and scaled back by 0.01, so a box of 3
            // by 1.5 becomes 300 by 150 and a font of 0.6 becomes 60. The three factors must
            // change together.
            children.Add(TemplateJson.Obj(("name", o.Name + ".label"), ("layer", "UI"), ("localScale", TemplateJson.Vec(0.01f, 0.01f, 1)), ("sizeDelta", TemplateJson.Vec(size[0] * 100, size[1] * 100)),
                ("components", TemplateJson.Arr(new JsonNode?[] { TemplateJson.Obj(("type", "Canvas"), ("renderMode", "WorldSpace"), ("sortingOrder", order)) })), ("children", TemplateJson.Arr(new JsonNode?[] { label }))));
        }
        if (o.SpeedLabel)
        {
            var size = o.Size!;
            // Built to the same scale as a text object's label, but with no text id: the canvas
            // carries LevelPrefabUICtrl, and the label is named GameText.
            var label = TemplateJson.Obj(("name", "GameText"), ("layer", "UI"), ("anchorMin", TemplateJson.Vec(0, 0)), ("anchorMax", TemplateJson.Vec(1, 1)), ("sizeDelta", TemplateJson.Vec(0, 0)),
                ("components", TemplateJson.Arr(new JsonNode?[]
                {
                    TemplateJson.Obj(("type", "Text"), ("text", ""), ("fontSize", (int)MathF.Round(o.Font * 100)), ("fontStyle", "Bold"), ("alignment", "MiddleCenter"), ("color", o.Color), ("raycastTarget", false)),
                })));
            children.Add(TemplateJson.Obj(("name", o.Name + ".label"), ("layer", "UI"), ("localScale", TemplateJson.Vec(0.01f, 0.01f, 1)), ("sizeDelta", TemplateJson.Vec(size[0] * 100, size[1] * 100)),
                ("components", TemplateJson.Arr(new JsonNode?[] { TemplateJson.Obj(("type", "Canvas"), ("renderMode", "WorldSpace"), ("sortingOrder", order)), TemplateJson.Obj(("type", "LevelPrefabUICtrl")) })),
                ("children", TemplateJson.Arr(new JsonNode?[] { label }))));
        }
        bool target = Source.Objects.Any(x => x.Targets.Any(t => t.Name == o.Name)) || Source.Combines.Any(c => c.A == o.Name || c.B == o.Name);
        if (touched.Contains(o.Name) || o.Draggable || o.Pile != null || target)
        {
            // This fault is thrown straight out of Compile, not gathered in Faults, so the first
            // object without a size ends the build.
            var size = SizeOf(o) ?? throw o.Node.Fail("this object takes gestures but has no art to measure: give it a 'size'");
            components.Add(TemplateJson.Obj(("type", "BoxCollider2D"), ("size", TemplateJson.Vec(size[0], size[1]))));
        }
        if (o.Draggable)
        {
            // Joins the object's own targets with its partners from combines written either way
            // round. Distinct is needed because a Key that lists Chest as a target and also
            // combines with it would otherwise name Chest twice.
            var targets = o.Targets.Select(t => t.Name)
                .Concat(Source.Combines.Where(c => c.A == o.Name).Select(c => c.B))
                .Concat(Source.Combines.Where(c => c.B == o.Name).Select(c => c.A))
                .Distinct();
            components.Add(TemplateJson.Obj(("type", "SortingGroup"), ("sortingOrder", order)));
            components.Add(TemplateJson.Obj(("type", "Draggable2D"), ("targets", TemplateJson.Arr(targets.Select(t => (JsonNode?)TemplateJson.Ref(Path(t))))), ("returnOnCompleted", true)));
        }
        if (o.Pile != null) components.Add(TemplateJson.Obj(("type", "DraggablesController"), ("canRepeatUseNum", o.Pile.Value)));
        if (o.RawComponents != null)
        {
            // The raw text must be a JSON array. Its entries already belong to the parsed array,
            // and a node cannot have two parents, so each is cloned before it is added.
            foreach (var c in JsonNode.Parse(o.RawComponents)!.AsArray()) components.Add(c!.DeepClone());
        }
        OutsideObjects.AddParts(this, o, order, components, children);
        // Nested objects come after the object's own looks, label and outside parts, in the order
        // of the source.
        foreach (var child in Source.Objects.Where(c => c.Parent == o.Name)) children.Add(ObjectJson(child, order));
        if (components.Count > 0) json["components"] = components;
        if (children.Count > 0) json["children"] = children;
        return json;
    }

    /// <summary>
    /// Gives "Door.open" for the state open of Door. Having one place for the name keeps references
    /// and children the same.
    /// </summary>
    public static string StateChild(LevelObject o, string state) => o.Name + "." + state;

    private JsonObject Sprite(string artName, int order) =>
        TemplateJson.Obj(("type", "SpriteRenderer"), ("sprite", TemplateJson.Obj(("asset", ArtFolder + "/" + artName))), ("sortingOrder", order));
}
