/*
 * Tests what enemies send at the hero: the shooter's firing cycle, the angle of throws, and what
 * shots, food and bombs do on contact. Apart from the throw calculation, each test boots a stage,
 * waits until it runs, puts an object under BattleController.parent and steps frames so that
 * movement and collisions take place. Results are read from the component's own flags and from the
 * static PlayerStatus values.
 */
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>
/// HP, MAXHP, Defence and PlayerLifeState are static members of PlayerStatus, brought in by the
/// static using. Tests write to them, so the class belongs to the shared collection and does not
/// run beside other game tests in it.
/// </summary>
[Collection(GameCollection.Name)]
public class AttackTests
{
    private static GameHarness Running(int stage)
    {
        var h = new GameHarness().BootStage(stage, 0f);
        h.UntilRunning();
        return h;
    }

    /// <summary>
    /// The checks stand around the 5.3 s period: no shot at 5.2 s, one at 5.4 s, two at 10.7 s, as
    /// the second is due at 10.6 s. After the defeat 6 s more reach 16.7 s, past the 15.9 s at
    /// which a third would have come.
    /// </summary>
    [Fact]
    public void A_shooter_fires_first_at_5_3_seconds_then_every_5_3()
    {
        var h = Running(8);
        var e = h.World.Instantiate(EnemyBook.Prefab("a0/shooter"), BattleController.parent);
        e.LocalPosition = new Vec3(900, 0, 0);
        // Enough health to live through the timed part; the 9999 damage further down is sure to
        // exceed it.
        e.GetComponent<EnemyDeath>()!.HP = 999;
        // held in place, away from the hero, so only its attack cycle is under test
        e.GetComponent<Rigidbody2D>()!.BodyType = BodyType.Kinematic;
        var shooter = e.GetComponent<EnemyAction>()!;
        h.Step(); // its first frame
        Assert.Equal(StageTable.Stages[8].enemyATK, shooter.ATK);
        h.Seconds(5.2f);
        Assert.Equal(0, shooter.Shots);
        h.Seconds(0.2f);
        Assert.Equal(1, shooter.Shots);
        h.Seconds(5.3f);
        Assert.Equal(2, shooter.Shots);
        // a defeat stops the cycle
        e.GetComponent<EnemyDeath>()!.Damage(9999);
        h.Seconds(6f);
        Assert.Equal(2, shooter.Shots);
    }

    [Fact]
    public void Boss_rush_shooters_carry_half_the_bosses_attack()
    {
        var h = Running(35);
        // An odd value shows the rounding: half of 7 is 3.5 and the shooter gets 3. It is set
        // before the shooter is created, so it is in place by its first frame.
        StageManager.instance!.stageBossRush.enemyATK = 7;
        var e = h.World.Instantiate(EnemyBook.Prefab("a0/shooter"), BattleController.parent);
        h.Step();
        Assert.Equal(3, e.GetComponent<EnemyAction>()!.ATK);
    }

    /// <summary>
    /// The argument lowers the angle degree for degree: from -10 to 9 is 19 steps, and 31.96 falls
    /// to 12.96. The throw flies left, so X is negated before Atan2 to measure the angle above the
    /// ground on that side.
    /// </summary>
    [Theory]
    [InlineData(-10, 31.96)]
    [InlineData(9, 12.96)]
    public void Throws_leave_between_13_and_32_degrees_at_speed_15(int a, double degrees)
    {
        var v = EnemyActionThrow.ThrowVelocity(a);
        Assert.True(v.X < 0);
        Assert.Equal(15.0, Math.Sqrt(v.X * v.X + v.Y * v.Y), 3);
        Assert.Equal(degrees, Math.Atan2(v.Y, -v.X) * 180 / Math.PI, 1);
    }

