using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Stage;
using Inkdash.State;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>Everything fixed to the ground rides the course: 20 units to the left a frame, and still once the run
/// is over; and each tile kind carries its coins where they belong.</summary>
[Collection(GameCollection.Name)]
public class CourseScrollTests
{
    [Theory]
    [InlineData("tile")]
    [InlineData("coin")]
    [InlineData("heart")]
    [InlineData("goal flag")]
    [InlineData("snap trap")]
    [InlineData("open trap")]
    [InlineData("fire trap")]
    [InlineData("ground trap")]
    [InlineData("food")]
    [InlineData("standing enemy")]
    public void It_moves_20_units_left_a_frame_and_stops_when_the_hero_falls(string what)
    {
        var h = new GameHarness().BootStage(20, 0f);
        h.UntilRunning();
        var thing = Place(h, what);
        h.Step();
        float x = thing.LocalPosition.X;
        h.Step(10);
        Assert.Equal(x - 200f, thing.LocalPosition.X);
        h.Step(5);
        Assert.Equal(x - 300f, thing.LocalPosition.X);

        BattleController.instance!.playercontroller.status.CheckUnderLineHP(HP); // the run ends
        h.Step(2);
        float stopped = thing.LocalPosition.X;
        h.Step(10);
        Assert.Equal(stopped, thing.LocalPosition.X);
        Assert.InRange(stopped, x - 340f, x - 300f); // at most two more steps
    }

    /// <summary>One object of the kind, up and to the right where nothing touches it.</summary>
    private static GameObject Place(GameHarness h, string what)
    {
        var at = new Vec3(1200, 900, 0);
        var money = h.World.FindObjectOfType<MoneyMake>()!;
        switch (what)
        {
            case "tile": return TileManager.TileList[^1];
            case "coin":
                money.FindBullet(at, 0);
                return MoneyMake.MasekiList.Find(c => c.LocalPosition == at)!;
            case "standing enemy":
            {
                var e = h.World.Instantiate(EnemyBook.Prefab("a2/stander"), BattleController.parent);
                e.GetComponent<EnemyDeath>()!.HP = 999;
                e.LocalPosition = new Vec3(1200, 300, 0);
                h.Until(() => e.GetComponent<EnemyDontMove>()!.tileon, 200, "the enemy landing on the course");
                return e;
            }
        }
        Prefab p = what switch
        {
            "heart" => money.Heal,
            "goal flag" => BattleController.instance!.ClearObj,
            "snap trap" => BossProjectiles.SnapTrap,
            "open trap" => BossProjectiles.OpenTrap,
            "fire trap" => BossProjectiles.FireTrap,
            "ground trap" => BossProjectiles.GroundTrap,
            _ => BossProjectiles.Food(1),
        };
        var go = h.World.Instantiate(p, BattleController.parent);
        go.LocalPosition = at;
        var rb = go.GetComponent<Rigidbody2D>();
        if (rb != null) { rb.GravityScale = 0; rb.Velocity = Vec2.Zero; rb.BodyType = BodyType.Kinematic; }
        // a trap rides the course once it has landed
        if (go.GetComponent<EnemyTrapBase>() is { } trap) trap.tileon = true;
        return go;
    }
}
