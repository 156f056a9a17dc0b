/*
 * Walks the objects of one file in a fixed sequence and gathers everything found into a single
 * list of problems. The walk first collects the flowcharts, then the strings stored in other
 * components, and then lets every command and event handler check itself through a FlowCheck.
 * Those checks call back into Add, AddCall and AddRestart, so besides reporting problems they
 * build two lists of edges between blocks. The last four passes work over the blocks and those
 * edges, for reachability, endless loops and cycles, so the per-chart pass must be complete before
 * they start. The lookup helpers at the end serve both these passes and FlowCheck.
 */
using System.Collections;
using Engine.Objects;
using Flow.Commands;
using Flow.Variables;

namespace Flow.Checking;

/// <summary>
/// Checks the flowcharts of one template or scene file: unknown variables, blocks, flowcharts and objects;
/// methods that the named component does not have; blocks that nothing can start; blocks that can never end
/// (a While that can only be true and that nothing leaves, blocks that wait for each other, or blocks that start
/// themselves or each other again before anything could wait, which never yields the frame). It reads the
/// loaded, detached objects and runs nothing.
///
/// A block counts as startable when it has an event handler, is marked <c>calledFromCode</c>, is called by a
/// CallBlock of a startable block, or is named by a text field of a component in the file (the game's gesture
/// components name the block they start). A block meant to run until it is stopped says <c>loopsForever</c>.
/// </summary>
public sealed class FlowChecker
{
    private readonly string file;
    private readonly List<GameObject> roots;
    private readonly List<Flowchart> charts = new();
    private readonly List<FlowProblem> problems = new();
    /// <summary>
    /// One edge per resolved call, added through AddCall while the commands and handlers check
    /// themselves. Waits is true only for CallMode.Wait, and Command is null when an event handler
    /// made the call.
    /// </summary>
    private readonly List<(Block From, Block To, bool Waits, Command? Command)> calls = new();
    /// <summary>
    /// The calls made by a command that do not wait and have no possibly waiting command before
    /// them in their block. Event handlers add none, because FlowCheck.Calls requires a command
    /// here.
    /// </summary>
    private readonly List<(Block From, Block To, bool Waits, Command? Command)> restarts = new();
    /// <summary>
    /// Strings found in the stored fields of components, kept without the flowchart they might
    /// refer to. A match is by block name alone, so one string marks equally named blocks in
    /// several flowcharts.
    /// </summary>
    private readonly HashSet<string> namedInData = new(StringComparer.Ordinal);

    private FlowChecker(string file, IEnumerable<GameObject> roots)
    {
        this.file = file;
        this.roots = roots.ToList();
    }

    /// <summary>The problems of every flowchart under <paramref name="roots"/>, in file order.</summary>
    public static IReadOnlyList<FlowProblem> Check(string file, IEnumerable<GameObject> roots)
    {
        // The lists belong to the instance, so a new checker per call keeps the results of two
        // files apart.
        var checker = new FlowChecker(file, roots);
        checker.Run();
        return checker.problems;
    }

    public static IReadOnlyList<FlowProblem> Check(string file, GameObject root) => Check(file, new[] { root });

    /// <summary>How many flowcharts the last walk saw (for the builder's note).</summary>
    public static int CountCharts(IEnumerable<GameObject> roots) =>
        roots.Sum(r => r.GetComponentsInChildren<Flowchart>(includeInactive: true).Length);

    /// <summary>
    /// The order matters: the lookups need the charts, CheckReachable needs the names in data, and
    /// the graph passes need the calls of all charts, since a call may cross from one flowchart to
    /// another.
    /// </summary>
    private void Run()
    {
        foreach (var root in roots) charts.AddRange(root.GetComponentsInChildren<Flowchart>(includeInactive: true));
        // Without a flowchart the file yields no problems at all, not even for component fields.
        // CheckAutoplay relies on this return when it reads charts[0].
        if (charts.Count == 0) return;
        CollectNamesInData();
        foreach (var chart in charts) CheckChart(chart);
        CheckReachable();
        CheckEndless();
        CheckWaitCycles();
        CheckRestartCycles();
    }

