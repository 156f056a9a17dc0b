using System.Globalization;
using System.Text.RegularExpressions;
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// Every form the player can reach, at window shapes from tall to wide: its close or cancel control lies inside
/// the window, shows on a screenshot, and closes the form when clicked.
/// </summary>
public class FormFitTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public FormFitTests(DesktopEnvironment env) => this.env = env;

    private readonly record struct Box(int X, int Y, int W, int H)
    {
        public (int X, int Y) Centre => (X + W / 2, Y + H / 2);
    }

    private static Box ParseBox(Match m, int first) => new(
        int.Parse(m.Groups[first].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[first + 1].Value, CultureInfo.InvariantCulture),
        int.Parse(m.Groups[first + 2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[first + 3].Value, CultureInfo.InvariantCulture));

    private const string BoxPattern = @"at (-?\d+) (-?\d+) (\d+) (\d+) of \d+x\d+";

    /// <summary>The buttons that take a click now, by name (several buttons may share one).</summary>
    private static List<(string Name, Box Box)> Buttons(GameProcess game)
    {
        int before = game.LineCount;
        game.PressUntil("b", "^dev: buttons end");
        var all = new List<(string, Box)>();
        foreach (var line in game.Lines.Skip(before))
        {
            var m = Regex.Match(line, "^dev: button (.+) " + BoxPattern);
            if (m.Success) all.Add((m.Groups[1].Value, ParseBox(m, 2)));
        }
        return all;
    }

    private static Box Button(GameProcess game, string name, int index = 0)
    {
        var found = Buttons(game).Where(b => b.Name == name).ToList();
        Assert.True(found.Count > index, $"no button {name} #{index}\n{game.Transcript()}");
        return found[index].Box;
    }

    private static void Open(GameProcess game, string button, string form, int index = 0, bool nearRightEdge = false)
    {
        var box = Button(game, button, index);
        var (x, y) = box.Centre;
        if (nearRightEdge) x = box.X + box.W - 8;
        game.ClickUntil(x, y, "^dev: top form Form/" + form, game.LineCount);
    }

    /// <summary>
    /// With the form settled: its back control's rectangle lies inside the window, the screenshot shows a drawn
    /// control there (not a flat stretch of the dimmed screen), and a click on it leads to <paramref name="then"/>.
    /// </summary>
    private static void CheckAndClose(GameProcess game, int w, int h, string form, string then)
    {
        game.WaitFrames(60);
        var back = game.PressUntil("k", "^dev: back control (.+) " + BoxPattern);
        var box = ParseBox(back, 2);
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.W <= w && box.Y + box.H <= h && box.W >= 20 && box.H >= 20,
            $"{form}: back control {back.Groups[1].Value} at {box} in a {w}x{h} window");

        var saved = game.PressUntil("x", @"^dev: screenshot (\d+)x(\d+) saved (.+)$");
        using (var shot = SKBitmap.Decode(saved.Groups[3].Value))
        {
            Assert.Equal((w, h), (shot.Width, shot.Height));
            Assert.True(DrawnControl(shot, box), $"{form}: nothing drawn at {box} ({saved.Groups[3].Value})");
        }

        var (x, y) = box.Centre;
        game.ClickUntil(x, y, then, game.LineCount);
    }

    // A control has an outline and a face: its rectangle holds clearly different colours, where a plain
    // background would be one flat colour.
    private static bool DrawnControl(SKBitmap shot, Box box)
    {
        var centre = shot.GetPixel(box.X + box.W / 2, box.Y + box.H / 2);
        int differing = 0, samples = 0;
        for (int y = box.Y; y < box.Y + box.H; y += 2)
            for (int x = box.X; x < box.X + box.W; x += 2)
            {
                var c = shot.GetPixel(x, y);
                samples++;
                if (Math.Abs(c.Red - centre.Red) + Math.Abs(c.Green - centre.Green) + Math.Abs(c.Blue - centre.Blue) > 90) differing++;
            }
        return differing > samples / 20;
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 1400)]
    public void Each_forms_close_control_is_inside_the_window_and_answers_a_click(int w, int h)
    {
        using var game = env.StartGame("--dev", "--ads", "instant", "--window", $"{w}x{h}", "--quit-after", "170");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.WaitFrames(30);
        const string none = "^dev: top form none";

        Open(game, "SettingBtn", "Canvas_SettingsForm");
        CheckAndClose(game, w, h, "settings", none);
        // The developer overlay's DEV button covers the left of the unlock-all button in tall windows.
        Open(game, "UnlockAllBtn", "Canvas_InAdvanceUnlockAllLevelForm", nearRightEdge: true);
        CheckAndClose(game, w, h, "unlock all", none);
        // Level 2 is locked on a fresh installation.
        Open(game, "LevelBtn(Clone)", "Canvas_UnlockLevelForm", index: 1);
        CheckAndClose(game, w, h, "unlock level", none);

        EnterLevelOne(game);
        Open(game, "PromptBtn", "Canvas_HintForm");
        CheckAndClose(game, w, h, "hint", none);
        // The back key asks to leave the level (the HUD's home button lies under the DEV button in tall windows).
        game.PressUntil("Escape", "^dev: top form Form/Canvas_ExitLevelForm");
        CheckAndClose(game, w, h, "exit level", none);
        game.PressUntil("l", "^dev: time left 1$");
        game.WaitForLine("^dev: top form Form/Canvas_AddTimeForm", TimeSpan.FromSeconds(10));
        CheckAndClose(game, w, h, "add time", "^dev: top form Form/Canvas_LoseForm");
        CheckAndClose(game, w, h, "lose", "^dev: scene LevelScene");
        game.WaitFrames(120);

        EnterLevelOne(game);
        game.PressUntil("q", "^dev: top form Form/Canvas_WinForm");
        CheckAndClose(game, w, h, "win", "^dev: scene LevelScene");
    }

    private static void EnterLevelOne(GameProcess game)
    {
        var (x, y) = Button(game, "LevelBtn(Clone)").Centre;
        game.ClickUntil(x, y, @"^dev: level 1 placed", game.LineCount, TimeSpan.FromSeconds(4));
        game.WaitFrames(90);
    }
}
