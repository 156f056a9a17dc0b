namespace Game.E2E.Support;

/// <summary>The home screen as a player works it with the mouse in the default 450 x 800 window.</summary>
internal static class HomeScreen
{
    /// <summary>
    /// On a fresh installation every level after the first is locked: a tap on the second level opens the unlock
    /// form, whose three advertisements (finished at once with "--ads instant") open them all.
    /// </summary>
    public static void UnlockEveryLevel(GameProcess game)
    {
        game.ClickUntil(313, 190, "^dev: top form Form/Canvas_UnlockLevelForm", game.LineCount);
        int opened = game.LineCount;
        for (int i = 0; i < 3; i++)
        {
            game.Click(225, 538);
            game.LetRun(TimeSpan.FromSeconds(1.2));
        }
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), opened);
    }
}
