using Engine.Templates;
using Flow.Loading;

namespace Flow;

/// <summary>
/// A named list of commands, optionally started by an event handler. Data writes one as
/// <c>{"name": "Countdown", "event": {"type": "LevelStarted"}, "commands": [ ... ]}</c>. A block runs once at a
/// time: starting it while it runs does nothing.
/// </summary>
[Serializable]
[TemplateValueReader(typeof(BlockReader))]
public sealed class Block
{
    public string name = "";

    public string description = "";

    /// <summary>What starts the block by itself, or null for blocks started by name (by code or a call command).</summary>
    public FlowEventHandler? eventHandler;

    public List<Command> commands = new();

    /// <summary>Tells the checker that code starts this block by name, so it is not unreachable.</summary>
    public bool calledFromCode;

    /// <summary>Tells the checker that the block is meant to run until it is stopped (an idle animation).</summary>
    public bool loopsForever;

    // Run state. A run id tells a command's view of "its" run apart from a later restart of the same block.
    [NonSerialized] internal bool executing;
    [NonSerialized] internal bool waiting;
    [NonSerialized] internal int pc;
    [NonSerialized] internal int runId;
    [NonSerialized] internal CommandContext? context;

    /// <summary>The flowchart the block belongs to (set when it prepares).</summary>
    public Flowchart? Flowchart { get; internal set; }

    public bool IsExecuting => executing;

    /// <summary>Counts the runs started so far; a call that waits for a block compares it.</summary>
    public int RunId => runId;

    /// <summary>The command running or waiting now, or null.</summary>
    public Command? ActiveCommand => executing && pc >= 0 && pc < commands.Count ? commands[pc] : null;

    public override string ToString() => $"Block '{name}' ({commands.Count} commands)";
}
