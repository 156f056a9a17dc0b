namespace Game.Localization.pb;

/// <summary>The whole <see cref="t_CashOutLanguage"/> table as stored in its file.</summary>
public sealed class t_CashOutLanguage_List : PbList<t_CashOutLanguage_List, t_CashOutLanguage>
{
    public t_CashOutLanguage_List()
        : base("t_CashOutLanguage_List")
    {
    }
}
