/*
 * Checks how BasePool hands out, takes back and reuses objects, and how handles notice that their
 * object has moved on. The pool is static per item type and lives only while some owner retains
 * it, so the constructor retains it under "test" and Dispose releases it. The private Item type
 * keeps this pool apart from those of other tests and counts its activations.
 */
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class PoolTests : IDisposable
{
    private sealed class Item : PoolItem
    {
        public int Activations;
        public int Deactivations;

        public override void OnActive() => Activations++;

        public override void OnDeactive() => Deactivations++;
    }

    public PoolTests() => BasePool<Item>.Retain("test");

    public void Dispose() => BasePool<Item>.Release("test");

    [Fact]
    public void Free_objects_are_handed_out_again_oldest_first_with_a_new_sequence()
    {
        var a = BasePool<Item>.Pop();
        var b = BasePool<Item>.Pop();
        var seqA = a.GetUsingSeq();
        a.PushToPool();
        b.PushToPool();

        var again = BasePool<Item>.Pop();

        Assert.Same(a, again);
        Assert.True(again.GetUsingSeq() > seqA);
        Assert.Equal(2, a.Activations);
        Assert.Equal(1, a.Deactivations);
        // Of the two returned objects a is out again, so only b is free.
        Assert.Equal(1, BasePool<Item>.FreeCount);
    }

    [Fact]
    public void Giving_back_a_free_object_does_nothing()
    {
        var a = BasePool<Item>.Pop();
        a.PushToPool();
        a.PushToPool();
        // Both ways of giving back must ignore an object that is already free; a second entry
        // would let two users receive the same object.
        BasePool<Item>.Push(a);

        Assert.Equal(1, BasePool<Item>.FreeCount);
        Assert.Equal(1, a.Deactivations);
    }

    [Fact]
    public void A_handle_goes_stale_when_its_object_returns_and_is_handed_out_again()
    {
        var a = BasePool<Item>.Pop();
        var handle = new PoolItemHandle<Item>(a);
        var copy = handle;
        Assert.True(handle);
        Assert.Same(a, handle.handle);
        Assert.Equal(copy, handle);

        a.PushToPool();
        var again = BasePool<Item>.Pop();

        Assert.Same(a, again);
        // The object is the same one, so its identity cannot tell the old user from the new. The
        // old handle reads as false and yields null, so its holder cannot touch the object in its
        // new use.
        Assert.False(handle);
        Assert.Null(handle.handle);
        Assert.NotEqual(new PoolItemHandle<Item>(again), handle);
        Assert.False(new PoolItemHandle<Item>(null));
        var fresh = new PoolItemHandle<Item>(again);
        fresh.Release();
        Assert.Null(fresh.handle);
    }

    [Fact]
    public void A_pool_lives_while_one_owner_keeps_it()
    {
        BasePool<Item>.Retain("other");
        BasePool<Item>.Release("test");
        Assert.True(BasePool<Item>.HasPool);
        BasePool<Item>.Release("other");
        Assert.False(BasePool<Item>.HasPool);
        // Retains the pool again so that the Release in Dispose has an owner to remove.
        BasePool<Item>.Retain("test");
    }
}
