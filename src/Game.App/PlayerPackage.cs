using System.Reflection;

namespace Game.App;

/// <summary>
/// What the build wrote into the program when it made a player's package: that it is one, and the name players
/// start it by. A development build (./play) carries neither.
/// </summary>
internal static class PlayerPackage
{
    private static string? Metadata(string key) =>
        typeof(PlayerPackage).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value;

    public static bool IsPackage => Metadata("PlayerPackage") == "true";

    /// <summary>The command that starts the game: "brainteaser" or "Brainteaser.exe" in a package, "play" here.</summary>
    public static string Launcher => Metadata("Launcher") is { Length: > 0 } name ? name : "play";

    /// <summary>The one line a package answers <c>--dev</c> with.</summary>
    public const string DevRefused = "--dev: a player's package has no developer tools; they come with a development build (./play --dev).";
}
