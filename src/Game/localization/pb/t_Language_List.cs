namespace Game.Localization.pb;

/// <summary>The whole <see cref="t_Language"/> table as stored in its file.</summary>
public sealed class t_Language_List : PbList<t_Language_List, t_Language>
{
    public t_Language_List()
        : base("t_Language_List")
    {
    }
}
