/*
 * Writes JSON lines session by session: a loading and home event, then one to seven level rounds
 * with items, hints and an outcome. A local function writes each event while advancing a shared
 * clock and line count, so timestamps always rise. The same seed and line count give the same file
 * on the same runtime.
 */
using System.Globalization;
using System.Text;

namespace PlayReport.Bench;

/// <summary>Writes a statistics file of a given number of lines that plays like real sessions, from a fixed seed.</summary>
internal static class StatsGenerator
{
    public static void Write(string path, int lines, int seed = 7)
    {
        var random = new Random(seed);
        var time = new DateTimeOffset(2026, 1, 1, 8, 0, 0, TimeSpan.Zero);
        // UTF-8 without a byte order mark, so the first line starts directly with its JSON.
        using var w = new StreamWriter(path, false, new UTF8Encoding(false), 1 << 16);
        var written = 0;
        // Values are written without escaping, so they must not contain quotes, backslashes or
        // control characters.
        void Line(string ev, string? r1 = null, string? r2 = null)
        {
            time = time.AddMilliseconds(random.Next(200, 40_000));
            w.Write("{\"time\":\"");
            w.Write(time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.Write("\",\"event\":\"");
            w.Write(ev);
            w.Write("\",\"location\":null,\"remark1\":");
            w.Write(r1 == null ? "null" : "\"" + r1 + "\"");
            w.Write(",\"remark2\":");
            w.Write(r2 == null ? "null" : "\"" + r2 + "\"");
            w.Write("}\n");
            written++;
        }
        // The count is checked only between rounds and sessions, so the file can run slightly
        // over. Asking for 1 line still writes both opening events.
        while (written < lines)
        {
            Line("show_loading");
            Line("show_home_page");
            for (var round = random.Next(1, 8); round > 0 && written < lines; round--)
            {
                var level = random.Next(1, 31).ToString(CultureInfo.InvariantCulture);
                Line("level_start", level);
                // Zero to three items, numbered downwards: a draw of 2 writes 102, then 101.
                for (var item = random.Next(0, 4); item > 0; item--) Line("level" + level, (100 + item).ToString(CultureInfo.InvariantCulture));
                if (random.Next(4) == 0)
                {
                    Line("click_tip_button");
                    Line("ad_result", "reward_ad_hint", random.Next(3) == 0 ? "not_granted" : "granted");
                    Line("unlock_tip", level, "100");
                }
                // Draws 0, 1 and 2 have a one in five chance each. Draws 3 and 4 both fall to the
                // default, so plain success comes up two times in five.
                switch (random.Next(5))
                {
                    case 0:
                        Line("level_time_over");
                        Line("click_overtime_add");
                        Line("ad_result", "reward_ad_addtime", "granted");
                        Line("overtime_reward_ad_callback");
                        Line("level_success", level);
                        break;
                    case 1:
                        Line("level_failed", level);
                        Line("click_failed_skip");
                        Line("ad_result", "reward_ad_skipLevel", "granted");
                        break;
                    case 2:
                        Line("click_level_home");
                        break;
                    default:
                        Line("level_success", level);
                        Line("ad_result", "inter_ad_next", "granted");
                        break;
                }
            }
            // About one session in fifty adds a malformed line, which gives the reader something
            // to skip. It is not added to the count.
            if (random.Next(50) == 0) w.Write("this line is not JSON\n");
            time = time.AddHours(random.Next(1, 20));
        }
    }
}
