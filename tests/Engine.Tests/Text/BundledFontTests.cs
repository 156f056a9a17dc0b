/*
 * Loads a FontLibrary from a folder given as BundledFolder and checks what it makes of good,
 * damaged and absent files. The first test copies two real fonts into a temporary directory beside
 * a broken one and a text file, while the second names a folder that does not exist. Both need the
 * Noto fonts installed on the machine.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class BundledFontTests
{
    [Fact]
    public void Every_face_of_the_shipped_font_files_is_taken_and_a_damaged_file_is_passed_over()
    {
        var folder = Directory.CreateTempSubdirectory("fonts-").FullName;
        try
        {
            File.Copy("/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf", Path.Combine(folder, "NotoSansThai-Regular.ttf"));
            File.Copy("/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf", Path.Combine(folder, "NotoSansThai-Bold.ttf"));
            File.WriteAllBytes(Path.Combine(folder, "Broken.ttf"), new byte[] { 1, 2, 3, 4, 5 });
            File.WriteAllText(Path.Combine(folder, "LICENSE.txt"), "not a font");
            var library = new FontLibrary(new FontLibraryOptions { BundledFolder = folder });
            // Four files are in the folder but two faces count: the five-byte Broken.ttf and
            // LICENSE.txt add nothing, and neither makes the constructor throw.
            Assert.Equal(2, library.BundledFaceCount);
            Assert.True(library.HasFamily("Noto Sans Thai"));
            Assert.True(library.GetTypeface("Noto Sans Thai", bold: true, italic: false).FontWeight >= 600);
            // U+0E01 is a Thai letter, so a Latin face handed back in place of the bundled one
            // would be caught here.
            Assert.True(library.GetTypeface("Noto Sans Thai", bold: false, italic: false).ContainsGlyph(0x0E01));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_font_folder_leaves_the_system_fonts()
    {
        var library = new FontLibrary(new FontLibraryOptions { BundledFolder = "/nonexistent/fonts" });
        Assert.Equal(0, library.BundledFaceCount);
        Assert.True(library.HasFamily("Noto Sans"));
    }
}
