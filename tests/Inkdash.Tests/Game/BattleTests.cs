/*
 * Plays the battle scenes through GameHarness and checks the hero's jumps, damage, pause and
 * results, the tiles, coins and goal flag, and the built-in player's jumping and aiming. A test
 * that needs saved levels fills a MemoryStore first; then it boots a stage, presses keys or calls
 * the controllers, steps frames (30 to a second) and reads the outcome. Much of that outcome is
 * static state in PlayerStatus, BattleController, TileManager and Autoplay, so it belongs to the
 * latest boot, and the shared collection name keeps xUnit from running these classes side by side.
 */
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Growth;
using Inkdash.Skills;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

[Collection(GameCollection.Name)]
public class HeroTests
{
    /// <summary>
    /// Boots a stage and hands it over once the run has begun and the hero stands on a tile, so a
    /// test can take the ground height, the jump count and HP as its baseline. Saved levels must be
    /// in the store before the call, because the stage derives its stats from them.
    /// </summary>
    private static (GameHarness h, PlayerController p) Running(int stage = 0, MemoryStore? store = null, float course = 0f)
    {
        var h = new GameHarness(store).BootStage(stage, course);
        h.UntilRunning();
        var p = BattleController.instance!.playercontroller;
        h.Until(() => p.OnTile, what: "standing on a tile");
        return (h, p);
    }

    [Fact]
    public void The_stage_opens_with_the_derived_stats_and_the_start_direction()
    {
        var store = new MemoryStore();
        store.SetInt("MAXHPLv", 3); store.SetInt("DEF", 4); store.SetInt("AtkWait", 500);
        store.SetIntArray("NowCosEffectKind", new[] { 1, 0 }); store.SetIntArray("NowCosEffectLv", new[] { 2, 0 });
        var clears = new int[33]; clears[0] = 1; store.SetIntArray("ClearCount", clears);
        var h = new GameHarness(store).BootStage(4);
        h.Step();
        Assert.Equal(14, MAXHP);           // 9 + 3, then +2 from the costume
        Assert.Equal(14, HP);
        Assert.Equal(4, Defence);
        Assert.Equal(1.0f, setAtkWait, 4);  // 1.5 − 0.001 × 500
        Assert.Equal(BGManager.State.Wait, BGManager.BGState);
        Assert.Equal("Area1 Stage5\n 不思議の国 5", BattleController.stagenametext);
        // the stage name shows after the opening, then the run begins 3.5 s in
        h.Seconds(1.1f);
        Assert.Equal(1f, h.Find("StageName").LocalScale.X, 3);
        Assert.Equal(BGManager.State.Wait, BGManager.BGState);
        // With the 1.1 s and the single frame before it, this makes a little over 3.6 s, just past
        // the 3.5 s at which the run begins.
        h.Seconds(2.5f);
        Assert.Equal(BGManager.State.Move, BGManager.BGState);
        Assert.Equal(1f, h.Find("PauseButton").LocalScale.X);
    }

    [Fact]
    public void First_stage_0_hides_the_pause_button_and_the_stage_name()
    {
        var h = new GameHarness().BootStage(0);
        // At 2 s the stage name of a later stage is already at full scale (the test above sees it
        // after 1.1 s), so a scale of 0 here means hidden and not merely early.
        h.Seconds(2f);
        Assert.Equal(0f, h.Find("PauseButton").LocalScale.X);
        Assert.Equal(0f, h.Find("StageName").LocalScale.X);
    }

    [Fact]
    public void Jump_double_jump_and_a_refused_third()
    {
        var (h, p) = Running();
        float ground = p.GameObject.LocalPosition.Y;
        // Key only hands in the press; the next Step plays the frame that acts on it. Space, Up
        // and W are used in turn because each of them is a jump key.
        h.Key(Key.Space);
        h.Step();
        Assert.Equal(1, p.Jump);
        Assert.Equal("chara/shiori/c0/f4", p.CurrentFrame);
        h.Seconds(0.3f);
        Assert.True(p.GameObject.LocalPosition.Y > ground + 50);
        Assert.Equal("chara/shiori/c0/f6", p.CurrentFrame);
        h.Key(Key.Up);
        h.Step();
        Assert.Equal(2, p.Jump);
        h.Key(Key.W); // a third is refused
        h.Step();
        Assert.Equal(2, p.Jump);
        // Jump counts the jumps since the hero last stood and goes back to 0 on landing, while
        // Jumps is a running total. Both staying at 2 shows that the third press was neither
        // performed nor counted.
        Assert.Equal(2, p.Jumps);
        h.Until(() => p.Jump == 0 && p.OnTile, 200, "landing");
    }

