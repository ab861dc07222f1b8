using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>The one rule for "a player can press this, here" (<see cref="PointerSystem.Reach(GameObject?)"/>), and the
/// keys and named clicks that follow it.</summary>
public class PressReachTests
{
    private static GameObject Cover(World w, string name, float width = 2688 + 400, float height = 1242 + 400, GameObject? parent = null)
    {
        var go = w.Create(name, parent);
        var pic = go.AddComponent<Picture>();
        pic.Size = new Vec2(width, height);
        pic.RaycastTarget = true;
        pic.Color = new Color4(0, 0, 0, 0.5f);
        return go;
    }

    private static InputFrame Tap(Vec2 p)
    {
        var f = new InputFrame();
        f.PointerDown(p.X, p.Y);
        f.PointerUp(p.X, p.Y);
        return f;
    }

    /// <summary>How the button (200 × 100 at 100, 50 unless said) is laid out → what the query says, and where a press
    /// lands (x, y; NaN: no point to check). A pressable answer is checked by a tap there, which must click it.</summary>
    [Theory]
    [InlineData("plain", PressBlock.None, 100f, 50f)]
    [InlineData("inactive parent", PressBlock.Inactive, float.NaN, float.NaN)]
    [InlineData("parent scaled to 0", PressBlock.ScaledAway, float.NaN, float.NaN)]
    [InlineData("picture hidden", PressBlock.NotDrawn, float.NaN, float.NaN)]
    [InlineData("clear", PressBlock.Clear, float.NaN, float.NaN)]
    [InlineData("clear, its caption drawn inside", PressBlock.None, 100f, 50f)]
    [InlineData("off the page", PressBlock.OffPage, float.NaN, float.NaN)]
    [InlineData("scrolled out of its window", PressBlock.Clipped, float.NaN, float.NaN)]
    [InlineData("inside its window", PressBlock.None, 0f, 100f)]
    [InlineData("switched off", PressBlock.NotInteractable, 100f, 50f)]
    [InlineData("behind a backdrop", PressBlock.Covered, 100f, 50f)]
    [InlineData("over a backdrop", PressBlock.None, 100f, 50f)]
    [InlineData("a badge over its middle", PressBlock.None, 4f, 50f)]
    [InlineData("in a window grown to half size", PressBlock.None, 250f, 125f)]
    [InlineData("in a window grown to twice its size", PressBlock.None, 400f, 200f)]
    [InlineData("just shown", PressBlock.TooNew, 100f, 50f)]
    public void What_a_player_can_press_and_where(string layout, PressBlock block, float x, float y)
    {
        var w = EngineKit.NewWorld();
        var parent = w.Create("parent");
        var (go, button) = PointerTests.MakeButton(w, "button", 100, 50, parent);
        var pic = go.GetComponent<Picture>()!;
        switch (layout)
        {
            case "inactive parent": parent.SetActive(false); break;
            case "parent scaled to 0": parent.LocalScale = new Vec3(0, 0, 1); break;
            case "picture hidden": pic.Hidden = true; break;
            case "clear": pic.Color = Color4.Clear; break;
            case "clear, its caption drawn inside":
                pic.Color = Color4.Clear;
                w.Create("caption", go).AddComponent<Label>().Text = "Start";
                break;
            case "off the page": go.LocalPosition = new Vec3(1500, 0); break;
            case "scrolled out of its window":
            case "inside its window":
                var view = parent.AddComponent<ScrollView>();
                view.ViewSize = new Vec2(600, 300);
                go.LocalPosition = layout == "inside its window" ? new Vec3(0, 100) : new Vec3(0, 400);
                break;
            case "switched off": button.Interactable = false; break;
            case "behind a backdrop": Cover(w, "backdrop"); break;
            case "over a backdrop": Cover(w, "backdrop"); parent.SetAsLastSibling(); break;
            case "a badge over its middle": Cover(w, "badge", 60, 60).LocalPosition = new Vec3(100, 50); break;
            case "in a window grown to half size":
                parent.LocalPosition = new Vec3(200, 100);
                parent.LocalScale = new Vec3(0.5f, 0.5f, 1);
                break;
            case "in a window grown to twice its size":
                parent.LocalPosition = new Vec3(200, 100);
                parent.LocalScale = new Vec3(2, 2, 1);
                break;
        }
        // a player looks at a new page before pressing
        w.Steps(layout == "just shown" ? 1 : PointerSystem.GuardFrames + 1);

        var r = w.Pointer.Reach(go);
        Assert.Equal(block, r.Block);
        if (!float.IsNaN(x))
        {
            Assert.Equal(x, r.Point.X, 0.5f);
            Assert.Equal(y, r.Point.Y, 0.5f);
        }
        Assert.Equal(r.CanPress, w.Pointer.CanPress(go, out _));
        if (block == PressBlock.Covered) Assert.Equal("backdrop", r.Over?.Name);
        // what the query answers is what the pointer does: a tap where it says clicks the button, and under a
        // backdrop nothing does
        if (block is PressBlock.None or PressBlock.Covered)
        {
            int clicks = 0;
            button.Click += () => clicks++;
            w.Step(Tap(r.Point));
            Assert.Equal(block == PressBlock.None ? 1 : 0, clicks);
        }
    }

