using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>The Pied Piper leaves a ball beside the hero that fires two shots every 2 s for a while.</summary>
public sealed class Skill4 : AllySkill
{
    public static Skill4? instance => Of(4) as Skill4;
    public Prefab Harmeln = null!;
    public Prefab SummonBall = null!;
    /// <summary>Where the balls are made: a layer drawn above the page's curled edge (the hero's own object when
    /// there is none).</summary>
    public GameObject? BallLayer;
    public Prefab ActiveEffect = null!;
    public Skill4Animation? skill4Animation;
    /// <summary>The balls made so far (a long-lived ball may still fire when the next is called).</summary>
    public readonly List<GameObject> ballstock = new();

    public override int Slot => 4;
    protected override float CircleTime => 2.3f;
    protected override float GrowTime => 0.1f;
    protected override Vec3 CirclePosition => new(-300, 60, 0);

    /// <summary>Where the ball floats from the hero: behind, at the height its volleys keep (they fly almost level).
    /// That is over the page's curled edge, so the ball is drawn on a layer above it and follows the hero there.</summary>
    public static readonly Vec3 BallPlace = new(-170, 60, 0);

    private AllyFigure? _figure;
    private GameObject? _effect;

    protected override Wait? Timeline(int step)
    {
        switch (step)
        {
            case 0:
                myposi = GameObject.LocalPosition;
                BeginSummon();
                return At(0.3);
            case 1:
                _figure ??= Figure();
                skill4Animation?.Show(0);
                _figure.Enter(new Vec3(-320, 200, 0), 0.5f, null, false);
                return At(0.8);
            case 2:
                Ball();
                skill4Animation?.SetAnime0();
                return At(1.3);
            case 3:
                if (_effect == null && BattleController.PlayerParent != null)
                    _effect = World.Instantiate(ActiveEffect, BattleController.PlayerParent);
                if (_effect != null)
                {
                    _effect.LocalPosition = new Vec3(0, -230, 0);
                    _effect.LocalEuler = new Vec3(-70, 0, 0);
                    _effect.SetActive(true);
                }
                return At(1.8);
            case 4:
                _effect?.SetActive(false);
                return At(2.3);
            default:
                _figure!.Scale.Play(Vec3.Zero, 0.3f);
                return null;
        }
    }

    private AllyFigure Figure()
    {
        var go = Make(Harmeln);
        skill4Animation = go.GetComponent<Skill4Animation>();
        return new AllyFigure(go);
    }

    public override void Prewarm()
    {
        base.Prewarm();
        if (BattleController.parent == null) return;
        _figure ??= Figure();
        if (_effect == null && BattleController.PlayerParent != null)
        {
            _effect = World.Instantiate(ActiveEffect, BattleController.PlayerParent);
            _effect.SetActive(false);
        }
        var hero = BattleController.PlayerParent;
        if (ballstock.Count == 0 && hero != null)
        {
            var ball = World.Instantiate(SummonBall, BallLayer ?? hero);
            ball.SetActive(false);
            ballstock.Add(ball);
        }
    }

    private void Ball()
    {
        var hero = BattleController.PlayerParent;
        if (hero == null) return;
        GameObject? ball = null;
        for (int i = 0; i < ballstock.Count; i++)
            if (!ballstock[i].IsDestroyed && !ballstock[i].ActiveSelf) { ball = ballstock[i]; break; }
        if (ball == null)
        {
            ball = World.Instantiate(SummonBall, BallLayer ?? hero);
            ballstock.Add(ball);
        }
        var shot = ball.GetComponent<Skill4Shot>()!;
        shot.Follow(ball.Parent == hero ? null : hero, BallPlace);
        ball.LocalScale = Vec3.Zero;
        ball.SetActive(true);
        shot.endtime = SkillPower.BallSeconds(PlayerStatus.SkillAtk?[4] ?? 1);
        shot.Begin();
    }
}

/// <summary>The Piper's ball: a volley of two shots every <see cref="atkcool"/> seconds; after <see cref="endtime"/>
/// seconds it shrinks away and its shots go with it.</summary>
public sealed class Skill4Shot : Component
{
    public Prefab Bullet = null!;
    public readonly List<GameObject> bulletstock = new();
    public bool bulletCre;
    public float atkcool = 2f;
    public float endtime = 9f;

    private Routine? _life;
    private ReusableTo? _scale;
    private double _t0;
    private int _volleys;

