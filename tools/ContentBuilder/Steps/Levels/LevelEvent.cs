/*
 * Describes one thing a level can react to and parses it from a line of words. Parse picks the
 * case by the first word, checks the word count and form, and leaves unused fields null or 0; it
 * does not check that the objects exist, which LevelCompiler.CheckEvent does. Key turns the parsed
 * event back into a single spelling, so two lines that differ only in spacing compare as equal.
 * With allowNonGestures false, as for members of a sequence, start, after, signal and device
 * events are refused.
 */
namespace ContentBuilder.Steps.Levels;

/// <summary>What a rule or a sequence member reacts to: "tap Sign80", "drop Key on Chest", "after 10", ...</summary>
public sealed record LevelEvent(LevelEventKind Kind, string? Object, string? Target, string? Direction, float Seconds, string? Signal, SourceNode Node)
{
    public static readonly string[] Directions = { "left", "right", "up", "down" };

    /// <summary>The same event written the same way, so rules on one event share one block.</summary>
    public string Key => Kind switch
    {
        LevelEventKind.Start => "start",
        LevelEventKind.DropOn => $"drop {Object} on {Target}",
        LevelEventKind.DropAway => $"drop {Object} away",
        LevelEventKind.Swipe => $"swipe {Object} {Direction}",
        LevelEventKind.After => FormattableString.Invariant($"after {Seconds}"),
        LevelEventKind.Signal => $"signal {Signal}",
        LevelEventKind.Device => Signal + Object,
        _ => $"{Kind.ToString().ToLowerInvariant()} {Object}",
    };

    /// <summary>Parses "verb args"; gestures that need an object name take it as their second word.</summary>
    public static LevelEvent Parse(SourceNode node, bool allowNonGestures = true)
    {
        // Runs of spaces count as one, so "drop  Key   on Chest" still gives four words. An object
        // name containing a space would be split and fail the count.
        var words = node.Text().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw node.Fail("an empty event");
        string Arg(int i, string what) => i < words.Length ? words[i] : throw node.Fail($"'{words[0]}' needs {what}");
        void Count(int n, string form)
        {
            // The count includes the verb and must match exactly: "tap Sign80 now" has three words
            // where two are expected, so extra words are an error and not ignored.
            if (words.Length != n) throw node.Fail($"expected '{form}'");
        }
        switch (words[0])
        {
            // When the guard is false the word falls through to the default case, which explains
            // that it cannot be a member of a sequence.
            case "start" when allowNonGestures:
                Count(1, "start");
                return new(LevelEventKind.Start, null, null, null, 0, null, node);
            case "tap" or "double" or "hold" or "pick":
                Count(2, $"{words[0]} OBJECT");
                var kind = words[0] switch { "tap" => LevelEventKind.Tap, "double" => LevelEventKind.Double, "hold" => LevelEventKind.Hold, _ => LevelEventKind.Pick };
                return new(kind, Arg(1, "an object"), null, null, 0, null, node);
            case "swipe":
                Count(3, "swipe OBJECT left|right|up|down");
                // Directions are compared exactly, so "Left" is refused.
                if (Array.IndexOf(Directions, words[2]) < 0) throw node.Fail($"unknown direction '{words[2]}' (directions: {string.Join(", ", Directions)})");
                return new(LevelEventKind.Swipe, words[1], null, words[2], 0, null, node);
            case "drop":
                // The third word decides the form together with the count: "drop Key away" has
                // three words and "drop Key on Chest" four, so "drop Key on" matches neither and
                // fails.
                if (words.Length == 3 && words[2] == "away") return new(LevelEventKind.DropAway, words[1], null, null, 0, null, node);
                if (words.Length == 4 && words[2] == "on") return new(LevelEventKind.DropOn, words[1], words[3], null, 0, null, node);
                throw node.Fail("expected 'drop OBJECT on TARGET' or 'drop OBJECT away'");
            case "after" when allowNonGestures:
                Count(2, "after SECONDS");
                // Written as !(s > 0) so that NaN is refused along with 0 and negative numbers,
                // since comparing NaN is false; IsFinite then stops infinity. Parsing is
                // culture-invariant, so "1.5" reads the same on every machine.
                if (!float.TryParse(words[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || !(s > 0) || !float.IsFinite(s))
                    throw node.Fail($"'after' needs a number of seconds above 0, got '{words[1]}'");
                return new(LevelEventKind.After, null, null, null, s, null, node);
            case "signal" when allowNonGestures:
                Count(2, "signal NAME");
                return new(LevelEventKind.Signal, null, null, null, 0, words[1], node);
            default:
                // Device events are tried only after the verbs above, so those verbs take
                // precedence; a null result means the word is unknown and leads to the fault
                // below.
                if (allowNonGestures && DeviceEvents.Parse(words, node) is { } device) return device;
                throw node.Fail(allowNonGestures
                    ? $"unknown event '{words[0]}' (events: start, tap, double, hold, swipe, pick, drop, after, signal, {DeviceEvents.Names})"
                    : $"'{words[0]}' cannot be a member of a sequence (members: tap, double, hold, swipe, pick, drop)");
        }
    }
}