    [Fact]
    public void A_shot_passes_a_blinking_hero_and_hurts_an_alive_one_through_defence()
    {
        var h = Running(3);
        var hero = BattleController.instance!.playercontroller;
        Defence = 2;
        var shot = h.World.Instantiate(EnemyBook.ShotPrefab(0), BattleController.parent);
        shot.LocalPosition = hero.GameObject.LocalPosition + new Vec3(30, -60, 0);
        shot.GetComponent<EnemyBullet>()!.ATK = 5;
        // In the Damage state an overlapping shot must neither hurt nor be used up, which is why
        // the test checks that it still exists.
        PlayerLifeState = LifeState.Damage;
        int hp = HP;
        h.Step(2);
        Assert.Equal(hp, HP);
        Assert.False(shot.IsDestroyed);
        PlayerLifeState = LifeState.Alive;
        var shot2 = h.World.Instantiate(EnemyBook.ShotPrefab(0), BattleController.parent);
        shot2.LocalPosition = hero.GameObject.LocalPosition + new Vec3(200, -60, 0);
        shot2.GetComponent<EnemyBullet>()!.ATK = 5;
        shot2.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(-20, 0);
        h.Step(4);
        // An attack of 5 less a defence of 2 costs 3. That is the whole loss, although the first
        // shot was still there when the hero became Alive again.
        Assert.Equal(hp - 3, HP);
        Assert.True(shot2.IsDestroyed);
    }

    [Fact]
    public void Healing_food_at_full_health_is_eaten_and_changes_nothing()
    {
        var h = Running(3);
        var hero = BattleController.instance!.playercontroller;
        // Whether food harms or heals is drawn when the component is added. Harmful pieces are
        // removed before any frame runs, so they cannot touch the hero, and the draw is repeated
        // up to 20 times. Healing food is recognised by having no outline.
        for (int i = 0; i < 20; i++)
        {
            var f = h.World.Create("Food", BattleController.parent);
            f.AddComponent<Inkdash.Engine.UI.Picture>();
            var c = f.AddComponent<CircleCollider2D>(); c.IsTrigger = true; c.Radius = 40;
            var food = f.AddComponent<EnemyBulletFood>();
            if (food.dmgobj) { f.DestroyImmediate(); continue; }
            Assert.False(f.GetComponent<Inkdash.Engine.UI.Picture>()!.Outline);
            f.LocalPosition = hero.GameObject.LocalPosition;
            int hp = HP;
            h.Step(2);
            Assert.True(f.IsDestroyed);
            Assert.Equal(MAXHP, HP);
            Assert.Equal(hp, HP);
            return;
        }
        // Without this, a run that drew only harmful food would pass without testing anything.
        Assert.Fail("no healing food in 20 draws");
    }

    /// <summary>
    /// BOM tells that the bomb has gone off, DMG that it has hurt the hero. The second flag must
    /// still be false while the blast is 500 units away, and one hit sets it.
    /// </summary>
    [Fact]
    public void A_bomb_on_the_ground_explodes_and_hurts_a_hero_walking_in_once()
    {
        var h = Running(3);
        var hero = BattleController.instance!.playercontroller;
        var b = h.World.Create("Bomb", BattleController.parent);
        b.AddComponent<Inkdash.Engine.UI.Picture>();
        b.AddComponent(new Rigidbody2D { GravityScale = 0 });
        var c = b.AddComponent<CircleCollider2D>(); c.IsTrigger = true; c.Radius = 60;
        var bomb = b.AddComponent(new EnemyBulletBom { ATK = 4 });
        b.LocalPosition = hero.GameObject.LocalPosition + new Vec3(500, -230, 0); // on the ground ahead, not on the hero
        h.Step(2);
        Assert.True(bomb.BOM);
        Assert.False(bomb.DMG);
        int hp = HP;
        b.LocalPosition = hero.GameObject.LocalPosition; // the hero meets the growing circle
        h.Step(3);
        Assert.Equal(hp - 3, HP);
        Assert.True(bomb.DMG);
        // The hero stays where the blast is until the bomb is gone, yet the loss remains 3:
        // further frames of contact do not hurt again.
        h.Seconds(0.4f);
        Assert.True(b.IsDestroyed);
        Assert.Equal(hp - 3, HP);
    }
}
