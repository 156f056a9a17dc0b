/*
 * Builds a command or event handler from the key/value pairs of a JSON object by reflection.
 * TypeName reads the type's name from the pairs, Create makes an instance once the caller has a
 * Type for it, and Fill writes the pairs into that instance's fields. The three do not call each
 * other and share no state, so the caller keeps the order.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using System.Text.Json;
using Engine.Objects;
using Engine.Templates;
using Flow.Commands;

namespace Flow.Loading;

/// <summary>Sets the stored fields of a command or event handler from the keys of its JSON object.</summary>
internal static class FieldFiller
{
    /// <summary>
    /// Pairs are applied in list order: a repeated key overwrites the earlier value, and an error
    /// midway leaves the fields before it already set.
    /// </summary>
    public static void Fill(TemplateValueContext context, object target, List<(string Key, JsonElement Value)> properties, string label, string skipKey)
    {
        var type = target.GetType();
        foreach (var (key, value) in properties)
        {
            if (key == skipKey) continue;
            var field = SerializedFields.Find(type, key)
                ?? throw context.Error($"{label}.{key}", $"{type.Name} has no field '{key}'{Known(type)}");
            object? read;
            // Operator fields accept symbols such as "<=" only when the JSON value is a string;
            // anything else falls through to the general reader.
            if (field.FieldType == typeof(CompareOperator) && value.ValueKind == JsonValueKind.String)
                read = Symbols.ParseCompare(value.GetString()!) ?? throw context.Error($"{label}.{key}", $"unknown comparison \"{value.GetString()}\" (==, !=, <, <=, >, >= or {string.Join(", ", Enum.GetNames<CompareOperator>())})");
            else if (field.FieldType == typeof(SetOperator) && value.ValueKind == JsonValueKind.String)
                read = Symbols.ParseSet(value.GetString()!) ?? throw context.Error($"{label}.{key}", $"unknown operation \"{value.GetString()}\" (=, +=, -=, ! or {string.Join(", ", Enum.GetNames<SetOperator>())})");
            else
                read = context.Read(value, field.FieldType, $"{label}.{key}");
            field.SetValue(target, read);
        }
    }

    private static string Known(Type type)
    {
        var names = SerializedFields.Of(type).Select(f => f.Name).ToArray();
        return names.Length == 0 ? " (it has no fields)" : $" (fields: {string.Join(", ", names)})";
    }

    /// <summary>The value of the "type" key, or an error naming what is missing.</summary>
    public static string TypeName(TemplateValueContext context, List<(string Key, JsonElement Value)> properties, string what)
    {
        foreach (var (key, value) in properties)
        {
            if (key != "type") continue;
            // The first "type" key decides; an empty string is rejected like a non-string.
            if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } name)
                throw context.Error(null, $"\"type\" must be the name of a {what} type, got {TemplateValueContext.Describe(value)}");
            return name;
        }
        throw context.Error(null, $"a {what} needs a \"type\"");
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = AheadOfTime.KeptByDirectives)]
    public static object Create(TemplateValueContext context, Type type, string label)
    {
        try
        {
            // nonPublic lets a private parameterless constructor serve too.
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Reflection wraps what the constructor threw, so the inner exception carries the real
            // cause.
            var inner = e.InnerException ?? e;
            throw context.Error(label, $"the constructor of {type.Name} threw {inner.GetType().Name}: {inner.Message}");
        }
    }
}
