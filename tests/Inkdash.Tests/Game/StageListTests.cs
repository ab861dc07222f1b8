using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The stage list as a player meets it: tabs that open with the story, the daily covers, the start of a
/// stage behind the curtain, and the titles the stage run is given.</summary>
[Collection(GameCollection.Name)]
public class StageListTests
{
    internal const string Home = "Home";

    /// <summary>A returning player (the language chosen, stage 0 cleared, the home tutorials seen) goes from the
    /// title to the home screen, takes what the home screen offers first (the login bonus, a rating prompt) and opens
    /// the stage list with the footer, as a player does.</summary>
    internal static GameHarness Open(MemoryStore store, string language = "Japanese", GameHarness? again = null)
    {
        // Passing a harness in boots it again on the same store, which makes a second visit or
        // keeps a clock the test has already set. The language argument counts for a new harness
        // only.
        var h = again ?? new GameHarness(store, language: language);
        ToHome(h, store);
        h.Press("FooterButton5");
        h.Seconds(0.5f);
        return h;
    }

    internal static void ToHome(GameHarness h, MemoryStore store)
    {
        // The first-login flag is written on each call, while the two arrays below are written
        // only when absent, so a test's own seeds and the progress of an earlier visit survive.
        store.SetBool("firstlogin", true);
        // One entry for each of the stages 0 to 32: a 1 for stage 0 and then 32 zeros.
        if (!store.HasKey("ClearCount")) store.SetIntArray("ClearCount", new[] { 1 }.Concat(new int[32]).ToArray());
        if (!store.HasKey("HomeTutorialFlag")) store.SetIntArray("HomeTutorialFlag", Enumerable.Repeat(1, 9).ToArray());
        h.Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500); // the title's page
        h.Until(() => h.World.ActiveScene == Home, 90, "the home screen");
        h.Seconds(1.3f);
        // Which offers come up depends on the store and the day, so up to four rounds take
        // whatever can be pressed, and the loop ends at the first round that finds neither button.
        for (int i = 0; i < 4; i++)
        {
            if (h.CanPress("LoginGetButton")) h.Press("LoginGetButton");
            else if (h.CanPress("RateLater")) h.Press("RateLater");
            else break;
            h.Seconds(0.8f);
        }
    }

    /// <summary>
    /// Only the progress number is seeded. Tests add further keys before Open, and ToHome supplies
    /// the rest.
    /// </summary>
    private static MemoryStore Progress(int clearStageNum)
    {
        var store = new MemoryStore();
        store.SetInt("ClearStageNum", clearStageNum);
        return store;
    }

    /// <summary>
    /// A missing tab, caption or label makes the test fail here instead of giving an empty text.
    /// </summary>
    private static string Caption(GameHarness h, int tab) => h.Find("AreaTab" + tab).Find("Caption")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The child is looked up inside its button because names such as Mask, Mask2 and New repeat
    /// from card to card.
    /// </summary>
    private static bool Shown(GameHarness h, string button, string child) => h.IsShown(h.Find(button).Find(child)!);

    [Fact]
    public void Clearing_stage_8_opens_the_special_tab_with_its_mark_and_the_daily_stage_only()
    {
        var store = Progress(8);
        var h = Open(store);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 1, 1 }, store.GetIntArray("OpenArea", null!));
        Assert.Equal(new[] { 0, 0, 0, 0, 1 }, store.GetIntArray("Stagefirstopen", null!));
        Assert.Equal("スペシャル\nエリア", Caption(h, 5));
        Assert.Equal("-未開放-", Caption(h, 1));
        Assert.True(Shown(h, "AreaTab5", "NewIcon"));
        Assert.False(h.IsShown(h.Find("AreaTab5").Find("Lock")!));
        Assert.True(h.IsShown(h.Find("AreaTab1").Find("Lock")!));

        // a closed tab takes the tap and does nothing
        h.Press("AreaTab1");
        h.Step(3);
        Assert.True(h.IsShown("StageButton0"));
        Assert.False(h.IsShown("StageButton10"));

        h.Press("AreaTab5");
        h.Step(3);
        Assert.False(h.IsShown("StageButton0"));
        Assert.False(Shown(h, "AreaTab5", "NewIcon"));
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, store.GetIntArray("Stagefirstopen", null!));
        Assert.False(Shown(h, "StageButton33", "Mask"));
        Assert.False(Shown(h, "StageButton33", "Mask2"));
        Assert.True(Shown(h, "StageButton34", "Mask2"));
        Assert.False(Shown(h, "StageButton34", "Mask"));
        Assert.True(Shown(h, "StageButton35", "Mask"));
        Assert.True(Shown(h, "StageButton36", "Mask"));

        // the coin rush is still locked: pressing it starts nothing
        h.Press("StageButton34");
        h.Seconds(2f);
        Assert.Equal(Home, h.World.ActiveScene);

        h.Press("StageButton33");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "the daily stage");
        Assert.Equal(33, BattleController.stagenum);
    }

    // The special tab's count of announced stages over successive visits to the list, with the tab opened (its
    // mark seen) between visits or not: one rise per visit at most, and only once the last mark was seen.
    [Theory]
    [InlineData(33, true, "1 2 3 4 4")]
    [InlineData(33, false, "1 1 1 1 1")]
    [InlineData(13, true, "1 2 2 2 2")]
    [InlineData(15, true, "1 2 3 3 3")]
    [InlineData(8, true, "1 1 1 1 1")]
    [InlineData(7, true, "0 0 0 0 0")]
    public void The_special_stages_are_announced_one_per_visit_once_the_last_mark_was_seen(int clearStageNum, bool openTab, string counts)
    {
        // Example for 13 with the tab opened: the first visit announces one stage, opening the tab
        // clears the mark, the second visit announces another, and then nothing more is due,
        // giving 1 2 2 2 2. With 33 and the tab left alone the first mark stays, so the count
        // stays at 1.
        var store = Progress(clearStageNum);
        var seen = new List<int>();
        GameHarness? h = null;
        for (int visit = 0; visit < 5; visit++)
        {
            // The first pass has no harness and creates one; the later passes boot the same one
            // again on the same store, so each pass is a new visit.
            h = Open(store, again: h);
            seen.Add(store.GetIntArray("OpenArea", null!)[6]);
            bool marked = Shown(h, "AreaTab5", "NewIcon");
            // The icon has to agree with the stored mark on each visit, whether or not the count
            // rose.
            Assert.Equal(store.GetIntArray("Stagefirstopen", null!)[4] == 1, marked);
            // With progress 7 the special tab is still closed and there is no mark to clear, so
            // the press is left out.
            if (openTab && h.CanPress("AreaTab5") && StageListButton.OpenArea[5] == 1)
            {
                h.Press("AreaTab5");
                h.Step(2);
            }
        }
        Assert.Equal(counts, string.Join(" ", seen));
    }

    [Fact]
    public void A_jump_to_the_last_stage_opens_every_tab_at_once_with_its_mark()
    {
        var store = Progress(33);
        var h = Open(store, "English");
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1 }, store.GetIntArray("OpenArea", null!));
        Assert.Equal(new[] { "Area 2\nWolf Plains", "Area 3\nOnigashima", "Area 4\nLand of Sweets", "Area 5\nForest of Darkness", "Special\nArea" },
            new[] { Caption(h, 1), Caption(h, 2), Caption(h, 3), Caption(h, 4), Caption(h, 5) });
        for (int t = 1; t <= 5; t++) Assert.True(Shown(h, "AreaTab" + t, "NewIcon"), $"tab {t} has no mark");
        h.Press("AreaTab3");
        h.Step(2);
        Assert.Equal(new[] { 1, 1, 0, 1, 1 }, store.GetIntArray("Stagefirstopen", null!));
        Assert.True(h.CanPress("StageButton23"));
    }

    // The captions and what a card says, in both languages.
    [Theory]
    [InlineData("Japanese", "エリア1\n不思議の国", "エリア2\nオオカミ平原", "-未開放-", "クリア回数3回", "7体撃破")]
    [InlineData("English", "Area 1\nWonderland", "Area 2\nWolf Plains", "-Locked-", "Cleared 3 times", "7 defeated")]
    public void Tabs_and_cards_say_what_is_open_and_how_often_it_was_cleared(string language, string tab0, string tab1, string closed,
        string cleared, string bosses)
    {
        var store = Progress(12);
        // Stage 0 was cleared three times, stages 1 to 11 once and the rest never, which matches
        // progress 12. Seeding the array here keeps ToHome from writing its own.
        store.SetIntArray("ClearCount", new[] { 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
        store.SetInt("BossBreakCount", 7);
        store.SetInt("MaxScore", 4321);
        var h = Open(store, language);
        Assert.Equal(tab0, Caption(h, 0));
        Assert.Equal(tab1, Caption(h, 1));
        Assert.Equal(closed, Caption(h, 2));
        Assert.Equal(cleared, h.Find("StageButton0").Find("Count")!.GetComponent<Label>()!.Text);
        Assert.Equal(bosses, h.Find("StageButton35").Find("BossRushCount")!.GetComponent<Label>()!.Text);
        Assert.Equal("4321", h.Find("StageButton36").Find("ScoreCount")!.GetComponent<Label>()!.Text);
        // stage 12 is the next to play, 13 is locked
        h.Press("AreaTab1");
        // The cards of stages 12 and 13 are on the second tab, so they are checked after the
        // switch has had two steps.
        h.Step(2);
        Assert.False(Shown(h, "StageButton12", "Mask"));
        Assert.True(Shown(h, "StageButton13", "Mask"));
        // A locked stage shows an empty count, not a count of zero.
        Assert.Equal("", h.Find("StageButton13").Find("Count")!.GetComponent<Label>()!.Text);
        // a gold star on the stages cleared at least once: 11 was, 12 is still to be played
        Assert.True(Shown(h, "StageButton11", "ClearStar"));
        Assert.False(Shown(h, "StageButton12", "ClearStar"));
    }

    [Fact]
    public void Switching_the_language_in_the_options_turns_the_captions_counts_and_records_over()
    {
        var store = Progress(12);
        store.SetInt("BossBreakCount", 4);
        var h = Open(store, "Japanese");
        Assert.Equal("エリア2\nオオカミ平原", Caption(h, 1));
        h.Press("OptionButton");
        h.Seconds(0.3f);
        h.Press("OptionEnglish");
        h.Step(2);
        h.Press("OptionOk");
        h.Seconds(0.3f);
        Assert.Equal("Area 1\nWonderland", Caption(h, 0));
        Assert.Equal("Area 2\nWolf Plains", Caption(h, 1));
        Assert.Equal("-Locked-", Caption(h, 2));
        Assert.Equal("Cleared 1 time", h.Find("StageButton0").Find("Count")!.GetComponent<Label>()!.Text);
        Assert.Equal("Wonderland 1", h.Find("StageButton0").Find("StageName")!.GetComponent<Label>()!.Text);
        Assert.Equal("4 defeated", h.Find("StageButton35").Find("BossRushCount")!.GetComponent<Label>()!.Text);
        // and the run is given the title in the language now shown
        h.Press("AreaTab1");
        h.Step(2);
        h.Press("StageButton10");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 10");
        Assert.Equal("Area2 Stage1\n Wolf Plains 1", BattleController.stagenametext);
    }

    // The title handed to the stage run, its area and number, as the player starts it from its tab.
    [Theory]
    [InlineData(0, 0, "Japanese", "Area1 Stage1\n 不思議の国 1", 0)]
    [InlineData(0, 9, "English", "Area1 Stage10\n Wonderland 10", 0)]
    [InlineData(1, 10, "English", "Area2 Stage1\n Wolf Plains 1", 1)]
    [InlineData(2, 22, "Japanese", "Area3 Stage6\n 鬼ヶ島 6", 2)]
    [InlineData(4, 32, "English", "Area5 Stage5\n Forest of Darkness 5", 4)]
    [InlineData(5, 33, "Japanese", "デイリーステージ", 5)]
    [InlineData(5, 34, "English", "Coin Rush", 5)]
    [InlineData(5, 35, "Japanese", "ボスラッシュ", 6)]
    [InlineData(5, 36, "English", "Score Attack", 6)]
    public void A_started_stage_carries_its_title_and_area_into_the_run(int tab, int stage, string language, string title, int area)
    {
        // Progress 33 opens all the tabs and special stages, so each row can start its stage
        // directly. The number in a title counts from the start of its area: stage 22 is the sixth
        // of the third area, which begins at 17. Stages 33 to 36 share tab 5, but the run gets
        // area 5 for the first two and area 6 for the last two.
        var h = Open(Progress(33), language);
        h.Press("AreaTab" + tab);
        h.Step(2);
        h.Press("StageButton" + stage);
        h.Until(() => h.World.ActiveScene == "Battle", 90, "the stage");
        Assert.Equal(stage, BattleController.stagenum);
        Assert.Equal(area, BattleController.stageArea);
        Assert.Equal(title, BattleController.stagenametext);
    }

    [Fact]
    public void Taps_during_a_start_start_one_stage_behind_a_closed_curtain_and_clear_only_its_new_mark()
    {
        var store = Progress(6);
        // One entry for each stage from 0 to 36. Marking two stages shows that a start clears its
        // own mark and leaves the other.
        var marks = new int[37];
        marks[3] = 1;
        marks[5] = 1;
        store.SetIntArray("HomeStageNew", marks);
        var h = Open(store);
        Assert.True(Shown(h, "StageButton3", "New"));
        Assert.True(Shown(h, "StageButton5", "New"));
        Assert.False(Shown(h, "StageButton4", "New"));
        // Both places are read before the first tap, so the later taps land on the same spots
        // while the start is already under way.
        var three = h.Where("StageButton3");
        var five = h.Where("StageButton5");
        h.Tap(three.X, three.Y);
        h.Step(3);
        h.Tap(five.X, five.Y);
        h.Step(3);
        h.Tap(three.X, three.Y);
        h.Step();
        // A set keeps each run once however many steps it lives, so a second entry can only mean
        // that a second run was created.
        var runs = new HashSet<BattleController>();
        // The value -1 means that the battle scene never loaded, which the check for 0 below would
        // then report as well.
        int closedAtLoad = -1;
        for (int i = 0; i < 150; i++)
        {
            string? before = h.World.ActiveScene;
            // The mask frame is read before the step, so the value kept is the curtain's state at
            // the moment the scene changed. Frame 0 is the closed curtain.
            int mask = FadeController.Instance!.MaskFrame;
            h.Step();
            if (before != "Battle" && h.World.ActiveScene == "Battle") closedAtLoad = mask;
            if (BattleController.instance is { } bc) runs.Add(bc);
        }
        Assert.Single(runs);
        Assert.Equal(3, BattleController.stagenum);
        Assert.Equal(0, closedAtLoad);
        var stored = store.GetIntArray("HomeStageNew", null!);
        Assert.Equal(0, stored[3]);
        Assert.Equal(1, stored[5]);
    }

    /// <summary>
    /// No pointer is used here: Tab alone has to reach both the tab and the card, and Enter has to
    /// do what a tap does.
    /// </summary>
    [Fact]
    public void With_the_keyboard_alone_a_player_opens_the_special_tab_and_starts_the_boss_rush()
    {
        var h = Open(Progress(33));
        string? Focused() => h.World.Focus.Focused?.GameObject.Name;
        void TabTo(string name)
        {
            // The limit of 80 presses ends the search when the focus never arrives; the check that
            // follows then names the object that held it instead.
            for (int i = 0; i < 80 && Focused() != name; i++) { h.Key(Inkdash.Engine.Input.Key.Tab); h.Step(); }
            Assert.Equal(name, Focused());
        }
        TabTo("AreaTab5");
        h.Key(Inkdash.Engine.Input.Key.Enter);
        h.Step(2);
        Assert.True(h.IsShown("StageButton35"));
        Assert.False(h.IsShown("StageButton0"));
        TabTo("StageButton35");
        h.Key(Inkdash.Engine.Input.Key.Enter);
        h.Until(() => h.World.ActiveScene == "Battle", 90, "the boss rush");
        Assert.Equal(35, BattleController.stagenum);
        Assert.Equal("ボスラッシュ", BattleController.stagenametext);
    }

    [Theory]
    // from the card focused, the arrows pressed, where the focus is: the arrows stay in the grid while it goes on
    [InlineData(10, "Left", 10)]          // the grid's first card: Left goes nowhere (not to the footer)
    [InlineData(10, "Right Right", 12)]
    [InlineData(14, "Right", 15)]         // the end of a row: on to the next row's first card
    [InlineData(15, "Left", 14)]          // the start of a row: back to the row above's last card
    [InlineData(10, "Down Right", 16)]
    [InlineData(15, "Up", 10)]
    public void The_arrows_move_within_the_stage_grid_first(int from, string keys, int to)
    {
        var h = Open(Progress(33));
        string? Focused() => h.World.Focus.Focused?.GameObject.Name;
        h.Press("AreaTab1");
        h.Seconds(0.5f);
        for (int i = 0; i < 80 && Focused() != "StageButton" + from; i++) { h.Key(Inkdash.Engine.Input.Key.Tab); h.Step(); }
        Assert.Equal("StageButton" + from, Focused());
        foreach (var k in keys.Split(' '))
        {
            h.Key(Enum.Parse<Inkdash.Engine.Input.Key>(k));
            h.Step();
        }
        Assert.Equal("StageButton" + to, Focused());
    }

    /// <summary>
    /// The pointer is released exactly where it went down, so the end points look like a tap and
    /// only the 120 units travelled in between tell the drag apart.
    /// </summary>
    [Fact]
    public void A_press_that_slides_away_and_back_is_a_drag_and_starts_nothing()
    {
        var h = Open(Progress(5));
        var p = h.Where("StageButton1");
        h.PointerDown(p.X, p.Y);
        h.Step();
        h.PointerMove(p.X, p.Y + 120);
        h.Step();
        h.PointerMove(p.X, p.Y);
        h.Step();
        h.PointerUp(p.X, p.Y);
        h.Seconds(2f);
        Assert.Equal(Home, h.World.ActiveScene);
        // the next plain tap starts the stage
        h.Press("StageButton1");
        // This also shows that the drag left nothing behind that would block the next tap.
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 1");
        Assert.Equal(1, BattleController.stagenum);
    }

    [Fact]
    public void A_tap_while_the_curtain_still_opens_starts_nothing()
    {
        // a page with the stage list alone, so its buttons are up while the curtain opens
        const string Host = "StageListAlone";
        var h = new GameHarness(Progress(3));
        // The page is built in order: managers first, then the saved values, then the panel that
        // shows them, and last the curtain. On the usual route the curtain has opened long before
        // the list can be reached.
        h.World.RegisterScene(Host, w =>
        {
            Managers.Ensure(w);
            SaveLoad.TitleLoad();
            SaveLoad.HomeGroupsLoad();
            StageListPanel.Build(w, Ui.Node(w, null, "StagePanel"));
            FadeController.Instance?.FadeOut();
        });
        h.Boot(Host);
        h.Step(3);
        // Without this check the test could pass for the wrong reason, with the tap falling after
        // the curtain had opened.
        Assert.True(FadeController.isFade);
        h.TapOn("StageButton1");
        h.Seconds(2.5f);
        Assert.Equal(Host, h.World.ActiveScene);
        // A tap that was turned away must not leave the click flag set. The same button is pressed
        // again below and has to start its stage.
        Assert.False(StageClick.Onclick);
        h.Press("StageButton1");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 1");
    }

    [Fact]
    public void A_locked_stage_takes_the_tap_and_starts_nothing()
    {
        // Progress 2 makes stage 2 the next to play and stage 3 the first locked one.
        var h = Open(Progress(2));
        Assert.True(Shown(h, "StageButton3", "Mask"));
        h.Press("StageButton3");
        h.Seconds(2f);
        Assert.Equal(Home, h.World.ActiveScene);
        // Not even the curtain may have been set in motion by the locked card.
        Assert.False(FadeController.isFade);
        h.Press("StageButton2");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "stage 2");
        Assert.Equal(2, BattleController.stagenum);
    }

    // Day numbers of the last daily play against the calendar of this visit (the fake clock's local date).
    [Theory]
    [InlineData(20261223, 20261223, true)]  // played today
    [InlineData(20261222, 20261223, false)] // played yesterday
    [InlineData(20200101, 20261223, false)] // never played
    [InlineData(20261223, 20261222, true)]  // the date was moved back: covered until the stored day has passed
    [InlineData(20261223, 20261224, false)] // the next day
    public void The_once_a_day_stages_are_covered_on_the_day_they_were_played(int lastPlay, int day, bool covered)
    {
        var store = Progress(33);
        // Entry 0 is the day of the daily stage and entry 1 that of the coin rush. Both get the
        // same day, so one loop can check both cards.
        store.SetIntArray("LastPlaytime", new[] { lastPlay, lastPlay });
        var h = new GameHarness(store);
        // The day number is taken apart by division: 20261223 gives 2026, then 12, then 23. The
        // clock is set before Open because the day has to be right when the game boots.
        h.Clock.UtcNow = new DateTime(day / 10000, day / 100 % 100, day % 100, 3, 0, 0, DateTimeKind.Utc);
        Open(store, again: h);
        h.Press("AreaTab5");
        h.Step(2);
        foreach (var stage in new[] { 33, 34 })
        {
            // A card is covered while the stored day is not earlier than today: 20261223 covers on
            // the 22nd and the 23rd, and no longer on the 24th.
            Assert.Equal(covered, Shown(h, "StageButton" + stage, "Mask"));
            Assert.False(Shown(h, "StageButton" + stage, "Mask2"));
        }
        h.Press("StageButton34");
        h.Seconds(2f);
        Assert.Equal(covered ? Home : "Battle", h.World.ActiveScene);
    }

    /// <summary>
    /// Three boots share one harness and one store. The stored day is written by hand, as the run
    /// is not played to its end, and only the clock moves between the second and the third visit.
    /// </summary>
    [Fact]
    public void The_daily_stage_played_today_opens_again_the_next_day()
    {
        var store = Progress(33);
        var h = new GameHarness(store);
        Open(store, again: h);
        h.Press("AreaTab5");
        h.Step(2);
        h.Press("StageButton33");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "the daily stage");
        // the run's result marks the day as played
        store.SetIntArray("LastPlaytime", new[] { Platform.Today, 20200101 });

        Open(store, again: h);
        h.Press("AreaTab5");
        h.Step(2);
        Assert.True(Shown(h, "StageButton33", "Mask"));
        Assert.Equal("今日はプレイ済み\nまた明日あそんでね", h.Find("StageButton33").Find("Mask")!.Find("Played")!.GetComponent<Label>()!.Text);
        h.Press("StageButton33");
        h.Seconds(2f);
        // The covered card takes the press, but two seconds later the player is still on the home
        // screen.
        Assert.Equal(Home, h.World.ActiveScene);

        // Nothing is written to the store here; the later date alone has to take the cover off.
        h.Clock.Advance(TimeSpan.FromDays(1));
        Open(store, again: h);
        h.Press("AreaTab5");
        h.Step(2);
        Assert.False(Shown(h, "StageButton33", "Mask"));
        h.Press("StageButton33");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "the daily stage the next day");
        Assert.Equal(33, BattleController.stagenum);
    }

    /// <summary>A page with the coin-rush button alone, so nothing of the daily stage's button is there to read
    /// the calendar first.</summary>
    [Fact]
    public void The_coin_rush_button_reads_the_calendar_itself_without_the_daily_button()
    {
        var store = Progress(33);
        // The coin rush is judged by entry 1, which holds the earlier of the two days, so its card
        // has to come up uncovered.
        store.SetIntArray("LastPlaytime", new[] { 20261223, 20261222 });
        var h = new GameHarness(store);
        h.World.RegisterScene("CoinRushAlone", w =>
        {
            Managers.Ensure(w);
            SaveLoad.TitleLoad();
            // The click component is created first because the button needs its handler. It is
            // then attached to that button and given its two covers, which have to hang on the
            // finished button.
            var click = new StageClick { stagenum = 34, stagearea = 5 };
            var b = Ui.Button(w, null, "StageButton34", "home/stage/special1", 0, 0, 1180, 300, click.OnPointerClick);
            b.GameObject.AddComponent(click);
            Ui.Text(w, b.GameObject, "StageName", "Coin Rush", 0, 94, 50);
            click.mask = Ui.Pic(w, b.GameObject, "Mask", "home/stage/played", 0, 0, 1180, 300).GameObject;
            click.mask2 = Ui.Pic(w, b.GameObject, "Mask2", "home/stage/lock_wide", 0, 0, 1180, 300).GameObject;
            FadeController.Instance?.FadeOut();
        });
        h.Boot("CoinRushAlone");
        h.Seconds(1.2f);
        Assert.False(Shown(h, "StageButton34", "Mask"));
        h.Press("StageButton34");
        h.Until(() => h.World.ActiveScene == "Battle", 90, "the coin rush");
        Assert.Equal(34, BattleController.stagenum);
        Assert.Equal("Coin Rush", BattleController.stagenametext);
    }

    [Fact]
    public void Every_picture_of_the_stage_list_is_in_the_art_book()
    {
        var h = Open(Progress(33));
        var missing = new SortedSet<string>();
        for (int tab = 0; tab < 6; tab++)
        {
            h.Press("AreaTab" + tab);
            h.Step(2);
            // A sprite with a negative id has a key but no picture behind it. The names are
            // collected over all the tabs, so one failure lists everything that is missing.
            foreach (ref readonly var it in h.World.Snapshot().Items)
                if (it.Kind == DrawKind.Sprite && it.SpriteId < 0) missing.Add($"'{it.SpriteKey}' on {it.Source?.GameObject.Name}");
            // every card of the tab is on the page and can be pressed where it is drawn
            int first = Content.StageNames.AreaStart[tab], end = tab < 5 ? Content.StageNames.AreaStart[tab + 1] : 37;
            // A tab's cards run up to the start of the next area; the last tab has no next area
            // and ends at 37, after stage 36.
            for (int n = first; n < end; n++) Assert.True(h.CanPress("StageButton" + n), $"stage {n} cannot be pressed on tab {tab}");
        }
        Assert.Empty(missing);
    }
}

