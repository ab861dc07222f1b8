namespace Inkdash.Engine;

/// <summary>
/// Behaviour attached to a scene object. Callback order:
///   Awake      — once, when the component is added
///   OnEnable   — each time the object becomes active in the hierarchy (also right after Awake when it is)
///   Start      — once, on the first frame the component is active, before its first contact callback and Update
///   Update     — every logic frame while active
///   OnDisable  — each time the object stops being active
///   contact callbacks — during the physics phase (see World.Step)
///   OnDestroy  — once, when the object is destroyed
/// Timed sequences started by a component belong to its object and die with it.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component not attached");
    public World World => GameObject.World;
    internal bool Started;
    internal bool CbEnabled;
    internal bool Destroyed;
    internal int UpdateIndex = -1;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>The object is active in the hierarchy and this component is not destroyed.</summary>
    public bool IsActiveAndEnabled => !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>True for components that want Update calls; others are never ticked.</summary>
    protected internal virtual bool WantsUpdate => false;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionExit(Physics.Collider2D other) { }

    /// <summary>Starts a named timed sequence on this object. It runs at once up to its first wait.</summary>
    public Sequence StartSequence(string name, IEnumerator<Wait> routine) => World.Sequences.Start(GameObject, name, routine);

    /// <summary>Starts a named timed sequence whose handle nobody keeps (the runner reuses ended handles).</summary>
    public void RunSequence(string name, IEnumerator<Wait> routine) => World.Sequences.Run(GameObject, name, routine);

    /// <summary>Stops every running sequence of that name (of any object).</summary>
    public void StopSequence(string name) => World.Sequences.StopAll(name);

    public Vec3 LocalPosition { get => GameObject.LocalPosition; set => GameObject.LocalPosition = value; }
    public Vec3 LocalScale { get => GameObject.LocalScale; set => GameObject.LocalScale = value; }
}
