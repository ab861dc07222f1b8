using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>
/// What the five allies share: the press test, the anchor (a point that follows the hero, read at the press), the
/// summon circle that grows under the ally and closes into the slot's cool-down, and a timeline whose steps fall at
/// fixed times after the press. Every object an ally shows is made on its first call and kept for the next one
/// (parked, hidden or scaled to 0 in between), so the allies allocate nothing once each has come out once.
/// </summary>
public abstract class AllySkill : Component
{
    private static readonly AllySkill?[] Instances = new AllySkill?[SkillManager.Slots];

    static AllySkill() => GameState.ResetSingletons += () => Array.Clear(Instances);

    /// <summary>The registered ally of a slot.</summary>
    public static AllySkill? Of(int slot) =>
        slot >= 0 && slot < Instances.Length && Instances[slot] is { } s && !s.GameObject.IsDestroyed ? s : null;

    public abstract int Slot { get; }
    /// <summary>The anchor at the press.</summary>
    public Vec3 myposi;
    /// <summary>The object the anchor follows (the hero).</summary>
    public GameObject? follow;
    /// <summary>The glowing ink ring the ally steps out of.</summary>
    public Prefab? SummonEffect;

    protected abstract float CircleTime { get; }
    protected abstract float GrowTime { get; }
    protected abstract Vec3 CirclePosition { get; }

    /// <summary>Game time of the accepted press: every step of the timeline is due at a time after it.</summary>
    protected double PressTime;
    private RoutinePool? _effect, _summon;
    private GameObject? _circle;
    private ReusableTo? _circleScale;

    /// <summary>The timeline is running (from the press to its last step).</summary>
    public bool Busy { get; private set; }

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        if (Of(Slot) is { } other && other != this) { GameObject.DestroyImmediate(); return; }
        Instances[Slot] = this;
    }

    protected override void OnDestroy() { if (Instances[Slot] == this) Instances[Slot] = null; }

    protected override void Update() { if (follow != null && FollowsNow) GameObject.LocalPosition = follow.LocalPosition; }

    /// <summary>Whether the anchor is following the hero now (Alice's own object stays put while she is out).</summary>
    protected virtual bool FollowsNow => true;

    /// <summary>A press handed on by the skill bar: taken while the hero is in the run, the slot unlocked and ready.</summary>
    public void Activate()
    {
        int n = Slot;
        var life = PlayerStatus.PlayerLifeState;
        if (life is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear) return;
        if (PlayerStatus.getSkill <= n) return;
        if (!SkillManager.endcool[n]) return;
        SEManager.Battle(5);
        SkillManager.Used[n]++;
        PressTime = World.Time.Time;
        Busy = true;
        RunSequence("SkillEffect", (_effect ??= new RoutinePool(EffectStep)).Next());
    }

    /// <summary>Seconds since the press (scaled game time: a pause stops it).</summary>
    protected double Since => World.Time.Time - PressTime;

    /// <summary>The wait until <paramref name="t"/> seconds after the press.</summary>
    protected Wait At(double t) => Wait.Seconds((float)Math.Max(0.0, t - Since));

    /// <summary>Starts the summon circle's own sequence (the first step of every timeline).</summary>
    protected void BeginSummon() => RunSequence("SkillSummonEffect", (_summon ??= new RoutinePool(SummonStep)).Next());

    private Wait? SummonStep(int step)
    {
        if (step == 0)
        {
            var c = Circle;
            if (c == null) return null;
            c.LocalPosition = CirclePosition;
            c.LocalEuler = new Vec3(70, 0, 0);
            c.LocalScale = Vec3.Zero;
            _circleScale!.Play(new Vec3(30, 30, 30), GrowTime);
            return At(CircleTime);
        }
        _circleScale!.Play(Vec3.Zero, 0.3f);
        SkillManager.instance?.StartCool(Slot);
        return null;
    }

    /// <summary>Makes at the stage's start what a call shows (the circle, the ally, its shots and effects), so the
    /// first call in a run makes nothing and costs no more than the next.</summary>
    public virtual void Prewarm()
    {
        _ = Circle;
        _effect ??= new RoutinePool(EffectStep);
        _summon ??= new RoutinePool(SummonStep);
    }

    /// <summary>The summon circle, made on the first call.</summary>
    public GameObject? Circle
    {
        get
        {
            if (_circle == null && SummonEffect != null && BattleController.parent != null)
            {
                _circle = World.Instantiate(SummonEffect, BattleController.parent);
                _circle.LocalScale = Vec3.Zero;
                _circleScale = new ReusableTo(_circle, TweenPart.Scale);
            }
            return _circle;
        }
    }

    /// <summary>The timeline's steps: step 0 runs at the press; each returns the wait to its next step, or null.</summary>
    protected abstract Wait? Timeline(int step);

    private Wait? EffectStep(int step)
    {
        var w = Timeline(step);
        if (w == null) Busy = false;
        return w;
    }

    /// <summary>Makes an object of a template into the battle canvas, hidden until it is used.</summary>
    protected GameObject Make(Prefab template, GameObject? parent = null)
    {
        var go = World.Instantiate(template, parent ?? BattleController.parent);
        go.LocalScale = Vec3.Zero;
        return go;
    }

    /// <summary>Takes the first free object of a pool (its local y at 3000 or above), or makes one and adds it.</summary>
    public static GameObject Take(List<GameObject> pool, Prefab template, World world, GameObject parent, out bool made)
    {
        for (int i = 0; i < pool.Count; i++)
            if (!pool[i].IsDestroyed && pool[i].LocalPosition.Y >= 3000f) { made = false; Touching(pool[i], true); return pool[i]; }
        var go = world.Instantiate(template, parent);
        pool.Add(go);
        made = true;
        return go;
    }

    /// <summary>Parks a pooled object: still, at local (0, 3000, z). Its contact shapes are off while it waits, so
    /// the shots parked together do not touch one another (a long-lived ball parks a hundred at once).</summary>
    public static void Park(GameObject go, float z = -100f)
    {
        var rb = go.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = Vec2.Zero;
        go.LocalPosition = new Vec3(0, 3000, z);
        Touching(go, false);
    }

    private static void Touching(GameObject go, bool on)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider2D c) c.Enabled = on;
    }
}

/// <summary>An ally figure spawned at the first call: its picture, its entrance and exit tweens.</summary>
public sealed class AllyFigure
{
    public readonly GameObject Go;
    public readonly ReusableTo Scale, Move, Turn;

    public AllyFigure(GameObject go)
    {
        Go = go;
        Scale = new ReusableTo(go, TweenPart.Scale);
        Move = new ReusableTo(go, TweenPart.Position);
        Turn = new ReusableTo(go, TweenPart.Euler);
    }

    /// <summary>Placed at <paramref name="at"/> with scale 0; it grows to 0.5 and, when <paramref name="riseTo"/> is
    /// given, its local y goes there over the same time. Allies turned about y are drawn mirrored.</summary>
    public void Enter(Vec3 at, float seconds, float? riseTo, bool turned)
    {
        Go.LocalPosition = at;
        Go.LocalScale = Vec3.Zero;
        Go.LocalEuler = new Vec3(0, turned ? 180 : 0, 0);
        Scale.Play(new Vec3(0.5f, 0.5f, 0.5f), seconds);
        if (riseTo.HasValue) Move.Play(new Vec3(at.X, riseTo.Value, at.Z), seconds);
    }
}
