namespace Game.Localization.pb;

/// <summary>The whole <see cref="t_GameLanguage"/> table as stored in its file.</summary>
public sealed class t_GameLanguage_List : PbList<t_GameLanguage_List, t_GameLanguage>
{
    public t_GameLanguage_List()
        : base("t_GameLanguage_List")
    {
    }
}
