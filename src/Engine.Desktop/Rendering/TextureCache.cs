using Engine.Logging;
using Raylib_cs;
using EngineTexture = Engine.Assets.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, by instance id: uploaded on first use, uploaded again when the
/// texture's version changes, and released when the texture is destroyed, collected, or unused for a while.
/// The pixels are premultiplied RGBA8888 already, so they go up as they are.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const int DefaultIdleFrames = 600;
    private const int LongestSweepInterval = 120;

    private readonly int idleFramesBeforeRelease;
    private readonly int sweepEveryFrames;

    private sealed class Entry
    {
        public uint Id;
        public int Width;
        public int Height;
        public int Version;
        public bool Linear;
        public int LastUsedFrame;
        /// <summary>
        /// Weak, so the cache does not keep a texture alive; a lost target is one of the sweep's
        /// reasons to release.
        /// </summary>
        public required WeakReference<EngineTexture> Source;
    }

    private readonly Dictionary<int, Entry> entries = new();
    /// <summary>
    /// Ids already logged. A failed upload leaves no current entry, so each later TryGet tries
    /// again, but the error appears once per id.
    /// </summary>
    private readonly HashSet<int> reportedFailures = new();
    private readonly List<int> released = new();
    private byte[] partBuffer = new byte[64 * 1024];
    private readonly List<EngineTexture> droppedAfterUpload = new();
    private int frame;

    /// <param name="idleFramesBeforeRelease">Drawn frames a texture may go unused before its GPU copy is released.</param>
    public TextureCache(int idleFramesBeforeRelease = DefaultIdleFrames)
    {
        this.idleFramesBeforeRelease = Math.Max(1, idleFramesBeforeRelease);
        sweepEveryFrames = Math.Min(LongestSweepInterval, this.idleFramesBeforeRelease);
    }

    public int Count => entries.Count;

    public int Uploads { get; private set; }

    private long uploadTicks;

    /// <summary>Stopwatch ticks spent uploading since the last call.</summary>
    public long TakeUploadTicks()
    {
        var t = uploadTicks;
        uploadTicks = 0;
        return t;
    }

    /// <summary>The GPU texture for <paramref name="texture"/> and its pixel size; false when it has no pixels.</summary>
    public bool TryGet(EngineTexture texture, out uint id, out int width, out int height)
    {
        // When only the version differs, e still holds the old entry, and Upload can reuse its GPU
        // texture. A filter change alone needs no upload.
        if (entries.TryGetValue(texture.InstanceId, out var e) && e.Version == texture.Version)
        {
            e.LastUsedFrame = frame;
            if (e.Linear != texture.Linear) SetFilter(e, texture.Linear);
            (id, width, height) = (e.Id, e.Width, e.Height);
            return true;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        e = Upload(texture, e);
        uploadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        if (e == null)
        {
            (id, width, height) = (0, 0, 0);
            return false;
        }
        (id, width, height) = (e.Id, e.Width, e.Height);
        return true;
    }

    private unsafe Entry? Upload(EngineTexture texture, Entry? existing)
    {
        // Reading Pixels may decode the image now and correct the texture's size, so the
        // dimensions below come from the bitmap.
        var bitmap = texture.Pixels;
        if (bitmap == null || bitmap.Width <= 0 || bitmap.Height <= 0)
        {
            if (reportedFailures.Add(texture.InstanceId)) Log.Error($"Texture '{texture.Name}' has no pixels to draw.");
            return null;
        }
        int w = bitmap.Width, h = bitmap.Height;
        // Taking the area also makes the owner forget it. That loses nothing when the partial path
        // is not taken, because the whole image is then sent.
        var area = texture.TakeChangedArea?.Invoke();
        if (existing != null && existing.Width == w && existing.Height == h && area is { } part)
        {
            UploadPart(bitmap, existing, part);
            existing.Version = texture.Version;
            existing.LastUsedFrame = frame;
            if (existing.Linear != texture.Linear) SetFilter(existing, texture.Linear);
            Uploads++;
            return existing;
        }
        byte[]? packed = null;
        // For example, a width of 3 needs 12 bytes per row; a bitmap with 16-byte rows would
        // upload skewed.
        if (bitmap.RowBytes != w * 4)
        {
            // Padded rows must be packed: the GPU upload takes tightly packed RGBA.
            packed = new byte[w * h * 4];
            var src = (byte*)bitmap.GetPixels();
            for (int row = 0; row < h; row++)
                new ReadOnlySpan<byte>(src + row * bitmap.RowBytes, w * 4).CopyTo(packed.AsSpan(row * w * 4));
        }
        // Pinning a null array gives a null pointer, in which case the bitmap's own memory is used
        // without a copy.
        fixed (byte* p = packed)
        {
            void* data = packed != null ? p : (void*)bitmap.GetPixels();
            if (existing != null && existing.Width == w && existing.Height == h)
            {
                Rlgl.UpdateTexture(existing.Id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, data);
                existing.Version = texture.Version;
                existing.LastUsedFrame = frame;
                if (existing.Linear != texture.Linear) SetFilter(existing, texture.Linear);
                Uploads++;
                return existing;
            }
            // The size changed, so the old GPU texture goes first. If the load below then fails,
            // no entry is left pointing at a deleted id.
            if (existing != null) Release(texture.InstanceId, existing);
            var id = Rlgl.LoadTexture(data, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                if (reportedFailures.Add(texture.InstanceId)) Log.Error($"Texture '{texture.Name}' ({w}x{h}) could not be uploaded.");
                return null;
            }
            var e = new Entry
            {
                Id = id,
                Width = w,
                Height = h,
                Version = texture.Version,
                LastUsedFrame = frame,
                Source = new WeakReference<EngineTexture>(texture),
            };
            Raylib.SetTextureWrap(AsRaylib(e), TextureWrap.Clamp);
            SetFilter(e, texture.Linear);
            entries[texture.InstanceId] = e;
            Uploads++;
            // The GPU now has the image; an image from a file needs no second copy in memory.
            if (packed == null) droppedAfterUpload.Add(texture);
            return e;
        }
    }

    // Sends one rectangle of the pixels (a label just written into an atlas page) instead of the whole texture.
    private unsafe void UploadPart(SkiaSharp.SKBitmap bitmap, Entry e, Engine.Mathematics.Rect area)
    {
        // Rounds outward so partly touched pixels are included, then clamps to the texture: an
        // XMin of 2.3 and XMax of 5.6 give columns 2 to 5, so w is 4.
        int x0 = Math.Max(0, (int)MathF.Floor(area.XMin)), y0 = Math.Max(0, (int)MathF.Floor(area.YMin));
        int x1 = Math.Min(e.Width, (int)MathF.Ceiling(area.XMax)), y1 = Math.Min(e.Height, (int)MathF.Ceiling(area.YMax));
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        var needed = w * h * 4;
        // Grows to at least double and never shrinks: a need of 70,000 bytes turns 65,536 into
        // 131,072.
        if (partBuffer.Length < needed) partBuffer = new byte[Math.Max(needed, partBuffer.Length * 2)];
        var src = (byte*)bitmap.GetPixels();
        for (int row = 0; row < h; row++)
            new ReadOnlySpan<byte>(src + (y0 + row) * bitmap.RowBytes + x0 * 4, w * 4).CopyTo(partBuffer.AsSpan(row * w * 4));
        fixed (byte* p = partBuffer) Rlgl.UpdateTexture(e.Id, x0, y0, w, h, PixelFormat.UncompressedR8G8B8A8, p);
    }

    /// <summary>Once per drawn frame: every so often, releases what is gone or long unused.</summary>
    public void EndFrame()
    {
        foreach (var t in droppedAfterUpload) t.DropPixels();
        droppedAfterUpload.Clear();
        frame++;
        if (frame % sweepEveryFrames != 0) return;
        foreach (var (key, e) in entries)
        {
            bool gone = !e.Source.TryGetTarget(out var t) || t.IsDestroyed;
            if (gone || frame - e.LastUsedFrame > idleFramesBeforeRelease) released.Add(key);
        }
        foreach (var key in released)
        {
            Release(key, entries[key]);
        }
        released.Clear();
    }

    private void Release(int key, Entry e)
    {
        Rlgl.UnloadTexture(e.Id);
        entries.Remove(key);
    }

    private static void SetFilter(Entry e, bool linear)
    {
        e.Linear = linear;
        Raylib.SetTextureFilter(AsRaylib(e), linear ? TextureFilter.Bilinear : TextureFilter.Point);
    }

    /// <summary>
    /// A plain value describing the entry for Raylib calls; it owns nothing, and its single mipmap
    /// level matches the one given at load.
    /// </summary>
    private static Raylib_cs.Texture2D AsRaylib(Entry e) => new()
    {
        Id = e.Id,
        Width = e.Width,
        Height = e.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.Id);
        entries.Clear();
    }
}