/// <summary>The scenario player as the story list sees it: what it was told, and a scene that ends when the test says.</summary>
internal sealed class ScenarioRecorder : IScenarioPlayer
{
    /// <summary>
    /// Calls are kept in the order they arrive, in the form collection=True or jump 000, so that a
    /// test can compare the whole sequence.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// When true, a scene ends inside the very call that starts it. A test that needs a scene in
    /// progress sets this to false and calls Finish itself.
    /// </summary>
    public bool EndAtOnce = true;
    /// <summary>
    /// The label of the running scene, or null when none runs; IsPlaying is read from it.
    /// </summary>
    private string? _playing;
    public bool HasLanguageManager => false;
    public int LanguageCount => 0;
    public string CurrentLanguage { get; set; } = "Japanese";
    public float MasterVolume { get; set; } = 1f;
    public bool IsPlaying => _playing != null;
    public void SetBool(string parameter, bool value) => Calls.Add(parameter + "=" + value);
    public void JumpToLabel(string label)
    {
        Calls.Add("jump " + label);
        _playing = label;
        if (EndAtOnce) Finish();
    }
    public void Finish()
    {
        // The label is copied and cleared before the event is raised, so a listener already finds
        // IsPlaying false and may start another scene without having it wiped. With no scene
        // running the call raises nothing.
        var l = _playing;
        _playing = null;
        if (l != null) Ended?.Invoke(l);
    }
    public event Action<string>? Ended;
}

