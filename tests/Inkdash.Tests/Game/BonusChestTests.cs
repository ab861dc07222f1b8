using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Presentation;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Story;

namespace Inkdash.Tests.Game;

/// <summary>The treasure chest of the result screen, as a player meets it: when it is offered, what it holds,
/// its window, and the rewarded video that collects it.</summary>
[Collection(GameCollection.Name)]
public class BonusChestTests
{
    /// <summary>
    /// Base of the coin sums below: a story result makes it 100 + 25 = 125 and a collected chest
    /// 125 + 112 = 237.
    /// </summary>
    private const int CoinsBefore = 100;

    /// <summary>A stage whose course runs with no waves, ended as a run would end it (a win on the ground, or a
    /// fall for the boss rush and the score attack), with the progress set before the end. Unless a test brings its
    /// own, the advertisement service fills at once, so the chest's video is ready when the result comes.</summary>
    private static GameHarness Result(int stage, int playCount, int tutorialSeen = 1, int rewordCount = 0,
        IAdvertising? ads = null, string language = "Japanese", int seed = 1, Action? before = null)
    {
        ads ??= new LocalAdvertising { StartDelay = 0f };
        var h = new GameHarness(ads: ads, language: language, seed: seed).BootStage(stage, courseOnly: 0);
        BattleController.ClearCount[0] = 2;
        BattleScenario.HomeTutorialFlag[0] = tutorialSeen;
        BattleController.ClearStageNum = stage <= 32 ? stage + 1 : 33; // a replay: no first-clear marks
        BattleController.GamePlayCount = playCount;
        BattleController.GetRewardCount = rewordCount;
        PlayerStatus.HaveCoin = CoinsBefore;
        PlayerStatus.HaveMaseki = 0;
        before?.Invoke();
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        BattleController.GetMaseki = 10;
        BattleController.BreakCount = 0;
        PlayerStatus.dmgcount = 1;
        if (stage is 35 or 36) hero.status.CheckUnderLineHP(1000);
        else hero.WinAnime();
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 10, "the result screen");
        h.Seconds(0.3f);
        return h;
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Label>()!.Text;
    /// <summary>
    /// Picture numbers go in pairs by the maseki held: the shut chest shows 0, 2 or 4 for none, one
    /// or two, and the opened one 3 for one and 5 for two.
    /// </summary>
    private static string ChestPicture(GameHarness h) => h.Find("BonusChest").GetComponent<Picture>()!.Sprite!;

    /// <summary>
    /// The count after the result decides: 2 and 5 become 3 and 6, multiples of three, so the chest
    /// is due, while 3 and 4 become 4 and 5 and it is not. On the story stages the home tutorial
    /// must also have been seen.
    /// </summary>
    [Theory]
    // stage, plays counted before this result, home tutorial seen, chest offered
    [InlineData(3, 2, 1, true)]
    [InlineData(3, 5, 1, true)]
    [InlineData(0, 2, 1, true)]
    [InlineData(3, 3, 1, false)]
    [InlineData(3, 4, 1, false)]
    [InlineData(3, 2, 0, false)]
    [InlineData(33, 2, 1, false)] // the daily stage: not counted, never offered
    [InlineData(33, 3, 1, false)]
    [InlineData(34, 2, 1, false)] // the coin rush: counted, never offered
    [InlineData(34, 5, 1, false)]
    [InlineData(35, 2, 0, true)] // the boss rush and the score attack offer it before the home tutorial too
    [InlineData(35, 3, 1, false)]
    [InlineData(36, 2, 0, true)]
    [InlineData(36, 2, 1, true)]
    [InlineData(36, 4, 1, false)]
    public void The_chest_is_offered_after_every_third_counted_result_of_the_right_kind(int stage, int playCount, int tutorialSeen, bool offered)
    {
        var h = Result(stage, playCount, tutorialSeen);
        Assert.Equal(offered, h.IsShown("BonusChest"));
        Assert.Equal(offered, h.CanPress("BonusChest"));
        Assert.Equal(offered, h.IsShown("BonusTapText"));
        Assert.False(h.IsShown("BonusSheet"));
        // The default of -1 matches no expected count, so a count that was never saved fails here
        // too. Stage 33 must save the count unchanged.
        Assert.Equal(stage == 33 ? playCount : playCount + 1, h.Store.GetInt("GamePlayCount", -1));
    }

