namespace Engine.UI;

/// <summary>What a scroll view does when its content is moved past its edges.</summary>
public enum MovementType
{
    /// <summary>Moves freely.</summary>
    Unrestricted,

    /// <summary>May be pulled past an edge with growing resistance, and springs back when let go.</summary>
    Elastic,

    /// <summary>Stops at the edges.</summary>
    Clamped,
}
