namespace Inkdash.Engine;

/// <summary>What a timed sequence waits for before it resumes.</summary>
public readonly struct Wait
{
    internal readonly byte Kind; // 0 next frame, 1 seconds (scaled), 2 until, 3 real seconds
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;

    private Wait(byte kind, float duration, Func<bool>? condition) { Kind = kind; Duration = duration; Condition = condition; }

    /// <summary>Resume on the next logic frame (even while the time scale is 0).</summary>
    public static Wait NextFrame => new(0, 0, null);
    /// <summary>Resume on the first frame where at least this many seconds of scaled game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(1, seconds, null);
    /// <summary>Resume on the first frame (from the next one on) where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(2, 0, condition);
    /// <summary>Resume after unscaled seconds (runs while paused).</summary>
    public static Wait RealSeconds(float seconds) => new(3, seconds, null);
}

/// <summary>A running timed sequence.</summary>
public sealed class Sequence
{
    internal GameObject Owner = null!;
    internal IEnumerator<Wait> Routine = null!;
    internal Wait Current;
    internal double Waited;
    internal long StartFrame;
    public string Name { get; internal set; } = "";
    public bool Running { get; internal set; }
    /// <summary>Started without giving out the handle, so the runner may use it again once it ends.</summary>
    internal bool Pooled;

    public void Stop() => Running = false;
}

/// <summary>Runs every timed sequence of a world, in the order they were started, once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    // sized for the busiest stages, and handles made up front for the sequences started without one, so that
    // neither the list nor the handles are new in play
    private const int HandlesMade = 128;
    private readonly List<Sequence> _running = new(1024);
    private readonly List<Sequence> _free = new(HandlesMade * 2);
    private const double Epsilon = 1e-6;

    internal SequenceRunner(World world)
    {
        _world = world;
        for (int i = 0; i < HandlesMade; i++) _free.Add(new Sequence { Pooled = true });
    }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].Running) n++;
            return n;
        }
    }

    public Sequence Start(GameObject owner, string name, IEnumerator<Wait> routine)
    {
        // A fresh handle each time: a handle kept after its sequence ended must not stop a later one.
        var s = new Sequence { Owner = owner, Routine = routine, Name = name, Running = true, StartFrame = _world.Time.FrameCount };
        _running.Add(s);
        if (routine is Routine r) r.Owner = s;
        // Runs at once up to its first wait.
        Advance(s);
        return s;
    }

    /// <summary>Starts a sequence like <see cref="Start"/> but keeps no handle for the caller: the runner reuses
    /// the handles of ended ones, so starting sequences in steady play allocates nothing beyond the routine.</summary>
    public void Run(GameObject owner, string name, IEnumerator<Wait> routine)
    {
        Sequence s;
        if (_free.Count > 0) { s = _free[^1]; _free.RemoveAt(_free.Count - 1); }
        else s = new Sequence { Pooled = true };
        s.Owner = owner; s.Routine = routine; s.Name = name; s.Running = true; s.StartFrame = _world.Time.FrameCount;
        s.Current = default; s.Waited = 0;
        _running.Add(s);
        if (routine is Routine r) r.Owner = s;
        Advance(s);
    }

    public bool IsRunning(string name)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Running && _running[i].Name == name) return true;
        return false;
    }

    public void StopAll(string name)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Name == name) _running[i].Running = false;
    }

    public void StopAllOf(GameObject owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Running = false;
    }

    private void Advance(Sequence s)
    {
        if (!s.Running) return;
        if (s.Owner.IsDestroyed) { s.Running = false; return; }
        try
        {
            if (!s.Routine.MoveNext()) { s.Running = false; return; }
        }
        catch (Exception e) { s.Running = false; _world.Report(e); return; }
        s.Current = s.Routine.Current;
        s.Waited = 0;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        int count = _running.Count; // sequences started during this tick wait for the next frame
        long frame = _world.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.Running) continue;
            if (s.Owner.IsDestroyed) { s.Running = false; continue; }
            if (!s.Owner.ActiveInHierarchy) continue; // an inactive object's sequences are suspended
            if (s.StartFrame == frame) continue; // started earlier in this frame (Update, a button): its wait counts from the next frame
            bool resume;
            switch (s.Current.Kind)
            {
                case 0: resume = true; break;
                case 1: s.Waited += scaledDelta; resume = s.Waited + Epsilon >= s.Current.Duration; break;
                case 3: s.Waited += unscaledDelta; resume = s.Waited + Epsilon >= s.Current.Duration; break;
                default:
                    try { resume = s.Current.Condition == null || s.Current.Condition(); }
                    catch (Exception e) { s.Running = false; _world.Report(e); continue; }
                    break;
            }
            if (resume) Advance(s);
        }
        // compact finished sequences in place (no allocation)
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Running) _running[w++] = s;
            else
            {
                if (s.Routine is Routine r && r.Owner == s) { r.Owner = null; }
                if (s.Pooled) { s.Owner = null!; s.Routine = null!; _free.Add(s); }
            }
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}

/// <summary>
/// A timed sequence written as one step function, that can be run again without allocating: the step is called
/// with 0, 1, 2, … and gives the wait after that step, or null to end. <see cref="Restart"/> rewinds it to step 0;
/// restart it only once its last run has ended or been stopped.
/// </summary>
public sealed class Routine : IEnumerator<Wait>
{
    private readonly Func<int, Wait?> _step;
    private int _next;
    private Wait _current;
    /// <summary>The sequence running it, until that sequence has ended or been stopped and let go.</summary>
    internal Sequence? Owner;

    public Routine(Func<int, Wait?> step) => _step = step;

    /// <summary>No sequence runs it (never started, or its last run has ended or been stopped).</summary>
    public bool Idle => Owner == null;

    /// <summary>Rewinds to the first step and returns itself, ready to be started as a sequence.</summary>
    public Routine Restart() { _next = 0; _current = default; return this; }

    public Wait Current => _current;
    object System.Collections.IEnumerator.Current => _current;

    public bool MoveNext()
    {
        if (_next < 0) return false;
        var w = _step(_next++);
        if (w == null) { _next = -1; return false; }
        _current = w.GetValueOrDefault();
        return true;
    }

    void System.Collections.IEnumerator.Reset() => Restart();
    public void Dispose() { }
}

/// <summary>Routines of one step function for a sequence that may be started again while earlier runs still go on
/// (each run has only its step number as state): <see cref="Next"/> gives an idle one, rewound, or a new one.</summary>
public sealed class RoutinePool
{
    private readonly Func<int, Wait?> _step;
    private readonly List<Routine> _all = new();

    /// <param name="made">Routines made at once, for as many runs at a time as are expected, so that play makes none.</param>
    public RoutinePool(Func<int, Wait?> step, int made = 0)
    {
        _step = step;
        for (int i = 0; i < made; i++) _all.Add(new Routine(step));
    }

    public Routine Next()
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Idle) return _all[i].Restart();
        var r = new Routine(_step);
        _all.Add(r);
        return r;
    }
}
