/*
 * Translates the written plays of a level into an Autoplay object whose FlowAutoplay component
 * holds lists of JSON actions. Compile sends the solution, the wrong plays and the other solutions
 * through Steps, which opens each list with a wait and adds another after each gesture. Step
 * parses one source line by its first word and passes words it does not know to DeviceSteps. Its
 * isWait result tells Steps whether the line was itself a wait. Malformed lines throw through
 * node.Fail, inside the level's fault handler.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The recorded solution and the wrong plays as the template's autoplay steps. A short pause goes between the
/// player's gestures by itself, as a person leaves one, so sources list only what the player does.
/// </summary>
internal sealed class AutoplayCompiler
{
    /// <summary>
    /// Seconds waited before the first step of each play; Pause separates gestures, and Tail
    /// follows a play's last step if that is a gesture.
    /// </summary>
    public const float Lead = 0.6f;
    public const float Pause = 0.5f;
    public const float Tail = 1.0f;

    private readonly LevelCompiler level;

    public AutoplayCompiler(LevelCompiler level)
    {
        this.level = level;
    }

    public JsonObject Compile()
    {
        var plays = level.Source.WrongPlays.Select(p => (JsonNode?)TemplateJson.Obj(("steps", Steps(p)))).ToArray();
        var autoplay = TemplateJson.Obj(("type", "FlowAutoplay"), ("steps", Steps(level.Source.Solution)), ("wrongPlays", TemplateJson.Arr(plays)));
        // The otherSolutions key exists only when there are some, while wrongPlays is written even
        // when empty.
        if (level.Source.Solutions.Count > 0)
            autoplay["otherSolutions"] = TemplateJson.Arr(level.Source.Solutions.Select(p => (JsonNode?)TemplateJson.Obj(("steps", Steps(p)))));
        return TemplateJson.Obj(("name", "Autoplay"), ("components", TemplateJson.Arr(new JsonNode?[] { autoplay })));
    }

    private JsonArray Steps(IReadOnlyList<SourceNode> steps)
    {
        var result = new JsonArray { Wait(Lead) };
        for (int i = 0; i < steps.Count; i++)
        {
            // A for loop shares one variable across its iterations, so the lambda captures this
            // copy to keep its own index.
            int at = i;
            level.Faults.Try(() =>
            {
                var step = Step(steps[at], out bool isWait);
                result.Add(step);
                // A written wait gets no pause after it. For "tap A", "wait 2", "tap B" the waits
                // are 0.6 before A, 0.5 and 2 between the taps, and 1.0 after B. A step that
                // throws adds neither itself nor a pause.
                if (!isWait) result.Add(Wait(at == steps.Count - 1 ? Tail : Pause));
            });
        }
        return result;
    }

    private static JsonObject Wait(float seconds) => TemplateJson.Obj(("action", "Wait"), ("seconds", seconds));

    private JsonObject Step(SourceNode node, out bool isWait)
    {
        isWait = false;
        var w = node.Text().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length == 0) throw node.Fail("an empty step");
        LevelObject Obj(int i) => i < w.Length ? level.CheckObject(w[i], node) : throw node.Fail($"'{w[0]}' needs an object");
        void Count(int min, int max, string form)
        {
            if (w.Length < min || w.Length > max) throw node.Fail($"expected '{form}'");
        }
        // The fallback serves only when the word is absent; a word that is present must be a
        // finite number, zero included.
        float Seconds(int i, float fallback)
        {
            if (i >= w.Length) return fallback;
            return float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)
                ? s : throw node.Fail($"expected a number of seconds, got '{w[i]}'");
        }
        switch (w[0])
        {
            case "tap":
                Count(2, 2, "tap OBJECT");
                return TemplateJson.Obj(("action", "Tap"), ("target", Obj(1).Name));
            case "double":
                Count(2, 2, "double OBJECT");
                return TemplateJson.Obj(("action", "DoubleTap"), ("target", Obj(1).Name));
            case "hold":
            {
                Count(2, 3, "hold OBJECT [SECONDS]");
                var o = Obj(1);
                // Without a written time the press outlasts the object's own hold time by 0.4
                // seconds, so a Hold of 1 gives 1.4.
                return TemplateJson.Obj(("action", "LongPress"), ("target", o.Name), ("seconds", Seconds(2, o.Hold + 0.4f)));
            }
            case "drag":
            {
                Count(3, 4, "drag OBJECT TARGET [SECONDS]");
                var o = Obj(1);
                if (!o.Draggable) throw node.Fail($"'{o.Name}' cannot be dragged");
                return TemplateJson.Obj(("action", "Drag"), ("target", o.Name), ("to", Obj(2).Name), ("seconds", Seconds(3, 0.5f)));
            }
            case "swipe":
            {
                Count(3, 3, "swipe OBJECT left|right|up|down");
                var o = Obj(1);
                if (Array.IndexOf(LevelEvent.Directions, w[2]) < 0) throw node.Fail($"unknown direction '{w[2]}' (directions: {string.Join(", ", LevelEvent.Directions)})");
                // The direction is written capitalised, "left" as "Left", and the distance goes 1
                // beyond the object's Swipe value.
                return TemplateJson.Obj(("action", "Swipe"), ("target", o.Name), ("direction", char.ToUpperInvariant(w[2][0]) + w[2][1..]), ("distance", o.Swipe + 1f));
            }
            case "zoom":
            {
                // What a player does with the wheel: the notches are counted, "out" turning it toward them.
                Count(3, 3, "zoom out|in NOTCHES");
                if (w[1] != "out" && w[1] != "in") throw node.Fail($"expected 'zoom out' or 'zoom in', got 'zoom {w[1]}'");
                // NumberStyles.None refuses signs and spaces, so the direction comes from the word
                // alone: "zoom out 5" gives -5, and "zoom in -5" fails.
                if (!int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out var notches) || notches < 1 || notches > 200)
                    throw node.Fail($"expected a number of wheel notches from 1 to 200, got '{w[2]}'");
                return TemplateJson.Obj(("action", "Zoom"), ("distance", w[1] == "out" ? -notches : notches));
            }
            case "wait":
                Count(2, 2, "wait SECONDS");
                isWait = true;
                return Wait(Seconds(1, 0));
            default:
                // Passed by reference because "idle" is a wait too and must set the flag; a null
                // result means the word is no device step either.
                return DeviceSteps.Step(w, node, level, ref isWait)
                    ?? throw node.Fail($"unknown step '{w[0]}' (steps: tap, double, hold, drag, swipe, zoom, wait, {DeviceSteps.Names})");
        }
    }
}
