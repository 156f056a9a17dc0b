using Engine.Assets;
using Engine.Objects;
using Engine.Templates;

namespace Engine.Resources;

/// <summary>The kinds every game has: textures and sprites, audio clips, fonts and text.</summary>
internal static class BuiltInLoaders
{
    private static readonly string[] imageExtensions = { ".png", ".jpg", ".jpeg", ".svg" };

    /// <summary>Files that describe another file rather than being resources themselves.</summary>
    public static readonly HashSet<string> CompanionExtensions = new() { SpriteSettings.Extension };

    /// <summary>In the order a load of a base type (EngineObject) tries them.</summary>
    public static List<ResourceLoaderEntry> Create() => new()
    {
        new ResourceLoaderEntry(typeof(GameObject), new[] { ".prefab.json" }, LoadTemplate),
        new ResourceLoaderEntry(typeof(Texture2D), imageExtensions, ImageLoader.LoadTexture),
        new ResourceLoaderEntry(typeof(Sprite), imageExtensions, ImageLoader.LoadSprite),
        new ResourceLoaderEntry(typeof(AudioClip), new[] { ".wav", ".ogg" }, AudioLoader.Load),
        new ResourceLoaderEntry(typeof(Font), new[] { ".ttf", ".otf" }, FontLoader.Load),
        new ResourceLoaderEntry(typeof(TextAsset), new[] { ".txt", ".json", ".bytes", ".csv", ".xml", ".pb" }, LoadText),
    };

    /// <summary>Files of an extension no kind claims are kept as raw bytes.</summary>
    public static ResourceLoaderEntry UnknownFiles() => new(typeof(TextAsset), Array.Empty<string>(), LoadText);

    private static TextAsset LoadText(ResourceFile file) => new(file.ReadAllBytes(), file.Name);

    private static GameObject? LoadTemplate(ResourceFile file) => TemplateLoader.LoadTemplateFile(file.FullPath);
}
