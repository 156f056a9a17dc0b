namespace PlayReport.Figures;

/// <summary>How often one advertisement entrance was pressed, and how its advertisements ended.</summary>
public sealed class EntranceFigures
{
    public EntranceFigures(AdEntrance entrance) => Entrance = entrance;

    public AdEntrance Entrance { get; }
    /// <summary>Presses of the buttons that lead to this entrance (interstitials have none: they count requests).</summary>
    public int Pressed { get; set; }
    public int Granted { get; set; }
    public int NotGranted { get; set; }
}
