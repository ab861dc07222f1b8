using Inkdash.Bosses;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Skills;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The skill bar and the five allies, pressed as a player presses them: the buttons where they are drawn,
/// the keys 1–5 and the pad's buttons.</summary>
[Collection(GameCollection.Name)]
public class SkillTests
{
    /// <summary>A player with <paramref name="clear"/> story stages behind them and <paramref name="getSkill"/> allies,
    /// on a course without waves, once the run has begun.</summary>
    private static GameHarness Running(int getSkill = 5, int clear = 33, int[]? speed = null, int[]? atk = null, int stage = 3, bool waitRun = true)
    {
        var store = new MemoryStore();
        store.SetInt("ClearStageNum", clear);
        store.SetInt("getSkill", getSkill);
        var ones = new int[33];
        Array.Fill(ones, 1);
        store.SetIntArray("ClearCount", ones);
        if (speed != null) store.SetIntArray("SkillSpeed", speed);
        if (atk != null) store.SetIntArray("SkillAtk", atk);
        var h = new GameHarness(store).BootStage(stage, 0f);
        if (waitRun) h.UntilRunning();
        return h;
    }

    private static int[] Five(int v) => new[] { v, v, v, v, v };

    private static int[] Level(int slot, int v) { var a = Five(1); a[slot] = v; return a; }

    /// <summary>A target that stays where it is put: tagged "Enemy" (or "Boss"), with its hit points and a box.</summary>
    private static GameObject Target(GameHarness h, float x, float y, int hp, float w = 140, float height = 140, bool boss = false)
    {
        var go = h.World.Create(boss ? "TestBoss" : "TestEnemy", BattleController.parent);
        go.Tag = boss ? "Boss" : "Enemy";
        go.LocalPosition = new Vec3(x, y, 0);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(w, height);
        box.IsTrigger = true;
        if (boss)
        {
            var b = go.AddComponent(new BossDeath { HP = hp });
            b.EndMove();
        }
        else go.AddComponent(new EnemyDeath { HP = hp });
        return go;
    }

    private static int HpOf(GameObject go) => go.GetComponent<EnemyDeath>()?.HP ?? go.GetComponent<BossDeath>()!.HP;

    private static Vec3 Hero => BattleController.PlayerParent.LocalPosition;

    // ---------------------------------------------------------------- the bar

    [Theory]
    [InlineData(4, 1, false, 0)]
    [InlineData(4, 5, false, 0)]
    [InlineData(5, 1, true, 1)]
    [InlineData(5, 0, true, 0)]
    [InlineData(33, 5, true, 5)]
    public void The_bar_shows_from_five_cleared_stages_with_a_padlock_on_every_slot_not_unlocked(int clear, int getSkill, bool bar, int open)
    {
        var h = Running(getSkill, clear);
        for (int i = 0; i < 5; i++)
        {
            var button = h.Find("SkillButton" + i);
            Assert.Equal(bar, h.IsShown(button));
            if (!bar) continue;
            Assert.Equal(i >= open, h.IsShown(button.Find("Lock")!));
        }
        // a press on every shown slot calls out exactly the open ones
        for (int i = 0; i < 5; i++)
        {
            if (bar) h.Press("SkillButton" + i);
            h.Step(2);
        }
        int[] expected = new int[5];
        for (int i = 0; i < open; i++) expected[i] = 1;
        Assert.Equal(expected, SkillManager.Used);
    }

    public static TheoryData<string, Key> Presses => new()
    {
        { "button", Key.None },
        { "key", Key.One },
        { "pad", Key.PadLB },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_double_press_calls_Alice_once(string how, Key key)
    {
        var h = Running();
        for (int i = 0; i < 2; i++)
        {
            if (how == "button") h.Press("SkillButton0"); else h.Key(key);
            h.Step(2);
        }
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, SkillManager.Used);
        Assert.False(SkillManager.endcool[0]);
        h.Seconds(1f);
        Assert.True(h.IsShown("Alice"));
    }

