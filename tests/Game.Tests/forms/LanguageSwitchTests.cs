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
        var title = w.Manager.GetForms().Single(f => f.m_formPath == UIFormName.Canvas_SettingForm)
            .GameObject.Transform.Find("Main-Root/Title/Text")!.GameObject.GetComponent<Engine.UI.Text>()!;
        var english = title.Content;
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
        Instance.ChangeLanguagesBySDK();
        Assert.Equal(LanguagesCode.Japanese, Instance.CurrentLanguage);
    }

}
