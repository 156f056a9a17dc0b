/*
 * Turns plain values into System.Text.Json nodes, with Vec built on Arr and with Ref, Var and
 * Command built on Obj; a node passed in must not already have a parent, or adding it throws.
 */
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>Builds the nodes of the template JSON the level builder writes: objects, arrays, vectors, references, variables and commands.</summary>
internal static class TemplateJson
{
    public static JsonObject Obj(params (string Key, JsonNode? Value)[] members)
    {
        var o = new JsonObject();
        foreach (var (k, v) in members) o[k] = v;
        return o;
    }

    public static JsonArray Arr(IEnumerable<JsonNode?> items)
    {
        var a = new JsonArray();
        foreach (var i in items) a.Add(i);
        return a;
    }

    /// <summary>
    /// Each number is rounded to four decimals, so 1.23456 is written as 1.2346.
    /// </summary>
    public static JsonArray Vec(params float[] v) => Arr(v.Select(x => (JsonNode?)JsonValue.Create(MathF.Round(x, 4))));

    public static JsonObject Ref(string path) => Obj(("ref", path));

    public static JsonObject Var(string name, string? chart = null) => chart == null ? Obj(("var", name)) : Obj(("var", name), ("chart", chart));

    /// <summary>
    /// The type member goes in first; a field also named "type" would replace its value.
    /// </summary>
    public static JsonObject Command(string type, params (string Key, JsonNode? Value)[] fields) =>
        Obj(new[] { ("type", (JsonNode?)type) }.Concat(fields).ToArray());
}
