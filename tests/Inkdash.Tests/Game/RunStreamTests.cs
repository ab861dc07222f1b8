using Inkdash.Diagnostics;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>
/// A run's course, waves and drops come from a stream of its own, begun when its Battle scene is built: the same
/// seed and the same inputs give the same run whatever the language, and whether or not story pages were read
/// (and tapped through) before the course began.
/// </summary>
[Collection(GameCollection.Name)]
public class RunStreamTests
{
    /// <summary>The run's report with what may differ by language or by the pages read left out: the language, the
    /// scenes, the frame of the result (a longer page takes longer to read) and the host's measurements.</summary>
    private static (SortedDictionary<string, string> report, long playFrames) Play(string language, ScenePlay scenes)
    {
        var h = new GameHarness(seed: 1, language: language, scenes: scenes).BootStage(1, autoplay: true);
        AutoplayResult.StaysOnResult = true;
        long play = 0;
        h.Until(() =>
        {
            if (RunReplay.InPlay(h.World)) play++;
            return RunRecorder.LastResult != null;
        }, 30 * 60 * 5, "the result of stage 1");
        var r = new Dictionary<string, object?>();
        GameReport.Fill(r);
        var kept = new SortedDictionary<string, string>();
        foreach (var (k, v) in r)
            if (k is not ("language" or "scenes" or "resultFrame" or "objects" or "music"))
                kept[k] = v is int[] a ? string.Join(",", a) : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return (kept, play);
    }

    [Fact]
    public void The_same_seed_plays_stage_1_alike_in_either_language_and_with_or_without_its_scenes_read()
    {
        var english = Play("English", ScenePlay.Shown);
        var japanese = Play("Japanese", ScenePlay.Shown);
        var unread = Play("Japanese", ScenePlay.StandIn);

        Assert.Equal("cleared", english.report["outcome"]);
        Assert.Equal(english.report, japanese.report);
        Assert.Equal(english.playFrames, japanese.playFrames);
        Assert.Equal(english.report, unread.report);
        Assert.Equal(english.playFrames, unread.playFrames);
    }
}
