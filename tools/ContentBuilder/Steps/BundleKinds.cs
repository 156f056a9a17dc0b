namespace ContentBuilder.Steps;

/// <summary>Which source files can go into a bundle, the kind each becomes and the asset name it gets.</summary>
public static class BundleKinds
{
    public const string Template = "template";
    public const string Text = "text";
    public const string Image = "image";

    private static readonly string[] textExtensions = [".txt", ".json", ".bytes", ".csv", ".xml", ".pb", ".yaml", ".html"];
    private static readonly string[] imageExtensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The kind of a source file, or null with the reason it cannot go into a bundle.</summary>
    public static string? KindOf(string relativePath, out string? why)
    {
        var lower = relativePath.ToLowerInvariant();
        why = null;
        if (lower.EndsWith(ValidateTemplatesStep.TemplateSuffix, StringComparison.Ordinal)) return Template;
        if (lower.EndsWith(".scene.json", StringComparison.Ordinal) || lower.EndsWith(".asset.json", StringComparison.Ordinal))
        {
            why = "scenes and data objects cannot be put into bundles";
            return null;
        }
        var ext = Path.GetExtension(lower);
        if (imageExtensions.Contains(ext)) return Image;
        if (textExtensions.Contains(ext)) return Text;
        why = ext switch
        {
            ".wav" or ".ogg" => "sounds cannot be put into bundles yet; keep them among the built-in resources",
            ".ttf" or ".otf" => "fonts cannot be put into bundles; keep them among the built-in resources",
            ".svg" => "SVG images are rasterised only among the built-in resources; put a PNG into the bundle",
            _ => $"files of the type '{ext}' have no bundle kind",
        };
        return null;
    }

    /// <summary>The asset name of a source file: its path below the workspace folder, lower case, ".prefab.json" read as ".prefab".</summary>
    public static string AssetNameOf(string relativeToRoot)
    {
        var lower = relativeToRoot.Replace('\\', '/').ToLowerInvariant();
        return lower.EndsWith(ValidateTemplatesStep.TemplateSuffix, StringComparison.Ordinal) ? lower[..^".json".Length] : lower;
    }

    /// <summary>Whether an asset of <paramref name="kind"/> can fill a field of <paramref name="fieldType"/>.</summary>
    public static bool Fits(string kind, Type fieldType) => kind switch
    {
        Template => fieldType == typeof(Engine.Objects.GameObject) || typeof(Engine.Objects.Component).IsAssignableFrom(fieldType) || fieldType == typeof(Engine.Objects.EngineObject),
        Image => fieldType == typeof(Engine.Assets.Sprite) || fieldType == typeof(Engine.Assets.Texture2D) || fieldType == typeof(Engine.Objects.EngineObject),
        Text => fieldType == typeof(Engine.Assets.TextAsset) || fieldType == typeof(Engine.Objects.EngineObject),
        _ => false,
    };
}
