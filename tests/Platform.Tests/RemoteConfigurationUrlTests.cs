/*
 * Fetches the remote configuration over HTTP from a listener that each test starts on a free
 * loopback port. The answer field holds the bytes to send, and tests change it between fetches or
 * stop the listener to act as an unreachable server. A good answer is also kept in a cache file in
 * the test's folder, which a second instance over the same folder reads. Each test therefore
 * builds new instances to play successive runs and checks values, log lines and the cache.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Logging;

namespace Platform.Tests;

/// <summary>The remote configuration fetched from a real HTTP server on loopback, answering fixed bytes.</summary>
public sealed class RemoteConfigurationUrlTests : IDisposable
{
    private const string Links = "{\"privacy_policy_link\": \"https://example.org/privacy\", \"terms_of_use_link\": \"https://example.org/terms\"}";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "remote-url-test-" + Guid.NewGuid().ToString("N"));
    private readonly HttpListener listener = new();
    private readonly List<string> lines = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting as it was
    /// before the constructor turns it off, ready for Dispose to restore.
    /// </summary>
    private readonly bool echo = Log.EchoToConsole;
    private byte[] answer = "{}"u8.ToArray();

    public RemoteConfigurationUrlTests()
    {
        Directory.CreateDirectory(folder);
        // Another process can take the port between FreePort releasing it and Start binding it, so
        // a failed start picks a new port. Five failures are retried; a sixth is thrown.
        for (int tries = 0; ; tries++)
        {
            Url = $"http://127.0.0.1:{FreePort()}/config";
            listener.Prefixes.Clear();
            // HttpListener requires a prefix to end with a slash, and it still matches a request
            // for the address without one.
            listener.Prefixes.Add(Url + "/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (tries < 5)
            {
            }
        }
        _ = Task.Run(Serve);
        Log.EchoToConsole = false;
        Log.MessageLogged += OnLine;
    }

    private string Url { get; set; } = "";

    public void Dispose()
    {
        Log.MessageLogged -= OnLine;
        Log.EchoToConsole = echo;
        listener.Close();
        Directory.Delete(folder, recursive: true);
    }

    private void OnLine(LogLevel level, string message)
    {
        // The fetch may log from a thread other than the test's, so adding to the list is guarded.
        lock (lines) lines.Add(message);
    }

    private static int FreePort()
    {
        // Port 0 asks the system to choose a free port, which is read back before the probe is
        // stopped.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Answers requests one after another until the listener is stopped or closed. That makes the
    /// pending wait throw, and the catch ends the loop quietly.
    /// </summary>
    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // The field is read once per request, so the length header and the body come from the
            // same array even if a test changes the answer meanwhile.
            var body = answer;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    private async Task<RemoteConfiguration> Fetched(string url)
    {
        var remote = new RemoteConfiguration(new PlatformSettings { DataFolder = folder, RemoteConfigSource = url });
        // Fetching is set when the source is a URL. Awaiting it means the new answer has been
        // taken or refused before the caller reads a value.
        await remote.Fetching!;
        return remote;
    }

    /// <summary>
    /// Each entry breaks one rule: bytes that are not UTF-8, an escape that is no valid character,
    /// a root that is not an object, and a size over the cap.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "invalid UTF-8", "{\"privacy_policy_link\": \"https://example.org/"u8.ToArray().Concat(new byte[] { 0xC3, 0x28 }).Concat("\"}"u8.ToArray()).ToArray() },
        { "a lone surrogate", "{\"privacy_policy_link\": \"\\ud800\"}"u8.ToArray() },
        { "not an object", "[1]"u8.ToArray() },
        { "past the size cap", System.Text.Encoding.UTF8.GetBytes("{\"privacy_policy_link\": \"" + new string('x', RemoteConfiguration.MaxBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task An_answer_from_a_url_is_checked_as_a_file_is_and_a_refused_one_leaves_the_last_good_in_use(string name, byte[] bytes)
    {
        answer = System.Text.Encoding.UTF8.GetBytes(Links);
        // The first fetch fills the cache; its instance is dropped, so the second one can get the
        // good links only from there.
        await Fetched(Url);
        answer = bytes;
        var remote = await Fetched(Url);
        Assert.True(remote.GetValue("privacy_policy_link") == "https://example.org/privacy", name);
        // Both fetches count towards this one line, so the accepted answer logs nothing with the
        // address and the refused one is reported once.
        Assert.Single(lines, l => l.Contains(Url, StringComparison.Ordinal));
        // A refused answer must not overwrite the cache, or the next run would start without good
        // values.
        Assert.Equal(Links, File.ReadAllText(Path.Combine(folder, RemoteConfiguration.CacheFileName)));
    }

    [Fact]
    public async Task The_links_of_the_last_answer_are_there_from_the_start_of_a_run_whose_fetch_fails()
    {
        answer = System.Text.Encoding.UTF8.GetBytes(Links);
        await Fetched(Url);
        listener.Stop();

        var offline = new RemoteConfiguration(new PlatformSettings { DataFolder = folder, RemoteConfigSource = Url });
        // Read before the fetch is awaited, so the value is already there from the cache at
        // construction. The same check after the await shows that the failed fetch does not wipe
        // it.
        Assert.Equal("https://example.org/terms", offline.GetValue("terms_of_use_link"));
        await offline.Fetching!;
        Assert.Equal("https://example.org/terms", offline.GetValue("terms_of_use_link"));
        Assert.Contains(lines, l => l.Contains("unavailable from " + Url, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_an_answer_ever_taken_every_key_reads_not_configured()
    {
        listener.Stop();
        var offline = await Fetched(Url);
        Assert.Equal(RemoteConfiguration.NotConfigured, offline.GetValue("terms_of_use_link"));
        // A failed fetch leaves no cache file behind, which a later run could take for an answer.
        Assert.False(File.Exists(Path.Combine(folder, RemoteConfiguration.CacheFileName)));
    }
}
