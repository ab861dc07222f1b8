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
