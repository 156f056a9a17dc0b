using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Runtime;

/// <summary>Calls instance methods by name (delayed calls, messages, calls authored in data), with a cache per type.</summary>
public static class MethodCaller
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> cache = new();

    /// <summary>The instance method of that name with the given number of parameters, any visibility, base types included.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.KeptByDirectives)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = AheadOfTime.KeptByDirectives)]
    public static MethodInfo? Find(Type type, string name, int parameterCount) =>
        cache.GetOrAdd((type, name, parameterCount), key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.ContainsGenericParameters) return m;
            }
            return null;
        });

    /// <summary>
    /// Calls <paramref name="methodName"/> on <paramref name="target"/> with no argument, or with one when given and a
    /// one-parameter method exists. Returns false when there is no such method. Exceptions are logged, not thrown.
    /// </summary>
    public static bool TryCall(object target, string methodName, object? argument = null)
    {
        var type = target.GetType();
        MethodInfo? m = null;
        object?[]? args = null;
        if (argument != null)
        {
            m = Find(type, methodName, 1);
            if (m != null) args = new[] { argument };
        }
        m ??= Find(type, methodName, 0);
        if (m == null) return false;
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            if (target is Component c) Lifecycle.Report(c, methodName, e.InnerException);
            else Log.Exception(e.InnerException, $"{type.Name}.{methodName}");
        }
        return true;
    }
}
