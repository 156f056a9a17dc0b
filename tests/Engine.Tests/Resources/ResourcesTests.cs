/*
 * Checks resource loading together with a live HeadlessHost, using small PNG, WAV and Ogg files
 * that the helpers build in memory. xUnit creates a new instance for each test, so each one gets
 * its own temporary folder and host. The constructor points the static Res.Root at that folder and
 * Dispose puts the earlier root back. Tests write their files first, then load by path without an
 * extension; the asynchronous test also has to step the host before its requests finish.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;
using SkiaSharp;
using Res = Engine.Resources.Resources;

namespace Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "res-test-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the root before it is
    /// replaced.
    /// </summary>
    private readonly string previousRoot = Res.Root;
    private readonly HeadlessHost host = new();

    public ResourcesTests()
    {
        Directory.CreateDirectory(root);
        Res.Root = root;
    }

    /// <summary>
    /// The root is restored before the folder is deleted, so Res is not left pointing at a folder
    /// that is gone.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Res.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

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
    /// Builds a 16-bit PCM file with the plain 44 byte header. Each frame takes channels * 2 bytes,
    /// so 22050 stereo frames make 88200 data bytes. With truncate the header still promises the
    /// full size, but only half of the data follows.
    /// </summary>
    private static byte[] Wav(int rate, short channels, int frames, bool truncate = false)
    {
        int dataBytes = frames * channels * 2;
        var d = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(d);
        // The RIFF size leaves out the eight bytes of the tag and of the size field itself: 44 +
        // dataBytes - 8.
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
    /// A page here is the 27 byte Ogg header, one size entry and the body. The single entry limits
    /// the body to 254 bytes, because 255 would announce a continuation. The checksum stays zero,
    /// so the reader has to accept pages without a valid one.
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

    /// <summary>
    /// The first page carries the Vorbis identification packet with channels at byte 11 and rate at
    /// byte 12. The next two end at half and at the full sample count, so a reader that stops at
    /// the middle page reports half the length.
    /// </summary>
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
    public void Each_kind_loads_by_path_without_extension()
    {
        Write("Data/Config/level_config.json", "{\"1\":{}}"u8.ToArray());
        Write("Sprites/Icon.png", Png(40, 20));
        Write("Sprites/Icon.sprite.json", "{\"pivot\":[0,1],\"border\":[1,2,3,4],\"pixelsPerUnit\":50}"u8.ToArray());
        Write("Audio/LevelClear.wav", Wav(22050, 2, 22050));
        Write("Audio/Music.ogg", Ogg(44100, 2, 441000));
        Write("Sprites/Star.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='16'><rect width='32' height='16' fill='#ff0'/></svg>"u8.ToArray());

        Assert.Equal("{\"1\":{}}", Res.Load<TextAsset>("Data/Config/level_config")!.Text);
        var texture = Res.Load<Texture2D>("Sprites/Icon")!;
        Assert.Equal((40, 20), (texture.Width, texture.Height));
        var sprite = Res.Load<Sprite>("Sprites/Icon")!;
        Assert.Equal(new System.Numerics.Vector2(0, 1), sprite.Pivot);
        Assert.Equal(50, sprite.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), sprite.Border);
        Assert.Same(sprite, Res.Load<Sprite>("Sprites/Icon"));
        var wav = Res.Load<AudioClip>("Audio/LevelClear")!;
        // 22050 frames at 22050 per second last one second.
        Assert.Equal((22050, 2, 1f), (wav.Frequency, wav.Channels, wav.Length));
        var ogg = Res.Load<AudioClip>("Audio/Music")!;
        // The last page ends at 441000, and 441000 / 44100 = 10 seconds; the middle page would
        // give 5.
        Assert.Equal(10f, ogg.Length, 3);
        var svg = Res.Load<Sprite>("Sprites/Star")!;
        Assert.Equal((32f, 16f), (svg.Rect.Width, svg.Rect.Height));
        Assert.NotNull(texture.Pixels);
    }

    /// <summary>
    /// Each file has a known extension, so a loader is chosen and fails on the content: text
    /// instead of an image, an unclosed tag, and two sound files that hold little beyond their
    /// magic letters.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Broken.png", "not an image")]
    [InlineData("Sprites/Broken.svg", "<svg")]
    [InlineData("Audio/Broken.wav", "RIFF")]
    [InlineData("Audio/Broken.ogg", "OggS but nothing else here")]
    public void Broken_files_give_null_and_one_line_naming_the_file(string relative, string content)
    {
        using var log = new LogCapture();
        Write(relative, System.Text.Encoding.ASCII.GetBytes(content));
        var path = relative[..relative.LastIndexOf('.')];
        // The folder part of the path decides which type to request. The cast gives both branches
        // of the conditional a common type.
        var asset = relative.StartsWith("Audio") ? (EngineObject?)Res.Load<AudioClip>(path) : Res.Load<Sprite>(path);
        Assert.Null(asset);
        Assert.Single(log.Errors, e => e.Contains(Path.GetFileName(relative)));
    }

    [Fact]
    public void A_truncated_wav_keeps_what_it_holds_and_a_missing_path_logs_once()
    {
        using var log = new LogCapture();
        Write("Audio/Cut.wav", Wav(8000, 1, 8000, truncate: true));
        // Of 16000 promised bytes 8000 are present, which is 4000 mono frames or 0.5 seconds. The
        // length must follow the data that is there and not the header.
        Assert.Equal(0.5f, Res.Load<AudioClip>("Audio/Cut")!.Length, 3);
        Assert.Null(Res.Load<TextAsset>("Nothing/Here"));
        Assert.Single(log.Lines, l => l.Message.Contains("Nothing/Here"));
    }

    [Fact]
    public void The_requested_type_picks_among_files_of_one_name_and_templates_load()
    {
        // The double suffix .prefab.json is removed as a whole, so the template answers to the
        // same path as the image beside it.
        Write("Form/Canvas_X.prefab.json", "{\"name\":\"Canvas_X\",\"children\":[{\"name\":\"BG\"}]}"u8.ToArray());
        Write("Form/Canvas_X.png", Png(4, 4));
        var template = Res.Load<GameObject>("Form/Canvas_X")!;
        Assert.True(template.IsTemplate);
        Assert.NotNull(template.Transform.Find("BG"));
        Assert.Equal(4, Res.Load<Texture2D>("Form/Canvas_X")!.Width);
    }

    [Fact]
    public void An_asynchronous_load_finishes_on_a_later_frame()
    {
        Write("DebugConfig.json", "{}"u8.ToArray());
        var request = Res.LoadAsync<TextAsset>("DebugConfig");
        var missing = Res.LoadAsync<TextAsset>("Missing");
        // The request must still be open here, even for a small file that exists; only the step
        // below completes it.
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal("{}", ((TextAsset)request.Asset!).Text);
        // A missing file also finishes its request, with a null asset, so code that waits on
        // IsDone does not wait forever.
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void Other_subsystems_add_kinds()
    {
        Write("Tables/t_Language.pb", new byte[] { 8, 1 });
        // Elsewhere .pb files load as text. Here the requested type Font leads to the new loader,
        // and the "table-" prefix proves that the asset came from this delegate.
        Res.RegisterLoader(typeof(Font), new[] { ".pb" }, f => new Font("table-" + f.Name, f.FullPath, null));
        Assert.Equal("table-t_Language", Res.Load<Font>("Tables/t_Language")!.Name);
    }
}
