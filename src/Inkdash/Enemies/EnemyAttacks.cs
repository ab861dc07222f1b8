using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Enemies;

/// <summary>The attack value of the current stage's projectiles.</summary>
internal static class StageAttack
{
    public static int Current
    {
        get
        {
            var sm = StageManager.instance;
            if (sm == null) return 1;
            if (BattleController.stagenum == StageNum.BossRush) return sm.stageBossRush.enemyATK;
            return StageManager.Script(BattleController.stagenum).enemyATK;
        }
    }
}

/// <summary>The attack cycle shooters and throwers share: wait, wind up (the contact box shrinks, the body
/// punches), release, and again, until the enemy is defeated (its defeat stops the sequence "Atk").</summary>
public abstract class EnemyAttackCycle : Component
{
    public Prefab? bulletobj;
    public float atkwait = 5f;
    public int ATK = 1;
    public BoxCollider2D? boxcollider;
    public Vec2 collidersize;
    /// <summary>Shots fired (tests).</summary>
    public int Shots { get; protected set; }

    protected abstract int AttackValue();
    protected abstract void Release();

    protected override void Start()
    {
        boxcollider = GameObject.GetComponent<BoxCollider2D>();
        if (boxcollider != null) collidersize = boxcollider.Size;
        ATK = AttackValue();
        _atk = EnemyRuns.Attack(World); // made with the stage
        _atk.Play(this);
    }

    private AttackRun? _atk;

    /// <summary>The defeat: no more attacks (nothing while the cycle has not begun).</summary>
    public void StopAttack() => _atk?.Stop();

    /// <summary>One turn of the cycle: step 0 waits, then wind-ups (odd steps) and releases (even ones) alternate.</summary>
    internal Wait? AttackStep(int step, AttackRun run)
    {
        if (step == 0) return Wait.Seconds(atkwait);
        if ((step & 1) == 1)
        {
            if (boxcollider != null) boxcollider.Size = boxcollider.Size * 0.9f;
            run.Punch(new Vec3(1.1f, 1.1f, 0f), 0.3f, 10, 1f);
            return Wait.Seconds(0.3f);
        }
        if (boxcollider != null) boxcollider.Size = collidersize;
        if (bulletobj != null) { Release(); Shots++; }
        return Wait.Seconds(atkwait);
    }
}

/// <summary>A shooter: a straight shot to the left every <see cref="EnemyAttackCycle.atkwait"/> seconds.</summary>
public class EnemyAction : EnemyAttackCycle
{
    public float shotSpeed = 20f;
    public float bulletz;

    /// <summary>The stage's attack value; in the boss rush half of what its bosses carry.</summary>
    protected override int AttackValue() =>
        BattleController.stagenum == StageNum.BossRush ? (StageManager.instance?.stageBossRush.enemyATK ?? 2) / 2 : StageAttack.Current;

    protected override void Release()
    {
        var b = ShotStock.Take(World, bulletobj!, BattleController.parent);
        b.SetWorldPosition(GameObject.WorldPosition);
        b.LocalEuler = new Vec3(0, 0, bulletz);
        var shot = b.GetComponent<EnemyBullet>();
        if (shot != null) shot.ATK = ATK;
        var rb = b.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = new Vec2(-shotSpeed, 0);
    }
}

/// <summary>A thrower: a lob up and to the left (13–32° above the horizontal) at speed 15.</summary>
public class EnemyActionThrow : EnemyAttackCycle
{
    protected override int AttackValue() => StageManager.Script(BattleController.stagenum).enemyATK;

    /// <summary>The launch velocity for a draw a in [−10, 10): (−944, 200) normalised, turned by (a − 10)° toward
    /// the vertical, times 15.</summary>
    public static Vec2 ThrowVelocity(int a)
    {
        double len = Math.Sqrt(944.0 * 944.0 + 200.0 * 200.0);
        double dx = -944.0 / len, dy = 200.0 / len;
        double t = (a - 10) * Math.PI / 180.0;
        double rx = dx * Math.Cos(t) - dy * Math.Sin(t), ry = dx * Math.Sin(t) + dy * Math.Cos(t);
        return new Vec2((float)(rx * 15.0), (float)(ry * 15.0));
    }

