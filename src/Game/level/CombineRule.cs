using Flow.Dragging;
using FlowEvents = Flow.Events.FlowEventBus;

namespace Game.Level;

/// <summary>
/// Two items that make a third: <see cref="a"/> dropped on <see cref="b"/>, or <see cref="b"/> on <see cref="a"/>,
/// hides both, shows <see cref="makes"/> and starts the level flowchart's block <see cref="block"/> (when named).
/// It happens once, and only while the round is on.
/// </summary>
public sealed class CombineRule : MonoBehaviour
{
    public GameObject? a;

    public GameObject? b;

    public GameObject? makes;

    [Flow.Checking.BlockName]
    public string block = "";

    [NonSerialized] private FlowEvents? events;
    [NonSerialized] private Action<DragCompletedEvent>? onCompleted;

    /// <summary>The two have been combined.</summary>
    public bool Done { get; private set; }

    protected override void OnEnable()
    {
        events = FlowEvents.Current;
        onCompleted ??= OnCompleted;
        events.AddListener(onCompleted);
    }

    protected override void OnDisable()
    {
        if (events != null && onCompleted != null) events.RemoveListener(onCompleted);
        events = null;
    }

    private void OnCompleted(DragCompletedEvent e)
    {
        if (Done || a == null || b == null || e.Target == null) return;
        var dropped = e.Draggable.GameObject;
        var onto = e.Target.GameObject;
        bool matches = (ReferenceEquals(dropped, a) && ReferenceEquals(onto, b)) || (ReferenceEquals(dropped, b) && ReferenceEquals(onto, a));
        if (!matches || !FlowChatData.Instance.IsInGame()) return;
        Done = true;
        a.SetActive(false);
        b.SetActive(false);
        makes?.SetActive(true);
        if (!string.IsNullOrEmpty(block)) FlowChatData.Instance.ExcuteBlock(block);
    }
}
