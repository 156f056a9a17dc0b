/*
 * Opens the desktop host, fills it with either the game or one developer screen, and runs it until
 * its loop returns an exit status. Both paths work by handing the host callbacks: a provider that
 * returns the draw list to show and, for the game, an overlay provider and a per-frame tick. A
 * null specimen boots the game through StartGame; otherwise BuildScene creates the screen's
 * component and returns its provider. The callbacks must be in place before the host runs.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Desktop;
using Engine.Objects;
using Engine.Rendering;
using Platform;
using Game.App.Demo;

namespace Game.App;

/// <summary>The run in a window: the desktop host with the scene the command line chose.</summary>
internal static class DesktopRun
{
    /// <summary>
    /// Returns 1 when creating the host throws InvalidOperationException, after printing its
    /// message; other exceptions pass through.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(HostOptions.Desktop(options, defaultFrameRate: options.Specimen == "ui-stress" ? 0 : 60));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            host.FirstFramePresented += () =>
            {
                // Measured from process start, so runtime loading counts too. StartTime is local
                // time, hence the conversion before subtracting.
                var since = DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
                Console.WriteLine($"startup: first frame after {since.TotalMilliseconds:0} ms");
            };
            host.ScreenshotSaved += path => Console.WriteLine($"screenshot: {path}");
            if (options.Specimen == null) StartGame(options, host);
            else
            {
                host.DrawListProvider = BuildScene(options, host);
                // The developer screens are development tools themselves: a test may drive them by frames too.
                DeveloperCommands.Attach(host);
            }
            return RunStatus.Combine(host.Run());
        }
    }

    private static void StartGame(LaunchOptions options, DesktopHost host)
    {
        // Vector art is rasterised for the display it is shown on, so it stays sharp on high-DPI screens.
        Engine.Resources.Resources.SvgScale = Math.Max(1f, host.World.ScreenState.DpiScale);
        var platform = GameBoot.Start(host.World, options, headless: false);
        var words = new AdCardTexts(Game.Level.LevelTexts.Common);
        var overlay = new PlatformOverlay(platform.Ads, platform.Toasts, words);
        platform.Ads.ClosedBeforeReward += _ =>
        {
            // Looked up when the event fires, so the toast uses the common texts loaded by then.
            var said = words.ClosedBeforeReward;
            platform.Toasts.Add(said, 3.5);
            if (host.World.AppState.IsDevelopmentBuild) Console.WriteLine($"dev: toast {said}");
        };
        platform.Ads.AttachHost(new AdPresenter(host));
        host.DrawListProvider = () => RenderSystem.Current?.DrawList;
        host.OverlayProvider = () => overlay.Build(host.World.ScreenState.Width, host.World.ScreenState.Height, host.World.ScreenState.DpiScale);
        // This assignment replaces any earlier tick, whereas DeveloperCommands.Attach wraps the
        // one it finds, so it must stay above that call. The sponsor card and toasts advance here
        // because AdPresenter suspends the game while a card shows.
        host.HostFrameTick = frame =>
        {
            if (frame.PointerPressed) overlay.OnPointerPressed(frame.Pointer);
            if (frame.BackPressed) overlay.OnBackPressed();
            platform.Ads.Tick(frame.Delta);
            platform.Toasts.Tick(frame.Delta);
        };
        if (host.World.AppState.IsDevelopmentBuild || DeveloperCommands.AskedFor) DeveloperCommands.Attach(host, platform.Ads, overlay);
        // Soak wins when both options are set.
        if (options.Soak) SoakLoop.Attach(platform.Ads);
        else if (options.Autoplay) LevelAutoplayRun.Desktop(host);
        if (options.LevelSheet != null) LevelSheet.Attach(host, options.LevelSheet);
    }

    private static Func<DrawList?> BuildScene(LaunchOptions options, DesktopHost host)
    {
        if (options.Specimen is "quads" or "quads-mixed")
        {
            var quads = new GameObject("Quads").AddComponent<QuadsDemo>();
            // QuadsDemo reads both values in Start to size its arrays and create its textures, so
            // later changes would not take effect.
            quads.Count = options.Quads;
            // With 2, quad i uses texture i % 2, so neighbouring quads always differ and batches
            // split.
            quads.Textures = options.Specimen == "quads" ? 1 : 2;
            quads.RenderFigures = () =>
            {
                var s = host.Renderer.LastStats;
                return $"{s.Quads} drawn, {s.TextureSwitches} texture switches, replay {s.ReplayMilliseconds:0.00} ms";
            };
            return () => quads.DrawList;
        }
        if (options.Specimen == "ui-stress") return Specimens.UiStressScreen.Start(host);
        if (options.Specimen == "ui")
        {
            new GameObject("UiSpecimen").AddComponent<Specimens.UiSpecimenScreen>();
            return () => RenderSystem.Current.DrawList;
        }
        if (options.Specimen == "text")
        {
            var text = new GameObject("TextSpecimen").AddComponent<Specimens.TextSpecimenScreen>();
            return () => text.DrawList;
        }
        // An unknown name is reported, then falls through to the demo.
        if (options.Specimen is not ("demo" or "audio"))
            Console.Error.WriteLine($"The '{options.Specimen}' screen is not part of this build yet; showing the demo.");
        var go = new GameObject("Demo");
        var demo = go.AddComponent<DemoScene>();
        var clicks = go.AddComponent<AudioSource>();
        clicks.PlayOnAwake = false;
        var tick = ToneClip.Sine("Tick", 880f, 0.08f);
        demo.ButtonClicked += () => clicks.PlayOneShot(tick);
        // AudioDemo adds its own AudioSource, so its tone and the click sound use separate
        // sources.
        if (options.Specimen == "audio") go.AddComponent<AudioDemo>();
        return () => demo.DrawList;
    }
}
