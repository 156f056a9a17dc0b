namespace Engine.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Cuts the text's image at the rectangle's top and bottom edges.</summary>
    Truncate,

    /// <summary>Lets them run past the rectangle.</summary>
    Overflow,
}
