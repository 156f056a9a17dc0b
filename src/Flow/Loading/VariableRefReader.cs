/*
 * Reads a variable reference from a bare name or from an object with "var" and an optional
 * "chart". Read picks the form, and ReadObject does the object form; it is static so that
 * OperandReader can use it without a reader instance.
 */
using System.Text.Json;
using Engine.Templates;
using Flow.Variables;

namespace Flow.Loading;

/// <summary>Reads a variable name: <c>"gameTime"</c> or <c>{"var": "gameTime", "chart": "CommonChart"}</c>.</summary>
internal sealed class VariableRefReader : ITemplateValueReader
{
    public object? Read(TemplateValueContext context, JsonElement value, Type type)
    {
        // An empty string fails the length test and, not being an object, ends in the error below.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } name) return new VariableRef(name);
        if (value.ValueKind == JsonValueKind.Object) return ReadObject(context, value, context.Field);
        throw context.Error(null, $"expected a variable name or {{\"var\": name, \"chart\": object}}, got {TemplateValueContext.Describe(value)}");
    }

    /// <summary>
    /// Errors carry the caller's label. Key order does not matter, since "var" is checked after the
    /// loop.
    /// </summary>
    public static VariableRef ReadObject(TemplateValueContext context, JsonElement value, string label)
    {
        string? name = null, chart = null;
        foreach (var (key, v) in context.Properties(value, label))
        {
            // Runs before the value check, so a misspelt key is reported as unknown whatever its
            // value.
            if (key is not ("var" or "chart"))
                throw context.Error(label, $"unknown key \"{key}\" in a variable reference (keys: var, chart)");
            if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } s)
                throw context.Error(label, $"\"{key}\" must be a non-empty string, got {TemplateValueContext.Describe(v)}");
            if (key == "var") name = s;
            else chart = s;
        }
        if (name == null) throw context.Error(label, "a variable reference needs \"var\"");
        // An absent chart is stored as an empty string: {"var": "gameTime"} gives the name
        // gameTime and the chart "".
        return new VariableRef(name, chart ?? "");
    }
}
