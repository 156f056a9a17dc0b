using Engine.Objects;
using Engine.Runtime;

namespace Game.App;

/// <summary>
/// One-time costs paid while the loading form shows, once its first frame is on screen: the SVG library's
/// font lookup for documents with text would otherwise land inside the first level that has one.
/// </summary>
internal sealed class LoadingWarmup : MonoBehaviour
{
    private int frames;

    protected override void Awake() => EngineObject.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (++frames < 2) return;
        Engine.Resources.Resources.WarmupSvg();
        Destroy(GameObject);
    }
}
