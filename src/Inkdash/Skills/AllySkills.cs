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

// ====================================================================== slot 0: Alice

/// <summary>Alice dances beside the hero and raises attack, defence and fire rate for 10 s.</summary>
public sealed class Skill0 : AllySkill
{
    public static Skill0? instance => Of(0) as Skill0;
    public GameObject Alice = null!;
    public Skill0Animation skill0Animation = null!;
    /// <summary>The attack-up icon (carrying <see cref="AtkUp"/>) and the defence-up icon (<see cref="DefUp"/>).</summary>
    public GameObject[] StatuUp = new GameObject[2];
    public Prefab[] PowerUpEffect = new Prefab[2];

    /// <summary>Where Alice's object keeps from the hero.</summary>
    public static readonly Vec3 Beside = new(70, 0, 0);

    public override int Slot => 0;
    protected override float CircleTime => 4.2f;
    protected override float GrowTime => 0.3f;
    protected override Vec3 CirclePosition => myposi + new Vec3(0, -140, 0);
    protected override bool FollowsNow => !Busy;

    private AllyFigure? _alice;
    private readonly GameObject?[] _effects = new GameObject?[2];
    private ReusableTo[]? _iconScale;

    protected override void Update()
    {
        // the anchor is Alice's own object: it follows the hero while she is away, a little to the hero's right (she
        // dances just behind the hero, who stays in front of her)
        if (follow != null && !Busy && Alice != null) Alice.LocalPosition = follow.LocalPosition + Beside;
    }

    private void Prepare()
    {
        _alice ??= new AllyFigure(Alice);
        _iconScale ??= new[] { new ReusableTo(StatuUp[0], TweenPart.Scale), new ReusableTo(StatuUp[1], TweenPart.Scale) };
    }

    public override void Prewarm()
    {
        base.Prewarm();
        Prepare();
        for (int i = 0; i < _effects.Length; i++) Effect(i)?.SetActive(false);
    }

    private GameObject? Effect(int i)
    {
        if (_effects[i] == null && PowerUpEffect[i] != null && BattleController.PlayerParent != null)
            _effects[i] = World.Instantiate(PowerUpEffect[i], BattleController.PlayerParent);
        return _effects[i];
    }

    private void ShowEffect(int i, bool on)
    {
        var fx = Effect(i);
        if (fx == null) return;
        if (on)
        {
            fx.LocalPosition = new Vec3(0, -230, 0);
            fx.LocalEuler = new Vec3(-70, 0, 0);
            fx.SetActive(true);
        }
        else fx.SetActive(false);
    }

    protected override Wait? Timeline(int step)
    {
        switch (step)
        {
            case 0:
                myposi = Alice.LocalPosition;
                Prepare();
                BeginSummon();
                return At(0.3);
            case 1:
                // she keeps the scale 0 she has between calls
                Alice.LocalEuler = Vec3.Zero;
                skill0Animation.image.Sprite = skill0Animation.Wait[0];
                _alice!.Enter(myposi + new Vec3(0, -100, 0), 0.5f, myposi.Y, false);
                return At(0.8);
            case 2:
                skill0Animation.SetAnime0();
                return At(1.3);
            case 3:
                ShowEffect(0, true);
                SEManager.UI(5);
                return At(2.3);
            case 4:
                ShowEffect(0, false);
                ShowEffect(1, true);
                SEManager.UI(5);
                return At(3.3);
            case 5:
                _iconScale![0].Play(new Vec3(0.3f, 0.3f, 0.3f), 1f);
                _iconScale[1].Play(new Vec3(0.3f, 0.3f, 0.3f), 1f);
                StatuUp[0].GetComponent<AtkUp>()?.StatusUp();
                StatuUp[1].GetComponent<DefUp>()?.StatusUp();
                ShowEffect(1, false);
                return At(3.5);
            default:
                _alice!.Scale.Play(Vec3.Zero, 0.5f);
                _alice.Turn.Play(new Vec3(0, 360, 0), 1f);
                Alice.LocalPosition = myposi;
                return null;
        }
    }
}

/// <summary>A power-up icon over the hero: for 10 s its boost holds, then the icon shrinks away.</summary>
public abstract class StatusUpIcon : Component
{
    private Routine? _cor;
    private ReusableTo? _scale;
    private double _t0;

