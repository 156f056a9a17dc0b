using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 45 to 50 played in the window with the mouse, one row each: the move everyone tries first shows its
/// reason on screen and does not win, then the answer wins. The shy fox's answer is doing nothing at all, so
/// its row keeps the pointer where the failed snap left it while the fox comes out; the mouse is saved by one word
/// of the question dropped on another.
/// </summary>
public class Levels45To50MouseTests : LevelTableMouseTests
{
    public Levels45To50MouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 45, ["tap Pipe"], ["drag Jug Pipe", "wait 1", "tap Ball"] },
        { 46, ["tap Camera"], ["idle 8", "tap Camera"] },
        { 47, ["drag Mouse Hole"], ["drag MouseWord CatWord", "drag Mouse Hole"] },
        { 48, ["drag Penguin SkyZone"], ["drag Ring IceFloe", "drag Penguin Sea"] },
        { 49, ["tap Door"], ["drag Plant Mat", "swipe Door left 200"] },
        { 50, ["drag Snail Strawberry"], ["swipe Paper down 150", "drag Snail Strawberry"] },
    };
}
