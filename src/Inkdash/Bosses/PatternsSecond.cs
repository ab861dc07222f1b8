using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Stage;

namespace Inkdash.Bosses;

/// <summary>The two bosses that glide in on their own: x to 1000 in 2 s, then they can be hurt; they bob.</summary>
public abstract class SelfEnteringPattern : BossPattern
{
    protected override void OnFirstFrame()
    {
        myposiLocal = GameObject.LocalPosition;
        mySequence = GameObject.DOLocalMoveX(1000f, 2f).OnComplete(Kill);
        StartBob();
    }

    /// <summary>The entrance is over: the boss opens to damage.</summary>
    public void Kill()
    {
        mySequence?.Kill();
        mySequence = null;
        bossdeath?.EndMove();
    }
}

/// <summary>Hansel and Gretel: strings of shots, slow shots, aimed pairs, and four sweets that may hurt or heal.</summary>
public sealed class BossActionAnimeHenzel : SelfEnteringPattern
{
    public Prefab? bulletobj2;
    public Prefab?[] Foodobj = new Prefab?[4];
    protected override int AttackKinds => 4;

    public override void RandomAtk(int num)
    {
        switch (num)
        {
            case 0: StartSequence(Seq("Shot1"), AimedShots(bulletobj, World.Random.Range(3, 5), 13f, 0.5f)); break;
            case 1: StartSequence(Seq("Shot2"), AimedShots(bulletobj2, 3, 10f, 1f)); break;
            case 2: StartSequence(Seq("Shot3"), Volleys(2, 0.7f, 20f)); break;
            case 3: StartSequence(Seq("FoodMake"), FoodMake()); break;
        }
    }

    /// <summary>The sweets made so far, by template index (tests).</summary>
    public readonly List<int> FoodLog = new();

    private IEnumerator<Wait> FoodMake()
    {
        for (int i = 0; i < 4; i++)
        {
            var f = i < Foodobj.Length ? Foodobj[i] : null;
            if (f != null) { Spawn(f, new Vec3(1300, World.Random.Range(0f, 200f), 0)); FoodLog.Add(i); }
            yield return Wait.Seconds(1.2f);
        }
    }
}

/// <summary>The Pied Piper: bats that grow in place and fly, tornadoes, and (with more attack kinds) ground
/// traps and traps that fall and open.</summary>
public sealed class BossActionAnimeHarmeln : SelfEnteringPattern
{
    public Prefab? bulletobj2;
    public Prefab? bio;
    public Prefab? TrapObj;
    public int atkkind = 3;
    public bool isOutlineEffect;
    protected override int AttackKinds => Math.Clamp(atkkind, 1, 5);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (images != null) images.Outline = isOutlineEffect;
    }

    public override void RandomAtk(int num)
    {
        switch (num)
        {
            case 0: for (int i = 0; i < 4; i++) StartSequence(Seq("BatMake2_" + i), BatMake(200f * i - 200f)); break;
            case 1: StartSequence(Seq("TornadoAtk"), TornadoAtk()); break;
            case 2: StartSequence(Seq("Bat"), Bats()); break;
            case 3: StartSequence(Seq("BioMake"), BioMake()); break;
            case 4: StartSequence(Seq("Trap"), Traps()); break;
        }
    }

    /// <summary>A bat appears at (1100, y), grows for 0.5 s, then flies left, a little up or down.</summary>
    private IEnumerator<Wait> BatMake(float y)
    {
        if (bulletobj2 == null) yield break;
        float r = World.Random.Range(-100f, 100f);
        var v = Normalised(new Vec2(-944f, r)) * 15f;
        var b = Spawn(bulletobj2, new Vec3(1100, y, 0));
        b.LocalEuler = new Vec3(0, 0, (float)(-(180.0 / Math.PI) * Math.Atan2(v.X, v.Y) - 90.0));
        b.LocalScale = Vec3.Zero;
        b.DOScale(new Vec3(3.5f, 3.5f, 1f), 0.3f);
        yield return Wait.Seconds(0.5f);
        if (b.PendingDestroyOrDestroyed) yield break;
        var rb = b.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = v;
    }

    private IEnumerator<Wait> Bats()
    {
        for (int i = 0; i < 4; i++)
        {
            StartSequence(Seq("BatMake_" + i), BatMake(World.Random.Range(-200f, 300f)));
            yield return Wait.Seconds(0.5f);
        }
    }

    private IEnumerator<Wait> TornadoAtk()
    {
        for (int i = 0; i < 3; i++)
        {
            if (bulletobj != null)
            {
                var t = Spawn(bulletobj, Vec3.Zero);
                t.SetWorldPosition(GameObject.WorldPosition);
                var rb = t.GetComponent<Rigidbody2D>();
                if (rb != null) rb.Velocity = new Vec2(-10, 0);
            }
            yield return Wait.Seconds(1.2f);
        }
    }

    private IEnumerator<Wait> BioMake()
    {
        for (int i = 0; i < 4; i++)
        {
            if (bio != null) Spawn(bio, new Vec3(1300, World.Random.Range(0f, 200f), 0));
            yield return Wait.Seconds(1.2f);
        }
    }

    private IEnumerator<Wait> Traps()
    {
        for (int i = 0; i < 2; i++)
        {
            if (TrapObj != null) Spawn(TrapObj, new Vec3(600, 1000, 0));
            yield return Wait.Seconds(1.5f);
        }
    }
}

