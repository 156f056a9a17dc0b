/*
 * Times opening one form through the form manager. AfterRun closes all forms and steps the host,
 * untimed, so that the next Run has to open the form anew. Setup creates the event router before
 * the manager, and Dispose takes them down in the reverse order.
 */
using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Game.Core;
using Game.UI;

namespace Engine.Bench.Cases;

/// <summary>Opening a form of 50 objects from its (cached) template; it is closed and destroyed again, untimed.</summary>
public sealed class OpenFormCase : HarnessCase
{
    private HeadlessHost? host;
    private FormBenchContent? content;

    public override string Name => "open-form";

    public override string Unit => "open, 50 obj";

    public override Goal? Goal => new(5.0);

    public override bool HasAfterRun => true;

    public override void Setup()
    {
        content = new FormBenchContent();
        host = BenchWorlds.Empty();
        EventRouter.CreateInstance();
        CUIManager.CreateInstance();
    }

    public override void Run()
    {
        // A failed open would be quick and look like a good result, so it stops the case.
        if (CUIManager.Instance!.OpenForm(FormBenchContent.PanelForm, false, true, false) == null)
            throw new InvalidOperationException("The bench form did not open.");
    }

    public override void AfterRun()
    {
        CUIManager.Instance!.CloseAllForm(null, true, true);
        host!.Step();
    }

    public override void Dispose()
    {
        CUIManager.DestroyInstance();
        EventRouter.DestroyInstance();
        host?.Dispose();
        content?.Dispose();
    }
}
