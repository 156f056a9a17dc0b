using Engine.Assets;
using Game.Localization;

namespace Game.Level;

/// <summary>The level's own texts and hints, carried by its level flowchart's object; the bridge hands them to the localization.</summary>
public sealed class LevelLanguageTexts : MonoBehaviour, ILevelLanguageSource
{
    public TextAsset? levelLanguage;

    public TextAsset? tipsLanguage;

    public TextAsset? LevelLanguage => levelLanguage;

    public TextAsset? TipsLanguage => tipsLanguage;
}
