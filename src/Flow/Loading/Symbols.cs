/*
 * Translates between operator text in data and the enums, in both directions for comparisons. The
 * parsers return null for text they do not know, and FieldFiller turns that into an error.
 */
using Flow.Commands;

namespace Flow.Loading;

/// <summary>The operator symbols data may write instead of the enum names.</summary>
internal static class Symbols
{
    /// <summary>
    /// Enum names match case-sensitively: "Less" works, "less" gives null. Enum.TryParse also
    /// accepts numbers, so the digit test turns down "2". An empty string fails TryParse before
    /// text[0] is touched.
    /// </summary>
    public static CompareOperator? ParseCompare(string text) => text switch
    {
        "==" => CompareOperator.Equals,
        "!=" => CompareOperator.NotEquals,
        "<" => CompareOperator.Less,
        "<=" => CompareOperator.LessOrEquals,
        ">" => CompareOperator.Greater,
        ">=" => CompareOperator.GreaterOrEquals,
        _ => Enum.TryParse<CompareOperator>(text, out var op) && Enum.IsDefined(op) && !char.IsDigit(text[0]) ? op : null,
    };

    public static SetOperator? ParseSet(string text) => text switch
    {
        "=" => SetOperator.Set,
        "+=" => SetOperator.Add,
        "-=" => SetOperator.Subtract,
        "!" => SetOperator.Toggle,
        _ => text.Length > 0 && Enum.TryParse<SetOperator>(text, out var op) && Enum.IsDefined(op) && !char.IsDigit(text[0]) ? op : null,
    };

    /// <summary>
    /// The last arm gives "&gt;=" to whatever is left, so a new CompareOperator member needs its
    /// own arm.
    /// </summary>
    public static string Of(CompareOperator op) => op switch
    {
        CompareOperator.Equals => "==",
        CompareOperator.NotEquals => "!=",
        CompareOperator.Less => "<",
        CompareOperator.LessOrEquals => "<=",
        CompareOperator.Greater => ">",
        _ => ">=",
    };
}
