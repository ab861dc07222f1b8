/*
 * Plays single moments of the game headless and checks what enemies, bosses, stage spawners, coins
 * and hearts leave behind. A test boots a stage through GameHarness, steps until the course moves,
 * puts objects into the world or lets the waves come, then steps on in frames of 1/30 s and reads
 * the result. Much of that result lives in static state (BattleController, PlayerStatus, the
 * spawners' lists), so the order is fixed: fill the store, boot, reach the running state, and only
 * then overwrite hit points or life state. Two tests need no waves or spawns of that kind: one
 * reads the stage table, one the spark pool.
 */
using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Growth;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>
/// Serial by need: building a harness replaces the static Platform.Services, so a test running
/// alongside would lose its store and clock halfway.
/// </summary>
[Collection(GameCollection.Name)]
public class EnemyTests
{
    /// <summary>
    /// With courseOnly at 0 the stage sends no waves and never reaches its goal flag, so coins,
    /// defeats and damage come from what the test itself spawns. Tests that want waves boot a
    /// harness themselves and leave courseOnly null.
    /// </summary>
    private static GameHarness Running(int stage, MemoryStore? store = null, float? courseOnly = 0f)
    {
        var h = new GameHarness(store).BootStage(stage, courseOnly);
        h.UntilRunning();
        return h;
    }

    /// <summary>
    /// Hit points and coins overwrite the prefab's own, so expected numbers do not move when the
    /// enemy book is rebalanced. The template must carry an EnemyDeath, or the next line throws.
    /// </summary>
    private static EnemyDeath Spawn(GameHarness h, string template, int hp, int coin, Vec3? at = null)
    {
        var e = h.World.Instantiate(EnemyBook.Prefab(template), BattleController.parent);
        e.LocalPosition = at ?? new Vec3(1000, 300, 0);
        var d = e.GetComponent<EnemyDeath>()!;
        d.HP = hp; d.coinvalue = coin;
        return d;
    }

    /// <summary>
    /// The row paying 11.5 is the telling one: .NET's default rounding would make it 12, while 10.5
    /// would come out as 10 either way.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 15, 11)]   // 11.5 truncated
    [InlineData(7, 50, 10)]    // 10.5 truncated
    [InlineData(12, 1, 12)]    // 12.12 truncated
    public void A_defeat_pays_its_coins_with_the_bonus_truncated(int coinvalue, int coinUp, int paid)
    {
        // The bonus goes into the store before the harness is built, so the game finds it from its
        // first read.
        var store = new MemoryStore();
        store.SetInt("CoinUp", coinUp);
        var h = Running(0, store);
        // The purse is compared with its value before the defeat, so the check holds whatever the
        // run started with.
        int before = BattleController.GetMaseki;
        var d = Spawn(h, "a0/walker", 1, coinvalue);
        h.Step();
        d.Damage(1);
        Assert.Equal(before + paid, BattleController.GetMaseki);
        Assert.Equal(1, BattleController.BreakCount);
        Assert.Equal(1, MissionManager.BreakEnemyCount);
        Assert.Equal(5, BattleController.masekiUsed); // five coin pictures burst out (of those made with the stage)
    }

    /// <summary>
    /// Three hit points less 2 leave 1; the next 2 overshoot zero and still count as one defeat.
    /// </summary>
    [Fact]
    public void Hits_bring_hit_points_down_and_a_defeated_enemy_ignores_the_rest()
    {
        var h = Running(0);
        var d = Spawn(h, "a0/walker", 3, 5);
        h.Step();
        d.Damage(2);
        Assert.Equal(1, d.HP);
        Assert.Equal(0, d.DeathCount);
        d.Damage(2);
        Assert.Equal(1, d.DeathCount);
        h.Step(5);
        d.Damage(2); // during the knock-away
        Assert.Equal(1, d.DeathCount);
        Assert.False(d.boxCollider2D!.Enabled);
        // 33 frames, on top of the five already stepped, outlast the knock-away; until then the
        // object exists with its collider off.
        h.Seconds(1.1f);
        Assert.True(d.GameObject.IsDestroyed);
        var never = Spawn(h, "a0/walker", 0, 5); // HP never written: damage does nothing
        never.Damage(5);
        Assert.Equal(0, never.DeathCount);
    }