    [Fact]
    public void Presses_while_the_course_stands_still_do_nothing_and_the_slot_stays_ready()
    {
        var h = Running(waitRun: false);
        h.Step(10); // the start direction: the course does not move yet
        Assert.Equal(BGManager.State.Wait, BGManager.BGState);
        h.Press("SkillButton1");
        h.Step(2);
        h.Key(Key.Three);
        h.Step(2);
        Assert.Equal(new int[5], SkillManager.Used);
        Assert.True(SkillManager.endcool[1]);
        Assert.True(SkillManager.endcool[2]);
        // once the run is on, the same slot answers at once
        h.UntilRunning();
        h.Press("SkillButton1");
        h.Step(2);
        Assert.Equal(1, SkillManager.Used[1]);

        // after a retire the course stops again: nothing more is called
        h.Press("PauseButton");
        h.Step(2);
        h.Press("RetireButton");
        h.Step(2);
        Assert.Equal(PlayerStatus.LifeState.Death, PlayerStatus.PlayerLifeState);
        h.Key(Key.Three);
        h.Step(2);
        Assert.Equal(0, SkillManager.Used[2]);
        Assert.True(SkillManager.endcool[2]);
    }

    // slot, SkillSpeed, cool-down, frames from the press to ready (circle time + cool-down, at 30 frames a second)
    [Theory]
    [InlineData(0, 1, 19.9, 723)]
    [InlineData(0, 100, 10.0, 426)]
    [InlineData(1, 1, 24.9, 873)]
    [InlineData(2, 100, 10.0, 330)]
    [InlineData(3, 1, 39.9, 1251)]
    [InlineData(4, 100, 15.0, 519)]
    public void A_slot_is_ready_again_after_its_circle_time_and_its_cool_down(int slot, int speed, double cool, int frames)
    {
        var h = Running(speed: Level(slot, speed));
        Assert.Equal(cool, SkillManager.instance!.cooltime[slot], 3);
        var mask = h.Find("SkillButton" + slot).Find("Mask")!.GetComponent<Picture>()!;
        h.Press("SkillButton" + slot);
        h.Step(); // the press
        Assert.False(SkillManager.endcool[slot]);
        int n = 0;
        float last = 2f;
        bool sawFull = false, emptyBeforeReady = false;
        while (!SkillManager.endcool[slot] && n < 2000)
        {
            h.Step();
            n++;
            Assert.True(mask.FillAmount <= last + 1e-6f, "the mask only ever empties");
            if (mask.FillAmount > 0.999f) sawFull = true;
            if (sawFull) last = mask.FillAmount;
            if (!SkillManager.endcool[slot] && mask.FillAmount == 0f && sawFull) emptyBeforeReady = true;
        }
        Assert.Equal(frames, n);
        Assert.True(sawFull);
        Assert.True(emptyBeforeReady);
        Assert.Equal(0f, mask.FillAmount);
    }

    [Fact]
    public void A_pause_holds_the_cool_down_where_it_is()
    {
        var h = Running();
        var mask = h.Find("SkillButton2").Find("Mask")!.GetComponent<Picture>()!;
        h.Press("SkillButton2");
        h.Step();
        h.Step(30 + 150); // the circle closes at 1 s; 5 s of the 19.9 s cool-down
        float held = mask.FillAmount;
        Assert.InRange(held, 0.7f, 0.8f);
        h.Press("PauseButton");
        h.Step();
        float paused = mask.FillAmount;
        h.Step(900);
        Assert.Equal(paused, mask.FillAmount);
        Assert.False(SkillManager.endcool[2]);
        h.Press("ResumeButton");
        int n = 0;
        while (!SkillManager.endcool[2] && n < 2000) { h.Step(); n++; }
        // 1 s + 19.9 s of game time in all (627 frames): 180 frames and the pause's own frame ran before the pause;
        // the frame that resumes is still a frozen one
        Assert.Equal(627 - 181 + 1, n);
    }

    [Fact]
    public void Every_stage_starts_with_every_slot_ready()
    {
        var h = Running();
        h.Press("SkillButton0");
        h.Step(2);
        Assert.False(SkillManager.endcool[0]);
        // the next stage (a retry) begins with the slot ready again
        var again = Running();
        Assert.True(SkillManager.endcool[0]);
        again.Press("SkillButton0");
        again.Step(2);
        Assert.Equal(1, SkillManager.Used[0]);
    }

    // ---------------------------------------------------------------- the allies