/// <summary>The story list: which scenes are open by their flags, what a replay tells the scenario player, and a
/// list longer than its page brought into view by dragging.</summary>
[Collection(GameCollection.Name)]
public class StoryListTests
{
    /// <summary>From the title to the home screen, then the collection panel and its story tab, as a player goes.</summary>
    private static (GameHarness h, ScenarioRecorder rec) Open(MemoryStore store)
    {
        var h = new GameHarness(store);
        var rec = new ScenarioRecorder();
        Platform.Services = Platform.Services with { Scenario = rec };
        store.SetInt("ClearStageNum", 33);
        store.SetIntArray("fotter", Enumerable.Repeat(1, 8).ToArray());
        StageListTests.ToHome(h, store);
        h.Press("FooterButton4");
        h.Seconds(0.5f);
        h.Press("CollectionTab3");
        h.Seconds(0.3f);
        return (h, rec);
    }

    /// <summary>
    /// Exactly one flag is set, in one of two arrays: S picks the 37 opening flags and any other
    /// letter the 6 ending flags. Seen("A", 5) therefore opens only the last ending, entry 38.
    /// </summary>
    private static MemoryStore Seen(string flag, int index)
    {
        var store = new MemoryStore();
        var s = new int[37];
        var a = new int[6];
        if (flag == "S") s[index] = 1; else a[index] = 1;
        store.SetIntArray("StartScenarioFlag", s);
        store.SetIntArray("AfterResaultScenarioFlag", a);
        return store;
    }

