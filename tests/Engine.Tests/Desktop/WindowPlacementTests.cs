using Engine.Desktop;

namespace Engine.Tests.Desktop;

public class WindowPlacementTests
{
    private static readonly WindowRect Left = new(0, 0, 1920, 1080);
    private static readonly WindowRect Right = new(1920, 0, 1280, 1024);

    [Fact]
    public void A_placement_survives_being_stored()
    {
        var p = new WindowPlacement(new WindowRect(-40, 12, 600, 1000), true);
        Assert.Equal(p, WindowPlacement.Parse(p.Serialize()));
        Assert.Equal("-40,12,600,1000,1", p.Serialize());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1,2,3")]
    [InlineData("a,b,c,d,e")]
    [InlineData("0,0,50,50,0")]
    [InlineData("0,0,600,800,2")]
    [InlineData("0,0,999999,800,0")]
    [InlineData("0,0,600,800,0,9")]
    [InlineData("0,0,600.5,800,0")]
    public void Anything_but_a_placement_reads_as_none(string? text) => Assert.Null(WindowPlacement.Parse(text));

    // wanted x, y, w, h -> fitted x, y, w, h
    [Theory]
    [InlineData(100, 50, 450, 800, 100, 50, 450, 800)] // fits: kept as it was
    [InlineData(2000, 100, 600, 900, 2000, 100, 600, 900)] // on the second monitor
    [InlineData(5000, 3000, 450, 800, 735, 140, 450, 800)] // on no monitor any more: centred on the first
    [InlineData(-900, 100, 450, 800, 735, 140, 450, 800)] // left of every monitor
    [InlineData(0, 0, 3000, 4000, 0, 0, 810, 1080)] // larger than the monitor: shrunk, shape kept
    [InlineData(1800, 500, 450, 800, 1470, 280, 450, 800)] // hanging off the bottom right: pulled in
    public void A_stored_place_is_fitted_to_the_monitors_there_are(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        Assert.Equal(new WindowRect(fx, fy, fw, fh), WindowPlacement.Fit(new WindowRect(x, y, w, h), new[] { Left, Right }));
    }

    [Fact]
    public void Without_any_monitor_facts_the_place_is_kept()
    {
        var wanted = new WindowRect(10, 20, 450, 800);
        Assert.Equal(wanted, WindowPlacement.Fit(wanted, Array.Empty<WindowRect>()));
    }
}
