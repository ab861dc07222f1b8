/*
 * Drives the booted game through its options, stages and board window, then checks what reached an
 * in-memory online client and what the labels say. Start builds the common setup: a store, the
 * fake client behind Online.Connect, local boards whose checks wait for a poll, and a booted
 * harness. The fake queues its reads and answers them at the next Poll, so a test presses a tab,
 * steps the game and only then reads labels. Online.Connect and the RunRecorder results are static
 * and outlive a harness, which is why Start drops the earlier client before it installs its own.
 */
using Inkdash.Content;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Replay;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>
/// The online boards as a player meets them, with an in-memory client standing in for the server: the options'
/// switch (off by default: nothing made, nothing sent), counted results sent while on and practice never, the
/// board screen's tabs with the player's own row, Watch on an online row, and the lines for a board that is off
/// or cannot be read.
/// </summary>
[Collection(GameCollection.Name)]
public class OnlineBoardsFlowTests
{
    /// <summary>The server as the game's client would report it: pages set by the test (null: cannot be read),
    /// answers handed out at the next poll, every report kept.</summary>
    private sealed class FakeOnline : IOnlineBoards
    {
        /// <summary>
        /// Reported is the plain log of calls that the tests count. Kept backs Outbox, and tests
        /// also add to it directly to set up a send state without playing a run.
        /// </summary>
        public readonly List<(string board, string day, long value, byte[] replay)> Reported = new();
        public readonly List<OutboxEntry> Kept = new();
        /// <summary>
        /// The key is the board, a slash and the period, as in "score_attack/all". A key that was
        /// never set reads as null, the same answer as a server that cannot be reached.
        /// </summary>
        public readonly Dictionary<string, OnlinePage?> Pages = new(), Around = new();
        public readonly Dictionary<long, byte[]> Replays = new();
        public readonly List<string> Names = new();
        /// <summary>
        /// Answers wait here so that done is never called inside the read itself; the screen has to
        /// cope with a reply that comes later.
        /// </summary>
        private readonly Queue<Action> _answers = new();

        public void Report(string board, string day, long value, byte[] replay)
        {
            Reported.Add((board, day, value, replay));
            Kept.Add(new OutboxEntry { Board = board, Day = day, Value = value, Replay = replay, State = OnlineSendState.Waiting });
        }
        /// <summary>
        /// The list is a fresh copy but its entries are the same objects, so a State changed
        /// through Kept is seen by whoever holds an earlier copy.
        /// </summary>
        public IReadOnlyList<OutboxEntry> Outbox => Kept.ToList();
        /// <summary>
        /// Runs until the queue is empty, so a read asked for inside an answer is itself answered
        /// in the same Poll.
        /// </summary>
        public void Poll() { while (_answers.Count > 0) _answers.Dequeue()(); }
        /// <summary>
        /// The page is looked up when the answer runs, not when it is asked for, so a page set in
        /// between is the one delivered. The cursor is ignored: every read of a board and period
        /// gets the same page.
        /// </summary>
        public void ReadBoard(string board, string period, string? cursor, Action<OnlinePage?> done) =>
            _answers.Enqueue(() => done(Pages.GetValueOrDefault(board + "/" + period)));
        public void ReadAround(string board, string period, Action<OnlinePage?> done) =>
            _answers.Enqueue(() => done(Around.GetValueOrDefault(board + "/" + period)));
        public void Watch(long submission, Action<byte[]?> done) => _answers.Enqueue(() => done(Replays.GetValueOrDefault(submission)));
        public void Rename(string name) => Names.Add(name);
    }

    /// <summary>
    /// Made holds one entry for each call of Online.Connect, so an empty Made proves that no client
    /// was asked for.
    /// </summary>
    private sealed record Session(GameHarness H, FakeOnline Online, List<(string server, string name)> Made, LocalLeaderboards Local, AgreeingVerifier Checks);

    /// <summary>The local boards' checks, answered when the test says: every replay reproduces its claim.</summary>
    private sealed class AgreeingVerifier : IReplayVerifier
    {
        private readonly List<(byte[] replay, Action<ReplayVerdict> done)> _asked = new();
        public void Verify(byte[] replay, Action<ReplayVerdict> done) => _asked.Add((replay, done));
        public void Poll()
        {
            // The verdict repeats the claim decoded from the replay itself, so the bytes must
            // decode. A done callback must not call Verify, since that would change the list while
            // it is being walked.
            foreach (var (replay, done) in _asked) done(new ReplayVerdict(true, RunRecord.Decode(replay, out _)!.Claim, ""));
            _asked.Clear();
        }
    }

