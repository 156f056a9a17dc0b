/*
 * Loads every SVG under a folder as text, then weighs two ways of keeping them: the text, or the
 * parsed SKSvg. Held takes the memory figures by building each set between two readings, and Run
 * then times both ways back to pixels over several rounds. Both ways end in Rasterise on a CPU
 * bitmap, so the gap between the times is the parsing and the SKSvg's own set-up and disposal.
 */
using System.Diagnostics;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Bench.Pictures;

/// <summary>
/// <c>Engine.Bench svg-keep [FOLDER]</c>: what it costs to keep every SVG picture ready to be rasterised again
/// (its GPU copy released, its pixels freed): the parsed document against its text, in memory held, and the
/// time to bring one back (rasterise the kept picture against parse and rasterise).
/// </summary>
public static class SvgKeepMeasure
{
    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : FindContent();
        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        // Leaving here also protects texts[0] and the divisions by n below.
        if (files.Length == 0)
        {
            Console.Error.WriteLine($"svg-keep: no SVG files under {folder}");
            return 2;
        }
        var texts = files.Select(File.ReadAllText).ToArray();
        // The first parse in a process pays the library's set-up; keep it out of both figures.
        using (var warm = new SKSvg()) warm.FromSvg(texts[0]);

        // Copies each string, since the originals in texts are already in the baseline and would
        // add almost nothing.
        var (textManaged, textNative) = Held(() => texts.Select(t => (object)new string(t.AsSpan())).ToList());
        var (parsedManaged, parsedNative) = Held(() => texts.Select(t =>
        {
            var svg = new SKSvg();
            svg.FromSvg(t);
            return (object)svg;
        }).ToList());

        const int rounds = 5;
        double keptMs = 0, reparseMs = 0;
        // Parsed anew, outside the stopwatch, because Held has disposed the set it built.
        var parsed = texts.Select(t =>
        {
            var svg = new SKSvg();
            svg.FromSvg(t);
            return svg;
        }).ToArray();
        for (int r = 0; r < rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            foreach (var svg in parsed) Rasterise(svg.Picture!);
            keptMs += watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            foreach (var t in texts)
            {
                using var svg = new SKSvg();
                Rasterise(svg.FromSvg(t)!);
            }
            reparseMs += watch.Elapsed.TotalMilliseconds;
        }
        foreach (var svg in parsed) svg.Dispose();

        int n = files.Length;
        // Two bytes per UTF-16 char, so plain ASCII files show twice their size on disk.
        long textBytes = texts.Sum(t => (long)t.Length * 2);
        Console.WriteLine($"svg-keep: {n} pictures under {folder}, {textBytes / 1024} KiB of text");
        Console.WriteLine($"  keep the text:   {textManaged / 1024,8} KiB managed {textNative / 1024,8} KiB resident, {textManaged / n,7} B a picture");
        Console.WriteLine($"  keep the parse:  {parsedManaged / 1024,8} KiB managed {parsedNative / 1024,8} KiB resident, {parsedManaged / n,7} B a picture");
        Console.WriteLine($"  bring one back:  kept parse {keptMs / rounds / n:F3} ms, parse again {reparseMs / rounds / n:F3} ms (rasterise included)");
        return 0;
    }

    // Managed bytes and resident bytes that the built objects keep alive, measured after full collections.
    private static (long Managed, long Resident) Held(Func<List<object>> build)
    {
        Collect();
        long managedBefore = GC.GetTotalMemory(true);
        long residentBefore = Resident();
        var kept = build();
        Collect();
        long managed = GC.GetTotalMemory(true) - managedBefore;
        long resident = Resident() - residentBefore;
        // Keeps the list reachable past both readings; otherwise the JIT may let the collection
        // reclaim it and the difference would shrink towards zero.
        GC.KeepAlive(kept);
        foreach (var o in kept) (o as IDisposable)?.Dispose();
        return (managed, resident);
    }

    private static void Collect()
    {
        // The second pass reclaims objects whose finalizers ran after the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static long Resident()
    {
        // The working set covers the whole process, managed heap included, so the two printed
        // columns overlap and must not be added.
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64;
    }

    private static void Rasterise(SKPicture picture)
    {
        var bounds = picture.CullRect;
        // Rounds up and keeps at least one pixel: 20.2 by 0 becomes 21 by 1.
        int w = Math.Max(1, (int)Math.Ceiling(bounds.Width)), h = Math.Max(1, (int)Math.Ceiling(bounds.Height));
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
    }

    private static string FindContent()
    {
        // Climbs from the binaries' folder and accepts a content folder only beside the solution
        // file; failing that, the relative path depends on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Brainteaser.slnx"))) return candidate;
        }
        return "content";
    }
}
