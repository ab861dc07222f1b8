using System.Text.Json;
using Inkdash.Replay;
using Inkdash.Services;

namespace Inkdash.Tests.Desktop;

/// <summary>The executable proving a score: a score-attack run reported to the save's board is checked by the
/// game's own executable run as a child process, the kept replay is checked and played from the command line.</summary>
public class ReplayCommandLineTests
{
    [Fact]
    public void A_score_attack_score_is_verified_by_the_child_process_and_its_replay_plays_back_from_the_command_line()
    {
        string dir = ProcessRunner.TempDir();
        // a hero with some levels, so the run scores
        using (var store = new Inkdash.Desktop.Storage.SqliteStore(Path.Combine(dir, "save.db"), new Inkdash.Engine.Services.MemoryLog()))
        {
            store.SetInt("ATK", 120);
            store.SetInt("AtkWait", 300);
            store.SetInt("MAXHPLv", 400);
        }
        // the built-in player plays the score attack to its end; the run waits for its check before it closes
        var run = ProcessRunner.Game("--headless", "--data-dir", dir, "--seed", "2", "--stage", "36", "--autoplay",
            "--frames", "2500", "--report", "-");
        Assert.True(run.ExitCode == 0, run.Stderr);
        using (var doc = JsonDocument.Parse(run.Stdout))
        {
            var r = doc.RootElement;
            Assert.True(r.GetProperty("resultShown").GetBoolean());
            Assert.Equal(1, r.GetProperty("boardRowsVerified").GetInt32());
            Assert.Equal(0, r.GetProperty("boardRowsPending").GetInt32());
            Assert.Equal(0, r.GetProperty("boardRowsRefused").GetInt32());
        }
        string save = Path.Combine(dir, "save.db");
        long score = (long)RawDb.Scalar(save, "SELECT score FROM leaderboard WHERE board = 'inkdash_lb_score_attack' AND state = 1")!;
        var digest = (string)RawDb.Scalar(save, "SELECT digest FROM leaderboard")!;
        Assert.True(score > 0, "the run scored");
        Assert.Equal(64, digest.Length);
        Assert.Contains("verified by its replay", File.ReadAllText(Path.Combine(dir, "inkdash.log")));

        // the kept replay, checked on its own: one JSON line, exit code 0
        string file = Path.Combine(dir, "last-run.replay");
        var check = ProcessRunner.Game("--verify-replay", file);
        Assert.True(check.ExitCode == 0, check.Stderr + check.Stdout);
        using (var doc = JsonDocument.Parse(check.Stdout))
        {
            var r = doc.RootElement;
            Assert.True(r.GetProperty("reproduced").GetBoolean());
            Assert.Equal(score, r.GetProperty("value").GetInt64());
            Assert.Equal(score, r.GetProperty("claimedValue").GetInt64());
            Assert.Equal(36, r.GetProperty("stage").GetInt32());
        }

        // the same replay with its score raised by hand is refused (exit code 3), and so is a file that is none
        var rec = RunRecord.Decode(File.ReadAllBytes(file), out _)!;
        rec.Claim = rec.Claim with { Value = rec.Claim.Value + 1000 };
        string forged = Path.Combine(dir, "forged.replay");
        File.WriteAllBytes(forged, rec.Encode());
        string junk = Path.Combine(dir, "junk.replay");
        File.WriteAllText(junk, "not a replay");
        var refused = ProcessRunner.Game("--verify-replay", forged);
        Assert.Equal(3, refused.ExitCode);
        using (var doc = JsonDocument.Parse(refused.Stdout))
        {
            Assert.False(doc.RootElement.GetProperty("reproduced").GetBoolean());
            Assert.Equal(score, doc.RootElement.GetProperty("value").GetInt64());
        }
        Assert.Equal(2, ProcessRunner.Game("--verify-replay", junk).ExitCode);

        // played headless from the command line: the report gives what it reproduced, and the save is not touched
        long before = new FileInfo(save).Length;
        string other = ProcessRunner.TempDir();
        var play = ProcessRunner.Game("--headless", "--data-dir", other, "--replay", file, "--frames", "2500", "--report", "-");
        Assert.True(play.ExitCode == 0, play.Stderr);
        using (var doc = JsonDocument.Parse(play.Stdout))
        {
            var r = doc.RootElement;
            Assert.Equal(36, r.GetProperty("replayStage").GetInt32());
            Assert.Equal(score, r.GetProperty("replayValue").GetInt64());
            Assert.Equal(r.GetProperty("replayClaimedFrame").GetInt64(), r.GetProperty("replayFrame").GetInt64());
            Assert.True(r.GetProperty("replayReproduced").GetBoolean());
            Assert.Equal(0, r.GetProperty("boardRowsVerified").GetInt32() + r.GetProperty("boardRowsPending").GetInt32());
        }
        Assert.Equal(0L, RawDb.Scalar(Path.Combine(other, "save.db"), "SELECT count(*) FROM kv WHERE key = 'MaxScore' AND value > 0"));
        Assert.Equal(before, new FileInfo(save).Length);

        // a file that is not a replay stops the game before it starts
        var bad = ProcessRunner.Game("--headless", "--data-dir", other, "--replay", junk);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--replay", bad.Stderr);
    }
}
