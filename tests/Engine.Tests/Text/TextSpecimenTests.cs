/*
 * Renders the language sheet to a PNG in a uniquely named temp folder, decodes it again to prove
 * it is a readable image over 1000 pixels each way, and deletes the folder even when an assertion
 * fails.
 */
using Engine.Text;
using SkiaSharp;

namespace Engine.Tests.Text;

public class TextSpecimenTests
{
    [Fact]
    public void WritesTheLanguageSheetAsAPng()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"text-specimen-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "languages.png");
        try
        {
            var missing = TextSpecimen.WriteLanguageSheet(path, scale: 2);

            Assert.Empty(missing);
            using var sheet = SKBitmap.Decode(path);
            Assert.NotNull(sheet);
            Assert.True(sheet.Width > 1000 && sheet.Height > 1000);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
