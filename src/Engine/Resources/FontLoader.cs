using System.Buffers.Binary;
using Engine.Assets;
using SkiaSharp;

namespace Engine.Resources;

/// <summary>Font files: checked by their signature and by asking Skia for the family name; the text system opens them by path.</summary>
internal static class FontLoader
{
    public static Font Load(ResourceFile file)
    {
        Span<byte> head = stackalloc byte[4];
        using (var stream = file.OpenRead())
        {
            if (stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4) throw new ResourceFormatException("the font file is too short");
        }
        var tag = BinaryPrimitives.ReadUInt32BigEndian(head);
        // TrueType outlines (0x00010000 or 'true'), CFF outlines ('OTTO'), or a collection ('ttcf').
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F or 0x74746366)) throw new ResourceFormatException("not a TrueType or OpenType font");
        using var typeface = SKTypeface.FromFile(file.FullPath);
        if (typeface == null) throw new ResourceFormatException("Skia cannot open the font");
        return new Font(file.Name, file.FullPath, typeface.FamilyName);
    }
}