    [Fact]
    public void A_defeat_without_drops_still_pays_and_counts()
    {
        var h = Running(0);
        var d = Spawn(h, "a0/walker", 1, 9);
        // Turning drops off removes the flying pictures, not the payment: the 9 coins arrive in
        // full, and once, though the hit of 5 exceeds the single hit point.
        d.isDrop = false;
        h.Step();
        d.Damage(5);
        Assert.Equal(9, BattleController.GetMaseki);
        Assert.Equal(0, BattleController.masekiUsed); // no coin picture flew
    }

    /// <summary>
    /// The expected costs fit whole-number division with a floor of 1: a body touch takes MAXHP/6
    /// and ignores defence, a direct hit takes MAXHP/5 less defence. For 30 that is 5 and 6; for 3
    /// both quotients are 0 and become 1; with defence 10 the direct 6 falls to the floor.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 1, 1)]    // MAXHP 9: body 9/6 = 1; direct 9/5 = 1 before defence
    [InlineData(30, 0, 5, 6)]
    [InlineData(3, 0, 1, 1)]
    [InlineData(30, 10, 5, 1)]  // defence 10: the direct hit still costs 1, the body 5
    public void Contact_damage_follows_the_table(int maxHp, int defence, int body, int direct)
    {
        var h = Running(0);
        var hero = BattleController.instance!.playercontroller;
        // These are static fields of PlayerStatus, set after the boot so that the values the run
        // began with do not count.
        MAXHP = maxHp; HP = maxHp; Defence = defence;
        var e = Spawn(h, "a0/walker", 5, 1, hero.GameObject.LocalPosition + new Vec3(40, 0, 0));
        h.Step(2);
        Assert.Equal(maxHp - body, HP);
        h.Seconds(0.6f);
        Assert.True(e.GameObject.IsDestroyed); // spent by the touch
        Assert.Equal(0, BattleController.BreakCount);
        // A hit during the blink would not show, so the wait and the refilled HP make the second
        // measurement independent of the first.
        h.Seconds(1.1f); // the blink is over
        HP = maxHp;
        // The trap is built by hand from a trigger box and a DirectAttack. Unlike the walker it
        // survives the touch, which the last assertion checks.
        var trap = h.World.Create("Trap", BattleController.parent);
        trap.LocalPosition = hero.GameObject.LocalPosition;
        var box = trap.AddComponent<BoxCollider2D>(); box.IsTrigger = true; box.Size = new Vec2(100, 100);
        trap.AddComponent<DirectAttack>();
        h.Step(2);
        Assert.Equal(maxHp - direct, HP);
        Assert.False(trap.IsDestroyed);
    }

    /// <summary>
    /// The hit points are read rather than set, and the enemy starts 40 units from the hero; 21
    /// frames are enough for the touch and the vanishing.
    /// </summary>
    [Fact]
    public void A_coin_variant_touch_vanishes_without_harm()
    {
        var h = Running(34);
        var hero = BattleController.instance!.playercontroller;
        int hp = HP;
        var e = Spawn(h, "rush/walker", 5, 1, hero.GameObject.LocalPosition + new Vec3(40, 0, 0));
        h.Seconds(0.7f);
        Assert.Equal(hp, HP);
        Assert.True(e.GameObject.IsDestroyed);
    }

    [Fact]
    public void Standing_enemies_land_scroll_and_stop_after_the_run_ends_unless_they_are_coin_bags()
    {
        var h = Running(0);
        var plain = Spawn(h, "a0/stander", 5, 1, new Vec3(600, 200, 0));
        var bag = Spawn(h, "rush/stander", 5, 1, new Vec3(700, 200, 0));
        // Both must have landed first, because the ground contact is what turns the falling body
        // kinematic.
        h.Until(() => plain.GameObject.GetComponent<EnemyDontMove>()!.tileon && bag.GameObject.GetComponent<EnemyDontMove>()!.tileon, 120, "landing");
        Assert.Equal(BodyType.Kinematic, plain.GameObject.GetComponent<Rigidbody2D>()!.BodyType);
        // The end of the run is set by hand: the hero has cleared the stage and the course stands
        // still. Two frames pass before positions are taken, so the change has reached both
        // enemies.
        PlayerLifeState = LifeState.Clear;
        BGManager.BGState = BGManager.State.Wait;
        h.Step(2);
        float px = plain.GameObject.LocalPosition.X, bx = bag.GameObject.LocalPosition.X;
        h.Step(10);
        Assert.Equal(px, plain.GameObject.LocalPosition.X);
        // 200 units in ten frames is 20 a frame, or 600 a second. Comparing at zero decimals
        // absorbs float drift from the repeated moves.
        Assert.Equal(bx - 200f, bag.GameObject.LocalPosition.X, 0);
    }

