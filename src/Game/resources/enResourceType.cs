namespace Game.Resources;

/// <summary>What a pooled object is used for; passed along by callers and not consulted.</summary>
public enum enResourceType
{
    BattleScene = 0,
    Numeric = 1,
    Sound = 2,
    UIForm = 3,
    UIPrefab = 4,
    UI3DImage = 5,
    UISprite = 6,
}
