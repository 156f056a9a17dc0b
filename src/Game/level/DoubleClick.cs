using Engine.EventSystems;

namespace Game.Level;

/// <summary>
/// Two taps on this item within <see cref="clickDelay"/> seconds of game time start the level flowchart's block
/// <see cref="excuteBlockName"/>; every tap becomes the last one, so a third quick tap starts it again.
/// </summary>
public sealed class DoubleClick : MonoBehaviour, IPointerClickHandler
{
    public float lastClickTime;

    public float clickDelay = 1f;

    [Flow.Checking.BlockName]
    public string excuteBlockName = "";

    public void OnPointerClick(PointerEventData eventData) => OnTap();

    public void OnTap()
    {
        float now = Time.GameTime;
        if (lastClickTime != 0f && now - lastClickTime < clickDelay) FlowChatData.Instance.ExcuteBlock(excuteBlockName);
        lastClickTime = now;
    }
}
