/*
 * Drives the game from a prepared save through the title to the home screen, then checks what a
 * player can see and press, what PlayerStatus holds and what the store has kept. A typical test
 * fills a MemoryStore, builds a GameHarness on it, boots, and lets TitleToHome wait out the
 * curtain and the home start before it presses anything. A second harness on the same store plays
 * the part of a restarted game. Time passes only as the harness steps frames or a test sets its
 * clock. The rating prompt and the scenario player are swapped through static Platform members,
 * and the two recording classes at the end note scenes and sound effects.
 */
using Inkdash.Content;
using Inkdash.Content.Sound;
using Inkdash.Diagnostics;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Growth;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The home screen as a player meets it: from the title, through the login bonus, the footer's menus, the
/// exchange and the rating prompt, on a fake calendar.</summary>
[Collection(GameCollection.Name)]
public class HomeFlowTests
{
    /// <summary>A returning player: the language chosen, stage 0 cleared, progress at <paramref name="clearStageNum"/>,
    /// the first home tutorial seen unless asked otherwise.</summary>
    private static MemoryStore Returning(int clearStageNum, bool tutorialSeen = true)
    {
        return SavedPlayer.Returning(clearStageNum, tutorialSeen);
    }

    /// <summary>From the title's first frame to the home screen with its curtain open and its start over (the login
    /// window up, or the screen free).</summary>
    private static void TitleToHome(GameHarness h)
    {
        // The numbers given to Until are limits in frames, at 30 a second: 90 is three seconds.
        // The tap waits for the title's curtain, and the last 1.3 s let the home screen's own
        // curtain and start finish, so callers may press at once.
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500); // the page
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
    }

    /// <summary>Back to the title by its button, as a player does.</summary>
    private static void HomeToTitle(GameHarness h)
    {
        h.Press("BackTitleButton");
        h.Until(() => h.World.ActiveScene == "Title", 60, "the title");
    }

    /// <summary>A returning player on a free home screen (today's bonus already collected), the sounds heard from
    /// then on recorded.</summary>
    private static (GameHarness h, RecordingAudio audio) HomeListening()
    {
        var store = Returning(1);
        // The fake clock stands on this same day, so no login window comes up to cover the footer.
        store.SetInt("lastlogintime", 20261223);
        var audio = new RecordingAudio();
        var h = new GameHarness(store);
        // The recorder is in place before Boot, so it also hears the title and the way home. Those
        // sounds are cleared at the end, which leaves in OneShots only what the test itself
        // causes.
        h.World.Audio = audio;
        h.Boot();
        TitleToHome(h);
        audio.OneShots.Clear();
        return (h, audio);
    }

    private static int LoginWindowScale(GameHarness h) => (int)h.Find("LoginWindow").LocalScale.X;

    // the clock starts on 2026-12-23 (local); each row is one visit, days counted from there
    [Fact]
    public void The_login_bonus_comes_once_a_day_again_the_next_day_and_never_after_the_clock_is_moved_back()
    {
        // Days count from the start, not from the row before, and maseki is the running total.
        // Dates are stored as the number yyyymmdd. Day 1 pays and stores 20261224; the visit at
        // day -2 neither pays nor lowers that date, so the return to day 1 finds it already used.
        // Day 2 is later than the stored date and pays again, making 6.
        var rows = new (int day, bool window, int maseki, int stored)[]
        {
            (0, true, 2, 20261223),
            (0, false, 2, 20261223),
            (1, true, 4, 20261224),
            (-2, false, 4, 20261224),
            (1, false, 4, 20261224),
            (2, true, 6, 20261225),
        };
        var store = Returning(1);
        var h = new GameHarness(store, language: "English").Boot();
        // Read once, before the loop: adding each row's days to the moving clock would pile them
        // up.
        var start = h.Clock.UtcNow;
        foreach (var (day, window, maseki, stored) in rows)
        {
            // The clock moves while the title is up, because the login check belongs to the start
            // of the home screen that follows.
            h.Clock.UtcNow = start.AddDays(day);
            TitleToHome(h);
            Assert.Equal(window, h.CanPress("LoginGetButton"));
            Assert.Equal(window, h.IsShown("LoginText"));
            if (window) h.Press("LoginGetButton");
            h.Seconds(0.6f);
            Assert.True(h.CanPress("FooterButton1"), $"day {day}: the footer is not free");
            Assert.Equal(maseki, PlayerStatus.HaveMaseki);
            // The balance is compared in memory, in the save and on the label. The default of -1
            // makes a missing key fail instead of passing as a zero.
            Assert.Equal(maseki, store.GetInt("HaveMaseki", -1));
            Assert.Equal(maseki.ToString(), h.Find("MasekiCount").GetComponent<Label>()!.Text);
            Assert.Equal(stored, store.GetInt("lastlogintime", -1));
            HomeToTitle(h);
        }
        Assert.Equal(0, h.World.ExceptionCount);
    }

    /// <summary>
    /// The first harness is dropped with the window still open, standing for a closed game. The
    /// second one shares its store, so it sees only what had been written by then.
    /// </summary>
    [Fact]
    public void A_game_closed_while_the_bonus_window_is_open_offers_it_again_and_a_double_tap_pays_once()
    {
        var store = Returning(1);
        var h = new GameHarness(store).Boot();
        TitleToHome(h);
        Assert.True(h.CanPress("LoginGetButton"));
        // The default and the expected value are the same, so this holds both when the key is
        // absent and when it still has that date.
        Assert.Equal(20200101, store.GetInt("lastlogintime", 20200101)); // not collected yet
        Assert.Equal(0, store.GetInt("HaveMaseki", 0));

        // closed here; the next start offers the bonus again
        var again = new GameHarness(store).Boot();
        TitleToHome(again);
        // The spot is read before the first tap, and both taps go to plain coordinates. The second
        // therefore lands in the same place one frame later, whatever the first has done to the
        // button.
        var at = again.Where("LoginGetButton");
        again.Tap(at.X, at.Y);
        again.Step();
        again.Tap(at.X, at.Y);
        again.Seconds(0.25f);
        // a rising "+2" acknowledges the gain, then goes
        var rising = again.Find("MasekiGet");
        // The label is caught a quarter of a second after the taps, while it is still rising.
        // Three more frames must lift it, and 0.6 s later it must be gone from the world.
        Assert.Equal("+2", rising.GetComponent<Label>()!.Text);
        float y0 = rising.LocalPosition.Y;
        again.Step(3);
        Assert.True(rising.LocalPosition.Y > y0);
        again.Seconds(0.6f);
        Assert.Null(again.World.Find("MasekiGet"));
        // A total of 2, not 4, shows that the second tap paid nothing.
        Assert.Equal(2, PlayerStatus.HaveMaseki);
        Assert.Equal(2, store.GetInt("HaveMaseki", -1));
        Assert.Equal(20261223, store.GetInt("lastlogintime", -1));
        Assert.False(again.IsShown("LoginWindow"));
    }

    /// <summary>
    /// GetBonus is called directly, past the hidden button, so this passes only if the call itself
    /// pays nothing when no bonus is due.
    /// </summary>
    [Fact]
    public void A_visit_with_no_bonus_due_pays_nothing_even_if_the_bonus_is_asked_for()
    {
        var store = Returning(1);
        store.SetInt("lastlogintime", 20261223); // today's bonus was collected
        var h = new GameHarness(store).Boot();
        TitleToHome(h);
        Assert.False(h.IsShown("LoginWindow"));
        // a script or a stray call to the hidden window's button
        HomeMain.instance!.GetBonus();
        // A whole second passes before the balance is read, so a payment made some frames late
        // would be noticed too.
        h.Seconds(1f);
        Assert.Equal(0, PlayerStatus.HaveMaseki);
        Assert.Equal(20261223, store.GetInt("lastlogintime", -1));
    }

    /// <summary>
    /// SendRate counts the prompts already shown and so picks the next point of progress: 10, 17,
    /// 23, 28, then 33. The rows test each point from both sides. With SendRate 1, progress 16
    /// shows nothing, while 17 shows the prompt and raises SendRate to 2. At SendRate 5 no point is
    /// left, so even 33 shows nothing.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(16, 1, false)]
    [InlineData(17, 1, true)]
    [InlineData(22, 2, false)]
    [InlineData(23, 2, true)]
    [InlineData(27, 3, false)]
    [InlineData(28, 3, true)]
    [InlineData(32, 4, false)]
    [InlineData(33, 4, true)]
    [InlineData(33, 5, false)]
    public void The_rating_prompt_shows_at_its_points_of_progress(int clearStageNum, int sendRate, bool shown)
    {
        var store = Returning(clearStageNum);
        store.SetInt("SendRate", sendRate);
        store.SetInt("lastlogintime", 20261223); // today's bonus collected already
        var prompt = new DialogRatePrompt();
        // Platform.Rate is static and outlives the test, so the finally block puts the logging
        // prompt back even when an assertion throws.
        Platform.Rate = prompt;
        try
        {
            var h = new GameHarness(store).Boot();
            TitleToHome(h);
            Assert.Equal(shown, h.CanPress("RateLater"));
            Assert.Equal(shown ? sendRate + 1 : sendRate, store.GetInt("SendRate", -1));
        }
        finally { Platform.Rate = new LoggedRatePrompt(); }
    }

    /// <summary>
    /// Progress 33 has reached all five points at once, yet a visit uses up only one. SendRate
    /// therefore goes 1, 2, 3, 4, 5 and stays at 5 on the sixth visit.
    /// </summary>
    [Fact]
    public void Far_ahead_the_rating_prompt_shows_on_five_successive_visits_one_each_and_then_never()
    {
        var store = Returning(33);
        var prompt = new DialogRatePrompt();
        Platform.Rate = prompt;
        try
        {
            var h = new GameHarness(store).Boot();
            for (int visit = 1; visit <= 6; visit++)
            {
                TitleToHome(h);
                // The clock stands still during the loop, so the bonus is due on the first visit
                // only. It has to be taken there, before the prompt is looked for.
                if (h.CanPress("LoginGetButton")) h.Press("LoginGetButton");
                h.Seconds(0.6f);
                Assert.Equal(visit <= 5, h.CanPress("RateLater"));
                Assert.Equal(Math.Min(visit, 5), store.GetInt("SendRate", -1));
                if (visit <= 5)
                {
                    // the prompt covers the page until it is answered
                    Assert.False(h.CanPress("FooterButton1"));
                    h.Press("RateLater");
                    h.Step(2);
                }
                Assert.True(h.CanPress("FooterButton1"));
                HomeToTitle(h);
            }
            // Counted twice, by the dialog and by the log, so that a prompt shown a second time
            // within one visit would not slip through.
            Assert.Equal(5, prompt.Dialog!.Shown);
            Assert.Equal(5, h.Log.Count("rate prompt shown"));
        }
        finally { Platform.Rate = new LoggedRatePrompt(); }
    }

    /// <summary>
    /// Progress 10 is the first point at which the prompt shows. The opened page is observed as a
    /// line in the harness's log, and the answer must also close the window.
    /// </summary>
    [Fact]
    public void Rate_now_opens_the_games_page()
    {
        var store = Returning(10);
        store.SetInt("lastlogintime", 20261223);
        Platform.Rate = new DialogRatePrompt();
        try
        {
            var h = new GameHarness(store).Boot();
            TitleToHome(h);
            h.Press("RateNow");
            h.Step(2);
            Assert.Equal(1, h.Log.Count("browser: https://inkdash.example.org/"));
            Assert.False(h.IsShown("RateWindow"));
        }
        finally { Platform.Rate = new LoggedRatePrompt(); }
    }

    // fotter after one footer start from the first install's [1, 1, 0, 0, 0, 0, 0, 0] (or after the developer's
    // unlock of everything), the captions of the skill, missions and collection bookmarks, and the padlocks shown
    [Theory]
    [InlineData(1, false, "1,1,0,0,0,0,0,0", "-Locked-|-Locked-|-Locked-", "2,3,4,6")]
    [InlineData(2, false, "1,1,0,1,0,0,0,0", "-Locked-|Missions|-Locked-", "2,4,6")]
    [InlineData(3, false, "1,1,0,1,1,0,0,0", "-Locked-|Missions|Collection", "2,6")]
    [InlineData(5, false, "1,1,1,1,1,0,1,0", "Skills|Missions|Collection", "")]
    [InlineData(10, false, "1,1,1,1,1,0,1,1", "Skills|Missions|Collection", "")]
    [InlineData(14, false, "1,1,2,1,1,0,1,1", "Skills|Missions|Collection", "")]
    [InlineData(33, false, "1,1,5,1,1,0,1,1", "Skills|Missions|Collection", "")]
    [InlineData(33, true, "1,1,5,1,1,1,1,1", "Skills|Missions|Collection", "")]
    public void The_footer_unlocks_its_menus_as_the_story_advances(int clearStageNum, bool openAll, string fotter, string captions, string locks)
    {
        var store = Returning(clearStageNum);
        var h = new GameHarness(store, language: "English");
        // OpenAllData is given no store, so it runs once the harness has been built on this one,
        // and before Boot, so that the home start already meets the unlocked save. In the expected
        // rows it changes slot 5 alone, from 0 to 1.
        if (openAll) SaveLoad.OpenAllData();
        h.Boot();
        TitleToHome(h);
        Assert.Equal(fotter, string.Join(",", store.GetIntArray("fotter", Array.Empty<int>())));
        string Caption(int n) => h.Find("FooterButton" + n).GetComponentInChildren<Label>()!.Text;
        Assert.Equal(captions, $"{Caption(2)}|{Caption(3)}|{Caption(4)}");
        // Each button's padlock has the same name, Lock, so it is searched for beneath its own
        // button, and a button without one is passed over. Button 5 is never listed although its
        // slot in fotter is 0 in the rows without the unlock: the stage list has no locked state.
        var shownLocks = Enumerable.Range(0, 7).Where(n => h.World.Find("FooterButton" + n)!.FindDeep("Lock") is { } l && h.IsShown(l));
        Assert.Equal(locks, string.Join(",", shownLocks));
    }

    /// <summary>
    /// With progress 2 the skills are locked and the missions open, so both a locked and an open
    /// caption must change. Caption reads the label anew at each call, and one frame is enough for
    /// the new language to show.
    /// </summary>
    [Fact]
    public void The_footers_captions_follow_a_change_of_language_on_the_home_screen()
    {
        var store = Returning(2);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store).Boot();
        TitleToHome(h);
        string Caption(int n) => h.Find("FooterButton" + n).GetComponentInChildren<Label>()!.Text;
        Assert.Equal("-未開放-|ミッション|ホーム", $"{Caption(2)}|{Caption(3)}|{Caption(0)}");
        h.Localization.CurrentLanguage = "English";
        h.Step();
        Assert.Equal("-Locked-|Missions|Home", $"{Caption(2)}|{Caption(3)}|{Caption(0)}");
    }

    [Fact]
    public void After_OpenAll_one_start_raises_the_skills_to_level_5_and_every_mark_shows_until_its_menu_is_opened()
    {
        var store = Returning(1);
        var h = new GameHarness(store, language: "English");
        SaveLoad.OpenAllData();
        h.Boot();
        TitleToHome(h);
        // The bonus window is answered first, because it would cover the footer.
        h.Press("LoginGetButton");
        h.Seconds(0.6f);
        // the status, skill, missions and collection bookmarks are new
        foreach (var n in new[] { 0, 1, 2, 3 }) Assert.True(h.IsShown("NewIcon" + n), $"NewIcon{n} is not shown");
        Assert.Equal("0,0,0,0,0,0,0,0", string.Join(",", store.GetIntArray("firstopen", Array.Empty<int>())));

        // each bookmark opens its panel, clears its mark for good and plays its tutorial once
        var cases = new (string button, int panel, int mark, int tutorial)[]
        {
            ("FooterButton1", 1, 0, 8), ("FooterButton2", 2, 1, 5), ("FooterButton3", 3, 2, 1), ("FooterButton4", 4, 3, 3),
        };
        // The collection comes last on purpose: its panel stays open for the tab presses that
        // follow.
        foreach (var (button, panel, mark, tutorial) in cases)
        {
            h.Press(button);
            h.Seconds(0.3f);
            Assert.Equal(panel, FooterController.instance!.CurrentPanel);
            Assert.True(h.IsShown(PanelSheet(panel)));
            Assert.False(h.IsShown("HomePanel0"));
            Assert.False(h.IsShown("NewIcon" + mark));
            Assert.Equal(1, store.GetIntArray("firstopen", Array.Empty<int>())[mark]);
            Assert.Equal(1, store.GetIntArray("HomeTutorialFlag", Array.Empty<int>())[tutorial]);
        }
        // the collection's item, memory and story tabs are new too, and are cleared by opening them
        foreach (var (tab, mark) in new[] { (1, 5), (2, 6), (3, 7) })
        {
            Assert.True(h.IsShown("NewIcon" + mark));
            h.Press("CollectionTab" + tab);
            h.Step(2);
            Assert.False(h.IsShown("NewIcon" + mark));
            Assert.Equal(tab, h.Find("HomePanel4").GetComponent<Collection>()!.OpenTab);
        }
        // Marks 0 to 3 were cleared by the bookmarks and 5 to 7 by the tabs. Slot 4 belongs to
        // nothing pressed here and stays 0.
        Assert.Equal("1,1,1,1,0,1,1,1", string.Join(",", store.GetIntArray("firstopen", Array.Empty<int>())));
        Assert.Equal("Boss items", h.Find("CollectionTab1").GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Memories", h.Find("CollectionTab2").GetComponentInChildren<Label>()!.Text);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    /// <summary>
    /// Names the object whose visibility proves that a panel is open. Numbers other than 1 to 4
    /// fall through to the costume sheet, so a new panel needs its own arm.
    /// </summary>
    private static string PanelSheet(int panel) => panel switch
    {
        1 => "StatusFrameSheet", 2 => "SkillFrameSheet", 3 => "MissionFrameSheet", 4 => "CollectionFrameSheet", _ => "CostumeFrameSheet",
    };

    [Fact]
    public void Locked_footer_buttons_do_nothing_and_stay_silent_while_the_stage_list_is_never_locked()
    {
        var (h, audio) = HomeListening();
        // These are the four buttons padlocked at progress 1. After each press the panel must
        // still be 0 and Shiori, who stands on the home page, must still be in view.
        foreach (var n in new[] { 2, 3, 4, 6 })
        {
            h.Press("FooterButton" + n);
            h.Seconds(0.3f);
            Assert.Equal(0, FooterController.instance!.CurrentPanel);
            Assert.True(h.IsShown("Shiori"));
        }
        // Checked after all four presses. The list being empty here, the comparison below proves
        // that the stage button made exactly one sound.
        Assert.Empty(audio.OneShots);

        h.Press("FooterButton5");
        h.Seconds(0.3f);
        Assert.Equal(5, FooterController.instance!.CurrentPanel);
        Assert.Equal(new[] { SoundBook.UiKey(0) }, audio.OneShots);
        Assert.False(h.IsShown("Shiori"));
    }

    [Fact]
    public void The_stage_buttons_new_mark_shows_from_the_save_and_is_cleared_by_opening_the_stage_list()
    {
        var store = Returning(3);
        store.SetBool("StageNew", true);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store).Boot();
        TitleToHome(h);
        Assert.True(h.IsShown("StageNewIcon"));
        h.Press("FooterButton5");
        h.Seconds(0.3f);
        Assert.False(h.IsShown("StageNewIcon"));
        // The default is true, so the test fails unless opening the list really wrote false.
        Assert.False(store.GetBool("StageNew", true));
    }

    /// <summary>
    /// SuccessMission has a slot for each of the three mission tabs and, last, one for the footer
    /// button. The button's slot is set from the start, but its star stays hidden as long as
    /// NewIcon2 is shown.
    /// </summary>
    [Fact]
    public void Mission_marks_show_from_the_save_but_not_on_the_missions_button_while_it_is_new()
    {
        var store = Returning(3);
        store.SetIntArray("SuccessMission", new[] { 1, 0, 1, 1 });
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store).Boot();
        TitleToHome(h);
        Assert.True(h.IsShown("NewIcon2"));
        Assert.False(h.IsShown("Success3"));
        // opening the missions clears the button's mark and the first tab's
        h.Press("FooterButton3");
        h.Seconds(0.3f);
        Assert.True(h.IsShown("Success2"));
        Assert.False(h.IsShown("Success0"));
        // From 1,0,1,1 the visit clears slot 0, the tab that opens first, and slot 3, the
        // button's. Slot 2 waits until its own tab is opened.
        Assert.Equal("0,0,1,0", string.Join(",", store.GetIntArray("SuccessMission", Array.Empty<int>())));

        // a mission reached now marks its tab and, the button's "new" mark gone, the button too
        FooterController.instance!.SetSuccess(1);
        h.Step();
        Assert.True(h.IsShown("Success1"));
        Assert.True(h.IsShown("Success3"));
        Assert.Equal("0,1,1,1", string.Join(",", store.GetIntArray("SuccessMission", Array.Empty<int>())));
    }

    // all levels 1: half of 40 + 30 + 30 + 10 + 20 + 10; ATK 2 adds 40 more before halving
    [Theory]
    [InlineData(1, "Japanese", 70, "<color=#00bfff>魔石1個</color>を\n<color=yellow>コイン70</color>\nに交換できます")]
    [InlineData(1, "English", 70, "<color=#00bfff>1 gem</color>\ncan be exchanged for\n<color=yellow>70 coins</color>")]
    [InlineData(2, "Japanese", 90, "<color=#00bfff>魔石1個</color>を\n<color=yellow>コイン90</color>\nに交換できます")]
    [InlineData(2, "English", 90, "<color=#00bfff>1 gem</color>\ncan be exchanged for\n<color=yellow>90 coins</color>")]
    public void One_maseki_exchanges_for_half_the_price_of_the_next_six_levels(int atk, string language, int coins, string explain)
    {
        var store = Returning(1);
        store.SetInt("ATK", atk);
        store.SetInt("HaveMaseki", 3);
        // A balance other than zero tells adding from overwriting: 5 coins and an exchange worth
        // 70 must give 75.
        store.SetInt("HaveCoin", 5);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store, language: language).Boot();
        TitleToHome(h);
        h.Press("FooterButton1");
        h.Seconds(0.3f);
        h.Press("ExchangeButton0");
        h.Seconds(0.3f);
        Assert.Equal(explain, h.Find("ExchangeExplain").GetComponent<Label>()!.Text);
        Assert.False(h.IsShown("ExchangeOk"));
        h.Press("ExchangeYes");
        h.Step();
        Assert.Equal(5 + coins, PlayerStatus.HaveCoin);
        Assert.Equal(2, PlayerStatus.HaveMaseki);
        Assert.Equal((5 + coins).ToString(), h.Find("CoinCount").GetComponent<Label>()!.Text);
        Assert.Equal("2", h.Find("MasekiCount").GetComponent<Label>()!.Text);
        Assert.Equal("+" + coins, h.Find("GetMoney").GetComponent<Label>()!.Text);
        // By now the rising label has been removed and the window has closed by itself, which
        // leaves the footer free again.
        h.Seconds(0.7f);
        Assert.Null(h.World.Find("GetMoney"));
        Assert.False(h.IsShown("ExchangeFrame"));
        Assert.True(h.CanPress("FooterButton2"));
    }

    /// <summary>
    /// Progress 5 is used because the skills panel, with its own exchange button, is open by then.
    /// The one gem is spent first; the window opened again with none left must show the other text
    /// and replace Yes with a plain Ok.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "<color=#00bfff>魔石</color>を持っていれば\n<color=#00bfff>魔石</color>を<color=yellow>コイン</color>\nに交換できます")]
    [InlineData("English", "If you have <color=#00bfff>gems</color>,\nyou can exchange them for <color=yellow>coins</color>.")]
    public void The_last_maseki_exchanged_the_window_explains_the_exchange_and_offers_only_close(string language, string explain)
    {
        var store = Returning(5);
        store.SetInt("HaveMaseki", 1);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store, language: language).Boot();
        TitleToHome(h);
        h.Press("FooterButton2");
        h.Seconds(0.3f);
        h.Press("ExchangeButton1");
        h.Seconds(0.3f);
        h.Press("ExchangeYes");
        h.Seconds(0.3f);
        Assert.Equal(0, PlayerStatus.HaveMaseki);
        h.Press("ExchangeButton1");
        h.Seconds(0.3f);
        Assert.Equal(explain, h.Find("ExchangeExplain").GetComponent<Label>()!.Text);
        Assert.False(h.CanPress("ExchangeYes"));
        Assert.True(h.CanPress("ExchangeOk"));
        h.Press("ExchangeOk");
        h.Seconds(0.3f);
        Assert.False(h.IsShown("ExchangeFrame"));
        Assert.Equal(0, PlayerStatus.HaveMaseki);
    }

    /// <summary>
    /// Just one frame passes between the exchange and the new harness, so the result has to be in
    /// the store by then. PlayerStatus is static and shared by both harnesses.
    /// </summary>
    [Fact]
    public void An_exchange_is_kept_at_once_when_the_game_is_closed_right_after_it()
    {
        var store = Returning(1);
        store.SetInt("HaveMaseki", 2);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store).Boot();
        TitleToHome(h);
        h.Press("FooterButton1");
        h.Seconds(0.3f);
        h.Press("ExchangeButton0");
        h.Seconds(0.3f);
        h.Press("ExchangeYes");
        h.Step();

        // the game is closed here; a new start reads what was written
        var again = new GameHarness(store).Boot();
        again.Step();
        Assert.Equal(70, PlayerStatus.HaveCoin);
        Assert.Equal(1, PlayerStatus.HaveMaseki);
    }

    /// <summary>
    /// The counts 17 and 4321 are put only in the save, so finding them in the static fields shows
    /// they were loaded. The login check must also have run although a tutorial came before it.
    /// </summary>
    [Fact]
    public void The_first_home_visit_after_a_clear_plays_its_tutorial_loads_the_missions_and_then_runs_the_login_check_once()
    {
        var store = Returning(1, tutorialSeen: false);
        store.SetInt("BreakEnemyCount", 17);
        store.SetInt("MaxScore", 4321);
        var h = new GameHarness(store).Boot();
        TitleToHome(h);
        Assert.Equal(1, store.GetIntArray("HomeTutorialFlag", Array.Empty<int>())[0]);
        Assert.Equal(17, Growth.MissionManager.BreakEnemyCount);
        Assert.Equal(4321, StageSummonTimeAttack.Maxscore);
        Assert.True(HomeMain.instance!.LoginChecked);
        h.Press("LoginGetButton");
        h.Seconds(0.6f);
        Assert.Equal(2, PlayerStatus.HaveMaseki);
        h.Press("FooterButton1");
        h.Seconds(0.3f);
        Assert.Equal(1, FooterController.instance!.CurrentPanel);
    }

    /// <summary>
    /// Labels are 200 plus the slot in HomeTutorialFlag. FooterButton1 plays 208, and its second
    /// press nothing; FooterButton3 plays 201, FooterButton4 203 and CollectionTab3 202.
    /// FooterButton0 has none. The story entry comes last, marked as a replay, and sets no slot, so
    /// the flags end with 0, 1, 2, 3 and 8 set.
    /// </summary>
    [Fact]
    public void Each_home_tutorial_plays_once_and_after_it_or_a_replayed_story_the_screen_is_usable()
    {
        var store = Returning(3, tutorialSeen: false);
        // Only story 0 is marked as seen, the one that StoryEntry0 replays below.
        var starts = new int[37]; starts[0] = 1;
        store.SetIntArray("StartScenarioFlag", starts);
        var scenario = new RecordingScenario();
        var h = new GameHarness(store);
        // Set before Boot, so that the tutorial of the very first home visit is recorded as well.
        Platform.Scenario = scenario;
        h.Boot();
        TitleToHome(h);
        // the first visit's tutorial, then the login check, once
        Assert.Equal(new[] { "200" }, scenario.Played);
        h.Press("LoginGetButton");
        h.Seconds(0.6f);
        foreach (var button in new[] { "FooterButton1", "FooterButton0", "FooterButton1", "FooterButton3", "FooterButton4" })
        {
            h.Press(button);
            h.Seconds(0.3f);
        }
        h.Press("CollectionTab3");
        h.Seconds(0.3f);
        h.Press("StoryEntry0");
        h.Seconds(1.3f);
        Assert.Equal(new[] { "200", "208", "201", "203", "202", "000 replay" }, scenario.Played);
        Assert.Equal("1,1,1,1,0,0,0,0,1", string.Join(",", store.GetIntArray("HomeTutorialFlag", Array.Empty<int>())));
        // the replay is over: the bonus is not offered again and the footer answers
        Assert.Equal(2, PlayerStatus.HaveMaseki);
        Assert.False(h.IsShown("LoginWindow"));
        h.Press("FooterButton5");
        h.Seconds(0.3f);
        Assert.Equal(5, FooterController.instance!.CurrentPanel);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void The_home_button_of_a_result_reaches_a_usable_home_screen_with_its_music()
    {
        var store = Returning(3);
        var h = new GameHarness(store).BootStage(2, courseOnly: 2f, autoplay: true);
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 60, "the result screen");
        h.Seconds(0.3f);
        // The built-in player was needed only to reach the result screen. From here the test does
        // the pressing, and autoplay could act on the same buttons.
        Autoplay.Enabled = false;
        h.Press("HomeButton");
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
        Assert.False(FadeController.isFade);
        Assert.Equal(1, AudioManager.Instance!.Current);
        // No login date was put in the save, so the bonus is due on this way home as well, and its
        // window must be answered before the footer is free.
        h.Press("LoginGetButton");
        h.Seconds(0.6f);
        Assert.True(h.CanPress("FooterButton5"));
        Assert.Equal(1, HomeMain.Visits);
    }

    /// <summary>
    /// The second press comes two frames after the first, before the title is reached. One sound in
    /// the list shows it was ignored, and the 1.5 s of waiting would reveal a second change of
    /// scene or a curtain left closed.
    /// </summary>
    [Fact]
    public void The_back_to_title_button_leaves_once()
    {
        var (h, audio) = HomeListening();
        h.Press("BackTitleButton");
        h.Step(2);
        h.Press("BackTitleButton");
        h.Until(() => h.World.ActiveScene == "Title", 60, "the title");
        Assert.Equal(new[] { SoundBook.UiKey(0) }, audio.OneShots);
        h.Seconds(1.5f);
        Assert.Equal("Title", h.World.ActiveScene);
        Assert.False(FadeController.isFade);
    }

    // the next story stage is on the first area's page, on another area's page, or (all cleared) the last one
    [Theory]
    // maseki: 2 of the login bonus, and 2 for each story mission the player claims on the way (one area done, all five);
    // draws: the costume draws it makes with them once the wardrobe is open, each for 2, keeping 2 back; memories:
    // those it then buys with what is left, 2 each (the memory tab opens at 10 stages cleared)
    [InlineData(3, 0, 0, 3, 2, 0, 0)]
    [InlineData(12, 1, 1, 12, 4, 1, 1)]
    [InlineData(33, 1, 2, 32, 12, 5, 1)]
    public void With_the_built_in_player_the_title_leads_home_and_on_into_the_next_stage(int clearStageNum, int sendRate, int sendRateAfter, int stage, int maseki, int draws, int memories)
    {
        var store = Returning(clearStageNum);
        store.SetInt("SendRate", sendRate);
        Platform.Rate = new DialogRatePrompt();
        try
        {
            var h = new GameHarness(store);
            h.Game.Boot(autoplay: true);
            h.Until(() => FooterController.instance is { CurrentPanel: 5 }, 30 * 40, "the stage list");
            Assert.Equal(draws, Growth.CostumeBot.TotalDraws);
            Assert.Equal(memories, CatBot.MemoriesBought);
            // Draws and memories cost 2 each. For progress 33, 12 earned less 10 for five draws
            // and 2 for one memory leaves 0; for progress 3 nothing is bought and the 2 of the
            // bonus remain.
            Assert.Equal(maseki - 2 * draws - 2 * memories, PlayerStatus.HaveMaseki);
            // Progress 12 is short of the second point, 17, so SendRate stays 1. Progress 33 is
            // past it, so the prompt comes up, the count goes to 2 and the built-in player has to
            // close the window by itself.
            Assert.Equal(sendRateAfter, store.GetInt("SendRate", -1));
            Assert.False(h.IsShown("RateWindow"));
            var report = new Dictionary<string, object?>();
            GameReport.Fill(report);
            Assert.Equal(1, report["homeVisits"]);
            Assert.Equal(5, report["homePanel"]);

            h.Until(() => h.World.ActiveScene == "Battle", 30 * 8, "the next stage");
            Assert.Equal(stage, BattleController.stagenum);
            Assert.Equal(0, h.World.ExceptionCount);
        }
        finally { Platform.Rate = new LoggedRatePrompt(); }
    }
}

