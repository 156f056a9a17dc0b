/*
 * Carries the outcome of one web request as plain data: result, status, error text, headers and
 * body. It starts as a ConnectionError, so a request counts as a success only once code sets
 * Result; Failed relies on that default and fills in just the error text. ReadHeaders, StatusLine
 * and Describe turn HttpClient's types into plain strings.
 */
using System.Net;

namespace Engine.Web;

/// <summary>What the worker learned about one request; handed to the main thread once, when it is complete.</summary>
internal sealed class WebResponse
{
    public WebRequestResult Result = WebRequestResult.ConnectionError;
    public long StatusCode;
    public string? Error;
    public Dictionary<string, string> Headers = new(StringComparer.OrdinalIgnoreCase);
    public byte[] Body = [];

    public static WebResponse Failed(string error) => new() { Error = error };

    public void ReadHeaders(HttpResponseMessage response)
    {
        // A header with several values becomes one text: the values a and b are stored as "a, b".
        foreach (var h in response.Headers) Headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) Headers[h.Key] = string.Join(", ", h.Value);
    }

    /// <summary>
    /// Without a reason phrase the enum's name is used, or the bare number when the enum has no
    /// such member.
    /// </summary>
    public static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase ?? ((HttpStatusCode)response.StatusCode).ToString()}";

    public static string Describe(HttpRequestException e)
    {
        var what = e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "Cannot resolve destination host",
            HttpRequestError.ConnectionError => "Cannot connect to destination host",
            HttpRequestError.SecureConnectionError => "Secure connection failed",
            HttpRequestError.ResponseEnded => "The connection closed before the answer was complete",
            HttpRequestError.InvalidResponse => "The server's answer could not be read",
            _ => "The request failed",
        };
        return $"{what}: {e.Message}";
    }
}
