namespace ContentBuilder.Steps.Levels;

/// <summary>"on EVENT, if CONDITIONS, do ACTIONS": the conditions and actions still as written.</summary>
public sealed record LevelRule(LevelEvent Event, IReadOnlyList<SourceNode> Conditions, IReadOnlyList<SourceNode> Actions, SourceNode Node);
