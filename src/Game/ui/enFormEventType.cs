namespace Game.UI;

/// <summary>Kinds of form events. None is raised: a closing form announces itself with <see cref="UIEventID.UI_FORM_CLOSED"/>.</summary>
public enum enFormEventType
{
    Open = 0,
    Close = 1,
}
