/*
 * Drives the quit button of the booted home screen and the back key behind it, recording the
 * questions that BackKey.AskToQuit would show. The two share one confirmation window, so a press
 * of either can confirm the other, and an open form blocks the button.
 */
using Engine.UI;
using Game.Forms;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Forms;

/// <summary>The home screen's quit button, on the game booted to its home screen.</summary>
public sealed class HomeQuitButtonTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly BuiltHomeScreen home;

    /// <summary>
    /// Captured before the constructor body replaces the seam, and restored in Dispose.
    /// </summary>
    private readonly Func<int, string> common = FormTextSeam.Common;

    public HomeQuitButtonTests(BuiltContent content)
    {
        home = new BuiltHomeScreen(content);
        FormTextSeam.Common = id => "T" + id;
    }

    public void Dispose()
    {
        FormTextSeam.Common = common;
        home.Dispose();
    }

    private static Button QuitButton() => GameObject.Find("HomeCanvas")!.Transform.Find("PageBar/QuitBtn")!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void The_first_press_asks_as_the_back_key_does_and_a_second_soon_after_quits()
    {
        var ctx = home.Context;
        var asked = new List<string>();
        BackKey.AskToQuit = asked.Add;
        Assert.False(ctx.Host.World.QuitRequested);
        QuitButton().Press();
        ctx.Step();
        Assert.Equal(new[] { "T" + BackKey.QuitButtonConfirmTextId }, asked);
        Assert.False(ctx.Host.World.QuitRequested);

        // Half a second past the window the first press has lapsed, so this one asks again instead
        // of quitting.
        ctx.Host.StepSeconds(BackKey.QuitConfirmSeconds + 0.5);
        QuitButton().Press();
        ctx.Step();
        Assert.Equal(2, asked.Count);
        Assert.False(ctx.Host.World.QuitRequested);

        // One second later the window is still open, so the back key confirms the button's
        // question.
        ctx.Host.StepSeconds(1);
        BackKey.OnBack();
        Assert.True(ctx.Host.World.QuitRequested);
    }

    [Fact]
    public void Under_an_open_form_it_does_nothing()
    {
        var asked = new List<string>();
        BackKey.AskToQuit = asked.Add;
        CUIManager.Instance!.OpenForm(UIFormName.Canvas_SettingForm, false, true, false);
        home.Context.Step(2);
        // Two calls in a row would ask and then quit if the open form did not hold them back.
        BackKey.OnQuitButton();
        BackKey.OnQuitButton();
        Assert.Empty(asked);
        Assert.False(home.Context.Host.World.QuitRequested);
    }
}
