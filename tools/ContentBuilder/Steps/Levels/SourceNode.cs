/*
 * Gives the level readers a checked view of a parsed YAML tree. Load parses the text and returns
 * the root with an empty path; Entries, Get and Items hand out child nodes whose paths grow by a
 * key or an index, and the typed readers such as Text and Number turn one node into a value. A
 * mismatch they find is thrown through Fail, which adds the file, place and path the node holds.
 * Values are checked only when they are read, so a key nobody asks for goes unnoticed unless
 * Entries is given the allowed keys.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// A node of a YAML level file with its place in the file and in the source, so every reader of it can fail with
/// one line naming the file, the line and the key path.
/// </summary>
public sealed class SourceNode
{
    private readonly int line;
    private readonly int column;

    public SourceNode(string file, YamlNode node, string path)
    {
        File = file;
        Node = node;
        Path = path;
        line = (int)Math.Max(1, node.Start.Line);
        column = (int)Math.Max(1, node.Start.Column);
    }

    /// <summary>A text the builder wrote itself (a default), reported at the place that asked for it.</summary>
    public SourceNode(SourceNode at, string text)
    {
        File = at.File;
        // A new scalar has no place in the file, hence the copied line and column below. It is not
        // marked as quoted either, so ToJson writes a default of 5 as a number.
        Node = new YamlScalarNode(text);
        Path = at.Path;
        line = at.Line;
        column = at.Column;
    }

    public string File { get; }

    public YamlNode Node { get; }

    public string Path { get; }

    public int Line => line;

    public int Column => column;

    /// <summary>Parses a whole file; a syntax error names its line.</summary>
    public static SourceNode Load(string file, string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            // The library reports a repeated key as an ordinary YAML error, so it is told apart by
            // the start of its message, and what follows that start is the key.
            var message = Message(e);
            if (message.StartsWith("Duplicate key ", StringComparison.Ordinal))
                throw new LevelSourceException(file, (int)Math.Max(1, e.Start.Line), (int)Math.Max(1, e.Start.Column), "", $"'{message["Duplicate key ".Length..]}' is given twice (names are unique)");
            throw new LevelSourceException(file, (int)Math.Max(1, e.Start.Line), (int)Math.Max(1, e.Start.Column), "", $"not valid YAML: {message}");
        }
        catch (InvalidOperationException e)
        {
            // The scanner gave up without a place: the fault is just after the last piece it read.
            var (line, column) = LastGoodMark(text);
            throw new LevelSourceException(file, line, column, "", $"not valid YAML just after here (an unclosed bracket or quote?): {e.Message}");
        }
        // An empty text yields no documents, so the count is tested before the first one is
        // touched.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode)
            throw new LevelSourceException(file, 1, 1, "", "expected a mapping of keys at the top of the file");
        return new SourceNode(file, stream.Documents[0].RootNode, "");
    }

    /// <summary>
    /// Reads the text again with a bare parser and keeps the end of each event, so the last mark
    /// before the parser throws is the nearest known place. That exception is swallowed because the
    /// caller already holds the one it reports.
    /// </summary>
    private static (int Line, int Column) LastGoodMark(string text)
    {
        var parser = new Parser(new StringReader(text));
        Mark mark = Mark.Empty;
        try
        {
            while (parser.MoveNext()) mark = parser.Current!.End;
        }
        catch (Exception e) when (e is YamlException or InvalidOperationException)
        {
        }
        return ((int)Math.Max(1, mark.Line), (int)Math.Max(1, mark.Column));
    }

    /// <summary>
    /// Drops the place the library puts before its text, since the thrown exception carries it
    /// separately: "(Line: 3, Col: 5): bad" becomes "bad". A message that does not open with a
    /// bracket is kept whole, even if "): " occurs inside it.
    /// </summary>
    private static string Message(YamlException e)
    {
        var m = e.InnerException?.Message ?? e.Message;
        int paren = m.IndexOf("): ", StringComparison.Ordinal);
        return paren >= 0 && m.StartsWith('(') ? m[(paren + 3)..] : m;
    }

    /// <summary>
    /// Only builds the exception; the caller throws it, which lets it stand inside expressions such
    /// as a switch arm.
    /// </summary>
    public LevelSourceException Fail(string problem) => new(File, Line, Column, Path, problem);

    public bool IsScalar => Node is YamlScalarNode;

    public bool IsMapping => Node is YamlMappingNode;

    public bool IsSequence => Node is YamlSequenceNode;

    /// <summary>
    /// The root path is empty, so its keys get no leading dot: "size" at the root, "size.w" below
    /// it.
    /// </summary>
    private string Child(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    /// <summary>The entries of a mapping in file order; a key that is not in <paramref name="allowed"/> (when given) is a fault.</summary>
    public IReadOnlyList<(string Key, SourceNode Value)> Entries(params string[] allowed)
    {
        if (Node is not YamlMappingNode map) throw Fail("expected a mapping of keys");
        var result = new List<(string, SourceNode)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (k, v) in map.Children)
        {
            var keyNode = new SourceNode(File, k, Path);
            if (k is not YamlScalarNode { Value: { } key }) throw keyNode.Fail("a key must be a plain word");
            if (!seen.Add(key)) throw new SourceNode(File, k, Child(key)).Fail("given twice");
            // With no allowed keys given, any key passes, which Get relies on. The comparison is
            // exact, so case matters.
            if (allowed.Length > 0 && Array.IndexOf(allowed, key) < 0)
                throw new SourceNode(File, k, Child(key)).Fail($"unknown key '{key}' (known: {string.Join(", ", allowed)})");
            result.Add((key, new SourceNode(File, v, Child(key))));
        }
        return result;
    }

    /// <summary>The value of a key of a mapping, or null.</summary>
    public SourceNode? Get(string key) => Entries().FirstOrDefault(e => e.Key == key).Value;

    /// <summary>The items of a list; a single scalar counts as a list of one.</summary>
    public IReadOnlyList<SourceNode> Items()
    {
        // The scalar keeps its own path: a fault in "tags: a" is reported at "tags", one in "tags:
        // [a]" at "tags[0]".
        if (Node is YamlScalarNode) return new[] { this };
        if (Node is not YamlSequenceNode seq) throw Fail("expected a list");
        return seq.Children.Select((c, i) => new SourceNode(File, c, $"{Path}[{i}]")).ToArray();
    }

    public string Text()
    {
        if (Node is not YamlScalarNode { Value: { } v }) throw Fail("expected a text");
        return v;
    }

    public string Name()
    {
        var v = Text();
        if (!IsName(v)) throw Fail($"'{v}' is not a name (letters, digits and _, starting with a letter)");
        return v;
    }

    /// <summary>
    /// The length test comes first because v[0] would throw on an empty string. "wall_2" is a name;
    /// "2wall" and "_wall" are not.
    /// </summary>
    public static bool IsName(string v) => v.Length > 0 && char.IsAsciiLetter(v[0]) && v.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public float Number()
    {
        var v = Text();
        // The invariant culture reads 1.5 alike on every machine. The finite test is needed
        // because parsing accepts NaN and may turn a number too large for a float, such as 1e50,
        // into infinity.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) throw Fail($"expected a number, got '{v}'");
        return f;
    }

    public int Integer()
    {
        var v = Text();
        // A fraction such as 3.5 or a value outside the range of int is refused, not rounded or
        // clipped.
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) throw Fail($"expected a whole number, got '{v}'");
        return i;
    }

    public bool Boolean()
    {
        var v = Text();
        return v switch
        {
            "true" => true,
            "false" => false,
            _ => throw Fail($"expected true or false, got '{v}'"),
        };
    }

    /// <summary>A list of exactly <paramref name="count"/> numbers.</summary>
    public float[] Numbers(int count)
    {
        // The kind is tested before Items is called, because Items would take a single scalar as a
        // list of one.
        var items = Node is YamlSequenceNode ? Items() : throw Fail($"expected [{string.Join(", ", Enumerable.Repeat("number", count))}]");
        if (items.Count != count) throw Fail($"expected {count} numbers, got {items.Count}");
        return items.Select(i => i.Number()).ToArray();
    }

    /// <summary>The node as JSON text (scalars that read as numbers or Booleans become them, unless quoted).</summary>
    public string ToJson()
    {
        var w = new System.Text.StringBuilder();
        WriteJson(Node, w);
        return w.ToString();
    }

    private static void WriteJson(YamlNode node, System.Text.StringBuilder w)
    {
        switch (node)
        {
            case YamlScalarNode s:
                var v = s.Value ?? "";
                // Quotes decide the type: plain 007 is written as 7 and plain 1.50 as 1.5, while a
                // quoted 007 stays a string. NaN and infinity have no JSON number, so they end up
                // as strings.
                bool plain = s.Style is ScalarStyle.Plain or ScalarStyle.Any;
                if (plain && (v is "true" or "false" or "null")) w.Append(v);
                else if (plain && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)) w.Append(d.ToString("R", CultureInfo.InvariantCulture));
                else w.Append(System.Text.Json.JsonSerializer.Serialize(v));
                break;
            case YamlSequenceNode q:
                w.Append('[');
                for (int i = 0; i < q.Children.Count; i++)
                {
                    if (i > 0) w.Append(',');
                    WriteJson(q.Children[i], w);
                }
                w.Append(']');
                break;
            case YamlMappingNode m:
                w.Append('{');
                bool first = true;
                foreach (var (k, val) in m.Children)
                {
                    if (!first) w.Append(',');
                    first = false;
                    w.Append(System.Text.Json.JsonSerializer.Serialize(((YamlScalarNode)k).Value ?? ""));
                    w.Append(':');
                    WriteJson(val, w);
                }
                w.Append('}');
                break;
        }
    }
}
