using Engine.Coroutines;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Runtime;

/// <summary>
/// One running game: its scenes, clock, input and frame loop. A host (headless or desktop) owns the world and
/// calls <see cref="Frame"/> once per frame. The static facades (Time, Input, SceneManager, GameObject.Find...)
/// read <see cref="Current"/>: one world runs at a time in a process.
/// </summary>
public sealed class World : IDisposable
{
    private static World? current;
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();

    /// <summary>Bumped whenever any transform changes; caches of derived layout compare against it.</summary>
    public static int TransformChanges;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Clock = new TimeState();
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        InputState = new InputState();
        ScreenState = new ScreenState { Width = Options.ScreenWidth, Height = Options.ScreenHeight };
        AppState = new ApplicationState
        {
            PersistentDataPath = Options.DataPath ?? DataFolder.Resolve(null),
            IsDevelopmentBuild = Options.Development,
        };
        var previous = current;
        current = this;
        Scenes = new SceneRegistry(this);
        current = previous ?? this;
    }

    /// <summary>The running world. A default one exists before any host starts, so objects can be made in plain code.</summary>
    public static World Current
    {
        get => current ??= new World();
        private set => current = value;
    }

    public static bool HasCurrent => current != null;

    /// <summary>Makes this world the current one (hosts do it when they start).</summary>
    public void MakeCurrent() => Current = this;

    public WorldOptions Options { get; }

    public TimeState Clock { get; }

    public InputState InputState { get; }

    public ScreenState ScreenState { get; }

    public ApplicationState AppState { get; }

    public SceneRegistry Scenes { get; }

    internal Lifecycle Lifecycle { get; }

    internal Destroyer Destroyer { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    public bool QuitRequested { get; internal set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Behaviours in the Update loop (diagnostics and benchmarks).</summary>
    public int UpdateLoopCount => Lifecycle.UpdateCount;

    public int RunningCoroutines => Coroutines.Count;

    /// <summary>The system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { World = this };
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        return created;
    }

    public bool TryGetSystem<T>(out T? system) where T : EngineSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var s))
        {
            system = (T)s;
            return true;
        }
        system = null;
        return false;
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds. <paramref name="render"/> is called after
    /// LateUpdate and layout, before the end-of-frame coroutines (which may then read the drawn screen back).
    /// </summary>
    public void Frame(double unscaledDelta, Action? render = null)
    {
        MakeCurrent();
        Clock.Advance(unscaledDelta);
        InputState.BeginFrame(Clock.UnscaledDeltaTime);
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate();

        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Coroutines.RunMain();
        Invokes.Run();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterUpdate();
        Lifecycle.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeRender();

        render?.Invoke();

        Coroutines.RunEndOfFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        Destroyer.ProcessEndOfFrame();
        Scenes.ProcessPendingLoad();
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        int maxSteps = Math.Max(1, (int)Math.Ceiling(Clock.MaximumDeltaTime / step));
        int steps = 0;
        while (Clock.FixedAccumulator >= step && steps < maxSteps)
        {
            Clock.FixedAccumulator -= step;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                for (int i = 0; i < systems.Count; i++) systems[i].AfterFixedStep();
                Coroutines.RunFixed();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            steps++;
        }
        if (steps == maxSteps && Clock.FixedAccumulator >= step) Clock.FixedAccumulator = 0;
    }

    /// <summary>The host reports that the application gained or lost the input focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        MakeCurrent();
        AppState.IsFocused = hasFocus;
        Lifecycle.Broadcast("OnApplicationFocus", b => b.CallOnApplicationFocus(hasFocus));
    }

    /// <summary>The host reports that the application was paused (sent to the background) or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        MakeCurrent();
        AppState.IsPaused = paused;
        Lifecycle.Broadcast("OnApplicationPause", b => b.CallOnApplicationPause(paused));
    }

    /// <summary>Quit: every awake behaviour gets OnApplicationQuit, then the scenes are torn down.</summary>
    public void Quit()
    {
        if (IsDisposed) return;
        MakeCurrent();
        QuitRequested = true;
        Lifecycle.Broadcast("OnApplicationQuit", b => b.CallOnApplicationQuit());
        AppState.RaiseQuitting();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        MakeCurrent();
        Scenes.DestroyAll();
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"Shutting down {s.GetType().Name}");
            }
        }
        Coroutines.Clear();
        Invokes.Clear();
        Destroyer.Clear();
        IsDisposed = true;
        if (current == this) current = null;
    }
}
