/*
 * Measures the labels of the built content against the texts they can show, in three sweeps: forms
 * opened live, the other templates as loaded, and two scenes. Each sweep runs Capture to note the
 * labels with their template font sizes, then Check, which puts text after text into a label,
 * shrinks it and yields a line per fault. TextsOf finds the candidate texts, by the label's own
 * text id or by its path in CodeFilled. Faults are collected and asserted once at the end, so a
 * failing run lists them together. Res.Root is static state that the constructor redirects and
 * Dispose puts back.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Forms;
using Game.Localization;
using Game.Tests.Forms;
using Game.Tests.Localization;
using Game.Tests.Support;
using Game.UI;
using static Game.Localization.LocalizationManager;
using Res = Engine.Resources.Resources;

namespace Game.Tests.UI;

/// <summary>
/// Every label of the game's forms, templates and scenes that shows words carries the fit-to-box component, and at
/// the default window (450x800) every text it can show fits it in every language at 20 reference pixels or more:
/// on its lines, with no word broken.
/// </summary>
public sealed class LabelFitContentTests : IClassFixture<BuiltContent>, IDisposable
{
    /// <summary>
    /// Lower bound for a FitText's own smallestFontSize; a component set to 18 is reported even if
    /// its texts would fit.
    /// </summary>
    private const int Smallest = 20;
    private const string CommonSource = "CommonLanguage/common_language.json";

    /// <summary>
    /// The enum's member names double as the keys into a text's ByLanguage, so a new language code
    /// is measured as soon as it is added and needs its texts to be there.
    /// </summary>
    private static readonly string[] Languages = Enum.GetNames<LanguagesCode>();

    // Labels whose words the code sets, by their path in their template or scene, with the texts they show.
    private static readonly Dictionary<string, Func<string, IEnumerable<string>>> CodeFilled = new(StringComparer.Ordinal)
    {
        ["LevelBtn/Text"] = LevelNames,
        ["GameCanvas/TopBar/Caption/LevelTitle"] = LevelNames,
        ["GameCanvas/TopBar/Caption/LevelText"] = l => new[] { Format(Common(22, l), "30") },
        ["LevelPrefab3/SpeedCanvas/GameText"] = l => new[] { Format(Common(24, l), Format(Common(Game.Level.LevelTexts.SpeedWithUnitId, l), "120")) },
        ["SayCanvas/SayDialog/Panel/Box/Story"] = DialogueLines,
        ["SayCanvas/LevelLine/Caption/Line"] = DialogueLines,
        ["Canvas_SettingsForm/Main-Root/About"] = l => new[] { Common(Game.Forms.AboutLine.GameNameTextId, l) + " 10.10.10" },
        ["Canvas_SettingsForm/Main-Root/Language/Value"] = _ => LanguageSwitch.Choices.Select(c => c.OwnName),
        ["Canvas_SettingsForm/Main-Root/Relaxed/Value"] = l => ComfortSettingsPanel.RelaxedTextIds.Select(id => Common(id, l)),
        ["Canvas_HintForm/Main-Root/BG/Content/Dialog_Now/Bg/Text"] = l => Tips(l).SelectMany(tip => new[]
        {
            tip, HintFormCtrl.WarningColorStart + Common(HintFormCtrl.c_warningTextId, l) + HintFormCtrl.WarningColorEnd + tip,
        }),
        ["Canvas_InAdvanceUnlockAllLevelForm/Main-Root/UnlockText"] = l => new[]
        {
            Format(Common(InAdvanceUnlockAllLevelFormCtrl.c_adsLeftTextId, l), "3") + "\n" + Common(InAdvanceUnlockAllLevelFormCtrl.c_periodTextId, l),
        },
    };

    private readonly BuiltContent content;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the redirect.
    /// </summary>
    private readonly string previousRoot = Res.Root;

    public LabelFitContentTests(BuiltContent content)
    {
        this.content = content;
        // Checked before the root is redirected: xUnit does not call Dispose on an instance whose
        // constructor threw, so a failed build must leave Res.Root untouched.
        Assert.True(content.Built, content.Problems);
        Res.Root = content.ResourcesDir;
    }

    public void Dispose() => Res.Root = previousRoot;

    [Fact]
    public void Every_form_label_fits_in_every_language()
    {
        using var world = new FormsWorld(width: 450, height: 800);
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content.SourceDir, "Resources", "Form"), "*.prefab.json").Order(StringComparer.Ordinal))
        {
            // The file names come from the source folder while the form is loaded through the
            // built resources, so a form that was not built shows up as missing.
            // "Canvas_WinForm.prefab.json" becomes "Form/Canvas_WinForm".
            var path = "Form/" + Path.GetFileName(file)[..^".prefab.json".Length];
            var form = world.Manager.OpenForm(path, false, true, false);
            Assert.True(form != null, "no form at " + path);
            // Capture has to come before the frame: once FitText has run, FontSize may be the
            // fitted size and no longer the template's.
            var labels = Capture(form!.GameObject);
            world.Step();
            // AddRange runs the lazy Check here, while the form is still open and its boxes can be
            // measured.
            faults.AddRange(labels.SelectMany(Check));
            world.Manager.CloseForm(form);
            world.Step();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_label_of_the_other_templates_fits_in_every_language()
    {
        using var ctx = new GameTestContext(new HeadlessHostOptions { Development = true, ScreenWidth = 450, ScreenHeight = 800 });
        var faults = new List<string>();
        var resources = Path.Combine(content.SourceDir, "Resources");
        foreach (var file in Directory.EnumerateFiles(resources, "*.prefab.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Backslashes are turned round so that the prefix test below and the resource path
            // work the same on Windows.
            var path = Path.GetRelativePath(resources, file).Replace('\\', '/')[..^".prefab.json".Length];
            // The forms are measured live, over the window; the developer overlay speaks English only.
            if (path.StartsWith("Form/", StringComparison.Ordinal) || path == UIFormName.Canvas_Debug) continue;
            var template = Res.Load<GameObject>(path);
            Assert.True(template != null, "no template at " + path);
            // The template is measured as loaded, with no instance made and no frame run, so its
            // font sizes are still the ones written in it.
            faults.AddRange(Capture(template!).SelectMany(Check));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("LevelScene")]
    [InlineData("GameScene")]
    public void Every_scene_label_fits_in_every_language(string scene)
    {
        using var ctx = new GameTestContext(new HeadlessHostOptions { Development = true, ScreenWidth = 450, ScreenHeight = 800 });
        // Without an installed scene source LoadNow would have no built scene to open, so its
        // absence fails here first.
        Assert.NotNull(FileSceneSource.Install(ctx.Host.World.Scenes, Path.Combine(content.OutDir, "Scenes")));
        ctx.Host.World.Scenes.LoadNow(scene);
        // ToList forces the capture now; left lazy, SelectMany would read the font sizes after the
        // frame below, when labels may already have been fitted.
        var labels = ctx.Host.World.Scenes.ActiveScene.RootObjects.SelectMany(Capture).ToList();
        ctx.Step();
        var faults = labels.SelectMany(Check).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A label with the font size its template gives it, before anything has fitted it.</summary>
    private sealed record Label(Text Text, string Path, int TemplateSize);

    /// <summary>
    /// Inactive children are included, so a panel that starts hidden is measured too. The list is
    /// built at once to freeze each FontSize at the moment of the call.
    /// </summary>
    private static IEnumerable<Label> Capture(GameObject root) =>
        root.GetComponentsInChildren<Text>(includeInactive: true).Select(t => new Label(t, PathOf(t.Transform, root.Transform), t.FontSize)).ToList();

    private static IEnumerable<string> Check(Label label)
    {
        // An empty label is not skipped by the letter test, since code may fill it later: "12:30"
        // leaves here, "" goes on and needs known texts.
        var text = label.Text;
        // Counters and clocks of digits need no fitting; a list row grows with its text instead of shrinking.
        if (text is DigitText || (text.Content.Length > 0 && !text.Content.Any(char.IsLetter))) yield break;
        if (text.GetComponent<LayoutElement>() != null) yield break;
        // The limits for the measuring below, smallest size and line count, are read from this
        // component, so a label without it gets one fault and no measuring.
        var fit = text.GetComponent<FitText>();
        if (fit == null)
        {
            yield return $"{label.Path}: shows words but carries no {nameof(FitText)}";
            yield break;
        }
        // Reported without stopping: the texts are still measured with the component's own limit,
        // so both kinds of fault can appear for one label.
        if (fit.smallestFontSize < Smallest) yield return $"{label.Path}: may shrink to {fit.smallestFontSize} px, below {Smallest}";
        var texts = TextsOf(text, label.Path);
        if (texts == null)
        {
            yield return $"{label.Path}: no texts known for a label the code fills; name them in {nameof(CodeFilled)}";
            yield break;
        }
        var box = text.RectTransform.Rect;
        foreach (var language in Languages)
        {
            // Set before measuring because line breaking depends on the language; Japanese, for
            // one, may break between letters.
            text.Language = LanguageHints.Of(language);
            foreach (var value in texts(language))
            {
                // Arabic is measured in the form ArabicFixer returns, while the fault message
                // quotes the unprocessed value.
                text.Content = language == "Arabic" ? ArabicFixer.Fix(value, showTashkeel: true, useHinduNumbers: false) : value;
                // The upper size is the template's, not the label's current one, which a frame or
                // the previous text may have lowered. Math.Min keeps the range in order for small
                // labels: a template size of 18 with a smallest of 20 gives 18 to 18.
                TextFit.ShrinkToWholeWords(text, label.TemplateSize, Math.Min(fit.smallestFontSize, label.TemplateSize), fit.maxLines);
                // The first matching fault wins, so a text yields at most one line per language.
                // Half a pixel is allowed for rounding, and a maxLines of 0 means no line limit.
                // Width is tested only for labels set to overflow, which do not wrap at the box
                // edge.
                var problem =
                    TextFit.BreaksAWord(text) ? "breaks a word" :
                    fit.maxLines > 0 && text.LineCount > fit.maxLines ? $"takes {text.LineCount} lines, not {fit.maxLines}" :
                    text.PreferredHeight > box.Height + 0.5f ? $"is {text.PreferredHeight:0} px high in a {box.Height:0} px box" :
                    text.HorizontalOverflow == HorizontalWrapMode.Overflow && text.PreferredWidth > box.Width + 0.5f ? $"is {text.PreferredWidth:0} px wide in a {box.Width:0} px box" :
                    null;
                if (problem != null) yield return $"{label.Path} ({box.Width:0}x{box.Height:0}) in {language}: «{value}» {problem} at {text.FontSize} px";
            }
        }
    }

    private static Func<string, IEnumerable<string>>? TextsOf(Text text, string path)
    {
        var tool = text.GetComponent<LocalizationTextTool>();
        // An id of 0 counts as unset, and the label is then looked up by path.
        if (tool != null && tool.id != 0) return l => new[] { Common(tool.id, l) };
        // Null tells Check that the texts are unknown, which it reports; an empty sequence would
        // let the label pass unmeasured.
        return CodeFilled.TryGetValue(path, out var texts) ? texts : null;
    }

    private static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        // Stopping at the root's parent keeps the root's own name in the path. "(Clone)" is
        // dropped so an opened form matches its CodeFilled key:
        // "Canvas_SettingsForm(Clone)/Main-Root/About" is found without the suffix.
        for (var at = t; at != null && at != root.Parent; at = at.Parent) names.Add(at.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Format(string format, string value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// First throws when the id is not in the common source, so a wrong id fails the test instead
    /// of passing as an empty text.
    /// </summary>
    private static string Common(int id, string language) =>
        SourceTexts.All.First(t => t.Source == CommonSource && t.Id == id.ToString(CultureInfo.InvariantCulture)).ByLanguage[language];

    /// <summary>
    /// The source is compared before the id is parsed, because ids elsewhere can be words such as
    /// "title", on which int.Parse would throw.
    /// </summary>
    private static IEnumerable<string> LevelNames(string language) =>
        SourceTexts.All.Where(t => (t.Source == CommonSource && int.Parse(t.Id, CultureInfo.InvariantCulture) >= 1000) || (IsLevel(t) && t.Id == "title"))
            .Select(t => t.ByLanguage[language]);

    private static IEnumerable<string> Tips(string language) =>
        SourceTexts.All.Where(t => t.Source.StartsWith("TipsLanguage/", StringComparison.Ordinal) || t.Source.EndsWith("/tips", StringComparison.Ordinal))
            .Select(t => t.ByLanguage[language]);

    // What a level's dialog box says: its texts that are neither its title nor a hint.
    private static IEnumerable<string> DialogueLines(string language) =>
        SourceTexts.All.Where(t => IsLevel(t) && t.Id != "title" && !ShownByALabel(t)).Select(t => t.ByLanguage[language]);

    // A text a level sets in a label object of its own (`text: question`) is laid out in that label, never said.
    private static bool ShownByALabel(SourceText t)
    {
        // A level without this file counts as showing nothing in labels, so its texts stay among
        // the dialogue lines. The closing word boundary keeps the id "question" from matching
        // "text: questions".
        var source = Path.Combine(Game.Tests.Content.ContentTests.RepositoryContent(), t.Source, "level.yaml");
        return File.Exists(source) && System.Text.RegularExpressions.Regex.IsMatch(File.ReadAllText(source),
            @"\btext:\s*" + System.Text.RegularExpressions.Regex.Escape(t.Id) + @"\b");
    }

    /// <summary>
    /// Sources ending in "/tips" are left out here because Tips picks them up for the hint form.
    /// </summary>
    private static bool IsLevel(SourceText t) =>
        t.Source.StartsWith("levels/", StringComparison.Ordinal) && !t.Source.EndsWith("/tips", StringComparison.Ordinal);
}
