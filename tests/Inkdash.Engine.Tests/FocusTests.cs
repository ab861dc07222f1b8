using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>Keyboard focus: which buttons it reaches, where the keys take it, when it shows and when it gives way.</summary>
public class FocusTests
{
    private static InputFrame Keys(params Key[] keys)
    {
        var f = new InputFrame();
        foreach (var k in keys) { f.KeyDown(k); f.KeyUp(k); }
        return f;
    }

    /// <summary>A page of six buttons in two rows of three, 300 apart across and 250 apart down:
    /// a0 a1 a2 on top (y 200), b0 b1 b2 below (y −50), made in a shuffled order.</summary>
    private static (World w, Dictionary<string, Button> buttons) Page()
    {
        var w = EngineKit.NewWorld();
        var page = w.Create("page");
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("b2", 300f, -50f), ("a1", 0f, 200f), ("b0", -300f, -50f), ("a2", 300f, 200f), ("a0", -300f, 200f), ("b1", 0f, -50f) })
            buttons[name] = PointerTests.MakeButton(w, name, x, y, page).button;
        return (w, buttons);
    }

    private static string? FocusedName(World w) => w.Focus.Focused?.GameObject.Name;

    [Theory]
    [InlineData("Tab", "a0")]                       // the first press shows the focus where it starts
    [InlineData("Down", "a0")]
    [InlineData("Tab Tab", "a1")]
    [InlineData("Tab Tab Tab Tab", "b0")]            // reading order: the top row, then the next
    [InlineData("Tab Tab Tab Tab Tab Tab Tab", "a0")] // and round again
    [InlineData("Tab ShiftTab", "b2")]
    [InlineData("Tab Right Right", "a2")]
    [InlineData("Tab Right Right Right", "a2")]      // nothing further right: it stays
    [InlineData("Tab Down", "b0")]
    [InlineData("Tab Right Down", "b1")]
    [InlineData("Tab Right Down Left Up", "a0")]
    [InlineData("Tab PadRight PadDown", "b1")]
    public void Keys_move_the_focus_in_reading_order_and_by_direction(string keys, string expected)
    {
        var (w, _) = Page();
        Assert.False(w.Focus.Shown);
        foreach (var k in keys.Split(' '))
        {
            var f = k == "ShiftTab" ? new InputFrame() : Keys(Enum.Parse<Key>(k));
            if (k == "ShiftTab") { f.KeyDown(Key.LeftShift); f.KeyDown(Key.Tab); f.KeyUp(Key.Tab); f.KeyUp(Key.LeftShift); }
            w.Step(f);
        }
        Assert.True(w.Focus.Shown);
        Assert.Equal(expected, FocusedName(w));
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_not_the_default_while_the_focus_shows()
    {
        var (w, b) = Page();
        b["b2"].Shortcuts = new[] { Key.Enter };
        int a1 = 0, b2 = 0;
        b["a1"].Click += () => a1++;
        b["b2"].Click += () => b2++;
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        w.Step(Keys(Key.Enter)); // no focus shown: the default button's shortcut
        Assert.Equal((0, 1), (a1, b2));
        w.Step(Keys(Key.Tab)); // the focus starts on the default button
        Assert.Equal("b2", FocusedName(w));
        w.Step(Keys(Key.Up, Key.Left));
        Assert.Equal("a1", FocusedName(w));
        w.Step(Keys(Key.Enter));
        w.Step(Keys(Key.Space));
        Assert.Equal((2, 1), (a1, b2));
        Assert.True(w.Focus.KeyTaken);
        Assert.True(w.Pointer.ShortcutTaken);

        // the mouse moves: the focus goes, and Enter is the default button's again
        var move = new InputFrame();
        move.PointerMove(900, 500);
        w.Step(move);
        Assert.False(w.Focus.Shown);
        w.Step(Keys(Key.Enter));
        Assert.Equal((2, 2), (a1, b2));
    }

    /// <summary>What keeps a button out of the focus set.</summary>
    [Theory]
    [InlineData("shown", true)]
    [InlineData("scaled away", false)]
    [InlineData("parent scaled away", false)]
    [InlineData("inactive", false)]
    [InlineData("not interactable", false)]
    [InlineData("not focusable", false)]
    [InlineData("picture hidden", false)]
    [InlineData("under a mask", false)]
    [InlineData("in a window above the mask", true)]
    [InlineData("off the page", false)]
    [InlineData("outside its scroll view", false)]
    public void The_focus_reaches_only_buttons_a_player_can_see_and_press(string layout, bool reached)
    {
        var w = EngineKit.NewWorld();
        var panel = w.Create("panel");
        var (go, button) = PointerTests.MakeButton(w, "target", 100, 50, panel);
        switch (layout)
        {
            case "scaled away": go.LocalScale = Vec3.Zero; break;
            case "parent scaled away": panel.LocalScale = Vec3.Zero; break;
            case "inactive": go.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            case "not focusable": button.Focusable = false; break;
            case "picture hidden": go.GetComponent<Picture>()!.Hidden = true; break;
            case "off the page": go.LocalPosition = new Vec3(1500, 50, 0); break;
            case "under a mask":
            case "in a window above the mask":
                var mask = w.Create("mask");
                var pic = mask.AddComponent<Picture>();
                pic.Size = new Vec2(3000, 1600);
                pic.RaycastTarget = true;
                mask.AddComponent<Button>(); // a backdrop that takes presses is no stop of its own
                if (layout == "in a window above the mask") panel.SetAsLastSibling();
                break;
            case "outside its scroll view":
                var view = w.Create("view");
                view.AddComponent(new ScrollView { ViewSize = new Vec2(400, 200) });
                go.SetParent(view);
                go.LocalPosition = new Vec3(0, 400, 0);
                break;
        }
        w.Step(Keys(Key.Tab));
        Assert.Equal(reached, w.Focus.Shown);
        Assert.Equal(reached ? "target" : null, FocusedName(w));
    }

    [Fact]
    public void Down_walks_a_scroll_list_past_its_window_and_scrolls_each_button_into_view()
    {
        var w = EngineKit.NewWorld();
        // a window 300 tall onto eight buttons 100 tall, 120 apart: the first two show, the rest lie below
        var viewGo = w.Create("view");
        var view = viewGo.AddComponent(new ScrollView { ViewSize = new Vec2(400, 300), ContentLength = 960 });
        view.Content = w.Create("content", viewGo);
        for (int i = 0; i < 8; i++) PointerTests.MakeButton(w, "item" + i, 0, 90 - i * 120, view.Content);
        w.Step(Keys(Key.Tab));
        Assert.Equal("item0", FocusedName(w));
        var positions = new List<float>();
        for (int i = 1; i < 8; i++)
        {
            w.Step(Keys(Key.Down));
            Assert.Equal("item" + i, FocusedName(w));
            positions.Add(MathF.Round(view.NormalizedPosition * 660f));
            // the focused button is wholly inside the window, and a press there reaches it
            Assert.True(w.Focus.TryGetRect(out var r));
            r.Bounds(out _, out float y0, out _, out float y1);
            Assert.InRange(y0, -150f, 150f);
            Assert.InRange(y1, -150f, 150f);
            Assert.Same(w.Focus.Focused!.GameObject, w.Pointer.HitTest(r.Centre));
        }
        // content moved up (canvas units) to show each: item2's foot is at −200, so 62 brings it 12 inside, and so on
        Assert.Equal(new float[] { 0, 62, 182, 302, 422, 542, 660 }, positions);
        for (int i = 0; i < 7; i++) w.Step(Keys(Key.Up));
        Assert.Equal("item0", FocusedName(w));
        Assert.Equal(0f, view.NormalizedPosition);

        // a window drawn over the list: nothing of it can be reached any more
        var mask = w.Create("mask").AddComponent<Picture>();
        mask.Size = new Vec2(3000, 1600);
        mask.RaycastTarget = true;
        w.Step();
        Assert.Null(w.Focus.Focused);
    }

    [Fact]
    public void A_window_over_the_focus_takes_it_and_gives_it_back_when_it_closes()
    {
        var (w, b) = Page();
        w.Step(Keys(Key.Tab, Key.Right));
        Assert.Equal("a1", FocusedName(w));
        var window = w.Create("window");
        var mask = window.AddComponent<Picture>();
        mask.Size = new Vec2(3000, 1600);
        mask.RaycastTarget = true;
        var (_, ok) = PointerTests.MakeButton(w, "ok", 0, -300, window);
        ok.Shortcuts = new[] { Key.Enter };
        PointerTests.MakeButton(w, "cancel", 400, -300, window);
        w.Step();
        Assert.Equal("ok", FocusedName(w)); // the window's default button
        w.Step(Keys(Key.Right));
        Assert.Equal("cancel", FocusedName(w));
        window.LocalScale = Vec3.Zero;
        w.Step();
        Assert.Equal("a1", FocusedName(w));
        Assert.Same(b["a1"], w.Focus.Focused);
    }

    [Fact]
    public void A_control_keeps_its_own_keys_and_a_suspended_focus_takes_none()
    {
        var (w, b) = Page();
        b["a1"].ControlKeys = new[] { Key.Left, Key.Right };
        w.Step(Keys(Key.Left)); // the slider-like control on the page reads left itself
        Assert.False(w.Focus.Shown);
        w.Step(Keys(Key.Tab, Key.Right));
        Assert.Equal("a1", FocusedName(w));
        w.Step(Keys(Key.Right)); // resting on it, right is the control's
        Assert.Equal("a1", FocusedName(w));
        Assert.False(w.Focus.KeyTaken);
        w.Step(Keys(Key.Down)); // other keys still move
        Assert.Equal("b1", FocusedName(w));

        w.Focus.Suspended = true;
        w.Step(Keys(Key.Tab, Key.Down));
        Assert.False(w.Focus.Shown);
        Assert.Null(w.Focus.Focused);
        Assert.False(w.Focus.KeyTaken);
    }

    [Fact]
    public void Moving_the_focus_and_keeping_its_ring_in_place_allocate_nothing()
    {
        var (w, _) = Page();
        var input = new InputFrame();
        Key[] cycle = { Key.Tab, Key.Right, Key.Down, Key.Left, Key.Up, Key.Tab };
        void Frame(int n)
        {
            input.Clear();
            if (n % 3 == 0) { input.KeyDown(cycle[n / 3 % cycle.Length]); input.KeyUp(cycle[n / 3 % cycle.Length]); }
            w.Step(input);
            w.Focus.TryGetRect(out _);
        }
        for (int i = 0; i < 60; i++) Frame(i);
        var windows = new long[3];
        for (int k = 0; k < 3; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 60 + 100 * k; i < 160 + 100 * k; i++) Frame(i);
            windows[k] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Count(a => a == 0) >= 2, "bytes per 100 frames: " + string.Join(", ", windows));
        Assert.True(w.Focus.Shown);
    }
}
