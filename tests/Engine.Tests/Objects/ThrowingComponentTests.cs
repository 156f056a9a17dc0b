/*
 * Checks that an exception in a frame callback costs only the component that threw it. Faulty
 * throws in the one callback named by ThrowIn, while Counter components on the same and on another
 * object show that the frames went on. HeadlessHost steps the scene and LogCapture collects the
 * error lines.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Objects;

public class ThrowingComponentTests
{
    private sealed class Faulty : MonoBehaviour
    {
        /// <summary>
        /// Empty matches no callback name, so the component does nothing until the test sets this
        /// after AddComponent.
        /// </summary>
        public string ThrowIn = "";
        public int Calls;
        public int Disables;

        private void Maybe(string callback)
        {
            if (callback != ThrowIn) return;
            Calls++;
            throw new InvalidOperationException("no rect transform");
        }

        protected override void FixedUpdate() => Maybe(nameof(FixedUpdate));
        protected override void Update() => Maybe(nameof(Update));
        protected override void LateUpdate() => Maybe(nameof(LateUpdate));
        protected override void OnDisable() => Disables++;
    }

    private sealed class Counter : MonoBehaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_component_that_throws_in_a_frame_callback_is_switched_off_after_one_line_and_the_scene_goes_on(string callback)
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var faultyObject = new GameObject("Title");
        var faulty = faultyObject.AddComponent<Faulty>();
        faulty.ThrowIn = callback;
        var sibling = faultyObject.AddComponent<Counter>();
        var other = new GameObject("Other").AddComponent<Counter>();

        host.Step(120);
        Assert.Equal(1, faulty.Calls);
        Assert.False(faulty.Enabled);
        Assert.Equal(1, faulty.Disables);
        // The full 120 shows that the sibling missed no Update, not even in the step where Faulty
        // threw.
        Assert.Equal(120, sibling.Updates);
        Assert.Equal(120, other.Updates);
        var line = Assert.Single(log.Errors);
        Assert.Contains($"{callback} of Faulty on 'Title'", line);
        Assert.Contains("InvalidOperationException: no rect transform", line);
        Assert.Contains("switched off", line);

        // Switched on again by whoever knows better, it gets its chance again.
        faulty.Enabled = true;
        // Three steps add just one call, since the first throw switches the component off again: 1
        // + 1 = 2 calls and 2 error lines.
        host.Step(3);
        Assert.Equal(2, faulty.Calls);
        Assert.Equal(2, log.Errors.Count());
    }
}
