using Engine.UI;
using Game.Forms;

namespace Game.Level;

/// <summary>The home screen's quit button: a desktop game is left from its window, not only by closing it.</summary>
public sealed class HomeQuitButton : MonoBehaviour
{
    [NonSerialized] private Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(BackKey.OnQuitButton);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(BackKey.OnQuitButton);
}
