using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 10 to 20 that were reworked around one misdirection, played in the window with the mouse: the move
/// anyone tries first must say on screen why it fails and must not win, and the answer must win after it.
/// </summary>
public class ReworkedMiddleLevelsMouseTests : LevelTableMouseTests
{
    public ReworkedMiddleLevelsMouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        // The "flat" tire is full; its wheel stands in a puddle: the kickstand up, the bike pushed out.
        { 10, ["drag Pump Bike"], ["tap Kickstand", "swipe Bike right 120"] },
        // Wool does not stack; the snow globe turned upside down and back lands its snowballs as a snowman.
        { 12, ["drag WoolSmall WoolMid"], ["swipe Globe down 100", "frames 40", "swipe Globe up 100"] },
        // The cast falls short; the HUD's level caption becomes the pier's missing plank 14.
        { 14, ["drag Rod Water"], ["drag Number Gap", "frames 30", "drag Kid FarPier"] },
        // The cool box has no ice; eaten, the ice cream has nothing left to melt.
        { 17, ["drag IceCream CoolBox"], ["tap IceCream", "frames 20", "tap IceCream", "frames 20", "tap IceCream"] },
        // The ghost will not move while watched; it slips out while the window has lost its focus.
        { 20, ["drag Ghost Door"], ["focus lost", "frames 30", "focus back"] },
    };
}
