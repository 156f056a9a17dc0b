using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop.Input;

/// <summary>
/// Reads the addresses of named symbols (relative to the load address) from the full symbol table of a 64-bit
/// little-endian ELF shared library, the table that keeps the library's own internal functions too. Anything
/// unexpected in the file gives no symbols rather than an exception.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;

    /// <summary>The values of those of <paramref name="names"/> that are functions in the file's symbol table.</summary>
    public static Dictionary<string, ulong> Functions(ReadOnlySpan<byte> file, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        try
        {
            Read(file, names, found);
        }
        catch (ArgumentOutOfRangeException)
        {
            found.Clear();
        }
        catch (OverflowException)
        {
            found.Clear();
        }
        return found;
    }

    private static void Read(ReadOnlySpan<byte> file, IReadOnlySet<string> names, Dictionary<string, ulong> found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return;
        long sectionsAt = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64) return;
        for (int i = 0; i < sectionCount; i++)
        {
            var header = file.Slice(checked((int)(sectionsAt + (long)i * sectionSize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var symbols = Section(file, header);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            long entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (link >= sectionCount || entrySize < 24) return;
            var strings = Section(file, file.Slice(checked((int)(sectionsAt + (long)link * sectionSize)), 64));
            for (long at = 0; at + 24 <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.Slice((int)at, 24);
                if ((symbol[4] & 0xF) != FunctionSymbol) continue;
                var name = Name(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name != null && names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return;
        }
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        long offset = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
        long size = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
        return file.Slice(checked((int)offset), checked((int)size));
    }

    private static string? Name(ReadOnlySpan<byte> strings, int at)
    {
        if (at < 0 || at >= strings.Length) return null;
        int end = strings[at..].IndexOf((byte)0);
        return end < 0 ? null : Encoding.ASCII.GetString(strings.Slice(at, end));
    }
}
