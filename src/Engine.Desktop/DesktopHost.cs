using System.Diagnostics;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Desktop.Rendering;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Runtime;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a world in a raylib window with a real clock. Each pass of <see cref="Run"/>: window facts (size, DPI,
/// focus, minimised, full screen) reach the world, polled input is queued, the world runs one frame and draws
/// the host's draw list at its drawing point, a due screenshot is taken, and EndDrawing presents the frame,
/// polls input and waits out the target frame rate. While the window is unfocused or minimised and the game
/// does not run in the background, the world is not stepped; the last frame is shown again and sounds go on.
/// Closing the window (or <see cref="Application.Quit"/>) runs the quit callbacks and returns.
/// </summary>
public sealed class DesktopHost : Engine.Hosting.ISuspendableHost, IDisposable
{
    private const int PausedFrameRate = 10;

    private readonly DesktopHostOptions options;
    private readonly DesktopInput input = new();
    private readonly ScreenGrabber grabber = new();
    private readonly RaylibAudioBackend? device;
    private readonly Stopwatch clock = new();
    private DrawList? lastDrawList;
    private DrawList? lastOverlay;
    private readonly FrameSignature shown = new();
    private bool drawing;
    private bool focused = true;
    private bool minimised;
    private bool fullScreen;
    private int appliedFrameRate = -1;
    private bool screenshotTaken;
    private bool handCursor;
    private bool disposed;
    private WindowRect windowedBounds;
    private readonly Queue<string> requestedShots = new();

    public DesktopHost(DesktopHostOptions? options = null)
    {
        this.options = options ??= new DesktopHostOptions();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display: DISPLAY is not set. Start the game with ./play, which opens a virtual screen, or use --headless.");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No high-DPI flag: with it raylib draws into a corner after a resize. The DPI scale is read instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
        Raylib.SetWindowMinSize(100, 100);
        FitWindowToDisplay(options.Width, options.Height);
        // Escape belongs to the game (it is the back key), not to raylib's "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);
        ButtonEventHook.Install();

        World = new World(new WorldOptions
        {
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            DataPath = DataFolder.Resolve(options.DataPath),
            Development = options.Development,
        });
        World.MakeCurrent();
        if (options.WriteLogFile) Log.OpenFile(World.AppState.PersistentDataPath);
        World.GetSystem<ScreenReadback>().Reader = grabber;
        grabber.EnsureFrame = BeginFrame;

        Renderer = new DrawListRenderer(options.TextureIdleFrames);
        var audio = World.GetSystem<AudioSystem>();
        device = options.Audio ? RaylibAudioBackend.TryOpen() : null;
        if (device != null)
        {
            audio.Backend = device;
        }
        else
        {
            audio.Backend = new NullAudioBackend(record: false);
            if (options.Audio) Log.Warning("No sound device could be opened: the game runs silently.");
        }
        Log.Dev($"Audio device: {(device != null ? "ready" : "none")}");

        World.ScreenState.FullScreen = options.FullScreen;
        if (options.RememberWindow && !options.PlacementGiven) RestorePlacement();
        windowedBounds = CurrentBounds();
        UpdateWindowFacts();
    }

    public World World { get; }

    /// <summary>Gives the draw list of the frame being drawn (called at the world's drawing point); null shows the previous frame's list again, or black before any.</summary>
    public Func<DrawList?>? DrawListProvider { get; set; }

    public DrawListRenderer Renderer { get; }

    /// <summary>True when sounds reach a real device.</summary>
    public bool AudioReady => device != null;

    /// <summary>Raised after a screenshot was saved, with its full path.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Raised once, right after the first frame was presented.</summary>
    public event Action? FirstFramePresented;

    /// <summary>
    /// While true the world's frames stop but the window keeps drawing (a platform overlay such as a sponsor card
    /// covers the game); frames then go on with a normal delta, not the covered time in one step.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Drawn above the game's draw list every frame, also while suspended.</summary>
    public Func<DrawList?>? OverlayProvider { get; set; }

    /// <summary>Called once per host frame, before the world's frame, with the real delta and the pointer.</summary>
    public Action<HostFrame>? HostFrameTick { get; set; }

    /// <summary>Seconds since <see cref="Run"/> started, on the host's real clock.</summary>
    public double Elapsed => clock.Elapsed.TotalSeconds;

    /// <summary>Runs frames until the window is closed, the game quits or the quit-after time passes. Returns the exit code.</summary>
    public int Run()
    {
        clock.Restart();
        double last = 0;
        bool first = true;
        while (true)
        {
            if (Raylib.WindowShouldClose() || World.QuitRequested) break;
            // A screenshot asked for on the command line is taken before the run may end: on a busy machine the
            // frame due to take it can come after the quit time.
            if (options.QuitAfter is { } q && clock.Elapsed.TotalSeconds >= q && (options.ScreenshotPath == null || screenshotTaken)) break;

            HandleWindowKeys();
            UpdateWindowFacts();
            bool stepping = !Suspended && (World.AppState.RunInBackground || (focused && !minimised));
            input.Poll(World.InputState, World.ScreenState.Height, stepping);
            ApplyFrameRate(stepping);
            var now = clock.Elapsed.TotalSeconds;
            var delta = first ? 1.0 / Math.Max(1, appliedFrameRate) : now - last;
            last = now;

            if (HostFrameTick != null)
            {
                var mouse = Raylib.GetMousePosition();
                HostFrameTick(new HostFrame(delta, new System.Numerics.Vector2(mouse.X, Raylib.GetScreenHeight() - 1 - mouse.Y),
                    input.LeftPressed, input.BackPressed));
                stepping = stepping && !Suspended;
            }

            if (stepping) World.Frame(delta, Draw);
            else
            {
                Draw();
                World.GetSystem<AudioSystem>().Backend.Update((float)delta);
            }
            if (stepping) UpdateCursor();
            if (requestedShots.Count > 0 || (options.ScreenshotPath != null && !screenshotTaken && now >= options.ScreenshotAfter)) BeginFrame();
            if (drawing)
            {
                TakeDueScreenshot(now);
                grabber.FrameReady = false;
                drawing = false;
                Raylib.EndDrawing();
            }
            else
            {
                // Nothing on screen changed: the window keeps the last frame; input and pacing go on as usual.
                Raylib.PollInputEvents();
                WaitForNextFrame(now);
            }

            if (first)
            {
                first = false;
                FirstFramePresented?.Invoke();
            }
        }
        Shutdown();
        return 0;
    }

    private void Draw()
    {
        var list = DrawListProvider?.Invoke() ?? lastDrawList;
        lastDrawList = list;
        var overlay = OverlayProvider?.Invoke();
        lastOverlay = overlay;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (shown.Matches(list, overlay, width, height)) return;
        BeginFrame();
        shown.Remember(list, overlay, width, height);
    }

    /// <summary>
    /// Draws the current lists into a new frame, once per host frame: when they changed, or when something must
    /// read the frame back (a screenshot, the win form's snapshot) though nothing changed.
    /// </summary>
    private void BeginFrame()
    {
        if (drawing) return;
        drawing = true;
        Raylib.BeginDrawing();
        if (lastDrawList == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else Renderer.Replay(lastDrawList.Commands, Raylib.GetScreenHeight());
        if (lastOverlay != null && lastOverlay.Count > 0) Renderer.Replay(lastOverlay.Commands, Raylib.GetScreenHeight());
        grabber.FrameReady = true;
    }

    private void WaitForNextFrame(double frameStart)
    {
        var fps = Math.Max(1, appliedFrameRate);
        var left = 1.0 / fps - (clock.Elapsed.TotalSeconds - frameStart);
        if (left > 0) Raylib.WaitTime(left);
    }

    /// <summary>Saves a PNG of the window at the end of the next frame drawn (a tool that walks through screens asks for each).</summary>
    public void RequestScreenshot(string path) => requestedShots.Enqueue(path);

    // A control that takes a click shows the pointing hand, as links and buttons do on the desktop.
    private void UpdateCursor()
    {
        bool hand = World.GetSystem<Engine.UI.UISystem>().PointerOverInteractable;
        if (hand == handCursor) return;
        handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private void TakeDueScreenshot(double now)
    {
        while (requestedShots.Count > 0)
        {
            var shot = Path.GetFullPath(requestedShots.Dequeue());
            if (grabber.SavePng(shot)) ScreenshotSaved?.Invoke(shot);
        }
        if (screenshotTaken || options.ScreenshotPath == null || now < options.ScreenshotAfter) return;
        screenshotTaken = true;
        var path = Path.GetFullPath(options.ScreenshotPath);
        if (grabber.SavePng(path))
        {
            Log.Info($"Screenshot saved: {path}");
            ScreenshotSaved?.Invoke(path);
        }
    }

    // The asked size is in logical pixels: on a display scaled by its DPI the window grows by that scale, and
    // shrinks (keeping its shape) when it would not fit the monitor.
    private static void FitWindowToDisplay(int logicalWidth, int logicalHeight)
    {
        var scale = Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        float w = logicalWidth * scale, h = logicalHeight * scale;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            var fit = Math.Min(1f, Math.Min(mw / w, mh / h));
            w *= fit;
            h *= fit;
        }
        int width = (int)MathF.Round(w), height = (int)MathF.Round(h);
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(width, height);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - width) / 2, (mh - height) / 2);
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            World.ScreenState.FullScreen = !fullScreen;
    }

    private void UpdateWindowFacts()
    {
        var screen = World.ScreenState;
        if (screen.FullScreen != fullScreen)
        {
            // Borderless full screen keeps the desktop's resolution; the resize arrives on the next frame.
            Raylib.ToggleBorderlessWindowed();
            fullScreen = screen.FullScreen;
        }
        screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = Raylib.GetWindowScaleDPI().X;
        if (scale > 0 && Math.Abs(scale - screen.DpiScale) > 0.001f)
        {
            screen.DpiScale = scale;
            screen.Dpi = 96f * scale;
            screen.Version++;
        }

        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused) World.InputState.ReleaseAll();
            World.NotifyFocus(focused);
        }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            World.NotifyPause(minimised);
        }
        // The windowed size and place are what comes back next time, also when the game is left in full screen.
        if (!fullScreen && !minimised) windowedBounds = CurrentBounds();
    }

    private void ApplyFrameRate(bool stepping)
    {
        var target = World.AppState.TargetFrameRate;
        var fps = !stepping ? PausedFrameRate : target > 0 ? target : options.DefaultFrameRate;
        if (fps == appliedFrameRate) return;
        appliedFrameRate = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void RestorePlacement()
    {
        var stored = WindowPlacement.Parse(World.GetSystem<Engine.Storage.PrefsSystem>().Store.GetString(WindowPlacement.PrefKey, ""));
        if (stored == null) return;
        var monitors = new List<WindowRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var bounds = WindowPlacement.Fit(stored.Bounds, monitors);
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
        World.ScreenState.FullScreen = stored.FullScreen;
        Log.Dev($"Window restored at {bounds}{(stored.FullScreen ? ", full screen" : "")}");
    }

    private static WindowRect CurrentBounds()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void StorePlacement()
    {
        if (!options.RememberWindow) return;
        var placement = new WindowPlacement(windowedBounds, fullScreen);
        World.GetSystem<Engine.Storage.PrefsSystem>().Store.SetString(WindowPlacement.PrefKey, placement.Serialize());
    }

    private void Shutdown()
    {
        if (World.IsDisposed) return;
        StorePlacement();
        World.Quit();
        World.Dispose();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Shutdown();
        Renderer.Dispose();
        device?.Dispose();
        Raylib.CloseWindow();
    }
}