/// <summary>A scenario player that notes each scene asked for (with the "collection" parameter as it stood) and,
/// like the stand-in of this machine, ends it at once.</summary>
public sealed class RecordingScenario : IScenarioPlayer
{
    public readonly List<string> Played = new();
    /// <summary>
    /// Holds the last value given for "collection" until it is set again, so the parameter must be
    /// set before the jump for a scene to be noted as a replay.
    /// </summary>
    private bool _collection;
    public bool HasLanguageManager => false;
    public int LanguageCount => 0;
    public string CurrentLanguage { get; set; } = "Japanese";
    public float MasterVolume { get; set; } = 1f;
    public bool IsPlaying => false;
    /// <summary>
    /// Ended is raised inside the call, after the label is noted, so its handlers have run before
    /// JumpToLabel returns. That is why IsPlaying can stay false throughout.
    /// </summary>
    public void JumpToLabel(string label) { Played.Add(label + (_collection ? " replay" : "")); Ended?.Invoke(label); }
    public void SetBool(string parameter, bool value) { if (parameter == "collection") _collection = value; }
    public event Action<string>? Ended;
}

/// <summary>An audio device that notes the effects played.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    /// <summary>
    /// Clip keys in the order they were played; source and volume are dropped. Tests may clear the
    /// list to start listening from a chosen moment.
    /// </summary>
    public readonly List<string> OneShots = new();
    public bool Available => true;
    /// <summary>
    /// Looped and started clips are not noted, so music never mixes with the effects that the tests
    /// compare.
    /// </summary>
    public void Play(int sourceId, string clipKey, bool loop) { }
    public void Pause(int sourceId) { }
    public void Resume(int sourceId) { }
    public void Stop(int sourceId) { }
    public void SetVolume(int sourceId, float volume) { }
    public void PlayOneShot(int sourceId, string clipKey, float volume) => OneShots.Add(clipKey);
    public void Update() { }
}
