/*
 * Checks the level grid: how levels are split into pages of six, which buttons are locked, which
 * pictures they get and what a tap starts. A test prepares stored progress, level count,
 * configuration or page first, then calls Grid, which builds a button template and a LevelControl
 * by hand, and steps a frame before reading Buttons. The page number is static on LevelControl, so
 * it is put back to 1 before and after each test.
 */
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Services;

namespace Game.Tests.Level;

public sealed class LevelGridTests : IDisposable
{
    private readonly LevelFixture fx = new();

    public LevelGridTests() => LevelControl.currentPage = 1;

    public void Dispose()
    {
        LevelControl.currentPage = 1;
        fx.Dispose();
    }

    private static LevelControl Grid()
    {
        var template = new GameObject("LevelBtn", typeof(Engine.Objects.RectTransform));
        template.AddComponent<Button>();
        foreach (var part in new[] { "Text", "Unlock", "LevelImage", "HotLevel", "NewLevel" })
        {
            var child = new GameObject(part, typeof(Engine.Objects.RectTransform));
            child.Transform.SetParent(template.Transform, false);
            if (part == "Text") child.AddComponent<Text>();
            if (part == "LevelImage") child.AddComponent<Image>();
        }
        // Added after the named children, so they are there for it to find.
        template.AddComponent<LevelBtn>();
        var grid = new GameObject("LevelControl").AddComponent<LevelControl>();
        grid.page = new GameObject("Page").Transform;
        grid.LevelBtnPre = template;
        grid.pageNumText = new GameObject("PageNum").AddComponent<Text>();
        return grid;
    }

    /// <summary>
    /// Skips empty slots and destroyed buttons, so an index here counts live buttons and need not
    /// be a slot on the page.
    /// </summary>
    private static LevelBtn[] Buttons(LevelControl grid) =>
        grid.currentPageLevelBtn.Where(t => t != null && !t.GameObject.IsDestroyed).Select(t => t!.GameObject.GetComponent<LevelBtn>()!).ToArray();

    [Fact]
    public void The_last_page_shows_the_rest_and_the_page_buttons_stop_at_the_ends()
    {
        var grid = Grid();
        fx.Ctx.Step();
        Assert.Equal(5, grid.maxPageNum);
        Assert.Equal("1 / 5", grid.pageNumText!.Content);
        grid.OnClickFrontPageBtn();
        Assert.Equal(1, LevelControl.currentPage);
        // Four clicks reach page 5 from page 1; the two left over must change nothing.
        for (int i = 0; i < 6; i++) grid.OnClickNextPageBtn();
        fx.Ctx.Step();
        Assert.Equal(5, LevelControl.currentPage);
        Assert.Equal(new[] { 25, 26, 27, 28, 29, 30 }, Buttons(grid).Select(b => b.id));
        Assert.Equal("5 / 5", grid.pageNumText.Content);
        // Six children, not twelve or more: the buttons of the pages passed on the way are gone.
        Assert.Equal(6, grid.page!.ChildCount);
    }

    [Fact]
    public void Locks_follow_the_unlocked_list_and_the_unlock_all_flag()
    {
        PlayerPrefs.SetString(KeyNameSaverData.LevelUnlockNum, "1,3");
        var grid = Grid();
        fx.Ctx.Step();
        var buttons = Buttons(grid);
        // Buttons run from level 1, so the stored 1 and 3 open indexes 0 and 2. The child named
        // Unlock is active on a locked button.
        Assert.Equal(new[] { true, false, true, false, false, false }, buttons.Select(b => b.isUnLock));
        Assert.False(buttons[0].unlock!.ActiveSelf);
        Assert.True(buttons[1].unlock!.ActiveSelf);
        Assert.True(buttons[4].newLevel!.ActiveSelf);
        Assert.False(buttons[3].newLevel!.ActiveSelf);
        PlayerData.Intance.IsInUnlockAllLevelTime = true;
        // The event asks the grid for its page again with the flag already set, and the buttons
        // are fetched anew after it.
        EventDispatcher.Dispatch(LevelControl.CreatCurrentPageEvent);
        fx.Ctx.Step();
        Assert.All(Buttons(grid), b => Assert.True(b.isUnLock));
    }

    [Fact]
    public void A_page_whose_level_has_no_configuration_record_shows_the_others_and_logs()
    {
        // 32 levels need a sixth page, holding only 31 and 32. Neither has a record, so the page
        // stays empty while the page count still includes it.
        GameData.allLevelNum = 32;
        LevelControl.currentPage = 6;
        var grid = Grid();
        fx.Ctx.Step();
        Assert.Equal(6, grid.maxPageNum);
        Assert.Empty(Buttons(grid));
        Assert.True(fx.Ctx.Logged("no record for level 31"));
        Assert.True(fx.Ctx.Logged("no record for level 32"));
        Assert.Equal("6 / 6", grid.pageNumText!.Content);
    }

    [Fact]
    public void A_level_past_the_pictures_the_home_scene_lists_shows_its_own_from_the_picture_folder()
    {
        var records = Enumerable.Range(1, 36).Select(n => $"\"{n}\":{{\"currentLevel\":{n},\"actualLevel\":{n},\"isNewLevel\":false,\"isHotLevel\":false}}");
        fx.WriteConfig("{" + string.Join(",", records) + "}");
        GameData.allLevelNum = 36;
        Directory.CreateDirectory(Path.Combine(fx.Root, "LevelPictures"));
        // Level 32 gets no file, to show that a missing picture leaves the sprite empty and does
        // not borrow a neighbour's.
        foreach (var n in new[] { 31, 33 })
            File.WriteAllText(Path.Combine(fx.Root, "LevelPictures", $"Level_{n}.svg"),
                "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\"><rect width=\"64\" height=\"64\" fill=\"#56B4E9\"/></svg>");
        LevelControl.currentPage = 6;
        var grid = Grid();
        fx.Ctx.Step();
        var pictures = Buttons(grid).ToDictionary(b => b.id, b => b.levelImage!.Sprite?.Name);
        Assert.Equal("Level_31", pictures[31]);
        Assert.Null(pictures[32]);
        Assert.Equal("Level_33", pictures[33]);
    }

    [Fact]
    public void A_tap_on_an_unlocked_button_enters_its_level_and_records_the_tap()
    {
        var grid = Grid();
        fx.Ctx.Step();
        Buttons(grid)[0].OnClickBtn();
        Assert.Equal(1, grid.currentClickLevelBtn);
        Assert.Equal(0, grid.GetCurrentClickPageId());
        Assert.Equal(1, GameData.curLevelId);
        // The tap only schedules the entry; no frame runs after it, so EnterLevel is still pending
        // here.
        Assert.True(LoadLevelDataManager.Instance.IsInvoking(nameof(LoadLevelDataManager.EnterLevel)));
    }

    [Fact]
    public void A_button_whose_picture_the_scene_does_not_list_shows_the_one_built_for_its_level()
    {
        // The scene lists no picture at all here; only level 3 has one among the resources.
        Directory.CreateDirectory(Path.Combine(fx.Root, "LevelPictures"));
        File.WriteAllText(Path.Combine(fx.Root, "LevelPictures", "Level_3.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\"><rect width=\"64\" height=\"64\" fill=\"#F0E442\"/></svg>");
        var grid = Grid();
        fx.Ctx.Step();
        var pictures = Buttons(grid).Select(b => b.levelImage!.Sprite?.Name).ToArray();
        // Index 2 is level 3, the one with a file.
        Assert.Equal(new[] { null, null, "Level_3", null, null, null }, pictures);
    }
}