    [Fact]
    public void Missing_and_drawn_things_that_are_no_buttons_are_told_apart()
    {
        var w = EngineKit.NewWorld();
        var text = w.Create("text");
        text.LocalPosition = new Vec3(-300, 20);
        text.AddComponent<Label>().Text = "Hello";
        var empty = w.Create("empty");
        w.Step();
        Assert.Equal(PressBlock.Missing, w.Pointer.Reach("nothing").Block);
        var t = w.Pointer.Reach("text");
        Assert.Equal((PressBlock.NotAButton, new Vec2(-300, 20)), (t.Block, t.Point));
        Assert.True(t.IsDrawn);
        Assert.Equal(PressBlock.NotDrawn, w.Pointer.Reach(empty).Block);
        Assert.False(w.Pointer.Reach(empty).IsDrawn);
    }

    /// <summary>A window's backdrop covers the page's buttons for keys and named clicks as it does for the pointer: a
    /// shortcut or a script's click acts only on a button a press could reach. The backdrop's own key still reaches
    /// it: its spots at the page's edge are free around the window it dims.</summary>
    [Theory]
    [InlineData("key", false)]
    [InlineData("key", true)]
    [InlineData("click", false)]
    [InlineData("click", true)]
    public void Keys_and_named_clicks_reach_only_a_button_a_press_could(string how, bool windowUp)
    {
        var w = EngineKit.NewWorld();
        var (_, gear) = PointerTests.MakeButton(w, "gear", 1200, 540);
        gear.Shortcuts = new[] { Key.O };
        var window = w.Create("window");
        var backdrop = Cover(w, "backdrop", parent: window).AddComponent<Button>();
        backdrop.Shortcuts = new[] { Key.Escape };
        Cover(w, "sheet", 1400, 800, window);
        if (!windowUp) window.SetActive(false);
        int gearClicks = 0, backdropClicks = 0;
        var refused = new List<string>();
        gear.Click += () => gearClicks++;
        backdrop.Click += () => backdropClicks++;
        w.Pointer.ClickRefused += (name, reach) => refused.Add($"{name}: {reach.Block}");
        w.Steps(PointerSystem.GuardFrames);

        var f = new InputFrame();
        if (how == "key") { f.KeyDown(Key.O); f.KeyUp(Key.O); f.KeyDown(Key.Escape); f.KeyUp(Key.Escape); }
        else f.ClickNamed("gear");
        w.Step(f);

        Assert.Equal(windowUp ? 0 : 1, gearClicks);
        if (how == "click") Assert.Equal(windowUp ? new[] { "gear: Covered" } : Array.Empty<string>(), refused);
        else Assert.Equal(windowUp ? 1 : 0, backdropClicks);
    }
}
