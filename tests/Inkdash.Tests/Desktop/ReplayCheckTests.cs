using System.Buffers.Binary;
using System.Text.Json;
using Inkdash.Desktop.Host;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Tests.Game;

namespace Inkdash.Tests.Desktop;

/// <summary>The checks of the board's replays when the checker cannot do its work, and crafted replays given to the
/// real executable.</summary>
[Collection(GameCollection.Name)]
public class ReplayCheckTests
{
    private const string ScoreBoard = "inkdash_lb_score_attack";

    /// <summary>A score-attack record within the game's limits (its run is not real: these checkers never run it).</summary>
    private static byte[] Claiming(DateTime start, int stage = 36) =>
        new RunRecord { Stage = stage, StartUtc = start, Tape = new InputTape().ToBytes(), Claim = new RunResult(812, 10, 2100) }.Encode();

    /// <summary>A checker that cannot do its work: it is not there, it dies before it answers, it answers nothing
    /// until it is stopped, or the replays cannot be written for it.</summary>
    public static TheoryData<string> BrokenCheckers => new() { "missing", "crashes", "hangs", "temp folder unwritable" };

    [Theory]
    [MemberData(nameof(BrokenCheckers))]
    public void A_check_that_did_not_run_leaves_the_row_pending_with_one_log_line(string how)
    {
        var h = new GameHarness();
        string dir = ProcessRunner.TempDir();
        string? checker = null, temp = null;
        var limit = TimeSpan.FromMinutes(2);
        switch (how)
        {
            case "missing": checker = Path.Combine(dir, "no-such-checker"); break;
            case "crashes": checker = Script(dir, "kill -ABRT $$"); break;
            case "hangs": checker = Script(dir, "exec sleep 60"); limit = TimeSpan.FromMilliseconds(300); break;
            case "temp folder unwritable":
                temp = Path.Combine(dir, "a-file");
                File.WriteAllText(temp, "not a folder");
                break;
        }
        var log = new MemoryLog();
        using var verifier = new ReplayVerifier(dir, log, checker, temp, limit);
        var (table, rows) = ReportThrough(verifier, h);
        Assert.Equal(LeaderboardRowState.Pending, Assert.Single(rows).State);
        Assert.Equal(1, h.Log.Count("WARN") + log.Count("WARN"));
        Assert.Equal(1, h.Log.Count("leaderboards: 812 on inkdash_lb_score_attack stays pending: its check did not run"));
        // the next start tries again
        var next = new LocalLeaderboards(table, new Answering());
        next.CheckPending();
        next.Poll();
        table.Rows(null, rows);
        Assert.Equal(LeaderboardRowState.Verified, rows[0].State);
    }

    [Fact]
    public void The_checker_runs_with_the_profiled_jit_the_game_itself_turns_off()
    {
        var h = new GameHarness();
        string dir = ProcessRunner.TempDir();
        // answers with the claim only when its process has the JIT's profiling on
        string checker = Script(dir, "[ \"$DOTNET_TieredPGO\" = 1 ] && v=812 || v=0\nshift\necho \"{\\\"file\\\":\\\"$1\\\",\\\"value\\\":$v,\\\"hp\\\":10,\\\"frame\\\":2100}\"");
        using var verifier = new ReplayVerifier(dir, new MemoryLog(), checker, childLimit: TimeSpan.FromMinutes(2));
        var (_, rows) = ReportThrough(verifier, h);
        Assert.Equal(LeaderboardRowState.Verified, Assert.Single(rows).State);
    }

    /// <summary>A score reported to a fresh board checked by <paramref name="verifier"/>, once the check has ended:
    /// the board's table and its rows.</summary>
    private static (MemoryLeaderboardTable table, List<LeaderboardRow> rows) ReportThrough(ReplayVerifier verifier, GameHarness h)
    {
        var table = new MemoryLeaderboardTable();
        var lb = new LocalLeaderboards(table, verifier);
        lb.Authenticate(_ => { });
        lb.ReportRun(812, ScoreBoard, Claiming(h.Clock.UtcNow));
        Assert.True(verifier.WaitIdle(TimeSpan.FromMinutes(2)));
        lb.Poll();
        var rows = new List<LeaderboardRow>();
        table.Rows(null, rows);
        return (table, rows);
    }

