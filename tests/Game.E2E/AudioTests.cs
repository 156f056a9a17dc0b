using System.Globalization;
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>A short clip played through the real audio device (a PulseAudio null sink paces it for real), and without a device.</summary>
public class AudioTests : IClassFixture<DesktopEnvironment>
{
    private const double ClipSeconds = 0.6;
    private readonly DesktopEnvironment env;

    public AudioTests(DesktopEnvironment env) => this.env = env;

    [Theory]
    [InlineData("ready")]
    [InlineData("silent", "--silent")]
    public void A_clip_plays_and_reads_stopped_at_its_end(string device, params string[] extra)
    {
        using var game = env.Start(new[] { "--specimen", "audio", "--quit-after", "60" }.Concat(extra).ToArray());
        game.WaitForLine($"^audio: device {device}$");
        for (int play = 1; play <= 2; play++)
        {
            int seen = game.WaitForLineIndex($"^audio: play {play} ");
            game.WaitForLine("^audio: playing$", after: seen);
            var progress = game.WaitForLine(@"^audio: time ([\d.]+)", after: seen);
            Assert.InRange(double.Parse(progress.Groups[1].Value, CultureInfo.InvariantCulture), 0.1, ClipSeconds);
            var stopped = game.WaitForLine($@"^audio: stopped {play} after ([\d.]+) s", after: seen);
            var seconds = double.Parse(stopped.Groups[1].Value, CultureInfo.InvariantCulture);
            // The first sound after the device opens may end up to a few seconds late; later ones keep the clip's length.
            Assert.InRange(seconds, ClipSeconds - 0.1, play == 1 ? ClipSeconds + 3.5 : ClipSeconds + 0.3);
        }
    }
}
