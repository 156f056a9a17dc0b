namespace Game.Forms;

/// <summary>
/// The numbered texts the form controllers write themselves: common texts and the tips of the level being
/// played. The localization manager sets both lookups; until it does they give an empty text and the template's
/// own text stays.
/// </summary>
public static class FormTextSeam
{
    public static Func<int, string> Common { get; set; } = _ => "";

    public static Func<int, string> Tips { get; set; } = _ => "";
}
