using SkiaSharp;
using Topten.RichTextKit;

namespace Engine.Text;

/// <summary>
/// The typefaces text is set in. RichTextKit's own mapper asks fontconfig on every layout, which made a label
/// cost well over a millisecond; this one resolves each (family, bold, italic) once and each missing character
/// once per CJK face, and hands out the same <see cref="SKTypeface"/> instance every time so RichTextKit's
/// per-typeface shaper cache is hit. Its own caches are locked, but RichTextKit's shaping is not documented as
/// thread-safe, so lay out text (and warm up) on the main thread.
/// </summary>
public sealed class FontLibrary : FontMapper
{
    private static readonly Lazy<FontLibrary> shared = new(() =>
    {
        // Any RichTextKit text made without naming a mapper gets the cached one too.
        var library = new FontLibrary(new FontLibraryOptions());
        FontMapper.Default = library;
        return library;
    });

    private readonly object gate = new();
    private readonly Dictionary<string, float> lineHeightRatios = new(StringComparer.OrdinalIgnoreCase);
    private readonly FontLibraryOptions options;
    private readonly Dictionary<(string Family, bool Bold, bool Italic), SKTypeface> typefaces = new();
    private readonly Dictionary<string, bool> families = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(int CodePoint, CjkFace Face, bool Bold, bool Italic), SKTypeface?> fallbacks = new();
    private readonly Dictionary<(string Family, int Weight, SKFontStyleSlant Slant), SKTypeface> systemFaces = new();
    private readonly Dictionary<CjkFace, string[]> fallbackOrder = new();
    private readonly Dictionary<(SKTypeface Typeface, int CodePoint), bool> glyphs = new();
    private readonly Dictionary<(string Family, bool Bold), (string File, int Index)> bundled = new();
    private readonly Dictionary<(string Family, bool Bold), SKTypeface> bundledOpen = new();

    public FontLibrary(FontLibraryOptions options)
    {
        this.options = options;
        foreach (var face in Enum.GetValues<CjkFace>()) fallbackOrder[face] = OrderFor(face);
        LoadBundled(options.BundledFolder);
    }

    /// <summary>How many faces came from the bundled font folder.</summary>
    public int BundledFaceCount => bundled.Count;

    /// <summary>The library of the game's text, with the Noto families.</summary>
    public static FontLibrary Shared => shared.Value;

    public FontLibraryOptions Options => options;

    /// <summary>Whether the system has this family (asked once per family).</summary>
    public bool HasFamily(string family)
    {
        lock (gate)
        {
            if (families.TryGetValue(family, out var known)) return known;
            if (bundled.ContainsKey((family.ToLowerInvariant(), false)) || bundled.ContainsKey((family.ToLowerInvariant(), true)))
            {
                families[family] = true;
                return true;
            }
            using var probe = SKTypeface.FromFamilyName(family);
            var found = probe != null && string.Equals(probe.FamilyName, family, StringComparison.OrdinalIgnoreCase);
            families[family] = found;
            return found;
        }
    }

    /// <summary>
    /// The typeface of a family in a style. A family the system lacks is replaced by the default family, so
    /// text still draws.
    /// </summary>
    public SKTypeface GetTypeface(string? family, bool bold, bool italic)
    {
        var name = string.IsNullOrWhiteSpace(family) ? options.DefaultFamily : family;
        lock (gate)
        {
            var key = (name.ToLowerInvariant(), bold, italic);
            if (typefaces.TryGetValue(key, out var cached)) return cached;
            SKTypeface typeface;
            if (Bundled(name, bold) is { } shipped)
            {
                typeface = shipped;
            }
            else if (HasFamily(name))
            {
                typeface = SKTypeface.FromFamilyName(name, bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
                    SKFontStyleWidth.Normal, italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright) ?? SKTypeface.Default;
            }
            else if (!string.Equals(name, options.DefaultFamily, StringComparison.OrdinalIgnoreCase))
            {
                typeface = GetTypeface(options.DefaultFamily, bold, italic);
            }
            else
            {
                typeface = SKTypeface.Default;
            }
            typefaces[key] = typeface;
            return typeface;
        }
    }

