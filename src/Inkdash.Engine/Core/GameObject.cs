namespace Inkdash.Engine;

/// <summary>
/// A scene object: a node with a transform (local position, scale and Euler rotation in canvas units and degrees),
/// a name and tag, an active flag, ordered children (sibling order is draw order) and components.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public Vec3 LocalPosition;
    public Vec3 LocalScale = Vec3.One;
    /// <summary>Euler angles in degrees; z turns in the screen plane, x and y squash the drawing by their cosine.</summary>
    public Vec3 LocalEuler;
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy;
    /// <summary>Destroyed, or to be destroyed at the end of this frame.</summary>
    public bool PendingDestroyOrDestroyed => PendingDestroy || IsDestroyed;
    internal double DestroyAt = double.PositiveInfinity;
    /// <summary>The physics step that last pushed this object out of a solid.</summary>
    internal int PushStamp;
    /// <summary>Survives scene loads (only meaningful on root objects).</summary>
    public bool Persistent { get; internal set; }
    private int _sortOrder;

    /// <summary>Draw layer of a root object: roots are drawn (and hit) in ascending order, then in creation order.
    /// Overlays such as the curtain use a high value to stay above every scene.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (Parent == null && !IsDestroyed) { World.RemoveRoot(this); World.AddRoot(this); }
        }
    }

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (!wasActive && isActive) NotifyEnabled();
        else if (wasActive && !isActive) NotifyDisabled(self: true);
    }

    private void NotifyEnabled()
    {
        if (!_activeSelf) return;
        for (int i = 0; i < _components.Count; i++) World.EnableComponent(_components[i]);
        for (int i = 0; i < _children.Count; i++) _children[i].NotifyEnabled();
    }

    // self: the object that was just switched off (its own flag is already false; its children's flags decide).
    private void NotifyDisabled(bool self = false)
    {
        if (!_activeSelf && !self) return;
        for (int i = 0; i < _components.Count; i++) World.DisableComponent(_components[i]);
        for (int i = 0; i < _children.Count; i++) _children[i].NotifyDisabled();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        World.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sets the parent; the local transform is kept as it is. Appended as the last child (drawn on top).</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == Parent) return;
        if (parent != null)
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        bool wasActive = ActiveInHierarchy;
        if (Parent != null) Parent._children.Remove(this);
        else World.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else World.AddRoot(this);
        bool isActive = ActiveInHierarchy;
        if (!wasActive && isActive) NotifyEnabled();
        else if (wasActive && !isActive) NotifyDisabled();
    }

    public int SiblingIndex => Parent != null ? Parent._children.IndexOf(this) : World.RootIndex(this);

    public void SetAsLastSibling()
    {
        if (Parent != null) { Parent._children.Remove(this); Parent._children.Add(this); }
        else World.MoveRootToEnd(this);
    }

    /// <summary>A child (or a path of children separated by '/') by name, active or not.</summary>
    public GameObject? Find(string path)
    {
        GameObject? cur = this;
        int start = 0;
        while (true) // walks the path's parts without splitting it (no allocation when called every frame)
        {
            int slash = path.IndexOf('/', start);
            var part = path.AsSpan(start, (slash < 0 ? path.Length : slash) - start);
            GameObject? next = null;
            for (int i = 0; i < cur!._children.Count; i++)
                if (!cur._children[i].IsDestroyed && part.SequenceEqual(cur._children[i].Name)) { next = cur._children[i]; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) return cur;
            start = slash + 1;
        }
    }

    /// <summary>Depth-first search of every descendant by name.</summary>
    public GameObject? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Destroyed at the end of this frame (or after a delay in scaled seconds).</summary>
    public void Destroy(float delaySeconds = 0f) => World.Destroy(this, delaySeconds);

    public void DestroyImmediate() => World.DestroyImmediate(this);

    // ---------------------------------------------------------------- transform
    //
    // One path for every question about where an object is: each object's local transform is
    // translate · turn (Euler z) · scale (LocalScale x/y squashed by the cosines of Euler y/x), and its local-to-world
    // matrix is the parent's matrix times its own. The draw snapshot, the pointer's hit tests, scroll-view clips and the
    // world accessors below all compose that same product, root first, so an object is hit where it is drawn.
    // Nothing is cached: the accessors walk the parent chain (no allocation), the snapshot and the hit test walk the
    // tree once and carry the parent's matrix down.

    /// <summary>This object's own transform: maps its local space into its parent's space (canvas units).</summary>
    public Affine2D LocalMatrix => Affine2D.Trs(LocalPosition.X, LocalPosition.Y, LocalEuler.Z, ScaleXSquashed, ScaleYSquashed);

    private float ScaleXSquashed => LocalEuler.Y == 0f ? LocalScale.X : LocalScale.X * MathF.Cos(LocalEuler.Y * (MathF.PI / 180f));
    private float ScaleYSquashed => LocalEuler.X == 0f ? LocalScale.Y : LocalScale.Y * MathF.Cos(LocalEuler.X * (MathF.PI / 180f));

    /// <summary>Maps this object's local space onto the canvas: <c>LocalToWorld.Apply(p)</c> is where a local point
    /// is drawn. The parent's <see cref="LocalToWorld"/> times <see cref="LocalMatrix"/>.</summary>
    public Affine2D LocalToWorld => Parent == null ? LocalMatrix : Parent.LocalToWorld * LocalMatrix;

    /// <summary>Sum of the Euler z turns up the chain: tells a turn from a mirror when the world matrix is split.</summary>
    internal float RotationHint
    {
        get
        {
            float r = LocalEuler.Z;
            for (var o = Parent; o != null; o = o.Parent) r += o.LocalEuler.Z;
            return r;
        }
    }

    /// <summary>World position: where this object's origin (the pivot of its pictures) is drawn on the canvas.
    /// Z is the local z carried up the chain by the parents' z scale and position.</summary>
    public Vec3 WorldPosition
    {
        get
        {
            var o2 = Parent == null ? new Vec2(LocalPosition.X, LocalPosition.Y) : Parent.LocalToWorld.Apply(LocalPosition.XY);
            float z = LocalPosition.Z;
            for (var o = Parent; o != null; o = o.Parent) z = z * o.LocalScale.Z + o.LocalPosition.Z;
            return new Vec3(o2.X, o2.Y, z);
        }
    }

    /// <summary>The x and y of <see cref="WorldPosition"/> and of <see cref="WorldScale"/> from one walk up the chain
    /// (the physics step asks for both of every collider twice a frame). The same numbers: the world matrix's
    /// translation is the parent's matrix applied to the local position.</summary>
    internal void WorldPlacement(out float x, out float y, out float sx, out float sy)
    {
        var m = LocalToWorld;
        x = m.Tx; y = m.Ty;
        m.Decompose(RotationHint, out _, out sx, out sy);
    }

    /// <summary>Drawn scale: the length of the world x axis, and the part of the world y axis square to it, each signed
    /// (negative when mirrored); Euler x/y squashes count. Z is the product of the z scales.</summary>
    public Vec3 WorldScale
    {
        get
        {
            LocalToWorld.Decompose(RotationHint, out _, out float sx, out float sy);
            float z = LocalScale.Z;
            for (var o = Parent; o != null; o = o.Parent) z *= o.LocalScale.Z;
            return new Vec3(sx, sy, z);
        }
    }

    /// <summary>Drawn turn in degrees (counter-clockwise): the direction of the world x axis. Under parents with a
    /// uniform positive scale it is the sum of the Euler z turns; a mirror or an uneven parent scale changes it.</summary>
    public float WorldRotationZ
    {
        get
        {
            LocalToWorld.Decompose(RotationHint, out float rot, out _, out _);
            return rot;
        }
    }

    /// <summary>Maps a point in this object's local space to its parent's space.</summary>
    public Vec3 TransformPoint(Vec3 local)
    {
        var p = LocalMatrix.Apply(local.XY);
        return new Vec3(p.X, p.Y, local.Z * LocalScale.Z + LocalPosition.Z);
    }

    /// <summary>Sets the local position so that the world position becomes the given point (through turned and
    /// scaled parents; along an axis a parent has flattened to 0 the local coordinate becomes 0).</summary>
    public void SetWorldPosition(Vec3 world)
    {
        if (Parent == null) { LocalPosition = world; return; }
        var pm = Parent.LocalToWorld;
        float pz = Parent.WorldPosition.Z, psz = Parent.WorldScale.Z;
        float lz = psz != 0 ? (world.Z - pz) / psz : 0;
        if (pm.TryInverse(world.XY, out var local)) { LocalPosition = new Vec3(local.X, local.Y, lz); return; }
        LocalPosition = new Vec3(
            pm.A != 0 ? (world.X - pm.Tx) / pm.A : 0,
            pm.D != 0 ? (world.Y - pm.Ty) / pm.D : 0,
            lz);
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        else World.RemoveRoot(this);
    }

    internal void CollectSubtree(List<GameObject> into)
    {
        into.Add(this);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectSubtree(into);
    }

    public override string ToString() => $"GameObject({Name})";
}
