/*
 * Every pointer handler sets or clears one held flag first and then raises its callbacks, so a
 * callback that reads the flag sees the new state. Update passes the flag on each frame, pressed
 * or not. Leaving counts as letting go, and coming back does not resume the hold; only a new press
 * does. The end callback follows both leaving and release without a look at the flag, so its
 * handlers must accept an end with no begin before it.
 */
using Engine.EventSystems;

namespace Game.UI;

/// <summary>A press-and-hold control: it reports press, release, leaving and click, and every frame whether it is held.</summary>
public sealed class CUIRepeatButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    [NonSerialized] public bool b_isDown;
    [NonSerialized] public Action? onButtonDown;
    [NonSerialized] public Action? onButtonUp;
    [NonSerialized] public Action? onButtonExit;
    [NonSerialized] public Action? onButtonClick;
    [NonSerialized] public Action? onButtonBegin;
    [NonSerialized] public Action? onButtonEnd;
    [NonSerialized] public Action<bool>? onButtonUpdate;

    public void OnPointerDown(PointerEventData eventData)
    {
        b_isDown = true;
        onButtonDown?.Invoke();
        onButtonBegin?.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        b_isDown = false;
        onButtonExit?.Invoke();
        onButtonEnd?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        b_isDown = false;
        onButtonUp?.Invoke();
        onButtonEnd?.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => onButtonClick?.Invoke();

    protected override void Update() => onButtonUpdate?.Invoke(b_isDown);
}
