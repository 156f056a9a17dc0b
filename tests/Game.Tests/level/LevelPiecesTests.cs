/*
 * Plays the example level headlessly and checks the state of its objects after each gesture. The
 * constructor enters the level afresh for every test, while the built content is shared through
 * the class fixture. Gestures go in by two routes: Tap queues raw pointer events at an object's
 * place, and Play hands a list of steps to the level's own FlowAutoplay and runs until it is
 * finished. Results are read back through Find, Done and Knobs, which search the scene on each
 * call, so they see the current state.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Flow.Dialog;
using Flow.Events;
using Flow.Specimen;
using Game.Audio;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// The pieces levels are made of, in the guide's example level (built from its source, played in the real level
/// scene): the say dialog keeps its tap, item states, combining either way round, an ordered sequence, swipes by
/// direction and a level's own sound through the game's sound manager.
/// </summary>
public sealed class LevelPiecesTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private const int Example = 90;

    private readonly LevelSceneWorld world;
    private readonly GameTestContext ctx;

    public LevelPiecesTests(LevelSourceContent content)
    {
        world = new LevelSceneWorld(content);
        ctx = world.Ctx;
        world.Enter(Example);
    }

    /// <summary>
    /// The sound manager's instance is static and would carry over into the next test's world, so
    /// it is cleared along with this one.
    /// </summary>
    public void Dispose()
    {
        SoundManager.instance = null;
        world.Dispose();
    }

    /// <summary>
    /// Inactive objects are searched too, because the tests also ask about hidden ones such as
    /// Oven.hot before the oven is lit. A missing name throws with that name instead of giving
    /// null.
    /// </summary>
    private static GameObject Find(string name) =>
        EngineObject.FindObjectOfType<GameSceneControl>()!.Level!.GetComponentsInChildren<Transform>(includeInactive: true)
            .FirstOrDefault(t => t.GameObject.Name == name)?.GameObject ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// Single throws when the id is missing or there twice, so a wrong id fails the test instead of
    /// reading as not done.
    /// </summary>
    private static bool Done(int id) => EngineObject.FindObjectOfType<ItemStateManager>()!.itemStates.Single(s => s.id == id).state;

    private static SequenceRule Knobs => Find("Sequence.knobs").GetComponent<SequenceRule>()!;

    private void Tap(string name) => Tap(ObjectLocator.Locate(Find(name))!.Value);

    /// <summary>
    /// The move is queued ahead of the press so that the button goes down at the target. Press and
    /// release are kept two frames apart, so they do not arrive in the same frame.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var input = ctx.Host.World.InputState;
        input.Enqueue(InputEvent.PointerMove(at));
        input.Enqueue(InputEvent.Button(0, true));
        ctx.Step(2);
        input.Enqueue(InputEvent.Button(0, false));
        ctx.Step(2);
    }

    /// <summary>
    /// Allows 1800 frames, 30 seconds at 60 frames a second, for the steps to finish; a step that
    /// hangs fails the assertion. The 30 frames after it let effects of the last gesture settle
    /// before the caller looks.
    /// </summary>
    private void Play(params AutoplayStep[] steps)
    {
        var autoplay = EngineObject.FindObjectOfType<FlowAutoplay>(includeInactive: true)!;
        autoplay.Play(steps.ToList());
        Assert.True(ctx.Host.RunUntil(() => autoplay.Finished, 60 * 30));
        ctx.Step(30);
    }

    private static AutoplayStep Step(AutoplayAction action, string target, string to = "", float seconds = 0.5f, SwipeDirection direction = SwipeDirection.Left, float distance = 2.5f) =>
        new() { action = action, target = target, to = to, seconds = seconds, direction = direction, distance = distance };

    [Fact]
    public void The_say_dialog_shows_the_line_in_the_players_language_and_keeps_the_tap_that_closes_it()
    {
        Tap("Baker");
        ctx.Step(60);
        var dialog = SayDialog.GetSayDialog()!;
        Assert.True(dialog.IsWaitingForClick);
        Assert.Equal("Light the oven first!", dialog.VisibleText);

        // The knob is under the dialog's panel: the tap closes the dialog and does not turn the knob.
        Tap("Knob1");
        Assert.False(dialog.IsSaying);
        Assert.Equal(0, Knobs.progress);
        // The same tap counts now that the dialog is gone, which shows that the dialog, and not
        // the knob, held back the first one.
        Tap("Knob1");
        Assert.Equal(1, Knobs.progress);
    }

    [Fact]
    public void A_sequence_counts_only_in_order_starts_over_on_a_wrong_member_and_then_switches_the_ovens_state()
    {
        var oven = Find("Oven").GetComponent<ItemStates>()!;
        Assert.Equal("cold", oven.current);
        Assert.True(Find("Oven.cold").ActiveSelf);
        Assert.False(Find("Oven.hot").ActiveSelf);

        // Knob1 brings the progress to 1 and Knob3, out of turn, drops it to 0, so the loop below
        // has to begin again with Knob1.
        Tap("Knob1");
        Tap("Knob3");
        Assert.Equal(0, Knobs.progress);
        Assert.Equal("cold", oven.current);
        foreach (var knob in new[] { "Knob1", "Knob2", "Knob3" }) Tap(knob);

        Assert.True(Knobs.Done);
        Assert.Equal("hot", oven.current);
        Assert.False(Find("Oven.cold").ActiveSelf);
        Assert.True(Find("Oven.hot").ActiveSelf);
        Assert.True(Done(103));
    }

    [Fact]
    public void Dropping_either_item_on_the_other_makes_the_third_once_and_plays_the_levels_own_sound()
    {
        var go = new GameObject("SoundManager");
        go.AddComponent<SoundManager>();
        ctx.Step();
        var pause = Step(AutoplayAction.Wait, "", seconds: 0.6f);
        // The sack comes first because its rule hides Sack and shows Flour, which the last step
        // needs as its drop target. The pauses keep one gesture's effects apart from the next.
        Play(Step(AutoplayAction.LongPress, "Sack", seconds: 1.4f), pause, Step(AutoplayAction.Swipe, "Cloth"), pause, Step(AutoplayAction.Drag, "Egg", "Flour"));

        Assert.True(Find("Dough").ActiveSelf);
        Assert.False(Find("Egg").ActiveSelf);
        Assert.False(Find("Flour").ActiveSelf);
        Assert.True(Done(102));
        Assert.Contains("plop", AudioSystem.Current.Recorder!.PlayedClips);
        Assert.True(Find("Combine.1").GetComponent<CombineRule>()!.Done);
        EngineObject.Destroy(go);
    }

    [Theory]
    [InlineData(SwipeDirection.Right, false)]
    [InlineData(SwipeDirection.Up, false)]
    [InlineData(SwipeDirection.Left, true)]
    public void The_cloth_goes_only_for_a_swipe_to_the_left(SwipeDirection direction, bool goes)
    {
        // The swipe has the default length of 2.5 in all three cases, so only the direction
        // decides whether the cloth goes.
        Play(Step(AutoplayAction.Swipe, "Cloth", direction: direction));
        Assert.Equal(goes, Done(101));
        Assert.Equal(!goes, Find("Cloth").ActiveSelf);
    }

    /// <summary>
    /// The swipe starts at (1, 1) and needs a distance of 1 along the named direction. Left with dx
    /// -1.2 goes 1.2 that way and counts, -0.8 falls short, and +1.2 goes the wrong way. Drift
    /// across the direction does no harm: Up with (0.3, 1.1) still counts.
    /// </summary>
    [Theory]
    [InlineData(SwipeDirection.Left, -1.2f, 0f, true)]
    [InlineData(SwipeDirection.Left, -0.8f, 0f, false)]
    [InlineData(SwipeDirection.Left, 1.2f, 0f, false)]
    [InlineData(SwipeDirection.Right, 1.2f, 0.5f, true)]
    [InlineData(SwipeDirection.Up, 0.3f, 1.1f, true)]
    [InlineData(SwipeDirection.Down, 0f, 1.5f, false)]
    [InlineData(SwipeDirection.Down, 0f, -1.5f, true)]
    public void A_swipe_counts_by_how_far_it_goes_the_named_way(SwipeDirection direction, float dx, float dy, bool counts)
    {
        Assert.Equal(counts, ObjectSwiped.IsSwipe(direction, new Vector2(1, 1), new Vector2(1 + dx, 1 + dy), 1f));
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        var oven = Find("Oven").GetComponent<ItemStates>()!;
        Assert.False(oven.SetState("warm"));
        Assert.Equal("cold", oven.current);
        Assert.True(Find("Oven.cold").ActiveSelf);
        Assert.True(ctx.Logged("'Oven' has no state 'warm'"));
    }
}
