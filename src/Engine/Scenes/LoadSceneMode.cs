/*
 * Passed to SceneLoaded handlers to tell how a scene was loaded.
 */
namespace Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>
    /// The old active scene's roots are destroyed first; DontDestroyScene stays.
    /// </summary>
    Single,
    Additive,
}
