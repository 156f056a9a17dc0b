using Engine.Mathematics;

namespace Engine.Text;

/// <summary>A stretch of text in one style: its own colour (null: the text's colour) and weight.</summary>
public readonly record struct TextSpan(string Text, Color? Color, bool Bold);
