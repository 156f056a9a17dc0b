/*
 * Writes a template and a set of text files to a new temporary folder and makes it the root for
 * built-in resources until disposed. The root is global, so an instance has to be disposed before
 * other code relies on the previous one.
 */
using System.Text;
using BuiltinResources = Engine.Resources.Resources;

namespace Engine.Bench.Fixtures;

/// <summary>A temporary built-in resource folder for the asset system cases: a 50-object template and 200 small texts.</summary>
public sealed class AssetBenchContent : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the switch.
    /// </summary>
    private readonly string previousRoot = BuiltinResources.Root;

    public AssetBenchContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brainteaser-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "Prefabs"));
        Directory.CreateDirectory(Path.Combine(Folder, "Texts"));
        var json = new StringBuilder("{ \"name\": \"Panel50\", \"children\": [");
        // These 49 children and the root object make up the 50 objects.
        for (int i = 0; i < 49; i++)
            json.Append(i == 0 ? "" : ",").Append($"{{ \"name\": \"Item {i}\", \"localPosition\": [{i}, 0], \"components\": [ {{ \"type\": \"SpriteRenderer\" }} ] }}");
        json.Append("] }");
        File.WriteAllText(Path.Combine(Folder, "Prefabs", "Panel50.prefab.json"), json.ToString());
        for (int i = 0; i < TextCount; i++) File.WriteAllText(Path.Combine(Folder, "Texts", $"t{i}.txt"), new string('x', 2000));
        BuiltinResources.Root = Folder;
    }

    public const int TextCount = 200;

    public string Folder { get; }

    public void Dispose()
    {
        // The root goes back first, so it does not point at a deleted folder even if the deletion
        // throws.
        BuiltinResources.Root = previousRoot;
        Directory.Delete(Folder, true);
    }
}
