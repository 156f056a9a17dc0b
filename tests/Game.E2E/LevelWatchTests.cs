/*
 * Edits a level's sources while the game watches them, and follows the outcome in the game's
 * output and in screenshots. The content is copied to a temporary folder first, so the checkout is
 * not changed. One process lives through the whole test: it shows the level, gets a misspelt
 * action, then the repaired file with a new question. Before each edit the current line count is
 * noted, and the later waits search from there, so older lines cannot satisfy them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// "--level N --watch" as a level author uses it, on a copy of the content sources: a save with a fault is
/// reported and leaves the level running as it was; the fixed save rebuilds the level and the window shows the
/// new question in place of the old one, without a new window.
/// </summary>
public class LevelWatchTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LevelWatchTests(DesktopEnvironment env) => this.env = env;

    /// <summary>
    /// Looks for a content folder that has levels in it; one without them is passed over and the
    /// climb goes on.
    /// </summary>
    private static string CheckoutContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "levels"))) return content;
        }
        throw new InvalidOperationException("no content/levels above the test's folder");
    }

    /// <summary>
    /// The target must not hold the files yet, because File.Copy throws on an existing one.
    /// </summary>
    private static void Copy(string from, string to)
    {
        // Folders come first, since File.Copy does not create them. The target itself comes into
        // being with its first subfolder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// The game saves the picture itself and prints its path, which is the third group. The caller
    /// owns the bitmap and disposes it.
    /// </summary>
    private static SKBitmap Shot(GameProcess game)
    {
        var saved = game.PressUntil("x", @"^dev: screenshot (\d+)x(\d+) saved (.+)$");
        return SKBitmap.Decode(saved.Groups[3].Value);
    }

    // How many pixels of the question's band differ between two pictures of the window.
    private static int QuestionChange(SKBitmap before, SKBitmap after)
    {
        int changed = 0;
        // The band is 65 rows high; at a width of 450 that is 29,250 pixels, so the 500 asked for
        // below is under 2 percent of it.
        for (int y = 165; y < 230; y++)
            for (int x = 0; x < Math.Min(before.Width, after.Width); x++)
                if (before.GetPixel(x, y) != after.GetPixel(x, y)) changed++;
        return changed;
    }

    [Fact]
    public void A_faulty_save_is_reported_and_the_fixed_one_reloads_the_level_with_its_new_question_in_the_same_window()
    {
        var content = Path.Combine(env.NewTempFolder(), "content");
        Copy(CheckoutContent(), content);
        var level = Path.Combine(content, "levels", "level32");
        using var game = env.StartGame("--dev", "--window", "450x800", "--level", "32", "--watch", "--content-dir", content, "--lang", "en", "--quit-after", "90");
        game.WaitForLine("^dev: level 32 placed", TimeSpan.FromSeconds(60));
        game.WaitForLine("^watch: watching ");
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(1.5));
        // Keeps the latest report as a whole line, place included, to compare with the one after
        // the reload.
        var word = Regex.Matches(string.Join('\n', game.Lines), @"^dev: question word sun at (\d+) (\d+)$", RegexOptions.Multiline).Last().Value;
        using var before = Shot(game);

        var source = Path.Combine(level, "level.yaml");
        var good = File.ReadAllText(source);
        // Noted before the write: taken after it, the count could already include the watcher's
        // answer, and the wait would miss it.
        int from = game.LineCount;
        // If level.yaml no longer contains this exact text, nothing is replaced, no fault is
        // reported and the next wait runs out.
        File.WriteAllText(source, good.Replace("do: [hide Moon, step moonset]", "do: [hdie Moon, step moonset]", StringComparison.Ordinal));
        game.WaitForLine(@"^watch: error .*level\.yaml\(\d+,\d+\).*unknown action 'hdie'", TimeSpan.FromSeconds(10), from);
        game.WaitForLine("^watch: level 32 not built", TimeSpan.FromSeconds(5), from);
        Assert.True(game.StaysQuiet("^dev: level 32 placed", TimeSpan.FromSeconds(1), from), "a faulty build reloaded the level");

        // The repair and the new question are two separate saves, so the watcher may see one
        // before the other; the count is noted ahead of both.
        from = game.LineCount;
        File.WriteAllText(source, good);
        var texts = Path.Combine(level, "texts.yaml");
        File.WriteAllText(texts, File.ReadAllText(texts).Replace("English: \"Night won’t end! Bring the {sun|sun} up into the sky.\"",
            "English: \"Dark, dark, dark! Bring the {sun|sun} up into the sky, please.\"", StringComparison.Ordinal));
        game.WaitForLine("^watch: level 32 built in ", TimeSpan.FromSeconds(10), from);
        game.WaitForLine("^dev: level 32 placed", TimeSpan.FromSeconds(10), from);
        // Leaves time for the reloaded level to report its question, and for a second reload if
        // the two saves were built apart.
        game.LetRun(TimeSpan.FromSeconds(1));

        // The same process and window: nothing started up again.
        Assert.DoesNotContain(game.Lines.Skip(from), l => l.StartsWith("startup: first frame", StringComparison.Ordinal));
        // Only lines since the saves are searched, so an empty result throws instead of finding
        // the old place again.
        var moved = Regex.Matches(string.Join('\n', game.Lines.Skip(from)), @"^dev: question word sun at (\d+) (\d+)$", RegexOptions.Multiline).Last().Value;
        // The new sentence is longer, so the word "sun" lands elsewhere and its line differs.
        Assert.NotEqual(word, moved);
        using var after = Shot(game);
        Assert.True(QuestionChange(before, after) > 500, "the question on screen did not change");
    }
}
