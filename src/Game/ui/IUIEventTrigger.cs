namespace Game.UI;

/// <summary>The five handler lists of a trigger component, with or without a visible graphic.</summary>
public interface IUIEventTrigger
{
    UIVoidPointerEvent? OnClick { get; set; }

    UIVoidPointerEvent? OnEnter { get; set; }

    UIVoidPointerEvent? OnExit { get; set; }

    UIVoidPointerEvent? OnDown { get; set; }

    UIVoidPointerEvent? OnUp { get; set; }
}
