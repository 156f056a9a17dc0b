namespace ContentBuilder.Steps.Levels;

/// <summary>A flag (true/false) or counter (a whole number) of the level, with its start value.</summary>
public sealed record LevelVar(string Name, bool IsFlag, int Value, SourceNode Node);
