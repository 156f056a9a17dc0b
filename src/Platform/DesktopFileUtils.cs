/*
 * Reads and copies packaged files for the game. Every packaged name goes through Resolve, which
 * turns it into a full path under the root folder or into null. A read answers null for a name it
 * cannot serve, while a copy throws, so callers see the two failures differently.
 */
using Engine.Native;

namespace Platform;

/// <summary>The desktop stand-in of the native file helper: "packaged files" are the files of a content folder.</summary>
public sealed class DesktopFileUtils : INativeClass
{
    public const string ClassName = "com.game.gamelib.io.FileUtils";

    private readonly string? root;

    public DesktopFileUtils(string? packagedFilesFolder) => root = packagedFilesFolder;

    public object? CallStatic(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case "ReadAssetFileBytes":
                var path = Resolve(NativeArgs.Text(args, 0));
                return path != null && File.Exists(path) ? File.ReadAllBytes(path) : null;
            case "CopyAssets":
                Copy(NativeArgs.Text(args, 0), NativeArgs.Text(args, 1));
                return null;
            case "CopyAssetsSync":
                Copy(NativeArgs.Text(args, 0), NativeArgs.Text(args, 1));
                // The listener is optional and runs only after the copy has finished; a copy that
                // throws never reaches it.
                if (args.Length > 2 && args[2] is NativeProxy done) done.Invoke("run", Array.Empty<object?>());
                return null;
            default:
                throw NativeArgs.Unknown(ClassName, methodName);
        }
    }

    // Packaged names are relative: an absolute path or one that climbs out of the folder is refused.
    private string? Resolve(string? relative)
    {
        if (root == null || string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The closing separator stops a sibling folder from matching: with root /data/pack, the
        // name ../pack2/a becomes /data/pack2/a, which starts with /data/pack but not with
        // /data/pack/.
        var rootFull = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }

    private void Copy(string? source, string? destination)
    {
        var from = Resolve(source);
        if (from == null || destination == null) throw new NativeCallException($"No packaged file '{source}'.");
        if (Directory.Exists(from))
        {
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                // The layout below the source folder is kept: copying ui to /out puts
                // ui/icons/a.png at /out/icons/a.png.
                var target = Path.Combine(destination, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
        else if (File.Exists(from))
        {
            // GetFullPath comes first because a bare file name has no directory part to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(destination))!);
            File.Copy(from, destination, overwrite: true);
        }
        else
        {
            throw new NativeCallException($"No packaged file '{source}'.");
        }
    }
}
