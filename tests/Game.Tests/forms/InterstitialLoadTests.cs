using Game.Core;
using Game.Forms;
using Game.Level;
using Game.UI;
using Xunit.Abstractions;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Forms;

/// <summary>
/// The interstitial load a new player meets: half an hour of wins from level 1 through the real win form, with the
/// game's draw and each player's pace seeded, and the built-in common configuration unless a remote one is given.
/// </summary>
public sealed class InterstitialLoadTests : IClassFixture<ShippedDataContent>, IDisposable
{
    private const double HalfHour = 30 * 60;
    // The sponsor card's countdown and the close tap.
    private const double InterstitialSeconds = 6;
    private const int Players = 100;

    private readonly FormsWorld w;
    private readonly ITestOutputHelper output;
    private readonly string previousRoot = Res.Root;

    public InterstitialLoadTests(ShippedDataContent content, ITestOutputHelper output)
    {
        this.output = output;
        Res.Root = content.Resources;
        w = new FormsWorld();
        GameData.allLevelNum = 30;
    }

    public void Dispose()
    {
        w.Dispose();
        Res.Root = previousRoot;
    }

    private sealed record HalfHourOfPlay(int Exits, List<int> InterstitialLevels);

    // A player who wins every level in a time drawn from their pace, leaves most wins by the next button and some
    // by home (choosing the next level there), until the half hour or the levels run out.
    private HalfHourOfPlay Play(Random pace, int fastest, int slowest)
    {
        var clock = 0.0;
        var exits = 0;
        var shownOn = new List<int>();
        for (var level = 1; level < GameData.allLevelNum; level++)
        {
            clock += pace.Next(fastest, slowest + 1);
            if (clock > HalfHour) break;
            w.Manager.CloseForm(UIFormName.Canvas_WinForm);
            w.Step(2);
            GameData.curLevelId = level;
            var form = w.Open<WinFormCtrl>(UIFormName.Canvas_WinForm);
            w.Step(2);
            var before = w.InterstitialRequests().Count;
            if (pace.Next(5) == 0) form.OnClickReturnHomePageBtn();
            else form.OnClickNextLevelBtn();
            exits++;
            if (w.InterstitialRequests().Count > before)
            {
                shownOn.Add(level);
                clock += InterstitialSeconds;
                w.CloseInterstitial(true);
            }
        }
        return new HalfHourOfPlay(exits, shownOn);
    }

    // Remote values (null: none, the built-in ones hold), and whether the new player's load stays within one
    // interstitial per three exits on average with none before level 6. The earlier defaults (50 % from level 3)
    // did not.
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(50, 3, false)]
    [InlineData(100, 2, false)]
    public void Half_an_hour_of_wins_meets_at_most_one_interstitial_per_three_exits_and_none_before_level_6(int? remoteProbability, int? remoteStartLevel, bool bounded)
    {
        if (remoteProbability != null)
            w.Context.BrioTool.Answers["getKeyConfiguredValue"] = args => (string?)args[0] == "common_config"
                ? $$"""[{"ID":1,"Type":"inter_probability","Value":"{{remoteProbability}}"},{"ID":2,"Type":"inter_start_level","Value":"{{remoteStartLevel}}"}]"""
                : "NOT_CONFIGURED";
        int exits = 0, shown = 0, earliest = int.MaxValue;
        for (var player = 0; player < Players; player++)
        {
            WinFormCtrl.s_random = new Random(1000 + player);
            var pace = new Random(player);
            // Half the players are quick (40 to 90 s a level), half take their time (60 to 170 s, the pace of the
            // review that found the old load too heavy).
            var play = player % 2 == 0 ? Play(pace, 40, 90) : Play(pace, 60, 170);
            exits += play.Exits;
            shown += play.InterstitialLevels.Count;
            if (play.InterstitialLevels.Count > 0) earliest = Math.Min(earliest, play.InterstitialLevels.Min());
        }
        var perExit = (double)shown / exits;
        output.WriteLine($"{Players} half hours: {exits} level exits, {shown} interstitials ({perExit:0.000} per exit), earliest on level {(earliest == int.MaxValue ? "-" : earliest)}");
        Assert.Equal(bounded, perExit <= 1.0 / 3 && earliest >= 6);
        Assert.True(exits >= Players * 10, "the simulated players hardly played: " + exits + " exits");
    }
}
