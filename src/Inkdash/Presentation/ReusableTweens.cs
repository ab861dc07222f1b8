using Inkdash.Engine;
using Inkdash.Engine.Tweens;

namespace Inkdash.Presentation;

/// <summary>
/// A tween of one object that is played again and again with one tween object: each play takes its start values
/// when it first moves (on the next frame, as a new tween would), so a repeating effect allocates only on its first
/// play. A play asked for while the last one still runs becomes a one-off tween beside it, as two plain tweens would.
/// </summary>
public abstract class ReusableTween
{
    protected readonly GameObject Go;
    private Tween? _tween;
    private readonly Func<Action<float>> _setup;
    private readonly Action<float> _apply;
    private readonly Action? _onComplete;

    protected ReusableTween(GameObject go, Action? onComplete = null)
    {
        Go = go;
        _onComplete = onComplete;
        _apply = Set;
        _setup = () => { Begin(); return _apply; };
        // made now, stopped, so the first play allocates no more than the later ones
        _tween = go.World.Tweens.Stopped(go, _setup);
        if (_onComplete != null) _tween.OnComplete(_onComplete);
    }

    /// <summary>The tween the plays reuse.</summary>
    public Tween? Tween => _tween;

    /// <summary>The reused tween is still running: a new play must not touch its values.</summary>
    protected bool Busy => _tween != null && _tween.IsActive;

    /// <summary>Takes the start values.</summary>
    protected abstract void Begin();
    /// <summary>Applies the eased progress 0..1.</summary>
    protected abstract void Set(float p);

    protected Tween OneOff(Tween t, Ease ease)
    {
        if (_onComplete != null) t.OnComplete(_onComplete);
        return t.SetEase(ease);
    }

    protected Tween PlayFor(float seconds, Ease ease)
    {
        if (_tween == null || !_tween.Restart(seconds))
        {
            _tween = Go.World.Tweens.To(Go, seconds, _setup);
            if (_onComplete != null) _tween.OnComplete(_onComplete);
        }
        return _tween.SetEase(ease);
    }
}

/// <summary>A move of the local y to a fixed value (like <c>DOLocalMoveY</c>).</summary>
public sealed class ReusableMoveY : ReusableTween
{
    private readonly float _to;
    private float _from;

    public ReusableMoveY(GameObject go, float to) : base(go) => _to = to;

    public Tween Play(float seconds) => Busy ? OneOff(Go.DOLocalMoveY(_to, seconds), Ease.OutQuad) : PlayFor(seconds, Ease.OutQuad);
    protected override void Begin() => _from = Go.LocalPosition.Y;
    protected override void Set(float p) => Go.LocalPosition.Y = _from + (_to - _from) * p;
}

/// <summary>A move of the local x to a fixed value (like <c>DOLocalMoveX</c>).</summary>
public sealed class ReusableMoveX : ReusableTween
{
    private readonly float _to;
    private float _from;

    public ReusableMoveX(GameObject go, float to) : base(go) => _to = to;

    public Tween Play(float seconds) => Busy ? OneOff(Go.DOLocalMoveX(_to, seconds), Ease.OutQuad) : PlayFor(seconds, Ease.OutQuad);
    protected override void Begin() => _from = Go.LocalPosition.X;
    protected override void Set(float p) => Go.LocalPosition.X = _from + (_to - _from) * p;
}

/// <summary>A move of the local position (like <c>DOLocalMove</c>).</summary>
public sealed class ReusableMove : ReusableTween
{
    private Vec3 _from, _to;

    public ReusableMove(GameObject go) : base(go) { }

    public Tween Play(Vec3 to, float seconds, Ease ease = Ease.OutQuad)
    {
        if (Busy) return OneOff(Go.DOLocalMove(to, seconds), ease);
        _to = to;
        return PlayFor(seconds, ease);
    }

    protected override void Begin() => _from = Go.LocalPosition;
    protected override void Set(float p) => Go.LocalPosition = Vec3.Lerp(_from, _to, p);
}

/// <summary>A turn of the local rotation to given angles (like <c>DOLocalRotate</c>).</summary>
public sealed class ReusableRotate : ReusableTween
{
    private Vec3 _from, _to;

    public ReusableRotate(GameObject go) : base(go) { }

    public Tween Play(Vec3 to, float seconds, Ease ease = Ease.OutQuad)
    {
        if (Busy) return OneOff(Go.DOLocalRotate(to, seconds), ease);
        _to = to;
        return PlayFor(seconds, ease);
    }

    protected override void Begin() => _from = Go.LocalEuler;
    protected override void Set(float p) => Go.LocalEuler = Vec3.Lerp(_from, _to, p);
}

/// <summary>A move along a Catmull-Rom path from where the object is through one point, at constant speed (like
/// <c>DOLocalPath</c> with one point at resolution 10); the path is laid again in place on each play.</summary>
public sealed class ReusablePathTo : ReusableTween
{
    private readonly Vec3[] _points = new Vec3[1];
    private CatmullRomPath? _path;

    public ReusablePathTo(GameObject go, Action? onComplete = null) : base(go, onComplete) =>
        _path = new CatmullRomPath(go.LocalPosition, _points, 10); // laid again, in place, on each play

    public Tween Play(Vec3 to, float seconds, Ease ease)
    {
        if (Busy) return OneOff(Go.DOLocalPath(new[] { to }, seconds), ease);
        _points[0] = to;
        return PlayFor(seconds, ease);
    }

    protected override void Begin()
    {
        if (_path == null || !_path.Rebuild(Go.LocalPosition, _points, 10)) _path = new CatmullRomPath(Go.LocalPosition, _points, 10);
    }

    protected override void Set(float p) { if (_path != null) Go.LocalPosition = _path.At(p); }
}

/// <summary>A punch of the scale that springs back (like <c>DOPunchScale</c>: linear progress, ends at the scale it
/// started from; played again while it runs, it springs back to that first scale, not the punched one).</summary>
public sealed class ReusablePunchScale : ReusableTween
{
    private Vec3 _from, _punch;
    private int _vibrato;
    private float _elasticity;

    public ReusablePunchScale(GameObject go) : base(go) { }

    public Tween Play(Vec3 punch, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        if (Busy) return OneOff(Go.DOPunchScale(punch, seconds, vibrato, elasticity), Ease.Linear);
        _punch = punch; _vibrato = vibrato; _elasticity = elasticity;
        return PlayFor(seconds, Ease.Linear);
    }

    protected override void Begin() => _from = Go.World.Tweens.PunchRest(Go, Tween!);
    protected override void Set(float p) => Go.LocalScale = _from + _punch * TweenExtensions.Punch(p, _vibrato, _elasticity);
}
