using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>The standing enemies of the five areas: two frames of a bob each.</summary>
internal static class EnemyStanders
{
    public static void Draw(PixelCanvas c, int area, int f)
    {
        switch (area)
        {
            case 0: EnemyCards.SpadeGuard(c, f); break;
            case 1: CrowOnPost(c, f); break;
            case 2: Monkey(c, f); break;
            case 3: CandyDrop(c, f); break;
            default: Wisp(c, f); break;
        }
    }

    // ------------------------------------------------------------------ Wolf Plains: a crow in a straw hat on a fence post

    internal static readonly Color4 Crow = H(0x3f3b5a), CrowLight = H(0x6a6690), Beak = H(0xf2b33d), Straw = H(0xf0cf6e), Wood = H(0xa8784c);

    private static void CrowOnPost(PixelCanvas c, int f)
    {
        Begin(c, Crow);
        // the post, with a nail and the grain
        c.RoundRect(92, 128, 30, 46, 4, Wood, Pal.Shade(Wood), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(101, 138), V(103, 172)], 2.4f, Pal.Shade(Wood));
            cv.Stroke([V(113, 134), V(112, 160)], 2.4f, Pal.Shade(Wood));
        });
        c.Ellipse(107, 130, 17, 6, Pal.Light(Wood, 0.25f), null);
        float dip = f == 0 ? 0 : 7;
        CrowBird(c, V(0, dip), f == 0 ? 0 : 1, f == 1, true);
    }

    /// <summary>The crow: round body, big head, long yellow beak, folded wing, tail to the right.
    /// <paramref name="wing"/> 0..1 lifts the wing; <paramref name="caw"/> opens the beak.</summary>
    internal static void CrowBird(PixelCanvas c, Vec2 o, float wing, bool caw, bool hat, bool onGround = false)
    {
        var b = V(108, 102) + o;
        // feet gripping the post (or standing)
        c.Save(); c.Wobble = 0; c.InkWidth = 3.4f;
        float fy = onGround ? Ground - 4 : 128;
        foreach (float fx in new[] { 96f, 114f })
        {
            c.StrokeOutlined([V(fx, b.Y + 22), V(fx, fy)], 4.5f, Beak);
            c.StrokeOutlined([V(fx - 8, fy + 2), V(fx + 6, fy + 2)], 4.5f, Beak);
        }
        c.Restore();
        // tail feathers
        c.Polygon(Shapes.RoundCorners([b + V(24, -6), b + V(66, 6 - wing * 4), b + V(62, 16), b + V(68, 22), b + V(22, 22)], 5), Crow, Pal.Shade(Crow));
        // body
        c.Ellipse(b.X, b.Y, 38, 30, Crow, Pal.Shade(Crow), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(b.X - 20, b.Y + 10, 18, 16, CrowLight);
        });
        // the wing, a scalloped leaf lying along the body
        c.Save();
        c.RotateAround(-wing * 28, b.X - 6, b.Y - 10);
        var w = Shapes.Smooth([b + V(-14, -16), b + V(20, -18), b + V(46, -2), b + V(40, 8), b + V(30, 4), b + V(26, 14), b + V(14, 8), b + V(6, 16), b + V(-8, 6)], true, 6);
        c.Polygon(w, CrowLight, Pal.Shade(CrowLight));
        c.Restore();
        // head
        var h = b + V(-30, -36);
        c.Polygon(Shapes.Smooth([h + V(2, -24), h + V(8, -36), h + V(14, -24)], true, 4), Crow, null);
        c.Circle(h.X, h.Y, 26, Crow, Pal.Shade(Crow));
        // beak
        float open = caw ? 8 : 0;
        c.Polygon(Shapes.RoundCorners([h + V(-14, -4), h + V(-52, 4 - open * 0.4f), h + V(-14, 8)], 3), Beak, Pal.Shade(Beak));
        if (caw)
        {
            c.Polygon(Shapes.RoundCorners([h + V(-14, 10), h + V(-44, 14 + open), h + V(-14, 16)], 3), Pal.Shade(Beak), null);
            c.Save(); c.Wobble = 0;
            c.InkLine([h + V(-60, -6), h + V(-68, -12)], 3f);
            c.InkLine([h + V(-62, 4), h + V(-72, 4)], 3f);
            c.Restore();
        }
        Eye(c, h.X - 6, h.Y - 6, 11, -0.3f, 0.08f);
        Brow(c, h.X - 7, h.Y - 19, 16, 14, 4f);
        if (hat) StrawHat(c, h + V(4, -20), -8);
    }

    internal static void StrawHat(PixelCanvas c, Vec2 at, float deg)
    {
        c.Save();
        c.RotateAround(deg, at.X, at.Y);
        c.Polygon(Shapes.Smooth([at + V(-18, 0), at + V(-14, -20), at + V(0, -26), at + V(14, -20), at + V(18, 0)], true, 6), Straw, Pal.Shade(Straw));
        c.Ellipse(at.X, at.Y + 1, 36, 8, Straw, Pal.Shade(Straw));
        c.StrokeOutlined([at + V(-17, -5), at + V(17, -5)], 5, H(0xd8343e));
        // a few straws poking out
        c.Save(); c.Wobble = 0;
        c.InkLine([at + V(30, 4), at + V(40, 10)], 2.2f, false, Pal.Shade(Straw));
        c.InkLine([at + V(-30, 4), at + V(-38, 12)], 2.2f, false, Pal.Shade(Straw));
        c.Restore();
        c.Restore();
    }

    // ------------------------------------------------------------------ Onigashima: a monkey

    internal static readonly Color4 MonkeyFur = H(0x9a6440), MonkeyFace = H(0xf4cfa4), MonkeyEar = H(0xeab08a);

    private static void Monkey(PixelCanvas c, int f)
    {
        Begin(c, MonkeyFur);
        bool up = f == 1;
        float dip = up ? 6 : 0;
        // arms hang at rest; in the second frame they wave up (a cheeky hoot)
        var handN = up ? V(40, 40) : V(50, 124);
        var handF = up ? V(140, 44) : V(130, 124);
        MonkeyFigure(c, dip, handN, handF, up ? 1 : 0, null);
    }

    /// <summary>The monkey: big head with a heart-shaped face and round ears, a small body, a curly tail, long arms.
    /// <paramref name="inHand"/> draws something in the near hand.</summary>
    internal static void MonkeyFigure(PixelCanvas c, float dip, Vec2 handN, Vec2 handF, float hoot, Action<PixelCanvas, Vec2>? inHand, float tilt = 0, Color4? band = null)
    {
        // curly tail
        c.StrokeOutlined(Shapes.Smooth([V(112, 140), V(140, 148), V(160, 128), V(156, 104), V(140, 104), V(144, 116)], false, 8), 7, MonkeyFur);
        // far arm
        var sf = V(112, 104 + dip);
        c.StrokeOutlined([sf, (sf + handF) * 0.5f + V(8, 4), handF], 11, Pal.Shade(MonkeyFur));
        c.Circle(handF.X, handF.Y, 8, Pal.Shade(MonkeyFace), null);
        // legs: short and bent
        c.StrokeOutlined([V(104, 138 + dip), V(112, 156 + dip * 0.5f), V(106, 168)], 12, Pal.Shade(MonkeyFur));
        c.Ellipse(100, 170, 13, 6, Pal.Shade(MonkeyFace), null);
        c.StrokeOutlined([V(80, 138 + dip), V(70, 156 + dip * 0.5f), V(76, 168)], 12, MonkeyFur);
        c.Ellipse(70, 170, 13, 6, MonkeyFace, null);
        // body with a pale belly
        c.Ellipse(92, 122 + dip, 28, 26, MonkeyFur, Pal.Shade(MonkeyFur), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(86, 128 + dip, 16, 16, MonkeyFace);
        });
        // head
        var h = V(86, 66 + dip);
        c.Save();
        if (tilt != 0) c.RotateAround(tilt, h.X, h.Y + 30);
        c.Circle(h.X + 36, h.Y - 2, 13, MonkeyFur, null, true, cv => { cv.Wobble = 0; cv.FillCircle(h.X + 36, h.Y - 2, 7.5f, MonkeyEar); });
        c.Circle(h.X, h.Y, 38, MonkeyFur, Pal.Shade(MonkeyFur));
        c.Circle(h.X - 36, h.Y - 2, 11, MonkeyFur, null, true, cv => { cv.Wobble = 0; cv.FillCircle(h.X - 36, h.Y - 2, 6, MonkeyEar); });
        // heart-shaped face
        var face = Shapes.Smooth([h + V(-12, -18), h + V(-26, -24), h + V(-36, -12), h + V(-34, 10), h + V(-20, 28), h + V(4, 30), h + V(18, 14), h + V(16, -14), h + V(4, -22)], true, 8);
        c.Polygon(face, MonkeyFace, Pal.Shade(MonkeyFace));
        // a little tuft on top
        c.Polygon(Shapes.Smooth([h + V(-6, -34), h + V(-2, -48), h + V(6, -38), h + V(12, -46), h + V(14, -34)], true, 5), MonkeyFur, null);
        Eye(c, h.X - 22, h.Y - 4, 9.5f, -0.3f, 0.05f);
        Eye(c, h.X + 2, h.Y - 4, 8.5f, -0.3f, 0.05f);
        c.Save(); c.Wobble = 0;
        c.FillCircle(h.X - 16, h.Y + 10, 2, Pal.Ink);
        c.FillCircle(h.X - 10, h.Y + 10, 2, Pal.Ink);
        if (hoot > 0)
        {
            c.InkWidth = 3;
            c.Ellipse(h.X - 14, h.Y + 20, 6, 6, Pal.Mouth, null);
        }
        else c.InkLine(Shapes.Arc(h.X - 12, h.Y + 14, 11, 8, 20, 160, 10), 3.2f);
        c.Restore();
        c.FillEllipse(h.X - 30, h.Y + 12, 6, 4, Pal.Blush);
        if (band is Color4 b)
        {
            // a headband knotted at the back, its ends flying
            c.StrokeOutlined(Shapes.Arc(h.X + 2, h.Y + 6, 40, 36, 205, 325, 16), 6, b);
            c.StrokeOutlined([h + V(34, -18), h + V(50, -28), h + V(58, -20)], 6, b);
            c.StrokeOutlined([h + V(34, -18), h + V(52, -10), h + V(60, -2)], 6, b);
        }
        c.Restore();
        // near arm in front
        var sn = V(72, 106 + dip);
        c.StrokeOutlined([sn, (sn + handN) * 0.5f + V(-8, 4), handN], 11, MonkeyFur);
        inHand?.Invoke(c, handN);
        c.Circle(handN.X, handN.Y, 8.5f, MonkeyFace, null);
    }

    // ------------------------------------------------------------------ Land of Sweets: a wrapped candy drop that hops

    private static readonly Color4 Candy = H(0xf27aa2), Wrapper = H(0xfbe27a);

    private static void CandyDrop(PixelCanvas c, int f)
    {
        Begin(c, Candy);
        bool air = f == 1;
        float cy = air ? 90 : 120;
        float sx = air ? 0.86f : 0.98f, sy = air ? 0.98f : 0.84f;
        CandySweet(c, V(90, cy), sx, sy, air ? 14 : -4, Candy, Wrapper);
        if (!air)
        {
            // a little puff where it landed
            c.Save(); c.Wobble = 0;
            c.FillEllipse(90, 170, 44, 5, H(0x2b2233, 0.12f));
            c.Restore();
        }
    }

    /// <summary>A round wrapped sweet with twisted ends, a swirl, and a face. Flap lifts the wrapper ends.</summary>
    internal static void CandySweet(PixelCanvas c, Vec2 at, float sx, float sy, float flap, Color4 candy, Color4 wrap, bool face = true)
    {
        c.Save();
        c.ScaleAround(sx, sy, at.X, at.Y);
        // twisted wrapper ends: a fan of pleats on each side
        for (int side = -1; side <= 1; side += 2)
        {
            var knot = at + V(side * 44, 0);
            var fan = Shapes.RoundCorners([knot, knot + V(side * 34, -26 - flap), knot + V(side * 42, -8 - flap * 0.5f), knot + V(side * 44, 10), knot + V(side * 32, 28 - flap * 0.3f)], 6);
            c.Polygon(fan, wrap, Pal.Shade(wrap), true, cv =>
            {
                cv.Wobble = 0;
                cv.Stroke([knot, knot + V(side * 38, -16 - flap * 0.7f)], 2.4f, Pal.Shade(wrap));
                cv.Stroke([knot, knot + V(side * 40, 10)], 2.4f, Pal.Shade(wrap));
            });
            c.Ellipse(knot.X, knot.Y, 7, 10, Pal.Shade(wrap), null);
        }
        c.Circle(at.X, at.Y, 46, candy, Pal.Shade(candy), true, cv =>
        {
            cv.Wobble = 0;
            // candy swirl stripes
            for (int i = 0; i < 3; i++)
                cv.Stroke(Shapes.Arc(at.X + 20, at.Y - 40, 50 + i * 24, 50 + i * 24, 90, 200, 16), 7, Pal.White.WithAlpha(0.55f));
            cv.FillEllipse(at.X - 18, at.Y - 26, 12, 7, Pal.White.WithAlpha(0.85f));
        });
        c.Restore();
        if (!face) return;
        Eye(c, at.X - 18, at.Y - 2, 11, -0.3f, 0.05f);
        Eye(c, at.X + 8, at.Y - 2, 9.5f, -0.3f, 0.05f);
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(at.X - 6, at.Y + 14, 9, 7, 20, 160, 8), 3.2f);
        c.Restore();
        c.FillEllipse(at.X - 30, at.Y + 14, 6, 4, Pal.Blush);
    }

    // ------------------------------------------------------------------ Forest of Darkness: a wisp (a ghost flame)

    internal static readonly Color4 WispBlue = H(0x7fe0e6), WispCore = H(0xeafffb), WispRim = H(0x5a5fc8);

    private static void Wisp(PixelCanvas c, int f)
    {
        Begin(c, WispRim);
        float rise = f == 0 ? 0 : -8;
        float sway = f == 0 ? -10 : 10;
        WispFlame(c, V(90, 114 + rise), sway, 1f, f == 1);
    }

    /// <summary>A ghost flame with a face: a round belly of fire licking up into three tongues; the tips sway by <paramref name="sway"/>.</summary>
    internal static void WispFlame(PixelCanvas c, Vec2 at, float sway, float size, bool oh)
    {
        c.Save();
        c.ScaleAround(size, size, at.X, at.Y);
        Glow(c, at.X, at.Y - 6, 80, WispBlue, 1.6f);
        var flame = Shapes.Smooth([
            at + V(44, 20), at + V(28, 44), at + V(0, 52), at + V(-28, 44), at + V(-46, 20), at + V(-46, -8),
            at + V(-50 + sway * 0.5f, -46), at + V(-26, -26), at + V(-18 + sway * 0.6f, -58), at + V(-2 + sway, -90),
            at + V(10, -44), at + V(34 + sway * 0.6f, -66), at + V(34, -30), at + V(46, -8)], true, 8);
        c.Ink = Pal.Mix(WispRim, Pal.Ink, 0.45f);
        c.Polygon(flame, WispBlue, H(0x58bcd6), true, cv =>
        {
            cv.Wobble = 0;
            var core = Shapes.Smooth([at + V(-4 + sway * 0.6f, -50), at + V(8, -20), at + V(26, -4), at + V(26, 22), at + V(0, 36), at + V(-26, 22), at + V(-24, -4), at + V(-12, -22)], true, 6);
            cv.FillPolygon(core, WispCore);
        });
        c.Restore();
        Eye(c, at.X - 14, at.Y + 6, 10, -0.3f, 0.1f, H(0x5c6fd0));
        Eye(c, at.X + 10, at.Y + 6, 8.5f, -0.3f, 0.1f, H(0x5c6fd0));
        c.Save(); c.Wobble = 0; c.InkWidth = 2.8f;
        if (oh) c.Ellipse(at.X - 4, at.Y + 26, 5, 6, Pal.Mouth, null);
        else c.InkLine(Shapes.Arc(at.X - 4, at.Y + 20, 7, 5, 20, 160, 8), 3f);
        c.Restore();
        // two little sparks drifting off
        Sparkle(c, at.X + 46 - sway, at.Y - 50, 6, WispCore);
        Sparkle(c, at.X - 50, at.Y - 26 + sway * 0.5f, 4.5f, WispCore);
    }
}
