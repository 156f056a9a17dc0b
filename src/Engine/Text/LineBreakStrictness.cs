namespace Engine.Text;

/// <summary>How many of a script's line-breaking habits a layout keeps.</summary>
public enum LineBreakStrictness
{
    /// <summary>All of them, also no short scrap of a sentence alone on a line.</summary>
    Full,

    /// <summary>No short scrap at a sentence's end, but its start may be left at the end of a line.</summary>
    NoScrapAtTheEnd,

    /// <summary>Words and punctuation kept whole, scraps allowed: for a line too narrow for a sentence's ends.</summary>
    NoScraps,

    /// <summary>The Unicode rules alone.</summary>
    UnicodeOnly,
}