    [Fact]
    public void A_double_jump_is_as_high_as_the_first_whatever_the_fall()
    {
        var (h, p) = Running();
        // Steps the given frames and returns the peak minus the starting height. The low point is
        // taken from the first five frames only, so a fall after the peak does not stretch the
        // result: a start at 80, a peak at 400 and an end at 50 give 320, not 350.
        float Rise(int frames)
        {
            float low = float.MaxValue, high = float.MinValue;
            for (int i = 0; i < frames; i++)
            {
                h.Step();
                float y = p.GameObject.LocalPosition.Y;
                if (i < 5) low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
            return high - low;
        }
        h.Key(Key.Space);
        float first = Rise(14);
        h.Step(4); // falling by now
        // The second jump has to start from a real fall for the comparison to mean anything. A
        // jump that only added its push to the falling speed would rise less than the first.
        Assert.True(p.rb.Velocity.Y < 0f);
        h.Key(Key.Space);
        float second = Rise(20);
        Assert.InRange(second, first * 0.9f, first * 1.1f);
    }

    [Fact]
    public void Walking_off_an_edge_keeps_both_jumps()
    {
        var (h, p) = Running();
        // let the course carry the hero off the end of its tile without jumping
        h.Until(() => !p.OnTile, 400, "walking off the edge");
        // Leaving the tile without a key press uses up no jump, so the count is still 0 in the air
        // and two presses bring it to 2.
        Assert.Equal(0, p.Jump);
        h.Key(Key.Space); h.Step();
        h.Seconds(0.15f);
        h.Key(Key.Space); h.Step();
        Assert.Equal(2, p.Jump);
    }

    [Theory]
    [InlineData(0, 1, 1)]   // MAXHP 10: a hole costs 1
    [InlineData(0, 3, 2)]   // MAXHP 12: 2
    [InlineData(33, 3, 0)]  // the daily stage: no hole damage
    [InlineData(34, 3, 0)]  // the coin rush: none either
    public void A_hole_costs_a_sixth_of_the_maximum(int stage, int hpLevel, int cost)
    {
        var store = new MemoryStore();
        store.SetInt("MAXHPLv", hpLevel);
        var (h, p) = Running(stage, store);
        int before = HP;
        // No key is pressed, so the course carries the hero off its tile into a hole; 900 frames
        // give it 30 seconds to get there.
        h.Until(() => p.HoleFalls == 1, 900, "falling into a hole");
        // The cost is the maximum divided by 6 and rounded down, with no defence taken off: level
        // 1 gives 9 + 1 = 10 hit points and 10 / 6 = 1, level 3 gives 12 and 2.
        Assert.Equal(before - cost, HP);
        Assert.Equal(PlayerController.Column, p.GameObject.LocalPosition.X, 0);
        // After a fall the hero is put back in its column with half the usual gravity, and the
        // full 4 returns once it stands on a tile again.
        Assert.Equal(2f, p.rb.GravityScale);
        h.Until(() => p.OnTile, 200, "dropping back onto the course");
        Assert.Equal(4f, p.rb.GravityScale);
    }

    [Fact]
    public void A_blinking_hero_takes_no_hit_and_no_hole_damage()
    {
        var (h, p) = Running();
        var status = p.status;
        status.CheckHP(5);
        Assert.Equal(MAXHP - 4, HP); // 5 − defence 1
        Assert.Equal(LifeState.Damage, PlayerLifeState);
        // Both kinds of damage are ignored while the state is Damage, and the ignored hit does not
        // raise dmgcount either. About a second later the state is Alive again and hits count.
        status.CheckHP(5);
        status.CheckUnderLineHP(3);
        Assert.Equal(MAXHP - 4, HP);
        Assert.Equal(1, dmgcount);
        h.Seconds(1.0f);
        Assert.Equal(LifeState.Alive, PlayerLifeState);
        status.CheckHP(1); // never less than 1
        // Defence 1 would cancel a hit of 1 entirely, but a hit that lands takes at least one
        // point: 4 lost before and 1 now make 5.
        Assert.Equal(MAXHP - 5, HP);
    }

    [Fact]
    public void Heals_are_capped_and_refused_when_fallen()
    {
        var (h, p) = Running();
        var status = p.status;
        status.HealHP(5);
        Assert.Equal(MAXHP, HP);
        h.Step();
        // The heal effect appears even though the hero was at full health and gained nothing.
        Assert.NotNull(h.World.Find("HealEffect"));
        status.CheckUnderLineHP(3);
        status.HealHP(2); // a blinking hero can be healed
        // CheckUnderLineHP takes its 3 without subtracting defence and the heal gives back 2,
        // which leaves the hero 1 short of the maximum.
        Assert.Equal(MAXHP - 1, HP);
        // The state is set by hand to Clear, in which HealHP leaves HP as it is; the missing point
        // is what makes the refusal visible.
        PlayerLifeState = LifeState.Clear;
        status.HealHP(1);
        Assert.Equal(MAXHP - 1, HP);
    }

    [Fact]
    public void Death_takes_1_65_seconds_and_the_course_stops()
    {
        var (h, p) = Running();
        var tile = TileManager.TileList[^1];
        // 100 is far above the maximum, and HP stops at 0 instead of going negative.
        p.status.CheckUnderLineHP(100);
        Assert.Equal(0, HP);
        Assert.Equal(LifeState.Death, PlayerLifeState);
        Assert.Equal(BGManager.State.Wait, BGManager.BGState);
        // The tile's position is noted two frames after the death, and it must be exactly the same
        // 1.5 s later.
        h.Step(2);
        float x = tile.LocalPosition.X;
        h.Seconds(1.5f);
        Assert.Equal(x, tile.LocalPosition.X);
        Assert.Equal(RunOutcome.Running, BattleController.Outcome);
        // Two frames and 1.5 s come to about 1.57 s, still short of 1.65 s; another 0.2 s makes
        // about 1.77 s, by which time the defeat has been reported, once.
        h.Seconds(0.2f);
        Assert.Equal(RunOutcome.Defeated, BattleController.Outcome);
        Assert.Equal("chara/shiori/c0/f12", p.CurrentFrame);
        Assert.Equal(1, BattleController.ResultCount);
    }

    [Fact]
    public void A_win_in_mid_air_waits_for_the_landing_and_a_fallen_hero_never_wins()
    {
        var (h, p) = Running();
        h.Key(Key.Space); h.Step(6);
        Assert.False(p.OnTile);
        // Called in mid-air, WinAnime only raises WinWait. The state turns to Clear after the next
        // landing, and the Cleared outcome follows within 2.6 s of that.
        p.WinAnime();
        Assert.True(PlayerController.WinWait);
        Assert.NotEqual(LifeState.Clear, PlayerLifeState);
        h.Until(() => p.OnTile, 100, "landing");
        h.Step();
        Assert.Equal(LifeState.Clear, PlayerLifeState);
        Assert.Equal(BGManager.State.Wait, BGManager.BGState);
        h.Seconds(2.6f);
        Assert.Equal(RunOutcome.Cleared, BattleController.Outcome);
        Assert.Equal(1, BattleController.ResultCount);

        // A second boot in the same test starts the static state over, which is why ResultCount is
        // expected to be 1 again and not 2.
        var (h2, p2) = Running();
        p2.status.CheckUnderLineHP(100);
        p2.WinAnime();
        // Three seconds is longer than both the death and the win take, so a win wrongly started
        // after the death would show by now.
        h2.Seconds(3f);
        Assert.Equal(LifeState.Death, PlayerLifeState);
        Assert.Equal(RunOutcome.Defeated, BattleController.Outcome);
        Assert.Equal(1, BattleController.ResultCount);
    }

    [Fact]
    public void A_hole_after_winning_puts_the_hero_at_minus_914_without_damage()
    {
        var (h, p) = Running();
        h.Key(Key.Space); h.Step(3);
        // The waiting win is set directly, so the hero is in the air with a win pending when the
        // ground disappears.
        PlayerController.WinWait = true;
        int hp = HP;
        // take the ground away: the hero drops into the hole catcher
        var tm = TileManager.instance!;
        var saved = tm.Tile[0].LocalPosition;
        foreach (var t in tm.Tile) t.LocalPosition = new Vec3(5000, 5000, 0);
        h.Until(() => p.HoleFalls == 1, 120, "the hole");
        Assert.Equal(-914f, p.GameObject.LocalPosition.X, 0);
        Assert.Equal(hp, HP);
        Assert.NotEqual(LifeState.Clear, PlayerLifeState);
        // One tile is put back beneath the hero's new place at x -914. The win was held through
        // the hole and is granted when the hero lands on it.
        tm.Tile[0].LocalPosition = new Vec3(-1100, 80, 0);
        h.Until(() => PlayerLifeState == LifeState.Clear, 200, "the win at the next landing");
        _ = saved;
    }

    [Fact]
    public void Attack_held_through_a_pause_fires_nothing_while_paused_and_at_once_after()
    {
        var store = new MemoryStore();
        var clears = new int[33]; clears[0] = 1; store.SetIntArray("ClearCount", clears);
        var (h, p) = Running(3, store);
        var bc = BattleController.instance!;
        p.OnAtkButton();
        h.Step();
        Assert.Equal(1, p.Shots); // a full cool-down fires at once
        h.Seconds(0.3f);
        bc.OpenPause();
        Assert.Equal(0f, h.World.Time.TimeScale);
        Assert.True(GrimAnimation.OpenBook);
        // These 3 s are frames stepped with a time scale of 0. They outlast a whole cool-down, so
        // one that ignored the pause would have fired a second shot.
        h.Seconds(3f);
        Assert.Equal(1, p.Shots); // nothing while paused
        h.Press("ResumeButton");
        // 0.3 s of the cool-down had passed before the pause, so setAtkWait - 0.3 is left, and 0.1
        // s is margin. A cool-down restarted by the pause would not be finished yet.
        h.Seconds(setAtkWait - 0.3f + 0.1f);
        Assert.Equal(2, p.Shots); // the cool-down goes on where it stopped
        h.Seconds(8f);
        // The button has now been held for about 9.6 s of unpaused time. With a wait of about 1.5
        // s the shots fall at 0, 1.5, 3 and so on up to 9, which makes seven.
        Assert.True(p.Shots >= 7);
        // Seven or more shots leave no more than three entries in bulletstock, so bullets are used
        // again instead of one being added per shot.
        Assert.InRange(p.bulletstock.Count, 1, 3);
        p.OutAtkButton();
        Assert.False(GrimAnimation.OpenBook);
    }

    [Fact]
    public void Pause_is_refused_before_the_run_and_after_it_and_retire_acts_once()
    {
        var h = new GameHarness().BootStage(2);
        // Ten frames are a third of a second, well inside the opening that comes before the run.
        h.Step(10);
        var bc = BattleController.instance!;
        bc.OpenPause();
        Assert.False(bc.Paused);
        h.UntilRunning();
        h.Key(Key.Escape);
        h.Step();
        Assert.True(bc.Paused);
        bc.Retire();
        // The second call must change nothing: the run still ends once. Retiring from the pause
        // restores the time scale and goes through the Death state, yet the outcome is Retired and
        // the scene changes to Home.
        bc.Retire();
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.Equal(LifeState.Death, PlayerLifeState);
        bc.OpenPause(); // after the end: refused (the menu stays as the retire left it)
        h.Seconds(1.7f);
        Assert.Equal("Home", h.World.ActiveScene);
        Assert.Equal(RunOutcome.Retired, BattleController.Outcome);
    }
}

[Collection(GameCollection.Name)]
public class CourseTests
{
    /// <summary>
    /// The rows fit (stage / 4 + 1) × (grade + 1) with whole-number division: stage 3 gives 1,
    /// stage 4 gives 2, and stage 8 with grade 2 gives 3 × 3 = 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 0, 2)]
    [InlineData(32, 0, 9)]
    [InlineData(8, 1, 6)]
    [InlineData(8, 2, 9)]
    public void Coin_values_follow_the_stage(int stage, int grade, int value)
    {
        var h = new GameHarness().BootStage(stage, 0f);
        h.Step();
        var coin = h.World.Instantiate(new Prefab("c", go => go.AddComponent(new TileMasekiMove { masekiGet = grade })));
        Assert.Equal(value, coin.GetComponent<TileMasekiMove>()!.value);
    }

