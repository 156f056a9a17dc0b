using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Where the window was and whether it was full screen, kept between runs as one stored setting. A stored
/// place is fitted to the monitors there are now: a size larger than the monitor shrinks to it, and a place
/// whose title bar lies on no monitor (a monitor unplugged since) falls back to the centre of the first one.
/// </summary>
public sealed record WindowPlacement(WindowRect Bounds, bool FullScreen)
{
    /// <summary>The stored setting that holds the placement.</summary>
    public const string PrefKey = "DesktopWindow";

    private const int MinimumSize = 100;

    // Enough of the window's top that the player can grab it and drag it back.
    private const int TitleGrip = 48;

    public string Serialize() => string.Join(',',
        new[] { Bounds.X, Bounds.Y, Bounds.Width, Bounds.Height, FullScreen ? 1 : 0 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads a stored placement; anything that is not one (empty, damaged, absurd) gives null.</summary>
    public static WindowPlacement? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 5) return null;
        var values = new int[5];
        for (var i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])) return null;
        if (values[2] < MinimumSize || values[3] < MinimumSize || values[2] > 100_000 || values[3] > 100_000) return null;
        if (values[4] is not (0 or 1)) return null;
        return new WindowPlacement(new WindowRect(values[0], values[1], values[2], values[3]), values[4] == 1);
    }

    /// <summary>The bounds to open the window at, on the given monitors (desktop coordinates, the first is the primary).</summary>
    public static WindowRect Fit(WindowRect wanted, IReadOnlyList<WindowRect> monitors)
    {
        if (monitors.Count == 0) return wanted;
        var home = monitors.FirstOrDefault(m => m.ContainsPoint(wanted.X + Math.Min(TitleGrip, wanted.Width / 2), wanted.Y + TitleGrip / 2));
        var onScreen = home != default;
        if (!onScreen) home = monitors[0];
        // Keep the shape while shrinking to the monitor.
        var fit = Math.Min(1.0, Math.Min((double)home.Width / wanted.Width, (double)home.Height / wanted.Height));
        var width = Math.Max(MinimumSize, (int)Math.Round(wanted.Width * fit));
        var height = Math.Max(MinimumSize, (int)Math.Round(wanted.Height * fit));
        if (!onScreen) return new WindowRect(home.X + (home.Width - width) / 2, home.Y + (home.Height - height) / 2, width, height);
        var x = Math.Clamp(wanted.X, home.X, Math.Max(home.X, home.X + home.Width - width));
        var y = Math.Clamp(wanted.Y, home.Y, Math.Max(home.Y, home.Y + home.Height - height));
        return new WindowRect(x, y, width, height);
    }
}
