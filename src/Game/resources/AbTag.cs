namespace Game.Resources;

/// <summary>The reference tags callers hold assets under. <see cref="Null"/> takes no reference.</summary>
public static class AbTag
{
    public static readonly string? Null = null;
    public static readonly string Debug = "Debug";
    public static readonly string Game = "Game";
    public static readonly string Global = "Global";
    public static readonly string Map = "Map";
    public static readonly string Atlas = "Atlas";
    public static readonly string Lua = "Lua";
    public static readonly string Cat = "Cat";
    public static readonly string DialogDisplay = "DialogDisplay";
}
