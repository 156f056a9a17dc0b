using System.Text.Json;
using Engine.Templates;

namespace Flow.Loading;

/// <summary>Reads <c>{"type": "Wait", "seconds": 1}</c>: a registered command type and its fields.</summary>
internal sealed class CommandReader : ITemplateValueReader
{
    public object? Read(TemplateValueContext context, JsonElement value, Type type)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw context.Error(null, $"expected a command object {{\"type\": ...}}, got {TemplateValueContext.Describe(value)}");
        var props = context.Properties(value);
        var name = FieldFiller.TypeName(context, props, "command");
        if (!CommandRegistry.TryResolve(name, out var resolved, out var problem)) throw context.Error(null, problem!);
        if (!type.IsAssignableFrom(resolved)) throw context.Error(null, $"a {resolved!.Name} does not fit a field of type {type.Name}");
        var label = $"{context.Field}({resolved!.Name})";
        var command = FieldFiller.Create(context, resolved, label);
        FieldFiller.Fill(context, command, props, label, "type");
        // What a level may call is settled when it loads, not when a player reaches the command.
        if (command is Commands.InvokeMethod call && call.Refusal() is { } why) throw context.Error(null, $"{label}: {why}");
        return command;
    }
}
