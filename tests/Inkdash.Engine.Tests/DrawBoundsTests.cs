/*
 * Checks the upright box that DrawBounds.Sprite works out for a turned picture, and the choice
 * DrawBounds.MayShow makes from that box. Fixed cases compare Sprite with boxes worked by hand,
 * and a seeded random test compares it with points walked along the picture's outline. The page
 * and clip tests run Sprite first and hand its box to MayShow together with the item, a margin and
 * the page's limits.
 */
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Xunit;

namespace Inkdash.Tests.Engine;

public class DrawBoundsTests
{
    /// <summary>
    /// Leaves the clip fields at their defaults; the page cases expect such an item to be judged by
    /// the page alone.
    /// </summary>
    private static DrawItem Pic(float x, float y, float w, float h, float pivotX = 0.5f, float pivotY = 0.5f, float rotation = 0f) =>
        new() { Kind = DrawKind.Sprite, X = x, Y = y, W = w, H = h, PivotX = pivotX, PivotY = pivotY, Rotation = rotation, Fill = 1, Color = Color4.White };

    /// <summary>
    /// Numbers after the item are left, bottom, right, top. In the first row the left is 10 − 0.5 ×
    /// 100 = −40 and the bottom 20 − 0.5 × 50 = −5. At 90 degrees an offset (u, v) becomes (−v, u),
    /// so the corner (100, 50) lands on (−50, 100). At 45 degrees the square reaches half its
    /// diagonal, 50 × √2 ≈ 70.711, each way.
    /// </summary>
    public static TheoryData<DrawItem, float, float, float, float> SpriteCases => new()
    {
        { Pic(10, 20, 100, 50), -40, -5, 60, 45 },                       // centred pivot
        { Pic(0, 0, 100, 50, 0, 0), 0, 0, 100, 50 },                     // pivot at the bottom-left corner
        { Pic(0, 0, -100, 50, 0, 0), 0, 0, 100, 50 },                    // mirrored: the same place
        { Pic(0, 0, 100, 50, 0, 0, 90), -50, 0, 0, 100 },                // a quarter turn counter-clockwise
        { Pic(0, 0, 100, 50, 0, 0, -90), 0, -100, 50, 0 },               // a quarter turn clockwise
        { Pic(0, 0, 100, 50, 1, 1, 180), 0, 0, 100, 50 },                // half a turn about the top-right corner
        { Pic(0, 0, 100, 100, 0.5f, 0.5f, 45), -70.711f, -70.711f, 70.711f, 70.711f },
        { Pic(200, -100, 400, 10, 0, 0.5f, 180), -200, -105, 200, -95 }, // a bar turned back across its pivot
    };

    [Theory]
    [MemberData(nameof(SpriteCases))]
    public void A_picture_s_box_holds_its_turned_corners(DrawItem it, float x0, float y0, float x1, float y1)
    {
        DrawBounds.Sprite(it, out float bx0, out float by0, out float bx1, out float by1);
        // Two decimals, since the sine and cosine of a quarter turn are not exact in floats and
        // 70.711 is itself rounded.
        Assert.Equal(x0, bx0, 2);
        Assert.Equal(y0, by0, 2);
        Assert.Equal(x1, bx1, 2);
        Assert.Equal(y1, by1, 2);
    }

