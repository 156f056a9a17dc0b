/*
 * Builds a canvas with a sample of each control and reports on standard output what the user does
 * with them. Awake creates the event system, the canvas and its scaler, then calls one Build
 * method per section with the y of its top; those methods use UiKit for plain pieces and
 * UiControls for whole controls, and attach the listeners. Some of them also leave a piece in a
 * field, which Update then animates. Start prints the ready line once the canvas stands, and
 * OnDestroy frees the sprites that the images share.
 */
using System.Globalization;
using System.Numerics;
using Engine.EventSystems;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;
using Engine.UI;
using UIText = Engine.UI.Text;
using static Game.App.Specimens.UiKit;

namespace Game.App.Specimens;

/// <summary>
/// The developer screen of the UI controls: every control of the engine on one overlay canvas laid out for
/// 750 × 1334 and scaled to the window by width, each working with the mouse. Handlers print a line on
/// standard output ("ui: button clicked 3", "ui: slider 7", "ui: toggle false"...), so end-to-end tests see
/// them run. Positions are in reference units from the top left; the tests rely on them.
/// </summary>
internal sealed class UiSpecimenScreen : MonoBehaviour
{
    private const float Margin = 32;
    private const float Column = 750 - 2 * Margin;

    /// <summary>
    /// Owned by this screen: created with it, used by nearly all the Build methods and disposed in
    /// OnDestroy.
    /// </summary>
    private readonly UiSpecimenArt art = new();
    /// <summary>
    /// This field and the next three stay null until their Build method has run; Update moves what
    /// they hold.
    /// </summary>
    private CanvasGroup? fading;
    private Image? filled;
    private UIText? filledLabel;
    private RectTransform? masked;
    private int clicks;
    /// <summary>
    /// The scroll position last printed, as text with one decimal; it starts empty, so the first
    /// event is printed whatever its position.
    /// </summary>
    private string lastScroll = "";

