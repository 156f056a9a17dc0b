using System.Collections;
using Engine.Objects;
using Game.Level;

namespace Game.App;

/// <summary>
/// The base of the tools that walk through the levels in the real game (autoplay, the level sheet): it hears the
/// level's calls to <see cref="GameOverManager"/> and each placement of a level, and runs <see cref="Run"/> as a
/// coroutine from its start.
/// </summary>
internal abstract class LevelRunner : MonoBehaviour
{
    /// <summary>The last call the level made ("" until one comes; clear it before a play).</summary>
    protected string LastCall { get; set; } = "";

    /// <summary>A level has been placed since this was last cleared.</summary>
    protected bool Placed { get; set; }

    protected override void Start()
    {
        GameOverManager.Called += OnCalled;
        GameSceneControl.LevelPlaced += OnPlacedLevel;
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        GameOverManager.Called -= OnCalled;
        GameSceneControl.LevelPlaced -= OnPlacedLevel;
    }

    protected abstract IEnumerator Run();

    protected virtual void OnPlaced()
    {
    }

    private void OnCalled(string call) => LastCall = call;

    private void OnPlacedLevel(GameSceneControl _)
    {
        Placed = true;
        OnPlaced();
    }
}
