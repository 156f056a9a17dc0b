/*
 * Names the kinds of event LevelEvent.Parse produces; Key lowercases the names of Tap, Double,
 * Hold and Pick, so renaming one changes its keys.
 */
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
}
