/*
 * Runs a method chosen by name in stored data when an event fires. Invoke checks the target, finds
 * the receiver through ResolveReceiver, picks the argument by mode, looks the method up by
 * reflection and converts the argument to its parameter type. Each failed lookup logs a warning
 * and returns, so the caller gets no exception from it.
 */
using System.Reflection;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// A call stored in data: the method <see cref="methodName"/> of the component named <see cref="componentType"/>
/// (a short or full type name; empty or "GameObject" for the object itself) on <see cref="target"/>, with the
/// argument its <see cref="mode"/> chooses. A missing target, component or method is logged when the event fires.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public GameObject? target;
    public string componentType = "";
    public string methodName = "";
    /// <summary>
    /// Selects which one of the argument fields below is read; the others are ignored.
    /// </summary>
    public PersistentArgumentMode mode;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
    public bool boolArgument;

    public PersistentCall()
    {
    }

    public PersistentCall(GameObject target, string componentType, string methodName, PersistentArgumentMode mode = PersistentArgumentMode.Void)
    {
        this.target = target;
        this.componentType = componentType;
        this.methodName = methodName;
        this.mode = mode;
    }

    internal void Invoke(object? eventArgument, string eventName)
    {
        if (!EngineObject.IsAlive(target))
        {
            Log.Warning($"{eventName}: the call to {componentType}.{methodName} has no target object.");
            return;
        }
        object? receiver = ResolveReceiver();
        if (receiver == null)
        {
            Log.Warning($"{eventName}: '{target!.Name}' has no component '{componentType}' for the call to {methodName}.");
            return;
        }
        bool hasArgument = mode != PersistentArgumentMode.Void;
        object? argument = mode switch
        {
            PersistentArgumentMode.EventDefined => eventArgument,
            PersistentArgumentMode.Int => intArgument,
            PersistentArgumentMode.Float => floatArgument,
            PersistentArgumentMode.String => stringArgument,
            PersistentArgumentMode.Bool => boolArgument,
            _ => null,
        };
        // The lookup gets only the name and the parameter count, so an unsuitable parameter type
        // shows up later, at the call.
        var method = MethodCaller.Find(receiver.GetType(), methodName, hasArgument ? 1 : 0);
        if (method == null)
        {
            Log.Warning($"{eventName}: {receiver.GetType().Name} on '{target!.Name}' has no method {methodName} with {(hasArgument ? "one parameter" : "no parameters")}.");
            return;
        }
        try
        {
            method.Invoke(receiver, hasArgument ? new[] { Convert(argument, method.GetParameters()[0].ParameterType) } : null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            if (receiver is Component c) Lifecycle.Report(c, methodName, e.InnerException);
            else Log.Exception(e.InnerException, $"{eventName}: {methodName}");
        }
        catch (ArgumentException e)
        {
            Log.Warning($"{eventName}: {methodName} on '{target!.Name}' cannot take {argument ?? "null"}: {e.Message}");
        }
    }

    /// <summary>
    /// Expects a live target, which Invoke has checked. The first component that is not destroyed
    /// and whose own type name matches exactly wins, so a base class name finds nothing and later
    /// duplicates are not called.
    /// </summary>
    private object? ResolveReceiver()
    {
        var go = target!;
        if (componentType.Length == 0 || componentType == nameof(GameObject)) return go;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var t = c.GetType();
            if (t.Name == componentType || t.FullName == componentType) return c;
        }
        return null;
    }

    /// <summary>
    /// Lets a stored int 3 reach a float parameter as 3, with the invariant culture so that text
    /// such as "1.5" parses alike on each machine. A value it cannot convert this way is returned
    /// unchanged, leaving the reflection call to reject it.
    /// </summary>
    private static object? Convert(object? value, Type to)
    {
        if (value == null || to.IsInstanceOfType(value)) return value;
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(to)) return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        return value;
    }
}
