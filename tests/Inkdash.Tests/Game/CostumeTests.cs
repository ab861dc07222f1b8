/*
 * Plays the costume panel from the title onward: draws paid with maseki or a video, the result
 * window, browsing, and wearing a costume into a stage. Player and Owned build the save,
 * ToCostumes boots on it and walks to the panel, and the tests press buttons and compare labels
 * with the store. The outcome of a draw is random, so tests read it from GachaGetChara afterwards
 * and work out the expected texts from the tables below. Costume, PlayerStatus and GachaGetChara
 * hold static state, which the harnesses share, so the tests must not run in parallel.
 */
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The costume panel as a player meets it: the draw for maseki and the free one after a video, the result
/// window, browsing, and putting a costume on, whose bonus the next stage's hero carries.</summary>
[Collection(GameCollection.Name)]
public class CostumeTests
{
    /// <summary>
    /// Indexed by hero, 0 for Shiori and 1 for Fumiaki, then by costume number. Slot 0 is empty
    /// because a draw never gives costume 0.
    /// </summary>
    private static readonly string[][] NamesEn =
    {
        new[] { "", "Yuki-Onna (Shiori)", "Cinderella (Shiori)", "Red Riding Hood (Shiori)", "Alice (Shiori)", "Tinker Bell (Shiori)",
            "Otohime (Shiori)", "Dorothy (Shiori)", "Snow White (Shiori)", "Briar Rose (Shiori)" },
        new[] { "", "Aladdin (Fumiaki)", "Urashima Taro (Fumiaki)", "Peter Pan (Fumiaki)", "The Three Musketeers (Fumiaki)", "Momotaro (Fumiaki)",
            "Jack (Fumiaki)", "The Slow Tortoise (Fumiaki)", "The Mad Hatter (Fumiaki)", "Altair (Fumiaki)" },
    };
    /// <summary>
    /// Must keep the same order as the English table, since both are read with the same two
    /// indexes.
    /// </summary>
    private static readonly string[][] NamesJa =
    {
        new[] { "", "雪女(しおり)", "シンデレラ(しおり)", "赤ずきん(しおり)", "アリス(しおり)", "ティンカーベル(しおり)", "乙姫(しおり)", "ドロシー(しおり)", "白雪姫(しおり)", "茨姫(しおり)" },
        new[] { "", "アラジン(ふみあき)", "浦島太郎(ふみあき)", "ピーターパン(ふみあき)", "三銃士(ふみあき)", "桃太郎(ふみあき)", "ジャック(ふみあき)", "足の遅いカメ(ふみあき)", "狂った帽子屋(ふみあき)", "彦星(ふみあき)" },
    };

    /// <summary>The bonus of each costume (0 none, 1 hit points, 2 defence, 3 attack speed) and the kinds' labels.</summary>
    private static readonly int[] ShioriKinds = { 0, 1, 2, 3, 1, 3, 1, 2, 1, 2 }, FumiakiKinds = { 0, 3, 1, 2, 3, 1, 2, 1, 2, 1 };
    /// <summary>
    /// Indexed by the kind numbers above. Fumiaki's costume 1 has kind 3, so its label is "Shot
    /// rate".
    /// </summary>
    private static readonly string[] KindsEn = { "", "HP", "DEF", "Shot rate" }, KindsJa = { "", "体力", "防御力", "連射スピード" };

    [Theory]
    [InlineData("English", "Each costume comes up once in 18 draws\n(9 for each hero)\nA copy raises its bonus by 1:\nHP +1, DEF +1 or 0.001 s less between shots")]
    [InlineData("Japanese", "どの衣装も18回に1回出るよ\n（キャラごとに9着）\n同じ衣装が出るとボーナス+1\n体力+1／防御力+1／間かく-0.001秒")]
    public void The_draw_says_its_odds_and_what_a_copy_gives(string language, string text)
    {
        // The odds are shown even to a player with no maseki.
        var h = ToCostumes(Player(0), language);
        Assert.Equal(text, Text(h, "CostumeGachaExplain"));
        Assert.True(h.IsShown("CostumeGachaExplain"));
    }