    [Fact]
    public void Alice_sets_attack_and_defence_and_the_fire_rate_for_ten_seconds_and_then_clears_them()
    {
        var h = Running(atk: Level(0, 7));
        float wait = PlayerStatus.setAtkWait;
        PlayerStatus.AtkUp = 5;
        PlayerStatus.DefUp = 2;
        h.Press("SkillButton0");
        h.Step(); // the press
        h.Step(98); // 3.27 s
        Assert.Equal(5, PlayerStatus.AtkUp);
        Assert.Equal(2, PlayerStatus.DefUp);
        h.Step(); // 3.3 s: set, not added
        Assert.Equal(10, PlayerStatus.AtkUp);
        Assert.Equal(10, PlayerStatus.DefUp);
        Assert.Equal(wait - 0.3f, PlayerStatus.setAtkWait, 4);
        h.Step(30);
        Assert.True(h.IsShown("AtkUpIcon"));
        Assert.True(h.IsShown("DefUpIcon"));
        h.Step(269); // 13.27 s
        Assert.Equal(10, PlayerStatus.AtkUp);
        h.Step(); // 13.3 s
        Assert.Equal(0, PlayerStatus.AtkUp);
        Assert.Equal(0, PlayerStatus.DefUp);
        Assert.Equal(wait, PlayerStatus.setAtkWait, 4);
        h.Seconds(0.6f);
        Assert.False(h.IsShown("AtkUpIcon"));
        Assert.False(h.IsShown("DefUpIcon"));
    }

    [Fact]
    public void Alice_comes_out_of_the_circle_dances_and_goes_at_the_times_of_her_timeline()
    {
        var h = Running();
        var alice = h.Find("Alice");
        var pic = alice.GetComponent<Picture>()!;
        h.Press("SkillButton0");
        h.Step();
        Assert.False(h.IsShown(alice));
        h.Step(24); // 0.8 s: she stands at her full 0.5
        Assert.Equal(0.5f, alice.LocalScale.X, 3);
        Assert.Equal("ally/alice/wait0", pic.Sprite);
        h.Step(9 * 4); // four waiting pictures
        Assert.Equal("ally/alice/dance0", pic.Sprite);
        h.Step(9);
        Assert.Equal("ally/alice/dance1", pic.Sprite);
        h.Seconds(3.5f - 0.8f - 1.5f + 0.5f); // past 4.0 s: gone again
        Assert.Equal(0f, alice.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(6, 9)]
    public void Red_Riding_Hoods_volley_hits_twenty_times_and_a_second_volley_reuses_the_first_ones_shots(int level, int perShot)
    {
        var h = Running(speed: Level(1, 100), atk: Level(1, level));
        var wall = Target(h, 500, Hero.Y, 100000, 200, 1400);
        h.Press("SkillButton1");
        h.Step();
        h.Seconds(4.5f);
        Assert.Equal(100000 - 20 * perShot, HpOf(wall));
        var skill = Skill1.instance!;
        int made = skill.ShotsMade;
        Assert.InRange(made, 2, 19);
        Assert.All(skill.bulletstock, s => Assert.True(s.LocalPosition.Y >= 3000f));
        h.Until(() => SkillManager.endcool[1], 900, "the slot ready again");
        h.Press("SkillButton1");
        h.Step();
        h.Seconds(4.5f);
        Assert.Equal(100000 - 40 * perShot, HpOf(wall));
        Assert.Equal(made, skill.ShotsMade);

        // without a target the shots leave the page on the right and are free again
        wall.DestroyImmediate();
        h.Until(() => SkillManager.endcool[1], 900, "the slot ready again");
        h.Press("SkillButton1");
        h.Step();
        h.Seconds(4.5f);
        Assert.All(skill.bulletstock, s => Assert.True(s.LocalPosition.Y >= 3000f));
    }

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(5, 4, 13)]
    public void Momotaros_slash_hits_every_enemy_at_the_heros_height_once(int level, int atk, int damage)
    {
        var h = Running(atk: Level(2, level));
        PlayerStatus.ATK = atk;
        var y = Hero.Y;
        var near = Target(h, -300, y, 100);
        var mid = Target(h, 300, y - 60, 100);
        var far = Target(h, 900, y + 80, 100, boss: true);
        var above = Target(h, 300, y + 700, 100);
        var behind = Target(h, -1200, y, 100);
        h.Press("SkillButton2");
        h.Step();
        h.Seconds(1.5f);
        Assert.Equal(100 - damage, HpOf(near));
        Assert.Equal(100 - damage, HpOf(mid));
        Assert.Equal(100 - damage, HpOf(far));
        Assert.Equal(100, HpOf(above));
        Assert.Equal(100, HpOf(behind));
    }

