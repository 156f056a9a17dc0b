using System.Text;
using CsCheck;

namespace Readers.Fuzz;

/// <summary>
/// Inputs made from a small seed corpus: the seeds mutated (bits flipped, bytes changed, ranges cut, doubled or
/// swapped, the file cut short, and tokens that break readers spliced in: nulls, huge and negative numbers, lone
/// surrogate escapes, invalid UTF-8, deep nesting, climbing paths), two seeds spliced, and plain random bytes.
/// </summary>
internal static class Inputs
{
    /// <summary>In text inputs this byte stands for a lone high surrogate, which UTF-8 cannot carry.</summary>
    public const byte LoneSurrogateMark = 0x01;

    private static readonly byte[][] tokens = new[]
    {
        "null", "\"\\ud800\"", "\\ud800", "\\udc00", "\\uDFFF\\uD800", "2147483648", "-2147483649", "2147483647", "-1", "0",
        "1e999", "-0", "1.5", "NaN", "true", "99999999999999999999999", "[]", "{}", "[", "{", "}", "]", "\"", ",", ":",
        "\"\":", "../../../", "..\\..\\", "/etc/passwd", "*", "?", "\\\\", "\\u0000", "\"format\"", "\"version\"",
        "\"entries\"", "\"assets\"", "\"name\"", "\"kind\"", "\"value\"", "\"key\"",
        new string('[', 200), new string('a', 3000),
    }.Select(Encoding.UTF8.GetBytes).Concat(new[]
    {
        new byte[] { 0xC3, 0x28 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF4, 0x90, 0x80, 0x80 },
        new byte[] { 0 }, new byte[] { LoneSurrogateMark }, new byte[] { 0xEF, 0xBB, 0xBF },
        new byte[] { 0xFF, 0xFF, 0xFF, 0x7F }, new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 },
    }).ToArray();

    private static readonly Gen<(int Kind, int A, int B, int C)> op = Gen.Select(Gen.Int[0, 9], Gen.Int[0, int.MaxValue], Gen.Int[0, 64], Gen.Int[0, int.MaxValue]);

    public static Gen<byte[]> From(params byte[][] seeds) => Gen.Frequency(
        (14, Gen.Select(Gen.Int[0, seeds.Length - 1], op.Array[1, 6]).Select(t => Mutate(seeds[t.Item1], t.Item2))),
        (3, Gen.Select(Gen.Int[0, seeds.Length - 1], Gen.Int[0, seeds.Length - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue])
            .Select(t => Splice(seeds[t.Item1], seeds[t.Item2], t.Item3, t.Item4))),
        (2, Gen.Int[0, seeds.Length - 1].Select(i => seeds[i])),
        (1, Gen.Byte.Array[0, 300]));

    public static Gen<byte[]> FromText(params string[] seeds) => From(seeds.Select(Encoding.UTF8.GetBytes).ToArray());

    /// <summary>An input as text: UTF-8 decoded (invalid bytes become U+FFFD), the mark byte a lone surrogate.</summary>
    public static string Text(byte[] input) => Encoding.UTF8.GetString(input).Replace((char)LoneSurrogateMark, '\uD800');

    private static byte[] Mutate(byte[] seed, (int Kind, int A, int B, int C)[] ops)
    {
        var b = new List<byte>(seed);
        foreach (var (kind, a, len, c) in ops)
        {
            int at = b.Count == 0 ? 0 : a % (b.Count + 1);
            switch (kind)
            {
                case 0 when b.Count > 0:
                    b[a % b.Count] ^= (byte)(1 << (c % 8));
                    break;
                case 1 when b.Count > 0:
                    b[a % b.Count] = (byte)c;
                    break;
                case 2:
                    b.RemoveRange(Math.Min(at, b.Count), Math.Min(len, b.Count - Math.Min(at, b.Count)));
                    break;
                case 3:
                    var copy = b.Skip(at).Take(len).ToArray();
                    b.InsertRange(at, copy);
                    break;
                case 4:
                case 5:
                case 6:
                    b.InsertRange(at, tokens[c % tokens.Length]);
                    break;
                case 7:
                    if (b.Count > 0) b.RemoveRange(a % b.Count, b.Count - a % b.Count);
                    break;
                case 8:
                    // Replace the token-sized run at a point (a value, a name) with a token.
                    int cut = Math.Min(len % 12, b.Count - Math.Min(at, b.Count));
                    b.RemoveRange(Math.Min(at, b.Count), cut);
                    b.InsertRange(Math.Min(at, b.Count), tokens[c % tokens.Length]);
                    break;
                default:
                    for (int i = 0; i < len % 8; i++) b.Insert(Math.Min(at + i, b.Count), (byte)(c >> (i % 4 * 8)));
                    break;
            }
        }
        return b.ToArray();
    }

    private static byte[] Splice(byte[] first, byte[] second, int a, int c)
    {
        int cutA = first.Length == 0 ? 0 : a % (first.Length + 1);
        int cutB = second.Length == 0 ? 0 : c % (second.Length + 1);
        return first.Take(cutA).Concat(second.Skip(cutB)).ToArray();
    }
}
