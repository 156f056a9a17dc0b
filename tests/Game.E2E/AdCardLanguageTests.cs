/*
 * Starts the game in a given language, opens a sponsor card, closes it early with Esc and compares
 * the toast written to the game's log with the expected sentence. The log position is noted before
 * the card opens, and the later waits count from there.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The sponsor card speaks the player's language: closed early with Esc, it says so in that language.</summary>
public class AdCardLanguageTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public AdCardLanguageTests(DesktopEnvironment env) => this.env = env;

    [Theory]
    [InlineData("de", "Das Video wurde zu früh geschlossen: diesmal keine Belohnung.")]
    [InlineData("ja", "動画を最後まで見なかったので、今回は報酬なし。")]
    [InlineData("hi", "वीडियो पूरा होने से पहले बंद हो गया, इसलिए इस बार इनाम नहीं मिला।")]
    public void A_card_closed_early_with_Esc_says_in_the_players_language_that_no_reward_came(string language, string said)
    {
        using var game = env.StartGame("--dev", "--lang", language, "--quit-after", "60");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        int before = game.LineCount;
        game.PressUntil("a", "^dev: pause true");
        game.LetRun(TimeSpan.FromSeconds(0.5));
        // A key press may go unheard, so Esc is pressed up to five times. StaysQuiet turns false
        // once the line that ends the pause appears, and the loop stops there so that no further
        // Esc reaches the game.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.PressKey("Escape");
            if (!game.StaysQuiet("^dev: pause false", TimeSpan.FromSeconds(1.5), before)) break;
        }
        // Reward 0 proves that the card closed before its countdown ended, the case in which the
        // toast is due.
        game.WaitForLine("^dev: advertisement closed, reward 0", after: before);
        var toast = game.WaitForLine("^dev: toast (.*)$", after: before);
        Assert.Equal(said, toast.Groups[1].Value);
    }
}
