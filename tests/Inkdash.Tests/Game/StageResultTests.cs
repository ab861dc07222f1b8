using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Story;

namespace Inkdash.Tests.Game;

/// <summary>What a stage's end pays, records and saves, and what the result screen then offers.</summary>
[Collection(GameCollection.Name)]
public class StageResultTests
{
    private const int CoinsBefore = 100;

    /// <summary>A stage whose course runs with no waves; the run's counters are set as a run would leave them,
    /// then the hero wins on the ground or falls, and the result screen comes up.</summary>
    private static GameHarness Finish(int stage, bool clear, int coins, int breaks, int dmg,
        int clearedBefore = -1, int playCount = 0, Action? beforeEnd = null, Inkdash.Engine.Services.ILeaderboards? boards = null,
        bool countUp = false, Inkdash.Engine.Services.IKeyValueStore? store = null, int coinsBefore = CoinsBefore)
    {
        var h = new GameHarness(store: store, leaderboards: boards).BootStage(stage, courseOnly: 0);
        BattleController.ClearCount[0] = 2; // an old player: home, retry and next are all offered
        BattleScenario.HomeTutorialFlag[0] = 1;
        BattleController.ClearStageNum = clearedBefore < 0 ? stage : clearedBefore;
        BattleController.GamePlayCount = playCount;
        PlayerStatus.HaveCoin = coinsBefore;
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        BattleController.GetMaseki = coins;
        BattleController.BreakCount = breaks;
        PlayerStatus.dmgcount = dmg;
        beforeEnd?.Invoke();
        if (clear) hero.WinAnime();
        else hero.status.CheckUnderLineHP(1000);
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 10, "the result screen");
        if (!countUp) h.Seconds(Inkdash.Presentation.CountUp.AllDone(6) + 0.2f);
        return h;
    }

    /// <summary>A real save file in a temporary folder: the game writes it, and the test reads it back after the
    /// game's connection is closed.</summary>
    private sealed class SaveFile : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("inkdash-result-").FullName;
        private Inkdash.Desktop.Storage.SqliteStore? _game, _back;
        private string Path => System.IO.Path.Combine(_dir, "save.db");

        public Inkdash.Desktop.Storage.SqliteStore Open() => _game = new Inkdash.Desktop.Storage.SqliteStore(Path, new Inkdash.Engine.Services.MemoryLog());

        public Inkdash.Desktop.Storage.SqliteStore Reopen()
        {
            // Closing comes first, so what the second connection finds was really written to the
            // file and not merely held by the first. The field is cleared so that Dispose does not
            // close it again.
            _game?.Dispose();
            _game = null;
            return _back = new Inkdash.Desktop.Storage.SqliteStore(Path, new Inkdash.Engine.Services.MemoryLog());
        }

        public void Dispose()
        {
            // Both connections are closed before the folder goes, because an open file can keep it
            // from being deleted. An IOException there is swallowed, so a leftover folder fails no
            // test.
            _game?.Dispose();
            _back?.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Label>()!.Text;
    private static string Portrait(GameHarness h) => h.Find("ResultChara").GetComponent<Picture>()!.Sprite!;

    /// <summary>
    /// In the order of the numbers in the test's labels string; the last, the purse after payment,
    /// is used again as want[5].
    /// </summary>
    private static readonly string[] StoryLabels = { "ResultCoins", "ResultAllDefeated", "ResultNoDamage", "ResultClearBonus", "ResultTotal", "ResultOwned" };

    // stage 3 pays 28 for a clear and sends 5 enemies; the daily stage pays 50 and sends 12
    [Theory]
    [InlineData(3, true, 7, 5, 0, "7 3 3 28 41 141", "ResultTitleClear", "great", "Retry Home Next")]
    [InlineData(3, true, 7, 2, 1, "7 0 0 28 35 135", "ResultTitleClear", "clear", "Retry Home Next")]
    [InlineData(3, false, 10, 5, 0, "10 4 0 0 14 114", "ResultTitleDefeat", "defeat", "Retry Home")]
    [InlineData(3, false, 0, 5, 0, "0 0 0 0 0 100", "ResultTitleDefeat", "defeat", "Retry Home")]
    [InlineData(33, true, 5, 12, 0, "5 2 2 50 59 159", "ResultTitleClear", "great", "Home")]
    [InlineData(33, false, 5, 3, 0, "5 0 0 0 5 105", "ResultTitleDefeat", "defeat", "Home")]
    public void A_story_or_daily_result_pays_the_run_and_its_bonuses(int stage, bool clear, int coins, int breaks, int dmg,
        string labels, string caption, string grade, string buttons)
    {
        using var save = new SaveFile();
        var h = Finish(stage, clear, coins, breaks, dmg, store: save.Open());
        // The first row gives 7 coins, 3 for all enemies defeated, 3 for no damage and 15 for the
        // clear: 28 in total, and 100 + 28 = 128 in the purse. The second row defeats 2 of 6 and
        // takes a hit, so both bonuses are 0 and 7 + 15 = 22. A lost run keeps the bonus for all
        // enemies but not the one for no damage: 10 + 4 = 14.
        string[] want = labels.Split(' ');
        for (int i = 0; i < StoryLabels.Length; i++) Assert.Equal(want[i], Text(h, StoryLabels[i]));
        Assert.True(h.IsShown(caption));
        Assert.StartsWith($"result/shiori/{grade}", Portrait(h));
        Assert.Equal(buttons.Contains("Retry"), h.CanPress("RetryButton"));
        Assert.Equal(buttons.Contains("Home"), h.CanPress("HomeButton"));
        Assert.Equal(buttons.Contains("Next"), h.CanPress("NextStageButton"));
        Assert.False(h.IsShown("ResultBossRush"));
        Assert.False(h.IsShown("ResultCoinRush"));

        int paid = int.Parse(want[5]);
        Assert.Equal(paid, PlayerStatus.HaveCoin);
        // what the file holds once the game is gone
        var saved = save.Reopen();
        // The default of -1 is a number no case expects, so a key that was never saved cannot pass
        // for a stored 0.
        Assert.Equal(paid, saved.GetInt("HaveCoin", -1));
        // the daily stage is not counted as a play; a story stage is, cleared or not
        Assert.Equal(stage == 33 ? 0 : 1, saved.GetInt("GamePlayCount", -1));
        Assert.Equal(clear ? 1 : 0, saved.GetInt("StageClearCount", -1));
        // Story stages 0 to 32 fill the 33 counters; the daily stage, 33, would index past the
        // end.
        if (stage < 33) Assert.Equal(clear ? 1 : 0, saved.GetIntArray("ClearCount", new int[33])[stage]);
        // the daily stage closes for the day after any result; a story stage leaves the daily dates unsaved
        Assert.Equal(stage == 33 ? 20261223 : 0, saved.GetIntArray("LastPlaytime", new[] { 0, 0 })[0]);
    }

    // a purse near the top takes the result's payout up to the top, not round to a debt
    [Theory]
    [InlineData(3, int.MaxValue - 5)]    // a story stage pays 28
    [InlineData(33, int.MaxValue - 5)]   // the daily stage pays 59
    [InlineData(3, int.MaxValue)]
    public void A_result_on_a_purse_near_the_top_fills_it_to_the_top(int stage, int coinsBefore)
    {
        var h = Finish(stage, true, stage == 3 ? 7 : 5, stage == 3 ? 6 : 12, 0, coinsBefore: coinsBefore);
        Assert.Equal(int.MaxValue, PlayerStatus.HaveCoin);
        Assert.Equal(int.MaxValue, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal(int.MaxValue.ToString(), Text(h, "ResultOwned"));
    }

    [Fact]
    public void The_first_clear_opens_the_next_stage_and_a_replay_changes_neither_the_newest_stage_nor_the_new_marks()
    {
        var h = Finish(7, true, 0, 0, 1, clearedBefore: 7);
        Assert.Equal(8, h.Store.GetInt("ClearStageNum", -1));
        int[] marks = h.Store.GetIntArray("HomeStageNew", new int[37]);
        Assert.Equal(1, marks[8]);
        Assert.Equal(1, marks[33]); // the first clear of stage 7 also opens the daily stage
        Assert.Equal(1, h.Store.GetInt("getSkill", -1)); // 8 stages cleared: the first skill slot
        Assert.True(FooterController.StageNew);

        // Stage 3 has no clear of its own yet, but the newest stage is already 8, so its count
        // goes from 0 to 1 while stage 4 gets no mark. The save read here is not the first run's:
        // getSkill is 1 there and 0 here.
        var again = Finish(3, true, 0, 0, 1, clearedBefore: 8);
        Assert.Equal(8, again.Store.GetInt("ClearStageNum", -1));
        Assert.Equal(1, again.Store.GetIntArray("ClearCount", new int[33])[3]);
        Assert.Equal(0, again.Store.GetIntArray("HomeStageNew", new int[37])[4]);
        Assert.Equal(0, again.Store.GetInt("getSkill", 0));
    }

    [Fact]
    public void The_first_clear_of_stage_32_marks_the_daily_stage_and_the_boss_rush_and_offers_no_next_stage()
    {
        var h = Finish(32, true, 0, 0, 1);
        int[] marks = h.Store.GetIntArray("HomeStageNew", new int[37]);
        Assert.Equal(1, marks[33]);
        Assert.Equal(1, marks[35]);
        // the area's picture that this clear opens counts once
        Assert.Equal(1, h.Store.GetInt("MemoriGetCount", -1));
        Assert.False(h.CanPress("NextStageButton"));
        Assert.True(h.CanPress("RetryButton"));
    }

    [Fact]
    public void The_coin_rush_pays_coins_and_maseki_and_offers_home_only()
    {
        using var save = new SaveFile();
        // Two counters with similar names feed this result: the 20 goes to
        // BattleController.GetMaseki and is paid as coins, while StageSummonCoinRush2.getMaseki is
        // paid as maseki.
        var h = Finish(34, true, 20, 0, 1, beforeEnd: () => StageSummonCoinRush2.getMaseki = 6, store: save.Open());
        Assert.Equal("20", Text(h, "ResultCoinRushCoins"));
        Assert.Equal("6", Text(h, "ResultCoinRushMaseki"));
        Assert.Equal("20", Text(h, "ResultCoinRushTotal"));
        // Unlike the story result, this screen shows the purse as it was before the payment: 100
        // here, while 120 is saved below.
        Assert.Equal("100", Text(h, "ResultCoinRushOwned"));
        Assert.True(h.IsShown("ResultTitleMode"));
        Assert.False(h.IsShown("ResultStory"));
        Assert.True(h.CanPress("HomeButton"));
        Assert.False(h.CanPress("RetryButton"));
        Assert.False(h.CanPress("NextStageButton"));
        var saved = save.Reopen();
        Assert.Equal(120, saved.GetInt("HaveCoin", -1));
        Assert.Equal(6, saved.GetInt("HaveMaseki", -1));
        Assert.Equal(1, saved.GetInt("GamePlayCount", -1));
        Assert.Equal(20261223, saved.GetIntArray("LastPlaytime", new[] { 0, 0 })[1]);
    }

    [Theory]
    [InlineData(35, 4, 30, "result/shiori/clear", 1000, "inkdash_lb_boss_rush")]
    [InlineData(36, 1234, 30, "result/shiori/clear", 1234, "inkdash_lb_score_attack")]
    [InlineData(36, 0, 0, "result/shiori/defeat", 1000, "inkdash_lb_score_attack")]
    public void A_boss_rush_or_score_attack_result_pays_keeps_the_best_and_reports_it(int stage, int value, int coins, string portrait, int best, string board)
    {
        var boards = new Inkdash.Services.LocalLeaderboards();
        boards.Authenticate(_ => { });
        var h = Finish(stage, false, coins, 0, 1, boards: boards, beforeEnd: () =>
        {
            StageSummonTimeAttack.Maxscore = 1000;
            MissionManager.BossBreakCount = 2;
            if (stage == 35) StageSummonBossRush.breakcount = value;
            else StageSummonTimeAttack.score = value;
        });
        Assert.Equal(value.ToString(), Text(h, stage == 35 ? "ResultBosses" : "ResultScore"));
        Assert.Equal(stage == 35, h.IsShown("ResultBossRushCaption"));
        Assert.Equal(stage == 36, h.IsShown("ResultScoreAttackCaption"));
        Assert.Equal(coins.ToString(), Text(h, "ResultRushCoins"));
        Assert.Equal(coins.ToString(), Text(h, "ResultRushTotal"));
        Assert.Equal("100", Text(h, "ResultRushOwned"));
        Assert.StartsWith(portrait, Portrait(h));
        Assert.Equal(100 + coins, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal(1, h.Store.GetInt("GamePlayCount", -1));
        Assert.False(h.CanPress("NextStageButton"));
        // The record keeps the greater number, not the sum: 2 before and 4 now gives 4. The score
        // attack leaves the 2 alone.
        Assert.Equal(stage == 35 ? 4 : 2, h.Store.GetInt("BossBreakCount", -1));
        Assert.Equal(best, StageSummonTimeAttack.Maxscore);
        if (best > 1000) Assert.Equal(best, h.Store.GetInt("MaxScore", -1));
        var reported = new List<Inkdash.Engine.Services.LeaderboardEntry>();
        boards.Table.Top(board, 10, reported);
        // The board gets the run's own value even where the kept best is higher: a score of 0 is
        // reported as 0 while the best stays 1000.
        Assert.Equal(new long[] { value }, reported.ConvertAll(e => e.Score));
    }

    [Fact]
    public void The_rows_count_up_one_after_another_to_what_was_paid()
    {
        var h = Finish(3, true, 7, 5, 0, countUp: true);
        var coins = new List<int>();
        var total = new List<int>();
        for (int f = 0; f < 45; f++)
        {
            coins.Add(int.Parse(Text(h, "ResultCoins")));
            total.Add(int.Parse(Text(h, "ResultTotal")));
            h.Step();
        }
        Assert.Equal(0, total[0]);
        // every shown value is on the way up, and a few lie strictly between
        for (int f = 1; f < total.Count; f++) Assert.True(total[f] >= total[f - 1], $"frame {f}: {total[f - 1]} then {total[f]}");
        Assert.Contains(total, v => v > 0 && v < 41);
        Assert.Equal(41, total[^1]);
        Assert.Equal(7, coins[^1]);
        // the first row is done before the total row has moved far
        int coinsDone = coins.IndexOf(7), totalDone = total.IndexOf(41);
        Assert.True(coinsDone < totalDone, $"coins done at {coinsDone}, total at {totalDone}");
        // and what was saved is the whole amount from the start
        Assert.Equal(141, h.Store.GetInt("HaveCoin", -1));
    }

    [Theory]
    [InlineData(35, "Boss Rush")]
    [InlineData(36, "Score Attack")]
    public void The_result_trophy_opens_the_board_of_the_mode_just_played(int stage, string board)
    {
        var boards = new Inkdash.Services.LocalLeaderboards();
        var h = Finish(stage, false, 3, 0, 1, boards: boards, beforeEnd: () => Inkdash.Services.Platform.Localization.CurrentLanguage = "English");
        Assert.True(h.CanPress("ResultRankingButton"));
        h.Press("ResultRankingButton");
        h.Step();
        Assert.True(h.IsShown("LeaderboardWindow"));
        Assert.Equal(board, Text(h, "Board0Title"));
        Assert.False(h.IsShown("Board1Title"));
        h.Key(Key.Escape);
        h.Step();
        Assert.False(h.IsShown("LeaderboardWindow"));
        Assert.True(h.CanPress("RetryButton"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(34)]
    public void Story_and_coin_rush_results_have_no_trophy(int stage)
    {
        var h = Finish(stage, true, 3, 0, 1);
        Assert.False(h.IsShown("ResultRankingButton"));
    }

    // every mode, with stage 0 cleared or not (a save that opened the modes some other way: an old or edited one),
    // won or lost (for the boss rush and the score attack: a count or score above 0, or none); Enter leads where
    [Theory]
    [InlineData(3, true, true, "Next")]
    [InlineData(3, true, false, "Home")]
    [InlineData(3, false, true, "Next")]
    [InlineData(3, false, false, "Retry")]
    [InlineData(33, true, true, "Home")]
    [InlineData(33, true, false, "Home")]
    [InlineData(33, false, true, "Home")]
    [InlineData(33, false, false, "Home")]
    [InlineData(34, true, true, "Home")]
    [InlineData(34, true, false, "Home")]
    [InlineData(34, false, true, "Home")]
    [InlineData(34, false, false, "Home")]
    [InlineData(35, true, true, "Home")]
    [InlineData(35, true, false, "Home")]
    [InlineData(35, false, true, "Home")]
    [InlineData(35, false, false, "Home")]
    [InlineData(36, true, true, "Home")]
    [InlineData(36, true, false, "Home")]
    [InlineData(36, false, true, "Home")]
    [InlineData(36, false, false, "Home")]
    public void Every_result_offers_a_button_to_press_and_Enter_leads_on(int stage, bool stage0Cleared, bool won, string leads)
    {
        bool mode = stage >= 35;
        var h = Finish(stage, won && !mode, 5, 0, 1, beforeEnd: () =>
        {
            BattleController.ClearCount[0] = stage0Cleared ? 2 : 0;
            BattleScenario.HomeTutorialFlag[0] = stage0Cleared ? 1 : 0;
            StageSummonBossRush.breakcount = won ? 2 : 0;
            StageSummonTimeAttack.score = won ? 300 : 0;
        });
        var offered = new[] { "RetryButton", "HomeButton", "NextStageButton" }.Where(h.CanPress).ToList();
        Assert.NotEmpty(offered);
        // the daily stage is closed for the day and the coin rush is played once a day: neither offers a retry
        Assert.Equal(stage is 33 or 34, !offered.Contains("RetryButton"));
        // a mode is reached only from home, and leads back there
        if (stage >= 33) Assert.Contains("HomeButton", offered);

        var old = BattleController.instance;
        h.Key(Key.Enter);
        h.Seconds(1.8f);
        Assert.Equal(leads == "Home" ? "Home" : "Battle", h.World.ActiveScene);
        if (leads != "Home")
        {
            Assert.NotSame(old, BattleController.instance);
            Assert.Equal(leads == "Next" ? stage + 1 : stage, BattleController.stagenum);
        }
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void Next_stage_leads_to_the_following_stage_and_a_second_press_loads_once()
    {
        var h = Finish(9, true, 0, 0, 1);
        var old = BattleController.instance;
        Assert.True(h.CanPress("NextStageButton"));
        h.Key(Key.Enter); // the default button is the next stage
        h.Step(2);
        h.Press("NextStageButton");
        h.Step();
        h.Press("NextStageButton");
        h.Until(() => BattleController.instance != null && BattleController.instance != old, 30 * 3, "the next stage");
        var next = BattleController.instance;
        h.Seconds(2f);
        // Two seconds on, the instance is still the same, so the extra presses caused no second
        // load.
        Assert.Same(next, BattleController.instance);
        Assert.Equal("Battle", h.World.ActiveScene);
        Assert.Equal(10, BattleController.stagenum);
        Assert.Equal(1, BattleController.stageArea); // stage 10 begins the second area
        Assert.Equal(0, h.World.ExceptionCount);
    }

    // levels as attack, defence, hit points, attack speed, coins, drops; upgrades cost 40, 30, 30, 10, 20, 10 a level
    [Theory]
    [InlineData(1, "1 1 1 1 1 1", true)]
    [InlineData(0, "1 1 1 1 1 1", false)]
    [InlineData(1, "3 4 4 11 6 11", false)]
    [InlineData(1, "3 4 4 10 6 11", true)]
    public void The_upgrade_badge_shows_when_the_cheapest_upgrade_is_affordable_after_the_home_tutorial(int tutorialSeen, string levels, bool shown)
    {
        // A price is the level times the cost above, against a purse of 100. In the third row the
        // prices are 120, 120, 120, 110, 120 and 110, so nothing can be bought. In the fourth,
        // attack speed at level 10 costs exactly 100, and that is enough.
        int[] lv = Array.ConvertAll(levels.Split(' '), int.Parse);
        var h = Finish(3, false, 0, 0, 1, beforeEnd: () =>
        {
            // Finish has already set this flag to 1; the callback runs later, so the value of the
            // case wins.
            BattleScenario.HomeTutorialFlag[0] = tutorialSeen;
            (PlayerStatus.ATK, PlayerStatus.DEF, PlayerStatus.MAXHPLv) = (lv[0], lv[1], lv[2]);
            (PlayerStatus.AtkWait, PlayerStatus.CoinUp, PlayerStatus.DropUp) = (lv[3], lv[4], lv[5]);
        });
        Assert.Equal(100, PlayerStatus.HaveCoin);
        Assert.Equal(shown, h.IsShown("ResultLvUp"));
    }

    [Fact]
    public void Every_result_text_is_in_the_glyph_atlas_in_both_languages()
    {
        var baked = new HashSet<string>(Inkdash.Content.GameTexts.All());
        foreach (var l in Inkdash.Content.ResultTexts.All())
        {
            Assert.Contains(l.Ja, baked);
            Assert.Contains(l.En, baked);
        }
        Assert.Contains("全滅ボーナス", baked);
    }
}
