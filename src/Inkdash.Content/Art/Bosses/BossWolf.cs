/*
 * Draws the wolf boss as five sprite frames, two for walking and three for attacking. Each frame
 * is an Act of pose numbers; All wraps it in a drawing callback, and Draw turns it into a stance
 * and paints the body from back to front, so the order of calls is what sets depth. Body parts are
 * placed by fixed offsets from the hip or from a head point hung off the hip, which keeps them
 * together when the stance moves. Rotation, scale and pen settings are changed between Save and
 * Restore so they do not leak into the next part.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The big bad Wolf dressed as Grandma: a grey wolf with a long snout, yellow eyes and a toothy grin, in a pink
/// nightgown with frills, a white nightcap his ears poke through, and Grandma's little round glasses on his nose.
/// </summary>
internal static class BossWolf
{
    private static readonly Color4 Fur = H(0x9a98ac), FurLight = H(0xd8d2dc), Gown = H(0xf0b8cc), Frill = H(0xfbf7ee),
        Cap = H(0xfbf7ee), Ribbon = H(0xe06a8a), EyeY = H(0xf6d04a), Nose = H(0x2f2a38), Claw = H(0xf7f1e4);

    /// <summary>
    /// Both arms use these two lengths, so a change here keeps the near and far arm matched.
    /// </summary>
    private const float UpArm = 48, ForeArm = 44;

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < Frames.Length; i++)
        {
            // The callback needs its own copy of the pose: the loop variable is shared by all
            // passes, so a callback run after the loop and reading i would see 5 and index past
            // the end.
            var a = Frames[i];
            // The first two poses become walk0 and walk1, and the rest restart at atk0, so i = 3
            // gives atk1.
            yield return Boss(i < 2 ? $"boss/wolf/walk{i}" : $"boss/wolf/atk{i - 2}", c => Draw(c, a), 40);
        }
    }

    /// <summary>
    /// Position decides the sprite name in All, so inserting or reordering poses renames frames.
    /// Here Prop raises or lowers the tail, Fx 1 adds a burst at the mouth and Fx 2 adds claw marks
    /// by the near hand.
    /// </summary>
    private static readonly Act[] Frames =
    [
        // tiptoeing, paws drooping in front: the sneak
        new() { Step = 0.6f, Lean = 14, NearArm = 84, NearElbow = -62, FarArm = 70, FarElbow = -56, Eyes = BEyes.Sly, Mouth = BMouth.Teeth, Wind = V(-12, 0), Prop = 10 },
        new() { Step = -0.6f, Lean = 12, NearArm = 74, NearElbow = -50, FarArm = 86, FarElbow = -66, Eyes = BEyes.Sly, Mouth = BMouth.Teeth, Wind = V(-8, 4), Prop = -8, HeadTilt = 4 },
        // crouched and coiled, paws back; rearing up, claws high, jaws wide; the lunge and swipe
        new() { Step = 0.3f, Crouch = 0.4f, Lean = 22, NearArm = -40, NearElbow = 40, FarArm = -56, FarElbow = 40, Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-4, 0), Prop = 30 },
        new() { Step = 0.2f, Lean = -14, NearArm = 76, NearElbow = 50, FarArm = -150, FarElbow = -10, Eyes = BEyes.Angry, Mouth = BMouth.Open, Wind = V(-4, 10), Prop = 40, HeadTilt = -22, Fx = 1 },
        new() { Step = 1f, Crouch = 0.15f, Lean = 28, NearArm = 66, NearElbow = 4, FarArm = 110, FarElbow = 10, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-22, -6), Prop = 0, HeadTilt = 8, Fx = 2 },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        var g = Stand(a, 30, 50, 50, 16);
        var h = g.Hip;
        c.Save();
        c.ScaleBy(0.86f);

        // far leg, the tail, the far arm, behind the gown
        WolfLeg(c, g.FarHip, g.FarKnee, g.FarAnkle, true);
        // The upper body is painted in two passes so the near leg can come between them, over the
        // tail and far arm but under the gown. The legs stay outside both passes, so this rotation
        // does not tilt them.
        Upper(c, h, a, () =>
        {
            Tail(c, h, a);
            var sF = h + V(-26, -150);
            var (ef, hf) = Arm(c, sF, a.FarArm, a.FarElbow, UpArm, ForeArm, 26, Pal.Shade(Gown), Pal.Shade(Fur), 1.7f, 16, false);
            Paw(c, hf, ef, true);
        });
        WolfLeg(c, g.NearHip, g.NearKnee, g.NearAnkle, false);

        Upper(c, h, a, () =>
        {
            Nightgown(c, h, a);
            var head = h + V(30, -212);
            // claws thrown up go behind the big head
            bool raised = a.NearArm > 120;
            if (raised) NearArm(c, h, a);
            WolfHead(c, head, a);
            if (!raised) NearArm(c, h, a);
        });
        c.Restore();
    }

    private static void NearArm(PixelCanvas c, Vec2 h, Act a)
    {
        var sN = h + V(30, -150);
        var (en, hn) = Arm(c, sN, a.NearArm, a.NearElbow, UpArm, ForeArm, 28, Gown, Fur, 1.7f, 17, false);
        c.Save(); c.InkWidth = 4.5f;
        // The cuff sits 70% of the way from elbow to hand, so it slides with the forearm in any
        // pose.
        var cuff = en + (hn - en) * 0.7f;
        c.Ellipse(cuff.X, cuff.Y, 18, 18, Frill, null);
        c.Restore();
        Paw(c, hn, en, false);
        if (a.Fx == 2) ClawMarks(c, hn + V(16, 20));
    }

    /// <summary>
    /// Turns whatever draw paints around the hip by the pose's lean. The hip itself stays put, so
    /// the body remains joined to the legs, and both passes must use the same hip and pose or the
    /// far arm and tail would drift from the gown.
    /// </summary>
    private static void Upper(PixelCanvas c, Vec2 hip, Act a, Action draw)
    {
        c.Save();
        if (a.Lean != 0) c.RotateAround(a.Lean, hip.X, hip.Y);
        draw();
        c.Restore();
    }

    private static void WolfLeg(PixelCanvas c, Vec2 hip, Vec2 knee, Vec2 ankle, bool far)
    {
        var fur = far ? Pal.Shade(Fur) : Fur;
        c.StrokeOutlined([hip, knee, ankle], 34, fur);
        // a big paw with three claws, toes forward
        var toe = ankle + V(22, 6);
        c.Ellipse(toe.X - 8, toe.Y, 32, 14, fur, Pal.Shade(fur));
        c.Save(); c.InkWidth = 3.5f;
        for (int i = 0; i < 3; i++)
        {
            var t = toe + V(16 + i * 2, -6 + i * 6);
            c.Polygon([t, t + V(14, 2), t + V(0, 6)], Claw, null);
        }
        c.Restore();
    }

    private static void Tail(PixelCanvas c, Vec2 h, Act a)
    {
        // A larger value lifts the tail, and each point further from the root moves more, so it
        // bends instead of shifting whole. At 40 the tip is 124 left of and 180 above the root; at
        // -8 it is about 110 left and 108 above.
        float up = a.Prop;
        var root = h + V(-40, -30);
        var tip = root + V(-112 - up * 0.3f, -120 - up * 1.5f);
        var tail = Sausage([root, root + V(-40, -22 - up * 0.4f), root + V(-84, -56 - up), root + V(-106 - up * 0.2f, -96 - up * 1.3f), tip], [34, 50, 56, 40, 8]);
        c.Polygon(tail, Fur, Pal.Shade(Fur), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(tip.X + 6, tip.Y + 20, 26, 30, FurLight);
        });
    }

    private static void Nightgown(PixelCanvas c, Vec2 h, Act a)
    {
        // Only the hem points take the sway while the shoulders stay fixed, so the cloth swings
        // from the top. A wind of -22 gives -11 here, pushing the hem backward.
        float sw = a.Wind.X * 0.5f;
        var gown = Shapes.Smooth([h + V(-40, -172), h + V(44, -176), h + V(68, -90), h + V(94 + sw * 0.5f, 30),
            h + V(60 + sw, 44), h + V(20 + sw, 38), h + V(-20 + sw, 46), h + V(-62 + sw, 40), h + V(-92 + sw * 1.3f, 36), h + V(-66, -80)], true, 8);
        c.Polygon(gown, Gown, Pal.Shade(Gown), true, cv =>
        {
            cv.Wobble = 0;
            // little white flowers all over Grandma's gown
            for (int row = 0; row < 6; row++)
                for (int k = 0; k < 6; k++)
                {
                    // Odd rows shift by 17, half the 34 spacing, so the flowers interlock like
                    // bricks.
                    var p = h + V(-86 + k * 34 + (row % 2) * 17, -160 + row * 36);
                    for (int q = 0; q < 4; q++)
                    {
                        float ang = q * MathF.PI / 2;
                        cv.FillCircle(p.X + MathF.Cos(ang) * 4.5f, p.Y + MathF.Sin(ang) * 4.5f, 3.2f, Pal.White.WithAlpha(0.9f));
                    }
                    cv.FillCircle(p.X, p.Y, 2.4f, H(0xf6d04a));
                }
        });
        // the frilled hem
        c.Save(); c.InkWidth = 4.5f;
        var hem = new Vec2[11];
        for (int i = 0; i < hem.Length; i++)
        {
            float t = i / (float)(hem.Length - 1);
            // Runs from the right edge to the left as t goes from 0 to 1. Odd points drop 6 for
            // the ruffle and the sine adds up to 6 of sag, so the middle point (i = 5) lies at 46
            // while both ends lie at 34.
            hem[i] = h + V(88 + sw * 0.6f + (-174 + sw * 0.6f) * t, 34 + (i % 2) * 6 + MathF.Sin(t * MathF.PI) * 6);
        }
        c.StrokeOutlined(Shapes.Smooth(hem, false, 4), 14, Frill);
        // the frilled collar
        c.Polygon(Shapes.Star(h.X + 4, h.Y - 172, 48, 38, 10, -90, 5), Frill, Pal.PaperShade);
        c.Circle(h.X + 22, h.Y - 150, 6, Ribbon, null);
        c.Restore();
    }

    private static void WolfHead(PixelCanvas c, Vec2 hd, Act a)
    {
        c.Save();
        // The pivot is behind and below the head's centre, about where the neck meets the gown, so
        // a tilt nods the head without pulling it off the body.
        if (a.HeadTilt != 0) c.RotateAround(a.HeadTilt, hd.X - 20, hd.Y + 50);
        bool open = a.Mouth is BMouth.Open or BMouth.Shout;
        float jaw = a.Mouth == BMouth.Shout ? 30 : open ? 22 : 0;

        // ears through the cap
        Ear(c, hd + V(-30, -56), -18);
        Ear(c, hd + V(14, -62), 6);
        // the lower jaw (swings open)
        c.Save();
        // Swings the jaw around its hinge at the back of the mouth. It is painted before the skull
        // and snout, which then cover the joint.
        c.RotateAround(jaw, hd.X + 30, hd.Y + 20);
        c.Polygon(Shapes.Smooth([hd + V(24, 14), hd + V(110, 16), hd + V(118, 26), hd + V(80, 40), hd + V(30, 40)], true, 6), FurLight, Pal.Shade(FurLight), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 4; i++)
            {
                var t = hd + V(46 + i * 18, 16);
                cv.FillPolygon([t, t + V(10, 0), t + V(5, -11)], Claw);
            }
        });
        c.Restore();
        if (open)
        {
            // inside the mouth
            c.Polygon(Shapes.Smooth([hd + V(30, 10), hd + V(104, 6), hd + V(98, 30 + jaw * 0.8f), hd + V(40, 34 + jaw * 0.4f)], true, 5), Pal.Mouth, null, true, cv =>
            {
                cv.Wobble = 0;
                cv.FillEllipse(hd.X + 70, hd.Y + 28 + jaw * 0.5f, 22, 8, Pal.Tongue);
            });
        }
        // skull and cheek ruff
        var skull = Shapes.Smooth([hd + V(-66, 10), hd + V(-58, -34), hd + V(-20, -60), hd + V(30, -58), hd + V(62, -36), hd + V(78, -10),
            hd + V(70, 24), hd + V(40, 46), hd + V(8, 40), hd + V(-12, 56), hd + V(-30, 40), hd + V(-52, 46), hd + V(-56, 28)], true, 8);
        c.Polygon(skull, Fur, Pal.Shade(Fur));
        // the long snout
        var snout = Shapes.Smooth([hd + V(24, -26), hd + V(84, -20), hd + V(124, -8), hd + V(128, 8), hd + V(110, 16), hd + V(30, 18)], true, 7);
        c.Polygon(snout, Fur, null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon(Shapes.Smooth([hd + V(30, 4), hd + V(120, 2), hd + V(116, 18), hd + V(32, 22)], true, 5), FurLight);
        });
        // the grin along the snout, teeth showing
        c.Save(); c.Wobble = 0;
        if (!open)
        {
            var teeth = new List<Vec2>();
            // Nine points alternate between 12 and 19 down, giving four teeth in one zigzag, which
            // the two extra points close along the top.
            for (int i = 0; i <= 8; i++) teeth.Add(hd + V(40 + i * 9, 12 + (i % 2 == 0 ? 0 : 7)));
            c.FillPolygon([.. teeth, hd + V(112, 10), hd + V(40, 10)], Claw);
            c.InkLine(Shapes.Quad(hd + V(28, 2), hd + V(70, 18), hd + V(114, 10), 10), 3.5f);
        }
        else
        {
            for (int i = 0; i < 4; i++)
            {
                // The upper teeth are drawn outside the jaw's rotation, so they stay with the
                // snout as the mouth opens.
                var t = hd + V(48 + i * 16, 16);
                c.FillPolygon([t, t + V(10, 0), t + V(5, 11)], Claw);
            }
        }
        c.Restore();
        // nose
        c.Save(); c.InkWidth = 3.5f;
        c.Ellipse(hd.X + 124, hd.Y - 6, 13, 10, Nose, null, true, cv => { cv.Wobble = 0; cv.FillEllipse(hd.X + 120, hd.Y - 10, 4, 2.5f, Pal.White.WithAlpha(0.8f)); });
        c.Restore();
        // the eye: yellow with a small pupil and a heavy brow
        var e = hd + V(36, -14);
        c.Save(); c.Wobble = 0;
        c.FillEllipse(e.X, e.Y, 14, 12, Pal.Ink);
        c.FillEllipse(e.X, e.Y, 11, 9, EyeY);
        c.FillCircle(e.X + 4, e.Y + 1, 5, Pal.Ink);
        c.FillCircle(e.X + 2.5f, e.Y - 1.5f, 1.8f, Pal.White);
        // The larger value drops the snout end of the brow and lifts the back end a little, making
        // a scowl: -4 and -18.4 from the eye when angry, against -9 and about -17 otherwise.
        float brow = a.Eyes == BEyes.Angry ? 8 : 3;
        c.InkLine([e + V(-16, -16 - brow * 0.3f), e + V(16, -12 + brow)], 6);
        c.Restore();
        // Grandma's glasses, perched on the snout
        c.Save(); c.Wobble = 0; c.InkWidth = 3.5f;
        var g = hd + V(74, -16);
        c.Ellipse(g.X, g.Y, 11, 10, H(0xdff1ff, 0.45f), null);
        c.Stroke([g + V(-7, -4), g + V(-2, -8)], 2.5f, Pal.White);
        c.InkLine([g + V(-11, -2), e + V(12, -6)], 3);
        c.Restore();
        // The cap goes on after the ears and skull, hiding the ear roots while the tips stand
        // above it. It is still inside the head's tilt, as is the burst below.
        NightCap(c, hd);
        if (a.Fx == 1) Burst(c, hd + V(130, 10), 30, 56, -40, 40, 3, 5);
        c.Restore();
    }

    private static void Ear(PixelCanvas c, Vec2 b, float tilt)
    {
        c.Save();
        c.RotateAround(tilt, b.X, b.Y);
        c.Polygon(Shapes.RoundCorners([b + V(-20, 14), b + V(2, -54), b + V(22, 14)], 5), Fur, Pal.Shade(Fur));
        c.Save(); c.Wobble = 0;
        c.FillPolygon([b + V(-9, 8), b + V(2, -34), b + V(12, 8)], H(0xe9a7b8));
        c.Restore();
        c.Restore();
    }

    private static void NightCap(PixelCanvas c, Vec2 hd)
    {
        // a white mob cap with a frilly edge and a pink bow; the ears come through it
        var cap = Shapes.Smooth([hd + V(-70, -6), hd + V(-66, -44), hd + V(-40, -66), hd + V(-30, -50), hd + V(-6, -52), hd + V(0, -70), hd + V(26, -58), hd + V(36, -40), hd + V(20, -26), hd + V(-20, -22), hd + V(-50, -4)], true, 6);
        c.Polygon(cap, Cap, Pal.PaperShade);
        c.Save(); c.InkWidth = 4;
        var frill = new Vec2[9];
        for (int i = 0; i < frill.Length; i++)
        {
            float t = i / (float)(frill.Length - 1);
            // The edge arches over the brow: both ends lie 10 above the head point and the middle
            // 34 above, with odd points 5 lower for the ruffle.
            frill[i] = hd + V(-72 + t * 104, -10 - MathF.Sin(t * MathF.PI) * 24 + (i % 2) * 5);
        }
        c.StrokeOutlined(Shapes.Smooth(frill, false, 4), 11, Cap);
        var b = hd + V(-58, -30);
        c.Polygon(Shapes.Smooth([b, b + V(-16, -14), b + V(-20, 4)], true, 4), Ribbon, null);
        c.Polygon(Shapes.Smooth([b, b + V(14, -16), b + V(18, 2)], true, 4), Ribbon, null);
        c.Circle(b.X, b.Y, 5, Ribbon, null);
        c.Restore();
    }

    private static void Paw(PixelCanvas c, Vec2 hand, Vec2 elbow, bool far)
    {
        var fur = far ? Pal.Shade(Fur) : Fur;
        // Unit direction of the forearm, which aims the claws. The 0.01 floor avoids dividing by
        // zero when hand and elbow coincide.
        var d = hand - elbow; d = d * (1f / Math.Max(0.01f, d.Length));
        var n = V(-d.Y, d.X);
        c.Save(); c.InkWidth = 3.5f;
        for (int i = -1; i <= 1; i++)
        {
            // The claws start 9 apart across the hand and fan out by 3 more at the tips. With the
            // forearm pointing right, claw i = 1 starts at (14, 9) from the hand and ends at (30,
            // 12).
            var t = hand + d * 14 + n * (i * 9);
            c.Polygon([t + n * 4, t + d * 16 + n * (i * 3), t - n * 4], Claw, null);
        }
        c.Restore();
        // The palm is painted last so that its radius of 17 covers the claw roots, which start 14
        // beyond the hand's centre.
        c.Circle(hand.X, hand.Y, 17, fur);
    }

    private static void ClawMarks(PixelCanvas c, Vec2 at)
    {
        // Three parallel slashes, each 22 further right and 10 lower than the one before.
        for (int i = 0; i < 3; i++)
            Slash(c, at.X - 60 + i * 22, at.Y - 20 + i * 10, 70, -70, 40, 10, H(0xc9c2e0));
    }
}
