/*
 * Gives typed access to the 77 text cells of one key-table row. The cells live in PbTextRow, which
 * fills them while decoding by subtracting FirstTag (2) from the field number; each property here
 * reads or writes one fixed index of the same array. Lookup by name takes another way, through the
 * names in Columns, so renaming a property does not change its lookup key. The indexes must follow
 * the schema's tag order without gaps.
 */
namespace Game.Localization.pb;

/// <summary>One language of the key table: <c>id</c> is the language's row number (Chinese 1 ... Arabic 16); each column is a text key.</summary>
public sealed class t_Language : PbTextRow<t_Language>
{
    /// <summary>
    /// The column set fixes the number of cells for the life of the row. It has to cover the
    /// highest index used below, or that property throws when it is read or set.
    /// </summary>
    public t_Language()
        : base(TableSchema.Language)
    {
    }

    public string language
    {
        get => Cell(0);
        // Null is stored as "", which keeps the cells free of null; sizing, writing and merging
        // read each cell's Length without a null check.
        set => SetCell(0, value);
    }

    /// <summary>
    /// The number at the end of a key is part of its name and not a position: phone_spin_phone_2 is
    /// cell 1, phone_spin_phone_1 is cell 3 and phone_spin_phone_10 is cell 5.
    /// </summary>
    public string phone_spin_phone_2
    {
        get => Cell(1);
        set => SetCell(1, value);
    }

    public string phone_spin_air_4
    {
        get => Cell(2);
        set => SetCell(2, value);
    }

    public string phone_spin_phone_1
    {
        get => Cell(3);
        set => SetCell(3, value);
    }

    public string phone_spin_air_2
    {
        get => Cell(4);
        set => SetCell(4, value);
    }

    public string phone_spin_phone_10
    {
        get => Cell(5);
        set => SetCell(5, value);
    }

    /// <summary>
    /// An index has meaning only within its own record: cell 6 is this key here, but Portuguese in
    /// t_CashOutLanguage.
    /// </summary>
    public string phone_spin_air_1
    {
        get => Cell(6);
        set => SetCell(6, value);
    }

    public string phone_spin_wholephone_1
    {
        get => Cell(7);
        set => SetCell(7, value);
    }

    public string phone_spin_nobody
    {
        get => Cell(8);
        set => SetCell(8, value);
    }

    public string phone_spin_left
    {
        get => Cell(9);
        set => SetCell(9, value);
    }

    public string phone_checkin_pop
    {
        get => Cell(10);
        set => SetCell(10, value);
    }

    public string phone_checkin_pop_airpod
    {
        get => Cell(11);
        set => SetCell(11, value);
    }

    public string phone_checkin_pop_iphone
    {
        get => Cell(12);
        set => SetCell(12, value);
    }

    public string phone_checkin_pop_tips
    {
        get => Cell(13);
        set => SetCell(13, value);
    }

    /// <summary>
    /// Cell 14 is tag 16, the first whose key takes two bytes: (16 &lt;&lt; 3) | 2 = 130, above the
    /// 127 that one varint byte can hold. Size calculation therefore asks for the tag size per
    /// column.
    /// </summary>
    public string phone_mygift
    {
        get => Cell(14);
        set => SetCell(14, value);
    }

    public string phone_mygift_iphone
    {
        get => Cell(15);
        set => SetCell(15, value);
    }

    public string phone_mygift_air
    {
        get => Cell(16);
        set => SetCell(16, value);
    }

    /// <summary>
    /// This key and phone_mygift_redeem differ by one letter and sit in neighbouring cells, 17 and
    /// 18. Swapping the indexes compiles and shows the wrong text without an error.
    /// </summary>
    public string phone_mygift_redeemed
    {
        get => Cell(17);
        set => SetCell(17, value);
    }

    public string phone_mygift_redeem
    {
        get => Cell(18);
        set => SetCell(18, value);
    }

    public string phone_getchance
    {
        get => Cell(19);
        set => SetCell(19, value);
    }

    public string phone_getpieces
    {
        get => Cell(20);
        set => SetCell(20, value);
    }

    public string phone_checkin
    {
        get => Cell(21);
        set => SetCell(21, value);
    }

    /// <summary>
    /// Decoding example: a length-delimited field 24 gives 24 - 2 = 22, so its string lands in this
    /// cell.
    /// </summary>
    public string phone_rule
    {
        get => Cell(22);
        set => SetCell(22, value);
    }

    public string phone_page_title
    {
        get => Cell(23);
        set => SetCell(23, value);
    }

    public string phone_page_title_gift
    {
        get => Cell(24);
        set => SetCell(24, value);
    }

    public string phone_task_chance_content
    {
        get => Cell(25);
        set => SetCell(25, value);
    }

    public string phone_task_chance_tips
    {
        get => Cell(26);
        set => SetCell(26, value);
    }

    public string phone_task_comlevel_tips
    {
        get => Cell(27);
        set => SetCell(27, value);
    }

    public string phone_task_get
    {
        get => Cell(28);
        set => SetCell(28, value);
    }

    public string phone_task_get_done
    {
        get => Cell(29);
        set => SetCell(29, value);
    }

    public string phone_task_chance_video
    {
        get => Cell(30);
        set => SetCell(30, value);
    }

    public string phone_task_chance_watch
    {
        get => Cell(31);
        set => SetCell(31, value);
    }

    /// <summary>
    /// The phone_spin_ keys resume here at cell 32 after ending at cell 9, since cells are ordered
    /// by tag and not grouped by prefix.
    /// </summary>
    public string phone_spin_video
    {
        get => Cell(32);
        set => SetCell(32, value);
    }

    public string phone_spin_pop_iphone
    {
        get => Cell(33);
        set => SetCell(33, value);
    }

