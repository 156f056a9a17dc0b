using System.Numerics;
using Engine.EventSystems;

namespace Game.UI;

/// <summary>
/// Press, hold and drag on a control. A press becomes a hold after <see cref="c_holdTimeValue"/> seconds of real
/// time without a drag; a drag or a hold cancels the click. With <see cref="m_closeFormWhenClicked"/> a click
/// (from a plain press) asks the form to close. The press state is reset at the late update after the pointer is
/// released, clicked or the drag ends, and at once when the form closes.
/// </summary>
public class CUIEventScript : CUIInputHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    private const float c_longPauseSeconds = 2f;

    public bool m_closeFormWhenClicked;
    public bool m_isDispatchDragEventForBelongList = true;
    [NonSerialized] public bool m_isDown;
    [NonSerialized] public bool m_isHold;
    [NonSerialized] public bool m_canClickOrHold;
    public float c_holdTimeValue = 1.0f;
    [NonSerialized] public float m_downTimestamp;
    [NonSerialized] public Vector2 m_downPosition;
    [NonSerialized] public PointerEventData? m_holdPointerEventData;
    [NonSerialized] public bool m_needClearInputStatus;
    [NonSerialized] public bool m_isApplicationPaused;
    [NonSerialized] public float m_applicationPausedTimestamp;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        m_customUpdateFlags |= (int)enCustomUpdateFlag.eAll;
        base.Initialize(formScript);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        RecordTouchHandlerID(eventData, m_instanceID);
        m_isDown = true;
        m_isHold = false;
        m_canClickOrHold = true;
        m_downTimestamp = Time.RealtimeSinceStartup;
        m_needClearInputStatus = false;
        m_downPosition = eventData.Position;
        m_holdPointerEventData = eventData;
    }

    public override void CustomUpdate()
    {
        if (m_needClearInputStatus || !m_isDown || m_isHold || !m_canClickOrHold) return;
        if (Time.RealtimeSinceStartup - m_downTimestamp < c_holdTimeValue) return;
        m_isHold = true;
        m_canClickOrHold = false;
    }

    public void OnBeginDrag(PointerEventData eventData) => OnDragging(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragging(eventData);

    private void OnDragging(PointerEventData eventData)
    {
        RecordTouchHandlerID(eventData, m_instanceID);
        if (m_canClickOrHold && myForm != null) m_canClickOrHold = false;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        RecordTouchHandlerID(eventData, m_instanceID);
        if (m_canClickOrHold && myForm != null) m_canClickOrHold = false;
        m_needClearInputStatus = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ClearTouchHanderID(eventData);
        m_needClearInputStatus = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_canClickOrHold && m_closeFormWhenClicked && myForm != null) myForm.Close();
        m_needClearInputStatus = true;
    }

    public void OnDrop(PointerEventData eventData)
    {
    }

    public override void CustomLateUpdate()
    {
        if (m_needClearInputStatus) ResetPress();
    }

    protected override void OnDisable()
    {
        if (m_needClearInputStatus) ResetPress();
    }

    private void ResetPress()
    {
        ExecuteClearInputStatus();
        m_needClearInputStatus = false;
    }

    /// <summary>Whether the control was pressed; the press is reset at the next late update.</summary>
    public bool ClearInputStatus()
    {
        bool wasDown = m_isDown;
        m_needClearInputStatus = true;
        return wasDown;
    }

    /// <summary>Resets the press state at once (a pending reset request stays).</summary>
    public void ExecuteClearInputStatus()
    {
        m_isDown = false;
        m_isHold = false;
        m_canClickOrHold = false;
        m_downTimestamp = 0;
        m_downPosition = Vector2.Zero;
        m_holdPointerEventData = null;
    }

    public override void OnClose()
    {
        base.OnClose();
        ExecuteClearInputStatus();
    }

    // A press interrupted by a long pause (the player left the app) ends as if it had been released.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            m_isApplicationPaused = true;
            m_applicationPausedTimestamp = Time.RealtimeSinceStartup;
            return;
        }
        if (!m_isApplicationPaused) return;
        if (Time.RealtimeSinceStartup - m_applicationPausedTimestamp >= c_longPauseSeconds && m_isDown && m_holdPointerEventData != null)
        {
            var e = m_holdPointerEventData;
            OnPointerUp(e);
            OnPointerClick(e);
            OnEndDrag(e);
        }
        m_isApplicationPaused = false;
        m_applicationPausedTimestamp = 0;
    }
}
