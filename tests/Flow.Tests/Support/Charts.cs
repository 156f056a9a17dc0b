using Engine.Objects;
using Engine.Templates;

namespace Flow.Tests.Support;

/// <summary>Small flowchart fixtures: JSON of a flowchart component wrapped in a template, loaded the way the game loads templates.</summary>
public static class Charts
{
    /// <summary>A template "Level" with a child "Chart" carrying a flowchart of the given variables and blocks, plus extra children.</summary>
    public static string Template(string variables, string blocks, string children = "", string chartName = "Chart") => $$"""
        {
          "name": "Level",
          "children": [
            { "name": "{{chartName}}", "components": [ { "type": "Flowchart", "variables": [ {{variables}} ], "blocks": [ {{blocks}} ] } ] }
            {{(children.Length > 0 ? "," + children : "")}}
          ]
        }
        """;

    public static GameObject Read(string json, string file = "Test.prefab.json") => new TemplateReader().ReadTemplate(json, file);

    /// <summary>Reads the template and places a copy in the scene; returns the copy's flowchart named <paramref name="chartName"/>.</summary>
    public static Flowchart PlaceJson(string json, string chartName = "Chart")
    {
        var template = Read(json);
        var copy = EngineObject.Instantiate(template);
        return copy.Transform.Find(chartName)!.GameObject.GetComponent<Flowchart>()!;
    }

    public static Flowchart Place(string variables, string blocks, string children = "") => PlaceJson(Template(variables, blocks, children));

    public static TemplateException LoadError(string json) => Assert.Throws<TemplateException>(() => Read(json));
}
