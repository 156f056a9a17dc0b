using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        Log.IsDevelopment = options.Development;
        return HeadlessDemo.Run(options);
    }
}

/// <summary>The headless run: a small scene stepped frame by frame, reporting what it did.</summary>
internal static class HeadlessDemo
{
    private sealed class Spinner : MonoBehaviour
    {
        public int Frames;

        protected override void Update()
        {
            Frames++;
            Transform.Rotate(new System.Numerics.Vector3(0, 0, 90 * Time.DeltaTime));
        }
    }

    public static int Run(LaunchOptions options)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataPath = DataFolder.Resolve(options.DataDir),
            Development = options.Development,
            WriteLogFile = true,
        });
        var seconds = options.QuitAfter ?? 2.0;
        var spinner = new GameObject("Spinner").AddComponent<Spinner>();
        host.StepSeconds(seconds);
        Log.Info($"Headless run: {host.FramesRun} frames, {Time.GameTime:0.00} s of game time, spinner at {spinner.Transform.LocalEulerAngles.Z:0} degrees.");
        return 0;
    }
}
