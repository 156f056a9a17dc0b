using Engine.Rendering;
using EngineTexture = Engine.Assets.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// What the last presented frame showed: its draw commands, the versions of their textures and the window size.
/// A frame that would draw exactly the same is not drawn and presented again: the window keeps showing it, and a
/// screen that stands still costs almost nothing, while one that moves still draws every frame.
/// </summary>
internal sealed class FrameSignature
{
    private DrawCommand[] commands = new DrawCommand[256];
    private int[] versions = new int[256];
    private int count = -1;
    private int overlayStart;
    private int width, height;

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds.</summary>
    public void Invalidate() => count = -1;

    /// <summary>True when these lists at this size draw what the last remembered frame drew.</summary>
    public bool Matches(DrawList? list, DrawList? overlay, int screenWidth, int screenHeight)
    {
        var main = list != null ? list.Commands : ReadOnlySpan<DrawCommand>.Empty;
        var over = overlay != null ? overlay.Commands : ReadOnlySpan<DrawCommand>.Empty;
        if (count < 0 || screenWidth != width || screenHeight != height) return false;
        if (main.Length + over.Length != count || main.Length != overlayStart) return false;
        return Same(main, 0) && Same(over, overlayStart);
    }

    /// <summary>Remembers the frame just drawn.</summary>
    public void Remember(DrawList? list, DrawList? overlay, int screenWidth, int screenHeight)
    {
        var main = list != null ? list.Commands : ReadOnlySpan<DrawCommand>.Empty;
        var over = overlay != null ? overlay.Commands : ReadOnlySpan<DrawCommand>.Empty;
        var total = main.Length + over.Length;
        if (commands.Length < total)
        {
            commands = new DrawCommand[Math.Max(total, commands.Length * 2)];
            versions = new int[commands.Length];
        }
        Copy(main, 0);
        Copy(over, main.Length);
        count = total;
        overlayStart = main.Length;
        width = screenWidth;
        height = screenHeight;
    }

    private bool Same(ReadOnlySpan<DrawCommand> now, int offset)
    {
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref commands[offset + i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Texture, b.Texture) || a.Material != b.Material || a.Color != b.Color
                || a.P0 != b.P0 || a.P1 != b.P1 || a.P2 != b.P2 || a.P3 != b.P3 || a.Source != b.Source || a.Clip != b.Clip)
                return false;
            if (Version(a.Texture) != versions[offset + i]) return false;
        }
        return true;
    }

    private void Copy(ReadOnlySpan<DrawCommand> from, int offset)
    {
        for (var i = 0; i < from.Length; i++)
        {
            commands[offset + i] = from[i];
            // Names are kept by the lists themselves; holding them here would only keep garbage alive.
            commands[offset + i].SourceName = null;
            versions[offset + i] = Version(from[i].Texture);
        }
    }

    private static int Version(EngineTexture? texture) => texture?.Version ?? 0;
}
