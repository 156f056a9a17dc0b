/*
 * Builds the Linux and Windows packages with the release script and checks them as a player would
 * get them. ReleasePackages does the build once, and the tests only read its archives. The Linux
 * package is unpacked into a fresh folder and started through its launcher by Run, with an
 * environment holding little more than a display, a sound server and a PATH with one tool. The
 * Windows package is not started; its zip entries and the bytes of its executable are inspected
 * instead.
 */
using System.Diagnostics;
using System.IO.Compression;
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>The packages players install, built once by ./release for the tests of this class.</summary>
public sealed class ReleasePackages : IDisposable
{
    public ReleasePackages()
    {
        // A new name for each build keeps runs apart and ensures that the searches below find only
        // this build's packages.
        Folder = Path.Combine(Path.GetTempPath(), "brainteaser-release-" + Guid.NewGuid().ToString("N"));
        var root = RepositoryRoot();
        var psi = new ProcessStartInfo(Path.Combine(root, "release")) { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--out", Folder, "--rid", "linux-x64", "--rid", "win-x64", "--prebuilt" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read; reading them
        // one after the other could block the script on a full pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(8))) p.Kill(true);
        if (p.ExitCode != 0) throw new InvalidOperationException($"./release failed ({p.ExitCode}):\n{stdout}\n{stderr.Result}");
        // The star stands for the version. Single throws unless exactly one package matches, so a
        // missing or doubled one stops the tests here.
        Linux = Directory.GetFiles(Folder, "brainteaser-*-linux-x64.tar.gz").Single();
        Windows = Directory.GetFiles(Folder, "brainteaser-*-win-x64.zip").Single();
    }

    public string Folder { get; }
    public string Linux { get; }
    public string Windows { get; }

    /// <summary>
    /// Called once the tests of the class are done, so no test may delete or change the archives
    /// itself.
    /// </summary>
    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>
    /// Climbs from the test binaries to the first folder holding a file named release. File.Exists
    /// is false for a directory, so a build folder of that name is not mistaken for the script.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "release"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository's release script was not found above the tests.");
    }
}