    protected override void Release()
    {
        var b = World.Instantiate(bulletobj!, BattleController.parent);
        b.LocalPosition = GameObject.LocalPosition + new Vec3(-50, 0, 0);
        // only a straight-shot part takes the stage's value; a thrown object hurts by its template's own
        var shot = b.GetComponent<EnemyBullet>();
        if (shot != null) shot.ATK = ATK;
        var rb = b.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = ThrowVelocity(World.Random.Range(-10, 10));
    }
}

/// <summary>Shared by every projectile: the off-field bounds.</summary>
public abstract class EnemyProjectile : Component
{
    public int ATK = 1;
    protected virtual bool RemovedBelowField => true;
    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        var p = GameObject.LocalPosition;
        if (p.X <= -2000f || (RemovedBelowField && p.Y <= -1000f)) { Go(); return; }
        OnUpdate();
    }

    /// <summary>Kept in a shot stock: it parks when it goes, instead of being destroyed.</summary>
    internal bool Stocked;

    /// <summary>Parked in its stock (free for the next shot).</summary>
    protected bool Parked => Stocked && GameObject.LocalPosition.Y >= 3000f;

    /// <summary>The projectile is done: destroyed, or parked at local (0, 3000, −100) when it belongs to a stock
    /// (its body stopped and out of the simulation, so a parked bomb does not fall, and its contact shape off, so
    /// the parked ones touch nothing, not even each other).</summary>
    /// <summary>Parks a stocked projectile made ahead of its first shot.</summary>
    internal void Park() => Go();

    protected void Go()
    {
        if (!Stocked) { GameObject.Destroy(); return; }
        var rb = GameObject.GetComponent<Rigidbody2D>();
        if (rb != null) { rb.Velocity = Vec2.Zero; rb.Simulated = false; }
        var shape = GameObject.GetComponent<Collider2D>();
        if (shape != null) shape.Enabled = false;
        GameObject.LocalPosition = new Vec3(0, 3000, -100);
    }

    private Vec3 _madeEuler, _madeScale;
    private bool _madeSimulated, _madeShapeOn;

    /// <summary>Notes the state the template made, to be put back each time the stocked projectile is fired again.</summary>
    internal virtual void Remember()
    {
        _madeEuler = GameObject.LocalEuler;
        _madeScale = GameObject.LocalScale;
        _madeSimulated = GameObject.GetComponent<Rigidbody2D>()?.Simulated ?? true;
        _madeShapeOn = GameObject.GetComponent<Collider2D>()?.Enabled ?? true;
    }

    /// <summary>Back to the state the template made (the one who fires sets position, velocity and attack).</summary>
    internal virtual void Renew()
    {
        GameObject.LocalEuler = _madeEuler;
        GameObject.LocalScale = _madeScale;
        var rb = GameObject.GetComponent<Rigidbody2D>();
        if (rb != null) { rb.Velocity = Vec2.Zero; rb.Simulated = _madeSimulated; }
        var shape = GameObject.GetComponent<Collider2D>();
        if (shape != null) shape.Enabled = _madeShapeOn;
    }

    protected virtual void OnUpdate() { }

    protected static bool HeroAlive => PlayerStatus.PlayerLifeState == PlayerStatus.LifeState.Alive;
    protected static bool RunOver => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear;
}

/// <summary>A straight shot: hurts on a trigger contact with the hero while the hero can be hit, then goes.</summary>
public sealed class EnemyBullet : EnemyProjectile
{
    protected override bool RemovedBelowField => false;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != "Player" || !HeroAlive || GameObject.PendingDestroyOrDestroyed || Parked) return;
        other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(ATK);
        Go();
    }
}

