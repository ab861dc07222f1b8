using Inkdash.Desktop.Host;

namespace Inkdash.Tests.Desktop;

/// <summary>The run report's collection counts: the whole run, and play alone from the warmed-up frame on.</summary>
public sealed class RunStatsTests
{
    private static int Count(Dictionary<string, object?> report, string key) => Assert.IsType<int>(report[key]);

    [Fact]
    public void Collections_before_the_warm_up_count_for_the_run_but_not_for_play()
    {
        var stats = new RunStats { WarmupFrames = 3 };
        stats.AddLogic(0.1);
        GC.Collect(); // start-up's compacting collection, say
        Assert.Null(stats.ToReport()["gcCountPlay"]);
        stats.AddLogic(0.1);
        stats.AddLogic(0.1); // warmed up from here
        GC.Collect();
        GC.Collect(0);
        stats.AddLogic(0.1);
        var report = stats.ToReport();
        // other tests may collect meanwhile, so only lower bounds hold; a full collection counts once
        int play = Count(report, "gcCountPlay"), all = Count(report, "gcCount");
        Assert.InRange(play, 2, int.MaxValue);
        Assert.InRange(all, play + 1, int.MaxValue);
    }
}
