using System.Reflection;

namespace Game.App;

/// <summary>The game's version, from the one place it is written (the build's Version property).</summary>
internal static class GameVersion
{
    public static Version Number => typeof(GameVersion).Assembly.GetName().Version ?? new Version(1, 0, 0);

    /// <summary>The version as players see it ("1.2.0"), without the build's metadata.</summary>
    public static string Text
    {
        get
        {
            var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(informational))
            {
                var plus = informational.IndexOf('+', StringComparison.Ordinal);
                return plus < 0 ? informational : informational[..plus];
            }
            var v = Number;
            return $"{v.Major}.{v.Minor}.{v.Build}";
        }
    }
}