    /// <summary>
    /// The coins are a weighted sum with no constant part: level one throughout gives 112 and level
    /// ten gives exactly ten times that. Raising drops from 1 to 2 adds 8, which is the weight of
    /// that level. The row of unequal levels can catch weights that are attached to the wrong
    /// level.
    /// </summary>
    [Theory]
    // levels as attack, defence, hit points, attack speed, coins, drops
    [InlineData("1 1 1 1 1 1", 112)]
    [InlineData("3 2 4 5 2 1", 320)]
    [InlineData("10 10 10 10 10 10", 1120)]
    [InlineData("1 1 1 1 1 2", 120)]
    public void The_chest_holds_coins_by_the_weighted_upgrade_levels(string levels, int coins)
    {
        int[] lv = Array.ConvertAll(levels.Split(' '), int.Parse);
        // The levels go in through the hook because the coins of the chest are already fixed when
        // Result returns. The order of the string must match the two tuple assignments, so the
        // fourth number is attack speed.
        var h = Result(3, 2, before: () =>
        {
            (PlayerStatus.ATK, PlayerStatus.DEF, PlayerStatus.MAXHPLv) = (lv[0], lv[1], lv[2]);
            (PlayerStatus.AtkWait, PlayerStatus.CoinUp, PlayerStatus.DropUp) = (lv[3], lv[4], lv[5]);
        });
        Assert.Equal(coins, BonusCoin.GetCoin);
        Assert.Contains($"{coins}コイン", Text(h, "BonusExplain"));
    }

    [Theory]
    [InlineData("Japanese", "おっ！宝箱発見だな！\n<size=120%><color=\"yellow\">112コイン</color><size=100%>\n入ってるみたいだぜ\n動画を観てGETしようぜ！")]
    [InlineData("English", "Whoa! You found a treasure chest!\n<size=120%><color=\"yellow\">112 coins</color><size=100%>\nThere's something inside.\nWatch the video\nand it's yours!")]
    public void The_window_tells_what_a_chest_without_maseki_holds(string language, string text)
    {
        var h = Result(3, 2, language: language);
        h.Press("BonusChest");
        h.Seconds(0.3f);
        Assert.True(h.IsShown("BonusSheet"));
        Assert.Equal(text, Text(h, "BonusExplain"));
        Assert.Equal(0, BonusCoin.Gem);
        Assert.Equal("result/chests/0", ChestPicture(h));
    }

    private static readonly Dictionary<(string, int), string> GemTexts = new()
    {
        [("Japanese", 1)] = "おっ！宝箱発見だな！\n<size=110%><color=\"yellow\">112コイン</color><size=100%>と<size=110%><color=\"yellow\">魔石1個</color><size=100%>\n入ってるみたいだぜ\n動画を観てGETしようぜ！",
        [("Japanese", 2)] = "おっ！宝箱発見だな！\n<size=110%><color=\"yellow\">112コイン</color><size=100%>と<size=110%><color=\"yellow\">魔石2個</color><size=100%>\n入ってるみたいだぜ\n動画を観てGETしようぜ！",
        [("English", 1)] = "Whoa! You found a treasure chest!\n<size=110%><color=\"yellow\">112 coins</color><size=100%> and <size=110%><color=\"yellow\">1 gem</color><size=100%>\nThere's something inside.\nWatch the video\nand it's yours!",
        [("English", 2)] = "Whoa! You found a treasure chest!\n<size=110%><color=\"yellow\">112 coins</color><size=100%> and <size=110%><color=\"yellow\">2 gems</color><size=100%>\nThere's something inside.\nWatch the video\nand it's yours!",
    };

    /// <summary>
    /// Two chests collected before make this the third, which is what puts maseki into it.
    /// </summary>
    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void Every_third_chest_also_holds_one_or_two_maseki_and_says_so(string language)
    {
        var seen = new HashSet<int>();
        // Each seed makes one draw of one or two maseki. A single run could not show both, so
        // eight fixed seeds are played and the amounts gathered in a set.
        for (int seed = 1; seed <= 8; seed++)
        {
            var h = Result(3, 2, rewordCount: 2, language: language, seed: seed);
            int gem = BonusCoin.Gem;
            Assert.InRange(gem, 1, 2);
            seen.Add(gem);
            Assert.Equal(GemTexts[(language, gem)], Text(h, "BonusExplain"));
            Assert.Equal(gem == 1 ? "result/chests/2" : "result/chests/4", ChestPicture(h));
        }
        // The set has to end up as exactly 1 and 2, so a draw that gave the same amount for all
        // eight seeds would fail here even though each text was right.
        Assert.Equal(new[] { 1, 2 }, seen.Order());
    }

