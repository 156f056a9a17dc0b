using Engine.Logging;
using Engine.Objects;
using Engine.Templates;

namespace Flow.Specimen;

/// <summary>
/// The flowchart developer screen: a tiny puzzle written only as template and flowchart data
/// ("Specimens/FlowSpecimen"): double-tap the box to find the key, drag it onto the lock before the 30-second
/// countdown runs out; a long press on the bulb shows a hint. Hosts call <see cref="Load"/> and step frames.
/// </summary>
public static class FlowSpecimen
{
    public const string TemplatePath = "Specimens/FlowSpecimen";

    /// <summary>
    /// Places the puzzle in the active scene; with <paramref name="autoplay"/> its recorded solution plays and the
    /// world quits a second after the win (or the loss). Null, after a log line, when the template cannot load.
    /// </summary>
    public static FlowSpecimenReport? Load(bool autoplay)
    {
        ComponentRegistry.RegisterAssembly(typeof(Flowchart).Assembly);
        var template = Engine.Resources.Resources.Load<GameObject>(TemplatePath);
        if (template == null)
        {
            Log.Error($"The flow specimen's template '{TemplatePath}' did not load.");
            return null;
        }
        var level = EngineObject.Instantiate(template);
        var report = level.GetComponentInChildren<FlowSpecimenReport>(includeInactive: true);
        if (report == null)
        {
            Log.Error($"'{TemplatePath}' has no FlowSpecimenReport.");
            return null;
        }
        if (autoplay)
        {
            report.quitDelay = 1f;
            level.GetComponentInChildren<FlowAutoplay>(includeInactive: true)?.Play();
        }
        return report;
    }
}
