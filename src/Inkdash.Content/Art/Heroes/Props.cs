/*
 * Paints costume props onto a PixelCanvas as shapes at fixed offsets from an anchor the caller
 * supplies: a head centre, a hand, a free point or a whole Rig. With y growing downward and the
 * hero facing right, negative offsets mean up and toward the back. Overlap comes only from call
 * order, so the parts of a prop are painted back to front and reordering the calls changes what
 * hides what. Changes to ink width, wobble or transform sit between Save and Restore so they do
 * not leak into the figure. None of the methods checks a PropLayer; the look's Prop callback has
 * to call them in the right one.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The costume props, drawn around the points of the figure's rig (head centre, hands, back).</summary>
internal static class Props
{
    // ------------------------------------------------------------------ Shiori's

    public static void Snowflake(PixelCanvas c, Vec2 at, float r)
    {
        // Twelve paths are collected, a spine and a barb pair for each of six arms, and stroked in
        // one call.
        var paths = new List<Vec2[]>();
        for (int k = 0; k < 6; k++)
        {
            // Arms stand 60 degrees apart; the quarter turn taken off makes the first point
            // straight up the page.
            float a = k * MathF.PI / 3 - MathF.PI / 2;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var n = V(-d.Y, d.X);
            paths.Add([at, at + d * r]);
            var m = at + d * (r * 0.58f);
            // The barb pair bends at 58% of the arm and its ends fall back toward the centre. With
            // r = 10 the bend is 5.8 out and the ends are 3.2 out and 2.6 to either side.
            paths.Add([m + (n - d) * (r * 0.26f), m, m - (n + d) * (r * 0.26f)]);
        }
        c.Save(); c.Wobble = 0; c.InkWidth = 2.6f;
        c.StrokeOutlined(paths, r * 0.22f, H(0xf4fbff));
        c.Restore();
    }

    public static void Tiara(PixelCanvas c, Vec2 head)
    {
        c.Save();
        // The tilt is set before any drawing, so the offsets below are written for an upright
        // head; a negative angle leans the tiara backward.
        c.RotateAround(-12, head.X, head.Y);
        var b = head + V(2, -47);
        // Runs from the back corner over three peaks to the front corner. The middle peak, at x =
        // 6, is the tallest, and the gem below shares that x.
        var pts = new[] { b + V(-20, 6), b + V(-20, -4), b + V(-12, 0), b + V(-6, -12), b + V(0, -2), b + V(6, -18), b + V(12, -2), b + V(18, -12), b + V(24, 0), b + V(28, -4), b + V(28, 6) };
        c.InkWidth = 3.5f;
        c.Polygon(Shapes.RoundCorners(pts, 1.5f), H(0xf2f6fa), H(0xc6d4e2));
        c.Circle(b.X + 6, b.Y - 2, 3.6f, H(0x6fc3f2), null);
        c.FillCircle(b.X + 5, b.Y - 3.2f, 1.2f, Pal.White);
        c.Restore();
    }

    public static void Hood(PixelCanvas c, Vec2 head, Color4 col)
    {
        // One closed ring: the first seven points climb the outer edge from nape to brow, the
        // other eight return along the inner edge. That leaves the face uncovered, and breaking
        // the order would make the outline cross itself.
        var pts = Shapes.Smooth([
            head + V(-60, 42), head + V(-66, 0), head + V(-52, -42), head + V(-14, -64), head + V(28, -60), head + V(52, -40), head + V(60, -10),
            head + V(50, -12), head + V(42, -32), head + V(18, -48), head + V(-10, -50), head + V(-34, -36), head + V(-44, -4), head + V(-42, 28), head + V(-34, 50)], true, 7);
        c.Polygon(pts, col, Pal.Shade(col));
        c.Save(); c.Wobble = 0;
        // A light rim that follows the inner edge of the ring a few units inside the cloth; move
        // both point lists together.
        c.Stroke(Shapes.Smooth([head + V(48, -14), head + V(40, -32), head + V(18, -46), head + V(-10, -48), head + V(-32, -35), head + V(-41, -4)], false, 6), 3.2f, Pal.Light(col, 0.35f));
        c.Restore();
    }

    public static void Basket(PixelCanvas c, Vec2 hand)
    {
        var top = hand + V(0, 14);
        var wicker = H(0xc98f4c);
        c.Save();
        c.InkWidth = 3.5f;
        // The control point 14 above the hand lifts the middle of the handle to about 1 unit below
        // the hand's centre, so the basket appears to hang from the grip.
        c.StrokeOutlined(Shapes.Quad(top + V(-13, 2), hand + V(0, -14), top + V(13, 2), 12), 3.5f, H(0xa8723a));
        // gingham cloth peeking out
        c.Polygon(Shapes.Smooth([top + V(-12, 2), top + V(-4, -7), top + V(6, -5), top + V(13, 1)], true, 5), Pal.White, null);
        // Painted after handle and cloth, so it hides their lower ends.
        c.Polygon([top + V(-16, 0), top + V(16, 0), top + V(12, 18), top + V(-12, 18)], wicker, Pal.Shade(wicker), inside: cv =>
        {
            cv.Wobble = 0;
            // Slats lean 8 units from top to bottom. The outermost ends at x = 19 while the
            // basket's lower corner is at 12, so the pattern relies on being clipped to the
            // outline.
            for (int i = -3; i <= 3; i++) cv.Stroke([top + V(i * 5 - 4, 0), top + V(i * 5 + 4, 18)], 1.4f, Pal.Shade(wicker));
            cv.Stroke([top + V(-16, 8), top + V(16, 8)], 1.4f, Pal.Shade(wicker));
        });
        c.Restore();
    }

    public static void Headband(PixelCanvas c, Vec2 head, Color4 col)
    {
        c.Save();
        c.InkWidth = 3.5f;
        // Angles run clockwise from the right because y points down, so 270 is the crown; 198 to
        // 318 covers the back and top of the head and stops above the brow.
        c.StrokeOutlined(Shapes.Arc(head.X - 1, head.Y - 4, 50, 46, 198, 318, 24), 7, col);
        // The bow's centre lies on the band's arc, and RibbonBow takes its outline width from the
        // canvas, here 3.5.
        Figure.RibbonBow(c, head + V(-28, -44), col);
        c.Restore();
    }

    public static void Wings(PixelCanvas c, Rig r)
    {
        var back = r.Hip + V(-12, -42);
        var glass = H(0xc4ecfb, 0.92f);
        c.Save();
        c.InkWidth = 3.2f;
        // Vertical wind drives the flap. With Wind.Y = 10 the flap is 8: the upper wing turns from
        // -32 to -40 degrees and rises 2.4, the lower one turns from 24 to 28, so the pair
        // spreads.
        float flap = r.Pose.Wind.Y * 0.8f;
        c.Polygon(Shapes.Ellipse(back.X - 26, back.Y - 16 - flap * 0.3f, 30, 15, 40, -32 - flap), glass, null, true,
            cv => { cv.Wobble = 0; cv.Stroke([back, back + V(-44, -30)], 1.6f, H(0xa9d8f0)); });
        c.Polygon(Shapes.Ellipse(back.X - 20, back.Y + 10, 20, 11, 32, 24 + flap * 0.5f), glass, null, true,
            cv => { cv.Wobble = 0; cv.Stroke([back, back + V(-34, 16)], 1.6f, H(0xa9d8f0)); });
        c.FillCircle(back.X - 40, back.Y - 28, 2.2f, Pal.White);
        c.Restore();
    }

    public static void Shawl(PixelCanvas c, Rig r)
    {
        var h = r.Hip;
        var w = r.Wind;
        // The drift grows along the cloth: the first point ignores the wind, the last takes 1.2
        // times its X and 1.1 times its Y, so the shawl stays attached at the body while its end
        // flies.
        var path = Shapes.Smooth([h + V(-4, -46), h + V(-28 + w.X * 0.5f, -56 + w.Y * 0.3f), h + V(-50 + w.X, -38 + w.Y * 0.6f), h + V(-46 + w.X, -10 + w.Y), h + V(-62 + w.X * 1.2f, 14 + w.Y * 1.1f)], false, 8);
        var widths = new float[path.Length];
        // Tapers from 10 toward 6 without quite reaching it; with 40 points the last is 6.1.
        // Multiplying by 4f first keeps the division in floating point.
        for (int i = 0; i < widths.Length; i++) widths[i] = 10f - 4f * i / widths.Length;
        var ink = new float[path.Length];
        // The ink path is 7 wider than the cloth at every point, which leaves an even 3.5 rim on
        // both sides once the cloth is painted over it. The canvas ink width plays no part here.
        for (int i = 0; i < ink.Length; i++) ink[i] = widths[i] + 7f;
        c.StrokeTapered(path, ink, Pal.Ink);
        c.StrokeTapered(path, widths, H(0xe2d0fa));
    }

    public static void Hairpin(PixelCanvas c, Vec2 head)
    {
        var at = head + V(-30, -36);
        c.Save(); c.InkWidth = 3;
        c.StrokeOutlined([at + V(10, 8), at + V(-8, -6)], 3, Pal.Gold);
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart, the first pointing up. Neighbouring centres are about
            // 7 apart and a petal is 9.2 across, so they overlap and the gold centre covers the
            // middle.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            c.Circle(at.X + MathF.Cos(a) * 6, at.Y + MathF.Sin(a) * 6, 4.6f, H(0xf9c6d6), null);
        }
        c.Circle(at.X, at.Y, 3.2f, Pal.Gold, null);
        c.InkLine([at + V(-3, 6), at + V(-5, 18)], 1.8f);
        // The bead reaches up to y + 17 and the thread ends at y + 18, so the bead has to come
        // second to hide the thread's end.
        c.Circle(at.X - 5, at.Y + 20, 3, H(0xf4f0fa), null);
        c.Restore();
    }

    public static void PigtailBows(PixelCanvas c, Vec2 head, Color4 col)
    {
        c.Save();
        // The hair lock goes under the bow. Its colour equals the default of Look.Hair but is not
        // read from the look, as only the bow's colour is passed in.
        c.Polygon(Shapes.Smooth([head + V(-44, 22), head + V(-58, 34), head + V(-62, 58), head + V(-52, 70), head + V(-46, 50), head + V(-38, 32)], true, 6), Pal.Hex(0x3a2a40), null);
        c.InkWidth = 3.5f;
        Figure.RibbonBow(c, head + V(-44, 26), col);
        c.Restore();
    }

    public static void Apple(PixelCanvas c, Vec2 at)
    {
        c.Save(); c.InkWidth = 3.5f;
        // The points at x = 0 lie further in than their neighbours and form the dimples at top and
        // bottom; the stem below starts exactly in the top one.
        c.Polygon(Shapes.Smooth([at + V(0, -7), at + V(8, -10), at + V(12, -1), at + V(7, 10), at + V(0, 9), at + V(-7, 10), at + V(-12, -1), at + V(-8, -10)], true, 5), H(0xe0343e), H(0xb8202e));
        c.InkLine([at + V(0, -7), at + V(2, -14)], 2.5f);
        c.Polygon(Shapes.Ellipse(at.X + 7, at.Y - 13, 5, 2.6f, 14, -25), H(0x6cbf5a), null);
        c.FillEllipse(at.X - 5, at.Y - 4, 2.6f, 3.6f, Pal.White.WithAlpha(0.9f));
        c.Restore();
    }

    public static void RoseCrown(PixelCanvas c, Vec2 head)
    {
        c.Save(); c.InkWidth = 3;
        // Degrees with 270 at the crown, so two roses sit toward the back and one just in front of
        // the top. 250 gives an offset of about (-15, -43).
        float[] angles = [218, 250, 282];
        foreach (var a in angles)
        {
            float t = a * MathF.PI / 180f;
            var p = head + V(MathF.Cos(t) * 44, MathF.Sin(t) * 42 - 4);
            c.Polygon(Shapes.Ellipse(p.X - 8, p.Y + 3, 6, 3, 12, 30), H(0x6cbf5a), null);
            c.Circle(p.X, p.Y, 7.5f, H(0xe8557a), H(0xc23a62));
            // A nested Save turns the wobble off for the swirl alone; the next rose gets it back
            // along with ink width 3.
            c.Save(); c.Wobble = 0;
            c.InkLine(Shapes.Arc(p.X + 0.5f, p.Y - 0.5f, 3.5f, 3.5f, 0, 300, 10), 1.8f);
            c.Restore();
        }
        c.Restore();
    }

    // ------------------------------------------------------------------ Fumiaki's

    public static void Fez(PixelCanvas c, Vec2 head)
    {
        c.Save();
        c.RotateAround(-8, head.X, head.Y);
        var b = head + V(4, -44);
        c.Polygon(Shapes.RoundCorners([b + V(-20, 4), b + V(20, 4), b + V(14, -24), b + V(-14, -24)], 4), H(0xd8343e), H(0xb0242e));
        // The tassel cord leaves the middle of the top and drops behind; its ball is painted over
        // the end at x = -20.
        c.InkLine(Shapes.Quad(b + V(0, -24), b + V(-16, -26), b + V(-20, -8), 8), 2.2f);
        c.Circle(b.X - 20, b.Y - 6, 3.4f, H(0x2f2a38), null);
        c.Restore();
    }

    public static void Lamp(PixelCanvas c, Vec2 hand)
    {
        var b = hand + V(16, -6);
        c.Save(); c.InkWidth = 3.5f;
        // The left half of an ellipse, open toward the lamp. Handle and spout come before the
        // body, which covers their joints.
        c.StrokeOutlined(Shapes.Arc(b.X - 16, b.Y, 7, 6, 90, 270, 10), 3, Pal.Gold);
        c.Polygon(Shapes.Smooth([b + V(10, -3), b + V(30, -10), b + V(32, -7), b + V(14, 4)], true, 4), Pal.Gold, Pal.GoldShade);
        c.Ellipse(b.X, b.Y, 16, 9, Pal.Gold, Pal.GoldShade);
        c.Ellipse(b.X - 1, b.Y - 9, 8, 3.5f, Pal.Gold, null);
        c.Circle(b.X - 1, b.Y - 14, 2.6f, Pal.Gold, null);
        c.FillEllipse(b.X - 6, b.Y - 3, 4, 2, Pal.White.WithAlpha(0.9f));
        c.Restore();
    }

    public static void TreasureBox(PixelCanvas c, Vec2 hand)
    {
        var b = hand + V(8, -8);
        c.Save(); c.InkWidth = 3.5f;
        c.RoundRect(b.X - 15, b.Y - 12, 30, 24, 4, H(0x2f2636), H(0x1e1826), inside: cv =>
        {
            cv.Wobble = 0;
            // Two bands 6 wide, centred on the 30 by 24 box, make the ribbon cross. They span it
            // edge to edge and need the clip at the rounded corners.
            cv.FillRect(b.X - 3, b.Y - 12, 6, 24, H(0xd8343e));
            cv.FillRect(b.X - 15, b.Y - 3, 30, 6, H(0xd8343e));
        });
        // The lid is 2 wider than the box on either side and overlaps its top by 4, hiding the
        // upper end of the ribbon.
        c.RoundRect(b.X - 17, b.Y - 16, 34, 8, 3, H(0x3c3146), null);
        Figure.RibbonBow(c, b + V(0, -16), H(0xe0484f));
        c.Restore();
    }

    public static void PanCap(PixelCanvas c, Vec2 head)
    {
        var green = H(0x5fae4e);
        c.Save();
        // the red feather first, tucked in the band
        Feather(c, head + V(-20, -40), head + V(-52, -80), 7, H(0xe0484f));
        c.Polygon(Shapes.Smooth([head + V(54, -20), head + V(34, -48), head + V(0, -62), head + V(-36, -58), head + V(-66, -62), head + V(-76, -50), head + V(-50, -38), head + V(-44, -26), head + V(0, -30)], true, 7), green, Pal.Shade(green));
        // Follows the cap's lower edge and is painted last, so it also covers the foot of the
        // feather.
        c.StrokeOutlined([head + V(-44, -28), head + V(2, -32), head + V(52, -22)], 5, Pal.Shade(green));
        c.Restore();
    }

    public static void TabardCross(PixelCanvas c, Rig r)
    {
        var h = r.Hip;
        c.Save(); c.InkWidth = 3;
        c.StrokeOutlined(new List<Vec2[]> { new[] { h + V(4, -50), h + V(5, -14) }, new[] { h + V(-10, -38), h + V(19, -38) } }, 6, Pal.White);
        c.Restore();
    }

    public static void PlumedHat(PixelCanvas c, Vec2 head)
    {
        var felt = H(0x3c3656);
        c.Save();
        c.RotateAround(-10, head.X, head.Y);
        var b = head + V(0, -42);
        Feather(c, b + V(-6, -16), b + V(-70, -34), 12, H(0xfbf5e8));
        c.RoundRect(b.X - 26, b.Y - 30, 50, 32, 16, felt, Pal.Shade(felt));
        c.Ellipse(b.X, b.Y + 2, 62, 11, felt, Pal.Shade(felt));
        // The band must follow the brim: the brim's ellipse reaches up to y = -9 and would cover a
        // band at -8.
        c.StrokeOutlined([b + V(-24, -8), b + V(22, -8)], 5, H(0xf4c24a));
        c.Restore();
    }

    public static void PeachBand(PixelCanvas c, Vec2 head)
    {
        c.Save();
        c.InkWidth = 3.5f;
        c.StrokeOutlined(Shapes.Smooth([head + V(-54, -8), head + V(-58, 6), head + V(-72, 18)], false, 5), 6, Pal.White);
        c.StrokeOutlined(Shapes.Smooth([head + V(-54, -8), head + V(-66, -4), head + V(-80, 4)], false, 5), 6, Pal.White);
        // Painted after the two tails so that it hides the place where they are tied, and before
        // the peach, which sits on it.
        c.StrokeOutlined(Shapes.Arc(head.X, head.Y + 6, 54, 40, 196, 340, 24), 9, Pal.White);
        var p = head + V(30, -28);
        c.Polygon(Shapes.Ellipse(p.X + 6, p.Y - 8, 6, 3, 12, -30), H(0x6cbf5a), null);
        c.Polygon(Shapes.Smooth([p + V(0, -8), p + V(7, -9), p + V(10, 0), p + V(0, 10), p + V(-10, 0), p + V(-7, -9)], true, 5), H(0xf7a0a8), H(0xe8788a));
        c.Restore();
    }

    public static void Beanstalk(PixelCanvas c, Vec2 hand)
    {
        var green = H(0x6cbf5a);
        c.Save(); c.InkWidth = 3.5f;
        var stalk = Shapes.Smooth([hand + V(2, 6), hand + V(4, -14), hand + V(-4, -32), hand + V(6, -48), hand + V(14, -54), hand + V(12, -62), hand + V(6, -60)], false, 6);
        c.StrokeOutlined(stalk, 4.5f, green);
        // Leaf angles count clockwise from the right, so -30 points up and forward and 210 up and
        // back.
        Leaf(c, hand + V(3, -24), 10, -30, green);
        Leaf(c, hand + V(1, -40), 9, 210, green);
        c.Restore();
    }

    private static void Leaf(PixelCanvas c, Vec2 at, float size, float deg, Color4 col)
    {
        // Zero degrees points right here, unlike Figure.Dir, where zero points down. The leaf is
        // widest halfway along, at 0.45 of its length to either side: size 10 is 9 across.
        float t = deg * MathF.PI / 180f;
        var d = V(MathF.Cos(t), MathF.Sin(t));
        var n = V(-d.Y, d.X);
        c.Polygon(Shapes.Smooth([at, at + d * (size * 0.5f) + n * (size * 0.45f), at + d * size, at + d * (size * 0.5f) - n * (size * 0.45f)], true, 5), col, null);
    }

    public static void Shell(PixelCanvas c, Rig r)
    {
        var ctr = r.Hip + V(-24, -26);
        var shell = H(0x9a8a48);
        c.Save();
        c.RotateAround(12, ctr.X, ctr.Y);
        c.Ellipse(ctr.X + 2, ctr.Y, 30, 38, H(0xe6cf84), null);
        c.Ellipse(ctr.X - 3, ctr.Y, 25, 33, shell, Pal.Shade(shell), true, cv =>
        {
            cv.Wobble = 0;
            var hex = new Vec2[6];
            // The hexagon is centred 3 left of ctr because the shell's own ellipse is; the two
            // offsets have to stay equal.
            for (int i = 0; i < 6; i++) { float a = i * MathF.PI / 3; hex[i] = ctr + V(-3 + MathF.Cos(a) * 10, MathF.Sin(a) * 12); }
            // The first corner is repeated to close the line.
            cv.InkLine([.. hex, hex[0]], 2.5f);
            for (int i = 0; i < 6; i++)
            {
                var d = hex[i] - (ctr + V(-3, 0));
                // Seams run from each corner straight outward by 1.4 times its distance from the
                // middle. The sideways one ends at 24, just inside the shell's half width of 25.
                cv.InkLine([hex[i], hex[i] + d * 1.4f], 2.5f);
            }
        });
        c.Restore();
    }

    public static void TopHat(PixelCanvas c, Vec2 head)
    {
        var felt = H(0x4f6a5a);
        c.Save();
        c.RotateAround(-9, head.X, head.Y);
        var b = head + V(2, -44);
        c.Polygon(Shapes.RoundCorners([b + V(-24, 2), b + V(24, 2), b + V(30, -36), b + V(-30, -36)], 5), felt, Pal.Shade(felt));
        c.StrokeOutlined([b + V(-25, -6), b + V(25, -6)], 7, H(0xf0a030));
        // The brim comes after the band here and covers its lower edge, the reverse of PlumedHat.
        c.Ellipse(b.X, b.Y + 2, 42, 8.5f, felt, Pal.Shade(felt));
        // the price card in the band
        c.Save(); c.InkWidth = 2.5f;
        // This turn adds to the hat's -9, leaving the card tilted 3 degrees forward; the inner
        // Restore removes only this part.
        c.RotateAround(12, b.X + 14, b.Y - 14);
        c.RoundRect(b.X + 6, b.Y - 24, 16, 12, 1.5f, Pal.White, null);
        c.Wobble = 0;
        c.InkLine([b + V(9, -20), b + V(19, -20)], 1.6f);
        c.InkLine([b + V(9, -16), b + V(16, -16)], 1.6f);
        c.Restore();
        c.Restore();
    }

    public static void HeldStar(PixelCanvas c, Vec2 hand)
    {
        var at = hand + V(6, -22);
        c.Save(); c.InkWidth = 3.5f;
        c.Polygon(Shapes.Star(at.X, at.Y, 15, 7, 5, -90, 2.5f), H(0xf8d44a), H(0xe0a830));
        c.FillCircle(at.X - 4, at.Y - 4, 2.2f, Pal.White);
        c.InkWidth = 2.4f;
        // A four-pointed glint beside the star, outlined thinner to suit its size.
        c.Polygon(Shapes.Star(at.X + 16, at.Y - 12, 6, 2, 4, -90, 0.5f), Pal.White, null);
        c.Restore();
    }

    /// <summary>A feather from its quill end to its tip.</summary>
    public static void Feather(PixelCanvas c, Vec2 root, Vec2 tip, float width, Color4 col)
    {
        // Builds axes along and across the feather. Root and tip must differ, since the direction
        // is divided by their distance.
        var d = tip - root;
        float len = d.Length;
        var u = d * (1f / len);
        var n = V(-u.Y, u.X);
        // t is the fraction of the way from root to tip, side a distance in units across it, so
        // the width does not grow with the length.
        Vec2 At(float t, float side) => root + u * (len * t) + n * side;
        // The vane is lopsided: at 70% of the length it reaches 1.0 width to one side and 0.7 to
        // the other, so width 7 gives a breadth of about 12.
        c.Polygon(Shapes.Smooth([At(0.05f, 0), At(0.3f, width * 0.8f), At(0.7f, width), At(1f, 0), At(0.7f, -width * 0.7f), At(0.35f, -width * 0.6f)], true, 7), col, Pal.Shade(col));
        c.Save(); c.Wobble = 0;
        // The shaft starts at 0 and the vane at 0.05, which leaves a little bare quill at the
        // root.
        c.InkLine([At(0, 0), At(0.9f, 0)], 2.2f);
        c.Restore();
    }
}
