using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 51 to 55 played in the window with the mouse by their objects' names: the obvious move first, which
/// says on screen why it fails and does not win, then the answer, which wins. 51's answer is the HUD's hint button
/// and 52's the HUD's clock, both lent to the level for the round.
/// </summary>
public class Levels51To55MouseTests : LevelTableMouseTests
{
    public Levels51To55MouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        // The lift's floor buttons only beep; the hint button calls help, and the man is dragged out to it.
        { 51, ["tap Keys"], ["tap Help", "drag Man Doors"] },
        // A dance would outlast the clock; the clock at the top, held, stops, and then they dance.
        { 52, ["drag Princess Prince"], ["hold Clock 1.5", "drag Princess Prince"] },
        // The rattle only bores the baby; the cloth over Daddy's face, swiped off again, makes her laugh.
        { 53, ["drag Rattle Baby"], ["drag Cloth Dad", "swipe Dad up 120"] },
        // Pulling harder only drags the little team forward; the rope's end tied round the tree, the pull wins.
        { 54, ["swipe Rope left 120"], ["drag RopeEnd Tree", "swipe Rope left 120"] },
        // The key finds no keyhole; the red book sticking out of the bookcase, pulled, opens the way out.
        { 55, ["drag Key Door"], ["swipe OddBook down 100", "drag Boy Bookcase"] },
    };
}
