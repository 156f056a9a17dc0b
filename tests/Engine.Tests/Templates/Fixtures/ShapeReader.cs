/*
 * Turns one JSON object into a Dot or a Ring: it picks the type from "kind" first, then walks the
 * keys to fill or refuse them.
 */
using System.Text.Json;
using Engine.Templates;

namespace Engine.Tests.Templates.Fixtures;

/// <summary>Reads a <see cref="Shape"/> by its "kind", leaving its other fields to the standard reader.</summary>
public sealed class ShapeReader : ITemplateValueReader
{
    public object? Read(TemplateValueContext context, JsonElement value, Type type)
    {
        if (value.ValueKind != JsonValueKind.Object) throw context.Error(null, $"expected a shape, got {TemplateValueContext.Describe(value)}");
        var props = context.Properties(value);
        // Looked up ahead of the loop, so "kind" need not be the first key.
        var kind = props.FirstOrDefault(p => p.Key == "kind").Value;
        Shape shape = kind.ValueKind == JsonValueKind.String && kind.GetString() == "Ring" ? new Ring() : kind.GetString() == "Dot" ? new Dot() : throw context.Error($"{context.Field}.kind", "unknown kind");
        foreach (var (key, v) in props)
        {
            if (key == "kind") continue;
            // Passing the full field path makes a bad radius report as Drawing.shapes[0].radius;
            // on a Dot, radius is an unknown key.
            if (shape is Ring ring && key == "radius") ring.radius = (float)context.Read(v, typeof(float), $"{context.Field}.radius")!;
            else throw context.Error($"{context.Field}.{key}", "unknown key");
        }
        return shape;
    }
}