    private void CheckChart(Flowchart chart)
    {
        // Grouping gives one problem per repeated name, however often it repeats: three variables
        // named 'x' are reported once.
        foreach (var dup in chart.variables.Where(v => v != null).GroupBy(v => v.name).Where(g => g.Count() > 1))
            Add(chart, null, null, null, $"two variables are named '{dup.Key}'");
        foreach (var dup in chart.blocks.Where(b => b != null).GroupBy(b => b.name).Where(g => g.Count() > 1))
            Add(chart, null, null, null, $"two blocks are named '{dup.Key}'");
        foreach (var block in chart.blocks)
        {
            if (block == null) continue;
            // A non-null result is the message for a malformed block. Its handler and commands are
            // then left unchecked and its calls unrecorded, so a block that only it calls can be
            // reported as unreachable too.
            if (BlockStructure.Build(block) is { } structure)
            {
                Add(chart, block, null, null, structure);
                continue;
            }
            var check = new FlowCheck(this, chart, block);
            if (block.eventHandler is { } handler)
            {
                // While the handler is checked, Command is still null, so Add labels its problems
                // with the handler's type name and no command index.
                check.Handler = handler;
                handler.Check(check);
                check.Handler = null;
            }
            foreach (var command in block.commands)
            {
                check.Command = command;
                command.Check(check);
                if (command is Condition { left: null } and (If or ElseIf)) check.Problem("the condition needs a \"left\" side");
            }
        }
    }

    private void CheckReachable()
    {
        // Blocks are compared by reference, since two flowcharts may each have a block of the same
        // name.
        var reached = new HashSet<Block>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<Block>();
        foreach (var chart in charts)
            foreach (var b in chart.blocks)
                if (b != null && (b.eventHandler != null || b.calledFromCode || namedInData.Contains(b.name)) && reached.Add(b)) queue.Enqueue(b);
        // Spreads breadth-first along the calls, waiting or not. The reached set lets each block
        // into the queue once, so blocks that call each other do not keep the loop running.
        while (queue.Count > 0)
        {
            var b = queue.Dequeue();
            foreach (var call in calls)
                if (ReferenceEquals(call.From, b) && reached.Add(call.To)) queue.Enqueue(call.To);
        }
        foreach (var chart in charts)
            foreach (var b in chart.blocks)
            {
                if (b == null || reached.Contains(b)) continue;
                // Chooses the wording. If nothing starts A and only A calls B, then A is told that
                // nothing starts it, and B that its callers can never start.
                bool calledAtAll = calls.Any(c => ReferenceEquals(c.To, b));
                Add(chart, b, null, null, calledAtAll
                    ? "unreachable: only blocks that can never start call it"
                    : "unreachable: it has no event, no CallBlock starts it, no component names it and it is not marked \"calledFromCode\"");
            }
    }

    private void CheckEndless()
    {
        foreach (var chart in charts)
            foreach (var b in chart.blocks)
            {
                if (b == null || b.loopsForever) continue;
                foreach (var w in b.commands.OfType<While>())
                {
                    if (!w.IsAlwaysTrue || w.end < 0) continue;
                    bool leaves = false;
                    // Looks only at the commands strictly between the While and its end: for a
                    // While at 2 ending at 6, those at 3, 4 and 5. One that sits under an If also
                    // counts, whether or not its condition can hold.
                    for (int i = w.Index + 1; i < w.end && !leaves; i++)
                    {
                        leaves = b.commands[i] switch
                        {
                            Break br => br.loopEnd == w.end,
                            StopBlock s => string.IsNullOrEmpty(s.block) && string.IsNullOrEmpty(s.chart) || (s.block == b.name && string.IsNullOrEmpty(s.chart)),
                            StopFlowchart f => string.IsNullOrEmpty(f.chart),
                            CallBlock { mode: CallMode.Stop } => true,
                            _ => false,
                        };
                    }
                    if (!leaves)
                        Add(chart, b, w, null, "can never end: this While is always true and nothing inside it breaks out or stops the block (mark the block \"loopsForever\" if that is meant)");
                }
            }
    }

