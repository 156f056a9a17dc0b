/*
 * Writes two JSON form templates into a uniquely named temporary folder and points the static
 * resource root at it for as long as the object lives. The constructor does all the work, and both
 * templates share one outer form built by a helper that takes the children as text. Disposal puts
 * the earlier root back and deletes the folder. Since the root is shared by the whole process,
 * overlapping instances must be disposed in reverse order of creation.
 */
using System.Text;
using Engine.Templates;
using BuiltinResources = Engine.Resources.Resources;

namespace Engine.Bench.Fixtures;

/// <summary>
/// A temporary built-in resource folder of form templates: a form with a controller and a panel of 24 controls,
/// and a form holding a 1,000-element optimised list.
/// </summary>
public sealed class FormBenchContent : IDisposable
{
    /// <summary>
    /// The path of the template under the root, without the ".prefab.json" ending that the written
    /// file carries.
    /// </summary>
    public const string PanelForm = "Form/BenchPanel";
    public const string ListForm = "Form/BenchList";

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string previousRoot = BuiltinResources.Root;

    public FormBenchContent()
    {
        ComponentRegistry.RegisterAssembly(typeof(Game.UI.CUIForm).Assembly);
        Folder = Path.Combine(Path.GetTempPath(), "brainteaser-bench-forms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "Form"));
        var panel = new StringBuilder();
        for (int i = 0; i < 24; i++)
        {
            panel.Append(i == 0 ? "" : ",");
            // With two dollar signs, single braces are literal JSON and double braces insert
            // values. Rows are 60 apart and 50 high, so button 0 sits at y 0, button 1 at -60 and
            // button 23 at -1380.
            panel.Append($$"""
                { "name": "Button {{i}}", "layer": "UI", "anchoredPosition": [0, {{-60 * i}}], "sizeDelta": [300, 50],
                  "components": [ { "type": "Image" }, { "type": "Button" } ],
                  "children": [ { "name": "Label", "layer": "UI", "sizeDelta": [280, 40], "components": [ { "type": "Text", "text": "Button {{i}}" } ] } ] }
                """);
        }
        File.WriteAllText(Path.Combine(Folder, "Form", "BenchPanel.prefab.json"), Form("BaseUIForm", panel.ToString()));
        File.WriteAllText(Path.Combine(Folder, "Form", "BenchList.prefab.json"), Form(null, """
            {
              "name": "Scroll", "layer": "UI", "sizeDelta": [600, 1000],
              "components": [ { "type": "ScrollRect", "content": { "ref": "Scroll/Content" } } ],
              "children": [
                { "name": "Content", "layer": "UI", "sizeDelta": [600, 1000] },
                { "name": "Element", "layer": "UI", "active": false, "sizeDelta": [600, 100],
                  "components": [ { "type": "Image" }, { "type": "CUIListElement" } ] }
              ]
            },
            {
              "name": "List", "layer": "UI",
              "components": [ { "type": "CUIList", "m_scrollRect": { "ref": "Scroll" }, "m_elementTemplate": { "ref": "Scroll/Element" },
                                "m_useOptimized": true, "m_elementAmount": 1000, "m_elementSpacing": [0, 10] } ]
            }
            """));
        // Switched last, so an exception while writing the files leaves the earlier root in place.
        BuiltinResources.Root = Folder;
    }

    public string Folder { get; }

    /// <summary>
    /// The children text goes in verbatim, so it must already be comma-separated JSON objects. A
    /// null controller adds no component after CUIForm.
    /// </summary>
    private static string Form(string? controller, string children) => $$"""
        {
          "layer": "UI",
          "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0],
          "components": [
            { "type": "Canvas" },
            { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [750, 1334], "matchWidthOrHeight": 1 },
            { "type": "GraphicRaycaster" },
            { "type": "CUIForm", "m_isModal": false }{{(controller != null ? $", {{ \"type\": \"{controller}\" }}" : "")}}
          ],
          "children": [ {{children}} ]
        }
        """;

    public void Dispose()
    {
        BuiltinResources.Root = previousRoot;
        Directory.Delete(Folder, true);
    }
}
