using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>The hero's life state at the edges of a run: blinks that meet a win, a fall or a retire, hits after
/// the win, bosses brought down by a shot of a fallen hero, and the goal flag of a hero held back.</summary>
[Collection(GameCollection.Name)]
public class LifeStateTests
{
    private static MemoryStore Cleared()
    {
        var store = new MemoryStore();
        var clears = new int[33]; clears[0] = 1;
        store.SetIntArray("ClearCount", clears); // the pause button shows
        return store;
    }

    private static (GameHarness h, PlayerController p) Running(int stage, float? course = 0f, MemoryStore? store = null, int seed = 1)
    {
        var h = new GameHarness(store ?? Cleared(), seed).BootStage(stage, course);
        h.UntilRunning();
        var p = BattleController.instance!.playercontroller;
        h.Until(() => p.OnTile, what: "standing on a tile");
        return (h, p);
    }

    /// <summary>A boss as the spawner makes one, after its entrance (hits count from then on).</summary>
    private static BossDeath BossReady(GameHarness h, string name, int hp)
    {
        var boss = h.World.Instantiate(BossBook.Prefab(name, 0)!, BattleController.parent);
        var bd = boss.GetComponent<BossDeath>()!;
        bd.HP = hp;
        boss.LocalPosition = new Vec3(1600, 80, 0);
        h.Until(() => !bd.firstmove, 120, "the end of the entrance");
        return bd;
    }

    [Theory]
    [InlineData("boss defeated")]
    [InlineData("retire")]
    public void The_end_of_a_blink_leaves_a_win_or_a_retire_standing(string ending)
    {
        var (h, p) = Running(1);
        HP = MAXHP = 100;
        var boss = ending == "boss defeated" ? BossReady(h, "alicefan", 5) : null;
        p.status.CheckHP(5);
        Assert.Equal(LifeState.Damage, PlayerLifeState);
        h.Seconds(0.5f); // half-way through the blink
        LifeState expected;
        if (boss != null)
        {
            boss.Damage(50);
            expected = LifeState.Clear;
        }
        else
        {
            h.Key(Key.Escape);
            h.Step();
            Assert.True(BattleController.instance!.Paused);
            h.TapOn("RetireButton");
            h.Step();
            expected = LifeState.Death;
        }
        Assert.Equal(expected, PlayerLifeState);
        h.Seconds(0.7f); // the blink is over; the boss is still flying off, the curtain still closing
        Assert.Equal(expected, PlayerLifeState);
        // nothing hurts, jumps or pauses any more
        int hp = HP, jumps = p.Jumps;
        p.status.CheckHP(20);
        h.Key(Key.Space);
        h.Step();
        Assert.Equal(hp, HP);
        Assert.Equal(jumps, p.Jumps);
        if (boss != null)
        {
            h.Key(Key.Escape);
            h.Step();
            Assert.False(BattleController.instance!.Paused);
        }
    }

    [Fact]
    public void A_boss_brought_down_by_a_shot_after_the_hero_fell_does_not_make_it_win()
    {
        var (h, p) = Running(1);
        var boss = BossReady(h, "alicefan", 1);
        p.OnAtkButton();
        h.Step();
        Assert.Equal(1, p.Shots);
        p.OutAtkButton();
        p.status.CheckUnderLineHP(100); // the hero falls with the shot still in the air
        Assert.Equal(LifeState.Death, PlayerLifeState);
        h.Until(() => boss.HP <= 0, 90, "the shot reaching the boss");
        Assert.Equal(LifeState.Death, PlayerLifeState);
        h.Seconds(3f);
        Assert.Equal(LifeState.Death, PlayerLifeState);
        Assert.False(PlayerController.WinWait);
        Assert.Equal(RunOutcome.Defeated, BattleController.Outcome);
        Assert.Equal("chara/shiori/c0/f12", p.CurrentFrame); // the last death frame, no win pose
        Assert.Equal(8, AudioManager.Instance!.Current);     // the defeat music, not the clear music
        Assert.Equal(1, BattleController.ResultCount);
    }

