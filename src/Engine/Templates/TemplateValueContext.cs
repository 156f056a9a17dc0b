using System.Text.Json;

namespace Engine.Templates;

/// <summary>
/// What a custom value reader gets from the template being read: where the value sits (for errors), the standard
/// reading of nested values (numbers, enums, colours, references to objects of the file, assets...) and the
/// duplicate-key check of JSON objects.
/// </summary>
public sealed class TemplateValueContext
{
    private readonly ValueReader reader;
    private readonly TemplateBuild build;
    private readonly int depth;

    internal TemplateValueContext(ValueReader reader, TemplateBuild build, string objectPath, string field, int depth)
    {
        this.reader = reader;
        this.build = build;
        this.depth = depth;
        ObjectPath = objectPath;
        Field = field;
    }

    /// <summary>The file being read, as the loader was given it.</summary>
    public string File => build.File;

    /// <summary>The object whose component holds the value ("Level/Flowchart").</summary>
    public string ObjectPath { get; }

    /// <summary>The field label of this value ("Flowchart.blocks[2]"); nested labels extend it.</summary>
    public string Field { get; }

    /// <summary>Reads a nested value of <paramref name="type"/> the standard way; <paramref name="field"/> labels it in errors.</summary>
    public object? Read(JsonElement value, Type type, string field) => reader.ReadNested(value, type, ObjectPath, field, depth + 1);

    /// <summary>The properties of a JSON object in order; a key given twice is an error.</summary>
    public List<(string Key, JsonElement Value)> Properties(JsonElement obj, string? field = null) => build.Properties(obj, ObjectPath, field ?? Field);

    /// <summary>An error at a field label (this value's own label when null).</summary>
    public TemplateException Error(string? field, string problem) => build.Error(ObjectPath, field ?? Field, problem);

    /// <summary>A short description of a JSON value for error messages ("the string \"x\"", "an array").</summary>
    public static string Describe(JsonElement value) => ValueReader.Describe(value);
}
