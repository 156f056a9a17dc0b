namespace Game.E2E.Support;

/// <summary>
/// A virtual screen of its own and the run's sound server, for one test class (through <c>IClassFixture</c>).
/// Classes run side by side, each on its own screen; a class's tests share it and run one after another.
/// </summary>
public sealed class DesktopEnvironment : IDisposable
{
    private readonly VirtualScreen screen;

    public DesktopEnvironment()
    {
        Tools.Require("xdotool", "xdotool");
        Tools.Require("xwininfo", "x11-utils");
        screen = new VirtualScreen();
        _ = SoundServer.Shared;
    }

    public string Display => screen.Display;

    public string SoundServerAddress => SoundServer.Shared.Server;

    public string NewTempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brainteaser-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Starts the game with the given options, a fresh data folder, and this display and sound server.</summary>
    /// <summary>Starts the executable; without a --specimen it shows the drawing demo, which these tests inspect.</summary>
    public GameProcess Start(params string[] args) =>
        new(this, args.Contains("--specimen") ? args : new[] { "--specimen", "demo" }.Concat(args).ToArray());

    /// <summary>Starts the drawing demo on an existing data folder, as a second run of the same player.</summary>
    public GameProcess StartIn(string dataDir, params string[] args) =>
        new(this, new[] { "--specimen", "demo" }.Concat(args).ToArray(), dataDir);

    /// <summary>Starts the game itself (no developer screen).</summary>
    public GameProcess StartGame(params string[] args) => new(this, args);

    /// <summary>Starts the game on a data folder the caller owns and keeps, so that a second run finds what the first stored.</summary>
    public GameProcess StartGameOn(string dataDir, params string[] args) => new(this, args, dataDir);

    public void Dispose()
    {
        screen.Dispose();
    }
}
