/*
 * Checks the localization content produced by a shared build: the common texts, the binary
 * language tables, their schema, the title pictures and two configuration values. The constructor
 * points the global resource root at the build output and drops the global data instance, so each
 * test reads the built tables; Dispose undoes both. Most checks compare the built content with the
 * names of LanguagesCode.
 */
using System.Globalization;
using System.Text.Json;
using ContentBuilder.Steps;
using ContentBuilder.Steps.Levels;
using ContentBuilder.Steps.Tables;
using Game.Core;
using Game.Localization;
using Game.Localization.pb;
using Game.Services;
using Game.Tests.Content;
using Game.Tests.Support;
using Google.Protobuf;
using static Game.Localization.LocalizationManager;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Localization;

public sealed class LocalizationContentTests : IClassFixture<BuiltContent>, IDisposable
{
    /// <summary>
    /// These enum names serve as keys throughout: the language keys of the common texts, the column
    /// names of the game text rows and the suffix of the title sprites. Renaming an enum member
    /// therefore requires the same change in the content.
    /// </summary>
    private static readonly string[] Languages = Enum.GetNames<LanguagesCode>();
    private static readonly int[] IdsTheGameReads = { 22, 23, 24, 26, 27, 37, 38 };
    /// <summary>
    /// The subset of the ids above whose text must hold {0}; an id added here should be in that
    /// list too, so that its existence is checked as well.
    /// </summary>
    private static readonly int[] FormatIds = { 22, 23, 24, 26 };

    private readonly BuiltContent content;
    private readonly GameTestContext ctx = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the root as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly string previousRoot = Res.Root;

    public LocalizationContentTests(BuiltContent content)
    {
        this.content = content;
        Assert.True(content.Built, content.Problems);
        Res.Root = content.ResourcesDir;
        // The instance is global and may have been created under another root; dropping it makes
        // the next access start afresh with the built content.
        GlobalDataManager.DestroyInstance();
    }

    public void Dispose()
    {
        // Dropped again so that tables read from the build output do not reach a later test that
        // uses another root.
        GlobalDataManager.DestroyInstance();
        Res.Root = previousRoot;
        ctx.Dispose();
    }

    [Fact]
    public void Every_common_text_has_all_sixteen_languages()
    {
        var texts = Instance.commonLanguagesData;
        Assert.NotNull(texts);
        Assert.False(ctx.Logged("Error loading and parsing JSON data"));
        // A missing language and a blank text both count as a gap, reported as key/language so
        // that one run lists them all.
        var gaps = texts!.SelectMany(t => Languages.Where(l => !t.Value.TryGetValue(l, out var s) || string.IsNullOrWhiteSpace(s)).Select(l => $"{t.Key}/{l}")).ToList();
        Assert.Empty(gaps);
    }

    [Fact]
    public void The_texts_the_game_reads_exist_for_every_level()
    {
        var texts = Instance.commonLanguagesData!;
        var levels = ServerConfigManager.Instance.GetLevelConfigDict();
        // One configuration entry for every level source folder of the repository, however many levels there are.
        var sources = Directory.GetDirectories(Path.Combine(ContentTests.RepositoryContent(), "levels"))
            .Count(d => LevelSourceStep.NumberOf(Path.GetFileName(d)) != null);
        Assert.Equal(sources, levels.Count);
        // A level's text id is 999 plus its actual level, so actual level 1 needs text 1000 and
        // actual level 25 needs text 1024.
        var needed = IdsTheGameReads.Concat(levels.Values.Select(l => 999 + l.actualLevel));
        var missing = needed.Where(id => !texts.ContainsKey(id.ToString(CultureInfo.InvariantCulture))).ToList();
        Assert.True(missing.Count == 0, "missing text ids: " + string.Join(", ", missing));
    }

    [Fact]
    public void Format_texts_take_their_argument_in_every_language()
    {
        foreach (var id in FormatIds)
        {
            foreach (var (language, text) in Instance.commonLanguagesData![id.ToString(CultureInfo.InvariantCulture)])
            {
                Assert.True(text.Contains("{0}", StringComparison.Ordinal), $"text {id} in {language} has no {{0}}");
                // Formatting catches what the search for {0} cannot: a stray brace elsewhere in
                // the text throws, and a placeholder written as {{0}} would come out without the
                // 7.
                Assert.Contains("7", string.Format(CultureInfo.InvariantCulture, text, 7));
            }
        }
    }

