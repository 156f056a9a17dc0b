using Engine.Runtime;

namespace Engine.Objects;

/// <summary>
/// A component that can be switched on and off and receives the engine's callbacks.
///
/// Life cycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component first becomes part of an active object of a loaded scene
/// (at once when added to such an object, else when the object is first activated). It runs even if the
/// component itself is disabled.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object (right after Awake the first time).</item>
/// <item><see cref="Start"/>: once, at the start of the first frame in which the component is enabled (or, when it was enabled during the fixed steps, just before the Update phase), before its first FixedUpdate or Update.</item>
/// <item>Every frame, in this order of phases: <see cref="FixedUpdate"/> (zero or more times, one per fixed step of game time),
/// <see cref="Update"/>, then coroutines and delayed calls, then <see cref="LateUpdate"/>; then drawing, then
/// end-of-frame coroutines, then objects destroyed during the frame go away, then a requested scene load happens.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled, its object deactivated, or just before it is destroyed.</item>
/// <item><see cref="OnDestroy"/>: once, when the component (or its object, or its scene) is destroyed, if it ever woke.</item>
/// </list>
/// <see cref="OnApplicationFocus"/>, <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every
/// awake component of an active object when the host reports them. An exception thrown by any callback is logged with
/// the object and component name and the frame goes on for every other component. A component whose
/// <see cref="FixedUpdate"/>, <see cref="Update"/> or <see cref="LateUpdate"/> throws is also switched off
/// (<see cref="Enabled"/> false, <see cref="OnDisable"/> runs), so a fault costs one line, not one a frame.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool enabled = true;

    // Life-cycle state kept by the engine.
    internal bool awoken;
    internal bool started;
    internal bool enabledLive;
    internal bool pendingStart;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            var go = GameObjectOrNull;
            if (go == null || IsDestroyed || !go.activeInHierarchy || !awoken) return;
            if (value) World.Current.Lifecycle.Enable(this);
            else World.Current.Lifecycle.Disable(this, deactivating: false);
        }
    }

    /// <summary>Enabled, awake and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && enabledLive && !IsDestroyed;

    internal bool EnabledFlag => enabled;

    internal void SetEnabledSilently(bool value) => enabled = value;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    // The engine calls the callbacks through these, so that the callbacks themselves stay protected.
    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();
}