    [Fact]
    public void Every_point_of_a_turned_picture_lies_in_its_box_and_the_box_is_tight()
    {
        var rnd = new SeededRandom(11);
        for (int n = 0; n < 500; n++)
        {
            // The ranges take in mirrored widths, pivots outside the picture and turns beyond a
            // full circle either way. Height stays positive, so only the width needs its absolute
            // value below.
            var it = Pic(rnd.Range(-1500f, 1500f), rnd.Range(-700f, 700f), rnd.Range(-400f, 400f), rnd.Range(1f, 400f),
                rnd.Range(-0.5f, 1.5f), rnd.Range(-0.5f, 1.5f), rnd.Range(-720f, 720f));
            DrawBounds.Sprite(it, out float x0, out float y0, out float x1, out float y1);
            // walk the picture's outline: offset from the pivot, turned counter-clockwise about it
            float w = MathF.Abs(it.W), h = it.H, rad = it.Rotation * MathF.PI / 180f;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            // Steps 0 and 40 land exactly on the corners, where a turned rectangle has its
            // extremes, so the smallest and largest points found are the true box.
            for (int k = 0; k <= 40; k++)
                foreach (var (fu, fv) in new[] { (k / 40f, 0f), (k / 40f, 1f), (0f, k / 40f), (1f, k / 40f) })
                {
                    float u = (fu - it.PivotX) * w, v = (fv - it.PivotY) * h;
                    float px = it.X + u * MathF.Cos(rad) - v * MathF.Sin(rad), py = it.Y + u * MathF.Sin(rad) + v * MathF.Cos(rad);
                    Assert.InRange(px, x0 - 0.01f, x1 + 0.01f);
                    Assert.InRange(py, y0 - 0.01f, y1 + 0.01f);
                    minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px); minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
                }
            // The range checks alone would pass for a box that is far too large; these four hold
            // each side to the outline's own extreme.
            Assert.Equal(minX, x0, 1);
            Assert.Equal(maxX, x1, 1);
            Assert.Equal(minY, y0, 1);
            Assert.Equal(maxY, y1, 1);
        }
    }

    // the page: x −1344…1344, y −621…621
    public static TheoryData<string, DrawItem, float, bool> PageCases => new()
    {
        { "wholly right of the page", Pic(1500, 0, 100, 100), 0, false },
        { "wholly below the page", Pic(0, -700, 100, 100), 0, false },
        { "half over the right edge", Pic(1380, 0, 100, 100), 0, true },
        { "its left edge on the page's right edge", Pic(1394, 0, 100, 100), 0, true },
        { "two units past the edge", Pic(1396, 0, 100, 100), 0, false },
        { "two units past the edge, with an outline's margin", Pic(1396, 0, 100, 100), 3, true },
        { "a bar whose pivot is off the page, turned back onto it", Pic(1400, 0, 400, 10, 0, 0.5f, 180), 0, true },
        { "the same bar pointing away", Pic(1400, 0, 400, 10, 0, 0.5f, 0), 0, false },
        { "a tall picture turned down over the top edge", Pic(0, 700, 20, 300, 0.5f, 0, 150), 0, true },
        { "larger than the page, centred on it", Pic(0, 0, 6000, 3000), 0, true },
        { "a position that is not a number", Pic(float.NaN, 0, 100, 100), 0, false },
    };

    /// <summary>
    /// Touching counts as showing: at x 1394 a picture 100 wide starts at 1344, the page's right
    /// edge. At 1396 it starts at 1346, so a margin of 0 leaves it out and a margin of 3 brings it
    /// back.
    /// </summary>
    [Theory]
    [MemberData(nameof(PageCases))]
    public void Only_what_lies_wholly_off_the_page_is_left_out(string what, DrawItem it, float margin, bool shows)
    {
        DrawBounds.Sprite(it, out float x0, out float y0, out float x1, out float y1);
        // Assert.True takes a message, so a failure names the layout.
        Assert.True(shows == DrawBounds.MayShow(it, x0, y0, x1, y1, margin, -1344, -621, 1344, 621), what);
    }

    /// <summary>
    /// At x 350 the box spans 300 to 400 and meets the clip only at its edge, 300, which is enough.
    /// At 500 it spans 450 to 550.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]     // inside the clip
    [InlineData(350f, true)]   // over the clip's right edge
    [InlineData(500f, false)]  // on the page, but wholly outside the clip
    [InlineData(-500f, false)]
    public void A_clipped_picture_must_also_meet_its_clip(float x, bool shows)
    {
        var it = Pic(x, 0, 100, 100);
        // Clip limits are in page coordinates, not relative to the picture: they stay put while x
        // moves the picture past them.
        it.ClipX0 = -300; it.ClipY0 = -200; it.ClipX1 = 300; it.ClipY1 = 200;
        DrawBounds.Sprite(it, out float x0, out float y0, out float x1, out float y1);
        Assert.Equal(shows, DrawBounds.MayShow(it, x0, y0, x1, y1, 0, -1344, -621, 1344, 621));
    }
}
