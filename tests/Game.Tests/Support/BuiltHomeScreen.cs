/*
 * Boots the game on built content by pointing the process-wide resource root at the build's
 * output, loading MainScene and stepping frames until LevelScene is active. Dispose destroys the
 * managers, then the context, and puts the former root back last.
 */
using Engine.Scenes;
using Game.Core;

namespace Game.Tests.Support;

/// <summary>The game booted headless on the built content, through the loading bar, to the home screen.</summary>
public sealed class BuiltHomeScreen : IDisposable
{
    /// <summary>
    /// Read by a field initialiser, hence before the constructor body replaces the root.
    /// </summary>
    private readonly string previousRoot = Engine.Resources.Resources.Root;

    public BuiltHomeScreen(BuiltContent content, Action? beforeStart = null)
    {
        Assert.True(content.Built, content.Problems);
        Engine.Resources.Resources.Root = content.ResourcesDir;
        FileSceneSource.Install(Context.Host.World.Scenes, Path.Combine(content.OutDir, "Scenes"));
        Context.Host.World.Scenes.LoadNow("MainScene");
        // The hook runs with MainScene loaded but before the frames that lead to LevelScene.
        beforeStart?.Invoke();
        Assert.True(Context.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "LevelScene", 400));
        Context.Step(2);
    }

    public GameTestContext Context { get; } = new();

    public void Dispose()
    {
        foreach (var (_, _, destroy) in GameFrameworkImpl.Managers) destroy();
        Context.Dispose();
        Engine.Resources.Resources.Root = previousRoot;
    }
}
