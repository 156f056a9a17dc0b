using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: a stepped clock of fixed frames, scripted input, a settable screen size and a
/// data folder of its own (a fresh temporary one unless given). Tests drive it frame by frame; nothing waits for
/// real time.
/// </summary>
public sealed class HeadlessHost : ISuspendableHost, IDisposable
{
    private readonly bool ownsDataFolder;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        ownsDataFolder = options.DataPath == null;
        var dataPath = options.DataPath ?? Path.Combine(Path.GetTempPath(), "brainteaser-test-" + Guid.NewGuid().ToString("N"));
        string? unusable = null;
        try
        {
            Directory.CreateDirectory(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // As in the window: the game runs on, what it would store stays in memory and each failed write says so.
            unusable = e.Message;
        }
        DataPath = dataPath;
        FrameTime = options.FrameTime;
        World = new World(new WorldOptions
        {
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            DataPath = dataPath,
            Development = options.Development,
        });
        World.MakeCurrent();
        // Made up front so every frame builds its draw list and sprites can be aimed at by name.
        World.GetSystem<RenderSystem>();
        if (unusable != null)
            Log.Warning($"The data folder {dataPath} cannot be made ({unusable}); play goes on, but nothing is kept after the game ends.");
        else if (options.WriteLogFile) Log.OpenFile(dataPath);
    }

    public World World { get; }

    public string DataPath { get; }

    /// <summary>Seconds per stepped frame (1/60 by default).</summary>
    public double FrameTime { get; set; }

    /// <summary>Called once per frame at the drawing point (after LateUpdate, before end-of-frame coroutines).</summary>
    public Action? Render { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>What the last frame drew, in order (built just before <see cref="Render"/> is called).</summary>
    public DrawList DrawList => World.GetSystem<RenderSystem>().DrawList;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOnce(FrameTime);
    }

    /// <summary>Runs frames covering about <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>While true, steps pass without world frames (a platform overlay covers the game).</summary>
    public bool Suspended { get; set; }

    /// <summary>Steps passed while suspended.</summary>
    public int FramesHeld { get; private set; }

    /// <summary>Called for every step with its delta, also while suspended (platform overlays tick here).</summary>
    public Action<double>? HostTick { get; set; }

    public void StepOnce(double delta)
    {
        HostTick?.Invoke(delta);
        if (Suspended)
        {
            FramesHeld++;
            return;
        }
        World.Frame(delta, Render);
        FramesRun++;
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void SetScreenSize(int width, int height) => World.ScreenState.Resize(width, height);

    // Scripted input. Positions are screen pixels with the origin at the bottom left.

    public void PointerMove(Vector2 position) => World.InputState.Enqueue(InputEvent.PointerMove(position));

    public void PointerDown(Vector2 position, int button = 0)
    {
        PointerMove(position);
        World.InputState.Enqueue(InputEvent.Button(button, true));
    }

    public void PointerUp(Vector2 position, int button = 0)
    {
        PointerMove(position);
        World.InputState.Enqueue(InputEvent.Button(button, false));
    }

    /// <summary>Press and release at a point over two frames (the press is seen in the first).</summary>
    public void Click(Vector2 position, int button = 0)
    {
        PointerDown(position, button);
        Step();
        PointerUp(position, button);
        Step();
    }

    /// <summary>The screen point of a named active object, through the registered locators.</summary>
    public Vector2 ScreenPointOf(string objectName)
    {
        var go = GameObject.Find(objectName) ?? throw new InvalidOperationException($"No active object named '{objectName}'.");
        return ObjectLocator.Locate(go) ?? throw new InvalidOperationException($"'{objectName}' is not placed on screen.");
    }

    public void PointerDownOn(string objectName, int button = 0) => PointerDown(ScreenPointOf(objectName), button);

    public void PointerUpOn(string objectName, int button = 0) => PointerUp(ScreenPointOf(objectName), button);

    public void ClickOn(string objectName, int button = 0) => Click(ScreenPointOf(objectName), button);

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public void KeyDown(KeyCode key) => World.InputState.Enqueue(InputEvent.Key(key, true));

    public void KeyUp(KeyCode key) => World.InputState.Enqueue(InputEvent.Key(key, false));

    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Wheel(Vector2 delta) => World.InputState.Enqueue(InputEvent.Wheel(delta));

    public void TouchDown(int fingerId, Vector2 position) => World.InputState.Enqueue(InputEvent.TouchAt(fingerId, position, true));

    public void TouchMove(int fingerId, Vector2 position) => World.InputState.Enqueue(InputEvent.TouchAt(fingerId, position, true));

    public void TouchUp(int fingerId, Vector2 position) => World.InputState.Enqueue(InputEvent.TouchAt(fingerId, position, false));

    public void Dispose()
    {
        if (!World.IsDisposed)
        {
            World.Quit();
            World.Dispose();
        }
        if (Log.FilePath != null && Log.FilePath.StartsWith(DataPath, StringComparison.Ordinal)) Log.OpenFile(null);
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