    /// <summary>The boost's size: the first ally's skill level + 3.</summary>
    protected static int Boost => SkillPower.AliceBoost(PlayerStatus.SkillAtk?[0] ?? 1);

    protected abstract void Apply();
    protected abstract void Clear();

    public void StatusUp()
    {
        _scale ??= new ReusableTo(GameObject, TweenPart.Scale);
        _t0 = World.Time.Time;
        RunSequence("StatusUpCor", _cor is { Idle: true } r ? r.Restart() : (_cor = new Routine(Step)));
    }

    private Wait? Step(int step)
    {
        if (step == 0)
        {
            Apply();
            return Wait.Seconds((float)Math.Max(0, SkillPower.BoostSeconds - (World.Time.Time - _t0)));
        }
        Clear();
        _scale!.Play(Vec3.Zero, 0.5f);
        return null;
    }
}

/// <summary>The attack-up icon: for 10 s the hero's shots hit harder and come 0.3 s sooner.</summary>
public sealed class AtkUp : StatusUpIcon
{
    protected override void Apply() { PlayerStatus.AtkUp = Boost; PlayerStatus.setAtkWait -= SkillPower.BoostWaitCut; }
    protected override void Clear() { PlayerStatus.AtkUp = 0; PlayerStatus.setAtkWait += SkillPower.BoostWaitCut; }
}

/// <summary>The defence-up icon: for 10 s every hit the hero takes is smaller.</summary>
public sealed class DefUp : StatusUpIcon
{
    protected override void Apply() => PlayerStatus.DefUp = Boost;
    protected override void Clear() => PlayerStatus.DefUp = 0;
}

// ====================================================================== slot 1: Little Red Riding Hood

/// <summary>Little Red Riding Hood fires a volley of 20 shots to the right, spread in height.</summary>
public sealed class Skill1 : AllySkill
{
    public static Skill1? instance => Of(1) as Skill1;
    public Prefab Akazukin = null!;
    public Prefab bulletobj = null!;
    public Prefab flash = null!;
    public Vec3 shotposi, flashposi;
    public readonly List<GameObject> bulletstock = new();
    /// <summary>Each shot's frame animator, parallel to <see cref="bulletstock"/>.</summary>
    public readonly List<FrameLoop> enemyWalkAnimation = new();
    public readonly List<GameObject> flashstock = new();
    public Skill1Animation? skill1Animation;

    public override int Slot => 1;
    protected override float CircleTime => 4.2f;
    protected override float GrowTime => 0.3f;
    protected override Vec3 CirclePosition => myposi + new Vec3(180, -140, 0);

    private AllyFigure? _figure;
    private RoutinePool? _volley;

