using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using System.Reflection;

namespace Engine.Templates;

/// <summary>
/// The types of one kind (components, flowchart commands, event handlers) that data may create. Data names a
/// type by its short name ("Image"), or by its full name ("Game.UI.Image") when two registered types share the
/// short one; nothing unregistered can be made from data. The assembly of the base type is scanned the first
/// time the registry is used, so the kind's own types need no list kept anywhere.
/// </summary>
public sealed class TypeRegistry
{
    private readonly object gate = new();
    private readonly Type baseType;
    private readonly string kind;
    private readonly Func<Type, string?>? extraRule;
    private readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> scanned = new();
    private bool ownScanned;

    /// <param name="baseType">What every registered type derives from.</param>
    /// <param name="kind">The kind's name in messages ("component", "command").</param>
    /// <param name="extraRule">A further reason a type of this kind cannot be made from data, or null when it can.</param>
    public TypeRegistry(Type baseType, string kind, Func<Type, string?>? extraRule = null)
    {
        this.baseType = baseType;
        this.kind = kind;
        this.extraRule = extraRule;
    }

    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Unfit(type) is { } why) throw new ArgumentException($"{type.FullName} cannot be a {kind} made from data: {why}.", nameof(type));
        lock (gate)
        {
            EnsureOwn();
            Add(type);
        }
    }

    /// <summary>Registers every fitting type of an assembly (public or not); returns how many were new. Scanning twice does nothing.</summary>
    public int RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            EnsureOwn();
            return Scan(assembly);
        }
    }

    /// <summary>True when <paramref name="type"/> may be made from data.</summary>
    public bool IsRegistered(Type type)
    {
        lock (gate)
        {
            EnsureOwn();
            return type.FullName != null && byFullName.TryGetValue(type.FullName, out var t) && t == type;
        }
    }

    /// <summary>
    /// The registered type of a name: its short name when that is unique, else its full name. On failure
    /// <paramref name="error"/> says why (unknown, or which full names a short name could mean).
    /// </summary>
    public bool TryResolve(string name, out Type? type, out string? error)
    {
        type = null;
        error = null;
        lock (gate)
        {
            EnsureOwn();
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
                error = $"{kind} type '{name}' is ambiguous: write one of {string.Join(", ", list.Select(t => $"'{t.FullName}'").Order(StringComparer.Ordinal))}";
                return false;
            }
        }
        error = $"unknown {kind} type '{name}' (only registered {kind} types can be made from data)";
        return false;
    }

    /// <summary>The registered types in name order (diagnostics and the content builder's report).</summary>
    public IReadOnlyList<Type> Types
    {
        get
        {
            lock (gate)
            {
                EnsureOwn();
                return byFullName.Values.OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();
            }
        }
    }

    private void EnsureOwn()
    {
        if (ownScanned) return;
        ownScanned = true;
        Scan(baseType.Assembly);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = AheadOfTime.KeptByDirectives)]
    private int Scan(Assembly assembly)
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
            if (t == null || !baseType.IsAssignableFrom(t) || t.IsAbstract || Unfit(t) != null) continue;
            if (Add(t)) added++;
        }
        return added;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.KeptByDirectives)]
    private string? Unfit(Type t)
    {
        if (!baseType.IsAssignableFrom(t)) return $"it does not derive from {baseType.Name}";
        if (!t.IsClass || t.IsAbstract || t.ContainsGenericParameters || t.FullName == null) return "it is not a concrete class";
        if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) return "it has no parameterless constructor";
        return extraRule?.Invoke(t);
    }

    private bool Add(Type t)
    {
        var full = t.FullName!;
        if (byFullName.TryGetValue(full, out var existing))
        {
            if (existing == t) return false;
            throw new ArgumentException($"Another {kind} type named '{full}' is already registered (from {existing.Assembly.GetName().Name}).");
        }
        byFullName[full] = t;
        if (!byShortName.TryGetValue(t.Name, out var list)) byShortName[t.Name] = list = new List<Type>(1);
        list.Add(t);
        return true;
    }
}
