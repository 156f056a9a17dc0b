/*
 * Checks the lookup of localization rows by id in XlsxData and the plain lists of TableMgr. The
 * XlsxData tests write a table's bytes under Localization/ in the resource folder first, then
 * create the reader and ask for ids. Failures are seen in two ways, as a null row and as a logged
 * line whose count shows whether the table was tried again. The TableMgr test works from the
 * current directory instead.
 */
using Game.Localization;
using Game.Tests.Support;

namespace Game.Tests.Localization;

public sealed class XlsxDataTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly ResourceFolder resources = new();

    public void Dispose()
    {
        resources.Dispose();
        ctx.Dispose();
    }

    private static byte[] LanguageRow(int id, string language, string start) => PbBytes.Row(o =>
    {
        o.Id(id);
        o.Text(2, language);
        o.Text(48, start);
    });

    [Fact]
    public void A_row_is_found_by_its_id_whatever_its_place_in_the_file()
    {
        // The ids stand in the order 16, 2, 1, so a lookup by place in the file could not give the
        // right row.
        resources.Write("Localization/t_Language.bytes", PbBytes.List(LanguageRow(16, "Arabic", "ابدأ"), LanguageRow(2, "English", "Start"), LanguageRow(1, "Chinese", "开始")));
        var data = new XlsxData();

        var row = data.GetLanguageTableById(2);

        Assert.NotNull(row);
        Assert.Equal("English", row!.Language);
        Assert.Equal("Start", row.HomeStart);
        Assert.Null(data.GetLanguageTableById(3));
        Assert.True(ctx.Logged("pb解析耗时:"));
    }

    [Fact]
    public void A_row_without_an_id_is_kept_under_zero()
    {
        resources.Write("Localization/t_GameLanguage.bytes", PbBytes.List(PbBytes.Row(o => o.Text(4, "no id"))));
        // A row without id bytes decodes to id 0, the protobuf default, and can be found under it.
        Assert.Equal("no id", new XlsxData().GetGameLocalizationTableById(0)!.English);
    }

    [Fact]
    public void A_missing_table_logs_once_and_later_lookups_find_nothing()
    {
        var data = new XlsxData();

        Assert.Null(data.GetGameLocalizationTableById(1));
        Assert.True(ctx.Logged("空资源路径txt："));

        // The table is not looked for again, even once the file exists.
        resources.Write("Localization/t_GameLanguage.bytes", PbBytes.List(PbBytes.Row(o => o.Id(1))));
        // The failed first lookup is remembered by this instance, so a file that appears later is
        // seen only by a new XlsxData.
        Assert.Null(data.GetGameLocalizationTableById(1));
        Assert.Equal(1, ctx.CountLogged("空资源路径txt："));
    }

    [Fact]
    public void A_file_that_is_not_a_table_logs_the_decoding_error_and_finds_nothing()
    {
        resources.WriteText("Localization/t_CashOutLanguage.bytes", "{\"1\": {\"English\": \"json, not a table\"}}");
        var data = new XlsxData();

        Assert.Null(data.GetCashOutLocalzationById(1));
        // A second lookup must not decode the file again, or the error would be logged twice.
        Assert.Null(data.GetCashOutLocalzationById(1));

        Assert.Equal(1, ctx.CountLogged("反序列化异常"));
    }

    [Fact]
    public void A_repeated_id_is_reported_and_the_rows_before_it_stay()
    {
        resources.Write("Localization/t_Language.bytes", PbBytes.List(LanguageRow(1, "Chinese", "开始"), LanguageRow(2, "English", "Start"), LanguageRow(1, "again", "x"), LanguageRow(3, "Thailand", "เริ่ม")));
        var data = new XlsxData();

        Assert.Equal("Chinese", data.GetLanguageTableById(1)!.Language);
        Assert.NotNull(data.GetLanguageTableById(2));
        // Filling stops at the repeated id. Row 1 keeps "Chinese", row 2 stays, and row 3 is lost
        // although it is valid, because it comes after the repeat.
        Assert.Null(data.GetLanguageTableById(3));
        Assert.True(ctx.Logged("id 1 occurs twice"));
    }

    [Fact]
    public void The_list_loader_reads_a_file_and_gives_an_empty_list_for_a_missing_one()
    {
        var folder = Path.Combine(resources.Root, "tables");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "t_Language"), PbBytes.List(LanguageRow(2, "English", "Start")));
        // TableMgr finds the file by bare name in the current directory, which belongs to the
        // whole process. It is put back in the finally block, so a failed assertion cannot leave
        // later tests in this folder.
        var previous = Environment.CurrentDirectory;
        Environment.CurrentDirectory = folder;
        try
        {
            var tables = new TableMgr();
            Assert.Equal("Start", Assert.Single(tables.Language).HomeStart);
            // The list is read once and kept; a second access gives the same object.
            Assert.Same(tables.Language, tables.Language);
            Assert.Empty(tables.GameLanguage);
        }
        finally
        {
            Environment.CurrentDirectory = previous;
        }
    }
}
