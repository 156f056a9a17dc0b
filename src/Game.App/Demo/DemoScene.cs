using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;

namespace Game.App.Demo;

/// <summary>
/// The window's content until the game's scenes draw: a background, a textured card, the same card greyed, a
/// half-transparent white bar, a clipped blue block, a square that moves, and a square button that turns from
/// red to green when clicked. It reports what it sees on standard output ("demo: ..."), which the end-to-end
/// tests read. Everything is placed in screen pixels from the bottom left.
/// </summary>
public sealed class DemoScene : MonoBehaviour
{
    public static readonly Color Background = Color.FromBytes(0x1E, 0x2A, 0x44);
    public static readonly Color ButtonIdle = Color.FromBytes(0xE5, 0x39, 0x35);
    public static readonly Color ButtonPressed = Color.FromBytes(0x43, 0xA0, 0x47);
    public static readonly Color Mover = Color.FromBytes(0xFF, 0xD5, 0x4F);
    public static readonly Color Block = Color.FromBytes(0x1E, 0x88, 0xE5);

    private Texture2D? card;
    private bool pressed;
    /// <summary>
    /// Both start at 0, so the first Update with a real window size prints the screen line too.
    /// </summary>
    private int lastWidth, lastHeight;

    /// <summary>
    /// One list refilled by each LateUpdate; read it after that call and do not keep its contents
    /// for a later frame.
    /// </summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Called when the button is clicked (the host's composition root plays a sound there).</summary>
    public event Action? ButtonClicked;

    /// <summary>The button, centred at 50 % width and 35 % height, 120 pixels square.</summary>
    public static Rect ButtonRect(int width, int height) => new(width * 0.5f - 60, height * 0.35f - 60, 120, 120);

    public static Rect CardRect(int width, int height) => new(width * 0.1f, height * 0.55f, width * 0.8f, height * 0.3f);

    public static Rect GreyRect(int width, int height) => new(width * 0.06f, height * 0.16f, 96, 60);

    public static Rect BarRect(int width, int height) => new(0, height * 0.9f, width, 30);

    /// <summary>
    /// The block is drawn 200 pixels square from 30 pixels left of and below this rectangle, so
    /// only these 100x60 pixels of it show.
    /// </summary>
    public static Rect BlockClip(int width, int height) => new(width - 120, height * 0.16f, 100, 60);

    protected override void Awake()
    {
        card = DemoArt.Card();
        // The button is drawn, not an object of its own: a stand-in object by its name lets a test ask where it is.
        var button = new GameObject(ButtonName);
        button.Transform.SetParent(Transform, false);
        Engine.Hosting.ObjectLocator.Register(go => go == button ? ButtonRect(Screen.Width, Screen.Height).Center : null);
    }

    /// <summary>The name a test asks for to learn where the button is.</summary>
    public const string ButtonName = "DemoButton";

    protected override void Start() => Console.WriteLine($"demo: ready {Screen.Width}x{Screen.Height}");

