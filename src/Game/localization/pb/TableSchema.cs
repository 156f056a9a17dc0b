namespace Game.Localization.pb;

/// <summary>The three localization tables' columns, in tag order, as the generated records describe them (package "pb").</summary>
public static class TableSchema
{
    public const string Package = "pb";

    /// <summary><c>t_GameLanguage</c>: tags 2 to 19.</summary>
    public static readonly PbColumns GameLanguage = new(t_GameLanguage.Descriptor);

    /// <summary><c>t_CashOutLanguage</c>: as <see cref="GameLanguage"/>, but tag 8 is spelled <c>Portuguese</c>.</summary>
    public static readonly PbColumns CashOutLanguage = new(t_CashOutLanguage.Descriptor);

    /// <summary><c>t_Language</c>: tag 2 <c>language</c>, then one column per text key, tags 3 to 78.</summary>
    public static readonly PbColumns Language = new(t_Language.Descriptor);

    public static IReadOnlyList<PbColumns> Rows { get; } = new[] { Language, GameLanguage, CashOutLanguage };

    /// <summary>The list record's message name of a row record ("t_Language" gives "t_Language_List").</summary>
    public static string ListName(string rowName) => rowName + "_List";
}
