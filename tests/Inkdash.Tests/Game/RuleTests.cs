using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>The numbers the game's rules give, played through the stage: the score attack's clock, the daily stage's
/// coin values, damage through defence, the coin rush's end and a boss's single defeat.</summary>
[Collection(GameCollection.Name)]
public class RuleTests
{
    private static MemoryStore Levels(int atk = 1, int def = 1, int hpLv = 1, int atkWait = 1, int coinUp = 1, int dropUp = 1)
    {
        var store = new MemoryStore();
        store.SetInt("ATK", atk); store.SetInt("DEF", def); store.SetInt("MAXHPLv", hpLv);
        store.SetInt("AtkWait", atkWait); store.SetInt("CoinUp", coinUp); store.SetInt("DropUp", dropUp);
        var clears = new int[33]; clears[0] = 1; store.SetIntArray("ClearCount", clears);
        return store;
    }

    /// <summary>Steps with a hero who cannot fall: its hit points are topped up every frame.</summary>
    private static void StepUnhurt(GameHarness h, int frames)
    {
        for (int i = 0; i < frames; i++) { HP = MAXHP; h.Step(); }
    }

    [Fact]
    public void The_score_attack_clock_counts_down_from_59_and_the_win_comes_at_60_seconds()
    {
        var h = new GameHarness(seed: 3).BootStage(36);
        h.UntilRunning();
        var clock = h.Find("TimeText").GetComponent<Label>()!;
        long start = h.World.Time.FrameCount;
        var shown = new List<string>();
        // half-second marks, away from the whole seconds at which the clock changes
        foreach (int second in new[] { 0, 1, 10, 30, 59 })
        {
            StepUnhurt(h, (int)(start + second * 30 + 15 - h.World.Time.FrameCount));
            shown.Add(clock.Text);
            Assert.False(PlayerController.WinWait, $"won before the time was up ({second} s)");
        }
        Assert.Equal(new[] { "59", "58", "49", "29", "0" }, shown);
        StepUnhurt(h, 30);
        Assert.True(PlayerController.WinWait || PlayerLifeState == LifeState.Clear);
        Assert.NotEqual(LifeState.Death, PlayerLifeState);
        Assert.Equal("0", clock.Text);
    }

    [Theory]
    // every level 1: s = 40 + 30 + 30 × 10 + 10 + 20 + 10 = 410, a = 410 / 13 / 100 = 0
    [InlineData(1, 1, 1, 1, 1, 1, 10, 50)]
    // the fire-rate level counts ten a level: 89 → s 1290 (a 0), 90 → 1300 (a 1), 219 → 2590 (a 1), 220 → 2600 (a 2)
    [InlineData(1, 1, 1, 89, 1, 1, 10, 50)]
    [InlineData(1, 1, 1, 90, 1, 1, 20, 100)]
    [InlineData(1, 1, 1, 219, 1, 1, 20, 100)]
    [InlineData(1, 1, 1, 220, 1, 1, 30, 150)]
    // the full hit points (9 + level) count thirty each: level 30 → HP 39, s 1280; level 31 → HP 40, s 1310
    [InlineData(1, 1, 30, 1, 1, 1, 10, 50)]
    [InlineData(1, 1, 31, 1, 1, 1, 20, 100)]
    // attack forty a level (23 → 1290, 24 → 1330), defence thirty (31 → 1310), coins twenty (46 → 1310), drops ten (91 → 1310)
    [InlineData(23, 1, 1, 1, 1, 1, 10, 50)]
    [InlineData(24, 1, 1, 1, 1, 1, 20, 100)]
    [InlineData(1, 31, 1, 1, 1, 1, 20, 100)]
    [InlineData(1, 1, 1, 1, 46, 1, 20, 100)]
    [InlineData(1, 1, 1, 1, 1, 91, 20, 100)]
    public void The_daily_stage_values_its_enemies_and_clear_bonus_by_the_heros_levels(
        int atk, int def, int hpLv, int atkWait, int coinUp, int dropUp, int enemyCoins, int clearBonus)
    {
        var h = new GameHarness(Levels(atk, def, hpLv, atkWait, coinUp, dropUp)).BootStage(33);
        h.UntilRunning();
        var first = StageSummon.MonsList[0].GetComponent<EnemyDeath>()!;
        Assert.Equal(enemyCoins, first.coinvalue);
        Assert.Equal(clearBonus, StageManager.instance!.stageScript[33].clearcoin);
    }

