/*
 * Turns one JSON object into a Block. Read goes over the properties twice: first for the name,
 * which goes into the label that later errors carry, then for the remaining keys. Nested values go
 * back through context.Read with a longer label, so a command or event handler reports errors
 * under its block's path. BlockStructure.Build runs last, on the filled block, and a problem it
 * returns becomes an exception, so a block with a reported structure problem is not returned.
 */
using System.Text.Json;
using Engine.Templates;

namespace Flow.Loading;

/// <summary>
/// Reads <c>{"name": "Countdown", "event": {...}, "commands": [...], "calledFromCode": false, "loopsForever": false}</c>
/// and checks that its If, While, End and Break commands match. Labels in errors name the block and each command:
/// <c>Flowchart.blocks[1](Countdown).commands[3](Wait).seconds</c>.
/// </summary>
internal sealed class BlockReader : ITemplateValueReader
{
    public object? Read(TemplateValueContext context, JsonElement value, Type type)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw context.Error(null, $"expected a block {{\"name\", \"commands\"}}, got {TemplateValueContext.Describe(value)}");
        var props = context.Properties(value);
        var block = new Block();
        // Finds the name ahead of the other keys because JSON may list "commands" before "name",
        // and the label must exist before a command is read.
        foreach (var (key, v) in props)
        {
            if (key != "name") continue;
            if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } n)
                throw context.Error($"{context.Field}.name", $"a block name is a non-empty string, got {TemplateValueContext.Describe(v)}");
            block.name = n;
        }
        // The loop stores non-empty names, so an empty one here means the "name" key was absent.
        if (block.name.Length == 0) throw context.Error(null, "a block needs a \"name\"");
        // With the field Flowchart.blocks[1] and the name Countdown this gives
        // Flowchart.blocks[1](Countdown).
        var label = $"{context.Field}({block.name})";
        foreach (var (key, v) in props)
        {
            switch (key)
            {
                // Already taken by the first pass; without this case the name would fall into the
                // unknown-key error.
                case "name":
                    break;
                case "description":
                    block.description = (string?)context.Read(v, typeof(string), $"{label}.{key}") ?? "";
                    break;
                case "event":
                    block.eventHandler = (FlowEventHandler?)context.Read(v, typeof(FlowEventHandler), $"{label}.event");
                    break;
                case "commands":
                    if (v.ValueKind != JsonValueKind.Array) throw context.Error($"{label}.commands", $"expected a list of commands, got {TemplateValueContext.Describe(v)}");
                    int i = 0;
                    foreach (var item in v.EnumerateArray())
                    {
                        // The index in the label counts from 0, so the fourth command is read
                        // under .commands[3].
                        var command = (Command?)context.Read(item, typeof(Command), $"{label}.commands[{i}]")
                            ?? throw context.Error($"{label}.commands[{i}]", "a command cannot be null");
                        block.commands.Add(command);
                        i++;
                    }
                    break;
                case "calledFromCode":
                    block.calledFromCode = (bool)context.Read(v, typeof(bool), $"{label}.{key}")!;
                    break;
                case "loopsForever":
                    block.loopsForever = (bool)context.Read(v, typeof(bool), $"{label}.{key}")!;
                    break;
                default:
                    throw context.Error($"{label}.{key}", "unknown key (a block has name, description, event, commands, calledFromCode and loopsForever)");
            }
        }
        // Must follow the loop: the commands have to be in the list, in order, before their
        // matching can be checked. A null result means no problem.
        if (BlockStructure.Build(block) is { } problem) throw context.Error(label, problem);
        return block;
    }
}
