/*
 * Pins down when the engine calls a component's callbacks: on creation, during a frame, on
 * enabling, on destruction and on quit. A nested Recorder writes each call as "id.callback" to a
 * static list, and the tests compare that list exactly, clearing it between phases. One test also
 * checks that a throwing component does not stop the others.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public class LifecycleTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Put in front of each entry. On an active object Awake and OnEnable run inside
        /// AddComponent, before a caller can set the id, so they are logged with nothing before the
        /// dot.
        /// </summary>
        public string Id = "";
        public bool ThrowInUpdate;

        private void Note(string what) => Calls.Add($"{Id}.{what}");

        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");

        protected override void Update()
        {
            Note("Update");
            // Thrown after the call is noted, so the log still shows that Update was reached.
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }

        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
        protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
        protected override void OnApplicationQuit() => Note("Quit");
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order()
    {
        Recorder.Calls.Clear();
        // A frame time of 0.02 gives one FixedUpdate per Step, which makes the exact lists below
        // possible.
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.02 });
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        // Start waits for the first frame and runs ahead of that frame's FixedUpdate. The second
        // Step shows that it does not run again.
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();

        host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();

        host.World.NotifyFocus(false);
        host.World.NotifyPause(true);
        // Switching the component and switching its object each give one OnDisable and OnEnable
        // pair. Neither repeats Awake or Start.
        r.Enabled = false;
        r.Enabled = true;
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "a.Focus(False)", "a.Pause(True)", "a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        EngineObject.Destroy(go);
        // Still alive after Destroy: the object gets one more full frame of callbacks, and
        // OnDisable and OnDestroy follow at its end.
        Assert.True(go);
        host.Step();
        Assert.False(go);
        Assert.True(go == null);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated_and_quit_reaches_live_components()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        // The parent is inactive, so Awake has not run yet when the id is set. That is why the
        // later entry reads "c.Awake" and not ".Awake".
        child.AddComponent<Recorder>().Id = "c";
        host.Step();
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.World.Quit();
        Assert.Equal(new[] { "c.Quit" }, Recorder.Calls);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_with_names_and_the_frame_goes_on()
    {
        Recorder.Calls.Clear();
        // Declared before the host and therefore disposed after it, so it also captures what is
        // logged while the host shuts down.
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var bad = new GameObject("Bad").AddComponent<Recorder>();
        bad.Id = "bad";
        bad.ThrowInUpdate = true;
        var good = new GameObject("Good").AddComponent<Recorder>();
        good.Id = "good";
        // Two frames show that the failure of Bad holds up Good neither in the frame where it
        // happens nor in the next one.
        host.Step(2);
        Assert.Equal(2, Recorder.Calls.Count(c => c == "good.Update"));
        Assert.Equal(2, Recorder.Calls.Count(c => c == "good.LateUpdate"));
        // The message has to name the callback, the component type, the object and the cause, so
        // that a failing script can be found from the log alone.
        Assert.Contains(log.Errors, e => e.Contains("Update") && e.Contains("Recorder") && e.Contains("'Bad'") && e.Contains("boom"));
    }
}
