using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;

namespace Inkdash.Content;

/// <summary>Everything the bosses fire, throw and lay: shots, bombs, the three falling traps, food, bats, the
/// tornado and the ground trap. Each template is built once.</summary>
public static class BossProjectiles
{
    private static readonly Dictionary<string, Prefab> Cache = new();

    private static Prefab Once(string name, Action<GameObject> build)
    {
        if (Cache.TryGetValue(name, out var p)) return p;
        p = new Prefab(name, build);
        Cache[name] = p;
        return p;
    }

    private static Picture Pic(GameObject go, string sprite, float w, float h)
    {
        var pic = go.AddComponent<Picture>();
        pic.Sprite = sprite;
        pic.Size = new Vec2(w, h);
        return pic;
    }

    private static void TriggerCircle(GameObject go, float r)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = r;
        c.IsTrigger = true;
    }

    /// <summary>A straight shot (flies by the velocity its boss gives it).</summary>
    public static Prefab Shot(string sprite) => Once("BossShot:" + sprite, go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, sprite, 90, 50);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        TriggerCircle(go, 26);
        go.AddComponent<EnemyBullet>();
    });

    /// <summary>Alice's fan's heart shot: a tiny picture drawn at a big scale, which pulses from stage 5 on.</summary>
    public static Prefab HeartShot => Once("BossShotH", go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "shot/h", 0.45f, 0.45f);
        go.LocalScale = new Vec3(150, 150, 1);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        TriggerCircle(go, 0.18f);
        go.AddComponent<EnemyBullet>();
        go.AddComponent<EnemyBulletH>();
    });

    /// <summary>Hansel and Gretel's candy shot, swelling and shrinking from stage 5 on.</summary>
    public static Prefab CandyShot => Once("BossShotJ", go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "shot/j", 70, 70);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        TriggerCircle(go, 28);
        go.AddComponent<EnemyBullet>();
        go.AddComponent<EnemyBulletJ>();
    });

    /// <summary>A slow shot that bobs up and down as it flies.</summary>
    public static Prefab WaveShot => Once("BossShotWave", go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "shot/wave", 90, 60);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        TriggerCircle(go, 28);
        go.AddComponent<EnemyBullet>();
        go.AddComponent<EnemyBulletWave>();
    });

    /// <summary>A bomb lobbed in an arc; it bursts at the hero or on the ground.</summary>
    public static Prefab Bomb => Once("BossBomb", go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "bomb/0", 90, 90);
        // light enough that a lob launched at 20 comes down about where the hero runs
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Dynamic, GravityScale = 1.2f });
        TriggerCircle(go, 36);
        go.AddComponent<EnemyBulletBom>();
    });

    private static void FallingTrap(GameObject go, string sprite, Vec2 size)
    {
        go.Tag = "EnemyBullet";
        Pic(go, sprite, size.X, size.Y);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Dynamic, GravityScale = 2f });
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(size.X * 0.7f, size.Y * 0.6f);
    }

    /// <summary>Red Riding Hood's snapping trap: falls from the sky, bites once.</summary>
    public static Prefab SnapTrap => Once("BossSnapTrap", go =>
    {
        FallingTrap(go, "trap/snap0", new Vec2(130, 100));
        go.AddComponent<EnemyBulletTrap>();
    });

    /// <summary>The Pied Piper's trap: falls, opens and waits armed.</summary>
    public static Prefab OpenTrap => Once("BossOpenTrap", go =>
    {
        FallingTrap(go, "trap/open0", new Vec2(140, 100));
        go.AddComponent<EnemyBulletTrap2>();
    });

    /// <summary>The Demon's fire: falls and burns on the ground.</summary>
    public static Prefab FireTrap => Once("BossFireTrap", go =>
    {
        FallingTrap(go, "trap/fire0", new Vec2(110, 140));
        go.AddComponent<EnemyBulletFireTrap>();
    });

    /// <summary>One of Hansel and Gretel's four sweets, riding the course; it hurts or heals by its own draw.</summary>
    public static Prefab Food(int i) => Once("BossFood" + i, go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "food/" + i, 100, 100);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        TriggerCircle(go, 40);
        go.AddComponent(new EnemyBulletFood { randsprite = new[] { "food/" + i } });
    });

    /// <summary>The Pied Piper's bat: a small picture that grows in place, then flies.</summary>
    public static Prefab Bat => Once("BossBat", go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "bat/0", 34, 24);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        TriggerCircle(go, 10);
        go.AddComponent<EnemyBullet>();
        go.AddComponent(new EnemyWalkAnimation { SetSprite = new[] { "bat/0", "bat/1" }, animespeed = 0.12f });
    });

    /// <summary>The Pied Piper's tornado, sweeping along the ground.</summary>
    public static Prefab Tornado => Once("BossTornado", go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "tornado/0", 170, 300);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(110, 270);
        box.IsTrigger = true;
        go.AddComponent<EnemyBullet>();
        go.AddComponent(new EnemyWalkAnimation { SetSprite = new[] { "tornado/0", "tornado/1", "tornado/2" }, animespeed = 0.08f });
    });

    /// <summary>The Pied Piper's ground trap, riding the course.</summary>
    public static Prefab GroundTrap => Once("BossGroundTrap", go =>
    {
        go.Tag = "EnemyBullet";
        Pic(go, "trap/ground", 110, 80);
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = new Vec2(90, 60);
        c.IsTrigger = true;
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        go.AddComponent<BulletPutOn>();
    });
}
