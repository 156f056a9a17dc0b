namespace Game.UI;

/// <summary>The four arrangements of <see cref="CUIList"/>.</summary>
public enum enUIListType
{
    /// <summary>One column, downwards.</summary>
    Vertical = 0,

    /// <summary>One row, rightwards.</summary>
    Horizontal = 1,

    /// <summary>Rows filled left to right, then downwards.</summary>
    VerticalGrid = 2,

    /// <summary>Columns filled top to bottom, then rightwards.</summary>
    HorizontalGrid = 3,
}