    [Fact]
    public void Special_stages_value_coins_by_progress()
    {
        var store = new MemoryStore();
        store.SetInt("ClearStageNum", 12);
        var h = new GameHarness(store).BootStage(35, 0f);
        h.Step();
        var coin = h.World.Instantiate(new Prefab("c", go => go.AddComponent(new TileMasekiMove { masekiGet = 0 })));
        // The saved progress counts here, not the stage's own number, which would give 35 / 4 + 1
        // = 9.
        Assert.Equal(4, coin.GetComponent<TileMasekiMove>()!.value); // 12 / 4 + 1
    }

    [Theory]
    [InlineData(1, 0.21)]
    [InlineData(100, 0.51)]
    public void The_heart_chance_grows_with_DropUp(int dropUp, double chance)
    {
        var store = new MemoryStore();
        store.SetInt("DropUp", dropUp);
        var h = new GameHarness(store, seed: 11).BootStage(0, 0f);
        h.Step();
        var money = h.World.FindObjectOfType<MoneyMake>()!;
        int trials = 0, hearts = 0;
        var rnd = new SeededRandom(5);
        // A fresh generator is put in after the boot, so the draws counted below do not depend on
        // how many the boot used up.
        h.World.Random = rnd;
        for (int i = 0; i < 6000; i++)
        {
            int before = money.HeartsPlaced;
            money.MakeMaseki(0, 80);
            hearts += money.HeartsPlaced - before;
            trials++;
            // park the coins again so the pools are reused and the test stays quick
            foreach (var c in MoneyMake.MasekiList) c.LocalPosition = new Vec3(0, 3000, 0);
            foreach (var c in MoneyMake.MasekiList2) c.LocalPosition = new Vec3(0, 3000, 0);
            foreach (var c in MoneyMake.MasekiList3) c.LocalPosition = new Vec3(0, 3000, 0);
            if (i % 20 == 19) h.Step(); // parked coins end their scroll steps
        }
        // variant 2 comes one time in three on area 0
        double perVariant2 = hearts / (trials / 3.0);
        // 6000 trials hold about 2000 of variant 2, so a chance of 0.21 means about 420 hearts.
        // The margin of 0.05 is several times the random spread at that size.
        Assert.InRange(perVariant2, chance - 0.05, chance + 0.05);
    }

