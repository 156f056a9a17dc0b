namespace Game.UI;

/// <summary>Names of the form framework's events on the event router.</summary>
public static class UIEventID
{
    /// <summary>Raised with the form's path (one string) when a form has turned closed.</summary>
    public const string UI_FORM_CLOSED = "UI_FORM_CLOSED";
}
