using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Game.Core;
using Game.UI;

namespace Engine.Bench.Cases;

/// <summary>The form manager's two passes of a frame (update, then late update) with many open forms and nothing changing.</summary>
public sealed class FormsFrameCase(int forms) : HarnessCase
{
    private HeadlessHost? host;
    private FormBenchContent? content;

    public override string Name => "forms-frame";

    public override string Unit => $"update + late update, {forms} forms";

    public override Goal? Goal => new(0.1, 0);

    public override int Batch => 16;

    public override void Setup()
    {
        content = new FormBenchContent();
        host = BenchWorlds.Empty();
        EventRouter.CreateInstance();
        CUIManager.CreateInstance();
        for (int i = 0; i < forms; i++)
        {
            // One template opened many times would give one form: each open takes its own path to the same file.
            var path = FormBenchContent.PanelForm + (i == 0 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (i > 0) File.Copy(Path.Combine(content.Folder, "Form", "BenchPanel.prefab.json"), Path.Combine(content.Folder, "Form", $"BenchPanel{i}.prefab.json"));
            if (CUIManager.Instance!.OpenForm(path, false, true, false) == null) throw new InvalidOperationException("The bench form did not open.");
        }
        host.Step();
        CUIManager.Instance!.Update();
        if (CUIManager.Instance.GetForms().Count != forms) throw new InvalidOperationException("Not every bench form is open.");
    }

    public override void Run()
    {
        var manager = CUIManager.Instance!;
        manager.Update();
        manager.LateUpdate();
    }

    public override void Dispose()
    {
        CUIManager.DestroyInstance();
        EventRouter.DestroyInstance();
        host?.Dispose();
        content?.Dispose();
    }
}
