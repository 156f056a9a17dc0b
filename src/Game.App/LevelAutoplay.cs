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
/// "--autoplay" in the real game: from the home screen it taps each level's button through the engine's input,
/// plays the level's recorded solution (its <see cref="FlowAutoplay"/>) and prints "level N won" when the
/// flowchart's win call comes; then it unlocks the next level as the win form would and goes home for the next.
/// It reports the time from the tap to the placed level and, headless, the cost of a settled level frame.
/// </summary>
internal sealed class LevelAutoplay : MonoBehaviour
{
    public const int Levels = 3;
    private const float GiveUpSeconds = 90f;

    private readonly Stopwatch tapToPlaced = new();
    private string lastCall = "";
    private bool placed;

    /// <summary>True while a placed level sits still before its solution plays (the headless run times these frames).</summary>
    public bool Settling { get; private set; }

    public int CurrentLevel { get; private set; }

    public int Won { get; private set; }

    public bool Done { get; private set; }

    public static LevelAutoplay Attach()
    {
        var go = new GameObject("LevelAutoplay");
        DontDestroyOnLoad(go);
        return go.AddComponent<LevelAutoplay>();
    }

    protected override void Start()
    {
        GameOverManager.Called += OnCalled;
        GameSceneControl.LevelPlaced += OnPlaced;
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        GameOverManager.Called -= OnCalled;
        GameSceneControl.LevelPlaced -= OnPlaced;
    }

    private void OnCalled(string call) => lastCall = call;

    private void OnPlaced(GameSceneControl _)
    {
        tapToPlaced.Stop();
        placed = true;
    }

    private static bool OnHome() => SceneManager.GetActiveScene().Name == "LevelScene" && LevelControl.Instance != null;

    private IEnumerator Run()
    {
        for (int n = 1; n <= Levels; n++)
        {
            CurrentLevel = n;
            while (!OnHome() || GameData.isTurnTimeing) yield return null;
            yield return new WaitForSecondsRealtime(0.5f);
            var grid = LevelControl.Instance!;
            while (n > LevelPages.LastLevel(LevelControl.currentPage, grid.pageLevelNum, grid.totalLevel, grid.maxPageNum))
            {
                grid.OnClickNextPageBtn();
                yield return null;
            }
            var slot = LevelPages.SlotOf(n, LevelControl.currentPage, grid.pageLevelNum);
            var button = slot >= 0 && slot < grid.currentPageLevelBtn.Length ? grid.currentPageLevelBtn[slot] : null;
            var at = button == null ? null : ObjectLocator.Locate(button.GameObject);
            if (at == null)
            {
                Console.WriteLine($"level {n}: its button is not on screen");
                break;
            }
            placed = false;
            lastCall = "";
            Press(at.Value, true);
            yield return null;
            tapToPlaced.Restart();
            Press(at.Value, false);
            while (!placed) yield return null;
            Console.WriteLine($"level {n}: tap to placed level {tapToPlaced.Elapsed.TotalMilliseconds:0} ms (with the 0.5 s of game time before the template loads)");
            Settling = true;
            yield return new WaitForSeconds(1f);
            Settling = false;
            var solution = EngineObject.FindObjectOfType<FlowAutoplay>(includeInactive: true);
            if (solution == null)
            {
                Console.WriteLine($"level {n}: no recorded solution");
                break;
            }
            solution.Play();
            double start = Time.GameTimeAsDouble;
            while (lastCall.Length == 0 && Time.GameTimeAsDouble - start < GiveUpSeconds) yield return null;
            if (lastCall != nameof(GameOverManager.WinEventCallFlowchat))
            {
                Console.WriteLine($"level {n} not won ({(lastCall.Length == 0 ? "no result" : lastCall)})");
                break;
            }
            Won++;
            Console.WriteLine($"level {n} won");
            // The win form is up (and holds game time); the next level starts from the home screen again.
            yield return new WaitForSecondsRealtime(0.8f);
            Game.UI.CUIManager.Instance?.CloseAllForm(new[] { Game.UI.UIFormName.Canvas_Debug });
            if (n + 1 <= GameData.allLevelNum) LoadLevelDataManager.Instance.AddUnlockLevelId(n + 1);
            LoadLevelDataManager.Instance.SaveUnlockLevelId();
            Time.TimeScale = 1f;
            SceneManager.LoadScene("LevelScene");
        }
        Console.WriteLine($"autoplay: {Won} of {Levels} levels won");
        Done = true;
    }

    private static void Press(Vector2 at, bool down)
    {
        var input = World.Current.InputState;
        input.Enqueue(InputEvent.PointerMove(at));
        input.Enqueue(InputEvent.Button(0, down));
    }
}
