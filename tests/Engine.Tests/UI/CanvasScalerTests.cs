/*
 * Checks how CanvasScaler turns a screen size into a canvas scale factor, and how that factor
 * reaches the layout. Most tests go through a host, where the scaler sets the canvas during a
 * step, so ScaleFactor and rectangles are read only after stepping. One test calls
 * ComputeScaleFactor directly and needs no host.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The width ratio is 450 / 750 = 0.6 and the height ratio 800 / 1334, about 0.5997. The weight
    /// picks the width at 0, the height at 1, and a value between them at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(1f, 800f / 1334f)]
    [InlineData(0.5f, 0.599850f)]
    public void Scale_with_screen_size_matches_width_or_height_by_weight(float match, float expected)
    {
        using var host = NewHost(450, 800);
        var canvas = Canvas("UIRoot");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750, 1334);
        scaler.MatchWidthOrHeight = match;

        host.Step();

        Near(expected, canvas.ScaleFactor, 1e-4f);
        // The canvas is measured in scaled units, so its size is the screen divided by the factor:
        // 450 / 0.6 = 750.
        Near(new Vector2(450, 800) / expected, canvas.RectTransform!.Rect.Size, 0.05f);
    }

    [Fact]
    public void Expand_and_shrink_take_the_smaller_and_larger_ratio()
    {
        var scaler = new GameObject("S", typeof(RectTransform)).AddComponent<CanvasScaler>();
        scaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750, 1334);

        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // The ratios are 375 / 750 = 0.5 and 1334 / 1334 = 1. Expand takes the smaller, Shrink the
        // larger, and constant pixel size ignores both and returns its own ScaleFactor.
        Near(0.5f, scaler.ComputeScaleFactor(new Vector2(375, 1334)));
        scaler.ScreenMatchMode = ScreenMatchMode.Shrink;
        Near(1f, scaler.ComputeScaleFactor(new Vector2(375, 1334)));
        scaler.UIScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2;
        Near(2f, scaler.ComputeScaleFactor(new Vector2(375, 1334)));
    }

    [Fact]
    public void A_stretched_panel_refits_when_the_screen_is_resized()
    {
        using var host = NewHost(450, 800);
        var canvas = Canvas("UIRoot");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750, 1334);
        var panel = Image("Panel", canvas.Transform, Vector2.Zero, Vector2.Zero);
        // With anchors at opposite corners and a zero size, the panel has no extent of its own and
        // fills the canvas.
        panel.RectTransform.AnchorMin = Vector2.Zero;
        panel.RectTransform.AnchorMax = Vector2.One;
        host.Step();
        var before = Quads(host).Single();
        Near(new Vector2(450, 800), before.P2);

        host.SetScreenSize(750, 1334);
        host.Step();

        var after = Quads(host).Single();
        Near(Vector2.Zero, after.P0);
        Near(new Vector2(750, 1334), after.P2);
        // The new screen equals the reference resolution, so the factor is 1.
        Near(1f, canvas.ScaleFactor, 1e-5f);
    }

    [Fact]
    public void Disabling_the_scaler_returns_to_one_pixel_per_unit()
    {
        using var host = NewHost(450, 800);
        var canvas = Canvas("UIRoot");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750, 1334);
        host.Step();
        // Makes sure the scaler had an effect first; otherwise the check for 1 below would prove
        // nothing.
        Assert.NotEqual(1f, canvas.ScaleFactor);

        scaler.Enabled = false;
        host.Step();

        Assert.Equal(1f, canvas.ScaleFactor);
        Near(new Vector2(450, 800), canvas.RectTransform!.Rect.Size);
    }
}
