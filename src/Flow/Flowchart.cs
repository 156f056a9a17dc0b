using System.Text;
using Engine.Logging;
using Engine.Objects;
using Flow.Events;
using Flow.Variables;

namespace Flow;

/// <summary>
/// A graph of named blocks with typed variables, carried as a component by a named object ("CommonChart",
/// "Flowchart"). Its stored fields are <see cref="variables"/> and <see cref="blocks"/> (see docs/flowchart-format.md).
///
/// When it wakes it indexes its variables and blocks and prepares each block's jumps; while it is enabled its
/// event handlers watch for their events; at its first frame it starts the blocks whose event is
/// <see cref="LevelStarted"/>; every frame it moves on the blocks that wait. A started block runs at once up to
/// its first waiting command. A block that runs <see cref="MaxStepsPerFrame"/> commands in one frame without
/// waiting is stopped with a log line naming it. Problems at run time (an unknown variable, a missing object) are
/// logged once per command and the block goes on.
/// </summary>
public sealed class Flowchart : MonoBehaviour, ISerializationCallbackReceiver
{
    public string description = "";

    public List<Variable> variables = new();

    public List<Block> blocks = new();

    [NonSerialized] private readonly Dictionary<string, Variable> variablesByName = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, Block> blocksByName = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, GameObject> objectCache = new(StringComparer.Ordinal);
    [NonSerialized] private readonly HashSet<string> reportedNames = new(StringComparer.Ordinal);
    [NonSerialized] private bool prepared;
    [NonSerialized] private bool subscribed;

    /// <summary>Commands one block may run in one frame before it is taken for a loop that never waits.</summary>
    public static int MaxStepsPerFrame { get; set; } = 10_000;

    /// <summary>
    /// How many block runs may be started one inside another (a CallBlock starts its block at once, on the same
    /// stack) before the innermost start is refused with a line: blocks that restart themselves or each other
    /// without waiting would otherwise overflow the stack and take the process down.
    /// </summary>
    public static int MaxNestedStarts { get; set; } = 100;

    [ThreadStatic] private static int nestedStarts;

    /// <summary>The flowchart on the active object of that name, or null.</summary>
    public static Flowchart? Find(string objectName) => GameObject.Find(objectName)?.GetComponent<Flowchart>();

    /// <summary>Sends a message that every enabled flowchart's <see cref="MessageReceived"/> blocks receive.</summary>
    public static void BroadcastFlowMessage(string message)
    {
        if (!string.IsNullOrEmpty(message)) FlowSystem.Current.Broadcast(message);
    }

