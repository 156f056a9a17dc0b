namespace Game.Level;

/// <summary>
/// Two scene-wide flags set by level content: <see cref="beingDrag"/> suspends long presses and camera moves,
/// <see cref="beingFly"/> suspends the drag controller's forwarding of drag gestures.
/// </summary>
public sealed class DraggableManager : MonoBehaviour
{
    public static DraggableManager? instance;

    public bool beingDrag;

    public bool beingFly;

    /// <summary>Whether the live manager has <see cref="beingDrag"/> set; false without a manager.</summary>
    public static bool IsBeingDrag => instance && instance!.beingDrag;

    public static bool IsBeingFly => instance && instance!.beingFly;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
