namespace Engine.UI;

/// <summary>The style of a whole text (tags can make parts bold).</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