    [Fact]
    public void Coins_count_before_their_flight_ends_and_count_a_pickup()
    {
        var (h, p) = (new GameHarness().BootStage(0, 0f), (PlayerController?)null);
        h.UntilRunning();
        var money = h.World.FindObjectOfType<MoneyMake>()!;
        var hero = BattleController.instance!.playercontroller;
        // Places a coin 60 to the right of the hero, close enough for the contact to begin on the
        // next frame. It is the first of MasekiList, which is how it is found again below.
        money.FindBullet(hero.GameObject.LocalPosition + new Vec3(60, 0, 0), 0);
        h.Step(); // the contact begins
        int frames = h.Until(() => BattleController.GetMaseki > 0, 30, "the coin counted");
        Assert.InRange(frames, 5, 6); // ten 0.02 s steps: counted at 0.2 s
        Assert.Equal(1, MissionManager.PickupCoin);
        var coin = MoneyMake.MasekiList[0];
        Assert.True(coin.LocalPosition.Y < 3000f); // still flying
        h.Step(2);
        // A height of 3000 or more is where unused coins are parked, so reaching it marks the end
        // of the flight.
        Assert.True(coin.LocalPosition.Y >= 3000f); // parked after 0.21 s
        _ = p;
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(23, 5)]
    [InlineData(30, 7)]
    [InlineData(35, 9)]
    public void Tiles_follow_each_other_across_a_hole_and_the_hero_stays_in_its_column(int stage, int seed)
    {
        // the built-in player jumps the holes; a hole it misses costs a sixth of the hit points
        var h = new GameHarness(seed: seed).BootStage(stage, 0f, autoplay: true);
        h.UntilRunning();
        var tm = TileManager.instance!;
        var hero = BattleController.instance!.playercontroller;
        var last = TileManager.TileList[^1];
        int placed = tm.PlacedCount, checkedGaps = 0, framesOnTile = 0;
        float furthestLeft = 0;
        for (int f = 0; f < 30 * 120; f++)
        {
            h.Step();
            // A change in PlacedCount shows that a tile was placed during this frame. The old and
            // the new tile are then measured in the same frame, because both scroll with the
            // course.
            if (tm.PlacedCount != placed)
            {
                placed = tm.PlacedCount;
                var next = TileManager.TileList[^1];
                // A tile's left edge is 1250 left of its position, and its width is looked up by
                // the digit that ends its name. At x 1000 with a width of 2000 the right edge is
                // 1750, so the next tile must begin between 2310 and 2550.
                float lastRight = last.LocalPosition.X - 1250f + Inkdash.Content.BattleLayout.TileWidth[last.Name[^1] - '0'];
                float nextLeft = next.LocalPosition.X - 1250f;
                Assert.InRange(nextLeft - lastRight, 560f, 800f);
                last = next;
                checkedGaps++;
            }
            // The position is sampled only while the hero stands, so a fall into a hole does not
            // count as being carried left.
            if (hero.OnTile) { framesOnTile++; furthestLeft = Math.Min(furthestLeft, hero.GameObject.LocalPosition.X); }
        }
        // Enabled is static and outlives this harness. It is switched off before the closing
        // checks, so a failure in them cannot leave it on for another test.
        Inkdash.Stage.Autoplay.Enabled = false;
        Assert.True(checkedGaps >= 15, $"only {checkedGaps} tiles placed");
        Assert.True(framesOnTile > 30 * 60, $"the hero stood for only {framesOnTile} frames");
        // standing on the course the hero is never carried off towards the page's edge by a tile's side
        Assert.True(furthestLeft >= -1000f, $"the hero was carried to x {furthestLeft} while standing");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 2)]
    [InlineData(23, 6)]
    [InlineData(33, 4)]
    public void The_goal_flag_is_planted_in_the_tile_it_comes_with(int stage, int seed)
    {
        var h = new GameHarness(seed: seed).BootStage(stage, 3f, autoplay: true);
        h.UntilRunning();
        h.Until(() => h.World.Find("ClearObj") != null, 30 * 30, "the goal flag");
        Inkdash.Stage.Autoplay.Enabled = false;
        var flag = h.World.Find("ClearObj")!;
        var pole = h.World.Find("Pole")!;
        GameObject? under = null;
        foreach (var t in TileManager.TileList)
        {
            var box = t.GetComponent<BoxCollider2D>()!;
            // The box is centred on the tile's position plus its offset, so half the width lies on
            // each side: x 1000, offset 100 and width 2000 span 100 to 2100.
            float left = t.LocalPosition.X + box.Offset.X - box.Size.X / 2f, right = left + box.Size.X;
            if (flag.LocalPosition.X >= left && flag.LocalPosition.X <= right) under = t;
        }
        Assert.NotNull(under);
        var b = under!.GetComponent<BoxCollider2D>()!;
        float top = under.LocalPosition.Y + b.Offset.Y + b.Size.Y / 2f;
        // the picture's bottom is 16 below the mound at the pole's foot; the mound sits on the tile's top line
        float foot = flag.LocalPosition.Y + pole.LocalPosition.Y + 16f;
        Assert.InRange(foot - top, -1f, 1f);
        // and the top of the pole stays well below the HUD (whose lowest part is at y 495)
        Assert.True(foot - 16f + 620f < 400f, $"the flag's top is at {foot - 16f + 620f}");
    }

