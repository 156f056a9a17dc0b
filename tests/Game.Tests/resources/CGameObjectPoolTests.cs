/*
 * Follows pooled instances from creation through handing out, giving back at once or after a
 * delay, and clearing. The constructor writes a template with a probe on the root and one on a
 * child, then creates the pool singleton; Dispose destroys the pool before the world it was
 * created in. The probes append to the static PoolProbe.Calls, which lets a test compare the order
 * of callbacks. Delayed returns and clears take effect in pool.Update, which the tests call
 * themselves, moving the host's time first where it matters.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Core;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class CGameObjectPoolTests : IDisposable
{
    private const string Ball = "Prefabs/Ball";

    private readonly AssetWorld world = new();
    private readonly CGameObjectPool pool;

    public CGameObjectPoolTests()
    {
        // The scale differs from the usual 1, so a reset to the template's value can be told from
        // a reset to a default. The child's tag is what the hide-layer test looks for.
        world.WriteResource("Prefabs/Ball.prefab.json", """
            {
              "localScale": [2, 2, 1],
              "components": [ { "type": "PoolProbe", "label": "root" } ],
              "children": [ { "name": "Shine", "tag": "Keep", "components": [ { "type": "PoolProbe", "label": "child" } ] } ]
            }
            """);
        // The list is static and outlives each test instance, so calls from an earlier test would
        // otherwise be counted here.
        PoolProbe.Calls.Clear();
        CGameObjectPool.CreateInstance();
        pool = CGameObjectPool.Instance!;
    }

    public void Dispose()
    {
        CGameObjectPool.DestroyInstance();
        world.Dispose();
    }

    [Fact]
    public void An_instance_given_back_is_handed_out_again_for_the_path_in_any_letter_case()
    {
        var first = pool.GetGameObject(Ball, new Vector3(1, 2, 0), enResourceType.UIPrefab, out bool fresh)!;
        Assert.True(fresh);
        // The whole tree gets its create calls before the first get, and the root comes before the
        // child in both rounds.
        Assert.Equal(new[] { "root:create", "child:create", "root:get", "child:get" }, PoolProbe.Calls);
        Assert.Same(first, pool.GetPooledGameScript(first.gameObject!.InstanceId));
        // Spoils the scale on purpose; the second hand-out must bring back the template's (2, 2,
        // 1).
        first.transform!.LocalScale = new Vector3(5, 5, 5);

        pool.RecycleGameObject(first);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Same(pool.PoolRoot!.Transform, first.transform.Parent);
        var again = pool.GetGameObject("PREFABS/ball", new Vector3(3, 4, 0), Mathf.Euler(new Vector3(0, 0, 90)), enResourceType.UIPrefab, out fresh)!;

        Assert.Same(first, again);
        Assert.False(fresh);
        Assert.True(again.gameObject!.ActiveSelf);
        Assert.Null(again.transform!.Parent);
        Assert.Equal(new Vector3(3, 4, 0), again.transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), again.transform.LocalScale);
        // Skip(4) drops the calls of the first hand-out. What remains has no create, which shows
        // that the instance was reused and not built anew.
        Assert.Equal(new[] { "root:recycle", "child:recycle", "root:get", "child:get" }, PoolProbe.Calls.Skip(4));
        Assert.Contains(again, again.bundle!.GetReferenceSet());
    }

    [Fact]
    public void A_path_that_names_no_template_gives_none()
    {
        // Both an empty path and an unknown one give null without throwing, and the out flag is
        // false as well.
        Assert.Null(pool.GetGameObject("", enResourceType.UIPrefab, out bool fresh));
        Assert.False(fresh);
        Assert.Null(pool.GetGameObject("Prefabs/None", enResourceType.UIPrefab));
    }

    [Fact]
    public void Prepared_instances_wait_inactive_and_come_out_fresh()
    {
        pool.PrepareGameObject(Ball, enResourceType.UIPrefab, 2);
        // The number is a target, not an addition: asking for 2 again while 2 are waiting leaves
        // 2, not 4.
        pool.PrepareGameObject(Ball, enResourceType.UIPrefab, 2);
        var prepared = pool.PoolRoot!.Transform.Children.Select(c => c.GameObject).ToArray();
        Assert.Equal(2, prepared.Length);
        Assert.All(prepared, go => Assert.False(go.ActiveSelf));

        var got = pool.GetGameObject(Ball, enResourceType.UIPrefab, out bool fresh)!;

        Assert.Contains(got.gameObject, prepared);
        // A prepared instance still counts as fresh at its first hand-out, although it was built
        // earlier.
        Assert.True(fresh);
        pool.RecyclePreparedGameObject(got);
        Assert.True(got.m_isInit);
    }

    [Fact]
    public void A_delayed_give_back_happens_at_an_update_never_at_once()
    {
        var ball = pool.GetGameObject(Ball, enResourceType.UIPrefab)!;

        // Even a delay of 0 is queued, so the caller can go on using the object until the next
        // Update.
        pool.RecycleGameObjectDelay(ball, 0);
        Assert.True(ball.gameObject!.ActiveSelf);
        pool.Update();

        Assert.False(ball.gameObject.ActiveSelf);
        Assert.Equal(0, pool.DelayedCount);
    }

    [Fact]
    public void Delayed_give_backs_run_by_due_time_and_equal_times_in_reverse_order()
    {
        var order = new List<string>();
        // All four are taken before any is given back, so they are four different instances.
        var balls = Enumerable.Range(0, 4).Select(_ => pool.GetGameObject(Ball, enResourceType.UIPrefab)!).ToArray();
        OnDelayRecycleDelegate note(string name) => (_, _, _) => order.Add(name);

        pool.RecycleGameObjectDelay(balls[0], 500, note("late"));
        pool.RecycleGameObjectDelay(balls[1], 100, note("first at 100"));
        pool.RecycleGameObjectDelay(balls[2], 100, note("second at 100"));
        pool.RecycleGameObjectDelay(balls[3], 300, note("middle"));

        // 0.2 s is 200 ms: both entries due at 100 are ready, the one at 300 is not. The later
        // step brings the total to 600 ms, so a single Update then runs 300 before 500.
        world.Host.StepSeconds(0.2);
        pool.Update();
        // Of two entries with the same due time, the one added last runs first.
        Assert.Equal(new[] { "second at 100", "first at 100" }, order);
        Assert.True(balls[3].gameObject!.ActiveSelf);
        world.Host.StepSeconds(0.4);
        pool.Update();
        Assert.Equal(new[] { "second at 100", "first at 100", "middle", "late" }, order);
    }

    [Fact]
    public void A_clear_runs_at_the_next_update_and_spares_instances_handed_out()
    {
        var queued = pool.GetGameObject(Ball, enResourceType.UIPrefab)!;
        var out1 = pool.GetGameObject(Ball, enResourceType.UIPrefab)!;
        pool.RecycleGameObject(queued);

        pool.ClearPooledObjects();
        world.Host.Step();
        // The clear has only been asked for so far; a host step without pool.Update destroys
        // nothing.
        Assert.True(EngineObject.IsAlive(queued.gameObject));
        pool.Update();
        // Gives the engine a frame to carry out the destruction that Update started.
        world.Host.Step();

        Assert.Null(queued.gameObject);
        Assert.True(EngineObject.IsAlive(out1.gameObject));
        // Its queue went with the clear: giving it back now leaves it where it is.
        pool.RecycleGameObject(out1);
        Assert.True(out1.gameObject!.ActiveSelf);
        Assert.Null(out1.transform!.Parent);
    }

    [Fact]
    public void A_destroyed_queued_instance_is_skipped()
    {
        var a = pool.GetGameObject(Ball, enResourceType.UIPrefab)!;
        var b = pool.GetGameObject(Ball, enResourceType.UIPrefab)!;
        pool.RecycleGameObject(a);
        pool.RecycleGameObject(b);
        // Destroys the object behind a while a is still queued. The next request has to pass over
        // it and return b, not a dead instance.
        EngineObject.DestroyImmediate(a.gameObject);

        Assert.Same(b, pool.GetGameObject(Ball, enResourceType.UIPrefab));
    }

    [Fact]
    public void One_component_is_cached_per_instance()
    {
        var ball = pool.GetGameObject(Ball, enResourceType.UIPrefab)!;

        var probe = pool.GetCachedComponent<PoolProbe>(ball);
        Assert.NotNull(probe);
        Assert.Same(probe, pool.GetCachedComponent<PoolProbe>(ball));
        // The instance has room for one cached component. With PoolProbe in it, asking for another
        // type gives null, even with autoAdd.
        Assert.Null(pool.GetCachedComponent<SpriteRenderer>(ball, autoAdd: true));
        Assert.Same(probe, ball.GetCachedComponentByType(typeof(PoolProbe), false));
        // With false the type must match exactly, so the base class finds nothing; with true a
        // derived component is accepted.
        Assert.Null(ball.GetCachedComponentByType(typeof(MonoBehaviour), false));
        Assert.Same(probe, ball.GetCachedComponentByType(typeof(MonoBehaviour), true));
    }

    [Fact]
    public void Objects_without_the_tag_move_to_the_hide_layer()
    {
        var ball = pool.GetGameObject(Ball, enResourceType.UIPrefab)!;

        ball.HideGameObjWithNoTag("Keep");

        // Only the untagged root changes layer. The child tagged "Keep" stays on layer 0, so the
        // move is not passed down the tree blindly.
        Assert.Equal(Layers.Hide, ball.gameObject!.Layer);
        Assert.Equal(0, ball.transform!.GetChild(0).GameObject.Layer);
    }

    [Fact]
    public void The_pool_root_goes_under_the_scene_root_when_there_is_one()
    {
        // The constructor has already made a pool without a scene root. The parent is settled when
        // the pool is created, so it must be created again once "SceneRoot" exists.
        CGameObjectPool.DestroyInstance();
        var sceneRoot = new GameObject("SceneRoot");
        CGameObjectPool.CreateInstance();

        Assert.Same(sceneRoot.Transform, CGameObjectPool.Instance!.PoolRoot!.Transform.Parent);
        Assert.Equal("ball".JavaHashCodeIgnoreCase(), "BALL".JavaHashCodeIgnoreCase());
    }
}
