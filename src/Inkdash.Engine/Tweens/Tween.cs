using Inkdash.Engine.Audio;

namespace Inkdash.Engine.Tweens;

/// <summary>
/// A tween: a function of its own elapsed time. Start values are taken when it starts (after its delay),
/// then every frame it applies the eased progress. Killed with its target object.
/// </summary>
public class Tween
{
    internal readonly World World;
    internal GameObject? Target;
    internal Func<Action<float>>? Setup;
    internal Action<float>? Apply;
    internal double Elapsed;
    internal bool StartedFlag;
    internal bool Registered;
    internal TweenSequence? Owner;
    internal long BornFrame = -1;
    /// <summary>A punch of its target's scale, and the scale it springs back to.</summary>
    internal bool Punching;
    internal Vec3 PunchRest;
    private Action? _onComplete;

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Runs in unscaled time (keeps going while the time scale is 0).</summary>
    public bool Unscaled { get; private set; }
    public int Loops { get; private set; } = 1;
    public bool Yoyo { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }

    internal Tween(World world, GameObject? target, float duration, Func<Action<float>>? setup)
    {
        World = world; Target = target; Duration = MathF.Max(0f, duration); Setup = setup;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetUpdate(bool unscaled) { Unscaled = unscaled; return this; }
    /// <summary>-1 loops for ever; 0 plays once, like 1.</summary>
    public Tween SetLoops(int loops, bool yoyo = false) { Loops = loops == 0 ? 1 : loops; Yoyo = yoyo; return this; }
    public Tween OnComplete(Action done) { _onComplete += done; return this; }

    /// <summary>Stops the tween where it is (or jumps to its end first when complete is true).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { EnsureStarted(); ApplyAt(Duration * Math.Max(1, Loops)); Finish(); return; }
        IsActive = false;
    }

    /// <summary>Plays a tween that has ended (finished or killed) again from the start, with a new duration: its
    /// start values are taken afresh, and like a new tween it first moves on the next frame. Lets a repeating effect
    /// keep one tween instead of making one per play. False, and nothing changes, while it still runs or when it is
    /// a part of a sequence.</summary>
    public bool Restart(float duration)
    {
        if (IsActive || Owner != null) return false;
        if (Target != null && Target.IsDestroyed) return false;
        Duration = MathF.Max(0f, duration);
        Elapsed = 0;
        StartedFlag = false;
        IsComplete = false;
        IsActive = true;
        World.Tweens.Rearm(this);
        return true;
    }

    /// <summary>Like <see cref="Restart(float)"/>, on another object: a shared effect played on one object after
    /// another keeps one tween. Only once the runner has let the tween go (<see cref="Listed"/> is false), so that
    /// it comes last among the running tweens, as a new one would; false, and nothing changes, otherwise or when the
    /// object is gone.</summary>
    public bool Restart(float duration, GameObject target)
    {
        if (IsActive || Registered || Owner != null || target.IsDestroyed) return false;
        Target = target;
        return Restart(duration);
    }

    /// <summary>Still in the runner's list of tweens (running, or ended during this frame).</summary>
    public bool Listed => Registered;

    internal void EnsureStarted()
    {
        if (StartedFlag) return;
        StartedFlag = true;
        OnStart();
    }

    protected virtual void OnStart() { Apply = Setup?.Invoke(); }

    /// <summary>Applies the tween at a time measured from the end of its delay.</summary>
    internal virtual void ApplyAt(double t)
    {
        if (Apply == null) return;
        float p;
        if (Duration <= 0f) p = 1f;
        else
        {
            double cycles = t / Duration;
            if (Loops < 0 || cycles < Loops)
            {
                int k = (int)Math.Floor(cycles);
                p = (float)(cycles - k);
                if (Yoyo && (k & 1) == 1) p = 1f - p;
            }
            else p = Yoyo && (Loops & 1) == 0 ? 0f : 1f;
        }
        Apply(Easing.Evaluate(Ease, p));
    }

    internal double TotalLength => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Advances; true when finished.</summary>
    internal bool Advance(double dt)
    {
        if (!IsActive) return true;
        if (Target != null && Target.IsDestroyed) { IsActive = false; return true; }
        Elapsed += dt;
        if (Elapsed + 1e-9 < Delay) return false;
        EnsureStarted();
        double local = Elapsed - Delay;
        bool done = Loops >= 0 && local + 1e-9 >= Duration * Loops;
        ApplyAt(done ? Duration * Loops : local);
        if (done) { Finish(); return true; }
        return false;
    }

    internal void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
    }
}

