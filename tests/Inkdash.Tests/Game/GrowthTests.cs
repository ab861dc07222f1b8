using Inkdash.Diagnostics;
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The status, skill and missions panels as a player uses them: buying levels, choosing the hero, following
/// and claiming missions, on a fake calendar and clock.</summary>
[Collection(GameCollection.Name)]
public class GrowthTests
{
    // the test clock starts on 2026-12-23 (local)
    private const int Today = 20261223;

    /// <summary>A returning player: the language chosen, progress at <paramref name="clearStageNum"/>, the first home
    /// tutorial seen, the footer's "new" marks of status and missions already seen.</summary>
    private static MemoryStore Returning(int clearStageNum, int coins = 0)
    {
        var store = SavedPlayer.Returning(clearStageNum);
        store.SetIntArray("firstopen", new[] { 1, 1, 1, 1, 1, 1, 1, 1 });
        store.SetInt("HaveCoin", coins);
        return store;
    }

    /// <summary>From the title to a free home screen: the login bonus collected if offered.</summary>
    private static GameHarness Home(IKeyValueStore store, string language = "English")
    {
        var h = new GameHarness(store, language: language).Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
        if (h.CanPress("LoginGetButton")) { h.Press("LoginGetButton"); h.Seconds(0.6f); }
        h.Until(() => HomeMain.instance!.IsFree, 60, "a free home screen");
        return h;
    }

    private static void Open(GameHarness h, int panel)
    {
        h.Press("FooterButton" + panel);
        h.Seconds(0.3f);
    }

    private static string Text(GameHarness h, GameObject parent, string child)
    {
        foreach (var c in parent.Children) if (c.Name == child) return c.GetComponent<Label>()!.Text;
        throw new Xunit.Sdk.XunitException($"no '{child}' under '{parent.Name}'");
    }

    private static string Sprite(GameHarness h, string name) => h.Find(name).GetComponent<Picture>()!.Sprite!;

    private static int[] Stored(IKeyValueStore s, string key, int length) => s.GetIntArray(key, new int[length]);

    // ------------------------------------------------------------------ status

    [Theory]
    // row, its level key, level, coins; then the level, coins and price shown after one press, and the button's look
    [InlineData(0, "ATK", 1, 40, "Lv.2", 0, "80", "ui/button_gray")]      // exactly the price: all spent
    [InlineData(3, "AtkWait", 5, 110, "Lv.6", 60, "60", "ui/button")]    // 50 paid, 60 left: the next is affordable
    [InlineData(1, "DEF", 3, 89, "Lv.3", 89, "90", "ui/button_gray")]     // one coin short: nothing happens
    [InlineData(2, "MAXHPLv", 998, 29940, "Lv.999", 0, "----", "ui/button_gray")] // the last level
    [InlineData(4, "CoinUp", 100, 99999, "Lv.100", 99999, "----", "ui/button_gray")] // at its highest, whatever the coins
    [InlineData(5, "DropUp", 99, 990, "Lv.100", 0, "----", "ui/button_gray")]
    [InlineData(0, "ATK", -3, 50, "Lv.2", 10, "80", "ui/button_gray")] // a damaged save's level reads as 1
    public void A_status_level_costs_its_level_times_its_price(int row, string key, int level, int coins,
        string lvAfter, int coinsAfter, string priceAfter, string look)
    {
        var store = Returning(2, coins);
        store.SetInt(key, level);
        var h = Home(store);
        Open(h, 1);
        var card = h.Find("StatusRow" + row);
        Assert.Equal("Lv." + Math.Clamp(level, 1, StatusUpButto.MaxLv[row]), Text(h, card, "Lv"));
        h.Press("StatusUp" + row);
        h.Step();
        Assert.Equal(lvAfter, Text(h, card, "Lv"));
        Assert.Equal(priceAfter, Text(h, h.Find("StatusUp" + row), "Price"));
        Assert.Equal(look, Sprite(h, "StatusUp" + row));
        Assert.Equal(coinsAfter, store.GetInt("HaveCoin", -1));
        Assert.Equal(int.Parse(lvAfter[3..]), store.GetInt(key, -1));
        Assert.Equal(coinsAfter.ToString(), h.Find("CoinCount").GetComponent<Label>()!.Text);
        Assert.Equal(coinsAfter == coins ? 0 : 1, store.GetInt("StatusUpCount", -1));
    }

