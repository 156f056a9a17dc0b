using System.Net;

namespace Engine.Web;

/// <summary>
/// The one HttpClient of the process: a client per request would leave a socket behind each time. Its own
/// time-out is off because every <see cref="WebRequest"/> keeps its own; connections are recycled every few
/// minutes so a changed DNS answer is picked up.
/// </summary>
internal static class SharedHttpClient
{
    public static HttpClient Instance { get; } = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 32,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };
}
