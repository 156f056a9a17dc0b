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

    // Waits for what the game does are bounded only so that a broken run ends; on a machine busy with other
    // work a frame may take many times its usual length, so each bound is stretched this much.
    private const int BusyMachineStretch = 4;

    // Development builds log a few reports at error level by design, though nothing went wrong; each with why.
    private static readonly (Regex Pattern, string Reason)[] ReportsAtErrorLevel =
    {
        (new Regex(@"\[error\] CaptureScreenshot:"), "the win form names the rectangle of its snapshot at error level"),
        (new Regex(@"\[error\] (成功)?插屏广告"), "an interstitial advertisement and its callback are reported at error level"),
    };

    private readonly DesktopEnvironment environment;
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();
    private readonly List<(Regex Pattern, string Reason)> expectedErrors = new();
    private readonly bool ownsDataDir;
    private readonly long logStart;
    private bool outputClosed;
    private long windowId;
    private int commandId;

    internal GameProcess(DesktopEnvironment environment, string[] args, string? dataDir = null)
    {
        this.environment = environment;
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? environment.NewTempFolder();
        var app = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameApp").Value!;
        if (!File.Exists(app)) throw new InvalidOperationException($"The game is not built at {app}.");
        // Every windowed run answers commands on standard input (frames, where objects are): development runs and
        // the developer screens by themselves, a player's run because the environment asks.
        logStart = LogLength();
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        psi.ArgumentList.Add(app);
        foreach (var a in StretchSafetyNets(args)) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        psi.Environment["DISPLAY"] = environment.Display;
        psi.Environment["PULSE_SERVER"] = environment.SoundServerAddress;
        psi.Environment["BRAINTEASER_COMMANDS"] = "1";
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) =>
        {
            lock (lines)
            {
                if (e.Data == null) outputClosed = true;
                else lines.Add(e.Data);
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

    // A --quit-after of half a minute or more only ends a game its test left behind; on a busy machine the test
    // itself may need longer than that, so the net is stretched like every other bound. Shorter ones are what
    // the test checks (the run ends by itself) and stay as they are.
    private static IEnumerable<string> StretchSafetyNets(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0 && args[i - 1] == "--quit-after"
                && double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 30)
                yield return (seconds * BusyMachineStretch).ToString(CultureInfo.InvariantCulture);
            else
                yield return args[i];
        }
    }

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
        var deadline = DateTime.UtcNow + (timeout ?? DefaultWait) * BusyMachineStretch;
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
                if (outputClosed) throw new TimeoutException($"The game ended before a line matched /{pattern}/.\n{Transcript()}");
                if (left <= TimeSpan.Zero) throw new TimeoutException($"No output line matched /{pattern}/.\n{Transcript()}");
                Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>
    /// True when no line matching <paramref name="pattern"/> appears from line <paramref name="after"/> on while
    /// the window draws <paramref name="frames"/> frames (counted whether the world runs or stands still).
    /// </summary>
    public bool StaysQuietFor(string pattern, int frames, int after)
    {
        var id = NextId();
        var done = $"^dev: ticks {Regex.Escape(id)} done$";
        Send($"ticks {id} {frames.ToString(CultureInfo.InvariantCulture)}");
        // Whichever comes first: the line looked for (then it did not stay quiet) or the end of the frames.
        var m = WaitForLine($"(?:{pattern})|(?:{done})", after: after);
        return Regex.IsMatch(m.Value, done) && !Regex.IsMatch(m.Value, pattern);
    }

    /// <summary>
    /// True when no line matching <paramref name="pattern"/> appears from line <paramref name="after"/> on within
    /// <paramref name="wait"/>, measured in the window's frames at sixty a second, so a slow machine waits longer.
    /// </summary>
    public bool StaysQuiet(string pattern, TimeSpan wait, int after) => StaysQuietFor(pattern, FramesIn(wait), after);

    private static int FramesIn(TimeSpan time) => Math.Max(1, (int)Math.Ceiling(time.TotalSeconds * 60));

    /// <summary>Sends one command line to the game's standard input (development runs and developer screens read it).</summary>
    public void Send(string command)
    {
        try
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
        }
        catch (IOException)
        {
            // The game has ended: the wait for its answer reports that, with the transcript.
        }
    }

    /// <summary>Whether a line is the game's answer to one of the harness's commands (not something the game did by itself).</summary>
    public static bool IsCommandAnswer(string line) =>
        Regex.IsMatch(line, @"^dev: ((frames|ticks) c\d+ done|where c\d+ |controls? c\d+ |advertisement watched$)");

    private string NextId() => "c" + Interlocked.Increment(ref commandId).ToString(CultureInfo.InvariantCulture);

    // The id-tagged answer to a command, looked for from the line count before it was sent.
    private Match Ask(string verb, string argument, string answer)
    {
        var id = NextId();
        int before = LineCount;
        Send($"{verb} {id} {argument}");
        return WaitForLine($"^dev: {verb} {Regex.Escape(id)} {answer}", after: before);
    }

    /// <summary>Returns once the game's world has run <paramref name="frames"/> more frames (none pass while it stands still), or the game has ended.</summary>
    public void WaitFrames(int frames) => CountFrames("frames", frames);

    /// <summary>Returns once the window has drawn <paramref name="frames"/> more frames, whether the world runs or stands still (unfocused, under the sponsor card), or the game has ended.</summary>
    public void WaitWindowFrames(int frames) => CountFrames("ticks", frames);

    // A game that ends meanwhile (the key pressed was the one that quits) has no more frames to wait for: what the
    // test waits for next tells whether that was right.
    private void CountFrames(string verb, int frames)
    {
        var id = NextId();
        int before = LineCount;
        Send($"{verb} {id} {frames.ToString(CultureInfo.InvariantCulture)}");
        var done = new Regex($"^dev: {verb} {Regex.Escape(id)} done$");
        var deadline = DateTime.UtcNow + DefaultWait * BusyMachineStretch;
        lock (lines)
        {
            for (int i = before; ; i++)
            {
                while (i >= lines.Count)
                {
                    if (outputClosed) return;
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) throw new TimeoutException($"The game did not answer /{done}/.\n{Transcript()}");
                    Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
                }
                if (done.IsMatch(lines[i])) return;
            }
        }
    }

    /// <summary>
    /// Lets the window draw as many frames as it draws at sixty a second in <paramref name="time"/> (on a slow
    /// machine that takes longer), whether the world runs or stands still. Prefer waiting for a line the game prints.
    /// </summary>
    public void LetRun(TimeSpan time) => WaitWindowFrames(FramesIn(time));

    /// <summary>
    /// Where the first active object whose hierarchy path ends with <paramref name="path"/> is drawn (its centre,
    /// window pixels from the top left), the top form's objects first; "AdCard/Close" names the sponsor card's
    /// close button. Null when nothing by that name is on screen.
    /// </summary>
    public (int X, int Y)? Where(string path)
    {
        var m = Ask("where", path, @"(none|at (-?\d+) (-?\d+) of)");
        if (m.Groups[1].Value == "none") return null;
        return (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Like <see cref="Where"/>, waiting (frame by frame, bounded) until the object is on screen.</summary>
    public (int X, int Y) Locate(string path)
    {
        var deadline = DateTime.UtcNow + DefaultWait * BusyMachineStretch;
        while (true)
        {
            if (Where(path) is { } at) return at;
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"'{path}' never appeared on screen.\n{Transcript()}");
            WaitWindowFrames(5);
        }
    }

    /// <summary>Clicks the object named by <paramref name="path"/> (see <see cref="Where"/>).</summary>
    public void ClickOn(string path)
    {
        var (x, y) = Locate(path);
        Click(x, y);
    }

    /// <summary>Clicks the named object until a line matching <paramref name="pattern"/> comes after line <paramref name="after"/> (see <see cref="ClickUntil"/>).</summary>
    public void ClickOnUntil(string path, string pattern, int after)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            ClickOn(path);
            if (!StaysQuietFor(pattern, 120, after)) return;
        }
        WaitForLine(pattern, after: after);
    }

    /// <summary>Saves the window as a PNG at the end of the next frame and returns once it is written.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        int before = LineCount;
        Send($"shot {NextId()} {full}");
        WaitForLine($"^screenshot: {Regex.Escape(full)}$", after: before);
    }

    /// <summary>Two quick clicks on the named object, one frame between each press and release: a double tap.</summary>
    public void DoubleClickOn(string path)
    {
        var (x, y) = Locate(path);
        Click(x, y);
        Click(x, y);
    }

    /// <summary>Drags with the left button from one named object to another (see <see cref="Drag"/>).</summary>
    public void DragBetween(string from, string to, int steps = 10)
    {
        var (fx, fy) = Locate(from);
        var (tx, ty) = Locate(to);
        Drag(fx, fy, tx, ty, steps);
    }

    // Input is polled once a frame, before the frame reads its commands: a command read in frame n was sent after
    // the input before it, which frame n + 1 therefore sees; the answer of a one-frame wait comes in frame n + 1.
    private void Settle() => WaitWindowFrames(1);


    /// <summary>Kills the game at once (SIGKILL): nothing of its own runs after this, as after a power cut.</summary>
    public void KillNow()
    {
        process.Kill();
        process.WaitForExit();
    }

    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!process.WaitForExit((timeout ?? DefaultWait) * BusyMachineStretch))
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

    /// <summary>Press and release of the left button at a point of the window (pixels from its top left), each seen by its own frame.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Xdo("mousedown", "1");
        Settle();
        Xdo("mouseup", "1");
        Settle();
    }

    /// <summary>
    /// A drag with the left button from one point of the window to another (pixels from its top left): press,
    /// <paramref name="steps"/> moves, release, each seen by its own frame.
    /// </summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 10)
    {
        MoveTo(fromX, fromY);
        Xdo("mousedown", "1");
        Settle();
        for (int i = 1; i <= steps; i++)
        {
            int x = fromX + (toX - fromX) * i / steps, y = fromY + (toY - fromY) * i / steps;
            Xdo("mousemove", "--window", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Settle();
        }
        Xdo("mouseup", "1");
        Settle();
    }

    /// <summary>Turns the mouse wheel over a point of the window, one notch a frame; toward the user (button 5) when <paramref name="notches"/> is negative.</summary>
    public void Wheel(int x, int y, int notches)
    {
        MoveTo(x, y);
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            Xdo("click", notches < 0 ? "5" : "4");
            Settle();
        }
    }

    /// <summary>A press of the left button held at one point of the window for as many world frames as <paramref name="time"/> holds at sixty a second, then released.</summary>
    public void Hold(int x, int y, TimeSpan time)
    {
        MoveTo(x, y);
        Xdo("mousedown", "1");
        Settle();
        WaitFrames(FramesIn(time));
        Xdo("mouseup", "1");
        Settle();
    }

    /// <summary>A long press on the named object (see <see cref="Hold"/>).</summary>
    public void HoldOn(string path, TimeSpan time)
    {
        var (x, y) = Locate(path);
        Hold(x, y, time);
    }

    /// <summary>
    /// Clicks a point until a line matching <paramref name="pattern"/> comes after line <paramref name="after"/>,
    /// up to five times (<paramref name="quiet"/>, 2 s of frames unless told, between them): while the window
    /// settles after the start a first click may be lost.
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
            if (!StaysQuietFor(pattern, 90, before)) break;
        }
        return WaitForLine(pattern, after: before);
    }

    /// <summary>Moves the pointer to a point of the window without pressing, and lets a frame see it there.</summary>
    public void MoveTo(int x, int y)
    {
        Xdo("mousemove", "--window", WindowArg, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Settle();
    }

    /// <summary>Press and release of a key, each seen by its own frame.</summary>
    public void PressKey(string key)
    {
        Xdo("keydown", key);
        Settle();
        Xdo("keyup", key);
        Settle();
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

    /// <summary>The window's inner size in pixels, as the window system reports it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var (_, output) = Xdo("getwindowgeometry", WindowArg);
        var m = Regex.Match(output, @"Geometry: (\d+)x(\d+)");
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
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

    /// <summary>
    /// Lets an "[error]" line matching <paramref name="pattern"/> stand in the game's log: for a test that provokes
    /// that error on purpose, which says why in <paramref name="reason"/>. Any other error line fails the test.
    /// </summary>
    public void ExpectError(string pattern, string reason)
    {
        if (string.IsNullOrWhiteSpace(reason)) throw new ArgumentException("An expected error needs its reason.", nameof(reason));
        expectedErrors.Add((new Regex(pattern), reason));
    }

    private string LogPath => Path.Combine(DataDir, "game.log");

    private long LogLength()
    {
        try
        {
            return File.Exists(LogPath) ? new FileInfo(LogPath).Length : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>The "[error]" lines this run wrote to game.log that no <see cref="ExpectError"/> allows.</summary>
    public IReadOnlyList<string> UnexpectedErrors()
    {
        string text;
        try
        {
            using var file = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // A log set aside for its size leaves a shorter new file: then all of it is this run's.
            if (file.Length >= logStart) file.Seek(logStart, SeekOrigin.Begin);
            using var reader = new StreamReader(file);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
        return text.Split('\n')
            .Where(l => l.Contains("[error]", StringComparison.Ordinal))
            .Where(l => !expectedErrors.Concat(ReportsAtErrorLevel).Any(x => x.Pattern.IsMatch(l)))
            .ToArray();
    }

    /// <summary>Ends the game (when still running) and fails the test when its log holds an unexpected error line.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        process.Dispose();
        var unexpected = UnexpectedErrors();
        // A data folder handed in belongs to the test, which may start the game on it again.
        if (ownsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        if (unexpected.Count > 0)
            throw new Xunit.Sdk.XunitException("The game logged errors no test asked for:\n" + string.Join('\n', unexpected));
    }
}
