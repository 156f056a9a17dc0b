namespace Game.Forms;

/// <summary>
/// Opens a web address with the platform's opener. The composition root sets <see cref="Open"/>; without one the
/// address is only logged, so a headless run never starts a process.
/// </summary>
public static class LinkSeam
{
    public static Func<string, bool> Open { get; set; } = url =>
    {
        Log.Warning($"No link opener is installed; '{url}' was not opened.");
        return false;
    };
}
