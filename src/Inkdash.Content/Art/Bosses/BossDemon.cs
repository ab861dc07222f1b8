/*
 * Builds five sprites from vector shapes: All pairs each pose in Frames with a name and a lambda
 * that hands the pose to Draw. Draw gets the hip and leg joints from Stand, then paints from back
 * to front: far arm, legs, trousers, torso, and last the head and the club arm. The upper body is
 * drawn in two passes round the legs, and Upper gives both the same lean about the hip so that
 * they stay joined. Offsets are measured from the hip, with y growing downward and the face toward
 * positive x.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The red oni: a huge red demon with two horns in a wild black mane, fangs, gold arm rings, tiger-skin trousers
/// and a studded iron club that he carries on his shoulder and brings down with a crash.
/// </summary>
internal static class BossDemon
{
    private static readonly Color4 Skin = H(0xe25a4e), Mane = H(0x3a2a48), Horn = H(0xf4e6c4), Tiger = H(0xf2b63a),
        Stripe = H(0x2f2a38), Iron = H(0x5e5a78), Stud = H(0xc9c4d8), Ring = Pal.Gold;

    /// <summary>
    /// Upper arm and forearm lengths, 96 together. Reach and Arm must be given the same pair, or
    /// the angles solved for a target would no longer bring the hand to it.
    /// </summary>
    private const float UpArm = 50, ForeArm = 46;

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < Frames.Length; i++)
        {
            // Declared inside the loop so that each lambda keeps its own pose. A lambda that
            // captured i and ran after the loop would index with 5, past the end of the array.
            var a = Frames[i];
            // Indexes 0 and 1 become walk0 and walk1, and 2 to 4 become atk0 to atk2, so the order
            // of Frames decides the sprite names.
            yield return Boss(i < 2 ? $"boss/demon/walk{i}" : $"boss/demon/atk{i - 2}", c => Draw(c, a), 14);
        }
    }

    /// <summary>
    /// The walking poses give NearHand, a point measured from the hip, while the attack poses give
    /// NearArm and NearElbow angles. Prop is the club's direction in degrees.
    /// </summary>
    private static readonly Act[] Frames =
    [
        // stomping with the club on his shoulder
        new() { Step = 0.5f, NearHand = V(44, -118), FarArm = -20, FarElbow = 40, Prop = -128, Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Lean = 4 },
        new() { Step = -0.5f, Crouch = 0.1f, NearHand = V(46, -112), FarArm = 24, FarElbow = 40, Prop = -120, Eyes = BEyes.Angry, Mouth = BMouth.Grin, Lean = 4, HeadTilt = 3 },
        // club swung back low; raised high overhead; brought down in front with a crash
        new() { Step = 0.4f, Crouch = 0.3f, NearArm = -40, NearElbow = 20, FarArm = 60, FarElbow = 20, Prop = -70, Lean = -6, Eyes = BEyes.Angry, Mouth = BMouth.Teeth },
        new() { Step = 0.5f, Lift = 4, NearArm = -160, NearElbow = 10, FarArm = 40, FarElbow = 60, Prop = -132, Lean = -12, HeadTilt = -6, Eyes = BEyes.Angry, Mouth = BMouth.Shout },
        new() { Step = 0.9f, Crouch = 0.35f, NearArm = 40, NearElbow = 10, FarArm = -40, FarElbow = 40, Prop = 30, Lean = 12, HeadTilt = 8, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Fx = 1 },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        c.Save();
        c.ScaleBy(0.9f);
        // Comes before any drawing because the shoulders, trousers, torso and head are all placed
        // from the hip it returns.
        var g = Stand(a, 44, 46, 44, 14);
        var h = g.Hip;
        // NearArmAndClub subtracts this same (38, -126) again, so the two places must change
        // together.
        var sN = h + V(38, -126);
        var sF = h + V(-40, -140);

        // The far arm goes first so that the legs, trousers and torso cover its inner end. It uses
        // shaded skin to read as the more distant side.
        Upper(c, h, a, () =>
        {
            var (_, hf) = Arm(c, sF, a.FarArm, a.FarElbow, UpArm, ForeArm, 40, Pal.Shade(Skin), Pal.Shade(Skin), 0, 22, false);
            c.Circle(hf.X, hf.Y, 23, Pal.Shade(Skin));
        });
        DemonLeg(c, g.FarHip, g.FarKnee, g.FarAnkle, true);
        DemonLeg(c, g.NearHip, g.NearKnee, g.NearAnkle, false);
        TigerPants(c, h);

        Upper(c, h, a, () =>
        {
            Torso(c, h);
            // a club swung up overhead goes behind the head
            bool overhead = a.NearArm < -150;
            // The test reads the NearArm angle alone. Of the five poses just the second wind-up,
            // at -160, passes it; the walking poses place the hand through NearHand and are drawn
            // in front of the head.
            if (overhead) NearArmAndClub(c, sN, a);
            Head(c, h + V(22, -204), a);
            if (!overhead) NearArmAndClub(c, sN, a);
        });
        // Set by the release frame alone. The impact is drawn outside Upper, so it stays level
        // with the ground while the body leans.
        if (a.Fx == 1)
        {
            // A fixed point, not worked out from the club's end, so a change to the release pose,
            // the arm lengths or the club's length means moving it by hand. The 0.9 scale still
            // applies, which puts it about 167 units out.
            var hit = V(186, -12);
            StarBurst(c, hit + V(-6, -24), 30, Pal.Gold);
            Burst(c, hit + V(-6, -24), 40, 70, -170, -10, 5, 5);
            Puff(c, hit + V(-60, -6), 20);
            Puff(c, hit + V(24, -2), 16);
            c.Save(); c.Wobble = 0;
            c.InkLine([hit + V(-40, 6), hit + V(-60, 14), hit + V(-76, 10)], 3.5f);
            c.InkLine([hit + V(-10, 8), hit + V(4, 16)], 3.5f);
            c.Restore();
        }
        c.Restore();
    }

    private static void Upper(PixelCanvas c, Vec2 hip, Act a, Action draw)
    {
        c.Save();
        // Both passes turn about the hip, so the shoulders move with the torso while the legs,
        // drawn outside, stay planted.
        if (a.Lean != 0) c.RotateAround(a.Lean, hip.X, hip.Y);
        draw();
        c.Restore();
    }

    private static void NearArmAndClub(PixelCanvas c, Vec2 sN, Act a)
    {
        // NearHand is measured from the hip, so the shoulder's own offset is taken off before
        // adding it to sN. In the first walk pose (44, -118) less (38, -126) leaves (6, 8), a hand
        // just 10 units from the shoulder and a tightly folded arm.
        var (e, hn) = a.NearHand is Vec2 t
            ? ArmTo(c, sN, sN + (t - V(38, -126)))
            : Arm(c, sN, a.NearArm, a.NearElbow, UpArm, ForeArm, 42, Skin, Skin, 0, 24, false);
        // The club lies over the arm and under the hand circle drawn next, which makes the fist
        // close round the handle.
        Club(c, hn, a.Prop);
        c.Circle(hn.X, hn.Y, 24, Skin);
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(hn.X, hn.Y, 13, 13, 200, 300, 6), 3);
        c.Restore();
        // a gold ring round the upper arm
        var ring = sN + (e - sN) * 0.55f;
        c.Save(); c.InkWidth = 4.5f;
        // Makes d a unit vector along the upper arm. The floor of 0.01 avoids dividing by zero if
        // shoulder and elbow coincide; the ring would then shrink to a point rather than get
        // invalid coordinates.
        var d = e - sN; d = d * (1f / Math.Max(0.01f, d.Length));
        var rn = V(-d.Y, d.X);
        c.Polygon(Shapes.RoundCorners([ring - d * 6 + rn * 24, ring + d * 6 + rn * 24, ring + d * 6 - rn * 24, ring - d * 6 - rn * 24], 3), Ring, Pal.GoldShade);
        c.Restore();
    }

    private static (Vec2, Vec2) ArmTo(PixelCanvas c, Vec2 s, Vec2 target)
    {
        // Reach turns the target into a shoulder angle and an elbow bend, so a pose given as a
        // point is drawn by the same Arm call as one given as angles.
        var (deg, bend) = Reach(s, target, UpArm, ForeArm);
        return Arm(c, s, deg, bend, UpArm, ForeArm, 42, Skin, Skin, 0, 24, false);
    }

    private static void DemonLeg(PixelCanvas c, Vec2 hip, Vec2 knee, Vec2 ankle, bool far)
    {
        // The far leg starts from shaded skin and its foot's shadow is shaded once more, which
        // keeps the two legs apart where they overlap.
        var col = far ? Pal.Shade(Skin) : Skin;
        c.StrokeOutlined([hip, knee, ankle], 42, col);
        // a big bare foot with three toes
        var f = ankle + V(14, 6);
        c.Polygon(Shapes.Smooth([f + V(-30, -12), f + V(22, -14), f + V(38, -2), f + V(34, 10), f + V(-30, 10)], true, 5), col, Pal.Shade(col));
        c.Save(); c.Wobble = 0;
        // Two short lines divide the front of the foot into three toes.
        c.InkLine([f + V(22, 0), f + V(24, 10)], 3);
        c.InkLine([f + V(10, 0), f + V(11, 10)], 3);
        c.Restore();
    }

    private static void TigerPants(PixelCanvas c, Vec2 h)
    {
        // tiger-skin trousers with a ragged hem
        var pts = new List<Vec2> { h + V(-62, -24), h + V(70, -24), h + V(76, 20) };
        // Walks the hem from right to left, x going from 76 to -64 in steps of 17.5 and y
        // switching between 46 and 32, so nine points make the ragged edge. The direction matters:
        // it carries on from the right side and meets the left side added next.
        for (int i = 0; i <= 8; i++) pts.Add(h + V(76 - i * 17.5f, 46 + (i % 2 == 0 ? 0 : -14)));
        pts.Add(h + V(-68, 20));
        var shape = Shapes.RoundCorners([.. pts], 3);
        c.Polygon(shape, Tiger, Pal.Shade(Tiger), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 6; i++)
            {
                // Six stripes, 26 apart, start from -60 to 70 beside the hip.
                float x = h.X - 60 + i * 26;
                cv.FillPolygon(Shapes.Smooth([V(x, h.Y - 26), V(x + 10, h.Y - 26), V(x + 2, h.Y), V(x + 10, h.Y + 22), V(x - 2, h.Y + 2)], true, 3), Stripe);
            }
        });
        // a rope belt
        c.StrokeOutlined([h + V(-64, -22), h + V(72, -22)], 12, H(0xd9b46a));
    }

    private static void Torso(PixelCanvas c, Vec2 h)
    {
        var body = Shapes.Smooth([h + V(-62, -150), h + V(0, -164), h + V(64, -150), h + V(90, -100), h + V(88, -44), h + V(70, -14),
            h + V(0, -6), h + V(-64, -14), h + V(-76, -70), h + V(-76, -124)], true, 8);
        c.Polygon(body, Skin, Pal.Shade(Skin), true, cv =>
        {
            cv.Wobble = 0;
            var line = Pal.Shade(Skin);
            // Chest and belly marks sit right of centre to turn the torso the way the face looks.
            cv.Stroke(Shapes.Arc(h.X + 0, h.Y - 112, 30, 16, 20, 160, 10), 4, line);
            cv.Stroke(Shapes.Arc(h.X + 56, h.Y - 112, 26, 16, 20, 160, 10), 4, line);
            cv.FillEllipse(h.X + 44, h.Y - 48, 4, 6, line);
        });
    }

    private static void Head(PixelCanvas c, Vec2 hd, Act a)
    {
        c.Save();
        // The pivot is 50 below the head's centre, near the chin, so a tilt swings the crown and
        // leaves the neck end almost in place.
        if (a.HeadTilt != 0) c.RotateAround(a.HeadTilt, hd.X, hd.Y + 50);
        // the wild mane behind
        c.Polygon(Shapes.Star(hd.X - 10, hd.Y - 6, 84, 64, 11, -80, 14), Mane, Pal.Shade(Mane));
        // horns
        Horn2(c, hd + V(-22, -52), -14, 1f);
        // The far horn is drawn at 0.9 size and leans the other way, which suggests depth.
        Horn2(c, hd + V(30, -56), 14, 0.9f);
        var face = Shapes.Smooth([hd + V(-58, -4), hd + V(-44, -46), hd + V(0, -58), hd + V(46, -46), hd + V(64, -4), hd + V(60, 30), hd + V(36, 54), hd + V(0, 60), hd + V(-38, 50), hd + V(-56, 24)], true, 8);
        c.Polygon(face, Skin, null);
        // ear
        c.Polygon(Shapes.Smooth([hd + V(-40, 4), hd + V(-66, -8), hd + V(-60, 22), hd + V(-42, 26)], true, 4), Skin, null);
        // fringe of the mane over the brow
        c.Polygon(Shapes.Smooth([hd + V(-58, 8), hd + V(-64, -30), hd + V(-36, -58), hd + V(10, -64), hd + V(50, -50), hd + V(66, -20), hd + V(48, -30),
            hd + V(38, -18), hd + V(22, -34), hd + V(8, -22), hd + V(-8, -36), hd + V(-22, -22), hd + V(-34, -30), hd + V(-44, -6)], true, 5), Mane, null);
        // big glaring eyes under heavy brows
        c.Save(); c.Wobble = 0;
        // The far eye is narrower than the near one, 11 against 14, because the face is turned
        // partly away. Each eye is an ink shape with a smaller pale one on top, which leaves the
        // rim.
        var eN = hd + V(14, 2);
        var eF = hd + V(46, 0);
        c.FillEllipse(eN.X, eN.Y, 14, 15, Pal.Ink);
        c.FillEllipse(eN.X, eN.Y, 11, 12, H(0xfff6d8));
        c.FillEllipse(eF.X, eF.Y, 11, 14, Pal.Ink);
        c.FillEllipse(eF.X, eF.Y, 8.5f, 11, H(0xfff6d8));
        c.FillCircle(eN.X + 4, eN.Y + 1, 5, Pal.Ink);
        c.FillCircle(eF.X + 3, eF.Y + 1, 4.2f, Pal.Ink);
        c.FillCircle(eN.X + 2.5f, eN.Y - 1.5f, 1.8f, Pal.White);
        c.InkLine([eN + V(-16, -24), eN + V(12, -12)], 8);
        c.InkLine([eF + V(14, -24), eF + V(-8, -13)], 7);
        // the wide nose
        c.Ellipse(hd.X + 34, hd.Y + 22, 12, 8, Pal.Shade(Skin), null);
        c.Restore();
        // mouth with two fangs pointing up
        var m = hd + V(32, 40);
        c.Save(); c.InkWidth = 4;
        // Only Shout opens the mouth and shows the tongue; Teeth and Grin both give the same
        // closed shape here.
        bool open = a.Mouth is BMouth.Shout;
        c.Polygon(Shapes.Smooth(open
            ? [m + V(-26, -6), m + V(26, -8), m + V(18, 14), m + V(0, 20), m + V(-18, 14)]
            : [m + V(-26, -4), m + V(26, -6), m + V(18, 6), m + V(-18, 6)], true, 5), Pal.Mouth, null, true, cv =>
        {
            cv.Wobble = 0;
            if (open) cv.FillEllipse(m.X, m.Y + 14, 12, 6, Pal.Tongue);
        });
        // The fangs are drawn after the mouth and in either shape, so they stand over its upper
        // edge even when it is closed.
        c.Polygon([m + V(-20, 2), m + V(-12, -20), m + V(-6, 2)], Pal.White, null);
        c.Polygon([m + V(8, 0), m + V(16, -20), m + V(22, -2)], Pal.White, null);
        c.Restore();
        if (a.Mouth == BMouth.Shout) Burst(c, hd + V(40, 10), 84, 112, -50, 40, 4, 5);
        c.Restore();
    }

    private static void Horn2(PixelCanvas c, Vec2 root, float tilt, float k)
    {
        c.Save();
        c.RotateAround(tilt, root.X, root.Y);
        // The widths pair with the points one to one, so both lists must keep the same length. The
        // factor k scales the points above the root and the three lower widths, while the tip
        // stays 3 wide at either size.
        var horn = Sausage([root + V(0, 10), root + V(2, -14) * k, root + V(-2, -38) * k, root + V(6, -58) * k], [30 * k, 26 * k, 16 * k, 3]);
        c.Polygon(horn, Horn, Pal.Shade(Horn), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([root + V(-14, -14) * k, root + V(14, -16) * k], 3, Pal.Shade(Horn));
            cv.Stroke([root + V(-10, -30) * k, root + V(10, -32) * k], 3, Pal.Shade(Horn));
        });
        c.Restore();
    }

    /// <summary>The iron club: a long eight-sided bat swelling toward the end, studded with blunt spikes.</summary>
    private static void Club(PixelCanvas c, Vec2 hand, float deg)
    {
        // The club is laid out along d with n square to it, so one angle turns the whole shape. It
        // runs from 24 behind the hand to 150 ahead.
        var d = Dir(deg);
        var n = V(-d.Y, d.X);
        var butt = hand - d * 24;
        var end = hand + d * 150;
        c.Save();
        c.InkWidth = 5;
        // spikes first so the club's edge covers their roots
        for (int i = 0; i < 5; i++)
        {
            // Gives 0.36 to 0.96 of the length past the hand, or 54 to 144 units.
            float t = 0.36f + i * 0.15f;
            var p = hand + d * (150 * t);
            // The spikes' roots move out from about 17 to 25.4 so that they follow the swelling
            // sides.
            float w = 12 + t * 14;
            foreach (float side in new[] { -1f, 1f })
            {
                var b = p + n * (side * w);
                c.Polygon([b - d * 7, b + n * (side * 14), b + d * 7], Stud, Pal.Shade(Stud));
            }
        }
        c.Polygon(Shapes.RoundCorners([butt + n * 9, hand + d * 40 + n * 12, end - d * 10 + n * 26, end + n * 20, end - n * 20, end - d * 10 - n * 26, hand + d * 40 - n * 12, butt - n * 9], 6),
            Iron, Pal.Shade(Iron), true, cv =>
            {
                cv.Wobble = 0;
                for (int i = 0; i < 5; i++)
                {
                    float t = 0.4f + i * 0.14f;
                    var p = hand + d * (150 * t);
                    cv.FillCircle(p.X, p.Y, 5, Stud);
                    cv.FillCircle(p.X - 1.5f, p.Y - 1.5f, 1.8f, Pal.White);
                }
                cv.Stroke([hand + d * 46 + n * 4, end - d * 14 + n * 10], 3, Pal.Light(Iron, 0.3f));
            });
        // The wooden grip goes on last to cover the thin end of the iron, and stops 30 past the
        // hand.
        c.StrokeOutlined([butt, hand + d * 30], 16, H(0x8a5a36));
        c.Restore();
    }
}
