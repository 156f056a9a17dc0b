using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 33 and on played in the window with the mouse and the keyboard, a row each: the obvious move first (the
/// hammer on the piggy bank, the door's own keypad, the rod for a fourth fish, sunglasses for a sunny day, one more
/// hole dug, the tall truck pushed at the bridge), which says why on screen and does not win, then the answer: the
/// piggy bank turned and shaken with the pointer, the keyboard's E once the puppy waits on the mat, one fish each
/// for the three at the table, the warm things for a freezing day, the squirrel swiped off the acorn he sits on,
/// both tires let down a little before the truck drives under.
/// </summary>
public class LevelsFromThirtyThreeMouseTests : LevelTableMouseTests
{
    public LevelsFromThirtyThreeMouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 33, ["drag Hammer Piggy"], ["swipe Piggy down 120", "shake Piggy"] },
        { 34, ["tap Keypad"], ["tap Duck", "key e"] },
        { 35, ["tap Rod"], ["drag Fish1 Grandma", "drag Fish2 Mum", "drag Fish3 Girl"] },
        { 36, ["drag Sunglasses Girl"], ["drag Coat Girl", "drag WoolHat Girl", "drag Boots Girl"] },
        { 37, ["hold HoleA 1.2"], ["swipe Squirrel up 120", "drag Acorn Squirrel"] },
        { 38, ["swipe Body right 120"], ["hold RearTire 1.4", "hold FrontTire 1.4", "swipe Body right 120"] },
    };
}
