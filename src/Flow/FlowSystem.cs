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

    /// <summary>Every enabled flowchart receives the message; charts enabled or disabled meanwhile are handled safely.</summary>
    public void Broadcast(string message)
    {
        for (int i = 0; i < charts.Count; i++)
        {
            var chart = charts[i];
            chart.ReceiveMessage(message);
            if (i < charts.Count && !ReferenceEquals(charts[i], chart)) i = Math.Max(-1, charts.IndexOf(chart));
        }
    }

    public Flowchart? FindByName(string name)
    {
        foreach (var c in charts)
            if (c.Name == name) return c;
        return null;
    }

    protected override void Shutdown() => charts.Clear();
}
