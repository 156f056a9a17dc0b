using Engine.Storage;
using Engine.UI;
using Game.Forms;
using Game.Services;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class ComfortSettingsFormTests
{
    private static ComfortSettingsPanel Open(FormsWorld w) => w.Open<ComfortSettingsPanel>(UIFormName.Canvas_SettingForm);

    [Fact]
    public void Stepping_the_text_size_goes_round_the_three_sizes_and_stores_each()
    {
        using var w = new FormsWorld(development: false);
        var panel = Open(w);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            panel.OnTextSizeNext();
            w.Step();
            seen.Add(PlayerPrefs.GetInt(KeyNameSaverData.TextSizePercent));
            Assert.Equal(seen[^1] + " %", panel.textSizeText!.Content);
        }
        Assert.Equal(new[] { 125, 150, 100, 125 }, seen);
    }
}
