/*
 * Maps names written in data to the concrete types that may be created from them. Register takes
 * one type and throws when it is unfit, while Scan goes through an assembly and passes over unfit
 * types; both store through Add, which fills the two name tables together. Public members that
 * read or change the tables take the lock and call EnsureOwn first, so the base type's assembly is
 * present before any lookup or addition.
 */
using System.Reflection;

namespace Flow;

/// <summary>
/// Named data types of one kind (commands, event handlers): data names a type by its short name, or by its full
/// name when two registered types share the short one; nothing unregistered can be made from data. The Flow
/// assembly's own types are registered the first time the registry is used.
/// </summary>
internal sealed class FlowTypeRegistry
{
    private readonly object gate = new();
    private readonly Type baseType;
    private readonly string kind;
    /// <summary>
    /// Holds a list per short name because types in different namespaces may share one; byFullName
    /// allows a single type per name.
    /// </summary>
    private readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> scanned = new();
    private bool ownScanned;

    public FlowTypeRegistry(Type baseType, string kind)
    {
        this.baseType = baseType;
        this.kind = kind;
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

    public int RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            EnsureOwn();
            // Returns how many types were newly added, so passing the base type's own assembly
            // gives 0: EnsureOwn has already scanned it.
            return Scan(assembly);
        }
    }

    public bool IsRegistered(Type type)
    {
        lock (gate)
        {
            EnsureOwn();
            // Compares the type itself too, since another assembly can hold a different type with
            // the same full name.
            return type.FullName != null && byFullName.TryGetValue(type.FullName, out var t) && t == type;
        }
    }

    public bool TryResolve(string name, out Type? type, out string? error)
    {
        type = null;
        error = null;
        lock (gate)
        {
            EnsureOwn();
            // Full names go first, so an exact match wins even where the same text is an ambiguous
            // short name. With A.Open and B.Open registered, "A.Open" resolves here, while "Open"
            // finds a list of two and gets the error naming both.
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

    public IReadOnlyList<Type> Types
    {
        get
        {
            lock (gate)
            {
                EnsureOwn();
                // Copied into an array under the lock, so callers can enumerate it while other
                // types are being registered.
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
            // Types that failed to load are null in this array, hence the null test in the loop
            // below; the rest can still be registered.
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

    private string? Unfit(Type t)
    {
        if (!baseType.IsAssignableFrom(t)) return $"it does not derive from {baseType.Name}";
        if (!t.IsClass || t.IsAbstract || t.ContainsGenericParameters || t.FullName == null) return "it is not a concrete class";
        // With inherit false, a [Serializable] base class is not enough: the type must carry the
        // attribute itself.
        if (!t.IsDefined(typeof(SerializableAttribute), false)) return "it is not marked [Serializable], so copies of a template would lose it";
        if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) return "it has no parameterless constructor";
        return null;
    }

    private bool Add(Type t)
    {
        var full = t.FullName!;
        if (byFullName.TryGetValue(full, out var existing))
        {
            // Repeating a registration is harmless and not counted; only a different type under
            // the same full name throws, before either table changes.
            if (existing == t) return false;
            throw new ArgumentException($"Another {kind} type named '{full}' is already registered (from {existing.Assembly.GetName().Name}).");
        }
        byFullName[full] = t;
        if (!byShortName.TryGetValue(t.Name, out var list)) byShortName[t.Name] = list = new List<Type>(1);
        list.Add(t);
        return true;
    }
}
