/*
 * Starts the application root in a headless world and checks the managers it creates, the order of
 * its start-up steps, its frame loop and its shutdown. StartRoot adds the root component and steps
 * one frame, after which the tests read the static manager instances and the captured log lines.
 * Because those instances are static, Dispose destroys them through the root's own Managers list
 * before it ends the context.
 */
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public sealed class StartUpTests : IDisposable
{
    private readonly GameTestContext ctx = new();

    public void Dispose()
    {
        // The managers go first, while the world they may refer to still exists.
        foreach (var (_, _, destroy) in GameFrameworkImpl.Managers) destroy();
        ctx.Dispose();
    }

    private GameFrameworkImpl StartRoot()
    {
        var root = new GameObject("GameFramework").AddComponent<GameFrameworkImpl>();
        // One frame must pass before the start-up results can be checked.
        ctx.Step();
        return root;
    }

    [Fact]
    public void The_root_creates_the_managers_enters_the_loading_state_and_runs_its_steps_in_order()
    {
        var root = StartRoot();
        Assert.True(root.IsSystemPrepared);
        Assert.Same(root, GameFrameworkImpl.Instance);
        Assert.NotNull(CTimerManager.Instance);
        Assert.NotNull(EventRouter.Instance);
        Assert.Equal("CLoadingState", CGameStateMgr.Instance!.currentStateName);
        Assert.Null(CGameStateMgr.Instance.preState);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(Application.RunInBackground);
        Assert.False(GameDataMgr.Instance!.DoLoginGames);

        var messages = ctx.Lines.Select(l => l.Message).ToList();
        int version = messages.FindIndex(m => m.StartsWith("现在版本号：7原始版本号：7"));
        int lang = messages.FindIndex(m => m.StartsWith("安卓返回的语言是："));
        int config = messages.FindIndex(m => m == "获取关卡配置");
        // FindIndex gives -1 for a missing message, so the chain proves with one test that the
        // three lines exist and stand in this order.
        Assert.True(version >= 0 && version < lang && lang < config, string.Join(" | ", messages));
        Assert.Equal("English", GlobalDataManager.Instance.language);
    }

    [Fact]
    public void The_frame_driving_swallows_a_failing_timer_and_runs_again_next_frame()
    {
        StartRoot();
        int calls = 0;
        // Period 0 with count 0 means a timer that is due on each frame without end, so three
        // steps give three calls although each call throws.
        CTimerManager.Instance!.AddTimer(0, 0, _ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        ctx.Step(3);
        Assert.Equal(3, calls);
        Assert.DoesNotContain(ctx.Lines, l => l.Message.Contains("boom"));
    }

    [Fact]
    public void Quitting_tears_the_managers_down_and_a_second_root_is_switched_off()
    {
        var root = StartRoot();
        var second = new GameObject("Second").AddComponent<GameFrameworkImpl>();
        // No frame has run since the second root was added, so it is switched off while being
        // added.
        Assert.False(second.Enabled);
        ctx.Host.World.Quit();
        Assert.Null(CTimerManager.Instance);
        Assert.Null(EventRouter.Instance);
        Assert.Null(CGameStateMgr.Instance);
        Assert.Same(root, GameFrameworkImpl.Instance);
    }
}
