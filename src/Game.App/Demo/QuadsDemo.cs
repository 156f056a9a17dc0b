using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;
using SkiaSharp;

namespace Game.App.Demo;

/// <summary>
/// Many small sprites drifting across the screen, to measure the frame cost of drawing. With
/// <see cref="Textures"/> above 1 consecutive quads alternate textures, which splits the batch at every quad.
/// Every two seconds it prints the mean frame time on standard output ("quads: ...").
/// </summary>
public sealed class QuadsDemo : MonoBehaviour
{
    public int Count = 5000;
    public int Textures = 1;

    private readonly List<Texture2D> dots = new();
    private Vector2[] positions = Array.Empty<Vector2>();
    private Vector2[] velocities = Array.Empty<Vector2>();
    private double windowStart;
    private int windowFrames;

    public DrawList DrawList { get; } = new();

    /// <summary>Filled by the host with the renderer's last figures, printed with the frame time.</summary>
    public Func<string>? RenderFigures { get; set; }

    protected override void Start()
    {
        Application.TargetFrameRate = 1000;
        var rng = new Random(7);
        SKColor[] colors = { new(0xFF, 0x70, 0x43), new(0x66, 0xBB, 0x6A), new(0x42, 0xA5, 0xF5), new(0xFF, 0xCA, 0x28) };
        for (int i = 0; i < Math.Max(1, Textures); i++) dots.Add(DemoArt.Dot(colors[i % colors.Length]));
        positions = new Vector2[Count];
        velocities = new Vector2[Count];
        for (int i = 0; i < Count; i++)
        {
            positions[i] = new Vector2(rng.NextSingle() * Screen.Width, rng.NextSingle() * Screen.Height);
            velocities[i] = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 200f;
        }
        windowStart = Time.RealtimeSinceStartupAsDouble;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime, w = Screen.Width, h = Screen.Height;
        DrawList.Clear();
        DrawList.Add(new DrawCommand { Kind = DrawKind.Clear, Color = DemoScene.Background });
        var source = new Rect(0, 0, 32, 32);
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i] + velocities[i] * dt;
            if (p.X < 0 || p.X > w) velocities[i].X = -velocities[i].X;
            if (p.Y < 0 || p.Y > h) velocities[i].Y = -velocities[i].Y;
            positions[i] = p;
            DrawList.Add(DrawCommand.Quad(dots[i % dots.Count], source, new Rect(p.X - 8, p.Y - 8, 16, 16), Color.White));
        }

        windowFrames++;
        var now = Time.RealtimeSinceStartupAsDouble;
        if (now - windowStart >= 2.0)
        {
            var ms = (now - windowStart) * 1000.0 / windowFrames;
            Console.WriteLine($"quads: {Count} quads, {dots.Count} texture(s): {ms:0.00} ms/frame ({1000.0 / ms:0} fps){(RenderFigures != null ? ", " + RenderFigures() : "")}");
            windowStart = now;
            windowFrames = 0;
        }
    }
}
