using System.Globalization;
using Engine.Templates;
using Res = Engine.Resources.Resources;

namespace Game.Tests.UI.Fixtures;

/// <summary>
/// A folder of form templates written for one test and used as the built-in resources while it runs; the real
/// content folder is put back afterwards.
/// </summary>
public sealed class FormTemplates : IDisposable
{
    private readonly string previousRoot;

    public FormTemplates()
    {
        Game.Core.GameTypes.Register();
        ComponentRegistry.RegisterAssembly(typeof(FormTemplates).Assembly);
        previousRoot = Res.Root;
        Folder = Path.Combine(Path.GetTempPath(), "brainteaser-forms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Res.Root = Folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Writes a form template at <paramref name="path"/>: a canvas, scaler and raycaster, a <c>CUIForm</c> with the
    /// given settings (JSON members such as <c>"m_isModal": false</c>), a <see cref="ProbeComponent"/> and one
    /// full-size image ("Hit") whose clicks a <see cref="ClickRecorder"/> writes down.
    /// </summary>
    public void Write(string path, string formSettings = "", string extraComponents = "", string children = "", bool hit = true, string raycaster = "{ \"type\": \"GraphicRaycaster\" }")
    {
        var settings = formSettings.Length > 0 ? ", " + formSettings : "";
        var extra = extraComponents.Length > 0 ? ", " + extraComponents : "";
        var hitChild = hit
            ? """{ "name": "Hit", "layer": "UI", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0], "components": [ { "type": "Image" }, { "type": "ClickRecorder" } ] }"""
            : "";
        var kids = string.Join(", ", new[] { hitChild, children }.Where(k => k.Length > 0));
        var json = $$"""
        {
          "layer": "UI",
          "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0],
          "components": [
            { "type": "Canvas" },
            { "type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [750, 1334], "matchWidthOrHeight": 1 },
            {{raycaster}},
            { "type": "CUIForm"{{settings}} },
            { "type": "ProbeComponent" }{{extra}}
          ],
          "children": [ {{kids}} ]
        }
        """;
        WriteRaw(path, json);
    }

    public void WriteRaw(string path, string json)
    {
        var file = Path.Combine(Folder, path.Replace('/', Path.DirectorySeparatorChar) + ".prefab.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Res.Root = previousRoot;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
