using Engine.Input;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Game.Level;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// Right to left the home screen reads from the right: the first level of a page in the upper right corner, the
/// previous page's button on the right and the next page's on the left (each arrow pointing its way, the arrow
/// keys following them), and the win form's next arrow pointing left; back left to right, all returns.
/// </summary>
public sealed class RightToLeftHomeTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly BuiltHomeScreen home;
    private readonly GameTestContext ctx;

    public RightToLeftHomeTests(BuiltContent content)
    {
        LevelControl.currentPage = 1;
        home = new BuiltHomeScreen(content);
        ctx = home.Context;
    }

    public void Dispose()
    {
        TextSystem.Current.RightToLeft = false;
        home.Dispose();
        LevelControl.currentPage = 1;
    }

    private static float X(string path) => GameObject.Find(path)!.Transform.Position.X;

    private static float SlotX(int slot) => LevelControl.Instance!.currentPageLevelBtn[slot]!.Position.X;

    private static string? Sprite(string path) => GameObject.Find(path)!.GetComponent<Image>()!.Sprite?.Name;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grid_and_the_page_buttons_read_in_the_language_s_direction(bool rightToLeft)
    {
        TextSystem.Current.RightToLeft = rightToLeft;
        ctx.Step(2);

        // Slots 0 and 1 share the first row; 0 and 2 the first column.
        Assert.Equal(rightToLeft, SlotX(0) > SlotX(1));
        Assert.Equal(SlotX(0), SlotX(2), 1);
        Assert.Equal(rightToLeft, X("HomeCanvas/PageBar/FrontPageBtn") > X("HomeCanvas/PageBar/NextPageBtn"));
        Assert.Equal(rightToLeft ? "PageRight" : "PageLeft", Sprite("HomeCanvas/PageBar/FrontPageBtn"));
        Assert.Equal(rightToLeft ? "PageLeft" : "PageRight", Sprite("HomeCanvas/PageBar/NextPageBtn"));

        // The arrow key that points at the next page's button turns to the next page.
        ctx.Host.PressKey(rightToLeft ? KeyCode.LeftArrow : KeyCode.RightArrow);
        Assert.Equal(2, LevelControl.currentPage);
        ctx.Host.PressKey(rightToLeft ? KeyCode.RightArrow : KeyCode.LeftArrow);
        Assert.Equal(1, LevelControl.currentPage);
    }

    [Fact]
    public void A_change_of_direction_while_the_screen_is_up_turns_it_and_back()
    {
        var ltr = (SlotX(0), X("HomeCanvas/PageBar/FrontPageBtn"));
        var middle = X("HomeCanvas/PageBar/PageNum");
        TextSystem.Current.RightToLeft = true;
        ctx.Step(2);
        Assert.True(SlotX(0) > SlotX(1));
        // Mirrored about the page counter between the two buttons.
        Assert.Equal(middle - ltr.Item2, X("HomeCanvas/PageBar/FrontPageBtn") - middle, 1);
        TextSystem.Current.RightToLeft = false;
        ctx.Step(2);
        Assert.Equal(ltr, (SlotX(0), X("HomeCanvas/PageBar/FrontPageBtn")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_form_s_next_arrow_points_the_language_s_way(bool rightToLeft)
    {
        TextSystem.Current.RightToLeft = rightToLeft;
        var form = CUIManager.Instance!.OpenForm(UIFormName.Canvas_WinForm, false, true, false)!;
        ctx.Step(2);
        var button = form.GameObject.Transform.Find("Main-Root/NextSlot/NextLevelBtn")!;
        var icon = button.Find("Icon")!;
        var text = button.Find("Text")!;
        Assert.Equal(rightToLeft, icon.Position.X > button.Position.X);
        Assert.Equal(rightToLeft, text.Position.X < button.Position.X);
        Assert.Equal(rightToLeft ? "IconNextRightToLeft" : "IconNext", icon.GameObject.GetComponent<Image>()!.Sprite?.Name);
    }
}