/// <summary>A sequence of tweens: appended ones run one after another, joined ones with the last appended.</summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(double start, Tween tween)> _items = new();
    private readonly List<(double at, Action callback, bool done)> _callbacks = new();
    private double _lastStart;
    private double _length;

    internal TweenSequence(World world) : base(world, null, 0f, null) { }

    public TweenSequence Append(Tween t)
    {
        Adopt(t);
        _lastStart = _length;
        _items.Add((_length, t));
        _length += t.Delay + t.Duration * Math.Max(1, t.Loops);
        Duration = (float)_length;
        return this;
    }

    public TweenSequence Join(Tween t)
    {
        Adopt(t);
        _items.Add((_lastStart, t));
        _length = Math.Max(_length, _lastStart + t.Delay + t.Duration * Math.Max(1, t.Loops));
        Duration = (float)_length;
        return this;
    }

    public TweenSequence Insert(float at, Tween t)
    {
        Adopt(t);
        _items.Add((at, t));
        _length = Math.Max(_length, at + t.Delay + t.Duration * Math.Max(1, t.Loops));
        Duration = (float)_length;
        return this;
    }

    public TweenSequence AppendInterval(float seconds) { _length += seconds; Duration = (float)_length; return this; }

    public TweenSequence AppendCallback(Action callback) { _callbacks.Add((_length, callback, false)); return this; }

    private void Adopt(Tween t)
    {
        if (t.Registered) World.Tweens.Unregister(t);
        t.Owner = this;
    }

    protected override void OnStart() { }

    private int _pass;

    /// <summary>Loops replay the parts from their first start values; a yoyo pass plays the time line backwards.</summary>
    internal override void ApplyAt(double t)
    {
        if (Loops == 1 || _length <= 0) { ApplyPass(t); return; }
        int pass = (int)Math.Floor(t / _length);
        if (Loops > 0 && pass >= Loops) pass = Loops - 1;
        while (_pass < pass)
        {
            // finish the pass that ended (its last parts and callbacks), then rewind before a forward pass;
            // a backward (yoyo) pass only moves the parts: no completions or callbacks fire in it
            ApplyPass(!Yoyo || (_pass & 1) == 0 ? _length : 0);
            _pass++;
            if (Yoyo && (_pass & 1) == 1) continue;
            for (int i = 0; i < _items.Count; i++) { var tw = _items[i].tween; if (tw.IsComplete) { tw.IsComplete = false; tw.IsActive = true; } }
            for (int i = 0; i < _callbacks.Count; i++) _callbacks[i] = (_callbacks[i].at, _callbacks[i].callback, false);
        }
        double local = Math.Min(t - pass * _length, _length);
        ApplyPass(Yoyo && (pass & 1) == 1 ? _length - local : local);
    }

    // Puts every part where the time line says at time t of one pass. A part that has started and lies after t is put
    // back to its start (a new pass or a yoyo pass going back), one that lies before t is held at its end, and the parts
    // running at t go last, so the running one wins when two parts move the same value. Parts that have never
    // started are left alone: they take their start values when they first start.
    private void ApplyPass(double t)
    {
        for (int i = _items.Count - 1; i >= 0; i--) // ahead of t: the earliest wins
        {
            var (start, tw) = _items[i];
            if (!tw.StartedFlag || !Usable(tw) || t - start - tw.Delay >= 0) continue;
            tw.ApplyAt(0);
        }
        for (int pass = 0; pass < 2; pass++) // behind t (held at their ends), then running at t
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var (start, tw) = _items[i];
                if (!Usable(tw)) continue;
                double local = t - start - tw.Delay;
                if (local < 0) continue;
                double len = tw.Duration * Math.Max(1, tw.Loops);
                bool behind = local > len;
                if (behind != (pass == 0)) continue;
                tw.EnsureStarted();
                tw.ApplyAt(Math.Min(local, len));
                if (local + 1e-9 >= len && tw.IsActive) tw.Finish();
            }
        }
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var c = _callbacks[i];
            if (!c.done && t + 1e-9 >= c.at) { _callbacks[i] = (c.at, c.callback, true); c.callback(); }
        }
    }

    private static bool Usable(Tween tw) => (tw.IsActive || tw.IsComplete) && !(tw.Target != null && tw.Target.IsDestroyed);
}