/// <summary>The Queen of Hearts: fans of three or two shots, or two card soldiers called in that fall to one hit.</summary>
public sealed class BossActionAnimeQueen : BossPattern
{
    public Prefab? SummonEnemy;
    protected override bool IdleAllFrames => false;

    /// <summary>The soldiers called so far (tests).</summary>
    public readonly List<GameObject> Summoned = new();

    public override void RandomAtk(int num)
    {
        var aim = Aimed();
        switch (num)
        {
            case 0:
                Fire(bulletobj, Turn(aim, -12.5f), 10f, true);
                Fire(bulletobj, aim, 10f, true);
                Fire(bulletobj, Turn(aim, 12.5f), 10f, true);
                break;
            case 1: StartSequence(Seq("Summon"), Summon()); break;
            case 2:
                Fire(bulletobj, Turn(aim, -5f), 10f, true);
                Fire(bulletobj, Turn(aim, 5f), 10f, true);
                break;
        }
    }

    private IEnumerator<Wait> Summon()
    {
        var a = new Vec3(1400, World.Random.Range(-200, 0), 0);
        var b = new Vec3(1400, World.Random.Range(100, 200), 0);
        for (int i = 0; i < 2; i++)
        {
            if (SummonEnemy != null)
            {
                var e = World.Instantiate(SummonEnemy, BattleController.parent);
                e.SetWorldPosition(GameObject.WorldPosition);
                var d = e.GetComponent<EnemyDeath>();
                if (d != null) d.HP = 1;
                e.LocalPosition = i == 0 ? a : b;
                Enemies.Enemymove.OnItsLine(e);
                Summoned.Add(e);
            }
            yield return Wait.Seconds(1f);
        }
    }
}

/// <summary>Alice's fan: one attack, a fan of slow shots at the hero that gains a shot every fifth attack (up to five).</summary>
public sealed class BossActionOtaku : BossPattern
{
    public int ATKCount;
    public int BulletCount = 1;
    protected override bool IdleAllFrames => false;

    /// <summary>Shots in each attack so far (tests).</summary>
    public readonly List<int> ShotLog = new();

    protected override void Attack() => RandomAtk();

    public void RandomAtk()
    {
        ATKCount += 1;
        if (BulletCount <= 4 && ATKCount % 5 == 0) BulletCount += 1;
        var aim = Aimed();
        if (BulletCount <= 1) Fire(bulletobj, aim, 7f, false);
        else
            for (int k = 0; k < BulletCount; k++) Fire(bulletobj, Turn(aim, Turn0(BulletCount, k)), 7f, false);
        ShotLog.Add(Math.Max(1, BulletCount));
    }

    /// <summary>The turn of shot k of a fan of count shots: spread 2.5 × count + 10 degrees, evenly.</summary>
    public static float Turn0(int count, int k)
    {
        if (count <= 1) return 0f;
        float w = 2.5f * count + 10f;
        return k * w / (count - 1) - w / 2f;
    }
}