    [Theory]
    [InlineData(0)]  // the goal flag touched in mid-air
    [InlineData(36)] // the score attack's time running out while the hero stands
    public void After_the_win_a_hit_still_blinks_for_a_second(int stage)
    {
        var (h, p) = Running(stage, course: stage == 36 ? null : 0f);
        HP = MAXHP = 1_000_000;
        if (stage == 36)
        {
            StageManager.instance!.stageSummonTimeAttack.time = 1; // the last second of the count-down
            h.Until(() => PlayerController.WinWait, 70, "the time running out");
            Assert.True(p.OnTile);
            Assert.Equal(LifeState.Alive, PlayerLifeState);
        }
        else
        {
            h.Key(Key.Space);
            h.Step(4);
            var flag = h.World.Instantiate(BattleController.instance!.ClearObj, BattleController.parent);
            flag.LocalPosition = p.GameObject.LocalPosition + new Vec3(200, 0, 0);
            h.Until(() => PlayerController.WinWait, 20, "touching the flag");
            Assert.False(p.OnTile);
        }
        int hp = HP, hits = dmgcount;
        for (int i = 0; i < 25; i++) { p.status.CheckHP(10); h.Step(); }
        Assert.Equal(hits + 1, dmgcount);
        Assert.Equal(hp - 9, HP); // 10 − defence 1, once
        if (stage == 36)
        {
            Assert.Equal(LifeState.Damage, PlayerLifeState);
            h.Seconds(0.3f);
            Assert.NotEqual(LifeState.Clear, PlayerLifeState); // standing, the win waits for a landing
            h.Key(Key.Space);
            h.Step();
        }
        h.Until(() => PlayerLifeState == LifeState.Clear, 120, "the win at the landing");
        h.Seconds(1.2f);
        Assert.Equal(LifeState.Clear, PlayerLifeState);
    }

    [Theory]
    [InlineData(1, 1, 1, 1, 10)]     // s = 40 + 30 + 30×10 + 10 + 20 + 10 = 410: a = 0
    [InlineData(150, 1, 1, 1, 20)]   // s = 1900: a = 1
    [InlineData(1, 50, 30, 20, 30)]  // s = 2000 + 900 + 30×29 + 10 + 20 + 10 = 3810: a = 2
    public void Every_coin_rush_enemy_carries_the_rush_value_from_the_first(int atkWait, int atk, int def, int hpLevel, int value)
    {
        var store = Cleared();
        store.SetInt("AtkWait", atkWait); store.SetInt("ATK", atk); store.SetInt("DEF", def); store.SetInt("MAXHPLv", hpLevel);
        var h = new GameHarness(store).BootStage(34);
        h.UntilRunning();
        var list = StageSummonCoinRush2.MonsList;
        Assert.Single(list); // the first enemy comes the moment the run begins
        Assert.Equal(value, list[0].GetComponent<EnemyDeath>()!.coinvalue);
        var rush = StageManager.instance!.stageCoinRush2;
        h.Seconds(rush.summon_time * 2 + 0.1f);
        Assert.Equal(3, list.Count);
        Assert.Equal(value, list[1].GetComponent<EnemyDeath>()!.coinvalue);
        Assert.Equal(value, list[2].GetComponent<EnemyDeath>()!.coinvalue);
    }

    [Theory]
    [InlineData(4, 0, 3, 6)]
    [InlineData(12, 1, 11, 12)]
    [InlineData(19, 2, 6, 10)]
    [InlineData(24, 3, 20, 22)]
    [InlineData(32, 4, 16, 25)]
    public void A_thrown_object_keeps_its_own_attack_while_shots_take_the_stages(int stage, int area, int thrown, int shot)
    {
        var (h, _) = Running(stage);
        HP = MAXHP = 1000;
        var thrower = h.World.Instantiate(EnemyBook.Prefab($"a{area}/thrower"), BattleController.parent);
        thrower.LocalPosition = new Vec3(900, 300, 0);
        thrower.GetComponent<EnemyDeath>()!.HP = 9999;
        var shooter = h.World.Instantiate(EnemyBook.Prefab($"a{area}/shooter"), BattleController.parent);
        shooter.LocalPosition = new Vec3(1100, 300, 0);
        shooter.GetComponent<EnemyDeath>()!.HP = 9999;
        shooter.GetComponent<Rigidbody2D>()!.BodyType = BodyType.Kinematic;
        h.Seconds(5.4f);
        Assert.Equal(1, thrower.GetComponent<EnemyActionThrow>()!.Shots);
        Assert.Equal(1, shooter.GetComponent<EnemyAction>()!.Shots);
        var lob = h.World.FindObjectOfType<EnemyBulletThrow>()!;
        var straight = h.World.FindObjectOfType<EnemyBullet>()!;
        Assert.Equal(thrown, lob.ATK);
        Assert.Equal(shot, straight.ATK);
    }

