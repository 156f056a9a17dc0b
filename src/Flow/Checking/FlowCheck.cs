using Engine.Objects;
using Engine.Physics2D;
using Engine.Runtime;
using Engine.Templates;
using Flow.Commands;
using Flow.Dragging;
using Flow.Variables;

namespace Flow.Checking;

/// <summary>
/// What a command or event handler reports to the checker: the names it uses. Each call checks one name against
/// the file being checked and records a problem (naming the block and the command) when it does not resolve.
/// </summary>
public sealed class FlowCheck
{
    private readonly FlowChecker checker;

    internal FlowCheck(FlowChecker checker, Flowchart chart, Block block)
    {
        this.checker = checker;
        Chart = chart;
        Block = block;
    }

    public Flowchart Chart { get; }

    public Block Block { get; }

    /// <summary>The command being checked, or null while the block's event handler is.</summary>
    public Command? Command { get; internal set; }

    internal FlowEventHandler? Handler { get; set; }

    public void Problem(string message) => checker.Add(Chart, Block, Command, Handler, message);

    /// <summary>The flowchart a chart name means (its own when empty), or null after a problem.</summary>
    public Flowchart? ChartNamed(string? chartName, string field)
    {
        if (string.IsNullOrEmpty(chartName)) return Chart;
        var found = checker.FindChart(chartName);
        if (found == null) Problem($"{field}: no flowchart on an object named '{chartName}' in this file");
        return found;
    }

    /// <summary>The variable a reference names, or null after a problem.</summary>
    public Variable? Variable(VariableRef? reference, string field)
    {
        if (reference == null || reference.IsEmpty)
        {
            Problem($"{field}: no variable is named");
            return null;
        }
        var chart = ChartNamed(reference.chart, field);
        if (chart == null) return null;
        var v = FlowChecker.VariableOf(chart, reference.name);
        if (v == null) Problem($"{field}: unknown variable '{reference}'{FlowChecker.Known(chart)}");
        return v;
    }

    public void Operand(Operand? operand, string field)
    {
        if (operand is { IsVariable: true }) Variable(operand.variable, field);
    }

    /// <summary>What kind of value the operand gives, or null when its variable is unknown.</summary>
    public FlowValueKind? TypeOf(Operand? operand)
    {
        if (operand == null) return null;
        if (!operand.IsVariable) return operand.constantKind;
        var chart = string.IsNullOrEmpty(operand.variable!.chart) ? Chart : checker.FindChart(operand.variable.chart);
        var v = chart == null ? null : FlowChecker.VariableOf(chart, operand.variable.name);
        return v?.Type switch
        {
            VariableType.Boolean => FlowValueKind.Boolean,
            VariableType.Integer or VariableType.Float => FlowValueKind.Number,
            VariableType.String => FlowValueKind.String,
            VariableType.Object => FlowValueKind.Object,
            _ => null,
        };
    }

    /// <summary>Every "{$name}" of a text must be a variable of this flowchart or of another in the file.</summary>
    public void Text(string? text, string field)
    {
        if (string.IsNullOrEmpty(text)) return;
        int open = text.IndexOf("{$", StringComparison.Ordinal);
        while (open >= 0)
        {
            int close = text.IndexOf('}', open + 2);
            if (close < 0) break;
            var name = text.Substring(open + 2, close - open - 2);
            if (FlowChecker.VariableOf(Chart, name) == null && !checker.AnyChartHas(name))
                Problem($"{field}: the text names an unknown variable '{{${name}}}'");
            open = text.IndexOf("{$", close, StringComparison.Ordinal);
        }
    }

    /// <summary>A block that is started from here: it must exist, and it counts as reachable from this block.</summary>
    public void Calls(string? chartName, string? blockName, CallMode mode, string field)
    {
        var target = NamesBlock(chartName, blockName, field);
        if (target == null) return;
        checker.AddCall(Block, target, mode == CallMode.Wait, Command);
        if (mode != CallMode.Wait && Command != null && !MayWaitBefore(Command)) checker.AddRestart(Block, target, Command);
    }

    /// <summary>Whether a command before <paramref name="command"/> in its block may wait (a frame or longer).</summary>
    private bool MayWaitBefore(Command command)
    {
        foreach (var c in Block.commands)
        {
            if (ReferenceEquals(c, command)) return false;
            if (MayWait(c)) return true;
        }
        return false;
    }

