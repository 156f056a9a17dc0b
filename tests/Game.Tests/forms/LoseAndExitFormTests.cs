/*
 * Drives the lose form and the exit form through a FormsWorld and checks what their buttons do to
 * the current level, the unlocked levels, the time scale, the open forms and the active scene. A
 * test first writes the progress into the shared GameData, PlayerData and LoadLevelDataManager
 * state, then opens a form, invokes a button's OnClick and steps the world so that delayed work
 * can run. Rewarded advertisements are ended by hand, with CloseRewardAd(1) for a reward and
 * CloseRewardAd(0) for none. xUnit builds a new instance, and so a new world, for each test case.
 */
using Engine.Scenes;
using Game.Core;
using Game.Forms;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class LoseAndExitFormTests : IDisposable
{
    private readonly FormsWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Joins the ids with commas, so Progress(5, 1, 5) stores "1,5". The string is written before
    /// LoadUnlockLevelId runs, so that the load can pick it up, and both come before a form is
    /// opened.
    /// </summary>
    private static void Progress(int level, params int[] unlocked)
    {
        GameData.curLevelId = level;
        PlayerData.Intance.LevelUnlockNum = string.Join(",", unlocked);
        LoadLevelDataManager.Instance.LoadUnlockLevelId();
    }

    /// <summary>
    /// Reads the active flag of the button's parent object, so the button counts as hidden when its
    /// holder is off, whatever its own flag says.
    /// </summary>
    private static bool SkipShown(Engine.UI.Button? skip) => skip!.Transform.Parent!.GameObject.ActiveSelf;

    /// <summary>
    /// With levels 1 to 5 open, level 6 exists and is locked, so level 5 offers the skip. The offer
    /// goes away when 6 is already open, when level 20 has no successor, and when 6 is locked but
    /// the unlock-all period is running.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 }, false, true)]
    [InlineData(5, new[] { 1, 2, 3, 4, 5, 6 }, false, false)]
    [InlineData(20, new[] { 1, 20 }, false, false)]
    [InlineData(5, new[] { 1, 5 }, true, false)]
    public void The_skip_offer_shows_only_when_the_next_level_exists_and_is_locked(int level, int[] unlocked, bool unlockAllRunning, bool shown)
    {
        Progress(level, unlocked);
        if (unlockAllRunning)
        {
            // The period is made to have begun an hour before the network clock, well inside its
            // 24 hours. The zero offset keeps the local time equal to UTC, and the invariant
            // culture keeps the stored text independent of the machine.
            PlayerData.Intance.IsInUnlockAllLevelTime = true;
            NetTime.Instance.lastNetTimeSeconds = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            PlayerData.Intance.GetUnlockAllLevelDateTime = DateTimeOffset.UtcNow.AddHours(-1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            w.Context.BrioBaseTool.Answers["getOffset"] = _ => 0;
        }
        var lose = w.Open<LoseFormCtrl>(UIFormName.Canvas_LoseForm);
        var exit = w.Open<ExitLevelFormCtrl>(UIFormName.Canvas_ExitForm);
        Assert.Equal(shown, SkipShown(lose.skipLevelBtn));
        Assert.Equal(shown, SkipShown(exit.skipLevelBtn));
    }

    [Fact]
    public void The_lose_form_plays_its_sound_and_reports_the_failed_level()
    {
        Progress(5, 1, 5);
        w.Open<LoseFormCtrl>(UIFormName.Canvas_LoseForm);
        Assert.Equal(new[] { "fail" }, w.Sounds);
        Assert.Contains(("level_failed", "5", null), w.Stats());
    }

    [Fact]
    public void Skipping_level_5_of_20_after_a_reward_unlocks_and_enters_level_6()
    {
        Progress(5, 1, 2, 3, 4, 5);
        // Scaled time stands still from here, so the request and the unlock must come through
        // without it.
        Time.TimeScale = 0f;
        var exit = w.Open<ExitLevelFormCtrl>(UIFormName.Canvas_ExitForm);
        exit.skipLevelBtn!.OnClick.Invoke();
        // The second tap is reported too, which gives two click events, but it adds no second
        // request.
        exit.skipLevelBtn.OnClick.Invoke();
        w.StepSeconds(0.3);
        Assert.Equal(new[] { "reward_ad_skipLevel" }, w.RewardRequests());
        Assert.Equal(2, w.Stats().Count(s => s.Event == "click_level_skip"));
        w.CloseRewardAd(1);
        Assert.Equal(6, GameData.curLevelId);
        Assert.True(LoadLevelDataManager.Instance.IsUnlocked(6));
        Assert.Equal(1, w.Clouds);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(exit.isShowedAd);
        // The level changes inside the reward callback, while the form is only checked as closed
        // after a further step.
        w.Step();
        Assert.False(w.IsOpen(UIFormName.Canvas_ExitForm));
    }

    [Fact]
    public void A_skip_advertisement_without_reward_changes_nothing()
    {
        Progress(5, 1, 5);
        Time.TimeScale = 0f;
        var lose = w.Open<LoseFormCtrl>(UIFormName.Canvas_LoseForm);
        lose.skipLevelBtn!.OnClick.Invoke();
        w.StepSeconds(0.3);
        w.CloseRewardAd(0);
        w.Step();
        Assert.Equal(5, GameData.curLevelId);
        Assert.False(LoadLevelDataManager.Instance.IsUnlocked(6));
        Assert.True(w.IsOpen(UIFormName.Canvas_LoseForm));
        Assert.Equal(0f, Time.TimeScale);
        // This line proves that the callback did run, with 0 as its second argument, so the
        // unchanged state is not the result of a callback that never came.
        Assert.True(w.Context.Logged("广告回调  arg1：True--arg2:0"));
    }

    [Fact]
    public void Exit_home_resumes_time_at_once_covers_the_screen_and_loads_the_home_scene_500_ms_later()
    {
        Progress(5, 1, 5);
        Time.TimeScale = 0f;
        var exit = w.Open<ExitLevelFormCtrl>(UIFormName.Canvas_ExitForm);
        exit.returnHomePageBtn!.OnClick.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(("click_level_home", null, null), w.Stats());
        Assert.Equal(new[] { "music" }, w.Sounds);
        w.Step();
        Assert.True(w.IsOpen(UIFormName.Canvas_Cloud));
        // The waits bracket the 500 ms delay: after 0.4 s the scene must not have changed, and 0.2
        // s later it must have.
        w.StepSeconds(0.4);
        Assert.NotEqual("LevelScene", SceneManager.GetActiveScene().Name);
        w.StepSeconds(0.2);
        Assert.Equal("LevelScene", SceneManager.GetActiveScene().Name);
        Assert.False(w.IsOpen(UIFormName.Canvas_ExitForm));
    }

    [Fact]
    public void Lose_restart_reloads_the_current_level_and_continue_of_the_exit_form_resumes_it()
    {
        Progress(5, 1, 5);
        var lose = w.Open<LoseFormCtrl>(UIFormName.Canvas_LoseForm);
        lose.restartLevelBtn!.OnClick.Invoke();
        Assert.Equal(5, GameData.curLevelId);
        Assert.Equal(1, w.Clouds);
        Assert.Contains(("click_failed_restart", null, null), w.Stats());

        // The exit form is opened after the restart, with time stopped by hand, so the time scale
        // of 1 below comes from its continue button.
        Time.TimeScale = 0f;
        var exit = w.Open<ExitLevelFormCtrl>(UIFormName.Canvas_ExitForm);
        exit.continueLevelBtn!.OnClick.Invoke();
        w.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(w.IsOpen(UIFormName.Canvas_ExitForm));
        Assert.False(w.IsOpen(UIFormName.Canvas_LoseForm));
    }
}
