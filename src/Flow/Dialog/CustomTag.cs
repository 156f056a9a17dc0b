using Engine.Objects;

namespace Flow.Dialog;

/// <summary>
/// A markup tag that say commands rewrite before the dialog writes the text: every <see cref="tagStartSymbol"/>
/// becomes <see cref="replaceTagStartWith"/> and every <see cref="tagEndSymbol"/> becomes
/// <see cref="replaceTagEndWith"/> (when both are set). Tags take part while they are enabled.
/// </summary>
public sealed class CustomTag : MonoBehaviour
{
    public string tagStartSymbol = "";
    public string tagEndSymbol = "";
    public string replaceTagStartWith = "";
    public string replaceTagEndWith = "";

    private static readonly List<CustomTag> activeTags = new();

    public static IReadOnlyList<CustomTag> ActiveCustomTags => activeTags;

    protected override void OnEnable()
    {
        if (!activeTags.Contains(this)) activeTags.Add(this);
    }

    protected override void OnDisable() => activeTags.Remove(this);

    /// <summary>The text with every active tag's symbols replaced.</summary>
    public static string Apply(string text)
    {
        foreach (var tag in activeTags)
        {
            if (!string.IsNullOrEmpty(tag.tagStartSymbol)) text = text.Replace(tag.tagStartSymbol, tag.replaceTagStartWith ?? "", StringComparison.Ordinal);
            if (!string.IsNullOrEmpty(tag.tagEndSymbol) && !string.IsNullOrEmpty(tag.replaceTagEndWith))
                text = text.Replace(tag.tagEndSymbol, tag.replaceTagEndWith, StringComparison.Ordinal);
        }
        return text;
    }
}
