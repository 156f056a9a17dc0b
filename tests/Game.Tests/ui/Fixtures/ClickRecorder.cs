using Engine.EventSystems;
using Game.UI;

namespace Game.Tests.UI.Fixtures;

/// <summary>Writes down the path of the form whose object was clicked.</summary>
public sealed class ClickRecorder : MonoBehaviour, IPointerClickHandler
{
    public static readonly List<string> Clicks = new();

    public void OnPointerClick(PointerEventData eventData) => Clicks.Add(CUIUtility.GetFormScript(Transform)?.m_formPath ?? Name);
}
