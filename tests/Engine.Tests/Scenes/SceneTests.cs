/*
 * Checks when scene loads take effect and which objects survive them. MakeHost registers three
 * scenes built by code, each with one root object carrying a Probe, and the Probes write their
 * lifecycle calls into one static list. Tests request loads through SceneManager and step the host
 * to let them happen.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Shared by all Probes and kept between tests, so a test that reads it has to clear it
        /// first.
        /// </summary>
        public static readonly List<string> Events = new();

        protected override void Awake() => Events.Add($"{Name}.Awake");

        protected override void Start() => Events.Add($"{Name}.Start");

        protected override void OnDestroy() => Events.Add($"{Name}.OnDestroy");
    }

    private static HeadlessHost MakeHost()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        // The position in this list is the build index: MainScene is 0, LevelScene 1 and GameScene
        // 2.
        scenes.SetBuildList(new[] { "MainScene", "LevelScene", "GameScene" });
        foreach (var name in scenes.BuildList)
            scenes.AddCodeScene(name, _ => new GameObject(name + "-Root").AddComponent<Probe>());
        return host;
    }

    [Fact]
    public void Loads_replace_the_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        Probe.Events.Clear();
        using var host = MakeHost();
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add($"{s.Name}:{s.BuildIndex}");
        // LoadNow takes effect at once, without a step, so a scene is active before the next
        // object is created.
        host.World.Scenes.LoadNow("MainScene");
        var kept = new GameObject("Kept").AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(kept);
        host.Step();

        SceneManager.LoadScene(1);
        // Until the frame ends the old scene stays active and its objects can still be found.
        Assert.Equal("MainScene", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("MainScene-Root"));
        host.Step();
        Assert.Equal("LevelScene", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("MainScene-Root"));
        Assert.NotNull(GameObject.Find("LevelScene-Root"));
        Assert.True(kept);

        var op = SceneManager.LoadSceneAsync("GameScene")!;
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "MainScene:0", "LevelScene:1", "GameScene:2" }, loaded);
        Assert.Contains("MainScene-Root.OnDestroy", Probe.Events);
        Assert.DoesNotContain("Kept.OnDestroy", Probe.Events);
        // A scene's objects wake when it is complete and start on the next frame.
        var i = Probe.Events.IndexOf("LevelScene-Root.Awake");
        Assert.Equal("LevelScene-Root.Start", Probe.Events[i + 1]);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_log_line()
    {
        using var log = new LogCapture();
        using var host = MakeHost();
        host.World.Scenes.LoadNow("MainScene");
        SceneManager.LoadScene("Nowhere");
        // Valid indexes are 0 to 2. Each refused request logs its own error, hence two below.
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal("MainScene", SceneManager.GetActiveScene().Name);
        Assert.Equal(2, log.Errors.Count());
    }
}
