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
    /// <summary>The levels to walk through (from the command line's --levels).</summary>
    public static (int First, int Last) Range { get; set; } = (1, int.MaxValue);

    /// <summary>The level numbers of the configuration, in order and within <see cref="Range"/>, whose content has a template.</summary>
    public static List<int> PlayableLevels()
    {
        var levels = new List<int>();
        var config = Game.Services.ServerConfigManager.Instance.GetLevelConfigDict();
        for (int n = Math.Max(1, Range.First); n <= Math.Min(Game.Core.GameData.allLevelNum, Range.Last); n++)
        {
            if (!config.TryGetValue(n.ToString(System.Globalization.CultureInfo.InvariantCulture), out var data)) continue;
            var template = LoadLevelDataManager.TemplatePrefix + data.actualLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Engine.Resources.Resources.Exists<GameObject>(template)) levels.Add(n);
        }
        return levels;
    }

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
