/*
 * Opens the cloud form in a headless world and samples its cover's opacity at a chosen moment,
 * then checks that GameData.isTurnTimeing is cleared by 1.6 seconds.
 */
using Engine.UI;
using Game.Core;
using Game.Forms;
using Game.Services;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class CloudFadeTests
{
    /// <summary>
    /// The rows for the fade in fit a length of 0.3 seconds: 0.05 / 0.3 is 0.17 and 0.15 / 0.3 is
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05, 1f)]
    [InlineData(false, 1.45, 1f)]
    [InlineData(true, 0.05, 0.17f)]
    [InlineData(true, 0.15, 0.5f)]
    [InlineData(true, 0.75, 1f)]
    [InlineData(true, 1.35, 0.5f)]
    public void The_cover_appears_at_once_or_under_reduced_motion_fades_in_and_out(bool reduced, double seconds, float opacity)
    {
        using var w = new FormsWorld(development: false);
        ComfortSettings.ReducedMotion = reduced;
        var form = w.Manager.OpenForm(UIFormName.Canvas_Cloud, false, true, false)!;
        var cover = form.GameObject.GetComponentsInChildren<Image>().First();
        float full = cover.Color.A;
        w.Step();
        // One frame has already been stepped, so it is taken off the time.
        w.StepSeconds(seconds - 1 / 60.0);
        Assert.True(GameData.isTurnTimeing);
        Assert.InRange(cover.Color.A / full, opacity - 0.06f, opacity + 0.06f);
        w.StepSeconds(1.6 - seconds);
        Assert.False(GameData.isTurnTimeing);
    }
}
