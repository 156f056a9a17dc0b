namespace ContentBuilder.Steps.Levels;

/// <summary>A dropped on B, or B on A, makes C; then the actions run.</summary>
public sealed record LevelCombine(string A, string B, string Makes, IReadOnlyList<SourceNode> Actions, SourceNode Node);
