using Engine.UI;

namespace Game.Localization;

/// <summary>Shows a text of the key table on the label of its object when it starts; only the keys below are served.</summary>
public sealed class LocalizationScripte : MonoBehaviour
{
    private static readonly HashSet<string> keys = new(StringComparer.Ordinal)
    {
        "phone_task_get_done", "phone_spin_pop_nobody_button", "phone_page_title", "phone_spin_pop_nobody_title",
        "phone_spin_pop_nobody_tips", "game_failpage_adbutton", "phone_mygift_redeem_pop_title", "phone_guide_step2",
        "phone_guide_step1", "phone_page_title_gift", "phone_mygift_redeem_pop_2", "phone_mygift_redeem_pop_3",
        "phone_mygift_redeem_pop_1", "phone_spin_run_button", "phone_spin_pop_get",
    };

    public string KeyStr = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(KeyStr)) return;
        var label = GetComponent<Text>();
        if (label == null) return;
        label.Content = GetString();
        label.Language = LanguageHints.Of(ResManager.CurrentLanguage());
    }

    /// <summary>The key table's text of <see cref="KeyStr"/> when it is one of the served keys; "" otherwise.</summary>
    public string GetString() => KeyStr != null && keys.Contains(KeyStr) ? ResManager.GetTextById(KeyStr) : "";
}
