using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 1, 2, 3, 5 and 9 played with the mouse in a window: the move everyone tries first says on screen why it
/// fails and does not win, then the answer wins. Level 2's hook is the question's own question mark, level 9's
/// missing piece the HUD's hint button.
/// </summary>
public class EarlyTrickLevelsMouseTests : LevelTableMouseTests
{
    public EarlyTrickLevelsMouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 1, ["drag Plate Kitten"], ["tap MumCat", "tap Kitten"] },
        { 2, ["tap Chest"], ["drag HookMark Drain", "frames 90", "drag KeyUp Chest"] },
        { 3, ["tap SportsCar"], ["hold Police 1.5", "tap Granny"] },
        { 5, ["tap Umbrella"], ["frames 90", "swipe SprinklerA left 80", "swipe SprinklerB right 80"] },
        { 9, ["drag Pieces Table", "drag TeacupShard Vase"], ["drag HintPiece Vase"] },
    };
}
