using Inkdash.Engine.Audio;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;

namespace Inkdash.Engine;

/// <summary>
/// One running game: its clock, random source, scene objects, timed sequences, tweens, physics, input and
/// the services it talks to. Nothing in the engine is static, so several worlds can run side by side.
///
/// One call of <see cref="Step"/> advances exactly one 1/30 s logic frame, in this order:
///   1. pending background scene load; input edges of the frame, then pointer dispatch to buttons
///   2. Start of components added since the last frame (so no contact reaches a component before its Start),
///      then the physics step and its contact callbacks
///   3. Start of components added since (by buttons, contacts, other Starts), then Update of every active component
///   4. timed sequences
///   5. tweens
///   6. deferred destruction, then a pending direct scene load; the keyboard focus finds a new button if its own went
///   7. the draw snapshot (taken by the host with <see cref="Snapshot"/>)
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _updatables = new();
    private readonly List<Component> _toStart = new();
    private readonly List<GameObject> _toDestroy = new();
    private readonly List<GameObject> _delayed = new();
    private readonly List<GameObject> _scratch = new();
    private readonly Stack<List<GameObject>> _subtreeLists = new();
    private readonly Dictionary<string, Action<World>> _scenes = new();
    private string? _pendingScene;
    private bool _pendingSceneNextFrame;

    public GameTime Time { get; } = new();
    public IRandom Random { get; set; }
    /// <summary>The random source of what only shows (tap sparkles, the loading tips): kept apart from
    /// <see cref="Random"/>, so taps on a story page or a tip drawn never move what a run draws.</summary>
    public IRandom LooksRandom { get; set; } = new SeededRandom(0x5EED1);
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public PointerSystem Pointer { get; }
    /// <summary>Keyboard and gamepad focus over the buttons a player can see.</summary>
    public FocusSystem Focus { get; }
    /// <summary>Input edges made inside the game (a built-in player's finger or keys): they join the next frame's
    /// input after the host's own edges, and go through the same pointer and key handling.</summary>
    public InputFrame Injected { get; } = new();
    private readonly InputFrame _merged = new();
    public IAudioOutput Audio { get; set; } = NullAudioOutput.Instance;
    public ISpriteCatalog Sprites { get; set; } = NullSpriteCatalog.Instance;
    public DrawList DrawList { get; } = new();
    /// <summary>The reference canvas the scene is laid out in (x −Width/2…Width/2, y −Height/2…Height/2, y up).</summary>
    public float CanvasWidth { get; set; } = 2688f;
    public float CanvasHeight { get; set; } = 1242f;
    public string? ActiveScene { get; private set; }
    /// <summary>How many scenes were built so far (a scene built again counts again).</summary>
    public int SceneLoads { get; private set; }
    /// <summary>Key prefixes of pictures the scene shows only later (its boss, its result), named by the scene as it
    /// is built: a host that makes pictures ready ahead does so for these while the scene opens under the curtain,
    /// and keeps them for the scene, so their first showing waits for nothing.</summary>
    public List<string> PicturesAhead { get; } = new();
    /// <summary>Drawing settings the host honours: target frames per second and vertical sync.</summary>
    public int TargetFrameRate { get; set; } = 30;
    public bool VSync { get; set; }
    /// <summary>Called when a callback throws: the frame goes on with the next callback.</summary>
    public Action<Exception>? OnException { get; set; }
    public int ExceptionCount { get; private set; }
    /// <summary>Sees (or replaces) each frame's input just before the frame reads it: recording and playing back runs.</summary>
    public IInputTap? InputTap { get; set; }
    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool Stepping { get; private set; }
    /// <summary>True while a background scene load builds its scene at the start of a frame (before that frame's
    /// input); false for a scene built between frames (a direct load at the end of one, or a load outside any).</summary>
    public bool BuildingAtFrameStart { get; private set; }

    public World(IRandom random)
    {
        Random = random;
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerSystem(this);
        Focus = new FocusSystem(this);
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    // ---------------------------------------------------------------- objects

    public GameObject Create(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null) go.SetParent(parent);
        else AddRoot(go);
        return go;
    }

    /// <summary>Spawns a template under a parent: the template builds the object and its components.</summary>
    public GameObject Instantiate(Prefab prefab, GameObject? parent = null)
    {
        var go = Create(prefab.Name, parent);
        prefab.Build(go);
        return go;
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Parent != null) root = root.Parent;
        root.Persistent = true;
    }

    internal void AddRoot(GameObject go)
    {
        int i = _roots.Count;
        while (i > 0 && _roots[i - 1].SortOrder > go.SortOrder) i--;
        _roots.Insert(i, go);
    }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);
    internal void MoveRootToEnd(GameObject go) { _roots.Remove(go); AddRoot(go); }

    /// <summary>The first active object with that name, searched depth-first from the roots.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (!r.ActiveSelf || r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var f = FindActive(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject o, string name)
    {
        var ch = o.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var f = FindActive(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every live component of a type, active or not.</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        _scratch.Clear();
        for (int i = 0; i < _roots.Count; i++) _roots[i].CollectSubtree(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            if (_scratch[i].IsDestroyed) continue;
            var c = _scratch[i].GetComponent<T>();
            if (c != null && !c.Destroyed) { _scratch.Clear(); return c; }
        }
        _scratch.Clear();
        return null;
    }

    internal void RegisterComponent(Component c)
    {
        Call(c, Cb.Awake);
        if (c.Destroyed || c.GameObject.IsDestroyed) return;
        if (c.GameObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.CbEnabled || c.Destroyed) return;
        c.CbEnabled = true;
        if (c.WantsUpdate && c.UpdateIndex < 0) { c.UpdateIndex = _updatables.Count; _updatables.Add(c); }
        if (!c.Started) _toStart.Add(c);
        Call(c, Cb.Enable);
    }

    internal void DisableComponent(Component c)
    {
        if (!c.CbEnabled) return;
        c.CbEnabled = false;
        Call(c, Cb.Disable);
    }

    public void Destroy(GameObject go, float delaySeconds = 0f)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        if (delaySeconds <= 0f)
        {
            go.PendingDestroy = true;
            _toDestroy.Add(go);
        }
        else
        {
            double at = Time.Time + delaySeconds;
            if (at < go.DestroyAt)
            {
                if (double.IsPositiveInfinity(go.DestroyAt)) _delayed.Add(go);
                go.DestroyAt = at;
            }
        }
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        // A list of its own: OnDisable and OnDestroy may destroy or search other objects while this one goes.
        var subtree = _subtreeLists.Count > 0 ? _subtreeLists.Pop() : new List<GameObject>();
        go.CollectSubtree(subtree);
        bool wasActive = go.ActiveInHierarchy;
        go.DetachFromParentForDestroy();
        for (int i = 0; i < subtree.Count; i++)
        {
            var o = subtree[i];
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (wasActive && c.CbEnabled) { c.CbEnabled = false; Call(c, Cb.Disable); }
                if (!c.Destroyed)
                {
                    c.Destroyed = true;
                    Call(c, Cb.Destroy);
                    if (c.UpdateIndex >= 0) { _updatables[c.UpdateIndex] = null!; c.UpdateIndex = -1; _updatableHoles = true; }
                }
            }
            o.IsDestroyed = true;
            Sequences.StopAllOf(o);
            Tweens.KillAllOf(o);
            Physics.Remove(o);
        }
        subtree.Clear();
        _subtreeLists.Push(subtree);
    }

    // ---------------------------------------------------------------- scenes

    public void RegisterScene(string name, Action<World> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame: every non-persistent object is destroyed, then the scene is built.</summary>
    public void LoadScene(string name) { _pendingScene = name; _pendingSceneNextFrame = false; }

    /// <summary>Loads a scene "in the background": it is built at the start of the next frame.</summary>
    public void LoadSceneAsync(string name) { _pendingScene = name; _pendingSceneNextFrame = true; }

    /// <summary>Builds a scene now (used to start the game).</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) throw new ArgumentException($"unknown scene '{name}'");
        _pendingScene = null;
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (i < _roots.Count && !_roots[i].Persistent) DestroyImmediate(_roots[i]);
        Tweens.KillOrphans();
        Focus.Suspended = false;
        ActiveScene = name;
        SceneLoads++;
        PicturesAhead.Clear();
        build(this);
    }

    // ---------------------------------------------------------------- the frame

    public void Step(InputFrame? input = null)
    {
        Stepping = true;
        try { StepFrame(input); }
        finally
        {
            Stepping = false;
            FlushOneShots();
        }
    }

    private void StepFrame(InputFrame? input)
    {
        float dt = Time.DeltaTime;
        Time.FrameCount++;
        Time.Time += dt;
        Time.UnscaledTime += GameTime.FixedDelta;

        // 1. background scene load, input edges, pointer dispatch
        // (any request made during the last frame or between frames; a request made later in this frame waits for the next)
        if (_pendingScene != null && _pendingSceneNextFrame)
        {
            BuildingAtFrameStart = true;
            try { LoadSceneNow(_pendingScene); }
            finally { BuildingAtFrameStart = false; }
        }
        if (InputTap != null) input = InputTap.Take(this, input);
        Input.BeginFrame(MergeInjected(input));
        Pointer.Dispatch();

        // 2. first-frame callbacks, physics and contacts
        RunStarts();
        if (dt > 0f) Physics.Step(dt);

        // 3. first-frame then per-frame callbacks
        RunStarts();
        int n = _updatables.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updatables[i];
            if (c == null || !c.CbEnabled || !c.Started) continue;
            Call(c, Cb.Update);
        }

        // 4. timed sequences, 5. tweens
        Sequences.Tick(dt, GameTime.FixedDelta);
        Tweens.Tick(dt, GameTime.FixedDelta);

        // 6. deferred destruction, then a direct scene load
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var go = _delayed[i];
            if (go.IsDestroyed) { _delayed.RemoveAt(i); continue; }
            if (Time.Time + 1e-6 >= go.DestroyAt) { _delayed.RemoveAt(i); _toDestroy.Add(go); }
        }
        for (int i = 0; i < _toDestroy.Count; i++) DestroyImmediate(_toDestroy[i]);
        _toDestroy.Clear();
        CompactUpdatables();
        if (_pendingScene != null && !_pendingSceneNextFrame) LoadSceneNow(_pendingScene);
        Focus.Maintain();
        Pointer.TrackShown();
    }

    private InputFrame? MergeInjected(InputFrame? input)
    {
        if (Injected.Count == 0) return input;
        _merged.Clear();
        if (input != null) for (int i = 0; i < input.Count; i++) _merged.Add(input.Events[i]);
        for (int i = 0; i < Injected.Count; i++) _merged.Add(Injected.Events[i]);
        Injected.Clear();
        return _merged;
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.Started || c.Destroyed || !c.CbEnabled) continue;
            c.Started = true;
            Call(c, Cb.Start);
        }
        int ws = 0;
        for (int i = 0; i < _toStart.Count; i++)
            if (!_toStart[i].Started && !_toStart[i].Destroyed) _toStart[ws++] = _toStart[i];
        _toStart.RemoveRange(ws, _toStart.Count - ws);
    }

    // set when a destroyed component leaves a hole in the update list; without one the list is already compact
    private bool _updatableHoles;

    private void CompactUpdatables()
    {
        if (!_updatableHoles) return;
        _updatableHoles = false;
        int w = 0;
        for (int i = 0; i < _updatables.Count; i++)
        {
            var c = _updatables[i];
            if (c == null) continue;
            c.UpdateIndex = w;
            _updatables[w++] = c;
        }
        if (w < _updatables.Count) _updatables.RemoveRange(w, _updatables.Count - w);
    }

    /// <summary>Fills <see cref="DrawList"/> with what to draw, back to front.</summary>
    public DrawList Snapshot()
    {
        DrawList.Build(this);
        return DrawList;
    }

    internal enum Cb { Awake, Enable, Start, Update, Disable, Destroy }

    // A switch instead of delegates keeps the per-frame calls free of allocation.
    internal void Call(Component c, Cb cb)
    {
        try
        {
            switch (cb)
            {
                case Cb.Awake: c.Awake(); break;
                case Cb.Enable: c.OnEnable(); break;
                case Cb.Start: c.Start(); break;
                case Cb.Update: c.Update(); break;
                case Cb.Disable: c.OnDisable(); break;
                case Cb.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) { Report(e); }
    }

    internal void Report(Exception e)
    {
        ExceptionCount++;
        if (OnException != null) OnException(e); else System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    private int _audioIds;
    internal int NextAudioSourceId() => ++_audioIds;

    // ---------------------------------------------------------------- one-shots of the frame

    private struct PendingOneShot
    {
        public int Source;
        public string Clip;
        public float Volume;
        public int Count;
    }

    private const int MaxPendingOneShots = 32;
    private readonly PendingOneShot[] _oneShots = new PendingOneShot[MaxPendingOneShots];
    private int _oneShotCount;

    /// <summary>
    /// Plays a one-shot. During a frame the plays are gathered and sent at its end, and repeats of one clip become
    /// one play at the loudest of their volumes times <see cref="MixLevels.Merged"/> (five coins at once would
    /// otherwise stack into one wave five times as high). Outside a frame it plays at once.
    /// </summary>
    internal void PlayOneShot(int sourceId, string clip, float volume)
    {
        if (!Stepping) { Audio.PlayOneShot(sourceId, clip, volume); return; }
        for (int i = 0; i < _oneShotCount; i++)
        {
            ref PendingOneShot p = ref _oneShots[i];
            if (!string.Equals(p.Clip, clip, StringComparison.Ordinal)) continue;
            p.Count++;
            if (volume > p.Volume) p.Volume = volume;
            return;
        }
        if (_oneShotCount == MaxPendingOneShots) { Audio.PlayOneShot(sourceId, clip, volume); return; }
        _oneShots[_oneShotCount++] = new PendingOneShot { Source = sourceId, Clip = clip, Volume = volume, Count = 1 };
    }

    private void FlushOneShots()
    {
        int n = _oneShotCount;
        _oneShotCount = 0;
        for (int i = 0; i < n; i++)
        {
            PendingOneShot p = _oneShots[i];
            _oneShots[i].Clip = null!;
            Audio.PlayOneShot(p.Source, p.Clip, p.Volume * MixLevels.Merged(p.Count));
        }
    }

    public int ObjectCount
    {
        get
        {
            _scratch.Clear();
            for (int i = 0; i < _roots.Count; i++) _roots[i].CollectSubtree(_scratch);
            int n = _scratch.Count;
            _scratch.Clear();
            return n;
        }
    }
}

/// <summary>A template that builds an object (its components, children and settings) when spawned.</summary>
public sealed class Prefab
{
    public string Name { get; }
    public Action<GameObject> Build { get; }
    public Prefab(string name, Action<GameObject> build) { Name = name; Build = build; }
}
