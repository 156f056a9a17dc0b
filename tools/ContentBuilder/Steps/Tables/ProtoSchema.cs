/*
 * Reads a schema line by line into messages and fields that the table step looks up by name. Parse
 * is the only way to get an instance: it strips comments, matches each line against one of the
 * patterns at the end of the class, and checks references between messages once all are known. A
 * statement must fit on one line, because no pattern looks further.
 */
using System.Text.RegularExpressions;

namespace ContentBuilder.Steps.Tables;

/// <summary>
/// The part of the schema language the table files need: a package, file options, and messages of scalar int32/string fields
/// and repeated message fields, with line comments. Anything else is a <see cref="FormatException"/> naming the
/// line, so a schema the builder would misread never builds.
/// </summary>
public sealed partial class ProtoSchema
{
    private ProtoSchema(string package, IReadOnlyList<ProtoMessage> messages)
    {
        Package = package;
        Messages = messages;
    }

    public string Package { get; }

    public IReadOnlyList<ProtoMessage> Messages { get; }

    public ProtoMessage? Message(string name) => Messages.FirstOrDefault(m => m.Name == name);

    public static ProtoSchema Parse(string text)
    {
        string package = "";
        var messages = new List<ProtoMessage>();
        // Holds the state of the parser: null between messages, otherwise the name of the message
        // whose fields are being collected.
        string? current = null;
        List<ProtoField>? fields = null;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Trim also removes the carriage return that splitting at line feeds leaves in files
            // with Windows line ends.
            var line = StripComment(lines[n]).Trim();
            if (line.Length == 0) continue;
            Match m;
            if (current == null)
            {
                if ((m = SyntaxLine().Match(line)).Success)
                {
                    if (m.Groups[1].Value != "proto3") throw Problem(n, "only proto3 schemas are read");
                }
                else if ((m = PackageLine().Match(line)).Success) package = m.Groups[1].Value;
                // Options steer code generators (the game's namespace); the table files do not depend on them.
                else if (OptionLine().IsMatch(line)) continue;
                else if ((m = MessageStart().Match(line)).Success)
                {
                    current = m.Groups[1].Value;
                    fields = new List<ProtoField>();
                }
                else throw Problem(n, $"cannot read '{line}'");
                continue;
            }
            if (line == "}")
            {
                messages.Add(new ProtoMessage(current, fields!));
                current = null;
                continue;
            }
            if (!(m = FieldLine().Match(line)).Success) throw Problem(n, $"cannot read the field '{line}'");
            // "repeated Item items = 1;" gives type Item, name items, tag 1 and Repeated true; the
            // first group matches only when the word is there.
            var field = new ProtoField(m.Groups[2].Value, m.Groups[3].Value, int.Parse(m.Groups[4].Value), m.Groups[1].Success);
            // The upper limit is 2^29 - 1, the largest field number protobuf allows; 0 is refused
            // as well.
            if (field.Tag < 1 || field.Tag > 536_870_911) throw Problem(n, $"tag {field.Tag} is out of range");
            if (fields!.Any(f => f.Tag == field.Tag || f.Name == field.Name)) throw Problem(n, $"'{field.Name} = {field.Tag}' repeats a name or tag of {current}");
            // The type of a repeated field is not checked here, because its message may be
            // declared further down.
            if (!field.Repeated && field.Type is not ("int32" or "string")) throw Problem(n, $"{field.Type} fields are not supported");
            fields!.Add(field);
        }
        if (current != null) throw new FormatException($"message {current} is not closed");
        // Runs after the last line so that the order of messages does not matter. It also refuses
        // "repeated string", since no message has that name unless the schema declares one.
        foreach (var message in messages)
            foreach (var f in message.Fields.Where(f => f.Repeated))
                if (!messages.Any(x => x.Name == f.Type)) throw new FormatException($"{message.Name}.{f.Name} names the unknown message {f.Type}");
        return new ProtoSchema(package, messages);
    }

    private static string StripComment(string line)
    {
        var at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    /// <summary>
    /// Lines are counted from 0 in the loop but from 1 in the message.
    /// </summary>
    private static FormatException Problem(int line, string what) => new($"line {line + 1}: {what}");

    [GeneratedRegex("""^syntax\s*=\s*"(\w+)"\s*;$""")]
    private static partial Regex SyntaxLine();

    [GeneratedRegex(@"^package\s+([\w.]+)\s*;$")]
    private static partial Regex PackageLine();

    [GeneratedRegex("""^option\s+\w+\s*=\s*"[^"]*"\s*;$""")]
    private static partial Regex OptionLine();

    [GeneratedRegex(@"^message\s+(\w+)\s*\{$")]
    private static partial Regex MessageStart();

    /// <summary>
    /// Like the other patterns it is anchored at both ends, so anything after the semicolon, such
    /// as a second field, makes the line unreadable instead of being ignored.
    /// </summary>
    [GeneratedRegex(@"^(repeated\s+)?(\w+)\s+(\w+)\s*=\s*(\d+)\s*;$")]
    private static partial Regex FieldLine();
}
