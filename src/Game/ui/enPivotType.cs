namespace Game.UI;

/// <summary>Where a list element is placed from: its centre or its top-left corner.</summary>
public enum enPivotType
{
    Centre = 0,
    LeftTop = 1,
}