    [Fact]
    public void A_standing_enemy_in_a_hole_comes_back_at_the_top_right()
    {
        var h = Running(0);
        var tm = TileManager.instance!;
        var e = Spawn(h, "a0/stander", 5, 1, new Vec3(600, 200, 0));
        // Moving the whole course far away leaves nothing to land on, wherever the enemy falls.
        foreach (var t in tm.Tile) t.LocalPosition = new Vec3(5000, 5000, 0);
        var body = e.GameObject.GetComponent<Rigidbody2D>()!;
        bool wentBack = false;
        // The return is visible only briefly, since the body is still dynamic and falls again from
        // 1000. Hence the look at each frame, for up to three seconds, and the margin down to 900.
        for (int i = 0; i < 90 && !wentBack; i++)
        {
            h.Step();
            var p = e.GameObject.LocalPosition;
            wentBack = p.X == 1600f && p.Y > 900f;
        }
        Assert.True(wentBack, "back at (1600, 1000)");
        Assert.Equal(BodyType.Dynamic, body.BodyType);
    }

    /// <summary>
    /// Waves are on here because courseOnly stays null, and the fixed seed keeps the run
    /// repeatable.
    /// </summary>
    [Fact]
    public void Story_waves_come_on_time_then_the_goal_flag()
    {
        var h = new GameHarness(seed: 4).BootStage(0);
        h.UntilRunning();
        var spawner = StageManager.instance!.stageScript[0];
        Assert.False(spawner.isThereBoss);
        Assert.Equal(1, spawner.summon_count_now); // the first enemy comes at once
        // Seconds rounds to whole frames, so 0.05 s (a frame and a half) keeps the check just past
        // the spawn.
        h.Seconds(spawner.summon_time + 0.05f);
        Assert.Equal(2, spawner.summon_count_now);
        // Two enemies are out already, so summon_count - 2 intervals remain: a stage of 10 would
        // need 8 more.
        h.Seconds(spawner.summon_time * (spawner.summon_count - 2) + 0.05f);
        Assert.Equal(spawner.summon_count, spawner.summon_count_now);
        Assert.False(StageSummon.Goal);
        h.Seconds(spawner.summon_time);
        // Goal is a passing signal that falls back to false once the flag object is made, so
        // either sight proves the goal came one interval after the last enemy.
        Assert.True(StageSummon.Goal || h.World.Find("ClearObj") != null);
        h.Until(() => h.World.Find("ClearObj") != null, 400, "the goal flag");
        Assert.False(StageSummon.Goal); // one flag per stage
        Assert.All(StageSummon.MonsList, o => Assert.NotNull(o));
    }

    /// <summary>
    /// 1,800 frames are run after the hero's fall, so a goal that merely came late would be caught
    /// as well.
    /// </summary>
    [Fact]
    public void A_hero_falling_during_the_waves_brings_no_goal()
    {
        var h = new GameHarness().BootStage(1);
        h.UntilRunning();
        BattleController.instance!.playercontroller.status.CheckUnderLineHP(100);
        h.Seconds(60f);
        Assert.False(StageSummon.Goal);
        Assert.Null(h.World.Find("ClearObj"));
    }

