/*
 * Copies two shipped levels and the shared sources into a temporary content folder, then runs
 * LevelWatch.Build on level 32 three times: as shipped, with a misspelt action, and repaired with
 * one changed action. The runs share one output folder and depend on their order, since each later
 * result is compared with the template the first run wrote.
 */
using ContentBuilder.Pipeline;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>
/// The content builder's watch build of one level: a good source replaces that level's template and texts and
/// nothing else of the output; a source with a fault writes nothing, so the last good level stays.
/// </summary>
public sealed class LevelWatchBuildTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "watch-build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// Copies without overwriting, so a second call in the same test would throw. Only files
    /// directly inside a level's folder are taken. The output folder is named here but not created.
    /// </summary>
    private (string Content, string Out) Sources()
    {
        var content = Path.Combine(temp, "content");
        var repo = ContentTests.RepositoryContent();
        foreach (var rel in new[] { "sources/languages.json", "sources/Audio/sounds.json", "levels/common-chart.json", "build-settings.json" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, rel))!);
            File.Copy(Path.Combine(repo, rel), Path.Combine(content, rel));
        }
        // Level 31 is there so that a build reaching beyond the requested level would have
        // something to build and be caught.
        foreach (var level in new[] { "level31", "level32" })
        {
            var dir = Path.Combine(content, "levels", level);
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(Path.Combine(repo, "levels", level))) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        }
        return (content, Path.Combine(temp, "out"));
    }

    private static string Template(string outDir, int n) => Path.Combine(outDir, $"Resources/LevelPrefab{n}.prefab.json");

    [Fact]
    public void A_good_save_rebuilds_that_level_alone_and_a_faulty_one_leaves_the_last_good_build()
    {
        var (content, outDir) = Sources();
        // A marker text stands in a place the watch build must not touch; if the build rewrote
        // this file, the later comparison would fail.
        var unrelated = Path.Combine(outDir, "Resources/Data/Language/CommonLanguage/common_language.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(unrelated)!);
        File.WriteAllText(unrelated, "as the last full build left it");

        Assert.True(LevelWatch.Build(32, content, outDir));
        Assert.True(File.Exists(Template(outDir, 32)));
        Assert.False(File.Exists(Template(outDir, 31)), "the watch build built another level");
        Assert.True(File.Exists(Path.Combine(outDir, "Resources/Data/Language/LevelLanguage/level_32.txt")));
        Assert.Equal("as the last full build left it", File.ReadAllText(unrelated));

        var good = File.ReadAllText(Template(outDir, 32));
        var source = Path.Combine(content, "levels", "level32", "level.yaml");
        // Replace changes nothing when the text is absent. The source would then still be good,
        // the build would succeed and the next assertion would fail.
        File.WriteAllText(source, File.ReadAllText(source).Replace("hide Moon,", "hdie Moon,", StringComparison.Ordinal));
        Assert.False(LevelWatch.Build(32, content, outDir));
        Assert.Equal(good, File.ReadAllText(Template(outDir, 32)));

        // Undoing the misspelling alone could give the first template again, so shake also becomes
        // pulse; the final NotEqual needs a real difference to see.
        File.WriteAllText(source, File.ReadAllText(source).Replace("hdie Moon,", "hide Moon,", StringComparison.Ordinal)
            .Replace("  - on: tap Moon\n    do: [shake Moon, trap moon, line nomoon]", "  - on: tap Moon\n    do: [pulse Moon, trap moon, line nomoon]", StringComparison.Ordinal));
        Assert.True(LevelWatch.Build(32, content, outDir));
        Assert.NotEqual(good, File.ReadAllText(Template(outDir, 32)));
    }
}
