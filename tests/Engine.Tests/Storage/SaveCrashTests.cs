/*
 * Starts a probe process that keeps saving stores into one folder, kills it after a random delay
 * of up to 25 ms and checks the files it left. The rounds share the folder, so each probe starts
 * from what the last kill left, and the generation number read back may not go down.
 * AssertCompleteStore opens a folder's store, compares its content with what ProbeStores expects
 * and returns its generation. StartProbe and DotnetHost launch the process.
 */
using System.Diagnostics;
using Engine.SaveProbe;
using Engine.Storage;
using Engine.Tests.Support;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves stored settings in a tight loop, at random moments, and checks after every kill that
/// the file left behind is one complete store the probe wrote, never a torn one.
/// </summary>
public class SaveCrashTests
{
    private const int Kills = 100;
    private static readonly TimeSpan probeStartLimit = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper output;

    public SaveCrashTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_an_old_or_a_new_complete_store()
    {
        using var folder = new TempFolder();
        // Printed so that the delays of a failing run can be used again, though the exact moment
        // of a kill still depends on the machine.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        output.WriteLine($"seed {seed}");
        int lastGeneration = -1, killedMidWrite = 0;
        var clock = Stopwatch.StartNew();

        for (int kill = 0; kill < Kills; kill++)
        {
            var probeErrors = new List<string>();
            using (var probe = StartProbe(folder.Path, probeErrors))
            {
                string? ready = null;
                try
                {
                    // The store is asserted to exist even after the first kill, so the probe must
                    // have saved once before it prints this line. A timeout leaves ready null, the
                    // same as output that ended early, and both fail below.
                    ready = await probe.StandardOutput.ReadLineAsync().WaitAsync(probeStartLimit);
                }
                catch (TimeoutException)
                {
                }
                if (ready != "ready")
                {
                    probe.Kill();
                    Assert.Fail($"The probe did not start (kill {kill}): {string.Join("\n", probeErrors)}");
                }
                // Spin rather than sleep: the moment of the kill should fall anywhere in a save, not on a timer tick.
                var wait = Stopwatch.StartNew();
                var until = TimeSpan.FromMilliseconds(random.NextDouble() * 25);
                while (wait.Elapsed < until) Thread.SpinWait(20);
                probe.Kill();
                // Waits until the process is gone and its error output is read to the end, so the
                // folder no longer changes and probeErrors is complete.
                probe.WaitForExit();
            }
            Assert.True(probeErrors.Count == 0, $"The probe logged (kill {kill}): {string.Join("\n", probeErrors)}");

            // Counted before the store is opened, as opening it can clear the temporary file.
            if (File.Exists(folder.File(PrefsStore.TempFileName))) killedMidWrite++;
            var left = folder.Names().Where(n => n != PrefsStore.TempFileName).ToArray();
            Assert.Contains(PrefsStore.FileName, left);
            Assert.Subset(new HashSet<string> { PrefsStore.FileName, PrefsStore.LastGoodFileName }, left.ToHashSet());

            int generation = AssertCompleteStore(folder.Path, kill);
            // The generation kept beside it is a complete store as well, never a later one.
            if (left.Contains(PrefsStore.LastGoodFileName))
            {
                // A store is opened by folder, so the kept generation is copied under the store's
                // name into a folder of its own.
                var aside = Path.Combine(folder.Path, "last-good-" + kill);
                Directory.CreateDirectory(aside);
                File.Copy(folder.File(PrefsStore.LastGoodFileName), Path.Combine(aside, PrefsStore.FileName));
                Assert.True(AssertCompleteStore(aside, kill) <= generation, $"kill {kill}: the last good generation is newer than the file");
                Directory.Delete(aside, recursive: true);
            }
            Assert.True(generation >= lastGeneration, $"kill {kill}: the file went back from generation {lastGeneration} to {generation}");
            lastGeneration = generation;
        }

        output.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s, {killedMidWrite} of them during a write, {lastGeneration + 1} stores saved");
    }

    private static int AssertCompleteStore(string folder, int kill)
    {
        using var log = new LogCapture();
        var store = new PrefsStore(folder);
        int generation = store.GetInt(ProbeStores.GenerationKey, -1);
        // Without this check a torn file could go unnoticed: the store would fall back to the last
        // good generation and return plausible values.
        Assert.True(log.Lines.Count == 0, $"kill {kill}: {string.Join("\n", log.Lines.Select(l => l.Message))}");
        Assert.True(generation >= 0, $"kill {kill}: the file holds no generation");

        var expected = ProbeStores.Expected(generation);
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in expected)
        {
            switch (value)
            {
                case int i:
                    // ~i differs from i for every int, so a missing key cannot pass. Floats are
                    // compared by their bits, which also tells 0 from -0.
                    Assert.Equal(i, store.GetInt(key, ~i));
                    break;
                case float f:
                    Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)));
                    break;
                default:
                    Assert.Equal((string)value, store.GetString(key, "\0absent"));
                    break;
            }
        }
        return generation;
    }

    private static Process StartProbe(string folder, List<string> errors)
    {
        // The probe is referenced by this project, so the build puts it (with its start-up files) beside the tests.
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ProbeStores).Assembly.Location);
        start.ArgumentList.Add(folder);
        var probe = new Process { StartInfo = start };
        // Runs on another thread, hence the lock. A null Data marks the end of the stream. Reading
        // the error output as it comes also keeps the probe from blocking on a full pipe.
        probe.ErrorDataReceived += (_, e) =>
        {
            if (string.IsNullOrEmpty(e.Data)) return;
            lock (errors) errors.Add(e.Data);
        };
        probe.Start();
        probe.BeginErrorReadLine();
        return probe;
    }

    /// <summary>
    /// Tries the host named by the environment, then the running process if it is dotnet itself,
    /// then the search path. Both dotnet and dotnet.exe match without their extension, while
    /// testhost.exe does not and ends in the last case.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
