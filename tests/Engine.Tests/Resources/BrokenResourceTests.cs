/*
 * Checks that damaged resource files lead to a null asset and one logged error instead of an
 * exception. The cases table maps a fault name to a function building the bytes; the theory writes
 * them into a temporary ResourceFolder, loads the path and inspects the captured log. A companion
 * test uses reflection to keep the table and the theory's rows in step. The remaining tests cover
 * damage found only on decoding, recovery after a file is replaced, and the Ogg checksum on which
 * the fixtures depend.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Engine.Assets;
using Engine.Logging;
using Engine.Tests.Support;
using SkiaSharp;
using Res = Engine.Resources.Resources;

namespace Engine.Tests.Resources;

public class BrokenResourceTests
{
    /// <summary>
    /// Builds a new array on each access, so a caller may change the bytes in place without
    /// affecting other cases.
    /// </summary>
    private static byte[] Png => FixtureFiles.Image(16, 16, SKColors.Red);

    /// <summary>
    /// 100 mono 16-bit frames give 200 data bytes after a 44-byte header, 244 in all; the cuts in
    /// the table count on this layout.
    /// </summary>
    private static byte[] Wav => FixtureFiles.Wav(8000, 1, 16, 100);

    private static byte[] Ogg => FixtureFiles.Ogg(8000, 1, 1000);

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    private static byte[] Cut(byte[] bytes, int keep) => bytes[..keep];

    private static byte[] WithByte(byte[] bytes, int index, byte value)
    {
        // Works on a copy, so the array passed in stays as it was.
        var copy = (byte[])bytes.Clone();
        copy[index] = value;
        return copy;
    }

    /// <summary>A PNG with garbage in its compressed data; with the chunk checksum made right only decoding can tell.</summary>
    private static byte[] DamagedPngData(bool fixChecksum)
    {
        var png = Png;
        // A PNG chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The
        // length is therefore read 4 bytes before the type.
        int type = png.AsSpan().IndexOf("IDAT"u8);
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(type - 4));
        // Starts 6 bytes on to skip the type and the 2-byte zlib header, so the damage falls in
        // the compressed stream itself.
        for (int i = type + 6; i < type + 16; i++) png[i] ^= 0xA5;
        // The checksum covers type and data, hence length + 4 bytes from the type, and is stored
        // right after the data.
        if (fixChecksum) BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(type + 4 + length), Crc32.HashToUInt32(png.AsSpan(type, length + 4)));
        return png;
    }

    /// <summary>A WAV whose format chunk names another encoding (2 is Microsoft ADPCM).</summary>
    private static byte[] WavEncoded(short tag)
    {
        var copy = Wav;
        // Offset 20 is the format tag: 12 bytes of RIFF header, then 8 bytes of chunk name and
        // size.
        BinaryPrimitives.WriteInt16LittleEndian(copy.AsSpan(20), tag);
        return copy;
    }

    /// <summary>An Ogg whose first page carries a different identification header, checksum made right.</summary>
    private static byte[] OggWithHeader(byte[] header) => FixtureFiles.OggPage(0x02, 0, 1, 0, header);

    /// <summary>
    /// Keys must match the first argument of the theory's rows. Cuts follow the formats: 8 keeps
    /// just the PNG signature, dropping 12 removes the whole IEND chunk, 36 ends a WAV exactly
    /// after its format chunk, and 20 falls inside the 27-byte Ogg page header. Ogg byte 40 is
    /// packet byte 12, after 27 header bytes and one lacing value: the low byte of the rate, 0x40
    /// for 8000, becomes 0x55 while the stored checksum stays.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> cases = new()
    {
        ["png: random bytes"] = () => Text("definitely not an image"),
        ["png: signature only"] = () => Cut(Png, 8),
        ["png: cut inside the data"] = () => Cut(Png, Png.Length / 2),
        ["png: end chunk missing"] = () => Cut(Png, Png.Length - 12),
        ["png: damaged image data"] = () => DamagedPngData(fixChecksum: false),
        ["jpg: random bytes"] = () => Text("\xFF\xD8 nope"),
        ["svg: not xml"] = () => Text("this is not markup"),
        ["svg: unclosed element"] = () => Text("<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4'/>"),
        ["svg: another document"] = () => Text("<html><body/></html>"),
        ["svg: empty"] = () => Array.Empty<byte>(),
        ["wav: not riff"] = () => Text("RIFX....WAVEfmt "),
        ["wav: cut inside the samples"] = () => Cut(Wav, Wav.Length - 50),
        ["wav: cut inside the format chunk"] = () => Cut(Wav, 30),
        ["wav: no data chunk"] = () => Cut(Wav, 36),
        ["wav: compressed encoding"] = () => WavEncoded(2),
        ["wav: zero channels"] = () => WithByte(Wav, 22, 0),
        ["ogg: random bytes"] = () => Text("OggX and more"),
        ["ogg: cut inside a page"] = () => Cut(Ogg, Ogg.Length - 10),
        ["ogg: cut inside a page header"] = () => Cut(Ogg, 20),
        ["ogg: checksum mismatch"] = () => WithByte(Ogg, 40, 0x55),
        ["ogg: opus, not vorbis"] = () => OggWithHeader(Text("OpusHead\x01\x02\x38\x01\x80\xBB\0\0\0\0\0")),
        ["ogg: zero channels"] = () => OggWithHeader(FixtureFiles.IdentificationHeader(8000, 0)),
        ["ogg: zero rate"] = () => OggWithHeader(FixtureFiles.IdentificationHeader(0, 2)),
        ["ogg: first page not a stream start"] = () => FixtureFiles.OggPage(0, 0, 1, 0, FixtureFiles.IdentificationHeader(8000, 1)),
        ["ttf: random bytes"] = () => Text("not a font at all"),
        ["ttf: signature without tables"] = () => new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [InlineData("png: random bytes", "Img/Bad.png", typeof(Texture2D))]
    [InlineData("png: signature only", "Img/Bad.png", typeof(Texture2D))]
    [InlineData("png: cut inside the data", "Img/Bad.png", typeof(Texture2D))]
    [InlineData("png: end chunk missing", "Img/Bad.png", typeof(Texture2D))]
    [InlineData("png: damaged image data", "Img/Bad.png", typeof(Texture2D))]
    [InlineData("png: cut inside the data", "Img/Bad.png", typeof(Sprite))]
    [InlineData("jpg: random bytes", "Img/Bad.jpg", typeof(Texture2D))]
    [InlineData("svg: not xml", "Img/Bad.svg", typeof(Texture2D))]
    [InlineData("svg: unclosed element", "Img/Bad.svg", typeof(Sprite))]
    [InlineData("svg: another document", "Img/Bad.svg", typeof(Texture2D))]
    [InlineData("svg: empty", "Img/Bad.svg", typeof(Texture2D))]
    [InlineData("wav: not riff", "Audio/Bad.wav", typeof(AudioClip))]
    [InlineData("wav: cut inside the samples", "Audio/Bad.wav", typeof(AudioClip))]
    [InlineData("wav: cut inside the format chunk", "Audio/Bad.wav", typeof(AudioClip))]
    [InlineData("wav: no data chunk", "Audio/Bad.wav", typeof(AudioClip))]
    [InlineData("wav: compressed encoding", "Audio/Bad.wav", typeof(AudioClip))]
    [InlineData("wav: zero channels", "Audio/Bad.wav", typeof(AudioClip))]
    [InlineData("ogg: random bytes", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ogg: cut inside a page", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ogg: cut inside a page header", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ogg: checksum mismatch", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ogg: opus, not vorbis", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ogg: zero channels", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ogg: zero rate", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ogg: first page not a stream start", "Audio/Bad.ogg", typeof(AudioClip))]
    [InlineData("ttf: random bytes", "Fonts/Bad.ttf", typeof(Font))]
    [InlineData("ttf: signature without tables", "Fonts/Bad.ttf", typeof(Font))]
    public void A_broken_file_gives_null_and_one_error_naming_it(string fault, string file, Type kind)
    {
        using var folder = new ResourceFolder();
        folder.Write(file, cases[fault]());
        using var log = new LogCapture();

        // Resource paths carry no extension, so it is stripped here and the loader has to find the
        // file by kind.
        var asset = Res.Load(Path.ChangeExtension(file, null), kind);

        Assert.Null(asset);
        // Counts lines of every level, so an extra warning beside the error fails too.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Path.GetFileName(file), line.Message);
    }

    [Fact]
    public void Every_fault_in_the_table_is_tried()
    {
        // Reads the fault names back from the theory's InlineData rows, where they are the first
        // argument.
        var tried = typeof(BrokenResourceTests).GetMethod(nameof(A_broken_file_gives_null_and_one_error_naming_it))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false)
            .Select(a => (string)((InlineDataAttribute)a).GetData(null!).First()[0]);

        // Finds table entries without a row. The opposite slip, a row without an entry, fails in
        // the theory itself at the dictionary lookup.
        Assert.Empty(cases.Keys.Except(tried));
    }

    /// <summary>
    /// The corrected checksum lets the file pass loading, so the size is known and nothing is
    /// logged until Pixels forces a decode.
    /// </summary>
    [Fact]
    public void Pixels_that_cannot_be_fully_decoded_are_reported_once_when_first_needed()
    {
        using var folder = new ResourceFolder();
        folder.Write("Img/Late.png", DamagedPngData(fixChecksum: true));
        using var log = new LogCapture();

        var texture = Res.Load<Texture2D>("Img/Late");
        Assert.Equal(16, texture!.Width);
        Assert.Empty(log.Lines);

        var pixels = texture.Pixels;
        // The second access must return the same object; a fresh decode would also log a second
        // line and break the check below.
        Assert.Same(pixels, texture.Pixels);
        Assert.Equal((16, 16), (pixels!.Width, pixels.Height));
        Assert.Contains("Late.png", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_repaired_file_loads_on_the_next_try()
    {
        using var folder = new ResourceFolder();
        // 20 bytes end right after the format chunk's name and size, with none of its content.
        folder.Write("Audio/Fix.wav", Cut(Wav, 20));
        // The capture lasts for this statement only and takes in the expected error.
        using (new LogCapture()) Assert.Null(Res.Load<AudioClip>("Audio/Fix"));

        // Same path, now with sound bytes: a failed load must not be remembered as the answer.
        folder.Write("Audio/Fix.wav", Wav);

        Assert.Equal(100, Res.Load<AudioClip>("Audio/Fix")!.Samples);
    }

    [Fact]
    public void The_ogg_checksum_is_crc32_with_the_ogg_parameters()
    {
        // The customary check input for CRC variants. Comparing both the fixture's bitwise version
        // and the engine's with one fixed value catches an error shared by the two, which
        // comparing them with each other would miss.
        var check = Encoding.ASCII.GetBytes("123456789");

        Assert.Equal(0x89A1897Fu, FixtureFiles.OggChecksum(check));
        Assert.Equal(0x89A1897Fu, Engine.Resources.OggCrc.Update(0, check));
    }
}
