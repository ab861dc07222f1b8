using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;

namespace Inkdash.Enemies;

/// <summary>
/// What every wave's enemies play, made with the stage and handed from one enemy to the next: a mover's walk and
/// bob, a standing enemy's scroll with the ground, the vanish after a touch, the walk animation, the attack cycle.
/// Each run keeps its routine and tweens; it is handed on only once nothing of its last enemy runs or is listed any
/// more, so each enemy sees exactly what a routine and tweens of its own would do. Should a stage ever need more at once, a new run is made.
/// </summary>
public static class EnemyRuns
{
    public static readonly List<MoverRun> Movers = new();
    public static readonly List<ScrollRun> Scrolls = new();
    public static readonly List<VanishRun> Vanishes = new();
    public static readonly List<WalkRun> Walks = new();
    public static readonly List<AttackRun> Attacks = new();
    /// <summary>Runs of each kind made with the stage: more than the busiest runs use at once (the walk
    /// animations twice as many: boss projectiles flap and whirl with them too).</summary>
    public const int Made = 24;

    public static void Make(World world)
    {
        Clear();
        for (int i = 0; i < Made; i++)
        {
            Movers.Add(new MoverRun(world));
            Scrolls.Add(new ScrollRun());
            Vanishes.Add(new VanishRun());
            Walks.Add(new WalkRun());
            Walks.Add(new WalkRun());
            Attacks.Add(new AttackRun(world));
        }
    }

    public static void Clear() { Movers.Clear(); Scrolls.Clear(); Vanishes.Clear(); Walks.Clear(); Attacks.Clear(); }

    public static MoverRun Mover(World world)
    {
        for (int i = 0; i < Movers.Count; i++) if (Movers[i].Free(world)) return Movers[i];
        var r = new MoverRun(world);
        Movers.Add(r);
        return r;
    }

    public static ScrollRun Scroll()
    {
        for (int i = 0; i < Scrolls.Count; i++) if (Scrolls[i].Free) return Scrolls[i];
        var r = new ScrollRun();
        Scrolls.Add(r);
        return r;
    }

    public static WalkRun Walk()
    {
        for (int i = 0; i < Walks.Count; i++) if (Walks[i].Free) return Walks[i];
        var r = new WalkRun();
        Walks.Add(r);
        return r;
    }

    public static AttackRun Attack(World world)
    {
        for (int i = 0; i < Attacks.Count; i++) if (Attacks[i].Free(world)) return Attacks[i];
        var r = new AttackRun(world);
        Attacks.Add(r);
        return r;
    }

    public static VanishRun Vanish()
    {
        for (int i = 0; i < Vanishes.Count; i++) if (Vanishes[i].Free) return Vanishes[i];
        var r = new VanishRun();
        Vanishes.Add(r);
        return r;
    }
}

/// <summary>A mover's walk of 4000 units to the left (then <see cref="Enemymove.Kill"/>) and its slow bob around
/// its line: up by the amplitude, then down by it, one half after the other, for ever.</summary>
public sealed class MoverRun
{
    private readonly World _world;
    private readonly Tween _walk;
    private readonly Routine _bob;
    private readonly BobHalf _up, _down;
    private GameObject _go = null!;
    private Enemymove? _owner;
    private float _walkFrom, _walkTo, _half;

    public MoverRun(World world)
    {
        _world = world;
        Action<float> walk = p => _go.LocalPosition.X = _walkFrom + (_walkTo - _walkFrom) * p;
        _walk = world.Tweens.Stopped(null, () => { _walkFrom = _go.LocalPosition.X; return walk; }).OnComplete(Walked);
        _bob = new Routine(BobStep);
        _up = new BobHalf(world);
        _down = new BobHalf(world);
    }

    public bool Free(World world) => world == _world && Idle(_walk) && _up.Idle && _down.Idle && _bob.Idle;

    internal static bool Idle(Tween t) => !t.IsActive && !t.Listed;

    /// <summary>Starts the walk and the bob of the mover; returns the walk.</summary>
    public Tween Play(Enemymove owner, float walkTo, float seconds, float baseY, float amplitude, float halfSeconds)
    {
        _go = owner.GameObject;
        _owner = owner;
        _walkTo = walkTo;
        _walk.Restart(seconds, _go);
        _up.Take(_go, baseY + amplitude);
        _down.Take(_go, baseY - amplitude);
        _half = halfSeconds;
        _world.Sequences.Run(_go, "Bob", _bob.Restart());
        return _walk.SetEase(Ease.OutQuad);
    }

    private Wait? BobStep(int step)
    {
        ((step & 1) == 0 ? _up : _down).Play(_half);
        return Wait.Seconds(_half);
    }

    private void Walked()
    {
        var owner = _owner;
        _owner = null;
        owner?.Kill();
    }

    /// <summary>One half of the bob: a move of the local y to a fixed value, one tween played again and again
    /// (a play while the last still runs is a tween of its own beside it, as two plain tweens would be).</summary>
    private sealed class BobHalf
    {
        private readonly Tween _tween;
        private GameObject _go = null!;
        private float _from, _to;
        private bool _first;

        public BobHalf(World world)
        {
            Action<float> apply = p => _go.LocalPosition.Y = _from + (_to - _from) * p;
            _tween = world.Tweens.Stopped(null, () => { _from = _go.LocalPosition.Y; return apply; });
        }

        public bool Idle => MoverRun.Idle(_tween);

        public void Take(GameObject go, float to) { _go = go; _to = to; _first = true; }