/// <summary>
/// The straight shots and bombs of shooters and bosses are kept and fired again: one that hits, bursts or leaves the field parks
/// at local (0, 3000, −100) and counts as free while its local y ≥ 3000; a new shot takes the first free one of its
/// template's stock, searched from the start, or is made and appended (a stock never shrinks). A reused shot is
/// moved to the end of its siblings so it is drawn where a new one would be. Only templates whose one behaviour
/// is the plain straight shot or the bomb are kept; anything else is made and destroyed each time. The stocks are emptied when
/// a stage starts.
/// </summary>
public static class ShotStock
{
    private static readonly Dictionary<Prefab, List<GameObject>?> Stocks = new();

    static ShotStock() => GameState.ResetSingletons += Clear;

    public static void Clear() => Stocks.Clear();

    /// <summary>How many shots of that template are kept (tests).</summary>
    public static int Count(Prefab p) => Stocks.TryGetValue(p, out var l) && l != null ? l.Count : 0;

    public static GameObject Take(World world, Prefab prefab, GameObject? parent)
    {
        if (Stocks.TryGetValue(prefab, out var stock))
        {
            if (stock == null) return world.Instantiate(prefab, parent);
            for (int i = 0; i < stock.Count; i++)
            {
                var s = stock[i];
                if (s.IsDestroyed || s.Parent != parent || s.LocalPosition.Y < 3000f) continue;
                s.SetAsLastSibling();
                s.GetComponent<EnemyProjectile>()!.Renew();
                return s;
            }
        }
        return Make(world, prefab, parent, ref stock);
    }

    /// <summary>Makes that template's stock hold at least <paramref name="count"/> shots, the new ones parked: for
    /// a boss whose attacks have more of them in flight at once than its first ones, so its later volleys make
    /// nothing.</summary>
    public static void Keep(World world, Prefab prefab, GameObject? parent, int count)
    {
        Stocks.TryGetValue(prefab, out var stock);
        while (Count(prefab) < count)
        {
            var made = Make(world, prefab, parent, ref stock);
            if (stock == null) { made.Destroy(); return; } // not a kept kind
            made.GetComponent<EnemyProjectile>()!.Park();
        }
    }

    private static GameObject Make(World world, Prefab prefab, GameObject? parent, ref List<GameObject>? stock)
    {
        var made = world.Instantiate(prefab, parent);
        if (stock == null && !Stocks.ContainsKey(prefab))
        {
            stock = PlainShot(made) ? new List<GameObject>() : null;
            Stocks[prefab] = stock;
        }
        if (stock == null) return made;
        var kept = made.GetComponent<EnemyProjectile>()!;
        kept.Stocked = true;
        kept.Remember();
        stock.Add(made);
        return made;
    }

    // a picture, a body, a contact shape and the straight shot or the bomb, nothing more
    private static bool PlainShot(GameObject go)
    {
        bool shot = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is EnemyBullet or EnemyBulletBom) { if (shot) return false; shot = true; }
            else if (c is not (Picture or Rigidbody2D or Collider2D)) return false;
        }
        return shot && go.Children.Count == 0;
    }
}

/// <summary>A thrown object: the ground stops it; the hero is hurt by a solid touch.</summary>
public sealed class EnemyBulletThrow : EnemyProjectile
{
    protected override void OnCollisionEnter(Collider2D other)
    {
        if (GameObject.PendingDestroyOrDestroyed) return;
        if (other.Tag == "Tile") { GameObject.Destroy(); return; }
        if (other.Tag == "Player")
        {
            if (HeroAlive) other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(ATK);
            GameObject.Destroy();
        }
    }
}

/// <summary>A bomb: stops at the hero or the ground and explodes in a growing circle that hurts once.</summary>
public sealed class EnemyBulletBom : EnemyProjectile
{
    public bool DMG, BOM;
    public string[] Explotion = { "bomb/explode0", "bomb/explode1", "bomb/explode2", "bomb/explode3", "bomb/explode4" };
    public Picture? image;
    public CircleCollider2D? collider;

