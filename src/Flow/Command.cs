using Engine.Templates;
using Flow.Checking;
using Flow.Loading;

namespace Flow;

/// <summary>
/// One step of a block. Data writes a command as <c>{"type": "Wait", "seconds": 1}</c>: the type is a registered
/// command class (<see cref="CommandRegistry"/>) and every other key is one of its stored fields (public fields,
/// or private ones marked [SerializeField]). Concrete commands must be [Serializable] so that copies of a
/// template carry them.
///
/// The block calls <see cref="Execute"/> when it reaches the command. A command that has to wait returns
/// <see cref="CommandResult.Wait"/>; the block then calls <see cref="Tick"/> once per frame until it returns
/// something else, and <see cref="OnStopped"/> when the block is stopped meanwhile. Per-run state belongs in
/// [NonSerialized] fields: a block runs once at a time, so a command is never in two runs at once.
/// </summary>
[Serializable]
[TemplateValueReader(typeof(CommandReader))]
public abstract class Command
{
    [NonSerialized] private bool reported;

    /// <summary>The block that holds the command (set when its flowchart prepares).</summary>
    public Block? Block { get; internal set; }

    /// <summary>Its place in the block, from 0.</summary>
    public int Index { get; internal set; }

    /// <summary>The block's nesting depth at this command (inside If and While); set when the block is prepared.</summary>
    public int IndentLevel { get; internal set; }

    /// <summary>Runs when the block reaches the command.</summary>
    protected internal abstract CommandResult Execute(CommandContext context);

    /// <summary>Runs once per frame while the command waits.</summary>
    protected internal virtual CommandResult Tick(CommandContext context) => CommandResult.Next;

    /// <summary>The block was stopped while this command waited.</summary>
    protected internal virtual void OnStopped(CommandContext context)
    {
    }

    /// <summary>The flowchart was reset: forget counters kept across runs.</summary>
    protected internal virtual void OnReset()
    {
    }

    /// <summary>
    /// Reports what the command names (variables, blocks, methods) to the checker. The default checks every stored
    /// field of type <see cref="Variables.VariableRef"/> or <see cref="Variables.Operand"/>; override to add more.
    /// </summary>
    protected internal virtual void Check(FlowCheck check) => check.CheckStoredReferences(this);

    /// <summary>The command's type name as data writes it.</summary>
    public string TypeName => GetType().Name;

    /// <summary>"block 'Countdown', command 3 (Wait)" for log lines and problems.</summary>
    public string Describe() => $"block '{Block?.name}', command {Index} ({TypeName})";

    /// <summary>Logs a problem the first time it happens to this command (a loop would repeat it every pass).</summary>
    internal void ReportOnce(Flowchart chart, string problem)
    {
        if (reported) return;
        reported = true;
        Engine.Logging.Log.Error($"Flowchart '{chart.Name}', {Describe()}: {problem}");
    }
}
