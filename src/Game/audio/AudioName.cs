namespace Game.Audio;

/// <summary>The names of the sound effects (their clip names under "Audio/").</summary>
public static class AudioName
{
    public const string buttonSub = "buttonSub";
    public const string LevelClear = "LevelClear";
    public const string ButtonClick = "ButtonClick";
    public const string fail = "fail";

    /// <summary>Every effect, in the order the tone channels are made.</summary>
    public static readonly string[] All = { buttonSub, LevelClear, ButtonClick, fail };
}