    [Fact]
    public void A_thrown_object_hurts_by_its_own_attack_through_defence()
    {
        var (h, p) = Running(4);
        int hp = HP;
        var lob = h.World.Instantiate(EnemyBook.ThrowPrefab(0), BattleController.parent);
        lob.LocalPosition = p.GameObject.LocalPosition + new Vec3(0, 180, 0);
        lob.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(0, -5);
        h.Until(() => lob.IsDestroyed, 30, "the lob landing on the hero");
        Assert.Equal(hp - 2, HP); // 3 − defence 1
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_tiles_keeps_the_hero_on_the_ground_and_a_flag_wins_at_once()
    {
        var (h, p) = Running(0);
        var tm = TileManager.instance!;
        var under = tm.Tile[0]!;
        var twin = tm.Tile[5]!; // a tile this area never uses, laid over the same ground
        twin.LocalPosition = under.LocalPosition + new Vec3(200, 0, 0);
        h.Step(3);
        twin.LocalPosition = new Vec3(5000, 5000, 0); // and taken away again
        h.Step(3);
        Assert.True(p.OnTile);
        Assert.Equal(0, p.Jump);
        var flag = h.World.Instantiate(BattleController.instance!.ClearObj, BattleController.parent);
        flag.LocalPosition = p.GameObject.LocalPosition + new Vec3(200, 0, 0);
        h.Until(() => PlayerController.WinWait, 20, "touching the flag");
        h.Step();
        Assert.Equal(LifeState.Clear, PlayerLifeState);
    }

    /// <summary>The ground tile under the hero, or null.</summary>
    private static GameObject? TileUnder(PlayerController p, out int kind)
    {
        var tm = TileManager.instance!;
        float x = p.GameObject.LocalPosition.X;
        for (kind = 0; kind < 8; kind++)
        {
            var t = tm.Tile[kind]!;
            if (t.LocalPosition.Y >= 4000f) continue;
            float left = t.LocalPosition.X - BattleLayout.TileLeftOfOrigin;
            if (left < x && left + BattleLayout.TileWidth[kind] > x + 900f) return t;
        }
        return null;
    }

    [Theory]
    [InlineData(33)] // a stage that ends with the goal flag (no hole damage here, so the hero may stand still)
    [InlineData(34)] // the coin rush
    public void A_hero_held_back_by_a_raised_tile_past_the_flag_gets_another_flag(int stage)
    {
        var (h, p) = Running(stage, course: null);
        HP = 100_000;
        GameObject? flag = null, ground = null;
        h.Until(() => (flag = StageSummon.MonsList.Find(o => o.Tag == "Clear")) != null, 30 * 50, "the goal flag");
        // wait for long ground under the hero (the flag kept far off meanwhile), then raise a tile across it just
        // ahead of the hero, with the flag on top
        h.Until(() => { flag!.LocalPosition.X = 3900f; return p.OnTile && (ground = TileUnder(p, out _)) != null; }, 400, "long ground under the hero");
        var tm = TileManager.instance!;
        var step = tm.Tile[Array.FindIndex(tm.Tile, t => t!.LocalPosition.Y >= 4000f)]!;
        float face = p.GameObject.LocalPosition.X + 120f;
        step.LocalPosition = new Vec3(face + BattleLayout.TileLeftOfOrigin, ground!.LocalPosition.Y + 160f, 0);
        var slide = step.GetComponent<TileSlide>()!;
        slide.Usetile = true;
        slide.StartMove();
        flag!.LocalPosition = new Vec3(face + 300f, 0, 0);
        // the hero never jumps: the raised tile carries it back and the flag rides on ahead, out of reach, until
        // the low ground runs out and the hero drops through the hole back to its column, with the flag behind
        h.Until(() => p.GameObject.LocalPosition.X < PlayerController.Column - 300f, 60, "being pushed back");
        h.Until(() => StageManager.LostFlags == 1, 600, "the flag given up");
        Assert.False(PlayerController.WinWait);
        Assert.True(flag.IsDestroyed);
        h.Until(() => BattleController.Outcome == RunOutcome.Cleared, 30 * 60, "the win at the next flag");
    }

    [Fact]
    public void The_coin_rush_retried_twenty_times_in_one_process_always_ends()
    {
        var h = new GameHarness(Cleared(), seed: 1).BootStage(34, autoplay: true);
        try
        {
            for (int run = 0; run < 20; run++)
            {
                // what a new run starts from, however the last one ended
                Assert.Equal(RunOutcome.Running, BattleController.Outcome);
                Assert.False(PlayerController.WinWait);
                Assert.False(StageSummonCoinRush2.Goal);
                Assert.Equal(0, StageManager.LostFlags);
                h.Until(() => BattleController.Outcome != RunOutcome.Running, 4000, $"the end of run {run + 1}");
                var rush = StageManager.instance!.stageCoinRush2;
                Assert.Equal(15, rush.summon_count_now);
                h.Seconds(2f);
                h.World.LoadScene("Battle"); // as the retry button does
                h.Step();
            }
        }
        finally { Autoplay.Enabled = false; }
    }
}
