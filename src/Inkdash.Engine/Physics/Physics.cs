namespace Inkdash.Engine.Physics;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// Calibration of the 2D physics, in one place.
/// Positions live in canvas units; the physics works in units of <see cref="CanvasUnitsPerUnit"/> canvas units
/// (the reference layout 2688×1242 at 100 pixels per unit). Velocities are in physics units per second, gravity is
/// <see cref="Gravity"/> units/s² times a body's gravity scale, and the physics steps once per 1/30 s logic frame.
/// A continuous force is applied for one physics step: Δv = F × step / mass.
/// The hero's mass is <see cref="HeroMass"/>: a 650 force then gives Δv = 16 units/s; with gravity scale 4
/// (39.24 units/s²) a jump rises 3.26 units (326 canvas units) and stays up 0.82 s. A second jump at the top
/// doubles the height (6.5 units) and lands about 1.4 s after the first take-off.
/// </summary>
public static class PhysicsCalibration
{
    public const float CanvasUnitsPerUnit = 100f;
    public const float Gravity = 9.81f;
    public const float HeroMass = 650f / 30f / 16f;
    /// <summary>Solid contacts closer than this (canvas units) still count as touching.</summary>
    public const float ContactSkin = 1.5f;
}

/// <summary>A physics body on a scene object. Dynamic bodies fall and are pushed out of solid shapes;
/// kinematic bodies move by their velocity only; static bodies never move.</summary>
public sealed class Rigidbody2D : Component
{
    public BodyType BodyType = BodyType.Dynamic;
    /// <summary>Physics units per second.</summary>
    public Vec2 Velocity;
    public float GravityScale = 1f;
    public float Mass = 1f;
    /// <summary>Freeze horizontal motion from solid pushes and velocity.</summary>
    public bool FreezeX;
    internal Vec2 PendingForce;
    internal Vec2 PendingImpulse;
    public bool Simulated = true;

    /// <summary>A continuous force, applied over the next physics step.</summary>
    public void AddForce(Vec2 force) => PendingForce += force;
    public void AddImpulse(Vec2 impulse) => PendingImpulse += impulse;

    protected internal override void Awake() => World.Physics.AddBody(this);
    protected internal override void OnDestroy() => World.Physics.RemoveBody(this);
}

public abstract class Collider2D : Component
{
    internal int Id;
    private bool _enabled = true;
    /// <summary>Offset from the object's position, canvas units.</summary>
    public Vec2 Offset;
    public bool IsTrigger;
    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; }
    }
    public string Tag => GameObject.Tag;
    internal Rigidbody2D? Body;

    protected internal override void Awake() => World.Physics.AddCollider(this);
    protected internal override void OnDestroy() => World.Physics.RemoveCollider(this);

    internal bool Live => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    // What the physics step knows of this collider during one pass: live or not, and its world bounds.
    internal bool LiveNow;
    internal float Cx, Cy, Hx, Hy;
    // where the contact search last placed this collider: its list index, and the search it was seen in
    internal int SweepIndex, SweepStamp;
    internal void Refresh()
    {
        LiveNow = Live;
        if (LiveNow) Bounds(out Cx, out Cy, out Hx, out Hy);
    }

    /// <summary>World-space bounds: centre and half extents (circles give their square).</summary>
    internal abstract void Bounds(out float cx, out float cy, out float hx, out float hy);
}

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Canvas units, before the object's scale.</summary>
    public Vec2 Size = new(100, 100);

    internal override void Bounds(out float cx, out float cy, out float hx, out float hy)
    {
        GameObject.WorldPlacement(out float px, out float py, out float sx, out float sy);
        cx = px + Offset.X * sx; cy = py + Offset.Y * sy;
        hx = MathF.Abs(Size.X * sx) * 0.5f; hy = MathF.Abs(Size.Y * sy) * 0.5f;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 50f;
    public float WorldRadius { get { var s = GameObject.WorldScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); } }

    internal override void Bounds(out float cx, out float cy, out float hx, out float hy)
    {
        GameObject.WorldPlacement(out float px, out float py, out float sx, out float sy);
        cx = px + Offset.X * sx; cy = py + Offset.Y * sy;
        hx = hy = Radius * MathF.Max(MathF.Abs(sx), MathF.Abs(sy));
    }
}

