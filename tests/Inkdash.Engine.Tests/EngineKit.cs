/*
 * Builds the worlds and objects that engine tests run on and records what the engine calls on
 * them. A test takes a world from NewWorld, fills it through Body, Ground or Probe.On, and
 * advances it with Steps or StepUntil. Probes given the same list write into it in the order they
 * are called, so a test can check the order of callbacks across several objects.
 */
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;

namespace Inkdash.Tests.Engine;

/// <summary>Small helpers shared by the engine tests: a fresh world and components that write down what happens.</summary>
internal static class EngineKit
{
    public const float Dt = GameTime.FixedDelta;

    /// <summary>
    /// The seed is fixed unless a test passes its own, so the world's random source starts the same
    /// in each run.
    /// </summary>
    public static World NewWorld(int seed = 7)
    {
        var w = new World(new SeededRandom(seed));
        // Turns an exception reported by the world into an xunit failure that carries its full
        // text.
        w.OnException = e => throw new Xunit.Sdk.XunitException("engine callback threw: " + e);
        return w;
    }

    public static void Steps(this World w, int frames)
    {
        // Zero frames leaves the world untouched, which tests use to act on the very frame
        // something appears.
        for (int i = 0; i < frames; i++) w.Step();
    }

    /// <summary>Steps until the condition holds; returns the number of frames it took, or -1.</summary>
    public static int StepUntil(this World w, Func<bool> cond, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            w.Step();
            // Checked after the step, so a condition that already held still costs one frame and
            // returns 1.
            if (cond()) return i;
        }
        return -1;
    }

    public static (GameObject go, Rigidbody2D body, BoxCollider2D box) Body(World w, string name, float x, float y,
        float width = 100, float height = 100, BodyType type = BodyType.Dynamic, float gravityScale = 1f, bool trigger = false, string tag = "Untagged")
    {
        var go = w.Create(name);
        go.Tag = tag;
        // The object has no parent, so its local position is also its place in the world.
        go.LocalPosition = new Vec3(x, y);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.GravityScale = gravityScale;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(width, height);
        box.IsTrigger = trigger;
        return (go, body, box);
    }

    /// <summary>A solid box without a body (ground, tiles, walls).</summary>
    public static BoxCollider2D Ground(World w, string name, float x, float y, float width, float height, string tag = "Tile", bool trigger = false)
    {
        // Differs from Body in adding no Rigidbody2D and in its default tag, "Tile" rather than
        // "Untagged".
        var go = w.Create(name);
        go.Tag = tag;
        go.LocalPosition = new Vec3(x, y);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(width, height);
        box.IsTrigger = trigger;
        return box;
    }
}

/// <summary>Writes every callback it gets into a shared log as "name.Callback" (contacts as "name.Callback:other").</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Private to the probe until On puts the caller's list here.
    /// </summary>
    public List<string> Log = new();
    public string Id = "";
    public Action? OnUpdate;
    public Action? OnStartCb;
    public Action? OnDestroyCb;
    public Action<Collider2D>? OnTriggerEnterCb;
    public bool Ticks = true;
    /// <summary>
    /// Read at each call, so without an Id a renamed object logs under its new name.
    /// </summary>
    private string N => Id.Length > 0 ? Id : GameObject.Name;

    protected override bool WantsUpdate => Ticks;
    protected override void Awake() => Log.Add(N + ".Awake");
    protected override void OnEnable() => Log.Add(N + ".OnEnable");
    /// <summary>
    /// The log line comes before the hook, so whatever the hook sets off is logged after it. The
    /// other methods with hooks keep this order.
    /// </summary>
    protected override void Start() { Log.Add(N + ".Start"); OnStartCb?.Invoke(); }
    protected override void Update() { Log.Add(N + ".Update"); OnUpdate?.Invoke(); }
    protected override void OnDisable() => Log.Add(N + ".OnDisable");
    protected override void OnDestroy() { Log.Add(N + ".OnDestroy"); OnDestroyCb?.Invoke(); }
    /// <summary>
    /// Contact lines also carry the other collider's tag: touching "floor" tagged "Tile" gives
    /// "p.TriggerEnter:floor/Tile" for a probe named p.
    /// </summary>
    protected override void OnTriggerEnter(Collider2D other) { Log.Add($"{N}.TriggerEnter:{other.GameObject.Name}/{other.Tag}"); OnTriggerEnterCb?.Invoke(other); }
    protected override void OnTriggerExit(Collider2D other) => Log.Add($"{N}.TriggerExit:{other.GameObject.Name}/{other.Tag}");
    protected override void OnCollisionEnter(Collider2D other) => Log.Add($"{N}.CollisionEnter:{other.GameObject.Name}/{other.Tag}");
    protected override void OnCollisionExit(Collider2D other) => Log.Add($"{N}.CollisionExit:{other.GameObject.Name}/{other.Tag}");

    public static Probe On(GameObject go, List<string> log, string id = "")
    {
        // Log and Id are set before the component is added, so a callback made during AddComponent
        // already reaches the right list.
        var p = new Probe { Log = log, Id = id };
        return go.AddComponent(p);
    }
}
