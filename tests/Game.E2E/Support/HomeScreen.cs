namespace Game.E2E.Support;

/// <summary>
/// The home screen as the mouse reaches it in the 450 x 800 window: its six level buttons a page, the next page
/// button, and the way every level is opened on a fresh installation.
/// </summary>
public static class HomeScreen
{
    private static readonly (int X, int Y)[] Slots = { (137, 190), (313, 190), (137, 400), (313, 400), (137, 610), (313, 610) };
    private const int NextPageX = 345, NextPageY = 750;

    /// <summary>Starts the game in development mode with instant advertisements and enters a level from the home screen.</summary>
    public static GameProcess EnterLevel(DesktopEnvironment env, int level, int quitAfterSeconds = 90)
    {
        var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", quitAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        if (level > 1) UnlockEveryLevel(game);
        for (int page = 0; page < (level - 1) / Slots.Length; page++)
        {
            game.Click(NextPageX, NextPageY);
            game.LetRun(TimeSpan.FromSeconds(1.5));
        }
        var (x, y) = Slots[(level - 1) % Slots.Length];
        game.ClickUntil(x, y, $@"^dev: level {level} placed", game.LineCount);
        game.LetRun(TimeSpan.FromSeconds(1));
        return game;
    }

    /// <summary>Locked on a fresh installation: three advertisements on the unlock form open every level.</summary>
    public static void UnlockEveryLevel(GameProcess game)
    {
        game.ClickUntil(Slots[1].X, Slots[1].Y, "^dev: top form Form/Canvas_UnlockLevelForm", game.LineCount);
        int opened = game.LineCount;
        for (int i = 0; i < 3; i++)
        {
            game.Click(225, 538);
            game.LetRun(TimeSpan.FromSeconds(1.2));
        }
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), opened);
        game.LetRun(TimeSpan.FromSeconds(0.5));
    }
}
