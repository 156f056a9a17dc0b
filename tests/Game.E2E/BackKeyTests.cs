using Game.E2E.Support;

namespace Game.E2E;

/// <summary>Esc where it must do nothing: under a sponsor card; and after the window was minimised and restored.</summary>
public class BackKeyTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public BackKeyTests(DesktopEnvironment env) => this.env = env;

    private static GameProcess SettingsOpen(DesktopEnvironment env)
    {
        var game = env.StartGame("--dev", "--quit-after", "60");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.PressUntil("o", "^dev: top form Form/Canvas_SettingsForm");
        // The form's opening animation ends before a test presses anything.
        game.WaitFrames(60);
        return game;
    }

    [Fact]
    public void Esc_under_a_sponsor_card_closes_nothing_and_the_form_below_still_answers_it_afterwards()
    {
        using var game = SettingsOpen(env);
        int before = game.LineCount;
        game.PressUntil("a", "^dev: advertisement requested");
        game.WaitForLine(@"^dev: pause true", after: before);
        for (int i = 0; i < 3; i++) game.PressKey("Escape");
        game.WaitForLine("^dev: advertisement watched", after: before);
        game.ClickOnUntil("AdCard/Close", @"^dev: pause false", before);
        // Some frames after the card: the Esc presses under it did not reach the settings form.
        Assert.True(game.StaysQuietFor("^dev: top form none", 90, before), game.Transcript());

        game.PressKey("Escape");
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), before);
    }

    [Fact]
    public void After_minimising_and_restoring_the_window_Esc_still_closes_the_form()
    {
        using var game = SettingsOpen(env);
        int before = game.LineCount;
        Tools.Run("xdotool", new[] { "windowminimize", game.Window.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string?> { ["DISPLAY"] = env.Display });
        // A second of the minimised window's slow frames.
        game.WaitWindowFrames(10);
        Tools.Run("xdotool", new[] { "windowactivate", game.Window.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string?> { ["DISPLAY"] = env.Display });
        game.FocusGame();
        game.WaitWindowFrames(60);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.PressKey("Escape");
            if (!game.StaysQuietFor("^dev: top form none", 90, before)) break;
        }
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), before);
        Assert.DoesNotContain(game.Lines, l => l.Contains("Unhandled", StringComparison.Ordinal));
    }
}
