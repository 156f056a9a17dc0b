using Game.E2E.Support;

namespace Game.E2E;

/// <summary>A modal form takes the input and the home screen under it does not, through real clicks.</summary>
[Collection(DesktopCollection.Name)]
public class ModalFormTests
{
    private readonly DesktopEnvironment env;

    public ModalFormTests(DesktopEnvironment env) => this.env = env;

    // Points are window pixels from the top left of the 450 x 800 window.
    private const int GearX = 405, GearY = 55;
    private const int LevelOneX = 137, LevelOneY = 190;
    private const int SettingsCloseX = 392, SettingsCloseY = 148;

    private static void ClickUntil(GameProcess game, int x, int y, string pattern, int after)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.Click(x, y);
            if (!game.StaysQuiet(pattern, TimeSpan.FromSeconds(1.5), after)) return;
        }
        game.WaitForLine(pattern, after: after);
    }

    [Fact]
    public void Under_the_settings_form_a_level_button_does_not_answer()
    {
        using var game = env.StartGame("--dev", "--quit-after", "90");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        int before = game.LineCount;
        ClickUntil(game, GearX, GearY, "^dev: top form Form/Canvas_SettingsForm", before);

        int covered = game.LineCount;
        game.Click(LevelOneX, LevelOneY);
        Assert.True(game.StaysQuiet("^dev: scene GameScene", TimeSpan.FromSeconds(3), covered), game.Transcript());

        int closed = game.LineCount;
        ClickUntil(game, SettingsCloseX, SettingsCloseY, "^dev: top form none", closed);
        int open = game.LineCount;
        ClickUntil(game, LevelOneX, LevelOneY, "^dev: scene GameScene", open);
    }
}
