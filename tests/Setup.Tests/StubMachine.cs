using System.Diagnostics;

namespace Setup.Tests;

/// <summary>
/// A throw-away copy of the start scripts with the package tools replaced by stand-ins on PATH: dpkg-query and dpkg
/// answer as the real ones do for packages that are not installed (a message on stderr and exit 1), apt-get records
/// what it was asked and "installs" by telling the stand-in dpkg-query, sudo and id play the user, and dotnet records
/// that the script went on to build and run. Only the ordinary tools a script needs are reachable besides them, so
/// a missing stand-in is missing for the script too.
/// </summary>
public sealed class StubMachine : IDisposable
{
    private static readonly string[] OrdinaryTools =
    [
        "bash", "sh", "env", "awk", "grep", "cat", "mktemp", "rm", "tail", "head", "dirname", "sed", "tr", "find",
        "mv", "seq", "sleep", "tee", "wc", "chmod", "cp", "touch", "tty",
    ];

    private readonly string root;
    private readonly string stubs;
    private readonly string records;

    /// <summary>Packages the stand-in dpkg-query reports as not installed (until apt-get installs them).</summary>
    public List<string> Missing { get; } = [];
    /// <summary>Packages the stand-in apt-get cannot find, as for a misspelt or withdrawn name.</summary>
    public List<string> Unknown { get; } = [];
    public int UserId { get; set; } = 1000;
    /// <summary>apt-get update fails as it does without a network.</summary>
    public bool Offline { get; set; }
    /// <summary>apt-get install reports success without installing anything (stale lists).</summary>
    public bool InstallsNothing { get; set; }

    public StubMachine()
    {
        root = Directory.CreateTempSubdirectory("brainteaser-setup-").FullName;
        stubs = System.IO.Path.Combine(root, "bin");
        records = System.IO.Path.Combine(root, "records");
        Directory.CreateDirectory(stubs);
        Directory.CreateDirectory(records);
        var checkout = System.IO.Path.Combine(root, "checkout");
        Directory.CreateDirectory(System.IO.Path.Combine(checkout, "scripts"));
        Directory.CreateDirectory(System.IO.Path.Combine(checkout, "src/Game.App/bin/Release/net10.0"));
        foreach (var script in new[] { "play", "test", "scripts/ensure-deps.sh", "scripts/virtual-display.sh" })
            File.Copy(System.IO.Path.Combine(RepositoryRoot.Path, script), System.IO.Path.Combine(checkout, script));
        Checkout = checkout;

        foreach (var tool in OrdinaryTools)
        {
            var real = FindOnPath(tool) ?? throw new InvalidOperationException($"The tool {tool} is not on this machine's PATH.");
            File.CreateSymbolicLink(System.IO.Path.Combine(stubs, tool), real);
        }
        Stub("dpkg-query", DpkgQuery);
        Stub("dpkg", Dpkg);
        Stub("apt-get", AptGet);
        Stub("sudo", Sudo);
        Stub("id", Id);
        Stub("dotnet", Dotnet);
        // A display that answers, so the scripts go on without starting a virtual screen.
        Stub("xdpyinfo", "#!/bin/bash\nexit 0\n");
    }

    public string Checkout { get; }

    /// <summary>Takes a stand-in away, as on a machine that lacks the tool.</summary>
    public void Remove(string tool) => File.Delete(System.IO.Path.Combine(stubs, tool));

