/*
 * Draws the Pied Piper boss from a table of poses and yields one named sprite definition for each.
 * Draw finds the legs and hip with Stand, then paints from back to front: far arm and coat tails,
 * legs, coat, head, flute and near arm, and last the notes and bats. Positions for the upper body
 * are offsets from the hip, and Upper applies the lean to them while the legs stay upright.
 * Playing ties hands and flute to the same mouth point, and a pose without a near-hand target
 * holds the flute in a lowered hand instead.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The Pied Piper: a tall thin piper in a red-and-yellow striped coat with a dagged collar, odd red and yellow
/// legs, curled shoes, a tall plumed hat and a long flute. He plays; notes and bats fly from the flute.
/// </summary>
internal static class BossPiper
{
    private static readonly Color4 Red = H(0xd8403a), Yellow = H(0xf2c94a), HatC = H(0xc8343a), Hair = H(0xb86a3a),
        Flute = H(0xeadcb4), Shoe = H(0x7a4a32), Skin = Pal.Skin, BatC = H(0x5a4a78);

    /// <summary>
    /// Reach, HandAt and Arm must all get the same arm lengths, or the painted hand parts from the
    /// end of the arm.
    /// </summary>
    private const float UpArm = 42, ForeArm = 38, Thigh = 48, Shin = 46;
    /// <summary>
    /// Must stay above BossFrames: static fields are initialised in textual order, and BossFrames
    /// reads this through Playing and Mouth. Placed below, it would still be zero and the hand
    /// targets would be wrong.
    /// </summary>
    private static readonly Vec2 HeadAt = V(12, -166);
    /// <summary>
    /// Scales the mouth point, the facial features and the moustache. The outlines of face, hair
    /// and hat use plain offsets, so a new value moves the flute but leaves those shapes as they
    /// are.
    /// </summary>
    private const float HeadS = 1.1f;

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < BossFrames.Length; i++)
        {
            // Declared inside the loop so that each drawing lambda keeps its own pose, even if it
            // runs after the loop has moved on.
            var a = BossFrames[i];
            // The first two poses become walk0 and walk1 and the rest count from atk0, so index 2
            // gives atk0. Adding a walk pose means changing both the test and the subtraction.
            yield return Boss(i < 2 ? $"boss/piper/walk{i}" : $"boss/piper/atk{i - 2}", c => { c.ScaleBy(0.9f); Draw(c, a); }, 22);
        }
    }

    /// <summary>A frame with the flute at the lips along <paramref name="deg"/> and both hands on it.</summary>
    public static Act Playing(float deg) => new() { Prop = deg, NearHand = Mouth + Dir(deg) * 84, FarHand = Mouth + Dir(deg) * 52 };

    /// <summary>
    /// Measured from the hip: (12, -166) + (26, 30) * 1.1 gives (40.6, -133).
    /// </summary>
    private static Vec2 Mouth => HeadAt + V(26, 30) * HeadS;

    /// <summary>
    /// Order matters, since All names the frames by index. Playing works out the hand targets from
    /// its angle, so overriding Prop in a with expression would turn the flute and leave the hands
    /// on the old line.
    /// </summary>
    private static readonly Act[] BossFrames =
    [
        Playing(62) with { Step = 0.5f, Eyes = BEyes.Closed, Mouth = BMouth.Flat, Wind = V(-14, -2), Fx = 1, Variant = 0 },
        Playing(56) with { Step = -0.5f, Eyes = BEyes.Closed, Mouth = BMouth.Flat, Wind = V(-10, 4), Fx = 1, Variant = 1, HeadTilt = 4, Lean = 2 },
        // the flute comes down, a sly look; up it goes for the loud part; then he points it and out they fly
        new() { Prop = 20, NearArm = 10, NearElbow = 40, FarArm = -30, FarElbow = -60, Eyes = BEyes.Sly, Mouth = BMouth.Smirk, Wind = V(-6, 0), Lean = -4 },
        Playing(104) with { Step = 0.3f, Lean = -12, HeadTilt = -14, Eyes = BEyes.Closed, Mouth = BMouth.Flat, Wind = V(-4, 10), Fx = 2, Variant = 2 },
        Playing(78) with { Step = 0.8f, Lean = 12, HeadTilt = 6, Eyes = BEyes.Angry, Mouth = BMouth.Flat, Wind = V(-22, -4), Fx = 3, Variant = 3 },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        var g = Stand(a, 22, Thigh, Shin, 14);
        var h = g.Hip;
        var sN = h + V(20, -104);
        var sF = h + V(-16, -106);
        // A near-hand target doubles as the sign that he is playing; setting one for another
        // purpose would also put the flute to his mouth.
        bool atLips = a.NearHand.HasValue;
        c.Save();

        Upper(c, h, a, () =>
        {
            CoatTails(c, h, a, true);
            // A hand target takes precedence: Reach turns it into shoulder and elbow angles, and
            // FarArm and FarElbow count only when there is no target.
            var (ff, bf) = a.FarHand is Vec2 tf ? Reach(sF, h + tf, UpArm, ForeArm) : (a.FarArm, a.FarElbow);
            var (_, hf) = Arm(c, sF, ff, bf, UpArm, ForeArm, 18, Pal.Shade(Yellow), Pal.Shade(Skin), 1.8f, 10, false);
            c.Circle(hf.X, hf.Y, 10, Pal.Shade(Skin));
        });
        // The legs are painted between the two Upper calls, so they cover the far arm and tails,
        // are covered by the coat, and do not lean.
        PiperLeg(c, g.FarHip, g.FarKnee, g.FarAnkle, Pal.Shade(Red));
        PiperLeg(c, g.NearHip, g.NearKnee, g.NearAnkle, Yellow);

        Upper(c, h, a, () =>
        {
            Coat(c, h, a);
            Head(c, h + HeadAt, a);
            var (fn, bn) = a.NearHand is Vec2 tn ? Reach(sN, h + tn, UpArm, ForeArm) : (a.NearArm, a.NearElbow);
            // The hand position is needed before the arm is painted, because the flute goes
            // beneath the arm and may hang from this hand.
            var hn = HandAt(sN, fn, bn, UpArm, ForeArm);
            if (atLips) FluteAt(c, h + Mouth, a.Prop, a.Fx);
            Arm(c, sN, fn, bn, UpArm, ForeArm, 20, Red, Skin, 1.8f, 11, false);
            // Starting 30 back along the flute puts the grip 30 from its mouth end. Passing 0 for
            // the effect keeps the glow off.
            if (!atLips) FluteAt(c, hn - Dir(a.Prop) * 30, a.Prop, 0);
            // Painted last, so the hand closes over the flute.
            c.Circle(hn.X, hn.Y, 11, Skin);
        });
        // Outside Upper, so the notes and bats are placed from the hip without the lean.
        if (a.Fx > 0) Music(c, h, a);
        c.Restore();
    }

    /// <summary>
    /// Runs the given drawing at once with the canvas turned about the hip. Save and Restore keep
    /// the lean from reaching whatever is painted next.
    /// </summary>
    private static void Upper(PixelCanvas c, Vec2 hip, Act a, Action draw)
    {
        c.Save();
        if (a.Lean != 0) c.RotateAround(a.Lean, hip.X, hip.Y);
        draw();
        c.Restore();
    }

    private static void PiperLeg(PixelCanvas c, Vec2 hip, Vec2 knee, Vec2 ankle, Color4 col)
    {
        c.StrokeOutlined([hip + V(0, -8), knee, ankle], 18, col);
        // a pointed shoe curling up at the toe
        var shin = ankle - knee;
        float deg = AngleOf(shin);
        c.Save();
        // The shoe turns by half the shin's angle, so it follows the leg but stays flatter to the
        // ground.
        c.RotateAround(-deg * 0.5f, ankle.X, ankle.Y);
        c.Polygon(Shapes.Smooth([ankle + V(-14, -8), ankle + V(16, -6), ankle + V(36, -4), ankle + V(46, -16), ankle + V(42, 2), ankle + V(20, 8), ankle + V(-14, 8)], true, 5), Shoe, Pal.Shade(Shoe));
        c.Restore();
    }

    private static void CoatTails(PixelCanvas c, Vec2 h, Act a, bool back)
    {
        var w = a.Wind;
        // The points near the waist take no wind and the far corner takes 1.2 times its sideways
        // part, so the tails stream out from a fixed root.
        var tails = Shapes.Smooth([h + V(-30, -40), h + V(-4, -20), h + V(-10, 30 + w.Y * 0.4f), h + V(-40 + w.X, 50 + w.Y), h + V(-58 + w.X * 1.2f, 40 + w.Y * 0.8f), h + V(-46, -10)], true, 6);
        c.Polygon(tails, Pal.Shade(Red), null);
    }

    private static void Coat(PixelCanvas c, Vec2 h, Act a)
    {
        float sw = a.Wind.X * 0.3f;
        var coat = Shapes.Smooth([h + V(-26, -110), h + V(28, -110), h + V(34, -40), h + V(44 + sw * 0.4f, 34), h + V(4 + sw, 40), h + V(-36 + sw * 1.2f, 36), h + V(-32, -40)], true, 8);
        c.Polygon(coat, Yellow, Pal.Shade(Yellow), true, cv =>
        {
            cv.Wobble = 0;
            // red stripes down the coat, leaning with the skirt
            for (int i = -3; i <= 3; i++)
            {
                float x = i * 16;
                // Each stripe widens from 8 at the top to 12 at the hem, and its centre spreads by
                // 1.3, so x 48 reaches 62.4 before the wind is added.
                cv.FillPolygon([h + V(x - 4, -120), h + V(x + 4, -120), h + V(x * 1.3f + 6 + sw * 0.6f, 50), h + V(x * 1.3f - 6 + sw * 0.6f, 50)], Red);
            }
        });
        // belt with a gold buckle
        c.RoundRect(h.X - 34, h.Y - 46, 72, 14, 6, Shoe, Pal.Shade(Shoe));
        c.Save(); c.InkWidth = 3.5f;
        c.RoundRect(h.X + 4, h.Y - 48, 18, 18, 3, Pal.Gold, null);
        c.Restore();
        // the dagged collar: a short cape cut into points
        var collar = new List<Vec2> { h + V(-34, -116), h + V(38, -116) };
        // Walks back from right to left to close the shape: even steps reach down to -80 and odd
        // ones stop at -94. That gives four points, at x 38, 14, -10 and -34.
        for (int i = 0; i <= 6; i++) collar.Add(h + V(38 - i * 12, i % 2 == 0 ? -80 : -94));
        c.Polygon(Shapes.RoundCorners([.. collar], 3), Red, Pal.Shade(Red), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(h.X - 40, h.Y - 120, 80, 10, Yellow);
        });
    }

    private static void Head(PixelCanvas c, Vec2 hd, Act a)
    {
        float s = HeadS;
        c.Save();
        // The pivot lies near the base of the neck, so a tilt swings the head without pulling it
        // off the shoulders.
        if (a.HeadTilt != 0) c.RotateAround(a.HeadTilt, hd.X, hd.Y + 44);
        c.StrokeOutlined([hd + V(2, 48), hd + V(4, 30)], 14, Pal.Shade(Skin));
        // hair hanging to the shoulders behind
        c.Polygon(Shapes.Smooth([hd + V(-20, -40), hd + V(-58, -10), hd + V(-62, 30), hd + V(-50, 58), hd + V(-24, 50), hd + V(10, 30), hd + V(20, -30)], true, 6), Hair, Pal.Shade(Hair));
        // a long face, narrower at the chin
        var face = Shapes.Smooth([hd + V(-48, -8), hd + V(-36, -44), hd + V(0, -52), hd + V(38, -40), hd + V(54, -8), hd + V(52, 24), hd + V(36, 50), hd + V(12, 60), hd + V(-24, 46), hd + V(-44, 22)], true, 8);
        c.Polygon(face, Skin, null);
        Face(c, hd, s, a.Eyes, a.Mouth, H(0x3f5a3a), false, false, 30, Skin);
        // a pointed nose and a curled moustache: he is up to something
        c.Save(); c.InkWidth = 3.5f;
        var nose = hd + V(44, 18);
        c.Polygon(Shapes.Smooth([nose + V(-8, -12), nose + V(18, 6), nose + V(-4, 8)], true, 4), Skin, Pal.SkinShade);
        c.Restore();
        c.Save(); c.Wobble = 0;
        var m = hd + V(28, 28) * s;
        c.StrokeTapered(Shapes.Smooth([m + V(-20, -4), m + V(-10, -8), m + V(0, -4)], false, 4), [2, 6, 4], Hair);
        c.StrokeTapered(Shapes.Smooth([m + V(0, -4), m + V(12, -8), m + V(22, -2), m + V(24, -10)], false, 4), [4, 6, 4, 2], Hair);
        c.StrokeTapered([m + V(-2, 10), m + V(-4, 24)], [7, 1], Hair);
        c.Restore();
        // fringe
        c.Polygon(Shapes.Smooth([hd + V(-46, 20), hd + V(-52, -18), hd + V(-30, -44), hd + V(10, -50), hd + V(40, -38), hd + V(52, -16), hd + V(30, -24), hd + V(10, -18), hd + V(-12, -24), hd + V(-30, -10), hd + V(-36, 14)], true, 6), Hair, null);
        // The hat follows the fringe to cover its top edge, and being inside the tilt it turns
        // with the head.
        Hat(c, hd + V(-2, -40), a);
        c.Restore();
    }

    private static void Hat(PixelCanvas c, Vec2 b, Act a)
    {
        c.Save();
        c.RotateAround(-8, b.X, b.Y);
        var w = a.Wind;
        // The feather comes before the crown, which hides its root; wind moves just the tip.
        Props.Feather(c, b + V(-28, -24), b + V(-96 + w.X * 0.6f, -86 + w.Y * 0.4f), 14, H(0xf7f1e4));
        // a tall sugar-loaf crown, bent a little at the top
        c.Polygon(Shapes.Smooth([b + V(-40, 2), b + V(-34, -44), b + V(-22, -84), b + V(-4, -104), b + V(16, -98), b + V(22, -80), b + V(32, -42), b + V(42, 2)], true, 6), HatC, Pal.Shade(HatC), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon([b + V(-42, -10), b + V(44, -10), b + V(40, -28), b + V(-38, -28)], Yellow);
        });
        c.StrokeOutlined([b + V(-66, 4), b + V(70, 0)], 14, HatC);
        c.Restore();
    }

    private static void FluteAt(PixelCanvas c, Vec2 start, float deg, int fx)
    {
        var d = Dir(deg);
        var end = start + d * 128;
        c.Save(); c.InkWidth = 4.5f;
        // The glow is painted before the flute so that it shines from behind the end.
        if (fx >= 2) Glow(c, end, 40, H(0xb99af0));
        c.StrokeOutlined([start - d * 6, end], 10, Flute);
        c.Save(); c.Wobble = 0;
        // The holes sit at 44, 56, 68 and 80 along the flute, between Playing's far hand at 52 and
        // near hand at 84 or just beside them.
        for (int i = 0; i < 4; i++) { var p = start + d * (44 + i * 12); c.FillCircle(p.X, p.Y, 2.4f, Pal.Ink); }
        // Subtracting a vector at right angles to the flute shifts the highlight 2.5 off the
        // centre line, inside the body's half-width of 5.
        c.Stroke([start + d * 2 - V(d.Y, -d.X) * 2.5f, end - d * 4 - V(d.Y, -d.X) * 2.5f], 2.5f, Pal.White.WithAlpha(0.8f));
        c.Restore();
        c.Ellipse(end.X, end.Y, 7, 7, Pal.Gold, null);
        c.Restore();
    }

    private static void Music(PixelCanvas c, Vec2 h, Act a)
    {
        // Variant moves the notes in case 1, so the two walk frames differ: the first note goes
        // from (-64, -262) to (-72, -252).
        int v = a.Variant;
        var col1 = H(0x6f6ad8);
        var col2 = H(0xe0484f);
        switch (a.Fx)
        {
            case 1:
                Note(c, h + V(-64 - v * 8, -262 + v * 10), 0.8f, col1, false, -14 + v * 20);
                Note(c, h + V(-112 + v * 10, -200 - v * 6), 0.7f, col2, true, 10);
                break;
            case 2:
                Note(c, h + V(96, -270), 0.9f, col1, true, -20);
                Note(c, h + V(-90, -270), 0.8f, col2, false, 16);
                Note(c, h + V(-120, -200), 0.7f, col1, false, -8);
                Burst(c, h + V(100, -220), 60, 84, -80, 0, 3, 4.5f);
                break;
            case 3:
                // Repeats the flute length of 128 used in FluteAt; change both together, or the
                // notes and bat drift away from the flute's end.
                var end = h + Mouth + Dir(a.Prop) * 128;
                Note(c, end + V(-30, -70), 0.9f, col2, true, -10);
                Note(c, end + V(-10, 50), 0.8f, col1, false, 10);
                Bat(c, end + V(-16, -40), 1f);
                Bat(c, h + V(70, -270), 0.75f);
                break;
        }
    }

    /// <summary>A little purple bat with its wings spread.</summary>
    public static void Bat(PixelCanvas c, Vec2 at, float k)
    {
        c.Save(); c.InkWidth = 3.5f;
        var wing = new[] { V(0, -2), V(16, -16), V(30, -20), V(42, -10), V(34, -6), V(30, 4), V(22, -2), V(16, 8), V(6, 4) };
        foreach (float side in new[] { -1f, 1f })
        {
            var pts = new Vec2[wing.Length];
            // Multiplying x by side mirrors one wing outline into two, and k scales it about the
            // bat's centre. The ink width is fixed, so a smaller bat has a relatively heavier
            // outline.
            for (int i = 0; i < wing.Length; i++) pts[i] = at + V(wing[i].X * side, wing[i].Y) * k;
            c.Polygon(pts, BatC, null);
        }
        c.Ellipse(at.X, at.Y, 11 * k, 12 * k, BatC, null);
        c.Polygon([at + V(-9, -6) * k, at + V(-6, -18) * k, at + V(-2, -8) * k], BatC, null);
        c.Polygon([at + V(9, -6) * k, at + V(6, -18) * k, at + V(2, -8) * k], BatC, null);
        c.Save(); c.Wobble = 0;
        c.FillCircle(at.X - 4 * k, at.Y - 2 * k, 2.6f * k, H(0xf6d04a));
        c.FillCircle(at.X + 4 * k, at.Y - 2 * k, 2.6f * k, H(0xf6d04a));
        c.Restore();
        c.Restore();
    }
}
