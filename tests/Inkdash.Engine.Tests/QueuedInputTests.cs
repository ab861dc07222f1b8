using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>What a built-in player queues is taken in at the start of the next frame, after the device's own events,
/// and reaches buttons exactly as a press of the device would.</summary>
public class QueuedInputTests
{
    private static (World w, List<string> log) WithButton()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("Button");
        var pic = go.AddComponent<Picture>();
        pic.Size = new Vec2(200, 100);
        pic.RaycastTarget = true;
        var b = go.AddComponent<Button>();
        var log = new List<string>();
        b.Down += () => log.Add("down");
        b.Up += () => log.Add("up");
        b.Click += () => log.Add("click");
        w.Steps(PointerSystem.GuardFrames); // a player looks at a new page before pressing
        return (w, log);
    }

    [Fact]
    public void A_queued_press_and_release_click_the_button_under_them_one_frame_later_each()
    {
        var (w, log) = WithButton();
        w.Input.Queued.PointerDown(10, 10);
        Assert.Empty(log);
        w.Step();
        Assert.Equal(new[] { "down" }, log);
        Assert.True(w.Input.PointerWentDown);
        w.Input.Queued.PointerUp(10, 10);
        w.Step();
        Assert.Equal(new[] { "down", "up", "click" }, log);
        w.Step();
        Assert.Equal(3, log.Count); // taken once, then gone
    }

    [Fact]
    public void Queued_events_follow_the_devices_own_in_the_same_frame()
    {
        var (w, log) = WithButton();
        var device = new InputFrame();
        device.PointerDown(500, 500); // beside the button
        device.PointerUp(500, 500);
        w.Input.Queued.PointerDown(0, 0);
        w.Input.Queued.KeyDown(Key.J);
        w.Step(device);
        Assert.Equal(new[] { "down" }, log);
        Assert.Equal(new Vec2(0, 0), w.Input.PointerPosition);
        Assert.True(w.Input.PointerHeld);
        Assert.True(w.Input.GetKeyDown(Key.J));
    }
}
