/*
 * Checks how Res turns a path without an extension into a typed asset, and what it does when it
 * cannot. Nearly all tests follow one route: create a ResourceFolder, which becomes the root that
 * Res reads from, write fixture files into it, then load by path and inspect the asset. Root, SVG
 * scale and cache are static state of Res, so the folder has to exist before the first load and
 * each test works under its own. Tests of failures also open a LogCapture, because a refused load
 * must return null and leave exactly one log line.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Tests.Support;
using SkiaSharp;
using Res = Engine.Resources.Resources;

namespace Engine.Tests.Resources;

public class ResourcesLoadTests
{
    [Theory]
    [InlineData(".txt")]
    [InlineData(".json")]
    [InlineData(".bytes")]
    [InlineData(".csv")]
    [InlineData(".xml")]
    [InlineData(".pb")]
    [InlineData(".dat")]
    [InlineData("")]
    public void Text_and_binary_files_load_as_text_assets(string extension)
    {
        using var folder = new ResourceFolder();
        // The first three bytes are the UTF-8 byte order mark. Text must drop it and give "hi",
        // while Bytes keeps the file as stored, so 3 + 2 = 5 bytes.
        folder.Write("Data/Config/level_config" + extension, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });

        var asset = Res.Load<TextAsset>("Data/Config/level_config");

        Assert.NotNull(asset);
        Assert.Equal("hi", asset!.Text);
        Assert.Equal(5, asset.Bytes.Length);
        Assert.Equal("level_config", asset.Name);
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png, ".png")]
    [InlineData(SKEncodedImageFormat.Jpeg, ".jpg")]
    public void Images_know_their_size_before_their_pixels_are_decoded(SKEncodedImageFormat format, string extension)
    {
        using var folder = new ResourceFolder();
        // Width and height differ, so swapping them when the header is read would fail the size
        // check.
        folder.Write("Atlas/Icon" + extension, FixtureFiles.Image(12, 7, SKColors.Blue, format));

        var texture = Res.Load<Texture2D>("Atlas/Icon");

        Assert.NotNull(texture);
        Assert.Equal((12, 7), (texture!.Width, texture.Height));
        // This has to be checked before Pixels is touched, because reading Pixels is what decodes
        // the image. The size above must therefore come from the header alone.
        Assert.False(texture.IsDecoded);
        var pixel = texture.Pixels!.GetPixel(3, 3);
        // JPEG is lossy, so the colour is tested against limits instead of being compared with
        // exact blue.
        Assert.True(pixel.Blue > 240 && pixel.Red < 16, $"decoded colour {pixel}");
        Assert.Equal(SKColorType.Rgba8888, texture.Pixels.ColorType);
    }

    [Fact]
    public void Svg_is_rasterised_at_the_svg_scale_and_sprites_keep_their_size_on_screen()
    {
        using var folder = new ResourceFolder();
        // The drawing is 40 by 20 and the scale is 2, so the texture becomes 80 by 40. Pixels per
        // unit and border are doubled with it, 50 to 100 and 4, 5, 6, 7 to 8, 10, 12, 14. The
        // world size stays 80 / 100 = 0.8 by 40 / 100 = 0.4, the same as 40 / 50 by 20 / 50
        // unscaled.
        folder.Write("Ui/Panel.svg", FixtureFiles.Svg(40, 20, "#00ff00"));
        folder.Write("Ui/Panel.sprite.json", """{ "border": [4, 5, 6, 7], "pixelsPerUnit": 50 }""");
        Res.SvgScale = 2f;

        var texture = Res.Load<Texture2D>("Ui/Panel");
        var sprite = Res.Load<Sprite>("Ui/Panel");

        Assert.Equal((80, 40), (texture!.Width, texture.Height));
        Assert.False(texture.IsDecoded);
        // This is the bottom right pixel of the scaled bitmap, so the drawing itself must be
        // enlarged and not just the canvas.
        Assert.Equal(new SKColor(0, 255, 0), texture.Pixels!.GetPixel(79, 39));
        Assert.Same(texture, sprite!.Texture);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector4(8, 10, 12, 14), sprite.Border);
        Assert.Equal(new Vector2(0.8f, 0.4f), sprite.WorldSize);

        // The same path is already cached at 80 pixels wide. Getting 40 shows that a change of
        // scale does not hand back the old texture, and the static scale is back at 1 for later
        // tests.
        Res.SvgScale = 1f;
        Assert.Equal(40, Res.Load<Texture2D>("Ui/Panel")!.Width);
    }

    [Fact]
    public void Sprites_take_pivot_border_and_pixels_per_unit_from_the_sidecar_and_share_the_texture()
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/Button.png", FixtureFiles.Image(30, 20, SKColors.Red));
        // Pivot and border are written here as objects with named members; the SVG test above uses
        // the array form for its border. Both forms have to be accepted.
        folder.Write("Form/Button.sprite.json", """{ "pivot": { "x": 0.25, "y": 1 }, "border": { "left": 3, "bottom": 2, "right": 3, "top": 2 }, "pixelsPerUnit": 10 }""");
        folder.Write("Form/Plain.png", FixtureFiles.Image(8, 8, SKColors.Red));

        var sprite = Res.Load<Sprite>("Form/Button");
        var plain = Res.Load<Sprite>("Form/Plain");

        Assert.NotNull(sprite);
        Assert.Equal("Button", sprite!.Name);
        Assert.Equal(new Engine.Mathematics.Rect(0, 0, 30, 20), sprite.Rect);
        Assert.Equal(new Vector2(0.25f, 1f), sprite.Pivot);
        Assert.Equal(new Vector4(3, 2, 3, 2), sprite.Border);
        Assert.Equal(10f, sprite.PixelsPerUnit);
        // The texture is requested only after the sprite, so loading a sprite must take its
        // texture through the same cache as a direct load.
        Assert.Same(Res.Load<Texture2D>("Form/Button"), sprite.Texture);
        // Without a sidecar the sprite gets a centred pivot, no border and 100 pixels per unit.
        Assert.Equal((new Vector2(0.5f, 0.5f), Vector4.Zero, 100f), (plain!.Pivot, plain.Border, plain.PixelsPerUnit));
    }

    /// <summary>
    /// The cases are text that does not parse, a pivot with one number, zero pixels per unit, a
    /// negative border side and a misspelt property. The last shows that unknown properties are
    /// reported and not skipped.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "pivot": [0.5] }""")]
    [InlineData("""{ "pixelsPerUnit": 0 }""")]
    [InlineData("""{ "border": [1, 1, -1, 1] }""")]
    [InlineData("""{ "pivto": [0, 0] }""")]
    public void A_broken_sidecar_is_reported_once_and_the_sprite_keeps_its_defaults(string sidecar)
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/Button.png", FixtureFiles.Image(4, 4, SKColors.Red));
        folder.Write("Form/Button.sprite.json", sidecar);
        using var log = new LogCapture();

        var sprite = Res.Load<Sprite>("Form/Button");

        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite!.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        // Single counts lines of every level, so neither a second report nor a stray warning gets
        // through. The message must name the sidecar, since the image itself is fine.
        var line = Assert.Single(log.Lines);
        Assert.Contains("Button.sprite.json", line.Message);
    }

    [Theory]
    [InlineData(44100, 2, 16, 44100, false)]
    [InlineData(22050, 1, 8, 1000, true)]
    [InlineData(48000, 1, 32, 12000, false)]
    public void Wav_clips_read_rate_channels_and_length_from_the_header(int rate, int channels, int bits, int frames, bool extraChunk)
    {
        using var folder = new ResourceFolder();
        var bytes = FixtureFiles.Wav(rate, channels, bits, frames, extraChunk);
        folder.Write("Audio/LevelClear.wav", bytes);

        var clip = Res.Load<AudioClip>("Audio/LevelClear");

        Assert.NotNull(clip);
        // Samples counts frames, not values per channel: the stereo case has 44100 frames and must
        // report 44100, not 88200.
        Assert.Equal((AudioFormat.Wav, rate, channels, (long)frames), (clip!.Format, clip.Frequency, clip.Channels, clip.Samples));
        // Length is frames divided by rate, for example 12000 / 48000 = 0.25 seconds.
        Assert.Equal((float)frames / rate, clip.Length, 5);
        // Data holds the complete file, header included, and not just the sample bytes.
        Assert.Equal(bytes, clip.Data);
    }

    [Theory]
    [InlineData(44100, 2, 88200L, 3)]
    [InlineData(22050, 1, 5000L, 1)]
    public void Ogg_clips_read_rate_and_channels_from_the_vorbis_header_and_length_from_the_last_page(int rate, int channels, long frames, int pages)
    {
        using var folder = new ResourceFolder();
        folder.Write("Audio/Music.ogg", FixtureFiles.Ogg(rate, channels, frames, pages));

        var clip = Res.Load<AudioClip>("Audio/Music");

        Assert.NotNull(clip);
        Assert.Equal((AudioFormat.Ogg, rate, channels, frames), (clip!.Format, clip.Frequency, clip.Channels, clip.Samples));
    }

    [Fact]
    public void Ogg_pages_with_more_than_255_bytes_of_packets_are_walked_correctly()
    {
        using var folder = new ResourceFolder();
        var ogg = new MemoryStream();
        ogg.Write(FixtureFiles.OggPage(0x02, 0, 7, 0, FixtureFiles.IdentificationHeader(32000, 2)));
        // An Ogg page lists packet sizes as runs of 255 closed by a smaller byte. The 700 byte
        // packet takes 255, 255, 190 and the 255 byte packet takes 255, 0, so the body is the sum
        // of five entries, 955 bytes. A reader that adds them up wrongly misses the start of the
        // next page.
        ogg.Write(FixtureFiles.OggPage(0, 1000, 7, 1, new byte[700], new byte[255]));
        // 510 is an exact multiple of 255 and needs a closing zero entry. The flag 0x04 marks the
        // last page, whose position 64000 at 32000 per second gives the two seconds expected
        // below.
        ogg.Write(FixtureFiles.OggPage(0x04, 64000, 7, 2, new byte[510]));
        folder.Write("Audio/Long.ogg", ogg.ToArray());

        var clip = Res.Load<AudioClip>("Audio/Long");

        Assert.Equal((32000, 2, 64000L), (clip!.Frequency, clip.Channels, clip.Samples));
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void Font_files_load_with_their_family_name()
    {
        using var folder = new ResourceFolder();
        // MatchFamily returns null where the family is not installed. The expected family name is
        // read from whichever typeface was found, so the test does not depend on one font.
        using var typeface = SKFontManager.Default.MatchFamily("DejaVu Sans") ?? SKTypeface.Default;
        using var stream = typeface.OpenStream(out _);
        var bytes = new byte[stream.Length];
        stream.Read(bytes, bytes.Length);
        var full = folder.Write("Fonts/Main.ttf", bytes);

        var font = Res.Load<Font>("Fonts/Main");

        Assert.NotNull(font);
        Assert.Equal(full, font!.FilePath);
        Assert.Equal(typeface.FamilyName, font.FamilyName);
        Assert.Equal("Main", font.Name);
    }

    [Fact]
    public void A_missing_path_gives_null_and_one_line_naming_it()
    {
        using var folder = new ResourceFolder();
        folder.Write("Audio/Click.wav", FixtureFiles.Wav(8000, 1, 8, 10));
        using var log = new LogCapture();

        Assert.Null(Res.Load<TextAsset>("Form/Canvas_WinForm"));
        var missing = Assert.Single(log.Lines);
        Assert.Contains("Form/Canvas_WinForm", missing.Message);

        // The path exists here, but only as a sound. The line must name both the path asked for
        // and the file found, so that a wrong type can be told from a missing file.
        Assert.Null(Res.Load<Sprite>("Audio/Click"));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("Audio/Click", log.Lines[1].Message);
        Assert.Contains("Click.wav", log.Lines[1].Message);
    }

    /// <summary>
    /// The single dot segment is refused although it would stay inside the root, so dot segments
    /// are rejected and not resolved.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Form/./X")]
    [InlineData("")]
    [InlineData("C:/X")]
    public void Paths_that_leave_the_root_are_refused_with_one_line(string path)
    {
        using var folder = new ResourceFolder();
        using var log = new LogCapture();

        Assert.Null(Res.Load(path));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("Form\\X")]
    [InlineData("/Form//X/")]
    public void Separators_are_forgiven(string path)
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/X.txt", "x");

        // Same, and not just equal text, shows that the path is normalised before the cache
        // lookup. With the raw path as key, the second spelling would create a second asset.
        Assert.Same(Res.Load<TextAsset>("Form/X"), Res.Load<TextAsset>(path));
    }

    [Fact]
    public void Names_may_contain_dots()
    {
        using var folder = new ResourceFolder();
        // The ".2" belongs to the name. Cutting the requested path at its last dot would look for
        // "v1" and find nothing.
        folder.Write("Audio/v1.2.wav", FixtureFiles.Wav(8000, 1, 8, 10));

        Assert.NotNull(Res.Load<AudioClip>("Audio/v1.2"));
    }

    [Fact]
    public void Loaded_assets_are_cached_per_path_and_kind_until_unloaded()
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/Icon.png", FixtureFiles.Image(2, 2, SKColors.Red));

        var texture = Res.Load<Texture2D>("Form/Icon");
        Assert.Same(texture, Res.Load<Texture2D>("Form/Icon"));
        Assert.Same(texture, Res.Load("Form/Icon"));
        Assert.Same(texture, Res.Load("Form/Icon", typeof(Texture2D)));
        var sprite = Res.Load<Sprite>("Form/Icon");
        Assert.Same(sprite, Res.Load<Sprite>("Form/Icon"));

        // Texture and sprite have separate cache entries: unloading the texture forces a new one,
        // while the sprite loaded earlier is still returned.
        Res.UnloadAsset(texture);
        var again = Res.Load<Texture2D>("Form/Icon");
        Assert.NotSame(texture, again);
        Assert.Same(sprite, Res.Load<Sprite>("Form/Icon"));

        // The operation is complete as soon as it returns, and it empties the whole cache even
        // though this method still holds both assets in locals.
        var done = Res.UnloadUnusedAssets();
        Assert.True(done.IsDone);
        Assert.Equal(0, Res.CachedCount);
        Assert.NotSame(again, Res.Load<Texture2D>("Form/Icon"));
        Assert.NotSame(sprite, Res.Load<Sprite>("Form/Icon"));
    }

    [Fact]
    public void A_destroyed_asset_is_loaded_afresh()
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/Icon.png", FixtureFiles.Image(2, 2, SKColors.Red));
        var texture = Res.Load<Texture2D>("Form/Icon")!;

        // The asset is disposed directly, without telling Res, so the cache has to notice a dead
        // entry and load the file again.
        texture.Dispose();

        var again = Res.Load<Texture2D>("Form/Icon");
        Assert.True(again);
        Assert.NotSame(texture, again);
    }

    [Fact]
    public void Changing_the_root_empties_the_cache()
    {
        using var first = new ResourceFolder();
        first.Write("Data/Value.txt", "first");
        Assert.Equal("first", Res.Load<TextAsset>("Data/Value")!.Text);

        // Both folders exist at once and hold the same path. The later one takes over the root,
        // and a cache that survived the change would still answer "first".
        using var second = new ResourceFolder();
        second.Write("Data/Value.txt", "second");

        Assert.Equal("second", Res.Load<TextAsset>("Data/Value")!.Text);
    }

    [Fact]
    public void The_requested_type_decides_between_files_of_the_same_name()
    {
        using var folder = new ResourceFolder();
        folder.Write("Data/Level.json", "{}");
        folder.Write("Data/Level.png", FixtureFiles.Image(3, 3, SKColors.Red));
        folder.Write("Data/Level.wav", FixtureFiles.Wav(8000, 1, 8, 10));

        Assert.Equal("{}", Res.Load<TextAsset>("Data/Level")!.Text);
        Assert.Equal(3, Res.Load<Sprite>("Data/Level")!.Rect.Width);
        Assert.Equal(8000, Res.Load<AudioClip>("Data/Level")!.Frequency);
        // With no type given, the image wins over the text and the sound of the same name.
        Assert.IsType<Texture2D>(Res.Load("Data/Level"));
        Assert.True(Res.Exists<AudioClip>("Data/Level"));
        Assert.False(Res.Exists<Font>("Data/Level"));
    }

    [Fact]
    public void The_sidecar_is_not_a_resource_of_its_own()
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/Only.sprite.json", "{}");
        using var log = new LogCapture();

        // The file ends in .json and would otherwise match as text under the name "Form/Only", so
        // sidecars have to be left out of the lookup.
        Assert.Null(Res.Load<TextAsset>("Form/Only"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_default_root_is_content_resources_beside_the_executable_or_above_it()
    {
        // Setting null drops any chosen root, and reading the property then gives the default one.
        Res.Root = null;
        var root = Res.Root;

        Assert.EndsWith(Path.Combine("content", "Resources"), root);
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        // Going up twice strips "content/Resources", leaving the folder that holds it.
        var holder = Path.GetDirectoryName(Path.GetDirectoryName(root))!;
        // The folder beside the executable is accepted even if it does not exist. Any other root
        // must exist and sit in a folder above: with the root in /a/content/Resources the holder
        // is /a, and a base directory of /a/bin/ starts with it.
        Assert.True(root == beside || (Directory.Exists(root) && AppContext.BaseDirectory.StartsWith(holder, StringComparison.Ordinal)));
    }
}
