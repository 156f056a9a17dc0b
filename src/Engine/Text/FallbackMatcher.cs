using SkiaSharp;
using Topten.RichTextKit;

namespace Engine.Text;

/// <summary>
/// RichTextKit asks one process-wide matcher for characters a typeface lacks. This one answers from the
/// <see cref="FontLibrary"/> and CJK face of the layout running on the calling thread (the shared library and
/// simplified Chinese outside a layout), so each library keeps its own cached answers.
/// </summary>
internal sealed class FallbackMatcher : ICharacterMatcher
{
    [ThreadStatic]
    private static FontLibrary? currentLibrary;

    [ThreadStatic]
    private static CjkFace currentFace;

    private static readonly object installGate = new();
    private static FallbackMatcher? installed;

    public static FallbackScope Enter(FontLibrary library, CjkFace face)
    {
        Install();
        var scope = new FallbackScope(currentLibrary, currentFace);
        currentLibrary = library;
        currentFace = face;
        return scope;
    }

    internal static void Restore(FontLibrary? library, CjkFace face)
    {
        currentLibrary = library;
        currentFace = face;
    }

    public SKTypeface MatchCharacter(string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character)
    {
        var library = currentLibrary ?? FontLibrary.Shared;
        return library.GetFallback(character, currentFace, weight >= 600, slant != SKFontStyleSlant.Upright)!;
    }

    private static void Install()
    {
        if (installed != null && ReferenceEquals(FontFallback.CharacterMatcher, installed)) return;
        lock (installGate)
        {
            installed ??= new FallbackMatcher();
            FontFallback.CharacterMatcher = installed;
        }
    }
}
