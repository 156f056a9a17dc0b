/*
 * Boots the game inside a headless host and steps it until the home screen is up. Native classes,
 * game types, the resource root and the scene source are all set before the first scene loads,
 * because its start-up code may use them. The bridge, the resource root and the log switch are
 * static, so each boot replaces what the previous one left. The caller owns the returned host.
 */
using Engine.Hosting;
using Engine.Native;
using Engine.Scenes;
using Game.Core;
using Game.Level;
using Game.Services;
using Res = Engine.Resources.Resources;

namespace Engine.Bench.Fixtures;

/// <summary>The real game in a headless host, booted from the built content's first scene to the home screen.</summary>
public static class GameBench
{
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static HeadlessHost BootToHome(string name) => BootToHome(name, Content);

    /// <summary>Boots the game on a content folder of its own (a copy with another level configuration, say).</summary>
    public static HeadlessHost BootToHome(string name, string content)
    {
        // A new GUID in each data path keeps saved state from one boot out of the next.
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), $"brainteaser-bench-{name}-" + Guid.NewGuid().ToString("N")),
        });
        Engine.Logging.Log.EchoToConsole = false;
        NativeBridge.Clear();
        NativeBridge.Register(NativeClasses.BrioTool, new QuietNativeClass { Answers = { ["getKeyConfiguredValue"] = "NOT_CONFIGURED" } });
        NativeBridge.Register(NativeClasses.BrioBaseTool, new QuietNativeClass { Answers = { ["appVersion"] = 7, ["lang"] = "en-US" } });
        NativeBridge.Register(NativeClasses.AndroidUtils, new QuietNativeClass());
        NativeBridge.Register(NativeClasses.FileUtils, new QuietNativeClass());
        GameTypes.Register();
        Res.Root = Path.Combine(content, "Resources");
        FileSceneSource.Install(host.World.Scenes, Path.Combine(content, "Scenes"));
        host.World.Scenes.LoadNow(host.World.Scenes.BuildList[0]);
        if (!host.RunUntil(() => OnHome, 60 * 30))
            throw new InvalidOperationException($"The game did not reach the home screen (scene '{SceneManager.GetActiveScene().Name}').");
        return host;
    }

    /// <summary>
    /// The scene name alone is not enough: the level control instance must exist too.
    /// </summary>
    public static bool OnHome => SceneManager.GetActiveScene().Name == "LevelScene" && LevelControl.Instance != null;
}
