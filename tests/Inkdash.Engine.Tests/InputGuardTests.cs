using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;

namespace Inkdash.Tests.Engine;

/// <summary>A button takes only presses that begin once it has been on the page for a moment: a key or a press made
/// for the screen before it, or in its first 0.4 s, reaches nothing (and nothing beneath it either).</summary>
public class InputGuardTests
{
    // how a press reaches the button: its Enter shortcut, Enter on it while the focus rests there, or the pointer
    public static TheoryData<string, int, bool> Presses()
    {
        var d = new TheoryData<string, int, bool>();
        foreach (var how in new[] { "shortcut", "focus", "pointer" })
        {
            d.Add(how, 0, false);                               // on the frame it appears
            d.Add(how, 3, false);                               // 0.1 s later, a jump still being mashed
            d.Add(how, PointerSystem.GuardFrames - 1, false);   // the last frame of the guard
            d.Add(how, PointerSystem.GuardFrames, true);        // 0.4 s: a press of its own
        }
        return d;
    }

    private static (World w, GameObject window, Button ok, Button under, List<string> log) Page()
    {
        var w = EngineKit.NewWorld();
        var (_, under) = PointerTests.MakeButton(w, "under", 0, 0);
        var window = w.Create("window");
        var (_, ok) = PointerTests.MakeButton(w, "ok", 0, 0, window);
        ok.Shortcuts = under.Shortcuts = new[] { Key.Enter };
        var log = new List<string>();
        ok.Click += () => log.Add("ok");
        under.Click += () => log.Add("under");
        window.LocalScale = Vec3.Zero;
        w.Steps(PointerSystem.GuardFrames * 2); // the page beneath has long been up
        return (w, window, ok, under, log);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_window_takes_a_press_only_once_it_has_been_up_for_a_moment(string how, int after, bool taken)
    {
        var (w, window, ok, _, log) = Page();
        if (how == "focus")
        {
            // the focus rests on the button beneath when the window comes up over it, and moves onto the window's
            w.Step(KeyFrame(Key.Tab));
        }
        window.LocalScale = Vec3.One; // shown between two frames
        w.Steps(after);
        var f = new InputFrame();
        if (how == "pointer") { f.PointerDown(0, 0); f.PointerUp(0, 0); }
        else f.KeyDown(Key.Enter);
        w.Step(f);
        Assert.Equal(taken ? new[] { "ok" } : Array.Empty<string>(), log);
        if (how != "pointer") Assert.True(w.Pointer.ShortcutTaken); // nor does the key mean anything else
        _ = ok;
    }

    [Fact]
    public void A_press_begun_before_a_button_showed_or_a_key_held_since_does_nothing_there()
    {
        var (w, window, ok, _, log) = Page();
        var down = new InputFrame();
        down.PointerDown(0, 0);
        down.KeyDown(Key.Enter); // presses the button beneath, and stays held
        w.Step(down);
        Assert.Equal(new[] { "under" }, log);
        window.LocalScale = Vec3.One;
        w.Steps(PointerSystem.GuardFrames * 2);
        var up = new InputFrame();
        up.PointerUp(0, 0); // released over the window's button, long after the guard
        w.Step(up);
        w.Steps(5);
        Assert.Equal(new[] { "under" }, log); // the held Enter never pressed it, nor did the old press
        Assert.False(ok.IsPressed);
        // a press of its own does
        var again = new InputFrame();
        again.KeyUp(Key.Enter);
        again.KeyDown(Key.Enter);
        w.Step(again);
        Assert.Equal(new[] { "under", "ok" }, log);
    }

    [Fact]
    public void A_press_begun_during_the_guard_and_released_after_it_clicks_nothing()
    {
        var (w, window, ok, _, log) = Page();
        window.LocalScale = Vec3.One;
        w.Steps(5);
        var down = new InputFrame();
        down.PointerDown(0, 0);
        w.Step(down);
        Assert.False(ok.IsPressed);
        w.Steps(PointerSystem.GuardFrames);
        var up = new InputFrame();
        up.PointerUp(0, 0);
        w.Step(up);
        Assert.Empty(log);
    }

    [Fact]
    public void Tracking_what_shows_allocates_nothing_per_frame()
    {
        var w = EngineKit.NewWorld();
        for (int i = 0; i < 50; i++) PointerTests.MakeButton(w, "b" + i, i * 10, 0);
        var f = new InputFrame();
        // past the new screens' guard too: the first frame a button may be pressed is part of what is warmed up
        w.Steps(PointerSystem.GuardFrames + 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) w.Step(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static InputFrame KeyFrame(Key k)
    {
        var f = new InputFrame();
        f.KeyDown(k);
        f.KeyUp(k);
        return f;
    }
}
