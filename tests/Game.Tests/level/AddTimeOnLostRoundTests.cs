/*
 * Takes a level through a loss on time, an extension and a win by its own solution, using the
 * scene world's host to advance time. The calls list of the world records the end-of-round
 * callbacks, so its length shows whether a round has ended again. The timer manager is created by
 * the constructor and needs a driver object, because the scene world is not relied on to update
 * it.
 */
using Game.Core;
using Game.Forms;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// A level built from its source, lost on time, then given more time through the add-time form: the round goes on
/// with the added time instead of ending again, and can still be won.
/// </summary>
public sealed class AddTimeOnLostRoundTests : IDisposable, IClassFixture<LevelSourceContent>
{
    /// <summary>
    /// The null check covers frames in which the manager does not exist.
    /// </summary>
    private sealed class TimerDriver : MonoBehaviour
    {
        protected override void Update() => CTimerManager.Instance?.Update();
    }

    private readonly LevelSceneWorld world;

    public AddTimeOnLostRoundTests(LevelSourceContent content)
    {
        world = new LevelSceneWorld(content);
        CTimerManager.CreateInstance();
        // The driver has to outlive scene loads, or the timers would stop once a level is entered.
        EngineObject.DontDestroyOnLoad(new GameObject("TimerDriver").AddComponent<TimerDriver>().GameObject);
    }

    public void Dispose()
    {
        CTimerManager.DestroyInstance();
        world.Dispose();
    }

    [Theory]
    [MemberData(nameof(LevelSourceTests.Levels), MemberType = typeof(LevelSourceTests))]
    public void After_time_is_added_to_a_lost_round_it_goes_on_and_can_be_won(int level)
    {
        var autoplay = world.Enter(level);
        var ctx = world.Ctx;
        var calls = world.Calls;
        var data = FlowChatData.Instance;
        int time = data.GetGameTime();
        // A level without a time limit cannot be lost this way, so its case ends here and passes.
        if (time <= 0) return;
        // Half a second beyond the limit makes sure that the time has run out.
        ctx.Host.StepSeconds(time + 0.5);
        Assert.Equal(new[] { nameof(GameOverManager.FailEventCallFlowchat) }, calls);

        var form = new GameObject("AddTimeForm").AddComponent<AddTimeFormCtrl>();
        form.Init();
        form.AddTime();
        ctx.Host.StepSeconds(0.5);

        Assert.False(data.GetGameOver(), "the round ended again after the added time");
        Assert.Equal(new[] { nameof(GameOverManager.FailEventCallFlowchat) }, calls);
        Assert.InRange(data.GetGameTime(), AddTimeFormCtrl.c_addSeconds - 1, AddTimeFormCtrl.c_addSeconds);
        ctx.Host.StepSeconds(2);
        // Two more seconds must lower the time by about two, which shows that the clock is running
        // again.
        Assert.InRange(data.GetGameTime(), AddTimeFormCtrl.c_addSeconds - 3, AddTimeFormCtrl.c_addSeconds - 2);

        autoplay.Play();
        // The first entry is the earlier loss, so a second one marks the new end of the round.
        Assert.True(ctx.Host.RunUntil(() => calls.Count > 1, 60 * 60), "the solution did not end the round");
        Assert.Equal(nameof(GameOverManager.WinEventCallFlowchat), calls[^1]);
        Assert.True(data.IsWin());
    }
}