    /// <summary>
    /// The chest being offered is number collected + 1, and a multiple of three holds maseki: 5
    /// makes it the sixth, 8 the ninth. The case of 2 is played in the test above.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(8, 1)]
    public void Only_the_chests_that_find_two_five_eight_collected_hold_maseki(int collected, int holdsMaseki)
    {
        // The harness is not kept, since BonusCoin.Gem is static and already drawn when Result
        // returns. Stage 36 shows that the rule is not tied to story stages.
        Result(36, 2, rewordCount: collected);
        Assert.Equal(holdsMaseki == 1, BonusCoin.Gem > 0);
    }

    /// <summary>A result that offers the chest, with the local advertisement service filled.</summary>
    private static (GameHarness h, LocalAdvertising ads) Offered(int rewordCount = 0, string language = "Japanese", int stage = 3)
    {
        // Handed to the harness and returned as well, so that a test can question the same service
        // the game uses.
        var ads = new LocalAdvertising();
        var h = Result(stage, 2, rewordCount: rewordCount, ads: ads, language: language);
        // The service needs this time before its rewarded video is ready. The asserts that follow
        // stop a test here, rather than later at a watch button that does nothing.
        h.Seconds(3.5f);
        Assert.True(ads.IsReady("Rewarded_Android"));
        Assert.True(h.IsShown("BonusChest"));
        return (h, ads);
    }

