namespace Setup.Tests;

/// <summary>
/// The start scripts on a machine that lacks packages, with the package tools stood in for: they ask to install
/// exactly what is missing and go on, and when they cannot install, they stop with a line that says why.
/// </summary>
public class SetUpTests
{
    // fontconfig and libxi6 are wanted by both; shellcheck and pulseaudio only by the tests.
    public static TheoryData<string, string[], string[]> MissingPackages => new()
    {
        { "play", ["fontconfig", "libxi6", "shellcheck"], ["fontconfig", "libxi6"] },
        { "test", ["fontconfig", "libxi6", "shellcheck"], ["fontconfig", "libxi6", "shellcheck"] },
        { "test", ["pulseaudio", "xvfb"], ["pulseaudio", "xvfb"] },
        { "play", ["pulseaudio", "xvfb"], [] },
        { "play", [], [] },
    };

    [Theory]
    [MemberData(nameof(MissingPackages))]
    public void The_start_script_installs_exactly_the_missing_packages_and_goes_on(string script, string[] missing, string[] installed)
    {
        using var machine = new StubMachine();
        machine.Missing.AddRange(missing);

        var outcome = machine.Run(script);

        Assert.True(outcome.ExitCode == 0, $"{script} exited {outcome.ExitCode}:\n{outcome.Stderr}");
        if (installed.Length == 0)
        {
            Assert.DoesNotContain(outcome.AptGetCalls, c => c.Contains("install"));
            Assert.DoesNotContain("installing", outcome.Stderr);
        }
        else
        {
            Assert.Equal(installed.Order(), outcome.InstallAsked());
            const string saying = "set-up: installing the missing packages: ";
            var said = outcome.Stderr.Split('\n').Single(l => l.StartsWith(saying, StringComparison.Ordinal));
            Assert.Equal(installed.Order(), said[saying.Length..].Split(' ').Order());
            // Not root: every package call went through sudo, without waiting for a password nobody can type.
            Assert.All(outcome.SudoCalls, c => Assert.StartsWith("-n apt-get ", c));
            Assert.Equal(outcome.AptGetCalls.Count, outcome.SudoCalls.Count);
        }
        // It went on: the game (or the test suite) was built and started.
        Assert.Contains(outcome.DotnetCalls, c => c.StartsWith("build ", StringComparison.Ordinal));
        Assert.Contains(outcome.DotnetCalls, c => script == "play" ? c.Contains("Game.App.dll") : c.StartsWith("test ", StringComparison.Ordinal));
    }

    [Fact]
    public void As_root_it_installs_without_sudo()
    {
        using var machine = new StubMachine { UserId = 0 };
        machine.Remove("sudo");
        machine.Missing.Add("fonts-noto-cjk");

        var outcome = machine.Run("scripts/ensure-deps.sh", "runtime");

        Assert.True(outcome.ExitCode == 0, outcome.Stderr);
        Assert.Equal(["fonts-noto-cjk"], outcome.InstallAsked());
        Assert.Empty(outcome.SudoCalls);
    }

    public enum Trouble { UnknownPackage, NoAptGet, NotRootNoSudo, NoNetwork, InstalledNothing, NoDpkg }

    // What the last line must say besides the packages, for each way an install cannot happen.
    public static TheoryData<string, Trouble, string> Troubles => new()
    {
        { "play", Trouble.UnknownPackage, "Unable to locate package libxi6" },
        { "test", Trouble.UnknownPackage, "Unable to locate package libxi6" },
        { "play", Trouble.NoAptGet, "no apt-get" },
        { "test", Trouble.NotRootNoSudo, "no sudo" },
        { "play", Trouble.NoNetwork, "no network" },
        { "test", Trouble.InstalledNothing, "still not installed" },
        { "play", Trouble.NoDpkg, "no dpkg-query" },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void When_the_packages_cannot_be_installed_the_last_line_names_them_and_says_why(string script, Trouble trouble, string why)
    {
        using var machine = new StubMachine();
        machine.Missing.AddRange(["fontconfig", "libxi6"]);
        switch (trouble)
        {
            case Trouble.UnknownPackage: machine.Unknown.Add("libxi6"); break;
            case Trouble.NoAptGet: machine.Remove("apt-get"); break;
            case Trouble.NotRootNoSudo: machine.Remove("sudo"); break;
            case Trouble.NoNetwork: machine.Offline = true; break;
            case Trouble.InstalledNothing: machine.InstallsNothing = true; break;
            case Trouble.NoDpkg: machine.Remove("dpkg-query"); break;
        }

        var outcome = machine.Run(script);

        Assert.NotEqual(0, outcome.ExitCode);
        Assert.StartsWith("set-up: ", outcome.LastLine);
        Assert.Contains(why, outcome.LastLine);
        if (trouble != Trouble.NoDpkg) Assert.Contains("fontconfig libxi6", outcome.LastLine);
        Assert.Empty(outcome.DotnetCalls);
    }
}
