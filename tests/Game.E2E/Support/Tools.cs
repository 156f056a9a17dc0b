using System.Diagnostics;

namespace Game.E2E.Support;

/// <summary>Runs the small command-line tools the tests lean on (xdotool, xdpyinfo, pactl) and waits for them.</summary>
internal static class Tools
{
    public static bool Exists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    public static void Require(string tool, string package)
    {
        if (!Exists(tool))
            throw new InvalidOperationException($"'{tool}' is not installed: run scripts/ensure-deps.sh test (Debian package {package}).");
    }

    /// <summary>Runs a tool to its end (at most <paramref name="timeout"/>) and returns its exit code and standard output.</summary>
    public static (int Code, string Output) Run(string tool, IEnumerable<string> args, IDictionary<string, string?>? env = null, TimeSpan? timeout = null)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(20)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish.");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
