using Game.Core;
using Game.UI;

namespace Game.Forms;

/// <summary>The cloud cover over a change of scene: it lives 1.5 seconds of real time, while level results are ignored.</summary>
public sealed class CloudFormCtrl : MonoBehaviour
{
    public const int c_coverMilliseconds = 1500;

    protected override void Start()
    {
        GameData.isTurnTimeing = true;
        CTimerManager.Instance?.AddTimer(c_coverMilliseconds, 1, sequence =>
        {
            CTimerManager.Instance?.RemoveTimer(sequence);
            CloseFormCloud();
        });
    }

    public void CloseFormCloud()
    {
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_Cloud);
        GameData.isTurnTimeing = false;
    }
}
