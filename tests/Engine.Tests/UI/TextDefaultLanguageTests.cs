using System.Numerics;
using Engine.Text;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;
using UIText = Engine.UI.Text;

namespace Engine.Tests.UI;

/// <summary>A label that names no language breaks its lines by the language shown; one that names its own keeps it.</summary>
public class TextDefaultLanguageTests
{
    [Theory]
    [InlineData("ko", "", true)]
    [InlineData(null, "", false)]
    [InlineData("en", "ko", true)]
    public void An_unnamed_label_takes_the_shown_language_s_line_breaks(string? shown, string own, bool wordsWhole)
    {
        using var host = NewHost();
        TextSystem.Current.DefaultLanguage = shown;
        var label = Add<UIText>("Question", Canvas("UIRoot").Transform, Vector2.Zero, new Vector2(250, 200));
        label.Content = "숨은 열쇠를 찾아 탭하세요!";
        label.FontSize = 30;
        label.Language = own;
        var plain = label.PlainText;
        // The Unicode rules alone break this width inside "탭하세요"; the Korean rules only at the spaces.
        var insideAWord = label.Lines.Skip(1).Any(l => l.Start > 0 && plain[l.Start - 1] != ' ');
        Assert.Equal(wordsWhole, !insideAWord);
    }
}