/// <summary>
/// xUnit creates each fixture once for the class and passes the same two objects to the
/// constructor, which runs anew for each test.
/// </summary>
public class ReleaseTests : IClassFixture<ReleasePackages>, IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;
    private readonly ReleasePackages packages;

    public ReleaseTests(DesktopEnvironment env, ReleasePackages packages)
    {
        this.env = env;
        this.packages = packages;
    }

    [Fact]
    public void The_linux_package_runs_without_dotnet_or_system_fonts_from_a_folder_with_spaces_and_accents()
    {
        // The space and the accent test that the launcher and the game cope with such a path.
        var place = Path.Combine(env.NewTempFolder(), "Spiele für alle");
        Directory.CreateDirectory(place);
        Assert.Equal(0, Tools.Run("tar", new[] { "-C", place, "-xzf", packages.Linux }).Code);
        // Must come before the bin folder is created beside it: Single needs the package's folder
        // to be the only one here.
        var game = Directory.GetDirectories(place).Single();
        foreach (var file in new[] { "brainteaser", "Brainteaser", "install.sh", "brainteaser.desktop", "icons/brainteaser-64.png", "icons/brainteaser-128.png",
                     "icons/brainteaser-256.png", "libraylib.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "content/Scenes/build.json",
                     "fonts/NotoSansCJK-Regular.ttc", "fonts/NotoSansArabic-Regular.ttf", "fonts/LICENSE-noto-cjk.txt" })
            Assert.True(File.Exists(Path.Combine(game, file)), $"{file} is missing from the package");
        // Sums the unpacked files. The limit is 90 * 1,048,576 = 94,371,840 bytes, and the message
        // gives whole megabytes, rounded down.
        var size = new DirectoryInfo(game).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(size <= 90L * 1024 * 1024, $"the unpacked package takes {size / 1048576} MB");

        // No SDK on the PATH, no .NET location, and a font configuration that finds no font at all.
        var bin = Path.Combine(place, "bin");
        Directory.CreateDirectory(bin);
        // This folder becomes the whole PATH, so readlink is the only command that can be found by
        // name.
        File.CreateSymbolicLink(Path.Combine(bin, "readlink"), "/usr/bin/readlink");
        var fonts = Path.Combine(place, "no-fonts.conf");
        File.WriteAllText(fonts, $"<?xml version=\"1.0\"?><fontconfig><dir>{place}/none</dir><cachedir>{place}/fc-cache</cachedir></fontconfig>");
        var shot = Path.Combine(place, "home.png");
        var (_, output) = Run(game, bin, fonts, "--lang", "ar", "--autoplay", "--screenshot", shot, "--after", "5.5", "--quit-after", "45");
        Assert.True(output.Contains("level 1 won", StringComparison.Ordinal), output);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);

        using var image = SKBitmap.Decode(shot);
        Assert.NotNull(image);
        // The home screen in Arabic, drawn with the package's own fonts: text, art and buttons, not a blank window.
        var colours = new HashSet<uint>();
        // Samples every third pixel both ways, about a ninth of the picture. A blank window would
        // give hardly more than one colour.
        for (var y = 0; y < image.Height; y += 3)
            for (var x = 0; x < image.Width; x += 3)
                colours.Add((uint)image.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours on the screenshot");
    }

    [Fact]
    public void The_windows_package_carries_the_program_with_its_icon_its_native_libraries_fonts_and_content()
    {
        using var zip = ZipFile.OpenRead(packages.Windows);
        // Cuts off the top folder, so "package/content/Scenes/build.json" becomes
        // "content/Scenes/build.json". A name without a slash stays whole, as IndexOf gives -1 and
        // the cut starts at 0.
        var names = zip.Entries.Select(e => e.FullName[(e.FullName.IndexOf('/') + 1)..]).ToHashSet(StringComparer.Ordinal);
        foreach (var file in new[] { "Brainteaser.exe", "Brainteaser.dll", "raylib.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "coreclr.dll",
                     "content/Scenes/build.json", "fonts/NotoSansCJK-Bold.ttc", "fonts/NotoSansThai-Regular.ttf", "fonts/LICENSE-noto-core.txt" })
            Assert.Contains(file, names);
        Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.Ordinal));
        using var exe = new MemoryStream();
        // Copied into memory because the checks below need the whole executable as an array, to
        // search it and to read at offsets.
        using (var s = zip.Entries.Single(e => e.FullName.EndsWith("/Brainteaser.exe", StringComparison.Ordinal)).Open()) s.CopyTo(exe);
        // The icon's images are PNGs; the program's resources carry them as they are.
        var bytes = exe.ToArray();
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        // IndexOf gives -1 when the signature is absent. It cannot be at 0 in a valid executable,
        // which begins with "MZ".
        Assert.True(bytes.AsSpan().IndexOf(png) > 0, "Brainteaser.exe carries no icon");
        // A windowed program (subsystem 2), not a console one (3): Windows opens no console beside the game.
        Assert.Equal(2, Subsystem(bytes));
    }

    /// <summary>The subsystem field of a Windows executable's optional header.</summary>
    public static int Subsystem(byte[] exe)
    {
        // The length check comes first, so that the four bytes at 0x3C to 0x3F can be read.
        Assert.True(exe.Length > 0x40 && exe[0] == 'M' && exe[1] == 'Z', "not a Windows executable");
        // These four bytes hold the offset of the PE signature. If they say 128, the subsystem is
        // read at 128 + 4 + 20 + 68 = 220; the 68 is the same for 32-bit and 64-bit programs.
        int pe = BitConverter.ToInt32(exe, 0x3C);
        Assert.True(exe[pe] == 'P' && exe[pe + 1] == 'E' && exe[pe + 2] == 0 && exe[pe + 3] == 0, "no PE signature");
        // The optional header follows the 4-byte signature and the 20-byte file header; its subsystem is at 68.
        return BitConverter.ToUInt16(exe, pe + 4 + 20 + 68);
    }

    [Fact]
    public void The_linux_package_refuses_the_developer_tools_and_its_help_names_its_launcher()
    {
        var (game, bin, fonts) = Unpack();
        var (code, said) = Run(game, bin, fonts, "--dev", "--quit-after", "20");
        // The output joins both streams, so the comparison that follows also rules out a stack
        // trace or a warning on either of them.
        Assert.Equal(2, code);
        Assert.Equal(new[] { "--dev: a player's package has no developer tools; they come with a development build (./play --dev)." },
            said.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        (code, said) = Run(game, bin, fonts, "--help");
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: brainteaser [options]", said, StringComparison.Ordinal);
        Assert.DoesNotContain("--dev", said, StringComparison.Ordinal);
        Assert.DoesNotContain("--specimen", said, StringComparison.Ordinal);
        Assert.Contains("--lang CODE", said, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_sound_device_the_terminal_stays_quiet_and_the_log_says_it_once_and_the_window_class_is_the_desktop_entrys()
    {
        var (game, bin, fonts) = Unpack();
        var entry = File.ReadAllLines(Path.Combine(game, "brainteaser.desktop"));
        // Takes the text after the equals sign; Single throws if the entry has no such line or two
        // of them.
        var wmClass = entry.Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        // Filled in by the callback while the game runs, because the window is gone once Run
        // returns.
        string? seenClass = null;
        // This sound server address replaces the working one that Run sets, as the extra variables
        // are applied last.
        var (code, said) = Run(game, bin, fonts, new[] { "--quit-after", "8" }, new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse" },
            pid =>
            {
                var window = WaitForWindow(pid);
                var (_, prop) = Tools.Run("xprop", new[] { "-id", window, "WM_CLASS" }, new Dictionary<string, string?> { ["DISPLAY"] = env.Display });
                seenClass = prop;
            });
        Assert.Equal(0, code);
        Assert.DoesNotContain("ALSA", said, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", said, StringComparison.Ordinal);
        // Run points the game's data folder at "data" beside bin, so the log is found there.
        var log = File.ReadAllText(Path.Combine(Path.GetDirectoryName(bin)!, "data", "game.log"));
        // Exactly one: none would hide the problem from the player, and more would mean that it is
        // repeated.
        Assert.Equal(1, log.Split('\n').Count(l => l.Contains("No sound device could be opened", StringComparison.Ordinal)));
        Assert.DoesNotContain("ALSA", log, StringComparison.Ordinal);
        Assert.NotNull(seenClass);
        // xprop prints the names in quotes, so including the quotes makes the whole name match and
        // not just a part of it.
        Assert.Contains($"\"{wmClass}\"", seenClass, StringComparison.Ordinal);
    }

    private string WaitForWindow(int pid)
    {
        // xdotool waits for the window itself (--sync); the time limit only ends a run whose window never comes.
        var (code, found) = Tools.Run("timeout", new[] { "120", "xdotool", "search", "--sync", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string?> { ["DISPLAY"] = env.Display });
        // xdotool prints one window id per line; when there are several, the last is used.
        if (code == 0 && found.Trim().Length > 0) return found.Trim().Split('\n')[^1];
        throw new TimeoutException("the packaged game showed no window");
    }

    /// <summary>
    /// Prepares a fresh folder for one test: the package, a PATH folder holding only readlink, and
    /// a font configuration that points at a folder which is not there. The three paths go straight
    /// to Run, which takes the folder around bin as the game's home.
    /// </summary>
    private (string Game, string Bin, string Fonts) Unpack()
    {
        var place = env.NewTempFolder();
        Assert.Equal(0, Tools.Run("tar", new[] { "-C", place, "-xzf", packages.Linux }).Code);
        var game = Directory.GetDirectories(place).Single();
        var bin = Path.Combine(place, "bin");
        Directory.CreateDirectory(bin);
        File.CreateSymbolicLink(Path.Combine(bin, "readlink"), "/usr/bin/readlink");
        var fonts = Path.Combine(place, "no-fonts.conf");
        File.WriteAllText(fonts, $"<?xml version=\"1.0\"?><fontconfig><dir>{place}/none</dir><cachedir>{place}/fc-cache</cachedir></fontconfig>");
        return (game, bin, fonts);
    }

    /// <summary>
    /// For runs that need no extra variables and nothing done while the game is up.
    /// </summary>
    private (int Code, string Output) Run(string game, string bin, string fontConfig, params string[] args) => Run(game, bin, fontConfig, args, null, null);

    /// <summary>Runs the packaged launcher; <paramref name="whileRunning"/> is given its process id while it runs.</summary>
    private (int Code, string Output) Run(string game, string bin, string fontConfig, string[] args, Dictionary<string, string>? environment, Action<int>? whileRunning)
    {
        var psi = new ProcessStartInfo(Path.Combine(game, "brainteaser")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Nothing is inherited from the test's own environment, so a .NET location or a PATH set
        // on this machine cannot help the package to start.
        psi.Environment.Clear();
        // The folder around bin serves as home, which keeps what the game writes there inside the
        // test's temporary folder.
        psi.Environment["HOME"] = Path.GetDirectoryName(bin)!;
        psi.Environment["PATH"] = bin;
        psi.Environment["DISPLAY"] = env.Display;
        psi.Environment["PULSE_SERVER"] = env.SoundServerAddress;
        psi.Environment["FONTCONFIG_FILE"] = fontConfig;
        psi.Environment["BRAINTEASER_DATA_DIR"] = Path.Combine(Path.GetDirectoryName(bin)!, "data");
        // Applied after the defaults, so a caller can replace any of them.
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read in the background, so the game cannot stall on a full pipe while
        // the callback below is at work.
        var err = p.StandardError.ReadToEndAsync();
        var outputTask = p.StandardOutput.ReadToEndAsync();
        // Runs on this thread before the output is awaited. The game must stay up long enough for
        // it, which the caller arranges with --quit-after.
        whileRunning?.Invoke(p.Id);
        // Blocks until the game closes its standard output, normally when it exits.
        var output = outputTask.Result;
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(true);
        // Standard output comes first and standard error after it, so the text does not show how
        // their lines were interleaved.
        return (p.ExitCode, output + err.Result);
    }
}
