using Engine.Assets;

namespace Game.Localization;

/// <summary>
/// The two text assets the current level's flowchart carries. The level bridge sets
/// <see cref="LocalizationManager.CurrentLevel"/> when it binds a level's flowcharts; while it is null there is no
/// level flowchart and the level and tips texts stay as they were.
/// </summary>
public interface ILevelLanguageSource
{
    /// <summary>The level's texts (id 1000 is its title), scrambled like every data set.</summary>
    TextAsset? LevelLanguage { get; }

    /// <summary>The level's hint texts by item id, scrambled.</summary>
    TextAsset? TipsLanguage { get; }
}
