using System.Diagnostics;

namespace Engine.Tests.Support;

/// <summary>
/// Things that can sit in a data folder under a file's name without being a regular file, made for real: a link to
/// a file outside the folder, a link to a device, a FIFO, a directory.
/// </summary>
public static class Intruders
{
    public const string LinkOutside = "link to a file outside";
    public const string LinkToDevice = "link to /dev/full";
    public const string LinkToEndless = "link to /dev/zero";
    public const string Fifo = "FIFO";
    public const string Folder = "directory";

    public static TheoryData<string> All => new() { LinkOutside, LinkToDevice, LinkToEndless, Fifo, Folder };

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; returns the outside file a link names, if any.</summary>
    public static string? Make(string kind, string path, string outsideText = "outside\n")
    {
        switch (kind)
        {
            case LinkOutside:
                var outside = Path.Combine(Path.GetTempPath(), "brainteaser-outside-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(outside, outsideText);
                File.CreateSymbolicLink(path, outside);
                return outside;
            case LinkToDevice:
                File.CreateSymbolicLink(path, "/dev/full");
                return null;
            case LinkToEndless:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Fifo:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                return null;
            case Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return null;
            default:
                throw new ArgumentException(kind);
        }
    }
}
