using Inkdash.Engine;
using static Inkdash.Content.Art.BattleKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The old leather book that floats beside the hero. It is seen from the front: a leaf turning about the spine is
/// drawn narrowing as it swings, a little larger on its free edge while it lifts toward us. open0…open7 go from
/// shut to flat open (frames 4–6 double as one page flip); close0…close4 shut it again.
/// </summary>
internal static class BattleBook
{
    public const float W = 150, H = 130;

    private const float CoverW = 64, CoverH = 104, PageW = 58, PageH = 94, Cx = 75, Cy = 66;

    private static readonly Color4 Leather = Pal.Hex(0x8a3f36), LeatherDark = Pal.Hex(0x5e2a26), PaperCol = Pal.Hex(0xf7eedb), PaperEdge = Pal.Hex(0xe6d3ae);

    // (cover angle, turning page angle or −1)
    private static readonly (float cover, float page)[] OpenFrames =
        [(0, -1), (42, -1), (84, -1), (136, -1), (180, 28), (180, 92), (180, 152), (180, -1)];
    private static readonly float[] CloseFrames = [180, 134, 86, 40, 0];

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < OpenFrames.Length; i++)
        {
            var (cover, page) = OpenFrames[i];
            yield return new SpriteDef($"book/open{i}", W, H, 0.5f, 0.5f, c => Book(c, cover, page));
        }
        for (int i = 0; i < CloseFrames.Length; i++)
        {
            float cover = CloseFrames[i];
            yield return new SpriteDef($"book/close{i}", W, H, 0.5f, 0.5f, c => Book(c, cover, -1));
        }
    }

    /// <summary>A leaf hinged at the spine x, turned by deg (0 lies over the right side facing us, 180 over the left).</summary>
    private static Vec2[] Leaf(float spine, float deg, float w, float h, float bulge, float bow = 0)
    {
        float a = deg * MathF.PI / 180f;
        float fx = spine + w * MathF.Cos(a);
        float lift = MathF.Sin(a);
        float fh = h * 0.5f * (1 + 0.12f * lift);
        float fy = Cy - 5 * lift;
        float sh = h * 0.5f;
        var pts = new List<Vec2>();
        // top edge from spine to free edge, bowed a little upward
        var mid = V((spine + fx) / 2, (Cy - sh + fy - fh) / 2 - bulge);
        pts.AddRange(Shapes.Quad(V(spine, Cy - sh), mid, V(fx, fy - fh), 8));
        // a curling page bows out along its free edge
        if (bow != 0) pts.AddRange(Shapes.Quad(V(fx, fy - fh), V(fx + 2 * bow, fy), V(fx, fy + fh), 10));
        var midB = V((spine + fx) / 2, (Cy + sh + fy + fh) / 2 - bulge * 0.4f);
        pts.AddRange(Shapes.Quad(V(fx, fy + fh), midB, V(spine, Cy + sh), 8));
        return [.. pts];
    }

    /// <summary>A point on a leaf: u from the spine (0) to the free edge (1), v from the top (0) to the bottom (1).</summary>
    private static Vec2 OnLeaf(float spine, float deg, float w, float h, float u, float v)
    {
        float a = deg * MathF.PI / 180f;
        float fx = spine + w * MathF.Cos(a);
        float lift = MathF.Sin(a);
        float fh = h * 0.5f * (1 + 0.12f * lift), fy = Cy - 5 * lift;
        float sy = Cy - h * 0.5f + h * v;
        float ey = fy - fh + 2 * fh * v;
        return V(spine + (fx - spine) * u, sy + (ey - sy) * u);
    }

    private static void Book(PixelCanvas c, float cover, float page)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 3.5f;
        c.Ink = Pal.InkFor(Leather);
        c.ShadeDepth = 0.2f;
        c.Seed = 5;
        float open = Math.Clamp(cover / 180f, 0, 1);
        float spine = Cx - CoverW * 0.5f * (1 - open);

        // a soft shadow under the floating book
        c.FillEllipse(Cx, 124, 46 + 16 * open, 5, H(0x2b2233, 0.18f));

        // the back cover and the right-hand page block, always lying flat
        c.Polygon(Leaf(spine, 0, CoverW + 2, CoverH, 0), LeatherDark, null);
        if (open > 0.02f || page >= 0)
        {
            c.Save(); c.InkWidth = 3;
            for (int k = 2; k >= 0; k--) c.Polygon(Leaf(spine, 0, PageW + k * 1.5f, PageH + k * 2, 8 - k), k == 0 ? PaperCol : PaperEdge, null);
            c.Restore();
            TextLines(c, spine, 0, k: 0);
        }
        else
        {
            // shut: just the page edges showing at the foot and fore-edge
            c.FillRect(spine + 4, Cy + CoverH / 2 - 2, CoverW - 2, 4, PaperEdge);
        }

        // the front cover with the left page stuck to its inside
        if (cover > 90)
        {
            c.Polygon(Leaf(spine, cover, CoverW, CoverH, 0), Leather, Pal.Shade(Leather));
            c.Save(); c.InkWidth = 3;
            c.Polygon(Leaf(spine, cover, PageW, PageH, 8), PaperCol, PaperEdge);
            c.Restore();
            if (cover > 150) TextLines(c, spine, cover, 1);
        }

        // the turning page
        if (page >= 0)
        {
            c.Save(); c.InkWidth = 3;
            float lift = MathF.Sin(page * MathF.PI / 180f);
            c.Polygon(Leaf(spine, page, PageW, PageH, 8 + 6 * lift, 16 * lift), page < 90 ? PaperCol : Pal.Light(PaperCol, 0.2f), PaperEdge);
            c.Restore();
            if (page < 60 || page > 120) TextLines(c, spine, page, page < 90 ? 2 : 3);
        }

        if (cover <= 90)
        {
            var leaf = Leaf(spine, cover, CoverW, CoverH, 0);
            c.Polygon(leaf, Leather, Pal.Shade(Leather), true, cv =>
            {
                cv.Wobble = 0;
                // gold corners on the outer edge, a frame line and a gold star on the front
                Vec2 P(float u, float v) => OnLeaf(spine, cover, CoverW, CoverH, u, v);
                cv.FillPolygon([P(1, 0), P(0.62f, 0), P(1, 0.2f)], Pal.Gold);
                cv.FillPolygon([P(1, 1), P(0.62f, 1), P(1, 0.8f)], Pal.Gold);
                cv.FillPolygon([P(0, 0), P(0.3f, 0), P(0, 0.16f)], Pal.Gold);
                cv.FillPolygon([P(0, 1), P(0.3f, 1), P(0, 0.84f)], Pal.Gold);
                cv.InkLine([P(0.18f, 0.1f), P(0.86f, 0.1f), P(0.86f, 0.9f), P(0.18f, 0.9f)], 2.2f, true, Pal.GoldShade);
                var mid = P(0.54f, 0.45f);
                float squeeze = MathF.Max(0.1f, MathF.Cos(cover * MathF.PI / 180f));
                cv.Save();
                cv.ScaleAround(squeeze, 1, mid.X, mid.Y);
                cv.FillPolygon(Shapes.Star(mid.X, mid.Y, 15, 7, 5, -90, 1.5f), Pal.Gold);
                cv.FillRoundRect(mid.X - 13, mid.Y + 24, 26, 8, 3, Pal.GoldShade);
                cv.Restore();
                // the spine, darker
                cv.FillPolygon([P(0, 0), P(0.1f, 0), P(0.1f, 1), P(0, 1)], Pal.Shade(Leather));
            });
            // a clasp strap while fully shut
            if (cover < 1)
            {
                c.Save(); c.InkWidth = 3;
                c.RoundRect(spine + CoverW - 10, Cy - 7, 16, 14, 4, Pal.Gold, Pal.GoldShade);
                c.Restore();
            }
        }
        else if (cover >= 179)
        {
            // flat open: a dark gutter where the pages meet
            c.Save(); c.Wobble = 0;
            c.Stroke([V(spine, Cy - PageH / 2 + 4), V(spine, Cy + PageH / 2 - 2)], 3, H(0x8a6a4a, 0.7f));
            c.Restore();
        }
        // a glint on the leather
        c.Save(); c.Wobble = 0;
        if (cover <= 90) c.FillEllipse(OnLeaf(spine, cover, CoverW, CoverH, 0.75f, 0.14f).X, OnLeaf(spine, cover, CoverW, CoverH, 0.75f, 0.14f).Y, 5 * MathF.Max(0.2f, MathF.Cos(cover * MathF.PI / 180f)), 2.5f, H(0xffffff, 0.6f));
        c.Restore();
    }

    /// <summary>Little lines of writing on a leaf.</summary>
    private static void TextLines(PixelCanvas c, float spine, float deg, int k)
    {
        c.Save(); c.Wobble = 0;
        var col = H(0x8a7a6a, 0.75f);
        for (int i = 0; i < 6; i++)
        {
            float v = 0.18f + i * 0.12f;
            float end = 0.82f - 0.2f * Rnd(31 + k, i);
            var a = OnLeaf(spine, deg, PageW, PageH, 0.16f, v);
            var b = OnLeaf(spine, deg, PageW, PageH, end, v);
            c.Stroke([a, b], 2.2f, col);
        }
        c.Restore();
    }
}
