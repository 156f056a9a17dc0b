using System.Diagnostics;

namespace Game.E2E.Support;

/// <summary>
/// The X display the game's windows open on: a virtual screen (Xvfb) of its own, big enough for a 750 x 1334
/// window, stopped at the end. Each set of tests gets its own, so that sets run side by side without sharing a
/// pointer or the keyboard's focus. Xvfb picks a free display number itself and tells it (-displayfd).
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process xvfb;

    public VirtualScreen()
    {
        Tools.Require("xdpyinfo", "x11-utils");
        Tools.Require("Xvfb", "xvfb");
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1400x24", "-noreset", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        xvfb = Process.Start(psi)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        // The display number is Xvfb's first line, written once it accepts clients.
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(60)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("The virtual screen (Xvfb) did not start.");
        }
        Display = ":" + number.Result.Trim();
        if (!Answers(Display))
        {
            Dispose();
            throw new InvalidOperationException($"The virtual screen (Xvfb {Display}) does not answer.");
        }
    }

    public string Display { get; } = "";

    private static bool Answers(string display) =>
        Tools.Run("xdpyinfo", Array.Empty<string>(), new Dictionary<string, string?> { ["DISPLAY"] = display }).Code == 0;

    public void Dispose()
    {
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb.Dispose();
    }
}
