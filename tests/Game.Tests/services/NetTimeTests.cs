/*
 * Checks how NetTime takes the time from a web server's Date header, counts on from it in game
 * time and retries after failures. Each test starts a scripted loopback server, or names an
 * address without one, and passes the URLs through Start, which sets the static server list before
 * it reads NetTime.Instance. The test then steps the headless host frame by frame until a
 * condition holds. Replies come from thread-pool tasks over real sockets, so the tests wait for
 * states of the clock, not for a fixed number of frames.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class NetTimeTests : IDisposable
{
    /// <summary>A loopback HTTP server answering each request from a script (status, headers), counting requests.</summary>
    private sealed class TimeServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; the real number is known only after Start(),
        /// which is why Url is built there.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Silent requests wait on this, which keeps their connection open without a reply until
        /// Dispose completes it.
        /// </summary>
        private readonly TaskCompletionSource never = new();
        private int requests;

        /// <summary>
        /// The script gets the request's number, counted from 1, and returns the whole raw
        /// response, or null to stay silent. The port is already listening when the constructor
        /// returns, so Url can be used at once.
        /// </summary>
        public TimeServer(Func<int, string?> answer)
        {
            listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try
                    {
                        client = await listener.AcceptTcpClientAsync(stop.Token);
                    }
                    catch (Exception)
                    {
                        return;
                    }
                    // Each connection gets its own task, so a silent one does not keep the loop
                    // from accepting the next.
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            var stream = client.GetStream();
                            var buffer = new byte[4096];
                            try
                            {
                                _ = await stream.ReadAsync(buffer, stop.Token);
                            }
                            catch (Exception)
                            {
                                return;
                            }
                            // Counted before the answer is made, so Requests also includes a
                            // request that is still waiting for its reply.
                            var n = Interlocked.Increment(ref requests);
                            var response = answer(n);
                            if (response == null)
                            {
                                await never.Task;
                                return;
                            }
                            var bytes = Encoding.ASCII.GetBytes(response);
                            await stream.WriteAsync(bytes);
                        }
                    });
                }
            });
        }

        public string Url { get; }

        public int Requests => Volatile.Read(ref requests);

        public void Dispose()
        {
            // Completing the task lets silent handlers return and close their clients; cancelling
            // the token ends a pending accept or read.
            never.TrySetResult();
            stop.Cancel();
            listener.Stop();
        }
    }

    /// <summary>
    /// A null date leaves the header out of an otherwise valid reply. The connection is declared
    /// closed because the server reads once per client and then disposes it.
    /// </summary>
    private static string Ok(string? date) =>
        "HTTP/1.1 200 OK\r\n" + (date != null ? $"Date: {date}\r\n" : "") + "Content-Length: 0\r\nConnection: close\r\n\r\n";

    private const string Error500 = "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
    private const string GoodDate = "Wed, 23 Dec 2026 10:00:00 GMT";
    /// <summary>
    /// The same instant as GoodDate in Unix seconds; the two must change together.
    /// </summary>
    private static readonly long GoodSeconds = DateTimeOffset.Parse("2026-12-23T10:00:00Z").ToUnixTimeSeconds();

    private readonly GameTestContext ctx = new();

    public void Dispose()
    {
        // The list is static and would otherwise carry this test's loopback URLs into later tests.
        NetTime.DefaultServers = new[] { "https://www.google.com", "https://www.cloudflare.com" };
        ctx.Dispose();
    }

    private NetTime Start(params string[] servers)
    {
        NetTime.DefaultServers = servers;
        return NetTime.Instance;
    }

    /// <summary>
    /// The frame limit turns a condition that never comes true into a failed assertion instead of
    /// an endless loop.
    /// </summary>
    private void StepUntil(Func<bool> condition) =>
        Assert.True(ctx.Host.RunUntil(condition, maxFrames: 2_000_000), "condition not reached");

    [Fact]
    public void A_good_date_sets_the_clock_and_game_time_waits_count_on()
    {
        using var server = new TimeServer(_ => Ok(GoodDate));
        var clock = Start(server.Url, server.Url);
        Assert.False(clock.TryGetNetUtcNow(out _));
        Assert.Equal(DateTimeOffset.MinValue, NetTime.GetLocalDateTimeOffset());
        StepUntil(() => clock.lastNetTimeSeconds != 0);
        Assert.Equal(GoodSeconds, clock.lastNetTimeSeconds);

        // The extra 0.05 s puts the count clearly past the 20th whole second, so frame rounding
        // cannot leave it at 19.
        ctx.Host.StepSeconds(20.05);
        Assert.True(clock.TryGetNetUtcNow(out var now));
        Assert.Equal(GoodSeconds + 20, now.ToUnixTimeSeconds());

        // With the time scale at 0, sixty stepped seconds add nothing: the interval follows game
        // time, not elapsed time.
        Time.TimeScale = 0;
        ctx.Host.StepSeconds(60);
        Assert.Equal(20, clock.interval);
        Time.TimeScale = 1;

        // The offset is answered in milliseconds: 7,200,000 / 3,600,000 = 2 hours.
        ctx.BrioBaseTool.Answers["getOffset"] = _ => 7_200_000;
        Assert.Equal(TimeSpan.FromHours(2), NetTime.GetLocalDateTimeOffset().Offset);
    }

    [Fact]
    public void Time_away_without_focus_is_added_back_in_whole_seconds()
    {
        using var server = new TimeServer(_ => Ok(GoodDate));
        var clock = Start(server.Url);
        StepUntil(() => clock.lastNetTimeSeconds != 0);
        ctx.Host.World.NotifyFocus(false);
        ctx.Host.StepOnce(30.7);
        // Read after the long frame but before focus returns, so whatever that frame itself
        // counted is left out. Regaining focus must then add exactly 30 of the 30.7 seconds.
        var counted = clock.interval;
        ctx.Host.World.NotifyFocus(true);
        Assert.Equal(counted + 30, clock.interval);
    }

    /// <summary>A request clock that moves only when the test says so.</summary>
    private sealed class ManualClock : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add by.Ticks without
        /// converting.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Interlocked.Read(ref ticks);

        public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_the_other_one_is_asked()
    {
        var requestClock = new ManualClock();
        // Replaced before the first request starts, so that request's timeout is measured on the
        // manual clock.
        ctx.Host.World.GetSystem<Engine.Web.WebRequestSystem>().Clock = requestClock;
        using var silent = new TimeServer(_ => null);
        using var good = new TimeServer(_ => Ok(GoodDate));
        var clock = Start(silent.Url, good.Url);
        StepUntil(() => silent.Requests == 1);
        // Frames alone must not cause the timeout while the request clock stands still.
        ctx.Step(10);
        Assert.Equal(0, clock.lastNetTimeSeconds);
        requestClock.Advance(TimeSpan.FromSeconds(NetTime.RequestTimeoutSeconds + 1));
        StepUntil(() => clock.lastNetTimeSeconds != 0);
        Assert.Equal(1, silent.Requests);
        Assert.Equal(1, good.Requests);
    }

    [Theory]
    [InlineData("no-header")]
    [InlineData("garbled")]
    [InlineData("error")]
    public void Failures_are_retried_after_a_growing_pause(string how)
    {
        // Requests 1 to 3 fail in the chosen way and the 4th succeeds, which is why the count must
        // end at exactly 4.
        using var server = new TimeServer(n => n <= 3
            ? how switch { "no-header" => Ok(null), "garbled" => Ok("yesterday-ish"), _ => Error500 }
            : Ok(GoodDate));
        var clock = Start(server.Url, server.Url);
        // Both conditions are needed: the server counts a request before the client has seen the
        // failure and set its pause.
        StepUntil(() => server.Requests >= 1 && clock.CurrentRetryDelay > 0);
        Assert.Equal(1f, clock.CurrentRetryDelay);
        StepUntil(() => server.Requests >= 3 && clock.CurrentRetryDelay >= 4f);
        StepUntil(() => clock.lastNetTimeSeconds != 0);
        Assert.Equal(GoodSeconds, clock.lastNetTimeSeconds);
        // A success clears the pause, so a later failure would not start from the grown value.
        Assert.Equal(0f, clock.CurrentRetryDelay);
        Assert.Equal(4, server.Requests);
    }

    [Fact]
    public void Without_any_network_the_pause_is_capped_and_no_time_is_known()
    {
        // Relies on nothing listening on this loopback port, so each attempt fails to connect.
        var clock = Start("http://127.0.0.1:9/", "http://127.0.0.1:9/");
        StepUntil(() => clock.CurrentRetryDelay >= NetTime.MaxRetryDelay);
        Assert.False(clock.TryGetNetUtcNow(out _));
        Assert.Throws<InvalidOperationException>(() => clock.NetUtcNow);
        // The growing pause keeps the number of attempts small on the way to the cap.
        Assert.True(clock.RequestsSent <= 9);
    }
}
