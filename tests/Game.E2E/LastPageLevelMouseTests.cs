using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// The levels of the home screen's last page solved in the window with the mouse (and one key that makes the
/// window full screen): taps and swipes, drags
/// onto targets and onto each other, long presses and double taps, a view carried along the beach by the level,
/// a wait, and the window made full screen.
/// </summary>
public class LastPageLevelMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LastPageLevelMouseTests(DesktopEnvironment env) => this.env = env;

    private GameProcess Enter(int level) => HomeScreen.EnterLevel(env, level, quitAfterSeconds: 600);

    private static void Won(GameProcess game, int from, int seconds = 10) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(seconds), from);

    [Fact]
    public void Pizza_party_both_hidden_friends_found_three_cuts_and_the_bell()
    {
        using var game = Enter(25);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap Table", "tap Window", "swipe Pizza right 100", "swipe Pizza right 100", "swipe Pizza right 100", "tap Bell");
        Won(game, from);
    }

    [Fact]
    public void Treasure_map_the_halves_put_together_the_beach_swiped_along_and_a_long_press_to_dig()
    {
        using var game = Enter(26);
        int from = game.LineCount;
        MouseSteps.Play(game, "drag MapLeft MapRight", "swipe BeachNear left 125", "hold DigSpot 1.5");
        Won(game, from);
    }

    [Fact]
    public void Bubble_bath_the_bubbles_poured_in_and_the_ball_thrown_into_them()
    {
        using var game = Enter(27);
        int from = game.LineCount;
        MouseSteps.Play(game, "drag Soap Tub", "drag Ball Tub");
        Won(game, from);
    }

    [Fact]
    public void Space_trip_no_ticket_no_boarding_the_title_box_handed_to_the_scanner_is_the_ticket_and_the_launch()
    {
        using var game = Enter(29);
        int from = game.LineCount;
        MouseSteps.Play(game, "drag Astronaut Gate");
        Assert.True(game.StaysQuietFor("^dev: top form Form/Canvas_(Win|Lose)Form", 60, from), "the astronaut without a ticket opened a form");
        // The title box comes down out of the HUD; the astronaut needs a moment to walk aboard.
        MouseSteps.Play(game, "drag Title Scanner", "frames 120", "tap Launch");
        // Where the scanner is drawn, read before the win form covers the level.
        var scanner = game.Locate("Scanner");
        Won(game, from);
        var shot = game.PressUntil("w", @"^dev: win snapshot (\d+)x(\d+) saved (.+)$");
        using var snapshot = SKBitmap.Decode(shot.Groups[3].Value);
        // The snapshot is the window's middle square, from the row where a square as wide as the window starts;
        // the scanner's screen is the upper half of its head, a little left of its middle and clear of the tick.
        var (w, h) = game.WindowSize();
        Assert.True(Greens(snapshot, scanner.X - 12, scanner.Y - (h - w) / 2 - 33, 6) > 100, "the scanner on the won level's snapshot does not show the ticket read");
    }

    [Fact]
    public void Traffic_jam_the_cars_cannot_be_swiped_aside_full_screen_widens_the_street_and_the_siren()
    {
        using var game = Enter(28);
        int from = game.LineCount;
        MouseSteps.Play(game, "swipe CarA left 60");
        Assert.True(game.StaysQuietFor("^dev: top form Form/Canvas_(Win|Lose)Form", 60, from), "a swiped car opened a form");
        // The street is as wide as the screen: the key that makes the window full screen widens it.
        int before = game.LineCount;
        game.PressKey("F11");
        game.WaitForLine("^dev: level event @resize", TimeSpan.FromSeconds(10), before);
        MouseSteps.Play(game, "frames 60", "tap Ambulance");
        Won(game, from);
    }

    [Fact]
    public void Final_test_the_umbrella_opened_and_held_over_the_candle_a_struck_match_and_five_seconds()
    {
        using var game = Enter(30);
        int from = game.LineCount;
        MouseSteps.Play(game, "double Umbrella", "drag Umbrella Candle", "drag Match Matchbox", "drag LitMatch Candle");
        // The candle must burn for five seconds before the round is won.
        Won(game, from, seconds: 12);
    }

    /// <summary>The green pixels (a read ticket's screen) in the (2r)² square around (cx, cy).</summary>
    private static int Greens(SKBitmap shot, int cx, int cy, int r)
    {
        int n = 0;
        for (int y = cy - r; y < cy + r; y++)
            for (int x = cx - r; x < cx + r; x++)
            {
                var c = shot.GetPixel(x, y);
                if (Math.Abs(c.Red - 0x00) <= 12 && Math.Abs(c.Green - 0x9E) <= 12 && Math.Abs(c.Blue - 0x73) <= 12) n++;
            }
        return n;
    }
}