    protected override void Update()
    {
        if (Screen.Width != lastWidth || Screen.Height != lastHeight)
        {
            lastWidth = Screen.Width;
            lastHeight = Screen.Height;
            Console.WriteLine($"demo: screen {lastWidth}x{lastHeight} dpi-scale {World.Current.ScreenState.DpiScale:0.##}");
        }
        if (Input.GetMouseButtonDown(0))
        {
            var p = Input.MousePosition;
            // In an 800x600 window the button spans 340 to 460 across and 150 to 270 up.
            bool hit = ButtonRect(Screen.Width, Screen.Height).Contains(new Vector2(p.X, p.Y));
            Console.WriteLine($"demo: pointer down {p.X:0},{p.Y:0}{(hit ? " on button" : "")}");
            if (hit)
            {
                // Each hit toggles the state, so a second click brings back the red button and the
                // white disc.
                pressed = !pressed;
                Console.WriteLine($"demo: button {(pressed ? "green" : "red")}");
                if (card != null) DemoArt.PaintDisc(card, pressed ? DemoArt.DiscPressed : SkiaSharp.SKColors.White);
                ButtonClicked?.Invoke();
            }
        }
        foreach (var key in new[] { KeyCode.Space, KeyCode.Return, KeyCode.Escape, KeyCode.A })
            if (Input.GetKeyDown(key)) Console.WriteLine($"demo: key {key}");
        if (Input.GetKeyDown(KeyCode.S)) StartCoroutine(Snapshot());
        if (Input.GetKeyDown(KeyCode.R))
        {
            var r = ButtonRect(Screen.Width, Screen.Height);
            // The callback samples the middle, 60,60 for a 120x120 texture. A null texture gives
            // 0,0, which Report does not use because it prints the failure first.
            ScreenReadback.Current.Request((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, t => Report("readback", t, t?.Width / 2 ?? 0, t?.Height / 2 ?? 0));
        }
    }

    // The win form's way: wait until the frame is drawn, then read a square as wide as the screen around its middle.
    private IEnumerator Snapshot()
    {
        yield return new WaitForEndOfFrame();
        int w = Screen.Width, h = Screen.Height;
        int y = h / 2 - w / 2;
        var texture = ScreenReadback.Current.ReadPixels(0, y, w, w);
        var button = ButtonRect(w, h).Center;
        // Screen y counts up from the bottom but bitmap rows count down from the top, so the row
        // is flipped. At 600x1000, y is 200 and the button's centre is at 350, which gives row 200
        // + 600 - 1 - 350 = 449.
        Report("snapshot", texture, (int)button.X, y + w - 1 - (int)button.Y);
    }

    /// <summary>
    /// Takes over the texture: it is disposed after one pixel is read, so callers must not use it
    /// afterwards. x and row are bitmap coordinates, with row 0 at the top.
    /// </summary>
    private static void Report(string what, Texture2D? texture, int x, int row)
    {
        if (texture?.Pixels == null)
        {
            Console.WriteLine($"demo: {what} failed");
            return;
        }
        var c = texture.Pixels.GetPixel(x, row);
        Console.WriteLine($"demo: {what} {texture.Width}x{texture.Height} at {x},{row} #{c.Red:X2}{c.Green:X2}{c.Blue:X2}");
        texture.Dispose();
    }

    /// <summary>
    /// A bool formats as "True" or "False", so it is lowered to keep the printed line in lower
    /// case.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus) => Console.WriteLine($"demo: focus {hasFocus.ToString().ToLowerInvariant()} at frame {Time.FrameCount}");

    protected override void OnApplicationQuit() => Console.WriteLine("demo: quit");

    /// <summary>
    /// Runs after Update, so a click changes the button's colour in the same frame. The clear
    /// command has to come first, or it would wipe the quads before it.
    /// </summary>
    protected override void LateUpdate()
    {
        int w = Screen.Width, h = Screen.Height;
        var list = DrawList;
        list.Clear();
        list.Add(new DrawCommand { Kind = DrawKind.Clear, Color = Background });
        if (card != null)
        {
            var source = new Rect(0, 0, card.Width, card.Height);
            list.Add(DrawCommand.Quad(card, source, CardRect(w, h), Color.White));
            // The left half of the 256-pixel card ends at 128, before the disc begins at 152, so
            // the grey copy shows no disc and does not change on a click.
            var grey = DrawCommand.Quad(card, new Rect(0, 0, card.Width * 0.5f, card.Height), GreyRect(w, h), Color.White);
            grey.Material = DrawMaterial.Grey;
            list.Add(grey);
        }
        list.Add(DrawCommand.Quad(null, default, BarRect(w, h), Color.White.WithAlpha(0.5f)));
        var clip = BlockClip(w, h);
        list.Add(DrawCommand.Quad(null, default, new Rect(clip.X - 30, clip.Y - 30, 200, 200), Block, clip));
        // The sine is mapped from -1..1 to 0..1, so x runs from 0 to w - 40 and back in about 3.14
        // seconds of game time.
        float x = (w - 40) * (0.5f + 0.5f * MathF.Sin(Time.GameTime * 2f));
        list.Add(Rotated(new Vector2(x + 20, h * 0.08f), 40, Time.GameTime * 90f, Mover));
        list.Add(DrawCommand.Quad(null, default, ButtonRect(w, h), pressed ? ButtonPressed : ButtonIdle));
    }

    /// <summary>
    /// Turns the four corners about the square's own centre, so it spins in place; size 40 puts the
    /// unrotated corners 20 pixels out on each axis. The corners go round the outline in order, as
    /// crossing them would fold the quad.
    /// </summary>
    private static DrawCommand Rotated(Vector2 centre, float size, float degrees, Color color)
    {
        var rot = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, centre);
        var half = size / 2;
        return new DrawCommand
        {
            Kind = DrawKind.Quad,
            P0 = Vector2.Transform(centre + new Vector2(-half, -half), rot),
            P1 = Vector2.Transform(centre + new Vector2(half, -half), rot),
            P2 = Vector2.Transform(centre + new Vector2(half, half), rot),
            P3 = Vector2.Transform(centre + new Vector2(-half, half), rot),
            Color = color,
        };
    }
}
