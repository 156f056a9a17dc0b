using Engine.Objects;
using Engine.Templates;
using Flow.Loading;

namespace Flow.Variables;

/// <summary>
/// Names a variable: of the flowchart that runs the command, or of the flowchart on the object named by
/// <see cref="chart"/> ("CommonChart"). Data writes <c>"gameTime"</c> or <c>{"var": "gameTime", "chart": "CommonChart"}</c>.
/// The variable is looked up once and remembered.
/// </summary>
[Serializable]
[TemplateValueReader(typeof(VariableRefReader))]
public sealed class VariableRef
{
    public string name = "";

    /// <summary>The object name of another flowchart, or empty for the command's own.</summary>
    public string chart = "";

    [NonSerialized] private Variable? resolved;
    [NonSerialized] private Flowchart? resolvedChart;
    [NonSerialized] private Flowchart? resolvedFor;

    public VariableRef()
    {
    }

    public VariableRef(string name, string chart = "")
    {
        this.name = name;
        this.chart = chart;
    }

    public bool IsEmpty => string.IsNullOrEmpty(name);

    /// <summary>The variable, or null when the chart or the variable does not exist.</summary>
    public Variable? Resolve(Flowchart owner)
    {
        if (resolved != null && ReferenceEquals(resolvedFor, owner) && EngineObject.IsAlive(resolvedChart)) return resolved;
        resolvedFor = owner;
        resolvedChart = string.IsNullOrEmpty(chart) ? owner : owner.FindChart(chart);
        resolved = resolvedChart?.GetVariable(name);
        return resolved;
    }

    public override string ToString() => string.IsNullOrEmpty(chart) ? name : $"{chart}.{name}";
}
