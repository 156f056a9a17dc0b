/*
 * A small press state machine stands between the pointer events and the callbacks. A press records
 * its time and clears the earlier release and long-press marks; FixedUpdate then watches the hold,
 * and release, click and enter depend on what the press left behind. Each kind of pointer event
 * can also be switched off through a table of flags indexed by UIEventType. Get is the usual way
 * in, since it reuses the listener already on the object.
 */
using Engine.EventSystems;

namespace Game.UI;

/// <summary>
/// Per-object pointer callbacks with a least interval between clicks (<see cref="Interval"/>, game time) and an
/// optional long press (<see cref="longPressThreshold"/> seconds of game time held down, checked every fixed
/// step); a long press swallows the click that would follow it.
/// </summary>
public sealed class EventTriggerListener : MonoBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Sizes eventActives, which is indexed by the numeric value of UIEventType, so those values
    /// must stay within 0 to 5.
    /// </summary>
    public const int TYPE_NUM = 6;

    [NonSerialized] public VoidDelegate? onClick;
    [NonSerialized] public VoidDelegate? onDown;
    [NonSerialized] public VoidDelegate? onUp;
    [NonSerialized] public VoidDelegate? onEnter;
    [NonSerialized] public VoidDelegate? onExit;
    public float Interval = 0.25f;
    public float longPressThreshold = -1f;
    [NonSerialized] public bool m_isDown;
    [NonSerialized] public bool m_isUp;
    [NonSerialized] public bool m_isLongPress;
    [NonSerialized] public float m_downTime;
    /// <summary>
    /// Negative infinity makes the time since the last click infinite, so the first click passes
    /// any interval.
    /// </summary>
    [NonSerialized] public float m_lastClickTime = float.NegativeInfinity;
    [NonSerialized] public object? parameter;
    [NonSerialized] private VoidDelegate? _onLongPress;
    [NonSerialized] public bool[]? eventActives;
    [NonSerialized] public object?[]? eventAudioClips;

    /// <summary>Setting a long-press callback turns long press on (after 1 second unless a threshold was set).</summary>
    public VoidDelegate? onLongPress
    {
        get => _onLongPress;
        set
        {
            _onLongPress = value;
            // A threshold of -1 or 0 becomes 1, while 0.4 is kept. FixedUpdate tests the threshold
            // and not the callback, so a positive threshold alone is enough for a long hold to
            // swallow the click.
            if (longPressThreshold <= 0) longPressThreshold = 1.0f;
        }
    }

    /// <summary>The object's listener, added and initialised when it has none.</summary>
    public static EventTriggerListener Get(GameObject go) => AddTrigger(go);

    public static EventTriggerListener AddTrigger(GameObject go)
    {
        var listener = go.GetComponent<EventTriggerListener>();
        if (listener != null) return listener;
        listener = go.AddComponent<EventTriggerListener>();
        listener.Init();
        return listener;
    }

    /// <summary>Calls the listener's callback of that kind as if the event had happened.</summary>
    public static void TriggerEvent(GameObject go, UIEventType type)
    {
        // Adds a listener if the object has none. The enable flags, the click interval and the
        // press state are not consulted here.
        var l = Get(go);
        switch (type)
        {
            case UIEventType.OnClick: l.onClick?.Invoke(go); break;
            case UIEventType.OnDown: l.onDown?.Invoke(go); break;
            case UIEventType.OnUp: l.onUp?.Invoke(go); break;
            case UIEventType.OnLongPress: l._onLongPress?.Invoke(go); break;
            case UIEventType.OnEnter: l.onEnter?.Invoke(go); break;
            case UIEventType.OnExit: l.onExit?.Invoke(go); break;
        }
    }

    protected override void Awake() => Init();

    public void Init()
    {
        // Runs from both Awake and AddTrigger; returning early keeps flags that SetEventEnable has
        // already changed.
        if (eventActives != null) return;
        eventActives = new bool[TYPE_NUM];
        Array.Fill(eventActives, true);
    }

    public void UnInit()
    {
    }

    public void SetEventEnable(UIEventType type, bool enable)
    {
        // The table may not exist yet if this is called before Awake.
        Init();
        eventActives![(int)type] = enable;
    }

    public bool EnableTrigger(UIEventType type) => eventActives == null || eventActives[(int)type];

    public void ResetState()
    {
        m_isDown = false;
        m_isUp = false;
        m_isLongPress = false;
    }

    /// <summary>
    /// Leaves the long-press callback, its threshold, the enable flags and the last click time as
    /// they are.
    /// </summary>
    public void Clear()
    {
        ResetState();
        onClick = null;
        onDown = null;
        onUp = null;
        onEnter = null;
        onExit = null;
    }

    public void SetAudio(UIEventType type, object? clip)
    {
    }

    public void PlayAudio(UIEventType type)
    {
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!EnableTrigger(UIEventType.OnDown)) return;
        m_isLongPress = false;
        m_isDown = true;
        m_isUp = false;
        m_downTime = Time.GameTime;
        onDown?.Invoke(GameObject);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!EnableTrigger(UIEventType.OnUp) || !m_isDown) return;
        // m_isDown stays set on purpose of the order of events: OnPointerClick still needs it
        // after the release. Only m_isUp tells that the hold has ended.
        m_isUp = true;
        onUp?.Invoke(GameObject);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!m_isDown || m_isLongPress || !EnableTrigger(UIEventType.OnClick)) return;
        float now = Time.GameTime;
        // A refused click does not move the last click time. With 0.25, clicks at 10.0, 10.2 and
        // 10.3 give callbacks for the first and third, since 10.3 is measured from 10.0.
        if (Interval > 0 && now - m_lastClickTime < Interval) return;
        m_lastClickTime = now;
        onClick?.Invoke(GameObject);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Reported only once a press has been recorded; the mark outlasts the release and is
        // dropped by ResetState.
        if (EnableTrigger(UIEventType.OnEnter) && m_isDown) onEnter?.Invoke(GameObject);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (EnableTrigger(UIEventType.OnExit)) onExit?.Invoke(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (longPressThreshold <= 0 || !m_isDown || m_isUp || m_isLongPress) return;
        if (Time.GameTime - m_downTime < longPressThreshold) return;
        // Set before the callback and cleared by the next press, so one hold reports once. Pressed
        // at 5.0 with a threshold of 1, it fires on the first fixed step at 6.0 or later, unless
        // released before.
        m_isLongPress = true;
        _onLongPress?.Invoke(GameObject);
    }
}