    [Fact]
    public void The_key_table_has_a_row_per_language_named_as_the_text_path_names_them()
    {
        var data = GlobalDataManager.Instance.XlsxData;
        // Position decides the id: row 1 must be Chinese and row 16 Arabic. Names are compared
        // exactly as spelt, so the list and the table have to change together.
        string[] names = { "Chinese", "English", "Thailand", "Hindi", "Indonasia", "Portuguese", "Russian", "Chinese_tw", "Malay", "Vietnamese", "Spanish", "German", "French", "Japanese", "Korean", "Arabic" };
        for (int id = 1; id <= 16; id++)
        {
            var row = data.GetLanguageTableById(id);
            Assert.NotNull(row);
            Assert.Equal(names[id - 1], row!.Language);
            Assert.NotEmpty(row.HomeStart);
        }
    }

    [Fact]
    public void Every_game_text_row_has_all_sixteen_languages()
    {
        // Deserialized straight from the table's path, so this check does not go through the
        // global data instance.
        var rows = new XlsxData().Deserialize<t_GameLanguage_List>(XlsxData.CONF_DIR + "t_GameLanguage")!.Items;
        Assert.NotEmpty(rows);
        foreach (var row in rows)
            foreach (var language in Languages)
                Assert.False(string.IsNullOrEmpty(row.GetColumn(language)), $"game text {row.Id} has no {language} text");
    }

    [Fact]
    public void The_built_tables_read_and_write_back_byte_for_byte()
    {
        var data = new XlsxData();
        byte[] Bytes(string table) => File.ReadAllBytes(Path.Combine(content.ResourcesDir, "Localization", table + ".bytes"));
        // Comparing bytes is stricter than comparing values: a field written in another order or a
        // default written out explicitly would also fail.
        Assert.Equal(Bytes("t_Language"), data.Deserialize<t_Language_List>(Bytes("t_Language"))!.ToByteArray());
        Assert.Equal(Bytes("t_GameLanguage"), data.Deserialize<t_GameLanguage_List>(Bytes("t_GameLanguage"))!.ToByteArray());
        Assert.Equal(Bytes("t_CashOutLanguage"), data.Deserialize<t_CashOutLanguage_List>(Bytes("t_CashOutLanguage"))!.ToByteArray());
    }

    [Fact]
    public void The_schema_file_agrees_with_the_records()
    {
        var schema = ProtoSchema.Parse(File.ReadAllText(Path.Combine(content.SourceDir, LocalizationTablesStep.SchemaFile)));
        Assert.Equal(TableSchema.Package, schema.Package);
        foreach (var columns in TableSchema.Rows)
        {
            var message = schema.Message(columns.MessageName)!;
            // The id is expected first with tag 1, which is why the column comparison below skips
            // one field and takes the names and tags from the record's own column list.
            Assert.Equal(new ProtoField("int32", "id", 1, false), message.Fields[0]);
            Assert.Equal(
                Enumerable.Range(0, columns.Count).Select(i => new ProtoField("string", columns.NameAt(i), columns.TagOf(i), false)),
                message.Fields.Skip(1));
            // The list message may hold nothing but its items field, with tag 1; Assert.Single
            // returns that field for the comparison.
            Assert.Equal(new ProtoField(columns.MessageName, "items", 1, true), Assert.Single(schema.Message(TableSchema.ListName(columns.MessageName))!.Fields));
        }
    }

    [Fact]
    public void The_builder_checks_texts_against_the_game_s_languages()
    {
        var listed = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(content.SourceDir, LanguageDataStep.LanguagesFile)));
        // The comparison is ordered, so listing the same languages in a different sequence from
        // the enum fails too.
        Assert.Equal(Languages, listed);
    }

    [Fact]
    public void The_language_atlas_has_the_title_picture_in_every_language()
    {
        var atlas = SpriteAtlas.Load("Atlas/Language");
        Assert.NotNull(atlas);
        foreach (var language in Languages)
        {
            var sprite = atlas!.GetSprite("title_" + language);
            Assert.True(sprite != null, "no title picture in " + language);
            // A sprite that exists but is tiny also fails; the least accepted size is 200 by 60.
            Assert.True(sprite!.Rect.Width >= 200 && sprite.Rect.Height >= 60);
        }
    }

    [Fact]
    public void The_built_in_configuration_holds_both_interstitial_values()
    {
        // Only presence is checked, so either value can be tuned without touching this test.
        Assert.NotNull(ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_probability));
        Assert.NotNull(ServerConfigManager.Instance.GetValueByCommonType(CommonType.inter_start_level));
    }
}