    // level, hit points before, after (the hero's maximum is 10): healed by the level, never past the maximum
    [Theory]
    [InlineData(3, 2, 5)]
    [InlineData(3, 9, 10)]
    [InlineData(50, 4, 10)]
    public void A_sweet_heals_the_hero_who_touches_it_by_the_skill_level(int level, int hpBefore, int hpAfter)
    {
        var h = Running(atk: Level(3, level));
        Assert.Equal(10, PlayerStatus.MAXHP);
        PlayerStatus.HP = hpBefore;
        h.Press("SkillButton3");
        h.Step();
        h.Seconds(0.8f);
        var skill = Skill3.instance!;
        Assert.Equal(4, skill.foodstock.Count);
        var food = skill.foodstock.Find(f => f.ActiveSelf)!;
        Assert.Equal(1, skill.Dropped);
        Assert.Equal(1450f, food.LocalPosition.X, 0);
        // it rides the course in from the right: put it just ahead of the hero on the ground
        food.LocalPosition = new Vec3(Hero.X + 260, Hero.Y - 120, 0);
        h.Step(20);
        Assert.False(food.ActiveSelf);
        Assert.Equal(hpAfter, PlayerStatus.HP);
    }

    [Fact]
    public void Four_sweets_come_at_their_times_and_after_a_retire_they_stand_still_and_heal_nothing()
    {
        var h = Running();
        h.Press("SkillButton3");
        h.Step();
        var skill = Skill3.instance!;
        // (a sweet that falls into a hole is gone, so the drops are counted, not the sweets on the page)
        h.Step(23);
        Assert.Equal(0, skill.Dropped);
        h.Step(1); // 0.8 s
        Assert.Equal(1, skill.Dropped);
        h.Step(35);
        Assert.Equal(1, skill.Dropped);
        h.Step(1); // 2.0 s
        Assert.Equal(2, skill.Dropped);
        h.Step(72); // 4.4 s
        Assert.Equal(4, skill.Dropped);
        h.Seconds(2f);
        Assert.Equal(4, skill.Dropped);
        h.Press("PauseButton");
        h.Step(2);
        h.Press("RetireButton");
        h.Step(2);
        PlayerStatus.HP = 3; // the test's own number: a fallen hero is never healed
        GameObject? piece = null;
        foreach (var f in skill.foodstock) if (f.ActiveSelf) { piece = f; break; }
        Assert.NotNull(piece);
        float x = piece!.LocalPosition.X;
        h.Step(5);
        Assert.Equal(x, piece.LocalPosition.X);
        piece.LocalPosition = Hero;
        h.Step(3);
        Assert.Equal(3, PlayerStatus.HP);
    }

    // level, volleys, frames the ball lives (from its call to the frame it is gone), shots that reach the target (a
    // volley 0.3 s before the ball goes vanishes with it on its way)
    [Theory]
    [InlineData(1, 5, 339, 10)]
    [InlineData(2, 6, 369, 10)]
    public void The_Pipers_ball_fires_two_shots_every_two_seconds_while_it_lives(int level, int volleys, int life, int hits)
    {
        var h = Running(atk: Level(4, level));
        PlayerStatus.ATK = 3;
        // near enough that the last volley's shots arrive before their ball is gone
        var wall = Target(h, 0, Hero.Y, 100000, 200, 1400);
        h.Press("SkillButton4");
        h.Step();
        h.Step(24); // 0.8 s: the ball is called
        var skill = Skill4.instance!;
        var ball = Assert.Single(skill.ballstock);
        var shots = ball.GetComponent<Skill4Shot>()!;
        Assert.True(ball.ActiveSelf);
        Assert.Equal(level + 10, shots.endtime);
        h.Step(59);
        Assert.Equal(0, shots.Volleys);
        h.Step(1); // 2 s after it came
        Assert.Equal(1, shots.Volleys);
        h.Step(life - 61);
        Assert.True(ball.ActiveSelf);
        h.Step(1);
        Assert.False(ball.ActiveSelf);
        Assert.Equal(volleys, shots.Volleys);
        Assert.Equal(100000 - hits * (3 + level), HpOf(wall));
        Assert.All(shots.bulletstock, s => Assert.True(s.LocalPosition.Y >= 3000f));
    }

    [Fact]
    public void The_Pipers_volleys_fly_almost_level_so_a_target_2000_units_ahead_at_the_shots_height_is_hit()
    {
        var h = Running(atk: Level(4, 1));
        PlayerStatus.ATK = 3;
        // an enemy's box far ahead, level with where the shots leave the hero
        var far = Target(h, Hero.X + 2000, Hero.Y + 20, 100000);
        h.Press("SkillButton4");
        h.Step();
        h.Step(24 + 60); // the ball comes at 0.8 s and fires 2 s later
        var shots = Skill4.instance!.ballstock[0].GetComponent<Skill4Shot>()!;
        Assert.Equal(1, shots.Volleys);
        h.Seconds(2.2f); // a shot covers 2000 units in 2 s
        // the volley's lower shot reaches it (the upper one passes over)
        Assert.Equal(100000 - (3 + 1), HpOf(far));
    }

