namespace Game.Resources;

/// <summary>The atlases the atlas manager knows by key.</summary>
public enum enAtlas
{
    Share = 0,
    Item = 1,
    Singin = 2,
    Main = 3,
    Setting = 4,
    Shop = 5,
    Map = 6,
    GameLoading = 7,
    Game = 8,
    Game2 = 9,
    Count = 10,
}
