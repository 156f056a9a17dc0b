/*
 * Runs the repository's install.sh against a temporary home folder and checks what appears there
 * and what is left after --uninstall. Each test builds one or more package folders beside that
 * home, runs the script from them, and compares listings of the home taken before and after. The
 * packages stay outside the home, so they never show up in a listing.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// The Linux package's install.sh in a throw-away home: it puts the game into the application menu, and
/// --uninstall takes out exactly that, leaving the player's own files and another copy's installation alone.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each its own folder and
    /// the home starts empty.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "brainteaser-install-" + Guid.NewGuid().ToString("N"));
    private readonly string home;

    public InstallScriptTests()
    {
        home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A package folder as ./release lays it out, with the scripts and desktop entry of the repository.</summary>
    private string Package(string name)
    {
        var package = Path.Combine(root, name);
        var release = Path.Combine(ReleasePackages.RepositoryRoot(), "content", "Release");
        Directory.CreateDirectory(Path.Combine(package, "icons"));
        File.Copy(Path.Combine(release, "install.sh"), Path.Combine(package, "install.sh"));
        File.Copy(Path.Combine(release, "launcher.sh"), Path.Combine(package, "brainteaser"));
        File.Copy(Path.Combine(release, "brainteaser.desktop"), Path.Combine(package, "brainteaser.desktop"));
        // The icons are plain text made of package name and size, such as "brainteaser-1.0.064":
        // enough for copying, but not images.
        foreach (var s in new[] { 64, 128, 256 }) File.WriteAllText(Path.Combine(package, "icons", $"brainteaser-{s}.png"), name + s);
        return package;
    }

    /// <summary>
    /// The tests look under .local/share in the home, the default data folder when XDG_DATA_HOME is
    /// unset, so a value from the surrounding session must not take effect.
    /// </summary>
    private (int Code, string Output) Script(string package, params string[] args) =>
        Tools.Run("sh", new[] { Path.Combine(package, "install.sh") }.Concat(args),
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

    /// <summary>
    /// Folders are listed as well as files, so an empty folder left behind makes a comparison fail.
    /// Only relative paths are compared, not contents or link targets.
    /// </summary>
    private SortedSet<string> Tree() => new(
        Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(home, p)),
        StringComparer.Ordinal);

    [Fact]
    public void Uninstall_leaves_a_fresh_home_as_it_was_and_the_players_own_files_where_they_were()
    {
        var own = Path.Combine(home, ".local", "share", "applications", "editor.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, "[Desktop Entry]\nName=Editor\n");
        var progress = Path.Combine(home, ".local", "share", "brainteaser", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.WriteAllText(progress, "{}");
        // Taken after the player's files exist and before the install, so it holds the
        // applications folder but neither .local/bin nor the icons folder; the uninstall has to
        // remove those two again.
        var before = Tree();
        var package = Package("brainteaser-1.0.0");

        var (code, said) = Script(package);
        Assert.True(code == 0, said);
        var entry = File.ReadAllText(Path.Combine(home, ".local", "share", "applications", "brainteaser.desktop"));
        Assert.Contains($"Exec=\"{package}/brainteaser\"", entry, StringComparison.Ordinal);
        Assert.Contains("StartupWMClass=Brainteaser", entry, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "128x128", "apps", "brainteaser.png")));
        Assert.Equal(Path.Combine(package, "brainteaser"), new FileInfo(Path.Combine(home, ".local", "bin", "brainteaser")).LinkTarget);

        (code, said) = Script(package, "--uninstall");
        Assert.True(code == 0, said);
        Assert.Equal(before, Tree());
        Assert.True(Directory.Exists(package), "the package folder itself stays");
    }

    [Fact]
    public void Uninstalling_an_older_copy_leaves_the_newer_copys_installation()
    {
        var older = Package("brainteaser-1.0.0");
        var newer = Package("brainteaser-1.1.0");
        Assert.Equal(0, Script(older).Code);
        Assert.Equal(0, Script(newer).Code);
        var installed = Tree();

        var (code, said) = Script(older, "--uninstall");
        Assert.True(code == 0, said);
        Assert.Equal(installed, Tree());
        // Both copies install under the same command name, so equal listings cannot tell whose it
        // is; the link's target can.
        Assert.Equal(Path.Combine(newer, "brainteaser"), new FileInfo(Path.Combine(home, ".local", "bin", "brainteaser")).LinkTarget);
    }

    [Theory]
    [InlineData("--help", 0)]
    [InlineData("--remove", 2)]
    public void Help_and_unknown_options_install_nothing(string option, int exitCode)
    {
        var (code, said) = Script(Package("brainteaser-1.0.0"), option);
        Assert.Equal(exitCode, code);
        // Both cases must print the usage text, recognised by its mention of --uninstall; they
        // differ in the exit code.
        Assert.Contains("--uninstall", said, StringComparison.Ordinal);
        Assert.Empty(Tree());
    }
}
