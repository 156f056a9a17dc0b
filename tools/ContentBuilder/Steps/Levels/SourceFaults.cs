namespace ContentBuilder.Steps.Levels;

/// <summary>
/// The faults found in one level's files so far. Each independent part (an object, a rule, a step of the
/// solution, a text) is read inside <see cref="Try"/>: its fault is noted and the builder goes on with the next
/// part, so one build names every fault it can reach instead of one per build.
/// </summary>
public sealed class SourceFaults
{
    private readonly List<LevelSourceException> faults = new();

    public IReadOnlyList<LevelSourceException> All => faults;

    public bool Any => faults.Count > 0;

    /// <summary>Runs the part; false when it failed (its fault is noted).</summary>
    public bool Try(Action part)
    {
        try
        {
            part();
            return true;
        }
        catch (LevelSourceException e)
        {
            Add(e);
            return false;
        }
    }

    public void Add(LevelSourceException e)
    {
        foreach (var f in e.All)
        {
            // The same place with the same fault, reached twice (a shared reaction), is one fault.
            if (!faults.Any(x => x.File == f.File && x.Line == f.Line && x.Column == f.Column && x.Problem == f.Problem)) faults.Add(f);
        }
    }

    /// <summary>Stops the build of this level when anything failed, with every fault noted.</summary>
    public void ThrowIfAny()
    {
        if (faults.Count > 0) throw LevelSourceException.Several(faults);
    }
}
