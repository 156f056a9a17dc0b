using System.Net.Http.Headers;
using System.Text;
using Engine.Logging;
using Engine.Runtime;

namespace Engine.Web;

/// <summary>
/// One HTTP request over the shared HttpClient (redirects are followed). Make it with <see cref="Get"/> or
/// <see cref="Head"/>, set headers and a time-out, then <see cref="SendWebRequest"/>. The transfer runs on worker
/// threads while frames go on; its outcome reaches the request only on the main thread, at the start of a frame,
/// through <see cref="WebRequestSystem"/>. Until then the response properties read as empty.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private const int ChunkSize = 16 * 1024;
    private const string AbortedText = "Request aborted";

    private readonly HttpMethod method;
    private readonly Dictionary<string, string> requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource cancel = new();
    private WebRequestAsyncOperation? operation;
    private volatile WebResponse? workerResult;
    private long receivedBytes;
    private long expectedBytes = -1;
    private long deadline = long.MaxValue;
    private bool abortRequested;
    private WebResponse? response;
    private string? text;

    private WebRequest(string url, HttpMethod method)
    {
        Url = url ?? "";
        this.method = method;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get);

    /// <summary>Asks for the headers only: the answer has no body, but its Content-Length is in the headers.</summary>
    public static WebRequest Head(string url) => new(url, HttpMethod.Head);

    public string Url { get; }

    public string Method => method.Method;

    /// <summary>
    /// Seconds of real (wall-clock) time the whole request may take, from sending to the last byte; 0 (the
    /// default) waits as long as it takes. Read when the request is sent.
    /// </summary>
    public int Timeout { get; set; }

    public bool IsDone { get; private set; }

    public bool IsDisposed { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status of the final answer (after redirects); 0 when none arrived.</summary>
    public long ResponseCode => response?.StatusCode ?? 0;

    /// <summary>Null on success; the status line for a protocol error; what went wrong for a connection error.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's headers, content headers (Content-Length, Content-Type...) included; names compare case-insensitively.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders =>
        response?.Headers ?? (IReadOnlyDictionary<string, string>)EmptyHeaders.Instance;

    /// <summary>The body as received (also for a protocol error); empty for HEAD and failures.</summary>
    public byte[] DownloadedData => response?.Body ?? [];

    /// <summary>The body decoded with the charset of its Content-Type (UTF-8 when none; a byte-order mark wins).</summary>
    public string DownloadedText => IsDone ? text ??= Decode() : "";

    /// <summary>Bytes of body received so far (updated while the transfer runs).</summary>
    public long DownloadedBytes => response != null ? response.Body.Length : Interlocked.Read(ref receivedBytes);

    /// <summary>From 0 to 1 while the body comes in, when its length is known (0 while it is not); 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            var expected = Interlocked.Read(ref expectedBytes);
            if (expected <= 0) return 0f;
            return Math.Clamp(Interlocked.Read(ref receivedBytes) / (float)expected, 0f, 1f);
        }
    }

    /// <summary>The worker's transfer (tests wait on it to show that completion still waits for a frame).</summary>
    internal Task? Transfer { get; private set; }

    /// <summary>Sets a header to send (a second call for the same name replaces the value). Only before sending.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error($"A request header needs a name (request to {Url}); it was not set.");
            return;
        }
        if (operation != null)
        {
            Log.Error($"The header '{name}' cannot be set on the request to {Url}: it was already sent.");
            return;
        }
        requestHeaders[name] = value ?? "";
    }

    public string? GetRequestHeader(string name) => requestHeaders.TryGetValue(name, out var v) ? v : null;

    public string? GetResponseHeader(string name) =>
        response != null && name != null && response.Headers.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Starts the transfer and returns its operation. Nothing completes inside this call, not even a request that
    /// cannot be made (a bad address): its error arrives during the next frame like any other outcome.
    /// </summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (operation != null)
        {
            Log.Error($"The request to {Url} was already sent; it is sent only once.");
            return operation;
        }
        var system = World.Current.GetSystem<WebRequestSystem>();
        operation = new WebRequestAsyncOperation(this);
        if (IsDisposed)
        {
            Log.Error($"The request to {Url} was disposed before it was sent.");
            workerResult = WebResponse.Failed("The request was disposed before it was sent");
        }
        else if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Web request to an invalid address '{Url}' (an absolute http or https URL is needed).");
            workerResult = WebResponse.Failed($"Invalid URL '{Url}'");
        }
        else
        {
            deadline = system.DeadlineAfter(Timeout);
            var headers = requestHeaders.ToArray();
            var token = cancel.Token;
            // Task.Run: even the first, synchronous part of the send stays off the main thread.
            Transfer = Task.Run(() => RunAsync(uri, headers, token));
        }
        system.Add(this);
        return operation;
    }

    /// <summary>Stops the transfer; the request then completes during the next frame as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (operation == null || IsDone || abortRequested) return;
        abortRequested = true;
        cancel.Cancel();
    }

    /// <summary>Aborts a request still running and lets go of its downloaded data.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Abort();
        IsDisposed = true;
        if (IsDone)
        {
            response = null;
            text = null;
        }
    }

    /// <summary>Main thread, once a frame: takes the outcome if there is one. True when the request is done.</summary>
    internal bool Poll(long now)
    {
        if (abortRequested)
        {
            Finish(WebResponse.Failed(AbortedText));
            return true;
        }
        var outcome = workerResult;
        if (outcome != null)
        {
            Finish(outcome);
            return true;
        }
        if (now >= deadline)
        {
            cancel.Cancel();
            Finish(WebResponse.Failed($"Request timeout: no complete answer within {Timeout} s"));
            return true;
        }
        operation!.ReportProgress(DownloadProgress);
        return false;
    }

    /// <summary>The world is going away: stop the transfer without completing.</summary>
    internal void CancelForShutdown() => cancel.Cancel();

    private void Finish(WebResponse outcome)
    {
        response = IsDisposed ? null : outcome;
        Result = outcome.Result;
        Error = outcome.Error;
        IsDone = true;
        operation!.Complete();
    }

    private async Task RunAsync(Uri uri, KeyValuePair<string, string>[] headers, CancellationToken token)
    {
        WebResponse outcome;
        try
        {
            outcome = await FetchAsync(uri, headers, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Only an abort or a time-out cancels; the main thread words the error itself.
            outcome = WebResponse.Failed(AbortedText);
        }
        catch (HttpRequestException e)
        {
            outcome = WebResponse.Failed(WebResponse.Describe(e));
        }
        catch (Exception e)
        {
            outcome = WebResponse.Failed($"The request failed: {e.GetType().Name}: {e.Message}");
        }
        workerResult = outcome;
    }

    private async Task<WebResponse> FetchAsync(Uri uri, KeyValuePair<string, string>[] headers, CancellationToken token)
    {
        using var message = new HttpRequestMessage(method, uri);
        foreach (var (name, value) in headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                Log.Warning($"The header '{name}' cannot be sent with a {Method} request (to {Url}); it was left out.");
        }
        using var answer = await SharedHttpClient.Instance.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var outcome = new WebResponse { StatusCode = (long)answer.StatusCode };
        outcome.ReadHeaders(answer);
        if (method != HttpMethod.Head)
        {
            var length = answer.Content.Headers.ContentLength;
            if (length is > 0) Interlocked.Exchange(ref expectedBytes, length.Value);
            outcome.Body = await ReadBodyAsync(answer.Content, length, token).ConfigureAwait(false);
        }
        if (outcome.StatusCode >= 400)
        {
            outcome.Result = WebRequestResult.ProtocolError;
            outcome.Error = WebResponse.StatusLine(answer);
        }
        else
        {
            outcome.Result = WebRequestResult.Success;
        }
        return outcome;
    }

    private async Task<byte[]> ReadBodyAsync(HttpContent content, long? length, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream(length is > 0 and < 64 * 1024 * 1024 ? (int)length.Value : 0);
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            body.Write(chunk, 0, read);
            Interlocked.Add(ref receivedBytes, read);
        }
        return body.ToArray();
    }

    private string Decode()
    {
        var data = DownloadedData;
        if (data.Length == 0) return "";
        var encoding = Encoding.UTF8;
        var contentType = GetResponseHeader("Content-Type");
        if (contentType != null && MediaTypeHeaderValue.TryParse(contentType, out var media) && !string.IsNullOrEmpty(media.CharSet))
        {
            try
            {
                encoding = Encoding.GetEncoding(media.CharSet.Trim('"'));
            }
            catch (ArgumentException)
            {
                Log.Warning($"Unknown charset '{media.CharSet}' in the answer from {Url}; the text is read as UTF-8.");
            }
        }
        using var reader = new StreamReader(new MemoryStream(data, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
