/*
 * Feeds a world hand-made InputFrames, one per Step, and checks what its Input and its buttons
 * make of them. Down and up edges last for the one step they were given to, while the held state
 * carries on into later steps. Button tests first let PointerSystem.GuardFrames steps go by, then
 * send the press or key.
 */
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Xunit;

namespace Inkdash.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// Turns a string into edges of one key in the order written, D for down and U for up; other
    /// characters add nothing, so an empty string is a frame without edges.
    /// </summary>
    private static InputFrame Frame(string edges, Key key = Key.Space)
    {
        var f = new InputFrame();
        foreach (char c in edges)
        {
            if (c == 'D') f.KeyDown(key);
            else if (c == 'U') f.KeyUp(key);
        }
        return f;
    }

    /// <summary>(held before the frame, edges inside it) → what the logic frame sees, then the frame after with no edges.</summary>
    [Theory]
    [InlineData(false, "D", true, false, true, false, false, true)]
    [InlineData(false, "DU", true, true, true, false, false, false)]   // a tap inside one frame: both edges seen, held for that frame
    [InlineData(false, "DUD", true, true, true, false, false, true)]
    [InlineData(true, "U", false, true, true, false, false, false)]    // released this frame: still counts as held this frame
    [InlineData(true, "UD", true, true, true, false, false, true)]
    [InlineData(true, "D", false, false, true, false, false, true)]    // a repeat press of a held key is no new edge
    [InlineData(false, "U", false, false, false, false, false, false)]
    [InlineData(false, "", false, false, false, false, false, false)]
    public void Key_edges_inside_one_frame_are_all_seen(bool heldBefore, string edges,
        bool down, bool up, bool held, bool downNext, bool upNext, bool heldNext)
    {
        var w = EngineKit.NewWorld();
        // The empty step lets the down edge of this first press pass, so that only the hold is
        // left when the tested frame begins.
        if (heldBefore) { w.Step(Frame("D")); w.Step(); }
        w.Step(Frame(edges));
        // Input keeps the readings of the last step until the next one, so they can be read after
        // Step has returned.
        Assert.Equal((down, up, held), (w.Input.GetKeyDown(Key.Space), w.Input.GetKeyUp(Key.Space), w.Input.GetKey(Key.Space)));
        Assert.False(w.Input.GetKey(Key.J));
        w.Step();
        Assert.Equal((downNext, upNext, heldNext), (w.Input.GetKeyDown(Key.Space), w.Input.GetKeyUp(Key.Space), w.Input.GetKey(Key.Space)));
    }

    [Fact]
    public void The_logic_of_the_frame_sees_the_edges_it_was_given()
    {
        var w = EngineKit.NewWorld();
        var seen = new List<string>();
        var go = w.Create("reader");
        var p = go.AddComponent<Probe>();
        // Reads the keys from inside Update, to prove the edges are in place before the components
        // run and not just after the step.
        p.OnUpdate = () => seen.Add($"{w.Input.GetKeyDown(Key.Z)}{w.Input.GetKeyUp(Key.Z)}{w.Input.GetKey(Key.Z)}");
        w.Step(Frame("DU", Key.Z));
        w.Step();
        Assert.Equal(new[] { "TrueTrueTrue", "FalseFalseFalse" }, seen);
    }

    [Fact]
    public void Pointer_press_and_release_inside_one_frame_reach_the_button_in_order()
    {
        var w = EngineKit.NewWorld();
        var (btnGo, btn) = PointerTests.MakeButton(w, "jump", 0, 0);
        var log = new List<string>();
        btn.Down += () => log.Add("down");
        btn.Up += () => log.Add("up");
        btn.Click += () => log.Add("click");
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        var f = new InputFrame();
        f.PointerDown(10, 10);
        // The release lands 2 units away from the press on both axes, and the button still counts
        // it as a click.
        f.PointerUp(12, 8);
        w.Step(f);
        Assert.Equal(new[] { "down", "up", "click" }, log);
        Assert.True(w.Input.PointerWentDown && w.Input.PointerWentUp && w.Input.PointerHeldThisFrame);
        // PointerHeld tells the state after the last edge, so it is false here, while
        // PointerHeldThisFrame is true for a press of any length within the frame.
        Assert.False(w.Input.PointerHeld);
        Assert.False(btn.IsPressed);
        w.Step();
        Assert.False(w.Input.PointerWentDown || w.Input.PointerWentUp || w.Input.PointerHeldThisFrame);
    }

    [Fact]
    public void A_shortcut_key_clicks_the_topmost_button_that_has_it()
    {
        var w = EngineKit.NewWorld();
        var (_, under) = PointerTests.MakeButton(w, "under", 0, 0);
        var (_, over) = PointerTests.MakeButton(w, "over", 0, 0);
        var (hiddenGo, hidden) = PointerTests.MakeButton(w, "hidden", 0, 0);
        // The hidden button is created last and would be the topmost one, so it must be skipped
        // for its zero scale before the order decides between the other two.
        hiddenGo.LocalScale = Vec3.Zero;
        int u = 0, o = 0, h = 0;
        under.Click += () => u++;
        over.Click += () => o++;
        hidden.Click += () => h++;
        under.Shortcuts = over.Shortcuts = hidden.Shortcuts = new[] { Key.Enter };
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        w.Step(Frame("D", Key.Enter));
        Assert.Equal((0, 1, 0), (u, o, h));
    }
}
