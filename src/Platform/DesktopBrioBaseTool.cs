/*
 * Answers the game's static calls by method name: CallStatic is the way in and reads its arguments
 * through NativeArgs. Device facts come from DeviceFacts, version values from the settings, and
 * events go on to StatisticsSink. The media source and time zone set by a call live only in this
 * object's fields, while the player's id is kept in a file whose creation time also dates the
 * installation.
 */
using System.Text.Json;
using Engine.Logging;
using Engine.Native;

namespace Platform;

/// <summary>The desktop stand-in of the SDK's data class: device facts, attribution (empty here) and statistics.</summary>
public sealed class DesktopBrioBaseTool : INativeClass
{
    public const string ClassName = "com.tessel.baselib.base.brio.BrioBaseTool";

    private readonly PlatformSettings settings;
    private readonly DeviceFacts device;
    private readonly StatisticsSink statistics;
    private string mediaSource = "";
    /// <summary>
    /// Null until a call sets it, and again after a call without a value; getTimeZone then answers
    /// the system's zone.
    /// </summary>
    private string? timeZone;

    public DesktopBrioBaseTool(PlatformSettings settings, DeviceFacts device, StatisticsSink statistics)
    {
        this.settings = settings;
        this.device = device;
        this.statistics = statistics;
    }

    public object? CallStatic(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case "statEvent":
                statistics.Write(NativeArgs.Text(args, 0) ?? "", NativeArgs.Text(args, 1), NativeArgs.Text(args, 2), NativeArgs.Text(args, 3));
                return null;
            case "appVersion": return settings.VersionCode;
            case "appVersionName": return settings.VersionName;
            case "lang": return device.Language;
            case "country": return device.Country;
            case "getTimeZone": return timeZone ?? device.TimeZone;
            case "setTimeZone":
                timeZone = NativeArgs.Text(args, 0);
                return null;
            // A missing or null argument reads as 0, which gives the offset at the Unix epoch.
            // Neither this nor getMobileJson follows a zone set by setTimeZone.
            case "getOffset": return device.OffsetMillisecondsAt(NativeArgs.Number(args, 0));
            case "isBonusShow": return false;
            case "installDays": return InstallDays();
            case "mobileId": return MobileId();
            case "mediaSource": return mediaSource;
            case "setUserMediaSource":
                mediaSource = NativeArgs.Text(args, 0) ?? "";
                Log.Info("Platform: user media source set to " + mediaSource);
                return null;
            case "gaid" or "adCampaign" or "adGroup" or "adSet" or "adCreativeId":
                return "";
            case "getMobileJson":
                return JsonSerializer.Serialize(
                    new MobileFacts(device.Language, device.Country, device.TimeZone, settings.VersionCode, Environment.OSVersion.VersionString),
                    PlatformJson.Default.MobileFacts);
            default:
                throw NativeArgs.Unknown(ClassName, methodName);
        }
    }

    private string FactsFile(string name) => Path.Combine(settings.DataFolder, name);

    // A random id kept in the data folder: stable for this player, and nothing read from the machine.
    private string MobileId()
    {
        var file = FactsFile("device_id");
        try
        {
            // Read and written as a data-folder file: no link followed, no FIFO waited on, a few bytes at most.
            var stored = Engine.Storage.DataFile.ReadAll(file, 256);
            if (stored != null) return System.Text.Encoding.UTF8.GetString(stored).Trim();
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(settings.DataFolder);
            using (var stream = Engine.Storage.DataFile.Create(file)) stream.Write(System.Text.Encoding.UTF8.GetBytes(id));
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An id that could not be saved is not handed out, since the next call would make a
            // different one.
            return "";
        }
    }

    /// <summary>
    /// Counts from the creation time of the id file, so MobileId runs first when there is none. The
    /// cast drops the part day: 47 hours are about 1.96 days and give 1.
    /// </summary>
    private int InstallDays()
    {
        var file = FactsFile("device_id");
        try
        {
            if (!File.Exists(file)) MobileId();
            // Checked again because MobileId swallows its file errors and may leave no file; that
            // counts as day 0.
            return File.Exists(file) ? (int)(DateTime.UtcNow - File.GetCreationTimeUtc(file)).TotalDays : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
