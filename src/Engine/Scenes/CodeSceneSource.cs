/*
 * Maps scene names to build delegates; adding a name again replaces its delegate, and Build throws
 * for an unknown name, so check Has first.
 */
namespace Engine.Scenes;

/// <summary>Scenes built by code (tests, developer screens).</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> builders = new();

    public void Add(string sceneName, Action<Scene> build) => builders[sceneName] = build;

    public bool Has(string sceneName) => builders.ContainsKey(sceneName);

    public void Build(string sceneName, Scene scene) => builders[sceneName](scene);
}
