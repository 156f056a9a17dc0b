/*
 * Finds by reflection which of the three frame callbacks a behaviour type overrides and caches the
 * answer per type, so that Lifecycle's AddToLoops can put a behaviour only into the loops it
 * needs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Objects;

namespace Engine.Runtime;

/// <summary>Which per-frame callbacks a behaviour type really overrides, so the loops call only those.</summary>
internal static class CallbackInfo
{
    [Flags]
    public enum Loops
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Loops> cache = new();

    public static Loops For(Type type) => cache.GetOrAdd(type, Compute);

    private static Loops Compute(Type type)
    {
        var loops = Loops.None;
        if (Overrides(type, "Update")) loops |= Loops.Update;
        if (Overrides(type, "LateUpdate")) loops |= Loops.LateUpdate;
        if (Overrides(type, "FixedUpdate")) loops |= Loops.FixedUpdate;
        return loops;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.KeptByDirectives)]
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method still declared by Behaviour means nothing overrides it. An override inherited
        // from a class in between counts, because its DeclaringType is that class.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
