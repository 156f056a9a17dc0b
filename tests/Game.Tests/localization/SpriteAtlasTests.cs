/*
 * Checks how a sprite atlas is built from a JSON index and the PNG page that the index names. A
 * test writes its files through ResourceFolder, loads the atlas by its path without the
 * .atlas.json ending, then looks at the sprites and at the lines that ctx captured. xUnit makes a
 * new instance for each test case, so cases do not share these fields.
 */
using Game.Localization;
using Game.Tests.Support;
using SkiaSharp;

namespace Game.Tests.Localization;

public sealed class SpriteAtlasTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly ResourceFolder resources = new();

    public void Dispose()
    {
        resources.Dispose();
        ctx.Dispose();
    }

    private void Page(string relative, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        resources.Write(relative, data.ToArray());
    }

    [Fact]
    public void Sprites_are_cut_from_the_page_by_name()
    {
        // The page is 64 wide, so the sprite at x 32 with width 32 just fits, while "outside"
        // would run from 60 to 70.
        Page("Atlas/Icons.png", 64, 32);
        resources.WriteText("Atlas/Icons.atlas.json", """
            { "texture": "Icons.png", "sprites": [
              { "name": "a_English", "rect": [0, 0, 32, 32] },
              { "name": "b_English", "rect": [32, 0, 32, 16], "pivot": [0, 1] },
              { "name": "a_English", "rect": [32, 16, 8, 8] },
              { "name": "outside", "rect": [60, 0, 10, 10] } ] }
            """);

        var atlas = SpriteAtlas.Load("Atlas/Icons");

        Assert.NotNull(atlas);
        // Four entries leave two sprites: "outside" is refused and the second a_English is
        // dropped. The width of 32, not 8, shows that the first of two equal names wins.
        Assert.Equal(2, atlas!.SpriteCount);
        Assert.Equal(32f, atlas.GetSprite("a_English")!.Rect.Width);
        var b = atlas.GetSprite("b_English")!;
        Assert.Equal((32f, 16f), (b.Rect.X, b.Rect.Height));
        Assert.Equal(new System.Numerics.Vector2(0, 1), b.Pivot);
        // Sprites of one page must share one texture object, not hold equal copies.
        Assert.Same(atlas.GetSprite("a_English")!.Texture, b.Texture);
        Assert.Null(atlas.GetSprite("outside"));
        Assert.True(ctx.Logged("sprite 'outside' does not fit its page"));
    }

    [Theory]
    [InlineData("{ \"texture\": \"Missing.png\", \"sprites\": [] }")]
    [InlineData("{ \"sprites\": [] }")]
    [InlineData("not json")]
    public void A_broken_atlas_loads_as_none_with_a_line(string index)
    {
        resources.WriteText("Atlas/Broken.atlas.json", index);
        Assert.Null(SpriteAtlas.Load("Atlas/Broken"));
        Assert.Contains(ctx.Lines, l => l.Level >= Engine.Logging.LogLevel.Warning && l.Message.Contains("Broken", StringComparison.Ordinal));
    }
}
