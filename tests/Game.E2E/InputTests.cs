/*
 * Sends mouse, keyboard and resize input to a running game window and checks the answer, mostly by
 * waiting for "demo:" lines in its output. Each test starts its own game from the shared desktop
 * fixture and waits for the ready line before sending anything. Where an earlier step may have
 * printed a matching line, the line count is taken before the input and passed on as the point to
 * search from.
 */
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>Real X input (xdotool) reaching the game through raylib, in the engine's bottom-left pixel coordinates.</summary>
public class InputTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public InputTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void A_click_on_the_button_turns_it_green_and_a_second_turns_it_red()
    {
        using var game = env.Start("--quit-after", "60");
        game.WaitForLine("^demo: ready 450x800");

        // A window pixel counted from the top is the engine's pixel counted from the bottom of the 800 rows.
        var (x, y) = game.Locate("DemoButton");
        game.Click(x, y);
        game.WaitForLine($"^demo: pointer down {x},{799 - y} on button");
        game.WaitForLine("^demo: button green");

        int seen = game.LineCount;
        game.Click(x, y);
        game.WaitForLine("^demo: button red", after: seen);

        // Ten pixels in from the window's top left corner.
        seen = game.LineCount;
        game.Click(10, 10);
        // Both clicks on the button have printed pointer lines too, so without the starting point
        // this could match one of those.
        var m = game.WaitForLine("^demo: pointer down (.*)$", after: seen);
        // With 800 rows numbered from 0, row 10 from the top is 799 - 10 = 789 from the bottom.
        Assert.Equal("10,789", m.Groups[1].Value);
    }

    [Fact]
    public void Keys_reach_the_game_and_escape_does_not_close_it()
    {
        using var game = env.Start("--quit-after", "60");
        game.WaitForLine("^demo: ready");
        game.FocusGame();
        game.PressKey("space");
        game.WaitForLine("^demo: key Space");
        game.PressKey("Escape");
        game.WaitForLine("^demo: key Escape");
        // An answer to a key sent after Escape shows that the game is still running and reading
        // input.
        game.PressKey("a");
        game.WaitForLine("^demo: key A");
        Assert.DoesNotContain(game.Lines, l => l == "demo: quit");
    }

    [Fact]
    public void A_resized_window_reaches_the_screen_size()
    {
        using var game = env.Start("--quit-after", "60");
        game.WaitForLine("^demo: ready 450x800");
        game.Resize(600, 900);
        game.WaitForLine("^demo: screen 600x900");
    }

    [Fact]
    public void A_click_changes_what_is_drawn_including_a_repainted_texture()
    {
        var path = Path.Combine(env.NewTempFolder(), "clicked.png");
        using var game = env.Start("--quit-after", "600");
        game.WaitForLine("^demo: ready");
        var (x, y) = game.Locate("DemoButton");
        game.Click(x, y);
        game.WaitForLine("^demo: button green");
        // The line tells of the state change; the extra frames let it be drawn before the capture.
        game.WaitFrames(2);
        game.SaveScreenshot(path);
        game.CloseWindow();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        using var shot = SKBitmap.Decode(path);
        // Bitmap rows count from the top, as the clicked position does, so y is not flipped here.
        var button = shot.GetPixel(x, y);
        var disc = shot.GetPixel(315, 239);
        Assert.Equal((0x43, 0xA0, 0x47), (button.Red, button.Green, button.Blue));
        Assert.Equal((0x43, 0xA0, 0x47), (disc.Red, disc.Green, disc.Blue));
    }
}
