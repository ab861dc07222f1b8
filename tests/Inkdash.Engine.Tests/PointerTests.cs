/*
 * Builds small worlds of pictures, buttons and masks, feeds them pointer input frame by frame, and
 * checks which button reacts and what the pointer reports. A test lays out its objects, hooks
 * counters or a log to the button events, steps the world and compares. Order matters twice:
 * objects made later are drawn above earlier siblings and take the press first, and where a click
 * is expected the world is stepped PointerSystem.GuardFrames before the tap, because a button that
 * has just appeared does not accept one yet. The last class feeds input through the world's own
 * injected queue instead of a host frame.
 */
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Xunit;

namespace Inkdash.Tests.Engine;

public class PointerTests
{
    /// <summary>
    /// The picture gives the button its hit area, so it needs a size and RaycastTarget on. The area
    /// is centred on the position: a button at (100, 50) covers x 0 to 200 and y 0 to 100. The
    /// position is local to the parent, so it matches tap coordinates only while the parents stay
    /// unmoved and unscaled.
    /// </summary>
    internal static (GameObject go, Button button) MakeButton(World w, string name, float x, float y, GameObject? parent = null)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vec3(x, y);
        var pic = go.AddComponent<Picture>();
        pic.Size = new Vec2(200, 100);
        pic.RaycastTarget = true;
        return (go, go.AddComponent<Button>());
    }

    /// <summary>
    /// The mask carries no Button, so it can stop a press but has no click of its own. It stays at
    /// its parent's origin and is large enough to lie over the points tapped here.
    /// </summary>
    private static GameObject MakeMask(World w, string name, GameObject? parent = null)
    {
        var go = w.Create(name, parent);
        var pic = go.AddComponent<Picture>();
        pic.Size = new Vec2(2688, 1242);
        pic.RaycastTarget = true;
        pic.Color = new Color4(0, 0, 0, 0.5f);
        return go;
    }

    /// <summary>
    /// Press and release share one frame, so a single Step is enough to produce a whole click.
    /// </summary>
    private static InputFrame Tap(float x, float y)
    {
        var f = new InputFrame();
        f.PointerDown(x, y);
        f.PointerUp(x, y);
        return f;
    }

    /// <summary>How the mask relates to the button → whether a tap on the button clicks it.</summary>
    [Theory]
    [InlineData("none", true)]
    [InlineData("above", false)]
    [InlineData("below", true)]
    [InlineData("above-scale0", true)]
    [InlineData("above-inactive", true)]
    [InlineData("above-parent-scale0", true)]
    [InlineData("above-no-raycast", true)]
    [InlineData("button-scale0", false)]
    [InlineData("button-parent-inactive", false)]
    [InlineData("button-in-window-above-mask", true)]
    public void A_mask_blocks_buttons_below_it(string layout, bool clicks)
    {
        var w = EngineKit.NewWorld();
        GameObject? mask = null;
        // Creation order decides the layering: made before the panel, the mask lies under the
        // button; made after it, as in the "above" layouts, it lies over it.
        if (layout == "below") mask = MakeMask(w, "mask");
        var panel = w.Create("panel");
        var (btnGo, btn) = MakeButton(w, "start", 100, 50, panel);
        if (layout.StartsWith("above")) mask = MakeMask(w, "mask");
        // This layout's name starts with "button", so the "above" check has not made a mask yet.
        // The mask would cover the panel, and only the move into the later window lifts the button
        // over it.
        if (layout == "button-in-window-above-mask")
        {
            mask = MakeMask(w, "mask");
            var window = w.Create("window");
            btnGo.SetParent(window); // the window is drawn after the mask
        }
        switch (layout)
        {
            case "above-scale0": mask!.LocalScale = Vec3.Zero; break;
            case "above-inactive": mask!.SetActive(false); break;
            case "above-parent-scale0":
                var holder = w.Create("holder");
                // The mask's own scale stays untouched here; it must stop blocking because of its
                // parent's zero scale alone.
                mask!.SetParent(holder);
                holder.LocalScale = new Vec3(0, 0, 1);
                break;
            case "above-no-raycast": mask!.GetComponent<Picture>()!.RaycastTarget = false; break;
            case "button-scale0": btnGo.LocalScale = Vec3.Zero; break;
            case "button-parent-inactive": panel.SetActive(false); break;
        }
        int n = 0;
        btn.Click += () => n++;
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        w.Step(Tap(120, 60));
        Assert.Equal(clicks ? 1 : 0, n);
        // DownOverUi is also true when a mask swallows the press. Only the two layouts that take
        // the button away and have no mask expect false: there the tap meets nothing.
        bool blockedByMask = mask != null && !clicks;
        Assert.Equal(clicks || blockedByMask, w.Pointer.DownOverUi);
    }

    [Fact]
    public void A_press_that_is_released_elsewhere_raises_up_but_no_click()
    {
        var w = EngineKit.NewWorld();
        var (_, btn) = MakeButton(w, "b", 0, 0);
        var log = new List<string>();
        btn.Down += () => log.Add("down");
        btn.Up += () => log.Add("up");
        btn.Click += () => log.Add("click");
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        // Press and release come in separate frames so that IsPressed can be seen between them.
        // The release at (500, 500) is far outside the button, which ends at x 100 and y 50.
        var f = new InputFrame();
        f.PointerDown(0, 0);
        w.Step(f);
        Assert.True(btn.IsPressed);
        f = new InputFrame();
        f.PointerMove(500, 500);
        f.PointerUp(500, 500);
        w.Step(f);
        Assert.Equal(new[] { "down", "up" }, log);
        // The release counts as over the UI although no picture lies at (500, 500); the press had
        // begun on the button.
        Assert.True(w.Pointer.UpOverUi);
    }

    [Fact]
    public void The_topmost_of_two_overlapping_buttons_takes_the_press()
    {
        var w = EngineKit.NewWorld();
        var (aGo, a) = MakeButton(w, "a", 0, 0);
        // a covers x -100 to 100 and b covers -50 to 150, so x = 60 lies in both and x = -90 only
        // in a. The three taps go to b, then to a once it is last sibling, then to a again, giving
        // 2 and 1.
        var (_, b) = MakeButton(w, "b", 50, 0);
        int na = 0, nb = 0;
        a.Click += () => na++;
        b.Click += () => nb++;
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        w.Step(Tap(60, 0));
        aGo.SetAsLastSibling(); // now a is drawn on top
        w.Step(Tap(60, 0));
        w.Step(Tap(-90, 0));    // only a is there
        Assert.Equal((2, 1), (na, nb));
    }

    [Fact]
    public void A_non_interactable_button_still_blocks_what_is_below()
    {
        var w = EngineKit.NewWorld();
        var (_, below) = MakeButton(w, "below", 0, 0);
        var (_, above) = MakeButton(w, "above", 0, 0);
        above.Interactable = false;
        int n = 0, m = 0;
        below.Click += () => n++;
        above.Click += () => m++;
        w.Step(Tap(0, 0));
        Assert.Equal((0, 0), (n, m));
    }

    [Fact]
    public void A_taps_on_a_picture_without_raycast_reach_nothing()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("deco");
        // RaycastTarget is left at its default, and the test relies on that being off: the tap is
        // well inside the 500 × 500 picture and must still find nothing.
        go.AddComponent<Picture>().Size = new Vec2(500, 500);
        w.Step(Tap(0, 0));
        Assert.False(w.Pointer.DownOverUi);
        Assert.Null(w.Pointer.HitTest(new Vec2(0, 0)));
    }

    [Fact]
    public void Buttons_scrolled_out_of_a_scroll_view_are_not_hit()
    {
        var w = EngineKit.NewWorld();
        var view = w.Create("list");
        var sv = view.AddComponent<ScrollView>();
        sv.ViewSize = new Vec2(400, 300);
        var content = w.Create("content", view);
        sv.Content = content;
        var (_, inside) = MakeButton(w, "stage1", 0, 0, content);
        // The view is 300 high, so a button 600 below its centre is out of sight. The second tap
        // lands exactly on that button's own area, which means only the clipping by the view can
        // keep it from clicking.
        var (_, outside) = MakeButton(w, "stage9", 0, -600, content);
        int i = 0, o = 0;
        inside.Click += () => i++;
        outside.Click += () => o++;
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        w.Step(Tap(0, 0));
        w.Step(Tap(0, -600));
        Assert.Equal((1, 0), (i, o));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.3f)]
    [InlineData(float.PositiveInfinity, 0.3f)]
    [InlineData(float.NegativeInfinity, 0.3f)]
    public void A_slider_keeps_its_value_in_range_and_takes_a_non_number_as_its_default(float given, float shown)
    {
        var w = EngineKit.NewWorld();
        var (go, _) = MakeButton(w, "track", 0, 0);
        var slider = go.AddComponent<Slider>();
        slider.DefaultValue = 0.3f;
        var knob = w.Create("knob", go);
        slider.Knob = knob;
        // Starting from 0.8, which no row expects as its result, makes the assignment below a real
        // change in all rows, so exactly one notification is due.
        slider.SetValueWithoutNotify(0.8f);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        w.Step();

        slider.Value = given;
        Assert.Equal(shown, slider.Value);
        // The knob travels from -400 to 400 whatever the width of the track's picture, here 200. A
        // value of 0.5 puts it at 0, and the default 0.3 at -160.
        Assert.Equal(-400f + 800f * shown, knob.LocalPosition.X, 2);
        // Listeners get the corrected value, not the given one: assigning 2 reports 1, and NaN
        // reports 0.3.
        Assert.Equal(new[] { shown }, changes);
        // The silent setter has to replace a non-number as well, not just the Value property.
        slider.SetValueWithoutNotify(float.NaN);
        Assert.Equal(0.3f, slider.Value);
    }
}

