namespace Game.UI;

/// <summary>Told every element a list creates or reuses; <paramref name="element"/> is null when nothing could be made.</summary>
public delegate void OnInitElement(CUIList list, int index, CUIListElement? element);
