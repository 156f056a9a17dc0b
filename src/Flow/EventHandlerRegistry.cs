/*
 * Passes each call to one shared TypeRegistry built for FlowEventHandler, with FlowDataRules.Unfit
 * as its extra test: that returns null for a type itself marked [Serializable], otherwise the
 * reason it cannot be made from data.
 */
using System.Reflection;
using Engine.Templates;

namespace Flow;

/// <summary>The event handler types data may create; Flow's own are always there.</summary>
public static class EventHandlerRegistry
{
    private static readonly TypeRegistry registry = new(typeof(FlowEventHandler), "event handler", FlowDataRules.Unfit);

    public static void Register<T>() where T : FlowEventHandler => registry.Register(typeof(T));

    public static int RegisterAssembly(Assembly assembly) => registry.RegisterAssembly(assembly);

    public static bool TryResolve(string name, out Type? type, out string? error) => registry.TryResolve(name, out type, out error);

    public static IReadOnlyList<Type> RegisteredTypes => registry.Types;
}
