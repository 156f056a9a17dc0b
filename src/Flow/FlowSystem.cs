using Engine.Runtime;

namespace Flow;

/// <summary>The flowcharts of one world that are enabled now, for messages, text substitution and lookups by name.</summary>
internal sealed class FlowSystem : EngineSystem
{
    private readonly List<Flowchart> charts = new();

    public static FlowSystem Current => World.Current.GetSystem<FlowSystem>();

    public IReadOnlyList<Flowchart> Charts => charts;

    public void Add(Flowchart chart)
    {
        if (!charts.Contains(chart)) charts.Add(chart);
    }

    public void Remove(Flowchart chart) => charts.Remove(chart);

    /// <summary>
    /// Every flowchart enabled when the message is sent receives it once, even when a receiving block enables or
    /// disables flowcharts (messages are rare, so the copy of the list costs nothing that matters).
    /// </summary>
    public void Broadcast(string message)
    {
        foreach (var chart in charts.ToArray())
            if (chart && chart.IsActiveAndEnabled) chart.ReceiveMessage(message);
    }

    public Flowchart? FindByName(string name)
    {
        foreach (var c in charts)
            if (c.Name == name) return c;
        return null;
    }

    protected override void Shutdown() => charts.Clear();
}
