/*
 * Draws the enemy that throws things in one of the five areas, one animation frame per call. Draw
 * picks the figure from the area number; the figure's method calls Begin before painting, then
 * works roughly from far parts to near ones, since later shapes cover earlier ones. Dip and
 * ThrowHand turn the frame number into the body's crouch and the near hand's position, and the
 * near arm, the thrown thing and its motion arcs are placed from that hand. Coordinates are pixels
 * with y growing downward, and the figures face left.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>The throwing enemies of the five areas: frames 0 and 1 wind up holding the thing, frame 2 lets it fly.</summary>
internal static class EnemyThrowers
{
    public static void Draw(PixelCanvas c, int area, int f)
    {
        // Areas 0 to 3 have their own case; 4 and any other number, negative ones included, fall
        // to the rat, so an unknown area still draws an enemy instead of failing.
        switch (area)
        {
            case 0: HatterRabbit(c, f); break;
            case 1: WolfCub(c, f); break;
            case 2: PeachMonkey(c, f); break;
            case 3: GingerChef(c, f); break;
            default: AcornRat(c, f); break;
        }
    }

    /// <summary>The near hand: held back low at rest (a little higher on frame 1), flung forward and up when throwing.</summary>
    private static Vec2 ThrowHand(int f, Vec2 rest, Vec2 thrown) => f == 2 ? thrown : rest + V(f == 1 ? 4 : 0, f == 1 ? -6 : 0);

    /// <summary>
    /// The crouch in pixels, added to y, so a positive value lowers the body even though callers
    /// keep it in a variable named up. Frame 1 sinks by 4 while ThrowHand lifts the hand by 6: a
    /// rest height of 136 + up gives 136 on frame 0 and 136 + 4 - 6 = 134 on frame 1, so the hand
    /// rises a little as the body goes down.
    /// </summary>
    private static float Dip(int f) => f == 1 ? 4 : 0;

    /// <summary>A few motion arcs behind a throwing hand.</summary>
    private static void Swoosh(PixelCanvas c, Vec2 hand)
    {
        // Both arcs share a centre 40 right of and 40 below the given point, and 200 to 240
        // degrees is the part of the circle that faces back up and left toward it. Callers shift
        // the point to move the arcs as a pair. Save and Restore keep the zero wobble from
        // reaching what is drawn next.
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(hand.X + 40, hand.Y + 40, 46, 46, 200, 240, 8), 3f);
        c.InkLine(Shapes.Arc(hand.X + 40, hand.Y + 40, 36, 36, 205, 235, 6), 3f);
        c.Restore();
    }

    // ------------------------------------------------------------------ Wonderland: a rabbit in a hatter's hat, throwing teacups

    private static readonly Color4 Bunny = H(0xf7f2ec), BunnyPink = H(0xf4b4c0), Jacket = H(0x4f8f86), Hat = H(0x7a4f8f), HatBand = H(0xf27aa2);

    private static void HatterRabbit(PixelCanvas c, int f)
    {
        Begin(c, Jacket);
        float up = Dip(f);
        bool thrown = f == 2;
        // ears lie back behind the hat
        c.Save();
        // The ears swing 8 degrees on the throw only. The pivot carries the crouch too, so they
        // stay attached to the head when it sinks.
        c.RotateAround(thrown ? 8 : 0, 96, 66 + up);
        c.Polygon(Shapes.Ellipse(134, 58 + up, 28, 10, 32, -12), Pal.Shade(Bunny), null);
        c.Polygon(Shapes.Ellipse(126, 42 + up, 32, 11, 32, -32), Bunny, null, true, cv => { cv.Wobble = 0; cv.FillPolygon(Shapes.Ellipse(128, 41 + up, 24, 5, 24, -32), BunnyPink); });
        c.Restore();
        // far arm, feet and legs
        c.StrokeOutlined([V(110, 116 + up), V(126, 136 + up)], 11, Pal.Shade(Jacket));
        c.Circle(127, 138 + up, 7.5f, Pal.Shade(Bunny), null);
        // The feet have no up term and stay planted. Only the tops of the legs move, so the legs
        // shorten from 18 to 14 pixels on frame 1 and the dip reads as bent knees.
        c.Ellipse(108, 168, 17, 8, Pal.Shade(Bunny), null);
        c.Ellipse(74, 168, 18, 8, Bunny, Pal.Shade(Bunny));
        c.StrokeOutlined([V(100, 142 + up), V(104, 160)], 12, Pal.Shade(Bunny));
        c.StrokeOutlined([V(82, 142 + up), V(78, 160)], 12, Bunny);
        // jacket, shirt front and bow tie
        c.Polygon(Shapes.Smooth([V(66, 108 + up), V(92, 100 + up), V(118, 108 + up), V(124, 140 + up), V(108, 154 + up), V(78, 154 + up), V(62, 140 + up)], true, 8), Jacket, Pal.Shade(Jacket), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon([V(78, 102 + up), V(100, 102 + up), V(90, 134 + up)], Pal.White);
            cv.InkLine([V(78, 102 + up), V(90, 134 + up), V(100, 102 + up)], 2.6f);
        });
        c.Save(); c.InkWidth = 3f;
        c.Polygon([V(90, 108 + up), V(76, 100 + up), V(76, 116 + up)], H(0xf2c14e), null);
        c.Polygon([V(90, 108 + up), V(104, 100 + up), V(104, 116 + up)], H(0xf2c14e), null);
        c.Circle(90, 108 + up, 4, H(0xe0a030), null);
        c.Restore();
        // head and face
        var h = V(84, 80 + up);
        // Face and hat are placed from h, which already holds the crouch. Adding up again to one
        // of these offsets would make that part slide off the head on frame 1.
        c.Circle(h.X, h.Y, 30, Bunny, H(0xe6ddd6));
        Eye(c, h.X - 14, h.Y + 2, 10, -0.3f, 0.05f);
        Eye(c, h.X + 10, h.Y + 2, 8.5f, -0.3f, 0.05f);
        c.FillEllipse(h.X - 20, h.Y + 16, 6, 4, Pal.Blush);
        c.Save(); c.InkWidth = 2.6f; c.Wobble = 0;
        c.Ellipse(h.X - 30, h.Y + 12, 4.5f, 3.5f, BunnyPink, null);
        c.InkLine([h + V(-30, 16), h + V(-30, 20), h + V(-24, 23)], 2.6f);
        c.InkLine([h + V(-34, 14), h + V(-50, 10)], 2f);
        c.InkLine([h + V(-34, 18), h + V(-50, 20)], 2f);
        c.Restore();
        // the hatter's hat, tipped forward, with its price card in the band
        c.Save();
        // The tilt lasts until the outer Restore, so crown, brim, band and price card lean
        // together around a point near the brim. The inner Save and Restore only confine the pen
        // settings; without the outer Restore the arm and the teacup would be tilted as well.
        c.RotateAround(-10, h.X, h.Y - 24);
        var crown = Shapes.RoundCorners([V(h.X - 22, h.Y - 26), V(h.X + 22, h.Y - 26), V(h.X + 28, h.Y - 70), V(h.X - 28, h.Y - 70)], 5);
        c.Polygon(crown, Hat, Pal.Shade(Hat), true, cv =>
        {
            cv.Wobble = 0;
            // At this height the crown is about 45 to 48 wide, so a band of 60 is sure to reach
            // both of its edges.
            cv.FillRect(h.X - 30, h.Y - 40, 60, 10, HatBand);
        });
        c.Ellipse(h.X, h.Y - 70, 28, 6, Pal.Light(Hat, 0.2f), null);
        c.Ellipse(h.X, h.Y - 25, 38, 7, Hat, Pal.Shade(Hat));
        c.Save(); c.InkWidth = 2.6f;
        c.Polygon(Shapes.RoundCorners([V(h.X + 8, h.Y - 50), V(h.X + 22, h.Y - 52), V(h.X + 23, h.Y - 36), V(h.X + 9, h.Y - 34)], 1.5f), Pal.White, null);
        c.Wobble = 0;
        c.InkLine([V(h.X + 12, h.Y - 46), V(h.X + 19, h.Y - 46)], 1.8f);
        c.InkLine([V(h.X + 12, h.Y - 41), V(h.X + 17, h.Y - 41)], 1.8f);
        c.Restore();
        c.Restore();
        // the near arm and its teacup
        var hand = ThrowHand(f, V(54, 136 + up), V(32, 80));
        // The shoulder sinks with the crouch while the hand follows ThrowHand, going from (58,
        // 134) on frame 1 to (32, 80) on frame 2. The stroke joins the two points, so the arm
        // needs no pose of its own.
        c.StrokeOutlined([V(74, 116 + up), hand], 11, Jacket);
        if (thrown)
        {
            Swoosh(c, hand);
            EnemyShots.Teacup(c, hand + V(-6, -14), 0.6f, -40);
            c.Save(); c.InkWidth = 2.4f;
            c.Polygon(Figure.Drop(hand.X - 22, hand.Y - 28, 3.5f), H(0xb5763c), null);
            c.Polygon(Figure.Drop(hand.X - 12, hand.Y - 38, 2.8f), H(0xb5763c), null);
            c.Restore();
        }
        else EnemyShots.Teacup(c, hand + V(-2, -12), 0.6f, 0);
        // The hand goes on last, covering the end of the sleeve and the near edge of the cup so
        // that it seems to grip it.
        c.Circle(hand.X, hand.Y, 7.5f, Bunny, null);
    }

    // ------------------------------------------------------------------ Wolf Plains: a wolf cub throwing bones

    private static void WolfCub(PixelCanvas c, int f)
    {
        var fur = H(0x8d93ab);
        var light = H(0xd9dbe6);
        Begin(c, fur);
        float up = Dip(f);
        // bushy tail
        c.Polygon(Shapes.Smooth([V(108, 136 + up), V(136, 130 + up), V(158, 108), V(162, 90), V(150, 104), V(128, 116 + up), V(108, 122 + up)], true, 8), fur, Pal.Shade(fur), true,
            cv => { cv.Wobble = 0; cv.FillEllipse(160, 94, 7, 10, light); });
        // far arm, legs
        c.StrokeOutlined([V(108, 116 + up), V(124, 138 + up)], 11, Pal.Shade(fur));
        c.Circle(125, 140 + up, 7.5f, Pal.Shade(fur), null);
        // The hips take half of the dip, 144 to 146 on frame 1, while the torso sinks the full 4,
        // so the body settles onto the legs instead of pushing them down.
        Leg(c, V(104, 144 + up * 0.5f), -10, 21, 0, 14, Pal.Shade(fur), H(0x5d617a), 22, 11);
        Leg(c, V(82, 144 + up * 0.5f), f == 2 ? 22 : 8, 21, 0, 14, fur, H(0x6d718a), 22, 11);
        c.Ellipse(94, 130 + up, 25, 22, fur, Pal.Shade(fur), true, cv => { cv.Wobble = 0; cv.FillEllipse(88, 138 + up, 15, 14, light); });
        // a red neckerchief
        var red = H(0xd8343e);
        c.Polygon(Shapes.RoundCorners([V(70, 104 + up), V(112, 104 + up), V(90, 126 + up)], 5), red, Pal.Shade(red), true, cv =>
        {
            cv.Wobble = 0;
            // The dots land at x 82, 90 and 98, with the middle one 6 lower, which follows the
            // downward point of the neckerchief.
            for (int i = 0; i < 3; i++) cv.FillCircle(82 + i * 8, 108 + up + (i == 1 ? 6 : 0), 2, Pal.White);
        });
        EnemyWalkers.WolfHead(c, V(82, 76 + up), f == 2 ? -6 : 0, true);
        // an underarm toss: the long snout fills the space in front of the face
        var hand = ThrowHand(f, V(62, 136 + up), V(38, 120));
        c.StrokeOutlined([V(76, 118 + up), hand], 11, fur);
        // The arcs are moved 30 further down than for the rabbit, because this hand swings up from
        // below and the trail belongs under it.
        if (f == 2) Swoosh(c, hand + V(8, 30));
        EnemyShots.Bone(c, hand + (f == 2 ? V(-8, -14) : V(0, -8)), 0.7f, f == 2 ? -40 : 70);
        c.Circle(hand.X, hand.Y, 7.5f, fur, null);
    }

    // ------------------------------------------------------------------ Onigashima: a monkey throwing peaches

    private static void PeachMonkey(PixelCanvas c, int f)
    {
        Begin(c, EnemyStanders.MonkeyFur);
        float up = Dip(f);
        // The rest point leaves out up, unlike the other throwers, so on frame 1 the hand rises
        // the full 6, from 128 to 122.
        var handN = ThrowHand(f, V(58, 128), V(30, 48));
        var handF = f == 2 ? V(142, 118) : V(128, 126);
        // The peach is handed over as a callback, so MonkeyFigure decides when in its own drawing
        // order it is painted and which hand position it gets. Use the callback's cv and hand
        // inside it, not c and handN.
        EnemyStanders.MonkeyFigure(c, up, handN, handF, f == 2 ? 1 : 0, (cv, hand) =>
        {
            if (f == 2) Swoosh(cv, hand);
            EnemyShots.Peach(cv, hand + V(-4, -14), 0.72f, f == 2 ? -30 : 0);
        }, f == 2 ? -6 : 0, Pal.White);
    }

    // ------------------------------------------------------------------ Land of Sweets: a gingerbread chef throwing cookies

    private static void GingerChef(PixelCanvas c, int f)
    {
        Begin(c, EnemyWalkers.Ginger);
        float up = Dip(f);
        var near = ThrowHand(f, V(44, 112 + up), V(22, 66));
        var far = f == 2 ? V(134, 118 + up) : V(128, 110 + up);
        var o = V(0, up);
        // the tall hat needs room: the chef is drawn a little smaller
        c.Save();
        // The pivot lies at ground height, so shrinking pulls the chef down toward y 172 instead
        // of lifting him off the floor. Points up to the Restore are given unscaled: the thrown
        // hand at (22, 66) lands near (31.5, 80.8). Arcs and cookie must stay inside the block to
        // keep meeting the hand.
        c.ScaleAround(0.86f, 0.86f, 90, 172);
        EnemyWalkers.GingerMan(c, o, V(66, 156), V(114, 156), near, far, true);
        if (f == 2) Swoosh(c, near);
        // The cookie turns 20 degrees with each frame, 0, 20, then 40, and keeps the same offset
        // from the hand throughout.
        EnemyShots.Cookie(c, near + V(-6, -8), 0.7f, f * 20);
        c.Restore();
    }

    // ------------------------------------------------------------------ Forest of Darkness: a rat throwing acorns

    private static void AcornRat(PixelCanvas c, int f)
    {
        var fur = EnemyWalkers.RatFur;
        var pink = EnemyWalkers.RatPink;
        Begin(c, fur);
        float up = Dip(f);
        // the tail in an S behind
        var tail = Shapes.Smooth([V(112, 152), V(140, 160), V(164, 140), V(156, 116), V(166, 96)], false, 8);
        var widths = new float[tail.Length];
        // The tail narrows evenly from 8 at the body to just over 3 at the tip. The arrays take
        // their length from the smoothed curve, which has more points than the five given, because
        // StrokeTapered is fed one width per point.
        for (int i = 0; i < widths.Length; i++) widths[i] = 8f - 5f * i / widths.Length;
        var ink = new float[tail.Length];
        for (int i = 0; i < ink.Length; i++) ink[i] = widths[i] + 8f;
        // The ink is 8 wider than the pink at every point, so the border keeps its thickness while
        // the tail thins. It has to go down first or it would hide the pink.
        c.StrokeTapered(tail, ink, c.Ink);
        c.StrokeTapered(tail, widths, pink);
        // far arm, legs
        c.StrokeOutlined([V(110, 118 + up), V(124, 140 + up)], 10, Pal.Shade(fur));
        c.Circle(125, 142 + up, 6.5f, Pal.Shade(pink), null);
        Leg(c, V(104, 145 + up * 0.5f), -10, 21, 0, 12, Pal.Shade(fur), Pal.Shade(pink), 22, 10);
        Leg(c, V(84, 145 + up * 0.5f), f == 2 ? 24 : 10, 21, 0, 12, fur, pink, 22, 10);
        c.Polygon(Shapes.Smooth([V(72, 120 + up), V(96, 102 + up), V(118, 114 + up), V(124, 142 + up), V(104, 156 + up), V(78, 152 + up)], true, 8), fur, Pal.Shade(fur), true,
            cv => { cv.Wobble = 0; cv.FillEllipse(90, 140 + up, 16, 14, H(0xc6bdd4)); });
        var h = V(80, 88 + up);
        EnemyWalkers.RatHead(c, h, f == 2 ? -6 : 0);
        // a little acorn-cup cap
        c.Save();
        // The cap's points are offsets from the head centre and the turn is around that same
        // centre, so the cap moves with the head and keeps its lean when the body dips.
        c.RotateAround(-14, h.X, h.Y);
        var cap = H(0x7a5436);
        c.Polygon(Shapes.Smooth([h + V(-14, -24), h + V(-6, -38), h + V(10, -40), h + V(20, -30), h + V(16, -22), h + V(0, -26)], true, 6), cap, Pal.Shade(cap));
        c.StrokeOutlined([h + V(4, -38), h + V(8, -46)], 3.5f, cap);
        c.Restore();
        var hand = ThrowHand(f, V(62, 138 + up), V(36, 124));
        c.StrokeOutlined([V(76, 120 + up), hand], 10, fur);
        if (f == 2) Swoosh(c, hand + V(8, 18));
        EnemyShots.Acorn(c, hand + (f == 2 ? V(-8, -14) : V(-2, -10)), 0.68f, f == 2 ? -40 : 0);
        c.Circle(hand.X, hand.Y, 6.5f, pink, null);
    }
}
