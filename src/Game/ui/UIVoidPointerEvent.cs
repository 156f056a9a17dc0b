using Engine.EventSystems;

namespace Game.UI;

/// <summary>A trigger handler; it receives the pointer event.</summary>
public delegate void UIVoidPointerEvent(PointerEventData eventData);
