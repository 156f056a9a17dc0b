/*
 * Checks that one resource path can yield either a game object template or a texture, depending on
 * the type requested. The constructor creates a temporary folder and makes it the static Res.Root,
 * and a HeadlessHost is alive for the whole test. Dispose undoes this in order: host, root, then
 * folder.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;
using SkiaSharp;
using Res = Engine.Resources.Resources;

namespace Engine.Tests.Resources;

public sealed class TemplateResourceTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "res-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Has to be read before the constructor assigns Res.Root, which holds because field
    /// initialisers run first.
    /// </summary>
    private readonly string previousRoot = Res.Root;
    private readonly HeadlessHost host = new();

    public TemplateResourceTests()
    {
        Directory.CreateDirectory(root);
        Res.Root = root;
    }

    public void Dispose()
    {
        host.Dispose();
        Res.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Creates the parent folders first, since WriteAllBytes fails when the directory does not
    /// exist.
    /// </summary>
    private string Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    private static byte[] Png(int w, int h)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(SKColors.Red);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The size fields are derived from the frame count: for 100 stereo frames dataBytes is 400,
    /// the RIFF size 436 and the file 444 bytes long.
    /// </summary>
    private static byte[] Wav(int rate, short channels, int frames, bool truncate = false)
    {
        int dataBytes = frames * channels * 2;
        var d = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(d);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(d.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(34), 16);
        "data"u8.CopyTo(d.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(40), dataBytes);
        return truncate ? d[..(44 + dataBytes / 2)] : d;
    }

    /// <summary>
    /// The body length is stored in one byte, so bodies must stay below 255 bytes.
    /// </summary>
    private static byte[] OggPage(long granule, byte[] body)
    {
        var page = new byte[27 + 1 + body.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)body.Length;
        body.CopyTo(page, 28);
        return page;
    }

    private static byte[] Ogg(int rate, byte channels, long samples)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        return OggPage(0, id).Concat(OggPage(samples / 2, new byte[10])).Concat(OggPage(samples, new byte[10])).ToArray();
    }

    [Fact]
    public void The_requested_type_picks_among_files_of_one_name_and_templates_load()
    {
        // The JSON describes a root with one child. Finding "BG" below shows that the child
        // hierarchy was built and not only the root object.
        Write("Form/Canvas_X.prefab.json", "{\"name\":\"Canvas_X\",\"children\":[{\"name\":\"BG\"}]}"u8.ToArray());
        Write("Form/Canvas_X.png", Png(4, 4));
        var template = Res.Load<GameObject>("Form/Canvas_X")!;
        // The loaded object is marked as a template, which tells it apart from an ordinary object
        // in a scene.
        Assert.True(template.IsTemplate);
        Assert.NotNull(template.Transform.Find("BG"));
        // The template is already loaded under this path, so the texture request must not be
        // answered with it.
        Assert.Equal(4, Res.Load<Texture2D>("Form/Canvas_X")!.Width);
    }
}
