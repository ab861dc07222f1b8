/*
 * Follows single objects through ShotStock: taken from a prefab's stock, flown or burst, parked,
 * then taken again. Object identity shows the reuse, and the checks on turn, size, collider and
 * body show that nothing of the last flight remains. Each test first calls Running, because shots
 * are taken into the battle's parent and the hero must be on the course.
 */
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Stage;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>Straight shots and bombs are kept: one that is done parks at local (0, 3000, −100), touches nothing
/// there, and the next one taken from its stock is that object again, as the template made it.</summary>
[Collection(GameCollection.Name)]
public class ShotStockTests
{
    /// <summary>
    /// The million hit points keep the hero standing, so no hit can end the run in the middle of a
    /// test.
    /// </summary>
    private static GameHarness Running(int stage)
    {
        var h = new GameHarness(seed: 1).BootStage(stage, 0f);
        h.UntilRunning();
        HP = MAXHP = 1_000_000;
        return h;
    }

    [Fact]
    public void A_shot_that_leaves_the_field_parks_and_is_the_next_one_fired()
    {
        var h = Running(3);
        var prefab = EnemyBook.ShotPrefab(0);
        var first = ShotStock.Take(h.World, prefab, BattleController.parent);
        first.LocalPosition = new Vec3(-1800, 600, 0);
        first.LocalEuler = new Vec3(0, 0, 40);
        first.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(-20, 0);
        var second = ShotStock.Take(h.World, prefab, BattleController.parent); // the first is still flying
        Assert.NotSame(first, second);
        // Kept away from the left edge, so that the first shot is the one that leaves and comes
        // free.
        second.LocalPosition = new Vec3(800, 600, 0);

        // The flight is level at 600, so a height of 3000 can only mean that the shot was parked.
        h.Until(() => first.LocalPosition.Y >= 3000f, 60, "the shot leaving on the left");
        Assert.False(first.IsDestroyed);
        Assert.Equal(new Vec3(0, 3000, -100), first.LocalPosition);
        Assert.Equal(Vec2.Zero, first.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.False(first.GetComponent<Collider2D>()!.Enabled);
        Assert.False(h.IsShown(first));

        var again = ShotStock.Take(h.World, prefab, BattleController.parent);
        Assert.Same(first, again);
        Assert.Equal(Vec3.Zero, again.LocalEuler);      // the turn of its last flight is gone
        Assert.True(again.GetComponent<Collider2D>()!.Enabled);
        Assert.True(again.GetComponent<Rigidbody2D>()!.Simulated);
        Assert.Equal(BattleController.parent.Children.Count - 1, again.SiblingIndex); // drawn on top, as a new one
        // Three takes needed only two objects.
        Assert.Equal(2, ShotStock.Count(prefab));
    }

    /// <summary>
    /// Damage is the shot's ATK less Defence, here 5 - 2 = 3. The second look, ten frames later,
    /// shows that the parked shot takes no more hit points.
    /// </summary>
    [Fact]
    public void A_kept_shot_hurts_once_and_parks()
    {
        var h = Running(3);
        var hero = BattleController.instance!.playercontroller;
        Defence = 2;
        var shot = ShotStock.Take(h.World, EnemyBook.ShotPrefab(0), BattleController.parent);
        shot.GetComponent<EnemyBullet>()!.ATK = 5;
        shot.LocalPosition = hero.GameObject.LocalPosition + new Vec3(200, -60, 0);
        shot.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(-20, 0);
        int hp = HP;
        h.Step(4);
        Assert.Equal(hp - 3, HP);
        Assert.Equal(new Vec3(0, 3000, -100), shot.LocalPosition);
        h.Step(10);
        Assert.Equal(hp - 3, HP);
    }

    [Fact]
    public void A_bomb_that_burst_comes_back_as_the_template_made_it()
    {
        var h = Running(14);
        var bomb = ShotStock.Take(h.World, BossProjectiles.Bomb, BattleController.parent);
        bomb.LocalPosition = new Vec3(300, 200, 0);
        var b = bomb.GetComponent<EnemyBulletBom>()!;
        h.Until(() => b.BOM, 120, "the bomb bursting on the ground");
        // The burst enlarges the picture to 300 by 300, which gives the later check for 90 by 90
        // something to undo.
        Assert.Equal((Vec2?)new Vec2(300, 300), bomb.GetComponent<Picture>()!.Size);
        h.Until(() => bomb.LocalPosition.Y >= 3000f, 30, "the burst ending");
        Assert.False(bomb.IsDestroyed);
        // A body still under gravity would have left the parking place within these 30 frames.
        h.Step(30);
        Assert.Equal(new Vec3(0, 3000, -100), bomb.LocalPosition); // parked bombs do not fall

        var again = ShotStock.Take(h.World, BossProjectiles.Bomb, BattleController.parent);
        Assert.Same(bomb, again);
        // The component fetched before the burst can be read again, since the object was just
        // shown to be the same one.
        Assert.False(b.BOM);
        Assert.False(b.DMG);
        Assert.Equal("bomb/0", again.GetComponent<Picture>()!.Sprite);
        Assert.Equal((Vec2?)new Vec2(90, 90), again.GetComponent<Picture>()!.Size);
        Assert.Equal(36f, again.GetComponent<CircleCollider2D>()!.Radius);
        Assert.True(again.GetComponent<Rigidbody2D>()!.Simulated);
    }
}
