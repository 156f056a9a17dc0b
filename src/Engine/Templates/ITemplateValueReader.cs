using System.Text.Json;

namespace Engine.Templates;

/// <summary>
/// Reads one JSON value into a value of <paramref name="type"/> (or a type derived from it). Errors are thrown as
/// <see cref="TemplateValueContext.Error"/>, so they name the file, the object and the field like every other
/// template error. One instance serves every file; keep it free of per-file state.
/// </summary>
public interface ITemplateValueReader
{
    object? Read(TemplateValueContext context, JsonElement value, Type type);
}
