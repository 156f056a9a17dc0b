/*
 * Tests scenes read from a folder that holds build.json, the ordered list of scene names, and a
 * .scene.json file per scene. SceneFolder writes such a folder under the host's data path, and
 * Install connects it to the world's scene registry, after which scenes load by name or build
 * index. The error tests capture the log, because a bad file yields an error line with an empty
 * scene or null, not an exception.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Tests.Templates.Fixtures;

namespace Engine.Tests.Templates;

public class FileSceneSourceTests
{
    public FileSceneSourceTests() => TemplateFixture.RegisterComponents();

    /// <summary>
    /// Start holds an active root with a reference and an inactive root, so one load covers both
    /// waking and staying asleep.
    /// </summary>
    private static string SceneFolder(HeadlessHost host)
    {
        var dir = Path.Combine(host.DataPath, "Scenes");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "build.json"), """["Start", "Home"]""");
        File.WriteAllText(Path.Combine(dir, "Start.scene.json"), """
            { "roots": [
              { "name": "Root", "components": [ { "type": "Panel", "target": { "ref": "Root/Child" } } ], "children": [ { "name": "Child" } ] },
              { "name": "Off", "active": false, "components": [ { "type": "Panel" } ] }
            ] }
            """);
        File.WriteAllText(Path.Combine(dir, "Home.scene.json"), """{ "roots": [ { "name": "HomeRoot", "components": [ { "type": "Marker" } ] } ] }""");
        return dir;
    }

    [Fact]
    public void Install_reads_the_build_list_and_scenes_load_from_their_files()
    {
        using var host = new HeadlessHost();
        var registry = host.World.Scenes;
        Assert.NotNull(FileSceneSource.Install(registry, SceneFolder(host)));
        Assert.Equal(new[] { "Start", "Home" }, registry.BuildList);

        registry.LoadNow("Start");
        var scene = registry.ActiveScene;
        Assert.Equal("Start", scene.Name);
        // The build index is the position in build.json: Start is 0, Home is 1.
        Assert.Equal(0, scene.BuildIndex);
        Assert.Equal(new[] { "Root", "Off" }, scene.RootObjects.Select(r => r.Name));
        var panel = scene.RootObjects[0].GetComponent<Panel>()!;
        Assert.Equal(1, panel.AwakeCalls);
        Assert.Same(scene.RootObjects[0].Transform.Find("Child")!.GameObject, panel.target);
        Assert.Same(scene, panel.target!.Scene);
        Assert.Equal(0, scene.RootObjects[1].GetComponent<Panel>()!.AwakeCalls);

        SceneManager.LoadScene(1);
        // LoadScene only queues the change: Start stays active until the next Step, unlike LoadNow
        // above.
        Assert.Equal("Start", registry.ActiveScene.Name);
        host.Step();
        Assert.Equal("Home", registry.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("HomeRoot"));
        // The variable still holds the object, so false comes from the engine's own bool
        // conversion, which reports that the panel went away with its scene.
        Assert.False(panel);
    }

    [Fact]
    public void A_broken_scene_file_loads_as_an_empty_scene_with_one_error_line()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var dir = SceneFolder(host);
        File.WriteAllText(Path.Combine(dir, "Home.scene.json"), """
            { "roots": [ { "name": "Good", "components": [ { "type": "Panel" } ] }, { "name": "Bad", "components": [ { "type": "Panel", "count": "x" } ] } ] }
            """);
        FileSceneSource.Install(host.World.Scenes, dir);
        host.World.Scenes.LoadNow("Home");

        Assert.Equal("Home", host.World.Scenes.ActiveScene.Name);
        // Good is valid but is dropped along with Bad: one error empties the whole scene, which
        // still becomes active.
        Assert.Equal(0, host.World.Scenes.ActiveScene.RootCount);
        var error = Assert.Single(log.Errors);
        Assert.Contains("Scene 'Home' is left empty", error);
        Assert.Contains("Home.scene.json, object 'Bad', field 'Panel.count'", error);
    }

    [Theory]
    [InlineData("""{ "scenes": [] }""", "expected an array of scene names")]
    [InlineData("""["A", "A"]""", "the scene 'A' is listed twice")]
    [InlineData("""["A", ""]""", "expected a scene name")]
    [InlineData("""["A",""", "cannot be read")]
    public void A_bad_build_list_is_refused_with_a_reason(string json, string reason)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var path = Path.Combine(host.DataPath, "build.json");
        File.WriteAllText(path, json);
        // Null marks a refused list, and exactly one error line carries the reason, whether the
        // JSON is malformed or its content is wrong.
        Assert.Null(FileSceneSource.ReadBuildList(path));
        Assert.Contains(reason, Assert.Single(log.Errors));
    }

    [Fact]
    public void Only_files_of_the_folder_are_scenes()
    {
        using var host = new HeadlessHost();
        var source = new FileSceneSource(SceneFolder(host));
        Assert.True(source.Has("Start"));
        Assert.False(source.Has("Missing"));
        // This path leads back to the existing Start.scene.json, so it must be refused for its
        // form, not for a missing file.
        Assert.False(source.Has("../Scenes/Start"));
        Assert.False(source.Has(""));
    }
}
