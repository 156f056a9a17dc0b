/*
 * Tests that broken template and scene files are refused with a message that says where the fault
 * lies. The table in Cases feeds one theory that checks file, object path, field and problem
 * separately on the TemplateException thrown by TemplateReader; scene files get a shorter table.
 * The last tests cover TemplateLoader, which turns such failures into a log line and a null
 * result, and an exception thrown by a component's own after-load callback.
 */
using Engine.Hosting;
using Engine.Templates;
using Engine.Tests.Support;
using Engine.Tests.Templates.Fixtures;

namespace Engine.Tests.Templates;

public class TemplateErrorTests
{
    /// <summary>
    /// Component type names are looked up in a process-wide registry, so they must be registered
    /// before a case is read. Unregistered stays out, which the unknown-type row depends on.
    /// </summary>
    public TemplateErrorTests() => TemplateFixture.RegisterComponents();

    /// <summary>A template with a child "Box" whose single component entry is given.</summary>
    private static string WithComponent(string entry) =>
        $$"""{ "name": "Root", "children": [ { "name": "Box", "components": [ {{entry}} ] } ] }""";

    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        { "{ \"name\": \"Root\", ", null, null, "malformed JSON at line 1" },
        { "[1, 2]", null, null, "a template file holds one root object" },
        { WithComponent("""{ "type": "Unregistered" }"""), "Root/Box", "components[0]", "unknown component type 'Unregistered'" },
        { WithComponent("""{ "type": "Twin" }"""), "Root/Box", "components[0]", "is ambiguous" },
        { WithComponent("""{ "count": 1 }"""), "Root/Box", "components[0]", "needs a \"type\"" },
        { WithComponent("""{ "type": "Panel", "cuont": 1 }"""), "Root/Box", "Panel.cuont", "Panel has no stored field 'cuont' (stored fields: enabled, count," },
        { WithComponent("""{ "type": "Panel", "AwakeCalls": 1 }"""), "Root/Box", "Panel.AwakeCalls", "no stored field 'AwakeCalls'" },
        { WithComponent("""{ "type": "Panel", "count": "3" }"""), "Root/Box", "Panel.count", "expected a whole number, got the string \"3\"" },
        { WithComponent("""{ "type": "Panel", "count": 1.5 }"""), "Root/Box", "Panel.count", "expected a whole number" },
        { WithComponent("""{ "type": "Panel", "small": 256 }"""), "Root/Box", "Panel.small", "out of the range of Byte" },
        { WithComponent("""{ "type": "Panel", "speed": true }"""), "Root/Box", "Panel.speed", "expected a number, got true" },
        { WithComponent("""{ "type": "Panel", "mode": "Open" }"""), "Root/Box", "Panel.mode", "PanelMode has no value \"Open\" (values: Hidden, Shown, Modal)" },
        { WithComponent("""{ "type": "Panel", "mode": 3 }"""), "Root/Box", "Panel.mode", "PanelMode has no value 3" },
        { WithComponent("""{ "type": "Panel", "tint": "red" }"""), "Root/Box", "Panel.tint", "expected \"#RRGGBB\"" },
        { WithComponent("""{ "type": "Panel", "size": [1, 2, 3] }"""), "Root/Box", "Panel.size", "expected an array of 2 numbers" },
        { WithComponent("""{ "type": "Panel", "numbers": [1, "x"] }"""), "Root/Box", "Panel.numbers[1]", "expected a whole number" },
        { WithComponent("""{ "type": "Panel", "entries": [ { "label": "a" }, { "lable": "b" } ] }"""), "Root/Box", "Panel.entries[1].lable", "PanelEntry has no stored field 'lable'" },
        { WithComponent("""{ "type": "Panel", "target": "Box" }"""), "Root/Box", "Panel.target", "expected {\"ref\": \"path\"}" },
        { WithComponent("""{ "type": "Panel", "target": { "ref": "Nowhere" } }"""), "Root/Box", "Panel.target", "broken reference \"Nowhere\": no object at that path" },
        { WithComponent("""{ "type": "Panel", "other": { "ref": "Box/.." } }"""), "Root/Box", "Panel.other", "broken reference" },
        { WithComponent("""{ "type": "Panel", "other": { "ref": "" } }"""), "Root/Box", "Panel.other", "broken reference \"\": that object has no Panel" },
        { WithComponent("""{ "type": "Panel", "other": { "ref": "Box", "type": "Marker" } }"""), "Root/Box", "Panel.other", "a Marker does not fit a field of type Panel" },
        { WithComponent("""{ "type": "Panel", "icon": { "ref": "Box" } }"""), "Root/Box", "Panel.icon", "a Sprite field cannot point at an object of the file" },
        { WithComponent("""{ "type": "Panel", "target": { "ref": "Box", "path": "x" } }"""), "Root/Box", "Panel.target", "unknown key \"path\" in a reference" },
        { WithComponent("""{ "type": "Panel", "count": 1, "count": 2 }"""), "Root/Box", "count", "the key \"count\" is given twice" },
        { WithComponent("""{ "type": "Transform" }, { "type": "RectTransform" }"""), "Root/Box", "RectTransform", "a second transform entry" },
        { """{ "name": "Root", "colour": 1 }""", "Root", "colour", "unknown object key" },
        { """{ "name": "Root", "layer": "Nope" }""", "Root", "layer", "unknown layer name \"Nope\"" },
        { """{ "name": "Root", "layer": 32 }""", "Root", "layer", "a layer number is 0 to 31" },
        { """{ "name": "Root", "active": "no" }""", "Root", "active", "expected true or false" },
        { """{ "name": "A/B" }""", null, "name", "object names cannot contain '/'" },
        { """{ "name": "Root", "children": [ 3 ] }""", "Root", null, "expected an object, got the number 3" },
        { """{ "name": "Root", "localPosition": [1], "children": [] }""", "Root", "Transform.localPosition", "expected an array of 2 or 3 numbers" },
        { """{ "name": "Root", "localPosition": [1, 2], "components": [ { "type": "Transform", "localPosition": [0, 0] } ] }""", "Root", "Transform.localPosition", "given twice" },
        { """{ "name": "Root", "pivot": [0, 0], "components": [ { "type": "Transform" } ] }""", "Root", "Transform", "a plain Transform entry, but the object uses RectTransform keys" },
        { WithComponent("""{ "type": "Panel", "title": "half \ud800 a pair" }"""), null, null, "text that is not valid Unicode at line 1, column 100: a lone surrogate escape" },
        { WithComponent("""{ "type": "Panel", "words": [ "a", "\udc00" ] }"""), null, null, "a lone surrogate escape" },
        { """{ "name": "Root", "\ud800": 1 }""", null, null, "at line 1, column 20: a lone surrogate escape" },
        { """{ "name": "Root", "pair": "\ud83c\udfb2 \\ud800 is text", "\uD83C\uDFB2": 1 }""", "Root", "pair", "unknown object key" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_templates_name_the_file_object_and_field(string json, string? objectPath, string? field, string problem)
    {
        // The test needs no host or log capture, because the reader throws straight out of
        // ReadTemplate.
        var e = Assert.Throws<TemplateException>(() => TemplateFixture.Reader.ReadTemplate(json, "Prefabs/Broken.prefab.json"));
        Assert.Equal("Prefabs/Broken.prefab.json", e.File);
        // Exact equality, null included, so an error that names too much fails as surely as one
        // that names too little.
        Assert.Equal(objectPath, e.ObjectPath);
        Assert.Equal(field, e.Field);
        // Only a fragment is compared, because some rows stop short of the full text, such as the
        // list of stored fields.
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("Prefabs/Broken.prefab.json", e.Message);
    }

    /// <summary>
    /// A scene file needs an object with "roots" at the top; a bare list of objects is refused. In
    /// the last row the reference breaks because the only root is called A, not B.
    /// </summary>
    [Theory]
    [InlineData("""[ { "name": "A" } ]""", "a scene file holds an object with a \"roots\" list")]
    [InlineData("""{ "roots": [], "camera": 1 }""", "unknown key")]
    [InlineData("""{ "objects": [] }""", "unknown key")]
    [InlineData("""{ }""", "needs a \"roots\" list")]
    [InlineData("""{ "roots": [ { "name": "A", "components": [ { "type": "Panel", "target": { "ref": "B" } } ] } ] }""", "broken reference \"B\"")]
    public void Bad_scene_files_are_errors(string json, string problem)
    {
        var e = Assert.Throws<TemplateException>(() => TemplateFixture.Reader.ReadScene(json, "Scenes/Broken.scene.json"));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void The_loader_logs_one_line_and_returns_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Taken before the loads to prove that failed files leave no objects behind, such as root
        // A, which is valid but precedes the faulty B.
        var roots = host.World.Scenes.ActiveScene.RootCount;

        Assert.Null(TemplateLoader.ParseTemplate(WithComponent("""{ "type": "Panel", "mode": "Open" }"""), "Prefabs/Broken.prefab.json"));
        Assert.Null(TemplateLoader.ParseScene("""{ "roots": [ { "name": "A" }, { "name": "B", "components": [ { "type": "Nope" } ] } ] }""", "Scenes/Broken.scene.json"));
        Assert.Null(TemplateLoader.LoadTemplateFile(Path.Combine(host.DataPath, "missing.prefab.json")));
        // A frame runs before the check, so roots added late would be counted too.
        host.Step();

        var errors = log.Errors.ToArray();
        // One line per failed call, in call order: a bad value, an unknown component type and a
        // file that does not exist.
        Assert.Equal(3, errors.Length);
        // The full line gives file, object, field, then problem.
        Assert.Equal("Prefabs/Broken.prefab.json, object 'Root/Box', field 'Panel.mode': PanelMode has no value \"Open\" (values: Hidden, Shown, Modal)", errors[0]);
        Assert.StartsWith("Scenes/Broken.scene.json, object 'B', field 'components[0]': unknown component type 'Nope'", errors[1]);
        Assert.Contains("missing.prefab.json: cannot read the file", errors[2]);
        Assert.Equal(roots, host.World.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void An_after_load_callback_that_throws_is_a_load_error()
    {
        // Fragile throws only when its fail field is true, so this also shows that the callback
        // runs after the fields are filled.
        var e = Assert.Throws<TemplateException>(() => TemplateFixture.Reader.ReadTemplate(WithComponent("""{ "type": "Fragile", "fail": true }"""), "T.prefab.json"));
        Assert.Equal("Root/Box", e.ObjectPath);
        // The callback's exception is not passed on as it is: its type name and message become the
        // problem text.
        Assert.Equal("OnAfterDeserialize threw InvalidOperationException: bad data", e.Problem);
        // Without the flag the same component loads, so the failure comes from the callback and
        // not from the type.
        Assert.NotNull(TemplateFixture.Reader.ReadTemplate(WithComponent("""{ "type": "Fragile" }"""), "T.prefab.json"));
    }
}
