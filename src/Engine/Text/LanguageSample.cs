namespace Engine.Text;

/// <summary>One of the game's languages: its code, its name in English and in itself, and a sample sentence.</summary>
public sealed record LanguageSample(string Code, string EnglishName, string NativeName, string Sentence);
