using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine.Coroutines;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Runtime;
using Engine.Scenes;
using Flow.Specimen;
using Game.Core;
using Game.Level;

namespace Game.App;

/// <summary>
/// "--autoplay" in the real game: every configured level that has a template, in order. From the home screen it
/// taps the level's button through the engine's input, plays the level's recorded solution (its
/// <see cref="FlowAutoplay"/>) and prints "level N won" when the flowchart's win call comes, or "level N not won:
/// reason" when another call or none comes within <see cref="GiveUpSeconds"/>; then it plays each of the level's
/// wrong plays in a fresh copy of the level and reports any that won. It ends with "autoplay: W of N levels won".
/// A level still locked when its turn comes (the first of a range that starts past level 1) is unlocked first.
/// It reports the time from the tap to the placed level and, headless, the cost of a settled level frame.
/// </summary>
internal sealed class LevelAutoplay : LevelRunner
{
    /// <summary>Real seconds a level may take to come out (a paused form does not stop this clock).</summary>
    public const float GiveUpSeconds = 90f;

    private readonly Stopwatch tapToPlaced = new();

    /// <summary>True while a placed level sits still before its solution plays (the headless run times these frames).</summary>
    public bool Settling { get; private set; }

    public int CurrentLevel { get; private set; }

    public int Levels { get; private set; }

    public int Won { get; private set; }

    /// <summary>Wrong plays that won their level (each one a fault of that level).</summary>
    public int WrongPlaysWon { get; private set; }

    public bool Done { get; private set; }

    /// <summary>Every level was won and no wrong play was.</summary>
    public bool AllGood => Done && Levels > 0 && Won == Levels && WrongPlaysWon == 0;

    public static LevelAutoplay Attach()
    {
        var go = new GameObject("LevelAutoplay");
        DontDestroyOnLoad(go);
        return go.AddComponent<LevelAutoplay>();
    }

    protected override void OnPlaced() => tapToPlaced.Stop();

    private static bool OnHome() => SceneManager.GetActiveScene().Name == "LevelScene" && LevelControl.Instance != null;

    protected override IEnumerator Run()
    {
        while (!OnHome() || GameData.isTurnTimeing) yield return null;
        var levels = PlayableLevels();
        Levels = levels.Count;
        foreach (var n in levels)
        {
            CurrentLevel = n;
            string? failure = null;
            yield return PlaySolution(n, reason => failure = reason);
            if (failure == null)
            {
                Won++;
                Console.WriteLine($"level {n} won");
            }
            else
            {
                Console.WriteLine($"level {n} not won: {failure}");
            }
            yield return PlayWrongPlays(n);
            yield return GoHome(n + 1);
        }
        Console.WriteLine($"autoplay: {Won} of {Levels} levels won");
        if (WrongPlaysWon > 0) Console.WriteLine($"autoplay: {WrongPlaysWon} wrong plays won their level");
        Done = true;
    }

