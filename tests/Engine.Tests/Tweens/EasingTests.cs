/*
 * Checks the easing curves as pure functions from progress to eased value. One test holds every
 * curve to its end points, a table pins values inside the curves, and two more cover the optional
 * third argument, which is a flash count for Flash and an overshoot for InBack.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added curve is held to the end-point rule
    /// without editing this class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The comparisons are exact, so a curve may not end at something like 0.9999999. Progress
        // outside 0 to 1 must give the nearest end value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Reference values worked out by hand from the textbook formulas.
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 0.25f, 0.8535534f)]
    // The second halves of the in-out curves and every arc of the bounce, which the values above never reach.
    [InlineData(Ease.InOutQuad, 0.75f, 0.8750000f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375000f)]
    [InlineData(Ease.InOutBack, 0.7f, 1.0788335f)]
    [InlineData(Ease.InOutBack, 0.85f, 1.0682396f)]
    [InlineData(Ease.OutElastic, 0.2f, 1.1250000f)]
    [InlineData(Ease.OutElastic, 0.85f, 0.9986189f)]
    [InlineData(Ease.InOutElastic, 0.7f, 0.9760611f)]
    [InlineData(Ease.InOutElastic, 0.85f, 1.0036707f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025000f)]
    [InlineData(Ease.OutBounce, 0.6f, 0.7725000f)]
    [InlineData(Ease.OutBounce, 0.85f, 0.9451562f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.9845312f)]
    [InlineData(Ease.InBounce, 0.12f, 0.0336000f)]
    [InlineData(Ease.InBounce, 0.85f, 0.8298437f)]
    [InlineData(Ease.InOutBounce, 0.7f, 0.9550000f)]
    [InlineData(Ease.InOutBounce, 0.95f, 0.9940625f)]
    public void Curve_values_match_the_formulas(Ease ease, float t, float expected)
    {
        // Values are compared to five decimals. For example, OutBounce at 0.6 is in its second
        // arc: 7.5625 × (0.6 − 6/11)² + 0.75 = 0.7725.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Flash_reaches_the_end_n_times_and_falls_back_to_the_start_between(int flashes)
    {
        // 2n - 1 half-waves: peaks at the odd multiples of 1/(2n-1), troughs at the even ones.
        int halfWaves = 2 * flashes - 1;
        // Two flashes make three half-waves, so t = 1/3, 2/3 and 1 must give 1, 0 and 1. The count
        // is always odd, which is why the curve finishes at the end value.
        for (int k = 1; k <= halfWaves; k++)
        {
            var expected = k % 2 == 1 ? 1f : 0f;
            // The cast prevents integer division, which would turn every step but the last into 0.
            Assert.Equal(expected, Easing.Evaluate(Ease.Flash, k / (float)halfWaves, flashes), 4);
        }
    }

    /// <summary>
    /// InBack is (s + 1)t³ − st² for overshoot s. At t = 0.3, s = 3 gives 0.108 − 0.27 = −0.162,
    /// against about −0.080 by default.
    /// </summary>
    [Fact]
    public void Back_overshoot_can_be_tuned()
    {
        // A larger overshoot dips further below the start.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f, 3f) < Easing.Evaluate(Ease.InBack, 0.3f));
        // Leaving the argument out must match passing the default constant exactly, with no
        // tolerance.
        Assert.Equal(Easing.Evaluate(Ease.InBack, 0.3f), Easing.Evaluate(Ease.InBack, 0.3f, Easing.DefaultOvershoot));
    }
}
