/*
 * Tests how templates point at other objects and at assets. A "ref" value is a path within the
 * same file, optionally with a component type, while an "asset" value goes to a resolver or check
 * callback. The tests load a template, then compare by identity with objects found through
 * Transform.Find; the copy test repeats this after Instantiate, where references must move into
 * the copy. One test sets the static resolver of TemplateLoader and must clear it again.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Templates;
using Engine.Tests.Templates.Fixtures;

namespace Engine.Tests.Templates;

public class TemplateReferenceTests
{
    /// <summary>
    /// Paths start below the root, whose own name is not part of them; both "" and "." mean the
    /// root itself. The references sit in the root's component and point at children declared later
    /// in the text, so they cannot be resolved in reading order. The root has no name here and
    /// takes it from the file name.
    /// </summary>
    private const string Form = """
        {
          "components": [ {
            "type": "Panel",
            "target": { "ref": "Main-Root/BG/Content" },
            "anchor": { "ref": "Main-Root/BG" },
            "other": { "ref": "" },
            "anyBehaviour": { "ref": "Main-Root", "type": "Marker" },
            "items": [ { "ref": "Main-Root" }, { "ref": "." } ],
            "entry": { "label": "nested", "target": { "ref": "Main-Root/BG" } }
          } ],
          "children": [
            { "name": "Main-Root", "components": [ { "type": "Marker", "id": 7 } ], "children": [
              { "name": "BG", "children": [ { "name": "Content" } ] }
            ] }
          ]
        }
        """;

    public TemplateReferenceTests() => TemplateFixture.RegisterComponents();

    [Fact]
    public void Template_references_resolve_from_the_root_to_objects_and_components()
    {
        var root = TemplateFixture.Reader.ReadTemplate(Form, "Form.prefab.json");
        var p = root.GetComponent<Panel>()!;
        var mainRoot = root.Transform.Find("Main-Root")!;
        Assert.Same(root.Transform.Find("Main-Root/BG/Content")!.GameObject, p.target);
        Assert.Same(root.Transform.Find("Main-Root/BG"), p.anchor);
        // The empty path yields the root, and the field type Panel selects the component on it:
        // this same panel.
        Assert.Same(p, p.other);
        // Behaviour would fit more than one component type, so the reference names Marker.
        Assert.Same(mainRoot.GetComponent<Marker>(), p.anyBehaviour);
        Assert.Equal(new[] { mainRoot.GameObject, root }, p.items);
        Assert.Same(root.Transform.Find("Main-Root/BG")!.GameObject, p.entry!.target);
    }

    [Fact]
    public void A_copy_wakes_and_its_references_point_into_the_copy()
    {
        using var host = new HeadlessHost();
        var template = TemplateFixture.Reader.ReadTemplate(Form, "Form.prefab.json");
        var copy = EngineObject.Instantiate(template);
        var p = copy.GetComponent<Panel>()!;

        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        // Form comes from Form.prefab.json, and Instantiate adds the suffix.
        Assert.Equal("Form(Clone)", copy.Name);
        Assert.Equal(1, p.AwakeCalls);
        // The expected objects are now looked up under the copy; a reference still aimed at the
        // template would fail.
        Assert.Same(copy.Transform.Find("Main-Root/BG/Content")!.GameObject, p.target);
        Assert.Same(copy.Transform.Find("Main-Root/BG"), p.anchor);
        Assert.Same(p, p.other);
        Assert.Same(copy.Transform.Find("Main-Root")!.GetComponent<Marker>(), p.anyBehaviour);
        Assert.Equal(7, ((Marker)p.anyBehaviour!).id);
        Assert.Same(copy.Transform.Find("Main-Root/BG")!.GameObject, p.entry!.target);
        // PanelEntry is a class, so a shared instance would tie later changes in the copy to the
        // template.
        Assert.NotSame(template.GetComponent<Panel>()!.entry, p.entry);

        var original = template.GetComponent<Panel>()!;
        // Copying must leave the template asleep and its references its own.
        Assert.Equal(0, original.AwakeCalls);
        Assert.Same(template.Transform.Find("Main-Root/BG/Content")!.GameObject, original.target);
        Assert.Same(copy, GameObject.Find("Form(Clone)"));
    }

    [Fact]
    public void Scene_references_start_with_a_root_name()
    {
        var roots = TemplateFixture.Reader.ReadScene("""
            { "roots": [
              { "name": "Camera" },
              { "name": "Canvas", "components": [ { "type": "Panel", "target": { "ref": "Camera" }, "anchor": { "ref": "Canvas/HUD" } } ],
                "children": [ { "name": "HUD" } ] }
            ] }
            """, "Test.scene.json");
        var p = roots[1].GetComponent<Panel>()!;
        // With several roots, the first path segment is a root name: "Canvas/HUD" is the HUD child
        // of roots[1].
        Assert.Same(roots[0], p.target);
        Assert.Same(roots[1].Transform.Find("HUD"), p.anchor);
    }

    [Fact]
    public void Asset_references_go_through_the_resolver_with_the_field_type()
    {
        var icon = Sprite.FromTexture(new Texture2D(4, 4), name: "Icon");
        var asked = new List<(string, Type)>();
        var reader = new TemplateReader
        {
            AssetResolver = (path, type) =>
            {
                asked.Add((path, type));
                return path == "Sprites/Icon" ? icon : null;
            },
        };
        var root = reader.ReadTemplate("""{ "components": [ { "type": "Panel", "icon": { "asset": "Sprites/Icon" } } ] }""", "A.prefab.json");
        Assert.Same(icon, root.GetComponent<Panel>()!.icon);
        // A single entry proves the resolver was asked once, with the field's declared type.
        Assert.Equal(new[] { ("Sprites/Icon", typeof(Sprite)) }, asked);
    }

    [Fact]
    public void The_loader_uses_the_resolver_the_resource_loader_sets()
    {
        var icon = Sprite.FromTexture(new Texture2D(2, 2));
        try
        {
            // This property is static, so the finally block has to reset it or later tests would
            // resolve against this icon.
            TemplateLoader.AssetResolver = (path, type) => path == "Sprites/Icon" ? icon : null;
            var root = TemplateLoader.ParseTemplate("""{ "components": [ { "type": "Panel", "icon": { "asset": "Sprites/Icon" } } ] }""", "A.prefab.json");
            Assert.Same(icon, root!.GetComponent<Panel>()!.icon);
        }
        finally
        {
            TemplateLoader.AssetResolver = null;
        }
    }

    [Theory]
    [InlineData(null, "no asset resolver is set")]
    [InlineData("missing", "asset \"Sprites/Icon\" (Sprite) not found")]
    [InlineData("texture", "asset \"Sprites/Icon\" is a Texture2D, the field needs a Sprite")]
    public void Asset_references_that_cannot_be_met_are_errors(string? resolver, string problem)
    {
        // A null case leaves the resolver unset, "missing" finds nothing, and other text returns
        // an object of the wrong type.
        var reader = new TemplateReader
        {
            AssetResolver = resolver switch
            {
                null => null,
                "missing" => (_, _) => null,
                _ => (_, _) => new Texture2D(1, 1),
            },
        };
        var e = Assert.Throws<TemplateException>(() =>
            reader.ReadTemplate("""{ "name": "R", "components": [ { "type": "Panel", "icon": { "asset": "Sprites/Icon" } } ] }""", "A.prefab.json"));
        Assert.Equal("R", e.ObjectPath);
        Assert.Equal("Panel.icon", e.Field);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void Validation_checks_assets_without_loading_them()
    {
        // With only AssetCheck set, the reader asks whether the asset exists and leaves the field
        // null.
        var reader = new TemplateReader { AssetCheck = (path, type) => path == "Sprites/Icon" && type == typeof(Sprite) };
        var root = reader.ReadTemplate("""{ "components": [ { "type": "Panel", "icon": { "asset": "Sprites/Icon" } } ] }""", "A.prefab.json");
        Assert.Null(root.GetComponent<Panel>()!.icon);
        // The prefab field asks for a GameObject, so the check returns false for the same path and
        // the read fails.
        Assert.Throws<TemplateException>(() =>
            reader.ReadTemplate("""{ "components": [ { "type": "Panel", "prefab": { "asset": "Sprites/Icon" } } ] }""", "A.prefab.json"));
    }

    [Fact]
    public void A_copy_carries_the_values_and_gets_its_own_after_load_call()
    {
        using var host = new HeadlessHost();
        var template = TemplateFixture.Reader.ReadTemplate("""{ "components": [ { "type": "Panel", "tint": "#102030" } ] }""", "A.prefab.json");
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), copy.GetComponent<Panel>()!.tint);
        // Template and copy each show 1: the counter is not stored, so the copy starts at 0 and
        // its own callback raises it.
        Assert.Equal(1, copy.GetComponent<Panel>()!.AfterLoadCalls);
        Assert.Equal(1, template.GetComponent<Panel>()!.AfterLoadCalls);
    }
}