    /// <summary>
    /// Tries every block that waits for another as a starting point, so each member of a cycle gets
    /// its own problem. If A and B wait for each other, A reports 'A' -&gt; 'B' -&gt; 'A' and B
    /// reports 'B' -&gt; 'A' -&gt; 'B'.
    /// </summary>
    private void CheckWaitCycles()
    {
        var waits = calls.Where(c => c.Waits).ToList();
        var reported = new HashSet<Block>(ReferenceEqualityComparer.Instance);
        foreach (var start in waits.Select(c => c.From).Distinct())
        {
            var path = new List<Block>();
            if (!FindCycle(start, start, waits, path, new HashSet<Block>(ReferenceEqualityComparer.Instance))) continue;
            if (!reported.Add(start)) continue;
            var names = string.Join(" -> ", path.Prepend(start).Select(b => $"'{b.name}'"));
            var call = waits.First(c => ReferenceEquals(c.From, start));
            Add(ChartOf(start), start, call.Command, null, $"can never end: it waits for a block that waits for it ({names})");
        }
    }

    /// <summary>
    /// The same search over the restart edges. Each of them is reached in its block before any
    /// command that may wait, so a closed loop of them has no point at which a frame could pass.
    /// </summary>
    private void CheckRestartCycles()
    {
        foreach (var start in restarts.Select(c => c.From).Distinct())
        {
            var path = new List<Block>();
            if (!FindCycle(start, start, restarts, path, new HashSet<Block>(ReferenceEqualityComparer.Instance))) continue;
            var names = string.Join(" -> ", path.Prepend(start).Select(b => $"'{b.name}'"));
            var call = restarts.First(c => ReferenceEquals(c.From, start));
            Add(ChartOf(start), start, call.Command, null,
                $"never lets the frame go: it starts itself again before anything waits ({names}); put a Wait before the CallBlock");
        }
    }

    /// <summary>
    /// Depth-first search for a way from at back to start. On success path holds the blocks after
    /// start, ending with start itself; on failure it is left as it was. Blocks in seen are not
    /// entered twice, which ends the search when it meets a cycle without start: with A -&gt; B
    /// -&gt; C -&gt; B, starting at A finds nothing, while starting at B finds the cycle.
    /// </summary>
    private static bool FindCycle(Block start, Block at, List<(Block From, Block To, bool Waits, Command? Command)> waits, List<Block> path, HashSet<Block> seen)
    {
        foreach (var c in waits)
        {
            if (!ReferenceEquals(c.From, at)) continue;
            path.Add(c.To);
            if (ReferenceEquals(c.To, start)) return true;
            if (seen.Add(c.To) && FindCycle(start, c.To, waits, path, seen)) return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }

    private Flowchart ChartOf(Block b) => charts.First(c => c.blocks.Contains(b));

    private void CollectNamesInData()
    {
        foreach (var root in roots)
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                // Strings held by a Flowchart itself must not count here as something that starts
                // a block.
                if (c is Flowchart or Transform) continue;
                foreach (var f in SerializedFields.Of(c.GetType()))
                {
                    var value = f.GetValue(c);
                    // Any string counts, whatever the field is for, and in lists only the direct
                    // string items do. Only fields marked with BlockNameAttribute are also
                    // required to name an existing block.
                    if (value is string s) namedInData.Add(s);
                    else if (value is IEnumerable list and not string)
                        foreach (var item in list)
                            if (item is string si) namedInData.Add(si);
                    if (f.IsDefined(typeof(BlockNameAttribute), inherit: true)) CheckBlockNames(c, f.Name, value);
                }
                if (c is Specimen.FlowAutoplay autoplay) CheckAutoplay(autoplay);
            }
    }

    /// <summary>A component field that names the block it starts must name one that exists.</summary>
    private void CheckBlockNames(Component c, string field, object? value)
    {
        var names = value is string one ? new[] { one } : value is IEnumerable<string> many ? many.ToArray() : Array.Empty<string>();
        for (int i = 0; i < names.Length; i++)
        {
            // An empty name is accepted as naming nothing, and a block in any flowchart of the
            // file is enough.
            if (string.IsNullOrEmpty(names[i]) || charts.Any(chart => chart.HasBlock(names[i]))) continue;
            var label = value is string ? $"{c.GetType().Name}.{field}" : $"{c.GetType().Name}.{field}[{i}]";
            var known = string.Join("; ", charts.Select(chart => $"'{chart.Name}':{KnownBlocks(chart)}"));
            problems.Add(new FlowProblem(file, c.Transform.GetPath(), null, null, null, $"{label}: no block '{names[i]}' in the file's flowcharts ({known})"));
        }
    }

