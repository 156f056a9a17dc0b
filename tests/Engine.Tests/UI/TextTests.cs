/*
 * Checks text labels: alignment, wrapping, sizing to the text, and how much drawing work a change
 * costs. Most placement is read from drawn quads after a Step, while line counts and preferred
 * widths can be read straight from the label. The renderer's counters show whether text was laid
 * out or drawn again and how many images are held. DigitText is tested in both of its modes, one
 * quad for each character or one image for the whole string.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;
using UIText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The last value is the edge the text should touch: -1 left, 0 neither, 1 right. Right to left
    /// turns left alignment into right, but leaves centred and right aligned labels where they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, false, -1)]
    [InlineData(TextAnchor.MiddleLeft, true, 1)]
    [InlineData(TextAnchor.UpperLeft, true, 1)]
    [InlineData(TextAnchor.MiddleCenter, true, 0)]
    [InlineData(TextAnchor.MiddleRight, true, 1)]
    [InlineData(TextAnchor.MiddleRight, false, 1)]
    public void In_a_right_to_left_language_a_left_aligned_label_moves_to_the_right_edge(TextAnchor anchor, bool rtl, int side)
    {
        using var host = NewHost();
        TextSystem.Current.RightToLeft = rtl;
        var label = Add<UIText>("Row", Canvas("UIRoot").Transform, Vector2.Zero, new Vector2(400, 60));
        label.Content = "1 / 5";
        label.FontSize = 30;
        label.Alignment = anchor;
        host.Step();
        var b = QuadsOf(host, "Row").Single().Bounds;
        // The rectangle spans x 25..425 on the 450-wide screen.
        int seen = b.XMin < 60 ? -1 : b.XMax > 390 ? 1 : 0;
        Assert.Equal(side, seen);
        // Only the placement changes; the characters keep their order.
        Assert.Equal("1 / 5", label.PlainText);
    }

    [Fact]
    public void A_label_draws_its_image_from_the_atlas_inside_its_rectangle_aligned()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var label = Add<UIText>("Title", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        // The colour tag splits the text into two colours, yet it is still drawn as one quad, and
        // PlainText leaves the tags out.
        label.Content = "Level <color=#FF0000>7</color>";
        label.FontSize = 30;
        label.Alignment = TextAnchor.MiddleCenter;

        host.Step();

        var q = QuadsOf(host, "Title").Single();
        Assert.NotNull(q.Texture);
        var b = q.Bounds;
        // The label covers x 75 to 375 and y 350 to 450, and the image must lie strictly inside.
        // The centre has a tolerance of 6, as the drawn image need not be exactly symmetric.
        Assert.True(b.XMin > 75 && b.XMax < 375 && b.YMin > 350 && b.YMax < 450, $"{b}");
        Near(225, b.Center.X, 6);
        Assert.Equal("Level 7", label.PlainText);
    }

    [Fact]
    public void Wrapping_adds_lines_and_line_breaks_count_as_lines()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var label = Add<UIText>("Body", canvas.Transform, Vector2.Zero, new Vector2(120, 100));
        label.FontSize = 20;
        label.Content = "one two three four five six";

        // Line counts follow the label's current settings without a Step, so this must be stored
        // before the overflow mode changes.
        var wrapped = label.LineCount;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.LineCount);
        Assert.True(wrapped > 1);
        Assert.True(label.PreferredWidth > 120);
        // Wrapping is still off here, so the second line comes from the line break alone.
        label.Content = "a\nb";
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Fading_the_colour_does_not_redraw_the_text_but_a_new_string_does()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var label = Add<UIText>("Score", canvas.Transform, Vector2.Zero, new Vector2(200, 50));
        label.Content = "100";
        host.Step();
        var renderer = TextSystem.Current.Renderer;
        var drawn = renderer.RasterCount;

        // The colour is applied to the quad and not baked into the image, so a fade costs no new
        // drawing.
        label.Color = label.Color with { A = 0.5f };
        host.Step();
        Assert.Equal(drawn, renderer.RasterCount);
        Near(0.5f, QuadsOf(host, "Score").Single().Color.A);

        label.Content = "200";
        host.Step();
        // The new string costs exactly one drawing, and the count of one image shows that the one
        // for the old string was given up.
        Assert.Equal(drawn + 1, renderer.RasterCount);
        Assert.Equal(1, renderer.ImageCount);
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var label = Add<UIText>("Tag", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        label.Content = "Hello";
        // With wrapping off, the text's width does not depend on the label's starting width of 10.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        host.Step();

        Near(label.PreferredWidth, label.RectTransform.Rect.Width);
        Assert.True(label.RectTransform.Rect.Height > 10);
    }
    [Fact]
    public void A_digit_label_puts_new_values_together_from_characters_drawn_once()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var clock = Add<DigitText>("Clock", canvas.Transform, Vector2.Zero, new Vector2(200, 60));
        clock.FontSize = 40;
        clock.Alignment = TextAnchor.MiddleCenter;
        // The same string as an ordinary label, 200 lower, gives the reference for where the
        // separate characters belong.
        var plain = Add<UIText>("Plain", canvas.Transform, new Vector2(0, -200), new Vector2(200, 60));
        plain.FontSize = 40;
        plain.Alignment = TextAnchor.MiddleCenter;
        plain.Content = clock.Content = "1:59";
        host.Step();
        var renderer = TextSystem.Current.Renderer;
        var digits = QuadsOf(host, "Clock");
        var whole = QuadsOf(host, "Plain").Single().Bounds;

        // One quad a character, spanning what the whole string covers when laid out as one text.
        Assert.Equal(4, digits.Length);
        Near(whole.XMin, digits.Min(q => q.Bounds.XMin), 3);
        Near(whole.XMax, digits.Max(q => q.Bounds.XMax), 3);
        Near(whole.Center.Y + 200, digits[0].Bounds.Center.Y, 3);
        // The quads come in reading order, each starting further right than the one before.
        Assert.True(digits.Zip(digits.Skip(1)).All(p => p.First.Bounds.XMin < p.Second.Bounds.XMin));

        var laidOut = renderer.LayoutCount;
        var drawn = renderer.RasterCount;
        // All strings from 0:00 to 1:59 are built before the byte count is taken, so the loop
        // measures only the label and the Step. For example, 75 gives 1:15.
        var texts = Enumerable.Range(0, 120).Select(s => $"{s / 60}:{s % 60:00}").ToArray();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in texts)
        {
            clock.Content = t;
            host.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Not one byte may be allocated over 120 changes, so any allocation in Step or in the
        // label's update makes this fail, as does a new layout or drawing below.
        Assert.Equal(0, allocated);
        Assert.Equal(laidOut, renderer.LayoutCount);
        Assert.Equal(drawn, renderer.RasterCount);
    }

    [Fact]
    public void A_digit_label_with_letters_or_tags_draws_as_a_text_and_gives_its_characters_back_when_disabled()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var label = Add<DigitText>("Score", canvas.Transform, Vector2.Zero, new Vector2(300, 60));
        var renderer = TextSystem.Current.Renderer;

        label.Content = "12";
        host.Step();
        Assert.Equal(2, QuadsOf(host, "Score").Length);
        // Showing just two digits prepares nearly the whole default character set, so later values
        // find their images ready. The bound leaves room for one character without an image.
        var prepared = renderer.ImageCount;
        Assert.True(prepared >= DigitText.DefaultCharacters.Length - 1, $"{prepared}");

        // Tags and letters cannot be put together from the prepared characters, so the label
        // switches to one image and gives the others back.
        label.Content = "<b>12</b> pts";
        host.Step();
        Assert.Single(QuadsOf(host, "Score"));
        Assert.False(label.DrawsFromCharacters);
        Assert.Equal(1, renderer.ImageCount);

        // Going back to digits takes the character images again, so the disabling below has
        // something to release. The Step after it comes before the count is read.
        label.Content = "7";
        host.Step();
        label.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(0, renderer.ImageCount);
    }
}
