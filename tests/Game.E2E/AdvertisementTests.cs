using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The simulated sponsor card over the running game, through real input.</summary>
public class AdvertisementTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public AdvertisementTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void The_game_pauses_under_the_card_and_the_reward_comes_after_the_countdown()
    {
        using var game = env.StartGame("--dev", "--quit-after", "600");
        game.WaitForLine("^startup: ");
        int before = game.LineCount;
        game.FocusGame();
        // The window may still be settling on the screen: press again until the game hears it.
        game.PressUntil("a", "^dev: advertisement requested");
        var paused = game.WaitForLine(@"^dev: pause true after (\d+) frames", after: before);
        // The close button gives the reward only once the card has counted down.
        game.WaitForLine("^dev: advertisement watched", after: before);
        game.ClickOnUntil("AdCard/Close", "^dev: pause false", before);
        var resumed = game.WaitForLine(@"^dev: pause false after (\d+) frames", after: before);
        game.WaitForLine("^dev: advertisement closed, reward 1", after: before);
        // No frames ran under the card.
        Assert.Equal(paused.Groups[1].Value, resumed.Groups[1].Value);
    }
}
