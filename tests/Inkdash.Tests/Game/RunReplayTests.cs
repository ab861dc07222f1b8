using Inkdash.Content.Art;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>Recorded runs played again: the same result to the frame, forged records and edited rows refused, and
/// a listed run watched from the leaderboard screen without touching the save.</summary>
[Collection(GameCollection.Name)]
public class RunReplayTests
{
    private const string ScoreBoard = "inkdash_lb_score_attack", BossBoard = "inkdash_lb_boss_rush";

    /// <summary>A player's input for a run without the built-in player: attack held from the start, a jump every
    /// 1.3 s, and a tap on the page now and then.</summary>
    private static void PlayByHand(GameHarness h, int frame)
    {
        if (frame == 5) h.KeyDown(Key.J);
        if (frame > 100 && frame % 39 == 0) h.Key(Key.Space);
        if (frame > 100 && frame % 97 == 0) h.Tap(-300f + frame % 500, 120f);
    }

    /// <summary>A save whose hero has some levels, as a player reaching the special stages has.</summary>
    private static MemoryStore Hero()
    {
        var s = new MemoryStore();
        s.SetInt("ATK", 120);
        s.SetInt("MAXHPLv", 400);
        s.SetInt("DEF", 70);
        s.SetInt("AtkWait", 300);
        return s;
    }

    /// <summary>How the recorded run's Battle scene is loaded.</summary>
    public enum Start { Boot, Retry, Background }

    /// <summary>Plays a stage to its result. After a retry the recorded run is the second one, started with R from
    /// the first one's result (so the scene is loaded by the game, with the objects that live across scenes already
    /// there, the clock and the random source well on); in the background, the second scene is built at the start
    /// of a frame, before that frame's input, as a background load does.</summary>
    private static (RunRecord record, RunResult result) Record(int stage, int seed, bool autoplay, Start start = Start.Boot, MemoryStore? hero = null,
        Action<GameHarness, int>? alsoByHand = null)
    {
        var h = new GameHarness(store: hero ?? Hero(), seed: seed).BootStage(stage, autoplay: autoplay);
        if (start != Start.Boot)
        {
            h.Until(() => BattleController.ResultCount > 0, 30 * 60 * 20, "the first run's result");
            h.Until(() => h.CanPress("RetryButton"), 30 * 10, "the retry button");
            if (start == Start.Retry) h.Key(Key.R);
            else h.World.LoadSceneAsync("Battle");
            h.Until(() => BattleController.ResultCount == 0, 30 * 5, "the second run");
        }
        long first = RunRecorder.FirstFrame;
        for (int f = 1; BattleController.ResultCount == 0; f++)
        {
            if (f > 30 * 60 * 20) throw new Xunit.Sdk.XunitException("no result in 20 minutes of play");
            if (!autoplay) PlayByHand(h, (int)(h.World.Time.FrameCount + 1 - first + 1)); // the frame about to run
            alsoByHand?.Invoke(h, (int)(h.World.Time.FrameCount + 1 - first + 1));
            h.Step();
        }
        var record = RunRecorder.Last ?? throw new Xunit.Sdk.XunitException("the run was not recorded");
        Assert.Equal(RunRecorder.LastResult, record.Claim);
        return (RunRecord.Decode(record.Encode(), out _)!, record.Claim);
    }

    [Theory]
    // stage, seed, built-in player, how the recorded run starts
    [InlineData(35, 1, true, Start.Boot)]
    [InlineData(35, 6, true, Start.Retry)]
    [InlineData(36, 2, true, Start.Boot)]
    [InlineData(36, 9, true, Start.Retry)]
    [InlineData(36, 6, false, Start.Retry)]
    [InlineData(36, 7, false, Start.Background)]
    [InlineData(12, 3, true, Start.Boot)]
    [InlineData(3, 5, false, Start.Boot)]
    public void A_recorded_run_replays_to_the_same_value_hit_points_and_frame(int stage, int seed, bool autoplay, Start start)
    {
        var (record, claim) = Record(stage, seed, autoplay, start);
        Assert.Equal(start == Start.Background, record.LoadedInFrame);
        Assert.Equal(stage, record.Stage);
        Assert.True(claim.Frame > 30 * 3, $"result at frame {claim.Frame}");
        if (!autoplay) Assert.True(record.OpenTape().Count > 10, "the hand-played run has its input on the tape");
        if (stage >= 35) Assert.True(claim.Value > 0, $"the run scored (it ended at frame {claim.Frame} with {claim.Hp} HP)");

        var outcome = RunReplay.Verify(record, ArtCatalog.Book);

        Assert.Equal(claim, outcome.Reproduced);
        Assert.True(outcome.Matches);
        // a real run is played within its stage's longest run (a score attack lasted out: its minute and a little)
        Assert.InRange(RunReplay.LastPlayedFrames, stage == 36 && claim.Hp > 0 ? 30 * 60 : 1, RunRecord.LongestPlay(stage));
        Assert.Null(record.Validate());
        // the replay reported nothing to the leaderboards
        Assert.False(RunReplay.Playing);
    }

