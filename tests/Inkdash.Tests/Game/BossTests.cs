/*
 * Puts single bosses into a running stage and checks when they attack, what they fire, how they
 * take damage and what a defeat pays. Running starts the stage and Spawn adds the boss, after
 * which a test steps the frames. Some tests let the attack cycle run and read AttackLog. Others
 * set atkwait to 1000 so the boss stays idle, start an attack with RandomAtk and collect its
 * objects through OnSpawn. The hero's state and the battle counters are static, so the tests set
 * them or note their values first and compare the difference.
 */
using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>
/// xUnit does not run tests of one collection side by side, which these need because they write the
/// same static fields.
/// </summary>
[Collection(GameCollection.Name)]
public class BossTests
{
    /// <summary>
    /// The stage number matters even with a boss placed by hand, since the boss takes its attack
    /// strength from the script of that stage.
    /// </summary>
    private static GameHarness Running(int stage = 8, int seed = 1)
    {
        var h = new GameHarness(seed: seed).BootStage(stage, 0f);
        h.UntilRunning();
        HP = MAXHP = 1_000_000; // the boss's shots must not end the run under test
        return h;
    }

    /// <summary>A boss as the spawner makes one: at the boss position, with the spawner's hit points.</summary>
    private static GameObject Spawn(GameHarness h, string name, int atkkind = 0, int hp = 999_999, float? atkwait = null)
    {
        // Placed under the same parent as the traps and shots, so the local positions in these
        // tests can be compared directly.
        var boss = h.World.Instantiate(BossBook.Prefab(name, atkkind)!, BattleController.parent);
        boss.GetComponent<BossDeath>()!.HP = hp;
        // The entrance starts here and ends at x = 1000, a little over two seconds later.
        boss.LocalPosition = new Vec3(1600, 0, 0);
        // Set before the first frame, so that the first wait already uses it. Null leaves the wait
        // of the prefab, which is 3.2 s in the timing tests.
        if (atkwait is float w) boss.GetComponent<BossPattern>()!.atkwait = w;
        return boss;
    }

    private static double Degrees(Vec2 v) => Math.Atan2(v.Y, v.X) * 180.0 / Math.PI;
    /// <summary>
    /// Folds the difference of two angles into the range above -180 up to 180, so 350 becomes -10
    /// and -190 becomes 170. It corrects by one turn, which is enough for differences between
    /// results of Degrees.
    /// </summary>
    private static double Wrap(double d) => d > 180 ? d - 360 : d <= -180 ? d + 360 : d;

    /// <summary>
    /// The last number counts the attacks including attack 0, so with 3 the draws lie in 1 to 2.
    /// The log alternates, starting with a draw: places 0, 2, 4 and 6 hold a draw, and places 1, 3
    /// and 5 hold attack 0.
    /// </summary>
    [Theory]
    [InlineData("alicefan", 0, 1)]
    [InlineData("queen", 0, 3)]
    [InlineData("redhood", 0, 3)]
    [InlineData("wolf", 0, 4)]
    [InlineData("momotaro", 0, 3)]
    [InlineData("demon", 0, 3)]
    [InlineData("hansel", 0, 4)]
    [InlineData("piper", 3, 3)]
    [InlineData("piper", 5, 5)]
    public void The_first_attack_comes_at_3_2_seconds_and_attack_0_comes_every_second_time(string name, int atkkind, int kinds)
    {
        var h = Running();
        var boss = Spawn(h, name, atkkind);
        var pattern = boss.GetComponent<BossPattern>()!;
        h.Step(); // its first frame
        // The strength is taken over from the stage script during the first frame, so it cannot be
        // checked before that step.
        Assert.Equal(StageManager.Script(8).enemyATK, pattern.ATK);
        h.Seconds(3.2f);
        Assert.Empty(pattern.AttackLog);
        // Alice's fan counts its attacks instead of logging choices, so its counter is what proves
        // here that nothing came early.
        Assert.Equal(0, pattern is BossActionOtaku o ? o.ATKCount : 0);
        h.Seconds(0.1f); // the waits end on whole frames
        if (pattern is BossActionOtaku fan) { Assert.Equal(1, fan.ATKCount); return; } // a single attack, no choice
        Assert.Single(pattern.AttackLog);
        // six more cycles of 3.2 s (each wait ends on a whole frame)
        h.Seconds(6 * 3.2f + 0.3f);
        var log = pattern.AttackLog;
        // Equal bounds ask for exactly seven: the first attack and six more cycles. The extra 0.3
        // s above makes up for the waits being rounded up to whole frames.
        Assert.InRange(log.Count, 7, 7);
        for (int i = 0; i < log.Count; i++)
        {
            if (i % 2 == 1) Assert.Equal(0, log[i]);
            else Assert.InRange(log[i], 1, kinds - 1);
        }
    }

