using Engine.Bench.Harness;
using Engine.Hosting;
using Engine.Objects;
using Engine.Templates;
using Flow;

namespace Engine.Bench.Cases;

/// <summary>
/// A headless frame with <c>count</c> flowcharts, each running a level's countdown block (a While around a
/// one-second Wait and a decrement): in steady state every frame ticks each waiting command once.
/// </summary>
public sealed class FlowCountdownCase(int count) : HostFrameCase
{
    private const string Chart = """
        {
          "name": "Level",
          "components": [ {
            "type": "Flowchart",
            "variables": [ { "name": "gameTime", "type": "Integer", "value": 1000000000 }, { "name": "gameOver", "type": "Boolean" } ],
            "blocks": [ {
              "name": "GameTimeBlock", "event": { "type": "LevelStarted" },
              "commands": [
                { "type": "While", "left": { "var": "gameTime" }, "op": ">", "right": 0 },
                  { "type": "Wait", "seconds": 1 },
                  { "type": "If", "left": { "var": "gameOver" } }, { "type": "Break" }, { "type": "End" },
                  { "type": "SetVariable", "variable": "gameTime", "op": "-=", "value": 1 },
                { "type": "End" },
                { "type": "SetVariable", "variable": "gameOver", "value": true }
              ]
            } ]
          } ]
        }
        """;

    private readonly List<Flowchart> charts = new();

    public override string Name => "flow-countdown-frame";

    public override string Unit => $"frame, {count} charts";

    public override Goal Goal => new(0.1, 0);

    protected override HeadlessHost CreateHost()
    {
        var host = new HeadlessHost();
        ComponentRegistry.RegisterAssembly(typeof(Flowchart).Assembly);
        var template = new TemplateReader().ReadTemplate(Chart, "Bench/Countdown.prefab.json");
        for (int i = 0; i < count; i++) charts.Add(EngineObject.Instantiate(template).GetComponent<Flowchart>()!);
        // Past the first second, so every kind of step (wait over, decrement, loop back) has run once.
        host.StepSeconds(1.5);
        return host;
    }

    protected override void Check(HeadlessHost host)
    {
        foreach (var c in charts)
        {
            if (!c.IsBlockExecuting("GameTimeBlock") || c.GetIntegerVariable("gameTime") != 999_999_999)
                throw new InvalidOperationException($"Expected every countdown running at 999999999, '{c.Name}' is at {c.GetIntegerVariable("gameTime")}.");
        }
    }
}
