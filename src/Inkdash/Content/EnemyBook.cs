using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;

namespace Inkdash.Content;

public enum EnemyMotion { Moving, Standing }
public enum EnemyAttackKind { None, Shoot, Throw }

/// <summary>One enemy template as data: its pictures, how it moves, whether it attacks, what it drops.</summary>
public sealed record EnemyDef(
    string Name,
    string SpritePrefix,
    int Frames,
    EnemyMotion Motion,
    EnemyAttackKind Attack = EnemyAttackKind.None,
    bool CoinVariant = false,
    bool DropMaseki = false,
    float Size = 180f,
    float Box = 130f,
    float AnimeSpeed = 0.2f,
    float MoveSpeed = 20f);

/// <summary>
/// Every ordinary enemy template, by area. Story areas 0–4 have a walker (moving), a stander (standing), a shooter
/// and a thrower; the treasure vault has money bags (the coin rush's coin variants) and the blue-gem carriers that
/// drop maseki; the Queen of Hearts summons her card soldiers.
/// </summary>
public static class EnemyBook
{
    /// <summary>The areas whose walkers the score attack sends, and the seconds they take for 4,000 units (the
    /// story's walkers take 20).</summary>
    private static readonly int[] ScoreAttackAreas = { 0, 2, 4 };
    public const float ScoreAttackCrossing = 60f;

    public static readonly EnemyDef[] All = Build();

    private static EnemyDef[] Build()
    {
        var list = new List<EnemyDef>();
        for (int a = 0; a < 5; a++)
        {
            list.Add(new EnemyDef($"a{a}/walker", $"enemy/{a}/walker/", 4, EnemyMotion.Moving, AnimeSpeed: 0.15f));
            list.Add(new EnemyDef($"a{a}/stander", $"enemy/{a}/stander/", 2, EnemyMotion.Standing, AnimeSpeed: 0.4f));
            list.Add(new EnemyDef($"a{a}/shooter", $"enemy/{a}/shooter/", 2, EnemyMotion.Standing, EnemyAttackKind.Shoot, AnimeSpeed: 0.4f));
            list.Add(new EnemyDef($"a{a}/thrower", $"enemy/{a}/thrower/", 2, EnemyMotion.Moving, EnemyAttackKind.Throw, AnimeSpeed: 0.3f, MoveSpeed: 24f));
        }
        // the score attack: slow drifting walkers of three areas, Wonderland's a harmless coin carrier. Six are always
        // on the field (each one gone is replaced at once), so how fast they come is set by how long they take to
        // cross: slow enough that a hero of the level the story gives by then can shoot most of them and jump the rest
        foreach (int a in ScoreAttackAreas)
            list.Add(new EnemyDef($"score/{a}", $"enemy/{a}/walker/", 4, EnemyMotion.Moving, CoinVariant: a == 0, AnimeSpeed: 0.2f, MoveSpeed: ScoreAttackCrossing));
        // the treasure vault (daily stage): money bags that do hurt
        list.Add(new EnemyDef("vault/walker", "enemy/coin/", 4, EnemyMotion.Moving, AnimeSpeed: 0.15f));
        list.Add(new EnemyDef("vault/stander", "enemy/coin/", 4, EnemyMotion.Standing, AnimeSpeed: 0.25f));
        // the coin rush: coin variants never hurt; the gem carriers drop maseki
        list.Add(new EnemyDef("rush/walker", "enemy/coin/", 4, EnemyMotion.Moving, CoinVariant: true, AnimeSpeed: 0.15f));
        list.Add(new EnemyDef("rush/stander", "enemy/coin/", 4, EnemyMotion.Standing, CoinVariant: true, AnimeSpeed: 0.25f));
        list.Add(new EnemyDef("rush/gem_walker", "enemy/gem/", 4, EnemyMotion.Moving, CoinVariant: true, DropMaseki: true, AnimeSpeed: 0.15f));
        list.Add(new EnemyDef("rush/gem_stander", "enemy/gem/", 4, EnemyMotion.Standing, CoinVariant: true, DropMaseki: true, AnimeSpeed: 0.25f));
        list.Add(new EnemyDef("rush/gem_fast", "enemy/gem/", 4, EnemyMotion.Moving, CoinVariant: true, DropMaseki: true, AnimeSpeed: 0.1f, MoveSpeed: 14f));
        // the Queen's card soldier
        list.Add(new EnemyDef("card", "enemy/card/", 4, EnemyMotion.Moving, AnimeSpeed: 0.15f));
        return list.ToArray();
    }

    public static EnemyDef Find(string name)
    {
        foreach (var d in All) if (d.Name == name) return d;
        throw new KeyNotFoundException("no enemy template " + name);
    }

    private static readonly Dictionary<string, Prefab> Cache = new();

