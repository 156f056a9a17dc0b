using System.Globalization;
using Engine.Native;

namespace Platform;

/// <summary>Reads the arguments of a static native call, failing loudly on a wrong call as a native side would.</summary>
internal static class NativeArgs
{
    public static string? Text(object?[] args, int i) => i < args.Length ? args[i]?.ToString() : null;

    public static bool Flag(object?[] args, int i) => i < args.Length && args[i] is { } v && Convert.ToBoolean(v, CultureInfo.InvariantCulture);

    public static long Number(object?[] args, int i) => i < args.Length && args[i] is { } v ? Convert.ToInt64(v, CultureInfo.InvariantCulture) : 0;

    public static NativeProxy Proxy(object?[] args, int i, string method) =>
        i < args.Length && args[i] is NativeProxy p ? p : throw new NativeCallException($"'{method}' needs a listener as argument {i + 1}.");

    public static NativeCallException Unknown(string className, string method) => new($"'{className}' has no method '{method}'.");
}
