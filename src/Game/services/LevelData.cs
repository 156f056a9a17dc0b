namespace Game.Services;

/// <summary>One level of the level configuration: its place on the home screen and its content.</summary>
public sealed class LevelData
{
    public int currentLevel { get; set; }

    /// <summary>The content number: the template "LevelPrefab" + this, its picture and its texts.</summary>
    public int actualLevel { get; set; }

    public bool isNewLevel { get; set; }

    public bool isHotLevel { get; set; }
}
