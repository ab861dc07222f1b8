/*
 * Draws the ranged enemy of each area, one animation frame at a time, facing left on a 180-unit
 * frame. Draw picks the routine by area; each routine calls Begin first, because that sets the
 * wobble, ink width, ink colour and seed that later strokes rely on. The frame number then becomes
 * a few offsets (dip, recoil, wing angle) that are added to the coordinates, so one set of shapes
 * serves the idle and firing poses. Painting runs from back to front, so the order of calls
 * decides what hides what. Local changes of transform or ink sit between Save and Restore, which
 * must stay paired.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>The shooting enemies of the five areas: frames 0 and 1 are the idle bob, frame 2 the moment of the shot.</summary>
internal static class EnemyShooters
{
    /// <summary>
    /// Area 0 is the heart archer, and a number outside 0 to 3 falls through to the lantern. The
    /// frame is not range-checked: the archer treats 2 and above as the shot, while the routines
    /// here test for exactly 2, so frame 3 would give them a resting pose.
    /// </summary>
    public static void Draw(PixelCanvas c, int area, int f)
    {
        switch (area)
        {
            case 0: EnemyCards.HeartArcher(c, f); break;
            case 1: CrowSlingshot(c, f); break;
            case 2: OniBlowpipe(c, f); break;
            case 3: CandyCannon(c, f); break;
            default: BatLantern(c, f); break;
        }
    }

    // ------------------------------------------------------------------ Wolf Plains: a crow with a slingshot

    private static void CrowSlingshot(PixelCanvas c, int f)
    {
        Begin(c, EnemyStanders.Crow);
        bool fire = f == 2;
        // Dip is non-zero only in frame 1, so it never combines with the firing pose; that is why
        // the firing grip below can leave it out.
        float dip = f == 1 ? 4 : 0;
        var o = V(2, 16 + dip);
        EnemyStanders.CrowBird(c, o, fire ? 0.35f : 0, fire, false, true);
        // the slingshot, held out low in a wing tip: upright at rest, swung round to aim when it fires
        var grip = fire ? V(50, 132) : V(46, 150 + dip);
        // Negative angles lean toward the front. At -80 the fork, built upright above the grip,
        // points left and almost level.
        float turn = fire ? -80 : -8;
        var shoulder = V(106, 124 + dip);
        var wood = H(0xb07a48);
        // The curve's control point lies 14 below the midpoint of shoulder and grip, so the wing
        // sags instead of running straight.
        c.StrokeOutlined(Shapes.Quad(shoulder, (shoulder + grip) * 0.5f + V(4, 14), grip, 8), 13, EnemyStanders.CrowLight);
        c.Save();
        c.RotateAround(turn, grip.X, grip.Y);
        var fork = grip + V(0, -14);
        var lt = fork + V(-11, -18);
        var rt = fork + V(11, -18);
        // the band and its pebble pouch: slack at rest, snapped through the fork when it fires
        var pouch = fire ? fork + V(0, -26) : fork + V(0, -8);
        c.Save(); c.Wobble = 0;
        // Stroked before the wood, so the prongs cover the ends of the band. The prong tips are 18
        // above the fork: the pouch at 8 hangs between them at rest, and at 26 it has passed 8
        // beyond them.
        c.Stroke([lt, pouch, rt], 3.6f, H(0xd8343e));
        c.Restore();
        c.StrokeOutlined([grip + V(0, 14), fork, lt], 7, wood);
        c.StrokeOutlined([fork, rt], 7, wood);
        if (!fire)
        {
            c.Save(); c.InkWidth = 3f;
            c.Circle(pouch.X, pouch.Y, 6.5f, H(0xa8a2b8), Pal.Shade(H(0xa8a2b8)));
            c.Restore();
        }
        c.Restore();
        // the wing tip curled round the grip
        c.Ellipse(grip.X + 4, grip.Y + 2, 10, 8, EnemyStanders.CrowLight, null);
        if (fire)
        {
            // These lines use page coordinates, after the slingshot's rotation is undone. The
            // turned pouch ends up near (11, 125), and the three lines fan out around that point.
            c.Save(); c.Wobble = 0;
            c.InkLine([V(18, 108), V(9, 101)], 3.4f);
            c.InkLine([V(15, 122), V(5, 122)], 3.4f);
            c.InkLine([V(18, 136), V(9, 143)], 3.4f);
            c.Restore();
        }
    }

    // ------------------------------------------------------------------ Onigashima: a blue oni with a blowpipe

    private static readonly Color4 OniBlue = H(0x5b8fd8), Bamboo = H(0x9cc45a);

    private static void OniBlowpipe(PixelCanvas c, int f)
    {
        Begin(c, OniBlue);
        bool fire = f == 2;
        float dip = f == 1 ? 4 : 0;
        c.Save();
        // Everything up to the last Restore shifts 16 to the right, which makes room in front for
        // the pipe. When firing, the tip is at x = 0 here and so at 16 on the page, and the puff
        // still fits inside the frame.
        c.Translate(16, 0);
        var foot = H(0x3f6fb8);
        // legs planted wide
        Leg(c, V(104, 136 + dip * 0.5f), -14, 30, 0, 15, Pal.Shade(OniBlue), Pal.Shade(foot), 24, 12);
        Leg(c, V(82, 136 + dip * 0.5f), 18, 30, 0, 15, OniBlue, foot, 24, 12);
        EnemyWalkers.OniBody(c, V(0, dip), fire ? -6 : 0, OniBlue);
        var head = V(86, 72 + dip) + (fire ? V(-4, 4) : V(0, 0));
        if (fire)
        {
            // the pipe at the lips, both hands on it, cheeks puffed
            var mouth = head + V(-38, 20);
            var tip = mouth + V(-44, -2);
            // The order matters here: arms first, then the head, then the pipe across the lips,
            // and the fists last so that they close over the pipe.
            Arm(c, V(96, 108), mouth + V(-16, 2));
            Arm(c, V(80, 110), mouth + V(-32, 1));
            EnemyWalkers.OniHead(c, head, -6, true, OniBlue);
            Pipe(c, mouth, tip);
            Fist(c, mouth + V(-16, 2));
            Fist(c, mouth + V(-32, 1));
            // the puff at the tip
            c.Save(); c.InkWidth = 3f;
            c.Circle(tip.X - 5, tip.Y - 6, 6, Pal.White, null);
            c.Circle(tip.X - 8, tip.Y + 5, 5, Pal.White, null);
            c.Restore();
        }
        else
        {
            // the pipe stood up in front like a staff, ready
            var low = V(24, 168);
            var top = V(30, 56 + dip);
            var hand = V(28, 118 + dip);
            EnemyWalkers.OniHead(c, head, 0, false, OniBlue);
            Arm(c, V(80, 110 + dip), hand);
            // The lower end has no dip, so the pipe stays planted while its top and the hand sink
            // with the body.
            Pipe(c, low, top);
            Fist(c, hand);
        }
        c.Restore();
    }

    private static void Arm(PixelCanvas c, Vec2 shoulder, Vec2 hand) => c.StrokeOutlined([shoulder, hand], 11, OniBlue);

    private static void Fist(PixelCanvas c, Vec2 hand) => c.Circle(hand.X, hand.Y, 7.5f, OniBlue, null);

    private static void Pipe(PixelCanvas c, Vec2 from, Vec2 to)
    {
        c.StrokeOutlined([from, to], 9, Bamboo);
        var d = to - from;
        // A unit normal to the pipe. The 0.01 floor avoids dividing by zero if both ends coincide.
        var n = V(-d.Y, d.X) * (1f / Math.Max(0.01f, d.Length));
        c.Save(); c.Wobble = 0;
        for (int i = 1; i <= 2; i++)
        {
            // Joints fall at one third and two thirds of the length; the float divisor matters, as
            // integer division would put both at the start. Each line reaches 4.5 to either side,
            // the full width of 9.
            var p = from + d * (i / 3f);
            c.InkLine([p - n * 4.5f, p + n * 4.5f], 2.6f);
        }
        c.Restore();
    }

    // ------------------------------------------------------------------ Land of Sweets: a candy cannon

    private static readonly Color4 Cup = H(0x8fd3ef), Frosting = H(0xf6a7c8), Mint = H(0xfffaf0);

    private static void CandyCannon(PixelCanvas c, int f)
    {
        Begin(c, Frosting);
        bool fire = f == 2;
        float dip = f == 1 ? 3 : 0;
        // Recoil pushes the parts to the right, away from the shot.
        float recoil = fire ? 10 : 0;
        float sx = fire ? 1.06f : 1, sy = fire ? 0.94f : 1;
        c.Save();
        // Scaling about the ground line squashes the cannon without lifting it: 6% wider and 6%
        // lower when firing, unchanged otherwise.
        c.ScaleAround(sx, sy, 100, Ground);
        // the paper cup with pleats
        var cup = Shapes.RoundCorners([V(62 + recoil, 122), V(146 + recoil, 122), V(136 + recoil, 172), V(72 + recoil, 172)], 6);
        c.Polygon(cup, Cup, Pal.Shade(Cup), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 6; i++)
            {
                float x = 74 + recoil + i * 13;
                // The lower ends draw together as the cup narrows: pleat 0 runs from x = 72 to
                // 79.5, pleat 5 from 137 to 137.5, before recoil.
                cv.Stroke([V(x - 2, 124), V(x + 2 - (i - 2.5f) * 1.4f, 172)], 2.6f, Pal.Shade(Cup));
            }
        });
        // the barrel: a peppermint stick pointing forward, slightly up
        var muzzle = V(25 + recoil, 86 + dip);
        var breech = V(92 + recoil, 104 + dip);
        c.StrokeOutlined([breech, muzzle], 32, Mint);
        c.Save();
        var d = muzzle - breech;
        // Both ends carry the same recoil and dip, so the length stays about 69 in every frame and
        // can't be zero.
        float len = d.Length;
        var u = d * (1f / len);
        var n = V(-u.Y, u.X);
        c.Wobble = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = breech + u * (14 + i * 16);
            // The lower edge of each stripe sits 5 further along the barrel than the upper one,
            // which gives the peppermint slant. Stripes start at 14, 30, 46 and 62.
            c.FillPolygon([p + n * 14 + u * 0, p + n * 14 + u * 7, p - n * 14 + u * 12, p - n * 14 + u * 5], H(0xe0484f));
        }
        c.Restore();
        // the muzzle ring
        c.Save();
        // The barrel's direction is about -165 degrees; adding 180 gives a tilt of 15, which sets
        // the ring square to the barrel.
        c.RotateAround(MathF.Atan2(u.Y, u.X) * 180 / MathF.PI + 180, muzzle.X, muzzle.Y);
        c.Ellipse(muzzle.X, muzzle.Y, 7, 19, H(0xe0484f), null);
        c.FillEllipse(muzzle.X - 1, muzzle.Y, 3.5f, 11, H(0x5a2434));
        c.Restore();
        // frosting dome with a cherry
        var dome = Shapes.Smooth([V(54 + recoil, 124), V(60 + recoil, 100 + dip), V(84 + recoil, 78 + dip), V(112 + recoil, 70 + dip), V(140 + recoil, 84 + dip),
            V(154 + recoil, 110 + dip), V(150 + recoil, 128), V(136 + recoil, 132), V(122 + recoil, 124), V(104 + recoil, 132), V(86 + recoil, 124), V(70 + recoil, 132)], true, 8);
        // Painted after the barrel to hide its breech end. Only the upper points take the dip, so
        // the dome sinks while its lower edge stays on the cup.
        c.Polygon(dome, Frosting, Pal.Shade(Frosting), true, cv =>
        {
            cv.Wobble = 0;
            Color4[] sprinkles = [H(0xfbe27a), H(0x8fd3ef), H(0x9fdc8a), Pal.White];
            for (int i = 0; i < 9; i++)
            {
                // The remainders scatter the sprinkles without a random source, so they keep their
                // places from frame to frame: i = 1 gives offsets 37 and 23, i = 2 gives 74 and
                // 12.
                float x = 70 + recoil + (i * 37 % 80), y = 88 + dip + (i * 23 % 34);
                float a = i * 47;
                cv.Stroke([V(x, y), V(x + MathF.Cos(a) * 6, y + MathF.Sin(a) * 6)], 3.2f, sprinkles[i % 4]);
            }
        });
        c.Circle(116 + recoil, 62 + dip, 11, H(0xe0484f), Pal.Shade(H(0xe0484f)), true, cv => { cv.Wobble = 0; cv.FillCircle(112 + recoil, 58 + dip, 3, Pal.White); });
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Quad(V(118 + recoil, 52 + dip), V(124 + recoil, 40 + dip), V(134 + recoil, 36 + dip), 8), 3f);
        c.Restore();
        Eye(c, 104 + recoil, 102 + dip, 11, -0.3f, 0.05f, null, fire ? 0.7f : 0);
        Eye(c, 130 + recoil, 100 + dip, 9.5f, -0.3f, 0.05f, null, fire ? 0.7f : 0);
        Brow(c, 104 + recoil, 87 + dip, 14, 12, 3.6f);
        c.Restore();
        if (fire)
        {
            // a pink puff with sprinkles bursting from the muzzle
            c.Save(); c.InkWidth = 3.5f;
            // Drawn outside the squash, so these are plain page positions; the recoiled muzzle
            // lands near (31, 91), just behind them.
            foreach (var (x, y, r) in new[] { (16f, 76f, 11f), (12f, 96f, 9f), (26f, 62f, 7f) })
                c.Circle(x, y, r, H(0xfde3ee), null);
            c.Restore();
            Sparkle(c, 10, 60, 7, Pal.Gold);
        }
    }

    // ------------------------------------------------------------------ Forest of Darkness: a bat-winged lantern

    private static readonly Color4 Paper = H(0xf6a23c), PaperLight = H(0xffe08a), BatWing = H(0x5a4a7a), Cap = H(0x3a2f4a);

    private static void BatLantern(PixelCanvas c, int f)
    {
        Begin(c, BatWing);
        bool fire = f == 2;
        float bob = f == 1 ? 6 : 0;
        // Wings are up in frame 0, down in frame 1 as the body sinks, and slightly raised for the
        // shot.
        float wing = f == 0 ? -1 : f == 1 ? 1 : -0.4f;
        var at = V(90, 90 + bob);
        // Painted first so it lies behind everything. The firing radius of 88 around x = 90 just
        // fits the frame's width.
        Glow(c, at.X, at.Y, fire ? 88 : 74, PaperLight, fire ? 2.2f : 1.5f);
        c.Save();
        // At full size a level wing would reach 92 from the centre, past the frame's half width of
        // 90; scaled, it reaches about 81.
        c.ScaleAround(0.88f, 0.88f, at.X, at.Y);
        Wing(c, at + V(30, -6), 1, wing);
        Wing(c, at + V(-30, -6), -1, wing);
        c.Restore();
        // the paper lantern: ribbed, glowing
        var body = Shapes.Smooth([at + V(0, -48), at + V(32, -38), at + V(40, 0), at + V(32, 38), at + V(0, 46), at + V(-32, 38), at + V(-40, 0), at + V(-32, -38)], true, 8);
        c.Polygon(body, new LinearGradient(at + V(0, -40), at + V(0, 44), PaperLight, Paper), H(0xe0862c), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = -2; i <= 2; i++)
            {
                float y = at.Y + i * 15;
                // Half width of an ellipse at this height, so the ribs follow the bulge: 42 in the
                // middle, about 40 and 33 further out. Max keeps the root's argument from going
                // negative if ribs are added.
                float hw = 42 * MathF.Sqrt(Math.Max(0, 1 - (i * 15f / 48f) * (i * 15f / 48f)));
                cv.Stroke(Shapes.Quad(V(at.X - hw, y - 3), V(at.X, y + 4), V(at.X + hw, y - 3), 10), 2.2f, H(0xc86e22, 0.7f));
            }
        });
        c.RoundRect(at.X - 22, at.Y - 56, 44, 12, 4, Cap, Pal.Shade(Cap));
        c.RoundRect(at.X - 20, at.Y + 40, 40, 12, 4, Cap, Pal.Shade(Cap));
        c.StrokeOutlined(Shapes.Arc(at.X, at.Y - 60, 10, 10, 180, 360, 10), 4, Cap);
        // a tassel swinging under it
        c.Save(); c.InkWidth = 3f;
        // Bob is used twice: it lowers the whole lantern through the centre point, and here it
        // also moves the tassel's lower end 6 sideways while the top stays put.
        c.StrokeOutlined([at + V(0, 52), at + V(-2 + bob, 66)], 3, H(0xd8343e));
        c.Polygon(Shapes.RoundCorners([at + V(-6 + bob, 64), at + V(6 + bob, 64), at + V(8 + bob, 80), at + V(-8 + bob, 80)], 3), H(0xd8343e), null);
        c.Restore();
        // the face: glowing eyes and a fanged grin that opens wide to spit fire
        Eye(c, at.X - 16, at.Y - 10, 10, -0.3f, 0.1f, H(0xf6a23c), fire ? 0 : 0.25f);
        Eye(c, at.X + 10, at.Y - 10, 8.5f, -0.3f, 0.1f, H(0xf6a23c), fire ? 0 : 0.25f);
        Brow(c, at.X - 16, at.Y - 24, 14, 14, 3.8f);
        Brow(c, at.X + 11, at.Y - 23, 12, -12, 3.4f);
        c.Save(); c.InkWidth = 3.2f; c.Wobble = 0;
        if (fire)
        {
            c.Polygon(Shapes.Smooth([at + V(-22, 8), at + V(6, 8), at + V(2, 26), at + V(-12, 30), at + V(-22, 22)], true, 5), H(0x5a2434), null);
            c.Polygon(Shapes.Smooth([at + V(-18, 22), at + V(-10, 14), at + V(-2, 22), at + V(-10, 28)], true, 4), H(0xffd36a), null, false);
        }
        else
        {
            c.InkLine(Shapes.Quad(at + V(-22, 10), at + V(-8, 20), at + V(6, 10), 8), 3.2f);
            c.InkWidth = 2.2f;
            c.Polygon([at + V(-16, 13), at + V(-13, 20), at + V(-10, 14)], Pal.White, null);
        }
        c.Restore();
    }

    /// <summary>A bat wing springing from <paramref name="root"/> to one side; <paramref name="flap"/> −1 up .. 1 down.</summary>
    internal static void Wing(PixelCanvas c, Vec2 root, int side, float flap)
    {
        c.Save();
        // Multiplying by side mirrors the rotation, so the same flap raises or lowers both wings
        // together, by up to 26 degrees.
        c.RotateAround(side * flap * 26, root.X, root.Y);
        float s = side;
        var pts = new List<Vec2>
        {
            root + V(0, -6), root + V(s * 22, -24), root + V(s * 50, -30), root + V(s * 62, -12),
            root + V(s * 50, -4), root + V(s * 46, 10), root + V(s * 34, 2), root + V(s * 26, 16), root + V(s * 14, 6), root + V(0, 12),
        };
        // Mirroring x reverses the direction of the outline; reversing the list makes both wings
        // run clockwise.
        if (side < 0) pts.Reverse();
        c.Polygon(Shapes.RoundCorners([.. pts], 3), BatWing, Pal.Shade(BatWing), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([root + V(s * 4, -4), root + V(s * 46, -6)], 2.2f, Pal.Light(BatWing, 0.25f));
            cv.Stroke([root + V(s * 4, -2), root + V(s * 30, 4)], 2.2f, Pal.Light(BatWing, 0.25f));
        });
        c.Restore();
    }
}
