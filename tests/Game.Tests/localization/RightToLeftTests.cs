/*
 * Checks that choosing the language from the platform's answer also sets the global text
 * direction, which is right to left for Arabic, with or without a region, and left to right for
 * the other languages tried.
 */
using Engine.UI;
using Engine.Text;
using Game.Localization;
using Game.Tests.Support;

namespace Game.Tests.Localization;

public sealed class RightToLeftTests : IDisposable
{
    private readonly GameTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Theory]
    [InlineData("ar", true)]
    [InlineData("ar-EG", true)]
    [InlineData("en-US", false)]
    [InlineData("hi", false)]
    [InlineData("zh_TW", false)]
    public void Only_arabic_lays_left_aligned_labels_out_from_the_right(string lang, bool rtl)
    {
        ctx.BrioBaseTool.Answers["lang"] = _ => lang;
        LocalizationManager.Instance.ChangeLanguagesBySDK();
        Assert.Equal(rtl, TextSystem.Current.RightToLeft);
        // And back: a later choice of another language undoes it.
        ctx.BrioBaseTool.Answers["lang"] = _ => rtl ? "en" : "ar";
        // Asks the platform again, so the new answer must flip the direction either way.
        LocalizationManager.Instance.ChangeLanguagesBySDK();
        Assert.Equal(!rtl, TextSystem.Current.RightToLeft);
    }
}
