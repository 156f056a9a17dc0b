using Engine.Scenes;
using Engine.Templates;
using Flow.Specimen;
using Game.Core;
using Game.Level;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>
/// The real level scene over the levels built from their sources: a headless world whose resources are the built
/// content, with the game's and the flowcharts' types registered, an event system, and every call a level makes
/// to <see cref="GameOverManager"/> recorded.
/// </summary>
public sealed class LevelSceneWorld : IDisposable
{
    private readonly string previousRoot = Res.Root;

    public LevelSceneWorld(LevelSourceContent content)
    {
        Res.Root = content.Resources;
        GameTypes.Register();
        FileSceneSource.Install(Ctx.Host.World.Scenes, content.Scenes);
        GameOverManager.Called += Calls.Add;
        EngineObject.DontDestroyOnLoad(new GameObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>().GameObject);
    }

    public GameTestContext Ctx { get; } = new();

    /// <summary>The names of the <see cref="GameOverManager"/> methods the level called, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Enters the level afresh (its template into a new level scene) and gives its recorded plays.</summary>
    public FlowAutoplay Enter(int level)
    {
        Calls.Clear();
        Time.TimeScale = 1f;
        GameData.curLevelId = level;
        GameData.levelDataObj = Res.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + level);
        Assert.NotNull(GameData.levelDataObj);
        Ctx.Host.World.Scenes.LoadNow("GameScene");
        Ctx.Step(2);
        return Level.GetComponentInChildren<FlowAutoplay>(true)!;
    }

    /// <summary>The placed level.</summary>
    public GameObject Level => EngineObject.FindObjectOfType<GameSceneControl>()!.Level!;

    public void Dispose()
    {
        GameOverManager.Called -= Calls.Add;
        GameObjectSlide.isSliding = false;
        ItemStateManager.DestroyInstance();
        FlowChatData.DestroyInstance();
        Ctx.Dispose();
        Res.Root = previousRoot;
    }
}
