/*
 * Checks DraggablesController, which lets a pile of items be dragged one at a time, from the
 * highest sorting order down. Pile builds a level stage from JSON with a cat as the drop target,
 * and DropOnCat plays a complete drag by pointer, one step per move. A completed drop normally
 * takes the front item out of draggable2Ds and enables the next, unless the repeat budget or the
 * isNonConsumable flag keeps it. The queue, the budget and the enabled flags are then read
 * straight from the components.
 */
using Engine.Rendering;
using Flow.Dragging;
using Flow.Events;
using Game.Level;

namespace Game.Tests.Level;

public sealed class DragPileTests : IDisposable
{
    /// <summary>
    /// Left unset until a test builds its stage, and Dispose relies on it, so a test has to assign
    /// it first.
    /// </summary>
    private LevelStage stage = null!;

    public void Dispose() => stage.Dispose();

    private static string Fish(string name, int order, float x) => $$"""
        { "name": "{{name}}", "localPosition": [{{x}}, 0, 0], "components": [
            { "type": "SpriteRenderer" }, { "type": "SortingGroup", "sortingOrder": {{order}} },
            { "type": "BoxCollider2D", "size": [1, 1] },
            { "type": "Draggable2D", "targets": [ { "ref": "Cat" } ], "returnOnCompleted": true } ] }
        """;

    /// <summary>A pile of three fish with the given orders (left to right) over a wide controller area, and a cat to drop them on.</summary>
    private DraggablesController Pile(int repeat = 0, string levelBlocks = "", params int[] orders)
    {
        // Without given orders the highest one, 9, lies in the middle, so the queue cannot come
        // out right by keeping the order of the children.
        if (orders.Length == 0) orders = new[] { 5, 9, 7 };
        // The position follows from the index: three fish stand at x = -1, 0 and 1 and are named
        // after their order, such as Fish9.
        var fish = string.Join(",", orders.Select((o, i) => Fish("Fish" + o, o, i - 1f)));
        stage = new LevelStage($$"""
            { "name": "Cat", "localPosition": [0, 3, 0], "components": [ { "type": "BoxCollider2D", "size": [2, 2] } ] },
            { "name": "Pile", "localPosition": [0, -2, 0], "components": [
                { "type": "BoxCollider2D", "size": [4, 1.5] },
                { "type": "DraggablesController", "canRepeatUseNum": {{repeat}} } ],
              "children": [ {{fish}} ] }
            """, levelBlocks);
        // The controller gets one step to collect and sort its items before a test looks at them.
        stage.Ctx.Step();
        return stage.Find("Pile").GetComponent<DraggablesController>()!;
    }

    /// <summary>
    /// Turns an object's world position into the pixel that the pointer has to touch. It needs the
    /// main camera, so a stage must have been built.
    /// </summary>
    private System.Numerics.Vector2 At(string name)
    {
        var p = Engine.Rendering.Camera.Main!.WorldToScreenPoint(stage.Find(name).Transform.Position);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>Drags the item onto the cat and lets it fly back.</summary>
    private void DropOnCat(string item)
    {
        // By way of a point below, so an item lying on the cat is dragged too.
        var host = stage.Ctx.Host;
        var from = At(item);
        var below = from + new System.Numerics.Vector2(0, 80);
        var to = At("Cat");
        host.PointerDown(from);
        stage.Ctx.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Moves 1 to 3 lead to the point below in thirds, and moves 4 to 10 go on to the cat
            // in sevenths, so the last one (7 / 7) ends exactly on it.
            host.PointerMove(i <= 3 ? System.Numerics.Vector2.Lerp(from, below, i / 3f) : System.Numerics.Vector2.Lerp(below, to, (i - 3) / 7f));
            stage.Ctx.Step();
        }
        host.PointerUp(to);
        stage.Ctx.Step();
        // The wait gives the item time to fly back, so that the next drag starts from a pile at
        // rest.
        stage.Ctx.Host.StepSeconds(0.4);
    }

    private static string[] Queue(DraggablesController c) => c.draggable2Ds.Select(d => d.Name).ToArray();

    private Draggable2D Item(string name) => stage.Find(name).GetComponent<Draggable2D>()!;

    [Fact]
    public void The_pile_is_worked_from_the_highest_sorting_order_down_and_only_the_top_item_can_be_dragged()
    {
        var pile = Pile();
        Assert.Equal(new[] { "Fish9", "Fish7", "Fish5" }, Queue(pile));
        Assert.True(Item("Fish9").dragEnabled);
        Assert.False(Item("Fish7").dragEnabled);
        // A waiting item has its collider off as well, so it cannot catch the pointer in place of
        // the current one.
        Assert.False(Item("Fish5").Collider!.Enabled);

        DropOnCat("Fish9");
        Assert.Equal(new[] { "Fish7", "Fish5" }, Queue(pile));
        Assert.False(Item("Fish9").dragEnabled);
        Assert.True(Item("Fish7").dragEnabled);
        DropOnCat("Fish7");
        DropOnCat("Fish5");
        Assert.Empty(pile.draggable2Ds);
        // With the last item gone, the controller itself stops accepting drags.
        Assert.False(pile.dragEnabled);
    }

