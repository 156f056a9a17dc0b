using Engine.EventSystems;
using Engine.Mathematics;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// An invisible graphic that still takes pointer hits, so an object without anything drawn can receive pointer
/// events; it calls its handler lists like <see cref="UIEventTrigger"/>.
/// </summary>
public sealed class UIEventTrigger_WithoutGraphic : Graphic, IUIEventTrigger, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public UIVoidPointerEvent? OnClick { get; set; }

    public UIVoidPointerEvent? OnEnter { get; set; }

    public UIVoidPointerEvent? OnExit { get; set; }

    public UIVoidPointerEvent? OnDown { get; set; }

    public UIVoidPointerEvent? OnUp { get; set; }

    protected override void Awake() => Color = new Color(1, 1, 1, 0);

    protected override void OnPopulate(GraphicDrawer drawer)
    {
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => OnEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => OnExit?.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => OnDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => OnUp?.Invoke(eventData);

    protected override void OnDestroy()
    {
        OnClick = null;
        OnEnter = null;
        OnExit = null;
        OnDown = null;
        OnUp = null;
    }
}
