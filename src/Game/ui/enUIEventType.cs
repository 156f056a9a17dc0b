namespace Game.UI;

/// <summary>The kinds of pointer events of the form framework.</summary>
public enum enUIEventType
{
    Down = 0,
    Click = 1,
    HoldStart = 2,
    Hold = 3,
    HoldEnd = 4,
    DragStart = 5,
    Drag = 6,
    DragEnd = 7,
    Drop = 8,
    Up = 9,
    PointerEnter = 10,
    PointerExit = 11,
    DragDropObjStart = 12,
}