    /// <summary>Shots made so far (the pool's size).</summary>
    public int ShotsMade => bulletstock.Count;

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
                _figure.Enter(myposi + new Vec3(180, -100, 0), 0.5f, myposi.Y, true);
                skill1Animation?.Show(0);
                return At(0.8);
            case 2:
                skill1Animation?.SetAnime0();
                return At(1.8);
            case 3:
                shotposi = myposi + new Vec3(215, -38, 0);
                flashposi = shotposi + new Vec3(65, 5, 0);
                RunSequence("Volley", (_volley ??= new RoutinePool(VolleyStep)).Next());
                return At(3.8);
            default:
                _figure!.Move.Play(new Vec3(_figure.Go.LocalPosition.X, myposi.Y - 100, 0), 0.3f);
                _figure.Scale.Play(Vec3.Zero, 0.3f);
                return null;
        }
    }

    private AllyFigure Figure()
    {
        var go = Make(Akazukin);
        skill1Animation = go.GetComponent<Skill1Animation>();
        return new AllyFigure(go);
    }

    public override void Prewarm()
    {
        base.Prewarm();
        _figure ??= Figure();
        _volley ??= new RoutinePool(VolleyStep);
        var parent = BattleController.parent;
        if (parent == null) return;
        // a volley's twenty shots and flashes, parked until they are fired
        while (bulletstock.Count < 20)
        {
            var shot = Take(bulletstock, bulletobj, World, parent, out _);
            enemyWalkAnimation.Add(shot.GetComponent<FrameLoop>()!);
            Park(shot);
        }
        while (flashstock.Count < 20) Park(Take(flashstock, flash, World, parent, out _));
    }

    // 20 shots, one every 0.1 s from 1.8 s after the press
    private Wait? VolleyStep(int step)
    {
        if (step >= 20) return null;
        Shot();
        ShowFlash();
        SEManager.Battle(6);
        return step == 19 ? null : At(1.8 + 0.1 * (step + 1));
    }

    private void Shot()
    {
        float r = World.Random.Range(-300, 300);
        var target = new Vec2(1400, shotposi.Y + r);
        var d = target - shotposi.XY;
        float len = d.Length;
        var velocity = len > 0 ? d * (30f / len) : new Vec2(30, 0);
        var rotation = new Vec3(0, 0, 180);
        var parent = BattleController.parent;
        if (parent == null) return;
        var shot = Take(bulletstock, bulletobj, World, parent, out bool made);
        shot.LocalEuler = rotation;
        shot.LocalPosition = new Vec3(shotposi.X, shotposi.Y, -100);
        var rb = shot.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = velocity;
        var anim = shot.GetComponent<FrameLoop>();
        if (made) enemyWalkAnimation.Add(anim!);
        else anim?.Restart();
    }

    private void ShowFlash()
    {
        var parent = BattleController.parent;
        if (parent == null) return;
        var f = Take(flashstock, flash, World, parent, out _);
        f.LocalPosition = flashposi;
        f.GetComponent<MuzzleFlash>()?.Show();
    }
}

/// <summary>Red Riding Hood's shot: hits one enemy or boss, or leaves the page on the right, and parks.</summary>
public sealed class AkazukinBullet : Component
{
    public Rigidbody2D rb = null!;

    protected override bool WantsUpdate => true;

    protected override void Awake() => rb = GameObject.GetComponent<Rigidbody2D>()!;

    protected override void Update()
    {
        if (GameObject.LocalPosition.X >= 1400f && GameObject.LocalPosition.Y < 3000f) AllySkill.Park(GameObject);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (GameObject.LocalPosition.Y >= 3000f) return;
        if (other.Tag is not ("Enemy" or "Boss")) return;
        other.GameObject.GetComponent<IDamageable>()?.Damage(SkillPower.VolleyDamage(PlayerStatus.SkillAtk?[1] ?? 1));
        HitEffectManager.instance?.EffectStart(GameObject.LocalPosition);
        AllySkill.Park(GameObject);
    }
}

/// <summary>A muzzle flash: shown for 0.05 s, then parked.</summary>
public sealed class MuzzleFlash : Component
{
    private Routine? _show;

    public void Show() => RunSequence("MuzzleFlash", _show is { Idle: true } r ? r.Restart() : (_show = new Routine(Step)));

    private Wait? Step(int step)
    {
        if (step == 0) return Wait.Seconds(0.05f);
        AllySkill.Park(GameObject, 0f);
        return null;
    }
}

/// <summary>A picture that loops through its frames (a flying shot); restarted from its first frame on reuse.</summary>
public sealed class FrameLoop : Component
{
    public string[] SetSprite = Array.Empty<string>();
    public float animespeed = 0.1f;
    private Picture? _image;
    private double _t0;

    protected override bool WantsUpdate => true;

    protected override void Awake() { _image = GameObject.GetComponent<Picture>(); Restart(); }

    public void Restart()
    {
        _t0 = World.Time.Time;
        if (_image != null && SetSprite.Length > 0) _image.Sprite = SetSprite[0];
    }

    protected override void Update()
    {
        if (_image == null || SetSprite.Length == 0) return;
        int i = (int)((World.Time.Time - _t0 + 1e-6) / animespeed) % SetSprite.Length;
        _image.Sprite = SetSprite[i];
    }
}

// ====================================================================== slot 2: Momotaro

/// <summary>Momotaro's one slash sweeps to the right at the hero's height and hits everything it touches.</summary>
public sealed partial class Skill2 : AllySkill
{
    public static Skill2? instance => Of(2) as Skill2;
    public Prefab Momotaro = null!;
    public Prefab SlashEffect = null!;
    public Prefab DmgEffect = null!;
    public Skill2Animation? skill2Animation;

