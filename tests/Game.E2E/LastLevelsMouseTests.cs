using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// The last five levels played with the mouse in the window: each one's obvious wrong move first (it must say why
/// and not win), then its answer. The finale reaches past the picture twice in one round (the HUD's clock dropped
/// on the sleeper as his alarm, then the hero dropped on a word of the question), so its row checks that the
/// clock, lent to the level and dragged out of the HUD, still lets the word take the drop afterwards.
/// </summary>
public class LastLevelsMouseTests : LevelTableMouseTests
{
    public LastLevelsMouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 56, ["drag WeightBig PanRight"], ["drag Anvil Floor", "drag PanWeight Floor"] },
        { 57, ["tap Max"], ["swipe Sam up 120", "tap Sam"] },
        { 58, ["drag Carrot Donkey"], ["hold Lever 1.5", "tap Donkey"] },
        { 59, ["drag Key Padlock"], ["drag Cage Floor", "swipe Window up 120"] },
        { 60, ["drag Plank River"], ["drag Clock Hero", "drag Plank Boat", "drag Hero EndWord", "frames 240", "tap SayDialog"] },
    };
}
