using Inkdash.Engine;
using Inkdash.Engine.Tweens;

namespace Inkdash.Presentation;

/// <summary>The slow up-and-down bob enemies, bosses and projectiles share: up to base + amplitude, then down to
/// base − amplitude, one tween and one wait per half, for ever. The two halves keep one tween each and play it
/// again every time, so a bob allocates only when it starts.</summary>
public static class Bob
{
    public static IEnumerator<Wait> Around(GameObject go, float baseY, float amplitude, float halfSeconds)
    {
        var up = new ReusableMoveY(go, baseY + amplitude);
        var down = new ReusableMoveY(go, baseY - amplitude);
        while (true)
        {
            up.Play(halfSeconds);
            yield return Wait.Seconds(halfSeconds);
            down.Play(halfSeconds);
            yield return Wait.Seconds(halfSeconds);
        }
    }
}

/// <summary>A move of an object's local y to a fixed value that can be played again and again with one tween: each
/// play starts from wherever the object is then, eases out quadratically, and first moves on the next frame, as
/// <c>DOLocalMoveY</c> does.</summary>
public sealed class ReusableMoveY
{
    private readonly GameObject _go;
    private readonly float _to;
    private float _from;
    private Tween? _tween;
    private readonly Func<Action<float>> _setup;
    private readonly Action<float> _apply;

    public ReusableMoveY(GameObject go, float to)
    {
        _go = go;
        _to = to;
        _apply = p => _go.LocalPosition.Y = _from + (_to - _from) * p;
        _setup = () => { _from = _go.LocalPosition.Y; return _apply; };
    }

    /// <summary>The tween of the latest play (null before the first).</summary>
    public Tween? Tween => _tween;

    public void Play(float seconds)
    {
        // a play still running when the next one is asked for (it cannot be restarted) is left to finish beside a new one
        if (_tween == null || !_tween.Restart(seconds)) _tween = _go.World.Tweens.To(_go, seconds, _setup);
    }
}
