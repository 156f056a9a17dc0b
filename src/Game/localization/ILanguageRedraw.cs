namespace Game.Localization;

/// <summary>A component that shows texts of the current language and shows them again when the player picks another.</summary>
public interface ILanguageRedraw
{
    /// <summary>Called on every live component after the language changed, before the next frame is drawn.</summary>
    void RedrawLanguage();
}
