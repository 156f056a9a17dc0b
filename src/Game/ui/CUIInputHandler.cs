using Engine.EventSystems;
using EngineInput = Engine.Input.Input;

namespace Game.UI;

/// <summary>
/// A form component that records which control owns each touch: one shared table of five slots, one per pointer
/// id 0 to 4, holding the owning handler's instance id or 0. Mouse pointers (negative ids) are not recorded.
/// </summary>
public class CUIInputHandler : CUIComponent
{
    public const int c_maxTouchAmount = 5;

    private static readonly int[] s_touchedHandlerID = new int[c_maxTouchAmount];

    [NonSerialized] public int m_instanceID;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        m_instanceID = InstanceId;
        base.Initialize(formScript);
    }

    public static void RecordTouchHandlerID(PointerEventData eventData, int instanceID) => RecordTouchHandlerID(eventData.PointerId, instanceID);

    internal static void RecordTouchHandlerID(int pointerId, int instanceID)
    {
        if (pointerId is >= 0 and < c_maxTouchAmount) s_touchedHandlerID[pointerId] = instanceID;
    }

    public static void ClearTouchHanderID(PointerEventData eventData)
    {
        int id = eventData.PointerId;
        if (id is >= 0 and < c_maxTouchAmount) s_touchedHandlerID[id] = 0;
    }

    /// <summary>Frees every slot whose finger is no longer on the screen.</summary>
    public static void RefreshTouchHanderID()
    {
        Span<bool> present = stackalloc bool[c_maxTouchAmount];
        for (int i = 0; i < EngineInput.TouchCount; i++)
        {
            int finger = EngineInput.GetTouch(i).FingerId;
            if (finger is >= 0 and < c_maxTouchAmount) present[finger] = true;
        }
        for (int i = 0; i < c_maxTouchAmount; i++)
            if (!present[i]) s_touchedHandlerID[i] = 0;
    }

    public static int GetTouchHandlerID(int touchID) => touchID is >= 0 and < c_maxTouchAmount ? s_touchedHandlerID[touchID] : 0;

    /// <summary>The first current touch among the slots that <paramref name="instanceID"/> owns, in slot order.</summary>
    public static bool GetTouch(int instanceID, out Engine.Input.Touch touch)
    {
        for (int slot = 0; slot < c_maxTouchAmount; slot++)
        {
            if (s_touchedHandlerID[slot] != instanceID) continue;
            for (int i = 0; i < EngineInput.TouchCount; i++)
            {
                var t = EngineInput.GetTouch(i);
                if (t.FingerId != slot) continue;
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>Empties the shared table (between runs in one process).</summary>
    internal static void ClearAllTouchHandlers() => Array.Clear(s_touchedHandlerID);
}
