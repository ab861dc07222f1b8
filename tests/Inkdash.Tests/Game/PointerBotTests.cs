using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Home;

namespace Inkdash.Tests.Game;

/// <summary>The built-in player's finger on the menus (<see cref="PointerBot"/>) follows the pointer system's rule at
/// any size, and waits for a window to stand still.</summary>
[Collection(GameCollection.Name)]
public class PointerBotTests
{
    private sealed class Finger : PointerBot
    {
        private bool _pressed;
        protected override void Decide() { if (!_pressed) _pressed = Press("button"); }
    }

    [Theory]
    [InlineData(1f, false, 1)]
    [InlineData(0.5f, false, 1)]  // a window laid out at half size
    [InlineData(1.5f, false, 1)]
    [InlineData(0.9f, true, 0)]   // a window shrinking away all the while: nothing is pressed in it
    public void The_finger_presses_a_button_at_any_size_once_its_window_stands_still(float scale, bool shrinking, int clicks)
    {
        Inkdash.State.GameState.ResetAll();
        var w = new World(new Inkdash.Engine.Services.SeededRandom(7)) { OnException = e => throw new Xunit.Sdk.XunitException("engine callback threw: " + e) };
        var window = w.Create("window");
        window.LocalPosition = new Vec3(300, -100);
        window.LocalScale = new Vec3(scale, scale, 1);
        var go = w.Create("button", window);
        go.LocalPosition = new Vec3(100, 50);
        var pic = go.AddComponent<Picture>();
        pic.Size = new Vec2(200, 100);
        pic.RaycastTarget = true;
        var button = go.AddComponent<Button>();
        int n = 0;
        button.Click += () => n++;
        w.Create("bot").AddComponent<Finger>();
        for (int i = 0; i < 3 * PointerSystem.GuardFrames; i++)
        {
            if (shrinking) window.LocalScale = new Vec3(scale - 0.005f * i, scale - 0.005f * i, 1);
            w.Step();
        }
        Assert.Equal(clicks, n);
    }
}
