using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The curtain between scenes: two ink-dark pages that close over the screen from both sides.
/// mask0 covers everything (the pages meet under a bookmark ribbon), mask4 is fully open.
/// </summary>
internal static class Curtain
{
    public const int Frames = 5;
    private const float W = Title.ScreenW, Hh = Title.ScreenH;
    private static readonly float[] Cover = [1f, 0.7f, 0.42f, 0.17f, 0f];

    private static readonly Color4 Night = H(0x2e2646), Fleck = H(0x473d6a), Gold = H(0xd9a84a), Ribbon = H(0xc8343e);

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < Frames; i++)
        {
            float k = Cover[i];
            // full-screen and soft: half detail, like the backgrounds, so the curtain's page stays small enough to keep
            yield return new SpriteDef($"fade/mask{i}", W, Hh, 0.5f, 0.5f, c => Draw(c, k)) { Detail = 0.5f };
        }
    }

    private static void Draw(PixelCanvas c, float k)
    {
        if (k <= 0) return;
        c.Wobble = 0;
        c.InkWidth = 0;
        if (k >= 1)
        {
            // past the edges, so that a last row or column only partly inside the picture is still covered
            c.FillRect(-4, -4, W + 8, Hh + 8, Night);
            Pattern(c, 0, W);
            c.InkLine([V(W / 2, 0), V(W / 2, Hh)], 6, false, H(0x1e1830));
            Border(c, 36, W - 36);
            RibbonAt(c, W / 2 + 140, 720);
            c.Grain(0.05f, 20, 77, 0.5f);
            return;
        }
        float half = W / 2 * k;
        var leftEdge = Edge(half, 1);
        var rightEdge = Edge(W - half, -1);
        var left = new List<Vec2> { V(-20, -20) }; left.AddRange(leftEdge); left.Add(V(-20, Hh + 20));
        var right = new List<Vec2> { V(W + 20, -20) }; right.AddRange(rightEdge); right.Add(V(W + 20, Hh + 20));
        c.Polygon(left.ToArray(), Night, null, false, cv => Pattern(cv, 0, half + 30));
        c.Polygon(right.ToArray(), Night, null, false, cv => Pattern(cv, W - half - 30, W));
        // gold rules just inside the page edges, and the edges themselves in ink
        c.InkLine(Shapes.Translate(leftEdge, -34, 0), 5, false, Gold);
        c.InkLine(Shapes.Translate(rightEdge, 34, 0), 5, false, Gold);
        c.InkLine(leftEdge, 8, false, H(0x1e1830));
        c.InkLine(rightEdge, 8, false, H(0x1e1830));
        RibbonAt(c, half - 110, 420 + 300 * k);
    }

    /// <summary>A page edge from top to bottom that bows gently toward the middle of the screen.</summary>
    private static Vec2[] Edge(float x, float toward)
    {
        var pts = new Vec2[25];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / (float)(pts.Length - 1);
            pts[i] = V(x + toward * 24 * MathF.Sin(t * MathF.PI), -20 + (Hh + 40) * t);
        }
        return pts;
    }

    private static void Pattern(PixelCanvas c, float x0, float x1)
    {
        // faint ink stars scattered over the page
        const float step = 96;
        int ix0 = (int)MathF.Floor(x0 / step), ix1 = (int)MathF.Ceiling(x1 / step);
        for (int iy = 0; iy <= (int)(Hh / step); iy++)
            for (int ix = ix0; ix <= ix1; ix++)
            {
                float jx = Noise.Hash01(5, ix, iy) * step * 0.7f, jy = Noise.Hash01(6, ix, iy) * step * 0.7f;
                float x = ix * step + jx, y = iy * step + jy;
                if (Noise.Hash01(7, ix, iy) < 0.22f) c.FillPolygon(Shapes.Star(x, y, 13, 5.5f, 5, -90 + ix * 9), Fleck);
                else c.FillCircle(x, y, 3 + Noise.Hash01(8, ix, iy) * 3, Fleck);
            }
    }

    private static void Border(PixelCanvas c, float x0, float x1)
    {
        c.InkLine(Shapes.RoundRect(x0, 36, x1 - x0, Hh - 72, 40, 8), 5, true, Gold);
        c.InkLine(Shapes.RoundRect(x0 + 18, 54, x1 - x0 - 36, Hh - 108, 28, 8), 2.5f, true, Gold.WithAlpha(0.7f));
    }

    private static void RibbonAt(PixelCanvas c, float x, float length)
    {
        c.Save();
        c.Wobble = 2;
        c.InkWidth = 6;
        const float w = 96;
        c.Polygon([V(x - w / 2, -10), V(x + w / 2, -10), V(x + w / 2, length), V(x, length - 56), V(x - w / 2, length)], Ribbon, Pal.Shade(Ribbon), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(x - w / 2 + 16, -10), V(x - w / 2 + 16, length - 12)], 5, H(0xe46a70));
        });
        c.Restore();
    }
}