    [Fact]
    public void A_level_label_bought_up_quickly_keeps_its_size()
    {
        var store = Returning(2, 99999);
        var h = Home(store);
        Open(h, 1);
        var lv = h.Find("StatusRow0").Children.First(c => c.Name == "Lv");
        float largest = 0f; // the farthest from its size
        for (int i = 0; i < 50; i++)
        {
            h.Press("StatusUp0");
            h.Step(2);
            largest = MathF.Max(largest, MathF.Abs(lv.LocalScale.X - 1f));
        }
        h.Seconds(1f);
        Assert.True(store.GetInt("ATK", -1) > 40, $"bought only to level {store.GetInt("ATK", -1)}");
        Assert.Equal(1f, lv.LocalScale.X);
        Assert.Equal(1f, lv.LocalScale.Y);
        Assert.InRange(largest, 0.01f, 0.25f); // it punched, and never beyond one punch
    }

    [Fact]
    public void The_fifth_status_purchase_marks_the_missions_and_the_fourth_and_sixth_do_not()
    {
        var store = Returning(2, 1000);
        var h = Home(store);
        Open(h, 1);
        var marks = new List<string>();
        for (int n = 1; n <= 6; n++)
        {
            if (n == 6)
            {
                // the marks seen: the missions opened clear the button's and the first tab's
                Open(h, 3);
                Assert.Equal("0,0,0,0", string.Join(",", Stored(store, "SuccessMission", 4)));
                // the panel's check has reached the first status mission; the second waits for 10
                Assert.Equal(1, Row(h, 5).Shown);
                Assert.Equal("5/10", Row(h, 6).countext!.Text);
                Assert.True(h.CanPress("Claim5"));
                Open(h, 1);
            }
            h.Press("StatusUp3");
            h.Step(9);
            marks.Add(string.Join(",", Stored(store, "SuccessMission", 4)) + (h.IsShown("Success3") ? " shown" : " hidden"));
        }
        Assert.Equal(new[]
        {
            "0,0,0,0 hidden", "0,0,0,0 hidden", "0,0,0,0 hidden", "0,0,0,0 hidden", "1,0,0,1 shown", "0,0,0,0 hidden",
        }, marks);
        Assert.Equal(6, store.GetInt("StatusUpCount", -1));
    }

