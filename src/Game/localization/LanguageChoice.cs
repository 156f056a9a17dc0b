namespace Game.Localization;

/// <summary>One language the player can pick: the culture code the game stores and its name written in that language.</summary>
public readonly record struct LanguageChoice(string Code, string OwnName);
