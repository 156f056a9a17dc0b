/*
 * Tests ItemStateTable on its own, without a stage or manager. Build turns text keys into records
 * held in two lists, one in the given order and one sorted by id; MarkDone changes a record by id,
 * and GetItemState reads one by index.
 */
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

public sealed class ItemStateTableTests : IDisposable
{
    private readonly GameTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void The_table_keeps_the_tips_order_and_a_sorted_view_of_the_same_records()
    {
        var table = new ItemStateTable();
        table.Build(new[] { "101", "1", "100" });
        Assert.Equal(new[] { 101, 1, 100 }, table.itemStates.Select(s => s.id));
        Assert.Equal(new[] { 1, 100, 101 }, table.itemStatesIdSort.Select(s => s.id));
        var target = new GameObject("Fish");
        // Id 100 is at index 2 in the given order and at index 1 in the sorted list; both must
        // lead to one shared record, or a mark made through one list would be missing in the
        // other.
        Assert.True(table.MarkDone(100, target));
        Assert.True(table.itemStatesIdSort[1].state);
        Assert.Same(target, table.itemStatesIdSort[1].obj);
        Assert.Same(table.itemStates[2], table.itemStatesIdSort[1]);
        // An id without a record gives false.
        Assert.False(table.MarkDone(7, target));
    }

    [Fact]
    public void A_key_that_is_not_a_number_is_logged_and_the_others_are_kept()
    {
        var table = new ItemStateTable();
        table.Build(new[] { "100", "tip", "1" });
        Assert.Equal(new[] { 100, 1 }, table.itemStates.Select(s => s.id));
        Assert.True(ctx.Logged("'tip' is not a number"));
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, null)]
    public void An_entry_is_read_by_index_or_none(int index, int? id)
    {
        var table = new ItemStateTable();
        table.AddItemState(5, null, false);
        table.AddItemState(6, null, true);
        // An index below 0 or past the end gives null, which the null-conditional turns into a
        // null id to compare.
        Assert.Equal(id, table.GetItemState(index)?.id);
    }
}