    /// <summary>Drags the list up a step at a time, as a player's finger would, until the entry can be pressed.</summary>
    private static void DragIntoView(GameHarness h, string name)
    {
        // An entry that can already be pressed gets no drag. After twelve tries the loop gives up
        // without failing, so the caller's own press or check has to show whether the entry
        // arrived.
        for (int i = 0; i < 12 && !h.CanPress(name); i++)
        {
            // One drag carries the finger 350 units up, from -250 to 100, in two moves; the list
            // follows it and lower entries come into view.
            h.PointerDown(0, -250);
            h.Step();
            h.PointerMove(0, -170);
            h.Step();
            h.PointerMove(0, 100);
            h.Step();
            h.PointerUp(0, 100);
            h.Step();
        }
    }

    // Entry, the flag that opens it (S opening scenes, A endings) and the scene it replays.
    [Theory]
    [InlineData(0, "S", 0, "000")]
    [InlineData(9, "S", 9, "009")]
    [InlineData(10, "A", 0, "END009")]
    [InlineData(11, "S", 10, "010")]
    [InlineData(17, "S", 16, "016")]
    [InlineData(18, "A", 1, "END016")]
    [InlineData(19, "S", 17, "017")]
    [InlineData(25, "A", 2, "END022")]
    [InlineData(26, "S", 23, "023")]
    [InlineData(30, "A", 3, "END026")]
    [InlineData(31, "S", 27, "027")]
    [InlineData(32, "A", 4, "END027")]
    [InlineData(33, "S", 28, "028")]
    [InlineData(37, "S", 32, "032")]
    [InlineData(38, "A", 5, "END032")]
    public void A_seen_scene_opens_its_entry_alone_and_replays_as_a_collection_scene(int entry, string flag, int index, string label)
    {
        // The 33 openings and 6 endings make 39 entries, with each ending placed among the
        // openings. An opening's entry is its index plus the endings listed before it: 16 has one
        // before it and is entry 17, while 32 has five and is entry 37.
        var (h, rec) = Open(Seen(flag, index));
        var open = new List<int>();
        for (int j = 0; j < 39; j++)
        {
            var e = h.Find("StoryEntry" + j);
            // An open entry keeps its cover object, scaled to zero width, so the scale tells
            // whether it is covered.
            bool covered = e.Find("Mask")!.LocalScale.X != 0f;
            if (e.GetComponent<StoryClick>()!.Open) open.Add(j);
            Assert.Equal(j != entry, covered);
        }
        Assert.Equal(new[] { entry }, open);

        DragIntoView(h, "StoryEntry" + entry);
        Assert.Empty(rec.Calls); // the drags replayed nothing
        h.Press("StoryEntry" + entry);
        h.Seconds(0.5f);
        Assert.Empty(rec.Calls); // the music stops first, the scene follows after a second
        // Together with the half second above this makes 1.2 seconds, just past the one-second
        // delay.
        h.Seconds(0.7f);
        Assert.Equal(new[] { "collection=True", "jump " + label }, rec.Calls);
    }

