/*
 * Tracks whether the pointer is over the control and pressing it, derives one state from that and
 * from interactability, and writes the matching colour to the target graphic. The pointer handlers
 * set the two flags and call ApplyState, which Update also runs each frame. Scrollbar and Slider
 * build on this: their OnPointerDown and OnEnable call the base versions, without which the
 * pressed state or the first tint would be missing.
 */
using Engine.EventSystems;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The base of the controls: interactable or not (also switched off by a canvas group above that is not
/// interactable), and showing its state (normal, highlighted under the pointer, pressed, disabled) as a tint of
/// its <see cref="TargetGraphic"/>. The tint is set in the frame the state changes.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool interactable = true;
    [SerializeField] private Transition transition = Transition.ColorTint;
    [SerializeField] private ColorBlock colors = ColorBlock.DefaultColorBlock;
    [SerializeField] private Graphic? targetGraphic;

    /// <summary>
    /// Input flags, kept apart from the resulting state; they may stay set while the control is
    /// disabled.
    /// </summary>
    private bool pointerInside;
    private bool pointerDown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    public Transition Transition
    {
        get => transition;
        set => transition = value;
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyState();
        }
    }

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set => targetGraphic = value;
    }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>
    /// The first match wins: disabled hides any pointer state, and a pressed control stays pressed
    /// when the pointer leaves it until the button is released.
    /// </summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool IsPressed => pointerDown;

    protected bool IsPointerInside => pointerInside;

    protected override void Awake()
    {
        // A graphic assigned beforehand is kept; otherwise one on the same object is used, if
        // there is one.
        if (!EngineObject.IsAlive(targetGraphic)) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        // Forget the pointer, so the control does not return pressed or highlighted, and take the
        // tint off the graphic.
        pointerDown = false;
        pointerInside = false;
        UISystem.Current.SetHovered(this, false);
        if (EngineObject.IsAlive(targetGraphic)) targetGraphic!.TintColor = Color.White;
    }

    /// <summary>
    /// A canvas group above can change without telling this control, so the state is worked out
    /// again each frame.
    /// </summary>
    protected override void Update() => ApplyState();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        pointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        UISystem.Current.SetHovered(this, true);
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        UISystem.Current.SetHovered(this, false);
        ApplyState();
    }

    private void ApplyState()
    {
        // The state needs a game object for the canvas group check, so a setter called without one
        // changes its field and leaves the tint alone.
        if (transition != Transition.ColorTint || !EngineObject.IsAlive(targetGraphic) || GameObjectOrNull == null) return;
        var c = CurrentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        };
        var m = colors.colorMultiplier;
        // Channels are capped at 1 after multiplying, alpha included: 0.8 with a multiplier of 1.5
        // gives 1, not 1.2.
        targetGraphic!.TintColor = new Color(Math.Min(1, c.R * m), Math.Min(1, c.G * m), Math.Min(1, c.B * m), Math.Min(1, c.A * m));
    }
}
