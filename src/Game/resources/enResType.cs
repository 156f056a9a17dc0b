namespace Game.Resources;

/// <summary>The kind of asset a load asks for; it chooses the engine type the asset is loaded as.</summary>
public enum enResType
{
    eInvalid = 0,
    eObject = 1,
    ePrefab = 2,
    eAudio = 3,
    eText = 4,
    eTexture2D = 5,
    eSprite = 6,
    eFont = 7,
    eScriptableObject = 8,
    eAtlas = 9,
    eScene = 10,
    eShader = 11,
    eMaterial = 12,
    eMax = 13,
}
