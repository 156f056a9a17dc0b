namespace Engine.Rendering;

/// <summary>Which backend material a shader named by the game's assets stands for.</summary>
public static class DrawMaterials
{
    /// <summary>The shader the game's greyed-out images ask for.</summary>
    public const string GreyShaderName = "UI/Default_Grey";

    public static DrawMaterial ForShader(string? shaderName) =>
        string.Equals(shaderName, GreyShaderName, StringComparison.Ordinal) ? DrawMaterial.Grey : DrawMaterial.Normal;
}
