namespace ContentBuilder.Steps.Levels;

public enum LevelEventKind
{
    Start,
    Tap,
    Double,
    Hold,
    Swipe,
    Pick,
    DropOn,
    DropAway,
    After,
    Signal,

    /// <summary>A window or device event (resize, focus, key, shake, idle): <c>Signal</c> holds its message.</summary>
    Device,
}
