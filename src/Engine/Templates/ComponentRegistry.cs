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
    private static readonly object gate = new();
    private static readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> scanned = new();
    private static bool engineScanned;

    /// <summary>Registers one component type (concrete, not generic).</summary>
    public static void Register<T>() where T : Component => Register(typeof(T));

    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsCreatable(type)) throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        lock (gate) Add(type);
    }

    /// <summary>Registers every concrete component type of an assembly (public or not). Scanning twice does nothing.</summary>
    public static int RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            EnsureEngine();
            return Scan(assembly);
        }
    }

    /// <summary>True when <paramref name="type"/> may be made from data.</summary>
    public static bool IsRegistered(Type type)
    {
        lock (gate)
        {
            EnsureEngine();
            return type.FullName != null && byFullName.TryGetValue(type.FullName, out var t) && t == type;
        }
    }

    /// <summary>
    /// The registered type of a name: its short name when that is unique, else its full name. On failure
    /// <paramref name="error"/> says why (unknown, or which full names a short name could mean).
    /// </summary>
    public static bool TryResolve(string name, out Type? type, out string? error)
    {
        type = null;
        error = null;
        lock (gate)
        {
            EnsureEngine();
            if (byFullName.TryGetValue(name, out var exact))
            {
                type = exact;
                return true;
            }
            if (byShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    return true;
                }
                error = $"component type '{name}' is ambiguous: write one of {string.Join(", ", list.Select(t => $"'{t.FullName}'").Order(StringComparer.Ordinal))}";
                return false;
            }
        }
        error = $"unknown component type '{name}' (only registered component types can be made from data)";
        return false;
    }

    /// <summary>The registered types in name order (diagnostics and the content builder's report).</summary>
    public static IReadOnlyList<Type> RegisteredTypes
    {
        get
        {
            lock (gate)
            {
                EnsureEngine();
                return byFullName.Values.OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();
            }
        }
    }

    private static void EnsureEngine()
    {
        if (engineScanned) return;
        engineScanned = true;
        Scan(typeof(Component).Assembly);
    }

    private static int Scan(Assembly assembly)
    {
        if (!scanned.Add(assembly)) return 0;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types whose dependencies are missing cannot be created anyway; the rest still count.
            types = e.Types;
        }
        int added = 0;
        foreach (var t in types)
        {
            if (t == null || !IsCreatable(t)) continue;
            if (Add(t)) added++;
        }
        return added;
    }

    private static bool IsCreatable(Type t) =>
        typeof(Component).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && t.FullName != null
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    private static bool Add(Type t)
    {
        var full = t.FullName!;
        if (byFullName.TryGetValue(full, out var existing))
        {
            if (existing == t) return false;
            throw new ArgumentException($"Another component type named '{full}' is already registered (from {existing.Assembly.GetName().Name}).");
        }
        byFullName[full] = t;
        if (!byShortName.TryGetValue(t.Name, out var list)) byShortName[t.Name] = list = new List<Type>(1);
        list.Add(t);
        return true;
    }
}