    /// <summary>
    /// ChooseAttack goes by the attack before it: after attack 0 it draws one, and after a drawn
    /// one it returns 0. No attack is really played, so the loop stores ATKnum itself.
    /// </summary>
    [Fact]
    public void A_piper_with_five_kinds_draws_every_other_attack_from_one_to_four()
    {
        var h = Running(32);
        var piper = Spawn(h, "piper", 5, atkwait: 1000f).GetComponent<BossActionAnimeHarmeln>()!;
        h.Step();
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int a = piper.ChooseAttack();
            piper.ATKnum = a;
            if (i % 2 == 0) { Assert.InRange(a, 1, 4); seen.Add(a); }
            else Assert.Equal(0, a);
        }
        // A hundred draws must have brought up all four kinds. The range check in the loop alone
        // would pass if one never came.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.OrderBy(x => x));
        Assert.True(piper.GameObject.GetComponent<Inkdash.Engine.UI.Picture>()!.Outline);
    }

    [Fact]
    public void After_the_run_ends_the_wolf_keeps_attacking_and_the_others_stop()
    {
        var h = Running();
        var wolf = Spawn(h, "wolf").GetComponent<BossPattern>()!;
        var others = new[] { Spawn(h, "momotaro"), Spawn(h, "demon"), Spawn(h, "redhood"), Spawn(h, "queen") };
        h.Step();
        h.Seconds(3.35f);
        Assert.Single(wolf.AttackLog);
        foreach (var o in others) Assert.Single(o.GetComponent<BossPattern>()!.AttackLog);
        // The state is set again before each frame so that it stays at Death throughout. Seven
        // seconds hold two more cycles of 3.2 s, which takes the wolf from one attack to three,
        // while the others stay at one.
        for (int f = 0; f < 30 * 7; f++) { PlayerLifeState = LifeState.Death; h.Step(); }
        Assert.Equal(3, wolf.AttackLog.Count);
        foreach (var o in others) Assert.Single(o.GetComponent<BossPattern>()!.AttackLog);
    }

    [Fact]
    public void Alices_fan_adds_a_shot_every_fifth_attack_up_to_five_in_an_even_spread()
    {
        var h = Running(3);
        var fan = Spawn(h, "alicefan", atkwait: 1000f).GetComponent<BossActionOtaku>()!;
        h.Step();
        var shots = new List<GameObject>();
        fan.OnSpawn = shots.Add;
        // The spread across all shots is 10 + 2.5 degrees for each shot, centred on the hero. Four
        // shots span 20 degrees in three gaps of 6.67, and five span 22.5 in four gaps of 5.625.
        var expectedTurns = new Dictionary<int, double[]>
        {
            [1] = new[] { 0.0 },
            [2] = new[] { -7.5, 7.5 },
            [3] = new[] { -8.75, 0, 8.75 },
            [4] = new[] { -10, -10.0 / 3, 10.0 / 3, 10 },
            [5] = new[] { -11.25, -5.625, 0, 5.625, 11.25 },
        };
        // Attacks 5, 10, 15 and 20 each bring a further shot. Running on to 23 shows that the
        // count holds at five.
        for (int attack = 1; attack <= 23; attack++)
        {
            shots.Clear();
            // Both positions are read before the attack, because the expected aim is the line
            // between them at the moment of firing.
            var heroAt = BattleController.PlayerParent.LocalPosition;
            var at = fan.GameObject.LocalPosition;
            fan.RandomAtk();
            int count = attack < 5 ? 1 : attack < 10 ? 2 : attack < 15 ? 3 : attack < 20 ? 4 : 5;
            Assert.Equal(count, shots.Count);
            double aim = Degrees(new Vec2(heroAt.X - at.X, heroAt.Y - at.Y));
            for (int k = 0; k < count; k++)
            {
                var v = shots[k].GetComponent<Rigidbody2D>()!.Velocity;
                Assert.Equal(7.0, Math.Sqrt(v.X * v.X + v.Y * v.Y), 3);
                // The aim points left, near 180 degrees, where angles change sign: a shot at -175
                // against an aim of 178 differs by -353, which Wrap turns into 7. The last
                // argument is a tolerance, unlike the number of decimals in the speed check.
                Assert.Equal(expectedTurns[count][k], Wrap(Degrees(v) - aim), 0.01);
                Assert.Equal(0f, shots[k].LocalEuler.Z); // not turned to face its flight
                Assert.Equal(fan.ATK, shots[k].GetComponent<EnemyBullet>()!.ATK);
            }
        }
    }

    [Fact]
    public void A_wolf_bomb_volley_plays_its_extra_animation_with_the_third_bomb_only()
    {
        var h = Running(14);
        var wolf = Spawn(h, "wolf", atkwait: 1000f).GetComponent<BossActionAnimeOokami>()!;
        h.Step();
        var bombs = new List<GameObject>();
        wolf.OnSpawn = bombs.Add;
        var sizes = new HashSet<int>();
        // The size of a volley is drawn at random, so volleys are repeated until three different
        // sizes have been seen, with 40 as the limit.
        for (int i = 0; i < 40 && sizes.Count < 3; i++)
        {
            bombs.Clear();
            int plays = wolf.BomAnimePlays;
            wolf.RandomAtk(2);
            h.Seconds(0.8f);
            // At 0.8 s the third bomb is not out yet, so the animation must not have played,
            // whatever the size of the volley.
            Assert.Equal(plays, wolf.BomAnimePlays); // not before the third bomb
            h.Seconds(0.6f);
            int n = wolf.LastVolley;
            sizes.Add(n);
            Assert.Equal(n, bombs.Count);
            // By 1.4 s the volley is complete. A volley of three adds one play, and a smaller one
            // adds none.
            Assert.Equal(plays + (n == 3 ? 1 : 0), wolf.BomAnimePlays);
            foreach (var b in bombs) Assert.NotNull(b.GetComponent<EnemyBulletBom>());
        }
        // Without this the loop could run out having never met a volley of three.
        Assert.Equal(3, sizes.Count);
    }

    [Fact]
    public void The_queens_soldiers_fall_to_one_hit_and_count_as_defeats()
    {
        var h = Running(6);
        var queen = Spawn(h, "queen", atkwait: 1000f).GetComponent<BossActionAnimeQueen>()!;
        h.Step();
        // Attack 1 calls two soldiers one after the other: the first is there within 0.5 s, the
        // second by 1.1 s.
        queen.RandomAtk(1);
        h.Seconds(0.5f);
        Assert.Single(queen.Summoned);
        h.Seconds(0.6f);
        Assert.Equal(2, queen.Summoned.Count);
        // Noted before the hits, since the battle counter and the mission counter must each rise
        // by one for a soldier.
        int breaks = BattleController.BreakCount, missions = MissionManager.BreakEnemyCount;
        foreach (var e in queen.Summoned)
        {
            var d = e.GetComponent<EnemyDeath>()!;
            Assert.Equal(1, d.HP);
            d.Damage(1);
            Assert.Equal(1, d.DeathCount);
        }
        Assert.Equal(breaks + 2, BattleController.BreakCount);
        Assert.Equal(missions + 2, MissionManager.BreakEnemyCount);
    }

    [Theory]
    [InlineData("wolf")]
    [InlineData("hansel")]
    [InlineData("piper")]
    public void Shots_during_the_entrance_are_consumed_without_damage(string name)
    {
        var h = Running(26);
        var boss = Spawn(h, name, 3, hp: 500);
        var bd = boss.GetComponent<BossDeath>()!;
        h.Step();
        GameObject HeroShot()
        {
            // A hero's shot built by hand, without gravity or speed, so it stays on the boss and
            // the overlap is certain to be noticed in the next steps.
            var s = h.World.Create("HeroShot", BattleController.parent);
            s.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
            var c = s.AddComponent<CircleCollider2D>(); c.IsTrigger = true; c.Radius = 20;
            s.AddComponent<Bullet>();
            s.LocalPosition = boss.LocalPosition;
            return s;
        }
        h.Seconds(1f);
        var early = HeroShot();
        h.Step(2);
        // A used shot is not destroyed but moved up to y = 3000, so its height tells that the boss
        // took it even though no hit points were lost.
        Assert.Equal(3000f, early.LocalPosition.Y); // consumed
        Assert.Equal(500, bd.HP);
        Assert.True(bd.firstmove);
        // Together with the first second this passes the end of the entrance. The flag falls, the
        // boss stands at x = 1000, and the same kind of shot now takes ATK + AtkUp.
        h.Seconds(1.1f);
        Assert.False(bd.firstmove);
        Assert.Equal(1000f, boss.LocalPosition.X, 0);
        var late = HeroShot();
        h.Step(2);
        Assert.Equal(3000f, late.LocalPosition.Y);
        Assert.Equal(500 - (ATK + AtkUp), bd.HP);
    }

    [Fact]
    public void A_hit_of_50_on_30_hit_points_defeats_the_boss_once_and_its_attacks_stop()
    {
        var h = Running(14);
        var boss = Spawn(h, "wolf", hp: 30);
        boss.GetComponent<BossDeath>()!.coinvalue = 200;
        var bd = boss.GetComponent<BossDeath>()!;
        var wolf = boss.GetComponent<BossPattern>()!;
        h.Step();
        h.Seconds(3.35f);
        Assert.Single(wolf.AttackLog);
        int coins = BattleController.GetMaseki, breaks = BattleController.BreakCount;
        // The first hit takes more than the 30 hit points left. The second meets a boss already
        // defeated and must not count or pay again.
        bd.Damage(50);
        bd.Damage(50);
        Assert.Equal(1, bd.DeathCount);
        Assert.Equal(breaks + 1, BattleController.BreakCount);
        // CoinUp works as a percentage and the product is cut down to whole coins: a CoinUp of 5
        // would give 1.05 * 200 = 210.
        Assert.Equal(coins + (int)((1.0 + CoinUp * 0.01) * 200), BattleController.GetMaseki);
        Assert.Equal(LifeState.Clear, PlayerLifeState);
        h.Seconds(0.9f);
        Assert.False(boss.IsDestroyed);
        Assert.Single(wolf.AttackLog); // the cycle ends at its next head
    }

    [Fact]
    public void A_boss_drops_only_its_item_not_yet_collected_and_then_never_again()
    {
        var h = Running(14);
        // Of the wolf's items 9, 10 and 11, the first two are marked as collected, which leaves 11
        // as the one item that can still drop.
        ItemList.ItemGetFlag[9] = 1;
        ItemList.ItemGetFlag[10] = 1;
        ItemList.ItemGetFlag[11] = 0;
        ItemList.ItemNewFlag[11] = 0;
        int got = MissionManager.ItemGetCount;
        var drops = new List<int>();
        // The drop is a matter of chance, so the defeat is repeated up to 60 times and each
        // outcome kept, with -1 for no drop. One spawn cannot drop twice, so a new boss is made
        // each time.
        for (int i = 0; i < 60; i++)
        {
            var boss = Spawn(h, "wolf", hp: 10, atkwait: 1000f);
            h.Step();
            var bd = boss.GetComponent<BossDeath>()!;
            bd.EndMove();
            bd.Damage(99);
            drops.Add(bd.DroppedItem);
            boss.DestroyImmediate();
            h.Step();
        }
        // Splits the list at the first real drop, which must be item 11. Nothing may follow it,
        // since by then all three items are collected.
        int first = drops.FindIndex(d => d != -1);
        Assert.True(first >= 0, "no drop in 60 defeats");
        Assert.Equal(11, drops[first]);
        Assert.All(drops.Skip(first + 1), d => Assert.Equal(-1, d));
        Assert.Equal(1, ItemList.ItemGetFlag[11]);
        Assert.Equal(1, ItemList.ItemNewFlag[11]);
        Assert.Equal(got + 1, MissionManager.ItemGetCount);
    }

    [Fact]
    public void A_blinking_hero_puts_out_a_fire_trap_unhurt_but_leaves_an_open_trap_armed()
    {
        var h = Running(20);
        var hero = BattleController.PlayerParent;
        // Places a trap on the hero in the state it has after landing: on the ground, without
        // gravity, and for the open trap with its collider as a trigger. That saves the fall and
        // makes the contact certain.
        GameObject Landed(Prefab p)
        {
            var t = h.World.Instantiate(p, BattleController.parent);
            var trap = t.GetComponent<EnemyTrapBase>()!;
            trap.ATK = 50;
            trap.tileon = true;
            var rb = t.GetComponent<Rigidbody2D>()!;
            rb.BodyType = BodyType.Kinematic;
            rb.GravityScale = 0;
            if (trap is EnemyBulletTrap2) t.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            t.LocalPosition = hero.LocalPosition;
            return t;
        }
        // The state of a hero who has just been hit. Contact then costs nothing, and the two kinds
        // of trap react differently to it.
        PlayerLifeState = LifeState.Damage;
        int hp = HP;
        var fire = Landed(BossProjectiles.FireTrap);
        var open = Landed(BossProjectiles.OpenTrap);
        h.Step(2);
        Assert.True(fire.PendingDestroyOrDestroyed);
        Assert.False(open.PendingDestroyOrDestroyed);
        Assert.Equal(hp, HP);
        // an alive hero walking into an armed open trap is hurt and the trap goes
        PlayerLifeState = LifeState.Alive;
        var open2 = Landed(BossProjectiles.OpenTrap);
        // The first open trap still lies on the hero. It has to go before the next step, or it
        // could strike as well and the loss would not be the 49 of one trap.
        open.DestroyImmediate();
        h.Step(2);
        Assert.True(open2.PendingDestroyOrDestroyed);
        Assert.Equal(hp - 49, HP); // 50 less the defence of level 1
    }

    /// <summary>
    /// The kinds are plain words, which the test turns into prefabs itself. A word it does not know
    /// would be taken as the fire trap, so a new kind needs a branch there too.
    /// </summary>
    public static IEnumerable<object[]> FallingTraps => new[]
    {
        new object[] { "snap" }, new object[] { "open" }, new object[] { "fire" },
    };

    [Theory]
    [MemberData(nameof(FallingTraps))]
    public void Traps_dropped_from_the_sky_land_on_the_course_and_ride_it(string kind)
    {
        var h = Running(20);
        var p = kind == "snap" ? BossProjectiles.SnapTrap : kind == "open" ? BossProjectiles.OpenTrap : BossProjectiles.FireTrap;
        // the course has holes: drop it when ground will be under it as it lands (the ground runs 20 a frame)
        bool GroundAhead()
        {
            // Samples the course every 50 units from just before the drop point at 600 far to the
            // right. With the ground moving 20 a frame, the stretch up to 2000 passes under the
            // trap in 70 frames.
            for (float x = 500; x <= 2000; x += 50)
            {
                // The samples are in the space of the course, while the physics query takes a
                // world point.
                var w = BattleController.parent.TransformPoint(new Vec3(x, -400, 0));
                if (h.World.Physics.OverlapPoint(new Vec2(w.X, w.Y), "Tile") == null) return false;
            }
            return true;
        }
        h.Until(GroundAhead, 900, "ground ahead");
        var t = h.World.Instantiate(p, BattleController.parent);
        t.LocalPosition = new Vec3(600, 1000, 0);
        var trap = t.GetComponent<EnemyTrapBase>()!;
        h.Until(() => trap.tileon, 90, "landing");
        Assert.InRange(t.LocalPosition.Y, -400f, -150f);
        float x = t.LocalPosition.X;
        h.Step(5);
        // Riding means moving left with the ground: five frames at the speed of the tiles, with no
        // sliding of its own.
        Assert.Equal(x - 5 * TileManager.speed, t.LocalPosition.X, 0);
        // The open trap becomes a trigger on landing and the snap trap becomes kinematic. The
        // hand-placed traps of the blinking test copy this state.
        if (kind == "open") Assert.True(t.GetComponent<BoxCollider2D>()!.IsTrigger);
        if (kind == "snap") Assert.Equal(BodyType.Kinematic, t.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Fact]
    public void The_pipers_bats_grow_in_place_for_half_a_second_before_they_fly()
    {
        var h = Running(27);
        var piper = Spawn(h, "piper", 3, atkwait: 1000f).GetComponent<BossActionAnimeHarmeln>()!;
        h.Step();
        var bats = new List<GameObject>();
        piper.OnSpawn = bats.Add;
        piper.RandomAtk(0);
        Assert.Equal(4, bats.Count);
        // Four bats in a column 200 apart, at heights -200, 0, 200 and 400.
        for (int i = 0; i < 4; i++) Assert.Equal(new Vec3(1100, 200 * i - 200, 0), bats[i].LocalPosition);
        h.Seconds(0.4f);
        foreach (var b in bats)
        {
            Assert.Equal(1100f, b.LocalPosition.X);
            Assert.Equal(3.5f, b.LocalScale.X, 2);
        }
        h.Seconds(0.2f);
        foreach (var b in bats)
        {
            var v = b.GetComponent<Rigidbody2D>()!.Velocity;
            Assert.Equal(15.0, Math.Sqrt(v.X * v.X + v.Y * v.Y), 3);
            // The sign of X is turned so that the angle is measured from straight left: a flight 5
            // degrees above it reads 5, not 175.
            Assert.InRange(Math.Abs(Degrees(new Vec2(-v.X, v.Y))), 0, 6.1); // left, a little up or down
            // The turn is the flight direction less 180, so a bat flying straight left is not
            // turned at all.
            Assert.Equal(Wrap(Degrees(v) - 180), Wrap(b.LocalEuler.Z), 0.01);
            Assert.True(b.LocalPosition.X < 1100f);
        }
    }

    [Fact]
    public void Hansel_and_gretels_sweets_come_in_order_1_2_seconds_apart()
    {
        var h = Running(24);
        var hg = Spawn(h, "hansel", atkwait: 1000f).GetComponent<BossActionAnimeHenzel>()!;
        h.Step();
        var sweets = new List<GameObject>();
        hg.OnSpawn = sweets.Add;
        hg.RandomAtk(3);
        // The first sweet comes with the call and the others follow at 1.2, 2.4 and 3.6 s. The
        // waits below stop at 1.1, 1.3 and 3.8 s, on either side of those moments.
        Assert.Single(hg.FoodLog);
        h.Seconds(1.1f);
        Assert.Single(hg.FoodLog);
        h.Seconds(0.2f);
        Assert.Equal(2, hg.FoodLog.Count);
        h.Seconds(2.5f);
        Assert.Equal(new[] { 0, 1, 2, 3 }, hg.FoodLog);
        Assert.All(sweets, f => Assert.NotNull(f.GetComponent<EnemyBulletFood>()));
        // The fourth sweet has been out for just 0.2 s, so it is still near the height it started
        // from.
        Assert.InRange(sweets[3].LocalPosition.Y, 0f, 200f);
    }

    [Fact]
    public void Momotaro_bobs_on_his_own_and_his_rush_crosses_the_field_and_comes_back()
    {
        var h = Running(18);
        var boss = Spawn(h, "momotaro", atkwait: 1000f);
        var mo = boss.GetComponent<BossActionAnimeMomotaro>()!;
        h.Step();
        // The sequence name ends in the hash code of the boss, so it asks about this one alone.
        // Momotaro must not be running the shared bob.
        Assert.False(h.World.Sequences.IsRunning("BossBob#" + boss.GetHashCode()));
        h.Seconds(2.1f); // the entrance
        // Started after the entrance has brought him to x = 1000, the place to which the rush must
        // return him.
        mo.RandomAtk(2);
        h.Seconds(0.6f); // at the far end, holding for 0.3 s
        Assert.Equal(-900f, boss.LocalPosition.X, 0);
        Assert.Equal("boss/momotaro/slash4", boss.GetComponent<Inkdash.Engine.UI.Picture>()!.Sprite);
        h.Seconds(1.4f);
        Assert.Equal(1000f, boss.LocalPosition.X, 0);
    }
}