    /// <summary>Rejects data with two variables or two blocks of one name: lookups by name could not tell them apart.</summary>
    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        if (variables.Where(v => v != null).GroupBy(v => v.name).FirstOrDefault(g => g.Count() > 1) is { } v)
            throw new InvalidDataException($"two variables are named '{v.Key}'");
        if (blocks.Where(b => b != null).GroupBy(b => b.name).FirstOrDefault(g => g.Count() > 1) is { } b)
            throw new InvalidDataException($"two blocks are named '{b.Key}'");
        prepared = false;
    }

    protected override void Awake() => EnsurePrepared();

    protected override void OnEnable()
    {
        EnsurePrepared();
        FlowSystem.Current.Add(this);
        if (subscribed) return;
        subscribed = true;
        foreach (var b in blocks) b.eventHandler?.Subscribe();
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            subscribed = false;
            foreach (var b in blocks) b.eventHandler?.Unsubscribe();
        }
        FlowSystem.Current.Remove(this);
    }

    protected override void Start()
    {
        foreach (var b in blocks)
            if (b.eventHandler is LevelStarted) ExecuteBlock(b);
    }

    protected override void Update()
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b.executing && b.waiting) Run(b);
        }
    }

    protected override void OnDestroy() => StopAllBlocks();

    // Variables.

    public bool HasVariable(string name)
    {
        EnsurePrepared();
        return variablesByName.ContainsKey(name);
    }

    public Variable? GetVariable(string name)
    {
        EnsurePrepared();
        return name != null && variablesByName.TryGetValue(name, out var v) ? v : null;
    }

    public T? GetVariable<T>(string name) where T : Variable => GetVariable(name) as T;

    public bool GetBooleanVariable(string name) => Typed<BooleanVariable>(name)?.value ?? false;

    public void SetBooleanVariable(string name, bool value)
    {
        if (Typed<BooleanVariable>(name) is { } v) v.value = value;
    }

    public int GetIntegerVariable(string name) => Typed<IntegerVariable>(name)?.value ?? 0;

    public void SetIntegerVariable(string name, int value)
    {
        if (Typed<IntegerVariable>(name) is { } v) v.value = value;
    }

    public float GetFloatVariable(string name) => Typed<FloatVariable>(name)?.value ?? 0f;

    public void SetFloatVariable(string name, float value)
    {
        if (Typed<FloatVariable>(name) is { } v) v.value = value;
    }

    public string GetStringVariable(string name) => Typed<StringVariable>(name)?.value ?? "";

    public void SetStringVariable(string name, string value)
    {
        if (Typed<StringVariable>(name) is { } v) v.value = value ?? "";
    }

    public GameObject? GetObjectVariable(string name) => Typed<ObjectVariable>(name)?.value;

    public void SetObjectVariable(string name, GameObject? value)
    {
        if (Typed<ObjectVariable>(name) is { } v) v.value = value;
    }

    /// <summary>The variable of that name and type; a missing or differently typed one is logged once per name.</summary>
    private T? Typed<T>(string name) where T : Variable
    {
        var v = GetVariable(name);
        if (v is T t) return t;
        if (reportedNames.Add(name ?? ""))
        {
            var what = v == null ? "has no variable" : $"has {v.Type} variable";
            Log.Error($"Flowchart '{Name}' {what} '{name}' (asked for {typeof(T).Name.Replace("Variable", "")}).");
        }
        return null;
    }

    /// <summary>
    /// Writes variable values into a text: "{$gameTime}" becomes the value of "gameTime" in this flowchart, else in
    /// another enabled flowchart that has it. Names that no flowchart has stay as written.
    /// </summary>
    public string SubstituteVariables(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int open = text.IndexOf("{$", StringComparison.Ordinal);
        if (open < 0) return text;
        EnsurePrepared();
        var sb = new StringBuilder(text.Length + 16);
        int pos = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('}', open + 2);
            if (close < 0) break;
            var name = text.Substring(open + 2, close - open - 2);
            var v = GetVariable(name) ?? FindVariableElsewhere(name);
            sb.Append(text, pos, open - pos);
            if (v != null) sb.Append(v.Value.ToString());
            else sb.Append(text, open, close - open + 1);
            pos = close + 1;
            open = text.IndexOf("{$", pos, StringComparison.Ordinal);
        }
        sb.Append(text, pos, text.Length - pos);
        return sb.ToString();
    }

    private Variable? FindVariableElsewhere(string name)
    {
        foreach (var chart in FlowSystem.Current.Charts)
            if (!ReferenceEquals(chart, this) && chart.GetVariable(name) is { } v) return v;
        return null;
    }

    // Blocks.

    public bool HasBlock(string name) => FindBlock(name) != null;

    public Block? FindBlock(string name)
    {
        EnsurePrepared();
        return name != null && blocksByName.TryGetValue(name, out var b) ? b : null;
    }

    /// <summary>Starts the named block; false (with a log line for an unknown name) when it does not start.</summary>
    public bool ExecuteBlock(string blockName)
    {
        var b = FindBlock(blockName);
        if (b == null)
        {
            Log.Error($"Flowchart '{Name}' has no block '{blockName}'.");
            return false;
        }
        return ExecuteBlock(b);
    }

    /// <summary>
    /// Starts a block of this flowchart at <paramref name="commandIndex"/>: it runs at once up to its first waiting
    /// command. False when it is already running or the flowchart's object is not active.
    /// </summary>
    public bool ExecuteBlock(Block block, int commandIndex = 0)
    {
        EnsurePrepared();
        if (block == null || !ReferenceEquals(block.Flowchart, this)) return false;
        if (block.executing) return false;
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Flowchart '{Name}': block '{block.name}' was not started because the flowchart's object is not active.");
            return false;
        }
        if (nestedStarts >= MaxNestedStarts)
        {
            Log.Error($"Flowchart '{Name}', block '{block.name}' was started {MaxNestedStarts} blocks deep without waiting (blocks that restart themselves or each other?); it is not started again.");
            return false;
        }
        block.executing = true;
        block.waiting = false;
        block.runId++;
        block.pc = Math.Clamp(commandIndex, 0, block.commands.Count);
        nestedStarts++;
        try
        {
            Run(block);
        }
        finally
        {
            nestedStarts--;
        }
        return true;
    }

    public bool IsBlockExecuting(string blockName) => FindBlock(blockName)?.executing ?? false;

    public bool HasExecutingBlocks()
    {
        foreach (var b in blocks)
            if (b.executing) return true;
        return false;
    }

    /// <summary>Stops the named block if it runs; the command it waits in is told so.</summary>
    public void StopBlock(string blockName)
    {
        if (FindBlock(blockName) is { } b) StopBlock(b);
    }

    public void StopBlock(Block block)
    {
        if (block == null || !block.executing) return;
        if (block.waiting && block.pc < block.commands.Count && block.context != null)
        {
            var command = block.commands[block.pc];
            block.context.Command = command;
            try
            {
                command.OnStopped(block.context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Flowchart '{Name}', {command.Describe()}, while stopping");
            }
        }
        Finish(block);
    }

    public void StopAllBlocks()
    {
        foreach (var b in blocks) StopBlock(b);
    }

    /// <summary>Stops every block, then lets every command forget its counters and puts every variable back to its start value, as asked.</summary>
    public void Reset(bool resetCommands = true, bool resetVariables = true)
    {
        EnsurePrepared();
        StopAllBlocks();
        if (resetCommands)
        {
            foreach (var b in blocks)
                foreach (var c in b.commands) c.OnReset();
        }
        if (resetVariables)
        {
            foreach (var v in variables) v.RestoreStart();
        }
    }

    /// <summary>Starts every block of this flowchart whose event is the message.</summary>
    public void ReceiveMessage(string message)
    {
        EnsurePrepared();
        foreach (var b in blocks)
            if (b.eventHandler is MessageReceived m && m.message == message && IsActiveAndEnabled) ExecuteBlock(b);
    }

    // Lookups of other objects.

    /// <summary>
    /// The flowchart on the object of that name: in this flowchart's own object tree (inactive objects too), else
    /// an enabled one anywhere, else an active object of that name in the scenes.
    /// </summary>
    public Flowchart? FindChart(string objectName)
    {
        if (string.IsNullOrEmpty(objectName)) return this;
        if (FindInOwnTree(objectName)?.GetComponent<Flowchart>() is { } own) return own;
        return FlowSystem.Current.FindByName(objectName) ?? Find(objectName);
    }

    /// <summary>
    /// An object by name (or by path below this flowchart's root), inactive ones included: first in this flowchart's
    /// own object tree, then in the loaded scenes. Remembered while it exists and keeps its name.
    /// </summary>
    public GameObject? FindObject(string? nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (objectCache.TryGetValue(nameOrPath, out var cached) && cached && (nameOrPath.Contains('/') || cached.Name == nameOrPath)) return cached;
        var found = FindInOwnTree(nameOrPath) ?? FindInScenes(nameOrPath);
        if (found != null) objectCache[nameOrPath] = found;
        else objectCache.Remove(nameOrPath);
        return found;
    }

    private GameObject? FindInOwnTree(string nameOrPath)
    {
        if (IsDestroyed) return null;
        var root = Transform.Root;
        if (nameOrPath.Contains('/')) return root.Find(nameOrPath)?.GameObject;
        return root.GameObject.Name == nameOrPath ? root.GameObject : FindByName(root, nameOrPath);
    }

    private static GameObject? FindInScenes(string nameOrPath)
    {
        if (nameOrPath.Contains('/')) return GameObject.Find(nameOrPath);
        foreach (var scene in Engine.Runtime.World.Current.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                if (root.Name == nameOrPath) return root;
                if (FindByName(root.Transform, nameOrPath) is { } found) return found;
            }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.IsDestroyed) continue;
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindByName(child, name) is { } found) return found;
        }
        return null;
    }

    // Running.

    private void EnsurePrepared()
    {
        if (prepared) return;
        prepared = true;
        variablesByName.Clear();
        foreach (var v in variables)
        {
            if (v == null) continue;
            if (!variablesByName.TryAdd(v.name, v)) Log.Error($"Flowchart '{Name}' has two variables named '{v.name}'; the first is used.");
            v.CaptureStart();
        }
        blocksByName.Clear();
        foreach (var b in blocks)
        {
            if (b == null) continue;
            if (!blocksByName.TryAdd(b.name, b)) Log.Error($"Flowchart '{Name}' has two blocks named '{b.name}'; the first is started by name.");
            b.Flowchart = this;
            b.context = new CommandContext(this, b);
            if (BlockStructure.Build(b) is { } problem)
            {
                Log.Error($"Flowchart '{Name}', block '{b.name}': {problem}; the block will not run.");
                b.commands.Clear();
            }
            b.eventHandler?.Bind(this, b);
        }
        blocks.RemoveAll(b => b == null);
    }

    private void Run(Block b)
    {
        var ctx = b.context!;
        var commands = b.commands;
        int run = b.runId;
        int steps = 0;
        while (b.executing && b.runId == run)
        {
            if (b.waiting)
            {
                var waitingCommand = commands[b.pc];
                ctx.Command = waitingCommand;
                ctx.NextIndex = b.pc + 1;
                var ticked = Invoke(waitingCommand, ctx, tick: true);
                if (!b.executing || b.runId != run || ticked == CommandResult.Wait) return;
                b.waiting = false;
                if (ticked == CommandResult.Stop)
                {
                    Finish(b);
                    return;
                }
                b.pc = ctx.NextIndex;
                continue;
            }
            if (b.pc >= commands.Count)
            {
                Finish(b);
                return;
            }
            if (++steps > MaxStepsPerFrame)
            {
                Log.Error($"Flowchart '{Name}', block '{b.name}' ran {MaxStepsPerFrame} commands in one frame without waiting (a loop that never waits?); the block is stopped.");
                StopBlock(b);
                return;
            }
            var command = commands[b.pc];
            ctx.Command = command;
            ctx.NextIndex = b.pc + 1;
            var result = Invoke(command, ctx, tick: false);
            if (!b.executing || b.runId != run) return;
            if (result == CommandResult.Wait)
            {
                b.waiting = true;
                return;
            }
            if (result == CommandResult.Stop)
            {
                Finish(b);
                return;
            }
            b.pc = ctx.NextIndex;
        }
    }

    private CommandResult Invoke(Command command, CommandContext ctx, bool tick)
    {
        try
        {
            return tick ? command.Tick(ctx) : command.Execute(ctx);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Flowchart '{Name}', {command.Describe()}");
            return CommandResult.Next;
        }
    }

    private static void Finish(Block b)
    {
        b.executing = false;
        b.waiting = false;
        b.pc = 0;
    }
}
