using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.State;

namespace Inkdash.Stage;

/// <summary>The hit-point bar: full at the start, then following the hit points.</summary>
public sealed class HPbar : Component
{
    public Bar sliderHP = null!;

    protected override void Start()
    {
        sliderHP.MaxValue = PlayerStatus.MAXHP;
        sliderHP.Value = PlayerStatus.MAXHP;
    }

    public void HPbarSet() => sliderHP.Value = PlayerStatus.HP;
}

/// <summary>The hero's shot: hits an enemy or a boss once and parks.</summary>
public sealed class Bullet : Component
{
    /// <summary>What one shot takes off: the attack level and any boost of the moment.</summary>
    public static int HitDamage(int atk, int atkUp) => atk + atkUp;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (GameObject.LocalPosition.Y >= 3000f) return;
        if (other.Tag == "Enemy")
        {
            HitEffectManager.instance?.EffectStart(GameObject.LocalPosition);
            other.GameObject.GetComponent<IDamageable>()?.Damage(HitDamage(PlayerStatus.ATK, PlayerStatus.AtkUp));
            BulletStock.Park(GameObject);
        }
        else if (other.Tag == "Boss")
        {
            HitEffectManager.instance?.EffectStart(GameObject.LocalPosition);
            other.GameObject.GetComponent<IDamageable>()?.Damage(HitDamage(PlayerStatus.ATK, PlayerStatus.AtkUp));
            BulletStock.Park(GameObject);
        }
    }
}

/// <summary>Parks a shot that has flown off the right of the course.</summary>
public sealed class BulletStock : Component
{
    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (GameObject.LocalPosition.X >= 3500f && GameObject.LocalPosition.Y < 3000f) Park(GameObject);
    }

    public static void Park(GameObject bullet)
    {
        var rb = bullet.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = Vec2.Zero;
        bullet.LocalPosition = new Vec3(0, 3000, -100);
    }
}

/// <summary>
/// Where the hero is while a high jump takes the figure up under the hit-point bar or off the top of the page: a
/// small picture of the hero under the bar, at the hero's column, with an arrow pointing up. Only drawn: the jump
/// itself is not touched.
/// </summary>
public sealed class HeroMarker : Component
{
    /// <summary>The figure, the bar that would hide it, and the marker's walking picture (it copies the progress
    /// lane's figure, so it wears the playing hero's look).</summary>
    public Picture hero = null!, bar = null!, icon = null!, lookOf = null!;
    /// <summary>Canvas units of the figure that may go under the bar before the marker shows.</summary>
    public const float Slack = 20f;

    protected override bool WantsUpdate => true;

    protected override void Awake() => GameObject.LocalScale = Vec3.Zero;

    protected override void Update()
    {
        hero.WorldRect.Bounds(out float hx0, out _, out float hx1, out float top);
        bar.WorldRect.Bounds(out float bx0, out float barBottom, out float bx1, out _);
        float pageTop = World.CanvasHeight / 2f;
        bool underBar = hx1 > bx0 && hx0 < bx1 && top > barBottom + Slack;
        bool shown = hero.GameObject.ActiveInHierarchy && (underBar || top > pageTop + Slack);
        GameObject.LocalScale = shown ? Vec3.One : Vec3.Zero;
        if (!shown) return;
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = new Vec3((hx0 + hx1) / 2f, p.Y, p.Z);
        if (!ReferenceEquals(icon.Sprite, lookOf.Sprite)) icon.Sprite = lookOf.Sprite;
    }
}
