using System.Globalization;
using Engine.UI;
using Game.Level;
using Game.Services;
using Game.UI;
using Res = Engine.Resources.Resources;

namespace Game.Forms;

/// <summary>
/// The hint form over a paused level: the one hint that matters now (<see cref="HintChooser"/>: a warning that has
/// happened wins over the next open step the first time, and later hints move on) and the numbered list of every
/// hint of the level.
/// </summary>
public sealed class HintFormCtrl : BaseUIForm, IBackButtonOwner
{
    /// <summary>
    /// Null until Find has run, since closeBtn is looked up and not set by the template.
    /// </summary>
    public Button? BackButton => closeBtn;

    public const string CurrentPromptPath = "Main-Root/BG/Content/Dialog_Now/Bg/Text";
    public const string ContentPath = "Main-Root/BG/Content/Dialog_Past/Bg/Scroll View/Viewport/Content";
    public const string CloseBtnPath = "Main-Root/Bt_Close_Anim/Bt_Close";
    public const string GainedPromptPath = "Prefabs/GainedPrompt";
    public const int c_notFoundTextId = 37;
    public const int c_warningTextId = 38;
    /// <summary>
    /// Ids up to 99 are warnings; 100 itself already counts as a step.
    /// </summary>
    public const int c_firstStepId = 100;
    public const string WarningColorStart = "<color=#DC143C>";
    public const string WarningColorEnd = "</color>";

    [NonSerialized] public Text? currentPromptText;
    [NonSerialized] public GameObject? gainedPrompt;
    [NonSerialized] public Transform? content;
    [NonSerialized] public Button? closeBtn;
    [NonSerialized] private ItemStateTable? pickedFrom;
    [NonSerialized] private HintPick? picked;

    public override void OnOpen()
    {
        base.OnOpen();
        pickedFrom = null;
        Find();
        SetCurrentPromptText();
        SetGainedPromptText();
        AddListener();
    }

    public void Find()
    {
        var root = myForm != null ? myForm.Transform : Transform;
        currentPromptText = root.Find(CurrentPromptPath)?.GameObject.GetComponent<Text>();
        gainedPrompt = Res.Load<GameObject>(GainedPromptPath);
        content = root.Find(ContentPath);
        closeBtn = root.Find(CloseBtnPath)?.GameObject.GetComponent<Button>();
        // A missing part is only logged and the form still opens, so the methods below check these
        // fields for null before using them.
        if (currentPromptText == null || content == null || closeBtn == null || gainedPrompt == null)
            Log.Error("The hint form misses its current hint, its list, its close button or the row template 'Prefabs/GainedPrompt'.");
    }

    public void Init()
    {
        SetCurrentPromptText();
        SetGainedPromptText();
    }

    public void SetCurrentPromptText()
    {
        var table = ItemStatesSeam.Current();
        if (table == null) return;
        // One opening is one paid hint: filled again (Init), it shows the same hint and does not count twice.
        if (!ReferenceEquals(pickedFrom, table))
        {
            pickedFrom = table;
            var history = HintHistory.Of(table);
            picked = HintChooser.Choose(table, history, id => 1 + HintLayersSeam.Further(id).Count);
            if (picked is { } first) history.Record(first);
        }
        if (picked is not { } pick) return;
        var item = pick.Item;
        var tip = pick.Layer == 0 ? FormTextSeam.Tips(item.id) : HintLayersSeam.Further(item.id)[pick.Layer - 1];
        var text = pick.IsWarning ? WarningColorStart + FormTextSeam.Common(c_warningTextId) + WarningColorEnd + tip : tip;
        if (currentPromptText != null) currentPromptText.Content = text;
        SuperDataSdk.DataAPI(StatEvent.unlock_tip, Decimal(Core.GameData.curLevelId), Decimal(item.id));
    }

    public void SetGainedPromptText()
    {
        var table = ItemStatesSeam.Current();
        if (table == null || gainedPrompt == null || content == null) return;
        int n = 0;
        foreach (var item in table.itemStates)
        {
            // Numbers start at 1 and follow the table's order; hints not found yet use up a number
            // too.
            n++;
            var row = EngineObject.Instantiate(gainedPrompt, content, false);
            var text = row.GetComponent<Text>();
            if (text != null) text.Content = RowText(n, item);
        }
    }

    /// <summary>
    /// Builds one list row. As third row, an item whose state is false gives "3." and common text
    /// 37, whatever its kind; once true, id 101 gives "3." and its tip, and id 12 gets the red
    /// warning label before the tip.
    /// </summary>
    public static string RowText(int n, ItemState item)
    {
        var number = Decimal(n);
        if (!item.state) return number + "." + FormTextSeam.Common(c_notFoundTextId);
        if (item.id < c_firstStepId) return number + "." + WarningColorStart + FormTextSeam.Common(c_warningTextId) + WarningColorEnd + FormTextSeam.Tips(item.id);
        return number + "." + FormTextSeam.Tips(item.id);
    }

    public void AddListener() => closeBtn?.OnClick.AddListener(OnClickCloseBtn);

    public void RemoveListener() => closeBtn?.OnClick.RemoveListener(OnClickCloseBtn);

    public void OnClickCloseBtn()
    {
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_HintForm);
        // Time resumes in this handler and not in OnDestroy, so code that closes the form another
        // way has to resume it as well.
        TimeScaleUtils.ResumeTime();
    }

    protected override void OnDestroy()
    {
        RemoveListener();
        base.OnDestroy();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
