using System.Diagnostics;

namespace Game.E2E.Support;

/// <summary>
/// The X display the game's windows open on: the one in DISPLAY when it answers (./test starts one), otherwise
/// a virtual screen (Xvfb) started here, big enough for a 750 x 1334 window, and stopped at the end.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? xvfb;

    public VirtualScreen()
    {
        Tools.Require("xdpyinfo", "x11-utils");
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && Answers(existing))
        {
            Display = existing;
            return;
        }
        Tools.Require("Xvfb", "xvfb");
        int n = 120;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        Display = $":{n}";
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Display, "-screen", "0", "1280x1400x24", "-noreset", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        xvfb = Process.Start(psi)!;
        xvfb.OutputDataReceived += (_, _) => { };
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginOutputReadLine();
        xvfb.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!Answers(Display))
        {
            if (xvfb.HasExited || DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"The virtual screen (Xvfb {Display}) did not start.");
            Thread.Sleep(100);
        }
    }

    public string Display { get; }

    private static bool Answers(string display) =>
        Tools.Run("xdpyinfo", Array.Empty<string>(), new Dictionary<string, string?> { ["DISPLAY"] = display }).Code == 0;

    public void Dispose()
    {
        if (xvfb == null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}
