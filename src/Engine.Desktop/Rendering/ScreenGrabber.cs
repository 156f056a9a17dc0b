using System.Text;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using SkiaSharp;
using EngineTexture = Engine.Assets.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Reads the frame being drawn: between the drawing of the frame and its presentation the back buffer holds
/// it, so the batch is flushed and the pixels read before EndDrawing swaps buffers. rlgl returns them top row
/// first, with alpha set to opaque.
/// </summary>
internal sealed class ScreenGrabber : IScreenReader
{
    /// <summary>Set by the host while the current frame is drawn and not yet presented.</summary>
    public bool FrameReady { get; set; }

    /// <summary>Draws the frame now when the host had left it out because nothing changed.</summary>
    public Action? EnsureFrame { get; set; }

    public unsafe EngineTexture? Read(int x, int y, int width, int height)
    {
        if (!FrameReady) EnsureFrame?.Invoke();
        if (!FrameReady)
        {
            Log.Error("Screen read-back asked before the frame was drawn; read it at the end of the frame.");
            return null;
        }
        Rlgl.DrawRenderBatchActive();
        int fw = Raylib.GetRenderWidth(), fh = Raylib.GetRenderHeight();
        x = Math.Clamp(x, 0, fw);
        y = Math.Clamp(y, 0, fh);
        width = Math.Min(width, fw - x);
        height = Math.Min(height, fh - y);
        if (width <= 0 || height <= 0) return null;
        byte* pixels = Rlgl.ReadScreenPixels(fw, fh);
        if (pixels == null) return null;
        try
        {
            var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            var dst = (byte*)bitmap.GetPixels();
            int top = fh - (y + height);
            for (int row = 0; row < height; row++)
            {
                var src = new ReadOnlySpan<byte>(pixels + ((long)(top + row) * fw + x) * 4, width * 4);
                src.CopyTo(new Span<byte>(dst + (long)row * bitmap.RowBytes, width * 4));
            }
            return new EngineTexture(bitmap, "ScreenReadback");
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>Saves the frame being drawn as a PNG; false (logged) when it could not be written.</summary>
    public unsafe bool SavePng(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save the screenshot to {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        int fw = Raylib.GetRenderWidth(), fh = Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(fw, fh);
        if (pixels == null) return false;
        var image = new Image { Data = pixels, Width = fw, Height = fh, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var name = Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0");
        bool ok;
        fixed (byte* n = name) ok = Raylib.ExportImage(image, (sbyte*)n);
        Raylib.MemFree(pixels);
        if (!ok) Log.Error($"Cannot save the screenshot to {path}.");
        return ok;
    }
}