    [Fact]
    public void Watching_the_video_to_its_end_pays_the_chest_once_saves_it_and_shows_it_on_the_panel()
    {
        var (h, _) = Offered(rewordCount: 2);
        int gem = BonusCoin.Gem;
        Assert.InRange(gem, 1, 2);
        // the story result paid 10 coins of the run and 28 for the clear of stage 3
        Assert.Equal("38", Text(h, "ResultTotal"));
        Assert.Equal("138", Text(h, "ResultOwned"));

        h.Press("BonusChest");
        h.Seconds(0.3f);
        Assert.True(h.IsShown("BonusSheet"));
        Assert.False(h.IsShown("BonusBurst"));
        Assert.False(h.CanPress("HomeButton")); // the window sits above the panel
        h.Press("BonusWatch");
        h.Step();
        Assert.True(h.IsShown("AdRewardedCardWindow"));
        Assert.False(h.CanPress("AdRewardedDone"));
        h.Seconds(15.2f);
        Assert.Equal(138, PlayerStatus.HaveCoin); // nothing is paid before the video is closed
        h.Press("AdRewardedDone");
        h.Step();

        Assert.False(h.IsShown("AdRewardedCardWindow"));
        Assert.False(h.IsShown("BonusSheet"));
        Assert.Equal(250, PlayerStatus.HaveCoin);
        Assert.Equal(250, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal(gem, h.Store.GetInt("HaveMaseki", -1));
        Assert.Equal(3, h.Store.GetInt("GetRewordCount", -1));
        Assert.Equal("150<color=\"yellow\">(+112)", Text(h, "ResultTotal"));
        Assert.Equal("250", Text(h, "ResultOwned"));
        Assert.Equal(gem == 1 ? "result/chests/3" : "result/chests/5", ChestPicture(h));
        Assert.True(h.IsShown("BonusChest"));
        Assert.True(h.IsShown("BonusBurst")); // the coins burst out, then fade
        Assert.False(h.IsShown("BonusTapText"));
        Assert.True(h.CanPress("HomeButton"));

        // the opened chest stays, but it opens nothing and pays nothing again
        h.TapOn("BonusChest");
        h.Key(Key.C);
        h.Seconds(1f);
        Assert.False(h.IsShown("BonusSheet"));
        Assert.False(h.IsShown("BonusBurst"));
        Assert.Equal(250, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal(gem, h.Store.GetInt("HaveMaseki", -1));
        Assert.Equal(3, h.Store.GetInt("GetRewordCount", -1));
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Theory]
    [InlineData("AdRewardedClose", 6f)]
    [InlineData("key Escape", 14.5f)]
    public void A_video_closed_before_its_end_pays_nothing_and_the_chest_can_still_be_collected(string close, float watched)
    {
        var (h, _) = Offered();
        h.Press("BonusChest");
        h.Seconds(0.3f);
        h.Press("BonusWatch");
        h.Step();
        h.Seconds(watched);
        if (close.StartsWith("key ")) h.Key(Enum.Parse<Key>(close[4..]));
        else h.Press(close);
        h.Step();

        Assert.False(h.IsShown("AdRewardedCardWindow"));
        Assert.Equal(138, PlayerStatus.HaveCoin);
        Assert.Equal(138, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal(0, h.Store.GetInt("GetRewordCount", -1));
        Assert.Equal("38", Text(h, "ResultTotal"));
        Assert.Equal("result/chests/0", ChestPicture(h));
        // the window is still up: the player may watch again
        Assert.True(h.CanPress("BonusWatch"));
        h.Press("BonusWatch");
        h.Step();
        h.Seconds(15.2f);
        h.Press("AdRewardedDone");
        h.Step();
        Assert.Equal(250, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal("150<color=\"yellow\">(+112)", Text(h, "ResultTotal"));
    }

    [Theory]
    [InlineData(35)]
    [InlineData(36)]
    public void A_chest_after_a_boss_rush_or_score_attack_shows_its_coins_on_that_panel(int stage)
    {
        var (h, _) = Offered(stage: stage);
        Assert.Equal("10", Text(h, "ResultRushTotal"));
        Assert.Equal("100", Text(h, "ResultRushOwned")); // the coins owned before this run paid
        h.Press("BonusChest");
        h.Seconds(0.3f);
        h.Press("BonusWatch");
        h.Step();
        h.Seconds(15.2f);
        h.Press("AdRewardedDone");
        h.Step();
        Assert.Equal("122<color=\"yellow\">(+112)", Text(h, "ResultRushTotal"));
        // still what was owned before the run: the row does not turn into the total after the chest
        Assert.Equal("100", Text(h, "ResultRushOwned"));
        Assert.Equal(222, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal(1, h.Store.GetInt("GetRewordCount", -1));
    }

    [Fact]
    public void The_window_closes_with_its_button_and_the_chest_opens_it_again()
    {
        var (h, _) = Offered();
        h.Press("BonusChest");
        h.Seconds(0.3f);
        h.Press("BonusClose");
        h.Seconds(0.3f);
        Assert.False(h.IsShown("BonusSheet"));
        Assert.True(h.CanPress("HomeButton"));
        Assert.True(h.CanPress("BonusChest"));
        h.Press("BonusChest");
        h.Seconds(0.3f);
        Assert.True(h.IsShown("BonusSheet"));
        Assert.Equal(138, h.Store.GetInt("HaveCoin", -1));
    }

    [Fact]
    public void The_chest_is_reached_by_keys_C_opens_Esc_closes_Enter_watches_and_the_panel_beneath_takes_no_key()
    {
        var (h, _) = Offered(language: "English");
        h.Key(Key.C);
        h.Seconds(0.3f);
        Assert.True(h.IsShown("BonusSheet"));
        h.Key(Key.Escape);
        h.Seconds(0.3f);
        Assert.False(h.IsShown("BonusSheet"));
        Assert.Equal("Battle", h.World.ActiveScene);

        h.Key(Key.C);
        h.Seconds(0.3f);
        // retry belongs to the panel beneath the window: it does nothing now
        h.Key(Key.R);
        h.Seconds(2f);
        Assert.False(ResultButton.retryflag);
        Assert.False(Inkdash.Stage.FadeController.isFade);
        Assert.True(h.IsShown("BonusSheet"));

        h.Key(Key.Enter);
        h.Step();
        Assert.True(h.IsShown("AdRewardedCardWindow"));
        h.Seconds(15.2f);
        h.Key(Key.Enter);
        h.Step();
        Assert.Equal(250, h.Store.GetInt("HaveCoin", -1));
        Assert.False(h.IsShown("BonusSheet"));
        Assert.False(ResultButton.homeflag);
    }

    [Theory]
    // advertisements off (every placement Disabled), no network (nothing fills); and the same service filled
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_chest_is_offered_only_when_its_video_can_be_watched_and_the_results_count_all_the_same(
        bool adsOff, bool noNetwork, bool offered)
    {
        var ads = new LocalAdvertising { StartDelay = 0f, AdsOff = adsOff, NoNetwork = noNetwork };
        var h = Result(3, 2, ads: ads);
        h.Seconds(4f);
        Assert.Equal(offered, h.IsShown("BonusChest"));
        Assert.Equal(offered, h.IsShown("BonusTapText"));
        Assert.Equal(offered, h.CanPress("BonusChest"));
        // the chest's key opens nothing that is not offered
        h.Key(Key.C);
        h.Seconds(0.3f);
        Assert.Equal(offered, h.IsShown("BonusSheet"));
        if (offered)
        {
            h.Press("BonusWatch");
            h.Step();
            Assert.True(h.IsShown("AdRewardedCardWindow"));
        }
        // the result counts as before: the next offer is three counted results on
        Assert.Equal(3, h.Store.GetInt("GamePlayCount", -1));
        Assert.Equal(0, h.Store.GetInt("GetRewordCount", -1));
        Assert.Equal(138, h.Store.GetInt("HaveCoin", -1));
        Assert.Equal(0, h.World.ExceptionCount);
    }

    /// <summary>
    /// One cycle lasts 0.8 s, with the chest tilted at 0 and 0.2 s and upright from 0.3 s on. The
    /// rows at 0.8 and 0.9 s prove that it starts over.
    /// </summary>
    [Theory]
    // seconds after Set(2), the chest's angle: over to +10, back, over, back, then a rest upright until 0.8 s
    [InlineData(0f, 10f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 10f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.6f, 0f)]
    [InlineData(0.8f, 10f)]
    [InlineData(0.9f, 0f)]
    public void The_chest_shakes_then_rests_and_Set_2_shows_the_fifth_picture(float seconds, float angle)
    {
        var h = Result(3, 2);
        var chest = h.Find("BonusChest").GetComponent<ChestAnimation>()!;
        // Called directly, whatever this chest really holds, and the shake starts from the call:
        // with 0 s elapsed the angle is already 10. Pictures count from zero, so the fifth is
        // number 4.
        chest.Set(2);
        h.Seconds(seconds);
        Assert.Equal(2, ChestAnimation.chestnum);
        Assert.Equal("result/chests/4", ChestPicture(h));
        Assert.Equal(angle, h.Find("BonusChest").LocalEuler.Z, 3);
    }

    [Fact]
    public void StopAnime_shows_the_sixth_picture_upright_and_the_shake_is_over()
    {
        var h = Result(3, 2);
        var chest = h.Find("BonusChest").GetComponent<ChestAnimation>()!;
        chest.Set(2);
        // At 0.2 s the chest is tilted by 10, so the upright angle checked next can only come from
        // StopAnime.
        h.Seconds(0.2f);
        chest.StopAnime();
        Assert.Equal("result/chests/5", ChestPicture(h));
        // Thirty frames cover more than one 0.8 s cycle, so a shake that was still running would
        // tilt the chest in one of them.
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            Assert.Equal(0f, h.Find("BonusChest").LocalEuler.Z);
        }
        Assert.Equal("result/chests/5", ChestPicture(h));
    }

    [Fact]
    public void Every_chest_text_is_in_the_glyph_atlas()
    {
        var baked = new HashSet<char>(string.Concat(Inkdash.Content.GameTexts.All()));
        foreach (var text in GemTexts.Values)
            foreach (char c in Inkdash.Engine.RichText.Plain(text))
                if (c != '\n') Assert.Contains(c, baked);
        foreach (var c in "動画を観る Watch the video 宝箱 Treasure chest クリック！ Click!")
            if (c != ' ') Assert.Contains(c, baked);
    }
}

/// <summary>What a clear opens in the collection, and the skill missions a result checks.</summary>
[Collection(GameCollection.Name)]
public class ResultUnlockTests
{
    /// <summary>
    /// Ends a run as a win or a fall, as the caller asks. A clearedBefore equal to the stage makes
    /// a win its first clear, and a higher value makes it a replay.
    /// </summary>
    private static GameHarness Finish(int stage, bool clear, int clearedBefore, Action? before = null)
    {
        var h = new GameHarness().BootStage(stage, courseOnly: 0);
        BattleController.ClearCount[0] = 2;
        BattleScenario.HomeTutorialFlag[0] = 1;
        BattleController.ClearStageNum = clearedBefore;
        BattleController.GamePlayCount = 0;
        before?.Invoke();
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        PlayerStatus.dmgcount = 1;
        if (clear) hero.WinAnime();
        else hero.status.CheckUnderLineHP(1000);
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 10, "the result screen");
        return h;
    }

    /// <summary>
    /// Lists the positions of the entries that are not zero, so 1 0 1 reads "0 2", and an array of
    /// zeros gives an empty text.
    /// </summary>
    private static string Ones(int[] a)
    {
        var on = new List<int>();
        for (int i = 0; i < a.Length; i++) if (a[i] != 0) on.Add(i);
        return string.Join(" ", on);
    }

    [Theory]
    // stage, cleared, ClearStageNum before, memories open before, memories open after, new marks after, memory counter after
    [InlineData(16, true, 16, "0", "0 2", "0 2", 1)] // the first clear of an area's last stage counts its picture once
    [InlineData(16, true, 17, "0 2", "0 2", "0", 0)] // again: nothing new
    [InlineData(16, true, 17, "0", "0 2", "0 2", 0)] // a replay that finds the picture still shut opens it; the first clear counted it
    [InlineData(22, true, 22, "0", "0 4", "0 4", 1)]
    [InlineData(27, true, 27, "0", "0 6", "0 6", 1)]
    [InlineData(32, true, 32, "0", "0 8", "0 8", 1)]
    [InlineData(15, true, 15, "0", "0", "0", 0)]
    [InlineData(9, true, 9, "0", "0", "0", 1)] // area 1's picture is open from the start
    [InlineData(16, false, 16, "0", "0", "0", 0)]
    public void A_clear_of_an_areas_last_stage_opens_its_picture_once(int stage, bool clear, int clearedBefore,
        string openBefore, string openAfter, string newAfter, int counter)
    {
        var h = Finish(stage, clear, clearedBefore, () =>
        {
            Memory.MemoryProgress = new int[14];
            foreach (var m in openBefore.Split(' ')) Memory.MemoryProgress[int.Parse(m)] = 1;
            Memory.MemoryNewFlag = new int[14];
            Memory.MemoryNewFlag[0] = 1;
            MissionManager.MemoryGetCount = 0;
        });
        // an unsaved group reads as a fresh save does: the first picture open and marked new
        var fresh = new int[14];
        fresh[0] = 1;
        Assert.Equal(openAfter, Ones(h.Store.GetIntArray("MemoryProgress", fresh)));
        Assert.Equal(newAfter, Ones(h.Store.GetIntArray("MemoryNewFlag", fresh)));
        Assert.Equal(counter, h.Store.GetInt("MemoriGetCount", -1));
    }

    [Theory]
    // stage, cleared, ClearStageNum before, skill slots before, skill missions 9–13 before, saved counter, missions
    // after the next home start
    [InlineData(13, true, 13, 1, "0 0 0 0 0", 2, "1 1 0 0 0")] // the first clear of 13 opens the second slot
    [InlineData(20, false, 25, 3, "0 0 0 0 0", 3, "1 1 1 0 0")] // a defeat copies too
    [InlineData(20, true, 25, 3, "2 1 0 0 0", 3, "2 1 1 0 0")] // a claimed mission stays claimed
    [InlineData(20, true, 25, 2, "2 1 0 0 0", 2, "2 1 0 0 0")] // nothing newly reached
    [InlineData(2, true, 2, 0, "0 0 0 0 0", 0, "0 0 0 0 0")] // three stages cleared, no slot yet
    [InlineData(1, true, 2, 1, "0 0 0 0 0", 0, "0 0 0 0 0")] // two stages cleared: not copied at all
    public void A_result_copies_the_skill_slots_into_their_counter_and_the_home_screen_reaches_their_missions(int stage,
        bool clear, int clearedBefore, int slots, string before, int savedCount, string after)
    {
        int[] pre = Array.ConvertAll(before.Split(' '), int.Parse);
        var h = Finish(stage, clear, clearedBefore, () =>
        {
            PlayerStatus.getSkill = slots;
            MissionManager.GetSkillCount = 0;
            MissionManager.MissionProgress = new int[64];
            for (int i = 0; i < 5; i++) MissionManager.MissionProgress[9 + i] = pre[i];
            FooterController.SuccessMission = new int[4];
        });
        Assert.Equal(savedCount, h.Store.GetInt("GetSkillCount", -1));
        // the result only copies: no mission is reached and no tab of the missions lights up from a stage
        int[] progress = h.Store.GetIntArray("MissionProgress", new int[64]);
        Assert.Equal(before, string.Join(" ", progress[9..14]));
        Assert.Equal("0 0 0 0", string.Join(" ", h.Store.GetIntArray("SuccessMission", new int[4])));

        // the home screen's check reaches them
        h.Seconds(0.5f);
        h.Press("HomeButton");
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1f);
        progress = h.Store.GetIntArray("MissionProgress", new int[64]);
        Assert.Equal(after, string.Join(" ", progress[9..14]));
        Assert.Equal(0, progress[8] + progress[14]);
    }
}
