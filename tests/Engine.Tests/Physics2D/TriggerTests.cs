/*
 * Checks when trigger overlaps raise enter and exit callbacks, and in which order. Body builds an
 * object with a Listener and a collider, and the listeners write to one static list that the tests
 * compare and clear between phases. NewHost must come first, since it empties that list and sets
 * the frame time. Moves take effect on the next Step, whereas disabling a collider or deactivating
 * its object reports the exit without one.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

public class TriggerTests
{
    /// <summary>
    /// Shares one list between instances, so the order of calls across both objects of a pair can
    /// be checked as well as their number.
    /// </summary>
    private sealed class Listener : MonoBehaviour
    {
        public static readonly List<string> Calls = new();

        /// <summary>
        /// Private and not an override, so the engine has to find it by name and parameter;
        /// renaming it would silence the callback.
        /// </summary>
        private void OnTriggerEnter2D(Collider2D other) => Calls.Add($"{Name} enter {other.Name}");

        private void OnTriggerExit2D(Collider2D other) => Calls.Add($"{Name} exit {other.Name}");
    }

    /// <summary>
    /// Changes the contact state from within a contact callback, while the engine is still
    /// delivering the pair.
    /// </summary>
    private sealed class DisableOnEnter : MonoBehaviour
    {
        private void OnTriggerEnter2D(Collider2D other) => GetComponent<Collider2D>()!.Enabled = false;
    }

    // Frames of 0.05 s run at least two fixed steps each, so every step below evaluates contacts.
    private static HeadlessHost NewHost()
    {
        // The list is static and outlives a test, so entries from an earlier one would otherwise
        // show up here.
        Listener.Calls.Clear();
        return new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.05 });
    }

    private static T Body<T>(string name, float x, bool trigger = false) where T : Collider2D
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        // Added before the collider, so a listener is in place by the time contacts are evaluated.
        go.AddComponent<Listener>();
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void Entering_and_leaving_a_trigger_notifies_both_objects_once()
    {
        using var host = NewHost();
        var zone = Body<BoxCollider2D>("Zone", 0, trigger: true);
        var ball = Body<CircleCollider2D>("Ball", 5);

        host.Step();
        Assert.Empty(Listener.Calls);

        // The circle now reaches left to 0.3 and the box right to 0.5, so they overlap by 0.2.
        ball.Transform.Position = new Vector3(0.8f, 0, 0);
        host.Step();
        Assert.Equal(new[] { "Zone enter Ball", "Ball enter Zone" }, Listener.Calls);

        Listener.Calls.Clear();
        // Still inside the zone: moving within an overlap must neither repeat the enter nor raise
        // an exit, even over three frames.
        ball.Transform.Position = new Vector3(0.5f, 0.2f, 0);
        host.Step(3);
        Assert.Empty(Listener.Calls);
        Assert.True(host.World.GetSystem<Physics2DSystem>().AreInContact(ball, zone));

        ball.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Equal(new[] { "Zone exit Ball", "Ball exit Zone" }, Listener.Calls);
    }

    [Fact]
    public void Two_solid_colliders_or_two_colliders_of_one_object_report_nothing()
    {
        using var host = NewHost();
        // A spans -0.5 to 0.5 and B spans 0 to 1, so they do overlap, but neither is a trigger. C
        // pairs a solid box with a trigger circle on one object, far from both.
        Body<BoxCollider2D>("A", 0);
        Body<BoxCollider2D>("B", 0.5f);
        var c = Body<BoxCollider2D>("C", 20);
        c.GameObject.AddComponent<CircleCollider2D>().IsTrigger = true;

        host.Step(2);

        Assert.Empty(Listener.Calls);
    }

    [Fact]
    public void Disabling_deactivating_or_destroying_ends_the_overlap_at_once()
    {
        using var host = NewHost();
        var zone = Body<BoxCollider2D>("Zone", 0, trigger: true);
        var ball = Body<CircleCollider2D>("Ball", 0.5f);
        host.Step();
        Listener.Calls.Clear();

        ball.Enabled = false;
        // Checked before any Step, so the exits must come from the Enabled setter itself. The Step
        // afterwards must not report them again.
        Assert.Equal(new[] { "Zone exit Ball", "Ball exit Zone" }, Listener.Calls);
        Listener.Calls.Clear();
        host.Step();
        Assert.Empty(Listener.Calls);

        ball.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Zone enter Ball", "Ball enter Zone" }, Listener.Calls);
        Listener.Calls.Clear();

        // This time the trigger's side goes away, through its object and not its collider, and the
        // same two exits are expected.
        zone.GameObject.SetActive(false);
        Assert.Equal(new[] { "Zone exit Ball", "Ball exit Zone" }, Listener.Calls);
        zone.GameObject.SetActive(true);
        host.Step();
        Listener.Calls.Clear();

        // Unlike the cases above, the exits are checked after a Step. The destroyed ball must
        // still receive its callback, and its name must still be readable.
        EngineObject.Destroy(ball.GameObject);
        host.Step();
        Assert.Equal(new[] { "Zone exit Ball", "Ball exit Zone" }, Listener.Calls);
        Listener.Calls.Clear();
        host.Step();
        Assert.Empty(Listener.Calls);
    }

    [Fact]
    public void A_collider_switched_off_by_its_own_enter_callback_exits_cleanly()
    {
        using var host = NewHost();
        var zone = Body<BoxCollider2D>("Zone", 0, trigger: true);
        var first = Body<BoxCollider2D>("First", 0.5f);
        first.GameObject.AddComponent<DisableOnEnter>();

        host.Step(2);

        // Both enters come before both exits although the collider goes off during the enter. The
        // second frame adds nothing, because the collider stays disabled.
        Assert.Equal(new[] { "Zone enter First", "First enter Zone", "Zone exit First", "First exit Zone" }, Listener.Calls);
        Assert.False(host.World.GetSystem<Physics2DSystem>().AreInContact(zone, first));
    }
}