    protected override void Awake()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = new GameObject("UI Specimen", typeof(RectTransform)) { Layer = Layers.UI };
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750, 1334);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // Zero takes the scale from the width alone: a window 1500 wide gives 2, whatever its
        // height.
        scaler.MatchWidthOrHeight = 0;
        root.AddComponent<GraphicRaycaster>();
        var canvas = root.Transform;

        // Added first so that the sections lie over it, and closed to the pointer so that it takes
        // no clicks.
        Image(Fill("Background", canvas), Paper).RaycastTarget = false;
        var header = Place("Header", canvas, 0, 0, 750, 88);
        Image(header, Blue);
        Label(Place("Title", header, Margin, 0, 420, 88), "UI controls", 40, Color.White, bold: true);
        Label(Place("Note", header, 400, 0, 750 - 400 - Margin, 88), "750 × 1334 · match width", 22, Color.FromBytes(0xDC, 0xEB, 0xFA), TextAnchor.MiddleRight);

        // Each number is the top of a section and has to leave room for the one before: the
        // buttons end at 100 + 30 + 96 = 226, ahead of the toggles at 240, and the last text ends
        // at 1134 + 134 + 50 = 1318 of 1334. A section that grows means moving those below it.
        BuildButtons(canvas, 100);
        BuildToggles(canvas, 240);
        BuildSlider(canvas, 372);
        BuildLists(canvas, 484);
        BuildRow(canvas, 848);
        BuildImages(canvas, 980);
        BuildTexts(canvas, 1134);
    }

    /// <summary>
    /// Waits for Start because it reads the scale of the canvas that Awake creates. The invariant
    /// culture keeps the decimal point the same on every machine.
    /// </summary>
    protected override void Start() =>
        Say($"ready {Screen.Width}x{Screen.Height} scale {UISystem.Current.Canvases[0].ScaleFactor.ToString("0.000", CultureInfo.InvariantCulture)}");

    private static void Say(string what) => Console.WriteLine("ui: " + what);

    private static void Caption(Transform canvas, float x, float y, float w, string caption) =>
        Label(Place("Caption " + caption, canvas, x, y, w, 28), caption, 22, Muted, bold: true);

    private void BuildButtons(Transform canvas, float y)
    {
        Caption(canvas, Margin, y, Column, "BUTTONS");
        // Made before the buttons because both handlers write to it. They share the clicks field
        // too, so the first tap after a reset prints 1 again.
        var counter = Label(Place("Clicks", canvas, 500, y + 30, 750 - 500 - Margin, 96), "Clicks: 0", 32, Ink, TextAnchor.MiddleRight);
        var (tap, _) = UiControls.Button(art, canvas, "Tap", "Tap me", Margin, y + 30, 230, 96, Blue);
        tap.OnClick.AddListener(() =>
        {
            clicks++;
            counter.Content = $"Clicks: {clicks}";
            Say($"button clicked {clicks}");
        });
        var (reset, _) = UiControls.Button(art, canvas, "Reset", "Reset", Margin + 246, y + 30, 190, 96, Orange);
        reset.OnClick.AddListener(() =>
        {
            clicks = 0;
            counter.Content = "Clicks: 0";
            Say("button reset");
        });
    }

    private void BuildToggles(Transform canvas, float y)
    {
        Caption(canvas, Margin, y, 240, "TOGGLE");
        Caption(canvas, 290, y, 750 - 290 - Margin, "TOGGLE GROUP");
        var sound = UiControls.CheckBox(art, canvas, "Sound", "Sound", Margin, y + 30, 230);
        sound.OnValueChanged.AddListener(on => Say($"toggle {(on ? "true" : "false")}"));
        var row = Place("Levels", canvas, 290, y + 30, 750 - 290 - Margin, 88);
        var group = row.GameObject.AddComponent<ToggleGroup>();
        string[] names = { "Easy", "Normal", "Hard" };
        // Three segments and two gaps of 10 fill the row: (428 - 20) / 3 = 136, which puts the
        // segments at 0, 146 and 292.
        float w = (750 - 290 - Margin - 2 * 10) / 3f;
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for each pass, since the handler runs long after the loop; reading names[i]
            // there would use the final i of 3, past the end of the array.
            var name = names[i];
            var t = UiControls.Segment(art, row, name, i * (w + 10), w, group, i == 1);
            t.OnValueChanged.AddListener(on =>
            {
                // A switch within the group changes two segments; reporting only the one turned on
                // gives one line per choice.
                if (on) Say($"level {name}");
            });
        }
    }

    private void BuildSlider(Transform canvas, float y)
    {
        Caption(canvas, Margin, y, Column, "SLIDER · WHOLE NUMBERS 0 TO 10");
        var slider = UiControls.Slider(art, canvas, Margin, y + 28, 520, 80);
        // The range is set before the value, so 5 is judged against 0 to 10. The listener comes
        // last, so the starting value prints nothing and the label has to be given its matching
        // "Volume 5" by hand.
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 5;
        var label = Label(Place("Value", canvas, Margin + 536, y + 28, Column - 536, 80), "Volume 5", 30, Ink, TextAnchor.MiddleRight, bold: true);
        slider.OnValueChanged.AddListener(v =>
        {
            label.Content = $"Volume {v:0}";
            Say($"slider {v.ToString("0", CultureInfo.InvariantCulture)}");
        });
    }

    private void BuildLists(Transform canvas, float y)
    {
        Caption(canvas, Margin, y, 336, "SCROLL VIEW · LIST");
        Caption(canvas, 392, y, 326, "MASK");
        var scroll = UiControls.List(art, canvas, Margin, y + 30, 336, 320, 20);
        scroll.OnValueChanged.AddListener(p =>
        {
            // Scrolling raises many small changes; comparing the rounded text prints one line per
            // tenth. Moving from 0.98 to 1.01 stays at "1.0" and is silent.
            var at = p.Y.ToString("0.0", CultureInfo.InvariantCulture);
            if (at == lastScroll) return;
            lastScroll = at;
            Say($"scroll {at}");
        });

        // The card keeps its outline; the mask is the window just inside it.
        var card = Place("Masked", canvas, 392, y + 30, 326, 150);
        // Masks clip to rectangles, so this card has small corners that a square clip sits in well.
        Image(card, Ink, art.Chip, ImageType.Sliced).PixelsPerUnitMultiplier = 4f;
        var mask = Fill("Window", card, UiSpecimenArt.Outline);
        Image(mask, Color.FromBytes(0xFF, 0xF3, 0xD6));
        mask.GameObject.AddComponent<Mask>();
        // Sticks out on purpose to show the clipping: the window is 318 × 142, while the disc
        // starts 40 above its top and reaches 400 to the right.
        masked = Place("Sun", mask, 180, -40, 220, 220);
        Image(masked, Orange, art.Disc).RaycastTarget = false;
        Label(Place("Caption", mask, 20, 90, 400, 60), "Clipped to the card edge", 30, Ink, bold: true);

        Caption(canvas, 392, y + 192, 326, "GRID LAYOUT");
        var grid = Place("Grid", canvas, 392, y + 220, 326, 130);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Fills the grid exactly: 3 × 102 + 2 × 10 = 326 across and 2 × 60 + 10 = 130 down.
        layout.CellSize = new Vector2(102, 60);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        Color[] colours = { Blue, Orange, Green, Purple, Yellow, Teal };
        for (int i = 0; i < colours.Length; i++)
        {
            var cell = Node($"Cell {i + 1}", grid);
            Image(cell, colours[i]);
            // The fifth cell is yellow, where white text would be hard to read.
            Label(Fill("Label", cell), (i + 1).ToString(CultureInfo.InvariantCulture), 28, i == 4 ? Ink : Color.White, TextAnchor.MiddleCenter, bold: true);
        }
    }

    private void BuildRow(Transform canvas, float y)
    {
        Caption(canvas, Margin, y, 440, "HORIZONTAL LAYOUT");
        Caption(canvas, 490, y, 750 - 490 - Margin, "CANVAS GROUP");
        var row = Place("Row", canvas, Margin, y + 30, 440, 88);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        // The chips are given no size of their own; the layout group sets both width and height.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        Color[] colours = { Teal, Yellow, Purple, Red };
        string[] letters = { "A", "B", "C", "D" };
        for (int i = 0; i < colours.Length; i++)
        {
            var chip = Node($"Chip {letters[i]}", row);
            Image(chip, colours[i], art.Chip, ImageType.Sliced);
            Label(Fill("Label", chip), letters[i], 34, i == 1 ? Ink : Color.White, TextAnchor.MiddleCenter, bold: true);
        }

        var panel = Place("Fading", canvas, 490, y + 30, 750 - 490 - Margin, 88);
        Image(panel, Purple, art.Panel, ImageType.Sliced);
        Label(Fill("Label", panel), "Fading", 28, Color.White, TextAnchor.MiddleCenter, bold: true);
        // Sits on the panel, so one alpha fades the panel together with its label.
        fading = panel.GameObject.AddComponent<CanvasGroup>();
    }

    private void BuildImages(Transform canvas, float y)
    {
        Caption(canvas, Margin, y, 250, "SLICED");
        Caption(canvas, 300, y, 130, "FILLED");
        Caption(canvas, 448, y, 270, "RAW IMAGE · PART");
        var sliced = Place("Nine Patch", canvas, Margin, y + 30, 250, 110);
        Image(sliced, Yellow, art.Panel, ImageType.Sliced);
        Label(Fill("Label", sliced), "Nine-slice\ncorners stay round", 24, Ink, TextAnchor.MiddleCenter, bold: true);

        var ring = Place("Progress", canvas, 300 + 10, y + 30, 110, 110);
        // The ring is three discs on top of each other: the pale track, the green fill and a
        // paper-coloured hole. The hole is inset by 22, which leaves a band 22 wide around a
        // centre of 66.
        Image(ring, Track, art.Disc);
        filled = Image(Fill("Fill", ring), Green, art.Disc, ImageType.Filled);
        filled.FillMethod = FillMethod.Radial360;
        filled.FillOrigin = 2;
        var hole = Fill("Hole", ring, 22);
        Image(hole, Paper, art.Disc);
        filledLabel = Label(Fill("Label", hole), "0%", 22, Ink, TextAnchor.MiddleCenter, bold: true);

        var raw = Place("Picture", canvas, 448, y + 30, 110, 110).GameObject.AddComponent<RawImage>();
        raw.Texture = art.Picture;
        var part = Place("Picture Part", canvas, 574, y + 30, 110, 110).GameObject.AddComponent<RawImage>();
        part.Texture = art.Picture;
        // Half the width and half the height, so the same 110 units show a 64 × 64 quarter of the
        // picture: one colour and a quarter of the white ring.
        part.UvRect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
    }

    private static void BuildTexts(Transform canvas, float y)
    {
        Caption(canvas, Margin, y, Column, "RICH TEXT · LANGUAGES");
        // Tags nest here, with bold inside a colour, so both have to hold for the same words.
        Label(Place("English", canvas, Margin, y + 30, Column, 50),
            "<b>Bold</b>, <color=#E53935>red</color> and <color=#1E88E5><b>blue bold</b></color> words", 30, Ink);
        Label(Place("Arabic", canvas, Margin, y + 82, Column, 50),
            "مرحبا <color=#43A047><b>بالعالم</b></color> الجميل", 30, Ink, TextAnchor.MiddleRight, language: "ar");
        Label(Place("Chinese", canvas, Margin, y + 134, Column, 50),
            "你好，<b>世界</b>！<color=#FB8C00>今天</color>天气很好", 30, Ink, language: "zh_CN");
    }

    protected override void Update()
    {
        // Unscaled, so the animations keep running when game time is slowed or stopped.
        var t = Time.UnscaledTime;
        // The cosine is first brought to 0 to 1, then to 0.2 to 1, so the panel never vanishes
        // entirely.
        if (fading != null) fading.Alpha = 0.2f + 0.8f * (0.5f + 0.5f * MathF.Cos(t * 2f));
        if (filled != null)
        {
            // One turn takes four seconds: at t = 6, 1.5 % 1 gives 0.5 and the label shows 50%.
            // BuildImages sets the label together with the image, so checking the image is enough.
            var amount = t * 0.25f % 1f;
            filled.FillAmount = amount;
            filledLabel!.Content = $"{amount * 100:0}%";
        }
        // Swings x between 30 and 210. The y of 40 is the height BuildLists gave it, where Place
        // turned -40 into +40.
        if (masked != null) masked.AnchoredPosition = new Vector2(120 + 90 * MathF.Sin(t * 1.3f), 40);
    }

    protected override void OnDestroy() => art.Dispose();
}
