namespace Engine.Text;

/// <summary>Where lines sit across the text's box. Absolute: "left" is left in right-to-left text too.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