    /// <summary>
    /// The family a text in this language is set in when it names none: the language's own family when it is
    /// installed and draws every character of the text, else the default family (whose missing characters
    /// then fall back). A line wholly in its script's family is one shaping run rather than one per word;
    /// characters that fell back from such a family came out too widely spaced, hence "every character".
    /// </summary>
    public string FamilyFor(string? language, string text)
    {
        var code = TextLanguage.PrimaryCode(language);
        string? family = null;
        if (code == "zh") options.CjkFamilies.TryGetValue(TextLanguage.CjkFaceOf(language), out family);
        else if (code.Length > 0) options.LanguageFamilies.TryGetValue(code, out family);
        if (family == null || !HasFamily(family)) return options.DefaultFamily;
        var typeface = GetTypeface(family, false, false);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value < 0x20) continue;
            if (!Has(typeface, rune.Value)) return options.DefaultFamily;
        }
        return family;
    }

    /// <summary>
    /// The font size and line spacing that set text in <paramref name="family"/> at the visual size of the default
    /// family for a request of <paramref name="size"/> and <paramref name="lineSpacing"/>; unchanged for a family
    /// that needs nothing.
    /// </summary>
    public (float Size, float LineSpacing) VisualSize(string family, float size, float lineSpacing)
    {
        if (!options.FamilyLooks.TryGetValue(family, out var look) || string.Equals(family, options.DefaultFamily, StringComparison.OrdinalIgnoreCase))
            return (size, lineSpacing);
        float ratio;
        lock (gate)
        {
            // Line heights grow with the size, so one ratio of the two families' serves every size.
            if (!lineHeightRatios.TryGetValue(family, out ratio))
            {
                var own = LineHeight(GetTypeface(family, false, false));
                var latin = LineHeight(GetTypeface(options.DefaultFamily, false, false));
                ratio = own > 0 && latin > 0 ? latin / own : 1f;
                lineHeightRatios[family] = ratio;
            }
        }
        return (size * look.Size, lineSpacing * Math.Min(1f, look.LineHeight * ratio / look.Size));
    }

    private static float LineHeight(SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 100);
        var m = font.Metrics;
        return m.Descent - m.Ascent + m.Leading;
    }

    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) =>
        GetTypeface(style.FontFamily, style.FontWeight >= 600, style.FontItalic);

    /// <summary>
    /// The typeface that draws a character the text's family lacks: the first fallback family that has it
    /// (the CJK face's family first among the CJK ones), else the system's best match; null when nothing has it.
    /// </summary>
    public SKTypeface? GetFallback(int codePoint, CjkFace face, bool bold, bool italic)
    {
        lock (gate)
        {
            var key = (codePoint, face, bold, italic);
            if (fallbacks.TryGetValue(key, out var cached)) return cached;
            SKTypeface? found = null;
            foreach (var family in fallbackOrder[face])
            {
                if (!HasFamily(family)) continue;
                var typeface = GetTypeface(family, bold, italic);
                if (typeface.ContainsGlyph(codePoint))
                {
                    found = typeface;
                    break;
                }
            }
            if (found == null && options.UseSystemFallback) found = SystemMatch(codePoint, face, bold, italic);
            fallbacks[key] = found;
            return found;
        }
    }

    /// <summary>Whether some font of this library draws the character (the default family or a fallback).</summary>
    public bool Covers(int codePoint, CjkFace face) =>
        GetTypeface(null, false, false).ContainsGlyph(codePoint) || GetFallback(codePoint, face, false, false) != null;

    /// <summary>
    /// Pays fontconfig's start-up and resolves the faces of the given languages (every language the game ships
    /// unless told), so the first text the player sees does not stall a frame. Call it while the loading screen
    /// shows.
    /// </summary>
    public void Warmup(IEnumerable<LanguageSample>? languages = null)
    {
        var samples = (languages ?? LanguageSamples.All).ToArray();
        foreach (var bold in new[] { false, true })
        {
            foreach (var sample in samples)
            {
                var block = new TextBlock { FontMapper = this };
                block.AddText(sample.Sentence, new Style { FontFamily = FamilyFor(sample.Code, sample.Sentence), FontSize = 16, FontWeight = bold ? 700 : 400 });
                using (Enter(TextLanguage.CjkFaceOf(sample.Code))) block.Layout();
            }
        }
    }

    /// <summary>
    /// Makes this library and face the ones RichTextKit's character fallback asks, on this thread, until the
    /// scope is disposed. Layout must run inside it.
    /// </summary>
    internal FallbackScope Enter(CjkFace face) => FallbackMatcher.Enter(this, face);

    private SKTypeface? Bundled(string family, bool bold)
    {
        var lower = family.ToLowerInvariant();
        // A family shipped in one weight only still beats the system's other family.
        var key = bundled.ContainsKey((lower, bold)) ? (lower, bold) : (lower, !bold);
        if (!bundled.TryGetValue(key, out var where)) return null;
        if (bundledOpen.TryGetValue(key, out var open)) return open;
        open = SKTypeface.FromFile(where.File, where.Index);
        if (open == null) return null;
        bundledOpen[key] = open;
        return open;
    }

    // Where each face of every font file in the folder is (a .ttc holds several), keyed by family and weight.
    // The faces are opened again only when a text needs them: an open face keeps much of its file in memory, and
    // the Chinese, Japanese and Korean files alone are over 20 MB that most players never read.
    private void LoadBundled(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf" or ".ttc")) continue;
            for (var index = 0; index < 64; index++)
            {
                using var face = SKTypeface.FromFile(file, index);
                if (face == null) break;
                var key = (face.FamilyName.ToLowerInvariant(), face.FontWeight >= (int)SKFontStyleWeight.SemiBold);
                if (face.FontSlant == SKFontStyleSlant.Upright) bundled.TryAdd(key, (file, index));
                if (ext != ".ttc") break;
            }
        }
    }

    private bool Has(SKTypeface typeface, int codePoint)
    {
        lock (gate)
        {
            var key = (typeface, codePoint);
            if (glyphs.TryGetValue(key, out var has)) return has;
            has = typeface.ContainsGlyph(codePoint);
            glyphs[key] = has;
            return has;
        }
    }

    private SKTypeface? SystemMatch(int codePoint, CjkFace face, bool bold, bool italic)
    {
        var weight = bold ? (int)SKFontStyleWeight.Bold : (int)SKFontStyleWeight.Normal;
        var slant = italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright;
        var match = SKFontManager.Default.MatchCharacter(options.DefaultFamily, weight, (int)SKFontStyleWidth.Normal, slant,
            new[] { TextLanguage.Bcp47Of(face) }, codePoint);
        if (match == null) return null;
        var key = (match.FamilyName, match.FontWeight, match.FontSlant);
        if (systemFaces.TryGetValue(key, out var same))
        {
            match.Dispose();
            return same;
        }
        systemFaces[key] = match;
        return match;
    }

    private string[] OrderFor(CjkFace face)
    {
        var own = options.CjkFamilies.TryGetValue(face, out var f) ? f : null;
        var cjk = new HashSet<string>(options.CjkFamilies.Values, StringComparer.OrdinalIgnoreCase);
        var order = new List<string>();
        var placed = false;
        foreach (var family in options.FallbackFamilies)
        {
            if (cjk.Contains(family))
            {
                if (!placed && own != null)
                {
                    order.Add(own);
                    placed = true;
                }
                if (string.Equals(family, own, StringComparison.OrdinalIgnoreCase)) continue;
            }
            order.Add(family);
        }
        return order.Distinct(StringComparer.OrdinalIgnoreCase).ToArray();
    }
}