    [Fact]
    public void The_Pipers_ball_floats_behind_the_hero_drawn_over_the_page_edge_and_follows_a_jump()
    {
        var h = Running();
        h.Until(() => h.World.FindObjectOfType<PlayerController>()!.OnTile, 60, "on the ground");
        h.Press("SkillButton4");
        h.Step();
        h.Seconds(1.5f); // called at 0.8 s, grown in 0.5 s
        var ball = Skill4.instance!.ballstock[0];
        var hero = BattleController.PlayerParent;
        void AtItsPlace()
        {
            var c = ball.GetComponent<Picture>()!.WorldRect.Centre;
            var want = hero.WorldPosition + new Vec3(-170, 60, 0);
            Assert.True(MathF.Abs(c.X - want.X) < 0.5f && MathF.Abs(c.Y - want.Y) < 0.5f, $"the ball at {c.X}, {c.Y}; the hero's place for it {want.X}, {want.Y}");
        }
        AtItsPlace();
        Assert.True(h.IsShown(ball));
        // it lies over the page's curled edge and is drawn after it
        var edge = h.Find("GutterLeft").GetComponent<Picture>()!;
        Assert.True(edge.Contains(ball.GetComponent<Picture>()!.WorldRect.Centre));
        var items = h.World.Snapshot().Items;
        int ballAt = -1, edgeAt = -1;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Source?.GameObject == ball) ballAt = i;
            if (items[i].Source?.GameObject == edge.GameObject) edgeAt = i;
        }
        Assert.True(edgeAt >= 0 && ballAt > edgeAt, $"the edge drawn at {edgeAt}, the ball at {ballAt}");
        // in the air the ball keeps its place beside the hero
        float ground = hero.WorldPosition.Y;
        h.Key(Key.Space);
        h.Step(8);
        Assert.True(hero.WorldPosition.Y > ground + 100f, "the hero jumped");
        AtItsPlace();
    }

    [Fact]
    public void Once_called_twice_a_third_call_of_all_five_allies_allocates_nothing_but_the_coin_counters_new_numbers()
    {
        var store = new MemoryStore();
        store.SetInt("ClearStageNum", 33);
        store.SetInt("getSkill", 5);
        store.SetIntArray("SkillSpeed", Five(100));
        var h = new GameHarness(store, seed: 1).BootStage(3, courseOnly: 0f, autoplay: true);
        SkillBot.Off = true; // the test presses the slots itself
        h.UntilRunning();
        var boss = Target(h, 900, Hero.Y, 1_000_000, 300, 1400, boss: true);
        var keys = new[] { Key.One, Key.Two, Key.Three, Key.Four, Key.Five };
        bool AllBack() { for (int i = 0; i < 5; i++) if (!SkillManager.endcool[i]) return false; return !Skill4.instance!.ballstock[0].ActiveSelf; }
        long otherwise = 0;
        int frames = 0, settle = 0, mostPairs = 0, mostDrawn = 0, mostRunning = 0, lastObjects = h.World.ObjectCount, growths = 0;
        for (int round = 0; round < 3; round++)
        {
            foreach (var k in keys) h.Key(k);
            h.Step();
            Assert.Equal(round + 1, SkillManager.Used[4]);
            int steps = 0;
            while (!AllBack() && steps++ < 3000)
            {
                int coins = BattleController.GetMaseki;
                long before = GC.GetAllocatedBytesForCurrentThread();
                h.Step();
                h.World.Snapshot();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // the course's own pools growing (a new coin pattern), more shapes touching, pictures drawn, sequences
                // or tweens running at once than ever before: the stocks and the engine's lists grow, as they may
                int pairs = h.World.Physics.TouchingPairs, drawn = h.World.DrawList.Count, objects = h.World.ObjectCount;
                int running = h.World.Sequences.Count + h.World.Tweens.Count;
                bool grew = pairs > mostPairs || drawn > mostDrawn || objects != lastObjects || running > mostRunning;
                mostPairs = Math.Max(mostPairs, pairs); mostDrawn = Math.Max(mostDrawn, drawn); lastObjects = objects;
                mostRunning = Math.Max(mostRunning, running);
                // (the physics keeps two pair sets and three pair lists that take turns: each grows on its own turn)
                if (grew) settle = 3;
                if (settle > 0) { settle--; if (round == 2) growths++; continue; }
                if (round == 2 && BattleController.GetMaseki == coins) { otherwise += bytes; frames++; }
            }
            Assert.True(AllBack(), "every slot ready again and the ball gone");
        }
        Assert.Equal(new[] { 3, 3, 3, 3, 3 }, SkillManager.Used);
        // Hansel and Gretel's 1.8 s + 30 s, less the frames with a new coin count and the rare growths of the pairs
        Assert.InRange(frames, 900, 1000);
        Assert.InRange(growths, 0, 80);
        Assert.True(HpOf(boss) < 1_000_000);
        Assert.Equal(0, otherwise);
    }

    [Fact]
    public void Each_ally_is_seen_in_action()
    {
        var h = Running();
        (string key, string obj, float at)[] rows =
        {
            ("1", "Alice", 1.5f), ("2", "Akazukin", 1.5f), ("3", "SlashEffect", 0.5f), ("4", "Henzel", 1.5f), ("5", "Harmeln", 1.5f),
        };
        foreach (var (k, obj, at) in rows)
        {
            h.Key(k switch { "1" => Key.One, "2" => Key.Two, "3" => Key.Three, "4" => Key.Four, _ => Key.Five });
            h.Step();
            h.Seconds(at);
            Assert.True(h.IsShown(obj), obj + " is shown");
        }
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, SkillManager.Used);
    }
}

