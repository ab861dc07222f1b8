/*
 * Supplies the battle pickups and the goal flag as sprite definitions, and holds the routines that
 * paint them. All pairs each name with a size, an origin and a delegate, so painting waits until
 * that delegate is called with a canvas. Coin and HeartPickup scale their parts from the centre
 * and size passed in, and wrap their canvas settings in Save and Restore, so they can also be
 * drawn inside a larger picture. GoalFlag uses fixed coordinates in its 260 by 620 box and leaves
 * its settings on the canvas.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BattleKit;

namespace Inkdash.Content.Art;

/// <summary>Things the hero picks up or runs to: three coins, the heart and the goal flag.</summary>
internal static class BattlePickups
{
    public static IEnumerable<SpriteDef> All()
    {
        // Coin radii stay 5 units short of the box on each side to leave room for the ink: 40 - 35
        // here, 45 - 40 and 50 - 45 for the next two.
        yield return new SpriteDef("coin/0", 80, 80, 0.5f, 0.5f, c => Coin(c, 40, 40, 35, 0));
        yield return new SpriteDef("coin/1", 90, 90, 0.5f, 0.5f, c => Coin(c, 45, 45, 40, 1));
        yield return new SpriteDef("coin/2", 100, 100, 0.5f, 0.5f, c => Coin(c, 50, 50, 45, 2));
        yield return new SpriteDef("heart", 100, 90, 0.5f, 0.5f, c => HeartPickup(c, 50, 46, 88, 80));
        yield return new SpriteDef("goal/flag", 260, 620, 0.5f, 0f, GoalFlag);
    }

    private static readonly Color4 CoinGold = H(0xf6c544), CoinRim = H(0xf9d766), CoinDeep = H(0xd9952b);

    /// <summary>A gold coin with a star stamp. Grade 1 sets a gem star in it, grade 2 gives it a rainbow rim.</summary>
    public static void Coin(PixelCanvas c, float cx, float cy, float r, int grade)
    {
        // This outer Save pairs with the last Restore of the method; the inner pairs nest within
        // it, so a changed ink width or wobble lasts just for its own step.
        c.Save();
        c.Wobble = 0.5f;
        c.InkWidth = r > 30 ? 5 : 4;
        c.Ink = Pal.InkFor(CoinGold);
        c.ShadeDepth = 0.22f;
        if (grade == 2)
        {
            // the rim in bands of colour
            Color4[] hues = [H(0xf26b6b), H(0xf6a04a), H(0xf6d84a), H(0x7fd07a), H(0x62c0ee), H(0x9a86e6), H(0xe27ad0)];
            c.Circle(cx, cy, r, CoinGold, null);
            // Fourteen bands over seven hues run through the colours twice. Each spans 360 / 14,
            // about 25.7 degrees, and the -90 puts the first one at the top of the coin.
            int n = 14;
            for (int i = 0; i < n; i++)
            {
                float a0 = i * 360f / n - 90, a1 = (i + 1) * 360f / n - 90;
                var outer = Shapes.Arc(cx, cy, r - 2, r - 2, a0, a1, 6);
                // The inner arc runs backwards, from a1 to a0, so that joining it to the outer arc
                // gives a ring segment; in the same direction the outline would cross itself.
                var inner = Shapes.Arc(cx, cy, r * 0.74f, r * 0.74f, a1, a0, 6);
                c.FillPolygon([.. outer, .. inner], hues[i % hues.Length]);
            }
            c.Save(); c.Wobble = 0;
            // The bands reach out to r - 2 and lap over the inner part of the first circle's ink,
            // so the rim is inked again on top of them.
            c.InkLine(Shapes.Ellipse(cx, cy, r, r, 48), c.InkWidth, true);
            c.Restore();
            c.Circle(cx, cy, r * 0.74f, CoinRim, CoinDeep);
        }
        else
        {
            c.Circle(cx, cy, r, CoinRim, CoinDeep);
            if (grade == 1)
            {
                // a milled edge
                c.Save(); c.Wobble = 0;
                for (int i = 0; i < 24; i++)
                {
                    // Twenty-four dots, 15 degrees apart, sit at 0.86 r, between the coin's edge
                    // and the inner disc that starts at 0.74 r. For r = 40 that is 34.4 against
                    // 29.6.
                    float a = i * MathF.Tau / 24;
                    c.FillCircle(cx + MathF.Cos(a) * r * 0.86f, cy + MathF.Sin(a) * r * 0.86f, r * 0.045f, CoinDeep);
                }
                c.Restore();
            }
            c.Save(); c.InkWidth *= 0.7f;
            c.Circle(cx, cy, r * 0.74f, CoinGold, Pal.Mix(CoinGold, CoinDeep, 0.6f));
            c.Restore();
        }
        // The star is a little larger on the higher grades: 17.5 on the r = 35 coin, 22.4 on r =
        // 40 and 25.2 on r = 45.
        float sr = r * (grade == 0 ? 0.5f : 0.56f);
        if (grade == 1)
        {
            // a faceted rose gem star
            var gem = H(0xf2567e);
            c.Save(); c.InkWidth *= 0.8f;
            var pts = Shapes.Star(cx, cy + r * 0.03f, sr, sr * 0.5f, 5, -90, sr * 0.06f);
            c.Polygon(pts, gem, null, true, cv =>
            {
                var tips = Shapes.Star(cx, cy + r * 0.03f, sr, sr * 0.5f, 5, -90);
                for (int i = 0; i < tips.Length; i++)
                {
                    // The remainder joins the last point back to the first, closing the fan of
                    // facets; light and shade then alternate by the index's lowest bit.
                    var a = tips[i]; var b = tips[(i + 1) % tips.Length];
                    cv.FillPolygon([V(cx, cy + r * 0.03f), a, b], (i & 1) == 0 ? Pal.Light(gem, 0.35f) : Pal.Shade(gem));
                }
            });
            c.Restore();
            c.FillEllipse(cx - sr * 0.25f, cy - sr * 0.35f, sr * 0.16f, sr * 0.1f, H(0xffffff, 0.9f));
        }
        else
        {
            // the stamp: a pressed star, dark below and bright above
            var s0 = Shapes.Star(cx, cy + r * 0.06f, sr, sr * 0.48f, 5, -90, sr * 0.1f);
            c.FillPolygon(s0, CoinDeep);
            var s1 = Shapes.Star(cx, cy, sr, sr * 0.48f, 5, -90, sr * 0.1f);
            c.FillPolygon(s1, grade == 2 ? H(0xfff3c0) : Pal.Light(CoinGold, 0.35f));
        }
        // the shine
        c.Save(); c.Wobble = 0;
        // Angles grow clockwise from the right because y points down, so 200 to 250 degrees lies
        // at the upper left.
        c.Stroke(Shapes.Arc(cx, cy, r * 0.84f, r * 0.84f, 200, 250, 10), r * 0.12f, H(0xffffff, 0.85f));
        if (grade > 0) Twinkle(c, cx + r * 0.62f, cy - r * 0.62f, r * (grade == 2 ? 0.42f : 0.34f), H(0xffffff, 0.95f));
        c.Restore();
        c.Restore();
    }

    public static void HeartPickup(PixelCanvas c, float cx, float cy, float w, float h)
    {
        c.Save();
        c.Wobble = 0.6f;
        c.InkWidth = 5;
        var red = Pal.Red;
        c.Ink = Pal.InkFor(red);
        c.ShadeDepth = 0.3f;
        c.Polygon(Heart(cx, cy, w, h), red, Pal.Shade(red));
        c.Save(); c.Wobble = 0;
        // Both highlights are placed by fractions of w and h, so they keep their place at the
        // upper left when the heart is drawn at another size.
        c.FillEllipse(cx - w * 0.24f, cy - h * 0.2f, w * 0.11f, h * 0.08f, Pal.White);
        c.FillCircle(cx - w * 0.1f, cy - h * 0.3f, w * 0.035f, Pal.White);
        c.Restore();
        c.Restore();
    }

    private static void GoalFlag(PixelCanvas c)
    {
        c.Wobble = 0.9f;
        c.InkWidth = 5.5f;
        c.Ink = Pal.Ink;
        // The pole's centre line, half of the 260 unit width, matches the sprite's 0.5 horizontal
        // origin; the other parts are placed relative to it.
        float px = 130;
        // a little mound of earth at the foot
        var earth = H(0x9e7552);
        c.Ellipse(px, 604, 70, 16, earth, Pal.Shade(earth));
        // the pole
        var wood = H(0xb07a4e);
        c.StrokeOutlined([V(px, 606), V(px, 56)], 18, wood);
        c.Save(); c.Wobble = 0;
        c.Stroke([V(px - 3, 596), V(px - 3, 66)], 4, Pal.Light(wood, 0.35f));
        c.Restore();
        // the crossbar and the bookmark hanging from it: paper with a red border, a gold star and a notched tail
        c.StrokeOutlined([V(px, 92), V(px + 116, 92)], 10, wood);
        var paper = Pal.Paper;
        var red = H(0xd2404c);
        float x0 = px + 14, x1 = px + 112, y0 = 96, y1 = 380;
        var left = new List<Vec2>();
        var right = new List<Vec2>();
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            // The factor t pins the cloth at the bar and lets the sway grow downwards: 0 at the
            // top, about 4.5 to the right halfway, about 8.1 to the left at the tail.
            float sway = MathF.Sin(t * MathF.PI * 1.3f) * 10 * t;
            left.Add(V(x0 + sway, y0 + (y1 - y0) * t));
            right.Add(V(x1 + sway, y0 + (y1 - y0) * t));
        }
        // The sway formula at t = 1, so the notch moves with the two tail tips. Keep both in step
        // when changing the curve.
        float tipSway = MathF.Sin(MathF.PI * 1.3f) * 10;
        var notch = V((x0 + x1) / 2 + tipSway, y1 - 44);
        var flag = new List<Vec2>(left) { notch };
        // The right side is added from the bottom up, so the outline runs down the left, through
        // the notch and back to the top without crossing.
        for (int i = right.Count - 1; i >= 0; i--) flag.Add(right[i]);
        c.Polygon(flag.ToArray(), red, Pal.Shade(red), true, cv =>
        {
            var inner = new List<Vec2>();
            // The paper stops at row 9 of 10, which leaves the tail tips red; just the top row is
            // also lowered by 14, to show the border under the bar.
            for (int i = 0; i <= 9; i++) inner.Add(left[i] + V(14, i == 0 ? 14 : 0));
            inner.Add(notch + V(0, -22));
            for (int i = 9; i >= 0; i--) inner.Add(right[i] + V(-14, i == 0 ? 14 : 0));
            cv.FillPolygon(inner.ToArray(), paper);
            var mid = left[3] + (right[3] - left[3]) * 0.5f;
            cv.Save(); cv.InkWidth = 4;
            InkStar(cv, mid.X, mid.Y, 32, Pal.Gold, -90, 4);
            cv.Restore();
            cv.Save(); cv.Wobble = 0;
            for (int i = 0; i < 3; i++)
            {
                // Three lines on rows 5 to 7, from 28 to 72 percent of the width; taking them from
                // the side points makes them follow the sway.
                var a = left[5 + i] + (right[5 + i] - left[5 + i]) * 0.28f;
                var b = left[5 + i] + (right[5 + i] - left[5 + i]) * 0.72f;
                cv.Stroke([a, b], 5, H(0xc9b28a));
            }
            cv.Restore();
        });
        // rings holding it to the bar
        c.Save(); c.InkWidth = 3.5f;
        c.Circle(x0 + 16, 94, 7, Pal.Gold, null);
        c.Circle(x1 - 16, 94, 7, Pal.Gold, null);
        c.Restore();
        // the ribbon bow tied at the top, with two tails
        var ribbon = H(0x4f6fb0);
        c.Save(); c.InkWidth = 4.5f;
        // The tails come first so that the loops and the knot, drawn after them, cover their upper
        // ends.
        c.StrokeOutlined(Shapes.Smooth([V(px, 82), V(px - 26, 120), V(px - 20, 170), V(px - 40, 210)], false, 6), 14, ribbon);
        c.StrokeOutlined(Shapes.Smooth([V(px, 82), V(px - 8, 130), V(px + 2, 180), V(px - 6, 226)], false, 6), 14, Pal.Shade(ribbon));
        c.Polygon(Shapes.Smooth([V(px, 78), V(px - 36, 56), V(px - 44, 80), V(px - 34, 102)], true, 6), ribbon, Pal.Shade(ribbon));
        c.Polygon(Shapes.Smooth([V(px, 78), V(px + 36, 56), V(px + 44, 80), V(px + 34, 102)], true, 6), ribbon, Pal.Shade(ribbon));
        c.Circle(px, 79, 11, Pal.Light(ribbon, 0.2f), null);
        c.Restore();
        // the gold knob
        c.Circle(px, 40, 22, Pal.Gold, Pal.GoldShade);
        c.Save(); c.Wobble = 0;
        c.FillEllipse(px - 7, 33, 6, 4, Pal.White);
        c.Restore();
    }
}
