namespace Game.Services;

/// <summary>An encrypted preference whose stored text cannot be decrypted.</summary>
public sealed class PlayerPrefsFormatException(string message) : Exception(message);
