using Engine.Coroutines;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>The scenes of one world: the active scene, the scene of objects kept across loads, the build list and pending loads.</summary>
public sealed class SceneRegistry
{
    private readonly World world;
    private readonly List<string> buildList = new();
    private readonly CodeSceneSource codeScenes = new();
    private readonly List<ISceneSource> sources = new();
    private (string Name, int Index, SceneLoadOperation? Op)? pending;
    private readonly Scene[] loaded = new Scene[2];

    internal SceneRegistry(World world)
    {
        this.world = world;
        DontDestroyScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        sources.Add(codeScenes);
        Refresh();
    }

    public Scene ActiveScene { get; private set; }

    public Scene DontDestroyScene { get; }

    /// <summary>The active scene, then the scene of kept objects.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public IReadOnlyList<string> BuildList => buildList;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void SetBuildList(IEnumerable<string> names)
    {
        buildList.Clear();
        buildList.AddRange(names);
    }

    public void AddSource(ISceneSource source) => sources.Add(source);

    /// <summary>Registers a scene built by code; it may also be named in the build list.</summary>
    public void AddCodeScene(string name, Action<Scene> build) => codeScenes.Add(name, build);

    public int BuildIndexOf(string name) => buildList.IndexOf(name);

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public SceneLoadOperation? RequestLoad(string name)
    {
        if (FindSource(name) == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings or the content.");
            return null;
        }
        var op = new SceneLoadOperation();
        pending = (name, BuildIndexOf(name), op);
        return op;
    }

    public SceneLoadOperation? RequestLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {buildList.Count} scenes.");
            return null;
        }
        return RequestLoad(buildList[buildIndex]);
    }

    private ISceneSource? FindSource(string name)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
            if (sources[i].Has(name)) return sources[i];
        return null;
    }

    internal bool HasPendingLoad => pending != null;

    /// <summary>Runs a pending load: the old scene's objects are destroyed, the new one is built and woken.</summary>
    internal void ProcessPendingLoad()
    {
        if (pending is not { } p) return;
        pending = null;
        LoadNow(p.Name, p.Op);
    }

    /// <summary>Replaces the active scene at once (hosts use it for the first scene).</summary>
    public void LoadNow(string name, SceneLoadOperation? op = null)
    {
        var source = FindSource(name);
        if (source == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings or the content.");
            return;
        }
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray()) world.Destroyer.DestroyNow(root);
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(name, BuildIndexOf(name));
        ActiveScene = scene;
        Refresh();
        try
        {
            source.Build(name, scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Scene '{name}' failed to build");
        }
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray()) root.RefreshActiveInHierarchy();
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
        op?.Done();
    }

    internal void MoveToDontDestroyOnLoad(GameObject root)
    {
        if (root.scene == DontDestroyScene || root.scene == null) return;
        root.scene.RemoveRoot(root);
        DontDestroyScene.AddRoot(root);
        root.SetSceneRecursive(DontDestroyScene);
    }

    /// <summary>Every object of the loaded scenes, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in loaded)
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var go in Walk(root))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Transform.children.ToArray())
            foreach (var d in Walk(child.GameObject))
                yield return d;
    }

    private void Refresh()
    {
        loaded[0] = ActiveScene;
        loaded[1] = DontDestroyScene;
    }

    internal void DestroyAll()
    {
        foreach (var scene in loaded)
            foreach (var root in scene.RootObjects.ToArray()) world.Destroyer.DestroyNow(root);
    }
}

/// <summary>A scene load that completes at the end of the frame in which it was asked for.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal void Done() => Finish();
}