    /// <summary>The player clicks another window in the middle of a run and comes back: with the pause on, the stage
    /// pauses and the player resumes it (Space); with it off, the run goes on. Either way the run is checked (in a process
    /// whose pause setting is the default) to the same result.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_that_lost_the_focus_replays_to_the_same_result_whatever_the_pause_setting(bool pause)
    {
        var hero = Hero();
        hero.SetBool("PauseInBackground", pause);
        bool paused = false;
        var (record, claim) = Record(3, 5, autoplay: false, hero: hero, alsoByHand: (h, frame) =>
        {
            if (frame == 200) h.FocusLost();
            if (frame == 230) { paused = BattleController.instance!.Paused; h.FocusGained(); }
            // the hand's jump key at frame 234 presses the pause menu's Resume, its default button
        });
        Assert.Equal(pause, paused);

        var outcome = RunReplay.Verify(record, ArtCatalog.Book);

        Assert.Equal(claim, outcome.Reproduced);
        Assert.True(outcome.Matches);
    }

    [Fact]
    public void The_record_keeps_the_levels_skills_and_costume_the_run_starts_with_in_a_few_kilobytes()
    {
        var store = new MemoryStore();
        store.SetInt("ATK", 7);
        store.SetIntArray("SkillAtk", new[] { 2, 1, 3, 1, 1 });
        store.SetInt("ChooseChara", 1);
        store.SetIntArray("ChooseCostume", new[] { 0, 4 });
        var h = new GameHarness(store: store, seed: 3).BootStage(36);
        Assert.True(RunRecorder.Recording);
        for (int f = 1; BattleController.ResultCount == 0 && f < 30 * 80; f++) { PlayByHand(h, f); h.Step(); }
        var rec = RunRecorder.Last!;
        var bytes = rec.Encode();

        Assert.InRange(bytes.Length, 200, 8 * 1024);
        Assert.Equal(36, rec.Stage);
        Assert.Equal(7, rec.StateInt("ATK"));
        Assert.Equal(new[] { 2, 1, 3, 1, 1 }, rec.StateArray("SkillAtk"));
        Assert.Equal(1, rec.StateInt("ChooseChara"));
        Assert.Equal(new[] { 0, 4 }, rec.StateArray("ChooseCostume"));
        Assert.False(rec.Autoplay);
    }

    /// <summary>Ways to forge a record of a real run.</summary>
    public static TheoryData<string> Forgeries => new() { "value", "hp", "frame", "edge", "start" };