    /// <summary>
    /// The counts fit one cursor that moves on only when n equals the entry it points at. With 1,
    /// 1, 2 the first entry matches at n = 1; the cursor then waits for another 1 while n goes on
    /// to 2, so the rest is never reached. With 0, 5, 10 all three match.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1)]     // 1, 1, 2 … : only the first matches
    [InlineData(0, 5, 10, 3)]
    [InlineData(1, 1, 2, 1)]    // the example: one maseki wave only
    public void Coin_rush_plans_only_match_rising_entries(int a, int b, int c, int expected)
    {
        var h = Running(34);
        var rush = StageManager.instance!.stageCoinRush2;
        // Replaces the plan made at boot and rewinds its cursor, so the three entries are tried
        // from the start.
        rush.masekimobnum = new[] { a, b, c };
        rush.masekimobcount = 0;
        int waves = 0;
        for (int n = 0; n < 15; n++) if (rush.TakeMasekiWave(n)) waves++;
        Assert.Equal(expected, waves);
    }

    /// <summary>
    /// MAXHPLv enters the sum as the level plus 9, so 20 gives 29. The step a = 2 then gives (2 +
    /// 1) × 10 = 30 coins. All divisions drop the remainder.
    /// </summary>
    [Fact]
    public void The_coin_rush_values_coins_by_the_heros_levels_and_sends_maseki_waves()
    {
        var store = new MemoryStore();
        store.SetInt("ATK", 50); store.SetInt("DEF", 30); store.SetInt("MAXHPLv", 20);
        var h = new GameHarness(store, seed: 9).BootStage(34);
        h.UntilRunning();
        var rush = StageManager.instance!.stageCoinRush2;
        // s = 40×50 + 30×30 + 30×29 + 10 + 20 + 10 = 3810; a = 3810/18/100 = 2
        Assert.Equal(30, rush.coinvalue);
        // The plan is random, so length and waves are checked as ranges. Fewer waves than entries
        // is legal, because an entry that does not rise blocks those after it.
        Assert.InRange(rush.masekimobnum.Length, 2, 4);
        h.Seconds(rush.summon_time * rush.summon_count + 1f);
        Assert.Equal(rush.summon_count, rush.summon_count_now);
        Assert.InRange(rush.MasekiWaves, 1, rush.masekimobnum.Length);
        // a gem carrier's defeat drops a maseki
        var d = Spawn(h, "rush/gem_walker", 1, 1);
        h.Step();
        d.Damage(3);
        Assert.Equal(1, StageSummonCoinRush2.getMaseki);
        Assert.NotNull(h.World.Find("DropDiamond"));
    }

    /// <summary>
    /// The same rule as in the coin rush with a divisor of 13: a = 8 gives (8 + 1) × 10 = 90 coins,
    /// and the clear reward is five times that, 450.
    /// </summary>
    [Fact]
    public void The_daily_stage_pays_by_the_heros_levels()
    {
        var store = new MemoryStore();
        store.SetInt("ATK", 100); store.SetInt("DEF", 100); store.SetInt("MAXHPLv", 100); store.SetInt("CoinUp", 40);
        var h = new GameHarness(store).BootStage(33);
        h.UntilRunning();
        var daily = StageManager.instance!.stageScript[33];
        // s = 4000 + 3000 + 30×109 + 10 + 800 + 10 = 11090; a = 11090/13/100 = 8
        Assert.Equal(90, daily.coinvalue);
        Assert.Equal(450, daily.clearcoin);
    }

