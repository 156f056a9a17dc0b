/*
 * Supplies the starting inputs for fuzzing, as byte arrays for the formats read from bytes and as
 * strings for the JSON and list formats. Methods build their data afresh on each call through the
 * same serialisers or archive writer the program's data needs, while the fields hold fixed text.
 * The string arrays are shared by whoever reads them, so a test must not write into them. Several
 * seeds hold odd but meaningful cases, so that a run begins near the edges of a format and not
 * only at its centre.
 */
using System.IO.Compression;
using System.Text;
using Engine.Storage;
using Game.Localization.pb;
using Google.Protobuf;

namespace Readers.Fuzz;

/// <summary>The small, valid inputs each reader's fuzzing starts from.</summary>
internal static class Seeds
{
    /// <summary>
    /// Mixes ordinary values with ones that plain JSON text cannot carry directly: NaN, an infinity
    /// and unpaired UTF-16 surrogates in both a key and a value. The hand-written last file keeps
    /// the on-disk layout in view, including the largest int, so a layout change in the serialiser
    /// does not silently change every seed.
    /// </summary>
    public static byte[][] PrefsFiles() => new[]
    {
        PrefsFile.Serialize(new Dictionary<string, PrefValue>
        {
            ["MusicOnOff"] = PrefValue.Of(1),
            ["volume"] = PrefValue.Of(0.5f),
            ["LevelUnlockNum"] = PrefValue.Of("1,2,5"),
            ["odd"] = PrefValue.Of(float.NaN),
            ["lone \uD800"] = PrefValue.Of("text \uDC00"),
        }),
        PrefsFile.Serialize(new Dictionary<string, PrefValue>()),
        Encoding.UTF8.GetBytes("""{"format":"brainteaser-prefs","version":1,"entries":[{"key":"a","kind":"int","value":2147483647},{"key":"b","kind":"float","value":"-Infinity"},{"key":"c","keyUtf16":"YQA=","kind":"string","valueUtf16":"AADYAA=="}]}"""),
    };

