/*
 * Plays the flowchart specimen on the headless or the desktop host, chosen by Run. Both paths
 * create the host first, then load the specimen, and judge the outcome from the report that
 * FlowSpecimen.Load returned. The desktop path also installs synthesised sounds before it enters
 * the host's loop.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;
using Flow.Commands;
using Flow.Specimen;
using Game.App.Demo;

namespace Game.App;

/// <summary>
/// "--specimen flow": the flowchart developer screen on either host. With --autoplay it plays its recorded
/// solution and ends a second after the win; the exit code is 0 only when the puzzle was solved.
/// </summary>
internal static class FlowSpecimenRun
{
    public static int Run(LaunchOptions options) => options.Headless ? RunHeadless(options) : RunDesktop(options);

    private static int RunHeadless(LaunchOptions options)
    {
        using var host = new HeadlessHost(HostOptions.Headless(options));
        var report = FlowSpecimen.Load(options.Autoplay);
        if (report == null) return 1;
        // Without --quit-after the loop gives up at 60 seconds of unscaled time, so an unsolved
        // puzzle cannot keep it running.
        var limit = options.QuitAfter ?? 60.0;
        while (!host.World.QuitRequested && Time.UnscaledTime < limit) host.Step();
        // Only an autoplay run can fail here: unsolved with --autoplay gives 1, unsolved without
        // it gives 0.
        return report.Solved || !options.Autoplay ? 0 : 1;
    }

    private static int RunDesktop(LaunchOptions options)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(HostOptions.Desktop(options, "Brainteaser: flowchart specimen"));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            host.ScreenshotSaved += path => Console.WriteLine($"screenshot: {path}");
            host.DrawListProvider = () => RenderSystem.Current?.DrawList;
            var report = FlowSpecimen.Load(options.Autoplay);
            // Leaving here skips the host's loop, and the using block still disposes the host.
            if (report == null) return 1;
            PlayTones(report.GameObject);
            host.Run();
            return report.Solved || !options.Autoplay ? 0 : 1;
        }
    }

    /// <summary>The flowchart's sounds, synthesised: the specimen carries no recordings.</summary>
    private static void PlayTones(GameObject holder)
    {
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var tones = new Dictionary<string, AudioClip>
        {
            ["open"] = ToneClip.Sine("open", 660f, 0.12f),
            ["unlock"] = ToneClip.Sine("unlock", 990f, 0.25f),
            ["hint"] = ToneClip.Sine("hint", 520f, 0.1f),
            ["nope"] = ToneClip.Sine("nope", 220f, 0.15f),
        };
        // The handler is held statically and may be called after the source is gone, so the source
        // is tested at each call. A name without a tone plays nothing.
        PlaySound.Player = (name, volume) =>
        {
            if (source && tones.TryGetValue(name, out var clip)) source.PlayOneShot(clip, volume);
        };
    }
}
