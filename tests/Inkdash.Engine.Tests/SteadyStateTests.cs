/*
 * Measures the managed allocations of the engine's frame loop and of path lookup, and compares a
 * label's runs with the parser's output. The frame test builds a busy scene, runs it until it has
 * settled, then reads this thread's allocation counter before and after windows of frames. The
 * private components keep that scene moving; they must not allocate per frame themselves, because
 * their garbage would be counted along with the engine's.
 */
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>Once a scene has settled, a frame allocates nothing: looping tweens and sequences, resting and hopping
/// bodies, contacts, taps and key presses, a counter label changing every frame, the draw snapshot.</summary>
public class SteadyStateTests
{
    private sealed class Hopper : Component
    {
        private int _n;
        protected override bool WantsUpdate => true;
        protected override void Update()
        {
            if (++_n % 20 == 0) GameObject.GetComponent<Rigidbody2D>()!.AddForce(new Vec2(0, 200));
        }
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// The strings exist before the measurement, so giving the label another text each frame
        /// costs the test itself nothing.
        /// </summary>
        private static readonly string[] Texts = { "001", "002", "003", "<color=#ff0000>4</color>" };
        private int _n;
        protected override bool WantsUpdate => true;
        protected override void Update() => GameObject.GetComponent<Label>()!.Text = Texts[_n++ % 3];
    }

    private sealed class Stepper : Component
    {
        /// <summary>
        /// The iterator is created once, when the walk is started. The 0.01 s wait ends on the next
        /// frame and NextFrame takes one more, so the object moves 20 units every second frame and
        /// wraps from −1000 back to 1000.
        /// </summary>
        public IEnumerator<Wait> Walk()
        {
            while (true)
            {
                GameObject.LocalPosition.X -= 20;
                if (GameObject.LocalPosition.X < -1000) GameObject.LocalPosition.X = 1000;
                yield return Wait.Seconds(0.01f);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_settled_frame_allocates_nothing()
    {
        var w = EngineKit.NewWorld();
        EngineKit.Ground(w, "ground", 0, -50, 3000, 100);
        EngineKit.Ground(w, "zone", 300, 40, 200, 200, tag: "Heart", trigger: true);
        for (int i = 0; i < 20; i++)
        {
            var (go, _, _) = EngineKit.Body(w, "b" + i, -900 + i * 90, 100 + i * 10, 40, 40, gravityScale: 4);
            if (i % 4 == 0) go.AddComponent<Hopper>();
            go.AddComponent<Picture>();
        }
        var ui = w.Create("ui");
        for (int i = 0; i < 30; i++)
        {
            var item = w.Create("item" + i, ui);
            item.AddComponent<Picture>();
            if (i % 3 == 0) item.DOLocalMoveY(30, 0.5f).SetLoops(-1, true);
            if (i % 3 == 1) w.Tweens.Sequence().Append(item.DOScale(1.2f, 0.2f)).AppendInterval(0.1f).Append(item.DOScale(1f, 0.2f)).SetLoops(-1);
            var st = item.AddComponent<Stepper>();
            st.StartSequence("walk", st.Walk());
        }
        var (_, button) = PointerTests.MakeButton(w, "pause", 0, 300);
        button.Shortcuts = new[] { Key.P };
        int clicks = 0;
        button.Click += () => clicks++;
        var label = w.Create("coins").AddComponent<Label>();
        label.GameObject.AddComponent<Counter>();

        // One input object is cleared and reused; a new one per frame would show up in the
        // measurement.
        var input = new InputFrame();
        void Frame(int n)
        {
            input.Clear();
            // The tap goes to (0, 300), the place given to the button above. Down and up arrive
            // within one frame.
            if (n % 5 == 0) { input.PointerDown(0, 300); input.PointerUp(0, 300); }
            if (n % 7 == 0) { input.KeyDown(Key.P); input.KeyUp(Key.P); }
            w.Step(input);
            w.Snapshot();
        }
        // Warm-up: first-time compilation and the growth of buffers happen here, outside the
        // measured windows.
        for (int i = 0; i < 120; i++) Frame(i);
        // three windows of 100 frames: what the frames allocate shows in every window; the runtime itself can
        // once in a while charge a one-off to this thread (code compiled again at a higher tier), seen in one
        var windows = new long[3];
        for (int k = 0; k < 3; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Frame numbers run on from the warm-up (120–219, 220–319, 320–419), so the rhythm of
            // taps and key presses is not broken between windows.
            for (int i = 120 + 100 * k; i < 220 + 100 * k; i++) Frame(i);
            windows[k] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Count(a => a == 0) >= 2, "bytes per 100 frames: " + string.Join(", ", windows));
        // Frames 0 to 419 carry 84 taps and 60 key presses. Without this check, a scene that
        // ignored its input could pass as free of allocations.
        Assert.True(clicks > 80);
        // One endless walk per item is still running.
        Assert.Equal(30, w.Sequences.Count);
    }

    [Fact]
    public void Finding_by_path_allocates_nothing()
    {
        var w = EngineKit.NewWorld();
        var root = w.Create("Canvas");
        var icon = w.Create("Icon", w.Create("Slot", w.Create("Panel", root)));
        // The path starts at the children of root, without root's own name. This first lookup also
        // keeps one-time costs out of the count below.
        Assert.Same(icon, root.Find("Panel/Slot/Icon"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Same(icon, root.Find("Panel/Slot/Icon"));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A name must match in full, an empty part between slashes is not skipped, and an empty
        // path finds nothing rather than root itself.
        Assert.Null(root.Find("Panel/Slot/Ico"));
        Assert.Null(root.Find("Panel//Icon"));
        Assert.Null(root.Find(""));
    }

    [Theory]
    [InlineData("1234")]
    [InlineData("<color=#ff0000>4</color> left")]
    [InlineData("two\nlines")]
    [InlineData("")]
    public void A_label_gives_the_same_runs_as_the_parser(string text)
    {
        var w = EngineKit.NewWorld();
        var label = w.Create("l").AddComponent<Label>();
        label.Color = new Color4(0.2f, 0.4f, 0.6f, 0.8f);
        label.Text = "something else";
        // Reading the runs here makes the label work them out for the first text, so anything kept
        // from it would show as a difference after the change.
        _ = label.Runs;
        label.Text = text;
        Assert.Equal(RichText.Parse(text, label.Color, label.FontSize), label.Runs);
    }
}
