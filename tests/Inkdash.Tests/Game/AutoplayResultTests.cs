using Inkdash.Engine;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Story;

namespace Inkdash.Tests.Game;

/// <summary>The built-in player on the result screen: it reads the result, then presses what plays on.</summary>
[Collection(GameCollection.Name)]
public class AutoplayResultTests
{
    /// <summary>Steps frame by frame and counts the scene loads: each load replaces the scene's first root.</summary>
    private sealed class LoadCounter
    {
        private readonly GameHarness _h;
        private GameObject? _root;
        public readonly Dictionary<string, int> Loads = new() { ["Home"] = 0, ["Battle"] = 0, ["Title"] = 0 };

        public LoadCounter(GameHarness h) { _h = h; _root = SceneRoot(); }

        private GameObject? SceneRoot()
        {
            foreach (var r in _h.World.Roots) if (!r.Persistent && !r.IsDestroyed) return r;
            return null;
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                _h.Step();
                var r = SceneRoot();
                if (r == _root) continue;
                _root = r;
                Loads[_h.World.ActiveScene!]++;
            }
        }

        public void Until(Func<bool> cond, int maxFrames, string what)
        {
            for (int i = 0; i < maxFrames && !cond(); i++) Step(1);
            Assert.True(cond(), what + " not reached");
        }
    }

    [Theory]
    // a new player's very first clear of stage 0 offers home only
    [InlineData(0, false, true, 0, false, "HomeButton", "Home", -1)]
    // an old player's clear: the next stage; a defeat: the same stage again
    [InlineData(3, true, true, 1, false, "NextStageButton", "Battle", 4)]
    [InlineData(3, true, false, 1, false, "RetryButton", "Battle", 3)]
    // stage 32 has no next stage; the daily stage has no retry; the coin rush offers home only
    [InlineData(32, true, true, 1, false, "HomeButton", "Home", -1)]
    [InlineData(33, true, false, 2, false, "HomeButton", "Home", -1)]
    [InlineData(34, true, true, 1, false, "HomeButton", "Home", -1)]
    // the boss rush always ends with the hero down: it starts again
    [InlineData(35, true, false, 1, false, "RetryButton", "Battle", 35)]
    // the first and fourth counted results bring the interstitial (the daily stage is not counted): it is closed by its × once offered, then the next stage
    [InlineData(3, true, true, 3, true, "NextStageButton", "Battle", 4)]
    [InlineData(33, true, false, 1, true, "HomeButton", "Home", -1)]
    // playing the game from the title on: a clear goes on, a defeat goes home to upgrade first
    [InlineData(3, true, true, 1, false, "NextStageButton", "Battle", 4, true)]
    [InlineData(3, true, false, 1, false, "HomeButton", "Home", -1, true)]
    public void After_reading_the_result_the_bot_presses_what_plays_on_and_each_scene_loads_once(
        int stage, bool oldPlayer, bool clear, int playsBefore, bool interstitial, string pressed, string scene, int nextStage,
        bool fromTitle = false)
    {
        var ads = new LocalAdvertising();
        var h = new GameHarness(ads: ads).BootStage(stage, courseOnly: 0f, autoplay: true);
        Autoplay.FromTitle = fromTitle;
        if (oldPlayer)
        {
            BattleController.ClearCount[0] = 2;
            BattleScenario.HomeTutorialFlag[0] = 1;
            BattleController.ClearStageNum = stage;
        }
        BattleController.GamePlayCount = playsBefore;
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        if (clear) hero.WinAnime();
        else hero.status.CheckUnderLineHP(100000);
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 10, "the result screen");
        var counter = new LoadCounter(h);
        var loads = counter.Loads;

        // a player reads the numbers first: two seconds on, nothing has been pressed
        counter.Step(60);
        Assert.Null(AutoplayResult.LastPressed);
        Assert.Equal("Battle", h.World.ActiveScene);
        Assert.Equal(0, loads["Battle"] + loads["Home"]);
        Assert.Equal(interstitial, h.IsShown("AdInterstitialCardWindow"));

        counter.Until(() => loads["Battle"] + loads["Home"] > 0, 30 * 12, "the next scene");
        Assert.Equal(pressed, AutoplayResult.LastPressed);
        Assert.Equal(scene, h.World.ActiveScene);
        // the press loads its scene once and nothing else, even seconds later
        counter.Step(90);
        Assert.Equal(scene == "Battle" ? 1 : 0, loads["Battle"]);
        Assert.Equal(scene == "Home" ? 1 : 0, loads["Home"]);
        Assert.Equal(0, loads["Title"]);
        if (nextStage >= 0) Assert.Equal(nextStage, BattleController.stagenum);
        Assert.False(h.IsShown("AdInterstitialCardWindow"));
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void A_window_over_the_result_that_the_bot_does_not_know_is_closed_with_Esc_after_a_while()
    {
        var h = new GameHarness().BootStage(3, courseOnly: 0f, autoplay: true);
        BattleController.ClearCount[0] = 2;
        BattleScenario.HomeTutorialFlag[0] = 1;
        BattleController.ClearStageNum = 3;
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        hero.WinAnime();
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 10, "the result screen");
        // a window of some other part of the game comes up over the whole page; Esc closes it
        var cover = h.World.Create("SomeWindow");
        cover.SortOrder = 900;
        var pic = cover.AddComponent<Inkdash.Engine.UI.Picture>();
        pic.Size = new Vec2(4000, 2000);
        pic.RaycastTarget = true;
        var close = cover.AddComponent<Inkdash.Engine.UI.Button>();
        close.Shortcuts = new[] { Inkdash.Engine.Input.Key.Escape };
        close.Click += () => cover.LocalScale = Vec3.Zero;
        Assert.False(h.CanPress("NextStageButton"));

        h.Seconds(15f);
        Assert.Null(AutoplayResult.LastPressed); // it waits: the window may be something to watch
        Assert.Equal(Vec3.One, cover.LocalScale);
        h.Until(() => cover.LocalScale == Vec3.Zero, 30 * 10, "the window closed");
        h.Until(() => BattleController.stagenum == 4, 30 * 6, "the next stage");
        Assert.Equal("NextStageButton", AutoplayResult.LastPressed);
    }

    [Fact]
    public void A_bot_told_to_stay_leaves_the_result_up()
    {
        var h = new GameHarness().BootStage(3, courseOnly: 0f, autoplay: true);
        BattleController.ClearCount[0] = 2;
        BattleScenario.HomeTutorialFlag[0] = 1;
        AutoplayResult.StaysOnResult = true;
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        hero.WinAnime();
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 10, "the result screen");
        h.Seconds(10f);
        Assert.Null(AutoplayResult.LastPressed);
        Assert.True(StageResult.instance is { Showing: true });
        Assert.True(h.CanPress("NextStageButton"));
    }
}

