using System.Diagnostics;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Services;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;

namespace Inkdash.Bench;

/// <summary>
/// Frame cost of the engine with a busy scene: 2,000 objects, 200 looping tweens, 300 looping timed sequences and
/// 200 bodies resting on (and hopping off) ground boxes. Measures World.Step + Snapshot per frame and the bytes
/// allocated per frame once everything has settled.
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench [-- --frames N --warmup N]
/// With <c>--art</c> it times the start-up rasterising of the sprite sets instead (see <see cref="ArtBench"/>); with
/// <c>--physics</c>, the physics step alone at 100, 300 and 1,000 colliders (see PhysicsBench).
/// With --stages the game's busy stages are measured instead (see <see cref="StageBench"/>); with --skills, a boss
/// fight with all five allies out at once (see <see cref="SkillBench"/>); with --campaign the built-in player plays
/// the story from a fresh save (see <see cref="CampaignBench"/>); with --sound every clip is rendered and its
/// loudness, true peak and tone printed, with the loudest pairs through the output mix (see <see cref="SoundBench"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--sound") >= 0) return SoundBench.Run();
        if (Array.IndexOf(args, "--art") >= 0) return ArtBench.Run(Arg(args, "--rounds", 3));
        if (Array.IndexOf(args, "--campaign") >= 0 || Array.IndexOf(args, "--score-attack") >= 0 || Array.IndexOf(args, "--boss-rush") >= 0 || Array.IndexOf(args, "--play") >= 0) return CampaignBench.Run(args);
        if (Array.IndexOf(args, "--stages") >= 0) return StageBench.Run(args);
        if (Array.IndexOf(args, "--skills") >= 0) return SkillBench.Run(args);
        int frames = Arg(args, "--frames", 3000), warmup = Arg(args, "--warmup", 900);
        if (Array.IndexOf(args, "--physics") >= 0) return PhysicsBench.Run(frames, warmup);
        var world = BusyWorld.Build(out var counts);
        Console.WriteLine($"objects {world.ObjectCount}, pictures {counts.pictures}, labels {counts.labels}, updaters {counts.updaters}, " +
                          $"tweens {world.Tweens.Count}, sequences {world.Sequences.Count}, bodies {world.Physics.BodyCount}, colliders {world.Physics.Colliders.Count}");

        var input = new InputFrame();
        for (int i = 0; i < warmup; i++) { BusyWorld.FeedInput(input, i); world.Step(input); world.Snapshot(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var ms = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        long total = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            BusyWorld.FeedInput(input, warmup + i);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(input);
            world.Snapshot();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        double totalMs = (Stopwatch.GetTimestamp() - total) * 1000.0 / Stopwatch.Frequency;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Array.Sort(ms);
        double mean = totalMs / frames;
        double p50 = ms[frames / 2], p99 = ms[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)], max = ms[^1];
        double perFrame = allocated / (double)frames;
        Console.WriteLine($"after warm-up: tweens {world.Tweens.Count}, sequences {world.Sequences.Count}, draw items {world.DrawList.Count}, " +
                          $"resting bodies {counts.Resting(world)}/{world.Physics.BodyCount}, contacts seen {BusyWorld.Contacts}, clicks {BusyWorld.Clicks}");
        Console.WriteLine($"frames {frames}: mean {mean:0.000} ms, p50 {p50:0.000} ms, p99 {p99:0.000} ms, max {max:0.000} ms");
        Console.WriteLine($"allocated {allocated} bytes in {frames} frames = {perFrame:0.##} bytes/frame, gen0 collections {gcs}");
        bool ok = mean < 1.0 && allocated == 0;
        Console.WriteLine(ok ? "targets met (< 1 ms per frame, 0 bytes per frame)" : "targets missed (< 1 ms per frame, 0 bytes per frame)");
        return 0;
    }

    internal static int Arg(string[] args, string name, int fallback)
    {
        // Uses the first occurrence of the name. The fallback covers a missing name, a name at the
        // end and a value that is not a whole number, so "--frames --warmup 5" leaves frames at
        // its default.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}

internal static class BusyWorld
{
    /// <summary>
    /// Static so that the nested components and button handlers can reach them. They run on from
    /// the warm-up into the measured frames, so the printed totals cover both.
    /// </summary>
    public static int Contacts, Clicks;

    /// <summary>A tap on the pause button every 10 frames, the jump key every 7 (press and release inside one frame).</summary>
    public static void FeedInput(InputFrame f, int frame)
    {
        // The same InputFrame is passed in each time, so the previous frame's events have to go
        // first.
        f.Clear();
        // The point is the pause button's position in Build; moving one without the other would
        // stop the clicks.
        if (frame % 10 == 0) { f.PointerDown(1200, 520); f.PointerUp(1200, 520); }
        else if (frame % 10 == 5) f.PointerMove(0, 0);
        if (frame % 7 == 0) { f.KeyDown(Key.Space); f.KeyUp(Key.Space); }
    }

    /// <summary>
    /// Tallies kept by hand while Build adds components, so code that adds a picture, label or
    /// updater must raise the matching count.
    /// </summary>
    public sealed class Counts
    {
        public int pictures, labels, updaters;
        public readonly List<Rigidbody2D> Bodies = new();
        public int Resting(World w)
        {
            // Only the vertical speed is checked, since Build freezes the bodies in x. A hopper at
            // the very top of its hop can count as resting for a frame.
            int n = 0;
            foreach (var b in Bodies) if (MathF.Abs(b.Velocity.Y) < 1e-3f) n++;
            return n;
        }
    }

    public static World Build(out Counts counts)
    {
        var c = counts = new Counts();
        var w = new World(new SeededRandom(2024));
        var rnd = new SeededRandom(99);

        // --- the course: 10 ground boxes, 200 bodies dropped onto them, 20 trigger zones across them
        var course = w.Create("course");
        for (int i = 0; i < 10; i++)
        {
            var tile = w.Create("tile" + i, course);
            tile.Tag = "Tile";
            tile.LocalPosition = new Vec3(-2400 + i * 520, -500);
            tile.AddComponent<BoxCollider2D>().Size = new Vec2(500, 100);
            AddPicture(w, c, tile, new Vec2(500, 100));
        }
        for (int i = 0; i < 20; i++)
        {
            var zone = w.Create("zone" + i, course);
            zone.Tag = "Heart";
            // Zones span y -440 to -320 and the tile tops lie at -450, so a body standing under a
            // zone reaches into it and a hop can carry it through.
            zone.LocalPosition = new Vec3(-2500 + i * 260, -380);
            var box = zone.AddComponent<BoxCollider2D>();
            box.Size = new Vec2(120, 120);
            box.IsTrigger = true;
        }
        for (int i = 0; i < 200; i++)
        {
            var go = w.Create("body" + i, course);
            go.Tag = i % 2 == 0 ? "Enemy" : "Coin";
            // Spreads the bodies over 10 tiles with 20 slots each. Slots are 23 apart and bodies
            // 20 wide, so neighbours do not touch. On the first tile, which spans -2650 to -2150,
            // the centres run from -2620 to -2183.
            int tile = i % 10, slot = i / 10;
            go.LocalPosition = new Vec3(-2620 + tile * 520 + slot * 23, -300 + rnd.Range(0f, 600f));
            var rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 1 + (i % 4);
            // Keeps each body in its own slot, so it lands on its tile and not in a gap.
            rb.FreezeX = true;
            c.Bodies.Add(rb);
            if (i % 3 == 0) go.AddComponent<CircleCollider2D>().Radius = 10;
            else go.AddComponent<BoxCollider2D>().Size = new Vec2(20, 30);
            // The test i % 10 == 0 also selects tile 0, so the 20 hoppers all stand on the first
            // tile. Their periods differ, from 45 to 235 frames, so contacts change at scattered
            // times.
            if (i % 10 == 0) { go.AddComponent<Hopper>().Period = 45 + i; c.updaters++; }
            go.AddComponent<ContactCounter>();
            AddPicture(w, c, go, new Vec2(20, 30));
        }

        // --- the UI tree: 4 levels, pictures and labels, some spinning, some tweened, some with timed sequences
        var roots = new List<GameObject>();
        int target = 2000;
        // Reserves the four HUD objects created further down: hud, pause, jump and coins. Adding
        // an object to the course or the HUD means raising this sum, or the total goes past the
        // target.
        int made = 1 + 10 + 20 + 200 + 4; // course, tiles, zones, bodies, hud
        var screens = new List<GameObject>();
        for (int s = 0; s < 6; s++) { var g = w.Create("screen" + s); roots.Add(g); screens.Add(g); made++; }
        var panels = new List<GameObject>();
        foreach (var scr in screens)
            for (int p = 0; p < 8; p++) { var g = w.Create("panel" + p, scr); g.LocalPosition = new Vec3(p * 200 - 700, 0); panels.Add(g); made++; }
        var items = new List<GameObject>();
        foreach (var pan in panels)
            for (int k = 0; k < 8; k++) { var g = w.Create("item" + k, pan); g.LocalPosition = new Vec3(0, k * 80 - 300); items.Add(g); made++; }
        var leaves = new List<GameObject>();
        int idx = 0;
        // Leaves fill the total up to the target: 235 reserved, 6 screens, 48 panels and 384 items
        // make 673, so 1,327 leaves follow. They are dealt out in turn, three or four to an item.
        while (made < target)
        {
            var parent = items[idx % items.Count];
            var g = w.Create("leaf" + idx, parent);
            g.LocalPosition = new Vec3(idx % 3 * 20, idx % 5 * 10);
            leaves.Add(g);
            made++;
            idx++;
        }
        var all = new List<GameObject>();
        // The order matters, because everything below picks by index: 0 to 47 are panels, 48 to
        // 431 items and the rest leaves, 1,759 in all.
        all.AddRange(panels); all.AddRange(items); all.AddRange(leaves);
        for (int i = 0; i < all.Count; i++)
        {
            var g = all[i];
            if (i % 2 == 0) AddPicture(w, c, g, new Vec2(60, 60));
            else if (i % 15 == 1)
            {
                var l = g.AddComponent<Label>();
                l.Text = i % 2 == 1 ? $"<color=#ffcc00>{i}</color> coins" : "Stage";
                l.FontSize = 40;
                c.labels++;
            }
            // Falls on odd indexes that carry neither picture nor label. At 5, 15, 25, 35 and 45
            // it is a panel that turns, with its items and leaves beneath it.
            if (i % 10 == 5) { g.AddComponent<Spinner>(); c.updaters++; }
        }

        // a pause button (tapped) and a jump button (its shortcut pressed) above everything, and a coin counter
        // whose text changes every frame
        var hud = w.Create("hud");
        var pause = w.Create("pause", hud);
        pause.LocalPosition = new Vec3(1200, 520);
        AddPicture(w, c, pause, new Vec2(120, 120));
        // Relies on AddPicture having run just before; without a Picture this would fail on null.
        pause.GetComponent<Picture>()!.RaycastTarget = true;
        pause.AddComponent<Button>().Click += () => Clicks++;
        var jump = w.Create("jump", hud);
        AddPicture(w, c, jump, new Vec2(200, 200));
        jump.LocalPosition = new Vec3(-1100, -450);
        var jb = jump.AddComponent<Button>();
        jb.Shortcuts = new[] { Key.Space };
        jb.Click += () => Clicks++;
        // CoinCounter adds its own Label in Awake, so the label and the updater are counted here
        // by hand.
        w.Create("coins", hud).AddComponent<CoinCounter>();
        c.labels++;
        c.updaters++;

        // 200 looping tweens on leaves and items
        for (int i = 0; i < 200; i++)
        {
            // With 200 tweens i * 7 ends at 1393, below the 1,759 objects, so each tween gets an
            // object to itself.
            var g = all[(i * 7) % all.Count];
            switch (i % 4)
            {
                case 0: g.DOLocalMoveY(g.LocalPosition.Y + 30, 1.5f).SetLoops(-1, true); break;
                case 1: g.DOScale(1.2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, true); break;
                case 2: g.DOLocalRotate(new Vec3(0, 0, 360), 2f).SetEase(Ease.Linear).SetLoops(-1); break;
                default: g.DOLocalMoveX(g.LocalPosition.X + 50, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, true); break;
            }
        }

        // 300 timed sequences with looping waits (course steps, blinks, bobs, waits on a condition)
        for (int i = 0; i < 300; i++)
        {
            // The step of 13 shares no factor with 1,759, so the 300 picks differ even after
            // wrapping round. Reusing a host matters only if changed counts make picks repeat.
            var g = all[(i * 13 + 3) % all.Count];
            var host = g.GetComponent<SequenceHost>() ?? g.AddComponent<SequenceHost>();
            host.Run(i);
        }
        return w;
    }

    private static void AddPicture(World w, Counts c, GameObject g, Vec2 size)
    {
        var p = g.AddComponent<Picture>();
        // Cycles through 17 sprite names by the running picture count: the first picture gets ui/0
        // and the eighteenth gets ui/0 again.
        p.Sprite = "ui/" + (c.pictures % 17);
        p.Size = size;
        c.pictures++;
    }

    /// <summary>Counts coins up: a new text every frame (the strings are made once, as a game's number cache would).</summary>
    private sealed class CoinCounter : Component
    {
        private static readonly string[] Texts = Enumerable.Range(0, 1000).Select(i => i.ToString("000000")).ToArray();
        private Label? _label;
        private int _n;
        protected override bool WantsUpdate => true;
        /// <summary>
        /// The label is made here so that it exists before the first Update, which uses it without
        /// a null check.
        /// </summary>
        protected override void Awake() { _label = GameObject.AddComponent<Label>(); _label.FontSize = 60; }
        /// <summary>
        /// The count wraps, so after "000999" the text returns to "000000".
        /// </summary>
        protected override void Update() => _label!.Text = Texts[_n++ % Texts.Length];
    }

    private sealed class Spinner : Component
    {
        protected override bool WantsUpdate => true;
        /// <summary>
        /// The angle is not wrapped: a full turn takes 120 updates and Z keeps growing past 360.
        /// </summary>
        protected override void Update() => GameObject.LocalEuler.Z += 3f;
    }

    /// <summary>Hops every so often, so contacts keep ending and beginning in the measured frames.</summary>
    private sealed class Hopper : Component
    {
        /// <summary>
        /// Must not be 0, because Update takes the frame count modulo this value.
        /// </summary>
        public int Period = 60;
        private int _frame;
        private Rigidbody2D? _rb;
        protected override bool WantsUpdate => true;
        protected override void Start() => _rb = GameObject.GetComponent<Rigidbody2D>();
        protected override void Update()
        {
            if (++_frame % Period != 0 || _rb == null) return;
            // Dropping the old speed first makes each hop start alike, whether the body rests or
            // is still moving.
            _rb.Velocity = Vec2.Zero;
            _rb.AddForce(new Vec2(0, 300));
        }
    }

    /// <summary>
    /// Counts beginnings and endings alike, so a touch that starts and stops adds two for this
    /// body.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        protected override void OnCollisionEnter(Collider2D other) => Contacts++;
        protected override void OnCollisionExit(Collider2D other) => Contacts++;
        protected override void OnTriggerEnter(Collider2D other) => Contacts++;
        protected override void OnTriggerExit(Collider2D other) => Contacts++;
    }

    private sealed class SequenceHost : Component
    {
        private bool _flag;
        private Func<bool>? _isFlag;

        public void Run(int i)
        {
            // Set before any sequence starts, since Flag relies on it. Keeping one delegate avoids
            // a new allocation each time the loop waits.
            _isFlag ??= () => _flag;
            switch (i % 4)
            {
                case 0: StartSequence("step", Step()); break;
                // Periods range from 0.4 to 0.8 seconds by i % 5: i = 1 gives 0.5 and i = 5 gives
                // 0.4.
                case 1: StartSequence("blink", Blink(0.4f + i % 5 * 0.1f)); break;
                case 2: StartSequence("bob", Bob()); break;
                default: StartSequence("flag", Flag()); break;
            }
        }

        private IEnumerator<Wait> Step()
        {
            while (true)
            {
                GameObject.LocalPosition.X -= 1f;
                // Jumps 400 to the right once past -200, so the object keeps walking within a
                // bounded strip: -201 becomes 199.
                if (GameObject.LocalPosition.X < -200) GameObject.LocalPosition.X += 400;
                yield return Wait.Seconds(0.01f);
            }
        }

        private IEnumerator<Wait> Blink(float period)
        {
            var pic = GameObject.GetComponent<Picture>();
            while (true)
            {
                // Some hosts have no picture and then only wait: i = 1 picks object 16, which has
                // one, but i = 137 wraps round to object 25, which has none.
                if (pic != null) pic.Hidden = !pic.Hidden;
                yield return Wait.Seconds(period);
            }
        }

        private IEnumerator<Wait> Bob()
        {
            while (true)
            {
                GameObject.LocalPosition.Y += 2;
                yield return Wait.NextFrame;
                // Takes back exactly what was added a frame earlier, so the bob itself leaves no
                // drift however long it runs.
                GameObject.LocalPosition.Y -= 2;
                yield return Wait.RealSeconds(0.1f);
            }
        }

        private IEnumerator<Wait> Flag()
        {
            while (true)
            {
                _flag = !_flag;
                yield return Wait.Until(_isFlag!);
                yield return Wait.Seconds(0.2f);
            }
        }
    }
}
