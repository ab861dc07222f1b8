using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Bosses;

/// <summary>
/// The attack cycle every boss runs: idle frames for <see cref="atkwait"/> seconds, a wind-up (three attack
/// pictures and a punch, 1.2 s), one attack, and again. Attack 0 comes every second time; the others are drawn
/// in between, so the first attack is never 0. The cycle ends when the boss is beaten and, for most bosses, when
/// the run is over.
/// </summary>
public abstract class BossPattern : Component
{
    public Prefab? bulletobj;
    public float atkwait = 2f;
    public int ATK = 1;
    public string[] WalkSprite = new string[2];
    public string[] AtkSprite = new string[3];
    public Picture? images;
    public BossDeath? bossdeath;
    public int ATKnum;

    /// <summary>The first <see cref="AttackLogLimit"/> attacks, in order (tests and the report); a boss that attacks
    /// on under the result for as long as it is left there does not grow it for ever.</summary>
    public readonly List<int> AttackLog = new(AttackLogLimit);
    public const int AttackLogLimit = 256;

    /// <summary>How many attacks the boss draws from (0 to N − 1).</summary>
    protected virtual int AttackKinds => 3;
    /// <summary>Whether the cycle stops once the hero has died or cleared the stage.</summary>
    protected virtual bool EndsWithRun => true;
    /// <summary>Whether the idle loop uses every walk picture (otherwise all but the last).</summary>
    protected virtual bool IdleAllFrames => true;

    private string? _tag;
    private readonly List<KeyValuePair<string, string>> _seqNames = new();