    public override int Slot => 2;
    protected override float CircleTime => 1f;
    protected override float GrowTime => 0.1f;
    protected override Vec3 CirclePosition => myposi + new Vec3(300, -140, 0);

    private AllyFigure? _figure;
    private GameObject? _slash, _dmg;
    private ReusableTo? _dmgMove;

    /// <summary>The sweeping damage object (made at the first slash).</summary>
    public GameObject? Sweep => _dmg;

    protected override Wait? Timeline(int step)
    {
        switch (step)
        {
            case 0:
                myposi = GameObject.LocalPosition;
                BeginSummon();
                return At(0.1);
            case 1:
                _figure ??= Figure();
                skill2Animation?.Show(0);
                _figure.Enter(myposi + new Vec3(300, -100, 0), 0.2f, myposi.Y, true);
                return At(0.3);
            case 2:
                skill2Animation?.SetAnime0();
                return At(0.4);
            case 3:
                SEManager.Battle(7);
                _slash ??= MakeSlash();
                _slash.LocalPosition = new Vec3(300, myposi.Y, 0);
                _slash.LocalEuler = new Vec3(0, 0, -90);
                _slash.SetActive(true);
                _slash.GetComponent<SlashSweep>()?.Play();
                return At(0.45);
            case 4:
                MakeSweep();
                _dmg!.LocalPosition = new Vec3(myposi.X + 300, myposi.Y, -100);
                _dmg.SetActive(true);
                _dmgMove!.Play(new Vec3(1400, myposi.Y, -100), 0.5f);
                return At(0.75);
            case 5:
                // the sweep has covered part of its way: it goes, and Momotaro stands where the slash ended
                _dmgMove!.Stop();
                _dmg!.SetActive(false);
                _figure!.Go.LocalPosition = new Vec3(1000, myposi.Y, 0);
                _slash!.SetActive(false);
                return At(1.25);
            default:
                _figure!.Scale.Play(Vec3.Zero, 0.3f);
                return null;
        }
    }
}

public sealed partial class Skill2
{
    private AllyFigure Figure()
    {
        var go = Make(Momotaro);
        skill2Animation = go.GetComponent<Skill2Animation>();
        return new AllyFigure(go);
    }

    private GameObject MakeSlash()
    {
        var slash = World.Instantiate(SlashEffect, BattleController.parent);
        slash.SetActive(false);
        return slash;
    }

    private void MakeSweep()
    {
        if (_dmg != null) return;
        _dmg = World.Instantiate(DmgEffect, BattleController.parent);
        _dmg.SetActive(false);
        _dmgMove = new ReusableTo(_dmg, TweenPart.Position);
    }

    public override void Prewarm()
    {
        base.Prewarm();
        if (BattleController.parent == null) return;
        _figure ??= Figure();
        _slash ??= MakeSlash();
        MakeSweep();
    }
}

/// <summary>Momotaro's sweep: every enemy or boss it passes over is hit once per touch; hits do not stop it.</summary>
public sealed class MomotaroDmg : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag is not ("Enemy" or "Boss")) return;
        other.GameObject.GetComponent<IDamageable>()?.Damage(SkillPower.SlashDamage(PlayerStatus.SkillAtk?[2] ?? 1, PlayerStatus.ATK));
        HitEffectManager.instance?.EffectStart(GameObject.LocalPosition);
    }
}

/// <summary>The slash's streak: it fades while it is shown.</summary>
public sealed class SlashSweep : Component
{
    private Picture? _pic;
    private double _t0;

    protected override bool WantsUpdate => true;

    protected override void Awake() => _pic = GameObject.GetComponent<Picture>();

    public void Play() { _t0 = World.Time.Time; Update(); }

    protected override void Update()
    {
        if (_pic == null) return;
        float t = (float)(World.Time.Time - _t0);
        _pic.Color = new Color4(1, 1, 1, MathF.Max(0.15f, 1f - t * 2.2f));
    }
}

// ====================================================================== slot 3: Hansel and Gretel

