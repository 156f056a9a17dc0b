using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 39 on, played in the window with the mouse by object names: each row's obvious wrong move comes first
/// and must say why on screen without winning, then its answer must win the round. In 39 the obvious move obeys
/// the question (the kitten's ball of yarn as a lure), and the answer drags the word "not" out of the question
/// before the ladder goes to the tree; in 40 the tissues comfort a mum who is not sad, and the goggles zipped up
/// in the swimming bag keep the onion out of her eyes; in 41 the four balloons on strings are one short of the
/// five the question counts, and the girl's gum bubble is the fifth; in 42 the tap is open all the way, and the
/// pool fills once Grandpa is dragged off the hose; in 43 the glasses case is empty and the glasses are up on
/// Grandma's head; in 44 the kite tossed up flops in the still air, and the boy holding it, dragged across the
/// field, makes the wind by running. Each closes on a dialog, tapped away.
/// </summary>
public class KittenAndLaterLevelsMouseTests : LevelTableMouseTests
{
    public KittenAndLaterLevelsMouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 39, ["drag Yarn Kitten"], ["drag NotWord Girl", "drag Ladder Tree", "wait 3", "tap SayDialog"] },
        { 40, ["drag Tissues Mum"], ["swipe SwimBag right 100", "drag Goggles Mum", "wait 2", "tap SayDialog"] },
        { 41, ["tap Balloon1", "tap Balloon2", "tap Balloon3", "tap Balloon4"], ["tap Bubble", "wait 2", "tap SayDialog"] },
        { 42, ["tap Faucet"], ["drag Nozzle Pool", "drag Grandpa Kid", "wait 2", "tap SayDialog"] },
        { 43, ["tap Case"], ["drag Letter Grandma", "swipe Glasses down 100", "wait 2", "tap SayDialog"] },
        { 44, ["drag Kite Windmill"], ["drag Kite Boy", "drag Boy Field", "wait 2", "tap SayDialog"] },
    };
}
