using System.Globalization;

namespace Game.Services;

/// <summary>Reads a native call's argument as the type the game's delegate expects.</summary>
internal static class JArgs
{
    public static T Get<T>(object?[] args, int index)
    {
        if (index >= args.Length || args[index] is null) return default!;
        var v = args[index]!;
        if (v is T t) return t;
        return (T)Convert.ChangeType(v, typeof(T), CultureInfo.InvariantCulture);
    }
}