/// <summary>Input the game makes itself (a built-in player's finger) joins the next frame after the host's.</summary>
public class InjectedInputTests
{
    /// <summary>
    /// Covers the order and lifetime of injected events: they wait for the next Step, are placed
    /// after the host's events of that frame, and are handed over once. The host's event here is a
    /// key, so the pointer press in the log can only come from the injected queue.
    /// </summary>
    [Fact]
    public void A_press_made_during_a_frame_reaches_the_button_on_the_next_frames_after_the_hosts_own_edges()
    {
        var w = EngineKit.NewWorld();
        var (_, button) = PointerTests.MakeButton(w, "next", 300, -200);
        var log = new List<string>();
        button.Down += () => log.Add("down");
        button.Click += () => log.Add("click");
        w.Step();
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        w.Injected.PointerDown(300, -200);
        Assert.Empty(log); // nothing happens until the next frame
        // the host's own edge of that frame (a press elsewhere) comes first, then the injected press
        var host = new InputFrame();
        host.KeyDown(Key.J);
        w.Step(host);
        Assert.Equal(new[] { "down" }, log);
        Assert.Equal(new[] { InputEventKind.KeyDown, InputEventKind.PointerDown }, w.Input.Events.Select(e => e.Kind).ToArray());
        Assert.Equal(0, w.Injected.Count); // taken once
        w.Injected.PointerUp(300, -200);
        w.Step();
        Assert.Equal(new[] { "down", "click" }, log);
        // A further frame without input must add nothing; an event left in the queue would show up
        // here as a second click.
        w.Step();
        Assert.Equal(new[] { "down", "click" }, log);
    }
}
