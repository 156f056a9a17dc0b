/*
 * Tests that a stored value whose type names its own reader, here Shape with ShapeReader, loads
 * through that reader, survives instantiation and reports errors like a built-in field. Both tests
 * go through Load, which wraps the given shapes in a one-component Drawing template.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Templates;
using Engine.Tests.Templates.Fixtures;

namespace Engine.Tests.Templates;

public class CustomValueReaderTests
{
    public CustomValueReaderTests() => TemplateFixture.RegisterComponents();

    /// <summary>
    /// The JSON gives no object name, so the root is named after the file, which is why errors
    /// report the object path "Drawing".
    /// </summary>
    private static GameObject Load(string shapes) =>
        TemplateFixture.Reader.ReadTemplate($$"""{ "components": [ { "type": "Drawing", "shapes": [ {{shapes}} ] } ] }""", "Drawing.prefab.json");

    [Fact]
    public void A_type_that_names_a_reader_is_read_by_it_and_copies_keep_the_derived_types()
    {
        using var host = new HeadlessHost();
        var template = Load("""{ "kind": "Dot" }, { "kind": "Ring", "radius": 2.5 }""");

        var copy = EngineObject.Instantiate(template).GetComponent<Drawing>()!;

        Assert.IsType<Dot>(copy.shapes[0]);
        Assert.Equal(2.5f, Assert.IsType<Ring>(copy.shapes[1]).radius);
        // The ring must be cloned, since a shared one would let a copy change its template.
        Assert.NotSame(template.GetComponent<Drawing>()!.shapes[1], copy.shapes[1]);
    }

    [Theory]
    [InlineData("""{ "kind": "Star" }""", "Drawing.shapes[0].kind", "unknown kind")]
    [InlineData("""{ "kind": "Ring", "radius": "big" }""", "Drawing.shapes[0].radius", "expected a number, got the string \"big\"")]
    public void Errors_of_a_custom_reader_name_the_file_the_object_and_the_field(string shape, string field, string problem)
    {
        var e = Assert.Throws<TemplateException>(() => Load(shape));

        Assert.Equal("Drawing.prefab.json", e.File);
        Assert.Equal("Drawing", e.ObjectPath);
        Assert.Equal(field, e.Field);
        Assert.Equal(problem, e.Problem);
    }
}
