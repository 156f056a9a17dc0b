/*
 * Checks how CUIEventScript tells a click, a hold and a drag apart on a button that closes its
 * form, and what a pause of the application does to a press. Each test opens a small form from a
 * generated template, sends pointer or touch input through the headless host and steps frames so
 * that the input is processed. The last test covers CUIInputHandler's record of which script owns
 * a touch.
 */
using System.Numerics;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class CUIEventScriptTests : IDisposable
{
    private readonly FormWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The button is stretched over its whole parent, so a press at At lands on it. The extra step
    /// gives the new form a frame before any input arrives.
    /// </summary>
    private (CUIForm Form, CUIEventScript Script) OpenClosable(float holdSeconds = 1f)
    {
        w.Templates.Write("Form/Tap", hit: false, children: $$"""
            { "name": "Button", "layer": "UI", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0],
              "components": [ { "type": "Image" }, { "type": "CUIEventScript", "m_closeFormWhenClicked": true, "c_holdTimeValue": {{FormTemplates.Num(holdSeconds)}} } ] }
            """);
        var form = w.Open("Form/Tap");
        w.Step();
        return (form, form.GetComponentInChildren<CUIEventScript>()!);
    }

    private static readonly Vector2 At = new(200, 300);

    [Fact]
    public void A_plain_click_closes_the_form_and_the_press_state_resets_after_the_release()
    {
        var (form, script) = OpenClosable();
        w.Context.Host.PointerDown(At);
        w.Step();
        Assert.True(script.m_isDown);
        Assert.Equal(At, script.m_downPosition);
        w.Context.Host.PointerUp(At);
        w.Step();
        // Closing goes through a request flag and a closed flag; either one proves that the click
        // was taken.
        Assert.True(form.m_isNeedClose || form.m_isClosed);
        Assert.False(script.m_isDown);
        Assert.Null(script.m_holdPointerEventData);
    }

    [Fact]
    public void A_press_held_for_a_second_turns_into_a_hold_and_does_not_close_the_form()
    {
        var (form, script) = OpenClosable();
        w.Context.Host.PointerDown(At);
        // Slightly more than the default hold time of 1 second, so the press has become a hold
        // before the release.
        w.Context.Host.StepSeconds(1.05);
        Assert.True(script.m_isHold);
        w.Context.Host.PointerUp(At);
        // Two frames give a wrongly requested close time to show.
        w.Step(2);
        Assert.False(form.m_isNeedClose || form.m_isClosed);
        Assert.Same(form, w.Manager.GetForm("Form/Tap"));
    }

    [Fact]
    public void A_dragged_press_does_not_close_the_form()
    {
        var (form, _) = OpenClosable();
        // Press and release both happen, but the movement between them must keep this from
        // counting as a click.
        w.Context.Host.Drag(At, At + new Vector2(0, 200), steps: 10);
        w.Step();
        Assert.Same(form, w.Manager.GetForm("Form/Tap"));
    }

    [Theory]
    [InlineData(2.5, true)]
    [InlineData(1.0, false)]
    public void A_long_pause_while_pressed_ends_the_press_on_resume_and_a_short_one_leaves_it(double pauseSeconds, bool ended)
    {
        // A hold time of 60 seconds keeps the pause itself from turning the press into a hold.
        var (form, script) = OpenClosable(holdSeconds: 60);
        w.Context.Host.PointerDown(At);
        w.Step();
        w.Context.Host.World.NotifyPause(true);
        // The whole pause passes as one frame. 2.5 seconds ends the press and 1.0 does not, so the
        // limit lies between them.
        w.Context.Host.StepOnce(pauseSeconds);
        w.Context.Host.World.NotifyPause(false);
        Assert.Equal(ended, form.m_isNeedClose);
        Assert.Equal(ended, script.m_needClearInputStatus);
        // Closing the form resets the press at once; a short pause leaves it pressed.
        Assert.Equal(!ended, script.m_isDown);
        Assert.False(script.m_isApplicationPaused);
    }

    [Fact]
    public void Touches_are_owned_by_the_pressing_handler_and_mouse_or_out_of_range_ids_are_not_recorded()
    {
        var (_, script) = OpenClosable();
        w.Context.Host.TouchDown(2, At);
        w.Step();
        Assert.Equal(script.m_instanceID, CUIInputHandler.GetTouchHandlerID(2));
        Assert.True(CUIInputHandler.GetTouch(script.m_instanceID, out var touch));
        Assert.Equal(2, touch.FingerId);
        // 0 means that no script owns the touch; ids such as 7 and -1 give it instead of an
        // exception.
        Assert.Equal(0, CUIInputHandler.GetTouchHandlerID(7));
        Assert.Equal(0, CUIInputHandler.GetTouchHandlerID(-1));
        w.Context.Host.TouchUp(2, At);
        w.Step();
        // Releasing the finger clears its owner, so the id is free for the next press.
        Assert.Equal(0, CUIInputHandler.GetTouchHandlerID(2));
    }
}
