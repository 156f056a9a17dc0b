/*
 * Drives the real game with key presses and follows it through its log lines. Both tests start
 * from SettingsOpen, which hands back a running game with the settings form on top, and note the
 * log position so that later waits ignore earlier lines. One puts a sponsor card over the form and
 * the other minimises and restores the window; each then expects Esc to close the form.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>Esc over a sponsor card (it closes the card, nothing below it); and after the window was minimised and restored.</summary>
public class BackKeyTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public BackKeyTests(DesktopEnvironment env) => this.env = env;

    /// <summary>
    /// The caller owns the returned process and must dispose it.
    /// </summary>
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
    public void Esc_over_a_sponsor_card_closes_the_card_alone_and_the_form_below_answers_the_next_one()
    {
        using var game = SettingsOpen(env);
        int before = game.LineCount;
        game.PressUntil("a", "^dev: advertisement requested");
        game.WaitForLine(@"^dev: pause true", after: before);
        game.LetRun(TimeSpan.FromSeconds(0.5));
        // Esc is repeated only while the card still holds the pause; one press too many would
        // close the form and spoil the check below.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.PressKey("Escape");
            if (!game.StaysQuiet(@"^dev: pause false", TimeSpan.FromSeconds(1.5), before)) break;
        }
        game.WaitForLine(@"^dev: advertisement closed, reward 0", after: before);
        // Closed before its countdown: the player is told that no reward came.
        game.WaitForLine(@"^dev: toast The video was closed too soon: no reward this time\.$", after: before);
        // The form must stay open for a while after the card has gone, which shows that the Esc
        // that closed the card was not also passed on to the form. The transcript is the failure
        // message.
        Assert.True(game.StaysQuiet("^dev: top form none", TimeSpan.FromSeconds(1.5), before), game.Transcript());

        // With the card gone, a single Esc must now close the form.
        game.PressKey("Escape");
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), before);
    }

    [Fact]
    public void After_minimising_and_restoring_the_window_Esc_still_closes_the_form()
    {
        using var game = SettingsOpen(env);
        int before = game.LineCount;
        // The tool gets the test environment's DISPLAY, so that it finds the game's window there.
        Tools.Run("xdotool", new[] { "windowminimize", game.Window.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string?> { ["DISPLAY"] = env.Display });
        // A second of the minimised window's slow frames.
        game.WaitWindowFrames(10);
        Tools.Run("xdotool", new[] { "windowactivate", game.Window.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string?> { ["DISPLAY"] = env.Display });
        game.FocusGame();
        game.WaitWindowFrames(60);
        // The first presses after a restore may be lost, so Esc is retried until the form is
        // reported closed. The wait after the loop is what fails the test if no press worked.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.PressKey("Escape");
            if (!game.StaysQuietFor("^dev: top form none", 90, before)) break;
        }
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), before);
        // Minimising and restoring must not have made the game log an unhandled exception either.
        Assert.DoesNotContain(game.Lines, l => l.Contains("Unhandled", StringComparison.Ordinal));
    }
}
