using System.Reflection;
using Engine.Templates;

namespace Flow;

/// <summary>
/// The command types data may create. Flow's own commands are always there; the game registers its custom
/// commands (<c>CommandRegistry.Register&lt;SayLang&gt;()</c>, or a whole assembly) before it loads templates that
/// use them. A command type must be a concrete [Serializable] class with a parameterless constructor.
/// </summary>
public static class CommandRegistry
{
    private static readonly TypeRegistry registry = new(typeof(Command), "command", FlowDataRules.Unfit);

    public static void Register<T>() where T : Command => registry.Register(typeof(T));

    public static void Register(Type type) => registry.Register(type);

    /// <summary>Registers every fitting command type of an assembly; returns how many were new.</summary>
    public static int RegisterAssembly(Assembly assembly) => registry.RegisterAssembly(assembly);

    public static bool IsRegistered(Type type) => registry.IsRegistered(type);

    public static bool TryResolve(string name, out Type? type, out string? error) => registry.TryResolve(name, out type, out error);

    public static IReadOnlyList<Type> RegisteredTypes => registry.Types;
}
