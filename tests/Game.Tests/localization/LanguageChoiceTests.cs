/*
 * Checks how language names and culture codes map to a LanguagesCode, whether passed in directly
 * or reported by the platform. Both routes end in the localization manager, which falls back to
 * English when nothing matches. Each test gets its own context and resource folder, and the folder
 * holds a common language file with an empty JSON object.
 */
using Game.Localization;
using Game.Services;
using Game.Tests.Support;
using static Game.Localization.LocalizationManager;

namespace Game.Tests.Localization;

public sealed class LanguageChoiceTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly ResourceFolder resources = new();

    public LanguageChoiceTests() => resources.WriteScrambled("Data/Language/CommonLanguage/common_language.bytes", "{}");

    public void Dispose()
    {
        resources.Dispose();
        ctx.Dispose();
    }

    /// <summary>
    /// Separators are not interchangeable: ko-KR gives Korean, while ko_KR matches nothing and
    /// gives English. Names must match the enum spelling and case, so Portugunese works, but
    /// Portuguese and arabic fall back. As English is also the fallback, the AR-ma row is the one
    /// that proves case is ignored for cultures.
    /// </summary>
    [Theory]
    [InlineData("zh_TW", LanguagesCode.Chinese_tw)]
    [InlineData("ChineseSimplified", LanguagesCode.Chinese)]
    [InlineData("zh", LanguagesCode.Chinese)]
    [InlineData("EN_us", LanguagesCode.English)]
    [InlineData("en_en029", LanguagesCode.English)]
    [InlineData("AR-ma", LanguagesCode.Arabic)]
    [InlineData("ko-KR", LanguagesCode.Korean)]
    [InlineData("ko_KR", LanguagesCode.English)]
    [InlineData("pt_BR", LanguagesCode.Portugunese)]
    [InlineData("in", LanguagesCode.Indonasia)]
    [InlineData("Korean", LanguagesCode.Korean)]
    [InlineData("Chinese_tw", LanguagesCode.Chinese_tw)]
    [InlineData("Portugunese", LanguagesCode.Portugunese)]
    [InlineData("Portuguese", LanguagesCode.English)]
    [InlineData("arabic", LanguagesCode.English)]
    [InlineData("", LanguagesCode.English)]
    public void An_alias_selects_by_exact_name_or_by_culture_ignoring_case(string alias, LanguagesCode expected)
    {
        Assert.Equal(expected, Instance.UpdateCurrentLanguage(alias));
    }

    [Fact]
    public void The_preset_list_is_new_each_time_in_its_order()
    {
        // Two calls must return separate lists, so a caller that changes one does not affect the
        // next. The order is compared as well, so adding or moving a language means updating this
        // array.
        var first = Instance.GetPresetLanguages();
        Assert.NotSame(first, Instance.GetPresetLanguages());
        Assert.Equal(
            new[] { "Chinese", "Chinese_tw", "English", "Spanish", "Arabic", "German", "Korean", "French", "Russian", "Japanese", "Portugunese", "Hindi", "Indonasia", "Thailand", "Malay", "Vietnamese" },
            first.Select(p => p.Code.ToString()));
        // Single also requires that Arabic is listed exactly once.
        Assert.Equal(17, first.Single(p => p.Code == LanguagesCode.Arabic).Cultures.Length);
    }

    /// <summary>
    /// These are device codes with hyphens, some with a script part such as zh-Hant-HK, which must
    /// give the traditional variant rather than plain Chinese. The sv-SE row covers a language
    /// outside the list, which ends as English.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", LanguagesCode.Chinese_tw)]
    [InlineData("zh-Hant-HK", LanguagesCode.Chinese_tw)]
    [InlineData("zh-CN", LanguagesCode.Chinese)]
    [InlineData("pt-BR", LanguagesCode.Portugunese)]
    [InlineData("id-ID", LanguagesCode.Indonasia)]
    [InlineData("ar-EG", LanguagesCode.Arabic)]
    [InlineData("hi-IN", LanguagesCode.Hindi)]
    [InlineData("th", LanguagesCode.Thailand)]
    [InlineData("ms-MY", LanguagesCode.Malay)]
    [InlineData("vi", LanguagesCode.Vietnamese)]
    [InlineData("Japanese", LanguagesCode.Japanese)]
    [InlineData("sv-SE", LanguagesCode.English)]
    public void The_platform_language_reaches_the_manager_through_the_language_list(string deviceLanguage, LanguagesCode expected)
    {
        // The answer must be in place before CurrentLanguage is read, as it is the platform's
        // reply to the language question.
        ctx.BrioBaseTool.Answers["lang"] = _ => deviceLanguage;

        Assert.Equal(expected, Instance.CurrentLanguage);
        // The image language is the enum member's name, not a culture code.
        Assert.Equal(expected.ToString(), Instance.GetImageLanguage());
    }

    [Fact]
    public void Every_name_of_the_platform_list_selects_its_own_language()
    {
        // A name the manager did not know would come back as English and fail the comparison, so
        // this catches a misspelt entry.
        foreach (var name in LanguagePackage.Names) Assert.Equal(name, Instance.UpdateCurrentLanguage(name).ToString());
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated name
        // fails. A new LanguagesCode member therefore needs an entry in the platform list too.
        Assert.Equal(Enum.GetNames<LanguagesCode>().Order(), LanguagePackage.Names.Order());
    }
}
