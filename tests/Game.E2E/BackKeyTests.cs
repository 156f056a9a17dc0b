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
        game.LetRun(TimeSpan.FromSeconds(0.5));
        game.PressUntil("o", "^dev: top form Form/Canvas_SettingsForm");
        game.LetRun(TimeSpan.FromSeconds(1));
        return game;
    }

    [Fact]
    public void Esc_under_a_sponsor_card_closes_nothing_and_the_form_below_still_answers_it_afterwards()
    {
        using var game = SettingsOpen(env);
        int before = game.LineCount;
        game.PressUntil("a", "^dev: advertisement requested");
        game.WaitForLine(@"^dev: pause true", after: before);
        for (int i = 0; i < 3; i++)
        {
            game.PressKey("Escape");
            game.LetRun(TimeSpan.FromSeconds(0.3));
        }
        game.LetRun(TimeSpan.FromSeconds(5));
        // The card's close button (450 x 800 window).
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.Click(379, 800 - 1 - 605);
            if (!game.StaysQuiet(@"^dev: pause false", TimeSpan.FromSeconds(1.5), before)) break;
        }
        game.WaitForLine(@"^dev: pause false", after: before);
        Assert.True(game.StaysQuiet("^dev: top form none", TimeSpan.FromSeconds(1.5), before), game.Transcript());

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
        game.LetRun(TimeSpan.FromSeconds(1));
        Tools.Run("xdotool", new[] { "windowactivate", game.Window.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string?> { ["DISPLAY"] = env.Display });
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(1));
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.PressKey("Escape");
            if (!game.StaysQuiet("^dev: top form none", TimeSpan.FromSeconds(1.5), before)) break;
        }
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), before);
        Assert.DoesNotContain(game.Lines, l => l.Contains("Unhandled", StringComparison.Ordinal));
    }
}
