using Engine.UI;
using Game.UI;

namespace Game.Localization;

/// <summary>A form component that shows the key-based text of <see cref="m_key"/> on the label of its object, once texts are loaded.</summary>
public sealed class CUILocalization : CUIComponent
{
    public string m_key = "";

    [NonSerialized] public Text? m_text;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        base.Initialize(formScript);
        m_text = GetComponent<Text>();
        SetDisplay();
    }

    public void SetKey(string key)
    {
        m_key = key ?? "";
        SetDisplay();
    }

    public void SetDisplay()
    {
        var texts = CTextManager.Instance;
        if (m_text == null || string.IsNullOrEmpty(m_key) || texts == null || !texts.IsTextLoaded()) return;
        m_text.Content = texts.GetText(m_key);
    }

    public override void UnInitialize()
    {
        base.UnInitialize();
        m_key = "";
        m_text = null;
    }
}