    // A purse near the top: each payout a player can take at home fills it to the top and never wraps round to a
    // debt (2,147,483,647 + 30 maseki was once -2,147,483,617). The last row is the ordinary sum.
    [Theory]
    // the action, coins and maseki before it, coins and maseki after
    [InlineData("login bonus", 0, int.MaxValue - 1, 0, int.MaxValue)]          // 2 maseki: exactly to the top
    [InlineData("login bonus", 0, int.MaxValue, 0, int.MaxValue)]
    [InlineData("mission claim", 0, int.MaxValue - 3, 0, int.MaxValue)]        // mission 3 pays 5
    [InlineData("exchange", int.MaxValue - 5, 1, int.MaxValue, 0)]             // 1 maseki for 70 coins
    [InlineData("cat walk", int.MaxValue - 5, int.MaxValue, int.MaxValue, int.MaxValue)] // 100 coins and 1 maseki
    [InlineData("cat walk", 10, 4, 110, 5)]
    public void A_payout_on_a_purse_near_the_top_fills_it_to_the_top(string action, int coins, int maseki, int coinsAfter, int masekiAfter)
    {
        var store = CatWalkTests.Player(8);
        store.SetIntArray("firstopen", new[] { 1, 1, 1, 1, 1, 1, 1, 1 });
        store.SetInt("HaveCoin", coins);
        store.SetInt("HaveMaseki", maseki);
        if (action == "login bonus") store.SetInt("lastlogintime", Today - 1);
        if (action == "mission claim") { store.SetInt("PlayDayCount", 9); store.SetInt("LastLogin", Today - 1); }
        if (action == "cat walk")
        {
            store.SetInt("progress", 2);
            store.SetBool("setresault", true);
            store.SetInt("getcoin", 100);
            store.SetInt("getmaseki", 1);
        }
        var h = Home(store); // takes the login bonus when it is offered
        switch (action)
        {
            case "mission claim":
                ShowTab(h, 0);
                h.Press("Claim3");
                h.Step(2);
                break;
            case "exchange":
                Open(h, 1);
                h.Press("ExchangeButton0");
                h.Seconds(0.2f);
                h.Press("ExchangeYes");
                h.Seconds(0.2f);
                break;
            case "cat walk":
                h.Press("CatButton");
                h.Seconds(0.3f);
                h.Press("CatGetButton");
                h.Seconds(1.5f);
                break;
        }
        Assert.Equal(coinsAfter, store.GetInt("HaveCoin", -1));
        Assert.Equal(masekiAfter, store.GetInt("HaveMaseki", -1));
        Assert.Equal(coinsAfter.ToString(), h.Find("CoinCount").GetComponent<Label>()!.Text);
        Assert.Equal(masekiAfter.ToString(), h.Find("MasekiCount").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void After_a_maseki_exchange_both_panels_show_what_the_new_coins_afford()
    {
        var store = Returning(5, 30);
        store.SetInt("HaveMaseki", 1);
        store.SetInt("getSkill", 1);
        store.SetInt("lastlogintime", Today); // no bonus today: one maseki to exchange
        var h = Home(store);
        Open(h, 1);
        Assert.Equal("ui/button_gray", Sprite(h, "StatusUp0"));
        Assert.Equal("ui/button", Sprite(h, "StatusUp3"));
        h.Press("ExchangeButton0");
        h.Seconds(0.2f);
        h.Press("ExchangeYes");
        h.Seconds(0.2f);
        Assert.Equal(100, store.GetInt("HaveCoin", -1)); // 30 and the 70 of one maseki at level 1
        Assert.Equal("ui/button", Sprite(h, "StatusUp0"));
        // the skill panel behind is already up to date, before it is opened again
        Assert.Equal("ui/button", Sprite(h, "SkillSpeedUp0"));
        Assert.Equal("ui/button_gray", Sprite(h, "SkillAtkUp0"));
    }

    // ------------------------------------------------------------------ skills

    [Theory]
    // presses in order (A power, S cool-down) from 8 skill purchases; the counter and whether the tenth marked
    [InlineData("A A", 10, true)]
    [InlineData("S A", 10, true)]
    [InlineData("S S", 10, true)]
    [InlineData("A", 9, false)]
    public void Both_skill_kinds_count_towards_the_same_upgrades(string presses, int count, bool marked)
    {
        var store = Returning(5, 10000);
        store.SetInt("SkillUpCount", 8);
        store.SetInt("getSkill", 1);
        var h = Home(store);
        Open(h, 2);
        foreach (var p in presses.Split(' '))
        {
            h.Press(p == "A" ? "SkillAtkUp0" : "SkillSpeedUp0");
            h.Step(9);
        }
        Assert.Equal(count, store.GetInt("SkillUpCount", -1));
        Assert.Equal(marked, Stored(store, "SuccessMission", 4)[0] == 1);
        Assert.Equal(marked, h.IsShown("Success3"));
    }

    [Theory]
    // slot 3's power from level 1 costs 500; the cool-down from 99 costs 9,900 and is the last
    [InlineData("SkillAtkUp3", 500, "lv.2", "1000", 9500)]
    [InlineData("SkillSpeedUp3", 9900, "lv.100", "----", 100)]
    public void Skill_prices_follow_the_slot_and_the_level(string button, int price, string lv, string next, int left)
    {
        var store = Returning(33, 10000);
        store.SetInt("getSkill", 5);
        store.SetIntArray("SkillSpeed", new[] { 1, 1, 1, 99, 1 });
        var h = Home(store);
        Open(h, 2);
        Assert.False(h.IsShown(button));
        h.Press("SkillTab3");
        h.Seconds(0.2f);
        Assert.Equal(price.ToString(), Text(h, h.Find(button), "Price"));
        h.Press(button);
        h.Step();
        Assert.Equal(next, Text(h, h.Find(button), "Price"));
        Assert.Equal(lv, Text(h, h.Find(button).Parent!, "Lv"));
        Assert.Equal(left, store.GetInt("HaveCoin", -1));
    }

    [Fact]
    public void Only_the_allies_met_can_be_turned_to_and_their_tabs_show_it()
    {
        var store = Returning(14, 1000);
        store.SetInt("getSkill", 2);
        var h = Home(store);
        Open(h, 2);
        Assert.Equal(new[] { "ally/icon/0", "ally/icon/1", "home/growth/skillgray2", "home/growth/skillgray3", "home/growth/skillgray4" },
            Enumerable.Range(0, 5).Select(k => Sprite(h, "SkillTab" + k)));
        h.Press("SkillTab2");
        h.Seconds(0.2f);
        Assert.True(h.IsShown("SkillAtkUp0"));
        h.Press("SkillTab1");
        h.Seconds(0.2f);
        Assert.True(h.IsShown("SkillAtkUp1"));
        Assert.False(h.IsShown("SkillAtkUp0"));
    }

    // ------------------------------------------------------------------ the chooser

    [Fact]
    public void The_chosen_hero_is_saved_at_once_and_still_chosen_after_a_restart()
    {
        var store = Returning(2);
        var h = Home(store);
        Open(h, 1);
        Assert.False(h.IsShown("ChooseButton0"));
        Assert.True(h.IsShown("ChosenMark0"));
        Assert.True(h.Find("CharaImage0").GetComponent<Picture>()!.Outline);
        h.Press("ChooseButton1");
        h.Step();
        Assert.Equal(1, store.GetInt("ChooseChara", -1));
        Assert.True(h.CanPress("ChooseButton0"));
        Assert.False(h.IsShown("ChooseButton1"));

        // a new start: the stored choice is what the chooser shows
        var again = Home(store);
        Open(again, 1);
        Assert.Equal(1, PlayerStatus.ChooseChara);
        Assert.True(again.IsShown("ChosenMark1"));
        Assert.False(again.IsShown("ChosenMark0"));
        Assert.False(again.IsShown("ChooseButton1"));
        Assert.True(again.CanPress("ChooseButton0"));
        Assert.True(again.Find("CharaImage1").GetComponent<Picture>()!.Outline);
        Assert.False(again.Find("CharaImage0").GetComponent<Picture>()!.Outline);
    }

    // ------------------------------------------------------------------ missions

    private static MissionClick Row(GameHarness h, int mission) => h.Find("Mission" + mission).GetComponent<MissionClick>()!;

    private static void ShowTab(GameHarness h, int tab)
    {
        if (FooterController.instance!.CurrentPanel != 3) Open(h, 3);
        if (MissionList.Openid != tab) { h.Press("MissionTab" + tab); h.Step(2); }
    }

    /// <summary>Drags the open list, a finger between the two columns, until <paramref name="seen"/> holds.</summary>
    private static void ScrollUntil(GameHarness h, int tab, Func<bool> seen)
    {
        var view = h.Find("MissionScroll" + tab).GetComponent<ScrollView>()!;
        for (int k = 0; k < 12 && !seen(); k++)
        {
            var c = view.ViewRect.Centre;
            h.PointerDown(c.X, c.Y - 120); h.Step();
            for (int s = 1; s <= 6; s++) { h.PointerMove(c.X, c.Y - 120 + s * 40); h.Step(); }
            h.PointerUp(c.X, c.Y + 120); h.Step(2);
        }
    }

    [Fact]
    public void Play_days_count_once_per_calendar_day_however_many_days_pass()
    {
        var store = Returning(2);
        // each visit: days from the first; the days counted then and what the first mission shows
        var visits = new (int day, int count, string shown, int stored)[]
        {
            (0, 1, "1/2", 20261223), (0, 1, "1/2", 20261223), (1, 2, "", 20261224), (9, 3, "", 20270101), (9, 3, "", 20270101),
        };
        var start = new ManualClock().UtcNow;
        foreach (var (day, count, shown, stored) in visits)
        {
            var h = new GameHarness(store, language: "English");
            h.Clock.UtcNow = start.AddDays(day);
            h.Boot();
            h.Until(() => !FadeController.isFade, 90, "the title's curtain");
            h.Tap(0, -500);
            h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
            h.Seconds(1.3f);
            Assert.Equal(count, store.GetInt("PlayDayCount", -1));
            Assert.Equal(stored, store.GetInt("LastLogin", -1));
            var row = Row(h, 0);
            Assert.Equal(count >= 2 ? 1 : 0, row.Shown);
            if (shown != "") Assert.Equal(shown, row.countext!.Text);
        }
    }

    [Theory]
    // a counter's stored value, the mission, the state it shows and its progress text
    [InlineData("BreakEnemyCount", 57, 18, 0, "57/100")]
    [InlineData("BreakEnemyCount", 100, 18, 1, "")]
    [InlineData("PlayTimeMinutes", 119, 41, 0, "1/10")]     // whole hours
    [InlineData("PlayTimeMinutes", 59, 40, 0, "0/1")]
    [InlineData("PlayTimeMinutes", 60, 40, 1, "")]
    [InlineData("ClearStageNum", 9, 25, 0, "0/1")]          // the story rows show 0/1 until reached
    [InlineData("ClearStageNum", 16, 26, 0, "0/1")]
    [InlineData("MaxScore", 1999, 56, 0, "1999/2000")]
    public void Each_row_shows_its_progress_until_it_is_reached(string key, int value, int mission, int state, string text)
    {
        var store = Returning(key == "ClearStageNum" ? value : 2);
        store.SetInt(key, value);
        var h = Home(store);
        var row = Row(h, mission);
        Assert.Equal(state, row.Shown);
        Assert.Equal(state, Stored(store, "MissionProgress", 64)[mission]);
        if (text != "") Assert.Equal(text, row.countext!.Text);
    }

    [Theory]
    // stories cleared: the story missions then claimable, the maseki after claiming them all (2 each, 2 of the login)
    [InlineData(9, "", 2)]
    [InlineData(17, "25 26", 6)]
    [InlineData(33, "25 26 27 28 29", 12)]
    public void The_story_missions_become_claimable_together_and_show_their_second_text(int cleared, string claimable, int maseki)
    {
        var store = Returning(cleared);
        var h = Home(store);
        ShowTab(h, 1);
        var expected = claimable == "" ? Array.Empty<int>() : claimable.Split(' ').Select(int.Parse).ToArray();
        for (int m = 25; m <= 29; m++)
        {
            bool reached = expected.Contains(m);
            Assert.Equal(reached ? 1 : 0, Row(h, m).Shown);
            ScrollUntil(h, 1, () => h.IsShown(Row(h, m).explaintext[reached ? 1 : 0].GameObject));
            Assert.Equal(reached, h.IsShown(Row(h, m).explaintext[1].GameObject));
            Assert.Equal(!reached, h.IsShown(Row(h, m).explaintext[0].GameObject));
            if (!reached) continue;
            h.Press("Claim" + m);
            h.Step(2);
        }
        Assert.Equal(maseki, store.GetInt("HaveMaseki", -1));
        Assert.Equal(string.Join(" ", Enumerable.Range(25, 5).Select(m => expected.Contains(m) ? 2 : 0)),
            string.Join(" ", Stored(store, "MissionProgress", 64)[25..30]));
    }

    [Fact]
    public void Claiming_mission_3_pays_5_maseki_once_and_it_stays_claimed()
    {
        var store = Returning(2);
        store.SetInt("PlayDayCount", 9);
        store.SetInt("LastLogin", Today - 1);
        var h = Home(store);
        ShowTab(h, 0);
        Assert.Equal(2, store.GetInt("HaveMaseki", -1)); // the login bonus
        var at = h.Where("Claim3");
        h.Tap(at.X, at.Y);
        h.Step();
        h.Tap(at.X, at.Y);
        h.Step(2);
        Assert.Equal(7, store.GetInt("HaveMaseki", -1));
        Assert.Equal("7", h.Find("MasekiCount").GetComponent<Label>()!.Text);
        Assert.Equal(2, Stored(store, "MissionProgress", 64)[3]);
        Assert.False(h.IsShown("Claim3"));
        Assert.True(h.IsShown(Row(h, 3).RewordButton[2]));

        var again = Home(store);
        ShowTab(again, 0);
        Assert.False(again.IsShown("Claim3"));
        Assert.True(again.IsShown(Row(again, 3).RewordButton[2]));
        Assert.Equal(7, store.GetInt("HaveMaseki", -1));
    }

    [Theory]
    // the tabs pressed after the missions open; the marks left then (tabs 0–2, the button)
    [InlineData("", "0,1,1,0")]
    [InlineData("2", "0,1,0,0")]
    [InlineData("1", "0,0,1,0")]
    [InlineData("2 1", "0,0,0,0")]
    public void A_tab_clears_only_its_own_mark(string tabs, string left)
    {
        var store = Returning(2);
        store.SetIntArray("SuccessMission", new[] { 1, 1, 1, 1 });
        var h = Home(store);
        Assert.True(h.IsShown("Success3"));
        Open(h, 3);
        foreach (var t in tabs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            h.Press("MissionTab" + t);
            h.Step(2);
        }
        Assert.Equal(left, string.Join(",", Stored(store, "SuccessMission", 4)));
        var shown = left.Split(',');
        for (int t = 0; t < 3; t++) Assert.Equal(shown[t] == "1", h.IsShown("Success" + t));
    }

    [Fact]
    public void A_mission_reached_in_a_stage_is_claimable_at_the_next_home_start()
    {
        var store = Returning(3);
        store.SetInt("StageClearCount", 4);
        var h = new GameHarness(store, language: "English").BootStage(2, courseOnly: 2f, autoplay: true);
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 60, "the result screen");
        h.Seconds(0.3f);
        Assert.Equal(5, store.GetInt("StageClearCount", -1));
        Assert.Equal(0, Stored(store, "MissionProgress", 64)[20]); // not in the stage: only a check at home reaches it
        Autoplay.Enabled = false;
        h.Press("HomeButton");
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
        Assert.Equal(1, Stored(store, "MissionProgress", 64)[20]);
        Assert.Equal(1, Stored(store, "SuccessMission", 4)[1]);
        h.Press("LoginGetButton");
        h.Seconds(0.6f);
        Assert.True(h.IsShown("Success3"));
        ShowTab(h, 1);
        Assert.False(h.IsShown("Success1")); // seen now
        ScrollUntil(h, 1, () => h.CanPress("Claim20"));
        h.Press("Claim20");
        h.Step(2);
        Assert.Equal(3, store.GetInt("HaveMaseki", -1));
    }

    [Fact]
    public void Play_time_adds_whole_minutes_since_the_last_check_and_keeps_the_rest()
    {
        var store = Returning(2);
        store.SetInt("lastlogintime", Today); // no bonus window: the screen frees itself
        store.SetInt("PlayTimeMinutes", 58);
        store.SetIntArray("fotter", new[] { 1, 1, 0, 1, 0, 0, 0, 0 }); // straight into the home screen: the missions open
        var h = new GameHarness(store, language: "English").Boot("Home");
        h.Seconds(1.3f);
        h.Press("LoginGetButton");
        h.Seconds(0.2f);
        // the missions opened at about 51 s, 72 s, 113 s and 124 s of play, the home panel between
        var gaps = new[] { 49.5f, 21f, 41f, 11f };
        var minutes = new List<int>();
        foreach (var gap in gaps)
        {
            h.Seconds(gap);
            Open(h, 3);
            minutes.Add(store.GetInt("PlayTimeMinutes", -1));
            Open(h, 0);
        }
        Assert.Equal(new[] { 58, 59, 59, 60 }, minutes);
        Assert.Equal(1, Row(h, 40).Shown); // the first hour reached at the fourth check
        Assert.Equal(1, Stored(store, "SuccessMission", 4)[2]);
    }

    [Theory]
    // the panel, the button Tab walks to (never a hidden one), what Enter then does to the save
    [InlineData(1, "StatusUp3", "AtkWait", 2)]
    [InlineData(3, "Claim60", "HaveMaseki", 3)] // far down its list: the focus scrolls it into view
    public void With_the_keyboard_Tab_reaches_the_panels_buttons_and_Enter_presses_them(int panel, string target, string key, int after)
    {
        var store = Returning(3, 100);
        store.SetInt("PickupCoin", 100);
        var h = Home(store);
        Open(h, panel);
        if (panel == 3) { h.Press("MissionTab1"); h.Step(2); }
        var seen = new List<string>();
        for (int k = 0; k < 120 && h.World.Focus.Focused?.GameObject.Name != target; k++)
        {
            h.Key(Inkdash.Engine.Input.Key.Tab);
            h.Step();
            var f = h.World.Focus.Focused?.GameObject;
            if (f == null) continue;
            seen.Add(f.Name);
            Assert.True(h.IsShown(f), $"the focus rests on '{f.Name}', which is not shown");
        }
        Assert.Equal(target, h.World.Focus.Focused?.GameObject.Name);
        Assert.DoesNotContain("ChooseButton0", seen); // the hero who runs has no button
        h.Key(Inkdash.Engine.Input.Key.Enter);
        h.Step(3);
        Assert.Equal(after, store.GetInt(key, -1));
    }

    // ------------------------------------------------------------------ the built-in player

    [Fact]
    public void Between_stages_the_built_in_player_claims_its_missions_and_buys_the_cheapest_useful_levels()
    {
        var store = Returning(3, 300);
        store.SetInt("PlayDayCount", 4);
        store.SetInt("LastLogin", Today - 1);
        store.SetInt("PickupCoin", 100); // mission 60: far down the second tab
        var h = new GameHarness(store, language: "English");
        h.Game.Boot(autoplay: true);
        h.Until(() => h.World.ActiveScene == "Battle", 30 * 90, "the next stage");
        // 2 of the login, 1 + 1 + 1 for days 2, 3 and 5, 1 for the coins
        Assert.Equal(6, store.GetInt("HaveMaseki", -1));
        var progress = Stored(store, "MissionProgress", 64);
        Assert.Equal("2 2 2 0", string.Join(" ", progress[0], progress[1], progress[2], progress[3]));
        Assert.Equal(2, progress[60]);
        // the cheapest of the levels stage 3 asks for: attack alone while its enemies (6 hit points) take more than
        // two shots, then also defence and hit points (its shots take 5), not yet the rate, coin or heart levels;
        // ties to the upper row: 40+80, then 30+30+60+60 of the 300
        Assert.Equal(0, store.GetInt("HaveCoin", -1));
        Assert.Equal("3 3 3 1 1 1", string.Join(" ", new[] { "ATK", "DEF", "MAXHPLv", "AtkWait", "CoinUp", "DropUp" }.Select(k => store.GetInt(k, -1))));
        Assert.Equal(6, store.GetInt("StatusUpCount", -1));
        Assert.Equal(3, BattleController.stagenum);
        var report = new Dictionary<string, object?>();
        GameReport.Fill(report);
        Assert.Equal("3 3 3 1 1 1", report["statusLevels"]);
        Assert.Equal(4, report["botClaims"]);
        Assert.Equal(6, report["botPurchases"]);
        Assert.Equal(0, h.World.ExceptionCount);
    }
}
