using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Text;
using Engine.UI;
using UIText = Engine.UI.Text;
using static Game.App.Specimens.UiKit;

namespace Game.App.Specimens;

/// <summary>
/// The speed check of the UI path: 200 labels and 100 images on a canvas scaled from 750 × 1334, one label
/// changing its text every frame for a while. After a warm-up it times that label's layout, rasterising and
/// upload, then whole still frames with a stopwatch (uncapped, present included), then captures the frame and
/// draws it again with plain raylib calls for the same number of frames, prints both, and quits. Run it in a
/// 750 × 1334 window: <c>./play --specimen ui-stress --window 750x1334 --silent</c>.
/// </summary>
internal sealed class UiStressScreen : MonoBehaviour
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const int Columns = 10;
    private const int Rows = 20;

    private readonly UiSpecimenArt art = new();
    private readonly List<double> frames = new();
    private readonly List<double> textCosts = new();
    private readonly List<double> uploads = new();
    private UIText? ticker;
    private Canvas? canvas;
    private TextImage? held;
    private long lastFrame;
    private int frame;

    /// <summary>The upload milliseconds of the last drawn frame, read from the backend.</summary>
    public Func<double>? LastUploadMilliseconds { get; set; }

    public Func<RenderStats>? LastStats { get; set; }

    /// <summary>The frame to draw with plain raylib, once the engine's frames are measured.</summary>
    public CapturedFrame? Captured { get; private set; }

    public double EngineMeanMilliseconds { get; private set; }

    /// <summary>Wires the screen into the desktop host: after the engine's frames, the plain raylib frames run in the host's tick.</summary>
    public static Func<DrawList?> Start(DesktopHost host)
    {
        var screen = new GameObject("UiStress").AddComponent<UiStressScreen>();
        screen.LastStats = () => host.Renderer.LastStats;
        host.HostFrameTick = _ =>
        {
            if (screen.Captured is not { } captured) return;
            // The first frames upload the textures; they are not part of the comparison.
            var bare = BareFrameBench.Run(captured, WarmupFrames + MeasuredFrames)[WarmupFrames..];
            var mean = FrameFigures.Mean(bare);
            Console.WriteLine($"ui-stress: bare raylib frames: {FrameFigures.Describe(bare, fps: true)}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ui-stress: engine over bare raylib: {screen.EngineMeanMilliseconds / mean:0.00} times the frame time"));
            screen.Captured = null;
            Application.Quit();
        };
        return () => RenderSystem.Current.DrawList;
    }

    /// <summary>The same screen stepped without a window: the engine's own share of a frame (update, layout, draw list).</summary>
    public static int RunHeadless(Engine.Hosting.HeadlessHost host)
    {
        new GameObject("UiStress").AddComponent<UiStressScreen>();
        host.Step(WarmupFrames + MeasuredFrames + 1);
        var steps = new List<double>();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            var started = Stopwatch.GetTimestamp();
            host.Step();
            steps.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        Console.WriteLine($"ui-stress: headless engine frames: {FrameFigures.Describe(steps, fps: true)}");
        return 0;
    }

    protected override void Awake()
    {
        var root = new GameObject("UI Stress", typeof(RectTransform)) { Layer = Layers.UI };
        canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750, 1334);
        scaler.MatchWidthOrHeight = 0;
        Image(Fill("Background", root.Transform), Paper);

        // Images first, labels after: each layer draws from one texture, so the frame is two batches, not 300.
        var images = Fill("Images", root.Transform);
        var labels = Fill("Labels", root.Transform);
        Color[] colours = { Blue, Orange, Green, Purple, Yellow, Teal, Red };
        const float cellW = 750f / Columns, cellH = 1334f / Rows;
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                int i = row * Columns + col;
                float x = col * cellW, y = row * cellH;
                if (i % 2 == 0) Image(Place($"Image {i / 2}", images, x + 4, y + 6, 20, 20), colours[i / 2 % colours.Length], art.Disc);
                var label = Label(Place($"Label {i}", labels, x + 26, y, cellW - 28, cellH), $"L{i:000}", 20, Ink);
                label.HorizontalOverflow = HorizontalWrapMode.Overflow;
                if (i == 0) ticker = label;
            }
        }
    }

    protected override void Start() =>
        Console.WriteLine($"ui-stress: {Rows * Columns} labels, {Rows * Columns / 2} images, screen {Screen.Width}x{Screen.Height}");

    // Frames [Warmup, Warmup + Measured): one label changes every frame and its cost is timed. The next
    // Measured frames stay still and are timed whole, so they compare with the same frame drawn by raylib.
    private bool Changing => frame >= WarmupFrames && frame < WarmupFrames + MeasuredFrames;

    private bool Timing => frame > WarmupFrames + MeasuredFrames && frame <= WarmupFrames + 2 * MeasuredFrames;

    protected override void Update()
    {
        var now = Stopwatch.GetTimestamp();
        if (Timing) frames.Add((now - lastFrame) * 1000.0 / Stopwatch.Frequency);
        if (Changing && frame > WarmupFrames && LastStats != null) uploads.Add(LastStats().UploadMilliseconds);
        lastFrame = now;
        frame++;
        if (ticker == null || canvas == null || !Changing) return;

        // The label's new text is laid out and rasterised here, on the path its own drawing takes, so this is
        // what the change costs; the label then finds the image ready and shares it.
        ticker.Content = $"#{frame}";
        var scale = MathF.Round(canvas.ScaleFactor * 64f) / 64f;
        var renderer = TextSystem.Current.Renderer;
        var started = Stopwatch.GetTimestamp();
        var next = renderer.Acquire(ticker.Request(null), scale);
        textCosts.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        renderer.Release(held);
        held = next;
    }

    protected override void LateUpdate()
    {
        if (frame == WarmupFrames + MeasuredFrames + 1)
        {
            Console.WriteLine($"ui-stress: one label's new text, layout and raster: {FrameFigures.Describe(textCosts, fps: false)}");
            Console.WriteLine($"ui-stress: one label's new text, upload: {FrameFigures.Describe(uploads, fps: false)}");
            var total = textCosts.Zip(uploads, (a, b) => a + b).ToArray();
            Console.WriteLine($"ui-stress: one label's new text, all: {FrameFigures.Describe(total, fps: false)}");
        }
        if (frame != WarmupFrames + 2 * MeasuredFrames + 1) return;
        EngineMeanMilliseconds = FrameFigures.Mean(frames);
        Console.WriteLine($"ui-stress: engine frames: {FrameFigures.Describe(frames, fps: true)}");
        if (LastStats != null)
        {
            var s = LastStats();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ui-stress: {s.Quads} quads, {s.TextureSwitches} texture switches, replay {s.ReplayMilliseconds:0.000} ms"));
        }
        Captured = CapturedFrame.Take(RenderSystem.Current.DrawList);
    }

    protected override void OnDestroy()
    {
        if (held != null && World.HasCurrent) TextSystem.Current.Renderer.Release(held);
        art.Dispose();
    }
}
