/*
 * Answers HTTP requests over a loopback socket so that a test can decide when and how a reply
 * comes. The constructor starts the accept loop, which hands each connection to its own task. That
 * task parses the request, records it, signals its arrival and then runs the route for the path,
 * or answers 404. Test code and connection tasks share the routes, arrivals and requests, so these
 * sit in concurrent collections. Map a path before requesting it, or the 404 is what comes back.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and an ephemeral port, one request per connection. Routes answer at once,
/// hold their answer until released, or send part of a body and wait; every request is recorded.
/// Disposing releases every held answer and stops listening.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Func<Request, Stream, Task>> routes = new();
    private readonly ConcurrentQueue<Request> requests = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource<Request>> arrivals = new();
    /// <summary>
    /// Shared by the routes that hold an answer. Continuations run asynchronously, so the thread
    /// that calls Dispose does not run the rest of those routes itself.
    /// </summary>
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackHttpServer()
    {
        listener.Start();
        // The listener was bound to port 0, so the number the system picked can be read only after
        // Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoopAsync();
    }

    public int Port { get; }

    public IReadOnlyCollection<Request> Requests => requests.ToArray();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port on loopback that nobody listens on (bound, then closed), so connecting is refused.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Mapping a path again replaces its route. The length sent is that of the UTF-8 bytes, so "é"
    /// counts as two.
    /// </summary>
    public void Map(string path, int status, string body, params (string Name, string Value)[] headers) =>
        routes[path] = (request, stream) => WriteAsync(stream, request, status, Encoding.UTF8.GetBytes(body), headers);

    /// <summary>Reads the request and never answers until the server is disposed.</summary>
    public void MapHanging(string path) => routes[path] = async (_, _) => await released.Task;

    /// <summary>Sends the headers and the first <paramref name="firstPart"/> bytes of the body, then waits for <paramref name="gate"/>.</summary>
    public void MapInTwoParts(string path, byte[] body, int firstPart, Task gate) =>
        routes[path] = async (_, stream) =>
        {
            // The head states the full length at once, so a client that has 40 of 100 bytes can
            // already work out 0.4.
            await WriteHeadAsync(stream, 200, body.Length, []);
            await stream.WriteAsync(body.AsMemory(0, firstPart));
            await stream.FlushAsync();
            // Disposal ends the wait too, so a gate that a test never opens does not hold this
            // task for ever.
            await Task.WhenAny(gate, released.Task);
            await stream.WriteAsync(body.AsMemory(firstPart));
        };

    /// <summary>Completes when a request for <paramref name="path"/> has arrived.</summary>
    public Task<Request> Arrival(string path) =>
        arrivals.GetOrAdd(path, _ => new TaskCompletionSource<Request>(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

    public void Dispose()
    {
        released.TrySetResult();
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // The connection is not awaited; otherwise one hanging route would keep the next
            // client from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                // Null means that the client closed before its head was complete: nothing is
                // recorded and nothing is answered.
                if (request == null) return;
                requests.Enqueue(request);
                // GetOrAdd here and in Arrival lets a test ask before or after the request comes.
                // The signal follows the recording and precedes the route, so a woken test finds
                // the request in Requests even if its answer hangs. Later requests for the same
                // path leave the first result in place.
                arrivals.GetOrAdd(request.Path, _ => new TaskCompletionSource<Request>(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult(request);
                if (routes.TryGetValue(request.Path, out var route)) await route(request, stream);
                else await WriteAsync(stream, request, 404, Encoding.UTF8.GetBytes("not here"), []);
                await stream.FlushAsync();
            }
            catch (IOException)
            {
            }
            catch (SocketException)
            {
            }
        }
    }

    // Requests without a body only: the head ends at the first empty line.
    private static async Task<Request?> ReadRequestAsync(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        // "GET /hello HTTP/1.1" gives "GET" and "/hello". A query string stays part of the path
        // and so of the route key.
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        return new Request(parts[0], parts[1], headers);
    }

    private static async Task WriteAsync(Stream stream, Request request, int status, byte[] body, (string Name, string Value)[] headers)
    {
        await WriteHeadAsync(stream, status, body.Length, headers);
        // HEAD still gets the Content-Length of the body that is left out here.
        if (request.Method != "HEAD") await stream.WriteAsync(body);
    }

    private static async Task WriteHeadAsync(Stream stream, int status, int length, (string Name, string Value)[] headers)
    {
        var head = new StringBuilder();
        head.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {status} {Reason(status)}\r\n");
        head.Append(CultureInfo.InvariantCulture, $"Date: {DateTime.UtcNow:R}\r\n");
        foreach (var (name, value) in headers) head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
        head.Append(CultureInfo.InvariantCulture, $"Content-Length: {length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await stream.FlushAsync();
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
