namespace Game.Core;

/// <summary>Settings fixed when the game is built and shared with the content builder.</summary>
public static class GameBuildSettings
{
    /// <summary>The nine-letter key that scrambles the built-in data texts.</summary>
    public const string ResourceKey = "QuizBrain";
}