    public sealed record Outcome(int ExitCode, string Stderr, IReadOnlyList<string> AptGetCalls, IReadOnlyList<string> SudoCalls,
        IReadOnlyList<string> DotnetCalls)
    {
        public string LastLine => Stderr.TrimEnd('\n').Split('\n')[^1];

        /// <summary>The packages of the one apt-get install asked for, in any order.</summary>
        public IReadOnlyList<string> InstallAsked()
        {
            var installs = AptGetCalls.Where(c => c.Split(' ').Contains("install")).ToList();
            Assert.True(installs.Count == 1, "apt-get install was asked " + installs.Count + " times: " + string.Join(" | ", AptGetCalls));
            return installs[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(a => !a.StartsWith('-') && a != "install").Order().ToList();
        }
    }

    /// <summary>Runs a script of the copied checkout (play, test or scripts/ensure-deps.sh) with its arguments.</summary>
    public Outcome Run(string script, params string[] args)
    {
        File.WriteAllLines(System.IO.Path.Combine(records, "missing"), Missing);
        File.WriteAllLines(System.IO.Path.Combine(records, "unknown"), Unknown);
        var info = new ProcessStartInfo(System.IO.Path.Combine(stubs, "bash"))
        {
            WorkingDirectory = Checkout,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(System.IO.Path.Combine(Checkout, script));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Clear();
        info.Environment["PATH"] = stubs;
        info.Environment["HOME"] = root;
        info.Environment["TMPDIR"] = root;
        info.Environment["DISPLAY"] = ":stub";
        info.Environment["STUB_RECORDS"] = records;
        info.Environment["STUB_UID"] = UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        info.Environment["STUB_OFFLINE"] = Offline ? "1" : "0";
        info.Environment["STUB_INSTALLS_NOTHING"] = InstallsNothing ? "1" : "0";
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{script} did not end within two minutes.\n{stderr.Result}");
        }
        _ = stdout.Result;
        return new Outcome(process.ExitCode, stderr.Result, Lines("apt-get"), Lines("sudo"), Lines("dotnet"));
    }

    private List<string> Lines(string tool)
    {
        var file = System.IO.Path.Combine(records, tool + ".log");
        return File.Exists(file) ? File.ReadAllLines(file).ToList() : [];
    }

    private void Stub(string name, string body)
    {
        var path = System.IO.Path.Combine(stubs, name);
        File.WriteAllText(path, body);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var candidate = System.IO.Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // A package counts as installed unless it is listed missing and apt-get has not installed it since.
    private const string IsInstalled = """
        is_installed() {
          grep -qx -- "$1" "$STUB_RECORDS/missing" || return 0
          [ -f "$STUB_RECORDS/installed" ] && grep -qx -- "$1" "$STUB_RECORDS/installed"
        }
        """;

    // Real dpkg-query -W: the format for each installed package on stdout; for each unknown one
    // "dpkg-query: no packages found matching NAME" on stderr; exit 1 when any was unknown.
    private const string DpkgQuery = "#!/bin/bash\n" + IsInstalled + """

        fmt='${Package}\t${Version}\n'
        names=()
        for a in "$@"; do
          case "$a" in
            -W|--show) ;;
            -f=*|--showformat=*) fmt=${a#*=} ;;
            -*) ;;
            *) names+=("$a") ;;
          esac
        done
        status=0
        for p in "${names[@]}"; do
          if is_installed "$p"; then
            line=${fmt//'${Package}'/$p}
            line=${line//'${Status}'/install ok installed}
            line=${line//'${Version}'/1.0}
            printf '%b' "$line"
          else
            echo "dpkg-query: no packages found matching $p" >&2
            status=1
          fi
        done
        exit $status
        """;

    // Real dpkg -s: the status paragraph, or "package 'NAME' is not installed and no information is available" and exit 1.
    private const string Dpkg = "#!/bin/bash\n" + IsInstalled + """

        [ "${1:-}" = -s ] || [ "${1:-}" = --status ] || exit 0
        shift
        status=0
        for p in "$@"; do
          if is_installed "$p"; then printf 'Package: %s\nStatus: install ok installed\n\n' "$p"
          else echo "dpkg-query: package '$p' is not installed and no information is available" >&2; status=1; fi
        done
        exit $status
        """;

    private const string AptGet = """
        #!/bin/bash
        echo "$*" >>"$STUB_RECORDS/apt-get.log"
        if [ "${DEBIAN_FRONTEND:-}" != noninteractive ]; then echo "E: asked interactively" >&2; exit 100; fi
        case " $* " in
          *" update "*)
            if [ "$STUB_OFFLINE" = 1 ]; then
              echo "W: Failed to fetch http://deb.invalid/dists/stable/InRelease  Temporary failure resolving 'deb.invalid'" >&2
              echo "W: Some index files failed to download. They have been ignored, or old ones used instead." >&2
            fi
            exit 0 ;;
          *" install "*)
            failed=0
            for a in "$@"; do
              case "$a" in -*|install) continue ;; esac
              if [ "$STUB_OFFLINE" = 1 ] || grep -qx -- "$a" "$STUB_RECORDS/unknown"; then
                echo "E: Unable to locate package $a" >&2; failed=1
              fi
            done
            [ $failed = 0 ] || exit 100
            [ "$STUB_INSTALLS_NOTHING" = 1 ] && exit 0
            for a in "$@"; do
              case "$a" in -*|install) continue ;; esac
              echo "$a" >>"$STUB_RECORDS/installed"
            done
            exit 0 ;;
        esac
        exit 0
        """;

    private const string Sudo = """
        #!/bin/bash
        echo "$*" >>"$STUB_RECORDS/sudo.log"
        [ "${1:-}" = -n ] && shift
        STUB_UID=0 exec "$@"
        """;

    private const string Id = """
        #!/bin/bash
        [ "${1:-}" = -u ] && { echo "$STUB_UID"; exit 0; }
        echo "uid=$STUB_UID"
        """;

    private const string Dotnet = """
        #!/bin/bash
        echo "$*" >>"$STUB_RECORDS/dotnet.log"
        [ "${1:-}" = test ] && echo "Passed!  - Failed:     0, Passed:     1, Skipped:     0, Total:     1"
        exit 0
        """;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
