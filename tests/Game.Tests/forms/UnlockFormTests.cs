/*
 * Tests the two forms that unlock levels for watched advertisements: one for the tapped level or
 * all of them, one for all only. The constructor sets up a home page, a fixed network clock and
 * listeners that record the unlock events in order. A test sets the watched count, opens a form,
 * presses a button and closes the recorded advertisement with a reward of 1 or 0. The third
 * granted one starts the 24-hour period, which AssertPeriodStarted checks for both forms.
 */
using System.Globalization;
using Engine.Assets;
using Game.Core;
using Game.Forms;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class UnlockFormTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 5, 4, 10, 30, 0, TimeSpan.Zero);
    private readonly FormsWorld w = new();
    private readonly LevelControl home;
    private readonly List<string> messages = new();

    public UnlockFormTests()
    {
        // The home screen with a page of three level buttons (levels 1 to 3, pictures 10 to 12), level 2 tapped.
        home = new GameObject("LevelControl").AddComponent<LevelControl>();
        // Gives the new component a frame of its own before the test fills in its fields.
        w.Step();
        // Only three of the six slots are filled; the others stay null, as on a page that is not
        // full.
        home.currentPageLevelBtn = new Transform?[6];
        for (int i = 0; i < 3; i++)
        {
            var btn = new GameObject("Level" + (i + 1)).AddComponent<LevelBtn>();
            btn.Init(i + 1, "Level", null, false, false, i == 0, 10 + i);
            home.currentPageLevelBtn[i] = btn.Transform;
        }
        // Listed out of order, so level 2 with content 11 gets "Level_11" only if pictures are
        // matched by name and not by position.
        home.spritesLevel = new[] { Picture("Level_11"), Picture("Level_10") };
        home.currentClickLevelBtn = 2;
        LoadLevelDataManager.Instance.LoadUnlockLevelId();
        NetTime.Instance.lastNetTimeSeconds = Now.ToUnixTimeSeconds();
        // The device's offset from UTC in milliseconds: 7,200,000 is two hours.
        w.Context.BrioBaseTool.Answers["getOffset"] = _ => 2 * 3600 * 1000;
        EventDispatcher.AddMessageListener(UnlockAllLevels.CountdownEvent, _ => messages.Add("Countdown"));
        EventDispatcher.AddMessageListener(UnlockAllLevels.ShowOrHideUnlockAllLevelBtnEvent, _ => messages.Add("ShowOrHide"));
    }

    public void Dispose() => w.Dispose();

    private static Sprite Picture(string name) =>
        new(new Texture2D(4, 4, name), new Engine.Mathematics.Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f), 100f, default, name);

    /// <summary>
    /// Slots count from 0 and levels from 1, so level 2 is in slot 1.
    /// </summary>
    private LevelBtn Button(int slot) => home.currentPageLevelBtn[slot]!.GameObject.GetComponent<LevelBtn>()!;

    /// <summary>
    /// Call it once the third reward has been handled. By then the count has gone back to 0 and all
    /// three buttons are unlocked.
    /// </summary>
    private void AssertPeriodStarted()
    {
        Assert.Equal(0, PlayerData.Intance.UnlockAllLevelWatchAdsNum);
        Assert.True(PlayerData.Intance.IsInUnlockAllLevelTime);
        var stored = DateTimeOffset.Parse(PlayerData.Intance.GetUnlockAllLevelDateTime, CultureInfo.InvariantCulture);
        Assert.Equal(Now, stored);
        // Equality of DateTimeOffset compares instants only, so the offset needs its own check:
        // 10:30 UTC is stored as 12:30 at +02:00.
        Assert.Equal(TimeSpan.FromHours(2), stored.Offset);
        Assert.Equal(new[] { "ShowOrHide", "Countdown" }, messages);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(Button(i).isUnLock));
        // A whole day is 86,400 seconds; the range leaves one second for time that passes during
        // the test.
        Assert.InRange(UnlockAllPeriod.GetTimeDifference(), 86399, 86400);
    }

    [Fact]
    public void The_unlock_level_form_shows_the_count_and_the_tapped_levels_picture_and_reports_its_page()
    {
        PlayerData.Intance.UnlockAllLevelWatchAdsNum = 1;
        var form = w.Open<UnlockLevelFormCtrl>(UIFormName.Canvas_UnlockLevelForm);
        Assert.Equal("1 / 3", form.viewAdsNum!.Content);
        Assert.Equal("Level_11", form.levelSprite!.Sprite!.Name);
        Assert.Contains(("show_lock_page", null, null), w.Stats());
    }

    [Fact]
    public void A_level_without_a_picture_of_its_name_shows_none()
    {
        // Neither the home scene's list nor the content's picture folder has a picture for content 999.
        Button(1).Init(2, "Level", null, false, false, false, 999);
        // The list still holds a picture, so falling back to any available one would fail the
        // test.
        home.spritesLevel = new[] { Picture("Level_10") };
        var form = w.Open<UnlockLevelFormCtrl>(UIFormName.Canvas_UnlockLevelForm);
        Assert.Null(form.levelSprite!.Sprite);
    }

    [Fact]
    public void The_third_advertisement_in_the_unlock_level_form_shows_three_of_three_and_starts_the_period_on_the_network_clock()
    {
        PlayerData.Intance.UnlockAllLevelWatchAdsNum = 2;
        var form = w.Open<UnlockLevelFormCtrl>(UIFormName.Canvas_UnlockLevelForm);
        form.unlockAllLevelBtn!.OnClick.Invoke();
        // The request does not have to go out in the frame of the tap, so some time passes before
        // it is checked.
        w.StepSeconds(0.3);
        Assert.Equal(new[] { "reward_ad_unlockAll" }, w.RewardRequests());
        // The remark is the count before this advertisement, hence "2" and not "3".
        Assert.Contains(("click_unlock_all", "2", null), w.Stats());
        w.CloseRewardAd(1);
        // The form shows the full count although the stored one is already back at 0, and it
        // closes only afterwards.
        Assert.Equal("3 / 3", form.viewAdsNum!.Content);
        AssertPeriodStarted();
        w.Step();
        Assert.False(w.IsOpen(UIFormName.Canvas_UnlockLevelForm));
    }

    [Fact]
    public void Unlocking_one_level_unlocks_and_enters_it_and_leaves_the_count_alone()
    {
        PlayerData.Intance.UnlockAllLevelWatchAdsNum = 1;
        var form = w.Open<UnlockLevelFormCtrl>(UIFormName.Canvas_UnlockLevelForm);
        form.unlockThisLevelBtn!.OnClick.Invoke();
        w.StepSeconds(0.3);
        Assert.Equal(new[] { "reward_ad_unlock" }, w.RewardRequests());
        w.CloseRewardAd(1);
        Assert.True(Button(1).isUnLock);
        Assert.False(Button(2).isUnLock);
        Assert.True(LoadLevelDataManager.Instance.IsUnlocked(2));
        Assert.Equal(2, GameData.curLevelId);
        // Entering the level opens the cloud form, which the world counts instead of showing.
        Assert.Equal(1, w.Clouds);
        Assert.Equal(1, PlayerData.Intance.UnlockAllLevelWatchAdsNum);
        Assert.Contains(("click_unlock_single", null, null), w.Stats());
    }

    [Fact]
    public void The_unlock_all_form_marks_the_watched_advertisements_and_says_how_many_are_left()
    {
        PlayerData.Intance.UnlockAllLevelWatchAdsNum = 2;
        var form = w.Open<InAdvanceUnlockAllLevelFormCtrl>(UIFormName.Canvas_InAdvanceUnlockAllLevelForm);
        Assert.Equal(new[] { "MarkWatched", "MarkWatched", "MarkEmpty" }, form.progressImages.Select(i => i.Sprite!.Name));
        Assert.Equal("T26\nT27", form.unlockText!.Content);
        FormTextSeam.Common = id => id == 26 ? "Videos left: {0}" : "Open for a day";
        form.ShowUnlockNumText();
        Assert.Equal("Videos left: 1\nOpen for a day", form.unlockText.Content);
        Assert.Contains(("show_allunlock_page", null, null), w.Stats());
    }

    [Fact]
    public void After_three_granted_advertisements_in_the_unlock_all_form_every_level_opens_for_24_hours()
    {
        var form = w.Open<InAdvanceUnlockAllLevelFormCtrl>(UIFormName.Canvas_InAdvanceUnlockAllLevelForm);
        for (int i = 0; i < 3; i++)
        {
            form.ViewAdsBtn!.OnClick.Invoke();
            w.CloseRewardAd(1);
            // Skipped for the third, since starting the period resets the count to 0.
            if (i < 2) Assert.Equal(i + 1, PlayerData.Intance.UnlockAllLevelWatchAdsNum);
            // Lets the tap guard run out; without the wait the next tap could be swallowed as a
            // double tap.
            w.StepSeconds(0.6);
        }
        Assert.Equal(3, w.RewardRequests().Count);
        Assert.Equal(new[] { "0", "1", "2" }, w.Stats().Where(s => s.Event == "click_allunlock_video").Select(s => s.Remark1));
        AssertPeriodStarted();
        Assert.False(w.IsOpen(UIFormName.Canvas_InAdvanceUnlockAllLevelForm));
    }

    [Fact]
    public void Two_quick_taps_on_watch_ask_for_one_advertisement_and_no_reward_does_not_move_the_count()
    {
        PlayerData.Intance.UnlockAllLevelWatchAdsNum = 1;
        var form = w.Open<InAdvanceUnlockAllLevelFormCtrl>(UIFormName.Canvas_InAdvanceUnlockAllLevelForm);
        form.ViewAdsBtn!.OnClick.Invoke();
        // Pressed in the same frame as the first tap, with no step between them.
        form.ViewAdsBtn.OnClick.Invoke();
        Assert.Single(w.RewardRequests());
        // A reward count of 0 means the advertisement was closed without earning anything: the
        // count stays 1, no event is sent and the form stays open for another try.
        w.CloseRewardAd(0);
        Assert.Equal(1, PlayerData.Intance.UnlockAllLevelWatchAdsNum);
        Assert.Empty(messages);
        Assert.True(w.IsOpen(UIFormName.Canvas_InAdvanceUnlockAllLevelForm));
    }
}
