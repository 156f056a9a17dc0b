using Game.E2E.Support;

namespace Game.E2E;

/// <summary>A modal form takes the input and the home screen under it does not, through real clicks.</summary>
public class ModalFormTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public ModalFormTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void Under_the_settings_form_a_level_button_does_not_answer()
    {
        using var game = env.StartGame("--dev", "--quit-after", "90");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        int before = game.LineCount;
        game.ClickOnUntil("SettingBtn", "^dev: top form Form/Canvas_SettingsForm", before);

        // Where the first level's button is drawn, under the form.
        var levelOne = game.Locate(HomeScreen.LevelSlot(1));
        int covered = game.LineCount;
        game.Click(levelOne.X, levelOne.Y);
        Assert.True(game.StaysQuietFor("^dev: scene GameScene", 180, covered), game.Transcript());

        int closed = game.LineCount;
        game.ClickOnUntil("Canvas_SettingsForm(Clone)/Main-Root/Close/CloseBtn", "^dev: top form none", closed);
        int open = game.LineCount;
        game.ClickOnUntil(HomeScreen.LevelSlot(1), "^dev: scene GameScene", open);
    }
}