    // Only the commands known to go straight on count as not waiting: a custom command may wait.
    private static bool MayWait(Command c) => c switch
    {
        CallBlock call => call.mode == CallMode.Wait,
        TweenCommand tween => tween.wait,
        Say say => say.waitForClick,
        SetVariable or SetActive or If or ElseIf or Else or End or While or Break or InvokeMethod or PlaySound
            or SendMessage or StopBlock or StopFlowchart => false,
        _ => true,
    };

    /// <summary>A block that is named here (stopped, say): it must exist.</summary>
    public Block? NamesBlock(string? chartName, string? blockName, string field)
    {
        if (string.IsNullOrEmpty(blockName))
        {
            Problem($"{field}: no block is named");
            return null;
        }
        var chart = ChartNamed(chartName, field);
        if (chart == null) return null;
        var b = chart.blocks.FirstOrDefault(x => x?.name == blockName);
        if (b == null) Problem($"{field}: unknown block '{blockName}' in flowchart '{chart.Name}'{FlowChecker.KnownBlocks(chart)}");
        return b;
    }

    /// <summary>
    /// An object named here must be in the file (by name, or by path below the root); with
    /// <paramref name="needsCollider"/> it must also have a 2D collider for the pointer to find it.
    /// </summary>
    public GameObject? ObjectName(string? name, string field, bool needsCollider = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            Problem($"{field}: no object is named");
            return null;
        }
        var go = checker.FindObject(Chart, name);
        if (go == null)
        {
            Problem($"{field}: no object named '{name}' in this file");
            return null;
        }
        if (needsCollider && go.GetComponent<Collider2D>() == null) Problem($"{field}: '{name}' has no 2D collider, so the pointer can never reach it");
        return go;
    }

    /// <summary>
    /// A method called by name: the component type must be registered and have the method (with one parameter when
    /// an argument is given); when the object is in the file it must carry that component. The object may live
    /// outside the file (a scene object the level calls).
    /// </summary>
    public void Method(string? objectName, string? componentType, string? methodName, Operand? argument, string field)
    {
        if (string.IsNullOrEmpty(objectName)) Problem("object: no object is named");
        if (string.IsNullOrEmpty(componentType) || string.IsNullOrEmpty(methodName))
        {
            Problem($"{field}: a component type and a method must be named");
            return;
        }
        if (!ComponentRegistry.TryResolve(componentType, out var type, out var error))
        {
            Problem($"component: {error}");
            return;
        }
        var go = string.IsNullOrEmpty(objectName) ? null : checker.FindObject(Chart, objectName);
        if (go != null && go.GetComponent(type!) == null) Problem($"object: '{objectName}' has no {type!.Name}");
        var m = MethodCaller.Find(type!, methodName, argument == null ? 0 : 1);
        if (m == null)
        {
            var other = MethodCaller.Find(type!, methodName, argument == null ? 1 : 0);
            var hint = other != null ? (argument == null ? " (it takes one argument: give \"argument\")" : " (it takes no argument)") : "";
            Problem($"{field}: {type!.Name} has no method '{methodName}' {(argument == null ? "without parameters" : "with one parameter")}{hint}");
            return;
        }
        if (argument is { IsVariable: false } && !InvokeMethod.TryConvert(argument.ConstantValue, m.GetParameters()[0].ParameterType, out _))
            Problem($"argument: {type!.Name}.{methodName} takes {m.GetParameters()[0].ParameterType.Name}, not {argument.constantKind} {argument}");
    }

    /// <summary>A draggable named here must be in the file with a <see cref="Draggable2D"/>; a named target must be one of its targets.</summary>
    public void Draggable(string? name, string? target, string field)
    {
        var go = ObjectName(name, field);
        if (go == null) return;
        var d = go.GetComponent<Draggable2D>();
        if (d == null)
        {
            Problem($"{field}: '{name}' has no Draggable2D");
            return;
        }
        if (string.IsNullOrEmpty(target)) return;
        var t = ObjectName(target, "target");
        if (t != null && !d.targets.Any(c => c != null && ReferenceEquals(c.GameObject, t)))
            Problem($"target: '{target}' is not one of the targets of the draggable '{name}'");
    }

    public void Message(string? message, string field)
    {
        if (string.IsNullOrEmpty(message)) Problem($"{field}: no message is named");
    }

    /// <summary>Checks every stored field of the command that names a variable (the default for custom commands).</summary>
    public void CheckStoredReferences(object source)
    {
        foreach (var f in SerializedFields.Of(source.GetType()))
        {
            var value = f.GetValue(source);
            if (value is VariableRef r) Variable(r, f.Name);
            else if (value is Operand o) Operand(o, f.Name);
        }
    }
}