/// <summary>Runs every tween of a world once per frame, after the timed sequences.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _active = new();

    internal TweenRunner(World world) => _world = world;

    public int Count
    {
        get { int n = 0; for (int i = 0; i < _active.Count; i++) if (_active[i].IsActive) n++; return n; }
    }

    internal T Register<T>(T t) where T : Tween
    {
        // like a timed sequence, a tween made during a frame first moves on the next one
        t.BornFrame = _world.Time.FrameCount;
        t.Registered = true;
        _active.Add(t);
        return t;
    }

    internal void Rearm(Tween t)
    {
        if (t.Registered) t.BornFrame = _world.Time.FrameCount; // still in the list (ended this frame): keep its place
        else Register(t);
    }

    internal void Unregister(Tween t) { t.Registered = false; _active.Remove(t); }

    /// <summary>A tween of a custom value: apply receives the eased progress 0..1.</summary>
    public Tween To(GameObject? target, float duration, Func<Action<float>> setup) => Register(new Tween(_world, target, duration, setup));

    public TweenSequence Sequence() => Register(new TweenSequence(_world));

    /// <summary>A tween of a custom value made ended, not running: it moves only once <see cref="Tween.Restart"/>
    /// starts it, so an object can make the tween it replays when it is made rather than on its first play.</summary>
    public Tween Stopped(GameObject? target, Func<Action<float>> setup) => new(_world, target, 0f, setup) { IsActive = false };

    /// <summary>The scale a punch of the object starts from and returns to: the one a punch still running on it
    /// started from (that punch stops, the new one takes its place), else the object's scale now. A punch restarted
    /// again and again so never grows the object for good.</summary>
    public Vec3 PunchRest(GameObject go, Tween punch)
    {
        var rest = go.LocalScale;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t == punch || !t.IsActive || !t.Punching || t.Target != go) continue;
            rest = t.PunchRest;
            t.IsActive = false;
        }
        punch.Punching = true;
        punch.PunchRest = rest;
        return rest;
    }

    /// <summary>Kills every tween on that object.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        int n = 0, count = _active.Count; // tweens that completion callbacks start now are not killed
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.IsActive && t.Target == target) { t.Kill(complete); n++; }
        }
        return n;
    }

    internal void KillAllOf(GameObject target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Target == target) _active[i].IsActive = false;
    }

    internal void KillOrphans()
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Target is { IsDestroyed: true }) _active[i].IsActive = false;
    }

    internal void Tick(float scaled, float unscaled)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.IsActive || t.BornFrame == _world.Time.FrameCount) continue;
            double dt = t.Unscaled ? unscaled : scaled;
            if (dt <= 0) continue;
            try { t.Advance(dt); }
            catch (Exception e) { t.IsActive = false; _world.Report(e); }
        }
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive) _active[w++] = t;
            else t.Registered = false;
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}

/// <summary>The tween shortcuts the game uses, on scene objects and audio sources.</summary>
public static class TweenExtensions
{
    public static Tween DOLocalMove(this GameObject go, Vec3 to, float duration) =>
        go.World.Tweens.To(go, duration, () => { var from = go.LocalPosition; return p => go.LocalPosition = Vec3.Lerp(from, to, p); });

    public static Tween DOLocalMoveX(this GameObject go, float to, float duration) =>
        go.World.Tweens.To(go, duration, () => { float from = go.LocalPosition.X; return p => go.LocalPosition.X = from + (to - from) * p; });

    public static Tween DOLocalMoveY(this GameObject go, float to, float duration) =>
        go.World.Tweens.To(go, duration, () => { float from = go.LocalPosition.Y; return p => go.LocalPosition.Y = from + (to - from) * p; });

    public static Tween DOScale(this GameObject go, Vec3 to, float duration) =>
        go.World.Tweens.To(go, duration, () => { var from = go.LocalScale; return p => go.LocalScale = Vec3.Lerp(from, to, p); });

    public static Tween DOScale(this GameObject go, float to, float duration) => go.DOScale(new Vec3(to, to, to), duration);

    public static Tween DOLocalRotate(this GameObject go, Vec3 euler, float duration) =>
        go.World.Tweens.To(go, duration, () => { var from = go.LocalEuler; return p => go.LocalEuler = Vec3.Lerp(from, euler, p); });

    /// <summary>Punches the scale by <paramref name="punch"/> and springs back: vibrato oscillations, elasticity 0..1
    /// (how far it swings past the start the other way). Linear progress; ends at the starting scale. A punch of an
    /// object still punching takes over from it, from the scale that one started from (see
    /// <see cref="TweenRunner.PunchRest"/>).</summary>
    public static Tween DOPunchScale(this GameObject go, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Tween? tween = null;
        tween = go.World.Tweens.To(go, duration, () =>
        {
            var from = go.World.Tweens.PunchRest(go, tween!);
            return p =>
            {
                float k = Punch(p, vibrato, elasticity);
                go.LocalScale = from + punch * k;
            };
        }).SetEase(Ease.Linear);
        return tween;
    }

    /// <summary>Offset factor of a punch at progress p: starts at 0, peaks at 1, decays to 0 at p = 1.</summary>
    public static float Punch(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        int swings = Math.Max(1, vibrato);
        float phase = p * swings * MathF.PI;
        float s = MathF.Sin(phase);
        if (s < 0) s *= Math.Clamp(elasticity, 0f, 1f);
        return s * (1f - p);
    }

