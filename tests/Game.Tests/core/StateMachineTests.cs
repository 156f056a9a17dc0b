/*
 * Drives StateMachine and its manager CGameStateMgr through their transitions. Recording states
 * append "tag.hook" to one shared list, so a single comparison at the end covers which hooks ran,
 * on which state and in what order.
 */
using Game.Core;

namespace Game.Tests.Core;

public class StateMachineTests
{
    private sealed class Recording : GameStateBase
    {
        private readonly string tag;
        private readonly List<string> log;

        public Recording(string tag, List<string> log)
        {
            this.tag = tag;
            this.log = log;
        }

        public override string name => tag;
        public override void OnStateEnter() => log.Add($"{tag}.enter");
        public override void OnStateLeave() => log.Add($"{tag}.leave");
        public override void OnStateOverride() => log.Add($"{tag}.override");
        public override void OnStateResume() => log.Add($"{tag}.resume");
    }

    [Fact]
    public void Change_push_pop_and_clear_call_the_hooks_in_order()
    {
        var log = new List<string>();
        var sm = new StateMachine();
        var a = new Recording("A", log);
        var b = new Recording("B", log);
        sm.RegisterState("A", a);
        sm.RegisterState("B", b);
        // Registering a name twice keeps the first state, so "A" still leads to a.
        sm.RegisterState("A", b);
        Assert.Same(a, sm.GetState("A"));

        // ChangeState returns the state it left: null from an empty stack, then a. An unknown name
        // also gives null and adds nothing to the log.
        Assert.Null(sm.ChangeState("A"));
        Assert.Same(a, sm.ChangeState("B"));
        Assert.Null(sm.ChangeState("missing"));
        // Push covers B without leaving it (B.override, A.enter); the pop then uncovers it
        // (A.leave, B.resume).
        sm.Push("A");
        Assert.Same(a, sm.PopState());
        Assert.Equal("B", sm.TopStateName());
        sm.Clear();
        Assert.Null(sm.PopState());
        Assert.Equal(new[] { "A.enter", "A.leave", "B.enter", "B.override", "A.enter", "A.leave", "B.resume", "B.leave" }, log);
        // The target of the last successful ChangeState survives the push, the pop and the clear.
        Assert.Same(b, sm.tarState);
    }

    [Fact]
    public void Manager_reports_unknown_state_when_empty_and_keeps_the_previous_state()
    {
        CGameStateMgr.CreateInstance();
        try
        {
            var mgr = CGameStateMgr.Instance!;
            Assert.Equal("unkown state", mgr.currentStateName);
            // An unknown name leaves the manager as it was, with no previous state and the
            // placeholder name.
            mgr.GotoState("NoSuchState");
            Assert.Null(mgr.preState);
            Assert.Equal("unkown state", mgr.currentStateName);
        }
        finally
        {
            // The instance is static, so it is destroyed even when an assertion fails.
            CGameStateMgr.DestroyInstance();
        }
    }
}
