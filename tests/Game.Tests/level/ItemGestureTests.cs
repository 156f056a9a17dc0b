/*
 * Runs double taps, swipes and item events inside a level stage whose flowchart has a block named
 * Open. Gesture tests place an item from JSON, act on it through the host's pointer, and count how
 * often the block ran through the variable opened. The item event test builds its own stage with
 * an ItemStateManager and follows an event id from FlowChatData into the state records and the
 * reported statistics.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Core;
using Game.Level;

namespace Game.Tests.Level;

public sealed class ItemGestureTests : IDisposable
{
    /// <summary>
    /// Filled by Place, or by the test itself, rather than by a constructor; Dispose uses it
    /// without a null check, so a test has to build a stage before anything can throw.
    /// </summary>
    private LevelStage stage = null!;

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Adds 1 per run instead of setting a flag, which lets the tests tell one start from two.
    /// </summary>
    private const string Counting = """
        { "name": "Open", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": "opened", "op": "+=", "value": 1 } ] }
        """;

    private void Place(string children)
    {
        stage = new LevelStage(children, Counting, """{ "name": "opened", "type": "Integer" }""");
        stage.Ctx.Step();
    }

    private int Opened => stage.Chart.GetIntegerVariable("opened");

    /// <summary>
    /// Needs the stage's main camera, so Place must have run before a position is converted.
    /// </summary>
    private static Vector2 Screen(Vector2 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    private void Tap(Vector2 world)
    {
        stage.Ctx.Host.Click(Screen(world));
        stage.Ctx.Step();
    }

    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(1.5, 0)]
    public void Two_taps_within_a_second_start_the_block(double apart, int opened)
    {
        Place("""{ "name": "Chest", "components": [ { "type": "BoxCollider2D", "size": [2, 2] }, { "type": "DoubleClick", "excuteBlockName": "Open" } ] }""");
        stage.Ctx.Host.StepSeconds(0.2);
        Tap(Vector2.Zero);
        stage.Ctx.Host.StepSeconds(apart);
        Tap(Vector2.Zero);
        Assert.Equal(opened, Opened);
    }

    [Fact]
    public void A_third_quick_tap_starts_the_block_again()
    {
        Place("""{ "name": "Chest", "components": [ { "type": "BoxCollider2D", "size": [2, 2] }, { "type": "DoubleClick", "excuteBlockName": "Open", "clickDelay": 0.8 } ] }""");
        stage.Ctx.Host.StepSeconds(0.2);
        // Taps come about 0.3 s apart, inside the 0.8 s delay. Taps one and two form a pair, and
        // so do two and three, which gives 2 starts: the tap that ends one pair also begins the
        // next.
        for (int i = 0; i < 3; i++)
        {
            Tap(Vector2.Zero);
            stage.Ctx.Host.StepSeconds(0.3);
        }
        Assert.Equal(2, Opened);
    }

    [Theory]
    [InlineData(-1.2f, 1)]
    [InlineData(-0.8f, 0)]
    [InlineData(1.5f, 0)]
    public void A_swipe_to_the_left_longer_than_the_distance_starts_the_block(float dx, int opened)
    {
        Place("""{ "name": "Curtain", "components": [ { "type": "BoxCollider2D", "size": [6, 4] }, { "type": "GameObjectSlide", "direction": "Left", "excuteBlockName": "Open" } ] }""");
        // The drag starts at x = 1 and ends between -0.2 and 2.5, inside the box that reaches from
        // -3 to 3, so only direction and length decide the outcome.
        stage.Ctx.Host.Drag(Screen(new Vector2(1, 0)), Screen(new Vector2(1 + dx, 0)));
        Assert.Equal(opened, Opened);
        Assert.False(GameObjectSlide.isSliding);
    }

    [Fact]
    public void The_slide_flag_is_held_while_the_swipe_runs()
    {
        Place("""{ "name": "Curtain", "components": [ { "type": "BoxCollider2D", "size": [6, 4] }, { "type": "GameObjectSlide", "direction": "Up", "excuteBlockName": "Open" } ] }""");
        var host = stage.Ctx.Host;
        host.PointerDown(Screen(Vector2.Zero));
        stage.Ctx.Step();
        // The flag is read between moves, with the button still down, because by the time a whole
        // Drag call returns it is already cleared.
        host.PointerMove(Screen(new Vector2(0, 1)));
        stage.Ctx.Step();
        Assert.True(GameObjectSlide.isSliding);
        host.PointerMove(Screen(new Vector2(0, 1.6f)));
        stage.Ctx.Step();
        host.PointerUp(Screen(new Vector2(0, 1.6f)));
        stage.Ctx.Step();
        Assert.False(GameObjectSlide.isSliding);
        Assert.Equal(1, Opened);
    }

    [Fact]
    public void An_item_event_marks_its_state_with_the_target_and_reports_the_level_event()
    {
        // Set before the stage exists, so the manager finds these keys when it builds its records.
        // They are deliberately unsorted, to tell the tips order from the sorted view.
        ItemStateManager.TipsKeys = () => new[] { "100", "1", "101" };
        stage = new LevelStage("""
            { "name": "Fish", "components": [] },
            { "name": "Items", "components": [ { "type": "ItemStateManager" } ] }
            """, levelVariables: """{ "name": "target", "type": "Object", "value": { "ref": "Fish" } }""");
        stage.Ctx.Step();
        // The id becomes part of the reported event's name, which is why the calls are filtered by
        // "level12" below.
        GameData.curLevelId = 12;
        var manager = stage.Find("Items").GetComponent<ItemStateManager>()!;
        Assert.Equal(new[] { 100, 1, 101 }, manager.itemStates.Select(s => s.id));
        Assert.Equal(new[] { 1, 100, 101 }, manager.itemStatesIdSort.Select(s => s.id));

        FlowChatData.Instance.SetItemEventId(101);
        manager.ModifyItemState();
        // Id 101 has index 2 in both lists, [100, 1, 101] and [1, 100, 101], so one index reaches
        // the same record in each.
        var done = manager.GetItemState(2)!;
        Assert.True(done.state);
        Assert.Same(stage.Find("Fish"), done.obj);
        Assert.Same(done, manager.itemStatesIdSort[2]);

        // No record has id 55. The event is still reported, but no state changes, so two of the
        // three records stay undone.
        FlowChatData.Instance.SetItemEventId(55);
        manager.ModifyItemState();
        var sent = stage.Ctx.BrioBaseTool.CallsOf("statEvent").Where(c => (string?)c.Args[0] == "level12").Select(c => (string?)c.Args[2]);
        Assert.Equal(new[] { "101", "55" }, sent);
        Assert.Equal(2, manager.itemStates.Count(s => !s.state));
        Assert.Null(manager.GetItemState(3));
        Assert.Null(manager.GetItemState(-1));
    }
}
