namespace Game.Localization.pb;

// The row records themselves are generated from tables.proto; these declarations only give them their common id.
public sealed partial class t_Language : ITableRow;

public sealed partial class t_GameLanguage : ITableRow;

public sealed partial class t_CashOutLanguage : ITableRow;
