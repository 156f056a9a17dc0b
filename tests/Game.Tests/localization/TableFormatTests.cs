/*
 * Holds the localization table records to the protobuf wire format, in both reading and writing.
 * Most inputs are built tag by tag with PbBytes, so a test can write what the records would not
 * write themselves: unknown tags, wrong wire types, repeated fields. Decode sends the bytes
 * through XlsxData.Deserialize, the same call that the last test expects to give null on malformed
 * input. The schema and descriptor tests then tie column names to tag numbers.
 */
using Game.Localization;
using Game.Localization.pb;
using Game.Tests.Support;
using Google.Protobuf;

namespace Game.Tests.Localization;

public sealed class TableFormatTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly ResourceFolder resources = new();

    public void Dispose()
    {
        resources.Dispose();
        ctx.Dispose();
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: bytes that fail to decode still come back
    /// as null, and the test then fails where it uses the result.
    /// </summary>
    private static T Decode<T>(byte[] bytes) where T : class, IMessage<T>, new() => new XlsxData().Deserialize<T>(bytes)!;

    [Fact]
    public void Absent_fields_take_their_defaults()
    {
        var list = Decode<t_GameLanguage_List>(PbBytes.List(PbBytes.Row(o => o.Text(4, "Start"))));
        var row = Assert.Single(list.Items);
        Assert.Equal(0, row.Id);
        Assert.Equal("Start", row.English);
        Assert.Equal("", row.Arabic);
        Assert.Equal("", row.Description);
    }

    [Fact]
    public void Unknown_tags_and_known_tags_of_another_wire_type_are_skipped_and_kept()
    {
        var bytes = PbBytes.List(PbBytes.Row(o =>
        {
            o.Id(3);
            o.Text(99, "a column from a newer export");
            // Tag 4 is the English text in this table, but here it comes as a varint. The reader
            // has to go by the wire type and step over the 7; taking it for a text length would
            // swallow the bytes of tag 18 that follow.
            o.WriteTag(4, WireFormat.WireType.Varint);
            o.WriteInt32(7);
            o.Text(18, "ابدأ");
        }));
        var row = Assert.Single(Decode<t_GameLanguage_List>(bytes).Items);
        Assert.Equal(3, row.Id);
        Assert.Equal("ابدأ", row.Arabic);
        Assert.Equal("", row.English);
        // Only the unknown tag 99 can carry this text, so finding it written back means it was kept.
        Assert.Contains("a column from a newer export", System.Text.Encoding.UTF8.GetString(row.ToByteArray()), StringComparison.Ordinal);
        // Written back, the skipped fields survive another read.
        var again = Decode<t_GameLanguage>(row.ToByteArray());
        Assert.Equal(row, again);
        // The computed size has to count the kept unknown fields too, or it would disagree with
        // the bytes written.
        Assert.Equal(row.CalculateSize(), row.ToByteArray().Length);
    }

    [Fact]
    public void A_negative_id_takes_ten_bytes_and_reads_back()
    {
        var row = new t_Language { Id = -5, Language = "English" };
        var bytes = row.ToByteArray();
        // One byte for the id's tag, ten for its value, two for the text's tag and length, and
        // seven letters make 20. A negative int32 is sign-extended to 64 bits, and at seven bits a
        // byte that needs ten bytes.
        Assert.Equal(1 + 10 + 2 + "English".Length, bytes.Length);
        Assert.Equal(-5, Decode<t_Language>(bytes).Id);
    }

    [Fact]
    public void A_field_given_twice_keeps_the_last_value_and_order_does_not_matter()
    {
        var row = Assert.Single(Decode<t_Language_List>(PbBytes.List(PbBytes.Row(o =>
        {
            // Tag 48 comes both before and after the id, and tag 2 comes last, so this row tests
            // repetition and order at once.
            o.Text(48, "first");
            o.Id(2);
            o.Text(48, "second");
            o.Text(2, "English");
        }))).Items);
        Assert.Equal(2, row.Id);
        Assert.Equal("second", row.HomeStart);
        Assert.Equal("second", row.GetColumn("home_start"));
    }

    [Fact]
    public void Writers_leave_out_default_fields_in_tag_order()
    {
        // An empty string is the field's default, so English adds no bytes and only tags 1 and 8
        // are expected.
        var row = new t_CashOutLanguage { Id = 1, Portuguese = "Olá", English = "" };
        var expected = PbBytes.Row(o =>
        {
            o.Id(1);
            o.Text(8, "Olá");
        });
        Assert.Equal(expected, row.ToByteArray());
        Assert.Empty(new t_GameLanguage().ToByteArray());
    }

    [Fact]
    public void An_empty_file_is_an_empty_table()
    {
        // Zero bytes are a valid protobuf message with no fields, so the result is an empty list
        // and not null.
        Assert.Empty(Decode<t_Language_List>(Array.Empty<byte>()).Items);
    }

    [Fact]
    public void Every_key_column_is_read_by_its_field_name_at_its_tag()
    {
        var columns = TableSchema.Language;
        // The columns are the text fields only. The id is not among them, which is why
        // GetColumn("id") gives null below.
        Assert.Equal(77, columns.Count);
        Assert.Equal("language", columns.NameAt(0));
        Assert.Equal(78, columns.TagOf(columns.IndexOf("phone_guide_step2")));
        var bytes = PbBytes.Row(o =>
        {
            // Each text carries its own tag number, so a column wired to the wrong tag would show
            // a different number.
            for (int i = 0; i < columns.Count; i++) o.Text(columns.TagOf(i), "text " + columns.TagOf(i));
        });
        var row = Decode<t_Language>(bytes);
        for (int i = 0; i < columns.Count; i++) Assert.Equal("text " + columns.TagOf(i), row.GetColumn(columns.NameAt(i)));
        Assert.Equal("text 48", row.HomeStart);
        Assert.Equal("text 36", row.PhoneSpinPopAir);
        Assert.Null(row.GetColumn("no_such_column"));
        Assert.Null(row.GetColumn("id"));
    }

    [Fact]
    public void The_descriptors_name_every_field_as_the_records_do()
    {
        var game = t_GameLanguage.Descriptor;
        Assert.Equal("pb.t_GameLanguage", game.FullName);
        // Tag 8 is spelled differently in the two tables, and lookups go by the spelling of the
        // table at hand.
        Assert.Equal("Portugunese", game.FindFieldByNumber(8).Name);
        Assert.Equal("Portuguese", t_CashOutLanguage.Descriptor.FindFieldByNumber(8).Name);
        Assert.Equal(78, t_Language.Descriptor.Fields.InFieldNumberOrder().Last().FieldNumber);
        Assert.Equal("items", t_Language_List.Descriptor.FindFieldByNumber(1).Name);
    }

    [Theory]
    [InlineData(new byte[] { 0x0A, 0x05, 0x08 })]
    [InlineData(new byte[] { 0x0A, 0x02, 0x12, 0x09 })]
    [InlineData(new byte[] { 0x0F })]
    public void Bytes_that_are_not_a_table_log_the_decoding_error_and_give_none(byte[] bytes)
    {
        // Deserialize handles the failure itself: the caller gets null and a logged line, not an
        // exception.
        Assert.Null(new XlsxData().Deserialize<t_Language_List>(bytes));
        Assert.True(ctx.Logged("反序列化异常"));
    }
}
