using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Game.Level;

namespace Engine.Bench.Cases;

/// <summary>
/// Turning a page of the home screen in a game with 300 levels in its configuration (levels 31 to 300 reuse
/// the contents of 1 to 30): the old page's buttons go, six new ones are made with their pictures, titles and
/// lock states, and the frame is drawn. Pages run forwards to the last and back again. A frame of 60 fps is
/// 16 ms; no page turn may come near it.
/// </summary>
public sealed class HomePagingCase : HarnessCase
{
    private const int Levels = 300;
    private HeadlessHost? host;
    private string? content;
    private bool forwards = true;

    public override string Name => "home-paging";

    public override string Unit => $"page turn, {Levels} levels";

    public override Goal Goal => new(16);

    public override void Setup()
    {
        content = Path.Combine(Path.GetTempPath(), "brainteaser-bench-paging-" + Guid.NewGuid().ToString("N"));
        CopyFolder(GameBench.Content, content);
        var config = Path.Combine(content, "Resources", "Data", "Config", "level_config.json");
        var levels = JsonNode.Parse(File.ReadAllText(config))!.AsObject();
        for (var n = levels.Count + 1; n <= Levels; n++)
        {
            levels[n.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["currentLevel"] = n, ["actualLevel"] = (n - 1) % 30 + 1, ["isNewLevel"] = false, ["isHotLevel"] = n % 7 == 0,
            };
        }
        File.WriteAllText(config, levels.ToJsonString());
        host = GameBench.BootToHome("paging", content);
        host.StepSeconds(2);
    }

    public override void Run()
    {
        var home = LevelControl.Instance!;
        if (forwards && LevelControl.currentPage >= home.maxPageNum) forwards = false;
        if (!forwards && LevelControl.currentPage <= 1) forwards = true;
        if (forwards) home.OnClickNextPageBtn();
        else home.OnClickFrontPageBtn();
        host!.Step();
    }

    public override void Dispose()
    {
        host?.Dispose();
        Engine.Native.NativeBridge.Clear();
        if (content != null) Directory.Delete(content, true);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
