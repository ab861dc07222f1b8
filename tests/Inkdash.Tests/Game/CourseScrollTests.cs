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

    // Coins as "n×k@x+dx,y": n coins of kind k from x, dx apart, at height y (a single coin "k@x,y");
    // heights are the tile's height offset p plus the pattern's own, written out.
    [Theory]
    // plain tiles: variant 0, three rows of seven
    [InlineData(0, 0, 0, 0, 60f, "7×0@3000+150,360 7×0@3000+150,210 7×0@3000+150,60")]
    // variant 1, one row of six below the top
    [InlineData(0, 1, 0, 1, 80f, "6×0@3000+150,-20")]
    // variant 2 lays a heart at a fixed place on a roll of 20 or less (DropUp 1: m ≤ 20.3), else the row of variant 1
    [InlineData(0, 2, 0, 2, 70f, "heart@3500,200", 20)]
    [InlineData(0, 2, 0, 2, 70f, "6×0@3000+150,-30", 21)]
    // the daily stage, the coin rush and the score attack leave variant 2 empty
    [InlineData(33, 0, 0, 2, 70f, "")]
    [InlineData(34, 0, 0, 2, 70f, "")]
    [InlineData(36, 0, 0, 2, 70f, "")]
    // variant 3 (from area 2): a kind-1 coin in the middle row
    [InlineData(17, 2, 0, 3, 100f, "7×0@3000+150,400 3×0@3000+150,250 1@3450,250 3×0@3600+150,250 7×0@3000+150,100")]
    // variant 4 (from area 3): the middle row of kind 1 around a kind 2
    [InlineData(23, 0, 0, 4, 110f, "7×0@3000+150,410 3×1@3000+150,260 2@3450,260 3×1@3600+150,260 7×0@3000+150,110")]
    // high and special tiles carry a pattern only on a first roll of 0
    [InlineData(10, 3, 0, -1, 70f, "4×0@3750+150,-230 4×0@2850+150,-30")]
    [InlineData(10, 3, 1, -1, 70f, "")]
    [InlineData(10, 4, 0, -1, 90f, "0@2850,-10 0@2950,40 0@3050,90 1@3150,140 0@3250,90 0@3350,140 0@3450,190 1@3550,240")]
    [InlineData(17, 5, 0, -1, 160f, "3×0@2650+100,-40 0@2950,60 1@3050,110 0@3150,110 3×0@3300+100,60 0@3600,160 1@3700,210 0@3800,210 3×0@3920+100,160")]
    [InlineData(28, 6, 0, -1, 170f, "0@2910,-80 0@2910,20 1@2910,120 0@3270,-130 0@3270,-30 1@3270,70 0@3670,-80 0@3670,20 1@3670,120 0@4070,-30 0@4070,70 1@4070,170")]
    [InlineData(28, 6, 1, -1, 170f, "")]
    [InlineData(28, 7, 0, -1, 60f, "0@2900,-190 0@2950,-90 0@3000,10 0@3400,-90 0@3450,10 0@3500,110 1@3550,210")]
    public void Each_tile_kind_lays_its_coin_pattern(int stage, int tileKind, int firstRoll, int variant, float p, string expected, int heartRoll = 50)
    {
        var h = new GameHarness().BootStage(stage, 0f);
        h.Step();
        var money = h.World.FindObjectOfType<MoneyMake>()!;
        // the variant can only be one the area offers: areas 0 and 1 draw from 3, area 2 from 4, the rest from 5
        int variants = BattleController.stageArea <= 1 ? 3 : BattleController.stageArea == 2 ? 4 : 5;
        var dice = new ScriptedRandom(h.World.Random, (0, 2, firstRoll), (0, variants, variant), (0, 100, heartRoll));
        h.World.Random = dice;
        int hearts = money.HeartsPlaced;
        money.MakeMaseki(tileKind, p);

        var laid = new List<string>();
        foreach (var (kind, pool) in new[] { (0, MoneyMake.MasekiList), (1, MoneyMake.MasekiList2), (2, MoneyMake.MasekiList3) })
            foreach (var c in pool)
                if (c.LocalPosition.Y < 3000f) laid.Add($"{kind}@{c.LocalPosition.X:0},{c.LocalPosition.Y:0}");
        if (money.HeartsPlaced > hearts)
        {
            var heart = h.World.FindObjectOfType<Heart>()!.GameObject;
            laid.Add($"heart@{heart.LocalPosition.X:0},{heart.LocalPosition.Y:0}");
        }
        Assert.Equal(Expand(expected).Order(), laid.Order());
        Assert.Equal(tileKind <= 2 ? 1 : 0, dice.Asked(0, variants));
    }

    private static IEnumerable<string> Expand(string pattern)
    {
        foreach (var part in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int times = part.IndexOf('×');
            if (times < 0) { yield return part; continue; }
            int n = int.Parse(part[..times]);
            string kind = part[(times + 1)..part.IndexOf('@')];
            var xy = part[(part.IndexOf('@') + 1)..].Split(',');
            var x = xy[0].Split('+');
            for (int i = 0; i < n; i++) yield return $"{kind}@{int.Parse(x[0]) + i * int.Parse(x[1])},{xy[1]}";
        }
    }
}
