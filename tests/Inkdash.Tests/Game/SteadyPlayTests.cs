using Inkdash.Engine.Services;
using Inkdash.Bosses;
using Inkdash.Engine.Input;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>
/// Once a stage has warmed up (its pools and stocks hold as many objects as it uses at once), a frame allocates
/// nothing: the course scrolling and laying tiles and coins, the hero running, jumping and shooting, coins flying to
/// the counter, and a boss that goes on attacking and bobbing under the result.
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
    [InlineData(15)] // the Wolf: shots, bomb volleys and rushes, for as long as the result is up
    [InlineData(31)] // a late story stage with the Pied Piper
    [InlineData(35)] // the boss rush
    [InlineData(36)] // the score attack
    public void Under_the_result_a_warmed_up_stage_allocates_nothing(int stage)
    {
        var store = new MemoryStore();
        // a hero of attack 8 gets through stage 15's waves and falls to the Wolf, who goes on under the result
        if (stage == 15) store.SetInt("ATK", 8);
        var h = new GameHarness(store, seed: 1).BootStage(stage, autoplay: true);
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

    private static int Pooled(PlayerController hero) =>
        MoneyMake.MasekiList.Count + MoneyMake.MasekiList2.Count + MoneyMake.MasekiList3.Count + hero.bulletstock.Count;

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void A_warmed_up_course_allocates_only_the_counters_new_numbers(int stage)
    {
        var h = new GameHarness(seed: 1).BootStage(stage, courseOnly: 0f, autoplay: true);
        h.UntilRunning();
        h.KeyDown(Key.J); // the attack key held all the way
        for (int i = 0; i < 3000; i++) Frame(h);
        var hero = BattleController.instance!.playercontroller;
        int jumps = hero.Jumps, shots = hero.Shots, tiles = TileManager.instance!.PlacedCount;
        int changes = 0, maxOnChange = 0, growths = 0;
        long otherwise = 0;
        for (int i = 0; i < 3000; i++)
        {
            int coins = BattleController.GetMaseki, pooled = Pooled(hero);
            long bytes = Frame(h);
            // a rare coin pattern may still need more coins than any before it: the pool grows, as it may
            if (Pooled(hero) != pooled) { growths++; continue; }
            if (BattleController.GetMaseki != coins) { changes++; maxOnChange = Math.Max(maxOnChange, (int)bytes); }
            else otherwise += bytes;
        }
        // a frame where the counter shows a new number makes that one short text, and nothing else allocates
        Assert.Equal(0, otherwise);
        Assert.InRange(growths, 0, 3);
        Assert.InRange(maxOnChange, 0, 32);
        Assert.True(changes > 10, $"only {changes} coins reached the counter");
        Assert.True(hero.Jumps - jumps > 20, "the hero hardly jumped");
        Assert.True(hero.Shots - shots > 50, "the hero hardly fired");
        Assert.True(TileManager.instance.PlacedCount - tiles > 12, "hardly any tiles were laid");
    }
}
