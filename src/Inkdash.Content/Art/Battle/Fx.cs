using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>Small effects: the two tap pictures and the hero's ink-star shot.</summary>
internal static class Fx
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("fx/tap0", 160, 160, 0.5f, 0.5f, TapSplash);
        yield return new SpriteDef("fx/tap1", 160, 160, 0.5f, 0.5f, TapSparkles);
        yield return new SpriteDef("fx/inkstar", 60, 60, 0.5f, 0.5f, InkStar);
    }

    /// <summary>A splash star with droplets flying off.</summary>
    private static void TapSplash(PixelCanvas c)
    {
        c.Wobble = 0.6f;
        c.InkWidth = 5;
        var ctr = V(80, 80);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            if (i % 2 == 0) c.InkLine([ctr + d * 52, ctr + d * 70], 5.5f, false, H(0xf29a3a));
            else c.Circle(ctr.X + d.X * 60, ctr.Y + d.Y * 60, 6.5f, Pal.Gold, null);
        }
        c.Polygon(Shapes.Star(ctr.X, ctr.Y, 44, 21, 5, -90, 5), Pal.Gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(ctr.X - 10, ctr.Y - 12, 7, 4.5f, Pal.White.WithAlpha(0.85f));
        });
    }

    /// <summary>A ring of sparkles.</summary>
    private static void TapSparkles(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 3.5f;
        var ctr = V(80, 80);
        c.InkLine(Shapes.Ellipse(ctr.X, ctr.Y, 40, 40, 48), 4, true, H(0xf6c544));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var p = ctr + V(MathF.Cos(a), MathF.Sin(a)) * 60;
            float r = i % 2 == 0 ? 14 : 9;
            c.Polygon(Shapes.Star(p.X, p.Y, r, r * 0.32f, 4, -90, r * 0.06f), i % 2 == 0 ? Pal.Gold : Pal.White, null);
        }
    }

    /// <summary>The hero's shot: a little star of ink with a light core and a thick dark rim, in a pale halo, so
    /// it reads on the lilac and indigo skies as well as on the bright ones.</summary>
    private static void InkStar(PixelCanvas c)
    {
        c.Wobble = 0;
        var ctr = V(30, 31);
        // the halo: a soft pale star behind the rim
        c.FillPolygon(Shapes.Star(ctr.X, ctr.Y, 30, 17, 5, -90, 6), H(0xffffff, 0.55f));
        c.InkWidth = 5.5f;
        c.Ink = H(0x1e1838);
        c.Polygon(Shapes.Star(ctr.X, ctr.Y, 24, 12, 5, -90, 4.5f),
            new LinearGradient(V(0, 8), V(0, 54), H(0xfffbea), H(0xd9d2ff), H(0x8f86e8)), null, true, cv =>
            {
                cv.Wobble = 0;
                cv.FillEllipse(ctr.X - 5, ctr.Y - 6, 5, 3.4f, Pal.White);
                cv.FillCircle(ctr.X + 6, ctr.Y + 6, 2f, Pal.White.WithAlpha(0.8f));
            });
    }
}
