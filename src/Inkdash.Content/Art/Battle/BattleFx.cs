/*
 * Yields three effect sprites: two frames of a hit and one heal ring. Hit paints either frame
 * around the same centre in the same ink colour, so showing frame 1 after frame 0 reads as one
 * splash breaking apart. Heal builds its ring from coloured segments and then scatters twinkles
 * and crosses over it. Positions come from angles round the centre, and in Hit the Rnd calls,
 * keyed by a number per feature and the loop index, make the shapes uneven.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BattleKit;

namespace Inkdash.Content.Art;

/// <summary>Hit sparks (an ink splash in two frames) and the green-gold ring of a heal.</summary>
internal static class BattleFx
{
    private static readonly Color4 InkBlue = Pal.Hex(0x3a3168);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("fx/hit0", 150, 150, 0.5f, 0.5f, c => Hit(c, 0));
        yield return new SpriteDef("fx/hit1", 150, 150, 0.5f, 0.5f, c => Hit(c, 1));
        yield return new SpriteDef("fx/heal", 220, 220, 0.5f, 0.5f, Heal);
    }

    private static void Hit(PixelCanvas c, int frame)
    {
        c.Wobble = 0.8f;
        c.InkWidth = 4;
        c.Ink = Pal.Ink;
        float cx = 75, cy = 75;
        if (frame == 0)
        {
            // a spiky splat with a white flash in its heart
            var pts = new List<Vec2>();
            int n = 10;
            for (int i = 0; i < 2 * n; i++)
            {
                float a = i * MathF.PI / n + 0.2f;
                // Even points are spike tips, based on radius 52, and odd ones the valleys
                // between, based on 26. The 20 points are 18 degrees apart, which gives ten
                // spikes.
                float r = (i & 1) == 0 ? 52 + 14 * Rnd(3, i) : 26 + 6 * Rnd(4, i);
                pts.Add(V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
            c.Polygon(Shapes.RoundCorners([.. pts], 5), InkBlue, null);
            c.Polygon(Shapes.Star(cx, cy, 30, 13, 6, -90, 3), Pal.White, null, false);
            c.FillCircle(cx, cy, 11, H(0xfff6c8));
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6 + 0.5f;
                float r = 62 + 6 * Rnd(5, i);
                c.Circle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 5 + 3 * Rnd(6, i), InkBlue, null);
            }
        }
        else
        {
            // the splat breaks up: a ring of drops flying out, a thin ring and a fading flash
            c.Save(); c.Wobble = 0;
            c.Stroke(Shapes.Ellipse(cx, cy, 42, 42, 48), 5, InkBlue.WithAlpha(0.6f), closed: true);
            c.Restore();
            for (int i = 0; i < 9; i++)
            {
                float a = i * MathF.Tau / 9 + 0.3f;
                float r = 50 + 8 * Rnd(7, i);
                float s = 6 + 3 * Rnd(8, i);
                var d = V(MathF.Cos(a), MathF.Sin(a));
                var p = V(cx, cy) + d * r;
                // a drop stretched along its flight
                c.Save();
                // Cos and Sin take radians but the rotation takes degrees, hence the conversion.
                // The ellipse is longer along x before turning, so rotating it by its own angle
                // lays the long side along the ray from the centre.
                c.RotateAround(a * 180 / MathF.PI, p.X, p.Y);
                c.Ellipse(p.X, p.Y, s * 1.6f, s, InkBlue, null);
                c.Restore();
            }
            c.FillCircle(cx, cy, 20, H(0xffffff, 0.55f));
            Twinkle(c, cx, cy, 26, H(0xfff6c8, 0.8f));
        }
    }

    private static void Heal(PixelCanvas c)
    {
        c.Wobble = 0;
        float cx = 110, cy = 110;
        var green = H(0x7fd07a);
        var gold = H(0xf6d04a);
        c.FillCircle(cx, cy, 92, green.WithAlpha(0.12f));
        c.FillCircle(cx, cy, 70, H(0xeaffd0, 0.12f));
        // the ring: green and gold bands going round
        int n = 36;
        for (int i = 0; i < n; i++)
        {
            // Each of the 36 segments covers 10 degrees plus half a degree of overlap, so no
            // hairline shows between neighbours: segment 0 runs from 0 to 10.5.
            float a0 = i * 360f / n, a1 = (i + 1) * 360f / n + 0.5f;
            // Two full waves round the ring, kept within 0 to 1 for the mix: almost pure gold at i
            // = 4, almost pure green at i = 13, then the same again.
            float t = 0.5f + 0.5f * MathF.Sin(i * MathF.Tau / n * 2);
            var col = Pal.Mix(green, gold, t);
            var outer = Shapes.Arc(cx, cy, 88, 88, a0, a1, 3);
            // Runs backwards from a1 to a0, so that joining it to the outer arc gives a closed
            // band and not a crossed shape.
            var inner = Shapes.Arc(cx, cy, 74, 74, a1, a0, 3);
            c.FillPolygon([.. outer, .. inner], col);
        }
        c.InkLine(Shapes.Ellipse(cx, cy, 90, 90, 72), 3.5f, true, H(0x3f7a4a));
        c.InkLine(Shapes.Ellipse(cx, cy, 72, 72, 72), 3, true, H(0x3f7a4a, 0.8f));
        // sparkles and little crosses around the ring
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.3f;
            // Even ones sit at 81, the middle of the band from 74 to 88, and get a twinkle; odd
            // ones sit at 99, outside the ring, and get a cross.
            float r = 81 + (i & 1) * 18;
            var p = V(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if ((i & 1) == 0) Twinkle(c, p.X, p.Y, 16, H(0xfffbe0));
            else
            {
                c.Save(); c.InkWidth = 3; c.Ink = H(0x3f7a4a);
                c.StrokeOutlined(new List<Vec2[]> { new[] { p + V(-8, 0), p + V(8, 0) }, new[] { p + V(0, -8), p + V(0, 8) } }, 6, gold);
                c.Restore();
            }
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 + 1.1f;
            Twinkle(c, cx + MathF.Cos(a) * 40, cy + MathF.Sin(a) * 40, 9, H(0xffffff, 0.85f));
        }
    }
}
