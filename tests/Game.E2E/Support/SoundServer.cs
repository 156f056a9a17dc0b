using System.Diagnostics;

namespace Game.E2E.Support;

/// <summary>
/// A sound server for the game's audio device: the one in PULSE_SERVER when it answers (./test starts one),
/// otherwise a PulseAudio daemon with a null sink started here. The null sink plays at the real pace, so a
/// sound takes as long as it lasts, without a sound card.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    private readonly bool started;

    public SoundServer()
    {
        Tools.Require("pactl", "pulseaudio-utils");
        var existing = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(existing) && Answers(existing))
        {
            Server = existing;
            return;
        }
        Tools.Require("pulseaudio", "pulseaudio");
        var socket = $"/tmp/brainteaser-e2e-pulse-{Environment.ProcessId}.sock";
        Server = "unix:" + socket;
        var (code, output) = Tools.Run("pulseaudio", new[]
        {
            "--daemonize=yes", "--use-pid-file=no", "--exit-idle-time=-1", "-n",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
            "--load=module-null-sink sink_name=e2e_null",
        });
        if (code != 0) throw new InvalidOperationException($"PulseAudio with a null sink did not start: {output}");
        started = true;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!Answers(Server))
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("PulseAudio started but does not answer.");
            Thread.Sleep(100);
        }
    }

    public string Server { get; }

    private static bool Answers(string server) =>
        Tools.Run("pactl", new[] { "info" }, new Dictionary<string, string?> { ["PULSE_SERVER"] = server }).Code == 0;

    public void Dispose()
    {
        if (started) Tools.Run("pactl", new[] { "exit" }, new Dictionary<string, string?> { ["PULSE_SERVER"] = Server });
    }
}
