/*
 * Runs web requests against a loopback server while a headless host is stepped by hand. The
 * outcome of a transfer becomes visible only when a frame is stepped. Tests therefore either let
 * Run step until the operation is done, or await Arrival or Transfer to reach a known point and
 * then step a fixed number of frames. The test runner makes a new instance for each test, so
 * server and host are not shared between them. Time-outs are driven by a ManualClock in one test
 * and by real time in another.
 */
using System.Collections;
using System.Text;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.Web;

namespace Engine.Tests.Web;

// Frames are stepped while the real transfer runs on worker threads; the frame limits are only a safety net.
public sealed class WebRequestTests : IDisposable
{
    private const int MaxFrames = 5_000_000;

    private readonly LoopbackHttpServer server = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Sends the request and steps frames until its operation is done, failing if the limit is
    /// reached first. Done means any outcome, errors included, so callers still check Result. The
    /// same request is returned to allow a one-line using declaration.
    /// </summary>
    private WebRequest Run(WebRequest request)
    {
        var op = request.SendWebRequest();
        Assert.True(host.RunUntil(() => op.IsDone, MaxFrames), $"no outcome for {request.Url}");
        return request;
    }

    [Fact]
    public void A_get_brings_the_body_the_status_and_every_header()
    {
        server.Map("/hello", 200, "héllo, world", ("Content-Type", "text/plain; charset=utf-8"), ("X-Extra", "yes"));
        using var request = Run(WebRequest.Get(server.Url("/hello")));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal("héllo, world", request.DownloadedText);
        // The text has 12 characters, but "é" takes two bytes in UTF-8, so data, byte count and
        // Content-Length all say 13.
        Assert.Equal(13, request.DownloadedData.Length);
        Assert.Equal(13, request.DownloadedBytes);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal("13", request.GetResponseHeader("content-length"));
        Assert.Equal("text/plain; charset=utf-8", request.GetResponseHeader("CONTENT-TYPE"));
        Assert.Equal("yes", request.GetResponseHeader("x-extra"));
        Assert.True(DateTimeOffset.TryParse(request.GetResponseHeader("Date"), out _));
        Assert.True(request.ResponseHeaders.ContainsKey("Content-Length"));
        Assert.Null(request.GetResponseHeader("X-Absent"));
    }

    [Fact]
    public void A_status_of_400_or_more_is_a_protocol_error_with_its_body()
    {
        // No route is mapped for this path, so the server falls back to its 404 with the body "not
        // here".
        using var request = Run(WebRequest.Get(server.Url("/missing")));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("404", request.Error);
        Assert.Equal("not here", request.DownloadedText);
    }

    [Fact]
    public void A_head_request_gets_the_headers_and_no_body()
    {
        server.Map("/file", 200, new string('x', 1234));
        using var request = Run(WebRequest.Head(server.Url("/file")));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("HEAD", Assert.Single(server.Requests).Method);
        // The header tells the size the body would have had, 1234, although no byte of it was
        // sent.
        Assert.Equal("1234", request.GetResponseHeader("Content-Length"));
        Assert.Empty(request.DownloadedData);
        Assert.Equal("", request.DownloadedText);
    }

    [Fact]
    public void Request_headers_reach_the_server()
    {
        server.Map("/echo", 200, "ok");
        var request = WebRequest.Get(server.Url("/echo"));
        request.SetRequestHeader("X-Game-Token", "abc 123");
        request.SetRequestHeader("Accept", "application/json");
        // The name differs from the first one only in case, so this must replace "abc 123" and not
        // add a second header.
        request.SetRequestHeader("x-game-token", "replaced");
        Run(request);

        var seen = Assert.Single(server.Requests);
        Assert.Equal("replaced", seen.Headers["X-Game-Token"]);
        Assert.Equal("application/json", seen.Headers["Accept"]);
        Assert.Equal("replaced", request.GetRequestHeader("X-GAME-TOKEN"));
    }

