using System.Globalization;
using Flow;
using Game.Core;
using Game.Services;

namespace Game.Level;

/// <summary>
/// The level's table of item events, built from the keys of its tips table when the level starts; the level
/// flowchart reports a finished event through <see cref="ModifyItemState"/>, and the hint form reads both lists.
/// </summary>
public sealed class ItemStateManager : SingletonMono<ItemStateManager>
{
    public const string TargetVariable = "target";

    public Flowchart? flowchart;

    public Flowchart? commonChart;

    [NonSerialized] private readonly ItemStateTable table = new();

    /// <summary>Replaces the keys of the current level's tips table when set (tests give their own).</summary>
    public static Func<IEnumerable<string>>? TipsKeys { get; set; }

    /// <summary>The table the hint form reads.</summary>
    public ItemStateTable Table => table;

    public List<ItemState> itemStates => table.itemStates;

    public List<ItemState> itemStatesIdSort => table.itemStatesIdSort;

    // One table per level: the manager lives in the level template and goes with it, unlike the run-long singletons.
    protected override void Awake() => Init();

    protected override void Start()
    {
        var tips = TipsKeys?.Invoke()
            ?? (IEnumerable<string>?)Localization.LocalizationManager.Instance.GetLanguageDicByType(Localization.LocalizationManager.LanguagesDataType.TipsLanguage)?.Keys
            ?? Array.Empty<string>();
        table.Build(tips);
        if (!flowchart) flowchart = Flowchart.Find(FlowChatData.LevelChartName);
        if (!commonChart) commonChart = Flowchart.Find(FlowChatData.CommonChart);
    }

    public void AddItemState(int id, GameObject? obj, bool state) => table.AddItemState(id, obj, state);

    public ItemState? GetItemState(int index) => table.GetItemState(index);

    public void ClearItemStates() => table.ClearItemStates();

    /// <summary>The level flowchart finished the item event in the common chart's "itemEventId", about its "target".</summary>
    public void ModifyItemState()
    {
        var target = flowchart ? flowchart!.GetObjectVariable(TargetVariable) : null;
        int id = commonChart ? commonChart!.GetIntegerVariable(FlowChatData.Instance.ItemEventId) : 0;
        table.MarkDone(id, target);
        SuperDataSdk.DataAPI("level" + GameData.curLevelId.ToString(CultureInfo.InvariantCulture),
            id.ToString(CultureInfo.InvariantCulture), null, null);
    }
}
