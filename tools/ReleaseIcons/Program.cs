/*
 * Draws one SVG at every size in IconWriter.Sizes, saves each picture as icon-<size>.png and packs
 * the same PNG bytes into icon.ico. The exit code is 0 on success, 2 for a wrong argument count
 * and 1 for a caught error.
 */
using ReleaseIcons;

// Usage: ReleaseIcons <icon.svg> <outDir>: writes icon-64.png, icon-128.png, icon-256.png and icon.ico.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: ReleaseIcons <icon.svg> <outDir>");
    return 2;
}
try
{
    Directory.CreateDirectory(args[1]);
    var pngs = new List<(int Size, byte[] Png)>();
    foreach (var size in IconWriter.Sizes)
    {
        var png = IconWriter.Rasterise(args[0], size);
        File.WriteAllBytes(Path.Combine(args[1], $"icon-{size}.png"), png);
        pngs.Add((size, png));
    }
    File.WriteAllBytes(Path.Combine(args[1], "icon.ico"), IconWriter.Ico(pngs));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"ReleaseIcons: {e.Message}");
    return 1;
}
