namespace Game.UI;

/// <summary>A listener callback; it receives the listener's object.</summary>
public delegate void VoidDelegate(GameObject go);