    [Fact]
    public void Dragging_anywhere_on_the_controller_area_drags_the_current_item()
    {
        var pile = Pile();
        var host = stage.Ctx.Host;
        // Over the lowest fish, whose collider is off: the controller's area takes the drag and hands it on.
        host.Drag(At("Fish5"), At("Cat"));
        // Fish9 has left the queue, although the pointer went down on Fish5.
        Assert.Equal(new[] { "Fish7", "Fish5" }, Queue(pile));
    }

    [Fact]
    public void The_repeat_budget_is_shared_by_the_pile_and_keeps_the_item_active()
    {
        // The budget of 2 is traced to its end: the first drop of Fish9 leaves 1, the second
        // leaves 0, and the third takes it out of the queue. The level block hides the fish on
        // completion, so finding it active shows that the controller turned it on again.
        var pile = Pile(repeat: 2, levelBlocks: """
            { "name": "Eat", "event": { "type": "DragCompleted", "draggable": "Fish9" }, "commands": [ { "type": "SetActive", "object": "Fish9", "active": false } ] }
            """);
        DropOnCat("Fish9");
        Assert.Equal(1, pile.canRepeatUseNum);
        Assert.True(stage.Find("Fish9").ActiveSelf);
        Assert.True(Item("Fish9").dragEnabled);
        // Shown again where it was dropped; the level would put it back on the pile.
        stage.Find("Fish9").Transform.LocalPosition = System.Numerics.Vector3.Zero;
        DropOnCat("Fish9");
        Assert.Equal(0, pile.canRepeatUseNum);
        Assert.Equal("Fish9", Queue(pile)[0]);
        stage.Find("Fish9").Transform.LocalPosition = System.Numerics.Vector3.Zero;
        DropOnCat("Fish9");
        Assert.Equal(new[] { "Fish7", "Fish5" }, Queue(pile));
    }

    [Fact]
    public void A_non_consumable_drop_keeps_the_item_without_spending_the_budget_and_clears_the_flag()
    {
        // The level block sets the flag while the drop is being completed. The controller then
        // keeps all three items and the budget of 1, and sets the flag back to false so that it
        // counts for this drop alone.
        var pile = Pile(repeat: 1, levelBlocks: """
            { "name": "Pour", "event": { "type": "DragCompleted", "draggable": "Fish9" }, "commands": [
              { "type": "SetVariable", "variable": { "var": "isNonConsumable", "chart": "CommonChart" }, "value": true } ] }
            """);
        DropOnCat("Fish9");
        Assert.Equal(1, pile.canRepeatUseNum);
        Assert.Equal(3, pile.draggable2Ds.Count);
        Assert.False(stage.Common.GetBooleanVariable("isNonConsumable"));
        Assert.True(Item("Fish9").dragEnabled);
    }

    [Fact]
    public void The_dragged_item_is_drawn_at_999_and_goes_back_to_its_order_after_a_cancel()
    {
        Pile();
        var host = stage.Ctx.Host;
        var group = stage.Find("Fish9").GetComponent<SortingGroup>()!;
        var from = At("Fish9");
        host.PointerDown(from);
        stage.Ctx.Step();
        host.PointerMove(from + new System.Numerics.Vector2(30, -30));
        stage.Ctx.Step();
        host.PointerMove(from + new System.Numerics.Vector2(60, -60));
        stage.Ctx.Step();
        // While it is held, the fish is lifted from order 9 to the maximum, above the rest of the
        // pile; letting go away from the cat has to restore 9 and leave the fish draggable.
        Assert.Equal(DraggablesController.MaxSortingOrder, group.SortingOrder);
        host.PointerUp(from + new System.Numerics.Vector2(60, -60));
        stage.Ctx.Step();
        Assert.Equal(9, group.SortingOrder);
        Assert.True(Item("Fish9").dragEnabled);
    }

    [Fact]
    public void Drops_of_items_other_than_the_current_one_are_ignored()
    {
        var pile = Pile();
        var other = Item("Fish5");
        // The event is raised by hand because Fish5, with its collider off, could not be dropped
        // by pointer while Fish9 is current.
        FlowEventBus.Current.Raise(new DragCompletedEvent(other, stage.Find("Cat").GetComponent<Engine.Physics2D.Collider2D>()!));
        Assert.Equal(3, pile.draggable2Ds.Count);
    }

    [Fact]
    public void A_controller_without_items_cannot_drag()
    {
        // The object has neither children nor a collider, so the controller starts with an empty
        // queue and must turn its own dragging off.
        stage = new LevelStage("""{ "name": "Pile", "components": [ { "type": "DraggablesController" } ] }""");
        stage.Ctx.Step();
        Assert.False(stage.Find("Pile").GetComponent<DraggablesController>()!.dragEnabled);
    }
}
