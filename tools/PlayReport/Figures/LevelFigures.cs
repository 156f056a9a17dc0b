namespace PlayReport.Figures;

/// <summary>What players did in one level, over every round of it.</summary>
public sealed class LevelFigures
{
    public LevelFigures(int level) => Level = level;

    public int Level { get; }
    public int Started { get; set; }
    public int Won { get; set; }
    public int FailedByTime { get; set; }
    public int FailedByTrap { get; set; }
    public int Skipped { get; set; }
    /// <summary>Rounds given up with no outcome (no win, loss or skip): home, another level, or the game closed.</summary>
    public int Left { get; set; }
    public int HintsShown { get; set; }
    public int RoundsWithHint { get; set; }
    public int TimeAdded { get; set; }
    public int RoundsWithAddedTime { get; set; }
    public List<double> SecondsToWin { get; } = new();

    public double HintShare => Started == 0 ? 0 : (double)RoundsWithHint / Started;
    public double AddTimeShare => Started == 0 ? 0 : (double)RoundsWithAddedTime / Started;
}
