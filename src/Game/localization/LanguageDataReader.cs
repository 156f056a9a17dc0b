using System.Text;
using System.Text.Json;

namespace Game.Localization;

/// <summary>
/// Reads a localization data set: one JSON object of text ids, each an object of language names to texts. A
/// streaming reader keeps the first load cheap (no serializer start-up); anything else than that shape is a
/// <see cref="JsonException"/>. A repeated key keeps its last value, as a JSON object read into a map would.
/// </summary>
internal static class LanguageDataReader
{
    public static Dictionary<string, Dictionary<string, string>> Parse(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        Expect(ref reader, JsonTokenType.StartObject, "the data set is not a JSON object");
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        while (Read(ref reader) != JsonTokenType.EndObject)
        {
            var id = Text(ref reader);
            Expect(ref reader, JsonTokenType.StartObject, $"text {id} is not an object of language names to texts");
            var texts = new Dictionary<string, string>(16, StringComparer.Ordinal);
            while (Read(ref reader) != JsonTokenType.EndObject)
            {
                var language = Text(ref reader);
                Expect(ref reader, JsonTokenType.String, $"text {id} in {language} is not a string");
                texts[language] = Text(ref reader);
            }
            result[id] = texts;
        }
        if (reader.Read()) throw new JsonException("text follows the data set's closing brace");
        return result;
    }

    // A lone surrogate escape is valid JSON to the reader but no text; it is reported as the data set's fault.
    private static string Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException($"a text is not valid Unicode ({e.Message})", e);
        }
    }

    private static JsonTokenType Read(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the data set ends early");
        return reader.TokenType;
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string problem)
    {
        if (Read(ref reader) != type) throw new JsonException(problem);
    }
}
