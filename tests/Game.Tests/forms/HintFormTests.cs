using Engine.UI;
using Game.Forms;
using Game.Level;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class HintFormTests : IDisposable
{
    private readonly FormsWorld w = new();

    public void Dispose()
    {
        HintLayersSeam.Further = previousLayers;
        w.Dispose();
    }

    /// <summary>
    /// Read when the test object is built, before a test can assign the seam, so that Dispose can
    /// put it back.
    /// </summary>
    private readonly Func<int, IReadOnlyList<string>> previousLayers = HintLayersSeam.Further;

    /// <summary>
    /// Must run before Open, because the world starts with a seam that returns null. Ids in done
    /// are marked in the order given, which matters for warnings. Each call installs a fresh table,
    /// which the form treats as a new round.
    /// </summary>
    private ItemStateTable Table(string[] keys, params int[] done)
    {
        var table = new ItemStateTable();
        table.Build(keys);
        foreach (var id in done) table.MarkDone(id, null);
        ItemStatesSeam.Current = () => table;
        return table;
    }

    private HintFormCtrl Open()
    {
        // Game time stands still while the hint is open, so the close button's return to 1 can be
        // observed.
        Time.TimeScale = 0f;
        return w.Open<HintFormCtrl>(UIFormName.Canvas_HintForm);
    }

    /// <summary>
    /// In the first row warning 1 has happened and wins over open step 101. In the third, warning 2
    /// has not happened and is passed over, so step 101 is the hint. The event carries the level id
    /// and then the item id.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1", "100", "101" }, new[] { 1, 100 }, "<color=#DC143C>T38</color>tip1", "1")]
    [InlineData(new[] { "100", "101", "102" }, new[] { 100 }, "tip101", "101")]
    [InlineData(new[] { "101", "2", "100" }, new[] { 100 }, "tip101", "101")]
    public void The_current_hint_is_the_first_happened_warning_else_the_first_open_step_and_it_is_reported(string[] keys, int[] done, string expected, string item)
    {
        Table(keys, done);
        Game.Core.GameData.curLevelId = 4;
        var form = Open();
        Assert.Equal(expected, form.currentPromptText!.Content);
        Assert.Single(w.Stats(), s => s.Event == "unlock_tip");
        Assert.Contains(("unlock_tip", "4", item), w.Stats());
    }

    /// <summary>
    /// The red prefix of a warning, shortened to "W " in the results so that the expected sequences
    /// stay readable.
    /// </summary>
    private const string W = "<color=#DC143C>T38</color>";

    /// <summary>Further hints of step 100 for the cases that give it some.</summary>
    private static IReadOnlyList<string> Further(int id) => id == 100 ? new[] { "more100", "exact100" } : Array.Empty<string>();

    /// <summary>
    /// Second row: warning 1, then step 100 with its tip and two further hints, then the warning
    /// again, and from there straight to the step's last hint, "exact100". In the last row warning
    /// 1 was marked before 2 and comes first, although the keys list 2 first.
    /// </summary>
    [Theory]
    // keys, warnings sprung, step 100 has further hints, the current hint of each paid hint in a row
    [InlineData("1,100,101", "1", false, "W tip1|tip100|W tip1|tip100")]
    [InlineData("1,100,101", "1", true, "W tip1|tip100|more100|exact100|W tip1|exact100")]
    [InlineData("100,101", "", true, "tip100|more100|exact100|exact100")]
    [InlineData("100,101", "", false, "tip100|tip100")]
    [InlineData("2,1,100", "1,2", false, "W tip1|W tip2|tip100|W tip1|tip100")]
    public void Paid_hints_in_a_row_move_on_from_a_warning_shown_and_through_a_steps_further_hints(string keys, string sprung, bool layers, string expected)
    {
        var table = Table(keys.Split(','), sprung.Length == 0 ? Array.Empty<int>() : sprung.Split(',').Select(int.Parse).ToArray());
        HintLayersSeam.Further = layers ? Further : _ => Array.Empty<string>();
        var shown = new List<string>();
        foreach (var _ in expected.Split('|'))
        {
            var form = Open();
            shown.Add(form.currentPromptText!.Content.Replace(W, "W ", StringComparison.Ordinal));
            form.closeBtn!.OnClick.Invoke();
            w.Step();
        }
        Assert.Equal(expected.Split('|'), shown);
        Assert.Equal(expected.Split('|').Length, w.Stats().Count(s => s.Event == "unlock_tip"));
    }

    [Fact]
    public void A_new_round_starts_from_the_first_hint_and_a_step_done_meanwhile_gives_way_to_the_next()
    {
        HintLayersSeam.Further = Further;
        var table = Table(new[] { "100", "101" });
        var first = Open();
        Assert.Equal("tip100", first.currentPromptText!.Content);
        // Initialising the open form again must not use up a hint; only the next opening moves on
        // to "more100".
        first.Init();
        Assert.Equal("tip100", first.currentPromptText!.Content);
        first.closeBtn!.OnClick.Invoke();
        w.Step();
        Assert.Equal("more100", Open().currentPromptText!.Content);
        w.Manager.CloseForm(UIFormName.Canvas_HintForm);
        w.Step();
        table.MarkDone(100, null);
        Assert.Equal("tip101", Open().currentPromptText!.Content);
        w.Manager.CloseForm(UIFormName.Canvas_HintForm);
        w.Step();
        // Same keys but a new table, so the progress made through step 100 is forgotten.
        Table(new[] { "100", "101" });
        Assert.Equal("tip100", Open().currentPromptText!.Content);
    }

    [Fact]
    public void With_every_step_done_and_no_warning_the_template_text_stays_and_nothing_is_reported()
    {
        Table(new[] { "2", "100", "101" }, 100, 101);
        var form = Open();
        Assert.Equal("", form.currentPromptText!.Content);
        Assert.DoesNotContain(w.Stats(), s => s.Event == "unlock_tip");
    }

    /// <summary>
    /// A done step shows its tip and a happened warning its red text, while an open step (101) and
    /// a warning yet to happen (3) both show only text 37.
    /// </summary>
    [Fact]
    public void The_list_numbers_the_rows_in_tips_table_order_with_their_state()
    {
        Table(new[] { "101", "1", "100", "3" }, 1, 100);
        var form = Open();
        var rows = Enumerable.Range(0, form.content!.ChildCount).Select(i => form.content.GetChild(i).GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(new[] { "1.T37", "2.<color=#DC143C>T38</color>tip1", "3.tip100", "4.T37" }, rows);
    }

    [Fact]
    public void A_level_without_tips_shows_an_empty_list_and_the_close_button_resumes_game_time()
    {
        Table(Array.Empty<string>());
        var form = Open();
        Assert.Equal(0, form.content!.ChildCount);
        Assert.DoesNotContain(w.Stats(), s => s.Event == "unlock_tip");
        form.closeBtn!.OnClick.Invoke();
        w.Step();
        Assert.False(w.IsOpen(UIFormName.Canvas_HintForm));
        Assert.Equal(1f, Time.TimeScale);
    }
}