/// <summary>Hansel and Gretel drop four sweets from the right edge; each heals the hero who touches it.</summary>
public sealed class Skill3 : AllySkill
{
    public static Skill3? instance => Of(3) as Skill3;
    public Prefab Henzel = null!;
    public Prefab Foodobj = null!;
    public Skill3Animation? skill3Animation;
    /// <summary>The sweets made so far; a sweet eaten or fallen away is kept inactive for the next drop.</summary>
    public readonly List<GameObject> foodstock = new();

    public override int Slot => 3;
    protected override float CircleTime => 1.8f;
    protected override float GrowTime => 0.1f;
    protected override Vec3 CirclePosition => new(Place.X, 60, 0);

    /// <summary>Where they stand, high on the left: in from the page's curled edge, which hides the course's far left.</summary>
    public static readonly Vec3 Place = new(-620, 200, 0);

    private AllyFigure? _figure;
    private RoutinePool? _drop;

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
                skill3Animation?.Show(0);
                _figure.Enter(Place, 0.5f, null, true);
                return At(0.8);
            case 2:
                skill3Animation?.SetAnime0();
                RunSequence("FoodDrop", (_drop ??= new RoutinePool(DropStep)).Next());
                return At(1.8);
            default:
                _figure!.Scale.Play(Vec3.Zero, 0.3f);
                return null;
        }
    }

    private AllyFigure Figure()
    {
        var go = Make(Henzel);
        skill3Animation = go.GetComponent<Skill3Animation>();
        // the four sweets of a call, made now: a call never needs more (the next comes 30 s later at least)
        while (foodstock.Count < 4 && BattleController.parent != null)
        {
            var food = World.Instantiate(Foodobj, BattleController.parent);
            food.SetActive(false);
            foodstock.Add(food);
        }
        return new AllyFigure(go);
    }

    public override void Prewarm()
    {
        base.Prewarm();
        if (BattleController.parent == null) return;
        _figure ??= Figure();
        _drop ??= new RoutinePool(DropStep);
    }

    // four sweets, one every 1.2 s from 0.8 s after the press
    private Wait? DropStep(int step)
    {
        if (step >= 4) return null;
        Drop();
        return step == 3 ? null : At(0.8 + 1.2 * (step + 1));
    }

    /// <summary>Sweets dropped since the stage began.</summary>
    public int Dropped { get; private set; }

    private void Drop()
    {
        var parent = BattleController.parent;
        if (parent == null) return;
        Dropped++;
        GameObject? food = null;
        for (int i = 0; i < foodstock.Count; i++)
            if (!foodstock[i].IsDestroyed && !foodstock[i].ActiveSelf) { food = foodstock[i]; break; }
        float y = World.Random.Range(0f, 200f);
        if (food == null)
        {
            food = World.Instantiate(Foodobj, parent);
            foodstock.Add(food);
        }
        food.LocalPosition = new Vec3(1450, y, 0);
        food.LocalEuler = Vec3.Zero;
        var rb = food.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = Vec2.Zero;
        food.SetActive(true);
        food.GetComponent<SkillFood>()?.Choose();
    }
}

/// <summary>A sweet dropped by Hansel and Gretel: it falls onto the course and rides it; the hero eats it.</summary>
public sealed class SkillFood : Component
{
    public Picture img = null!;
    public string[] randsprite = { "food/0", "food/1", "food/2", "food/3" };

    protected override bool WantsUpdate => true;

    /// <summary>Shows one of its pictures, chosen at random (when it is dropped).</summary>
    public void Choose()
    {
        img ??= GameObject.GetComponent<Picture>()!;
        if (img != null && randsprite.Length > 0) img.Sprite = randsprite[World.Random.Range(0, randsprite.Length)];
    }

    private static bool RunOver => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear;

    protected override void Update()
    {
        var go = GameObject;
        if (!RunOver) go.LocalPosition.X -= TileManager.speed;
        if (go.LocalPosition.X <= -2000f || go.LocalPosition.Y <= -1000f) go.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Tag != "Player" || RunOver || !GameObject.ActiveSelf) return;
        other.GameObject.GetComponent<PlayerStatus>()?.HealHP(SkillPower.SweetHeal(PlayerStatus.SkillAtk?[3] ?? 1));
        SEManager.Battle(12);
        GameObject.SetActive(false);
    }
}

// ====================================================================== slot 4: the Pied Piper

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
