using System.Diagnostics;

namespace Game.E2E.Support;

/// <summary>
/// A sound server for the game's audio device: the one in PULSE_SERVER when it answers (./test starts one),
/// otherwise a PulseAudio daemon with a null sink started here, once for every test of the run, and stopped when
/// the run ends. The null sink plays at the real pace, so a sound takes as long as it lasts, without a sound card.
/// </summary>
internal sealed class SoundServer
{
    private static readonly Lazy<SoundServer> shared = new(() => new SoundServer(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one server of this test run, started on first use.</summary>
    public static SoundServer Shared => shared.Value;

    private SoundServer()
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
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            Tools.Run("pactl", new[] { "exit" }, new Dictionary<string, string?> { ["PULSE_SERVER"] = Server });
        // The daemon forks only once it is ready, so it answers at once or not at all.
        if (!Answers(Server)) throw new InvalidOperationException("PulseAudio started but does not answer.");
    }

    public string Server { get; }

    private static bool Answers(string server) =>
        Tools.Run("pactl", new[] { "info" }, new Dictionary<string, string?> { ["PULSE_SERVER"] = server }).Code == 0;
}
