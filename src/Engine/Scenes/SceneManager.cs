using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>Scene loading of the current world. Loads replace the active scene at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneRegistry R => World.Current.Scenes;

    public static Scene GetActiveScene() => R.ActiveScene;

    public static int SceneCountInBuildSettings => R.BuildList.Count;

    public static void LoadScene(string sceneName) => R.RequestLoad(sceneName);

    public static void LoadScene(int buildIndex) => R.RequestLoad(buildIndex);

    public static SceneLoadOperation? LoadSceneAsync(string sceneName) => R.RequestLoad(sceneName);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => R.RequestLoad(buildIndex);

    /// <summary>Raised after a scene's objects woke, before their Start.</summary>
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }
}
