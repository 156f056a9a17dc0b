/*
 * Checks how LoadLevelDataManager keeps the unlocked levels and how it enters a level. The list
 * lives in two places: an array with a count, sized by the configured levels, and a
 * comma-separated string in PlayerPrefs that may hold levels beyond that size. The manager takes
 * up the stored list when it starts, so tests write the preference and the level count before
 * StartedManager. Entering is delayed, so those tests step time past the wait before looking at
 * the template, the scene or the recorded events.
 */
using Engine.Storage;
using Game.Core;
using Game.Level;
using Game.UI;
using Game.Services;

namespace Game.Tests.Level;

public sealed class LevelProgressTests : IDisposable
{
    private readonly LevelFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Asking for Instance brings the manager up, and the frame after it lets it load the stored
    /// list.
    /// </summary>
    private LoadLevelDataManager StartedManager()
    {
        var m = LoadLevelDataManager.Instance;
        fx.Ctx.Step();
        return m;
    }

    [Fact]
    public void A_fresh_install_stores_1_and_unlocks_only_level_1()
    {
        var m = StartedManager();
        // One slot per configured level; arrayIndex counts the filled ones and zero marks a free
        // slot.
        Assert.Equal(30, m.unlockLevelId.Length);
        Assert.Equal(1, m.arrayIndex);
        Assert.Equal(1, m.unlockLevelId[0]);
        Assert.All(m.unlockLevelId.Skip(1), n => Assert.Equal(0, n));
        Assert.Equal("1", PlayerPrefs.GetString(KeyNameSaverData.LevelUnlockNum));
    }

    [Fact]
    public void Unlocks_are_kept_in_order_without_duplicates_and_saved_on_focus_loss()
    {
        var m = StartedManager();
        m.AddUnlockLevelId(2);
        m.AddUnlockLevelId(5);
        m.AddUnlockLevelId(2);
        Assert.Equal(3, m.arrayIndex);
        // Adding alone does not write: no frame has run since, so the preference still holds the
        // old list until focus is lost.
        Assert.Equal("1", PlayerPrefs.GetString(KeyNameSaverData.LevelUnlockNum));
        fx.Ctx.Host.World.NotifyFocus(false);
        Assert.Equal("1,2,5", PlayerPrefs.GetString(KeyNameSaverData.LevelUnlockNum));
    }

    [Fact]
    public void An_unlock_is_on_disk_within_a_second_without_a_save_point()
    {
        var m = StartedManager();
        m.AddUnlockLevelId(2);
        m.AddUnlockLevelId(3);
        fx.Ctx.Step();
        Assert.Equal("1,2,3", PlayerPrefs.GetString(KeyNameSaverData.LevelUnlockNum));
        fx.Ctx.Host.StepSeconds(1);
        // A second store opened on the same folder reads what was written there, so the value
        // cannot come from the running store's memory.
        var onDisk = new PrefsStore(fx.Ctx.Host.DataPath);
        Assert.Equal("1,2,3", onDisk.GetString(KeyNameSaverData.LevelUnlockNum));
    }