    [Fact]
    public void Tile_rules_hold_over_many_placements()
    {
        foreach (int area in new[] { 0, 4 })
        {
            int stage = area == 0 ? 0 : 28;
            var h = new GameHarness(seed: 3 + area).BootStage(stage, 0f);
            h.Step();
            var tm = TileManager.instance!;
            tm.moneyMake = null!; // only the tiles are under test here
            int previous = -1, highAfterHigh = 0, maxKind = 0, reDrawsKeptOffset = 0;
            var inUse = new HashSet<int>();
            for (int i = 0; i < 3000; i++)
            {
                // park everything but the last placed tile so the draw rules are tested on their own
                for (int k = 0; k < 8; k++) if (k != tm.LastPlaced) tm.Tile[k].LocalPosition = new Vec3(5000, 5000, 0);
                TileManager.TileList.Clear();
                // The last placed tile is the one left on the course, so the next draw has to
                // avoid it.
                int blocked = tm.LastPlaced;
                tm.FindTile();
                int k2 = tm.LastPlaced;
                float y = tm.LastPlusY;
                // Kinds 5 and up are the high tiles, and two of them may never come in a row.
                if (previous >= 5 && k2 >= 5) highAfterHigh++;
                maxKind = Math.Max(maxKind, k2);
                bool highOffset = y >= 150;
                // Counts the placements where kind and height offset disagree. If a high kind
                // drawn right after another is drawn again as kind 2 but keeps its first offset of
                // 150 or more, the low tile sits at a high offset and is counted.
                if ((k2 >= 5) != highOffset) reDrawsKeptOffset++;
                Assert.NotEqual(blocked, k2); // a tile still on the course is never placed again
                previous = k2;
                inUse.Add(k2);
            }
            Assert.Equal(0, highAfterHigh);
            // Area 0 draws only kinds 0 to 3, so no high tile comes up there; area 4 has to reach
            // kind 6, which also shows that the high-tile check had something to test.
            if (area == 0) Assert.True(maxKind <= 3);
            else Assert.Equal(6, maxKind);
            if (area == 4) Assert.True(reDrawsKeptOffset > 0, "a re-draw keeps the first height offset");
        }
    }
}

