/*
 * Receives pointer events through the engine's handler interfaces and passes each one to the
 * matching delegate, which UIEventListener fills through IUIEventTrigger.
 */
using Engine.EventSystems;

namespace Game.UI;

/// <summary>Calls its handler lists with the pointer event on click, enter, exit, down and up.</summary>
public sealed class UIEventTrigger : MonoBehaviour, IUIEventTrigger, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerDownHandler, IPointerUpHandler
{
    public UIVoidPointerEvent? OnClick { get; set; }

    public UIVoidPointerEvent? OnEnter { get; set; }

    public UIVoidPointerEvent? OnExit { get; set; }

    public UIVoidPointerEvent? OnDown { get; set; }

    public UIVoidPointerEvent? OnUp { get; set; }

    /// <summary>
    /// Handlers run in the order they were added, and one that throws keeps the later ones from
    /// running; with none added, the event does nothing.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => OnEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => OnExit?.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => OnDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => OnUp?.Invoke(eventData);

    protected override void OnDestroy()
    {
        // Drops the references to the handlers' targets, so a destroyed trigger that something
        // still holds does not keep them alive.
        OnClick = null;
        OnEnter = null;
        OnExit = null;
        OnDown = null;
        OnUp = null;
    }
}
