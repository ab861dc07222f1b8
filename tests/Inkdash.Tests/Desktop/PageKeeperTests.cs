using Inkdash.Desktop.Render;

namespace Inkdash.Tests.Desktop;

/// <summary>Atlas pages that nothing draws any more are let go after three seconds of real time, at any frame rate.</summary>
public sealed class PageKeeperTests
{
    /// <summary>Draws page 0 for a second and page 1 throughout at <paramref name="hz"/> frames a second, looking the
    /// pages over every frame as the renderer does; the second at which page 0 is found idle.</summary>
    private static double LetGoAt(PageKeeper keeper, double hz)
    {
        for (int f = 0; f < hz * 10; f++)
        {
            double now = 100.0 + f / hz;
            if (now < 101.0) keeper.Drawn(0, now);
            keeper.Drawn(1, now);
            if (!keeper.CheckDue(now)) continue;
            Assert.False(keeper.Idle(1, now));
            if (keeper.Idle(0, now)) return now - 101.0;
        }
        return double.PositiveInfinity;
    }

    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(144.0)]
    [InlineData(12.0)] // a window drawing slowly (a busy machine)
    public void A_page_goes_three_to_four_seconds_after_it_was_last_drawn(double hz)
    {
        double at = LetGoAt(new PageKeeper(2), hz);
        Assert.InRange(at, 3.0, 4.0 + 1.0 / hz);
    }

    [Fact]
    public void Keeping_off_keeps_every_page()
    {
        Assert.Equal(double.PositiveInfinity, LetGoAt(new PageKeeper(2) { KeepSeconds = 0 }, 60.0));
    }
}
