/*
 * Steps either the real game or a developer screen without a window and returns the run's status.
 * With no specimen named, the game is booted and then either handed to the autoplay or stepped for
 * a set time; ui-stress goes to its own runner, and any other name steps the demo scene.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;
using Game.App.Demo;

namespace Game.App;

/// <summary>The run without a window: the demo scene stepped frame by frame on the stepped clock, reporting what it did.</summary>
internal static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var host = new HeadlessHost(HostOptions.Headless(options));
        if (options.Specimen == null)
        {
            var platform = GameBoot.Start(host.World, options, headless: true);
            platform.Ads.AttachHost(new Platform.AdPresenter(host));
            // Advertisements and toasts get their time from this hook, so it is set before any
            // stepping begins.
            host.HostTick = dt =>
            {
                platform.Ads.Tick(dt);
                platform.Toasts.Tick(dt);
            };
            if (options.Autoplay) return LevelAutoplayRun.Headless(host, options);
            host.StepSeconds(options.QuitAfter ?? 10.0);
            Log.Info($"Headless run: {host.FramesRun} frames, scene {host.World.Scenes.ActiveScene.Name}.");
            return RunStatus.Asked;
        }
        if (options.Specimen == "ui-stress") return Specimens.UiStressScreen.RunHeadless(host);
        var demo = new GameObject("Demo").AddComponent<DemoScene>();
        host.StepSeconds(options.QuitAfter ?? 2.0);
        Log.Info($"Headless run: {host.FramesRun} frames, {Time.GameTime:0.00} s of game time, {demo.DrawList.Count} draw commands a frame.");
        return 0;
    }
}
