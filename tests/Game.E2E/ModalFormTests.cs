using Game.E2E.Support;

namespace Game.E2E;

/// <summary>A modal form takes the input and the home screen under it does not, through real clicks.</summary>
public class ModalFormTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public ModalFormTests(DesktopEnvironment env) => this.env = env;

    // Points are window pixels from the top left of the 450 x 800 window.
    private const int GearX = 405, GearY = 55;
    private const int LevelOneX = 137, LevelOneY = 190;
    private const int SettingsCloseX = 392, SettingsCloseY = 148;

    [Fact]
    public void Under_the_settings_form_a_level_button_does_not_answer()
    {
        using var game = env.StartGame("--dev", "--quit-after", "90");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        int before = game.LineCount;
        game.ClickUntil(GearX, GearY, "^dev: top form Form/Canvas_SettingsForm", before, TimeSpan.FromSeconds(1.5));

        int covered = game.LineCount;
        game.Click(LevelOneX, LevelOneY);
        Assert.True(game.StaysQuiet("^dev: scene GameScene", TimeSpan.FromSeconds(3), covered), game.Transcript());

        int closed = game.LineCount;
        game.ClickUntil(SettingsCloseX, SettingsCloseY, "^dev: top form none", closed, TimeSpan.FromSeconds(1.5));
        int open = game.LineCount;
        game.ClickUntil(LevelOneX, LevelOneY, "^dev: scene GameScene", open, TimeSpan.FromSeconds(1.5));
    }
}