    [Fact]
    public void Redirects_are_followed()
    {
        server.Map("/old", 302, "", ("Location", "/new"));
        server.Map("/new", 200, "moved here");
        using var request = Run(WebRequest.Get(server.Url("/old")));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("moved here", request.DownloadedText);
        // The server saw both paths in this order, so the second request came from following
        // Location, and the status and text above belong to the last answer.
        Assert.Equal(["/old", "/new"], server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        using var request = Run(WebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/x"));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No answer came at all, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        Assert.StartsWith("Cannot connect to destination host", request.Error);
        Assert.Empty(request.DownloadedData);
    }

    [Fact]
    public async Task A_server_that_never_answers_runs_into_the_time_out()
    {
        server.MapHanging("/hang");
        var clock = new ManualClock();
        // The clock is swapped before the request is sent, so that the start of the time-out and
        // the later checks are read from the same clock.
        host.World.GetSystem<WebRequestSystem>().Clock = clock;
        using var request = WebRequest.Get(server.Url("/hang"));
        request.Timeout = 2;
        var op = request.SendWebRequest();
        // Waits until the server holds the request, so that the time-out hits one that is waiting
        // for its answer and not one still connecting.
        await server.Arrival("/hang");

        host.Step(10);
        // 1.9 s is short of the 2 s limit, so ten more frames must change nothing. The 0.2 s added
        // below makes 2.1 s, and a single frame is then enough to report the time-out.
        clock.Advance(TimeSpan.FromSeconds(1.9));
        host.Step(10);
        Assert.False(op.IsDone);

        clock.Advance(TimeSpan.FromSeconds(0.2));
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout: no complete answer within 2 s", request.Error);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void The_time_out_runs_on_the_wall_clock_by_default()
    {
        server.MapHanging("/hang");
        using var request = WebRequest.Get(server.Url("/hang"));
        request.Timeout = 1;
        var started = System.Diagnostics.Stopwatch.StartNew();
        var op = request.SendWebRequest();

        // A second of real time is some millions of empty frames; the limit only stops a broken run.
        Assert.True(host.RunUntil(() => op.IsDone, 50_000_000));
        // The bound is 0.99 s and not 1 s, which leaves 10 ms for small differences between the
        // two time measurements.
        Assert.True(started.Elapsed >= TimeSpan.FromSeconds(0.99), $"timed out after {started.Elapsed}");
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.StartsWith("Request timeout", request.Error);
    }

    [Fact]
    public async Task The_outcome_arrives_only_during_a_frame_on_the_thread_that_steps()
    {
        server.Map("/hello", 200, "hi");
        using var request = WebRequest.Get(server.Url("/hello"));
        // Managed thread ids are greater than 0, so a value still at 0 would show that the
        // callback did not run.
        int callbackThread = 0;
        var op = request.SendWebRequest();
        op.Completed += _ => callbackThread = Environment.CurrentManagedThreadId;
        Assert.False(op.IsDone);

        // After this await the network part is over, yet no frame has been stepped. The checks
        // below show that the request still looks untouched: in progress, code 0 and empty text.
        await request.Transfer!;
        Assert.False(op.IsDone);
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("", request.DownloadedText);

        // Read after the await, because the test may continue on another thread than the one it
        // began on.
        var stepping = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(stepping, callbackThread);
        Assert.Equal("hi", request.DownloadedText);
    }

    private sealed class Fetcher : MonoBehaviour
    {
        public string? Text;
        public int FrameDone;

        public IEnumerator Fetch(string url)
        {
            using var request = WebRequest.Get(url);
            // The coroutine rests here until the operation is done. The text is copied out before
            // the using declaration disposes the request at the end of the method.
            yield return request.SendWebRequest();
            Text = request.DownloadedText;
            FrameDone = Engine.Runtime.Time.FrameCount;
        }
    }

    [Fact]
    public void A_coroutine_can_wait_for_a_request()
    {
        server.Map("/data", 200, "{\"level\":7}");
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        fetcher.StartCoroutine(fetcher.Fetch(server.Url("/data")));

        // Text and FrameDone are set in one go without a yield between them, so once Text is seen
        // FrameDone is valid too.
        Assert.True(host.RunUntil(() => fetcher.Text != null, MaxFrames));
        Assert.Equal("{\"level\":7}", fetcher.Text);
        Assert.True(fetcher.FrameDone > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Abort_or_dispose_ends_a_running_request_on_the_next_frame(bool dispose)
    {
        server.MapHanging("/hang");
        var request = WebRequest.Get(server.Url("/hang"));
        var op = request.SendWebRequest();
        // The request must have reached the server, so that the case covers one that is really
        // under way.
        await server.Arrival("/hang");
        host.Step(5);

        if (dispose) request.Dispose();
        else request.Abort();
        // Neither call finishes the operation by itself; the next step does. Result and Error stay
        // readable after Dispose, and the request must also leave the in-flight count.
        Assert.False(op.IsDone);
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
        Assert.Equal(0, host.World.GetSystem<WebRequestSystem>().InFlightCount);
    }

    [Fact]
    public void A_bad_address_fails_on_the_next_frame_with_a_log_line()
    {
        // Capturing starts before the send, so the log line is caught whether the send or the
        // frame writes it.
        using var log = new LogCapture();
        using var request = WebRequest.Get("not a url");
        var op = request.SendWebRequest();
        // A malformed address does not throw from the send. It takes the same way as other
        // failures and shows up with the next frame.
        Assert.False(op.IsDone);
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Invalid URL 'not a url'", request.Error);
        Assert.True(log.Contains("invalid address 'not a url'"));
    }

    [Fact]
    public async Task Download_progress_follows_the_body_when_its_length_is_known()
    {
        // 40 and 60 bytes make 100, so the first part alone gives 40 / 100 = 0.4. Different
        // letters let the last check notice parts that were lost or swapped.
        var body = Encoding.ASCII.GetBytes(new string('a', 40) + new string('b', 60));
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.MapInTwoParts("/big", body, 40, gate.Task);
        using var request = WebRequest.Get(server.Url("/big"));
        var op = request.SendWebRequest();
        Assert.Equal(0f, request.DownloadProgress);

        Assert.True(host.RunUntil(() => request.DownloadProgress >= 0.4f, MaxFrames));
        // The server waits at the gate, so another frame must leave the progress at 0.4 and the
        // operation unfinished.
        host.Step();
        Assert.False(op.IsDone);
        Assert.Equal(0.4f, request.DownloadProgress, 4);
        Assert.Equal(0.4f, op.Progress, 4);
        Assert.Equal(40, request.DownloadedBytes);

        gate.SetResult();
        // Once the transfer has ended, one step is enough to publish the outcome; without this
        // await the number of frames would be unknown.
        await request.Transfer!;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal(body, request.DownloadedData);
    }
}
