using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Presentation;

namespace Inkdash.Skills;

/// <summary>What a reusable skill tween moves.</summary>
public enum TweenPart { Position, Scale, Euler }

/// <summary>A move, scale or turn of one object to a target given at each play (like <c>DOLocalMove</c>,
/// <c>DOScale</c>, <c>DOLocalRotate</c>), played again and again with one tween: the allies come back at every
/// press, so their entrances and exits allocate only the first time.</summary>
public sealed class ReusableTo : ReusableTween
{
    private readonly TweenPart _part;
    private Vec3 _from, _to;

    public ReusableTo(GameObject go, TweenPart part) : base(go) => _part = part;

    public Tween Play(Vec3 to, float seconds, Ease ease = Ease.OutQuad)
    {
        if (Busy)
        {
            var t = _part switch
            {
                TweenPart.Position => Go.DOLocalMove(to, seconds),
                TweenPart.Scale => Go.DOScale(to, seconds),
                _ => Go.DOLocalRotate(to, seconds),
            };
            return OneOff(t, ease);
        }
        _to = to;
        return PlayFor(seconds, ease);
    }

    /// <summary>Stops the tween where it is.</summary>
    public void Stop() => Tween?.Kill();

    protected override void Begin() => _from = _part switch
    {
        TweenPart.Position => Go.LocalPosition,
        TweenPart.Scale => Go.LocalScale,
        _ => Go.LocalEuler,
    };

    protected override void Set(float p)
    {
        var v = Vec3.Lerp(_from, _to, p);
        switch (_part)
        {
            case TweenPart.Position: Go.LocalPosition = v; break;
            case TweenPart.Scale: Go.LocalScale = v; break;
            default: Go.LocalEuler = v; break;
        }
    }
}