/// <summary>Result of testing two shapes: overlap and, for solids, the push that separates a from b.</summary>
public readonly record struct ShapeHit(bool Overlap, float PushX, float PushY, float Depth);

/// <summary>Overlap tests between two colliders (boxes and circles).</summary>
public static class Overlaps
{
    /// <summary>Overlap of two shapes, and the smallest push that moves <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static ShapeHit Test(Collider2D a, Collider2D b, float skin = 0f)
    {
        a.Bounds(out float ax, out float ay, out float ahx, out float ahy);
        b.Bounds(out float bx, out float by, out float bhx, out float bhy);
        return Test(a is CircleCollider2D, ax, ay, ahx, ahy, b is CircleCollider2D, bx, by, bhx, bhy, skin);
    }

    /// <summary>The same test on the bounds the physics step cached for this pass.</summary>
    internal static ShapeHit TestCached(Collider2D a, Collider2D b, float skin)
    {
        // bounding boxes apart by more than the skin: no contact (a circle lies inside its box)
        if (MathF.Abs(a.Cx - b.Cx) - a.Hx - b.Hx >= skin || MathF.Abs(a.Cy - b.Cy) - a.Hy - b.Hy >= skin) return default;
        return Test(a is CircleCollider2D, a.Cx, a.Cy, a.Hx, a.Hy, b is CircleCollider2D, b.Cx, b.Cy, b.Hx, b.Hy, skin);
    }

    // A circle's bounds are its square: the half extent is the world radius.
    private static ShapeHit Test(bool aCircle, float ax, float ay, float ahx, float ahy, bool bCircle, float bx, float by, float bhx, float bhy, float skin)
    {
        if (aCircle && bCircle) return CircleCircle(ax, ay, ahx, bx, by, bhx, skin);
        if (aCircle) return CircleBox(ax, ay, ahx, bx, by, bhx, bhy, skin);
        if (bCircle)
        {
            var h = CircleBox(bx, by, bhx, ax, ay, ahx, ahy, skin);
            return new ShapeHit(h.Overlap, -h.PushX, -h.PushY, h.Depth);
        }
        return BoxBox(ax, ay, ahx, ahy, bx, by, bhx, bhy, skin);
    }

    public static ShapeHit BoxBox(float ax, float ay, float ahx, float ahy, float bx, float by, float bhx, float bhy, float skin = 0f)
    {
        float dx = ax - bx, dy = ay - by;
        float ox = ahx + bhx - MathF.Abs(dx), oy = ahy + bhy - MathF.Abs(dy);
        if (ox <= -skin || oy <= -skin) return default;
        if (ox < oy) return new ShapeHit(true, dx >= 0 ? ox : -ox, 0, ox);
        return new ShapeHit(true, 0, dy >= 0 ? oy : -oy, oy);
    }

    public static ShapeHit CircleCircle(float ax, float ay, float ar, float bx, float by, float br, float skin = 0f)
    {
        float dx = ax - bx, dy = ay - by;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float depth = ar + br - d;
        if (depth <= -skin) return default;
        if (d < 1e-5f) return new ShapeHit(true, 0, depth, depth);
        return new ShapeHit(true, dx / d * depth, dy / d * depth, depth);
    }