    private static RunRecord Forge(RunRecord honest, string how)
    {
        var f = RunRecord.Decode(honest.Encode(), out _)!;
        switch (how)
        {
            case "value": f.Claim = f.Claim with { Value = f.Claim.Value + 100 }; break;
            case "hp": f.Claim = f.Claim with { Hp = f.Claim.Hp + 1 }; break;
            case "frame": f.Claim = f.Claim with { Frame = f.Claim.Frame - 1 }; break;
            case "edge":
            {
                // the attack key goes down three seconds later than it did
                var tape = honest.OpenTape();
                var again = new InputTape();
                var frame = new InputFrame();
                for (long k = 1; k <= tape.LastFrame; k++)
                {
                    frame.Clear();
                    tape.Feed(k, frame);
                    var events = new List<InputEvent>(frame.Events);
                    events.RemoveAll(e => k == 5 && e.Kind == InputEventKind.KeyDown && e.Key == Key.J);
                    if (k == 95) events.Add(new InputEvent(InputEventKind.KeyDown, 0, 0, Key.J));
                    again.Record(k, events);
                }
                f.Tape = again.ToBytes();
                break;
            }
            case "start":
                // the hero's attack speed raised in the record
                for (int i = 0; i < f.State.Count; i++)
                    if (f.State[i].Key == "AtkWait") f.State[i] = new("AtkWait", 1300);
                break;
        }
        return f;
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_record_does_not_reproduce_its_claim(string how)
    {
        var (honest, claim) = Record(36, 4, autoplay: false);
        var forged = Forge(honest, how);

        var outcome = RunReplay.Verify(forged, ArtCatalog.Book);

        Assert.False(outcome.Matches);
        if (how is "value" or "hp" or "frame") Assert.Equal(claim, outcome.Reproduced); // the run itself is the honest one
        else Assert.NotEqual(claim, outcome.Reproduced);
    }

    [Fact]
    public void A_record_cut_short_anywhere_or_of_another_format_is_refused_with_a_reason()
    {
        var (honest, _) = Record(36, 4, autoplay: false);
        byte[] bytes = honest.Encode();
        for (int n = 0; n < bytes.Length; n++)
        {
            Assert.Null(RunRecord.Decode(bytes.AsSpan(0, n), out string? why));
            Assert.False(string.IsNullOrEmpty(why));
        }
        var other = (byte[])bytes.Clone();
        other[4] = 9;
        Assert.Null(RunRecord.Decode(other, out string? format));
        Assert.Equal("replay format 9, this game reads 1 to 3", format);
        Assert.NotNull(RunRecord.Decode(bytes, out _));
    }

    [Fact]
    public void A_check_stops_one_frame_of_play_past_the_longest_run_and_says_it_was_too_long()
    {
        var (record, _) = Record(36, 2, autoplay: true);

        var outcome = RunReplay.Verify(record, ArtCatalog.Book, longestPlay: 300);

        Assert.True(outcome.TooLong);
        Assert.Null(outcome.Reproduced);
        Assert.False(outcome.Matches);
        Assert.Equal(301, RunReplay.LastPlayedFrames);
    }

    /// <summary>Ways to put a row into the save that no run of that board earned.</summary>
    public static TheoryData<string> ForgedRows => new()
    {
        "pending row's date edited", "verified row's date edited", "stage of another board", "copies of one row",
        "levels beyond their highest", "hit points beyond the levels", "input past its result",
    };

    [Theory]
    [MemberData(nameof(ForgedRows))]
    public void A_forged_row_is_never_listed(string how)
    {
        var (honest, claim) = Record(36, 4, autoplay: false);
        var table = new MemoryLeaderboardTable();
        var verifier = new ReplayingVerifier();
        var lb = new LocalLeaderboards(table, verifier);
        lb.Authenticate(_ => { });
        // the honest run is reported and proved, so the forgery can lean on it
        byte[] bytes = honest.Encode();
        var when = honest.StartUtc.AddMinutes(2);
        table.AddRun(ScoreBoard, new LeaderboardEntry(claim.Value, when), bytes);
        lb.CheckPending();
        lb.Poll();
        var rows = new List<LeaderboardRow>();
        table.Rows(null, rows);
        var good = Assert.Single(rows);
        Assert.Equal(LeaderboardRowState.Verified, good.State);
        var board = ScoreBoard;
        switch (how)
        {
            case "pending row's date edited":
                table.Put(new LeaderboardRow(0, ScoreBoard, claim.Value, when.AddDays(-40), bytes, LeaderboardRowState.Pending, null));
                break;
            case "verified row's date edited":
                table.Put(good with { Utc = when.AddDays(-40) });
                break;
            case "stage of another board":
                // a score-attack run in a boss-rush row, its digest worked out for that row
                board = BossBoard;
                table.Put(new LeaderboardRow(0, BossBoard, claim.Value, when, bytes, LeaderboardRowState.Verified, RunRecord.Digest(BossBoard, claim.Value, when, bytes)));
                table.Put(new LeaderboardRow(0, BossBoard, claim.Value, when, bytes, LeaderboardRowState.Pending, null));
                break;
            case "copies of one row":
                table.Put(good);
                table.Put(good);
                break;
            case "levels beyond their highest":
            {
                // the replay's stored attack raised beyond what the game sells (a save edited so is read back at
                // the highest level, so only an edited replay can carry it)
                var f = RunRecord.Decode(bytes, out _)!;
                for (int i = 0; i < f.State.Count; i++)
                    if (f.State[i].Key == "ATK") f.State[i] = new("ATK", 100_000);
                lb.ReportRun(f.Claim.Value, ScoreBoard, f.Encode());
                break;
            }
            case "hit points beyond the levels":
            {
                var f = RunRecord.Decode(bytes, out _)!;
                f.Claim = f.Claim with { Hp = 10_000_000 };
                lb.ReportRun(f.Claim.Value, ScoreBoard, f.Encode());
                break;
            }
            case "input past its result":
            {
                var f = RunRecord.Decode(bytes, out _)!;
                var tape = f.OpenTape();
                var again = new InputTape();
                var frame = new InputFrame();
                for (long k = 1; k <= tape.LastFrame; k++) { frame.Clear(); tape.Feed(k, frame); if (frame.Count > 0) again.Record(k, frame.Events); }
                again.Record(f.Claim.Frame + 30 * 60, new[] { new InputEvent(InputEventKind.KeyDown, 0, 0, Key.Space) });
                f.Tape = again.ToBytes();
                table.Put(new LeaderboardRow(0, ScoreBoard, claim.Value, when, f.Encode(), LeaderboardRowState.Pending, null));
                break;
            }
        }
        int runs = verifier.Runs;

        // this session and the next (every verified row is run again first)
        foreach (var session in new[] { lb, new LocalLeaderboards(table, verifier) })
        {
            session.CheckPending();
            Shown(session, ScoreBoard);
            Shown(session, BossBoard);
            session.Poll();
            var shown = Shown(session, board);
            Assert.Equal(board == ScoreBoard ? new[] { good.Id } : Array.Empty<long>(), shown.ConvertAll(r => r.Id));
            Assert.Empty(Shown(session, board == ScoreBoard ? BossBoard : ScoreBoard).FindAll(r => r.Id != good.Id));
        }
        // a start outside the game's limits is refused without running its replay
        if (how is "levels beyond their highest" or "hit points beyond the levels") Assert.Equal(runs + 1, verifier.Runs);
    }

    [Fact]
    public void A_row_verified_by_an_earlier_build_is_checked_again_and_listed_with_the_digest_of_today()
    {
        var (honest, claim) = Record(36, 2, autoplay: true);
        byte[] bytes = honest.Encode();
        var when = honest.StartUtc.AddMinutes(2);
        var table = new MemoryLeaderboardTable();
        table.Put(new LeaderboardRow(0, ScoreBoard, claim.Value, when, bytes, LeaderboardRowState.Verified, RunRecord.OlderDigest(ScoreBoard, claim.Value, bytes)));
        var verifier = new ReplayingVerifier();
        var lb = new LocalLeaderboards(table, verifier);

        Assert.Empty(Shown(lb, ScoreBoard));
        lb.Poll();
        var row = Assert.Single(Shown(lb, ScoreBoard));
        Assert.Equal(RunRecord.Digest(ScoreBoard, claim.Value, when, bytes), row.Digest);
        Assert.Equal((120, 70, 400), lb.LevelsOf(row));
    }

    [Theory]
    // which records were played under rules this build no longer plays: the boss rush changed at format 2, the
    // score attack at 2 and again at 3 (its heights); a story stage never
    [InlineData(36, 1, true)]
    [InlineData(36, 2, true)]
    [InlineData(36, 3, false)]
    [InlineData(35, 1, true)]
    [InlineData(35, 2, false)]
    [InlineData(35, 3, false)]
    [InlineData(10, 1, false)]
    public void A_record_knows_the_rules_of_its_format(int stage, int format, bool earlier) =>
        Assert.Equal(earlier, new RunRecord { Stage = stage, Format = format }.EarlierRules);

    [Theory]
    // a verified row and one still pending, both of a score-attack run recorded before the mode's rules changed
    [InlineData(LeaderboardRowState.Verified)]
    [InlineData(LeaderboardRowState.Pending)]
    public void A_mode_run_of_the_earlier_rules_is_kept_unlisted_and_never_run_or_refused(LeaderboardRowState state)
    {
        var (honest, claim) = Record(36, 2, autoplay: true);
        byte[] bytes = honest.Encode();
        bytes[4] = 1; // the format of the earlier rules: same layout
        var old = RunRecord.Decode(bytes, out string? error);
        Assert.True(old != null, error);
        Assert.True(old.EarlierRules);
        // a story run of the same format plays as it always did
        Assert.False(new RunRecord { Stage = 10, Format = 1 }.EarlierRules);
        var when = honest.StartUtc.AddMinutes(2);
        var table = new MemoryLeaderboardTable();
        table.Put(new LeaderboardRow(0, ScoreBoard, claim.Value, when, bytes, state,
            state == LeaderboardRowState.Verified ? RunRecord.Digest(ScoreBoard, claim.Value, when, bytes) : null));
        var verifier = new ReplayingVerifier();
        var lb = new LocalLeaderboards(table, verifier);
        lb.CheckPending();
        Assert.Empty(Shown(lb, ScoreBoard));
        lb.Poll();
        Assert.Empty(Shown(lb, ScoreBoard));
        Assert.Equal(0, verifier.Runs);
        var rows = new List<LeaderboardRow>();
        table.Rows(ScoreBoard, rows);
        Assert.Equal(state, Assert.Single(rows).State);
    }

    /// <summary>Runs each replay in this process when polled, as the desktop's child process does in its own.</summary>
    private sealed class ReplayingVerifier : IReplayVerifier
    {
        private readonly List<(byte[] replay, Action<ReplayVerdict> done)> _asked = new();
        public int Runs;
        public void Verify(byte[] replay, Action<ReplayVerdict> done) => _asked.Add((replay, done));
        public void Poll()
        {
            var asked = new List<(byte[] replay, Action<ReplayVerdict> done)>(_asked);
            _asked.Clear();
            foreach (var (replay, done) in asked)
            {
                Runs++;
                var rec = RunRecord.Decode(replay, out string? why);
                if (rec == null) { done(new ReplayVerdict(true, null, why ?? "")); continue; }
                var o = RunReplay.Verify(rec, ArtCatalog.Book);
                done(new ReplayVerdict(true, o.Reproduced, ""));
            }
        }
    }

    private static List<LeaderboardRow> Shown(LocalLeaderboards lb, string board)
    {
        var rows = new List<LeaderboardRow>();
        lb.Board(board, 10, rows);
        return rows;
    }

    [Fact]
    public void Only_scores_their_replays_reproduce_are_listed_and_a_row_edited_in_the_save_is_refused()
    {
        var (honest, claim) = Record(36, 4, autoplay: false);
        var table = new MemoryLeaderboardTable();
        var verifier = new ReplayingVerifier();
        var lb = new LocalLeaderboards(table, verifier);
        lb.Authenticate(_ => { });

        lb.ReportRun(claim.Value, ScoreBoard, honest.Encode());
        lb.ReportRun(claim.Value + 100, ScoreBoard, Forge(honest, "value").Encode());
        var edged = Forge(honest, "edge");
        lb.ReportRun(claim.Value, ScoreBoard, edged.Encode());            // its claim is the honest one: the input is not
        lb.ReportRun(claim.Value, BossBoard, honest.Encode());            // a score-attack run on the boss board: not even kept
        Assert.Empty(Shown(lb, ScoreBoard));                              // pending until checked
        lb.Poll();

        var rows = new List<LeaderboardRow>();
        table.Rows(null, rows);
        Assert.Equal(new[] { LeaderboardRowState.Verified, LeaderboardRowState.Refused, LeaderboardRowState.Refused },
            rows.ConvertAll(r => r.State));
        Assert.Equal(new[] { claim.Value }, Shown(lb, ScoreBoard).ConvertAll(r => r.Score));
        Assert.Equal(3, verifier.Runs);

        // rows put into the save by hand: an edited value, a verified state without a check, a replay forged with its digest
        var good = rows[0];
        table.Put(good with { Score = good.Score + 5000 });
        table.Put(good with { State = LeaderboardRowState.Verified, Score = 99999, Digest = RunRecord.Digest(ScoreBoard, 99999, good.Utc, good.Replay) });
        var forged = Forge(honest, "start");
        forged.Claim = forged.Claim with { Value = 88888 };
        byte[] forgedBytes = forged.Encode();
        table.Put(new LeaderboardRow(0, ScoreBoard, 88888, good.Utc, forgedBytes, LeaderboardRowState.Verified, RunRecord.Digest(ScoreBoard, 88888, good.Utc, forgedBytes)));

        // the next session reads the save: every verified row is run again before it is shown
        var next = new LocalLeaderboards(table, verifier);
        Assert.Empty(Shown(next, ScoreBoard));
        next.Poll();
        Assert.Equal(new[] { claim.Value }, Shown(next, ScoreBoard).ConvertAll(r => r.Score));
        table.Rows(ScoreBoard, rows);
        Assert.Equal(LeaderboardRowState.Refused, rows[^1].State);
    }

    [Fact]
    public void A_listed_run_is_watched_from_the_leaderboard_screen_and_the_save_is_untouched()
    {
        var (record, claim) = Record(36, 2, autoplay: true);
        var table = new MemoryLeaderboardTable();
        var verifier = new ReplayingVerifier();
        var lb = new LocalLeaderboards(table, verifier);
        var store = new MemoryStore();
        var h = new GameHarness(store: store, leaderboards: lb, language: "English").Boot();
        h.Seconds(1.5f);
        lb.ReportRun(claim.Value, ScoreBoard, record.Encode());
        // the check runs the replay in this process: the test's game starts again afterwards, as a player's would
        lb.Poll();
        h = new GameHarness(store: store, leaderboards: lb, language: "English").Boot();
        h.Seconds(1.5f);
        h.Press("English");
        h.Seconds(0.5f);
        // this player jumps with K; the run being watched was played with the default keys
        Inkdash.Home.KeyBindings.Bind(Inkdash.Home.BindAction.Jump, Key.K, out _);
        Inkdash.State.SaveLoad.OptionsSave();
        var before = Inkdash.State.SaveKeys.All().Select(k => (k.Key, Describe(store, k.Key))).ToList();
        long coins = store.GetInt("HaveCoin", -1);
        var services = Platform.Services;

        GooglePlay.Instance!.ReLoginScoreAttack();
        h.Step();
        Assert.Equal(claim.Value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), h.Find("Board0Row0Value").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
        Assert.False(h.IsShown("Board0Row1Watch"));
        h.Press("Board0Row0Watch");
        h.Until(() => h.World.ActiveScene == "Battle", 30, "the replay's stage");
        Assert.True(RunReplay.Watching);
        h.Until(() => RunRecorder.LastResult != null, (int)claim.Frame + 60, "the watched run's result");
        Assert.Equal(claim, RunRecorder.LastResult);
        h.Until(() => h.World.ActiveScene == "Title", RunReplay.ResultFrames + 30, "the title after watching");

        Assert.False(RunReplay.Watching);
        Assert.Same(services, Platform.Services); // every service the session had, none of the replay's stand-ins
        Assert.Same(store, Platform.Store);
        Assert.Same(lb, Platform.Leaderboards);
        Assert.Equal(before, Inkdash.State.SaveKeys.All().Select(k => (k.Key, Describe(store, k.Key))).ToList());
        Assert.Equal(coins, store.GetInt("HaveCoin", -1));
        Assert.Equal(1, CountRows(table)); // the watched result was not reported again
        Assert.Equal(new[] { Key.K }, Inkdash.Home.KeyBindings.KeysOf(Inkdash.Home.BindAction.Jump)); // the player's own keys are back
        h.Seconds(2f);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    private static int CountRows(MemoryLeaderboardTable t) { var rows = new List<LeaderboardRow>(); t.Rows(null, rows); return rows.Count; }

    private static string Describe(MemoryStore s, string key) =>
        $"{s.HasKey(key)} {s.GetInt(key, -1)} {s.GetFloat(key, -1f)} {s.GetBool(key, false)} {string.Join(",", s.GetIntArray(key, Array.Empty<int>()))} {s.GetDateTime(key, default).Ticks}";
}
