namespace Game.UI;

/// <summary>Told the open forms, in sorting order, after the form manager sorted them.</summary>
public delegate void OnFormSorted(List<CUIForm> inForms);
