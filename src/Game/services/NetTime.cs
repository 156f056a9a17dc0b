using System.Collections;
using System.Globalization;
using Engine.Coroutines;
using Engine.Web;
using Game.Core;

namespace Game.Services;

/// <summary>
/// The network clock: the "Date" header of two web servers, refreshed about every 180 seconds of game time, with
/// the seconds since then counted in game time (and the time away while the window had no focus added back).
/// A failed request is retried after a pause that doubles from 1 s up to 60 s, so an offline game does not
/// hammer the servers; a success resets the pause.
/// </summary>
public sealed class NetTime : SingletonMono<NetTime>
{
    public const float FirstRetryDelay = 1f;
    public const float MaxRetryDelay = 60f;
    /// <summary>Seconds a time request may take; a setting so tests need not wait the full default.</summary>
    public static int RequestTimeoutSeconds { get; set; } = 10;

    /// <summary>The servers asked, by address; a setting so a release or a test can name others.</summary>
    public static IReadOnlyList<string> DefaultServers { get; set; } = new[] { "https://www.google.com", "https://www.cloudflare.com" };

    public long lastNetTimeSeconds;
    public int interval;
    public List<string> servers = new();
    public float lastUnscaledTime;

    private static readonly WaitForSeconds twoSeconds = new(2f);

    public float CurrentRetryDelay { get; private set; }

    public int RequestsSent { get; private set; }

    public override void Init()
    {
        base.Init();
        servers = DefaultServers.ToList();
    }

    protected override void Start() => StartCoroutine(Fetch());

    private IEnumerator Fetch()
    {
        int j = 0;
        float retryDelay = 0;
        while (true)
        {
            if (servers.Count == 0) yield break;
            var request = WebRequest.Get(servers[j % servers.Count]);
            request.Timeout = RequestTimeoutSeconds;
            RequestsSent++;
            yield return request.SendWebRequest();
            bool ok = request.IsDone && request.Result == WebRequestResult.Success;
            var date = ok ? request.GetResponseHeader("Date") : null;
            request.Dispose();
            if (!ok || !TryParseDate(date, out var instant))
            {
                if (!ok) j = (j + 1) % Math.Max(1, servers.Count);
                retryDelay = retryDelay <= 0 ? FirstRetryDelay : Math.Min(MaxRetryDelay, retryDelay * 2);
                CurrentRetryDelay = retryDelay;
                yield return new WaitForSecondsRealtime(retryDelay);
                continue;
            }
            retryDelay = 0;
            CurrentRetryDelay = 0;
            lastNetTimeSeconds = instant.ToUnixTimeSeconds();
            interval = 0;
            for (int i = 0; i < 90; i++)
            {
                yield return twoSeconds;
                interval += 2;
            }
        }
    }

    private static bool TryParseDate(string? text, out DateTimeOffset instant) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out instant);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (lastNetTimeSeconds <= 0) return;
        if (!hasFocus)
        {
            lastUnscaledTime = Time.RealtimeSinceStartup;
            return;
        }
        var d = Time.RealtimeSinceStartup - lastUnscaledTime;
        if (d > 0) interval += (int)d;
    }

    public bool TryGetNetUtcNow(out DateTimeOffset netUtcNow)
    {
        if (lastNetTimeSeconds == 0)
        {
            netUtcNow = default;
            return false;
        }
        netUtcNow = DateTimeOffset.FromUnixTimeSeconds(lastNetTimeSeconds + interval);
        return true;
    }

    public DateTimeOffset NetUtcNow => TryGetNetUtcNow(out var now) ? now : throw new InvalidOperationException("No Got NetTime");

    /// <summary>The network time at the device's UTC offset for that instant, or the minimum date-time when none is known.</summary>
    public static DateTimeOffset GetLocalDateTimeOffset()
    {
        if (!Instance.TryGetNetUtcNow(out var utc)) return DateTimeOffset.MinValue;
        return utc.ToOffset(SuperDataSdk.GetOffset(utc.ToUnixTimeMilliseconds()));
    }
}