/// <summary>How the result panel lays itself out for each kind of result, as a player sees it.</summary>
[Collection(GameCollection.Name)]
public class ResultLayoutTests
{
    [Theory]
    // the offered buttons stand centred in a row, retry, home, next from the left
    [InlineData(3, true, "RetryButton -440 HomeButton 0 NextStageButton 440", "ResultCoinsLabel ResultOwnedLabel", "ResultScoreLabel")]
    [InlineData(3, false, "RetryButton -220 HomeButton 220", "ResultCoinsLabel ResultOwnedLabel", "ResultBossesLabel")]
    [InlineData(33, true, "HomeButton 0", "ResultClearBonusLabel", "ResultCoinRushMasekiLabel")]
    [InlineData(34, true, "HomeButton 0", "ResultCoinRushMasekiLabel ResultCoinRushOwnedLabel", "ResultOwnedLabel")]
    // the boss rush and the score attack share a panel: each shows its own row 1 and not the other's
    [InlineData(35, false, "RetryButton -220 HomeButton 220", "ResultBossesLabel ResultRushOwnedLabel", "ResultScoreLabel")]
    [InlineData(36, true, "RetryButton -220 HomeButton 220", "ResultScoreLabel ResultRushOwnedLabel", "ResultBossesLabel")]
    public void Each_result_shows_its_own_rows_and_centres_the_buttons_it_offers(int stage, bool clear, string buttons, string shownRows, string hiddenRows)
    {
        var h = new GameHarness(language: "English").BootStage(stage, courseOnly: 0f);
        BattleController.ClearCount[0] = 2;
        BattleScenario.HomeTutorialFlag[0] = 1;
        BattleController.ClearStageNum = stage;
        h.UntilRunning();
        var hero = h.World.FindObjectOfType<PlayerController>()!;
        h.Until(() => hero.OnTile, 60, "on the ground");
        if (clear) hero.WinAnime();
        else hero.status.CheckUnderLineHP(100000);
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 10, "the result screen");
        h.Seconds(0.5f);

        var expected = buttons.Split(' ');
        var offered = new List<string>();
        foreach (var name in new[] { "RetryButton", "HomeButton", "NextStageButton" })
            if (h.CanPress(name)) { offered.Add(name); offered.Add(((int)MathF.Round(h.Where(name).X)).ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        Assert.Equal(expected, offered);
        foreach (var row in shownRows.Split(' ')) Assert.True(h.IsShown(row), row + " is not shown");
        foreach (var row in hiddenRows.Split(' ')) Assert.False(h.IsShown(row), row + " is shown");
    }
}