    /// <summary>A checker that answers with the claim at once.</summary>
    private sealed class Answering : IReplayVerifier
    {
        private readonly List<(byte[] replay, Action<ReplayVerdict> done)> _asked = new();
        public void Verify(byte[] replay, Action<ReplayVerdict> done) => _asked.Add((replay, done));
        public void Poll()
        {
            foreach (var (replay, done) in _asked) done(new ReplayVerdict(true, RunRecord.Decode(replay, out _)!.Claim, ""));
            _asked.Clear();
        }
    }

    private static string Script(string dir, string body)
    {
        string path = Path.Combine(dir, "checker.sh");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>Replays damaged or crafted the ways a fuzz found to stop the game: a stage past the last one, one
    /// flipped bit of the stage, cut short.</summary>
    public static TheoryData<string> CraftedReplays => new() { "stage 38", "stage 999", "stage int.MaxValue", "flipped bit", "cut short" };

    private static byte[] Craft(string how)
    {
        byte[] b = Claiming(new DateTime(2026, 12, 20, 3, 0, 0, DateTimeKind.Utc));
        switch (how)
        {
            case "stage 38": BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(5), RunRecord.LastStage + 1); break;
            case "stage 999": BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(5), 999); break;
            case "stage int.MaxValue": BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(5), int.MaxValue); break;
            case "flipped bit": b[5] ^= 0x40; break; // stage 36 becomes 100
            case "cut short": b = b[..^3]; break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(CraftedReplays))]
    public void A_crafted_replay_exits_with_code_2_and_a_message_from_both_replay_options(string how)
    {
        string dir = ProcessRunner.TempDir();
        string file = Path.Combine(dir, "crafted.replay");
        File.WriteAllBytes(file, Craft(how));
        Assert.Null(RunRecord.Decode(File.ReadAllBytes(file), out string? why));
        Assert.False(string.IsNullOrEmpty(why));

        var check = ProcessRunner.Game("--verify-replay", file);
        Assert.Equal(2, check.ExitCode);
        using (var doc = JsonDocument.Parse(check.Stdout))
            Assert.Equal(why, doc.RootElement.GetProperty("error").GetString());
        Assert.Equal($"Inkdash: --verify-replay {file}: {why}", check.Stderr.Trim());

        string data = Path.Combine(dir, "data");
        var play = ProcessRunner.Game("--headless", "--data-dir", data, "--replay", file, "--frames", "60");
        Assert.Equal(2, play.ExitCode);
        Assert.Contains($"--replay {file}: {why}", play.Stderr);
        Assert.DoesNotContain("   at ", play.Stderr + check.Stderr);
        Assert.False(File.Exists(Path.Combine(data, Inkdash.Desktop.Storage.CrashReport.FileName)));
    }

    [Fact]
    public void A_replay_outside_the_games_limits_is_not_played_by_the_checker()
    {
        var rec = RunRecord.Decode(Claiming(new DateTime(2026, 12, 20, 3, 0, 0, DateTimeKind.Utc), stage: 35), out _)!;
        // all allies at skill level 999 and a hit-point level that would give ten million hit points
        rec.State.Add(new("getSkill", 5));
        rec.State.Add(new("SkillAtk", new[] { 999, 999, 999, 999, 999 }));
        rec.State.Add(new("MAXHPLv", 10_000_000));
        string file = Path.Combine(ProcessRunner.TempDir(), "strong.replay");
        File.WriteAllBytes(file, rec.Encode());

        var check = ProcessRunner.Game("--verify-replay", file);

        Assert.Equal(3, check.ExitCode);
        using var doc = JsonDocument.Parse(check.Stdout);
        Assert.False(doc.RootElement.GetProperty("ran").GetBoolean());
        Assert.False(doc.RootElement.GetProperty("reproduced").GetBoolean());
        Assert.Equal("outside the game's limits: MAXHPLv 10000000 is outside 1–999", doc.RootElement.GetProperty("error").GetString());
    }
}
