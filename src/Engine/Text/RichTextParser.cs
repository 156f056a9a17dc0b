/*
 * Turns tagged text into spans in three passes. Tokenise cuts the text into plain pieces and
 * well-formed tags, Pair links opening and closing tags by their index in that list, and Parse
 * then walks the list, tracking bold depth and open colours while it gathers characters into runs.
 * Pairing has to finish before the walk, because an opening tag takes effect only if a later token
 * closes it. Nothing is kept between calls.
 */
using System.Text;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Splits text with the rich-text tags the UI uses — <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c> — into styled spans. A tag that is unknown,
/// malformed or has no partner is kept as literal text, so a translator's slip shows on screen instead of
/// swallowing words. Tags may nest; a closing tag ends the nearest open tag of its kind.
/// </summary>
public static class RichTextParser
{
    private enum TokenKind
    {
        Text,
        OpenBold,
        CloseBold,
        OpenColor,
        CloseColor,
    }

    /// <summary>
    /// Start and Length index into the text after its line ends were normalised, and for a tag they
    /// include both angle brackets, so an unpaired tag can be copied out as it was written.
    /// </summary>
    private struct Token
    {
        public TokenKind Kind;
        public int Start;
        public int Length;
        public Color Color;
        /// <summary>
        /// Index of the matching tag in the token list, or -1 for plain text and unpaired tags. It
        /// must be set to -1 explicitly, as the default 0 is a valid index.
        /// </summary>
        public int Partner;
    }

    /// <summary>
    /// Null counts as empty, and empty text gives no spans. Windows line ends become "\n" even when
    /// richText is off.
    /// </summary>
    public static IReadOnlyList<TextSpan> Parse(string text, bool richText = true)
    {
        text ??= "";
        text = text.Replace("\r\n", "\n");
        if (!richText || text.IndexOf('<') < 0) return text.Length == 0 ? Array.Empty<TextSpan>() : new[] { new TextSpan(text, null, false) };

        var tokens = Tokenise(text);
        Pair(tokens);

        var spans = new List<TextSpan>();
        var run = new StringBuilder();
        var bold = 0;
        var colours = new List<(int Open, Color Color)>();
        Color? runColour = null;
        var runBold = false;

        void Flush()
        {
            if (run.Length > 0) spans.Add(new TextSpan(run.ToString(), runColour, runBold));
            run.Clear();
        }

        // Ends the current run only when the style really differs, so "a<b></b>b" yields the
        // single span "ab" rather than two.
        void Append(string s, int start, int length)
        {
            Color? colour = colours.Count > 0 ? colours[^1].Color : null;
            var isBold = bold > 0;
            if (run.Length > 0 && (colour != runColour || isBold != runBold)) Flush();
            runColour = colour;
            runBold = isBold;
            run.Append(s, start, length);
        }

        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind == TokenKind.Text || t.Partner < 0)
            {
                Append(text, t.Start, t.Length);
                continue;
            }
            switch (t.Kind)
            {
                case TokenKind.OpenBold:
                    bold++;
                    break;
                case TokenKind.CloseBold:
                    bold--;
                    break;
                case TokenKind.OpenColor:
                    colours.Add((i, t.Color));
                    break;
                case TokenKind.CloseColor:
                    // Partner holds the opening tag's index, which was stored with its colour.
                    // Removing that entry brings the enclosing colour back for the text that
                    // follows.
                    colours.RemoveAll(c => c.Open == t.Partner);
                    break;
            }
        }
        Flush();
        return spans;
    }

    /// <summary>The text without its tags, as it will be shown.</summary>
    public static string StripTags(string text, bool richText = true) =>
        string.Concat(Parse(text, richText).Select(s => s.Text));

    /// <summary>
    /// The tokens cover the text in order, without gaps or overlaps. After a "&lt;" that starts no
    /// tag the scan advances one character, so "a&lt;&lt;b&gt;" still finds the tag and leaves
    /// "a&lt;" as text.
    /// </summary>
    private static List<Token> Tokenise(string text)
    {
        var tokens = new List<Token>();
        var textStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                if (i > textStart) tokens.Add(new Token { Kind = TokenKind.Text, Start = textStart, Length = i - textStart, Partner = -1 });
                tokens.Add(tag);
                i += tag.Length;
                textStart = i;
                continue;
            }
            i++;
        }
        if (text.Length > textStart) tokens.Add(new Token { Kind = TokenKind.Text, Start = textStart, Length = text.Length - textStart, Partner = -1 });
        return tokens;
    }

    /// <summary>
    /// The tag runs to the first "&gt;" and its body must match exactly, ignoring case: "&lt;B&gt;"
    /// is a tag, "&lt;b &gt;" is not. The token is meaningful only when this returns true.
    /// </summary>
    private static bool TryReadTag(string text, int at, out Token tag)
    {
        tag = default;
        var end = text.IndexOf('>', at + 1);
        if (end < 0) return false;
        var body = text.AsSpan(at + 1, end - at - 1);
        tag.Start = at;
        tag.Length = end - at + 1;
        tag.Partner = -1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TokenKind.OpenBold;
            return true;
        }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TokenKind.CloseBold;
            return true;
        }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TokenKind.CloseColor;
            return true;
        }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body["color=".Length..];
            // One pair of matching quotes is dropped. The length test keeps a lone quote character
            // from producing an invalid slice.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
            // Lengths 7 and 9 are "#" plus six or eight digits, so "#F00" or a colour name leaves
            // the tag as literal text.
            if (value.Length is 7 or 9 && value[0] == '#' && IsHex(value[1..]) && Color.TryParseHtml(value.ToString(), out var colour))
            {
                tag.Kind = TokenKind.OpenColor;
                tag.Color = colour;
                return true;
            }
        }
        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    /// <summary>
    /// Searches back for the nearest open tag of the same kind and skips the other kind, so crossed
    /// tags such as bold closed inside a colour opened after it both pair up. Opening tags left
    /// over keep Partner at -1.
    /// </summary>
    private static void Pair(List<Token> tokens)
    {
        var open = new List<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            switch (t.Kind)
            {
                case TokenKind.OpenBold:
                case TokenKind.OpenColor:
                    open.Add(i);
                    break;
                case TokenKind.CloseBold:
                case TokenKind.CloseColor:
                    var want = t.Kind == TokenKind.CloseBold ? TokenKind.OpenBold : TokenKind.OpenColor;
                    for (var k = open.Count - 1; k >= 0; k--)
                    {
                        if (tokens[open[k]].Kind != want) continue;
                        var o = tokens[open[k]];
                        o.Partner = i;
                        // Token is a struct, so the changed copy has to be written back to the
                        // list.
                        tokens[open[k]] = o;
                        t.Partner = open[k];
                        tokens[i] = t;
                        open.RemoveAt(k);
                        break;
                    }
                    break;
            }
        }
    }
}
