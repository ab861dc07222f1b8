/*
 * Works the sign-in wrappers and the leaderboard window against a LocalLeaderboards service that
 * each test can steer. A listed score takes a fixed path: a run is reported with its encoded
 * record, the verifier gives its verdict when the service is polled, and only then is the board
 * opened and its labels read. A report made while signed out, or with no replay to prove it,
 * leaves no row. Tests that are about the screen put in a verifier that agrees with each claim, so
 * their records need no real run behind them.
 */
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>Sign-in, score reports and the leaderboard screen of the local service, through the wrappers.</summary>
[Collection(GameCollection.Name)]
public class LeaderboardTests
{
    /// <summary>
    /// The names by which the service keeps the two boards apart; the iOS wrapper reports under
    /// others.
    /// </summary>
    private const string ScoreBoard = "inkdash_lb_score_attack", BossBoard = "inkdash_lb_boss_rush";

    /// <summary>
    /// Whether sign-in works has to be set before the boot, because the wrapper already tries it
    /// then. The store is new, so the language window is open over the title.
    /// </summary>
    private static (GameHarness h, LocalLeaderboards lb) Title(bool signInWorks = true, string language = "Japanese")
    {
        var lb = new LocalLeaderboards { SignInWorks = signInWorks };
        var h = new GameHarness(leaderboards: lb, language: language).Boot();
        h.Seconds(1.5f);
        return (h, lb);
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Label>()!.Text;

    [Fact]
    public void The_wrapper_signs_in_when_it_is_made_and_a_second_one_leaves()
    {
        var (h, lb) = Title();
        Assert.True(lb.Authenticated && lb.Initialized && lb.Active);
        Assert.True(GooglePlay.Instance!.IsLogined());
        var first = GooglePlay.Instance;
        // A second wrapper must remove itself and leave the static Instance alone, as callers
        // reach the service through it.
        var dup = GooglePlay.Create(h.World);
        h.Step();
        Assert.True(dup.GameObject.IsDestroyed);
        Assert.Same(first, GooglePlay.Instance);
    }

    [Theory]
    // the first sign-in was cancelled; whether the one the button starts works, which button, the board titles the screen shows (none: it stays shut)
    [InlineData(true, "ShowScoreAttack", "スコアアタック", "")]
    [InlineData(true, "ShowEndlessBattle", "ボスラッシュ", "")]
    [InlineData(true, "TitleShow", "スコアアタック", "ボスラッシュ")]
    [InlineData(false, "ShowScoreAttack", null, null)]
    [InlineData(false, "TitleShow", null, null)]
    public void A_leaderboard_button_signs_in_again_and_opens_its_board_only_when_that_succeeds(
        bool signInWorks, string button, string? first, string? second)
    {
        // The sign-in at boot fails in each row; the row's own value takes effect only afterwards,
        // for the attempt the button makes.
        var (h, lb) = Title(signInWorks: false);
        Assert.False(lb.Authenticated);
        lb.SignInWorks = signInWorks;
        // The boot has already had its failure, so the count is compared with this starting value:
        // if it is 1 here, a button that fails again makes it 2, and one that succeeds leaves it
        // at 1.
        int tries = h.Log.Count("leaderboards: sign-in failed");
        var buttons = h.World.Create("Buttons").AddComponent<ShowLeaderBoard>();
        switch (button)
        {
            case "ShowScoreAttack": buttons.ShowScoreAttack(); break;
            case "ShowEndlessBattle": buttons.ShowEndlessBattle(); break;
            default: buttons.TitleShow(); break;
        }
        h.Step();
        Assert.Equal(signInWorks ? tries : tries + 1, h.Log.Count("leaderboards: sign-in failed"));
        Assert.Equal(signInWorks, lb.Authenticated);
        Assert.Equal(first != null, h.IsShown("LeaderboardWindow"));
        // Null stands for a window that stays shut, so there are no titles to read.
        if (first == null) return;
        Assert.Equal(first, Text(h, "Board0Title"));
        // An empty second title stands for a window with a single board, whose second heading must
        // not be drawn.
        Assert.Equal(second != "", h.IsShown("Board1Title"));
        if (second != "") Assert.Equal(second, Text(h, "Board1Title"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_title_trophy_opens_every_board_after_signing_in_again(bool signedIn, bool signInWorks)
    {
        // The first value decides the sign-in at boot, the second the one the trophy may start:
        // signed in already, signed in by the press, or refused both times.
        var (h, lb) = Title(signInWorks: signedIn, language: "English");
        lb.SignInWorks = signInWorks;
        h.Press("English"); // the first start asks for the language
        h.Seconds(0.5f);
        Assert.True(h.CanPress("RankingButton"));
        h.Press("RankingButton");
        h.Step();
        Assert.Equal(signInWorks, h.IsShown("LeaderboardWindow"));
        if (!signInWorks) { Assert.Equal("Title", h.World.ActiveScene); return; }
        Assert.Equal("Score Attack", Text(h, "Board0Title"));
        Assert.Equal("Boss Rush", Text(h, "Board1Title"));
        // the page beneath did not start the game
        h.Key(Key.Escape);
        // Long enough for a fade into the stage to finish, so a start set off by mistake would
        // show as another active scene.
        h.Seconds(2f);
        Assert.Equal("Title", h.World.ActiveScene);
    }

    [Theory]
    [InlineData(36, "Score Attack")]
    [InlineData(35, "Boss Rush")]
    public void The_result_ranking_button_opens_the_board_of_the_stage_just_played(int stage, string title)
    {
        var (h, _) = Title(language: "English");
        // The button picks its board from this static stage number alone, so no stage has to be
        // played: 36 leads to the score board, 35 to the boss board.
        BattleController.stagenum = stage;
        h.World.Create("Buttons").AddComponent<ShowLeaderBoard>().ShowResaultRanking();
        h.Step();
        Assert.Equal(title, Text(h, "Board0Title"));
        Assert.False(h.IsShown("Board1Title"));
    }

    [Fact]
    public void The_screen_lists_the_top_ten_with_dates_and_the_best_on_its_band()
    {
        var (h, lb) = Title(language: "English");
        lb.Verifier = new AgreeingVerifier();
        // twelve runs on twelve days (the clock is 9 hours ahead of UTC: 20:00 UTC is the next local day)
        long[] scores = { 300, 1200, 50, 1200, 800, 5, 990, 70, 410, 2600, 15, 640 };
        for (int i = 0; i < scores.Length; i++)
        {
            // The clock moves on before each report because the record takes its start time from
            // it. At 20:00 UTC plus 9 hours it is 5:00 on the following day, so each run is listed
            // one day later than its UTC date.
            h.Clock.UtcNow = new DateTime(2026, 12, 1 + i, 20, 0, 0, DateTimeKind.Utc);
            lb.ReportRun(scores[i], ScoreBoard, Claiming(36, scores[i], h.Clock.UtcNow));
        }
        // Goes to the other board and must not turn up among the scores below.
        lb.ReportRun(7, BossBoard, Claiming(35, 7, h.Clock.UtcNow));
        // The verdicts arrive only with this call; opening the board before it would find none of
        // the runs.
        lb.Poll();
        GooglePlay.Instance!.ReLoginScoreAttack();
        h.Step();

        string[] places = { "#1", "#2", "#3", "#4", "#5", "#6", "#7", "#8", "#9", "#10" };
        // Of the twelve scores, 15 and 5 fall off the end. The two runs of 1,200 share a value,
        // and the earlier one is placed first.
        string[] values = { "2,600", "1,200", "1,200", "990", "800", "640", "410", "300", "70", "50" };
        string[] dates = { "2026/12/11", "2026/12/03", "2026/12/05", "2026/12/08", "2026/12/06", "2026/12/13", "2026/12/10", "2026/12/02", "2026/12/09", "2026/12/04" };
        for (int r = 0; r < 10; r++)
        {
            Assert.Equal(places[r], Text(h, $"Board0Row{r}Place"));
            Assert.Equal(values[r], Text(h, $"Board0Row{r}Value"));
            Assert.Equal(dates[r], Text(h, $"Board0Row{r}Date"));
        }
        // The band lies within 10 units of the first row's height, and the second row is more than
        // 40 units below it, so it cannot be marking the wrong row.
        var best = h.Where("Board0Best");
        Assert.Equal(h.Where("Board0Row0Value").Y, best.Y, 10f);
        Assert.True(h.Where("Board0Row1Value").Y < best.Y - 40f);
        Assert.False(h.IsShown("Board0Empty"));

        // the boss board counts bosses
        h.Key(Key.Escape);
        h.Step();
        GooglePlay.Instance!.ReLoginEndlessBoss();
        h.Step();
        Assert.Equal("7 bosses", Text(h, "Board0Row0Value"));
        // Rows without an entry are still there, with empty text.
        Assert.Equal("", Text(h, "Board0Row1Value"));
    }

    [Theory]
    [InlineData("English", "ATK 53  DEF 64  HP 63")]
    [InlineData("Japanese", "攻撃 53  防御 64  体力 63")]
    public void Each_row_shows_the_status_levels_its_run_was_played_at(string language, string levels)
    {
        var (h, lb) = Title(language: language);
        lb.Verifier = new AgreeingVerifier();
        // The levels shown come from the state stored in the record, not from the current player:
        // the three entries added below return as the numbers 53, 64 and 63 in the row.
        var rec = new RunRecord { Stage = 35, StartUtc = h.Clock.UtcNow, Tape = new InputTape().ToBytes(), Claim = new RunResult(12, 0, 9000) };
        rec.State.Add(new("ATK", 53));
        rec.State.Add(new("DEF", 64));
        rec.State.Add(new("MAXHPLv", 63));
        lb.ReportRun(12, BossBoard, rec.Encode());
        lb.Poll();
        GooglePlay.Instance!.ReLoginEndlessBoss();
        h.Step();
        Assert.Equal(levels, Text(h, "Board0Row0Levels"));
        Assert.True(h.IsShown("Board0Row0Levels"));
        Assert.Equal("", Text(h, "Board0Row1Levels"));
    }

    [Fact]
    public void A_board_title_sits_between_the_frame_line_and_its_first_row()
    {
        var (h, lb) = Title(language: "English");
        lb.Verifier = new AgreeingVerifier();
        lb.ReportRun(1200, ScoreBoard, Claiming(36, 1200, h.Clock.UtcNow));
        lb.Poll();
        GooglePlay.Instance!.ReLoginScoreAttack();
        h.Step();
        var title = h.Find("Board0Title").GetComponent<Label>()!;
        // A label's position is the middle of its line, so half the font size leads to the top. At
        // height 300 with size 40 the letters reach from 320 down to 280.
        float top = h.Where("Board0Title").Y + title.FontSize / 2, bottom = top - title.FontSize;
        float frameLine = h.Where("LeaderboardWindow").Y + Inkdash.Scenes.Ui.FrameTop(1140);
        Assert.True(top < frameLine - 4, $"the title's letters reach up to {top}, the frame line is at {frameLine}");
        var date = h.Find("Board0Row0Date").GetComponent<Label>()!;
        Assert.True(h.Where("Board0Row0Date").Y + date.FontSize / 2 <= bottom, "the first row runs into the board's title");
        // The band's upper edge is taken as 29 units above its position, and it may reach up to 4
        // units into the title's line.
        Assert.True(h.Where("Board0Best").Y + 29 <= bottom + 4, "the best row's band runs into the board's title");
    }

    [Fact]
    public void An_empty_board_says_so_and_highlights_nothing()
    {
        var (h, _) = Title();
        // Signed in but with nothing reported, so the window opens and shows its notice in place
        // of rows.
        GooglePlay.Instance!.ReLoginEndlessBoss();
        h.Step();
        Assert.True(h.IsShown("Board0Empty"));
        Assert.Equal("まだ記録がありません", Text(h, "Board0Empty"));
        Assert.False(h.IsShown("Board0Best"));
    }

    [Fact]
    public void A_score_reported_while_signed_out_is_not_kept()
    {
        var (h, lb) = Title(signInWorks: false);
        var rows = new List<LeaderboardEntry>();
        // Starts as null so that the false below proves the callback was called, and not merely
        // that nothing was set.
        bool? ok = null;
        lb.ReportScore(500, ScoreBoard, r => ok = r);
        lb.Table.Top(ScoreBoard, 10, rows);
        Assert.Equal(false, ok);
        Assert.Empty(rows);
        Assert.Equal(1, h.Log.Count("leaderboards: 500 to inkdash_lb_score_attack not kept: not signed in"));
    }

    [Fact]
    public void The_iOS_wrapper_reports_to_its_own_boards_and_records_the_sign_in()
    {
        var (h, lb) = Title();
        // This wrapper keeps its sign-in state in a static of its own, which SetStart has to set
        // before the scores are sent.
        var ios = iOSRanking.Create(h.World);
        ios.SetStart();
        Assert.True(iOSRanking.login);
        ios.ScoreSendScore(4321);
        ios.BossSendScore(9);
        // the reports reach the service with the iOS ids; with no replay to prove them they are not kept
        Assert.Equal(1, h.Log.Count("leaderboards: 4321 to ScoreAttackk not kept: no replay to prove it"));
        Assert.Equal(1, h.Log.Count("leaderboards: 9 to EndlessBossRushh not kept: no replay to prove it"));
        var rows = new List<LeaderboardEntry>();
        lb.Table.Top("ScoreAttackk", 10, rows);
        Assert.Empty(rows);
    }

    /// <summary>A record that claims a value (its run is not real: the screen tests pair it with a verifier that
    /// agrees), started at <paramref name="start"/> by a hero of the first levels.</summary>
    private static byte[] Claiming(int stage, long value, DateTime start)
    {
        // The tape is empty, so no replay could reach this claim; only the value, the stage and
        // the start time matter to the screen.
        var rec = new RunRecord { Stage = stage, StartUtc = start, Tape = new InputTape().ToBytes(), Claim = new RunResult(value, 10, 900) };
        return rec.Encode();
    }

    /// <summary>Stands in for the checks where only the screen is under test: every replay reproduces its claim.
    /// The checks themselves run real replays in <see cref="RunReplayTests"/>.</summary>
    private sealed class AgreeingVerifier : IReplayVerifier
    {
        /// <summary>
        /// Requests wait here between Verify and Poll, so a verdict does not arrive while the
        /// report is still being made.
        /// </summary>
        private readonly List<(byte[] replay, Action<ReplayVerdict> done)> _asked = new();
        public void Verify(byte[] replay, Action<ReplayVerdict> done) => _asked.Add((replay, done));
        public void Poll()
        {
            // The claim is decoded from the very bytes that were handed in and returned as the
            // outcome. Clearing the list afterwards keeps a later Poll from answering the same
            // request twice.
            foreach (var (replay, done) in _asked) done(new ReplayVerdict(true, RunRecord.Decode(replay, out _)!.Claim, ""));
            _asked.Clear();
        }
    }

    [Theory]
    [InlineData("LeaderboardClose", Key.None)]
    [InlineData("LeaderboardOk", Key.None)]
    [InlineData(null, Key.Escape)]
    [InlineData(null, Key.Enter)]
    [InlineData(null, Key.Space)]
    public void The_screen_closes_by_its_buttons_and_keys_and_keeps_the_page_beneath_from_them(string? button, Key key)
    {
        // A row names either a button or a key; Key.None only fills the place when a button is
        // pressed.
        var (h, _) = Title();
        GooglePlay.Instance!.showRanking();
        h.Step();
        Assert.True(h.IsShown("LeaderboardWindow"));
        if (button != null) h.Press(button);
        else h.Key(key);
        // One step has to be enough to close the window, and the same key or press must not go on
        // to the language window under it.
        h.Step();
        Assert.False(h.IsShown("LeaderboardWindow"));
        // the language window beneath did not take the key or press
        Assert.True(Inkdash.Home.TitleMain.instance!.LanguageWindowOpen);
        Assert.Equal("Title", h.World.ActiveScene);
    }
}
