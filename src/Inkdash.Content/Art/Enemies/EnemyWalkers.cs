/*
 * Draws one walk frame of an enemy, choosing the figure from the area number. Draw passes control
 * to one private method per figure, which calls Begin, takes swing, bob and lift for the frame
 * from Walk, and turns them into leg angles, a body offset and arm, tail or head movement. Shapes
 * are painted back to front, so the order of the calls decides what covers what. Several bodies,
 * heads and props are internal and take position and angles as arguments, so they can be posed
 * without a walk frame. Nothing is remembered between calls; only the fixed colours are shared.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>The walking enemies of the five story areas, four frames of walk each.</summary>
internal static class EnemyWalkers
{
    /// <summary>
    /// Areas 0 to 3 have their own case; any other number, negative ones included, falls through to
    /// the rat, so area 4 works without being listed and a bad number never throws.
    /// </summary>
    public static void Draw(PixelCanvas c, int area, int f)
    {
        switch (area)
        {
            case 0: Hedgehog(c, f); break;
            case 1: Wolf(c, f); break;
            case 2: Oni(c, f); break;
            case 3: Gingerbread(c, f, false); break;
            default: Rat(c, f); break;
        }
    }

    // ------------------------------------------------------------------ Wonderland: a hedgehog in a waistcoat

    private static readonly Color4 Quill = H(0x7a5238), Cream = H(0xf3dcb4), Vest = H(0xc8434f);

    private static void Hedgehog(PixelCanvas c, int f)
    {
        Begin(c, Quill);
        var (sw, bob, lift) = Walk(f);
        // Y grows downward, so a positive bob gives a negative offset and raises the figure: bob 1
        // moves the hips from 140 to 135. Legs and body must get the same offset or they come
        // apart.
        float up = -5 * bob;
        var foot = H(0x5a3a2a);
        // legs under the round body
        Leg(c, V(110, 140 + up), -sw * 26, 29, lift == -1 ? 1 : 0, 13, Pal.Shade(Cream), Pal.Shade(foot), 26, 12);
        // The two legs get opposite swing angles, and lift picks the raised foot: 1 raises this
        // near one, -1 the far one, so both are never up together.
        Leg(c, V(82, 140 + up), sw * 26, 29, lift == 1 ? 1 : 0, 13, Cream, foot, 26, 12);
        // the arm swings against the legs and trails a little behind them
        HedgehogBody(c, V(0, up), sw * 18 + lift * 8, 0f);
    }

    /// <summary>The hedgehog above its legs: spiky back, cream face with a long snout, red waistcoat, one arm.</summary>
    internal static void HedgehogBody(PixelCanvas c, Vec2 o, float arm, float squash)
    {
        // Every point of the body is an offset from this centre, so moving o shifts the whole
        // hedgehog without distorting it. The snout points left, toward negative X.
        var ctr = V(102, 102) + o;
        // the quills: a zigzag crown round the back and top
        var spikes = new List<Vec2>();
        int n = 15;
        // Walks 31 points from -165 to 65 degrees, about 7.7 degrees apart. Even points are
        // valleys at radius 50, odd points are tips between 66 and 72; the sine varies the tips by
        // index, not by chance, so the quills are the same in every frame. Both ends are valleys
        // because the last index, 30, is even.
        for (int i = 0; i <= n * 2; i++)
        {
            float a = -165 + 230 * i / (float)(n * 2);
            float r = i % 2 == 0 ? 50 : 72 - 6 * MathF.Abs(MathF.Sin(i * 1.7f));
            spikes.Add(ctr + At(a) * r);
        }
        // These two points close the crown underneath. The waistcoat and face painted later cover
        // much of that plain edge.
        spikes.Add(ctr + V(20, 50));
        spikes.Add(ctr + V(-30, 40));
        c.Polygon(Shapes.RoundCorners([.. spikes], 4), Quill, Pal.Shade(Quill));
        // a few darker quill lines
        c.Save(); c.Wobble = 0;
        // Five strokes from -110 to 42 degrees, running from radius 30 to 52. The outer end is
        // turned 6 degrees further, which slants them instead of making them strict spokes.
        for (int i = 0; i < 5; i++)
        {
            float a = -110 + i * 38;
            c.InkLine([ctr + At(a) * 30, ctr + At(a + 6) * 52], 3f, false, Pal.Shade(Quill));
        }
        c.Restore();
        // face and belly
        var face = Shapes.Smooth([ctr + V(-52, -34), ctr + V(-20, -40), ctr + V(2, -18), ctr + V(10, 18), ctr + V(-6, 46), ctr + V(-38, 50),
            ctr + V(-60, 30), ctr + V(-80, 10), ctr + V(-84, 2), ctr + V(-72, -10)], true, 8);
        c.Polygon(face, Cream, Pal.Shade(Cream));
        // waistcoat with gold buttons
        var vest = Shapes.Smooth([ctr + V(-48, 12), ctr + V(-26, 4), ctr + V(-2, 8), ctr + V(12, 24), ctr + V(8, 48), ctr + V(-38, 52), ctr + V(-56, 32)], true, 6);
        c.Polygon(vest, Vest, Pal.Shade(Vest), true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine([ctr + V(-36, 14), ctr + V(-24, 30), ctr + V(-10, 16)], 3f);
        });
        c.Save(); c.InkWidth = 2.6f;
        c.Circle(ctr.X - 23, ctr.Y + 36, 3.6f, Pal.Gold, null);
        c.Circle(ctr.X - 22, ctr.Y + 46, 3.6f, Pal.Gold, null);
        c.Restore();
        // pocket-watch chain
        c.Save(); c.Wobble = 0;
        c.Stroke(Shapes.Quad(ctr + V(-20, 38), ctr + V(-8, 46), ctr + V(0, 34), 8), 2.4f, Pal.GoldShade);
        c.Restore();
        // snout tip, eye, ear, mouth
        c.Circle(ctr.X - 84, ctr.Y + 2, 8, H(0x2b2233), null);
        c.FillCircle(ctr.X - 87, ctr.Y - 1, 2.5f, Pal.White);
        c.Ellipse(ctr.X - 12, ctr.Y - 38, 11, 9, H(0xe9a58a), null);
        Eye(c, ctr.X - 46, ctr.Y - 14, 12);
        Brow(c, ctr.X - 47, ctr.Y - 31, 16, -8, 3.5f);
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(ctr.X - 66, ctr.Y + 10, 8, 6, 30, 140, 8), 3f);
        c.Restore();
        c.FillEllipse(ctr.X - 34, ctr.Y + 2, 7, 4.5f, Pal.Blush);
        // the near arm
        var sh = ctr + V(4, 18);
        // The hand lies 26 units from the shoulder, at a resting angle of 20 degrees plus the
        // swing from the caller. Drawing it after the waistcoat keeps the arm in front.
        var hand = sh + Dir(20 + arm) * 26;
        c.StrokeOutlined([sh, hand], 11, Cream);
        c.Circle(hand.X, hand.Y, 7, Cream, null);
    }

    // ------------------------------------------------------------------ Wolf Plains: a small wolf on four legs

    private static readonly Color4 Fur = H(0x8d93ab), FurLight = H(0xd9dbe6);

    /// <summary>
    /// Legs move in diagonal pairs, as in a trot: far hind and near front share +sw and lift on 1,
    /// far front and near hind share -sw and lift on -1. Changing the sign on one leg means
    /// changing its partner and its lift test too.
    /// </summary>
    private static void Wolf(PixelCanvas c, int f)
    {
        Begin(c, Fur);
        var (sw, bob, lift) = Walk(f);
        float up = -4 * bob;
        var paw = H(0x6d718a);
        c.Save();
        // Shrinks the whole wolf to 93 percent about a point on the ground line, so the paws keep
        // their contact with the ground while everything above comes down slightly.
        c.ScaleAround(0.93f, 0.93f, 92, Ground);
        // tail first, it sits behind; it wags up on one step and down on the other
        float wag = lift * 7;
        // The root points follow the body through up, while the tip follows only wag, so the tail
        // stays attached as it swings. The tip sits at Y 51 when lift is 1 and at 65 when it is
        // -1.
        var tail = Shapes.Smooth([V(140, 98 + up), V(156, 84 + up - wag * 0.5f), V(170, 66 - wag), V(178, 58 - wag), V(176, 80 - wag * 0.6f), V(166, 102 + up), V(150, 114 + up)], true, 8);
        c.Polygon(tail, Fur, Pal.Shade(Fur), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(174, 64 - wag, 8, 12, FurLight);
        });
        // far legs, then the body, then near legs
        Leg(c, V(138, 120 + up), sw * 24, 46, lift == 1 ? 0.8f : 0, 14, Pal.Shade(Fur), Pal.Shade(paw), 20, 12);
        Leg(c, V(86, 120 + up), -sw * 24, 46, lift == -1 ? 0.8f : 0, 14, Pal.Shade(Fur), Pal.Shade(paw), 20, 12);
        c.Ellipse(112, 112 + up, 44, 28, Fur, Pal.Shade(Fur), true, cv =>
        {
            cv.Wobble = 0;
            // At rest this patch reaches down to Y 148 while the body ends at 140, so it counts on
            // the callback's paint being held inside the ellipse. Drawn after the ellipse instead,
            // it would spill over the outline.
            cv.FillEllipse(104, 136 + up, 36, 12, FurLight);
        });
        Leg(c, V(130, 122 + up), -sw * 24, 44, lift == -1 ? 0.8f : 0, 14, Fur, paw, 20, 12);
        Leg(c, V(80, 122 + up), sw * 24, 44, lift == 1 ? 0.8f : 0, 14, Fur, paw, 20, 12);
        // The head takes 1.4 times the body's bob, so it nods a little: with bob 1 the body rises
        // 4 units and the head 5.6.
        WolfHead(c, V(62, 76 + up * 1.4f), lift * 2, false);
        c.Restore();
    }

    /// <summary>A wolf's head (big, pointed ears, a long snout to the left). Used by the wolf and the wolf cub.</summary>
    internal static void WolfHead(PixelCanvas c, Vec2 h, float tilt, bool grin)
    {
        c.Save();
        // Turns about a point 20 units below the head's centre, nearer the neck, so the muzzle and
        // ears move more than the join. The outer Save and Restore keep the turn from reaching
        // whatever the caller draws next.
        if (tilt != 0) c.RotateAround(tilt, h.X, h.Y + 20);
        // ears
        c.Polygon(Shapes.RoundCorners([h + V(4, -24), h + V(20, -58), h + V(30, -18)], 5), Pal.Shade(Fur), null);
        c.Polygon(Shapes.RoundCorners([h + V(-24, -22), h + V(-14, -62), h + V(6, -26)], 5), Fur, null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon([h + V(-17, -26), h + V(-13, -50), h + V(-2, -28)], H(0xe8a4a8));
        });
        // head with cheek tufts, then the snout
        var head = Shapes.Smooth([h + V(-30, -20), h + V(0, -34), h + V(30, -20), h + V(38, 6), h + V(30, 26), h + V(18, 22), h + V(8, 34), h + V(-8, 28), h + V(-24, 22)], true, 8);
        c.Polygon(head, Fur, Pal.Shade(Fur));
        var snout = Shapes.Smooth([h + V(-18, -6), h + V(-44, -2), h + V(-58, 6), h + V(-54, 18), h + V(-30, 22), h + V(-8, 18)], true, 6);
        c.Polygon(snout, FurLight, Pal.Shade(FurLight));
        c.Circle(h.X - 56, h.Y + 4, 6.5f, Pal.Ink, null);
        c.FillCircle(h.X - 58, h.Y + 2, 2, Pal.White);
        c.Save(); c.Wobble = 0;
        c.InkLine([h + V(-54, 16), h + V(-38, 20), h + V(-26, 16)], 3f);
        c.Restore();
        // The fang hangs from the mouth line, from Y 20 to 28, and is painted after it so that its
        // white covers the line. The walking wolf passes false.
        if (grin)
        {
            c.Save(); c.InkWidth = 2.4f; c.Wobble = 0;
            c.Polygon([h + V(-44, 20), h + V(-40, 28), h + V(-36, 20)], Pal.White, null);
            c.Restore();
        }
        Eye(c, h.X - 10, h.Y - 6, 11.5f, -0.32f, 0.1f, H(0xf2c14e));
        Brow(c, h.X - 12, h.Y - 20, 18, 14, 4f);
        c.Restore();
    }

    // ------------------------------------------------------------------ Onigashima: a little red oni with a tiny club

    internal static readonly Color4 OniRed = H(0xe0523f), OniHair = H(0x3a2a40), Tiger = H(0xf2b33d), Horn = H(0xf6e2a0), Club = H(0x9a6a44);

    private static void Oni(PixelCanvas c, int f)
    {
        Begin(c, OniRed);
        var (sw, bob, lift) = Walk(f);
        float up = -5 * bob;
        var foot = H(0xb83a32);
        Leg(c, V(104, 138 + up), -sw * 26, 30, lift == -1 ? 1 : 0, 15, Pal.Shade(OniRed), Pal.Shade(foot), 24, 12);
        // the far arm swings, trailing the legs a little
        var fs = V(110, 108 + up);
        // The far arm uses the opposite sign to the near leg's swing and adds 12 degrees per unit
        // of lift. With sw 1 and lift 0 the angle is -30; with sw 0 and lift 1 it is -12.
        var fh = fs + Dir(-sw * 30 - lift * 12) * 30;
        c.StrokeOutlined([fs, fh], 12, Pal.Shade(OniRed));
        c.Circle(fh.X, fh.Y, 7, Pal.Shade(OniRed), null);
        Leg(c, V(82, 138 + up), sw * 26, 30, lift == 1 ? 1 : 0, 15, OniRed, foot, 24, 12);
        // the club rests on the near shoulder, leaning back behind the head
        float club = 6 * sw + 5 * lift;
        var hand = V(104, 112 + up);
        // The club goes down before the body and head so that both overlap it. The near arm and
        // fist come last, ending at the same hand point, so the grip closes over the handle; move
        // the hand and the club follows.
        OniClub(c, hand, 44 + club, 1.15f);
        OniBody(c, V(0, up), 0);
        OniHead(c, V(86, 75 + up), 0, false);
        c.StrokeOutlined([V(88, 108 + up), hand], 12, OniRed);
        c.Circle(hand.X, hand.Y, 8, OniRed, null);
    }

    /// <summary>The oni's little round body in tiger-skin pants.</summary>
    internal static void OniBody(PixelCanvas c, Vec2 o, float lean, Color4? skin = null)
    {
        // Without a skin colour the oni is red; a caller that gives one should give the same to
        // OniHead, since each picks its default separately.
        var s = skin ?? OniRed;
        c.Save();
        // The lean pivots at (94, 140) plus the offset, which is hip height, so the feet drawn by
        // the caller need not move with it.
        if (lean != 0) c.RotateAround(lean, 94 + o.X, 140 + o.Y);
        c.Ellipse(94 + o.X, 116 + o.Y, 26, 22, s, Pal.Shade(s));
        // The pants are laid out for an unshifted body and then translated by o. The stripes
        // inside the callback add o themselves, since they are not part of that translated
        // outline.
        var pants = Shapes.Smooth([V(68, 122), V(94, 116), V(120, 122), V(122, 140), V(106, 148), V(94, 140), V(80, 148), V(66, 140)], true, 6);
        pants = Shapes.Translate(pants, o.X, o.Y);
        c.Polygon(pants, Tiger, Pal.Shade(Tiger), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 4; i++)
            {
                float x = 72 + i * 14 + o.X;
                cv.FillPolygon([V(x - 4, 114 + o.Y), V(x + 4, 114 + o.Y), V(x + 2, 124 + o.Y), V(x + 5, 134 + o.Y), V(x, 130 + o.Y)], Pal.Ink);
            }
        });
        c.Restore();
    }

    /// <summary>The oni's head: horns, curly hair, cross brows, little fangs. Cheeks puff for the blowpipe.</summary>
    internal static void OniHead(PixelCanvas c, Vec2 h, float tilt, bool puff, Color4? skin = null)
    {
        var s = skin ?? OniRed;
        c.Save();
        if (tilt != 0) c.RotateAround(tilt, h.X, h.Y + 30);
        // wild curly hair: a ring of curls round the back of the head
        c.Save(); c.InkWidth = 4f;
        // Seven curls sit every 30 degrees from -150 to 30 at radius 34, shifted 8 units toward
        // the back. They are painted before the face, which hides their inner halves and leaves a
        // fringe round the skull.
        for (int i = 0; i < 7; i++)
        {
            var p = h + At(-150 + i * 30) * 34 + V(8, 0);
            c.Circle(p.X, p.Y, 13, OniHair, null);
        }
        c.Restore();
        // two stubby striped horns growing from the crown
        Horn2(c, h + V(-10, -36), -10, 27);
        Horn2(c, h + V(16, -34), 16, 23);
        // face
        float cheek = puff ? 8 : 0;
        var face = Shapes.Smooth([h + V(-36, -16), h + V(-14, -36), h + V(16, -34), h + V(34, -12), h + V(34, 16), h + V(18, 32), h + V(-10, 36),
            h + V(-34 - cheek, 22 + cheek * 0.3f), h + V(-42 - cheek * 0.6f, 4)], true, 8);
        c.Polygon(face, s, Pal.Shade(s));
        // a short curly fringe
        c.Polygon(Shapes.Smooth([h + V(-26, -22), h + V(-16, -36), h + V(4, -40), h + V(26, -32), h + V(32, -18), h + V(22, -22), h + V(12, -18), h + V(2, -26), h + V(-8, -20), h + V(-18, -26)], true, 6), OniHair, null);
        Eye(c, h.X - 18, h.Y - 2, 11.5f, -0.3f, 0.1f, H(0xf2c14e));
        Eye(c, h.X + 10, h.Y - 2, 9.5f, -0.3f, 0.1f, H(0xf2c14e));
        Brow(c, h.X - 19, h.Y - 17, 18, 18, 4.5f);
        Brow(c, h.X + 12, h.Y - 16, 14, -14, 4f);
        if (puff)
        {
            c.FillEllipse(h.X - 34, h.Y + 16, 9, 7, Pal.Blush);
            c.Save(); c.InkWidth = 3f; c.Wobble = 0;
            c.Ellipse(h.X - 38, h.Y + 20, 4, 4, Pal.Mouth, null);
            c.Restore();
        }
        else
        {
            c.Save(); c.Wobble = 0;
            c.InkLine([h + V(-30, 18), h + V(-18, 22), h + V(-4, 19)], 3.2f);
            c.InkWidth = 2.2f;
            c.Polygon([h + V(-26, 19), h + V(-24, 11), h + V(-21, 20)], Pal.White, null);
            c.Polygon([h + V(-12, 21), h + V(-10, 13), h + V(-7, 20)], Pal.White, null);
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>
    /// The horn is built upright from its root and then rotated, so len and deg can be changed
    /// separately. Its base reaches 4 units below the root, where the face painted afterwards
    /// covers it. The stripes are placed as fractions of len, so they keep their spacing on the
    /// shorter horn.
    /// </summary>
    private static void Horn2(PixelCanvas c, Vec2 root, float deg, float len)
    {
        c.Save();
        c.RotateAround(deg, root.X, root.Y);
        var pts = Shapes.Smooth([root + V(-10, 4), root + V(-8, -len * 0.5f), root + V(-2, -len), root + V(3, -len + 2), root + V(8, -len * 0.5f), root + V(10, 4)], true, 6);
        c.Polygon(pts, Horn, Pal.Shade(Horn), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([root + V(-10, -len * 0.35f), root + V(10, -len * 0.42f)], 2.6f, Pal.Shade(Horn));
            cv.Stroke([root + V(-10, -len * 0.62f), root + V(10, -len * 0.7f)], 2.6f, Pal.Shade(Horn));
        });
        c.Restore();
    }

    /// <summary>A little studded club held at <paramref name="hand"/>, pointing <paramref name="deg"/> from straight up (− toward the back).</summary>
    internal static void OniClub(PixelCanvas c, Vec2 hand, float deg, float size)
    {
        c.Save();
        c.RotateAround(deg, hand.X, hand.Y);
        // Size stretches only the length; the thickness stays fixed. At 1.15 the length is 71.3.
        // The outline is built pointing up from the hand, with 8 units of handle below it, then
        // turned about the hand.
        float L = 62 * size;
        var club = Shapes.Smooth([hand + V(-4, 8), hand + V(-7, -L * 0.5f), hand + V(-13, -L), hand + V(0, -L - 9), hand + V(13, -L), hand + V(7, -L * 0.5f), hand + V(4, 8)], true, 6);
        c.Polygon(club, Club, Pal.Shade(Club));
        c.Save(); c.InkWidth = 2.4f;
        // Three studs at X offsets -6, 0 and 6, the middle one 8 units higher, make a small
        // triangle near the thick end. Their height follows the club's length.
        for (int i = 0; i < 3; i++) c.Circle(hand.X + (i - 1) * 6, hand.Y - L * 0.72f + (i == 1 ? -8 : 0), 2.8f, Horn, null);
        c.Restore();
        c.Restore();
    }

    // ------------------------------------------------------------------ Land of Sweets: a gingerbread man

    internal static readonly Color4 Ginger = H(0xcf8a4e), Icing = H(0xfffaf0);

    private static void Gingerbread(PixelCanvas c, int f, bool chef)
    {
        Begin(c, Ginger);
        var (sw, bob, lift) = Walk(f);
        float up = -6 * bob;
        // a stiff cookie cannot cross its legs, so it waddles: rocking side to side, lifting one foot at a time
        float lN = lift == 1 ? 14 : 0, lF = lift == -1 ? 14 : 0;
        var near = V(70 - 6 * sw, 156 - lN + up);
        var far = V(112 - 6 * sw, 156 - lF + up);
        // The hands rise and fall in opposite directions with the swing, and the hand opposite the
        // raised foot goes up 8 more units, as if for balance.
        var handF = V(126, 104 + up) + V(0, sw * 12 + (lift == 1 ? -8 : 0));
        var handN = V(48, 104 + up) + V(0, -sw * 12 + (lift == -1 ? -8 : 0));
        c.Save();
        c.RotateAround(sw * 7, 90, 168);
        // Feet and hands already contain up, because GingerMan applies its offset to the head and
        // limb roots but not to these four points. Leaving it out here would stretch the limbs on
        // each bob.
        GingerMan(c, V(0, up), near, far, handN, handF, chef);
        c.Restore();
    }

    /// <summary>The one-piece cookie man: head, arms and legs share one outline. Feet and hands are given in frame units.</summary>
    internal static void GingerMan(PixelCanvas c, Vec2 o, Vec2 nearFoot, Vec2 farFoot, Vec2 nearHand, Vec2 farHand, bool chef)
    {
        var head = V(86, 50) + o;
        const float R = 36;
        var pts = new List<Vec2>();
        // The head's arc runs clockwise from 118 to 422 degrees, that is 62 degrees past a full
        // turn, leaving a 56 degree gap at the bottom where the neck opens into the body.
        pts.AddRange(Shapes.Arc(head.X, head.Y, R, R, 118, 422, 30));
        // The outline is one loop, so the order matters: head, far arm, far side, far leg, crotch,
        // near leg, near side, near arm, back to the head. Swapping two limbs would make the edge
        // cross itself.
        LimbOutline(pts, V(106, 92) + o, farHand, 28);
        pts.Add(V(112, 116) + o);
        LimbOutline(pts, V(104, 126) + o, farFoot, 30);
        pts.Add(V(91, 138) + o);
        LimbOutline(pts, V(78, 126) + o, nearFoot, 30);
        pts.Add(V(68, 114) + o);
        LimbOutline(pts, V(66, 92) + o, nearHand, 28);
        var outline = Shapes.RoundCorners([.. pts], 7, 4);
        c.Polygon(outline, Ginger, Pal.Shade(Ginger), true, cv =>
        {
            cv.Wobble = 0;
            // icing squiggles at the wrists and ankles
            Squiggle(cv, nearHand, V(66, 92) + o);
            Squiggle(cv, farHand, V(106, 92) + o);
            Squiggle(cv, nearFoot, V(78, 126) + o);
            Squiggle(cv, farFoot, V(104, 126) + o);
        });
        // face: icing eyes, a smile, pink cheeks; candy buttons down the front
        Eye(c, head.X - 18, head.Y - 2, 10, -0.3f, 0.05f);
        Eye(c, head.X + 6, head.Y - 2, 8.5f, -0.3f, 0.05f);
        c.FillEllipse(head.X - 24, head.Y + 14, 7, 4.5f, Pal.Blush);
        c.Save(); c.Wobble = 0;
        c.Stroke(Shapes.Arc(head.X - 10, head.Y + 10, 13, 10, 30, 150, 10), 4.5f, Icing);
        c.InkWidth = 2.8f;
        // The Save above is still open here. This branch closes it before opening its own and then
        // returns, while the candy-button path closes it at the end, so each route leaves the
        // canvas state balanced.
        if (chef)
        {
            // a baker's apron with a pocket instead of candy buttons
            c.Restore();
            c.Save(); c.InkWidth = 4f;
            c.Polygon(Shapes.RoundCorners([V(72, 94) + o, V(102, 94) + o, V(108, 136) + o, V(66, 136) + o], 6), Pal.White, H(0xe4dccd), true, cv =>
            {
                cv.Wobble = 0;
                cv.InkLine(Shapes.RoundRect(78 + o.X, 112 + o.Y, 18, 12, 3, 2), 2.4f, true);
            });
            c.Restore();
            ChefHat(c, head + V(4, -30));
            return;
        }
        c.Circle(82 + o.X, 104 + o.Y, 6, H(0xe0484f), null);
        c.Circle(84 + o.X, 122 + o.Y, 6, H(0x5fbf7a), null);
        c.FillCircle(80 + o.X, 102 + o.Y, 1.8f, Pal.White);
        c.FillCircle(82 + o.X, 120 + o.Y, 1.8f, Pal.White);
        c.Restore();
    }

    private static void Squiggle(PixelCanvas c, Vec2 tip, Vec2 root)
    {
        var d = tip - root;
        // The floor of 0.01 avoids dividing by zero when tip and root coincide; the direction is
        // then zero and the squiggle shrinks to a point instead of turning into NaN.
        float l = Math.Max(0.01f, d.Length);
        d *= 1f / l;
        var n = V(-d.Y, d.X);
        var m = tip - d * 16;
        var pts = new Vec2[7];
        // The zigzag is centred 16 units short of the tip. Its seven points step across the limb
        // from -12 to 12 by 4 and alternate 3 units back and forth along it.
        for (int i = 0; i < pts.Length; i++) pts[i] = m + n * (-12 + i * 4f) + d * ((i & 1) == 0 ? -3 : 3);
        c.Stroke(pts, 3.4f, Icing);
    }

    /// <summary>
    /// The puff is drawn first so that the band, from 6 units above to 10 below the given point,
    /// covers its open lower edge.
    /// </summary>
    internal static void ChefHat(PixelCanvas c, Vec2 at)
    {
        var puff = Shapes.Smooth([at + V(-24, 4), at + V(-34, -14), at + V(-20, -34), at + V(0, -42), at + V(20, -34), at + V(32, -14), at + V(24, 4)], true, 7);
        c.Polygon(puff, Pal.White, H(0xe4dccd));
        c.RoundRect(at.X - 24, at.Y - 6, 48, 16, 5, Pal.White, H(0xe4dccd));
    }

    // ------------------------------------------------------------------ Forest of Darkness: a rat

    internal static readonly Color4 RatFur = H(0x857a9c), RatPink = H(0xf0a3b4);

    private static void Rat(PixelCanvas c, int f)
    {
        Begin(c, RatFur);
        var (sw, bob, lift) = Walk(f);
        float up = -3 * bob;
        // the long tail curls up behind
        float w = lift;
        // An open curve whose root follows the body's bob while the curl follows lift. Smoothing
        // changes the number of points, so the width arrays below take their size from the result.
        var tail = Shapes.Smooth([V(148, 136 + up), V(166, 140), V(172, 122 - w * 6), V(168, 98 - w * 4), V(158, 92 + w * 4), V(150, 100)], false, 8);
        var widths = new float[tail.Length];
        // The width falls evenly from 9 at the root to just above 3 at the tip; the index never
        // reaches the array length, so 3 itself is not met.
        for (int i = 0; i < widths.Length; i++) widths[i] = 9f - 6f * i / widths.Length;
        var ink = new float[tail.Length];
        // The tail is stroked twice on the same path: first 8 units wider in ink, then in pink on
        // top. What is left showing is an outline that stays equally thick as the tail narrows.
        for (int i = 0; i < ink.Length; i++) ink[i] = widths[i] + 8f;
        c.StrokeTapered(tail, ink, c.Ink);
        c.StrokeTapered(tail, widths, RatPink);
        var paw = RatPink;
        Leg(c, V(136, 140 + up), sw * 24, 28, lift == 1 ? 0.8f : 0, 11, Pal.Shade(RatFur), Pal.Shade(paw), 18, 9);
        Leg(c, V(84, 140 + up), -sw * 24, 28, lift == -1 ? 0.8f : 0, 11, Pal.Shade(RatFur), Pal.Shade(paw), 18, 9);
        // a round body, higher at the back
        var body = Shapes.Smooth([V(62, 110), V(100, 92), V(140, 98), V(160, 124), V(150, 150), V(110, 156), V(70, 148)], true, 8);
        // The body's points are written for the resting pose and shifted here, so the belly patch
        // has to add up on its own. Near legs follow, overlapping the body, and far legs came
        // before it.
        c.Polygon(Shapes.Translate(body, 0, up), RatFur, Pal.Shade(RatFur), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(100, 156 + up, 38, 12, H(0xc6bdd4));
        });
        Leg(c, V(128, 144 + up), -sw * 24, 26, lift == -1 ? 0.8f : 0, 11, RatFur, paw, 18, 9);
        Leg(c, V(78, 144 + up), sw * 24, 26, lift == 1 ? 0.8f : 0, 11, RatFur, paw, 18, 9);
        // The head bobs half as much again as the body, 4.5 units against 3 for bob 1, and tilts 2
        // degrees per unit of lift.
        RatHead(c, V(62, 108 + up * 1.5f), lift * 2);
    }

    /// <summary>A rat's head: big round ear, pointed snout with a pink nose, whiskers and buck teeth.</summary>
    internal static void RatHead(PixelCanvas c, Vec2 h, float tilt)
    {
        c.Save();
        if (tilt != 0) c.RotateAround(tilt, h.X, h.Y);
        // The ear is painted before the head so that the skull overlaps its lower edge and it
        // appears to grow from behind.
        c.Circle(h.X + 20, h.Y - 28, 20, RatFur, null, true, cv => { cv.Wobble = 0; cv.FillCircle(h.X + 18, h.Y - 27, 12, RatPink); });
        var head = Shapes.Smooth([h + V(-10, -26), h + V(18, -22), h + V(30, 0), h + V(20, 22), h + V(-12, 24), h + V(-34, 16), h + V(-50, 10), h + V(-46, 0), h + V(-30, -12)], true, 8);
        c.Polygon(head, RatFur, Pal.Shade(RatFur));
        c.Circle(h.X - 48, h.Y + 4, 6, RatPink, null);
        // buck teeth
        c.Save(); c.InkWidth = 2.4f; c.Wobble = 0;
        // The teeth start at Y 14, just under the mouth line at 12, which is inked after them so
        // that the lip stays unbroken.
        c.RoundRect(h.X - 40, h.Y + 14, 9, 9, 2, Pal.White, null);
        c.InkLine([h + V(-30, 12), h + V(-44, 12)], 2.8f);
        // whiskers
        c.InkLine([h + V(-40, 6), h + V(-58, 1)], 2f);
        c.InkLine([h + V(-40, 9), h + V(-58, 12)], 2f);
        c.Restore();
        Eye(c, h.X - 16, h.Y - 4, 10.5f, -0.3f, 0.1f, H(0xe04c5a));
        Brow(c, h.X - 17, h.Y - 17, 15, 14, 3.6f);
        c.Restore();
    }
}
