using System.Diagnostics;
using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;
using Rect = Engine.Mathematics.Rect;

namespace Game.App.Specimens;

/// <summary>
/// The yardstick for the engine's frame cost: a captured frame drawn the way a plain Raylib-cs program would
/// draw it (its own textures, one DrawTexturePro or DrawRectangleRec per quad, scissor mode for clips,
/// premultiplied blending), with no world, layout or draw list behind it. Runs in the open window, outside the
/// host's drawing (call it from <see cref="DesktopHost.HostFrameTick"/>), at whatever frame rate is set.
/// </summary>
public static class BareFrameBench
{
    /// <summary>Draws the frame <paramref name="frames"/> times and gives each frame's time in milliseconds, present included.</summary>
    public static double[] Run(CapturedFrame frame, int frames)
    {
        var textures = new Texture2D[frame.Textures.Length];
        for (int i = 0; i < textures.Length; i++) textures[i] = Load(frame.Textures[i]);
        var times = new double[frames];
        try
        {
            int height = Raylib.GetScreenHeight();
            var last = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                Rect? clip = null;
                for (int i = 0; i < frame.Commands.Length; i++)
                {
                    ref readonly var c = ref frame.Commands[i];
                    if (c.Clip != clip)
                    {
                        if (clip != null) Raylib.EndScissorMode();
                        clip = c.Clip;
                        if (clip is { } r) Raylib.BeginScissorMode((int)r.XMin, height - (int)MathF.Ceiling(r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    }
                    if (c.Kind == DrawKind.Clear)
                    {
                        Raylib.ClearBackground(Premultiplied(c.Color));
                        continue;
                    }
                    var b = c.Bounds;
                    var dest = new Rectangle(b.XMin, height - b.YMax, b.Width, b.Height);
                    int t = frame.TextureOf[i];
                    if (t < 0) Raylib.DrawRectangleRec(dest, Premultiplied(c.Color));
                    else Raylib.DrawTexturePro(textures[t], new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height), dest, Vector2.Zero, 0, Premultiplied(c.Color));
                }
                if (clip != null) Raylib.EndScissorMode();
                Raylib.EndBlendMode();
                Raylib.EndDrawing();
                var now = Stopwatch.GetTimestamp();
                times[f] = (now - last) * 1000.0 / Stopwatch.Frequency;
                last = now;
            }
        }
        finally
        {
            foreach (var t in textures) Raylib.UnloadTexture(t);
        }
        return times;
    }

    private static unsafe Texture2D Load((byte[] Pixels, int Width, int Height) source)
    {
        fixed (byte* p = source.Pixels)
        {
            var id = Rlgl.LoadTexture(p, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var texture = new Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static Color Premultiplied(Engine.Mathematics.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Engine.Mathematics.Color.ToByte(c.R * a), Engine.Mathematics.Color.ToByte(c.G * a), Engine.Mathematics.Color.ToByte(c.B * a), Engine.Mathematics.Color.ToByte(a));
    }
}
