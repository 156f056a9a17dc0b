using Engine.Objects;
using Flow.Variables;

namespace Flow;

/// <summary>
/// What a running command can reach: its flowchart and block, values of operands and variables, objects by name,
/// and (for the flow-control commands) where the block goes next. One context per block, reused by every run.
/// </summary>
public sealed class CommandContext
{
    internal CommandContext(Flowchart flowchart, Block block)
    {
        Flowchart = flowchart;
        Block = block;
    }

    public Flowchart Flowchart { get; }

    public Block Block { get; }

    /// <summary>The command now running.</summary>
    public Command Command { get; internal set; } = null!;

    /// <summary>Where the block goes when the command returns <see cref="CommandResult.Next"/>.</summary>
    internal int NextIndex { get; set; }

    /// <summary>Makes the block continue at <paramref name="index"/> (the block's length ends it).</summary>
    public void JumpTo(int index) => NextIndex = Math.Clamp(index, 0, Block.commands.Count);

    /// <summary>The operand's value; logs once and gives <paramref name="fallback"/> when its variable does not exist.</summary>
    public FlowValue Evaluate(Operand? operand, FlowValue fallback = default)
    {
        if (operand == null) return fallback;
        if (operand.TryEvaluate(Flowchart, out var value)) return value;
        Fail($"unknown variable '{operand.variable}'");
        return fallback;
    }

    /// <summary>A number from an operand, or <paramref name="fallback"/> when it is missing or not a number.</summary>
    public double EvaluateNumber(Operand? operand, double fallback = 0)
    {
        var v = Evaluate(operand, FlowValue.Of(fallback));
        if (v.Kind == FlowValueKind.Number) return v.Number;
        Fail($"{operand} is not a number");
        return fallback;
    }

    /// <summary>The variable a reference names, or null after one log line.</summary>
    public Variable? Resolve(VariableRef? reference)
    {
        if (reference == null || reference.IsEmpty)
        {
            Fail("no variable is named");
            return null;
        }
        var v = reference.Resolve(Flowchart);
        if (v == null) Fail($"unknown variable '{reference}'");
        return v;
    }

    /// <summary>Stores a value into the variable a reference names; false after one log line when it cannot.</summary>
    public bool Set(VariableRef? reference, in FlowValue value)
    {
        var v = Resolve(reference);
        if (v == null) return false;
        if (v.TrySet(value)) return true;
        Fail($"variable '{reference}' is {v.Type} and cannot hold {value.Kind} {value}");
        return false;
    }

    /// <summary>An object by name or path, looked up from the flowchart's own object tree, inactive ones included, then the scenes.</summary>
    public GameObject? FindObject(string? name)
    {
        var go = Flowchart.FindObject(name);
        if (go == null) Fail($"no object named '{name}'");
        return go;
    }

    /// <summary>Writes the flowchart's variables into a text ("{$gameTime}").</summary>
    public string Substitute(string? text) => Flowchart.SubstituteVariables(text);

    /// <summary>Logs a problem of the running command, once per command.</summary>
    public void Fail(string problem) => Command.ReportOnce(Flowchart, problem);
}
