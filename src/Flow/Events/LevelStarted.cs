namespace Flow.Events;

/// <summary>Starts the block in the flowchart's first frame (when the level's template has been placed).</summary>
[Serializable]
public sealed class LevelStarted : FlowEventHandler
{
}
