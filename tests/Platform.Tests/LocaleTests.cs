/*
 * Checks that timestamps, stored settings and remote values do not change with the player's
 * culture. Each test switches the current culture inside a scope, writes through the real
 * statistics, log or preference code, and reads the result back with invariant rules. Every
 * instance has a temporary folder of its own, deleted at the end.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Platform.Tests;

/// <summary>
/// Players run the game under calendars and digits other than the Gregorian and Latin ones: what the game writes
/// and reads back must not change with them.
/// </summary>
public sealed partial class LocaleTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "locale-test-" + Guid.NewGuid().ToString("N"));

    public LocaleTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Thai: Buddhist calendar (year + 543); Saudi Arabic: Hijri calendar; Persian: Solar Hijri calendar with its own digits.
    public static TheoryData<string> Cultures => new() { "th-TH", "ar-SA", "fa-IR" };

    /// <summary>
    /// Checks the shape only. In .NET \d also matches non-Latin digits, so it is the exact parse
    /// after it that insists on Latin ones.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z$")]
    private static partial Regex IsoUtc();

    [GeneratedRegex(@"^(\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}) \[")]
    private static partial Regex LogStamp();

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Statistics_lines_carry_gregorian_iso_utc_times(string culture)
    {
        var before = DateTime.UtcNow;
        using (new CultureScope(culture))
        {
            var sink = new StatisticsSink(folder);
            sink.Write("show_loading", null, "1", null);
            var line = File.ReadAllLines(sink.FilePath).Single();
            using var doc = JsonDocument.Parse(line);
            var time = doc.RootElement.GetProperty("time").GetString()!;
            Assert.Matches(IsoUtc(), time);
            // Both style flags together read the text as UTC and keep it so, with no shift to the
            // machine's time zone; the helper then checks the kind.
            AssertNow(DateTime.ParseExact(time, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal), before);
        }
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void The_game_log_is_stamped_with_gregorian_utc_times(string culture)
    {
        var before = DateTime.UtcNow;
        using (new CultureScope(culture))
        {
            // The log's file and echo flag are static, so both are put back in the finally block,
            // even when writing throws. Passing null there also ends logging to this folder before
            // the file is read and deleted.
            var echo = Log.EchoToConsole;
            Log.EchoToConsole = false;
            try
            {
                Log.OpenFile(folder);
                Log.Info("stamped");
            }
            finally
            {
                Log.OpenFile(null);
                Log.EchoToConsole = echo;
            }
            // The log may hold other lines too, so the one written here is picked by its ending.
            var line = File.ReadAllLines(Path.Combine(folder, "game.log")).Single(l => l.EndsWith("stamped", StringComparison.Ordinal));
            var stamp = LogStamp().Match(line);
            Assert.True(stamp.Success, line);
            AssertNow(DateTime.ParseExact(stamp.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal), before);
        }
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Stored_settings_and_remote_configuration_read_back_what_was_written(string culture)
    {
        using (new CultureScope(culture))
        {
            using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder }))
            {
                PlayerPrefs.SetFloat("MusicVolume", -0.75f);
                PlayerPrefs.SetInt("LevelUnlockNum", -12);
                PlayerPrefs.Save();
            }
            // A second host on the same folder has to load the values from disk, so this tests the
            // stored text and not values left in memory.
            using (new HeadlessHost(new HeadlessHostOptions { DataPath = folder }))
            {
                // Minus sign and decimal separator both differ between cultures, which is why the
                // values are negative and one has a fraction. -0.75 is exact in binary, so plain
                // equality is enough.
                Assert.Equal(-0.75f, PlayerPrefs.GetFloat("MusicVolume"));
                Assert.Equal(-12, PlayerPrefs.GetInt("LevelUnlockNum"));
            }
            var remote = RemoteConfiguration.Parse("{\"inter_probability\": -2.5, \"link\": \"https://example.org\"}", "test");
            Assert.NotNull(remote);
            // A JSON number comes back as text and must keep its point and its plain minus sign.
            Assert.Equal("-2.5", remote["inter_probability"]);
            Assert.Equal("https://example.org", remote["link"]);
        }
    }

    /// <summary>
    /// A Buddhist year would still parse but land 543 years ahead, which the range catches. The
    /// second of slack covers the milliseconds cut to three digits, which can put the written time
    /// just before the start.
    /// </summary>
    private static void AssertNow(DateTime written, DateTime before)
    {
        Assert.Equal(DateTimeKind.Utc, written.Kind);
        Assert.InRange(written, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so these two hold the old cultures
        /// by the time it sets the new ones.
        /// </summary>
        private readonly CultureInfo culture = CultureInfo.CurrentCulture;
        private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

        public CultureScope(string name)
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
        }

        public void Dispose()
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = uiCulture;
        }
    }
}
