using Engine.Physics2D;

namespace Flow.Dragging;

/// <summary>A drag began on the draggable.</summary>
public readonly record struct DragStartedEvent(Draggable2D Draggable);

/// <summary>The draggable was released over <paramref name="Target"/>, one of its targets.</summary>
public readonly record struct DragCompletedEvent(Draggable2D Draggable, Collider2D Target);

/// <summary>The draggable was released away from every target.</summary>
public readonly record struct DragCancelledEvent(Draggable2D Draggable);

/// <summary>While dragged, the draggable came over one of its targets.</summary>
public readonly record struct DragEnteredEvent(Draggable2D Draggable, Collider2D Target);

/// <summary>While dragged, the draggable left one of its targets (or was released over it).</summary>
public readonly record struct DragExitedEvent(Draggable2D Draggable, Collider2D Target);
