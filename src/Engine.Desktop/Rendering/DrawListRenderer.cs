using System.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Assets.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Replays a <see cref="DrawList"/> with raylib's batch. Quads go straight to rlgl with their four exact
/// corners (rotated and mirrored sprites included, so back-face culling is off), in premultiplied-alpha
/// blending with premultiplied tints. Consecutive quads of one texture, material and clip share a draw call;
/// solid quads use raylib's white texture and batch with each other.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly GreyShader? grey;
    private uint currentTexture;
    private DrawMaterial currentMaterial;
    private Rect? currentClip;
    private int screenHeight;
    private int quads, clears, textureSwitches, stateChanges;

    /// <param name="textureIdleFrames">Drawn frames a texture may go unused before its GPU copy is released.</param>
    public DrawListRenderer(int textureIdleFrames = TextureCache.DefaultIdleFrames)
    {
        textures = new TextureCache(textureIdleFrames);
        grey = GreyShader.Load();
    }

    /// <summary>
    /// Overwritten by each Replay, so after a list and an overlay it describes the overlay alone.
    /// </summary>
    public RenderStats LastStats { get; private set; }

    public int CachedTextures => textures.Count;

    public int TextureUploads => textures.Uploads;

    /// <summary>Draws the commands into the current frame (between BeginDrawing and EndDrawing) and flushes the batch.</summary>
    public void Replay(ReadOnlySpan<DrawCommand> commands, int screenHeight)
    {
        var started = Stopwatch.GetTimestamp();
        this.screenHeight = screenHeight;
        quads = clears = textureSwitches = stateChanges = 0;
        // Draws whatever was batched earlier under its own state, before culling, blending and
        // scissor change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableScissorTest();
        currentClip = null;
        currentMaterial = DrawMaterial.Normal;
        currentTexture = 0;

        foreach (ref readonly var c in commands)
        {
            if (c.Kind == DrawKind.Clear) Clear(c);
            else Quad(c);
        }

        // The last quads must be drawn while their clip, shader and blending are still set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (currentMaterial != DrawMaterial.Normal) Raylib.EndShaderMode();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
        LastStats = new RenderStats(quads, clears, textureSwitches, stateChanges, Stopwatch.GetElapsedTime(started).TotalMilliseconds,
            textures.TakeUploadTicks() * 1000.0 / Stopwatch.Frequency);
    }

    private void Clear(in DrawCommand c)
    {
        // A clear acts at once while quads wait in the batch, so earlier quads are flushed first
        // or they would land on top of it.
        Rlgl.DrawRenderBatchActive();
        if (c.Clip is { } clip)
        {
            Rlgl.EnableScissorTest();
            Scissor(clip);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
        Raylib.ClearBackground(Premultiplied(c.Color));
        // Puts back the scissor that currentClip describes; otherwise the next quad with that clip
        // would see no change and draw under the clear's.
        ApplyClip(currentClip);
        clears++;
    }

    private void Quad(in DrawCommand c)
    {
        uint id;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (c.Texture is EngineTexture texture)
        {
            // Leaves before any state or counter changes, so a skipped quad has no effect on its
            // neighbours.
            if (texture.IsDestroyed || !textures.TryGet(texture, out id, out var w, out var h)) return;
            // Turns source pixels into 0..1 coordinates: 32 to 64 in a texture 128 wide gives 0.25
            // to 0.5.
            u0 = c.Source.XMin / w;
            u1 = c.Source.XMax / w;
            v0 = c.Source.YMin / h;
            v1 = c.Source.YMax / h;
        }
        else
        {
            id = Rlgl.GetTextureIdDefault();
        }

        if (c.Clip != currentClip)
        {
            Rlgl.DrawRenderBatchActive();
            currentClip = c.Clip;
            ApplyClip(currentClip);
            stateChanges++;
        }
        if (c.Material != currentMaterial)
        {
            SetMaterial(c.Material);
            stateChanges++;
        }
        if (id != currentTexture)
        {
            currentTexture = id;
            textureSwitches++;
        }

        var color = Premultiplied(c.Color);
        float top = screenHeight;
        // Flushes when four more vertices would not fit, so a quad is never split across batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners in the source's order, top-left first as rlgl expects; y turns from bottom-up to top-down.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(c.P3.X, top - c.P3.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(c.P0.X, top - c.P0.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.P1.X, top - c.P1.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(c.P2.X, top - c.P2.Y);
        Rlgl.End();
        quads++;
    }

    private void SetMaterial(DrawMaterial material)
    {
        // Switching shaders makes raylib flush the batch itself, so quads already queued keep
        // their old material.
        if (currentMaterial != DrawMaterial.Normal) Raylib.EndShaderMode();
        currentMaterial = material;
        if (material == DrawMaterial.Grey && grey != null) Raylib.BeginShaderMode(grey.Shader);
    }

    private void ApplyClip(Rect? clip)
    {
        if (clip is { } r)
        {
            Rlgl.EnableScissorTest();
            Scissor(r);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    // GL's scissor box counts from the bottom left, like the draw list.
    private static void Scissor(Rect r)
    {
        // Rounds outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11. An inverted rectangle gets size zero and hides everything.
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Raylib_cs.Color Premultiplied(Mathematics.Color c)
    {
        // Alpha is clamped before it scales the colour, so an alpha of 2 acts as 1; red 1 at alpha
        // 0.5 becomes 0.5.
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Raylib_cs.Color(Mathematics.Color.ToByte(c.R * a), Mathematics.Color.ToByte(c.G * a), Mathematics.Color.ToByte(c.B * a), Mathematics.Color.ToByte(a));
    }

    public void Dispose()
    {
        textures.Dispose();
        grey?.Dispose();
    }
}