    private IEnumerator PlaySolution(int n, Action<string> fail)
    {
        while (!OnHome() || GameData.isTurnTimeing) yield return null;
        yield return new WaitForSecondsRealtime(0.5f);
        var grid = LevelControl.Instance!;
        // Only a won level opens the next one: a run that starts past level 1 (--levels 5, --levels 29-30) opens
        // its first level itself, so the button it taps enters that level instead of offering to unlock it.
        var progress = LoadLevelDataManager.Instance;
        if (!progress.IsUnlocked(n))
        {
            progress.AddUnlockLevelId(n);
            progress.SaveUnlockLevelId();
            grid.CreatCurrentPage(null);
            yield return null;
        }
        // The home screen opens on the page it was left on, which may be past this level (a soak's next round).
        for (int turns = 0; turns < grid.maxPageNum && n < LevelPages.FirstLevel(LevelControl.currentPage, grid.pageLevelNum); turns++)
        {
            grid.OnClickFrontPageBtn();
            yield return null;
        }
        for (int turns = 0; turns < grid.maxPageNum && n > LevelPages.LastLevel(LevelControl.currentPage, grid.pageLevelNum, grid.totalLevel, grid.maxPageNum); turns++)
        {
            grid.OnClickNextPageBtn();
            yield return null;
        }
        var slot = LevelPages.SlotOf(n, LevelControl.currentPage, grid.pageLevelNum);
        var button = slot >= 0 && slot < grid.currentPageLevelBtn.Length ? grid.currentPageLevelBtn[slot] : null;
        var at = button == null ? null : ObjectLocator.Locate(button.GameObject);
        if (at == null)
        {
            fail("its button is not on screen");
            yield break;
        }
        Placed = false;
        LastCall = "";
        Press(at.Value, true);
        yield return null;
        tapToPlaced.Restart();
        Press(at.Value, false);
        double start = Time.UnscaledTime;
        while (!Placed && Time.UnscaledTime - start < GiveUpSeconds) yield return null;
        if (!Placed)
        {
            fail("the level was not placed");
            yield break;
        }
        Console.WriteLine($"level {n}: tap to placed level {tapToPlaced.Elapsed.TotalMilliseconds:0} ms (with the 0.5 s of game time before the template loads)");
        Settling = true;
        yield return new WaitForSeconds(1f);
        Settling = false;
        var solution = EngineObject.FindObjectOfType<FlowAutoplay>(includeInactive: true);
        if (solution == null)
        {
            fail("no recorded solution");
            yield break;
        }
        solution.Play();
        start = Time.UnscaledTime;
        while (LastCall.Length == 0 && Time.UnscaledTime - start < GiveUpSeconds) yield return null;
        if (LastCall != nameof(GameOverManager.WinEventCallFlowchat))
            fail(LastCall.Length == 0 ? $"no result within {GiveUpSeconds:0} s" : LastCall);
    }

    private IEnumerator PlayWrongPlays(int n)
    {
        var first = EngineObject.FindObjectOfType<FlowAutoplay>(includeInactive: true);
        int plays = first?.wrongPlays.Count ?? 0;
        for (int i = 0; i < plays; i++)
        {
            CloseForms();
            Placed = false;
            LoadLevelDataManager.Instance.LoadLevel(n);
            double start = Time.UnscaledTime;
            while (!Placed && Time.UnscaledTime - start < GiveUpSeconds) yield return null;
            var autoplay = EngineObject.FindObjectOfType<FlowAutoplay>(includeInactive: true);
            if (!Placed || autoplay == null)
            {
                Console.WriteLine($"level {n} wrong play {i + 1}: the level was not placed again");
                yield break;
            }
            yield return new WaitForSeconds(0.5f);
            LastCall = "";
            autoplay.PlayWrong(i);
            start = Time.UnscaledTime;
            while (!autoplay.Finished && LastCall != nameof(GameOverManager.WinEventCallFlowchat) && Time.UnscaledTime - start < GiveUpSeconds) yield return null;
            yield return new WaitForSecondsRealtime(1f);
            if (LastCall == nameof(GameOverManager.WinEventCallFlowchat) || FlowChatData.Instance.IsWin())
            {
                WrongPlaysWon++;
                Console.WriteLine($"level {n} wrong play {i + 1} won the level");
            }
        }
        if (plays > 0) Console.WriteLine($"level {n}: {plays} wrong plays played");
    }

    private static IEnumerator GoHome(int unlock)
    {
        yield return new WaitForSecondsRealtime(0.8f);
        if (unlock <= GameData.allLevelNum) LoadLevelDataManager.Instance.AddUnlockLevelId(unlock);
        LeaveLevel();
    }

    /// <summary>Back to the home screen from wherever play stands (a result form, the time's-up form, mid-level).</summary>
    public static void LeaveLevel()
    {
        // A level change under way would carry play back into a level half a second after the home screen loads.
        LoadLevelDataManager.Instance.CancelInvoke(nameof(LoadLevelDataManager.EnterLevel));
        if (ResourceLoader.HasInstance) ResourceLoader.Instance.StopAllCoroutines();
        CloseForms();
        LoadLevelDataManager.Instance.SaveUnlockLevelId();
        SceneManager.LoadScene("LevelScene");
    }

    private static void CloseForms()
    {
        // Result forms hold game time; the next level starts from a clear screen.
        Game.UI.CUIManager.Instance?.CloseAllForm(new[] { Game.UI.UIFormName.Canvas_Debug });
        Time.TimeScale = 1f;
    }

    private static void Press(Vector2 at, bool down)
    {
        var input = World.Current.InputState;
        input.Enqueue(InputEvent.PointerMove(at));
        input.Enqueue(InputEvent.Button(0, down));
    }
}