    /// <summary>
    /// Negative wheel steps move the list towards its end. The turns of -20 and 30 are larger than
    /// the list is long, so they also show that it stops at its last and first entries.
    /// </summary>
    [Fact]
    public void The_mouse_wheel_over_the_list_scrolls_it_and_over_the_page_beside_it_does_not()
    {
        var (h, _) = Open(Seen("A", 5));
        h.PointerMove(0, 600); // above the list, over the currency bar
        h.Wheel(-20);
        h.Step();
        Assert.True(h.CanPress("StoryEntry0"));
        h.PointerMove(0, -100);
        h.Wheel(-3);
        h.Step();
        Assert.False(h.IsShown("StoryEntry0"));
        h.Wheel(-20);
        h.Step();
        Assert.True(h.CanPress("StoryEntry38"));
        h.Wheel(30);
        h.Step();
        Assert.True(h.CanPress("StoryEntry0"));
        Assert.False(h.IsShown("StoryEntry38"));
    }

    [Fact]
    public void The_arrow_keys_walk_the_list_past_its_window_and_Enter_replays_the_last_scene()
    {
        var (h, rec) = Open(Seen("A", 5));
        string? Focused() => h.World.Focus.Focused?.GameObject.Name;
        h.Key(Inkdash.Engine.Input.Key.Down);
        h.Step();
        // down the rows to the last one, then right along it to the last entry
        for (int i = 0; i < 20 && Focused() is not ("StoryEntry36" or "StoryEntry37" or "StoryEntry38"); i++)
        {
            // Tab moves the focus until it reaches an entry; from there Down goes row by row. The
            // loop ends on any of the three entries of the last row, since the column is not known
            // beforehand.
            h.Key(Focused()?.StartsWith("StoryEntry", StringComparison.Ordinal) == true ? Inkdash.Engine.Input.Key.Down : Inkdash.Engine.Input.Key.Tab);
            h.Step();
        }
        for (int i = 0; i < 3 && Focused() != "StoryEntry38"; i++) { h.Key(Inkdash.Engine.Input.Key.Right); h.Step(); }
        Assert.Equal("StoryEntry38", Focused());
        // The focused entry must also be pressable, which means that the list has scrolled along
        // with the focus.
        Assert.True(h.CanPress("StoryEntry38"));
        h.Key(Inkdash.Engine.Input.Key.Enter);
        h.Seconds(1.2f);
        Assert.Equal(new[] { "collection=True", "jump END032" }, rec.Calls);
    }

