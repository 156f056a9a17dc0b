/*
 * Tests the form that offers extra time for a rewarded advertisement. Open builds a chart with the
 * wanted game state, pauses the game and opens the form; the tests then press its buttons, close
 * the recorded advertisement through FormsWorld and read the chart variables, open forms and time
 * scale. A level counts as failed when gameOver is true and gameWinOrLose is false, and these are
 * the defaults of Open.
 */
using Flow;
using Game.Forms;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class AddTimeFormTests : IDisposable
{
    private readonly FormsWorld w = new();

    public void Dispose() => w.Dispose();

    private AddTimeFormCtrl Open(out Flowchart chart, bool gameOver = true, bool winOrLose = false, int gameTime = 0)
    {
        chart = w.AddCommonChart(gameOver, winOrLose, gameTime);
        // Opens over a paused game, so a later time scale of 1 shows that the form resumed it.
        Time.TimeScale = 0f;
        return w.Open<AddTimeFormCtrl>(UIFormName.Canvas_AddTimeForm);
    }

    [Fact]
    public void The_click_waits_200_ms_then_asks_for_one_advertisement_even_when_tapped_twice()
    {
        var form = Open(out _);
        form.addTimeBtn!.OnClick.Invoke();
        w.StepSeconds(0.15);
        Assert.Empty(w.RewardRequests());
        // The second tap comes at 0.15 s, before the first request is sent. Both taps reach the
        // statistics, but only one advertisement is asked for.
        form.addTimeBtn.OnClick.Invoke();
        w.StepSeconds(0.3);
        Assert.Equal(new[] { "reward_ad_addtime" }, w.RewardRequests());
        Assert.Equal(2, w.Stats().Count(s => s.Event == "click_overtime_add"));
    }

    [Fact]
    public void No_reward_leaves_the_form_open_and_the_level_failed_logs_the_callback_and_the_next_click_asks_again()
    {
        var form = Open(out var chart);
        form.addTimeBtn!.OnClick.Invoke();
        w.StepSeconds(0.3);
        // A reward count of 0 means the advertisement closed without a reward.
        w.CloseRewardAd(0);
        Assert.True(w.Context.Logged("广告回调  arg1：True--arg2:0"));
        Assert.True(w.IsOpen(UIFormName.Canvas_AddTimeForm));
        Assert.True(chart.GetBooleanVariable("gameOver"));
        Assert.Equal(0, chart.GetIntegerVariable("gameTime"));
        // Waits longer than the half second of the tap guard, so the next tap counts as a new one.
        w.StepSeconds(0.6);
        form.addTimeBtn.OnClick.Invoke();
        w.StepSeconds(0.3);
        Assert.Equal(2, w.RewardRequests().Count);
    }

    [Fact]
    public void A_reward_on_a_failed_level_adds_100_seconds_clears_the_flags_and_restarts_the_countdown_then_the_game_over_block_100_ms_later()
    {
        var form = Open(out var chart, gameTime: 0);
        form.addTimeBtn!.OnClick.Invoke();
        w.StepSeconds(0.3);
        w.CloseRewardAd(1);
        Assert.True(form.isShowedAd);
        Assert.Equal(100, chart.GetIntegerVariable("gameTime"));
        Assert.False(chart.GetBooleanVariable("gameOver"));
        Assert.False(chart.GetBooleanVariable("gameWinOrLose"));
        // The countdown block has run by now, while the game-over block is still waiting for its
        // delay.
        Assert.Equal(1, chart.GetIntegerVariable("timeBlockRuns"));
        Assert.Equal(0, chart.GetIntegerVariable("overBlockRuns"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(w.Stats(), s => s.Event == "overtime_reward_ad_callback");
        w.Step();
        Assert.False(w.IsOpen(UIFormName.Canvas_AddTimeForm));
        // With the steps already taken, 0.12 s is past the 100 ms delay; the countdown block must
        // not have run a second time.
        w.StepSeconds(0.12);
        Assert.Equal(1, chart.GetIntegerVariable("overBlockRuns"));
        Assert.Equal(1, chart.GetIntegerVariable("timeBlockRuns"));
    }

    [Fact]
    public void Cancel_on_a_failed_level_opens_the_lose_form_and_keeps_time_paused()
    {
        var form = Open(out _);
        form.cancelBtn!.OnClick.Invoke();
        w.Step(2);
        Assert.False(w.IsOpen(UIFormName.Canvas_AddTimeForm));
        Assert.True(w.IsOpen(UIFormName.Canvas_LoseForm));
        // The lose form takes over a game that is still paused.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Cancel_on_a_level_that_is_not_failed_only_closes_the_form_and_resumes_time()
    {
        // With gameWinOrLose true the level is not failed, so no lose form follows.
        var form = Open(out _, gameOver: true, winOrLose: true);
        form.cancelBtn!.OnClick.Invoke();
        w.Step(2);
        Assert.False(w.IsOpen(UIFormName.Canvas_AddTimeForm));
        Assert.False(w.IsOpen(UIFormName.Canvas_LoseForm));
        Assert.Equal(1f, Time.TimeScale);
    }
}
