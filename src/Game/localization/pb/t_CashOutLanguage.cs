/*
 * Names the 18 cells of one row that PbTextRow stores, decodes, compares and writes. Each property
 * passes a fixed index to Cell or SetCell, and the cell's tag is that index plus FirstTag, here 2.
 * Index, column order and schema must therefore move together: a swapped index still compiles but
 * returns another language's text.
 */
namespace Game.Localization.pb;

/// <summary>One text of the second text table, one column per language (tag 8 is <c>Portuguese</c> here).</summary>
public sealed class t_CashOutLanguage : PbTextRow<t_CashOutLanguage>
{
    /// <summary>
    /// Sizes the cells from the schema's column count and fills them with empty strings, so an
    /// unset language reads as "" and not null.
    /// </summary>
    public t_CashOutLanguage()
        : base(TableSchema.CashOutLanguage)
    {
    }

    public string Description
    {
        get => Cell(0);
        set => SetCell(0, value);
    }

    public string Chinese
    {
        get => Cell(1);
        set => SetCell(1, value);
    }

    public string English
    {
        get => Cell(2);
        set => SetCell(2, value);
    }

    public string Thailand
    {
        get => Cell(3);
        set => SetCell(3, value);
    }

    public string Hindi
    {
        get => Cell(4);
        set => SetCell(4, value);
    }

    public string Indonasia
    {
        get => Cell(5);
        set => SetCell(5, value);
    }

    public string Portuguese
    {
        get => Cell(6);
        set => SetCell(6, value);
    }

    public string Russian
    {
        get => Cell(7);
        set => SetCell(7, value);
    }

    public string Chinese_tw
    {
        get => Cell(8);
        set => SetCell(8, value);
    }

    public string Malay
    {
        get => Cell(9);
        set => SetCell(9, value);
    }

    public string Vietnamese
    {
        get => Cell(10);
        set => SetCell(10, value);
    }

    public string Spanish
    {
        get => Cell(11);
        set => SetCell(11, value);
    }

    public string German
    {
        get => Cell(12);
        set => SetCell(12, value);
    }

    public string French
    {
        get => Cell(13);
        set => SetCell(13, value);
    }

    public string Japanese
    {
        get => Cell(14);
        set => SetCell(14, value);
    }

    public string Korean
    {
        get => Cell(15);
        set => SetCell(15, value);
    }

    public string Arabic
    {
        get => Cell(16);
        set => SetCell(16, value);
    }

    /// <summary>
    /// Last cell: 17 + 2 = tag 19. A field with tag 20 gives index 18, fails the bounds test and
    /// goes to the unknown fields.
    /// </summary>
    public string Comment
    {
        get => Cell(17);
        set => SetCell(17, value);
    }
}
