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

        // Window pixel (225, 519) from the top is (225, 280) from the bottom: the button's centre.
        game.Click(225, 519);
        game.WaitForLine("^demo: pointer down 225,280 on button");
        game.WaitForLine("^demo: button green");

        int seen = game.LineCount;
        game.Click(225, 519);
        game.WaitForLine("^demo: button red", after: seen);

        seen = game.LineCount;
        game.Click(10, 10);
        var m = game.WaitForLine("^demo: pointer down (.*)$", after: seen);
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
        using var game = env.Start("--screenshot", path, "--after", "3", "--quit-after", "3.5");
        game.WaitForLine("^demo: ready");
        game.Click(225, 519);
        game.WaitForLine("^demo: button green");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        using var shot = SKBitmap.Decode(path);
        var button = shot.GetPixel(225, 519);
        var disc = shot.GetPixel(315, 239);
        Assert.Equal((0x43, 0xA0, 0x47), (button.Red, button.Green, button.Blue));
        Assert.Equal((0x43, 0xA0, 0x47), (disc.Red, disc.Green, disc.Blue));
    }
}
