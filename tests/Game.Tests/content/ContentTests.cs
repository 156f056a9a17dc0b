/*
 * Runs the whole content build into a temporary folder, then loads each scene of the build list
 * from the result in a headless world. Faults surface as build problems, as a scene without root
 * objects or as errors in the log. A separate test compares the resource key in the builder's
 * settings with the game's constant, since the two are kept in different places.
 */
using ContentBuilder.Pipeline;
using Engine.Scenes;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Content;

public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance, so runs do not meet in one folder; the folder exists only
    /// once a build has written to it.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "brainteaser-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var (_, _, destroy) in GameFrameworkImpl.Managers) destroy();
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>The repository's content folder, found from the test's output folder.</summary>
    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brainteaser.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository root (Brainteaser.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_real_content_builds_and_every_scene_of_the_build_list_loads()
    {
        // The scenes carry the game's own components, so their types are registered before the
        // builder reads them.
        GameTypes.Register();
        var context = new BuildContext(RepositoryContent(), Path.Combine(temp, "out"));
        Assert.True(BuildPipeline.CreateDefault().Run(context), string.Join("\n", context.Problems));

        using var ctx = new GameTestContext();
        // Scenes name built assets (synthesised sounds, tables), so they load against the build's output as the game does.
        var previousRoot = Engine.Resources.Resources.Root;
        Engine.Resources.Resources.Root = Path.Combine(context.OutDir, "Resources");
        // Declared after the context and so disposed before it; the root is restored even when an
        // assertion below throws.
        using var restore = new RootRestore(previousRoot);
        var scenes = Path.Combine(context.OutDir, "Scenes");
        Assert.NotNull(FileSceneSource.Install(ctx.Host.World.Scenes, scenes));
        // The order is compared as well as the names.
        Assert.Equal(new[] { "MainScene", "LevelScene", "GameScene" }, ctx.Host.World.Scenes.BuildList);
        foreach (var name in ctx.Host.World.Scenes.BuildList)
        {
            ctx.Host.World.Scenes.LoadNow(name);
            // One frame lets the scene's objects start, so errors from their start-up reach the
            // log that is checked at the end.
            ctx.Step();
            Assert.Equal(name, ctx.Host.World.Scenes.ActiveScene.Name);
            Assert.NotEmpty(ctx.Host.World.Scenes.ActiveScene.RootObjects);
        }
        Assert.DoesNotContain(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    private sealed class RootRestore(string root) : IDisposable
    {
        public void Dispose() => Engine.Resources.Resources.Root = root;
    }

    [Fact]
    public void The_builders_resource_key_is_the_games()
    {
        var settings = File.ReadAllText(Path.Combine(RepositoryContent(), "build-settings.json"));
        // The quotes are part of the search, so the key must be a complete JSON string and not a
        // piece of a longer one.
        Assert.Contains($"\"{GameBuildSettings.ResourceKey}\"", settings);
    }
}
