/*
 * Switches the language through the settings panel and LanguageSwitch, and checks the open form,
 * the stored choice and the mirrored Arabic layout. The constructor points the resource root at
 * the built content, and each test then opens its own FormsWorld, which is disposed before the
 * root is put back.
 */
using Engine.Storage;
using Game.Forms;
using Game.Localization;
using Game.Services;
using Game.Tests.Support;
using Game.UI;
using static Game.Localization.LocalizationManager;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Forms;

/// <summary>The language chosen in the settings form, with the game's real texts.</summary>
public sealed class LanguageSwitchTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly string previousRoot = Res.Root;

    public LanguageSwitchTests(BuiltContent content)
    {
        // Stops with the build's own problem list rather than with a missing text or template
        // later on.
        Assert.True(content.Built, content.Problems);
        Res.Root = content.ResourcesDir;
    }

    public void Dispose() => Res.Root = previousRoot;

    private static ComfortSettingsPanel Open(FormsWorld w) => w.Open<ComfortSettingsPanel>(UIFormName.Canvas_SettingForm);

    [Fact]
    public void Picking_a_language_switches_the_game_redraws_the_open_form_and_is_the_language_of_the_next_start()
    {
        using var w = new FormsWorld(development: false);
        var panel = Open(w);
        // Taken from the form that stays open, so a changed title proves the switch redrew it.
        var title = w.Manager.GetForms().Single(f => f.m_formPath == UIFormName.Canvas_SettingForm)
            .GameObject.Transform.Find("Main-Root/Title/Text")!.GameObject.GetComponent<Engine.UI.Text>()!;
        var english = title.Content;
        // The loop below presses next until this choice is current, so it ends only if the button
        // reaches every choice up to it.
        var japanese = LanguageSwitch.Choices.Single(c => c.Code == "ja");
        while (LanguageSwitch.Choices[LanguageSwitch.CurrentIndex()] != japanese) panel.OnLanguageNext();
        Assert.Equal(LanguagesCode.Japanese, Instance.CurrentLanguage);
        Assert.Equal("日本語", panel.languageText!.Content);
        Assert.Equal("ja", panel.languageText.Language);
        Assert.NotEqual(english, title.Content);
        Assert.Equal("設定", title.Content);
        Assert.Equal("ja", PlayerPrefs.GetString(KeyNameSaverData.ChosenLanguage));

        // The next start: the device still says English.
        ResetForTests();
        // The reset dropped the manager's state but not the stored preference, which must win over
        // the device language.
        Instance.ChangeLanguagesBySDK();
        Assert.Equal(LanguagesCode.Japanese, Instance.CurrentLanguage);
    }

    [Fact]
    public void In_arabic_the_rows_read_from_the_right_and_their_arrows_point_outwards_and_back_in_english()
    {
        using var w = new FormsWorld(development: false);
        var panel = Open(w);
        var row = panel.Transform.Find("Main-Root/Language")!;
        var label = (RectTransform)row.Find("Label")!;
        var back = row.Find("Previous")!.GameObject.GetComponent<Engine.UI.Image>()!;
        float x = label.AnchoredPosition.X;
        var backSprite = back.Sprite;
        var forwardSprite = row.Find("Next")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite;
        // At x = 0 the mirrored position would equal the old one, and the check below would prove
        // nothing.
        Assert.True(x < 0, "the label starts on the left");

        LanguageSwitch.Choose(LanguageSwitch.Choices.Single(c => c.Code == "ar"));
        Assert.Equal(-x, label.AnchoredPosition.X);
        // The back arrow takes over the very sprite of the next arrow.
        Assert.Same(forwardSprite, back.Sprite);

        // Returning must give the exact starting position and sprite, so the mirroring cannot add
        // up over switches.
        LanguageSwitch.Choose(LanguageSwitch.Choices.Single(c => c.Code == "en"));
        Assert.Equal(x, label.AnchoredPosition.X);
        Assert.Same(backSprite, back.Sprite);
    }
}
