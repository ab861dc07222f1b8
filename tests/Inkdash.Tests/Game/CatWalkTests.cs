using Inkdash.Content.Sound;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>The Cheshire Cat's walk as a player meets it on the home screen, on a fake UTC clock.</summary>
[Collection(GameCollection.Name)]
public class CatWalkTests
{
    /// <summary>A returning player at <paramref name="clearStageNum"/> with today's login bonus taken and the rate
    /// prompts done, so the home screen is free at once.</summary>
    internal static MemoryStore Player(int clearStageNum)
    {
        var store = SavedPlayer.Returning(clearStageNum, allTutorialsSeen: true);
        store.SetInt("lastlogintime", 20261223); // the fake clock's day
        store.SetInt("SendRate", 5);
        return store;
    }

    /// <summary>From the title to a free home screen.</summary>
    internal static GameHarness Home(MemoryStore store, string language = "English", int seed = 1, RecordingAudio? audio = null,
        Inkdash.Engine.Services.INotifications? notifications = null)
    {
        var h = new GameHarness(store, seed: seed, language: language);
        if (audio != null) h.World.Audio = audio;
        if (notifications != null) Inkdash.Services.Platform.Services = Inkdash.Services.Platform.Services with { Notifications = notifications };
        h.Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Until(() => HomeMain.instance is { IsFree: true } && !FadeController.isFade, 120, "a free home screen");
        return h;
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<Label>()!.Text;

    private static void Send(GameHarness h, int walk)
    {
        h.Press("CatButton");
        h.Seconds(0.3f);
        h.Press("CatWalkButton" + walk);
        h.Seconds(0.3f);
    }

    [Theory]
    // walk, its minutes, countdown at the start, fewest and most coins with every level at 1
    [InlineData(0, 30, "00:30:00", 32, 38)]
    [InlineData(1, 60, "01:00:00", 50, 62)]
    [InlineData(2, 360, "06:00:00", 76, 92)]
    [InlineData(3, 720, "12:00:00", 113, 139)]
    public void A_walk_brings_back_coins_by_its_length_and_the_collection_pays_them_at_once(int walk, int minutes, string countdown, int fewest, int most)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            var store = Player(8);
            var h = Home(store, seed: seed);
            Send(h, walk);
            Assert.Equal(countdown, Text(h, "CatCount"));
            Assert.Equal(1, store.GetInt("progress", -1));
            Assert.Equal(walk, store.GetInt("setleavingtime", -1));
            Assert.Equal(h.Clock.UtcNow.AddMinutes(minutes), store.GetDateTime("endtime", default));
            var notice = Assert.Single(h.Notifications.Scheduled);
            Assert.Equal(("The Cheshire Cat is back from his walk.", "I'm back with lots of coins!\nReceive them on the home screen!", TimeSpan.FromMinutes(minutes)), notice);
            Assert.Equal(1, store.GetInt("GoCatCount", -1));

            h.Clock.Advance(TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(1));
            h.Step();
            Assert.Equal("End of walk", Text(h, "CatCount"));
            Assert.Equal(2, store.GetInt("progress", -1));
            int coins = store.GetInt("getcoin", -1), gems = store.GetInt("getmaseki", -1);
            Assert.InRange(coins, fewest, most);
            Assert.InRange(gems, 0, 1);

            h.Press("CatButton");
            h.Seconds(0.3f);
            Assert.True(h.IsShown("CatResultFrame"));
            Assert.Empty(h.Notifications.Scheduled);
            Assert.Equal(coins.ToString(), Text(h, "CatResultCoins"));
            Assert.Equal(gems != 0, h.IsShown("CatResultGem"));
            h.Press("CatGetButton");
            h.Step();
            // both currencies are kept before the "+N" has risen: a game closed now loses nothing
            Assert.Equal(coins, store.GetInt("HaveCoin", -1));
            Assert.Equal(gems, store.GetInt("HaveMaseki", -1));
            Assert.Equal(0, store.GetInt("progress", -1));
            Assert.False(store.GetBool("setresault", true));
            Assert.Equal("+" + coins, Text(h, "CatGetMoney"));
            h.Seconds(1.5f);
            Assert.Null(h.World.Find("CatGetMoney"));
            Assert.False(h.IsShown("CatResultFrame"));
            Assert.Equal("Awaiting", Text(h, "CatCount"));
            Assert.Equal(coins.ToString(), Text(h, "CoinCount"));
            Assert.Equal(gems.ToString(), Text(h, "MasekiCount"));
            Assert.Equal(0, h.World.ExceptionCount);
        }
    }

    [Fact]
    public void A_walk_that_ended_while_the_game_was_closed_is_back_at_once_and_keeps_its_result_across_starts()
    {
        var store = Player(12);
        var clock = new Inkdash.Services.ManualClock();
        store.SetInt("progress", 1);
        store.SetInt("setleavingtime", 3);
        store.SetDateTime("endtime", clock.UtcNow.AddHours(-2));
        var h = Home(store, language: "Japanese", seed: 3);
        Assert.Equal("散歩終了", Text(h, "CatCount"));
        Assert.Equal("home/cat2", h.Find("CatButton").GetComponent<Picture>()!.Sprite);
        Assert.Equal(2, store.GetInt("progress", -1));
        Assert.True(store.GetBool("setresault", false));
        int coins = store.GetInt("getcoin", -1);
        Assert.InRange(coins, 113, 139);

        // started again with another random source: the same result waits
        for (int seed = 7; seed <= 9; seed++)
        {
            var again = Home(store, language: "Japanese", seed: seed);
            Assert.Equal("散歩終了", Text(again, "CatCount"));
            Assert.Equal(coins, store.GetInt("getcoin", -1));
            again.Press("CatButton");
            again.Seconds(0.3f);
            Assert.Equal(coins.ToString(), Text(again, "CatResultCoins"));
        }
    }

    [Fact]
    public void The_countdown_runs_on_the_UTC_clock_a_clock_moved_forward_ends_the_walk_and_a_new_time_zone_changes_nothing()
    {
        var store = Player(8);
        var h = Home(store);
        Send(h, 3);
        h.Clock.Advance(TimeSpan.FromHours(5) + TimeSpan.FromMinutes(2) + TimeSpan.FromSeconds(3));
        h.Step();
        Assert.Equal("06:57:57", Text(h, "CatCount"));
        // the local calendar moves by a time zone; what is left does not
        h.Clock.LocalOffset = TimeSpan.FromHours(-5);
        h.Step();
        Assert.Equal("06:57:57", Text(h, "CatCount"));
        h.Clock.Advance(TimeSpan.FromHours(6) + TimeSpan.FromMinutes(57) + TimeSpan.FromSeconds(56));
        h.Step();
        Assert.Equal("00:00:01", Text(h, "CatCount"));
        Assert.Equal(1, store.GetInt("progress", -1));
        // the device clock set a day ahead: the walk is over
        h.Clock.Advance(TimeSpan.FromDays(1));
        h.Step();
        Assert.Equal("End of walk", Text(h, "CatCount"));
        Assert.Equal(2, store.GetInt("progress", -1));
    }

    [Fact]
    public void A_tap_on_the_walking_cat_opens_nothing_and_a_double_tap_sends_one_walk()
    {
        var store = Player(8);
        var audio = new RecordingAudio();
        var h = Home(store, audio: audio);
        h.Press("CatButton");
        h.Seconds(0.3f);
        // two walk buttons pressed in one frame, as a quick double tap lands
        var a = h.Where("CatWalkButton0");
        var b = h.Where("CatWalkButton2");
        h.Tap(a.X, a.Y);
        h.Tap(b.X, b.Y);
        h.Seconds(0.3f);
        Assert.Equal(1, store.GetInt("GoCatCount", -1));
        Assert.Equal(0, store.GetInt("setleavingtime", -1));
        Assert.Single(h.Notifications.Scheduled);
        Assert.Equal("00:30:00", Text(h, "CatCount"));

        audio.OneShots.Clear();
        h.Press("CatButton");
        h.Seconds(0.3f);
        Assert.False(h.IsShown("CatWalkFrame"));
        Assert.False(h.IsShown("CatResultFrame"));
        Assert.False(h.IsShown("CatMask"));
        Assert.Empty(audio.OneShots);
        Assert.True(h.CanPress("FooterButton1"));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(20, true)]
    public void The_cat_shows_from_eight_stages_cleared(int clearStageNum, bool shown)
    {
        var h = Home(Player(clearStageNum));
        Assert.Equal(shown, h.CanPress("CatButton"));
        Assert.Equal(shown, h.IsShown("CatCount"));
        // its "new" mark stands until the cat's window has been opened once
        Assert.Equal(shown, h.IsShown("NewIcon4"));
        if (!shown) return;
        h.Press("CatButton");
        h.Seconds(0.3f);
        Assert.True(h.IsShown("CatWalkFrame"));
        Assert.True(h.IsShown("CatMask"));
        Assert.False(h.CanPress("FooterButton1")); // the window's blocker covers the page
        h.Press("CatWalkClose");
        h.Seconds(0.3f);
        Assert.False(h.IsShown("CatWalkFrame"));
        Assert.False(h.IsShown("NewIcon4"));
        Assert.Equal(1, h.Store.GetIntArray("firstopen", new int[8])[4]);
    }

    [Theory]
    // walks sent before, whether this walk shows the mission-achieved mark of the third tab, missions 37–39 after
    [InlineData(0, false, "0 0 0")]
    [InlineData(9, true, "1 0 0")]
    [InlineData(10, false, "1 0 0")]
    [InlineData(29, true, "1 1 0")]
    [InlineData(49, false, "1 1 0")]
    [InlineData(99, true, "1 1 1")]
    public void The_cats_missions_are_marked_at_10_30_and_100_walks(int before, bool marked, string reached)
    {
        var store = Player(8);
        store.SetInt("GoCatCount", before);
        var missions = new int[64];
        // the missions a player this far along has reached already
        if (before >= 10) missions[37] = 1;
        if (before >= 30) missions[38] = 1;
        store.SetIntArray("MissionProgress", missions);
        var h = Home(store);
        Send(h, 0);
        Assert.Equal(before + 1, store.GetInt("GoCatCount", -1));
        Assert.Equal(marked ? 1 : 0, store.GetIntArray("SuccessMission", new int[4])[2]);
        int[] after = store.GetIntArray("MissionProgress", new int[64]);
        Assert.Equal(reached, $"{after[37]} {after[38]} {after[39]}");
    }

    [Theory]
    // the walk's state, its coins and maseki, maseki owned; then coins, maseki and open memories once the bot is done
    // (the wardrobe draws first, 2 maseki a draw, keeping 2 back)
    [InlineData(0, 0, 0, 6, 0, 0, "0 1")]  // two draws, then the one memory for sale with the last 2, and the cat is sent
    [InlineData(2, 50, 1, 0, 50, 1, "0")]  // collects first, then sends the cat again; 1 maseki buys nothing
    [InlineData(0, 0, 0, 3, 0, 1, "0 1")]  // too few for a draw, enough for the memory
    public void Between_stages_the_built_in_player_collects_and_sends_the_cat_and_buys_memories_with_the_maseki_left_over(
        int progress, int coins, int gems, int maseki, int coinsAfter, int masekiAfter, string memories)
    {
        var store = Player(12);
        store.SetInt("progress", progress);
        store.SetInt("getcoin", coins);
        store.SetInt("getmaseki", gems);
        store.SetBool("setresault", progress == 2);
        store.SetInt("HaveMaseki", maseki);
        // every mission claimed already, so no reward comes between
        store.SetIntArray("MissionProgress", Enumerable.Repeat(2, 64).ToArray());
        var h = new GameHarness(store, language: "English");
        h.Game.Boot(autoplay: true);
        h.Until(() => h.World.ActiveScene == "Battle", 30 * 90, "the next stage");
        Assert.Equal(1, store.GetInt("progress", -1));
        Assert.Equal(0, store.GetInt("setleavingtime", -1));
        Assert.Equal(1, store.GetInt("GoCatCount", -1));
        Assert.Equal(coinsAfter, store.GetInt("HaveCoin", 0));
        Assert.Equal(masekiAfter, store.GetInt("HaveMaseki", -1));
        var open = store.GetIntArray("MemoryProgress", new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
        Assert.Equal(memories, string.Join(" ", Enumerable.Range(0, 14).Where(i => open[i] != 0)));
        Assert.Equal(12, BattleController.stagenum);
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void The_walk_schedules_its_notification_on_the_cats_channel_and_opening_the_cat_clears_it()
    {
        var store = Player(8);
        var launcher = new FakeLauncher("notify-send");
        var notices = new Inkdash.Services.LocalNotifications(store, launcher);
        var h = Home(store, language: "Japanese", notifications: notices);
        var sent = h.Clock.UtcNow;
        Send(h, 1);
        var pending = Assert.Single(notices.Scheduled);
        Assert.Equal(new Inkdash.Services.LocalNotifications.Pending(sent.AddHours(1), "Leaving", "チェシャ猫が散歩から帰りました！",
            "コインをいっぱい持って帰ってきたニャ！ホーム画面で受け取るニャ", 1), pending);

        h.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        h.Step(3);
        Assert.Equal("散歩終了", Text(h, "CatCount"));
        var (program, _) = Assert.Single(launcher.Started);
        Assert.Equal("notify-send", program);
        Assert.Empty(notices.Scheduled);

        // a notice still waiting when the cat's result is opened goes with it: opening clears them all
        notices.Schedule("Leaving", "x", "y", 1, TimeSpan.FromHours(2));
        h.Press("CatButton");
        h.Seconds(0.3f);
        Assert.Empty(notices.Scheduled);
    }
}
