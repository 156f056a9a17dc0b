using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The game's own sound effects through the audio device (a PulseAudio null sink on machines without a sound card).</summary>
public class GameSoundTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public GameSoundTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void An_effect_plays_and_ends()
    {
        using var game = env.StartGame("--dev", "--quit-after", "60");
        game.WaitForLine("^startup: ");
        int before = game.LineCount;
        game.FocusGame();
        game.PressUntil("s", "^dev: sound ButtonClick playing");
        game.WaitForLine("^dev: sound ButtonClick playing", after: before);
        game.WaitForLine("^dev: sound ButtonClick ended", TimeSpan.FromSeconds(15), before);
    }
}
