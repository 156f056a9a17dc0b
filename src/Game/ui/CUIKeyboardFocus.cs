using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Color = Engine.Mathematics.Color;

namespace Game.UI;

/// <summary>
/// Keyboard play on the desktop: Tab and Shift+Tab move a focus ring over the controls of the top form (or of the
/// screen when no form is open), in reading order; inside a form the arrow keys move it too (on the home screen
/// they turn the pages). Enter or Space presses the focused control as a click would. The ring is drawn above
/// everything in two colours, so it shows on the light forms and on the dark screens alike. A pointer press
/// hides it; a control that goes away takes the ring with it.
/// </summary>
public sealed class CUIKeyboardFocus : MonoBehaviour
{
    private const int RingSortingOrder = 30000;

    private static readonly Vector3[] corners = new Vector3[4];

    private static readonly Color Outer = new(0.106f, 0.122f, 0.231f, 1f);
    private static readonly Color Inner = new(1f, 0.843f, 0.2f, 1f);

    private readonly List<Selectable> candidates = new();
    private readonly Image[] bars = new Image[8];
    private GameObject? ring;

    public static CUIKeyboardFocus? Instance { get; private set; }

    /// <summary>The control the keyboard would press now; none while the ring is hidden.</summary>
    public Selectable? Focused { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && IsAlive(Instance))
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        BuildRing();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Focused = null;
        var top = PlayerForms.Top();
        bool inForm = top != null;
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        int move = Input.GetKeyDown(KeyCode.Tab) ? (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1)
            : inForm && (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.RightArrow)) ? 1
            : inForm && (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.LeftArrow)) ? -1
            : 0;
        // Alt+Enter belongs to the window (full screen).
        bool press = !alt && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space));

        // The ring leaves a control that went away or now lies under another form, without a search every frame.
        if (Focused != null && (!IsAlive(Focused) || !Reachable(Focused) || Focused.GetComponentInParent<CUIForm>() != top || GameData.isTurnTimeing))
            Focused = null;
        if (move != 0)
        {
            Move(move);
        }
        else if (press && Focused != null)
        {
            Activate(Focused);
        }
    }

    protected override void LateUpdate() => PlaceRing();

    /// <summary>Moves the focus by <paramref name="step"/> places, round the ends; the first press lands on the first (or last) control.</summary>
    public void Move(int step)
    {
        Collect();
        if (candidates.Count == 0)
        {
            Focused = null;
            return;
        }
        int at = Focused != null ? candidates.IndexOf(Focused) : -1;
        int next = at < 0 ? (step > 0 ? 0 : candidates.Count - 1) : ((at + step) % candidates.Count + candidates.Count) % candidates.Count;
        Focused = candidates[next];
    }

    /// <summary>What a click on the control would do: a button clicks, a toggle flips, a two-position slider moves to its other end.</summary>
    public static void Activate(Selectable control)
    {
        if (!control.IsActiveAndEnabled || !control.IsInteractable()) return;
        switch (control)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
            case Slider slider:
                slider.Value = slider.Value >= slider.MaxValue ? slider.MinValue : slider.MaxValue;
                break;
        }
    }

    /// <summary>The controls the keyboard reaches now, in reading order (right to left in Arabic).</summary>
    public IReadOnlyList<Selectable> Candidates
    {
        get
        {
            Collect();
            return candidates;
        }
    }

    private void Collect()
    {
        candidates.Clear();
        if (GameData.isTurnTimeing) return;
        var top = PlayerForms.Top();
        if (top != null)
        {
            if (top.m_isInFadeOut || top.m_isNeedClose) return;
            foreach (var s in top.GameObject.GetComponentsInChildren<Selectable>())
                if (Reachable(s)) candidates.Add(s);
        }
        else
        {
            foreach (var s in FindObjectsOfType<Selectable>())
                if (Reachable(s) && s.GetComponentInParent<CUIForm>() == null) candidates.Add(s);
        }
        bool rtl = Localization.LocalizationManager.Instance.CurrentLanguage == Localization.LocalizationManager.LanguagesCode.Arabic;
        var boxes = candidates.ToDictionary(s => s, ScreenBox);
        candidates.Sort((a, b) => ReadingOrder(boxes[a], boxes[b], rtl));
    }

    private static bool Reachable(Selectable s) =>
        s.IsActiveAndEnabled && s.IsInteractable() && s is Button or Toggle or Slider && s.Transform is Engine.Objects.RectTransform;

    // Rows from the top of the screen down (screen y grows upwards); within a row by x. Two controls share a row
    // when their centres lie closer than half the lower one's height.
    private static int ReadingOrder((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, bool rtl)
    {
        float ay = (a.Min.Y + a.Max.Y) / 2, by = (b.Min.Y + b.Max.Y) / 2;
        float rowTolerance = Math.Min(a.Max.Y - a.Min.Y, b.Max.Y - b.Min.Y) / 2;
        if (Math.Abs(ay - by) > rowTolerance) return by.CompareTo(ay);
        float ax = (a.Min.X + a.Max.X) / 2, bx = (b.Min.X + b.Max.X) / 2;
        return rtl ? bx.CompareTo(ax) : ax.CompareTo(bx);
    }

    /// <summary>The control's rectangle in screen pixels (y upwards), through the camera its canvas is drawn with.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBox(Component control)
    {
        var canvas = control.GetComponentInParent<Canvas>();
        if (canvas == null || control.Transform is not Engine.Objects.RectTransform rt) return (Vector2.Zero, Vector2.Zero);
        var root = canvas.IsRootCanvas ? canvas : canvas.RootCanvas;
        rt.GetWorldCorners(corners);
        var p = root.WorldToScreen(corners[0]);
        var q = root.WorldToScreen(corners[2]);
        return (Vector2.Min(p, q), Vector2.Max(p, q));
    }

    private void BuildRing()
    {
        ring = new GameObject("KeyboardFocusRing", typeof(Engine.Objects.RectTransform));
        ring.Transform.SetParent(Transform, false);
        var canvas = ring.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = RingSortingOrder;
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = new GameObject(i < 4 ? "Outer" : "Inner", typeof(Engine.Objects.RectTransform));
            bar.Transform.SetParent(ring.Transform, false);
            var rt = (Engine.Objects.RectTransform)bar.Transform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            var image = bar.AddComponent<Image>();
            image.Color = i < 4 ? Outer : Inner;
            image.RaycastTarget = false;
            bars[i] = image;
        }
        ring.SetActive(false);
    }

    private void PlaceRing()
    {
        if (ring == null) return;
        if (Focused == null || !IsAlive(Focused))
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        if (!ring.ActiveSelf) ring.SetActive(true);
        var (min, max) = ScreenBox(Focused);
        float unit = Math.Max(1f, Screen.Dpi / 96f);
        // Outer dark ring 6 px out, bright ring inside it; both clear of the control's own outline.
        Frame(0, min - new Vector2(6 * unit), max + new Vector2(6 * unit), 6 * unit);
        Frame(4, min - new Vector2(4 * unit), max + new Vector2(4 * unit), 3 * unit);
    }

    private void Frame(int first, Vector2 min, Vector2 max, float thickness)
    {
        var size = max - min;
        Bar(bars[first], min, new Vector2(size.X, thickness));
        Bar(bars[first + 1], new Vector2(min.X, max.Y - thickness), new Vector2(size.X, thickness));
        Bar(bars[first + 2], min, new Vector2(thickness, size.Y));
        Bar(bars[first + 3], new Vector2(max.X - thickness, min.Y), new Vector2(thickness, size.Y));
    }

    private static void Bar(Image bar, Vector2 at, Vector2 size)
    {
        var rt = (Engine.Objects.RectTransform)bar.Transform;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }
}
