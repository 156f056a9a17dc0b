using System.Reflection;
using Engine.Objects;

namespace Engine.Templates;

/// <summary>
/// The component types that templates and scene files may create. Data names a type by its short name
/// ("Image") or, when two registered types share a short name, by its full name ("Game.ui.Image"); nothing
/// outside this list can be made from data. The engine's own components are always registered: its assembly is
/// scanned the first time the registry is used, so components added to the engine later need no list kept here.
/// </summary>
public static class ComponentRegistry
{
    private static readonly TypeRegistry registry = new(typeof(Component), "component");

    /// <summary>Registers one component type (concrete, not generic).</summary>
    public static void Register<T>() where T : Component => registry.Register(typeof(T));

    public static void Register(Type type) => registry.Register(type);

    /// <summary>Registers every concrete component type of an assembly (public or not). Scanning twice does nothing.</summary>
    public static int RegisterAssembly(Assembly assembly) => registry.RegisterAssembly(assembly);

    /// <summary>True when <paramref name="type"/> may be made from data.</summary>
    public static bool IsRegistered(Type type) => registry.IsRegistered(type);

    /// <summary>
    /// The registered type of a name: its short name when that is unique, else its full name. On failure
    /// <paramref name="error"/> says why (unknown, or which full names a short name could mean).
    /// </summary>
    public static bool TryResolve(string name, out Type? type, out string? error) => registry.TryResolve(name, out type, out error);

    /// <summary>The registered types in name order (diagnostics and the content builder's report).</summary>
    public static IReadOnlyList<Type> RegisteredTypes => registry.Types;
}
