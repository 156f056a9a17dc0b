/*
 * Turns the report's figures into PNG bytes that HtmlReportWriter embeds in its page. Four of the
 * charts are grouped bars: their methods pick the labels and series and hand them to Grouped,
 * which does the layout. TimeToWin draws box plots instead and builds its own axes. Both paths
 * start from NewPlot, place group i at x = i, and take their image width from the number of
 * groups. Nothing is kept between calls except the constant colour and pattern tables.
 */
using System.Globalization;
using PlayReport.Figures;
using ScottPlot;

namespace PlayReport.Writing;

/// <summary>Draws the report's charts as PNG images. Series are told apart by pattern and legend as well as colour.</summary>
public static class ChartRenderer
{
    /// <summary>
    /// Pixels, the same for bar and box charts; the width is what grows with the data.
    /// </summary>
    private const int Height = 420;

    // Okabe-Ito colours: distinguishable with the common colour-vision deficiencies.
    private static readonly Color[] palette =
    [
        Color.FromHex("#0072B2"), Color.FromHex("#009E73"), Color.FromHex("#E69F00"), Color.FromHex("#D55E00"),
        Color.FromHex("#CC79A7"), Color.FromHex("#56B4E9"), Color.FromHex("#000000"),
    ];

    /// <summary>
    /// Read with the same series index as palette, so entry n here goes with colour n there. Null
    /// means a solid fill, used by the first and the last entry. Both tables hold seven entries, so
    /// an eighth series would look exactly like the first.
    /// </summary>
    private static readonly IHatch?[] hatches = [null, new ScottPlot.Hatches.Striped(), new ScottPlot.Hatches.Dots(), new ScottPlot.Hatches.Checker(), new ScottPlot.Hatches.Grid(), new ScottPlot.Hatches.Square(), null];

    public static byte[] Funnel(IReadOnlyList<LevelFigures> levels) => Grouped(
        "Rounds per level",
        "Rounds",
        levels.Select(l => l.Level.ToString(CultureInfo.InvariantCulture)).ToArray(),
        [
            ("Started", levels.Select(l => (double)l.Started).ToArray()),
            ("Won", levels.Select(l => (double)l.Won).ToArray()),
            ("Failed by time", levels.Select(l => (double)l.FailedByTime).ToArray()),
            ("Failed by trap", levels.Select(l => (double)l.FailedByTrap).ToArray()),
            ("Skipped", levels.Select(l => (double)l.Skipped).ToArray()),
            ("Left", levels.Select(l => (double)l.Left).ToArray()),
        ]);

    /// <summary>
    /// The shares are fractions, so 0.25 is drawn as 25. Percentages need not be whole, hence
    /// counts: false.
    /// </summary>
    public static byte[] Help(IReadOnlyList<LevelFigures> levels) => Grouped(
        "Share of rounds that needed help",
        "% of rounds",
        levels.Select(l => l.Level.ToString(CultureInfo.InvariantCulture)).ToArray(),
        [
            ("With a hint", levels.Select(l => l.HintShare * 100).ToArray()),
            ("With added time", levels.Select(l => l.AddTimeShare * 100).ToArray()),
        ], counts: false);

    /// <summary>
    /// A label with a bracketed part is broken before the bracket, so "Name (detail)" takes two
    /// lines and neighbouring ticks have more room. The tables and the CSV keep the label on one
    /// line.
    /// </summary>
    public static byte[] Entrances(IReadOnlyList<EntranceFigures> entrances) => Grouped(
        "Advertisement entrances",
        "Count",
        entrances.Select(e => AdEntranceNames.Label(e.Entrance).Replace(" (", "\n(", StringComparison.Ordinal)).ToArray(),
        [
            ("Pressed", entrances.Select(e => (double)e.Pressed).ToArray()),
            ("Granted", entrances.Select(e => (double)e.Granted).ToArray()),
            ("Not granted", entrances.Select(e => (double)e.NotGranted).ToArray()),
        ]);

    /// <summary>
    /// Both series share one axis: 3 sessions and 5400 seconds of play give bars of 3 and 90.
    /// Minutes can be fractional, so the axis is not held to whole numbers.
    /// </summary>
    public static byte[] Days(IReadOnlyList<DayFigures> days) => Grouped(
        "Sessions and play time per day (UTC)",
        "Sessions / minutes",
        days.Select(d => d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).ToArray(),
        [
            ("Sessions", days.Select(d => (double)d.Sessions).ToArray()),
            ("Play minutes", days.Select(d => d.PlaySeconds / 60).ToArray()),
        ], counts: false);

