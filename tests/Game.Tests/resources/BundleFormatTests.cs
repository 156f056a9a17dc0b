/*
 * Checks which bundle archives, bundle configurations and build sources are refused, and with what
 * reason. Archives are made in memory, either by the builder's own writer or by hand as raw zips,
 * and go straight to AssetBundle.LoadFromMemory. Configurations are packed as bundles, placed in a
 * BundleServer's replacements and fetched through the world's LoadConfig. Build sources are
 * written to the world's folder and run through the bundle step. Reasons come back as an out
 * parameter, as lines in the context's log or as problems of the build context.
 */
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using ContentBuilder.Pipeline;
using ContentBuilder.Steps;
using Engine.Assets;
using Game.Resources;

namespace Game.Tests.Resources;

public sealed class BundleFormatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder and
    /// log. The static case tables cannot use it.
    /// </summary>
    private readonly AssetWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Packs texts into a plain zip without the builder's writer, which allows a manifest to be
    /// missing or wrong.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var output = new MemoryStream();
        // The archive must be disposed before the bytes are taken, because the zip's central
        // directory is only written then.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // A zip being created allows one open entry at a time, so each stream is closed
                // before the next entry begins.
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// Goes through the builder's writer with no dependencies, so the archive itself is well formed
    /// and only its content can be at fault.
    /// </summary>
    private static byte[] Bundle(string name, params BundleArchiveWriter.Entry[] entries) => BundleArchiveWriter.Write(name, [], entries);

    /// <summary>
    /// The content is stored as UTF-8 whatever the kind; the type names the data object class and
    /// is given only for entries of kind "data".
    /// </summary>
    private static BundleArchiveWriter.Entry Text(string name, string text, string kind = "text", string? type = null) =>
        new(name, kind, type, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Each row holds a label, the archive's bytes and a part of the expected error. The rows run
    /// from bytes that are no zip, through missing or unparsable manifests, to manifests with wrong
    /// fields. A format of "1" as text is refused like 7, so the JSON type counts as well as the
    /// value.
    /// </summary>
    public static TheoryData<string, byte[], string> BadArchives()
    {
        // Half of a valid archive lacks the central directory, which a zip keeps at its end, so
        // the truncated row cannot be opened.
        var good = Bundle("assets/x.ab", Text("assets/x/a.txt", "a"));
        return new TheoryData<string, byte[], string>
        {
            { "truncated", good[..(good.Length / 2)], "not a readable archive" },
            { "not an archive", Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>"), "not a readable archive" },
            { "empty", [], "the bundle is empty" },
            { "no manifest", Zip(("assets/x/a.txt", "a")), "has no manifest.json" },
            { "manifest not JSON", Zip(("manifest.json", "{ nope")), "not valid JSON" },
            { "other format", Zip(("manifest.json", """{"format": 7, "name": "x", "assets": []}""")), "not of format 1" },
            { "unknown kind", Zip(("manifest.json", """{"format": 1, "name": "x", "assets": [{"name": "assets/a", "kind": "code"}]}""")), "unknown kind 'code'" },
            { "entry missing", Zip(("manifest.json", """{"format": 1, "name": "x", "assets": [{"name": "assets/a.txt", "kind": "text"}]}""")), "which its archive does not hold" },
            { "format as text", Zip(("manifest.json", """{"format": "1", "name": "x", "assets": []}""")), "not of format 1" },
            { "format as a list", Zip(("manifest.json", """{"format": [1], "name": "x", "assets": []}""")), "not of format 1" },
            { "null assets", Zip(("manifest.json", """{"format": 1, "name": "x", "assets": null}""")), "no \"assets\" list" },
            { "null dependencies", Zip(("manifest.json", """{"format": 1, "name": "x", "dependencies": null, "assets": []}""")), "\"dependencies\" is not a list" },
            { "null asset entry", Zip(("manifest.json", """{"format": 1, "name": "x", "assets": [null]}""")), "not an object" },
            { "lone surrogate name", Zip(("manifest.json", """{"format": 1, "name": "\ud800", "assets": []}""")), "not valid Unicode" },
            { "invalid UTF-8 name", ZipBytes(("manifest.json", Encoding.UTF8.GetBytes("{\"format\": 1, \"name\": \"").Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\", \"assets\": []}")).ToArray())), "the bundle manifest cannot be read" },
        };
    }

    /// <summary>
    /// Takes raw bytes where Zip takes text, since a string cannot carry invalid UTF-8. In the row
    /// that needs it, 0xC3 opens a two-byte character and 0x28 cannot continue it.
    /// </summary>
    private static byte[] ZipBytes(params (string Name, byte[] Bytes)[] entries)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var stream = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                stream.Write(bytes);
            }
        }
        return output.ToArray();
    }

    /// <summary>Rewrites the uncompressed size that the local and central headers claim for every entry.</summary>
    private static byte[] ClaimingSize(byte[] zip, uint claimed)
    {
        // Works on a copy, so the caller's archive keeps its true sizes.
        var data = (byte[])zip.Clone();
        // Looks for header signatures at every offset instead of walking the zip structure.
        for (int i = 0; i + 4 <= data.Length; i++)
        {
            uint sig = BitConverter.ToUInt32(data, i);
            // The uncompressed size lies 22 bytes into a local file header and 24 bytes into a
            // central directory header; -1 means that no header starts here.
            int at = sig == 0x04034b50 ? i + 22 : sig == 0x02014b50 ? i + 24 : -1;
            if (at > 0 && at + 4 <= data.Length) BitConverter.GetBytes(claimed).CopyTo(data, at);
        }
        return data;
    }

    [Fact]
    public void Entries_are_read_against_the_caps_as_they_unpack_not_as_they_claim()
    {
        // The caps are static and shared by all bundles, so they are kept here and put back in the
        // finally block even when an assertion fails.
        var (entryCap, totalCap) = (AssetBundle.MaxEntryBytes, AssetBundle.MaxTotalBytes);
        // One entry may unpack to 1,048,576 bytes and, by the next line, a whole bundle to
        // 1,572,864; the log messages checked below quote both numbers.
        AssetBundle.MaxEntryBytes = 1 << 20;
        AssetBundle.MaxTotalBytes = 3 << 19;
        try
        {
            // A megabyte and a half of zeros packs into a few kilobytes: a deflate bomb in small.
            var bomb = new string('0', 3 << 19);
            // The manifest is held to the entry cap too: its name alone is 1,572,864 characters,
            // so the bundle does not open at all. The checksum argument 0 loads the bytes without
            // comparing them.
            Assert.Null(AssetBundle.LoadFromMemory(ZipBytes(("manifest.json", Encoding.UTF8.GetBytes("{\"format\": 1, \"name\": \"" + bomb + "\", \"assets\": []}"))), 0, out var error));
            Assert.Contains("unpacks to more than", error, StringComparison.Ordinal);

            // big.txt breaks the entry cap by itself. c.txt and d.txt have 800,000 bytes each, so
            // either fits, but their sum of 1,600,000 is over the bundle's cap.
            var big = Bundle("assets/b.ab", Text("assets/b/big.txt", bomb), Text("assets/b/a.txt", "a"), Text("assets/b/c.txt", new string('c', 800_000)), Text("assets/b/d.txt", new string('d', 800_000)));
            // Opening succeeds despite the large entry, because entries are unpacked only when an
            // asset is asked for.
            var bundle = AssetBundle.LoadFromMemory(big, 0, out _)!;
            Assert.Null(bundle.LoadAsset<TextAsset>("assets/b/big.txt"));
            Assert.True(world.Context.Logged("unpacks to more than 1048576 bytes"));
            Assert.Equal("a", bundle.LoadAsset<TextAsset>("assets/b/a.txt")!.Text);
            // This load also shows that the refused big.txt did not use up the total: a counted
            // 1,048,576 and these 800,000 would already pass 1,572,864.
            Assert.NotNull(bundle.LoadAsset<TextAsset>("assets/b/c.txt"));
            // Together the entries pass the bundle's cap, though each is under its own.
            Assert.Null(bundle.LoadAsset<TextAsset>("assets/b/d.txt"));
            Assert.True(world.Context.Logged("the bundle unpacks to more than 1572864 bytes"));
            bundle.Unload(true);

            // The headers now claim almost 2 GiB for a text of five bytes.
            var claiming = ClaimingSize(Bundle("assets/l.ab", Text("assets/l/a.txt", "small")), 0x7FFFFFF0);
            var liar = AssetBundle.LoadFromMemory(claiming, 0, out var why);
            // Both outcomes are accepted, since the zip reader may refuse the false size or ignore
            // it. If the bundle opens, the text must be the true one or absent, never something
            // else.
            if (liar != null)
            {
                var text = liar.LoadAsset<TextAsset>("assets/l/a.txt");
                Assert.True(text == null || text.Text == "small");
                liar.Unload(true);
            }
            else
            {
                Assert.Contains("not a readable archive", why, StringComparison.Ordinal);
            }
        }
        finally
        {
            (AssetBundle.MaxEntryBytes, AssetBundle.MaxTotalBytes) = (entryCap, totalCap);
        }
    }

    [Theory]
    [MemberData(nameof(BadArchives))]
    public void A_damaged_archive_is_rejected_with_a_reason(string what, byte[] data, string reason)
    {
        Assert.Null(AssetBundle.LoadFromMemory(data, 0, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // The label plays no part in the check; it tells the cases apart in the test output.
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_bundle_is_checked_against_its_checksum()
    {
        var data = Bundle("assets/x.ab", Text("assets/x/a.txt", "a"));
        // The checksum covers the archive file as it is stored, not the unpacked entries.
        var crc = Crc32.HashToUInt32(data);

        // A value off by one is enough: the bundle is refused as a whole, before an asset can be
        // asked for.
        Assert.Null(AssetBundle.LoadFromMemory(data, crc + 1, out var error));
        Assert.Contains("does not match", error, StringComparison.Ordinal);
        var bundle = AssetBundle.LoadFromMemory(data, crc, out _)!;
        Assert.Equal("a", bundle.LoadAsset<TextAsset>("assets/x/a.txt")!.Text);
        // An unknown name yields null and a log line instead of an exception, and the bundle stays
        // usable.
        Assert.Null(bundle.LoadAsset<TextAsset>("assets/x/none.txt"));
        Assert.True(world.Context.Logged("The bundle assets/x.ab holds no asset assets/x/none.txt."));
        bundle.Unload(true);
    }

    /// <summary>
    /// Type names in a template come from downloaded data. They are looked up among the registered
    /// components, so naming an existing .NET class does not create it, and the whole template
    /// yields null.
    /// </summary>
    [Fact]
    public void A_template_in_a_bundle_can_make_only_registered_component_types()
    {
        var template = """{ "components": [ { "type": "System.Diagnostics.Process", "StartInfo": { "FileName": "sh" } } ] }""";
        var bundle = AssetBundle.LoadFromMemory(Bundle("assets/evil.ab", Text("assets/evil/x.prefab", template, "template")), 0, out _)!;

        Assert.Null(bundle.LoadAsset<GameObject>("assets/evil/x.prefab"));

        Assert.True(world.Context.Logged("unknown component type 'System.Diagnostics.Process'"));
        bundle.Unload(true);
    }

    /// <summary>
    /// The same rule for data objects: the entry's type must be registered. The asset is missing
    /// from the list of all assets and null when asked for by name.
    /// </summary>
    [Fact]
    public void A_data_asset_of_an_unregistered_type_is_not_made()
    {
        var bundle = AssetBundle.LoadFromMemory(Bundle("assets/d.ab", Text("assets/d/x.asset", "{}", "data", "Process")), 0, out _)!;

        Assert.Empty(bundle.LoadAllAssets<AbResConfig>());
        Assert.Null(bundle.LoadAsset<EngineObject>("assets/d/x.asset"));
        Assert.True(world.Context.Logged("'Process' is not a registered data object type"));
        bundle.Unload(false);
    }

    [Fact]
    public void A_configuration_that_lists_an_asset_twice_is_not_installed()
    {
        // Both bundles claim assets/x.png, so the asset would have no single bundle to be loaded
        // from.
        var json = """
            { "lastModify": "2025-01-01 00:00:00", "fileHashName": "e0868074", "abConfItems": [
              { "filename": "assets/a.ab", "fileHashName": "a.ab", "abType": "eObject", "crc": 1, "assetNames": ["assets/x.png"], "dependencyList": [] },
              { "filename": "assets/b.ab", "fileHashName": "b.ab", "abType": "eObject", "crc": 2, "assetNames": ["assets/x.png"], "dependencyList": [] } ] }
            """;
        using var server = new BundleServer(world.Folder);
        // The JSON travels in a well-formed bundle with a registered type, so only the
        // configuration's content can cause the refusal.
        server.Replace["ui/e0868074"] = Bundle("e0868074", Text("abresconfig.asset", json, "data", "AbResConfig"));

        Assert.False(world.LoadConfig(server));

        // A refused configuration leaves nothing behind, not even the entries that were valid.
        Assert.Null(ABSystem.ui.bundle.resConfig);
        Assert.True(world.Context.Logged("lists the asset assets/x.png twice (in assets/a.ab and assets/b.ab)"));
    }

    /// <summary>
    /// The cases cover a missing list, a null entry, a null name and a null inside a list. In the
    /// last two the parser itself fails: crc is unsigned, so -1 does not fit, and a lone surrogate
    /// is not a valid character.
    /// </summary>
    [Theory]
    [InlineData("""{ "abConfItems": null }""", "it has no list of bundles")]
    [InlineData("""{ "abConfItems": [ null ] }""", "bundle 0 has no name")]
    [InlineData("""{ "abConfItems": [ { "filename": null, "fileHashName": "a.ab" } ] }""", "bundle 0 has no name")]
    [InlineData("""{ "abConfItems": [ { "filename": "assets/a.ab", "fileHashName": "a.ab", "assetNames": [ null ] } ] }""", "lists an empty asset or dependency name")]
    [InlineData("""{ "abConfItems": [ { "filename": "assets/a.ab", "fileHashName": "a.ab", "crc": -1 } ] }""", "its fields cannot be read")]
    [InlineData("""{ "abConfItems": [ { "filename": "\ud800", "fileHashName": "a.ab" } ] }""", "its fields cannot be read")]
    public void A_configuration_with_nulls_or_bad_numbers_is_refused_and_the_download_calls_back(string json, string reason)
    {
        using var server = new BundleServer(world.Folder);
        server.Replace["ui/e0868074"] = Bundle("e0868074", Text("abresconfig.asset", json, "data", "AbResConfig"));

        // LoadConfig also fails the test when no answer comes, so this proves that the callback
        // runs even if reading the configuration throws.
        Assert.False(world.LoadConfig(server));

        Assert.Null(ABSystem.ui.bundle.resConfig);
        // On failure the whole log is printed, which shows the reason that was given instead.
        Assert.True(world.Context.Logged(reason), string.Join("\n", world.Context.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void A_configuration_download_that_is_not_a_bundle_fails_after_five_attempts()
    {
        using var server = new BundleServer(world.Folder);
        server.Replace["ui/e0868074"] = Encoding.UTF8.GetBytes("<html>maintenance</html>");

        Assert.False(world.LoadConfig(server));

        // Each failed attempt logs one such line, so counting the lines counts the attempts.
        Assert.Equal(5, world.Context.Lines.Count(l => l.Message.StartsWith("加载错误:the bundle is not a readable archive", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_builder_writes_the_same_bytes_for_the_same_sources()
    {
        world.BuildBundles();
        // Sorting the paths puts both builds in the same order, so the arrays compare file by
        // file.
        var first = Directory.GetFiles(world.BuiltFolder, "*", SearchOption.AllDirectories).Order().Select(File.ReadAllBytes).ToArray();
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(world.BuiltFolder, "ui", "e0868074"));

        world.BuildBundles();

        var second = Directory.GetFiles(world.BuiltFolder, "*", SearchOption.AllDirectories).Order().Select(File.ReadAllBytes).ToArray();
        // Three bundles and the configuration file. The count also keeps two empty results from
        // passing as equal.
        Assert.Equal(4, first.Length);
        Assert.Equal(first, second);
        // An unchanged write time shows that the second build left the existing configuration file
        // alone rather than writing equal bytes over it.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(world.BuiltFolder, "ui", "e0868074")));
    }

    /// <summary>
    /// Each row holds a label, the bundles.json, the source files and a part of the expected
    /// problem. In the row on case, x.txt and X.txt both become assets/a/x.txt once lowered. In the
    /// row on references, the template in a.ab uses an image of b.ab without declaring b.ab, so
    /// nothing would load that bundle first. The circle leaves no order in which either bundle
    /// could come first.
    /// </summary>
    public static TheoryData<string, string, (string, string)[], string> BadSources() => new()
    {
        { "two bundles take one file", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A"]},{"filename":"assets/b.ab","include":["Assets/A/x.txt"]}]}""",
            [("Assets/A/x.txt", "x")], "included by more than one bundle" },
        { "a file in no bundle", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A"]}]}""",
            [("Assets/A/x.txt", "x"), ("Assets/B/y.txt", "y")], "is in no bundle" },
        { "an unknown dependency", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A"],"dependencies":["assets/z.ab"]}]}""",
            [("Assets/A/x.txt", "x")], "depends on assets/z.ab, which is not defined here" },
        { "a circle", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A"],"dependencies":["assets/b.ab"]},{"filename":"assets/b.ab","include":["Assets/B"],"dependencies":["assets/a.ab"]}]}""",
            [("Assets/A/x.txt", "x"), ("Assets/B/y.txt", "y")], "depend on each other in a circle" },
        { "a sound", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A"]}]}""",
            [("Assets/A/x.wav", "RIFF")], "sounds cannot be put into bundles" },
        { "names differing in case", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A", "assets/A"]}]}""",
            [("Assets/A/x.txt", "x"), ("assets/A/X.txt", "y")], "is already taken" },
        { "a reference outside the dependencies", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A"]},{"filename":"assets/b.ab","include":["Assets/B"]}]}""",
            [("Assets/A/x.prefab.json", """{"components":[{"type":"AbAtlas","spriteSheet":[{"asset":"assets/b/y.png"}]}]}"""), ("Assets/B/y.png", "png")], "assets/b/y.png" },
        { "a bad abType", """{"bundles":[{"filename":"assets/a.ab","include":["Assets/A"],"abType":"eCode"}]}""",
            [("Assets/A/x.txt", "x")], "'eCode' is not one of" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void The_builder_rejects_bundle_sources_that_cannot_work(string what, string definition, (string, string)[] files, string problem)
    {
        // A source tree apart from the one BuildBundles uses, so only the files of this row are
        // seen.
        var source = Path.Combine(world.Folder, "bad", "Bundles", "ui");
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(source, "bundles.json"), definition);
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(source, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        var context = new BuildContext(Path.Combine(world.Folder, "bad"), Path.Combine(world.Folder, "bad-out"));

        Assert.False(new BuildPipeline(new IBuildStep[] { new BundleStep() }).Run(context), what);

        // Searches all problems, because one bad source may be reported together with others.
        Assert.Contains(context.Problems, p => p.Message.Contains(problem, StringComparison.Ordinal));
    }
}
