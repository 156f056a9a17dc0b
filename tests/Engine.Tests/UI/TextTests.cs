using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;
using UIText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void A_label_draws_its_image_from_the_atlas_inside_its_rectangle_aligned()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var label = Add<UIText>("Title", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        label.Content = "Level <color=#FF0000>7</color>";
        label.FontSize = 30;
        label.Alignment = TextAnchor.MiddleCenter;

        host.Step();

        var q = QuadsOf(host, "Title").Single();
        Assert.NotNull(q.Texture);
        var b = q.Bounds;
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

        var wrapped = label.LineCount;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.LineCount);
        Assert.True(wrapped > 1);
        Assert.True(label.PreferredWidth > 120);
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

        label.Color = label.Color with { A = 0.5f };
        host.Step();
        Assert.Equal(drawn, renderer.RasterCount);
        Near(0.5f, QuadsOf(host, "Score").Single().Color.A);

        label.Content = "200";
        host.Step();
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
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        host.Step();

        Near(label.PreferredWidth, label.RectTransform.Rect.Width);
        Assert.True(label.RectTransform.Rect.Height > 10);
    }
}
