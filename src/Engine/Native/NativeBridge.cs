using System.Collections.Concurrent;

namespace Engine.Native;

/// <summary>
/// The seam between the game and the platform: static calls by class name, method name and arguments (in the
/// native argument order) reach the implementation registered under that class name. Nothing else of the
/// platform is visible to the game.
/// </summary>
public static class NativeBridge
{
    private static readonly ConcurrentDictionary<string, INativeClass> classes = new();

    public static void Register(string className, INativeClass implementation) => classes[className] = implementation;

    public static void Unregister(string className) => classes.TryRemove(className, out _);

    public static void Clear() => classes.Clear();

    public static bool IsRegistered(string className) => classes.ContainsKey(className);

    public static object? CallStatic(string className, string methodName, params object?[] args)
    {
        if (!classes.TryGetValue(className, out var impl))
            throw new NativeCallException($"No native class '{className}' is registered (method '{methodName}').");
        return impl.CallStatic(methodName, args);
    }

    /// <summary>A call with a result of type <typeparamref name="R"/>; a missing result reads as the type's default.</summary>
    public static R? CallStatic<R>(string className, string methodName, params object?[] args)
    {
        var result = CallStatic(className, methodName, args);
        return result switch
        {
            null => default,
            R r => r,
            IConvertible c when typeof(R).IsPrimitive => (R)Convert.ChangeType(c, typeof(R), System.Globalization.CultureInfo.InvariantCulture),
            _ => throw new NativeCallException($"'{className}.{methodName}' answered {result.GetType().Name}, not {typeof(R).Name}."),
        };
    }
}
