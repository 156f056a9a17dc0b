/*
 * Chooses between constant and variable by the JSON kind. Booleans, numbers and strings become
 * constants directly; an object is either a variable reference, handed to VariableRefReader, or a
 * game object, handed to context.Read. A plain string is therefore text here, although
 * VariableRefReader reads the same string as a variable name.
 */
using System.Text.Json;
using Engine.Objects;
using Engine.Templates;
using Flow.Variables;

namespace Flow.Loading;

/// <summary>
/// Reads a value: a constant (<c>true</c>, <c>3</c>, <c>"text"</c>, <c>null</c>, <c>{"ref": "Key"}</c>) or a
/// variable (<c>{"var": "gameTime"}</c>, with an optional <c>"chart"</c>).
/// </summary>
internal sealed class OperandReader : ITemplateValueReader
{
    public object? Read(TemplateValueContext context, JsonElement value, Type type)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
            case JsonValueKind.False:
                return Operand.Constant(value.GetBoolean());
            case JsonValueKind.Number:
                // Numbers are passed on as double, so 3 and 3.0 give the same constant.
                return Operand.Constant(value.GetDouble());
            case JsonValueKind.String:
                return Operand.Constant(value.GetString()!);
            case JsonValueKind.Object:
                foreach (var p in value.EnumerateObject())
                {
                    // "chart" alone also counts, so {"chart": "CommonChart"} gets the error about
                    // the missing "var" instead of being read as a game object.
                    if (p.Name is "var" or "chart") return Operand.Of(VariableRefReader.ReadObject(context, value, context.Field));
                }
                var target = (GameObject?)context.Read(value, typeof(GameObject), context.Field);
                return new Operand { constantKind = FlowValueKind.Object, objectValue = target };
            default:
                throw context.Error(null, $"expected a constant or {{\"var\": name}}, got {TemplateValueContext.Describe(value)}");
        }
    }
}