    /// <summary>The recorded plays aim at objects by name: each must be an object of the file.</summary>
    private void CheckAutoplay(Specimen.FlowAutoplay autoplay)
    {
        // Pairs each list of steps with its label, so that a bad "to" in the third step of the
        // first wrong play reads FlowAutoplay.wrongPlays[0].steps[2].to.
        var plays = new[] { ("steps", autoplay.steps) }.Concat(autoplay.wrongPlays.Select((p, i) => ($"wrongPlays[{i}].steps", p.steps)))
            .Concat(autoplay.otherSolutions.Select((p, i) => ($"otherSolutions[{i}].steps", p.steps)));
        foreach (var (label, steps) in plays)
            for (int i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                foreach (var (field, name) in new[] { ("target", step.target), ("to", step.to) })
                {
                    // Empty names are skipped, as a step need not fill both fields. The first
                    // chart serves only as the starting point for names given as paths.
                    if (string.IsNullOrEmpty(name) || FindObject(charts[0], name) != null) continue;
                    problems.Add(new FlowProblem(file, autoplay.Transform.GetPath(), null, null, null, $"FlowAutoplay.{label}[{i}].{field}: no object '{name}' in the file ({step.action} step)"));
                }
            }
    }

    internal void Add(Flowchart chart, Block? block, Command? command, FlowEventHandler? handler, string message)
    {
        int? index = command == null ? null : block?.commands.IndexOf(command);
        problems.Add(new FlowProblem(file, chart.Transform.GetPath(), block?.name, index, command?.TypeName ?? handler?.TypeName, message));
    }

    internal void AddCall(Block from, Block to, bool waits, Command? command) => calls.Add((from, to, waits, command));

    internal void AddRestart(Block from, Block to, Command command) => restarts.Add((from, to, false, command));

    /// <summary>
    /// An exact object name in any chart wins over a path ending. The added slash makes the ending
    /// match whole path segments, so 'Door' does not find '.../BackDoor'.
    /// </summary>
    internal Flowchart? FindChart(string objectName) =>
        charts.FirstOrDefault(c => c.Name == objectName) ?? charts.FirstOrDefault(c => c.Transform.GetPath().EndsWith("/" + objectName, StringComparison.Ordinal));

    internal bool AnyChartHas(string variable) => charts.Any(c => VariableOf(c, variable) != null);

    /// <summary>An object of the file by name (inactive ones too) or by path below the chart's root.</summary>
    internal GameObject? FindObject(Flowchart from, string nameOrPath)
    {
        // A name with a slash is treated only as a path: first below the root of the asking chart,
        // then with its first segment as the name of a root. 'Level/Door/Handle' looks for
        // 'Door/Handle' under the root 'Level'.
        if (nameOrPath.Contains('/'))
        {
            var viaRoot = from.Transform.Root.Find(nameOrPath)?.GameObject;
            if (viaRoot != null) return viaRoot;
            foreach (var r in roots)
            {
                var slash = nameOrPath.IndexOf('/');
                if (r.Name == nameOrPath[..slash] && r.Transform.Find(nameOrPath[(slash + 1)..]) is { } t) return t.GameObject;
            }
            return null;
        }
        // A plain name takes the first match, going through the roots in order and each parent
        // before its children.
        foreach (var r in roots)
            if (Walk(r).FirstOrDefault(g => g.Name == nameOrPath) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Yields the object itself and then its descendants, lazily, so a search stops at its first
    /// match. It does not test for active objects.
    /// </summary>
    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Transform.Children)
            foreach (var d in Walk(child.GameObject))
                yield return d;
    }

    /// <summary>
    /// Null entries are passed over, and with duplicate names the first variable wins.
    /// </summary>
    internal static Variable? VariableOf(Flowchart chart, string name) => chart.variables.FirstOrDefault(v => v?.name == name);

    /// <summary>
    /// The text starts with a space because callers append it straight to their message.
    /// </summary>
    internal static string Known(Flowchart chart)
    {
        var names = chart.variables.Where(v => v != null).Select(v => v.name).ToArray();
        return names.Length == 0 ? $" (flowchart '{chart.Name}' has no variables)" : $" (variables of '{chart.Name}': {string.Join(", ", names)})";
    }

    internal static string KnownBlocks(Flowchart chart)
    {
        var names = chart.blocks.Where(b => b != null).Select(b => b.name).ToArray();
        return names.Length == 0 ? "" : $" (blocks: {string.Join(", ", names)})";
    }
}