    public static TheoryData<string, int, int, int, int, int> Hits => new()
    {
        // what hits, its attack, the defence level, a costume's defence, the defence-up bonus, the hit points lost
        { "shot", 50, 1, 0, 0, 49 },
        { "shot", 50, 4, 0, 6, 40 },
        { "shot", 50, 4, 3, 6, 37 },
        { "shot", 12, 3, 0, 6, 3 },
        { "shot", 10, 3, 0, 6, 1 },  // nothing left after defence: still 1
        { "snap", 30, 2, 0, 5, 23 },
        { "open", 30, 2, 0, 5, 23 },
        { "fire", 30, 2, 0, 5, 23 },
        { "ground", 30, 2, 0, 5, 23 },
        { "bomb", 30, 2, 0, 5, 23 },
        { "food", 99, 2, 0, 5, 13 }, // harmful food always hits 20
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Enemy_shots_and_traps_hurt_an_alive_hero_by_their_attack_less_defence(string what, int atk, int defLevel, int costumeDef, int defUp, int lost)
    {
        var store = Levels(def: defLevel, hpLv: 200);
        if (costumeDef > 0) { store.SetIntArray("NowCosEffectKind", new[] { 2, 0 }); store.SetIntArray("NowCosEffectLv", new[] { costumeDef, 0 }); }
        var h = new GameHarness(store).BootStage(3, 0f);
        h.UntilRunning();
        var hero = BattleController.PlayerParent;
        h.Until(() => BattleController.instance!.playercontroller.OnTile, what: "standing");
        DefUp = defUp; // as the defence-up skill sets it
        int before = HP;
        var hit = Place(h, what, atk, hero.LocalPosition);
        h.Step(3);
        Assert.Equal(before - lost, HP);
        Assert.Equal(1, dmgcount);
        Assert.True(hit.PendingDestroyOrDestroyed || what is "snap" or "bomb", $"{what} is spent by the hit");
    }

    /// <summary>One enemy projectile or trap of each kind, touching the hero now (traps as they lie once landed).</summary>
    private static GameObject Place(GameHarness h, string what, int atk, Vec3 at)
    {
        Prefab p = what switch
        {
            "shot" => EnemyBook.ShotPrefab(0),
            "snap" => BossProjectiles.SnapTrap,
            "open" => BossProjectiles.OpenTrap,
            "fire" => BossProjectiles.FireTrap,
            "ground" => BossProjectiles.GroundTrap,
            "bomb" => BossProjectiles.Bomb,
            _ => BossProjectiles.Food(0),
        };
        var go = h.World.Instantiate(p, BattleController.parent);
        go.LocalPosition = at;
        var rb = go.GetComponent<Rigidbody2D>();
        if (rb != null) { rb.GravityScale = 0; rb.Velocity = Vec2.Zero; }
        switch (what)
        {
            case "snap" or "open" or "fire":
                var trap = go.GetComponent<EnemyTrapBase>()!;
                trap.tileon = true;
                rb!.BodyType = BodyType.Kinematic;
                if (what == "open") go.GetComponent<BoxCollider2D>()!.IsTrigger = true;
                break;
            case "food":
                var food = go.GetComponent<EnemyBulletFood>()!;
                food.dmgobj = true;
                break;
        }
        foreach (var c in new Component?[] { go.GetComponent<EnemyBullet>(), go.GetComponent<EnemyTrapBase>(), go.GetComponent<BulletPutOn>(), go.GetComponent<EnemyBulletBom>(), go.GetComponent<EnemyBulletFood>() })
            if (c is EnemyProjectile ep) ep.ATK = atk;
        return go;
    }

    [Fact]
    public void The_coin_rush_ends_with_the_goal_flag_after_its_last_wave()
    {
        // the built-in player jumps the holes (a hero falling through one when the flag passes would miss it)
        var h = new GameHarness(Levels(), seed: 7).BootStage(34, autoplay: true);
        h.UntilRunning();
        // fifteen waves 2.5 s apart; then the goal flag comes with the next tile and the hero runs into it
        StepUnhurt(h, 30 * 30);
        Assert.Equal(RunOutcome.Running, BattleController.Outcome);
        int frames = 0;
        while (BattleController.Outcome == RunOutcome.Running && frames < 30 * 60) { StepUnhurt(h, 1); frames++; }
        Assert.Equal(RunOutcome.Cleared, BattleController.Outcome);
        Assert.Equal(LifeState.Clear, PlayerLifeState);
    }

    [Fact]
    public void A_boss_dies_once_however_many_shots_land_and_pays_its_coins_once()
    {
        var h = new GameHarness(Levels(atk: 40, coinUp: 20)).BootStage(14, 0f);
        h.UntilRunning();
        var boss = h.World.Instantiate(BossBook.Prefab("wolf")!, BattleController.parent);
        var bd = boss.GetComponent<BossDeath>()!;
        bd.HP = 60; bd.coinvalue = 500;
        boss.LocalPosition = new Vec3(1600, 0, 0);
        StepUnhurt(h, 75); // the entrance is over
        Assert.False(bd.firstmove);
        int enemyDefeats = MissionManager.BreakEnemyCount;

        // a volley of five hero shots lands in one frame: 40 each against 60 hit points
        for (int i = 0; i < 5; i++) HeroShot(h, boss.LocalPosition + new Vec3(0, 20 * i, 0));
        h.Step(2);
        Assert.True(bd.HP <= 0);
        Assert.Equal(1, bd.DeathCount);
        Assert.Equal(1, BossDeath.BossesDefeated);
        Assert.Equal(1, BattleController.BreakCount);
        Assert.Equal(600, BattleController.GetMaseki); // 500 and a fifth more for CoinUp 20
        Assert.Equal(enemyDefeats, MissionManager.BreakEnemyCount); // a boss is not an enemy defeat
        Assert.Equal(LifeState.Clear, PlayerLifeState);

        HeroShot(h, boss.LocalPosition); // a late shot during the knock-away changes nothing
        h.Step(2);
        h.Seconds(4f);
        Assert.True(boss.IsDestroyed);
        Assert.Equal(1, BossDeath.BossesDefeated);
        Assert.Equal(600, BattleController.GetMaseki);
        Assert.Equal(RunOutcome.Cleared, BattleController.Outcome);
        Assert.Equal(1, BattleController.ResultCount);
    }

    private static void HeroShot(GameHarness h, Vec3 at)
    {
        var s = h.World.Create("HeroShot", BattleController.parent);
        s.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var c = s.AddComponent<CircleCollider2D>(); c.IsTrigger = true; c.Radius = 20;
        s.AddComponent<Bullet>();
        s.LocalPosition = at;
    }

    [Theory]
    // the drop roll is a whole number in 0 … 100: below 30 drops one of the boss's items not yet collected
    [InlineData(0, true)]
    [InlineData(29, true)]
    [InlineData(30, false)]
    [InlineData(100, false)]
    public void A_boss_drops_an_item_on_30_rolls_of_101(int roll, bool drops)
    {
        var h = new GameHarness().BootStage(14, 0f);
        h.UntilRunning();
        var boss = h.World.Instantiate(BossBook.Prefab("wolf")!, BattleController.parent);
        boss.LocalPosition = new Vec3(1600, 0, 0);
        var bd = boss.GetComponent<BossDeath>()!;
        bd.HP = 10;
        h.Step();
        bd.EndMove();
        var dice = new ScriptedRandom(h.World.Random, (0, 101, roll), (0, 3, 1));
        h.World.Random = dice;
        bd.Damage(99);
        Assert.Equal(1, dice.Asked(0, 101));
        Assert.Equal(drops ? 10 : -1, bd.DroppedItem); // the wolf's items are 9, 10 and 11: the second is drawn
        Assert.Equal(drops ? 1 : 0, Inkdash.Home.ItemList.ItemGetFlag[10]);
        Assert.Equal(drops ? 1 : 0, BossDeath.ItemsDropped);
    }
}

/// <summary>A random source whose draws for given ranges are fixed; every other draw comes from the inner source.</summary>
public sealed class ScriptedRandom(IRandom inner, params (int Min, int Max, int Value)[] fixedDraws) : IRandom
{
    private readonly Dictionary<(int, int), int> _asked = new();

    public int Asked(int min, int max) => _asked.GetValueOrDefault((min, max));

    public int Range(int minInclusive, int maxExclusive)
    {
        _asked[(minInclusive, maxExclusive)] = Asked(minInclusive, maxExclusive) + 1;
        foreach (var (min, max, value) in fixedDraws)
            if (min == minInclusive && max == maxExclusive) return value;
        return inner.Range(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);
}
