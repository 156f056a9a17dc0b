using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 23 to 30 as reworked, played with the mouse by object names: each row's obvious wrong move first (it
/// must say why on screen and not win), then its answer. The answers reach a boy's back, a teddy's shadow, a
/// dog's ball, the window's size, the HUD's title box and a chain of umbrella, match and waiting.
/// </summary>
public class LateReworkedLevelsMouseTests : LevelTableMouseTests
{
    public LateReworkedLevelsMouseTests(DesktopEnvironment env) : base(env) { }

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 23, ["tap Dryer"], ["swipe Boy left 75", "frames 30", "tap BackSock"] },
        { 24, ["tap Pot"], ["tap Zip", "drag Teddy Boy"] },
        { 27, ["drag Dog Tub"], ["drag Soap Tub", "drag Ball Tub"] },
        { 28, ["swipe CarA left 60"], ["fullscreen", "frames 60", "tap Ambulance"] },
        // The astronaut needs a moment to walk aboard once the ticket is read.
        { 29, ["drag Astronaut Gate"], ["drag Title Scanner", "frames 120", "tap Launch"] },
        { 30, ["drag Match Candle"], ["double Umbrella", "drag Umbrella Candle", "drag Match Matchbox", "drag LitMatch Candle", "wait 5.5"] },
    };
}
