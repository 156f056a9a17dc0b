using System.Reflection;
using Engine.Objects;
using Engine.Runtime;
using Engine.Templates;
using Flow.Checking;
using Flow.Variables;

namespace Flow.Commands;

/// <summary>
/// Calls a method by name on a component (by its type name) of an object found by name:
/// <c>{"type": "InvokeMethod", "object": "GameOverManager", "component": "GameOverManager", "method": "WinEventCallFlowchat"}</c>.
/// With <c>argument</c> the one-parameter method of that name gets the value, converted to its parameter type.
/// A missing object, component or method is logged once and the block goes on; so is an exception the method throws.
/// <para>
/// Level data reaches only what the game offers it: public instance methods that a registered component type
/// declares itself (or inherits from a type outside the engine). The engine's own methods (destroying, messages,
/// coroutines, delayed calls), non-public methods and property accessors are refused, at load with the file and
/// the command named, and again at run time for a command made in code.
/// </para>
/// </summary>
[Serializable]
public sealed class InvokeMethod : Command
{
    public string @object = "";
    public string component = "";
    public string method = "";
    public Operand? argument;

    protected internal override CommandResult Execute(CommandContext context)
    {
        var go = context.FindObject(@object);
        if (go == null) return CommandResult.Next;
        var target = go.GetComponent(component);
        if (target == null)
        {
            context.Fail($"'{go.Name}' has no component {component}");
            return CommandResult.Next;
        }
        var m = FindCallable(target.GetType(), method, argument == null ? 0 : 1);
        if (m == null)
        {
            context.Fail(MethodCaller.Find(target.GetType(), method, argument == null ? 0 : 1) != null
                ? $"{component}.{method} is not a public method of the game's components, so level data may not call it"
                : $"{component} has no method {method} with {(argument == null ? "no parameter" : "one parameter")}");
            return CommandResult.Next;
        }
        object?[]? args = null;
        if (argument != null)
        {
            var value = context.Evaluate(argument);
            if (!TryConvert(value, m.GetParameters()[0].ParameterType, out var converted))
            {
                context.Fail($"{component}.{method} takes {m.GetParameters()[0].ParameterType.Name}, not {value.Kind} {value}");
                return CommandResult.Next;
            }
            args = new[] { converted };
        }
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            context.Fail($"{component}.{method} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        return CommandResult.Next;
    }

    /// <summary>
    /// The method level data may call on a component of <paramref name="type"/>: public, of an instance, not a
    /// property accessor, declared outside the engine; null when there is none of that name and parameter count.
    /// </summary>
    public static MethodInfo? FindCallable(Type type, string name, int parameterCount)
    {
        if (!typeof(Component).IsAssignableFrom(type)) return null;
        var m = MethodCaller.Find(type, name, parameterCount);
        return m is { IsPublic: true, IsSpecialName: false } && m.DeclaringType is { } declaring
            && declaring.Assembly != typeof(Component).Assembly && declaring != typeof(object)
            ? m
            : null;
    }

    /// <summary>
    /// Why a command read from data may not run: it names a method that exists but is not one level data may call.
    /// A component or method that is missing altogether is the checker's to report, and is logged when reached.
    /// </summary>
    internal string? Refusal()
    {
        if (string.IsNullOrEmpty(component) || string.IsNullOrEmpty(method)) return null;
        if (!ComponentRegistry.TryResolve(component, out var type, out _)) return null;
        int count = argument == null ? 0 : 1;
        if (FindCallable(type!, method, count) != null || MethodCaller.Find(type!, method, count) == null) return null;
        return $"{type!.Name}.{method} is not a public method of the game's components, so level data may not call it";
    }

    /// <summary>Fits a flowchart value to a parameter type (numbers to any number type, texts, Booleans, objects).</summary>
    public static bool TryConvert(in FlowValue value, Type type, out object? converted)
    {
        converted = null;
        switch (value.Kind)
        {
            case FlowValueKind.Boolean when type == typeof(bool) || type == typeof(object):
                converted = value.Boolean;
                return true;
            case FlowValueKind.String when type == typeof(string) || type == typeof(object):
                converted = value.Text;
                return true;
            case FlowValueKind.Number when type == typeof(int):
                converted = (int)value.Number;
                return true;
            case FlowValueKind.Number when type == typeof(float):
                converted = (float)value.Number;
                return true;
            case FlowValueKind.Number when type == typeof(double) || type == typeof(object):
                converted = value.Number;
                return true;
            case FlowValueKind.Number when type == typeof(long):
                converted = (long)value.Number;
                return true;
            case FlowValueKind.Object or FlowValueKind.None when type.IsAssignableFrom(typeof(GameObject)):
                converted = value.Object;
                return true;
            case FlowValueKind.Object or FlowValueKind.None when typeof(Component).IsAssignableFrom(type):
                converted = value.Object?.GetComponent(type);
                return true;
            default:
                return false;
        }
    }

    protected internal override void Check(FlowCheck check)
    {
        check.Operand(argument, nameof(argument));
        check.Method(@object, component, method, argument, nameof(method));
    }
}
