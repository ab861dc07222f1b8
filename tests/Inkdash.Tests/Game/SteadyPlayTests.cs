using Inkdash.Engine.Services;
using Inkdash.Bosses;
using Inkdash.Enemies;
using Inkdash.Engine.Input;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>
/// Once a stage has warmed up (its pools and stocks hold as many objects as it uses at once), a frame allocates
/// nothing: the course scrolling and laying tiles and coins, the hero running, jumping and shooting, coins flying to
/// the counter, and a boss that goes on attacking and bobbing under the result; and the idle home screen.
/// </summary>
[Collection(GameCollection.Name)]
public class SteadyPlayTests
{
    private static long Frame(GameHarness h)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step();
        h.World.Snapshot();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(15, 3)] // the Wolf: shots, bomb volleys and rushes, for as long as the result is up
    [InlineData(15, 1)] // the Wolf's first full volley of three bombs comes some 40 s into the result
    [InlineData(31, 1)] // a late story stage with the Pied Piper
    [InlineData(35, 1)] // the boss rush
    [InlineData(36, 1)] // the score attack
    public void Under_the_result_a_warmed_up_stage_allocates_nothing(int stage, int seed)
    {
        var store = new MemoryStore();
        // a hero of attack 14 gets through stage 15's waves and falls to the Wolf, who goes on under the result
        if (stage == 15) store.SetInt("ATK", 14);
        var h = new GameHarness(store, seed: seed).BootStage(stage, autoplay: true);
        AutoplayResult.StaysOnResult = true; // the bot plays the stage and then leaves its result up
        h.Until(() => StageResult.EverShown, 6000, "the result");
        for (int i = 0; i < 900; i++) Frame(h);
        var bosses = new List<BossPattern>();
        foreach (var go in BattleController.parent.Children)
            if (go.GetComponent<BossPattern>() is { } b && !go.IsDestroyed) bosses.Add(b);
        int attacksBefore = 0;
        foreach (var b in bosses) attacksBefore += b.AttackLog.Count;

        long allocated = 0;
        for (int i = 0; i < 1800; i++) allocated += Frame(h);

        Assert.Equal(0, allocated);
        Assert.True(h.World.Sequences.Count > 0, "nothing runs under the result");
        if (stage == 15)
        {
            // the Wolf never stops: about one attack every 3.2 s
            int attacks = 0;
            foreach (var b in bosses) attacks += b.AttackLog.Count;
            Assert.Single(bosses);
            Assert.InRange(attacks - attacksBefore, 15, 20);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void A_course_in_play_allocates_nothing_from_its_first_seconds(int stage)
    {
        var h = new GameHarness(seed: 1).BootStage(stage, courseOnly: 0f, autoplay: true);
        h.UntilRunning();
        h.KeyDown(Key.J); // the attack key held all the way
        for (int i = 0; i < 150; i++) Frame(h); // the hero's first shots fill its bullet stock
        var hero = BattleController.instance!.playercontroller;
        int jumps = hero.Jumps, shots = hero.Shots, tiles = TileManager.instance!.PlacedCount, coins = BattleController.GetMaseki;
        long allocated = 0;
        for (int i = 0; i < 3000; i++) allocated += Frame(h);
        // the coins come from pools filled before the run, the counter's numbers from a table made with it
        Assert.Equal(0, allocated);
        Assert.Equal(0L, BattleController.ResultFrame);
        Assert.True(BattleController.GetMaseki - coins > 50, "hardly any coins reached the counter");
        Assert.True(hero.Jumps - jumps > 20, "the hero hardly jumped");
        Assert.True(hero.Shots - shots > 50, "the hero hardly fired");
        Assert.True(TileManager.instance.PlacedCount - tiles > 12, "hardly any tiles were laid");
    }

    [Theory]
    [InlineData(12, 2, false)]
    [InlineData(34, 1, true)] // the coin rush: its enemies run into the hero without hurting (its gem drops are not free yet)
    public void An_enemy_falling_or_running_into_the_hero_allocates_nothing(int stage, int seed, bool touches)
    {
        // the frames on which an enemy falls or runs into the hero, and the next (where its flight starts): the spin
        // and flight off the page, the coin pictures, the vanish after a touch come from what was made with the
        // stage. Left out, as not free yet: the frames on which an enemy or a boss is made and the next (enemies are
        // still made new), a boss's defeat (its item roll saves)
        var store = new MemoryStore();
        store.SetInt("ATK", 16); // enough to bring enemies down as well as to run into them
        var h = new GameHarness(store, seed: seed).BootStage(stage, autoplay: true);
        h.UntilRunning();
        for (int i = 0; i < 150; i++) Frame(h); // the first shots, jumps and counters of the run
        long allocated = 0;
        int events = 0, counted = 0, lastEvent = -10, lastMade = -10;
        for (int f = 0; f < 2400 && BattleController.ResultFrame == 0; f++)
        {
            int made = Made(), broken = BattleController.BreakCount, vanishing = Busy(EnemyRuns.Vanishes);
            int bosses = BossDeath.BossesDefeated;
            long bytes = Frame(h);
            if (BossDeath.BossesDefeated != bosses) break;
            bool defeat = !touches && BattleController.BreakCount != broken, touch = touches && Busy(EnemyRuns.Vanishes) > vanishing;
            if (Made() != made) lastMade = f;
            if (defeat || touch) { events++; lastEvent = f; }
            if (f - lastEvent > 1 || f - lastMade <= 1 || BattleController.ResultFrame != 0) continue;
            allocated += bytes;
            counted++;
        }
        Assert.True(events > 2, touches ? "hardly any enemy ran into the hero" : "hardly any enemy was brought down");
        Assert.True(counted > 4, "hardly any frame of a defeat or a touch was counted");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_hit_that_hurts_the_hero_allocates_nothing_from_the_first_one()
    {
        // a hero of the first levels runs into stage 12's enemies and is hit by their shots: the hit's frame and the
        // next (the blink and the hurt pictures begin) make nothing, the first hit of the run too. Left out: the
        // frames on which an enemy is made and the next, and the fall (the run's last hit)
        var h = new GameHarness(seed: 2).BootStage(12, autoplay: true);
        h.UntilRunning();
        long allocated = 0;
        int hits = 0, lastHurt = -10, lastMade = -10;
        for (int f = 0; f < 6000 && BattleController.ResultFrame == 0 && PlayerStatus.HP > 0; f++)
        {
            int made = Made(), hurt = PlayerStatus.dmgcount;
            long bytes = Frame(h);
            if (Made() != made) lastMade = f;
            if (PlayerStatus.dmgcount != hurt && PlayerStatus.HP > 0) { hits++; lastHurt = f; }
            if (f - lastHurt > 1 || f - lastMade <= 1 || PlayerStatus.HP <= 0) continue;
            allocated += bytes;
        }
        Assert.True(hits > 3, "the hero was hardly hit");
        Assert.Equal(0, allocated);
    }

    // enemies and bosses made so far
    private static int Made()
    {
        int bosses = 0;
        var parent = BattleController.parent;
        if (parent != null)
            for (int i = 0; i < parent.Children.Count; i++) if (parent.Children[i].GetComponent<BossDeath>() != null) bosses++;
        return StageSummon.MonsList.Count + (StageManager.instance?.stageSummonTimeAttack.summon_count_now ?? 0) + bosses;
    }

    private static int Busy(List<VanishRun> runs)
    {
        int n = 0;
        foreach (var r in runs) if (!r.Free) n++;
        return n;
    }

    [Fact]
    public void The_idle_home_screen_allocates_nothing()
    {
        var store = SavedPlayer.Returning(1);
        store.SetInt("lastlogintime", 20261223); // today's bonus already collected: the screen is free
        var h = new GameHarness(store).Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Until(() => !FadeController.isFade, 90, "the home screen's curtain");
        for (int i = 0; i < 90; i++) Frame(h);
        long allocated = 0;
        for (int i = 0; i < 900; i++) allocated += Frame(h);
        Assert.Equal(0, allocated);
        Assert.True(h.World.Sequences.IsRunning("Rock"), "no mark rocks on the home screen");
        Assert.Equal("Home", h.World.ActiveScene);
    }

    [Fact]
    public void A_story_line_typed_over_the_home_screen_allocates_nothing_while_it_types()
    {
        // the first home lesson, a story scene over the home screen, played as the window shows it
        var store = SavedPlayer.Returning(1, firstTutorialSeen: false);
        store.SetInt("lastlogintime", 20261223);
        var h = new GameHarness(store, language: "English", scenes: ScenePlay.Shown).Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Until(() => !FadeController.isFade, 90, "the home screen's curtain");
        var text = h.World.Find("StoryText")!.GetComponent<Inkdash.Engine.UI.Label>()!;
        h.Until(() => text.VisibleLetters > 0, 30, "the first line typing");
        Frame(h); // the line's first drawn frame reads its tags, once a line
        string line = text.Text;
        long allocated = 0;
        int typed = 0;
        while (text.VisibleLetters >= 0 && typed < 600) { allocated += Frame(h); typed++; }
        Assert.True(h.Story!.IsPlaying, "no story scene plays over the home screen");
        Assert.InRange(typed, 10, 599); // it typed for a while, then showed the whole line
        Assert.Equal(line, text.Text); // one text for the whole line, its letters shown as they are typed
        Assert.Equal(0, allocated);
    }
}
