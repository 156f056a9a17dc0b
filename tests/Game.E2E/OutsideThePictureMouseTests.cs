using System.Globalization;
using System.Text.RegularExpressions;
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// The levels whose answers lie outside their picture, played in the window with the mouse and the keyboard in
/// English, Arabic and Japanese: the key the question names and a shaken bomb fail and say why, and with the
/// bucket filled at the faucet the level's own clock (the HUD's, lent to the level) dragged into it wins; a
/// shaken rooster and a resized window fail, and once the moon is dragged behind the hill the word "sun"
/// dragged out of the question into the sky wins.
/// </summary>
[Collection(DesktopCollection.Name)]
public class OutsideThePictureMouseTests
{
    // The 450 x 800 window shows 10.8 world units across, centred.
    private const float PixelsPerUnit = 450f / 10.8f;

    private readonly DesktopEnvironment env;

    public OutsideThePictureMouseTests(DesktopEnvironment env) => this.env = env;

    private GameProcess Enter(int level, string language)
    {
        var game = env.StartGame("--dev", "--window", "450x800", "--level", level.ToString(CultureInfo.InvariantCulture), "--lang", language, "--quit-after", "90");
        game.WaitForLine($@"^dev: level {level} placed", TimeSpan.FromSeconds(60));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(1.5));
        return game;
    }

    private static (int X, int Y) Screen(float x, float y) => ((int)MathF.Round(225 + x * PixelsPerUnit), (int)MathF.Round(400 - y * PixelsPerUnit));

    private static void Event(GameProcess game, string message, int from) =>
        game.WaitForLine($"^dev: level event {Regex.Escape(message)}$", TimeSpan.FromSeconds(10), from);

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(10), from);

    // The dialog box that says why takes a tap of its own.
    private static void Dismiss(GameProcess game)
    {
        game.LetRun(TimeSpan.FromSeconds(0.8));
        game.Click(225, 400);
        game.LetRun(TimeSpan.FromSeconds(0.6));
    }

    private static void Shake(GameProcess game, (int X, int Y) at)
    {
        for (int i = 0; i < 12; i++)
        {
            game.MoveTo(at.X + (i % 2 == 0 ? -30 : 30), at.Y);
            game.LetRun(TimeSpan.FromSeconds(0.03));
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("ja")]
    public void Level_thirty_one_the_named_key_and_a_shake_fail_and_the_levels_own_clock_into_the_bucket_wins(string language)
    {
        using var game = Enter(31, language);
        int from = game.LineCount;
        game.PressKey("g");
        Event(game, "@key-G", from);
        Dismiss(game);

        from = game.LineCount;
        Shake(game, Screen(-0.4f, 0.9f));
        Event(game, "@shake-Bomb", from);
        Dismiss(game);

        var faucet = Screen(2.5f, -3.0f);
        game.Click(faucet.X, faucet.Y);
        game.LetRun(TimeSpan.FromSeconds(0.8));

        // The clock stands where the HUD shows it: the top band, under the caption.
        from = game.LineCount;
        var bucket = Screen(3.0f, -5.2f);
        game.Drag(225, 133, bucket.X, bucket.Y, steps: 20);
        Won(game, from);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("ja")]
    public void Level_thirty_two_a_shake_and_a_bigger_window_fail_and_the_word_sun_dragged_into_the_sky_wins(string language)
    {
        using var game = Enter(32, language);
        var word = Regex.Matches(string.Join('\n', game.Lines), @"^dev: question word sun at (\d+) (\d+)$", RegexOptions.Multiline).Last();
        int wordX = int.Parse(word.Groups[1].Value, CultureInfo.InvariantCulture), wordY = int.Parse(word.Groups[2].Value, CultureInfo.InvariantCulture);
        // The word sits in the question's line, wherever the language puts it.
        Assert.InRange(wordY, Screen(0, 5.7f).Y, Screen(0, 4.1f).Y);

        int from = game.LineCount;
        Shake(game, Screen(2.9f, -4.4f));
        Event(game, "@shake-Rooster", from);
        Dismiss(game);

        from = game.LineCount;
        game.Resize(520, 800);
        Event(game, "@resize", from);
        game.Resize(450, 800);
        game.LetRun(TimeSpan.FromSeconds(1));
        Dismiss(game);

        var moon = Screen(2.8f, 2.2f);
        var hill = Screen(1.0f, -6.0f);
        game.Drag(moon.X, moon.Y, hill.X, hill.Y, steps: 20);
        game.LetRun(TimeSpan.FromSeconds(1));

        from = game.LineCount;
        var sky = Screen(-2.0f, 1.6f);
        game.Drag(wordX, wordY, sky.X, sky.Y, steps: 20);
        Won(game, from);
    }
}