    /// <summary>Moves along a Catmull-Rom path from the current position through the points, at constant speed.</summary>
    public static Tween DOLocalPath(this GameObject go, Vec3[] points, float duration, int resolution = 10) =>
        go.World.Tweens.To(go, duration, () =>
        {
            var path = new CatmullRomPath(go.LocalPosition, points, resolution);
            return p => go.LocalPosition = path.At(p);
        });

    /// <summary>Fades an audio source's volume.</summary>
    public static Tween DOFade(this AudioSource source, float to, float duration) =>
        source.World.Tweens.To(source.GameObject, duration, () => { float from = source.Volume; return p => source.Volume = from + (to - from) * p; });

    public static Tween DOColorAlpha(this UI.Picture pic, float to, float duration) =>
        pic.World.Tweens.To(pic.GameObject, duration, () => { float from = pic.Color.A; return p => pic.Color = pic.Color.WithAlpha(from + (to - from) * p); });

    /// <summary>A plain delay with a callback, bound to an object.</summary>
    public static Tween DelayedCall(this GameObject go, float seconds, Action callback) =>
        go.World.Tweens.To(go, seconds, () => static _ => { }).SetEase(Ease.Linear).OnComplete(callback);
}

/// <summary>A centripetal-free (uniform) Catmull-Rom spline through points, sampled for constant-speed travel.</summary>
public sealed class CatmullRomPath
{
    private readonly Vec3[] _pts;
    private readonly float[] _lengths; // cumulative arc length at each sample
    private readonly Vec3[] _samples;

    public CatmullRomPath(Vec3 start, Vec3[] waypoints, int resolution)
    {
        resolution = Math.Max(1, resolution);
        var pts = new List<Vec3> { start };
        pts.AddRange(waypoints);
        _pts = pts.ToArray();
        int segs = Math.Max(1, _pts.Length - 1);
        _samples = new Vec3[segs * resolution + 1];
        _lengths = new float[_samples.Length];
        Sample(resolution);
    }

    public float Length => _lengths[^1];

    /// <summary>Lays the path again from a new start through new waypoints, in place, when there are as many
    /// waypoints as before at the same resolution (false, and nothing changes, otherwise): a repeating move along
    /// a path keeps one path instead of making one per move.</summary>
    public bool Rebuild(Vec3 start, Vec3[] waypoints, int resolution)
    {
        resolution = Math.Max(1, resolution);
        if (waypoints.Length + 1 != _pts.Length) return false;
        int segs = Math.Max(1, _pts.Length - 1);
        if (_samples.Length != segs * resolution + 1) return false;
        _pts[0] = start;
        for (int i = 0; i < waypoints.Length; i++) _pts[i + 1] = waypoints[i];
        Sample(resolution);
        return true;
    }

    private void Sample(int resolution)
    {
        int segs = Math.Max(1, _pts.Length - 1);
        for (int s = 0; s < segs; s++)
            for (int r = 0; r < resolution; r++)
                _samples[s * resolution + r] = Segment(s, r / (float)resolution);
        _samples[^1] = _pts[^1];
        _lengths[0] = 0f;
        for (int i = 1; i < _samples.Length; i++)
            _lengths[i] = _lengths[i - 1] + (_samples[i] - _samples[i - 1]).XY.Length + MathF.Abs(_samples[i].Z - _samples[i - 1].Z);
    }

    private Vec3 P(int i) => _pts[Math.Clamp(i, 0, _pts.Length - 1)];

    /// <summary>Point on segment s (from point s to s+1) at local t.</summary>
    public Vec3 Segment(int s, float t)
    {
        if (_pts.Length == 1) return _pts[0];
        Vec3 p0 = s == 0 ? P(0) * 2 - P(1) : P(s - 1), p1 = P(s), p2 = P(s + 1);
        Vec3 p3 = s + 2 >= _pts.Length ? P(s + 1) * 2 - P(s) : P(s + 2);
        float t2 = t * t, t3 = t2 * t;
        return (p1 * 2f + (p2 - p0) * t + (p0 * 2f - p1 * 5f + p2 * 4f - p3) * t2 + (p1 * 3f - p0 - p2 * 3f + p3) * t3) * 0.5f;
    }

    /// <summary>Point at fraction p of the arc length.</summary>
    public Vec3 At(float p)
    {
        if (p <= 0f) return _samples[0];
        if (p >= 1f) return _samples[^1];
        float target = p * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1) { int mid = (lo + hi) / 2; if (_lengths[mid] < target) lo = mid; else hi = mid; }
        float seg = _lengths[hi] - _lengths[lo];
        float f = seg > 0 ? (target - _lengths[lo]) / seg : 0f;
        return Vec3.Lerp(_samples[lo], _samples[hi], f);
    }
}