    /// <summary>
    /// Covers a single level, an unordered list, an entry that is no number, empty text, a repeated
    /// level in a list that does not begin with 1, and 31 entries, one more than the 30 levels the
    /// test uses for empty input.
    /// </summary>
    public static readonly string[] UnlockLists = { "1", "1,2,5,3", "1,x,4", "", "3,2,1,2", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31" };

    /// <summary>
    /// Level 2 has actualLevel 5 although there are only three entries: currentLevel is bounded by
    /// the entry count, actualLevel by the larger MaxLevels.
    /// </summary>
    public const string LevelConfig = """{"1":{"currentLevel":1,"actualLevel":1,"isNewLevel":false,"isHotLevel":true},"2":{"currentLevel":2,"actualLevel":5,"isNewLevel":true,"isHotLevel":false},"3":{"currentLevel":3,"actualLevel":3,"isNewLevel":false,"isHotLevel":false}}""";

    public const string CommonConfig = """[{"ID":1,"Type":"inter_probability","Value":"30"},{"ID":2,"Type":"inter_start_level","Value":"3"}]""";

    /// <summary>
    /// The first seed embeds the two configurations differently: CommonConfig is serialised again
    /// and so becomes one escaped JSON string, while LevelConfig goes in as a nested object. The
    /// last seed holds a number and a list containing null, for values that are not strings.
    /// </summary>
    public static readonly string[] RemoteConfigs =
    {
        "{\"common_config\": " + System.Text.Json.JsonSerializer.Serialize(CommonConfig) + ", \"level_config\": " + LevelConfig + ", \"privacy_policy_link\": \"https://studio.test/privacy\"}",
        "{}",
        "{\"terms_of_use_link\": \"https://studio.test/terms\", \"n\": 3, \"list\": [1, null, {\"a\": true}]}",
    };

    public static readonly string[] LanguageSets =
    {
        """{"1000":{"English":"Level","Arabic":"مستوى","Hindi":"स्तर"},"1001":{"English":"Next","Japanese":"次へ"}}""",
        """{}""",
        """{"7":{"English":"a \"quoted\" line\nand more"}}""",
    };

    /// <summary>
    /// The second table has no rows, and a protobuf message with no fields set serialises to zero
    /// bytes, so empty input is among the seeds.
    /// </summary>
    public static byte[][] Tables()
    {
        var list = new t_Language_List();
        list.Items.Add(new t_Language { Id = 1, Language = "Chinese", PhoneSpinPhone2 = "一" });
        list.Items.Add(new t_Language { Id = 16, Language = "Arabic", PhoneSpinAir4 = "عربي" });
        return new[] { list.ToByteArray(), new t_Language_List().ToByteArray() };
    }

    /// <summary>
    /// The first template exercises layout and plain components. The second has a loop counting
    /// gameTime down from 30, two blocks that call each other, and a drag target, Chest, that is
    /// declared after the object referring to it.
    /// </summary>
    public static readonly string[] Templates =
    {
        """{ "name": "Root", "layer": "UI", "children": [ { "name": "Box", "active": false, "localPosition": [1, 2, 0], "components": [ { "type": "BoxCollider2D", "size": [1, 1] }, { "type": "SpriteRenderer", "sortingOrder": 3 } ] }, { "name": "Panel", "anchoredPosition": [0, -300], "sizeDelta": [520, 120], "components": [ { "type": "Image" } ] } ] }""",
        """{ "name": "Level", "children": [ { "name": "Chart", "components": [ { "type": "Flowchart", "variables": [ { "name": "gameTime", "type": "Integer", "value": 30 }, { "name": "gameOver", "type": "Boolean" } ], "blocks": [ { "name": "Main", "event": { "type": "LevelStarted" }, "commands": [ { "type": "While", "left": { "var": "gameTime" }, "op": ">", "right": 0 }, { "type": "Wait", "seconds": 1 }, { "type": "SetVariable", "variable": "gameTime", "op": "-=", "value": 1 }, { "type": "End" }, { "type": "CallBlock", "block": "Win", "mode": "Stop" } ] }, { "name": "Win", "commands": [ { "type": "SetVariable", "variable": "gameOver", "value": true }, { "type": "CallBlock", "block": "Main", "mode": "Continue" } ] } ] } ] }, { "name": "Key", "components": [ { "type": "BoxCollider2D" }, { "type": "Draggable2D", "targets": [ { "ref": "Chest" } ] } ] }, { "name": "Chest", "components": [ { "type": "BoxCollider2D" } ] } ] }""",
    };

    public const string Manifest = """{"format": 1, "name": "assets/x.ab", "dependencies": ["assets/base.ab"], "assets": [{"name": "assets/x/a.txt", "kind": "text"}, {"name": "assets/x/c.asset", "kind": "data", "type": "AbResConfig"}, {"name": "assets/x/t.prefab", "kind": "template"}]}""";

    public const string BundleConfig = """{ "lastModify": "2025-01-01 00:00:00", "fileHashName": "e0868074", "abConfItems": [ { "filename": "assets/a.ab", "fileHashName": "a.ab", "abType": "eObject", "crc": 1, "assetNames": ["assets/x.png"], "dependencyList": [] }, { "filename": "assets/b.ab", "fileHashName": "b.ab", "abType": "eAtlas", "crc": 2, "assetNames": ["assets/y.png"], "dependencyList": ["assets/a.ab"] } ] }""";

    /// <summary>
    /// Packs a zip whose entry names match the three assets listed in the manifest; rename one in
    /// both places.
    /// </summary>
    public static byte[] Bundle()
    {
        using var output = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // the bytes are taken. leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            void Add(string name, string text)
            {
                // A zip being created allows one open entry at a time, so each entry's stream is
                // closed before the next Add.
                using var s = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
            // Drops the dependency so the bundle stands alone. The match is exact: if the spacing
            // or wording in Manifest changes, nothing is replaced and the dependency stays.
            Add("manifest.json", Manifest.Replace(", \"dependencies\": [\"assets/base.ab\"]", "", StringComparison.Ordinal));
            Add("assets/x/a.txt", "a text");
            Add("assets/x/c.asset", BundleConfig);
            Add("assets/x/t.prefab", """{ "name": "T", "children": [ { "name": "C" } ] }""");
        }
        return output.ToArray();
    }
}
