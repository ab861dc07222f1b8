using Inkdash.Content;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Presentation;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>
/// The daily challenge as a player meets it: the card on the special tab, the day's stage and seed at the standard
/// levels whatever the player's own, one counted try a UTC day (then practice), the result on the day's board and
/// in the outbox, the player's save untouched by the run.
/// </summary>
[Collection(GameCollection.Name)]
public class DailyChallengeTests
{
    private static readonly DateTime Noon = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Keeps the replays sent for a check and agrees with their claims (the replay is played again at the
    /// end of a test, where the game's state may be overwritten).</summary>
    private sealed class KeepingVerifier : IReplayVerifier
    {
        private readonly List<(byte[] replay, Action<ReplayVerdict> done)> _asked = new();
        public readonly List<byte[]> Seen = new();
        public void Verify(byte[] replay, Action<ReplayVerdict> done) { _asked.Add((replay, done)); Seen.Add(replay); }
        public void Poll()
        {
            foreach (var (replay, done) in _asked) done(new ReplayVerdict(true, RunRecord.Decode(replay, out _)!.Claim, ""));
            _asked.Clear();
        }
    }

    /// <summary>A player well on in the story, with levels of their own far above the standard ones.</summary>
    private static MemoryStore Player(int atk, int coins)
    {
        var s = SavedPlayer.Returning(12, allTutorialsSeen: true);
        s.SetInt("ATK", atk);
        s.SetInt("DEF", atk / 2);
        s.SetInt("MAXHPLv", atk / 3);
        s.SetInt("HaveCoin", coins);
        s.SetInt("getSkill", 3);
        s.SetIntArray("SkillAtk", new[] { 9, 9, 9, 1, 1 });
        return s;
    }

    private sealed record Session(GameHarness H, MemoryStore Store, LocalLeaderboards Board, KeepingVerifier Verifier);

    private static Session Start(MemoryStore store, DateTime utc, string language = "Japanese", int seed = 1)
    {
        var verifier = new KeepingVerifier();
        var board = new LocalLeaderboards(verifier: verifier);
        var h = new GameHarness(store, seed: seed, language: language, leaderboards: board);
        h.Clock.UtcNow = utc;
        h.Clock.LocalOffset = TimeSpan.FromHours(9);
        StageListTests.Open(store, language, h);
        return new Session(h, store, board, verifier);
    }

    /// <summary>Opens the special tab and scrolls its list to the daily challenge's card, as a player does.</summary>
    private static void ShowCard(GameHarness h)
    {
        h.Press("AreaTab5");
        h.Step(2);
        var list = h.Find("StageScroll5").GetComponent<ScrollView>()!;
        var c = h.Where("StageButton36");
        h.PointerMove(c.X, c.Y);
        h.Step();
        for (int i = 0; i < 6 && !h.CanPress("StageButton37"); i++) { h.Wheel(-1); h.Step(2); }
        Assert.True(h.CanPress("StageButton37"), $"the daily challenge's card is not shown (list at {list.NormalizedPosition})");
    }

    private static string CardText(GameHarness h, string child) => h.Find("StageButton37").Find(child)!.GetComponent<Label>()!.Text;

    /// <summary>Presses the card and lets the built-in player play the run to its result.</summary>
    private static void PlayDaily(GameHarness h)
    {
        ShowCard(h);
        // the built-in player plays the run (it joins a run when its scene is built)
        Autoplay.Enabled = true;
        h.Press("StageButton37");
        h.Until(() => h.World.ActiveScene == "Battle", 150, "the daily challenge's run");
        h.Until(() => RunRecorder.LastResult != null, 30 * 60 * 5, "the daily challenge's result");
        Autoplay.Enabled = false;
        for (int i = 0; i < 300 && !h.CanPress("HomeButton"); i++) h.Step();
        Assert.True(h.CanPress("HomeButton"), $"home: shown {h.IsShown("HomeButton")} retry {h.IsShown("RetryButton")} scene {h.World.ActiveScene} result {RunRecorder.LastResult} bc {BattleController.stagenum} panel {h.IsShown("ResultWindow")}");
    }

    private static void ToHomeFromResult(GameHarness h)
    {
        h.Press("HomeButton");
        h.Until(() => h.World.ActiveScene == "Home", 30 * 6, "home");
        h.Seconds(1.5f);
        // what the home screen offers first (a new day's login bonus, a rating prompt) is taken
        for (int i = 0; i < 4 && !h.CanPress("FooterButton5"); i++)
        {
            if (h.CanPress("LoginGetButton")) h.Press("LoginGetButton");
            else if (h.CanPress("RateLater")) h.Press("RateLater");
            h.Seconds(0.8f);
        }
        if (!h.CanPress("FooterButton5")) throw new Xunit.Sdk.XunitException("footer covered by " + h.World.Pointer.HitTest(h.Where("FooterButton5"))?.Name);
        h.Press("FooterButton5");
        h.Seconds(0.5f);
    }

    private static string ResultLine(GameHarness h) => h.Find("ResultDailyLine").GetComponent<Label>()!.Text;

    [Fact]
    public void The_days_stage_seed_and_levels_are_the_same_for_two_players_and_change_with_the_UTC_day()
    {
        // two players as far apart as can be: their runs of the day start alike
        var runs = new List<RunRecord>();
        foreach (var (atk, coins) in new[] { (40, 5000), (7, 0) })
        {
            var s = Start(Player(atk, coins), Noon);
            ShowCard(s.H);
            var pick = DailyChallengeTable.Pick(new DateOnly(2027, 1, 4));
            Assert.Equal("今日: " + StageNames.Name(pick.Stage).Ja, CardText(s.H, "DailyToday"));
            PlayDaily(s.H);
            Assert.Equal(pick.Stage, BattleController.stagenum);
            runs.Add(RunRecorder.Last!);
        }
        Assert.Equal(DailyChallengeTable.Stage, runs[0].Stage);
        Assert.Equal(runs[0].RandomState, runs[1].RandomState);
        Assert.Equal(runs[0].Claim, runs[1].Claim); // the same seed and the same built-in player: the same run
        foreach (var key in RunRecord.LevelKeys) Assert.Equal(runs[0].StateInt(key), runs[1].StateInt(key));
        Assert.Equal(6, runs[0].StateInt("ATK"));

        // the day is the UTC day: 23:30 UTC is already the next day in Tokyo, and still the same challenge
        var late = Noon.Date.AddHours(23.5);
        Assert.Equal(DailyChallengeTable.Pick(new DateOnly(2027, 1, 4)), DailyChallengeTable.Pick(DailyChallengeTable.DayOf(late)));
        // and over a run of days the stage and the seed change, each from the day before
        var picks = Enumerable.Range(0, 30).Select(d => DailyChallengeTable.Pick(new DateOnly(2027, 1, 1).AddDays(d))).ToList();
        for (int d = 1; d < picks.Count; d++) Assert.NotEqual(picks[d - 1].Seed, picks[d].Seed);
        Assert.True(picks.Select(p => p.Stage).Distinct().Count() >= 5, "the days hardly change the stage");
        Assert.All(picks, p => Assert.Contains(p.Stage, DailyChallengeTable.Stages));
    }

    [Fact]
    public void One_counted_try_a_UTC_day_then_practice_also_with_the_clock_set_back_and_the_players_own_save_untouched()
    {
        var s = Start(Player(40, 1234), Noon);
        var h = s.H;
        ShowCard(h);
        Assert.Equal("今日の本番 1日1回", CardText(h, "DailyTry"));
        PlayDaily(h);

        // the run was played at the standard levels, not the player's
        Assert.Equal(6, RunRecorder.Last!.StateInt("ATK"));
        Assert.Equal(DailyChallengeTable.SkillAtk, RunRecorder.Last!.StateArray("SkillAtk"));
        Assert.Equal("本番の記録をランキングへ", ResultLine(h));
        Assert.False(h.IsShown("NextStageButton"));
        int today = new DateOnly(2027, 1, 4).DayNumber;
        Assert.Equal(today, s.Store.GetInt(DailyChallenge.TryKey, 0));
        var outbox = DailyChallenge.Outbox(s.Store);
        var entry = Assert.Single(outbox);
        Assert.Equal("inkdash_lb_daily_20270104", entry.Board);
        Assert.Equal(RunRecorder.LastResult!.Value.Value, entry.Value);
        Assert.Equal(RunRecorder.Last!.Encode(), entry.Replay);
        Assert.Equal(new[] { today, (int)entry.Value, RunRecorder.LastResult!.Value.Hp, (int)RunRecorder.LastResult!.Value.Frame },
            s.Store.GetIntArray(DailyChallenge.ResultKey, Array.Empty<int>()));
        // the player's own save: levels and coins as they were
        Assert.Equal(40, s.Store.GetInt("ATK", 0));
        Assert.Equal(1234, s.Store.GetInt("HaveCoin", 0));
        Assert.Equal(new[] { 9, 9, 9, 1, 1 }, s.Store.GetIntArray("SkillAtk", null!));

        // retry: practice, said so, and nothing new on the board or in the outbox
        Autoplay.Enabled = true;
        h.Press("RetryButton");
        h.Until(() => RunRecorder.LastResult == null, 30 * 5, "the second run");
        Assert.Equal(6, PlayerStatus.ATK);
        h.Until(() => RunRecorder.LastResult != null, 30 * 60 * 5, "the practice run's result");
        Autoplay.Enabled = false;
        for (int i = 0; i < 300 && !h.CanPress("HomeButton"); i++) h.Step();
        Assert.True(h.CanPress("HomeButton"), $"home: shown {h.IsShown("HomeButton")} retry {h.IsShown("RetryButton")} scene {h.World.ActiveScene} result {RunRecorder.LastResult} bc {BattleController.stagenum} panel {h.IsShown("ResultWindow")}");
        Assert.Equal("練習（ランキングに載りません）", ResultLine(h));
        Assert.Single(DailyChallenge.Outbox(s.Store));
        var rows = new List<LeaderboardRow>();
        s.Board.Table.Rows(null, rows);
        Assert.Single(rows);

        // home: the player's levels are back, and the card offers practice
        ToHomeFromResult(h);
        Assert.Equal(40, PlayerStatus.ATK);
        Assert.Equal(1234, PlayerStatus.HaveCoin);
        ShowCard(h);
        Assert.Equal("本番は済み 練習でどうぞ", CardText(h, "DailyTry"));

        // the clock set back a day gives no counted try (not for yesterday, nor again for today)
        h.Clock.UtcNow = Noon.AddDays(-1);
        PlayDaily(h);
        Assert.Equal("練習（ランキングに載りません）", ResultLine(h));
        Assert.Single(DailyChallenge.Outbox(s.Store));
        Assert.Equal(today, s.Store.GetInt(DailyChallenge.TryKey, 0));

        // the next UTC day brings a counted try with a board of its own
        h.Clock.UtcNow = Noon.AddDays(1);
        ToHomeFromResult(h);
        PlayDaily(h);
        Assert.Equal("本番の記録をランキングへ", ResultLine(h));
        Assert.Equal(new[] { "inkdash_lb_daily_20270104", "inkdash_lb_daily_20270105" }, DailyChallenge.Outbox(s.Store).Select(e => e.Board));
        Assert.Equal(40, s.Store.GetInt("ATK", 0));
    }

    private static RunRecord With(RunRecord rec, string key, object value)
    {
        var copy = RunRecord.Decode(rec.Encode(), out _)!;
        int i = copy.State.FindIndex(kv => kv.Key == key);
        copy.State[i] = new(key, value);
        return copy;
    }

    [Fact]
    public void The_counted_try_is_listed_on_the_days_local_board_and_only_the_days_seed_and_levels_pass_its_check()
    {
        var s = Start(Player(40, 0), Noon, language: "English");
        var h = s.H;
        PlayDaily(h);
        s.Board.Poll();
        var claim = RunRecorder.LastResult!.Value;

        // the result's board button: today's board, with the try on it
        h.Press("ResultDailyRankingButton");
        h.Step(2);
        Assert.Equal("Daily Challenge 2027-01-04", h.Find("Board0Title").GetComponent<Label>()!.Text);
        Assert.Equal(claim.Value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), h.Find("Board0Row0Value").GetComponent<Label>()!.Text);
        Assert.True(h.IsShown("Board0Row0Watch"));
        Assert.Equal("", h.Find("Board0Row1Value").GetComponent<Label>()!.Text);

        // what a check refuses before playing: another day's board, another seed, other levels or allies
        var rec = RunRecord.Decode(DailyChallenge.Outbox(s.Store).Single().Replay, out _)!;
        const string board = "inkdash_lb_daily_20270104";
        Assert.Null(rec.Validate(board));
        var otherSeed = RunRecord.Decode(rec.Encode(), out _)!;
        otherSeed.RandomState ^= 1;
        var cases = new (RunRecord rec, string board, string why)[]
        {
            (rec, "inkdash_lb_daily_20270105", "is not one of"),
            (rec, ServiceIds.AndroidScoreAttackBoard, "is not one of"),
            (otherSeed, board, "seed"),
            (With(rec, "ATK", 7), board, "ATK 7"),
            (With(rec, "MAXHPLv", 5), board, "MAXHPLv 5"),
            (With(rec, "SkillAtk", new[] { 4, 3, 1, 1, 1 }), board, "allies"),
            (With(rec, "getSkill", 3), board, "allies"),
        };
        foreach (var (r, b, why) in cases) Assert.Contains(why, r.Validate(b) ?? "(passed)");

        // and played again, the try gives its result exactly (as the board's check and the server's do)
        var outcome = RunReplay.Verify(rec, ArtCatalog.Book);
        Assert.Equal(claim, outcome.Reproduced);
    }

