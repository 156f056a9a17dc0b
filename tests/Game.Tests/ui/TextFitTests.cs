/*
 * Checks text fitting on a bare label placed on a canvas in a headless game. The first tests call
 * TextFit.ShrinkToWholeWords directly and read the resulting font size. The later ones attach a
 * FitText and step a frame after each change, since the component does its fitting during the
 * frame. Some of these also change the static ComfortSettings.TextSizePercent, which scales the
 * size the component aims for.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI;

public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own game
    /// and disposes it.
    /// </summary>
    private readonly GameTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// The size given here plays the part of the template size, so tests that call
    /// ShrinkToWholeWords pass the same number as its upper limit.
    /// </summary>
    private static Text Label(string content, float width, float height, int size = 30)
    {
        var canvas = new GameObject("Canvas", typeof(Engine.Objects.RectTransform)).AddComponent<Canvas>();
        var go = new GameObject("Title", typeof(Engine.Objects.RectTransform));
        go.Transform.SetParent(canvas.Transform, false);
        var label = go.AddComponent<Text>();
        label.RectTransform.SizeDelta = new Vector2(width, height);
        label.FontSize = size;
        label.FontStyle = FontStyle.Bold;
        label.Content = content;
        return label;
    }

    [Theory]
    // A word wider than the label: broken at the template size, whole once smaller.
    [InlineData("Geburtstagstorte", 246, 60, true)]
    // Short enough: stays at the template size.
    [InlineData("Regentag", 246, 60, false)]
    // Two lines too tall for the label at 30: shrinks until it fits the height.
    [InlineData("Füttere die Katze", 246, 60, true)]
    // Japanese lines break between any two letters: nothing to mend.
    [InlineData("誕生日ケーキ誕生日ケーキ誕生日ケーキ", 246, 140, false)]
    public void A_label_shrinks_only_to_keep_its_words_whole_and_inside(string content, float width, float height, bool shrinks)
    {
        var label = Label(content, width, height);
        // Only the Japanese row gets a language, which allows its line breaks between letters.
        if (content.StartsWith('誕')) label.Language = "ja";

        TextFit.ShrinkToWholeWords(label, 30, 18);

        // A row with false requires that the size has not dropped below 30; a row with true
        // requires some drop, without fixing how far.
        Assert.Equal(shrinks, label.FontSize < 30);
        Assert.False(TextFit.BreaksAWord(label));
        Assert.True(label.PreferredHeight <= height, $"{label.PreferredHeight} at {label.FontSize}");
    }

    [Fact]
    public void A_text_that_cannot_fit_stops_at_the_smallest_size()
    {
        // One long word in a narrow box, too wide even at 18. Whole words are not asserted,
        // because the limit wins over keeping the word unbroken.
        var label = Label("Donaudampfschifffahrtsgesellschaftskapitän", 120, 40);
        TextFit.ShrinkToWholeWords(label, 30, 18);
        Assert.Equal(18, label.FontSize);
    }

    [Fact]
    public void A_one_line_label_shrinks_to_its_width()
    {
        var label = Label("Головоломка", 190, 90, 34);
        // With overflow the text does not wrap, so no word can break and the width alone has to
        // force the shrinking from 34.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        TextFit.ShrinkToWholeWords(label, 34, 20);
        Assert.True(label.FontSize < 34);
        Assert.True(label.PreferredWidth <= 190);
    }

    [Fact]
    public void The_fit_component_refits_when_the_text_changes_and_grows_back_for_a_short_one()
    {
        var label = Label("Home", 350, 100, 40);
        var fit = label.GameObject.AddComponent<FitText>();
        fit.smallestFontSize = 22;
        fit.maxLines = 1;
        ctx.Step();
        // The short text fits, so the component must leave the starting size alone.
        Assert.Equal(40, label.FontSize);

        label.Content = "Пропустить уровень сейчас";
        ctx.Step();
        // The upper bound of 38 lies below the starting 40, so the test fails if the long text did
        // not shrink; 22 is the component's limit.
        Assert.InRange(label.FontSize, 22, 38);
        Assert.Equal(1, label.LineCount);

        label.Content = "Home";
        ctx.Step();
        // Growing back to 40 shows that the component remembers the starting size and does not fit
        // from the last shrunken one.
        Assert.Equal(40, label.FontSize);
    }

    [Theory]
    // Room to spare: the text grows with the player's size.
    [InlineData("Home", 350, 100, 100, 40, 40)]
    [InlineData("Home", 350, 100, 125, 50, 50)]
    [InlineData("Home", 350, 100, 150, 60, 60)]
    // A label its text fills already: it stays inside, however big the player asks.
    [InlineData("Пропустить уровень", 350, 100, 150, 22, 45)]
    public void The_players_text_size_grows_a_label_only_as_far_as_it_still_fits(string content, float width, float height, int percent, int low, int high)
    {
        // Set before the label exists, so the first fit already uses it. At 125 percent the target
        // is 40 * 1.25 = 50, and at 150 it is 60.
        Game.Services.ComfortSettings.TextSizePercent = percent;
        var label = Label(content, width, height, 40);
        var fit = label.GameObject.AddComponent<FitText>();
        fit.smallestFontSize = 22;
        fit.maxLines = 1;
        ctx.Step();
        // Equal bounds pin the exact size where there is room. The long text aims for 60 but may
        // end anywhere from 22 to 45, as its box decides.
        Assert.InRange(label.FontSize, low, high);
        Assert.Equal(1, label.LineCount);
        Assert.True(label.PreferredHeight <= height);
        Assert.False(TextFit.BreaksAWord(label));
    }

    [Fact]
    public void A_label_on_screen_follows_a_change_of_text_size_at_once()
    {
        var label = Label("Home", 350, 100, 40);
        label.GameObject.AddComponent<FitText>().maxLines = 1;
        ctx.Step();
        Assert.Equal(40, label.FontSize);
        // The content stays the same here, so the new size can only come from the component
        // noticing the changed setting.
        Game.Services.ComfortSettings.TextSizePercent = 150;
        ctx.Step();
        Assert.Equal(60, label.FontSize);
        Game.Services.ComfortSettings.TextSizePercent = 100;
        ctx.Step();
        // Back at 100 percent the size is 40 again, so scaling starts from the template size and
        // does not build up on the 60 before it.
        Assert.Equal(40, label.FontSize);
    }
}
