namespace PlayReport.Figures;

/// <summary>Sessions that started on one day (UTC) and the play time they held.</summary>
public sealed class DayFigures
{
    public DayFigures(DateOnly day) => Day = day;

    public DateOnly Day { get; }
    public int Sessions { get; set; }
    public double PlaySeconds { get; set; }
}