    [Fact]
    public void A_damaged_outbox_entry_is_passed_over_and_a_sent_one_leaves_the_others_in_order()
    {
        var s = Start(Player(20, 0), Noon);
        PlayDaily(s.H);
        var store = s.Store;
        var good = store.GetIntArray(DailyChallenge.OutboxKeyPrefix + "0", Array.Empty<int>());
        var replay = DailyChallenge.Outbox(store).Single().Replay;
        // a damaged entry of every kind between two good ones, and a count beyond what was written
        var damaged = new[]
        {
            Array.Empty<int>(),
            good.Select((v, i) => i == 0 ? 2 : v).ToArray(),          // a form this game does not know
            good.Select((v, i) => i == 3 ? v + 9 : v).ToArray(),      // a length the ints do not hold
            good.Select((v, i) => i == 1 ? -5 : v).ToArray(),         // a day before the calendar
            good[..^1],                                             // cut short
        };
        store.SetIntArray(DailyChallenge.OutboxKeyPrefix + (damaged.Length + 1), good.Select((v, i) => i == 1 ? v + 1 : v).ToArray());
        for (int i = 0; i < damaged.Length; i++) store.SetIntArray(DailyChallenge.OutboxKeyPrefix + (i + 1), damaged[i]);
        store.SetInt(DailyChallenge.OutboxCountKey, damaged.Length + 3);

        var read = DailyChallenge.Outbox(store);
        Assert.Equal(new[] { "inkdash_lb_daily_20270104", "inkdash_lb_daily_20270105" }, read.Select(e => e.Board));
        Assert.All(read, e => Assert.Equal(replay, e.Replay));

        // the client sent the first: the rest moves up, in order
        DailyChallenge.RemoveFromOutbox(store, 0);
        Assert.Equal(damaged.Length + 2, store.GetInt(DailyChallenge.OutboxCountKey, 0));
        Assert.Equal(new[] { "inkdash_lb_daily_20270105" }, DailyChallenge.Outbox(store).Select(e => e.Board));
    }
}
