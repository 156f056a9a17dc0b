namespace Flow.Specimen;

/// <summary>A step of a recorded solution: a gesture aimed at objects by name.</summary>
[Serializable]
public sealed class AutoplayStep
{
    public AutoplayAction action;
    public string target = "";
    public string to = "";
    public float seconds = 0.5f;
    public Events.SwipeDirection direction;
    public float distance = 2f;

    /// <summary>What a device step presses or does: the key's name, or "lost" / "back" for the focus.</summary>
    public string value = "";
}