    public static byte[] TimeToWin(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Time to win per level", "Seconds");
        var boxes = new List<Box>();
        var ticks = new List<Tick>();
        for (var i = 0; i < levels.Count; i++)
        {
            // The tick is added before the spread is checked, so a level without one keeps its
            // place and number on the axis and just has no box.
            ticks.Add(new Tick(i, levels[i].Level.ToString(CultureInfo.InvariantCulture)));
            if (Spread.Of(levels[i].SecondsToWin) is not { } s) continue;
            boxes.Add(new Box
            {
                Position = i, BoxMin = s.Q1, BoxMax = s.Q3, BoxMiddle = s.Median, WhiskerMin = s.Min, WhiskerMax = s.Max,
                FillColor = palette[0].WithAlpha(0.5), LineColor = palette[6],
            });
        }
        // Max throws on an empty list, so with no boxes the Y range is left alone. Otherwise the
        // top is a tenth above the longest whisker: a slowest win of 100 s gives an axis up to
        // 110.
        if (boxes.Count > 0)
        {
            plot.Add.Boxes(boxes);
            // From zero, so that a quick level looks quick.
            plot.Axes.SetLimitsY(0, boxes.Max(b => b.WhiskerMax ?? b.BoxMax) * 1.1);
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Bottom.Label.Text = "Level";
        // Half a unit beyond the first and last level, so the outer boxes are not cut at the edge.
        plot.Axes.SetLimitsX(-0.5, levels.Count - 0.5);
        return plot.GetImageBytes(Width(levels.Count, 48), Height, ImageFormat.Png);
    }

    /// <summary>
    /// Every series must hold one value per group, in the order of groups; a shorter array would
    /// throw on the index. Leave counts true for whole numbers and pass false where values can be
    /// fractions.
    /// </summary>
    private static byte[] Grouped(string title, string yLabel, string[] groups, (string Name, double[] Values)[] series, bool counts = true)
    {
        var plot = NewPlot(title, yLabel);
        var bars = new List<Bar>();
        // The bars of a group share 0.8 of its unit, which leaves a gap of 0.2 before the next
        // group. With two series the width is 0.4 and the centres lie at g - 0.2 and g + 0.2.
        var width = 0.8 / series.Length;
        for (var s = 0; s < series.Length; s++)
        {
            for (var g = 0; g < groups.Length; g++)
            {
                bars.Add(new Bar
                {
                    Position = g - 0.4 + width * (s + 0.5), Value = series[s].Values[g], Size = width * 0.92,
                    FillColor = palette[s % palette.Length], FillHatch = hatches[s % hatches.Length], FillHatchColor = Colors.White.WithAlpha(0.6),
                    LineColor = palette[6], LineWidth = 0.5f,
                });
            }
            // The bars go into the plot as one flat list, so the legend is filled by hand, one
            // entry per series. Colour and pattern must use the same indexes as the bars above.
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = series[s].Name, FillColor = palette[s % palette.Length], FillHatch = hatches[s % hatches.Length], FillHatchColor = Colors.White.WithAlpha(0.6) });
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            groups.Select((name, i) => new Tick(i, name)).ToArray());
        // No space under the bars, so they stand on the axis. The X range is set after this call,
        // so the margins do not decide it.
        plot.Axes.Margins(bottom: 0);
        plot.Axes.SetLimitsX(-0.5, groups.Length - 0.5);
        if (counts) plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // Beside the plot, never over a bar.
        plot.ShowLegend(Edge.Right);
        // The 160 pixels for the legend are added after the clamp, so it takes nothing from the
        // plot. Six series ask for 88 pixels a group: 5 groups give 560, raised to 640, and an
        // image 800 wide; 30 groups give 2760, cut to 1800, and 1960.
        return plot.GetImageBytes(Width(groups.Length, 16 + 12 * series.Length) + 160, Height, ImageFormat.Png);
    }

    private static Plot NewPlot(string title, string yLabel)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.YLabel(yLabel);
        plot.Axes.Title.Label.FontSize = 18;
        // Hides the vertical grid lines; the horizontal ones stay for reading off values.
        plot.Grid.XAxisStyle.IsVisible = false;
        return plot;
    }

    // Thirty levels with six bars each need room; a few levels still get a readable chart.
    private static int Width(int groups, int perGroup) => Math.Clamp(120 + groups * perGroup, 640, 1800);
}
