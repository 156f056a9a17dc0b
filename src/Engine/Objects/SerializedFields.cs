/*
 * Uses reflection to find and copy the stored state of components and data classes. Of lists a
 * type's stored fields, worked out once per type by Compute with the help of IsStorable, and Find
 * searches that list. CopyFields passes each listed value to CopyValue, which calls CopyFields
 * again for nested data classes, so the two recurse together on one depth count.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>
/// The stored state of a component or a [Serializable] class: its public fields not marked [NonSerialized] and
/// its fields marked [SerializeField], of a storable type (numbers, text, enums, structs, engine objects,
/// [Serializable] classes, and arrays and lists of those). Templates set these fields by name; copies carry them.
/// </summary>
public static class SerializedFields
{
    /// <summary>
    /// Callers of Of receive the cached array itself, so writing to it would change the type's
    /// stored fields for all of them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();
    private static readonly ConcurrentDictionary<Type, bool> storable = new();

    /// <summary>The stored fields, base class fields first.</summary>
    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Compute);

    /// <summary>A stored field by name, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        // Base class fields come first, so if a base and a derived class both store this name, the
        // base one wins.
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.KeptByDirectives)]
    private static FieldInfo[] Compute(Type type)
    {
        var chain = new Stack<Type>();
        // GetFields omits private fields of base classes, so each level is read separately; the
        // stack reverses the walk to put the base level first.
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                // Backing fields of auto-properties have '<' in their names and are dropped even
                // when marked through [field: SerializeField].
                if (f.Name.Contains('<')) continue;
                bool marked = f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (!(f.IsPublic || marked)) continue;
                if (!IsStorable(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    public static bool IsStorable(Type t) => storable.GetOrAdd(t, ComputeStorable);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.KeptByDirectives)]
    private static bool ComputeStorable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsElementStorable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsElementStorable(t.GetGenericArguments()[0]);
        // Structs pass without a look at their fields; only nullables are refused, so Vector3
        // passes and int? does not.
        if (t.IsValueType) return !t.IsGenericType || Nullable.GetUnderlyingType(t) == null;
        // CopyValue creates copies through the parameterless constructor, which may be private, so
        // a class must have one.
        return t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    /// <summary>
    /// Collections cannot nest directly: int[] and List&lt;int&gt; are storable, int[][] and
    /// List&lt;int[]&gt; are not.
    /// </summary>
    private static bool IsElementStorable(Type e) =>
        !e.IsArray && !(e.IsGenericType && e.GetGenericTypeDefinition() == typeof(List<>)) && IsStorable(e);

    /// <summary>A deep copy of a stored value; engine objects are mapped through <paramref name="map"/> (or kept).</summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = AheadOfTime.KeptByDirectives)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = AheadOfTime.KeptByDirectives)]
    public static object? CopyValue(object? value, Type declared, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        if (value == null) return null;
        if (value is EngineObject eo) return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        var t = value.GetType();
        if (t.IsValueType || value is string) return value;
        // Visited objects are not remembered, so a cycle is unrolled up to this limit: for a
        // self-linked node first met at depth 0, depths 0 to 16 are copied and the next link
        // becomes null. Strings, value types and engine objects have already returned above.
        if (depth > 16) return null;
        if (value is Array arr)
        {
            var et = t.GetElementType()!;
            var copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), et, map, depth + 1), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, et, map, depth + 1));
            return list;
        }
        // Tests the runtime class, not the declared one, so an unmarked subclass held in a field
        // of a storable base type is copied as null.
        if (IsStorable(t))
        {
            // The constructor runs here, so fields that are not stored keep the values it gives
            // them.
            var copy = Activator.CreateInstance(t, nonPublic: true)!;
            CopyFields(value, copy, map, depth + 1);
            return copy;
        }
        return null;
    }

    /// <summary>Copies every stored field of <paramref name="source"/> into <paramref name="target"/> (same type).</summary>
    public static void CopyFields(object source, object target, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        foreach (var f in Of(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), f.FieldType, map, depth));
    }
}