[Collection(GameCollection.Name)]
public class AutoplayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(23)]
    [InlineData(28)]
    public void The_bot_survives_three_minutes_of_course(int stage)
    {
        int survived = 0;
        var falls = new List<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            var h = new GameHarness(seed: seed).BootStage(stage, 0f, autoplay: true);
            h.UntilRunning();
            h.Step(30 * 180);
            var p = BattleController.instance!.playercontroller;
            falls.Add(p.HoleFalls);
            // Falling into holes is allowed as long as the hero lives; the falls are listed only
            // to explain a failure. One lost run in twenty is tolerated.
            if (PlayerLifeState != LifeState.Death) survived++;
            // Guards against a run that survives without the bot having played it.
            Assert.True(p.Jumps > 20, $"the bot really jumps ({p.Jumps})");
        }
        Inkdash.Stage.Autoplay.Enabled = false;
        Assert.True(survived >= 19, $"survived {survived} of 20; hole falls {string.Join(",", falls)}");
    }
}

[Collection(GameCollection.Name)]
public class AimTests
{
    /// <summary>Hands that press exactly as planned and hold the attack, with eyes <see cref="Lag"/> frames late.</summary>
    private sealed class LateEyes(int lag) : IPlayerModel
    {
        public int Lag => lag;
        /// <summary>
        /// With no jitter and no misses, the lag is the only thing that sets these hands apart from
        /// the bot, so take-offs can be compared frame by frame.
        /// </summary>
        public int Jitter() => 0;
        public bool Misses() => false;
        public bool HoldsAttack(long frame) => true;
        public int StageToPlay(int newest) => newest;
        public bool HomeAfterClear(int stage) => false;
    }

