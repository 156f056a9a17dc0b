/*
 * Gives level tests a temporary resource folder, a generated level configuration and a test
 * context. The constructor writes the configuration, points the static resource root at the
 * folder, and only then creates the context. Tests add templates or replace the configuration, and
 * Dispose destroys the loaders, restores the root and deletes the folder.
 */
using System.Text;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>
/// A fresh installation with a resource folder of its own: a level configuration of <c>levels</c> records
/// (level n shows content n unless told otherwise) and the level templates the test writes.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    private readonly string previousRoot = Res.Root;

    public LevelFixture(int levels = 30, Func<int, int>? actualOf = null)
    {
        // The GUID gives each fixture its own folder, so fixtures don't overwrite one another's
        // files.
        Root = Path.Combine(Path.GetTempPath(), "level-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Data", "Config"));
        var json = new StringBuilder("{");
        for (int n = 1; n <= levels; n++)
        {
            if (n > 1) json.Append(',');
            // Every fifth level is new and every seventh hot: 5 is new, 7 is hot, 35 is both.
            // Without actualOf a level shows its own number.
            json.Append($"\"{n}\":{{\"currentLevel\":{n},\"actualLevel\":{actualOf?.Invoke(n) ?? n},\"isNewLevel\":{(n % 5 == 0 ? "true" : "false")},\"isHotLevel\":{(n % 7 == 0 ? "true" : "false")}}}");
        }
        json.Append('}');
        File.WriteAllText(Path.Combine(Root, "Data", "Config", "level_config.json"), json.ToString());
        Res.Root = Root;
        Ctx = new GameTestContext();
        GameData.allLevelNum = levels;
    }

    public GameTestContext Ctx { get; }

    public string Root { get; }

    public void WriteTemplate(string name, string json) => File.WriteAllText(Path.Combine(Root, name + ".prefab.json"), json);

    public void WriteConfig(string json)
    {
        File.WriteAllText(Path.Combine(Root, "Data", "Config", "level_config.json"), json);
        // Rewriting the file is not enough once the configuration has been read; the reset makes
        // the next use see the new text.
        ServerConfigManager.ResetForTests();
    }

    public IEnumerable<string> StatEvents(string name) =>
        Ctx.BrioBaseTool.CallsOf("statEvent").Where(c => (string?)c.Args[0] == name).Select(c => (string?)c.Args[2] ?? "");

    public void Dispose()
    {
        LoadLevelDataManager.DestroyInstance();
        ResourceLoader.DestroyInstance();
        Ctx.Dispose();
        Res.Root = previousRoot;
        // A file still in use must not fail a finished test, so an IOException leaves the folder
        // behind in the temp directory.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
