/*
 * Tests how JSON values become field values, object settings and transforms when a template loads
 * without errors. Most tests pass a fragment of Panel fields to LoadPanel and inspect the
 * resulting component; the others read a whole object to check names, layers, the kind of
 * transform and the child order. The last test steps a host to show that a loaded template stays
 * outside the scene and does not wake until it is instantiated.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;
using Engine.Tests.Templates.Fixtures;

namespace Engine.Tests.Templates;

public class TemplateValueTests
{
    public TemplateValueTests() => TemplateFixture.RegisterComponents();

    /// <summary>
    /// The fragment is spliced in after "type", so callers pass key/value pairs without outer
    /// braces. The panel returned belongs to the template itself, not to a copy.
    /// </summary>
    private static Panel LoadPanel(string fields)
    {
        var root = TemplateFixture.Reader.ReadTemplate($$"""{ "components": [ { "type": "Panel", {{fields}} } ] }""", "Panel.prefab.json");
        return root.GetComponent<Panel>()!;
    }

    [Fact]
    public void A_null_list_or_array_field_reads_as_an_empty_one()
    {
        var p = TemplateFixture.Reader.ReadTemplate("""{ "name": "Root", "components": [ { "type": "Panel", "numbers": null, "words": null } ] }""", "Null.prefab.json")
            .GetComponent<Panel>()!;
        // An explicit null gives an empty collection here, whereas a string field becomes null.
        Assert.Empty(p.numbers!);
        Assert.Empty(p.words!);
    }

    [Fact]
    public void Every_kind_of_stored_field_is_set_by_its_declared_name()
    {
        // Some values sit at or past a limit: 9000000000 does not fit an int, whose maximum is
        // 2147483647, and 255 is the top of a byte.
        var p = LoadPanel("""
            "count": -3, "big": 9000000000, "small": 255, "speed": 1.5, "precise": 0.125,
            "title": "Hello", "key": "k", "mode": "Modal", "tint": "#FF800040",
            "size": [1, 2], "offset": [1, 2, 3], "border": [4, 5, 6, 7], "turn": 90,
            "area": { "x": 1, "y": 2, "width": 30, "height": 40 },
            "numbers": [1, 2, 3], "words": ["a", "b"],
            "entry": { "label": "first", "offset": [0, 1] },
            "entries": [ { "label": "x" }, { "label": "y" } ],
            "m_isModal": true, "enabled": false
            """);
        Assert.Equal(-3, p.count);
        Assert.Equal(9000000000L, p.big);
        Assert.Equal(255, p.small);
        Assert.Equal(1.5f, p.speed);
        Assert.Equal(0.125, p.precise);
        Assert.Equal("Hello", p.title);
        Assert.Equal('k', p.key);
        Assert.Equal(PanelMode.Modal, p.mode);
        // The eight digits are red, green, blue, alpha: FF, 80, 00, 40 are 255, 128, 0, 64.
        Assert.Equal(Color.FromBytes(255, 128, 0, 64), p.tint);
        Assert.Equal(new Vector2(1, 2), p.size);
        Assert.Equal(new Vector3(1, 2, 3), p.offset);
        Assert.Equal(new Vector4(4, 5, 6, 7), p.border);
        // A single number is a turn about z; the comparison rounds to 3 decimals, since the angle
        // passes through a quaternion.
        Assert.Equal(90f, Mathf.ToEuler(p.turn).Z, 3);
        Assert.Equal(new Rect(1, 2, 30, 40), p.area);
        Assert.Equal(new[] { 1, 2, 3 }, p.numbers);
        Assert.Equal(new List<string> { "a", "b" }, p.words);
        Assert.Equal("first", p.entry!.label);
        // Two numbers fill x and y of a Vector3, and z becomes 0.
        Assert.Equal(new Vector3(0, 1, 0), p.entry.offset);
        Assert.Equal(1, p.entry.AfterLoadCalls);
        Assert.Equal(new[] { "x", "y" }, p.entries!.Select(e => e.label));
        // m_isModal is private and can be set because it carries SerializeField.
        Assert.True(p.IsModal);
        Assert.False(p.Enabled);
        Assert.Equal(1, p.AfterLoadCalls);
    }

    /// <summary>
    /// A number is matched against the declared value, not the position: 5 is Modal, though it is
    /// the third member.
    /// </summary>
    [Theory]
    [InlineData("\"mode\": 1", PanelMode.Shown)]
    [InlineData("\"mode\": \"Hidden\"", PanelMode.Hidden)]
    [InlineData("\"mode\": 5", PanelMode.Modal)]
    public void Enums_take_names_or_numbers(string field, PanelMode expected) => Assert.Equal(expected, LoadPanel(field).mode);

    /// <summary>
    /// Without alpha, both notations give an opaque colour; array components run from 0 to 1, so 1
    /// becomes 0xFF.
    /// </summary>
    [Theory]
    [InlineData("\"tint\": \"#336699\"", 0x33, 0x66, 0x99, 0xFF)]
    [InlineData("\"tint\": \"#33669980\"", 0x33, 0x66, 0x99, 0x80)]
    [InlineData("\"tint\": [1, 0, 0]", 0xFF, 0, 0, 0xFF)]
    [InlineData("\"tint\": [0, 0, 1, 0]", 0, 0, 0xFF, 0)]
    public void Colours_take_html_notation_or_component_arrays(string field, int r, int g, int b, int a) =>
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), LoadPanel(field).tint);

    /// <summary>
    /// The array length decides the meaning: three numbers are Euler degrees, four are a quaternion
    /// in x, y, z, w order. For 90 degrees about z, z and w are sin 45 and cos 45, both about
    /// 0.7071068.
    /// </summary>
    [Theory]
    [InlineData("30", 0, 0, 30)]
    [InlineData("[10, 20, 30]", 10, 20, 30)]
    [InlineData("[0, 0, 0.7071068, 0.7071068]", 0, 0, 90)]
    public void Rotations_take_z_degrees_euler_degrees_or_a_quaternion(string value, float x, float y, float z)
    {
        var e = Mathf.ToEuler(LoadPanel($"\"turn\": {value}").turn);
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Null_clears_a_reference_typed_field()
    {
        Assert.Null(LoadPanel("\"title\": null").title);
        // An omitted key keeps the field's initial value.
        Assert.Equal("default", LoadPanel("\"count\": 1").title);
    }

    [Fact]
    public void Object_keys_set_name_tag_layer_active_and_the_transform()
    {
        var root = TemplateFixture.Reader.ReadTemplate("""
            {
              // comments and trailing commas are allowed
              "tag": "Player", "layer": "UI",
              "localPosition": [1, 2], "localRotation": [0, 0, 45], "localScale": [2, 2, 1],
              "children": [
                { "name": "Hidden", "active": false, "layer": 9 },
                { "name": "Button", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [10, 20] },
                { "name": "Entry", "components": [ { "type": "RectTransform", "pivot": [0, 1], "anchoredPosition": [5, 6] } ] },
                { "name": "Plain", "components": [ { "type": "Transform", "localPosition": [0, 0, 3] } ] },
              ],
            }
            """, "Forms/Canvas_Test.prefab.json");

        // No name is given, so it comes from the file name without folder or .prefab.json.
        Assert.Equal("Canvas_Test", root.Name);
        Assert.Equal("Player", root.Tag);
        Assert.Equal(Layers.UI, root.Layer);
        // The root uses no rect keys, so its transform stays plain; Button gets a RectTransform
        // from its anchor and size keys alone.
        Assert.IsNotType<RectTransform>(root.Transform);
        Assert.Equal(new Vector3(1, 2, 0), root.Transform.LocalPosition);
        Assert.Equal(45f, root.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.LocalScale);

        var hidden = root.Transform.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(Layers.Hide, hidden.Layer);

        var button = root.Transform.Find("Button")!.GameObject.RectTransform!;
        Assert.Equal(Vector2.Zero, button.AnchorMin);
        Assert.Equal(Vector2.One, button.AnchorMax);
        Assert.Equal(new Vector2(10, 20), button.SizeDelta);

        var entry = root.Transform.Find("Entry")!.GameObject.RectTransform!;
        Assert.Equal(new Vector2(0, 1), entry.Pivot);
        Assert.Equal(new Vector2(5, 6), entry.AnchoredPosition);
        // The RectTransform entry configures the object's one transform rather than adding a
        // second component.
        Assert.Single(entry.GameObject.Components);

        Assert.Equal(new Vector3(0, 0, 3), root.Transform.Find("Plain")!.LocalPosition);
        Assert.Equal(new[] { "Hidden", "Button", "Entry", "Plain" }, root.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_loaded_template_is_detached_and_asleep()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var rootsBefore = host.World.Scenes.ActiveScene.RootCount;
        var root = TemplateFixture.Reader.ReadTemplate("""{ "children": [ { "name": "A", "components": [ { "type": "Panel" } ] } ] }""", "T.prefab.json");
        // Two frames give a wrongly attached panel the chance to wake, so the zero below means
        // something.
        host.Step(2);
        var panel = root.GetComponentInChildren<Panel>(true)!;
        Assert.True(root.IsTemplate);
        Assert.True(panel.GameObject.IsTemplate);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(0, panel.AwakeCalls);
        Assert.Equal(rootsBefore, host.World.Scenes.ActiveScene.RootCount);
    }
}