    /// <summary>Volleys fired since this ball was called (tests).</summary>
    public int Volleys => _volleys;

    private GameObject? _follow;
    /// <summary>Where the ball floats from the hero.</summary>
    public Vec3 place;

    protected override bool WantsUpdate => true;

    /// <summary>The ball floats at <paramref name="at"/> from the hero: made on the hero's own object it is simply
    /// placed there (<paramref name="hero"/> null); made on a layer of its own it follows the hero every frame.</summary>
    public void Follow(GameObject? hero, Vec3 at)
    {
        _follow = hero;
        place = at;
        GameObject.LocalPosition = hero == null ? at : hero.WorldPosition + at;
    }

    protected override void Update()
    {
        if (_follow != null && !_follow.IsDestroyed) GameObject.LocalPosition = _follow.WorldPosition + place;
    }

    /// <summary>Starts the ball's life (its summoner has set <see cref="endtime"/>): it grows in 0.5 s, fires, ends.</summary>
    public void Begin()
    {
        _scale ??= new ReusableTo(GameObject, TweenPart.Scale);
        _scale.Play(new Vec3(100, 100, 0), 0.5f);
        _t0 = World.Time.Time;
        _volleys = 0;
        RunSequence("Skill4Shot", _life is { Idle: true } r ? r.Restart() : (_life = new Routine(LifeStep)));
    }

    private double Since => World.Time.Time - _t0;
    private Wait WaitUntil(double t) => Wait.Seconds((float)Math.Max(0.0, t - Since));

    // volleys at every atkcool seconds until the ball is gone: it shrinks at endtime and goes 0.3 s later
    private Wait? LifeStep(int step)
    {
        double now = Since;
        if (step > 0)
        {
            if (now + 1e-6 >= endtime + 0.3)
            {
                for (int i = 0; i < bulletstock.Count; i++) AllySkill.Park(bulletstock[i]);
                GameObject.SetActive(false);
                return null;
            }
            if (now + 1e-6 >= atkcool * (_volleys + 1)) { MakeBullet(); _volleys++; }
            if (!_shrinking && now + 1e-6 >= endtime) { _shrinking = true; _scale!.Play(Vec3.Zero, 0.3f); }
        }
        else _shrinking = false;
        double next = endtime + 0.3;
        double volley = atkcool * (_volleys + 1);
        if (volley < next) next = volley;
        if (!_shrinking && endtime < next) next = endtime;
        return WaitUntil(next);
    }

    private bool _shrinking;

    private static readonly float[] Offsets = { -5f, 5f };

    public void MakeBullet()
    {
        SEManager.Battle(10);
        var parent = BattleController.parent;
        var hero = BattleController.PlayerParent;
        if (parent == null || hero == null) return;
        // aimed from the ball's height above the hero, the shots start at the hero
        float bx = 1300f, by = place.Y;
        float len = MathF.Sqrt(bx * bx + by * by);
        for (int k = 0; k < Offsets.Length; k++)
        {
            float a = Offsets[k] * MathF.PI / 180f;
            float dx = bx / len, dy = by / len;
            var dir = new Vec2(dx * MathF.Cos(a) - dy * MathF.Sin(a), dx * MathF.Sin(a) + dy * MathF.Cos(a));
            var velocity = dir * 10f;
            float rot = MathF.Atan2(velocity.X, velocity.Y) * 180f / MathF.PI;
            var start = hero.LocalPosition + new Vec3(0, 20, 0);
            var shot = AllySkill.Take(bulletstock, Bullet, World, parent, out _);
            bulletCre = true;
            shot.LocalEuler = new Vec3(0, 0, rot);
            shot.LocalPosition = new Vec3(start.X, start.Y, -100);
            var rb = shot.GetComponent<Rigidbody2D>();
            if (rb != null) rb.Velocity = velocity;
            bulletCre = false;
        }
    }
}

/// <summary>The Piper's shot: hits one enemy or boss and parks; a miss flies on until its ball is gone.</summary>
public sealed class HarmelnBullet : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (GameObject.LocalPosition.Y >= 3000f) return;
        if (other.Tag is not ("Enemy" or "Boss")) return;
        other.GameObject.GetComponent<IDamageable>()?.Damage(SkillPower.BallShotDamage(PlayerStatus.SkillAtk?[4] ?? 1, PlayerStatus.ATK));
        HitEffectManager.instance?.EffectStart(GameObject.LocalPosition);
        AllySkill.Park(GameObject);
    }
}
