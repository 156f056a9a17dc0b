/*
 * Checks the frame timing of Resources.LoadAsync. A request stays pending when the call returns
 * and completes during a following HeadlessHost step, where it sets its asset and raises
 * Completed. The tests observe this through the request's properties, through a coroutine on
 * Loader that yields the request, and through a request made inside another's callback. Frame
 * numbers come from the world's clock and are compared relative to each other, so the tests don't
 * depend on where counting starts.
 */
using System.Collections;
using Engine.Assets;
using Engine.Hosting;
using Engine.Objects;
using Engine.Resources;
using Engine.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Engine.Tests.Resources;

public class ResourceRequestTests
{
    private sealed class Loader : MonoBehaviour
    {
        public readonly List<string> Events = new();
        public TextAsset? Loaded;

        public IEnumerator LoadConfig()
        {
            var request = Res.LoadAsync<TextAsset>("Data/Config/level_config");
            // Logging the frame number on both sides of the yield lets the test measure how long
            // the wait took.
            Events.Add($"started {Engine.Runtime.World.Current.Clock.FrameCount} done={request.IsDone}");
            yield return request;
            Loaded = request.Asset as TextAsset;
            Events.Add($"resumed {Engine.Runtime.World.Current.Clock.FrameCount} progress={request.Progress}");
        }
    }

    [Fact]
    public void A_request_finishes_on_the_next_frame_never_inside_the_call()
    {
        using var folder = new ResourceFolder();
        folder.Write("Form/Canvas_WinForm.txt", "win");
        using var host = new HeadlessHost();
        host.Step();
        int completions = 0;

        var request = Res.LoadAsync<TextAsset>("Form/Canvas_WinForm");
        // Subscribing after the call is early enough, because completion cannot happen inside
        // LoadAsync.
        request.Completed += _ => completions++;

        Assert.False(request.IsDone);
        Assert.Equal(0f, request.Progress);
        Assert.Null(request.Asset);
        Assert.Equal(0, completions);

        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(1, completions);
        // The asynchronous and the direct load must share one instance, not read the file twice.
        Assert.Same(Res.Load<TextAsset>("Form/Canvas_WinForm"), request.Asset);
        Assert.Equal("Form/Canvas_WinForm", request.Path);
        Assert.Equal(typeof(TextAsset), request.AssetType);
    }

    [Fact]
    public void A_coroutine_yielding_the_request_resumes_in_the_following_frame_with_the_asset()
    {
        using var folder = new ResourceFolder();
        folder.Write("Data/Config/level_config.json", """{"levels":3}""");
        using var host = new HeadlessHost();
        var loader = new GameObject("Loader").AddComponent<Loader>();
        host.Step();
        var start = host.World.Clock.FrameCount;

        // Runs LoadConfig up to its yield at once, so "started" records the current frame.
        loader.StartCoroutine(loader.LoadConfig());
        // One step is enough to resume; the other two would expose a late or repeated resume.
        host.Step(3);

        Assert.Equal(new[] { $"started {start} done=False", $"resumed {start + 1} progress=1" }, loader.Events);
        Assert.Equal("""{"levels":3}""", loader.Loaded!.Text);
    }

    [Fact]
    public void A_request_made_during_a_frame_waits_for_the_next_one()
    {
        using var folder = new ResourceFolder();
        folder.Write("Data/A.txt", "a");
        folder.Write("Data/B.txt", "b");
        using var host = new HeadlessHost();
        ResourceRequest? second = null;
        int secondMadeIn = 0, secondDoneIn = 0;
        var first = Res.LoadAsync<TextAsset>("Data/A");
        // Runs inside the first Step, so the second request is made while that frame is completing
        // requests. It must not be picked up in the same pass: if the callback runs in frame n, B
        // finishes in n + 1.
        first.Completed += _ =>
        {
            secondMadeIn = host.World.Clock.FrameCount;
            second = Res.LoadAsync<TextAsset>("Data/B");
            second.Completed += _ => secondDoneIn = host.World.Clock.FrameCount;
        };

        host.Step();
        Assert.True(first.IsDone);
        Assert.False(second!.IsDone);

        host.Step();
        Assert.Equal("b", ((TextAsset)second.Asset!).Text);
        Assert.Equal(secondMadeIn + 1, secondDoneIn);
    }

    [Fact]
    public void A_request_for_a_missing_path_finishes_with_null_and_one_line()
    {
        using var folder = new ResourceFolder();
        using var host = new HeadlessHost();
        // Opened before the request, so the line is caught whether it is written by the call or by
        // the step.
        using var log = new LogCapture();

        var request = Res.LoadAsync("Prefabs/GainedPrompt");
        host.Step();

        // A missing asset still counts as finished, so a coroutine waiting on it would not hang;
        // callers have to check Asset for null.
        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Contains("Prefabs/GainedPrompt", Assert.Single(log.Lines).Message);
    }
}
