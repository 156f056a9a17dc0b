using Engine.Hosting;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// The per-world UI pass: before the updates (so events see this frame's layout) and again before drawing, each
/// root canvas takes its scale from its scaler, is fitted to the screen, re-fits its rectangles, and runs its
/// content-size fitters and layout groups (children first, so a parent fits around children laid out already).
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> scratch = new();

    public UISystem() => ObjectLocator.Register(UIObjectLocator.Locate);

    public static UISystem Current => World.Current.GetSystem<UISystem>();

    private readonly HashSet<Selectable> hovered = new();

    internal void SetHovered(Selectable control, bool inside)
    {
        if (inside) hovered.Add(control);
        else hovered.Remove(control);
    }

    /// <summary>True while the pointer rests on a control that takes a click now (the desktop then shows a pointing hand).</summary>
    public bool PointerOverInteractable
    {
        get
        {
            foreach (var s in hovered)
                if (EngineObject.IsAlive(s) && s.IsActiveAndEnabled && s.IsInteractable()) return true;
            return false;
        }
    }

    /// <summary>Raised when any button is pressed (clicked, or pressed from the keyboard), before its own listeners run.</summary>
    public event Action<Button>? ButtonPressed;

    internal void NotifyButtonPressed(Button button)
    {
        try
        {
            ButtonPressed?.Invoke(button);
        }
        catch (Exception e)
        {
            // A listener's fault must not cost the button its own click.
            Logging.Log.Error($"A listener of button '{button.Name}' failed: {e.Message}");
        }
    }

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    protected internal override void BeforeUpdate() => Refresh();

    protected internal override void BeforeRender() => Refresh();

    /// <summary>Runs the layout pass now (code that reads rectangles right after changing the screen or a layout).</summary>
    public void Refresh()
    {
        scratch.Clear();
        scratch.AddRange(canvases);
        foreach (var canvas in scratch)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            if (scaler != null && scaler.IsActiveAndEnabled) scaler.Apply(canvas, World.ScreenState);
            canvas.FitToScreen(World.ScreenState);
            if (canvas.RectTransform is not { } rt) continue;
            rt.Refit(true);
            LayoutPass.Run(rt);
        }
    }

    protected internal override void Shutdown()
    {
        canvases.Clear();
        scratch.Clear();
    }
}
