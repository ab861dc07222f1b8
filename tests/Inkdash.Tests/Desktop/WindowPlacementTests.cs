using Inkdash.Desktop.Host;

namespace Inkdash.Tests.Desktop;

/// <summary>Where the window opens: as large as the work area allows at the page's aspect, or where it was last time.</summary>
public class WindowPlacementTests
{
    [Theory]
    [InlineData(0, 0, 1280, 720)]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(0, 0, 1024, 768)]
    [InlineData(0, 0, 1344, 700)]
    [InlineData(1920, 0, 1366, 728)] // a second monitor, a panel below
    [InlineData(0, 0, 800, 1280)] // a monitor turned upright
    [InlineData(0, 32, 1280, 688)] // a panel at the top
    public void The_first_window_is_the_largest_of_the_pages_aspect_that_fits_the_work_area(int x, int y, int w, int h)
    {
        var area = new WindowRect(x, y, w, h);
        var r = WindowPlacement.Fit(area);
        // inside the work area, with room for the window manager's title bar and borders
        Assert.True(r.X >= area.X && r.Y - 32 >= area.Y, $"{r} or its title bar leaves {area}");
        Assert.True(r.Right <= area.Right && r.Bottom <= area.Bottom, $"{r} leaves {area}");
        Assert.True(r.W + WindowPlacement.FrameWidth <= area.W && r.H + WindowPlacement.FrameHeight <= area.H, $"{r} has no room for its frame in {area}");
        // the page's aspect, and one side as long as the room allows
        Assert.InRange(r.W / (2688.0 / 1242.0) - r.H, -1.5, 1.5);
        Assert.True(r.W == area.W - WindowPlacement.FrameWidth || r.H == area.H - WindowPlacement.FrameHeight, $"{r} could be larger in {area}");
    }

    [Theory]
    [InlineData(100, 50, 900, 500, true)]
    [InlineData(0, 0, 1280, 720, true)] // as large as the area (made so by the player)
    [InlineData(-700, 40, 900, 500, true)] // half off the left edge: still 200 px to grab
    [InlineData(-850, 40, 900, 500, false)] // all but 50 px off the screen
    [InlineData(3000, 40, 900, 500, false)] // on a monitor that is gone
    [InlineData(0, 0, 1600, 900, false)] // larger than the monitor it now opens on
    [InlineData(0, 0, 200, 100, false)] // below the smallest window
    [InlineData(0, 0, 0, 0, false)] // never stored
    public void A_remembered_window_comes_back_where_it_was_while_it_fits_and_shows_on_the_work_area(int x, int y, int w, int h, bool kept)
    {
        var area = new WindowRect(0, 0, 1280, 720);
        var remembered = new WindowRect(x, y, w, h);
        Assert.Equal(kept ? remembered : WindowPlacement.Fit(area), WindowPlacement.Initial(area, remembered));
    }

    [Fact]
    public void The_work_area_is_the_published_one_on_this_monitor_else_the_monitor()
    {
        var left = new WindowRect(0, 0, 1920, 1080);
        var right = new WindowRect(1920, 0, 1280, 720);
        // a window manager's area spans both monitors, less a 40 px panel along the bottom of the larger one
        var published = new WindowRect(0, 0, 3200, 1040);
        Assert.Equal(new WindowRect(0, 0, 1920, 1040), DesktopWorkArea.On(left, published));
        Assert.Equal(right, DesktopWorkArea.On(right, published));
        Assert.Equal(left, DesktopWorkArea.On(left, null));
        Assert.Equal(left, DesktopWorkArea.On(left, new WindowRect(5000, 0, 100, 100))); // not on this monitor
        Assert.Equal(default, WindowRect.FromStored(new[] { 1, 2, 3 }));
        Assert.Equal(new WindowRect(1, 2, 3, 4), WindowRect.FromStored(new WindowRect(1, 2, 3, 4).ToStored()));
    }

    [Fact]
    public void On_a_1280_by_720_screen_the_first_window_fits_and_a_resized_window_opens_at_its_new_size_next_time()
    {
        string dir = ProcessRunner.TempDir();
        string first = Path.Combine(dir, "first.png"), second = Path.Combine(dir, "second.png");
        string game = $"dotnet '{ProcessRunner.DesktopDll}' --data-dir '{dir}' --lang en";
        // the first start: a picture of the window as it opened; then the player makes the window 900×480 and moves
        // it, the window holds still a while, and the game is closed; the second start shows where it opens
        string script = $"{game} --frames 30 --screenshot '{first}' || exit 1; "
                        + $"{game} --frames 100000 & g=$!; "
                        // (the log already holds the first start's lines: the second start's "game running" is the second)
                        + $"for i in $(seq 600); do [ $(grep -c 'game running' '{dir}/inkdash.log') -ge 2 ] && break; sleep 0.1; done; sleep 0.3; "
                        + "w=$(xdotool search --name Inkdash | head -1); xdotool windowsize $w 900 480; xdotool windowmove $w 150 60; "
                        + "sleep 2.5; kill -TERM $g; wait $g || exit 1; "
                        + $"{game} --frames 30 --screenshot '{second}' --report '{dir}/report.json'";
        var r = ProcessRunner.Run("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var (w, h, _) = Png.Decode(File.ReadAllBytes(first));
        var fit = WindowPlacement.Fit(new WindowRect(0, 0, 1280, 720));
        Assert.Equal((fit.W, fit.H), (w, h));
        Assert.True(w <= 1280 && h <= 720, $"the first window is {w}×{h}");
        var (w2, h2, _) = Png.Decode(File.ReadAllBytes(second));
        Assert.Equal((900, 480), (w2, h2));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "report.json")));
        Assert.Equal("900x480", doc.RootElement.GetProperty("window").GetString());
        Assert.Contains("opened where it was last time", File.ReadAllLines(Path.Combine(dir, "inkdash.log")).Last(l => l.Contains("window: work area")));
    }
}
