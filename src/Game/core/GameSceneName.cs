namespace Game.Core;

/// <summary>The scenes of the build, in build order; a scene is loaded by the text of its member.</summary>
public enum GameSceneName
{
    MainScene = 0,
    LevelScene = 1,
    GameScene = 2,
}