    private static Session Start(MemoryStore? store = null, string language = "English")
    {
        store ??= new MemoryStore();
        // Marks the first start as over; with an empty store the title opens the language window.
        store.SetBool("firstlogin", true);
        var fake = new FakeOnline();
        var made = new List<(string, string)>();
        // The order matters: the old client goes first, and the new Connect is in place before
        // Boot, because a store with the boards already on can need a client from then on. Connect
        // hands out the same fake each time, so a second connection shows in Made while its
        // reports land in the same lists.
        Online.Drop();
        Online.Connect = (server, name) => { made.Add((server, name)); return fake; };
        var checks = new AgreeingVerifier();
        var lb = new LocalLeaderboards(verifier: checks) { SignInWorks = true };
        var h = new GameHarness(store, language: language, leaderboards: lb).Boot();
        h.Seconds(1.2f);
        return new Session(h, fake, made, lb, checks);
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Label>()!.Text;
    private static string Sprite(GameHarness h, string name) => h.Find(name).GetComponent<Picture>()!.Sprite ?? "";

    /// <summary>
    /// Needs a screen that shows OptionButton. The 0.3 seconds let the window open before the tab
    /// in it is pressed.
    /// </summary>
    private static void OpenOnlinePage(GameHarness h)
    {
        h.Press("OptionButton");
        h.Seconds(0.3f);
        h.Press("OptionTabOnline");
        h.Step();
    }

    private static void CloseOptions(GameHarness h)
    {
        h.Press("OptionOk");
        h.Seconds(0.3f);
    }

    /// <summary>The built-in player plays a stage from the saved options to its result.</summary>
    private static void PlayToResult(GameHarness h, int stage)
    {
        // The wait ends at the first non-null LastResult, so it relies on the value of an earlier
        // run being gone once the stage has booted. The limit is 10,800 frames, six minutes at 30
        // a second.
        h.BootStage(stage, autoplay: true);
        h.Until(() => RunRecorder.LastResult != null, 30 * 60 * 6, $"the result of stage {stage}");
        h.Seconds(3f);
        // The flag is static, so it is cleared here or the built-in player would carry on into
        // whatever the test does next.
        Autoplay.Enabled = false;
    }

    [Fact]
    public void The_switch_is_off_until_turned_on_says_what_is_sent_and_is_kept_with_a_generated_name_and_the_server()
    {
        var s = Start();
        var h = s.H;
        OpenOnlinePage(h);
        Assert.Equal("ui/choice_on", Sprite(h, "OptionOnlineOff"));
        Assert.Equal("ui/choice", Sprite(h, "OptionOnlineOn"));
        Assert.Equal("When on, your display name, the score and its replay are sent", Text(h, "OnlineWhatIsSent"));
        Assert.Equal("Server: " + Option.DefaultOnlineServer, Text(h, "OnlineServer"));
        string nameLine = Text(h, "OnlineName");
        Assert.Matches(@"^Display name: Reader \d{4}$", nameLine);
        // Opening the page shows a generated name but writes no switch: the key is missing, not
        // stored as false.
        Assert.False(h.Store.HasKey("OnlineBoards"));
        Assert.Empty(s.Made); // off: no client is made

        h.Press("OptionOnlineOn");
        h.Step();
        Assert.Equal("ui/choice_on", Sprite(h, "OptionOnlineOn"));
        Assert.True(h.Store.GetBool("OnlineBoards", false));
        // Cuts the label's prefix, so "Display name: Reader 1234" leaves "Reader 1234".
        string name = nameLine["Display name: ".Length..];
        // the name the server takes: letters, digits and single spaces
        Assert.Equal(name, OnlineMessage.CheckName(name, out _));
        // The store keeps the name as an int array. Unpacking it must give back the very name
        // shown before the switch was pressed, so turning on does not draw another.
        Assert.Equal(name, Online.Unpack(h.Store.GetIntArray("OnlineName", Array.Empty<int>())));
        Assert.Equal((Option.DefaultOnlineServer, name), Assert.Single(s.Made));

        h.Press("OptionOnlineNewName");
        h.Step();
        string renamed = Text(h, "OnlineName")["Display name: ".Length..];
        Assert.NotEqual(name, renamed);
        // The new name reaches the client that is already connected, as a single Rename call.
        Assert.Equal(new[] { renamed }, s.Online.Names);
        Assert.Equal(renamed, Online.Unpack(h.Store.GetIntArray("OnlineName", Array.Empty<int>())));
    }

    [Fact]
    public void Off_nothing_is_sent_on_every_counted_result_goes_out_and_the_daily_practice_never()
    {
        var s = Start();
        var h = s.H;
        // Fixes the day, which the daily board's "2027-01-04" below is derived from.
        h.Clock.UtcNow = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        PlayToResult(h, 36);
        Assert.NotNull(RunRecorder.LastResult);
        Assert.Empty(s.Made);
        Assert.Empty(s.Online.Reported);

        // turned on in the options: the next counted result goes out with its replay
        h.Boot();
        h.Seconds(1.2f);
        OpenOnlinePage(h);
        h.Press("OptionOnlineOn");
        CloseOptions(h);
        PlayToResult(h, 36);
        // Exactly one report also shows that the score-attack run played while off is not sent
        // afterwards.
        var sent = Assert.Single(s.Online.Reported);
        Assert.Equal((OnlineMessage.ScoreAttack, "", RunRecorder.LastResult!.Value.Value), (sent.board, sent.day, sent.value));
        Assert.Equal(RunRecorder.Last!.Encode(), sent.replay);

        // the day's counted try goes to the daily board of its day (and leaves the save's outbox); a second run is practice
        PlayToResult(h, DailyChallengeTable.Stage);
        // The score-attack run and the daily try make two. The practice run further down must
        // leave the count there.
        Assert.Equal(2, s.Online.Reported.Count);
        Assert.Equal((OnlineMessage.Daily, "2027-01-04"), (s.Online.Reported[1].board, s.Online.Reported[1].day));
        // Validate returns null when it has no objection, here against the daily board of that
        // same date.
        Assert.Null(RunRecord.Decode(s.Online.Reported[1].replay, out _)!.Validate(ServiceIds.DailyBoard(new DateOnly(2027, 1, 4))));
        Assert.Empty(DailyChallenge.Outbox(h.Store));
        PlayToResult(h, DailyChallengeTable.Stage);
        Assert.Equal(2, s.Online.Reported.Count);
    }

    [Fact]
    public void A_daily_try_kept_while_off_goes_out_when_the_boards_are_turned_on()
    {
        var s = Start();
        var h = s.H;
        h.Clock.UtcNow = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        PlayToResult(h, DailyChallengeTable.Stage);
        // With the boards off the counted daily try stays in the save's outbox, which is what
        // makes sending it later possible.
        Assert.Single(DailyChallenge.Outbox(h.Store));
        Assert.Empty(s.Online.Reported);
        h.Boot();
        h.Seconds(1.2f);
        OpenOnlinePage(h);
        h.Press("OptionOnlineOn");
        h.Step();
        // Pressing the switch is enough: no further run is played and the options are still open.
        var sent = Assert.Single(s.Online.Reported);
        Assert.Equal((OnlineMessage.Daily, "2027-01-04"), (sent.board, sent.day));
        Assert.Empty(DailyChallenge.Outbox(h.Store));
    }

    /// <summary>
    /// The submission number is 100 plus the rank, so the row at rank 1 is watched as submission
    /// 101.
    /// </summary>
    private static OnlineRow Row(long rank, string name, long value, string? player = null) => new(rank, player ?? "p" + rank, name, value, 100 + rank);

    private static void OpenBoards(GameHarness h)
    {
        h.Press("RankingButton");
        h.Step();
        Assert.True(h.IsShown("LeaderboardWindow"));
    }

    /// <summary>
    /// A save with the boards already on and a name chosen, so a test need not go through the
    /// options.
    /// </summary>
    private static MemoryStore OnStore()
    {
        var store = new MemoryStore();
        store.SetBool("OnlineBoards", true);
        store.SetIntArray("OnlineName", Online.Pack("Shiori", Option.OnlineNameLength));
        return store;
    }

    [Fact]
    public void The_online_tabs_show_the_top_rows_and_the_players_own_row_with_the_rows_around_it_and_Watch_plays_a_row()
    {
        var watched = LeaderboardTestsReplay.ScoreAttack; // recorded before this game starts
        var s = Start(OnStore());
        var h = s.H;
        var top = Enumerable.Range(1, 50).Select(i => Row(i, "Reader " + i, 10000 - i * 10)).ToList();
        s.Online.Pages["score_attack/all"] = new OnlinePage(top, "next", null);
        // Ranks 12 to 22, with the player's row at index 5, which is rank 17. Its 9,830 fits the
        // run of values: 10000 - 17 * 10. The page is wider than the three rows shown on either
        // side.
        var around = Enumerable.Range(12, 11).Select(i => i == 17 ? Row(17, "Shiori", 9830, "me") : Row(i, "Reader " + i, 10000 - i * 10)).ToList();
        s.Online.Around["score_attack/all"] = new OnlinePage(around, null, around[5]);
        s.Online.Pages["boss_rush/all"] = new OnlinePage(new[] { Row(1, "Fumiaki", 9, "me"), Row(2, "Reader 2", 4) }, null, null);
        s.Online.Around["boss_rush/all"] = new OnlinePage(new[] { Row(1, "Fumiaki", 9, "me"), Row(2, "Reader 2", 4) }, null, Row(1, "Fumiaki", 9, "me"));
        s.Online.Kept.Add(new OutboxEntry { Board = OnlineMessage.ScoreAttack, State = OnlineSendState.Refused, Reason = "it plays to 180" });
        s.Online.Replays[101] = watched;
        OpenBoards(h);
        Assert.Equal("Score Attack", Text(h, "Board0Title"));

        h.Press("LeaderboardTabOnlineAll");
        h.Step(2);
        Assert.False(h.IsShown("Board0Empty"));
        Assert.Equal("Score Attack · All-time", Text(h, "Board0Title"));
        // further down than the top ten: the top three, then three above the player's own row and three below
        string[] places = Enumerable.Range(0, 10).Select(r => Text(h, $"Board0Row{r}Place")).ToArray();
        // Ten places are filled as 3 + 3 + 1 + 3, which puts the player's #17 at row index 6.
        Assert.Equal(new[] { "#1", "#2", "#3", "#14", "#15", "#16", "#17", "#18", "#19", "#20" }, places);
        Assert.Equal("Shiori (you)", Text(h, "Board0Row6Date"));
        Assert.Equal("9,830", Text(h, "Board0Row6Value"));
        // in the top ten: the top ten, the own row among them
        Assert.Equal("Fumiaki (you)", Text(h, "Board1Row0Date"));
        Assert.Equal("9 bosses", Text(h, "Board1Row0Value"));
        // The page has two rows, so the third place is blank and offers no Watch button.
        Assert.Equal("", Text(h, "Board1Row2Place"));
        Assert.False(h.IsShown("Board1Row2Watch"));
        // a local check that finishes meanwhile leaves the online tab as it is
        s.Local.ReportRun(watched.Length > 0 ? RunRecord.Decode(watched, out _)!.Claim.Value : 0, "inkdash_lb_score_attack", watched);
        s.Checks.Poll();
        h.Step(20);
        Assert.Equal(LeaderboardScreen.BoardTab.OnlineAll, h.World.FindObjectOfType<LeaderboardScreen>()!.Tab);
        Assert.Equal("Shiori (you)", Text(h, "Board0Row6Date"));
        Assert.Equal("Your last run: refused (it plays to 180)", Text(h, "Board0Status"));
        // The only outbox entry is for score attack, so the boss-rush board has no status line.
        Assert.Equal("", Text(h, "Board1Status"));

        // the week has no one yet; the daily tab is today's challenge alone
        h.Press("LeaderboardTabOnlineWeek");
        h.Step(2);
        // No page was set for the week, so the read gives null and the board reports itself
        // offline. The daily page below is set but has no rows, which gives a different line.
        Assert.Equal("Offline: the server cannot be reached now", Text(h, "Board0Empty"));
        s.Online.Pages["daily/day/today"] = new OnlinePage(Array.Empty<OnlineRow>(), null, null);
        h.Press("LeaderboardTabDaily");
        h.Step(2);
        Assert.Equal("Today's daily challenge", Text(h, "Board0Title"));
        Assert.Equal("No one is listed yet", Text(h, "Board0Empty"));
        Assert.False(h.IsShown("Board1Title"));

        // Watch on an online row downloads its replay and plays it
        h.Press("LeaderboardTabOnlineAll");
        h.Step(2);
        // Row 0 is rank 1, submission 101, the one number with a replay in the fake.
        h.Press("Board0Row0Watch");
        h.Step(2);
        // Playing is already true here, before the Battle scene has come up.
        Assert.True(RunReplay.Playing);
        Assert.False(h.IsShown("LeaderboardWindow"));
        h.Until(() => h.World.ActiveScene == "Battle", 150, "the watched run");
    }

    [Theory]
    [InlineData(false, "English", "Online leaderboards are off (turn them on in the options)")]
    [InlineData(true, "English", "Offline: the server cannot be reached now")]
    [InlineData(false, "Japanese", "オンラインランキングはオフです（オプションでオンにできます）")]
    [InlineData(true, "Japanese", "オフライン: いまはサーバーに つながりません")]
    public void A_board_that_is_off_or_cannot_be_read_says_so_and_the_local_tab_works_as_before(bool on, string language, string line)
    {
        // With the boards on, the fake has no pages and each read gives null; with them off, the
        // store has no switch at all.
        var s = Start(on ? OnStore() : null, language);
        var h = s.H;
        OpenBoards(h);
        foreach (var tab in new[] { "LeaderboardTabOnlineAll", "LeaderboardTabOnlineWeek", "LeaderboardTabDaily" })
        {
            h.Press(tab);
            h.Step(2);
            Assert.Equal(line, Text(h, "Board0Empty"));
            Assert.Equal("", Text(h, "Board0Row0Place"));
        }
        // Visiting the online tabs while off must not create a client either.
        if (!on) Assert.Empty(s.Made);
        h.Press("LeaderboardTabLocal");
        h.Step();
        Assert.Equal(language == "English" ? "No scores yet" : Texts.RankingEmpty.Ja, Text(h, "Board0Empty"));
        Assert.Equal(language == "English" ? "Score Attack" : ServiceIds.BoardTitle("inkdash_lb_score_attack").Ja, Text(h, "Board0Title"));
    }

    [Theory]
    [InlineData(OnlineSendState.Waiting, "English", "Your last run: waiting to be sent")]
    [InlineData(OnlineSendState.Sent, "English", "Your last run: sent (being checked)")]
    [InlineData(OnlineSendState.Verified, "English", "Your last run: verified")]
    [InlineData(OnlineSendState.Refused, "Japanese", "前回の記録: 受けつけられませんでした（claims 230）")]
    [InlineData(OnlineSendState.Verified, "Japanese", "前回の記録: 確認ずみ")]
    public void Where_the_last_sent_run_stands_is_shown_under_its_board(OnlineSendState state, string language, string line)
    {
        var s = Start(OnStore(), language);
        var h = s.H;
        // Two entries for the same board: the later one decides the line, so the earlier Verified
        // must not show through.
        s.Online.Kept.Add(new OutboxEntry { Board = OnlineMessage.BossRush, State = OnlineSendState.Verified });
        s.Online.Kept.Add(new OutboxEntry { Board = OnlineMessage.BossRush, State = state, Reason = state == OnlineSendState.Refused ? "claims 230" : null });
        OpenBoards(h);
        Assert.Equal(line, Text(h, "Board1Status"));
        Assert.Equal("", Text(h, "Board0Status"));
        // a verdict that comes while the screen is up shows within a second
        s.Online.Kept[^1].State = OnlineSendState.Verified;
        h.Seconds(1f);
        Assert.Equal(language == "English" ? "Your last run: verified" : "前回の記録: 確認ずみ", Text(h, "Board1Status"));
    }
}

/// <summary>A real score-attack run for Watch (recorded once, by the server tests' hand-played script).</summary>
internal static class LeaderboardTestsReplay
{
    /// <summary>
    /// Recorded at first use and then shared: each caller gets the same array, so its bytes must
    /// not be changed.
    /// </summary>
    private static readonly Lazy<byte[]> Run = new(() => Server.ServerFixture.Record(36, 4));
    public static byte[] ScoreAttack => Run.Value;
}
