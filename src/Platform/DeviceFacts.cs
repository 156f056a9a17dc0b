using System.Globalization;

namespace Platform;

/// <summary>Facts of the desktop the game runs on: language, country, time zone.</summary>
public sealed class DeviceFacts
{
    private readonly PlatformSettings settings;

    public DeviceFacts(PlatformSettings settings) => this.settings = settings;

    /// <summary>The language in the form "zh-CN": the setting, else the operating system's UI culture ("en-US" when it has none).</summary>
    public string Language
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(settings.Language)) return settings.Language.Trim().Replace('_', '-');
            var name = CultureInfo.CurrentUICulture.Name;
            return string.IsNullOrEmpty(name) ? "en-US" : name;
        }
    }

    public string Country
    {
        get
        {
            try
            {
                var culture = CultureInfo.CurrentCulture;
                return string.IsNullOrEmpty(culture.Name) ? "US" : new RegionInfo(culture.Name).TwoLetterISORegionName;
            }
            catch (ArgumentException)
            {
                return "US";
            }
        }
    }

    public string TimeZone => TimeZoneInfo.Local.Id;

    /// <summary>The local UTC offset in milliseconds at an instant given in milliseconds since the Unix epoch.</summary>
    public int OffsetMillisecondsAt(long unixMilliseconds)
    {
        var instant = DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds);
        return (int)TimeZoneInfo.Local.GetUtcOffset(instant).TotalMilliseconds;
    }
}
