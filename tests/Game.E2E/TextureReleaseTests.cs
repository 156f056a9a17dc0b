using System.Globalization;
using System.Text.RegularExpressions;
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// Pictures whose GPU copies were released for idleness come back from their sources: with the idle period cut to
/// two drawn frames, a form shown again and the home screen come back to look as they did at first.
/// </summary>
public class TextureReleaseTests : IClassFixture<DesktopEnvironment>
{
    private const string IdleVariable = "BRAINTEASER_TEXTURE_IDLE_FRAMES";
    // Far more than a ticking timer or a moving focus ring changes, far less than a panel or an icon left out.
    private const double MostPixelsChanged = 0.02;

    private readonly DesktopEnvironment env;

    public TextureReleaseTests(DesktopEnvironment env) => this.env = env;

    private GameProcess StartWithShortIdle()
    {
        var before = Environment.GetEnvironmentVariable(IdleVariable);
        Environment.SetEnvironmentVariable(IdleVariable, "2");
        try
        {
            return env.StartGame("--dev", "--silent", "--quit-after", "120");
        }
        finally
        {
            Environment.SetEnvironmentVariable(IdleVariable, before);
        }
    }

    private static SKBitmap Shot(GameProcess game)
    {
        var m = game.PressUntil("x", "^dev: screenshot (\\d+)x(\\d+) saved (.+)$");
        var shot = SKBitmap.Decode(m.Groups[3].Value);
        Assert.NotNull(shot);
        return shot;
    }

    /// <summary>The share of pixels where any channel differs by more than a little.</summary>
    private static double Changed(SKBitmap first, SKBitmap again)
    {
        Assert.Equal((first.Width, first.Height), (again.Width, again.Height));
        long changed = 0;
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
            {
                SKColor a = first.GetPixel(x, y), b = again.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > 40 || Math.Abs(a.Green - b.Green) > 40 || Math.Abs(a.Blue - b.Blue) > 40) changed++;
            }
        return changed / (double)(first.Width * first.Height);
    }

    private static void AssertLooksAsBefore(string what, SKBitmap first, SKBitmap again, GameProcess game)
    {
        var changed = Changed(first, again);
        Assert.True(changed <= MostPixelsChanged,
            $"{what}: {changed:P1} of the pixels differ from its first showing\n{game.Transcript()}");
    }

    private static (int X, int Y) ButtonCentre(GameProcess game, string name)
    {
        int before = game.LineCount;
        game.PressUntil("b", "^dev: buttons end");
        foreach (var line in game.Lines.Skip(before))
        {
            var m = Regex.Match(line, "^dev: button " + Regex.Escape(name) + @" at (-?\d+) (-?\d+) (\d+) (\d+) of ");
            if (!m.Success) continue;
            int N(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return (N(1) + N(3) / 2, N(2) + N(4) / 2);
        }
        throw new Xunit.Sdk.XunitException($"no button {name}\n{game.Transcript()}");
    }

    [Fact]
    public void A_form_and_the_home_screen_shown_again_after_their_pictures_were_released_look_as_at_first()
    {
        using var game = StartWithShortIdle();
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(2));
        using var home = Shot(game);

        var (lx, ly) = ButtonCentre(game, "LevelBtn(Clone)");
        game.ClickUntil(lx, ly, @"^dev: level 1 placed", game.LineCount, TimeSpan.FromSeconds(4));
        game.LetRun(TimeSpan.FromSeconds(1.5));
        game.PressUntil("Escape", "^dev: top form Form/Canvas_ExitLevelForm");
        game.LetRun(TimeSpan.FromSeconds(1));
        using var exit = Shot(game);
        game.PressUntil("Escape", "^dev: top form none");

        // A still screen is drawn again only when something changes (here the clock, once a second): after two
        // such frames without them, the exit form's and the home screen's pictures are gone from the GPU.
        game.LetRun(TimeSpan.FromSeconds(4));
        game.PressUntil("Escape", "^dev: top form Form/Canvas_ExitLevelForm");
        game.LetRun(TimeSpan.FromSeconds(1));
        using (var exitAgain = Shot(game)) AssertLooksAsBefore("the exit form", exit, exitAgain, game);

        var (hx, hy) = ButtonCentre(game, "HomeBtn");
        game.ClickUntil(hx, hy, "^dev: scene LevelScene", game.LineCount, TimeSpan.FromSeconds(4));
        game.LetRun(TimeSpan.FromSeconds(2.5));
        using (var homeAgain = Shot(game)) AssertLooksAsBefore("the home screen", home, homeAgain, game);

        var log = File.ReadAllText(Path.Combine(game.DataDir, "game.log"));
        Assert.DoesNotContain("cannot rasterise", log);
        Assert.DoesNotContain("has no pixels", log);
    }
}
