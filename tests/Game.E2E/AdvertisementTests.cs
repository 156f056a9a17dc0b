using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The simulated sponsor card over the running game, through real input.</summary>
[Collection(DesktopCollection.Name)]
public class AdvertisementTests
{
    private readonly DesktopEnvironment env;

    public AdvertisementTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void The_game_pauses_under_the_card_and_the_reward_comes_after_the_countdown()
    {
        using var game = env.StartGame("--dev", "--quit-after", "60");
        game.WaitForLine("^startup: ");
        int before = game.LineCount;
        // The window may still be settling on the screen: press again until the game hears it.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.FocusGame();
            game.LetRun(TimeSpan.FromSeconds(0.5));
            game.PressKey("a");
            if (!game.StaysQuiet("^dev: advertisement requested", TimeSpan.FromSeconds(2), before)) break;
        }
        game.WaitForLine("^dev: advertisement requested", after: before);
        var paused = game.WaitForLine(@"^dev: pause true after (\d+) frames", after: before);
        game.LetRun(TimeSpan.FromSeconds(5.5));
        // The close button sits at the card's top right: (354..404, 581..630) from the bottom left of 450 x 800.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.Click(379, 800 - 1 - 605);
            if (!game.StaysQuiet(@"^dev: pause false", TimeSpan.FromSeconds(1.5), before)) break;
        }
        var resumed = game.WaitForLine(@"^dev: pause false after (\d+) frames", after: before);
        game.WaitForLine("^dev: advertisement closed, reward 1", after: before);
        // No frames ran under the card.
        Assert.Equal(paused.Groups[1].Value, resumed.Groups[1].Value);
    }
}