    [Fact]
    public void A_closed_entry_and_a_second_tap_during_a_replay_play_nothing()
    {
        var store = Seen("S", 0);
        // This replaces the array from Seen: entries 0 and 2 are open and entry 1 between them is
        // closed.
        store.SetIntArray("StartScenarioFlag", new[] { 1, 0, 1 }.Concat(new int[34]).ToArray());
        var (h, rec) = Open(store);
        rec.EndAtOnce = false;
        Assert.True(h.Find("StoryEntry1").Find("Mask")!.LocalScale.X != 0f);
        h.Press("StoryEntry1");
        h.Seconds(1.5f);
        Assert.Empty(rec.Calls);

        h.Press("StoryEntry0");
        // Five steps are far less than the one-second delay, so the next tap falls between the
        // accepted tap and the start of its scene. The tap after that falls while the scene is
        // running.
        h.Step(5);
        h.Press("StoryEntry2");
        h.Seconds(1.5f);
        Assert.Equal(new[] { "collection=True", "jump 000" }, rec.Calls);
        h.Press("StoryEntry2");
        h.Seconds(1.5f);
        // Two calls make up one replay, so a count of 2 means that neither tap on entry 2 was
        // carried out or saved for later.
        Assert.Equal(2, rec.Calls.Count);
        var music = AudioManager.Instance!.audio;
        Assert.True(music.IsPaused);

        // once the scene is over the list takes a tap again, and the home music plays on
        rec.Finish();
        // The end of the scene is what releases both the list and the music; the checks come one
        // step after it.
        h.Step();
        Assert.False(music.IsPaused);
        Assert.True(music.IsPlaying);
        h.Press("StoryEntry2");
        h.Seconds(1.5f);
        Assert.Equal(new[] { "collection=True", "jump 000", "collection=True", "jump 002" }, rec.Calls);
    }

