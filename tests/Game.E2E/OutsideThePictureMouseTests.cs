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
public class OutsideThePictureMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public OutsideThePictureMouseTests(DesktopEnvironment env) => this.env = env;

    private static void Event(GameProcess game, string message, int from) =>
        game.WaitForLine($"^dev: level event {Regex.Escape(message)}$", TimeSpan.FromSeconds(10), from);

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("ja")]
    public void Level_thirty_one_the_named_key_and_a_shake_fail_and_the_levels_own_clock_into_the_bucket_wins(string language)
    {
        using var game = LevelMousePlay.Enter(env, 31, language);
        int from = game.LineCount;
        LevelMousePlay.FailsSayingWhy(game, "key g");
        Event(game, "@key-G", from);

        from = game.LineCount;
        LevelMousePlay.FailsSayingWhy(game, "shake Bomb");
        Event(game, "@shake-Bomb", from);

        // The clock stands where the HUD shows it, in the top band; the level lends it and names it.
        LevelMousePlay.Wins(game, "tap Faucet", "drag Clock Bucket");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("ja")]
    public void Level_thirty_two_a_shake_and_a_bigger_window_fail_and_the_word_sun_dragged_into_the_sky_wins(string language)
    {
        using var game = LevelMousePlay.Enter(env, 32, language);
        var word = Regex.Matches(string.Join('\n', game.Lines), @"^dev: question word sun at (\d+) (\d+)$", RegexOptions.Multiline).Last();
        int wordY = int.Parse(word.Groups[2].Value, CultureInfo.InvariantCulture);
        // The word sits in the question's line, wherever the language puts it: inside the question's box.
        var question = game.Locate("Question");
        Assert.InRange(wordY, question.Y - 50, question.Y + 50);

        int from = game.LineCount;
        LevelMousePlay.FailsSayingWhy(game, "shake Rooster");
        Event(game, "@shake-Rooster", from);

        from = game.LineCount;
        game.Resize(520, 800);
        Event(game, "@resize", from);
        game.Resize(450, 800);
        game.WaitFrames(MouseSteps.SettleFrames);
        Assert.Contains(game.Lines.Skip(from), l => l.StartsWith("dev: level line ", StringComparison.Ordinal));

        LevelMousePlay.Wins(game, "drag Moon Hill", "drag SunWord SkyZone");
    }
}
