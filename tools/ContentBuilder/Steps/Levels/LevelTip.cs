namespace ContentBuilder.Steps.Levels;

/// <summary>A hint of the level: a solution step (id 100 and up) or a trap (below 100).</summary>
public sealed record LevelTip(string Name, int Id, SourceNode Node)
{
    public bool IsStep => Id >= 100;
}
