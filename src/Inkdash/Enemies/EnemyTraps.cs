using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Enemies;

/// <summary>What the falling traps share: they drop from the sky, land on the first ground tile they touch and
/// then ride the course towards the hero.</summary>
public abstract class EnemyTrapBase : EnemyProjectile
{
    public string[] Trapsprite = Array.Empty<string>();
    public Rigidbody2D? rb;
    public Picture? image;
    public BoxCollider2D? collider;
    public bool tileon;

    protected override void Awake()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        image = GameObject.GetComponent<Picture>();
        collider = GameObject.GetComponent<BoxCollider2D>();
    }

    protected override void OnUpdate()
    {
        if (tileon && !RunOver) GameObject.LocalPosition.X -= TileManager.speed;
    }

    protected void StopOnGround()
    {
        if (rb == null) return;
        rb.Velocity = Vec2.Zero;
        rb.BodyType = BodyType.Kinematic;
    }

    private string? _trapName;
    protected string TrapName => _trapName ??= "trap#" + GameObject.GetHashCode();

    protected void Show(int i)
    {
        if (image != null && i >= 0 && i < Trapsprite.Length) image.Sprite = Trapsprite[i];
    }
}

/// <summary>A snapping trap: a solid touch hurts the hero, then it snaps shut and goes.</summary>
public sealed class EnemyBulletTrap : EnemyTrapBase
{
    public EnemyBulletTrap() => Trapsprite = new[] { "trap/snap0", "trap/snap1", "trap/snap2", "trap/snap3" };

    /// <summary>The trap has bitten (tests).</summary>
    public bool Snapped { get; private set; }

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (GameObject.PendingDestroyOrDestroyed || Snapped) return;
        if (other.Tag == "Tile" && !tileon)
        {
            tileon = true;
            StopOnGround();
            return;
        }
        if (other.Tag == "Player" && HeroAlive)
        {
            Snapped = true;
            if (rb != null) { rb.Velocity = Vec2.Zero; rb.Simulated = false; }
            other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(ATK);
            StartSequence(TrapName, Snap());
        }
    }

    private IEnumerator<Wait> Snap()
    {
        for (int i = 0; i < 4; i++) { Show(i); yield return Wait.Seconds(0.05f); }
        GameObject.Destroy();
    }
}

/// <summary>An opening trap: it opens where it lands and waits, armed, for the hero to touch it.</summary>
public sealed class EnemyBulletTrap2 : EnemyTrapBase
{
    public EnemyBulletTrap2() => Trapsprite = new[] { "trap/open0", "trap/open1", "trap/open2", "trap/open3", "trap/open4", "trap/open5" };

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (other.Tag != "Tile" || tileon || GameObject.PendingDestroyOrDestroyed) return;
        tileon = true;
        StopOnGround();
        if (collider != null) collider.IsTrigger = true;
        StartSequence(TrapName, Open());
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!tileon || other.Tag != "Player" || !HeroAlive || GameObject.PendingDestroyOrDestroyed) return;
        other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(ATK);
        GameObject.Destroy();
    }

    private IEnumerator<Wait> Open()
    {
        for (int i = 0; i < Trapsprite.Length; i++) { Show(i); yield return Wait.Seconds(0.05f); }
    }
}

/// <summary>A fire trap: it burns where it lands; a touch puts it out (and burns a hero who can be hit).</summary>
public sealed class EnemyBulletFireTrap : EnemyTrapBase
{
    public EnemyBulletFireTrap() => Trapsprite = new[] { "trap/fire0", "trap/fire1", "trap/fire2" };

    protected override void OnCollisionEnter(Collider2D other)
    {
        if (GameObject.PendingDestroyOrDestroyed) return;
        if (other.Tag == "Tile" && !tileon)
        {
            tileon = true;
            StartSequence(TrapName, Burn());
            return;
        }
        if (other.Tag == "Player")
        {
            if (HeroAlive) other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(ATK);
            GameObject.Destroy();
        }
    }

    private IEnumerator<Wait> Burn()
    {
        if (Trapsprite.Length == 0) yield break;
        while (true)
            for (int i = 0; i < Trapsprite.Length; i++) { Show(i); yield return Wait.Seconds(0.2f); }
    }
}

/// <summary>The Pied Piper's ground trap: it rides the course and hurts the hero once.</summary>
public sealed class BulletPutOn : EnemyProjectile
{
    protected override void OnUpdate()
    {
        if (!RunOver) GameObject.LocalPosition.X -= TileManager.speed;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != "Player" || !HeroAlive || GameObject.PendingDestroyOrDestroyed) return;
        other.GameObject.GetComponent<PlayerStatus>()?.CheckHP(ATK);
        GameObject.Destroy();
    }
}

/// <summary>From stage 5 on, the projectile pulses between its two big sizes while it flies.</summary>
public sealed class EnemyBulletH : Component
{
    protected override void Start()
    {
        if (BattleController.stagenum >= 5) StartSequence("PulseH#" + GameObject.GetHashCode(), Pulse(GameObject, 255f, 150f));
    }

    internal static IEnumerator<Wait> Pulse(GameObject go, float big, float small)
    {
        while (true)
        {
            go.DOScale(big, 1f);
            yield return Wait.Seconds(1f);
            go.DOScale(small, 1f);
            yield return Wait.Seconds(1f);
        }
    }
}

/// <summary>The projectile pulses between 1.7 and 1 times its size from stage 5 on.</summary>
public sealed class EnemyBulletJ : Component
{
    protected override void Start()
    {
        if (BattleController.stagenum >= 5) StartSequence("PulseJ#" + GameObject.GetHashCode(), EnemyBulletH.Pulse(GameObject, 1.7f, 1f));
    }
}