    /// <summary>A returning player with the costume panel open to them (five stages cleared), the day's login bonus
    /// already taken and the given maseki.</summary>
    private static MemoryStore Player(int maseki)
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var clears = new int[33];
        // The per-stage counts and ClearStageNum below describe the same five cleared stages and
        // should be changed together.
        for (int i = 0; i < 5; i++) clears[i] = 1;
        store.SetIntArray("ClearCount", clears);
        store.SetInt("ClearStageNum", 5);
        var tutorials = new int[9];
        tutorials[0] = 1;
        store.SetIntArray("HomeTutorialFlag", tutorials);
        // A day written as one number, year first. It has to match the day of the harness clock;
        // on a later day the login bonus comes up and must be taken before the home screen is
        // free.
        store.SetInt("lastlogintime", 20261223);
        store.SetInt("HaveMaseki", maseki);
        return store;
    }

    /// <summary>
    /// Builds the copy counts of one hero: slot 0 always holds one, and each number passed adds a
    /// copy. Owned(2, 2, 2, 9) gives three copies of costume 2 and one of costume 9.
    /// </summary>
    private static int[] Owned(params int[] costumes)
    {
        var a = new int[11];
        a[0] = 1;
        foreach (var k in costumes) a[k]++;
        return a;
    }

    /// <summary>From the title to the costume panel, pressing what a player sees.</summary>
    private static GameHarness ToCostumes(MemoryStore store, string language = "English", IAdvertising? ads = null)
    {
        var h = new GameHarness(store, language: language, ads: ads).Boot();
        // Each wait must end before the next press: the curtain has to lift before the title is
        // tapped, and the home screen has to be free before its footer is used. The text names the
        // step in case the wait runs out.
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Until(() => HomeMain.instance is { IsFree: true }, 90, "the home screen's start");
        h.Press("FooterButton6");
        h.Seconds(0.3f);
        // Stops here if the panel was not reached, rather than at some later check. The button can
        // be pressed even without maseki; the refusal comes after the press.
        Assert.True(h.CanPress("MasekiGacha"));
        return h;
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Label>()!.Text;

    /// <summary>
    /// Counts costume 0 of both heroes too, so a new player has 2 and each draw adds 1. It reads
    /// static arrays, so a game must have been booted on the store first.
    /// </summary>
    private static int TotalCopies() => Costume.ShioriCostumeGetFlag.Sum() + Costume.FumiakiCostumeGetFlag.Sum();

    /// <summary>
    /// The price is 2: 2 leaves 0 and 7 leaves 5, while 1 and 0 are refused and stay as they are.
    /// </summary>
    [Theory]
    // maseki held, whether a draw happens, maseki left
    [InlineData(2, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(0, false, 0)]
    [InlineData(7, true, 5)]
    public void A_draw_costs_two_maseki_kept_at_once_and_is_refused_with_fewer(int maseki, bool draws, int left)
    {
        var store = Player(maseki);
        var h = ToCostumes(store);
        h.Press("MasekiGacha");
        h.Step();
        // the price is in the save at once, with the costume it bought
        Assert.Equal(left, PlayerStatus.HaveMaseki);
        Assert.Equal(left, store.GetInt("HaveMaseki", -1));
        Assert.Equal(left.ToString(), Text(h, "MasekiCount"));
        // Owned() is the fallback for an array not saved yet and adds one per hero, so the total
        // is 2 without a draw and 3 with one.
        Assert.Equal(draws ? 3 : 2, store.GetIntArray("ShioriCostumeGetFlag", Owned()).Sum() + store.GetIntArray("FumiakiCostumeGetFlag", Owned()).Sum());
        h.Seconds(0.6f);
        Assert.Equal(draws, h.IsShown("CostumeResaultFrame"));
        // The state runs from 0, no result, through 1 while the window opens, to 2 when it is
        // fully open.
        Assert.Equal(draws ? 2 : 0, Costume.isGachaDirection);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void A_double_tap_on_the_draw_draws_once_and_the_result_closes_only_once_fully_open()
    {
        var store = Player(10);
        var h = ToCostumes(store);
        // Both taps go to this one spot, a step apart, whatever the first has changed on screen.
        // Ten maseki would pay for both, so a second draw would show as 6 left and 4 copies.
        var at = h.Where("MasekiGacha");
        h.Tap(at.X, at.Y);
        h.Step();
        h.Tap(at.X, at.Y);
        h.Step();
        Assert.Equal(8, PlayerStatus.HaveMaseki);
        Assert.Equal(3, TotalCopies());
        // the result window opens; its button does nothing until it is fully open
        h.Seconds(0.3f);
        Assert.Equal(1, Costume.isGachaDirection);
        // Enter arrives halfway through the opening. The state staying at 1 shows that the key
        // neither closed the window nor hurried it.
        h.KeyNow(Key.Enter);
        h.Step();
        Assert.Equal(1, Costume.isGachaDirection);
        h.Seconds(0.3f);
        Assert.Equal(2, Costume.isGachaDirection);
        Assert.True(h.CanPress("CloseResault"));
        Assert.False(h.CanPress("MasekiGacha")); // the dim page keeps the panel out of reach
        Assert.Equal(9, AudioManager.Instance!.Current); // the draw's music, then the home's again
        h.Press("CloseResault");
        h.Seconds(0.6f);
        Assert.Equal(1, AudioManager.Instance!.Current);
        Assert.Equal(0, Costume.isGachaDirection);
        Assert.False(h.IsShown("CostumeResaultFrame"));
        Assert.True(h.CanPress("MasekiGacha"));
        // Closing the window must neither charge again nor add another copy.
        Assert.Equal(8, PlayerStatus.HaveMaseki);
        Assert.Equal(3, TotalCopies());
    }

    [Theory]
    // language, every costume owned already (a duplicate) or none (a first copy)
    [InlineData("English", false)]
    [InlineData("English", true)]
    [InlineData("Japanese", false)]
    [InlineData("Japanese", true)]
    public void A_first_copy_counts_for_the_missions_and_a_duplicate_shows_its_copy_count(string language, bool duplicate)
    {
        // Two maseki pay for exactly one draw.
        var store = Player(2);
        if (duplicate)
        {
            // With all nine costumes of both heroes owned, whatever is drawn is a duplicate.
            store.SetIntArray("ShioriCostumeGetFlag", Owned(1, 2, 3, 4, 5, 6, 7, 8, 9));
            store.SetIntArray("FumiakiCostumeGetFlag", Owned(1, 2, 3, 4, 5, 6, 7, 8, 9));
            store.SetInt("GetCostumeCount", 18);
            var progress = new int[64];
            // Value 2 marks a mission as claimed and 1 as reached, so a duplicate must not pull
            // these back to 1.
            progress[35] = 2; progress[36] = 2;
            store.SetIntArray("MissionProgress", progress);
        }
        else store.SetInt("GetCostumeCount", 9);
        // In the other case the count was set to 9 with no costume in the arrays, so whatever
        // comes is new and becomes the tenth.
        var h = ToCostumes(store, language);
        h.Press("MasekiGacha");
        h.Seconds(0.6f);

        // Read after the draw, to build the expected texts from whatever came.
        int c = GachaGetChara.charanum, k = GachaGetChara.cosnum;
        Assert.InRange(k, 1, 9);
        var names = language == "English" ? NamesEn : NamesJa;
        // If Fumiaki's costume 1 comes, the text is "Aladdin (Fumiaki) Get!!" for a first copy and
        // "Aladdin (Fumiaki)+2 Get!!" for a second.
        Assert.Equal(names[c][k] + (duplicate ? "+2" : "") + " Get!!", Text(h, "CosName"));
        // under the name, the costume's bonus before and after this copy
        string kind = (language == "English" ? KindsEn : KindsJa)[(c == 0 ? ShioriKinds : FumiakiKinds)[k]];
        string bonus = language == "English"
            ? (duplicate ? $"Bonus {kind} +1 → {kind} +2" : $"New costume! Bonus {kind} +1")
            : (duplicate ? $"ボーナス {kind}+1 → {kind}+2" : $"新しい衣装！ ボーナス {kind}+1");
        Assert.Equal(bonus, Text(h, "CosBonus"));
        Assert.True(h.IsShown("CosBonus"));
        Assert.Equal(duplicate ? 2 : 1, store.GetIntArray(c == 0 ? "ShioriCostumeGetFlag" : "FumiakiCostumeGetFlag", new int[11])[k]);
        // The count is of different costumes, not copies, so a duplicate leaves it at 18.
        Assert.Equal(duplicate ? 18 : 10, store.GetInt("GetCostumeCount", -1));
        // the tenth costume reaches mission 35; a duplicate leaves the claimed missions as they were
        var stored = store.GetIntArray("MissionProgress", new int[64]);
        Assert.Equal(duplicate ? 2 : 1, stored[35]);
        Assert.Equal(duplicate ? 2 : 0, stored[36]);
        // One mission became ready to claim with the tenth costume, and none with the duplicate.
        Assert.Equal(duplicate ? 0 : 1, store.GetIntArray("SuccessMission", new int[4])[2]);
    }

    [Fact]
    public void Every_costume_of_both_heroes_comes_and_costume_0_never_does()
    {
        // Pays for exactly 400 draws. At one chance in 18 for each costume, the odds that any is
        // still missing after that are about 2 in a billion.
        var store = Player(2 * 400);
        var h = ToCostumes(store);
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < 400; i++)
        {
            h.Press("MasekiGacha");
            h.Seconds(0.6f);
            // The pair of hero and costume is noted, because both heroes use the numbers 1 to 9.
            seen.Add((GachaGetChara.charanum, GachaGetChara.cosnum));
            h.Press("CloseResault");
            h.Seconds(0.2f);
        }
        Assert.Equal(18, seen.Count);
        Assert.DoesNotContain((0, 0), seen);
        Assert.DoesNotContain((1, 0), seen);
        Assert.Equal(1, Costume.ShioriCostumeGetFlag[0]);
        Assert.Equal(1, Costume.FumiakiCostumeGetFlag[0]);
        // The two own outfits plus one copy for each draw. The mission count below stays at 18,
        // because repeats do not raise it.
        Assert.Equal(2 + 400, TotalCopies());
        Assert.Equal(18, MissionManager.GetCostumeCount);
    }

    [Fact]
    public void Browsing_wraps_round_shows_locks_and_bonuses_and_saves_nothing()
    {
        var store = Player(0);
        // The bonus grows with the copies: three of costume 2 show DEF+3, and one of costume 9
        // shows DEF+1.
        store.SetIntArray("ShioriCostumeGetFlag", Owned(2, 2, 2, 9));
        var h = ToCostumes(store);
        // costume 0: the hero's own clothes, worn, no bonus
        Assert.Equal("Shiori", Text(h, "ShioriCostumeName"));
        Assert.False(h.IsShown("ShioriCosEffect"));
        Assert.True(h.IsShown("ShioriWearingText"));
        // Left from costume 0 wraps to 9 and right from 9 comes back to 0. The rows end on costume
        // 3, which is locked, and the tap after the loop relies on that.
        var rows = new (string arrow, string name, bool locked, string? bonus)[]
        {
            ("ShioriChangeLeft", "Briar Rose (Shiori)", false, "DEF+1"),
            ("ShioriChangeRight", "Shiori", false, null),
            ("ShioriChangeRight", "???", true, null),
            ("ShioriChangeRight", "Cinderella (Shiori)", false, "DEF+3"),
            ("ShioriChangeRight", "???", true, null),
        };
        foreach (var (arrow, name, locked, bonus) in rows)
        {
            h.Press(arrow);
            h.Step(2);
            Assert.Equal(name, Text(h, "ShioriCostumeName"));
            Assert.Equal(locked, h.IsShown("ShioriModelLock"));
            Assert.Equal(locked, h.IsShown("ShioriSetCosMask"));
            // The offer to wear is missing on a locked costume and on the hero's own clothes,
            // which are being worn already.
            Assert.Equal(!locked && name != "Shiori", h.IsShown("ShioriWearText"));
            Assert.Equal(bonus != null, h.IsShown("ShioriCosEffect"));
            if (bonus != null) Assert.Equal(bonus, Text(h, "ShioriCosEffectText"));
        }
        // a locked costume cannot be put on
        h.TapOn("ShioriSetCos");
        h.Step(2);
        Assert.Equal(0, PlayerStatus.charaAvtorNum[0]);
        Assert.Equal(new[] { 0, 0 }, store.GetIntArray("ChooseCostume", new[] { 0, 0 }));
        // Player never writes this key, so its absence shows that browsing and the refused tap
        // saved nothing.
        Assert.False(store.HasKey("charaAvtorNum"));
    }

    [Fact]
    public void A_costume_put_on_gives_its_bonus_to_the_next_stage_and_a_later_copy_only_the_label()
    {
        var store = Player(200);
        // Three copies of costume 2 and a stored defence of 4 give the 7 expected in the stage at
        // the end.
        store.SetIntArray("ShioriCostumeGetFlag", Owned(2, 2, 2));
        store.SetInt("DEF", 4);
        var h = ToCostumes(store);
        h.Press("ShioriChangeRight");
        h.Step(2);
        h.Press("ShioriChangeRight");
        h.Step(2);
        Assert.Equal("DEF+3", Text(h, "ShioriCosEffectText"));
        var button = h.Find("ShioriSetCos");
        // The button moves 5 right and 5 down while held and returns on release, so its resting
        // place is noted first.
        var rest = button.LocalPosition;
        var at = h.Where("ShioriSetCos");
        h.PointerDown(at.X, at.Y);
        h.Step();
        Assert.Equal(rest.X + 5, button.LocalPosition.X);
        Assert.Equal(rest.Y - 5, button.LocalPosition.Y);
        h.PointerUp(at.X, at.Y);
        h.Step(2);
        Assert.Equal(rest, button.LocalPosition);
        Assert.True(h.IsShown("ShioriWearingText"));
        Assert.False(h.IsShown("ShioriWearText"));
        // One slot per hero: Shiori wears costume 2 and Fumiaki stays at 0.
        Assert.Equal(new[] { 2, 0 }, store.GetIntArray("charaAvtorNum", new int[2]));
        Assert.Equal(new[] { 2, 0 }, store.GetIntArray("NowCosEffectKind", new int[2]));
        // The level is the number of copies at the moment the costume is put on.
        Assert.Equal(new[] { 3, 0 }, store.GetIntArray("NowCosEffectLv", new int[2]));
        // a press on the worn costume's button does not move it
        h.PointerDown(at.X, at.Y);
        h.Step();
        Assert.Equal(rest, button.LocalPosition);
        h.PointerUp(at.X, at.Y);
        h.Step();

        // a later copy of the worn costume raises the label, not the bonus worn
        while (!(GachaGetChara.charanum == 0 && GachaGetChara.cosnum == 2))
        {
            // The 200 maseki pay for 100 draws. This ends the loop with a clear message if the
            // costume has not come by then.
            Assert.True(PlayerStatus.HaveMaseki >= 2, "costume 2 of Shiori never came");
            h.Press("MasekiGacha");
            h.Seconds(0.6f);
            h.Press("CloseResault");
            h.Seconds(0.2f);
        }
        Assert.Equal("DEF+4", Text(h, "ShioriCosEffectText"));
        // The label follows the copies owned, now 4, while the worn level stays at the 3 saved
        // when the costume was put on.
        Assert.Equal(new[] { 3, 0 }, store.GetIntArray("NowCosEffectLv", new int[2]));

        // the home's heroes wear it, and so does the next stage's hero, with 3 more defence
        h.Press("FooterButton0");
        h.Seconds(0.3f);
        Assert.StartsWith("title/shiori/c2/", h.Find("Shiori").GetComponent<Picture>()!.Sprite);
        h.Press("FooterButton5");
        h.Seconds(0.3f);
        h.Press("StageButton5");
        h.Until(() => h.World.ActiveScene == "Battle", 120, "the stage");
        h.Step(2);
        // 4 stored plus the worn level of 3. A result of 8 would mean that the later copy had been
        // counted as well.
        Assert.Equal(7, PlayerStatus.Defence);
    }
    /// <summary>
    /// The 14.5 second case lies just short of the end and must still pay nothing, like the one
    /// closed after 6 seconds.
    /// </summary>
    [Theory]
    // seconds the video plays, the button that closes it, whether it pays a draw
    [InlineData(15.2f, "AdRewardedDone", true)]
    [InlineData(6f, "AdRewardedClose", false)]
    [InlineData(14.5f, "AdRewardedClose", false)]
    public void The_free_draw_pays_only_for_a_video_watched_to_the_end(float seconds, string close, bool drawn)
    {
        // Without maseki, a draw that happens here can have been paid for by the video alone.
        var store = Player(0);
        var h = ToCostumes(store, ads: new LocalAdvertising());
        h.Seconds(3.5f); // the video is filled
        h.Press("AdShowGacha");
        h.Step();
        Assert.True(h.IsShown("AdRewardedCardWindow"));
        h.Seconds(seconds);
        h.Press(close);
        h.Seconds(0.6f);
        Assert.Equal(drawn ? 3 : 2, TotalCopies());
        Assert.Equal(drawn, h.IsShown("CostumeResaultFrame"));
        // The day is stored when the draw is paid. Otherwise the read gives back its fallback, so
        // a video closed early does not use up the day's chance.
        Assert.Equal(drawn ? 20261223 : 2021721, store.GetInt("LastShowAd", 2021721));
        Assert.Equal(0, PlayerStatus.HaveMaseki);
        // The result window covers the panel and has to go before the panel's own texts and
        // buttons can be checked.
        if (drawn) { h.Press("CloseResault"); h.Seconds(0.3f); }
        Assert.Equal(drawn, h.IsShown("AdUsedText"));
        Assert.Equal(!drawn, h.CanPress("AdShowGacha"));
    }

    [Fact]
    public void The_free_draw_comes_once_a_day_by_the_day_the_panel_was_made()
    {
        var store = Player(0);
        var h = ToCostumes(store, ads: new LocalAdvertising());
        // Kept so that the next day is counted from the start of the game, however long the first
        // video ran.
        var start = h.Clock.UtcNow;
        h.Seconds(3.5f);
        // One free draw from the offer to the closed result. The offer must be open when this is
        // called, and the panel is uncovered again when it returns.
        void Watch()
        {
            h.Press("AdShowGacha");
            h.Step();
            h.Seconds(15.2f);
            h.Press("AdRewardedDone");
            h.Seconds(0.6f);
            h.Press("CloseResault");
            h.Seconds(0.3f);
        }
        Watch();
        Assert.Equal(3, TotalCopies());
        Assert.False(h.CanPress("AdShowGacha"));
        // past midnight with the screen still open: still used
        h.Clock.UtcNow = start.AddDays(1);
        // The clock has moved on but the panel has not been made again, so it still goes by its
        // old day.
        h.Step(2);
        Assert.False(h.CanPress("AdShowGacha"));
        Assert.True(h.IsShown("AdUsedText"));

        // the panel made again on the new day offers it again, once
        h.Press("BackTitleButton");
        h.Until(() => h.World.ActiveScene == "Title", 60, "the title");
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
        // The new day brings the login bonus first; until it is taken, the home screen does not
        // become free.
        h.Press("LoginGetButton");
        h.Until(() => HomeMain.instance is { IsFree: true }, 90, "the home screen's start");
        h.Seconds(0.5f);
        h.Press("FooterButton6");
        h.Seconds(0.3f);
        Assert.True(h.CanPress("AdShowGacha"));
        Assert.True(h.IsShown("AdText"));
        Watch();
        // Two own outfits and two free draws, one for each day.
        Assert.Equal(4, TotalCopies());
        Assert.Equal(20261224, store.GetInt("LastShowAd", -1));
        Assert.False(h.CanPress("AdShowGacha"));
        Assert.Equal(0, h.World.ExceptionCount);
    }
    [Fact]
    public void The_built_in_player_draws_with_its_spare_maseki_puts_on_the_best_costume_and_goes_on_to_the_stage()
    {
        // At 2 maseki a draw, five draws take 10 of the 12 and leave the reserve of 2.
        var store = Player(12);
        // Costume 4 starts far ahead with 9 copies against 1 of costume 3, so five random draws
        // cannot easily put another in front of it.
        store.SetIntArray("ShioriCostumeGetFlag", new[] { 1, 0, 0, 1, 9, 0, 0, 0, 0, 0, 0 });
        var h = new GameHarness(store, language: "English");
        // From here the game plays itself; the test presses nothing and just waits for the stage.
        h.Game.Boot(autoplay: true);
        h.Until(() => h.World.ActiveScene == "Battle", 30 * 40, "the next stage");
        // five draws leave the two it keeps
        Assert.Equal(5, CostumeBot.TotalDraws);
        Assert.Equal(2, store.GetInt("HaveMaseki", -1));
        // The 12 are the 11 copies set above for Shiori and Fumiaki's own outfit; the five draws
        // add one each.
        Assert.Equal(12 + 5, store.GetIntArray("ShioriCostumeGetFlag", Owned()).Sum() + store.GetIntArray("FumiakiCostumeGetFlag", Owned()).Sum());
        // Alice, with nine copies or more, is the strongest: worn with the copies it had
        Assert.Equal(4, store.GetIntArray("charaAvtorNum", new int[2])[0]);
        Assert.Equal(1, store.GetIntArray("NowCosEffectKind", new int[2])[0]);
        Assert.Equal(store.GetIntArray("ShioriCostumeGetFlag", Owned())[4], store.GetIntArray("NowCosEffectLv", new int[2])[0]);
        Assert.Equal(0, h.World.ExceptionCount);
    }
    /// <summary>
    /// Walks the object and everything below it, parents before children. Hidden labels are
    /// returned too, so the caller has to ask whether each is shown.
    /// </summary>
    private static IEnumerable<Label> Labels(Inkdash.Engine.GameObject go)
    {
        var l = go.GetComponent<Label>();
        if (l != null) yield return l;
        foreach (var child in go.Children)
            foreach (var x in Labels(child)) yield return x;
    }

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    public void Every_letter_the_wardrobe_and_the_share_bar_show_is_in_the_glyph_atlas(string language)
    {
        // The characters of all the game's texts, against which everything seen on screen is
        // compared.
        var baked = new HashSet<char>(string.Concat(Inkdash.Content.GameTexts.All()));
        var store = Player(2);
        // All costumes are owned so that their names appear instead of question marks, and the
        // draw further down is sure to give a duplicate.
        store.SetIntArray("ShioriCostumeGetFlag", Owned(1, 2, 3, 4, 5, 6, 7, 8, 9, 9));
        store.SetIntArray("FumiakiCostumeGetFlag", Owned(1, 2, 3, 4, 5, 6, 7, 8, 9, 9));
        var h = ToCostumes(store, language);
        var seen = new HashSet<string>();
        // Gathers what is on screen at this moment, so it has to be called again after each change
        // of the panel.
        void Look(string root)
        {
            foreach (var l in Labels(h.Find(root)))
                if (h.IsShown(l.GameObject)) seen.Add(l.Text);
        }
        // Ten rounds take both heroes through costumes 0 to 9, looking before each press, and end
        // where they began.
        for (int i = 0; i < 10; i++)
        {
            Look("CostumeContent");
            h.Press("ShioriChangeRight");
            h.Press("FumiakiChangeRight");
            h.Step(2);
        }
        h.Press("MasekiGacha");
        h.Seconds(0.6f);
        Look("CostumeResaultPlate");
        h.Press("CloseResault");
        h.Seconds(0.3f);
        h.Press("FooterButton0");
        h.Seconds(0.3f);
        Look("ShareBar");
        // the names of both heroes' costumes and a duplicate's count were among them
        Assert.Contains(language == "English" ? "Altair (Fumiaki)" : "彦星(ふみあき)", seen);
        // A costume owned once becomes +2. Costume 9 is owned twice, so drawing it gives +3.
        Assert.Contains(seen, t => t.EndsWith("+2 Get!!") || t.EndsWith("+3 Get!!"));
        // Markup is taken off first, because its tags are not drawn as letters. Line breaks and
        // spaces are passed over, and a failure names both the letter and its text.
        foreach (var text in seen)
            foreach (char c in Inkdash.Engine.RichText.Plain(text))
                if (c != '\n' && c != ' ') Assert.True(baked.Contains(c), $"'{c}' of \"{text}\" is not in the glyph atlas");
    }
}
