/*
 * Builds a variable in two stages. The loop checks the keys and keeps the name, the type name and
 * the raw initial value; after it, the type name picks the Variable subclass and the value is read
 * as the matching .NET type. The value has to wait because its key may come before "type" in the
 * JSON.
 */
using System.Text.Json;
using Engine.Objects;
using Engine.Templates;
using Flow.Variables;

namespace Flow.Loading;

/// <summary>Reads <c>{"name": "gameTime", "type": "Integer", "value": 30}</c>.</summary>
internal sealed class VariableReader : ITemplateValueReader
{
    public object? Read(TemplateValueContext context, JsonElement value, Type type)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw context.Error(null, $"expected a variable {{\"name\", \"type\", \"value\"}}, got {TemplateValueContext.Describe(value)}");
        string? name = null, typeName = null;
        // Null here means the "value" key is absent; a JSON null is still an element and goes to
        // context.Read.
        JsonElement? initial = null;
        foreach (var (key, v) in context.Properties(value))
        {
            switch (key)
            {
                case "name":
                    // Braces are refused along with empty and non-string names.
                    if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } n || n.Contains('{') || n.Contains('}'))
                        throw context.Error($"{context.Field}.name", $"a variable name is a non-empty string without braces, got {TemplateValueContext.Describe(v)}");
                    name = n;
                    break;
                case "type":
                    if (v.ValueKind != JsonValueKind.String) throw context.Error($"{context.Field}.type", $"expected a variable type name, got {TemplateValueContext.Describe(v)}");
                    typeName = v.GetString();
                    break;
                case "value":
                    initial = v;
                    break;
                default:
                    throw context.Error($"{context.Field}.{key}", "unknown key (a variable has name, type and value)");
            }
        }
        if (name == null) throw context.Error(null, "a variable needs a \"name\"");
        // Errors from here on can name the variable, as in field(gameTime); those inside the loop
        // use the bare field because the name may not be known yet.
        var label = $"{context.Field}({name})";
        if (typeName == null) throw context.Error(label, "a variable needs a \"type\": Boolean, Integer, Float, String or Object");
        // Enum.TryParse accepts numeric text, so "1" could pass as a defined member; the digit
        // test refuses it. An empty type name fails TryParse first, so typeName[0] is not reached.
        if (!Enum.TryParse<VariableType>(typeName, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(typeName[0]))
            throw context.Error($"{label}.type", $"unknown variable type \"{typeName}\" (Boolean, Integer, Float, String or Object)");
        // Without a "value" key the variable starts as false, 0, 0f, "" or null, by type. With
        // {"type": "Integer", "value": 30} the element is read as int and the variable holds 30.
        // The last arm takes Object, and would also take a new VariableType member that has no
        // arm.
        Variable variable = kind switch
        {
            VariableType.Boolean => new BooleanVariable { value = initial is { } b && (bool)context.Read(b, typeof(bool), $"{label}.value")! },
            VariableType.Integer => new IntegerVariable { value = initial is { } i ? (int)context.Read(i, typeof(int), $"{label}.value")! : 0 },
            VariableType.Float => new FloatVariable { value = initial is { } f ? (float)context.Read(f, typeof(float), $"{label}.value")! : 0f },
            VariableType.String => new StringVariable { value = initial is { } s ? (string?)context.Read(s, typeof(string), $"{label}.value") ?? "" : "" },
            _ => new ObjectVariable { value = initial is { } o ? (GameObject?)context.Read(o, typeof(GameObject), $"{label}.value") : null },
        };
        variable.name = name;
        // The class depends on the JSON, so it can be compared with the requested field type once
        // the kind is known.
        if (!type.IsInstanceOfType(variable)) throw context.Error(label, $"a {kind} variable does not fit a field of type {type.Name}");
        return variable;
    }
}