    /// <summary>The template of an enemy, built once.</summary>
    public static Prefab Prefab(string name)
    {
        if (Cache.TryGetValue(name, out var p)) return p;
        var def = Find(name);
        p = new Prefab(def.Name, go => Make(go, def));
        Cache[name] = p;
        return p;
    }

    private static readonly string[] ThrownSprites = { "throw/teacup", "throw/bone", "throw/peach", "throw/cookie", "throw/acorn" };
    /// <summary>What a thrown object of each area hurts, before defence: a lob is slower and easier to read than a
    /// straight shot, so it hits a little softer than the shots of the area's middle stage (2, 13, 20, 25, 30).</summary>
    public static readonly int[] ThrownATK = Thrown(2, 13, 20, 25, 30);

    private static int[] Thrown(params int[] middle)
    {
        var v = new int[middle.Length];
        for (int i = 0; i < v.Length; i++) v[i] = Math.Max(1, (int)(0.85f * StageTable.Stages[middle[i]].enemyATK));
        return v;
    }
    private static readonly Prefab?[] Shots = new Prefab?[5];
    private static readonly Prefab?[] Throws = new Prefab?[5];

    /// <summary>An area's straight shot: flies left by the velocity its shooter gives it.</summary>
    public static Prefab ShotPrefab(int area) => Shots[area] ??= new Prefab("EnemyShot" + area, go =>
    {
        go.Tag = "EnemyBullet";
        var pic = go.AddComponent<Picture>();
        pic.Sprite = "shot/" + area;
        pic.Size = new Vec2(90, 50);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic, GravityScale = 0 });
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 26;
        c.IsTrigger = true;
        go.AddComponent<EnemyBullet>();
    });

    /// <summary>An area's thrown object: a lob that falls, stopped by the ground, hurting on a solid touch.</summary>
    public static Prefab ThrowPrefab(int area) => Throws[area] ??= new Prefab("EnemyThrow" + area, go =>
    {
        go.Tag = "EnemyBullet";
        var pic = go.AddComponent<Picture>();
        pic.Sprite = ThrownSprites[area];
        pic.Size = new Vec2(80, 80);
        go.AddComponent(new Rigidbody2D { BodyType = BodyType.Dynamic, GravityScale = 1.5f });
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 34;
        go.AddComponent(new EnemyBulletThrow { ATK = ThrownATK[area] });
        go.AddComponent(new Presentation.ObjectRotationMove { rotate_z = 25 });
    });

    private static void Make(GameObject go, EnemyDef def)
    {
        go.Tag = "Enemy";
        var pic = go.AddComponent<Picture>();
        pic.Sprite = def.SpritePrefix + "0";
        pic.Size = new Vec2(def.Size, def.Size);
        var frames = new string[def.Frames];
        for (int i = 0; i < frames.Length; i++) frames[i] = def.SpritePrefix + i;
        if (def.Motion == EnemyMotion.Standing)
        {
            go.AddComponent(new Rigidbody2D { BodyType = BodyType.Dynamic, GravityScale = 3f, FreezeX = true });
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vec2(def.Box, def.Box);
            // the box ends at the painted feet, so a landed enemy stands on the tile's top line
            box.Offset = new Vec2(0, -BattleLayout.EnemyFeetBelowOrigin + def.Box / 2f);
        }
        else
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vec2(def.Box, def.Box);
            box.IsTrigger = true;
        }
        int area = def.Name.Length > 1 && def.Name[0] == 'a' ? def.Name[1] - '0' : 0;
        switch (def.Attack)
        {
            case EnemyAttackKind.Shoot: go.AddComponent(new EnemyAction { bulletobj = ShotPrefab(area), atkwait = 5f, shotSpeed = 9f }); break;
            case EnemyAttackKind.Throw: go.AddComponent(new EnemyActionThrow { bulletobj = ThrowPrefab(area), atkwait = 5f }); break;
        }
        go.AddComponent(new EnemyDeath
        {
            isDrop = true,
            isDropMaseki = def.DropMaseki,
            Throw = def.Attack == EnemyAttackKind.Throw,
            isNotAtk = def.Attack == EnemyAttackKind.None,
        });
        if (def.Motion == EnemyMotion.Standing)
        {
            if (def.CoinVariant) go.AddComponent<EnemyDontMoveCoin>(); else go.AddComponent<EnemyDontMove>();
        }
        else
        {
            if (def.CoinVariant) go.AddComponent(new EnemymoveCoin { MoveSpeed = def.MoveSpeed });
            else go.AddComponent(new Enemymove { MoveSpeed = def.MoveSpeed });
        }
        go.AddComponent(new EnemyWalkAnimation { SetSprite = frames, animespeed = def.AnimeSpeed });
        go.AddComponent<Presentation.HitFlash>();
    }
}
