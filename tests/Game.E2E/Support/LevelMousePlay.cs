using System.Globalization;

namespace Game.E2E.Support;

/// <summary>
/// A level played in the window with the mouse, the way its end-to-end table rows read: entered straight from
/// the command line, its obvious wrong move played first (it must say why on screen and not win), then its
/// answer (it must win). Steps are written as <see cref="MouseSteps"/> reads them.
/// </summary>
public static class LevelMousePlay
{
    private const string WinForm = "^dev: top form Form/Canvas_WinForm";

    /// <summary>Starts the game in development mode in the portrait window on the level, once placed and slid in.</summary>
    public static GameProcess Enter(DesktopEnvironment env, int level, string language = "en", int quitAfterSeconds = 150)
    {
        var game = env.StartGame("--dev", "--window", "450x800", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--lang", language, "--quit-after", quitAfterSeconds.ToString(CultureInfo.InvariantCulture));
        game.WaitForLine($@"^dev: level {level} placed", TimeSpan.FromSeconds(60));
        game.FocusGame();
        // The level's entrance (its pieces sliding in) plays out before a test reaches for them.
        game.WaitFrames(60);
        return game;
    }

    /// <summary>Plays a wrong move: the level says something on screen about it, and the round is not won.</summary>
    public static void FailsSayingWhy(GameProcess game, params string[] steps)
    {
        int from = game.LineCount;
        MouseSteps.Play(game, steps);
        Assert.True(game.Lines.Skip(from).Any(l => l.StartsWith("dev: level line ", StringComparison.Ordinal)),
            $"The wrong move [{string.Join(", ", steps)}] showed no line saying why.\n{game.Transcript()}");
        Assert.False(game.Lines.Skip(from).Any(l => l.StartsWith("dev: top form Form/Canvas_WinForm", StringComparison.Ordinal)),
            $"The wrong move [{string.Join(", ", steps)}] won the round.");
        // A dialog a trap opened takes the next tap for itself; the answer starts on a clear screen.
        if (game.Where("SayDialog") != null) game.ClickOn("SayDialog");
        game.WaitFrames(MouseSteps.SettleFrames);
    }

    /// <summary>Plays the answer and waits for the win form.</summary>
    public static void Wins(GameProcess game, params string[] steps)
    {
        int from = game.LineCount;
        MouseSteps.Play(game, steps);
        game.WaitForLine(WinForm, TimeSpan.FromSeconds(20), from);
    }
}