        public void Play(float seconds)
        {
            if (_tween.IsActive) { _go.DOLocalMoveY(_to, seconds).SetEase(Ease.OutQuad); return; }
            bool again = _first ? _tween.Restart(seconds, _go) : _tween.Restart(seconds);
            _first = false;
            if (again) _tween.SetEase(Ease.OutQuad);
            else _go.DOLocalMoveY(_to, seconds).SetEase(Ease.OutQuad);
        }
    }
}

/// <summary>A standing enemy on the ground moves with it, for as long as it stands there (and, unless it keeps
/// going, while the run lasts).</summary>
public sealed class ScrollRun
{
    private readonly Routine _routine;
    private EnemyDontMove _owner = null!;
    private bool _stops;

    public ScrollRun() => _routine = new Routine(Step);

    public bool Free => _routine.Idle;

    public void Play(EnemyDontMove owner, bool stopsWhenRunEnds)
    {
        _owner = owner;
        _stops = stopsWhenRunEnds;
        owner.World.Sequences.Run(owner.GameObject, "Scroll", _routine.Restart());
    }

    private Wait? Step(int step)
    {
        if (!_owner.tileon) return null;
        if (_stops && State.PlayerStatus.PlayerLifeState is State.PlayerStatus.LifeState.Death or State.PlayerStatus.LifeState.Clear) return null;
        _owner.GameObject.LocalPosition.X -= Stage.TileManager.speed;
        return Wait.Seconds(0.01f);
    }
}

/// <summary>The vanish after a touch: contact off, five halvings 0.1 s apart, gone.</summary>
public sealed class VanishRun
{
    private readonly Routine _routine;
    private GameObject _go = null!;

    public VanishRun() => _routine = new Routine(Step);

    public bool Free => _routine.Idle;

    public void Play(Component who, GameObject go)
    {
        _go = go;
        who.World.Sequences.Run(who.GameObject, "death", _routine.Restart());
    }

    private Wait? Step(int step)
    {
        if (step == 0)
        {
            var box = _go.GetComponent<Collider2D>();
            if (box != null) box.Enabled = false;
        }
        if (step < 5)
        {
            _go.LocalScale = _go.LocalScale * 0.5f;
            return Wait.Seconds(0.1f);
        }
        _go.Destroy();
        return null;
    }
}

/// <summary>A figure's frame-by-frame picture loop (or once, holding the last frame).</summary>
public sealed class WalkRun
{
    private readonly Routine _routine;
    private EnemyWalkAnimation _owner = null!;
    private int _frame;
    private bool _cancelled;

    public WalkRun() => _routine = new Routine(Step);

    public bool Free => _routine.Idle;

    public void Play(EnemyWalkAnimation owner)
    {
        _owner = owner;
        _frame = 0;
        _cancelled = false;
        owner.World.Sequences.Run(owner.GameObject, "moveimage", _routine.Restart());
    }

    /// <summary>Its figure starts the loop again with another run: this one shows nothing more and ends.</summary>
    public void Cancel() => _cancelled = true;

    private Wait? Step(int step)
    {
        if (_cancelled) return null;
        var o = _owner;
        if (step > 0) _frame++;
        if (_frame >= o.SetSprite.Length)
        {
            if (o.isOneAnime) return null;
            _frame = 0;
        }
        if (o.images != null && o.SetSprite.Length > 0) o.images.Sprite = o.SetSprite[_frame];
        return Wait.Seconds(o.animespeed);
    }
}

/// <summary>A shooter's or thrower's attack cycle (see <see cref="EnemyAttackCycle"/>) and its wind-up punch of the
/// scale, which springs back to the scale it started from (a punch while the last still runs is a tween of its own
/// beside it, as two plain punches would be).</summary>
public sealed class AttackRun
{
    private readonly World _world;
    private readonly Routine _routine;
    private readonly Tween _punch;
    private EnemyAttackCycle _owner = null!;
    private GameObject _go = null!;
    private bool _stopped, _first;
    private Vec3 _from, _amount;
    private int _vibrato;
    private float _elasticity;

    public AttackRun(World world)
    {
        _world = world;
        _routine = new Routine(Step);
        Action<float> apply = p => _go.LocalScale = _from + _amount * TweenExtensions.Punch(p, _vibrato, _elasticity);
        Tween? punch = null;
        punch = world.Tweens.Stopped(null, () => { _from = _world.Tweens.PunchRest(_go, punch!); return apply; });
        _punch = punch;
    }

    public bool Free(World world) => world == _world && _routine.Idle && MoverRun.Idle(_punch);

    public void Play(EnemyAttackCycle owner)
    {
        _owner = owner;
        _go = owner.GameObject;
        _stopped = false;
        _first = true;
        _world.Sequences.Run(_go, "Atk", _routine.Restart());
    }

    /// <summary>The cycle ends: its next step does nothing.</summary>
    public void Stop() => _stopped = true;

    private Wait? Step(int step) => _stopped ? null : _owner.AttackStep(step, this);

    public void Punch(Vec3 amount, float seconds, int vibrato, float elasticity)
    {
        if (_punch.IsActive) { _go.DOPunchScale(amount, seconds, vibrato, elasticity); return; }
        _amount = amount; _vibrato = vibrato; _elasticity = elasticity;
        bool again = _first ? _punch.Restart(seconds, _go) : _punch.Restart(seconds);
        _first = false;
        if (again) _punch.SetEase(Ease.Linear);
        else _go.DOPunchScale(amount, seconds, vibrato, elasticity);
    }
}
