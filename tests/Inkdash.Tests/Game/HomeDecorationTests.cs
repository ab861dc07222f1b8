using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;

namespace Inkdash.Tests.Game;

/// <summary>The home screen's moving decorations: the room strip that slides and wraps, the rocking mission star, the
/// floating book among the buttons of the floor.</summary>
[Collection(GameCollection.Name)]
public class HomeDecorationTests
{
    [Fact]
    public void The_room_slides_five_units_a_step_and_each_strip_wraps_from_minus_2750_to_2750()
    {
        var h = CatWalkTests.Home(CatWalkTests.Player(1));
        var a = h.Find("HomeBack0");
        var b = h.Find("HomeBack1");
        float a0 = a.LocalPosition.X;
        h.Step(30);
        float moved = a0 - a.LocalPosition.X;
        // a step every 0.05 s is one every other frame of 1/30 s: 15 steps, 75 units a second
        Assert.Equal(75f, moved);
        Assert.Equal(2750f, b.LocalPosition.X - a.LocalPosition.X);
        // the first strip reaches −2750 and starts again at the far right; the second one is still on its way
        var seen = new List<float>();
        for (int i = 0; i < 30 * 40 && seen.Count == 0; i++)
        {
            float before = a.LocalPosition.X;
            h.Step();
            if (a.LocalPosition.X > before) seen.Add(a.LocalPosition.X);
        }
        Assert.Equal(new[] { 2750f }, seen);
        Assert.True(b.LocalPosition.X is > -2750f and < 2750f);
    }

    [Fact]
    public void The_mission_achieved_star_rocks_to_plus_and_minus_ten_degrees_in_turn()
    {
        var store = CatWalkTests.Player(3);
        store.SetIntArray("SuccessMission", new[] { 0, 1, 0, 1 });
        store.SetIntArray("firstopen", new[] { 0, 0, 1, 0, 0, 0, 0, 0 });
        var h = CatWalkTests.Home(store);
        Assert.True(h.IsShown("Success3"));
        var star = h.Find("Success3");
        var rows = new List<float>();
        for (int i = 0; i < 30 * 4; i++)
        {
            h.Step();
            rows.Add(star.LocalEuler.Z);
        }
        Assert.InRange(rows.Max(), 9.5f, 10f);
        Assert.InRange(rows.Min(), -10f, -9.5f);
        // a swing of 0.7 s every 0.8 s, resting a moment at each end: in 4 s the angle turns back four or five times
        int turns = 0, sign = 0;
        for (int i = 1; i < rows.Count; i++)
        {
            int d = MathF.Sign(rows[i] - rows[i - 1]);
            if (d == 0) continue;
            if (sign != 0 && d != sign) turns++;
            sign = d;
        }
        Assert.InRange(turns, 4, 5);
    }

    // what a player presses on the home page's floor: the floating book, the heroes, the share bar
    [Theory]
    [InlineData("Grim")]
    [InlineData("Shiori")]
    [InlineData("Fumiaki")]
    [InlineData("ShareButton")]
    [InlineData("ShareShotButton")]
    [InlineData("TwitterButton")]
    [InlineData("InstagramButton")]
    [InlineData("ReviewButton")]
    [InlineData("HomePageButton")]
    public void Every_point_of_a_press_area_on_the_home_page_reaches_its_own_object(string name)
    {
        var h = CatWalkTests.Home(CatWalkTests.Player(8));
        var go = h.Find(name);
        var pic = go.GetComponent<Picture>()!;
        var elsewhere = new List<string>();
        // the book bobs: looked at over a whole rise and fall of it
        for (int frame = 0; frame < 4 * 30; frame += 10)
        {
            var rect = pic.WorldRect;
            for (int i = 0; i < 15; i++)
                for (int j = 0; j < 13; j++)
                {
                    var p = rect.At((i + 0.5f) / 15f, (j + 0.5f) / 13f);
                    var hit = h.World.Pointer.HitTest(p);
                    bool own = false;
                    for (var o = hit; o != null && !own; o = o.Parent) own = o == go;
                    if (!own) elsewhere.Add($"({p.X:0}, {p.Y:0}) reaches {hit?.Name ?? "nothing"}");
                }
            h.Step(10);
        }
        Assert.True(elsewhere.Count == 0, $"{elsewhere.Count} of {12 * 15 * 13} points of {name}: " + string.Join(", ", elsewhere.Take(8)));
    }
}