    [Fact]
    public void The_boss_rush_grows_by_100_hit_points_50_coins_and_10_attack_a_boss()
    {
        // A bare boss with no moves or shots of its own, so the numbers come from the rush alone.
        // The book is static, which is why it is emptied in the finally block even when an
        // assertion fails.
        BossBook.Register("test", new Prefab("TestBoss", go =>
        {
            go.Tag = "Boss";
            go.AddComponent<BossDeath>();
        }));
        try
        {
            var h = new GameHarness().BootStage(35);
            h.UntilRunning();
            var rush = StageManager.instance!.stageBossRush;
            // With one entry in the list, whichever boss the rush picks is this one.
            rush.stageBoss = new[] { BossBook.Prefab("test")! };
            h.Seconds(2.6f);
            var first = rush.LastBoss!.GetComponent<BossDeath>()!;
            Assert.Equal(1000, first.HP);
            Assert.Equal(14, rush.enemyATK);
            Assert.Equal(500, first.coinvalue);
            Assert.True(first.isRush);
            Assert.Equal("× 0", h.Find("BossCount").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
            // Four defeats lead to the fifth boss: 1000 + 4 × 100 hit points, 500 + 4 × 50 coins,
            // 14 + 4 × 10 attack. The label counts bosses beaten, so it reads 4 while the fifth
            // stands.
            for (int i = 0; i < 4; i++)
            {
                var boss = rush.LastBoss!.GetComponent<BossDeath>()!;
                boss.EndMove();
                boss.Damage(99999);
                Assert.Equal(LifeState.Alive, PlayerLifeState); // the rush goes on
                h.Seconds(1.05f + 2.6f);                      // the spin off the page, then the next boss
            }
            var fifth = rush.LastBoss!.GetComponent<BossDeath>()!;
            Assert.Equal(1400, fifth.HP);
            Assert.Equal(700, fifth.coinvalue);
            Assert.Equal(54, rush.enemyATK);
            Assert.Equal("× 4", h.Find("BossCount").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
        }
        finally { BossBook.Clear(); }
    }

    [Fact]
    public void The_score_attack_counts_down_keeps_six_alive_and_replaces_every_leaver()
    {
        var h = new GameHarness(seed: 2).BootStage(36);
        h.UntilRunning();
        var ta = StageManager.instance!.stageSummonTimeAttack;
        Assert.Equal(59, ta.time); // at once
        Assert.Single(StageSummonTimeAttack.MonsList);
        h.Seconds(8f);
        Assert.Equal(6, StageSummonTimeAttack.MonsList.Count);
        // Kept for the checks below: while six are alive the number sent must not rise.
        int sent = ta.summon_count_now;
        h.Seconds(2f);
        Assert.Equal(6, StageSummonTimeAttack.MonsList.Count); // full: no spawn
        Assert.Equal(sent, ta.summon_count_now);
        // a defeat frees a place and its replacement takes it at once, with DeathSummon called once
        var victim = StageSummonTimeAttack.MonsList[0].GetComponent<EnemyDeath>()!;
        // Read before the hit, since the defeat takes the enemy out of the list and later out of
        // the world.
        int score = victim.score;
        victim.Damage(9999);
        victim.Damage(9999);
        // No frame is stepped after the hits, so the replacement must arrive inside the Damage
        // call. The second hit must neither score nor bring another enemy.
        Assert.Equal(6, StageSummonTimeAttack.MonsList.Count);
        Assert.Equal(score, StageSummonTimeAttack.score);
        Assert.Equal(1, StageSummonTimeAttack.defeatcount);
        // the replacement counts as sent: it is worth one more than any enemy before it
        Assert.Equal(sent + 1, ta.summon_count_now);
        // An enemy's score is its place in the sending order plus 10: if 6 were sent before, the
        // seventh is worth 17. New arrivals join at the end of the list.
        Assert.Equal(sent + 1 + 10, StageSummonTimeAttack.MonsList[^1].GetComponent<EnemyDeath>()!.score);
        // one that leaves without a defeat is replaced too
        var leaver = StageSummonTimeAttack.MonsList[0];
        leaver.GetComponent<Enemymove>()?.Kill();
        leaver.GetComponent<EnemyDontMove>()?.GameObject.LocalPosition.Equals(default(Vec3));
        // A standing enemy has no Enemymove to kill, so it is put far off the left side instead;
        // one frame later its place must be filled.
        if (leaver.GetComponent<EnemyDontMove>() != null) leaver.LocalPosition = new Vec3(-2100, 0, 0);
        h.Step();
        Assert.Equal(6, StageSummonTimeAttack.MonsList.Count);
        // With the 10 seconds already played this passes the 59 on the clock. Nobody steers the
        // hero, so the run may end by time or by death.
        h.Seconds(50f);
        Assert.True(PlayerController.WinWait || PlayerLifeState == LifeState.Death);
    }

    /// <summary>
    /// MoveSpeed is a duration, so smaller is faster: 4,000 units in 60 s is about 67 a second, in
    /// 15 s about 267. Up to 15 sent, nothing has changed yet.
    /// </summary>
    [Theory]
    // enemies sent so far, how far inside the calm spawn point the next enters, its seconds for 4,000 units
    [InlineData(1, 0f, 60f)]
    [InlineData(15, 0f, 60f)]
    [InlineData(35, 300f, 30f)]
    [InlineData(200, 700f, 15f)]
    public void The_score_attack_brings_enemies_nearer_and_faster_the_more_have_been_sent(int sent, float nearer, float crossing)
    {
        var h = new GameHarness(seed: 2).BootStage(36);
        h.UntilRunning();
        var ta = StageManager.instance!.stageSummonTimeAttack;
        // Setting the counter stands for a long run, so the distance and speed can be checked on
        // the next enemy made.
        ta.summon_count_now = sent;
        ta.MakeEnemy0(1);
        var e = StageSummonTimeAttack.MonsList[^1];
        Assert.Equal(ta.summonposi.X - nearer, e.LocalPosition.X);
        Assert.Equal(crossing, e.GetComponent<Enemymove>()!.MoveSpeed);
    }

    /// <summary>
    /// The pool adds a spark only while none is parked and success is still false. Two calls in one
    /// frame therefore make two objects, and the first reuse fixes the size at 2.
    /// </summary>
    [Fact]
    public void Hit_sparks_grow_only_until_the_first_reuse()
    {
        var h = Running(0);
        var fx = HitEffectManager.instance!;
        fx.EffectStart(new Vec3(0, 0, 0));
        fx.EffectStart(new Vec3(10, 0, 0));
        Assert.Equal(2, fx.HitList.Count);
        h.Step(5); // both parked
        fx.EffectStart(new Vec3(0, 0, 0)); // reused
        Assert.True(fx.success);
        fx.EffectStart(new Vec3(0, 0, 0));
        fx.EffectStart(new Vec3(0, 0, 0)); // none parked and a reuse has happened: nothing shows
        Assert.Equal(2, fx.HitList.Count);
    }

    [Fact]
    public void A_heart_heals_a_fifth_and_stays_after_the_clear()
    {
        var h = Running(0);
        var hero = BattleController.instance!.playercontroller;
        // A fifth of 12 in whole numbers is 2, so 4 becomes 6. That stays well below the maximum,
        // so the unchanged 6 after the clear cannot be the work of a cap.
        MAXHP = 12; HP = 4;
        var heal = h.World.Instantiate(h.World.FindObjectOfType<MoneyMake>()!.Heal, BattleController.parent);
        heal.LocalPosition = hero.GameObject.LocalPosition;
        h.Step(2);
        Assert.Equal(6, HP);
        Assert.True(heal.IsDestroyed);
        PlayerLifeState = LifeState.Clear;
        var late = h.World.Instantiate(h.World.FindObjectOfType<MoneyMake>()!.Heal, BattleController.parent);
        late.LocalPosition = hero.GameObject.LocalPosition;
        h.Step(2);
        Assert.Equal(6, HP);
        Assert.False(late.IsDestroyed);
    }

    /// <summary>
    /// Stages are looked up by position, so an entry's index must equal its Stage number; an entry
    /// out of order would start the wrong stage.
    /// </summary>
    [Fact]
    public void Every_stage_has_an_entry_with_its_templates()
    {
        Assert.Equal(37, StageTable.Stages.Length);
        for (int i = 0; i < 37; i++)
        {
            var d = StageTable.Stages[i];
            Assert.Equal(i, d.Stage);
            EnemyBook.Find(d.Mons0); EnemyBook.Find(d.Mons1);
            // Stages 35 and 36, the boss rush and the score attack, may leave summon_count at
            // zero. The match between Boss and isThereBoss is asked of the story stages, 0 to 32.
            Assert.True(d.summon_count > 0 || i >= 35);
            if (i <= 32) Assert.Equal(d.Boss != null, d.isThereBoss);
        }
        foreach (int s in new[] { 0, 5, 10, 17, 23, 28 }) Assert.False(StageTable.Stages[s].isThereBoss);
        // every story boss has hit points of its own, and the boss rush starts beyond the story's end: its first boss
        // hits harder (75) than the last story stage's shots and boss
        for (int i = 0; i <= 32; i++) Assert.True(!StageTable.Stages[i].isThereBoss || StageTable.Stages[i].BossHP > 0, $"stage {i}");
        Assert.True(StageTable.Stages[32].enemyATK < 75);
    }
}