    /// <summary>The frames (from the run's start) at which the hero took off in the score attack's first seconds.</summary>
    private static List<int> TakeOffs(int seed, IPlayerModel? hands, int seconds)
    {
        var h = new GameHarness(seed: seed).BootStage(Inkdash.Content.StageNum.ScoreAttack, autoplay: true);
        // Set after the boot but before the run begins, because the first second of the run is
        // what the test looks at. Null leaves the built-in player to its own aim.
        Inkdash.Stage.Autoplay.Player = hands;
        h.UntilRunning();
        var p = BattleController.instance!.playercontroller;
        var frames = new List<int>();
        // The total is noted at the start of the run, so a frame is recorded only when a new jump
        // raises it.
        int jumps = p.Jumps;
        for (int f = 0; f < 30 * seconds; f++)
        {
            h.Step();
            if (p.Jumps != jumps) { jumps = p.Jumps; frames.Add(f); }
        }
        Inkdash.Stage.Autoplay.Enabled = false;
        Inkdash.Stage.Autoplay.Player = null;
        return frames;
    }

    // the first enemies are sent as the run begins and the first jump shot at them comes within its first second:
    // eyes that see a second late cannot aim it before the enemies have been seen; eyes on time aim as the bot does
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_person_aims_the_score_attacks_jump_shots_with_what_they_saw_late(int seed)
    {
        const int lag = 30;
        var bot = TakeOffs(seed, null, 12);
        // The bot must take off within the first 30 frames; otherwise a late first jump would say
        // nothing about the lag.
        Assert.InRange(bot[0], 0, lag - 1);
        // A lag of 0 must give the same take-off frames through all 12 seconds, which shows that
        // the model by itself changes nothing.
        Assert.Equal(bot, TakeOffs(seed, new LateEyes(0), 12));
        var late = TakeOffs(seed, new LateEyes(lag), 12);
        Assert.True(late[0] >= lag, $"a person seeing {lag} frames late took off at frame {late[0]} (the bot at {bot[0]})");
    }
}
