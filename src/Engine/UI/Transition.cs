namespace Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    None,

    /// <summary>Tints its target graphic with the colour of the state.</summary>
    ColorTint,
}
