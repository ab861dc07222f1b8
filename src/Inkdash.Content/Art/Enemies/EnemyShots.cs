/*
 * Paints enemy projectiles onto a PixelCanvas handed in by the caller, from literal coordinates
 * and with no state kept between calls. A sprite painter (one of the five behind Straight, the
 * boss shots, Thrown) calls Begin first and then lays shapes back to front, so the order of the
 * calls decides what covers what. The five thrown things work differently: they take a centre, a
 * scale and an angle and never call Begin, so they can be added to a drawing already under way.
 * Thrown supplies the Begin and the placement that turn one of them into a sprite of its own.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>
/// What the enemies send at the hero: the straight shot of each area (all flying left), the boss shots (an ink
/// wave, a bolt, a shuriken) and the thrown things. The throwers hold the same drawings in their hands.
/// </summary>
internal static class EnemyShots
{
    /// <summary>
    /// Sizes of the frames the drawings below are laid out for. The coordinates are literals, so
    /// changing a size here does not rescale any artwork: Thrown, for one, centres on a fixed (40,
    /// 40), half of ThrowSize.
    /// </summary>
    public const float ShotW = 90, ShotH = 50, ThrowSize = 80;

    // ------------------------------------------------------------------ straight shots, 90 × 50, flying left

    public static void Straight(PixelCanvas c, int area)
    {
        // The area numbers follow the same order as EnemyStanders.Draw. Area 4 has no case of its
        // own; it and any number outside 0 to 3 end in the fireball rather than an exception.
        switch (area)
        {
            case 0: HeartArrow(c); break;
            case 1: Pebble(c); break;
            case 2: Dart(c); break;
            case 3: CandyBall(c); break;
            default: Fireball(c); break;
        }
    }

    private static void HeartArrow(PixelCanvas c)
    {
        var col = EnemyCards.Red;
        Begin(c, col, 4f);
        c.Wobble = 0.4f;
        // fletching, shaft, then the heart head pointing left
        c.Polygon(Shapes.RoundCorners([V(66, 25), V(84, 10), V(88, 14), V(76, 25)], 2), Pal.White, null);
        // The lower feather is the upper one mirrored about y = 25, the line of flight: 10 becomes
        // 40 and 14 becomes 36. Move one and the other must follow.
        c.Polygon(Shapes.RoundCorners([V(66, 25), V(84, 40), V(88, 36), V(76, 25)], 2), Pal.White, null);
        // The shaft stops at x = 26, inside the heart centred on x = 22, so the head painted next
        // hides its front end.
        c.StrokeOutlined([V(84, 25), V(26, 25)], 5, H(0xd9b07a));
        // Only the points are turned, about the heart's own centre, which keeps it on the shaft's
        // line. The canvas is not rotated, so the highlight inside is given in final, unrotated
        // coordinates.
        c.Polygon(Shapes.Rotate(Suit(1, 22, 25, 15), 90, 22, 25), col, Pal.Shade(col), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(26, 17, 4, 3, Pal.White.WithAlpha(0.8f));
        });
        c.Polygon(Shapes.RoundCorners([V(70, 25), V(80, 16), V(84, 19), V(78, 25), V(84, 31), V(80, 34)], 1.5f), H(0xf27aa2), null);
    }

    private static void Pebble(PixelCanvas c)
    {
        var stone = H(0xa8a2b8);
        Begin(c, stone, 4f);
        Speed(c, 54, 25, 28, 10, H(0x8a84a0, 0.6f), 3.5f);
        c.Blob([V(20, 16), V(36, 9), V(52, 15), V(54, 30), V(42, 40), V(24, 38), V(14, 28)], stone, Pal.Shade(stone));
        // Save and Restore confine the zero wobble to the highlight and the pit.
        c.Save(); c.Wobble = 0;
        c.FillEllipse(28, 17, 6, 3.5f, Pal.White.WithAlpha(0.75f));
        c.FillCircle(44, 30, 2.5f, Pal.Shade(stone));
        c.Restore();
    }

    private static void Dart(PixelCanvas c)
    {
        var body = H(0xf2e2c0);
        Begin(c, body, 4f);
        // the red tuft at the back, the bamboo body, the needle
        c.Blob([V(62, 25), V(72, 12), V(85, 14), V(81, 25), V(85, 36), V(72, 38)], H(0xd8343e), H(0xb0242e));
        // The needle runs on to x = 30 while the body begins at 26; the overlap lets the body,
        // painted next, cover the joint.
        c.StrokeOutlined([V(9, 25), V(30, 25)], 3, H(0xd7dbe6));
        c.Polygon(Shapes.RoundCorners([V(26, 20), V(66, 19), V(66, 31), V(26, 30)], 4), body, Pal.Shade(body), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(46, 19), V(46, 31)], 2.2f, Pal.Shade(body));
        });
    }

    private static void CandyBall(PixelCanvas c)
    {
        var candy = H(0xf27aa2);
        Begin(c, candy, 4f);
        Speed(c, 58, 25, 26, 10, H(0xf6a7c8, 0.7f), 4f);
        Sparkle(c, 76, 10, 5, Pal.Gold);
        Sparkle(c, 70, 42, 4, Pal.White);
        c.Circle(34, 25, 19, Pal.White, H(0xe6ddd0), true, cv =>
        {
            cv.Wobble = 0;
            // Four pie slices, each 45° wide and starting 90° apart (0–45, 90–135, 180–225,
            // 270–315), leave equal white gaps between them. Each slice is the centre point
            // followed by an arc of radius 22, which is more than the ball's 19, so the colour
            // reaches the rim without a white sliver.
            for (int k = 0; k < 4; k++)
            {
                float a0 = k * 90;
                var pts = new List<Vec2> { V(34, 25) };
                pts.AddRange(Shapes.Arc(34, 25, 22, 22, a0, a0 + 45, 6));
                cv.FillPolygon([.. pts], candy);
            }
            cv.FillEllipse(27, 17, 6, 3.5f, Pal.White.WithAlpha(0.9f));
        });
    }

    private static void Fireball(PixelCanvas c)
    {
        var fire = H(0xf6a23c);
        Begin(c, H(0xd8343e), 4f);
        GlowEllipse(c, 42, 25, 46, 25, H(0xffd36a), 3f);
        // the tail licks back to the right
        var tail = Shapes.Smooth([V(22, 10), V(50, 8), V(86, 14), V(62, 20), V(84, 26), V(60, 32), V(80, 40), V(46, 42), V(20, 40), V(12, 25)], true, 6);
        // The right edge of the outline jumps between far and near points (x = 86, 62, 84, 60, 80,
        // 46), which makes the three tongues. The pale core ends at x = 62, short of the tips.
        c.Polygon(tail, fire, H(0xe06a2c), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon(Shapes.Smooth([V(22, 16), V(46, 16), V(62, 22), V(46, 32), V(22, 34), V(16, 25)], true, 5), H(0xffe08a));
        });
        c.Save(); c.Wobble = 0;
        c.FillCircle(27, 24, 7, Pal.White.WithAlpha(0.9f));
        c.Restore();
    }

    // ------------------------------------------------------------------ boss shots

    /// <summary>A crescent of ink rolling left, 120 × 120.</summary>
    public static void InkWave(PixelCanvas c)
    {
        var ink = H(0x3a3470);
        Begin(c, ink, 5f);
        GlowEllipse(c, 50, 60, 52, 56, H(0x8f7ae0), 1.6f);
        var outer = Shapes.Arc(74, 60, 60, 54, 108, 252, 28);
        // Runs from 246° back to 114°, against the direction of the outer arc, so that appending
        // it gives one closed loop; with both arcs in the same direction the outline would cross
        // itself. At 180° the outer edge is at x = 74 - 60 = 14 and the inner at 92 - 50 = 42, so
        // the crescent is 28 thick there.
        var inner = Shapes.Arc(92, 60, 50, 40, 246, 114, 28);
        var pts = new List<Vec2>(outer);
        pts.AddRange(inner);
        c.Polygon([.. pts], ink, Pal.Shade(ink), true, cv =>
        {
            cv.Wobble = 0;
            // Both streaks share the outer arc's centre with smaller radii, so they follow the
            // front of the wave. Their leftmost points, x = 22 and 30, lie between the edges at 14
            // and 42.
            cv.Stroke(Shapes.Arc(74, 60, 52, 46, 130, 230, 20), 6, H(0x6d62c0));
            cv.Stroke(Shapes.Arc(74, 60, 44, 38, 150, 210, 14), 3, H(0xb6a8f4));
        });
        // foam and drops flung off the edge
        c.Save(); c.InkWidth = 3f;
        c.Polygon(Figure.Drop(40, 17, 5), ink, null);
        c.Circle(104, 16, 5, ink, null);
        c.Circle(104, 104, 5, ink, null);
        c.Circle(30, 108, 4, ink, null);
        c.Restore();
        c.Save(); c.Wobble = 0;
        c.FillEllipse(26, 48, 3, 8, Pal.White.WithAlpha(0.85f));
        c.Restore();
    }

    /// <summary>A long straight bolt of magic flying left, 140 × 40.</summary>
    public static void Bolt(PixelCanvas c)
    {
        var col = H(0xc06ae8);
        Begin(c, col, 4f);
        GlowEllipse(c, 68, 20, 70, 20, H(0xe0a8ff), 3f);
        // The nose is at x = 6; at the back, the point (112, 20) between two tips at x = 134 cuts
        // the forked tail. The bright core stops at 110, just before that notch.
        var pts = Shapes.Smooth([V(6, 20), V(30, 8), V(80, 9), V(134, 14), V(112, 20), V(134, 26), V(80, 31), V(30, 32)], true, 6);
        c.Polygon(pts, col, Pal.Shade(col), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon(Shapes.Smooth([V(14, 20), V(34, 14), V(90, 16), V(110, 20), V(90, 24), V(34, 26)], true, 5), H(0xfff2ff));
        });
        Sparkle(c, 50, 6, 5, H(0xfff2ff));
        Sparkle(c, 96, 34, 4, H(0xfff2ff));
    }

    /// <summary>A four-pointed throwing star with motion arcs, 90 × 90 (the game spins it).</summary>
    public static void Shuriken(PixelCanvas c)
    {
        var steel = H(0xb9bfd0);
        Begin(c, H(0x3a3f58), 4.5f);
        c.Save(); c.Wobble = 0;
        // The two arcs lie 180° apart, so they stay balanced as the sprite spins, and their radius
        // of 42 puts them just outside the star's tips at 40.
        c.Stroke(Shapes.Arc(45, 45, 42, 42, 200, 250, 10), 3.5f, H(0x8a90a8, 0.6f));
        c.Stroke(Shapes.Arc(45, 45, 42, 42, 20, 70, 10), 3.5f, H(0x8a90a8, 0.6f));
        c.Restore();
        // A start angle of -90 would put the first tip straight up; the added 15 tilts the whole
        // star.
        var star = Shapes.Star(45, 45, 40, 15, 4, -90 + 15, 2f);
        c.Polygon(star, new LinearGradient(V(20, 15), V(70, 75), H(0xe6eaf4), steel, H(0x7d8398)), null, true, cv =>
        {
            cv.Wobble = 0;
            // Cuts the centre hole out of the steel instead of painting it white. Mode is set back
            // before the callback ends so that nothing after it erases as well.
            cv.Mode = BlendMode.Erase;
            cv.FillEllipse(45, 45, 7, 7, Pal.White);
            cv.Mode = BlendMode.Normal;
        });
        c.Save(); c.Wobble = 0;
        // Inks the rim of the hole, which the erasing leaves without a line. Its centre and radii
        // must match the erased ellipse.
        c.InkLine(Shapes.Ellipse(45, 45, 7, 7, 18), 3f, true);
        c.FillEllipse(37, 33, 3, 6, Pal.White.WithAlpha(0.85f));
        c.Restore();
    }

    // ------------------------------------------------------------------ thrown things, 80 × 80 (also drawn in the throwers' hands)

    public static void Teacup(PixelCanvas c, Vec2 at, float s, float deg)
    {
        var china = H(0xfffaf0);
        var blue = H(0x5b8fd8);
        // Rotation and scale both pivot on the given centre, so that point stays where the caller
        // put it and the offsets below can be written as if upright and full size. The outer Save
        // and Restore give the caller its own transform back. The other thrown things use the same
        // frame.
        c.Save();
        c.RotateAround(deg, at.X, at.Y);
        c.ScaleAround(s, s, at.X, at.Y);
        c.StrokeOutlined(Shapes.Arc(at.X + 22, at.Y - 2, 9, 9, -80, 100, 12), 5, china);
        var cup = Shapes.RoundCorners([V(at.X - 26, at.Y - 14), V(at.X + 26, at.Y - 14), V(at.X + 16, at.Y + 16), V(at.X - 16, at.Y + 16)], 8);
        c.Polygon(cup, china, H(0xe6ddd0), true, cv =>
        {
            cv.Wobble = 0;
            // The band is 60 wide against 52 at the cup's rim, so it crosses both slanting sides.
            cv.FillRect(at.X - 30, at.Y - 6, 60, 7, blue);
            for (int i = -2; i <= 2; i++) cv.FillCircle(at.X + i * 9, at.Y + 7, 2, blue);
        });
        c.Ellipse(at.X, at.Y - 14, 26, 6, H(0xb5763c), null);
        // Painted after the cup, because the saucer's top edge (14.5 below the centre) overlaps
        // the cup's foot at 16.
        c.Ellipse(at.X, at.Y + 19, 22, 4.5f, china, null);
        c.Save(); c.Wobble = 0;
        c.FillEllipse(at.X - 14, at.Y - 2, 3, 6, Pal.White);
        c.Restore();
        c.Restore();
    }

    public static void Bone(PixelCanvas c, Vec2 at, float s, float deg)
    {
        var bone = H(0xf4ead2);
        c.Save();
        c.RotateAround(deg, at.X, at.Y);
        c.ScaleAround(s, s, at.X, at.Y);
        // the bone as a shaft with two round knobs at each end
        c.StrokeOutlined([V(at.X - 24, at.Y), V(at.X + 24, at.Y)], 12, bone);
        foreach (var (x, y) in new[] { (-26f, -7f), (-26f, 7f), (26f, -7f), (26f, 7f) })
            c.Circle(at.X + x, at.Y + y, 9, bone, null);
        c.Save(); c.Wobble = 0;
        // Covers the ink lines where the knobs cross the shaft, so the bone reads as one piece. At
        // 8 high against the shaft's 12, it leaves the shaft's own outline showing.
        c.FillRect(at.X - 26, at.Y - 4, 52, 8, bone);
        c.Stroke([V(at.X - 14, at.Y + 4), V(at.X + 14, at.Y + 4)], 2.6f, H(0xdccfae));
        c.Restore();
        c.Restore();
    }

    public static void Peach(PixelCanvas c, Vec2 at, float s, float deg)
    {
        var peach = H(0xf7a090);
        c.Save();
        c.RotateAround(deg, at.X, at.Y);
        c.ScaleAround(s, s, at.X, at.Y);
        c.Polygon(Shapes.Ellipse(at.X + 12, at.Y - 24, 13, 6, 16, -25), H(0x6cbf5a), H(0x4f9a48));
        // The top point sits at -18 between two shoulders at -24, which forms the cleft; the
        // crease stroked inside starts just below it.
        var body = Shapes.Smooth([V(at.X, at.Y - 18), V(at.X + 16, at.Y - 24), V(at.X + 26, at.Y - 4), V(at.X + 18, at.Y + 18), V(at.X, at.Y + 26),
            V(at.X - 18, at.Y + 18), V(at.X - 26, at.Y - 4), V(at.X - 16, at.Y - 24)], true, 8);
        c.Polygon(body, new LinearGradient(V(at.X - 20, at.Y - 20), V(at.X + 20, at.Y + 24), H(0xfbd08a), peach, H(0xf07a80)), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke(Shapes.Quad(V(at.X, at.Y - 16), V(at.X + 10, at.Y + 4), V(at.X + 2, at.Y + 24), 10), 2.6f, H(0xe0606a));
            cv.FillEllipse(at.X - 12, at.Y - 6, 4, 7, Pal.White.WithAlpha(0.6f));
        });
        c.Restore();
    }

    public static void Cookie(PixelCanvas c, Vec2 at, float s, float deg)
    {
        var dough = H(0xd9a066);
        c.Save();
        c.RotateAround(deg, at.X, at.Y);
        c.ScaleAround(s, s, at.X, at.Y);
        c.Blob([V(at.X, at.Y - 26), V(at.X + 20, at.Y - 18), V(at.X + 27, at.Y + 2), V(at.X + 18, at.Y + 20), V(at.X - 2, at.Y + 27), V(at.X - 20, at.Y + 18), V(at.X - 26, at.Y - 2), V(at.X - 18, at.Y - 20)],
            dough, Pal.Shade(dough), true, cv =>
            {
                cv.Wobble = 0;
                // Each pair is a chip's centre relative to the cookie's; one lopsided
                // four-cornered shape is reused for all of them.
                foreach (var (x, y) in new[] { (-10f, -10f), (8f, -14f), (12f, 6f), (-4f, 10f), (-16f, 6f), (2f, -2f) })
                    cv.FillPolygon(Shapes.RoundCorners([V(at.X + x - 4, at.Y + y - 3), V(at.X + x + 4, at.Y + y - 4), V(at.X + x + 3, at.Y + y + 4), V(at.X + x - 3, at.Y + y + 3)], 1.5f), H(0x5a3a2a));
            });
        c.Restore();
    }

    public static void Acorn(PixelCanvas c, Vec2 at, float s, float deg)
    {
        var nut = H(0xc07f42);
        var cap = H(0x7a5436);
        c.Save();
        c.RotateAround(deg, at.X, at.Y);
        c.ScaleAround(s, s, at.X, at.Y);
        c.Polygon(Shapes.Smooth([V(at.X - 18, at.Y - 6), V(at.X + 18, at.Y - 6), V(at.X + 16, at.Y + 10), V(at.X, at.Y + 28), V(at.X - 16, at.Y + 10)], true, 8), nut, Pal.Shade(nut), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(at.X - 8, at.Y + 4, 3, 7, Pal.White.WithAlpha(0.6f));
        });
        // The cap comes after the nut because it reaches down past the nut's top edge at -6 and
        // has to hide it.
        c.Polygon(Shapes.Smooth([V(at.X - 24, at.Y - 4), V(at.X - 18, at.Y - 20), V(at.X, at.Y - 24), V(at.X + 18, at.Y - 20), V(at.X + 24, at.Y - 4), V(at.X, at.Y)], true, 8), cap, Pal.Shade(cap), true, cv =>
        {
            cv.Wobble = 0;
            // Seven strokes 6 apart lean one way, and the next loop repeats them leaning the other
            // way, giving a diamond pattern.
            for (int i = -3; i <= 3; i++) cv.Stroke([V(at.X + i * 6 - 4, at.Y - 22), V(at.X + i * 6 + 4, at.Y - 2)], 1.8f, Pal.Shade(cap));
            for (int i = -3; i <= 3; i++) cv.Stroke([V(at.X + i * 6 + 4, at.Y - 22), V(at.X + i * 6 - 4, at.Y - 2)], 1.8f, Pal.Shade(cap));
        });
        c.StrokeOutlined([V(at.X, at.Y - 22), V(at.X + 4, at.Y - 32)], 4, cap);
        c.Restore();
    }

    /// <summary>A thrown thing as its own sprite: drawn big in the middle of its 80 × 80 frame.</summary>
    public static void Thrown(PixelCanvas c, string what)
    {
        var mid = V(40, 40);
        Begin(c, H(0x5a3a2a), 4.5f);
        switch (what)
        {
            // The offsets balance lopsided shapes within the frame. The cup's handle reaches 31 to
            // the right but the cup only 26 to the left, hence the shift of -3; the acorn spans
            // -32 to 28 vertically, hence +2.
            case "teacup": Teacup(c, mid + V(-3, 2), 1.15f, -12); break;
            case "bone": Bone(c, mid, 1f, -25); break;
            case "peach": Peach(c, mid + V(0, 2), 1.2f, 0); break;
            case "cookie": Cookie(c, mid, 1.25f, 0); break;
            // Reached by "acorn", and also by null or any unknown name.
            default: Acorn(c, mid + V(0, 2), 1.15f, 10); break;
        }
    }

    /// <summary>
    /// The names must match the cases in Thrown exactly. One added only here would be drawn as an
    /// acorn.
    /// </summary>
    public static readonly string[] ThrownKinds = ["teacup", "bone", "peach", "cookie", "acorn"];
}
