/*
 * Plays a block whose Say command writes "Hi Ann!" through a SayDialog, and checks the visible
 * text, clicks and stopping. Scene builds the chart, ExecuteBlock starts the block and stepping
 * the host moves time on. The command after Say sets the variable "after", which tells whether the
 * block has gone on.
 */
using Engine.Hosting;
using Engine.Objects;
using Flow.Dialog;
using Flow.Tests.Support;

namespace Flow.Tests.Dialog;

public class SayDialogTests
{
    /// <summary>
    /// The extra fields are pasted straight after the text value, so they must be empty or begin
    /// with a comma.
    /// </summary>
    private static Flowchart Scene(string sayFields) => Charts.PlaceJson(Charts.Template(
        """{ "name": "name", "type": "String", "value": "Ann" }, { "name": "after", "type": "Boolean" }""",
        $$"""
        { "name": "Talk", "calledFromCode": true, "commands": [
          { "type": "Say", "text": "Hi {$name}!" {{sayFields}} },
          { "type": "SetVariable", "variable": "after", "value": true }
        ] }
        """,
        """{ "name": "Dialog", "components": [ { "type": "SayDialog", "writingSpeed": 10 } ] }"""));

    [Fact]
    public void The_dialog_writes_letter_by_letter_then_waits_for_a_click()
    {
        using var host = new HeadlessHost();
        var chart = Scene("");
        var dialog = chart.FindObject("Dialog")!.GetComponent<SayDialog>()!;

        chart.ExecuteBlock("Talk");
        // At 10 letters a second, 0.35 s is enough for three letters, "Hi ". All seven need 0.7 s,
        // so the 0.5 s added below, 0.85 s in total, finishes the text.
        host.StepSeconds(0.35);
        Assert.Equal("Hi ", dialog.VisibleText);
        Assert.True(dialog.IsWriting);

        host.StepSeconds(0.5);
        Assert.Equal("Hi Ann!", dialog.VisibleText);
        Assert.True(dialog.IsWaitingForClick);
        Assert.False(chart.GetBooleanVariable("after"));

        host.Click(new System.Numerics.Vector2(10, 10));
        host.Step();
        Assert.True(chart.GetBooleanVariable("after"));
        Assert.Same(dialog, SayDialog.GetSayDialog());
    }

    [Fact]
    public void A_dialog_with_a_story_text_shows_what_it_writes()
    {
        using var host = new HeadlessHost();
        var chart = Scene("");
        var dialog = chart.FindObject("Dialog")!.GetComponent<SayDialog>()!;
        var label = new GameObject("Story", typeof(RectTransform)).AddComponent<Engine.UI.Text>();
        dialog.storyText = label;
        chart.ExecuteBlock("Talk");
        host.StepSeconds(0.35);
        Assert.Equal("Hi ", label.Content);
        host.StepSeconds(0.5);
        Assert.Equal("Hi Ann!", label.Content);
    }

    [Fact]
    public void A_click_while_writing_shows_the_whole_text_and_without_waitForClick_the_block_goes_on_by_itself()
    {
        using var host = new HeadlessHost();
        var chart = Scene(""", "waitForClick": false, "fadeWhenDone": false""");
        var dialog = chart.FindObject("Dialog")!.GetComponent<SayDialog>()!;
        chart.ExecuteBlock("Talk");
        // Only two frames pass, so the click comes while letters are still missing.
        host.Step(2);

        host.Click(new System.Numerics.Vector2(10, 10));

        Assert.Equal("Hi Ann!", dialog.VisibleText);
        Assert.True(chart.GetBooleanVariable("after"));
        // With fadeWhenDone off the dialog object stays active after the text is done.
        Assert.True(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stopping_the_block_stops_the_dialog()
    {
        using var host = new HeadlessHost();
        var chart = Scene("");
        var dialog = chart.FindObject("Dialog")!.GetComponent<SayDialog>()!;
        chart.ExecuteBlock("Talk");
        host.Step(3);

        chart.StopBlock("Talk");

        // No frame is stepped after StopBlock, so the dialog must have stopped and been hidden
        // within that call.
        Assert.False(dialog.IsSaying);
        Assert.False(dialog.GameObject.ActiveSelf);
    }
}
