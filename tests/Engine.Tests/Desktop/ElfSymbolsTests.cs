using Engine.Desktop.Input;

namespace Engine.Tests.Desktop;

/// <summary>
/// The quick-click hook finds the window library's button setter inside raylib's library by its symbol table;
/// a file that is not what it seems must give nothing, never an exception in the middle of opening the window.
/// </summary>
public class ElfSymbolsTests
{
    private static readonly HashSet<string> Wanted = new(StringComparer.Ordinal) { "glfwSetMouseButtonCallback", "PollInputEvents" };

    private static byte[] Raylib() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

    [Fact]
    public void The_shipped_raylib_names_the_hidden_button_setter_beside_an_exported_function()
    {
        var found = ElfSymbols.Functions(Raylib(), Wanted);

        Assert.Equal(Wanted.Order(StringComparer.Ordinal), found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
        Assert.NotEqual(found["glfwSetMouseButtonCallback"], found["PollInputEvents"]);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged() => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "the header alone", f => f[..64] },
        { "cut in the middle", f => f[..(f.Length / 2)] },
        { "not an ELF file", f => f.Select(b => (byte)~b).ToArray() },
        { "section table pointing past the end", f => Patched(f, 0x28, 0xFF) },
        { "a 32-bit file", f => Patched(f, 4, 1) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_gives_no_symbols(string what, Func<byte[], byte[]> damage)
    {
        var found = ElfSymbols.Functions(damage(Raylib()), Wanted);

        Assert.True(found.Count == 0, $"{what}: found {string.Join(", ", found.Keys)}");
    }

    private static byte[] Patched(byte[] file, int at, byte value)
    {
        var copy = (byte[])file.Clone();
        for (int i = at; i < at + (at == 0x28 ? 8 : 1); i++) copy[i] = value;
        return copy;
    }
}
