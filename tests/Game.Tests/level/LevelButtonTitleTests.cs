using System.Globalization;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Game.Localization;
using Game.Tests.Localization;
using Game.Tests.Support;
using Game.UI;
using static Game.Localization.LocalizationManager;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>
/// Every level name of every language, set on the home grid's button as the game sets it, stays whole inside the
/// card's free band: below the lock overlay that covers the picture frame, above the card's lower border, on at most
/// two lines, with no word broken.
/// </summary>
public sealed class LevelButtonTitleTests : IClassFixture<Support.BuiltContent>, IDisposable
{
    // The band of the card art (a 300x360 drawing shown at 270x324 button units, centre origin, y up) that nothing
    // covers: the lock overlay's lower edge with its stroke ends at y=269 of the drawing, the card's inner border
    // starts at y=349 and x=11/289. The title must keep a little clear of both.
    private static readonly Rect FreeBand = Rect.FromMinMax(new(-125f, 162f - 349f * 0.9f), new(125f, 162f - 269f * 0.9f));

    private const int Smallest = 20;

    private readonly string previousRoot = Res.Root;

    public LevelButtonTitleTests(Support.BuiltContent content)
    {
        Assert.True(content.Built, content.Problems);
        Res.Root = content.ResourcesDir;
    }

    public void Dispose() => Res.Root = previousRoot;

    [Fact]
    public void The_title_box_lies_inside_the_card_s_free_band()
    {
        using var ctx = new GameTestContext(new HeadlessHostOptions { Development = true, ScreenWidth = 450, ScreenHeight = 800 });
        var (text, _) = TitleLabel();
        var box = BoxInButton(text);
        Assert.True(box.XMin >= FreeBand.XMin && box.XMax <= FreeBand.XMax && box.YMin >= FreeBand.YMin && box.YMax <= FreeBand.YMax,
            $"the title box {box} reaches outside the free band {FreeBand}");
    }

    [Fact]
    public void Every_level_name_of_every_language_fits_the_title_box_on_at_most_two_lines()
    {
        using var ctx = new GameTestContext(new HeadlessHostOptions { Development = true, ScreenWidth = 450, ScreenHeight = 800 });
        var (text, fit) = TitleLabel();
        int largest = text.FontSize;
        var box = text.RectTransform.Rect;
        var faults = new List<string>();
        int names = 0;
        foreach (var language in Enum.GetNames<LanguagesCode>())
        {
            text.Language = LanguageHints.Of(language);
            foreach (var name in LevelNames(language))
            {
                names++;
                text.Content = language == "Arabic" ? ArabicFixer.Fix(name, showTashkeel: true, useHinduNumbers: false) : name;
                TextFit.ShrinkToWholeWords(text, largest, Math.Min(fit.smallestFontSize, largest), fit.maxLines);
                var layout = TextSystem.Current.Renderer.Measure(text.Request(box.Width));
                var origin = layout.OriginIn(box.Width, box.Height);
                // Line boxes and ink, in the label's box (top left origin, y down).
                var top = origin.Y + Math.Min(0, layout.InkBounds.YMin);
                var bottom = origin.Y + Math.Max(layout.Height, layout.InkBounds.YMax);
                var left = origin.X + layout.InkBounds.XMin;
                var right = origin.X + layout.InkBounds.XMax;
                var problem =
                    text.FontSize < Smallest ? $"needs {text.FontSize} px" :
                    layout.LineCount > 2 ? $"takes {layout.LineCount} lines" :
                    TextFit.BreaksAWord(text) ? "breaks a word" :
                    top < -0.5f ? $"reaches {-top:0.#} units above the box" :
                    bottom > box.Height + 0.5f ? $"reaches {bottom - box.Height:0.#} units below the box" :
                    left < -0.5f || right > box.Width + 0.5f ? $"is {right - left:0} units wide in {box.Width:0}" :
                    null;
                if (problem != null) faults.Add($"{language}: «{name}» {problem} at {text.FontSize} px");
            }
        }
        Assert.True(names >= 30 * 16, $"only {names} level names were found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static (Text Text, FitText Fit) TitleLabel()
    {
        var template = Res.Load<Engine.Objects.GameObject>("Prefabs/LevelBtn");
        Assert.NotNull(template);
        var text = template!.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        Assert.NotNull(text);
        var fit = text!.GetComponent<FitText>();
        Assert.NotNull(fit);
        Assert.Equal(2, fit!.maxLines);
        return (text, fit);
    }

    // The label's rectangle in the button's own units (centre origin, y up).
    private static Rect BoxInButton(Text text)
    {
        var rt = text.RectTransform;
        var r = rt.Rect;
        var at = rt.AnchoredPosition;
        return new Rect(at.X + r.XMin, at.Y + r.YMin, r.Width, r.Height);
    }

    private static IEnumerable<string> LevelNames(string language) =>
        SourceTexts.All.Where(t =>
                (t.Source == "CommonLanguage/common_language.json" && int.Parse(t.Id, CultureInfo.InvariantCulture) >= 1000)
                || (t.Source.StartsWith("levels/", StringComparison.Ordinal) && !t.Source.EndsWith("/tips", StringComparison.Ordinal) && t.Id == "title"))
            .Select(t => t.ByLanguage[language]);
}
