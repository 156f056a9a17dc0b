using Engine.Assets;
using Engine.UI;
using Game.UI;

namespace Game.Level;

/// <summary>
/// One button of the home grid: the level's title, picture, "hot" and "new" badges and, while the level is
/// locked, a lock overlay. A tap enters an unlocked level and asks to unlock a locked one.
/// </summary>
public sealed class LevelBtn : MonoBehaviour
{
    public Text? text;

    public GameObject? unlock;

    public Image? levelImage;

    public GameObject? hotLevel;

    public GameObject? newLevel;

    public bool isUnLock;

    public int id;

    public int actualLevel;

    [NonSerialized] private Button? button;

    protected override void Awake()
    {
        // The template names its parts; fields left empty in the data are found by those names.
        text ??= Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (unlock == null) unlock = Transform.Find("Unlock")?.GameObject;
        levelImage ??= Transform.Find("LevelImage")?.GameObject.GetComponent<Image>();
        if (hotLevel == null) hotLevel = Transform.Find("HotLevel")?.GameObject;
        if (newLevel == null) newLevel = Transform.Find("NewLevel")?.GameObject;
    }

    public void Init(int id, string title, Sprite? levelImage, bool isNew, bool isHot, bool isUnLock, int actualLevel)
    {
        if (text != null) text.Content = title;
        if (this.levelImage != null) this.levelImage.Sprite = levelImage;
        if (unlock != null) unlock.SetActive(!isUnLock);
        if (hotLevel != null) hotLevel.SetActive(isHot);
        if (newLevel != null) newLevel.SetActive(isNew);
        this.id = id;
        this.isUnLock = isUnLock;
        this.actualLevel = actualLevel;
        if (button == null)
        {
            button = GameObject.GetComponent<Button>();
            button?.OnClick.AddListener(OnClickBtn);
        }
    }

    public void UnlockThisLevel()
    {
        if (unlock != null) unlock.SetActive(false);
        isUnLock = true;
    }

    public void OnClickBtn()
    {
        if (LevelControl.Instance != null) LevelControl.Instance.currentClickLevelBtn = id;
        if (isUnLock) LoadLevelDataManager.Instance.LoadLevel(id);
        else LevelForms.Open(UIFormName.Canvas_UnlockLevelForm);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClickBtn);
}