    /// <summary>
    /// In "3,3,0,-2,31,7" the repeat, 0 and -2 are dropped; 31 is past the 30 levels, so it is
    /// stored but not shown, and moves behind 7. 1001 is dropped from both. The space in "1, 2"
    /// spoils its entry, and "abc", with nothing valid, becomes 1. storedAfter is given only where
    /// the stored and shown lists differ, and levels merely past the configuration are not logged.
    /// </summary>
    [Theory]
    [InlineData("1,2,5,3", "1,2,5,3", false)]
    [InlineData("1,x,4", "1,4", true)]
    [InlineData("1, 2", "1", true)]
    [InlineData("abc", "1", true)]
    [InlineData("", "1", true)]
    [InlineData("3,3,0,-2,31,7", "3,7", true, "3,7,31")]
    [InlineData("3,1001,7", "3,7", true)]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30", false,
        "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32")]
    public void A_stored_list_that_does_not_fit_is_rebuilt_from_its_valid_numbers_and_saved(string stored, string kept, bool logged, string? storedAfter = null)
    {
        PlayerPrefs.SetString(KeyNameSaverData.LevelUnlockNum, stored);
        var m = StartedManager();
        Assert.Equal(kept, UnlockList.Join(m.unlockLevelId));
        Assert.Equal(kept.Split(',').Length, m.arrayIndex);
        // Levels past the 30 configured are progress all the same: stored, not shown.
        Assert.Equal(storedAfter ?? kept, PlayerPrefs.GetString(KeyNameSaverData.LevelUnlockNum));
        Assert.Equal(logged, fx.Ctx.Logged("do not fit"));
    }

    [Fact]
    public void A_smaller_level_configuration_hides_unlocked_levels_and_a_larger_one_shows_them_again()
    {
        const string twelve = "1,2,3,4,5,6,7,8,9,10,11,12";
        PlayerPrefs.SetString(KeyNameSaverData.LevelUnlockNum, twelve);
        GameData.allLevelNum = 3;
        var m = StartedManager();
        Assert.Equal(new[] { 1, 2, 3 }, m.unlockLevelId);
        Assert.False(m.IsUnlocked(4));
        // Saving with three slots must still write 4 to 12, or a smaller configuration would cost
        // the player progress.
        m.SaveUnlockLevelId();
        Assert.Equal(twelve, new PrefsStore(fx.Ctx.Host.DataPath).GetString(KeyNameSaverData.LevelUnlockNum));

        // The next run, with a 30-level configuration.
        LoadLevelDataManager.DestroyInstance();
        fx.Ctx.Step();
        GameData.allLevelNum = 30;
        var later = StartedManager();
        Assert.Equal(12, later.arrayIndex);
        Assert.True(later.IsUnlocked(12));
        later.AddUnlockLevelId(13);
        later.SaveUnlockLevelId();
        Assert.Equal(twelve + ",13", PlayerPrefs.GetString(KeyNameSaverData.LevelUnlockNum));
    }

    [Fact]
    public void A_list_longer_than_the_levels_after_the_configuration_shrank_keeps_the_first_numbers()
    {
        GameData.allLevelNum = 3;
        PlayerPrefs.SetString(KeyNameSaverData.LevelUnlockNum, "2,1,3,4,5");
        var m = StartedManager();
        Assert.Equal(new[] { 2, 1, 3 }, m.unlockLevelId);
        // 3 is already there and the array is full, so neither a duplicate nor a fourth entry may
        // result.
        m.AddUnlockLevelId(3);
        Assert.Equal(3, m.arrayIndex);
    }

    [Fact]
    public void Entering_a_level_waits_half_a_second_of_game_time_then_loads_its_template_and_the_game_scene()
    {
        fx.WriteTemplate("LevelPrefab4", """{ "children": [ { "name": "Item" } ] }""");
        // Place 1 plays actual level 4, so the template is LevelPrefab4 while the level_start
        // event carries 1.
        fx.WriteConfig("""{"1":{"currentLevel":1,"actualLevel":4,"isNewLevel":false,"isHotLevel":false},"2":{"currentLevel":2,"actualLevel":2,"isNewLevel":false,"isHotLevel":false}}""");
        GameData.allLevelNum = 2;
        fx.Ctx.Host.World.Scenes.AddCodeScene("GameScene", _ => { });
        CUIManager.CreateInstance();
        try
        {
            var m = StartedManager();
            m.LoadLevel(1);
            Assert.True(fx.Ctx.Logged($"Form '{UIFormName.Canvas_Cloud}' cannot be opened"));
            // With time stopped, two seconds of stepping must not use up the wait. After that,
            // 0.45 s falls short of the half second and 0.55 s is past it.
            Time.TimeScale = 0f;
            fx.Ctx.Host.StepSeconds(2);
            Assert.Null(GameData.levelDataObj);
            Time.TimeScale = 1f;
            fx.Ctx.Host.StepSeconds(0.45);
            Assert.Null(GameData.levelDataObj);
            fx.Ctx.Host.StepSeconds(0.1);
            Assert.Equal("LevelPrefab4", GameData.levelDataObj?.Name);
            Assert.Equal(new[] { "1" }, fx.StatEvents("level_start"));
            Assert.True(fx.Ctx.Host.RunUntil(() => fx.Ctx.Host.World.Scenes.ActiveScene.Name == "GameScene", 5));
        }
        finally
        {
            CUIManager.DestroyInstance();
        }
    }

    [Fact]
    public void A_missing_template_logs_and_no_scene_is_loaded()
    {
        // The scene exists, so it is the missing template that keeps it from loading.
        fx.Ctx.Host.World.Scenes.AddCodeScene("GameScene", _ => { });
        var before = fx.Ctx.Host.World.Scenes.ActiveScene.Name;
        var m = StartedManager();
        m.LoadLevel(3);
        fx.Ctx.Host.StepSeconds(1);
        Assert.Null(GameData.levelDataObj);
        Assert.True(fx.Ctx.Logged(ResourceLoader.LoadFailed));
        Assert.Equal(before, fx.Ctx.Host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_missing_next_template_from_inside_a_level_goes_home_instead_of_leaving_the_player_in_the_finished_round()
    {
        var scenes = fx.Ctx.Host.World.Scenes;
        scenes.AddCodeScene("GameScene", _ => { });
        scenes.AddCodeScene("LevelScene", _ => { });
        var m = StartedManager();
        // The manager has to outlive the change to GameScene, since it carries out the delayed
        // entry.
        EngineObject.DontDestroyOnLoad(m.GameObject);
        scenes.LoadNow("GameScene");
        GameData.curLevelId = 2;
        m.LoadNextLevel();
        fx.Ctx.Host.StepSeconds(1);
        Assert.Null(GameData.levelDataObj);
        Assert.True(fx.Ctx.Logged("Level 3 has no template yet; back to the home screen."));
        Assert.Equal("LevelScene", scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Six levels a page, in whole numbers: (6 - 1) / 6 + 1 is 1 and (7 - 1) / 6 + 1 is 2. Next
    /// from 6 is 7, hence page 2. Next from 30 has no level to enter, so the page stays at the 1
    /// set in the test.
    /// </summary>
    [Theory]
    [InlineData(6, false, 1)]
    [InlineData(6, true, 2)]
    [InlineData(7, false, 2)]
    [InlineData(30, false, 5)]
    [InlineData(30, true, 1)]
    public void The_home_screen_comes_back_on_the_page_of_the_level_played_last(int level, bool next, int page)
    {
        var m = StartedManager();
        LevelControl.currentPage = 1;
        if (next)
        {
            GameData.curLevelId = level;
            m.LoadNextLevel();
        }
        else
        {
            m.LoadLevel(level);
        }
        Assert.Equal(page, LevelControl.currentPage);
    }

    [Fact]
    public void The_next_level_after_the_last_is_not_entered()
    {
        var m = StartedManager();
        GameData.curLevelId = 30;
        m.LoadNextLevel();
        fx.Ctx.Host.StepSeconds(1);
        // The id moves on to 31 even though nothing is entered.
        Assert.Equal(31, GameData.curLevelId);
        Assert.Empty(fx.StatEvents("level_start"));
    }

    [Fact]
    public void A_level_without_a_configuration_record_is_logged_not_entered()
    {
        fx.WriteConfig("""{"1":{"currentLevel":1,"actualLevel":1,"isNewLevel":false,"isHotLevel":false}}""");
        var m = StartedManager();
        m.LoadLevel(2);
        fx.Ctx.Host.StepSeconds(1);
        Assert.True(fx.Ctx.Logged("no record for level 2"));
        Assert.Null(GameData.levelDataObj);
    }
}
