using System.Globalization;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>
/// The sweep along x must change nothing but the time a step takes: the same random scene, stepped once with the
/// sweep and once testing every pair, gives the same callbacks in the same order and the same positions and speeds.
/// </summary>
public class BroadphaseTests
{
    /// <summary>A scene that writes every contact into one log, as "frame name.Callback:other".</summary>
    private sealed class Scene
    {
        public readonly World World;
        public readonly List<string> Log = new();
        public readonly List<GameObject> Objects = new();
        public readonly List<Rigidbody2D> Bodies = new();
        private readonly List<(int frame, GameObject go, int op)> _script = new();

        private sealed class Recorder : Component
        {
            public Scene Owner = null!;
            private void Write(string what, Collider2D other) =>
                Owner.Log.Add($"{World.Time.FrameCount} {GameObject.Name}.{what}:{other.GameObject.Name}");
            protected override void OnTriggerEnter(Collider2D other) => Write("TriggerEnter", other);
            protected override void OnTriggerExit(Collider2D other) => Write("TriggerExit", other);
            protected override void OnCollisionEnter(Collider2D other) => Write("CollisionEnter", other);
            protected override void OnCollisionExit(Collider2D other) => Write("CollisionExit", other);
        }

        public Scene(int seed, int movers, float offsetX, bool allPairs, bool withNaN, int pile = 0)
        {
            World = EngineKit.NewWorld(seed);
            World.Physics.AllPairs = allPairs;
            var rnd = new SeededRandom(seed);
            float Span() => offsetX + rnd.Range(-2000f, 2000f);

            // ground: a long floor (wider than anything else), tiles with gaps, a few raised blocks and walls
            Add(Solid("floor", offsetX, -700, 6000, 60));
            for (int i = 0; i < 12; i++) Add(Solid("tile" + i, offsetX - 2200 + i * 400, -400 + rnd.Range(-40f, 40f), rnd.Range(200f, 390f), 100));
            for (int i = 0; i < 6; i++) Add(Solid("block" + i, Span(), rnd.Range(-300f, 300f), rnd.Range(40f, 200f), rnd.Range(40f, 200f)));
            // trigger zones without bodies, and static and kinematic bodies (some of them triggers, one circle)
            for (int i = 0; i < 8; i++) Add(Solid("zone" + i, Span(), rnd.Range(-450f, 200f), rnd.Range(60f, 300f), rnd.Range(60f, 300f), trigger: true));
            // a pile of triggers without bodies at one place (coins waiting in their pool), with kinematic triggers
            // parked among them and one passing through
            for (int i = 0; i < pile; i++) Add(Solid("coin" + i, offsetX + 300 + i % 3, -200, 80, 80, trigger: true));
            for (int i = 0; i < pile / 10; i++) Add(Body("shot" + i, offsetX + 300, -200 + i * 20, BodyType.Kinematic, true, true, rnd).Item1);
            if (pile > 0)
            {
                var (shot, rb) = Body("passing", offsetX - 600, -180, BodyType.Kinematic, true, true, rnd);
                rb.Velocity = new Vec2(12f, 0);
                Add(shot);
            }
            for (int i = 0; i < 4; i++) Add(Body("post" + i, Span(), rnd.Range(-350f, 0f), BodyType.Static, i % 2 == 0, i == 3, rnd).Item1);
            for (int i = 0; i < 6; i++)
            {
                var (go, rb) = Body("slider" + i, Span(), rnd.Range(-350f, 200f), BodyType.Kinematic, i % 3 == 0, i % 2 == 1, rnd);
                rb.Velocity = new Vec2(rnd.Range(-12f, 12f), rnd.Range(-2f, 2f));
                Add(go);
            }
            // dynamic bodies: boxes and circles, some triggers, some frozen on x, some not simulated, some scaled,
            // some with a second collider on a child (pairs of one body never touch)
            for (int i = 0; i < movers; i++)
            {
                var (go, rb) = Body("mover" + i, Span(), rnd.Range(-300f, 700f), BodyType.Dynamic, i % 7 == 0, i % 3 == 0, rnd);
                rb.Velocity = new Vec2(rnd.Range(-8f, 8f), rnd.Range(-4f, 8f));
                rb.GravityScale = rnd.Range(0.5f, 4f);
                rb.FreezeX = i % 5 == 0;
                rb.Simulated = i % 11 != 4;
                if (i % 6 == 2) go.LocalScale = new Vec3(rnd.Range(0.5f, 2f), rnd.Range(0.5f, 2f), 1);
                if (i % 9 == 1)
                {
                    var part = World.Create(go.Name + "-arm", go);
                    part.LocalPosition = new Vec3(rnd.Range(-60f, 60f), rnd.Range(-60f, 60f));
                    part.AddComponent<BoxCollider2D>().Size = new Vec2(40, 40);
                    part.AddComponent<Recorder>().Owner = this;
                }
                Add(go);
            }
            // some things go away and come back, one collider is switched off, one object is destroyed
            for (int i = 0; i < Objects.Count; i += 5)
            {
                int at = 5 + rnd.Range(0, 40);
                _script.Add((at, Objects[i], 0));
                _script.Add((at + rnd.Range(3, 20), Objects[i], 1));
            }
            _script.Add((12, Objects[^2], 2));
            _script.Add((30, Objects[^1], 3));
            if (withNaN) _script.Add((20, Objects[^3], 4));
        }

