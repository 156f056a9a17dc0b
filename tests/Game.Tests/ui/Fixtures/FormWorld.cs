using Engine.Hosting;
using Game.Core;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI.Fixtures;

/// <summary>
/// A headless game with the form manager and the managers it talks to, driven each frame as the application root
/// drives it (form update first, form late update after the frame), and a folder of fixture templates.
/// </summary>
public sealed class FormWorld : IDisposable
{
    private sealed class Driver : MonoBehaviour
    {
        protected override void Update() => CUIManager.Instance?.Update();

        protected override void LateUpdate() => CUIManager.Instance?.LateUpdate();
    }

    public FormWorld(HeadlessHostOptions? options = null)
    {
        Context = new GameTestContext(options);
        Templates = new FormTemplates();
        EventRouter.CreateInstance();
        CTimerManager.CreateInstance();
        CUIManager.CreateInstance();
        Engine.Objects.EngineObject.DontDestroyOnLoad(new GameObject("FormDriver").AddComponent<Driver>());
    }

    public GameTestContext Context { get; }

    public FormTemplates Templates { get; }

    public CUIManager Manager => CUIManager.Instance!;

    public void Step(int frames = 1) => Context.Step(frames);

    public CUIForm Open(string path, bool useFormPool = false, bool useCameraRenderMode = true, bool bReopen = false) =>
        Manager.OpenForm(path, useFormPool, useCameraRenderMode, bReopen) ?? throw new InvalidOperationException("No form at " + path);

    public static ProbeComponent Probe(CUIForm form) => form.GetComponent<ProbeComponent>()!;

    public void Dispose()
    {
        CUIManager.DestroyInstance();
        CTimerManager.DestroyInstance();
        EventRouter.DestroyInstance();
        Templates.Dispose();
        Context.Dispose();
        CUIInputHandler.ClearAllTouchHandlers();
    }
}