    /// <summary>The boss's own sequence name for a given part ("Atk", "WaitMove", …), made once per part.</summary>
    protected string Seq(string part)
    {
        for (int i = 0; i < _seqNames.Count; i++)
            if (_seqNames[i].Key == part) return _seqNames[i].Value;
        string name = part + "#" + (_tag ??= GameObject.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture));
        _seqNames.Add(new KeyValuePair<string, string>(part, name));
        return name;
    }

    protected override void Start()
    {
        ATK = StageAttack.Current;
        bossdeath = GameObject.GetComponent<BossDeath>();
        images = GameObject.GetComponent<Picture>();
        OnFirstFrame();
        StartSequence(Seq("Atk"), Atk());
    }

    /// <summary>A boss's own first-frame work (its entrance or bob).</summary>
    protected virtual void OnFirstFrame() { }

    protected static bool RunOver => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear;

    private IEnumerator<Wait> Atk()
    {
        StartWaitMove();
        yield return Wait.Seconds(atkwait);
        while (true)
        {
            if (bossdeath != null && bossdeath.HP <= 0) yield break;
            if (EndsWithRun && RunOver) yield break;
            StopSequence(Seq("WaitMove"));
            Show(AtkSprite, 0);
            yield return Wait.Seconds(0.5f);
            WindUpPunch();
            yield return Wait.Seconds(0.2f);
            Show(AtkSprite, 1);
            yield return Wait.Seconds(0.25f);
            Show(AtkSprite, 2);
            yield return Wait.Seconds(0.25f);
            Attack();
            StartWaitMove();
            yield return Wait.Seconds(atkwait);
        }
    }

    private Presentation.ReusablePunchScale? _punch;

    /// <summary>The punch of the wind-up (one tween, played again each attack).</summary>
    protected void WindUpPunch() => (_punch ??= new Presentation.ReusablePunchScale(GameObject)).Play(new Vec3(0.3f, 0.3f, 0.3f), 0.2f, 10, 1f);

    /// <summary>Attack 0 after any other; after a 0, one of the others, drawn uniformly.</summary>
    public int ChooseAttack()
    {
        int n = AttackKinds;
        if (ATKnum != 0 || n <= 1) return 0;
        int a;
        do a = World.Random.Range(0, n); while (a == 0);
        return a;
    }

    protected virtual void Attack()
    {
        ATKnum = ChooseAttack();
        if (AttackLog.Count < AttackLogLimit) AttackLog.Add(ATKnum);
        RandomAtk(ATKnum);
    }

    public virtual void RandomAtk(int num) { }

    // ---- pictures ----

    protected void Show(string[] frames, int i)
    {
        if (images != null && i >= 0 && i < frames.Length && frames[i] != null) images.Sprite = frames[i];
    }

    private Routine? _waitMove;

    /// <summary>The idle frames between attacks; the boss keeps one routine for them and runs it again each time.</summary>
    protected void StartWaitMove()
    {
        StopSequence(Seq("WaitMove"));
        RunSequence(Seq("WaitMove"), (_waitMove ??= new Routine(WaitMoveStep)).Restart());
    }

    // one idle picture per step, 0.2 s each, round and round (none when there are no frames to show)
    private Wait? WaitMoveStep(int step)
    {
        int count = IdleAllFrames ? WalkSprite.Length : WalkSprite.Length - 1;
        if (count <= 0) return null;
        Show(WalkSprite, step % count);
        return Wait.Seconds(0.2f);
    }

    protected IEnumerator<Wait> Loop(string[] frames, int count, float each)
    {
        if (count <= 0) yield break;
        while (true)
            for (int i = 0; i < count; i++) { Show(frames, i); yield return Wait.Seconds(each); }
    }

    // ---- bob (for the bosses that carry their own) ----

    public Vec3 myposiLocal;
    public Tween? mySequence;

    protected void StartBob() => StartSequence(Seq("Move"), Presentation.Bob.Around(GameObject, myposiLocal.Y, 30f, 1.5f));

    // ---- aiming and firing ----

    /// <summary>From the boss towards the hero's object (plus an offset), normalised.</summary>
    protected Vec2 Aimed(float up = 0f)
    {
        var hero = BattleController.PlayerParent;
        var target = hero != null ? hero.LocalPosition : new Vec3(-944, -200, 0);
        return Normalised(new Vec2(target.X - GameObject.LocalPosition.X, target.Y + up - GameObject.LocalPosition.Y));
    }

    public static Vec2 Normalised(Vec2 v)
    {
        float l = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        return l > 0 ? new Vec2(v.X / l, v.Y / l) : new Vec2(-1, 0);
    }

    /// <summary>A direction turned by some degrees (counter-clockwise is positive).</summary>
    public static Vec2 Turn(Vec2 d, float degrees)
    {
        double t = degrees * Math.PI / 180.0;
        double c = Math.Cos(t), s = Math.Sin(t);
        return new Vec2((float)(d.X * c - d.Y * s), (float)(d.X * s + d.Y * c));
    }

    /// <summary>The z rotation that points a picture along its velocity.</summary>
    public static float Facing(Vec2 v) => (float)(-(180.0 / Math.PI) * Math.Atan2(v.X, v.Y) - 270.0);

    /// <summary>Spawns a template under the battle layer at a local position; it carries this boss's attack.</summary>
    protected GameObject Spawn(Prefab p, Vec3 local)
    {
        var b = ShotStock.Take(World, p, BattleController.parent);
        b.LocalPosition = local;
        var comps = b.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is EnemyProjectile ep) ep.ATK = ATK;
        OnSpawn?.Invoke(b);
        return b;
    }

    /// <summary>Told of every projectile this boss makes (tests and effects).</summary>
    public Action<GameObject>? OnSpawn;

    protected GameObject? Fire(Prefab? p, Vec2 dir, float speed, bool faced, Vec3 offset = default)
    {
        if (p == null) return null;
        var v = dir * speed;
        var b = Spawn(p, GameObject.LocalPosition + offset);
        if (faced) b.LocalEuler = new Vec3(0, 0, Facing(v));
        var rb = b.GetComponent<Rigidbody2D>();
        if (rb != null) rb.Velocity = v;
        return b;
    }

    /// <summary>Two shots aimed a little above or below the hero, spread by 10–20 degrees.</summary>
    protected void ShurikenVolley(float spread)
    {
        float s = World.Random.Range(10f, 20f);
        float o = World.Random.Range(-spread, spread);
        var aim = Aimed(o);
        Fire(bulletobj, Turn(aim, -s / 2f), 13f, true);
        Fire(bulletobj, Turn(aim, s / 2f), 13f, true);
    }

    protected IEnumerator<Wait> Volleys(int count, float apart, float spread)
    {
        for (int i = 0; i < count; i++)
        {
            ShurikenVolley(spread);
            if (i < count - 1) yield return Wait.Seconds(apart);
        }
    }

    /// <summary>n aimed shots at the boss's front, some time apart.</summary>
    protected IEnumerator<Wait> AimedShots(Prefab? p, int n, float speed, float apart)
    {
        for (int i = 0; i < n; i++)
        {
            Fire(p, Aimed(), speed, true, new Vec3(-50, 0, 0));
            yield return Wait.Seconds(apart);
        }
    }

    /// <summary>The boss dashes across to x −900 and glides back; the picture runs its rush frames meanwhile.</summary>
    protected IEnumerator<Wait> RushTo(float dash, bool momotaro)
    {
        // one rush at a time reuses the boss's routine and tweens; a rush asked for while one still runs gets its own
        if (_rush != null && !_rush.Idle) return RushOnce(dash, momotaro);
        _rushDash = dash;
        _rushMomotaro = momotaro;
        return (_rush ??= new Routine(RushStep)).Restart();
    }

    private Routine? _rush, _rushFrames;
    private float _rushDash;
    private bool _rushMomotaro;
    private Vec3 _rushFrom;
    private Presentation.ReusableMove? _rushOut, _rushBack;
    private Presentation.ReusableMoveX? _rushSlide;

    private Wait? RushStep(int step)
    {
        switch (step)
        {
            case 0:
                _rushFrom = GameObject.LocalPosition;
                if (_rushMomotaro) StopSequence(Seq("Move"));
                StopSequence(Seq("WaitMove"));
                if (_rushFrames == null || _rushFrames.Idle) RunSequence(Seq("RushMove"), (_rushFrames ??= new Routine(RushFramesStep)).Restart());
                else RunSequence(Seq("RushMove"), new Routine(RushFramesStep));
                (_rushOut ??= new Presentation.ReusableMove(GameObject)).Play(new Vec3(-900, _rushFrom.Y, 0), _rushDash, Ease.InCirc);
                return Wait.Seconds(_rushDash);
            case 1:
                StopSequence(Seq("RushMove"));
                OnRushEnd();
                return Wait.Seconds(0.3f);
            case 2:
                StartWaitMove();
                (_rushBack ??= new Presentation.ReusableMove(GameObject)).Play(_rushFrom, 0.5f);
                if (_rushMomotaro) return Wait.Seconds(0.5f);
                mySequence = (_rushSlide ??= new Presentation.ReusableMoveX(GameObject, 1000f)).Play(2f);
                return null;
            default:
                StartBob();
                mySequence = (_rushSlide ??= new Presentation.ReusableMoveX(GameObject, 1000f)).Play(2f);
                return null;
        }
    }

    private IEnumerator<Wait> RushOnce(float dash, bool momotaro)
    {
        var p = GameObject.LocalPosition;
        if (momotaro) StopSequence(Seq("Move"));
        StopSequence(Seq("WaitMove"));
        RunSequence(Seq("RushMove"), new Routine(RushFramesStep));
        GameObject.DOLocalMove(new Vec3(-900, p.Y, 0), dash).SetEase(Ease.InCirc);
        yield return Wait.Seconds(dash);
        StopSequence(Seq("RushMove"));
        OnRushEnd();
        yield return Wait.Seconds(0.3f);
        StartWaitMove();
        GameObject.DOLocalMove(p, 0.5f);
        if (momotaro)
        {
            yield return Wait.Seconds(0.5f);
            StartBob();
        }
        mySequence = GameObject.DOLocalMoveX(1000f, 2f);
    }

    /// <summary>The picture held while the boss waits at the far end.</summary>
    protected virtual void OnRushEnd() { }

    /// <summary>One step of the rush frames (the walk pictures, 0.1 s each, round and round, unless a boss has its own).</summary>
    protected virtual Wait? RushFramesStep(int step)
    {
        int count = WalkSprite.Length;
        if (count <= 0) return null;
        Show(WalkSprite, step % count);
        return Wait.Seconds(0.1f);
    }
}