    [Fact]
    public void The_last_entries_lie_below_the_page_until_the_list_is_dragged_and_the_list_opens_at_its_top_again()
    {
        var (h, _) = Open(Seen("A", 5));
        Assert.True(h.CanPress("StoryEntry0"));
        Assert.False(h.IsShown("StoryEntry38"));
        DragIntoView(h, "StoryEntry38");
        Assert.True(h.CanPress("StoryEntry38"));
        Assert.False(h.IsShown("StoryEntry0"));
        // dragging down brings the top back
        for (int i = 0; i < 12 && !h.CanPress("StoryEntry0"); i++)
        {
            // The same 350 units as in DragIntoView, but downwards and in a single move.
            h.PointerDown(0, 100);
            h.Step();
            h.PointerMove(0, -250);
            h.Step();
            h.PointerUp(0, -250);
            h.Step();
        }
        Assert.True(h.CanPress("StoryEntry0"));

        // scrolled to its end, then another panel and back: the collection opens with its list at the top
        DragIntoView(h, "StoryEntry38");
        // Going to another panel and back has to reset the scroll position left by the drag above.
        h.Press("FooterButton5");
        h.Seconds(0.5f);
        h.Press("FooterButton4");
        h.Seconds(0.5f);
        // The collection may come back on another of its tabs, so the story tab is pressed only
        // when its first entry is not on the page.
        if (!h.IsShown("StoryEntry0")) { h.Press("CollectionTab3"); h.Seconds(0.3f); }
        Assert.True(h.CanPress("StoryEntry0"));
        Assert.False(h.IsShown("StoryEntry38"));
    }
}
