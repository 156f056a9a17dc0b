using ContentBuilder.Pipeline;

namespace ContentBuilder.Steps;

/// <summary>
/// Copies every source file that no other step consumes into the output, as is. Files whose size and time already
/// match are left alone, so a rebuild without changes writes nothing.
/// </summary>
public sealed class CopyContentStep : IBuildStep
{
    public string Name => "copy";

    public void Run(BuildContext context)
    {
        int copied = 0, kept = 0;
        foreach (var rel in context.SourceFiles())
        {
            if (context.IsConsumed(rel)) continue;
            var source = new FileInfo(context.SourcePath(rel));
            var target = new FileInfo(context.OutPath(rel));
            context.MarkProduced(rel);
            if (target.Exists && target.Length == source.Length && target.LastWriteTimeUtc == source.LastWriteTimeUtc)
            {
                kept++;
                continue;
            }
            Directory.CreateDirectory(target.DirectoryName!);
            source.CopyTo(target.FullName, overwrite: true);
            File.SetLastWriteTimeUtc(target.FullName, source.LastWriteTimeUtc);
            copied++;
        }
        context.Note($"{copied} files copied, {kept} up to date");
    }
}