    /// <summary>
    /// The capital A matters: column names are matched ordinally, so phone_spin_pop_air does not
    /// match this spelling.
    /// </summary>
    public string phone_spin_pop_Air
    {
        get => Cell(34);
        set => SetCell(34, value);
    }

    public string phone_spin_pop_get
    {
        get => Cell(35);
        set => SetCell(35, value);
    }

    public string phone_spin_pop_nobody_title
    {
        get => Cell(36);
        set => SetCell(36, value);
    }

    public string phone_spin_pop_nobody_tips
    {
        get => Cell(37);
        set => SetCell(37, value);
    }

    public string phone_spin_pop_nobody_button
    {
        get => Cell(38);
        set => SetCell(38, value);
    }

    public string phone_get_chance_toast
    {
        get => Cell(39);
        set => SetCell(39, value);
    }

    public string phone_spinoutof_chance_toast
    {
        get => Cell(40);
        set => SetCell(40, value);
    }

    public string phone_mygift_redeem_pop_title
    {
        get => Cell(41);
        set => SetCell(41, value);
    }

    /// <summary>
    /// For the three redeem_pop texts the suffixes do run in step with the cells: 1, 2 and 3 are
    /// cells 42, 43 and 44.
    /// </summary>
    public string phone_mygift_redeem_pop_1
    {
        get => Cell(42);
        set => SetCell(42, value);
    }

    public string phone_mygift_redeem_pop_2
    {
        get => Cell(43);
        set => SetCell(43, value);
    }

    public string phone_mygift_redeem_pop_3
    {
        get => Cell(44);
        set => SetCell(44, value);
    }

    public string phone_rule_content
    {
        get => Cell(45);
        set => SetCell(45, value);
    }

    public string home_start
    {
        get => Cell(46);
        set => SetCell(46, value);
    }

    public string home_term
    {
        get => Cell(47);
        set => SetCell(47, value);
    }

    public string home_settings
    {
        get => Cell(48);
        set => SetCell(48, value);
    }

    public string settings_title
    {
        get => Cell(49);
        set => SetCell(49, value);
    }

    /// <summary>
    /// Merging another row into this one copies only its non-empty texts, so an empty text there
    /// cannot blank one already held here.
    /// </summary>
    public string game_passpage_tips
    {
        get => Cell(50);
        set => SetCell(50, value);
    }

    public string game_passpage_button
    {
        get => Cell(51);
        set => SetCell(51, value);
    }

    public string nature_game_levels
    {
        get => Cell(52);
        set => SetCell(52, value);
    }

    public string nature_game_levels_complete
    {
        get => Cell(53);
        set => SetCell(53, value);
    }

    public string game_failpage_title
    {
        get => Cell(54);
        set => SetCell(54, value);
    }

    public string game_failpage_adbutton
    {
        get => Cell(55);
        set => SetCell(55, value);
    }

    public string game_failpage_nothanks
    {
        get => Cell(56);
        set => SetCell(56, value);
    }

    public string game_overpage_score
    {
        get => Cell(57);
        set => SetCell(57, value);
    }

    public string game_overpage_record
    {
        get => Cell(58);
        set => SetCell(58, value);
    }

    public string game_overpage_restart
    {
        get => Cell(59);
        set => SetCell(59, value);
    }

    public string game_overpage_scorenumber
    {
        get => Cell(60);
        set => SetCell(60, value);
    }

    /// <summary>
    /// An empty text is not written at all, so after a round trip an empty cell and a missing field
    /// look the same: both read as "".
    /// </summary>
    public string coins_page_title
    {
        get => Cell(61);
        set => SetCell(61, value);
    }

    public string coins_card_left
    {
        get => Cell(62);
        set => SetCell(62, value);
    }

    public string coins_card_name_amazon
    {
        get => Cell(63);
        set => SetCell(63, value);
    }

    public string coins_card_name_google
    {
        get => Cell(64);
        set => SetCell(64, value);
    }

    public string coins_card_redeem_coinshort
    {
        get => Cell(65);
        set => SetCell(65, value);
    }

    public string coins_card_redeem_ok
    {
        get => Cell(66);
        set => SetCell(66, value);
    }

    public string cash_page_redeem_tips
    {
        get => Cell(67);
        set => SetCell(67, value);
    }

    public string cash_page_redeem_button
    {
        get => Cell(68);
        set => SetCell(68, value);
    }

    public string cash_page_redeem_email_tips
    {
        get => Cell(69);
        set => SetCell(69, value);
    }

    /// <summary>
    /// Stands between two cash_page_ keys because its tag is 72 (cell 70). Moving the property in
    /// the source is harmless, but changing its index is not.
    /// </summary>
    public string service_busy_toast
    {
        get => Cell(70);
        set => SetCell(70, value);
    }

    public string cash_page_redeem_emailsuc_tips
    {
        get => Cell(71);
        set => SetCell(71, value);
    }

    public string cash_page_redeem_button_cashshort
    {
        get => Cell(72);
        set => SetCell(72, value);
    }

    public string cash_page_title
    {
        get => Cell(73);
        set => SetCell(73, value);
    }

    public string phone_spin_run_button
    {
        get => Cell(74);
        set => SetCell(74, value);
    }

    public string phone_guide_step1
    {
        get => Cell(75);
        set => SetCell(75, value);
    }

    /// <summary>
    /// Last cell: 76 + 2 = tag 78. A field with tag 79 gives index 77, outside the array, and is
    /// kept as an unknown field. A further column needs the next tag in the schema as well as a
    /// property with index 77; the property alone would throw.
    /// </summary>
    public string phone_guide_step2
    {
        get => Cell(76);
        set => SetCell(76, value);
    }
}
