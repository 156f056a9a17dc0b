namespace Flow.Specimen;

/// <summary>A recorded play other than the solution (one that must not win, for instance).</summary>
[Serializable]
public sealed class AutoplayPlay
{
    public List<AutoplayStep> steps = new();
}
