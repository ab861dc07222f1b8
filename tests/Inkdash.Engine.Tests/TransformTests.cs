/*
 * Compares three views of the same object: the world values of its transform, the items of the
 * draw snapshot, and what the pointer finds. Chain and Arrangement build small scenes whose
 * results can be worked out by hand, and the tests check the expected numbers against each view.
 * Pictures bear the name of their object as sprite, which is how a snapshot item is matched with a
 * hit. The last tests cover draw order and the way back from a world position to a local one.
 */
using Inkdash.Engine;
using Inkdash.Engine.UI;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>Where things are drawn and where the pointer finds them: one matrix per object, through scaled, turned,
/// squashed and mirrored parents.</summary>
public class TransformTests
{
    /// <summary>
    /// Wide enough for expected values that are written with three decimals.
    /// </summary>
    private const float Tol = 0.01f;

    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= Tol, $"{what}: expected {expected}, got {actual}");

    /// <summary>A parent, a child and a grandchild holding a 20×10 picture (pivot in the middle).</summary>
    private static (World w, GameObject parent, GameObject child, GameObject leaf) Chain(
        float parentX, float parentY, float parentSx, float parentSy, float parentTurn, float parentEulerY,
        float childX, float childY, float childTurn, float leafX, float leafY)
    {
        // A point of the leaf goes through the child's turn and offset first, then through the
        // parent's scale, turn and offset. The scale comes before the turn on each object, which
        // is why an uneven parent scale skews a turned child.
        var w = EngineKit.NewWorld();
        var parent = w.Create("parent");
        parent.LocalPosition = new Vec3(parentX, parentY);
        parent.LocalScale = new Vec3(parentSx, parentSy, 1);
        parent.LocalEuler = new Vec3(0, parentEulerY, parentTurn);
        var child = w.Create("child", parent);
        child.LocalPosition = new Vec3(childX, childY);
        child.LocalEuler = new Vec3(0, 0, childTurn);
        var leaf = w.Create("leaf", child);
        leaf.LocalPosition = new Vec3(leafX, leafY);
        var pic = leaf.AddComponent<Picture>();
        pic.Size = new Vec2(20, 10);
        pic.Sprite = "leaf";
        pic.RaycastTarget = true;
        return (w, parent, child, leaf);
    }

    // parent (x, y, scale x, scale y, turn, Euler y), child (x, y, turn), leaf (x, y)
    //   → leaf's world position, turn, scale, and the drawn width and height of its 20×10 picture
    [Theory]
    [InlineData("uneven parent, child turned 90", 0, 0, 2, 1, 0, 0, 0, 0, 90, 10, 0, /**/ 0, 10, 90, 1, 2, 20, 20)]
    [InlineData("parent moved, scaled 2 and turned 90", 100, 50, 2, 2, 90, 0, 10, 0, 0, 0, 0, /**/ 100, 70, 90, 2, 2, 40, 20)]
    [InlineData("mirrored parent, child turned 30", 0, 0, -1, 1, 0, 0, 10, 0, 30, 10, 0, /**/ -18.660f, 5, -30, -1, 1, -20, 10)]
    [InlineData("turns add under a uniform scale", 0, 0, 3, 3, 30, 0, 10, 0, 60, 0, 10, /**/ -4.019f, 15, 90, 3, 3, 60, 30)]
    [InlineData("parent squashed by an Euler y of 60", 0, 0, 1, 1, 0, 60, 100, 0, 0, 0, 0, /**/ 50, 0, 0, 0.5f, 1, 10, 10)]
    [InlineData("uneven parent, child turned 45 (skewed)", 0, 0, 2, 1, 0, 0, 0, 0, 45, 10, 0, /**/ 14.142f, 7.071f, 26.565f, 1.581f, 1.265f, 31.623f, 12.649f)]
    [InlineData("parent half turned", 0, 0, 1, 1, 180, 0, 10, 0, 0, 0, 0, /**/ -10, 0, 180, 1, 1, 20, 10)]
    [InlineData("parent half turned and mirrored", 0, 0, -1, 1, 180, 0, 0, 0, 0, 10, 0, /**/ 10, 0, 180, -1, 1, -20, 10)]
    public void A_picture_is_drawn_where_its_world_transform_says(string chain,
        float parentX, float parentY, float parentSx, float parentSy, float parentTurn, float parentEulerY,
        float childX, float childY, float childTurn, float leafX, float leafY,
        float wx, float wy, float turn, float sx, float sy, float drawnW, float drawnH)
    {
        // In the skewed row the leaf's x axis (0.707, 0.707) becomes (1.414, 0.707) under the
        // scale (2, 1): length 1.581, turn 26.565. World scale y is not the length of the y axis,
        // which is also 1.581, but the area factor over scale x: 2 / 1.581 = 1.265.
        var (w, _, _, leaf) = Chain(parentX, parentY, parentSx, parentSy, parentTurn, parentEulerY, childX, childY, childTurn, leafX, leafY);
        Near(wx, leaf.WorldPosition.X, chain + " world x");
        Near(wy, leaf.WorldPosition.Y, chain + " world y");
        // A mirrored chain reports its mirroring as a negative x scale. With the child turned 30
        // the x axis points along 150 degrees, which is given as turn −30 with scale x −1.
        Near(turn, leaf.WorldRotationZ, chain + " world turn");
        Near(sx, leaf.WorldScale.X, chain + " world scale x");
        Near(sy, leaf.WorldScale.Y, chain + " world scale y");

        var list = w.Snapshot();
        // Parent and child carry no picture, so the leaf is the only item.
        Assert.Equal(1, list.Count);
        var it = list[0];
        Near(wx, it.X, chain + " drawn x");
        Near(wy, it.Y, chain + " drawn y");
        Near(turn, it.Rotation, chain + " drawn turn");
        Near(drawnW, it.W, chain + " drawn width");
        Near(drawnH, it.H, chain + " drawn height");

        // the pointer finds the picture at the middle of what is drawn
        var rect = leaf.GetComponent<Picture>()!.WorldRect;
        // The drawn width keeps the sign of the mirroring (−20), whereas the rectangle's width is
        // a plain length (20).
        Near(MathF.Abs(drawnW), rect.Width, chain + " rect width");
        Near(MathF.Abs(drawnH), rect.Height, chain + " rect height");
        Assert.Same(leaf, w.Pointer.HitTest(rect.Centre));
    }

    [Fact]
    public void The_drawn_rectangle_of_a_turned_picture_has_its_corners_where_it_is_drawn()
    {
        var (_, _, _, leaf) = Chain(0, 0, 2, 1, 0, 0, 0, 0, 90, 10, 0);
        var r = leaf.GetComponent<Picture>()!.WorldRect;
        // The bottom-left corner, for example, lies at (−10, −5) from the leaf, so at (0, −5) in
        // the child. The turn of 90 takes it to (5, 0) and the parent's scale to (10, 0). Corners
        // keep the picture's own order and are not sorted by where they end up on the canvas.
        var expected = new[] { (10f, 0f), (10f, 20f), (-10f, 20f), (-10f, 0f) }; // bottom-left, bottom-right, top-right, top-left of the picture
        for (int i = 0; i < 4; i++)
        {
            Near(expected[i].Item1, r.Corner(i).X, $"corner {i} x");
            Near(expected[i].Item2, r.Corner(i).Y, $"corner {i} y");
        }
        Near(0, r.Centre.X, "centre x");
        Near(10, r.Centre.Y, "centre y");
        r.Bounds(out float x0, out float y0, out float x1, out float y1);
        // The turn leaves tiny remainders, so the values are rounded before the exact comparison.
        // Bounds gives the lowest x and y first, then the highest.
        Assert.Equal((-10f, 0f, 10f, 20f), (MathF.Round(x0, 3), MathF.Round(y0, 3), MathF.Round(x1, 3), MathF.Round(y1, 3)));
    }

    /// <summary>
    /// Makes a picture the pointer can hit, under a parent or as a root when parent is null. Sprite
    /// and object share one name, and the tests below rely on that when they compare snapshot items
    /// with hits.
    /// </summary>
    private static GameObject Target(World w, string name, GameObject? parent, float x, float y, float width, float height)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vec3(x, y);
        var pic = go.AddComponent<Picture>();
        pic.Size = new Vec2(width, height);
        pic.Sprite = name;
        pic.RaycastTarget = true;
        return go;
    }

    /// <summary>
    /// The names must match the rows of the theory below letter for letter; a name without a case
    /// gives an empty world.
    /// </summary>
    private static World Arrangement(string name)
    {
        var w = EngineKit.NewWorld();
        switch (name)
        {
            case "uneven parent, child turned 90":
                var parent = w.Create("parent");
                parent.LocalScale = new Vec3(2, 1, 1);
                var child = w.Create("child", parent);
                child.LocalEuler = new Vec3(0, 0, 90);
                // Drawn from x −10 to 10 and y 0 to 20, with its middle at (0, 10); the misses at
                // (0, 21), (15, 10) and (0, −1) lie just outside.
                Target(w, "target", child, 10, 0, 20, 10);
                break;
            case "button turned 30":
                // The misses lie inside the upright box around the turned button, so a test
                // against that box alone would wrongly find it. Point (190, 45) is (90, 45) from
                // the middle; turned back by 30 it has x 100.4, just past the half width of 100.
                Target(w, "target", null, 100, 0, 200, 100).LocalEuler = new Vec3(0, 0, 30);
                break;
            case "card squashed by an Euler y of 60":
                // The cosine of 60 halves the width, so the card reaches from x −50 to 50: 40
                // hits, while 70 would hit only the unsquashed card.
                Target(w, "target", null, 0, 0, 200, 100).LocalEuler = new Vec3(0, 60, 0);
                break;
            case "mirrored parent, pivot on the left":
            {
                var holder = w.Create("holder");
                holder.LocalScale = new Vec3(-1, 1, 1);
                Target(w, "target", holder, 0, 0, 200, 100).GetComponent<Picture>()!.PivotOverride = new Vec2(0, 0.5f);
                break;
            }
            case "scroll view scaled (2, 1)":
            case "scroll view turned 90":
            {
                var view = w.Create("view");
                var sv = view.AddComponent<ScrollView>();
                // The window reaches 200 to each side and 150 up and down, before the view's own
                // scale or turn. The "beyond" pictures can be hit themselves, so a miss on them
                // shows that the window limits the pointer too.
                sv.ViewSize = new Vec2(400, 300);
                var content = w.Create("content", view);
                sv.Content = content;
                if (name.Contains("scaled"))
                {
                    view.LocalScale = new Vec3(2, 1, 1);
                    Target(w, "target", content, 150, 0, 100, 100);  // drawn at x 200…400, inside the 800 wide window
                    Target(w, "beyond", content, 250, 0, 100, 100);  // drawn at x 400…600, clipped away
                }
                else
                {
                    view.LocalEuler = new Vec3(0, 0, 90);
                    Target(w, "target", content, 170, 0, 100, 100);  // drawn at (0, 170): inside the 300 × 400 window
                    Target(w, "beyond", content, 0, 170, 100, 100);  // drawn at (−170, 0): outside it
                }
                break;
            }
        }
        return w;
    }

    /// <summary>Arrangement, a canvas point → the object the pointer finds there ("" for nothing).</summary>
    [Theory]
    [InlineData("uneven parent, child turned 90", 0, 10, "target")]
    [InlineData("uneven parent, child turned 90", 0, 19, "target")]
    [InlineData("uneven parent, child turned 90", -9, 1, "target")]
    [InlineData("uneven parent, child turned 90", 0, 21, "")]
    [InlineData("uneven parent, child turned 90", 15, 10, "")]
    [InlineData("uneven parent, child turned 90", 0, -1, "")]
    [InlineData("button turned 30", 177.9f, 45, "target")]
    [InlineData("button turned 30", 77.5f, 38.9f, "target")]
    [InlineData("button turned 30", 40, -45, "target")]
    [InlineData("button turned 30", 190, 45, "")]
    [InlineData("button turned 30", 20, 40, "")]
    [InlineData("button turned 30", 100, 60, "")]
    [InlineData("card squashed by an Euler y of 60", 40, 0, "target")]
    [InlineData("card squashed by an Euler y of 60", 70, 0, "")]
    [InlineData("mirrored parent, pivot on the left", 100, 0, "target")]
    [InlineData("mirrored parent, pivot on the left", -100, 0, "")]
    [InlineData("scroll view scaled (2, 1)", 300, 0, "target")]
    [InlineData("scroll view scaled (2, 1)", 500, 0, "")]
    [InlineData("scroll view turned 90", 0, 170, "target")]
    [InlineData("scroll view turned 90", -170, 0, "")]
    public void The_pointer_finds_a_picture_where_it_is_drawn(string arrangement, float x, float y, string expected)
    {
        var w = Arrangement(arrangement);
        var hit = w.Pointer.HitTest(new Vec2(x, y));
        // A null hit is turned into the empty string that the table uses for "nothing".
        Assert.Equal(expected, hit?.Name ?? "");
        // and the snapshot agrees: what is found is drawn, and drawn unclipped at that point
        if (hit == null) return;
        var list = w.Snapshot();
        bool drawnThere = false;
        for (int i = 0; i < list.Count; i++)
        {
            var it = list[i];
            if (it.SpriteKey != expected) continue;
            // An item without a clip counts as drawn at the point. With one, the point must lie
            // inside the clip box, edges included.
            drawnThere = !it.Clipped || (x >= it.ClipX0 && x <= it.ClipX1 && y >= it.ClipY0 && y <= it.ClipY1);
        }
        Assert.True(drawnThere, $"{expected} is hit at ({x}, {y}) but not drawn there");
    }

    [Fact]
    public void A_scroll_views_clip_is_the_box_around_its_turned_window()
    {
        var w = Arrangement("scroll view turned 90");
        var sv = w.Find("view")!.GetComponent<ScrollView>()!;
        sv.ClipBounds(out float x0, out float y0, out float x1, out float y1);
        // Turning the 400 × 300 window by 90 swaps its sides, so the box is 300 wide and 400 high
        // around the origin.
        Assert.Equal((-150f, -200f, 150f, 200f), (MathF.Round(x0, 3), MathF.Round(y0, 3), MathF.Round(x1, 3), MathF.Round(y1, 3)));
        var list = w.Snapshot();
        // Both pictures overlap that box, "beyond" only with its strip from x −150 to −120, so
        // both appear in the snapshot with the same clip.
        Assert.Equal(2, list.Count);
        for (int i = 0; i < list.Count; i++)
            Assert.Equal((-150f, -200f, 150f, 200f),
                (MathF.Round(list[i].ClipX0, 3), MathF.Round(list[i].ClipY0, 3), MathF.Round(list[i].ClipX1, 3), MathF.Round(list[i].ClipY1, 3)));
    }

    /// <summary>Roots go by sort order then creation, children by sibling order; the pointer takes the last drawn.</summary>
    [Fact]
    public void Draw_order_and_the_pointers_choice_follow_sort_order_and_sibling_order()
    {
        var w = EngineKit.NewWorld();
        // The curtain and the menu have no picture of their own; they only carry the sort order
        // under which their children are drawn.
        var curtain = w.Create("curtain");
        curtain.SortOrder = 10;
        Target(w, "veil", curtain, 0, 0, 300, 300);
        var menu = w.Create("menu");
        Target(w, "a", menu, 0, 0, 100, 100);
        Target(w, "b", menu, 20, 0, 100, 100);
        var popup = Target(w, "popup", null, 0, 0, 100, 100);

        // The steps build on each other: each changes the scene the one before has left, so their
        // order matters. In the last one curtain takes the sort order that menu already has and is
        // expected after it, although curtain was created first.
        var steps = new (string action, Action act, string[] drawn, string hit)[]
        {
            ("as built", () => { }, new[] { "a", "b", "popup", "veil" }, "veil"),
            ("curtain sort order −5", () => curtain.SortOrder = -5, new[] { "veil", "a", "b", "popup" }, "popup"),
            ("popup sort order −10", () => popup.SortOrder = -10, new[] { "popup", "veil", "a", "b" }, "b"),
            ("a to the last sibling", () => menu.Find("a")!.SetAsLastSibling(), new[] { "popup", "veil", "b", "a" }, "a"),
            ("menu sort order −20", () => menu.SortOrder = -20, new[] { "b", "a", "popup", "veil" }, "veil"),
            ("curtain sort order −20 again after menu", () => curtain.SortOrder = -20, new[] { "b", "a", "veil", "popup" }, "popup"),
        };
        foreach (var (action, act, drawn, hit) in steps)
        {
            act();
            var list = w.Snapshot();
            var names = new string[list.Count];
            for (int i = 0; i < list.Count; i++) names[i] = list[i].SpriteKey!;
            Assert.True(drawn.SequenceEqual(names), $"{action}: drawn {string.Join(",", names)}");
            // All four pictures cover (10, 0), so the hit depends on the draw order alone and must
            // be the last name drawn. The action is part of both tuples so that a failure names
            // its step.
            Assert.Equal((action, hit), (action, w.Pointer.HitTest(new Vec2(10, 0))?.Name));
        }
    }

    [Theory]
    [InlineData(0, 0, 2, 2, 0, 100, 50, 50, 25)]
    [InlineData(100, 0, 1, 1, 90, 100, 50, 50, 0)]      // turned parent: local (50, 0) lands at (100, 50)
    [InlineData(0, 0, 2, 1, 90, -20, 40, 20, 20)]       // scaled (2, 1), then turned: world y = local x · 2, world x = −local y
    [InlineData(0, 0, 1, 1, 0, 30, 40, 30, 40)]
    public void Setting_a_world_position_puts_the_object_there(float px, float py, float psx, float psy, float turn,
        float worldX, float worldY, float localX, float localY)
    {
        var w = EngineKit.NewWorld();
        var parent = w.Create("parent");
        // The z offset of 10 and the z scale of 2 are the same in every row, which lets the z
        // checks below use fixed numbers.
        parent.LocalPosition = new Vec3(px, py, 10);
        parent.LocalScale = new Vec3(psx, psy, 2);
        parent.LocalEuler = new Vec3(0, 0, turn);
        var child = w.Create("child", parent);
        // The world point is taken back through the parent. In the row scaled (2, 1) and turned
        // 90, (−20, 40) is turned back to (40, 20) and divided by the scale, giving the local (20,
        // 20).
        child.SetWorldPosition(new Vec3(worldX, worldY, 30));
        Near(localX, child.LocalPosition.X, "local x");
        Near(localY, child.LocalPosition.Y, "local y");
        Near(10, child.LocalPosition.Z, "local z");      // z: 10 + 2 · 10 = 30
        Near(2, child.WorldScale.Z, "world z scale");
        // Reading the world position back shows that both directions agree, apart from the local
        // values worked out by hand.
        Near(worldX, child.WorldPosition.X, "world x");
        Near(worldY, child.WorldPosition.Y, "world y");
    }
}
