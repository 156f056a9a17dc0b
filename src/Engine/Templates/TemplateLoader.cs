using Engine.Logging;
using Engine.Objects;

namespace Engine.Templates;

/// <summary>
/// The game's way to load templates and scene files: a file that cannot be loaded gives one error line naming the
/// file, object and field, and a null result. A loaded template is a detached root object; make live copies of it
/// with <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>.
/// </summary>
public static class TemplateLoader
{
    /// <summary>
    /// Finds the asset an <c>{"asset": "path"}</c> entry names, by resource path (no extension) and the field's
    /// type; returns null when there is none. The built-in resources by default; while it is unset an asset
    /// reference is a load error.
    /// </summary>
    public static Func<string, Type, EngineObject?>? AssetResolver { get; set; } = (path, type) => Engine.Resources.Resources.Load(path, type);

    private static TemplateReader Reader => new() { AssetResolver = AssetResolver };

    public static GameObject? LoadTemplateFile(string path) => Guard(() => Reader.ReadTemplateFile(path));

    /// <summary>A template from JSON text; <paramref name="file"/> names it in errors and gives the root its default name.</summary>
    public static GameObject? ParseTemplate(string json, string file) => Guard(() => Reader.ReadTemplate(json, file));

    public static IReadOnlyList<GameObject>? LoadSceneFile(string path) => Guard(() => Reader.ReadSceneFile(path));

    public static IReadOnlyList<GameObject>? ParseScene(string json, string file) => Guard(() => Reader.ReadScene(json, file));

    private static T? Guard<T>(Func<T> read) where T : class
    {
        try
        {
            return read();
        }
        catch (TemplateException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }
}
