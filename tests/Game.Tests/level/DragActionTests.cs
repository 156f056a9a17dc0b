using System.Numerics;
using Engine.Input;
using Flow.Dragging;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// Drags as a player makes them on the two-basket level (93): the drop goes to the target under the finger
/// whatever the object touched first, a dropped object can stay and be locked, and a rule's move after a drop
/// is where the object ends up, not the fly-back.
/// </summary>
public sealed class DragActionTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private readonly LevelSceneWorld world;
    private readonly GameTestContext ctx;

    public DragActionTests(LevelSourceContent content)
    {
        world = new LevelSceneWorld(content);
        ctx = world.Ctx;
    }

    public void Dispose() => world.Dispose();

    private static Vector2 Screen(float x, float y)
    {
        var s = Engine.Rendering.Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    private static Vector3 Where(string name) => GameObject.Find(name)!.Transform.Position;

    /// <summary>Picks the ball up at its centre and carries it through the points (world units), letting go at the last.</summary>
    private void Carry(params (float X, float Y)[] path)
    {
        var input = ctx.Host.World.InputState;
        var ball = Where("Ball");
        input.Enqueue(InputEvent.PointerMove(Screen(ball.X, ball.Y)));
        input.Enqueue(InputEvent.Button(0, true));
        ctx.Step(2);
        var from = new Vector2(ball.X, ball.Y);
        foreach (var (x, y) in path)
        {
            for (int i = 1; i <= 8; i++)
            {
                var p = Vector2.Lerp(from, new Vector2(x, y), i / 8f);
                input.Enqueue(InputEvent.PointerMove(Screen(p.X, p.Y)));
                ctx.Step();
            }
            from = new Vector2(x, y);
        }
        input.Enqueue(InputEvent.Button(0, false));
        ctx.Step(2);
    }

    private bool Done(int id) => ItemStateManager.Instance.itemStates.Single(s => s.id == id).state;

    [Theory]
    // through the left basket, let go over the right one (touching both); and the other way round
    [InlineData(-1.4f, 0.5f, false)]
    [InlineData(1.4f, -0.5f, true)]
    public void A_drop_over_two_targets_goes_to_the_one_under_the_finger(float via, float at, bool left)
    {
        world.Enter(93);
        Carry((via, -2f), (at, -2f));
        Assert.Equal(left, Done(100));
        if (!left) Assert.False(FlowChatData.Instance.GetGameOver(), "the right basket took a drop before the left one");
    }

    [Fact]
    public void A_dropped_object_that_stays_is_locked_where_it_was_let_go_until_its_rule_unlocks_it()
    {
        world.Enter(93);
        Carry((-1.4f, -2f));
        ctx.Host.StepSeconds(0.5);
        Assert.True(Done(100));
        Assert.Equal(-1.4f, Where("Ball").X, 1);
        Assert.False(GameObject.Find("Ball")!.GetComponent<Draggable2D>()!.DragEnabled);
        Carry((1.4f, -2f));
        Assert.Equal(-1.4f, Where("Ball").X, 1);
        ctx.Host.StepSeconds(1);
        Assert.True(GameObject.Find("Ball")!.GetComponent<Draggable2D>()!.DragEnabled);
    }

    [Fact]
    public void A_move_after_a_drop_wins_over_the_fly_back()
    {
        world.Enter(93);
        Carry((-1.4f, -2f));
        ctx.Host.StepSeconds(1.2);
        Carry((1.4f, -2f));
        ctx.Host.StepSeconds(1);
        var sun = Where("Sun");
        Assert.Equal(sun.X, Where("Ball").X, 2);
        Assert.Equal(sun.Y, Where("Ball").Y, 2);
        Assert.True(Done(101));
    }
}
