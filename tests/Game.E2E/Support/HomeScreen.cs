using System.Globalization;

namespace Game.E2E.Support;

/// <summary>
/// The home screen as the mouse reaches it: its six level buttons a page, the next page button, and the way
/// every level is opened on a fresh installation. Buttons are aimed at by name, wherever the layout puts them.
/// </summary>
public static class HomeScreen
{
    private const int LevelsPerPage = 6;
    private const string LevelButton = "LevelBtn(Clone)";

    /// <summary>Starts the game in development mode with instant advertisements and enters a level from the home screen.</summary>
    public static GameProcess EnterLevel(DesktopEnvironment env, int level, int quitAfterSeconds = 90)
    {
        var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", quitAfterSeconds.ToString(CultureInfo.InvariantCulture));
        OpenLevel(game, level);
        return game;
    }

    /// <summary>
    /// From a game just started in development mode on a fresh data folder: unlocks every level when it must,
    /// turns to the level's page and enters it, returning once the level is placed and has drawn its first second.
    /// </summary>
    public static void OpenLevel(GameProcess game, int level)
    {
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        if (level > 1) UnlockEveryLevel(game);
        TurnToPage(game, (level - 1) / LevelsPerPage + 1);
        game.ClickOnUntil(LevelSlot(level), $@"^dev: level {level} placed", game.LineCount);
        // The level's entrance (its pieces sliding in) plays out before a test reaches for them.
        game.WaitFrames(60);
    }

    /// <summary>The name of the level's button on its page ("LevelBtn(Clone)#2" for level 2 or 8).</summary>
    public static string LevelSlot(int level) => $"{LevelButton}#{(level - 1) % LevelsPerPage + 1}";

    /// <summary>Turns the home screen's pages forward until the given one (1 for the first) shows.</summary>
    public static void TurnToPage(GameProcess game, int page)
    {
        for (int shown = 1; shown < page; shown++)
            game.ClickOnUntil("NextPageBtn", $"^dev: home page {shown + 1}$", game.LineCount);
    }

    /// <summary>Locked on a fresh installation: three advertisements on the unlock form open every level.</summary>
    public static void UnlockEveryLevel(GameProcess game)
    {
        game.ClickOnUntil(LevelSlot(2), "^dev: top form Form/Canvas_UnlockLevelForm", game.LineCount);
        int opened = game.LineCount;
        for (int i = 0; i < 3 && !game.Lines.Skip(opened).Contains("dev: top form none"); i++)
        {
            game.ClickOn("UnlockAllBtn");
            // The form takes the next click once this advertisement's reward is counted (U prints the count).
            game.PressUntil("u", $@"^dev: unlock all (true|false) ads {i + 1}\b|^dev: unlock all true|^dev: top form none");
        }
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), opened);
    }
}