        private void Add(GameObject go)
        {
            go.AddComponent<Recorder>().Owner = this;
            Objects.Add(go);
        }

        private GameObject Solid(string name, float x, float y, float w, float h, bool trigger = false)
        {
            var box = EngineKit.Ground(World, name, x, y, w, h, trigger: trigger);
            return box.GameObject;
        }

        private (GameObject, Rigidbody2D) Body(string name, float x, float y, BodyType type, bool trigger, bool circle, SeededRandom rnd)
        {
            var go = World.Create(name);
            go.LocalPosition = new Vec3(x, y);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.BodyType = type;
            Bodies.Add(rb);
            Collider2D c;
            if (circle) c = go.AddComponent<CircleCollider2D>().Also(cc => cc.Radius = rnd.Range(10f, 60f));
            else c = go.AddComponent<BoxCollider2D>().Also(b => b.Size = new Vec2(rnd.Range(20f, 120f), rnd.Range(20f, 120f)));
            c.IsTrigger = trigger;
            c.Offset = new Vec2(rnd.Range(-10f, 10f), rnd.Range(-10f, 10f));
            return (go, rb);
        }

        public void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                foreach (var (at, go, op) in _script)
                {
                    if (at != f || go.IsDestroyed) continue;
                    switch (op)
                    {
                        case 0: go.SetActive(false); break;
                        case 1: go.SetActive(true); break;
                        case 2: go.GetComponent<Collider2D>()!.Enabled = false; break;
                        case 3: go.Destroy(); break;
                        case 4: go.LocalPosition = new Vec3(float.NaN, 0); break;
                    }
                }
                World.Step();
            }
        }

        public string State()
        {
            var sb = new System.Text.StringBuilder();
            foreach (var go in Objects)
                if (!go.IsDestroyed) sb.Append(go.Name).Append(' ').Append(go.LocalPosition.X.ToString("R", CultureInfo.InvariantCulture))
                    .Append(',').Append(go.LocalPosition.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
            foreach (var rb in Bodies)
                if (!rb.GameObject.IsDestroyed) sb.Append(rb.GameObject.Name).Append(" v ").Append(rb.Velocity.X.ToString("R", CultureInfo.InvariantCulture))
                    .Append(',').Append(rb.Velocity.Y.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
            return sb.ToString();
        }
    }

    [Theory]
    [InlineData(1, 20, 0f, false)]
    [InlineData(2, 60, 0f, false)]
    [InlineData(3, 150, 0f, false)]
    [InlineData(4, 300, 0f, false)]
    [InlineData(5, 60, 250000f, false)] // far from the origin, where floats are coarse
    [InlineData(6, 60, -1e6f, false)]
    [InlineData(7, 60, 0f, true)]       // one body at a position that is not a number
    [InlineData(8, 40, 0f, false, 60)]  // a pile of triggers without bodies at one place, shots among them
    public void The_sweep_gives_the_same_contacts_in_the_same_order_as_testing_every_pair(int seed, int movers, float offsetX, bool withNaN, int pile = 0)
    {
        var swept = new Scene(seed, movers, offsetX, allPairs: false, withNaN, pile);
        var every = new Scene(seed, movers, offsetX, allPairs: true, withNaN, pile);
        swept.Run(90);
        every.Run(90);

        Assert.Equal(every.Log.Count, swept.Log.Count);
        for (int i = 0; i < every.Log.Count; i++) Assert.Equal(every.Log[i], swept.Log[i]);
        Assert.Equal(every.State(), swept.State());
        // the scene really exercises every kind of callback
        foreach (var kind in new[] { "TriggerEnter", "TriggerExit", "CollisionEnter", "CollisionExit" })
            Assert.Contains(swept.Log, l => l.Contains("." + kind + ":"));
    }

    [Theory]
    [InlineData(false, 0)]  // the hero away from the heap: no pair to look at
    [InlineData(true, 120)] // the hero in it: the hero against each coin, the coins never against one another
    public void Colliders_without_a_body_heaped_at_one_spot_are_not_paired_with_one_another(bool heroAtTheHeap, int candidates)
    {
        // the course's parked coins: body-less triggers all at one spot, out of sight
        var w = EngineKit.NewWorld();
        for (int i = 0; i < 120; i++) EngineKit.Ground(w, "coin" + i, 0, 3000, 80, 80, trigger: true);
        var (hero, _, _) = EngineKit.Body(w, "hero", heroAtTheHeap ? 0 : -1000, heroAtTheHeap ? 3000 : 0, 100, 100, gravityScale: 0);
        w.Step();
        Assert.Equal(candidates, w.Physics.CandidatePairs);
        Assert.Equal(heroAtTheHeap ? 120 : 0, w.Physics.TouchingPairs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_contacts_of_a_pushed_body_are_found_where_the_push_left_its_parts(bool allPairs)
    {
        // a crate sunk 10 into the floor, with a foot (a trigger on a child) sunk into a pad of its own: the push
        // lifts the crate and its foot clear of the pad before the contacts are looked for
        var w = EngineKit.NewWorld();
        w.Physics.AllPairs = allPairs;
        var log = new List<string>();
        EngineKit.Ground(w, "floor", 0, -50, 2000, 100);
        var (crate, _, _) = EngineKit.Body(w, "crate", 0, 40, 100, 100, gravityScale: 0);
        var foot = w.Create("foot", crate);
        foot.LocalPosition = new Vec3(300, -50);
        var f = foot.AddComponent<BoxCollider2D>();
        f.Size = new Vec2(20, 20);
        f.IsTrigger = true;
        Probe.On(foot, log);
        var pad = EngineKit.Ground(w, "pad", 300, -12, 40, 4, trigger: true);
        w.Step();
        Assert.Equal(50f, crate.LocalPosition.Y, 3);
        Assert.DoesNotContain(log, l => l.Contains("TriggerEnter:pad"));
        Assert.Contains("foot.TriggerEnter:floor/Tile", log);
        pad.GameObject.LocalPosition = new Vec3(300, 1); // where the foot is now
        w.Step();
        Assert.Contains("foot.TriggerEnter:pad/Tile", log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_push_that_carries_a_body_onto_a_later_solid_meets_that_solid_too(bool allPairs)
    {
        // the crate sticks 50 into the right wall and is pushed left to x −50, where it now sticks 10 into the
        // left wall (which it did not touch where it started) and is pushed back to −40
        var w = EngineKit.NewWorld();
        w.Physics.AllPairs = allPairs;
        var (crate, _, _) = EngineKit.Body(w, "crate", 0, 0, 200, 100, gravityScale: 0);
        EngineKit.Ground(w, "right", 150, 0, 200, 400);
        EngineKit.Ground(w, "left", -240, 0, 200, 400);
        w.Step();
        Assert.Equal(-40f, crate.LocalPosition.X, 3);
        Assert.Equal(0f, crate.LocalPosition.Y, 3);
    }

    [Fact]
    public void Bodies_resting_on_the_floor_stay_in_contact_with_the_sweep()
    {
        // a row of boxes dropped on a floor: every one lands, stays, and only the floor is touched
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        EngineKit.Ground(w, "floor", 0, -50, 2400, 100);
        for (int i = 0; i < 30; i++)
        {
            var (go, _, _) = EngineKit.Body(w, "b" + i, -1100 + i * 75, 100 + i * 7, 50, 50, gravityScale: 3);
            Probe.On(go, log);
        }
        w.Steps(60);
        Assert.Equal(30, log.Count(l => l.EndsWith(".CollisionEnter:floor/Tile")));
        Assert.Equal(30, log.Count(l => l.Contains(".Collision") || l.Contains(".Trigger")));
        foreach (var go in w.Physics.Colliders.Where(c => c.GameObject.Name.StartsWith('b')).Select(c => c.GameObject))
            Assert.Equal(25f, go.LocalPosition.Y, 1);
    }
}

internal static class ComponentSetup
{
    public static T Also<T>(this T c, Action<T> set) { set(c); return c; }
}