/// <summary>The floating book on the home screen, tapped as a player taps it.</summary>
[Collection(GameCollection.Name)]
public class BookTests
{
    private static GameHarness Home(int getSkill)
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var clears = new int[33];
        for (int i = 0; i < 6; i++) clears[i] = 1;
        store.SetIntArray("ClearCount", clears);
        store.SetInt("ClearStageNum", 6);
        var tutorials = new int[9];
        tutorials[0] = 1;
        store.SetIntArray("HomeTutorialFlag", tutorials);
        store.SetInt("getSkill", getSkill);
        var h = new GameHarness(store).Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
        if (h.CanPress("LoginGetButton")) { h.Press("LoginGetButton"); h.Seconds(1f); }
        return h;
    }

    // unlocked allies, taps again while it is busy, frames from the tap until it floats again, an ally shown
    [Theory]
    [InlineData(0, false, 42, false)]
    [InlineData(0, true, 42, false)]
    [InlineData(5, false, 111, true)]
    [InlineData(5, true, 111, true)]
    public void A_tap_opens_the_book_shows_an_ally_for_two_seconds_and_closes_it(int getSkill, bool tapAgain, int frames, bool shown)
    {
        var h = Home(getSkill);
        Assert.True(h.CanPress("Grim"));
        var grim = h.Find("Grim").GetComponent<Grim>()!;
        var ally = h.World.Find("MoveSummon")!;
        var pic = h.Find("Grim").GetComponent<Picture>()!;
        h.Press("Grim");
        h.Step();
        int n = 0;
        bool sawOpen = false, sawAlly = false;
        while (grim.open && n < 400)
        {
            if (tapAgain && n is 9 or 45 or 95) h.Press("Grim");
            h.Step();
            n++;
            if (pic.Sprite == "book/open6") sawOpen = true;
            if (h.IsShown(ally)) sawAlly = true;
        }
        Assert.Equal(frames, n);
        Assert.True(sawOpen);
        Assert.Equal(shown, sawAlly);
        Assert.Equal("book/open0", pic.Sprite);
        h.Seconds(0.5f);
        Assert.False(h.IsShown(ally));
    }

    [Fact]
    public void With_one_ally_met_the_book_always_shows_Alice()
    {
        var h = Home(1);
        var grim = h.Find("Grim").GetComponent<Grim>()!;
        var ally = h.World.Find("MoveSummon")!.GetComponent<Picture>()!;
        for (int i = 0; i < 4; i++)
        {
            h.Press("Grim");
            h.Step(30); // open, and the ally growing in
            Assert.True(h.IsShown(ally.GameObject));
            Assert.StartsWith("ally/alice/", ally.Sprite);
            Assert.Equal(0, grim.LastShown);
            h.Until(() => !grim.open, 200, "the book closed");
            h.Step(2);
        }
    }
}
