namespace Game.Core;

/// <summary>The scenes of the build, in build order; the member name is the scene name.</summary>
public enum GameSceneName
{
    MainScene = 0,
    LevelScene = 1,
    GameScene = 2,
}
