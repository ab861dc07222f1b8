/*
 * Times World.Step alone on generated scenes of 100, 300 and 1,000 colliders, each size run once
 * with every pair tested and once with the sweep. Run has Build make a scene, steps it through the
 * warm-up, then records time, allocation and touching pairs over the measured frames. Build draws
 * its positions from a seed that depends on the collider count alone, so both modes start from the
 * same scene. Drifter brings moving objects back into the course so that the load does not drain
 * away, while Counter tallies contacts in a static field that carries on from one scene to the
 * next.
 */
using System.Diagnostics;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;

namespace Inkdash.Bench;

/// <summary>
/// One physics step at a growing number of colliders, with the sweep along x and with every pair tested.
/// The scene is a busy fight on a course three pages long: ground tiles, coins (triggers) drifting left, enemies and
/// allies falling onto the tiles and hopping, shots flying across.
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --physics [--frames N --warmup N]
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Needs at least one measured frame, because the averages divide by frames and the percentile
    /// indexes the sorted times.
    /// </summary>
    public static int Run(int frames, int warmup)
    {
        Console.WriteLine("physics step (World.Step of a scene with nothing but bodies), ms per frame");
        foreach (int n in new[] { 100, 300, 1000 })
            foreach (bool allPairs in new[] { true, false })
            {
                var w = Build(n, allPairs, out int contacts);
                var input = new InputFrame();
                for (int i = 0; i < warmup; i++) w.Step(input);
                GC.Collect();
                // Allocated before the baseline below is read, so the array itself stays out of
                // the bytes per frame.
                var ms = new double[frames];
                long alloc = GC.GetAllocatedBytesForCurrentThread();
                long touching = 0;
                long total = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    w.Step(input);
                    ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                    touching += w.Physics.TouchingPairs;
                }
                // The mean comes from one span around the whole loop, so it also holds the
                // bookkeeping between steps, which the per-frame times behind p99 leave out.
                double mean = (Stopwatch.GetTimestamp() - total) * 1000.0 / Stopwatch.Frequency / frames;
                alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
                Array.Sort(ms);
                // Nearest rank in the sorted times: 3,000 frames give index 2969, a single frame
                // gives index 0.
                double p99 = ms[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
                // The touching pairs are an integer division, so 2,999 over 3,000 frames print as
                // 0. The contacts include those of the warm-up, since their baseline dates from
                // Build.
                Console.WriteLine($"  {w.Physics.Colliders.Count,5} colliders, {(allPairs ? "every pair" : "sweep     ")}: mean {mean:0.000} ms, p99 {p99:0.000} ms, " +
                                  $"{alloc / (double)frames:0.##} bytes/frame, {touching / frames} pairs touching, contacts seen {Counter.Seen - contacts}");
            }
        return 0;
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Not reset between scenes, so a scene's own count is the difference from the value Build
        /// hands back.
        /// </summary>
        public static int Seen;
        protected override void OnCollisionEnter(Collider2D other) => Seen++;
        protected override void OnCollisionExit(Collider2D other) => Seen++;
        protected override void OnTriggerEnter(Collider2D other) => Seen++;
        protected override void OnTriggerExit(Collider2D other) => Seen++;
    }

    /// <summary>Coins wrap round to the right edge once they leave on the left; hoppers jump now and then.</summary>
    private sealed class Drifter : Component
    {
        /// <summary>
        /// Frames between hops; at 0, as on coins and shots, the object only drifts and wraps.
        /// </summary>
        public int Period;
        private int _frame;
        private Rigidbody2D? _rb;
        protected override bool WantsUpdate => true;
        protected override void Start() => _rb = GameObject.GetComponent<Rigidbody2D>();
        protected override void Update()
        {
            // Shifting by the full course width keeps the overshoot: -4006 becomes 3994.
            if (GameObject.LocalPosition.X < -4000) GameObject.LocalPosition.X += 8000;
            if (GameObject.LocalPosition.X > 4000) GameObject.LocalPosition.X -= 8000;
            // A body that dropped past the tiles starts again from above without its speed;
            // otherwise each fall would add to the last.
            if (GameObject.LocalPosition.Y < -1500) { GameObject.LocalPosition.Y = 800; if (_rb != null) _rb.Velocity = Vec2.Zero; }
            if (Period > 0 && ++_frame % Period == 0 && _rb != null) { _rb.Velocity = Vec2.Zero; _rb.AddForce(new Vec2(0, 400)); }
        }
    }

    private static World Build(int n, bool allPairs, out int contactsBefore)
    {
        contactsBefore = Counter.Seen;
        var w = new World(new SeededRandom(5));
        w.Physics.AllPairs = allPairs;
        // Seeded by n and drawn in a fixed order: adding or moving a Range call changes the scene
        // for the objects after it.
        var rnd = new SeededRandom(n);
        // The bodies take what the divisions leave, so the groups add up to n: 100 gives 10 tiles,
        // 30 coins, 20 shots and 40 bodies. The course keeps its width, so a larger n also means a
        // denser scene.
        int tiles = n / 10, coins = n * 3 / 10, shots = n / 5, bodies = n - tiles - coins - shots;
        for (int i = 0; i < tiles; i++)
        {
            var t = w.Create("tile" + i);
            t.LocalPosition = new Vec3(-4000 + (i + 0.5f) * 8000f / tiles, -500 + rnd.Range(-60f, 60f));
            // The tiles share 8,000 units with gaps of 40: 10 tiles are 760 wide at a pitch of
            // 800, 100 tiles are 40 wide at a pitch of 80.
            t.AddComponent<BoxCollider2D>().Size = new Vec2(8000f / tiles - 40, 100);
        }
        for (int i = 0; i < coins; i++)
        {
            var c = w.Create("coin" + i);
            c.LocalPosition = new Vec3(rnd.Range(-4000f, 4000f), rnd.Range(-400f, 300f));
            var rb = c.AddComponent<Rigidbody2D>();
            rb.BodyType = BodyType.Kinematic;
            rb.Velocity = new Vec2(-6, 0);
            var col = c.AddComponent<CircleCollider2D>();
            col.Radius = 30;
            col.IsTrigger = true;
            c.AddComponent<Drifter>();
        }
        for (int i = 0; i < bodies; i++)
        {
            var b = w.Create("body" + i);
            b.LocalPosition = new Vec3(rnd.Range(-4000f, 4000f), rnd.Range(-300f, 600f));
            var rb = b.AddComponent<Rigidbody2D>();
            rb.GravityScale = 4;
            rb.Velocity = new Vec2(rnd.Range(-2f, 2f), 0);
            if (i % 3 == 0) b.AddComponent<CircleCollider2D>().Radius = 40;
            else b.AddComponent<BoxCollider2D>().Size = new Vec2(80, 110);
            // Periods run from 40 to 76 frames, which spreads the hops instead of launching the
            // bodies together.
            b.AddComponent<Drifter>().Period = 40 + i % 37;
            b.AddComponent<Counter>();
        }
        for (int i = 0; i < shots; i++)
        {
            var s = w.Create("shot" + i);
            s.LocalPosition = new Vec3(rnd.Range(-4000f, 4000f), rnd.Range(-400f, 200f));
            var rb = s.AddComponent<Rigidbody2D>();
            rb.BodyType = BodyType.Kinematic;
            rb.Velocity = new Vec2(i % 2 == 0 ? 30 : -30, 0);
            var col = s.AddComponent<BoxCollider2D>();
            col.Size = new Vec2(60, 30);
            col.IsTrigger = true;
            s.AddComponent<Drifter>();
        }
        return w;
    }
}
