/*
 * Runs an HttpListener inside the test process, so that download code meets real HTTP. The
 * constructor binds a port and starts AcceptLoop on the thread pool; the loop gives each request
 * its own Answer task, so one held answer does not stop later requests from being accepted. Answer
 * records the path, waits on Hold, applies the failure switches, and then looks for a body in
 * Replace before the folder. The request list is guarded by a lock and the failure counter is
 * changed with Interlocked, because the test thread and the answer tasks share both.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Resources;

/// <summary>
/// A content server on loopback (127.0.0.1, a free port) serving a folder of built bundles below
/// "/resources/ab/quillonAndroid/". Tests make it fail, swap the answers or hold them back.
/// </summary>
public sealed class BundleServer : IDisposable
{
    public const string BasePath = "/resources/ab/quillonAndroid/";

    private readonly HttpListener listener = new();
    private readonly string folder;
    private readonly List<string> requests = new();
    private int failuresLeft;

    public BundleServer(string folder)
    {
        this.folder = folder;
        // FreePort gives its port up again before the listener takes it, so another process may
        // get there first and Start throws. Once tries reaches 5 the filter no longer matches and
        // the exception leaves the constructor.
        for (int tries = 0; ; tries++)
        {
            Port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (tries < 5)
            {
            }
        }
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Host => $"http://127.0.0.1:{Port}";

    /// <summary>The next this many requests are answered 500.</summary>
    public int FailNext
    {
        set => Interlocked.Exchange(ref failuresLeft, value);
    }

    public bool AlwaysFail { get; set; }

    /// <summary>While set, every answer waits for this task.</summary>
    public TaskCompletionSource? Hold { get; set; }

    /// <summary>Answers for a file name with other bytes (a bundle that is not the one the configuration describes).</summary>
    public Dictionary<string, byte[]> Replace { get; } = new();

    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (requests) return requests.ToArray();
        }
    }

    public int CountRequests(string fragment) => Requests.Count(r => r.Contains(fragment, StringComparison.Ordinal));

    private static int FreePort()
    {
        // Port 0 lets the system pick; the chosen number can be read from LocalEndpoint only after
        // Start.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending GetContextAsync throw, so this is the
                // loop's normal way out.
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        // Recorded before the wait on Hold, so a test can see that a request has arrived while its
        // answer is still held back.
        lock (requests) requests.Add(path);
        try
        {
            if (Hold is { } hold) await hold.Task.ConfigureAwait(false);
            // With FailNext = 2 the counter goes to 1, 0 and then -1: two answers of 500, then
            // normal ones. AlwaysFail is tested first, so it uses up none of that count.
            if (AlwaysFail || Interlocked.Decrement(ref failuresLeft) >= 0)
            {
                context.Response.StatusCode = 500;
                context.Response.Close();
                return;
            }
            var name = path.StartsWith(BasePath, StringComparison.Ordinal) ? path[BasePath.Length..] : "";
            byte[]? body = Replace.TryGetValue(name, out var swapped) ? swapped : null;
            var file = Path.Combine(folder, name);
            if (body == null && name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && File.Exists(file)) body = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
            if (body == null)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
        }
    }

    public void Dispose()
    {
        // Held answers are let go before the listener closes, or their tasks would wait for ever.
        // TrySetResult also copes with a test that has already completed the source.
        Hold?.TrySetResult();
        listener.Close();
    }
}
