using System.Globalization;
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Clicks whose press and release reach the window within one frame (a touchpad's tap, <c>xdotool click</c>):
/// each is a click, and two of them a double tap.
/// </summary>
public class QuickClickTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public QuickClickTests(DesktopEnvironment env) => this.env = env;

    private void Xdo(params string[] args) =>
        Assert.Equal(0, Tools.Run("xdotool", args, new Dictionary<string, string?> { ["DISPLAY"] = env.Display }).Code);

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    // A click with no time between press and release (xdotool's own click), repeated with no pause.
    private void QuickClicks(GameProcess game, string target, int count)
    {
        var (x, y) = game.Locate(target);
        Xdo("mousemove", "--window", N(game.Window), N(x), N(y));
        game.LetRun(TimeSpan.FromSeconds(0.1));
        Xdo("click", "--repeat", N(count), "--delay", "0", "1");
    }

    [Fact]
    public void Every_quick_click_turns_a_home_page_four_forward_and_four_back()
    {
        using var game = env.StartGame("--dev", "--quit-after", "90");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        // The next and previous page buttons of the home screen, then the page each click must show.
        var turns = new[] { ("NextPageBtn", 2), ("NextPageBtn", 3), ("NextPageBtn", 4), ("NextPageBtn", 5),
            ("FrontPageBtn", 4), ("FrontPageBtn", 3), ("FrontPageBtn", 2), ("FrontPageBtn", 1) };
        foreach (var (button, page) in turns)
        {
            int before = game.LineCount;
            QuickClicks(game, button, 1);
            game.WaitForLine($"^dev: home page {page}$", TimeSpan.FromSeconds(5), before);
            // Let the page's slide settle before the next click.
            game.LetRun(TimeSpan.FromSeconds(0.6));
        }
    }

    [Fact]
    public void A_double_tap_of_two_instant_clicks_opens_the_umbrella_of_the_final_test()
    {
        using var game = HomeScreen.EnterLevel(env, 30);
        int from = game.LineCount;
        // A closed umbrella shelters nothing: only the double tap opens it, and the rest of the answer needs it open.
        QuickClicks(game, "Umbrella", 2);
        game.WaitFrames(MouseSteps.SettleFrames);
        MouseSteps.Play(game, "drag Umbrella Candle", "drag Match Matchbox", "drag LitMatch Candle", "wait 5.5");
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(10), from);
    }
}
