using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Game.Localization.pb;

/// <summary>
/// The three localization tables' columns, in tag order, and the message descriptors built from them (package
/// "pb"), so the records describe themselves the way generated messages do without a generator in the build.
/// </summary>
public static class TableSchema
{
    public const string Package = "pb";

    /// <summary><c>t_GameLanguage</c>: tags 2 to 19.</summary>
    public static readonly PbColumns GameLanguage = new("t_GameLanguage", 2,
        "Description", "Chinese", "English", "Thailand", "Hindi", "Indonasia", "Portugunese", "Russian",
        "Chinese_tw", "Malay", "Vietnamese", "Spanish", "German", "French", "Japanese", "Korean", "Arabic",
        "Comment");

    /// <summary><c>t_CashOutLanguage</c>: as <see cref="GameLanguage"/>, but tag 8 is spelled <c>Portuguese</c>.</summary>
    public static readonly PbColumns CashOutLanguage = new("t_CashOutLanguage", 2,
        "Description", "Chinese", "English", "Thailand", "Hindi", "Indonasia", "Portuguese", "Russian", "Chinese_tw",
        "Malay", "Vietnamese", "Spanish", "German", "French", "Japanese", "Korean", "Arabic", "Comment");

    /// <summary><c>t_Language</c>: tag 2 <c>language</c>, then one column per text key, tags 3 to 78.</summary>
    public static readonly PbColumns Language = new("t_Language", 2,
        "language", "phone_spin_phone_2", "phone_spin_air_4", "phone_spin_phone_1", "phone_spin_air_2",
        "phone_spin_phone_10", "phone_spin_air_1", "phone_spin_wholephone_1", "phone_spin_nobody", "phone_spin_left",
        "phone_checkin_pop", "phone_checkin_pop_airpod", "phone_checkin_pop_iphone", "phone_checkin_pop_tips",
        "phone_mygift", "phone_mygift_iphone", "phone_mygift_air", "phone_mygift_redeemed", "phone_mygift_redeem",
        "phone_getchance", "phone_getpieces", "phone_checkin", "phone_rule", "phone_page_title",
        "phone_page_title_gift", "phone_task_chance_content", "phone_task_chance_tips", "phone_task_comlevel_tips",
        "phone_task_get", "phone_task_get_done", "phone_task_chance_video", "phone_task_chance_watch",
        "phone_spin_video", "phone_spin_pop_iphone", "phone_spin_pop_Air", "phone_spin_pop_get",
        "phone_spin_pop_nobody_title", "phone_spin_pop_nobody_tips", "phone_spin_pop_nobody_button",
        "phone_get_chance_toast", "phone_spinoutof_chance_toast", "phone_mygift_redeem_pop_title",
        "phone_mygift_redeem_pop_1", "phone_mygift_redeem_pop_2", "phone_mygift_redeem_pop_3", "phone_rule_content",
        "home_start", "home_term", "home_settings", "settings_title", "game_passpage_tips", "game_passpage_button",
        "nature_game_levels", "nature_game_levels_complete", "game_failpage_title", "game_failpage_adbutton",
        "game_failpage_nothanks", "game_overpage_score", "game_overpage_record", "game_overpage_restart",
        "game_overpage_scorenumber", "coins_page_title", "coins_card_left", "coins_card_name_amazon",
        "coins_card_name_google", "coins_card_redeem_coinshort", "coins_card_redeem_ok", "cash_page_redeem_tips",
        "cash_page_redeem_button", "cash_page_redeem_email_tips", "service_busy_toast",
        "cash_page_redeem_emailsuc_tips", "cash_page_redeem_button_cashshort", "cash_page_title",
        "phone_spin_run_button", "phone_guide_step1", "phone_guide_step2");

    public static IReadOnlyList<PbColumns> Rows { get; } = new[] { Language, GameLanguage, CashOutLanguage };

    private static readonly Lazy<FileDescriptor> file = new(Build);

    public static FileDescriptor File => file.Value;

    public static MessageDescriptor DescriptorOf(string messageName) =>
        File.MessageTypes.First(m => m.Name == messageName);

    /// <summary>The list record's message name of a row record ("t_Language" gives "t_Language_List").</summary>
    public static string ListName(string rowName) => rowName + "_List";

    private static FileDescriptor Build()
    {
        var proto = new FileDescriptorProto { Name = "localization_tables.proto", Package = Package, Syntax = "proto3" };
        foreach (var columns in Rows)
        {
            var row = new DescriptorProto { Name = columns.MessageName };
            row.Field.Add(Field("id", 1, FieldDescriptorProto.Types.Type.Int32));
            for (int i = 0; i < columns.Count; i++) row.Field.Add(Field(columns.NameAt(i), columns.TagOf(i), FieldDescriptorProto.Types.Type.String));
            proto.MessageType.Add(row);
        }
        foreach (var columns in Rows)
        {
            var list = new DescriptorProto { Name = ListName(columns.MessageName) };
            var items = Field("items", 1, FieldDescriptorProto.Types.Type.Message);
            items.Label = FieldDescriptorProto.Types.Label.Repeated;
            items.TypeName = "." + Package + "." + columns.MessageName;
            list.Field.Add(items);
            proto.MessageType.Add(list);
        }
        return FileDescriptor.BuildFromByteStrings(new[] { proto.ToByteString() })[0];
    }

    private static FieldDescriptorProto Field(string name, int number, FieldDescriptorProto.Types.Type type) => new()
    {
        Name = name,
        Number = number,
        Type = type,
        Label = FieldDescriptorProto.Types.Label.Optional,
        JsonName = name,
    };
}
