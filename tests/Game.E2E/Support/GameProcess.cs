using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Game.E2E.Support;

/// <summary>
/// The real game executable in its own process, in a real window. Its standard output is collected line by
/// line; the tests wait (bounded) for the lines the game prints and drive the window with xdotool.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(30);
    private readonly DesktopEnvironment environment;
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();
    private readonly bool ownsDataDir;
    private long windowId;

    internal GameProcess(DesktopEnvironment environment, string[] args, string? dataDir = null)
    {
        this.environment = environment;
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? environment.NewTempFolder();
        var app = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameApp").Value!;
        if (!File.Exists(app)) throw new InvalidOperationException($"The game is not built at {app}.");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        psi.Environment["DISPLAY"] = environment.Display;
        psi.Environment["PULSE_SERVER"] = environment.SoundServerAddress;
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines)
            {
                lines.Add(e.Data);
                Monitor.PulseAll(lines);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    public int Pid => process.Id;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public int LineCount
    {
        get
        {
            lock (lines) return lines.Count;
        }
    }

    /// <summary>Waits for a line of standard output, from line <paramref name="after"/> on, that matches <paramref name="pattern"/>.</summary>
    public Match WaitForLine(string pattern, TimeSpan? timeout = null, int after = 0) => Find(pattern, timeout, after).Match;

    /// <summary>Like <see cref="WaitForLine"/>, giving the index of the line, to wait for what follows it.</summary>
    public int WaitForLineIndex(string pattern, TimeSpan? timeout = null, int after = 0) => Find(pattern, timeout, after).Index;

    private (Match Match, int Index) Find(string pattern, TimeSpan? timeout, int after)
    {
        var regex = new Regex(pattern);
        var deadline = DateTime.UtcNow + (timeout ?? DefaultWait);
        lock (lines)
        {
            while (true)
            {
                for (int i = after; i < lines.Count; i++)
                {
                    var m = regex.Match(lines[i]);
                    if (m.Success) return (m, i);
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) throw new TimeoutException($"No output line matched /{pattern}/.\n{Transcript()}");
                Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>True when no line matching <paramref name="pattern"/> appears from line <paramref name="after"/> on within <paramref name="wait"/>.</summary>
    public bool StaysQuiet(string pattern, TimeSpan wait, int after)
    {
        try
        {
            WaitForLine(pattern, wait, after);
            return false;
        }
        catch (TimeoutException)
        {
            return true;
        }
    }

    /// <summary>Kills the game at once (SIGKILL): nothing of its own runs after this, as after a power cut.</summary>
    public void KillNow()
    {
        process.Kill();
        process.WaitForExit();
    }

    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!process.WaitForExit(timeout ?? DefaultWait))
            throw new TimeoutException($"The game did not exit.\n{Transcript()}");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The game's window, found by its process id.</summary>
    public long Window
    {
        get
        {
            if (windowId != 0) return windowId;
            var (code, output) = Xdo("search", "--sync", "--onlyvisible", "--pid", Pid.ToString(CultureInfo.InvariantCulture));
            if (code != 0) throw new InvalidOperationException($"The game's window was not found: {output}\n{Transcript()}");
            windowId = long.Parse(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture);
            return windowId;
        }
    }

    private string WindowArg => Window.ToString(CultureInfo.InvariantCulture);

    /// <summary>Lets the real game run for a while on its own clock before the next step.</summary>
    public void LetRun(TimeSpan time) => Thread.Sleep(time);

    /// <summary>Press and release of the left button at a point of the window (pixels from its top left), 50 ms apart so that a frame sees the press.</summary>
    public void Click(int x, int y)
    {
        Xdo("mousemove", "--window", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(50);
        Xdo("mousedown", "1");
        Thread.Sleep(50);
        Xdo("mouseup", "1");
    }

    /// <summary>
    /// A drag with the left button from one point of the window to another (pixels from its top left): press,
    /// <paramref name="steps"/> moves 30 ms apart (so frames see each one), release. Each pause is longer than
    /// a frame, so the game sees the press, every move and the release.
    /// </summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 10)
    {
        Xdo("mousemove", "--window", WindowArg, fromX.ToString(CultureInfo.InvariantCulture), fromY.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(50);
        Xdo("mousedown", "1");
        Thread.Sleep(50);
        for (int i = 1; i <= steps; i++)
        {
            int x = fromX + (toX - fromX) * i / steps, y = fromY + (toY - fromY) * i / steps;
            Xdo("mousemove", "--window", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(30);
        }
        Thread.Sleep(50);
        Xdo("mouseup", "1");
    }

    /// <summary>Turns the mouse wheel over a point of the window, one notch every 30 ms; toward the user (button 5) when <paramref name="notches"/> is negative.</summary>
    public void Wheel(int x, int y, int notches)
    {
        Xdo("mousemove", "--window", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(50);
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            Xdo("click", notches < 0 ? "5" : "4");
            Thread.Sleep(30);
        }
    }

    /// <summary>A press of the left button held at one point of the window for a while, then released.</summary>
    public void Hold(int x, int y, TimeSpan time)
    {
        Xdo("mousemove", "--window", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(50);
        Xdo("mousedown", "1");
        Thread.Sleep(time);
        Xdo("mouseup", "1");
    }

    /// <summary>
    /// Clicks a point until a line matching <paramref name="pattern"/> comes after line <paramref name="after"/>,
    /// up to five times (<paramref name="quiet"/>, 2 s unless told, between them): while the window settles after
    /// the start a first click may be lost.
    /// </summary>
    public void ClickUntil(int x, int y, string pattern, int after, TimeSpan? quiet = null)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            Click(x, y);
            if (!StaysQuiet(pattern, quiet ?? TimeSpan.FromSeconds(2), after)) return;
        }
        WaitForLine(pattern, after: after);
    }

    /// <summary>Presses a key until a line matching <paramref name="pattern"/> comes, up to five times, and gives that line.</summary>
    public Match PressUntil(string key, string pattern)
    {
        int before = LineCount;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            PressKey(key);
            if (!StaysQuiet(pattern, TimeSpan.FromSeconds(1.5), before)) break;
        }
        return WaitForLine(pattern, after: before);
    }

    /// <summary>Moves the pointer to a point of the window without pressing.</summary>
    public void MoveTo(int x, int y)
    {
        Xdo("mousemove", "--window", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(50);
    }

    public void PressKey(string key)
    {
        Xdo("keydown", key);
        Thread.Sleep(50);
        Xdo("keyup", key);
    }

    public void MoveWindow(int x, int y) =>
        Xdo("windowmove", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window's place on the display, as the window system reports it.</summary>
    public (int X, int Y) WindowPosition()
    {
        var (_, output) = Xdo("getwindowgeometry", WindowArg);
        var m = Regex.Match(output, @"Position: (-?\d+),(-?\d+)");
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    public void Resize(int width, int height) =>
        Xdo("windowsize", WindowArg, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Gives the input focus to the root window, as switching to another program would.</summary>
    public void FocusElsewhere()
    {
        var (_, info) = Tools.Run("xwininfo", new[] { "-root" }, Env);
        var root = Regex.Match(info, @"Window id: (0x[0-9a-fA-F]+)").Groups[1].Value;
        Xdo("windowfocus", root);
    }

    /// <summary>The size of the display's screen in pixels (what full screen fills).</summary>
    public (int Width, int Height) DisplaySize()
    {
        var (_, output) = Xdo("getdisplaygeometry");
        var parts = output.Trim().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public void FocusGame() => Xdo("windowfocus", WindowArg);

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void CloseWindow() => X11.RequestClose(environment.Display, Window);

    public string Transcript()
    {
        string[] o, e;
        lock (lines) o = lines.ToArray();
        lock (errors) e = errors.ToArray();
        return "--- stdout ---\n" + string.Join('\n', o) + "\n--- stderr ---\n" + string.Join('\n', e.TakeLast(40));
    }

    private Dictionary<string, string?> Env => new() { ["DISPLAY"] = environment.Display };

    private (int, string) Xdo(params string[] args) => Tools.Run("xdotool", args, Env);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        process.Dispose();
        // A data folder handed in belongs to the test, which may start the game on it again.
        if (!ownsDataDir) return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