    protected override void Awake()
    {
        image = GameObject.GetComponent<Picture>();
        collider = GameObject.GetComponent<CircleCollider2D>();
    }

    private string? _madeSprite;
    private Vec2 _madeSize;
    private float _madeRadius;

    internal override void Remember()
    {
        base.Remember();
        _madeSprite = image?.Sprite;
        _madeSize = image?.Size ?? default;
        _madeRadius = collider?.Radius ?? 0f;
    }

    internal override void Renew()
    {
        base.Renew();
        DMG = BOM = false;
        if (image != null) { image.Sprite = _madeSprite; image.Size = _madeSize; }
        if (collider != null) collider.Radius = _madeRadius;
    }

    private void StopBody()
    {
        var rb = GameObject.GetComponent<Rigidbody2D>();
        if (rb != null) { rb.Velocity = Vec2.Zero; rb.Simulated = false; }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag == "Player" && !DMG && HeroAlive)
        {
            DMG = true;
            StopBody();
            other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(ATK);
            if (!BOM) { BOM = true; Explode(); }
        }
        else if (other.Tag == "Tile" && HeroAlive && !BOM)
        {
            StopBody();
            BOM = true;
            Explode();
        }
    }

    private string? _explodeName;
    private Routine? _explode;

    // a kept bomb bursts once per flight, so it keeps its routine for the next one
    private void Explode() => RunSequence(_explodeName ??= "explotion#" + GameObject.GetHashCode(),
        _explode == null || _explode.Idle ? (_explode ??= new Routine(ExplodeStep)).Restart() : new Routine(ExplodeStep));

    private Wait? ExplodeStep(int i)
    {
        if (i >= Explotion.Length) { Go(); return null; }
        if (image != null) { image.Sprite = Explotion[i]; image.Size = new Vec2(300, 300); }
        if (collider != null) collider.Radius += 2f;
        return Wait.Seconds(0.05f);
    }
}

/// <summary>Food thrown by an enemy: two in three hurt (drawn with the outline), the rest heal.</summary>
public sealed class EnemyBulletFood : EnemyProjectile
{
    public Picture? img;
    public bool dmgobj;
    public string[] randsprite = { "food/0", "food/1", "food/2", "food/3" };

    protected override void Awake()
    {
        img = GameObject.GetComponent<Picture>();
        dmgobj = World.Random.Range(0, 3) != 0;
        if (img != null)
        {
            img.Outline = dmgobj;
            img.Sprite = randsprite[World.Random.Range(0, randsprite.Length)];
        }
    }

    protected override void OnUpdate()
    {
        if (!RunOver) GameObject.LocalPosition.X -= TileManager.speed;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != "Player" || RunOver || GameObject.PendingDestroyOrDestroyed) return;
        var status = other.GameObject.GetComponent<PlayerStatus>();
        if (dmgobj) { SEManager.Battle(BattleSound.Food); status?.CheckHP(20); }
        else { SEManager.Battle(BattleSound.Gulp); status?.HealHP(5); }
        GameObject.Destroy();
    }
}

/// <summary>A projectile that bobs ±30 around the height it started at while it flies.</summary>
public sealed class EnemyBulletWave : Component
{
    public Vec3 myposiLocal;

    protected override void Start()
    {
        myposiLocal = GameObject.LocalPosition;
        StartSequence("Wave#" + GameObject.GetHashCode(), Wave());
    }

    private IEnumerator<Wait> Wave()
    {
        while (true)
        {
            GameObject.DOLocalMoveY(myposiLocal.Y + 30f, 1f);
            yield return Wait.Seconds(1f);
            GameObject.DOLocalMoveY(myposiLocal.Y - 30f, 1f);
            yield return Wait.Seconds(1f);
        }
    }
}