    public static ShapeHit CircleBox(float cx, float cy, float r, float bx, float by, float hx, float hy, float skin = 0f)
    {
        float nx = Math.Clamp(cx, bx - hx, bx + hx), ny = Math.Clamp(cy, by - hy, by + hy);
        float dx = cx - nx, dy = cy - ny;
        float d2 = dx * dx + dy * dy;
        if (d2 > 0)
        {
            float d = MathF.Sqrt(d2);
            float depth = r - d;
            if (depth <= -skin) return default;
            return new ShapeHit(true, dx / d * depth, dy / d * depth, depth);
        }
        // centre inside the box: push out along the nearest face
        float ox = hx - MathF.Abs(cx - bx) + r, oy = hy - MathF.Abs(cy - by) + r;
        if (ox < oy) return new ShapeHit(true, cx >= bx ? ox : -ox, 0, ox);
        return new ShapeHit(true, 0, cy >= by ? oy : -oy, oy);
    }
}

/// <summary>
/// The physics world: integrates bodies once per frame, resolves dynamic bodies against solid shapes, then
/// reports begin/end contacts (trigger and solid) by comparing this step's touching pairs with the last step's.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    // the touching pairs of this step and the last: sized for the busiest stages, so they do not grow in play
    private const int PairsAtOnce = 256;
    // with each pair its key (the lower collider id, then the higher). Colliders join the list in the order of their
    // ids and keep it, and pairs are found in list order, so both key lists ascend and are compared by one merge.
    private List<(Collider2D a, Collider2D b, bool trigger)> _current = new(PairsAtOnce);
    private List<(Collider2D a, Collider2D b, bool trigger)> _previous = new(PairsAtOnce);
    private long[] _keys = new long[PairsAtOnce];
    private long[] _prevKeys = new long[PairsAtOnce];
    private int _keyCount, _prevKeyCount;
    private bool _keysAscend = true, _prevKeysAscend = true;
    private int _nextId;

    internal PhysicsWorld(World world) => _world = world;

    public int BodyCount => _bodies.Count;
    /// <summary>Pairs of colliders touching after the last step.</summary>
    public int TouchingPairs => _previous.Count;

    internal void AddBody(Rigidbody2D b)
    {
        _bodies.Add(b);
        foreach (var c in b.GameObject.Components) if (c is Collider2D col) col.Body = b;
    }

    internal void RemoveBody(Rigidbody2D b) => _bodies.Remove(b);

    internal void AddCollider(Collider2D c)
    {
        c.Id = ++_nextId;
        c.Body = c.GameObject.GetComponent<Rigidbody2D>();
        if (c.Body == null)
            for (var p = c.GameObject.Parent; p != null && c.Body == null; p = p.Parent) c.Body = p.GetComponent<Rigidbody2D>();
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider2D c) => _colliders.Remove(c);

    internal void Remove(GameObject o) { }

    internal void Step(float dt)
    {
        const float k = PhysicsCalibration.CanvasUnitsPerUnit;
        // integrate
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Destroyed || !b.Simulated || !b.GameObject.ActiveInHierarchy || b.BodyType == BodyType.Static) { b.PendingForce = b.PendingImpulse = Vec2.Zero; continue; }
            float fall = 0f; // the speed gravity takes away in this step
            if (b.BodyType == BodyType.Dynamic)
            {
                float m = b.Mass > 0 ? b.Mass : 1f;
                b.Velocity += b.PendingForce * (dt / m) + b.PendingImpulse * (1f / m);
                fall = PhysicsCalibration.Gravity * b.GravityScale * dt;
                b.Velocity.Y -= fall;
            }
            b.PendingForce = b.PendingImpulse = Vec2.Zero;
            if (b.FreezeX) b.Velocity.X = 0;
            // Gravity moves by the step's mean speed, so arcs follow ½·g·t² exactly at any frame rate; a force or an
            // impulse counts in full from the start of its step (Δv first, then the move).
            Move(b.GameObject, b.Velocity.X * dt * k, (b.Velocity.Y + 0.5f * fall) * dt * k);
        }
        // resolve dynamic bodies against solid shapes of other objects (bounds cached once for the pass;
        // the solids do not move while bodies are pushed out of them)
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Refresh();
        _pushStamp++;
        _pushes = 0;
        if (AllPairs) ResolveAllPairs();
        else ResolveSwept();
        ReportContacts();
    }

    // Bodies pushed out of solids in this step are stamped, so the contacts' pass measures again only the colliders
    // the pushes moved (on a pushed object or under one); the others are where the first measure found them.
    private int _pushStamp, _pushes;

    private bool MovedByPush(Collider2D c)
    {
        for (var o = c.GameObject; o != null; o = o.Parent)
            if (o.PushStamp == _pushStamp) return true;
        return false;
    }

    private static void Move(GameObject go, float dx, float dy)
    {
        if (dx == 0 && dy == 0) return;
        var ps = go.Parent?.WorldScale ?? Vec3.One;
        go.LocalPosition.X += ps.X != 0 ? dx / ps.X : 0;
        go.LocalPosition.Y += ps.Y != 0 ? dy / ps.Y : 0;
    }

    /// <summary>Test every pair of colliders instead of sweeping along x: the plain reference, for comparisons.
    /// Both give the same pushes, the same touching pairs and the same callbacks in the same order.</summary>
    public bool AllPairs { get; set; }

    // A collider that is pushed out of solids: live, solid, on a simulated dynamic body.
    private static bool Pushable(Collider2D a) =>
        !a.IsTrigger && a.LiveNow && a.Body != null && a.Body.BodyType == BodyType.Dynamic && a.Body.Simulated;

    // A shape dynamic bodies are pushed out of: live, solid, static, kinematic or without a body (dynamic pairs only touch).
    private static bool IsSolid(Collider2D b) =>
        !b.IsTrigger && b.LiveNow && (b.Body == null || b.Body.BodyType != BodyType.Dynamic);

    /// <summary>Pushes <paramref name="a"/>'s body out of <paramref name="b"/>; true when they overlapped.</summary>
    private bool Push(Collider2D a, Collider2D b)
    {
        var hit = Overlaps.TestCached(a, b, 0f);
        if (!hit.Overlap || hit.Depth <= 0) return false;
        var body = a.Body!;
        float px = body.FreezeX ? 0 : hit.PushX;
        Move(body.GameObject, px, hit.PushY);
        body.GameObject.PushStamp = _pushStamp;
        _pushes++;
        a.Refresh();
        if (hit.PushY > 0 && body.Velocity.Y < 0) body.Velocity.Y = 0;
        else if (hit.PushY < 0 && body.Velocity.Y > 0) body.Velocity.Y = 0;
        if (px > 0 && body.Velocity.X < 0) body.Velocity.X = 0;
        else if (px < 0 && body.Velocity.X > 0) body.Velocity.X = 0;
        return true;
    }

    private void ResolveAllPairs()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!Pushable(a)) continue;
            a.Refresh(); // an earlier push of the same body may have moved it
            for (int j = 0; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if (b == a || b.Body == a.Body || !IsSolid(b)) continue;
                Push(a, b);
            }
        }
    }

    // Sweep and prune. Bounds that are not finite, and solids wider than LongHalf, are kept in a side list that
    // meets everything; the rest are sorted on x. Every cut keeps a slack of a canvas unit plus the float noise of
    // the coordinates over the contact skin, so only pairs the exact test would turn down are ever left out.
    private const float LongHalf = 1024f;
    private int[] _solid = new int[256];
    private float[] _solidX = new float[256];
    private int _solidCount;
    private float _solidHalf;
    private int[] _side = new int[16];
    private int _sideCount;
    private int[] _near = new int[64];
    private int _nearCount;
    private int[] _order = new int[256];
    private float[] _orderMin = new float[256];
    // the sweep's open colliders, kept apart by whether they are on a body: two without a body never touch, so a
    // pile of them at one place (coins, zones) is not walked for each other
    private int[] _active = new int[64];
    private float[] _activeMax = new float[64];
    private int _candidates;
    private Collider2D[] _sorted = new Collider2D[256];
    private int _sortedCount, _sweepStamp;
    private int[] _loose = new int[64];
    private float[] _looseMax = new float[64];
    private long[] _found = new long[256];
    private int _foundCount;

    private static float Slack(float a, float b) => PhysicsCalibration.ContactSkin + 1f + (MathF.Abs(a) + MathF.Abs(b)) * 1e-5f;
    private static bool Finite(Collider2D c) => float.IsFinite(c.Cx) && float.IsFinite(c.Hx);

    private static void Put<T>(ref T[] arr, ref int count, T v)
    {
        if (count == arr.Length) Array.Resize(ref arr, arr.Length * 2);
        arr[count++] = v;
    }

    private void ResolveSwept()
    {
        // the solids, sorted on their centre x
        _solidCount = _sideCount = 0;
        _solidHalf = 0f;
        for (int j = 0; j < _colliders.Count; j++)
        {
            var b = _colliders[j];
            if (!IsSolid(b)) continue;
            if (!Finite(b) || b.Hx > LongHalf) { Put(ref _side, ref _sideCount, j); continue; }
            if (_solidCount == _solid.Length) { Array.Resize(ref _solid, _solid.Length * 2); Array.Resize(ref _solidX, _solid.Length); }
            _solid[_solidCount] = j;
            _solidX[_solidCount++] = b.Cx;
            if (b.Hx > _solidHalf) _solidHalf = b.Hx;
        }
        if (_solidCount + _sideCount == 0) return;
        Array.Sort(_solidX, _solid, 0, _solidCount);

        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!Pushable(a)) continue;
            a.Refresh(); // an earlier push of the same body may have moved it
            // the all-pairs pass tries the solids in list order, each once, against where the body is by then:
            // after every push, gather again the solids near its new place that come later in the list
            int after = -1;
            bool pushed = true;
            while (pushed)
            {
                pushed = false;
                GatherSolids(a, after);
                for (int k = 0; k < _nearCount; k++)
                {
                    int j = _near[k];
                    var b = _colliders[j];
                    if (b == a || b.Body == a.Body) continue;
                    if (Push(a, b)) { after = j; pushed = true; break; }
                }
            }
        }
    }

    // The solids after list index `after` whose x range may meet a's, in list order.
    private void GatherSolids(Collider2D a, int after)
    {
        _nearCount = 0;
        for (int k = 0; k < _sideCount; k++) if (_side[k] > after) Put(ref _near, ref _nearCount, _side[k]);
        if (Finite(a))
        {
            float reach = a.Hx + _solidHalf + Slack(a.Cx, a.Hx + _solidHalf);
            float lo = a.Cx - reach, hi = a.Cx + reach;
            int k = LowerBound(_solidX, _solidCount, lo);
            for (; k < _solidCount && _solidX[k] <= hi; k++) if (_solid[k] > after) Put(ref _near, ref _nearCount, _solid[k]);
        }
        else
            for (int k = 0; k < _solidCount; k++) if (_solid[k] > after) Put(ref _near, ref _nearCount, _solid[k]);
        if (_nearCount > 1) Array.Sort(_near, 0, _nearCount);
    }

    private static int LowerBound(float[] keys, int count, float v)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid] < v) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void ReportContacts()
    {
        (_keys, _prevKeys) = (_prevKeys, _keys);
        (_keyCount, _prevKeyCount) = (0, _keyCount);
        (_keysAscend, _prevKeysAscend) = (true, _keysAscend);
        _current.Clear();
        if (_pushes > 0)
            for (int i = 0; i < _colliders.Count; i++)
                if (MovedByPush(_colliders[i])) _colliders[i].Refresh();
        if (AllPairs)
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                if (!_colliders[i].LiveNow) continue;
                for (int j = i + 1; j < _colliders.Count; j++) if (_colliders[j].LiveNow) TryContact(i, j);
            }
        }
        else SweptContacts();
        // ends first, then begins
        bool merge = _keysAscend && _prevKeysAscend;
        for (int i = 0, k = 0; i < _previous.Count; i++)
        {
            if (Holds(_keys, _keyCount, _prevKeys[i], ref k, merge)) continue;
            var (a, b, trigger) = _previous[i];
            Send(a, b, trigger, false);
            Send(b, a, trigger, false);
        }
        for (int i = 0, k = 0; i < _current.Count; i++)
        {
            if (Holds(_prevKeys, _prevKeyCount, _keys[i], ref k, merge)) continue;
            var (a, b, trigger) = _current[i];
            Send(a, b, trigger, true);
            if (!b.Destroyed && !a.Destroyed) Send(b, a, trigger, true);
        }
        (_previous, _current) = (_current, _previous);
    }

    // Whether an ascending key list holds a key; asked for ascending keys, it goes on from where the last question
    // left it (at). Lists that do not ascend are searched from the start.
    private static bool Holds(long[] keys, int count, long key, ref int at, bool merge)
    {
        if (!merge) return Array.IndexOf(keys, key, 0, count) >= 0;
        while (at < count && keys[at] < key) at++;
        return at < count && keys[at] == key;
    }

    // One pair of live colliders, list index i < j: recorded when they touch.
    private void TryContact(int i, int j)
    {
        var a = _colliders[i];
        var b = _colliders[j];
        if (a.Body == null && b.Body == null) return;
        if (a.Body != null && a.Body == b.Body) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        var hit = Overlaps.TestCached(a, b, trigger ? 0f : PhysicsCalibration.ContactSkin);
        if (!hit.Overlap) return;
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (_keyCount > 0 && key <= _keys[_keyCount - 1]) _keysAscend = false;
        Put(ref _keys, ref _keyCount, key);
        _current.Add((a, b, trigger));
    }

    // Touching pairs found by sweeping along x, then put in list order (i, then j) as the all-pairs loop finds them.
    private void SweptContacts()
    {
        int n = 0;
        _sideCount = _foundCount = _candidates = 0;
        int stamp = ++_sweepStamp;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.LiveNow) continue;
            if (!Finite(c)) { Put(ref _side, ref _sideCount, i); continue; }
            c.SweepIndex = i;
            c.SweepStamp = stamp;
        }
        // in the order of the last step first (things move little from one step to the next), then the new ones,
        // and sorted on the left edge by insertion, which on an order nearly right costs one pass; any order sorted
        // on the left edge finds the same pairs, and they are put in list order below
        for (int k = 0; k < _sortedCount; k++)
        {
            var c = _sorted[k];
            _sorted[k] = null!;
            if (c.SweepStamp != stamp) continue;
            c.SweepStamp = -stamp;
            AddToOrder(ref n, c);
        }
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].SweepStamp == stamp) { _colliders[i].SweepStamp = -stamp; AddToOrder(ref n, _colliders[i]); }
        for (int k = 1; k < n; k++)
        {
            float key = _orderMin[k];
            int item = _order[k], at = k - 1;
            while (at >= 0 && _orderMin[at] > key) { _orderMin[at + 1] = _orderMin[at]; _order[at + 1] = _order[at]; at--; }
            _orderMin[at + 1] = key;
            _order[at + 1] = item;
        }
        if (_sorted.Length < n) _sorted = new Collider2D[Math.Max(n, _sorted.Length * 2)];
        for (int k = 0; k < n; k++) _sorted[k] = _colliders[_order[k]];
        _sortedCount = n;
        // two open lists: colliders with a body, and those without one; two without a body never touch, so one
        // without a body is only held against the first list (the course's parked coins lie at one spot: held
        // against each other they were thousands of candidate pairs a frame, every one turned away)
        int active = 0, loose = 0;
        for (int k = 0; k < n; k++)
        {
            int ci = _order[k];
            float min = _orderMin[k];
            var c = _colliders[ci];
            for (int t = 0; t < active;)
            {
                float max = _activeMax[t];
                if (min - max > Slack(min, max)) { active--; _active[t] = _active[active]; _activeMax[t] = _activeMax[active]; continue; }
                Found(ci, _active[t]);
                t++;
            }
            if (c.Body != null)
                for (int t = 0; t < loose;)
                {
                    float max = _looseMax[t];
                    if (min - max > Slack(min, max)) { loose--; _loose[t] = _loose[loose]; _looseMax[t] = _looseMax[loose]; continue; }
                    Found(ci, _loose[t]);
                    t++;
                }
            if (c.Body != null)
            {
                if (active == _active.Length) { Array.Resize(ref _active, active * 2); Array.Resize(ref _activeMax, active * 2); }
                _active[active] = ci;
                _activeMax[active++] = c.Cx + c.Hx;
            }
            else
            {
                if (loose == _loose.Length) { Array.Resize(ref _loose, loose * 2); Array.Resize(ref _looseMax, loose * 2); }
                _loose[loose] = ci;
                _looseMax[loose++] = c.Cx + c.Hx;
            }
        }
        // bounds that are not finite meet every other live collider
        for (int s = 0; s < _sideCount; s++)
        {
            int w = _side[s];
            for (int k = 0; k < n; k++) Found(w, _order[k]);
            for (int t = s + 1; t < _sideCount; t++) Found(w, _side[t]);
        }
        CandidatePairs = _candidates;
        if (_foundCount > 1) Array.Sort(_found, 0, _foundCount);
        for (int k = 0; k < _foundCount; k++) TryContact((int)(_found[k] >> 32), (int)(_found[k] & 0xffffffff));
    }

    private void AddToOrder(ref int n, Collider2D c)
    {
        if (n == _order.Length) { Array.Resize(ref _order, n * 2); Array.Resize(ref _orderMin, n * 2); }
        _order[n] = c.SweepIndex;
        _orderMin[n++] = c.Cx - c.Hx;
    }

    /// <summary>Pairs whose x ranges met in the last step's search for contacts (before the rows and the exact tests):
    /// what the search cost.</summary>
    public int CandidatePairs { get; private set; }

    // A candidate pair whose x ranges may meet: kept unless the rows cannot meet either (the exact test's own cut).
    private void Found(int i, int j)
    {
        _candidates++;
        if (i > j) (i, j) = (j, i);
        var a = _colliders[i];
        var b = _colliders[j];
        if (a.Body == null && b.Body == null) return;
        float skin = a.IsTrigger || b.IsTrigger ? 0f : PhysicsCalibration.ContactSkin;
        if (MathF.Abs(a.Cy - b.Cy) - a.Hy - b.Hy >= skin) return;
        Put(ref _found, ref _foundCount, ((long)i << 32) | (uint)j);
    }

    private void Send(Collider2D to, Collider2D other, bool trigger, bool begin)
    {
        if (to.Destroyed || to.GameObject.IsDestroyed) return;
        var comps = to.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !c.CbEnabled) continue;
            try
            {
                if (trigger) { if (begin) c.OnTriggerEnter(other); else c.OnTriggerExit(other); }
                else { if (begin) c.OnCollisionEnter(other); else c.OnCollisionExit(other); }
            }
            catch (Exception e) { _world.Report(e); }
        }
    }

    /// <summary>Colliders overlapping a point (used by tests and the autoplayer).</summary>
    public Collider2D? OverlapPoint(Vec2 p, string? tag = null)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Live || (tag != null && c.Tag != tag)) continue;
            c.Bounds(out float cx, out float cy, out float hx, out float hy);
            if (MathF.Abs(p.X - cx) <= hx && MathF.Abs(p.Y - cy) <= hy) return c;
        }
        return null;
    }

    public IReadOnlyList<Collider2D> Colliders => _colliders;
}
