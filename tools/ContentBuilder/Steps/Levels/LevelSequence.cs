namespace ContentBuilder.Steps.Levels;

/// <summary>Events that must happen in the given order: done runs at the end, wrong on a member out of turn.</summary>
public sealed record LevelSequence(string Name, IReadOnlyList<LevelEvent> Members, IReadOnlyList<SourceNode> Wrong, IReadOnlyList<SourceNode> Done, SourceNode Node);
