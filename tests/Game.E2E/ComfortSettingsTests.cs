/*
 * Changes settings by clicking the form's real buttons, then compares screenshots to see that the
 * window changed and that a restart shows the same choices. Button positions come from the game's
 * log, since Buttons asks for a listing and parses it into boxes. Press clicks and waits for the
 * setting to be logged, Shot saves and decodes a screenshot, and Changed measures the difference
 * within a box. Both tests reuse one data folder for the two starts, because the stored choices
 * live there.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// The settings form's language and comfort rows in the real game: each choice changes what the window shows
/// and is there again after a restart; the form fits tall and wide windows in a left-to-right, a right-to-left
/// and a CJK language.
/// </summary>
public class ComfortSettingsTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public ComfortSettingsTests(DesktopEnvironment env) => this.env = env;

    private readonly record struct Box(int X, int Y, int W, int H)
    {
        public (int X, int Y) Centre => (X + W / 2, Y + H / 2);
    }

    /// <summary>
    /// Four groups: X, Y, width and height. Only X and Y may be negative, for a button partly
    /// outside the window.
    /// </summary>
    private const string BoxPattern = @"at (-?\d+) (-?\d+) (\d+) (\d+) of \d+x\d+";

    private static int I(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>The settings form's buttons of one name, top to bottom.</summary>
    private static List<Box> Buttons(GameProcess game, string name)
    {
        // Only lines logged from here on are parsed, so an older listing with outdated positions
        // is not picked up.
        int before = game.LineCount;
        game.PressUntil("b", "^dev: buttons end");
        return game.Lines.Skip(before)
            .Select(l => Regex.Match(l, "^dev: button " + Regex.Escape(name) + " " + BoxPattern))
            .Where(m => m.Success)
            .Select(m => new Box(I(m.Groups[1]), I(m.Groups[2]), I(m.Groups[3]), I(m.Groups[4])))
            .OrderBy(b => b.Y)
            .ToList();
    }

    /// <summary>
    /// The data folder decides which stored settings the game sees. A null lang leaves out the
    /// --lang option, so the stored language applies.
    /// </summary>
    private static GameProcess Start(DesktopEnvironment env, string data, string window, string? lang)
    {
        var args = new List<string> { "--dev", "--silent", "--window", window, "--quit-after", "120" };
        if (lang != null) args.AddRange(new[] { "--lang", lang });
        var game = env.StartGameOn(data, args.ToArray());
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        game.PressUntil("o", "^dev: top form Form/Canvas_SettingsForm");
        // Gives the form time to settle before its buttons are listed or its picture is taken.
        game.LetRun(TimeSpan.FromSeconds(0.8));
        return game;
    }

    private static SKBitmap Shot(GameProcess game, string name, string keep)
    {
        var saved = game.PressUntil("x", @"^dev: screenshot (\d+)x(\d+) saved (.+)$");
        // The copy gets a telling name in the keep folder, so that later shots can be compared by
        // eye when a test fails.
        File.Copy(saved.Groups[3].Value, Path.Combine(keep, name + ".png"), overwrite: true);
        return SKBitmap.Decode(saved.Groups[3].Value);
    }

    /// <summary>The share of pixels of the box that differ clearly between two screenshots.</summary>
    private static double Changed(SKBitmap a, SKBitmap b, Box box)
    {
        int differing = 0, samples = 0;
        for (int y = Math.Max(0, box.Y); y < Math.Min(a.Height, box.Y + box.H); y += 2)
            for (int x = Math.Max(0, box.X); x < Math.Min(a.Width, box.X + box.W); x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                samples++;
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60) differing++;
            }
        return samples == 0 ? 0 : (double)differing / samples;
    }

    private static void Press(GameProcess game, Box button, string setting)
    {
        var (x, y) = button.Centre;
        // The current line count is passed along so that an earlier change of the same setting
        // does not count as the answer to this click.
        game.ClickUntil(x, y, "^dev: setting " + setting + " ", game.LineCount);
        game.LetRun(TimeSpan.FromSeconds(0.4));
    }

    [Theory]
    [InlineData(450, 800, "en")]
    [InlineData(450, 800, "ar")]
    [InlineData(450, 800, "ja")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "ar")]
    [InlineData(1920, 1080, "ja")]
    public void Text_size_relaxed_play_and_reduced_motion_show_at_once_and_after_a_restart(int w, int h, string lang)
    {
        var data = env.NewTempFolder();
        var keep = Path.Combine(data, "shots");
        Directory.CreateDirectory(keep);
        var window = $"{w}x{h}";
        Box rows;
        SKBitmap before, after;
        using (var game = Start(env, data, window, lang))
        {
            var next = Buttons(game, "Next");
            // The tests rely on this order from top to bottom: index 0 is the language row, 1 the
            // text size and 2 relaxed play.
            Assert.True(next.Count == 3, $"{next.Count} arrows\n{game.Transcript()}");
            before = Shot(game, lang + "-" + window + "-before", keep);
            // Every arrow lies in the window (which a small screen may have made smaller, in the same shape): the
            // form fits the window's shape.
            Assert.Equal(w * before.Height, h * before.Width, w * h / 100.0);
            Assert.All(next, b => Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.W <= before.Width && b.Y + b.H <= before.Height, $"{b} outside the window"));
            // The arrow's width is taken as 80 layout units, so an arrow 40 pixels wide gives 0.5
            // pixels per unit. Distances on the form then scale with the window.
            double unit = next[0].W / 80.0;
            // From the language row's top to the music row's bottom, across the panel (centred in the window).
            rows = new Box(before.Width / 2 - (int)(285 * unit), next[0].Y, (int)(570 * unit), (int)(610 * unit));

            Press(game, next[1], "TextSizePercent");
            Press(game, next[1], "TextSizePercent");
            Press(game, next[2], "RelaxedPlay");
            // The reduced-motion switch sits two rows under the text size's arrow.
            var toggle = next[1] with { Y = next[1].Y + (int)(220 * unit) };
            Press(game, toggle, "ReducedMotion");
            after = Shot(game, lang + "-" + window + "-150", keep);
            Assert.True(Changed(before, after, rows) > 0.01, $"nothing changed on the form ({keep})");
            // The game is closed and awaited before prefs.json is read and before the second start
            // uses the same folder.
            game.CloseWindow();
            game.WaitForExit();
        }
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        foreach (var key in new[] { "TextSizePercent", "RelaxedPlay", "ReducedMotion" }) Assert.Contains(key, prefs, StringComparison.Ordinal);

        using (var again = Start(env, data, window, lang))
        {
            var restarted = Shot(again, lang + "-" + window + "-restart", keep);
            // Two limits work together: the restart must match the changed form to within 1% of
            // the samples and still differ from the untouched one by more than that.
            Assert.True(Changed(after, restarted, rows) < 0.01, $"the restart shows other choices ({keep})");
            Assert.True(Changed(before, restarted, rows) > 0.01, $"the restart lost the choices ({keep})");
        }
        before.Dispose();
        after.Dispose();
        // Reached only when every check has passed, so a failed run keeps the screenshots whose
        // folder the messages name.
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("Previous", 3, "ar")]
    [InlineData("Next", 11, "ja")]
    public void A_language_picked_in_the_form_redraws_it_and_is_the_language_of_the_next_start(string arrow, int presses, string code)
    {
        var data = env.NewTempFolder();
        var keep = Path.Combine(data, "shots");
        Directory.CreateDirectory(keep);
        SKBitmap english, picked;
        Box form;
        using (var game = Start(env, data, "450x800", "en"))
        {
            // The topmost arrow belongs to the language row.
            var button = Buttons(game, arrow)[0];
            var close = Buttons(game, "CloseBtn")[0];
            // In the 450 pixel wide window this leaves 40 pixels free on either side and starts at
            // the close button's top edge.
            form = new Box(40, close.Y, 370, 560);
            english = Shot(game, "en", keep);
            // Each press moves one language on and waits for its log line, so presses are not
            // lost. From English, 3 steps back must reach "ar" and 11 steps forward "ja".
            for (int i = 0; i < presses; i++) Press(game, button, "ChosenLanguage");
            game.WaitForLine("^dev: setting ChosenLanguage " + code + "$", TimeSpan.FromSeconds(5));
            picked = Shot(game, code, keep);
            Assert.True(Changed(english, picked, form) > 0.02, $"the form still reads as before ({keep})");
            game.CloseWindow();
            game.WaitForExit();
        }
        // No --lang this time: the stored choice decides.
        using (var again = Start(env, data, "450x800", null))
        {
            var restarted = Shot(again, code + "-restart", keep);
            Assert.True(Changed(picked, restarted, form) < 0.01, $"the next start is not in the language picked ({keep})");
        }
        english.Dispose();
        picked.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
