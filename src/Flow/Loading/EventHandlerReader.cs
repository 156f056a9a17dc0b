/*
 * Builds an event handler from a JSON object by resolving its "type" through EventHandlerRegistry,
 * then letting FieldFiller create the instance and set its fields. It follows the same steps as
 * CommandReader but uses its own registry, so names are looked up among event handlers here.
 */
using System.Text.Json;
using Engine.Templates;

namespace Flow.Loading;

/// <summary>Reads <c>{"type": "ObjectClicked", "object": "Box"}</c>: a registered event handler type and its fields.</summary>
internal sealed class EventHandlerReader : ITemplateValueReader
{
    public object? Read(TemplateValueContext context, JsonElement value, Type type)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw context.Error(null, $"expected an event object {{\"type\": ...}}, got {TemplateValueContext.Describe(value)}");
        var props = context.Properties(value);
        var name = FieldFiller.TypeName(context, props, "event handler");
        if (!EventHandlerRegistry.TryResolve(name, out var resolved, out var problem)) throw context.Error(null, problem!);
        // The registry knows nothing of the requesting field, so the fit is tested here, before an
        // instance exists.
        if (!type.IsAssignableFrom(resolved)) throw context.Error(null, $"a {resolved!.Name} does not fit a field of type {type.Name}");
        // Uses the resolved class's name, which may differ from the text written under "type".
        var label = $"{context.Field}({resolved!.Name})";
        var handler = FieldFiller.Create(context, resolved, label);
        FieldFiller.Fill(context, handler, props, label, "type");
        return handler;
    }
}
