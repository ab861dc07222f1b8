/*
 * Draws the Queen of Hearts boss from a table of poses and yields a named sprite definition for
 * each. Draw places waist, head and shoulders from the pose, then paints from back to front: far
 * arm, shoes, gown, bodice, ruff and head, with the near arm and sceptre before or after the head
 * depending on how high the arm is raised. The hem stays at ground level around y 0 while the
 * waist moves, so a crouch squashes the gown. The pose's Fx number adds the anger mark, burst,
 * glow and flying hearts in the methods that own those parts.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The Queen of Hearts: a great bell of a red-and-black gown printed with hearts, a white ruff, a tall gold crown
/// and a heart sceptre. She points the sceptre, and hearts fly.
/// </summary>
internal static class BossQueen
{
    private static readonly Color4 Red = H(0xd8343e), Black = H(0x2f2a38), Ruff = H(0xfbf7ee), Hair = H(0x2f2a38),
        Skin = Pal.Skin, Glove = H(0xfbf7ee), HeartRed = H(0xe8404a);

    private const float UpArm = 44, ForeArm = 40;

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < Frames.Length; i++)
        {
            // Each pass has its own variable, so every drawing lambda keeps the pose it was made
            // for.
            var a = Frames[i];
            yield return Boss(i < 2 ? $"boss/queen/walk{i}" : $"boss/queen/atk{i - 2}", c => { c.ScaleBy(0.95f); Draw(c, a); });
        }
    }

    /// <summary>
    /// All turns the index into the name, so the two walk poses must come first and the attack
    /// poses must stay in playing order.
    /// </summary>
    private static readonly Act[] Frames =
    [
        new() { NearArm = 30, NearElbow = 80, FarArm = -10, FarElbow = 70, Prop = 178, Eyes = BEyes.Angry, Mouth = BMouth.Flat, Wind = V(-10, 0), Step = 0.5f },
        new() { NearArm = 36, NearElbow = 70, FarArm = -6, FarElbow = 66, Prop = 166, Eyes = BEyes.Angry, Mouth = BMouth.Smirk, Wind = V(8, 0), Step = -0.5f, HeadTilt = 3, Crouch = 0.1f },
        // sceptre swung back; raised high with a shout; thrust at the hero in a gust of hearts
        new() { NearArm = -50, NearElbow = 30, FarArm = 30, FarElbow = 50, Prop = -128, Lean = -8, HeadTilt = -4, Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-4, 0), Fx = 1 },
        new() { NearArm = 128, NearElbow = 10, FarArm = -60, FarElbow = -60, Prop = 152, Lean = -5, HeadTilt = -6, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-10, 0), Fx = 2, Crouch = -0.1f },
        new() { NearArm = 50, NearElbow = 34, FarArm = -10, FarElbow = 70, Prop = 126, Lean = 10, HeadTilt = 5, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-22, 0), Fx = 3, Step = 0.4f },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        // A positive crouch lowers the waist and a negative one lifts it: 0.1 moves it from -160
        // to -158.6. Head and shoulders hang off the waist and follow.
        float bob = a.Crouch * 14;
        var waist = V(0, -160 + bob);
        var head = waist + V(14, -112);
        var sN = waist + V(36, -42);
        var sF = waist + V(-28, -44);
        float sway = a.Wind.X * 0.5f;

        c.Save();
        // Leans the whole figure, gown included, about the ground point at the origin and by 0.6
        // of the pose's value, so a lean of 10 turns her by 6 degrees.
        if (a.Lean != 0) c.RotateAround(a.Lean * 0.6f, 0, 0);

        // behind: the far arm and the back of the ruff
        var (_, hf) = Arm(c, sF, a.FarArm, a.FarElbow, UpArm, ForeArm, 22, Pal.Shade(Red), Pal.Shade(Glove), 1.2f, 13, false);
        c.Circle(hf.X, hf.Y, 13, Pal.Shade(Glove));

        // red pointed shoes peeking under the hem
        c.Save(); c.InkWidth = 5;
        // The shoes move in opposite directions: a step of 0.5 sends one 7 right and the other 7
        // left, and -0.5 swaps them.
        float st = a.Step * 14;
        c.Polygon(Shapes.Smooth([V(20 + st, -12), V(60 + st, -10), V(76 + st, -2), V(24 + st, 2)], true, 4), Pal.Shade(Red), null);
        c.Polygon(Shapes.Smooth([V(50 - st, -12), V(90 - st, -10), V(104 - st, -2), V(54 - st, 2)], true, 4), Red, null);
        c.Restore();

        // Painted over the shoes, so that just the toes show below the hem; the bodice then covers
        // the gown's waist edge.
        Gown(c, waist, sway);
        Bodice(c, waist);
        // the sceptre raised high goes up behind her head
        bool raised = a.NearArm > 110;
        // Above 110 degrees, as in the pose at 128, the arm goes first so that ruff and head cover
        // it. They also cover the shoulder, which is why the sleeve is painted once more
        // afterwards.
        if (raised) NearArm(c, sN, a);
        RuffAndHead(c, head, waist, a);
        if (!raised) NearArm(c, sN, a);
        else Sleeve(c, sN, Red);
        c.Restore();
    }

    /// <summary>
    /// The order builds the grip: sleeve over the arm, sceptre over the hand, then the fist over
    /// the rod. Keeping it all in one method lets Draw move the arm behind or in front of the head
    /// as a whole.
    /// </summary>
    private static void NearArm(PixelCanvas c, Vec2 sN, Act a)
    {
        var (_, hn) = Arm(c, sN, a.NearArm, a.NearElbow, UpArm, ForeArm, 24, Red, Glove, 1.2f, 14, false);
        Sleeve(c, sN, Red);
        Sceptre(c, hn, a.Prop, a.Fx);
        Fist(c, hn, 14, Glove);
        // 112 along the sceptre falls within its heart, whose centre is 104 + 12 = 116 from the
        // hand.
        if (a.Fx == 3) HeartGust(c, hn + Dir(a.Prop) * 112);
    }

    private static void Gown(PixelCanvas c, Vec2 w, float sway)
    {
        // the bell: waist to a wide scalloped hem
        var hem = new List<Vec2>();
        float left = -136 + sway, right = 130 + sway;
        int n = 9;
        // Runs from right to left, because the outline below comes down the right side first and
        // must go round without crossing itself.
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float x = right + (left - right) * t;
            // Odd points hang 8 lower than even ones, which makes the scallops.
            hem.Add(V(x, -4 + (i % 2 == 0 ? 0 : 8)));
        }
        // The outline goes waist, right side, hem, left side. The side points take 0.6 of the sway
        // that the hem takes in full, and the waist takes none, so the skirt swings from the
        // waist.
        var pts = new List<Vec2> { w + V(-34, -4), w + V(38, -4), w + V(74, 40), V(108 + sway * 0.6f, -70) };
        pts.AddRange(hem);
        pts.Add(V(-110 + sway * 0.6f, -70));
        pts.Add(w + V(-70, 44));
        var bell = Shapes.Smooth([.. pts], true, 6);
        c.Polygon(bell, Red, Pal.Shade(Red), true, cv =>
        {
            cv.Wobble = 0;
            // a black panel down the front, printed with red hearts; small black hearts on the red
            var panel = new[] { w + V(4, -6), w + V(36, -6), V(92 + sway * 0.8f, 10), V(-2 + sway * 0.8f, 10) };
            cv.FillPolygon(panel, Black);
            for (int row = 0; row < 4; row++)
            {
                float y = w.Y + 30 + row * 36;
                // Gives 0 at the waist and 1 at the ground. With the waist at -160 the first heart
                // is at y -130, so t is 30 / 160 = 0.19, and the fourth at -22 gives 0.86.
                float t = (y - w.Y) / (-w.Y);
                // Follows the panel's middle line, from 20 at the waist to 45 plus sway at the
                // hem. If the panel's corners move, these numbers must move too.
                float cx = 20 + t * (25 + sway * 0.8f);
                cv.FillPolygon(Heart(cx + (row % 2 == 0 ? -8 : 10) * t, y, 8 + row * 2), HeartRed);
            }
            for (int row = 0; row < 3; row++)
                for (int k = 0; k < 3; k++)
                {
                    float y = w.Y + 50 + row * 42;
                    float t = (y - w.Y) / (-w.Y);
                    // The gap between hearts widens with t, from about 28 in the first row to 46
                    // in the third when the waist is at -160, and odd rows shift by 12 to stagger
                    // the print.
                    float x = -20 - k * 34 * (0.5f + t) + (row % 2) * 12;
                    cv.FillPolygon(Heart(x, y, 7 + row * 1.5f), Black.WithAlpha(0.85f));
                }
            cv.InkLine([w + V(4, -4), V(-2 + sway * 0.8f, 6)], 3);
            cv.InkLine([w + V(36, -4), V(92 + sway * 0.8f, 6)], 3);
        });
        // a white ruffle along the hem
        c.Save(); c.InkWidth = 4.5f;
        var ruffle = new Vec2[n * 2 + 1];
        for (int i = 0; i < ruffle.Length; i++)
        {
            float t = i / (float)(ruffle.Length - 1);
            // Goes from 6 inside the right end of the hem to 6 inside the left: without sway, from
            // 124 to -130. It reuses left and right, so the ruffle sways with the hem.
            ruffle[i] = V(right - 6 + (left + 6 - right + 6) * t, -14 + (i % 2 == 0 ? 0 : 4));
        }
        c.StrokeOutlined(Shapes.Smooth(ruffle, false, 4), 12, Ruff);
        c.Restore();
    }

    private static void Bodice(PixelCanvas c, Vec2 w)
    {
        c.Polygon(Shapes.Smooth([w + V(-40, -62), w + V(44, -62), w + V(38, -20), w + V(14, 8), w + V(-28, -16)], true, 6), Black, Pal.Shade(Black), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([w + V(10, -60), w + V(14, 4)], 5, Red);
        });
        c.Save(); c.InkWidth = 4;
        c.Polygon(Heart(w.X + 12, w.Y - 40, 12), Pal.Gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon(Heart(w.X + 12, w.Y - 40, 6), HeartRed);
        });
        c.Restore();
    }

    private static void Sleeve(PixelCanvas c, Vec2 shoulder, Color4 col)
    {
        // a puffed, striped shoulder
        c.Ellipse(shoulder.X - 2, shoulder.Y + 6, 20, 17, col, Pal.Shade(col), true, cv =>
        {
            cv.Wobble = 0;
            // The three stripes run beyond the puff at top and bottom, so they cross its full
            // height.
            for (int i = -1; i <= 1; i++) cv.Stroke([shoulder + V(i * 12 - 4, -20), shoulder + V(i * 12 + 4, 26)], 5, Black);
        });
    }

    private static void RuffAndHead(PixelCanvas c, Vec2 head, Vec2 w, Act a)
    {
        c.Save();
        // The bun, ruff and crown are all painted inside this turn, so they tilt together with the
        // face about a point at the neck.
        if (a.HeadTilt != 0) c.RotateAround(a.HeadTilt, head.X, head.Y + 50);
        // hair piled in a bun behind
        c.Circle(head.X - 44, head.Y - 30, 32, Hair, Pal.Shade(Hair));
        // the ruff: a big fan of pleats
        var ruffC = w + V(8, -66);
        c.Polygon(Shapes.Star(ruffC.X, ruffC.Y - 4, 74, 60, 14, -90, 6), Ruff, Pal.PaperShade, true, cv =>
        {
            cv.Wobble = 0;
            // The 14 strokes match the star's 14 points and share its start angle of -90, so each
            // pleat line runs towards a point. Change the counts together.
            for (int i = 0; i < 14; i++)
            {
                float ang = (-90 + i * 360f / 14) * MathF.PI / 180f;
                cv.Stroke([ruffC + V(MathF.Cos(ang), MathF.Sin(ang)) * 30, ruffC + V(MathF.Cos(ang), MathF.Sin(ang)) * 58], 2, H(0xd9cfbe));
            }
        });
        c.StrokeOutlined([head + V(0, 48), head + V(2, 28)], 20, Pal.Shade(Skin));
        float s = 1.34f;
        var face = Shapes.Smooth([head + V(-60, -6), head + V(-46, -46), head + V(0, -60), head + V(48, -46), head + V(64, -6), head + V(58, 30), head + V(32, 54), head + V(0, 58), head + V(-40, 48), head + V(-58, 24)], true, 8);
        c.Polygon(face, Skin, null);
        Face(c, head, s, a.Eyes, a.Mouth, H(0x3a2438), true, true, 28, Skin);
        // red lips over the mouth when it is closed
        if (a.Mouth is BMouth.Flat or BMouth.Smirk)
        {
            // The face outline is in plain offsets and s enlarges just the features, so the lips
            // use the same s that Face gets to stay on the mouth. An open mouth is left without
            // them.
            var m = head + V(26, 28) * s;
            c.Save(); c.InkWidth = 3;
            c.Polygon(Shapes.Smooth([m + V(-9, -1), m + V(-3, -5), m + V(0, -3), m + V(3, -5), m + V(9, -1), m + V(0, 5)], true, 4), HeartRed, null);
            c.Restore();
        }
        // black hair parted in the middle, swept into the bun
        c.Polygon(Shapes.Smooth([head + V(-62, 22), head + V(-70, -20), head + V(-50, -54), head + V(-6, -66), head + V(40, -58), head + V(64, -30),
            head + V(68, -6), head + V(50, -22), head + V(22, -36), head + V(4, -42), head + V(-14, -28), head + V(-30, -18), head + V(-40, 4), head + V(-46, 30)], true, 6), Hair, null);
        c.Save(); c.Wobble = 0;
        c.Stroke(Shapes.Arc(head.X - 4, head.Y - 8, 52, 50, 214, 262, 10), 6, Pal.Light(Hair, 0.3f));
        c.Restore();
        // Any effect number above 0 brings the anger mark, so it shows through all three attack
        // poses; the burst below belongs to 2 alone.
        if (a.Fx > 0) AngerMark(c, head + V(-30, -40), 14);
        if (a.Fx == 2) Burst(c, head + V(30, 0), 90, 118, -60, 40, 4, 5);
        Crown(c, head + V(0, -52));
        c.Restore();
    }

    /// <summary>The tall gold crown with heart jewels on its points.</summary>
    private static void Crown(PixelCanvas c, Vec2 b)
    {
        c.Save();
        // Adds a fixed tilt on top of the head's own, turning about the crown's base.
        c.RotateAround(6, b.X, b.Y);
        var pts = new[]
        {
            b + V(-44, 8), b + V(-52, -46), b + V(-26, -24), b + V(-12, -62), b + V(6, -28), b + V(22, -62), b + V(36, -24), b + V(58, -46), b + V(48, 8),
        };
        c.Polygon(Shapes.RoundCorners(pts, 3), Pal.Gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(b.X - 60, b.Y - 8, 120, 10, Pal.GoldShade);
            cv.Stroke([b + V(-30, -20), b + V(-36, -40)], 3, Pal.White.WithAlpha(0.7f));
        });
        c.InkWidth = 3.5f;
        // These repeat the crown's four tall points, 4 higher, and the heart adds 4 more. Move a
        // point of the crown and its jewel has to be moved as well.
        foreach (var p in new[] { b + V(-52, -50), b + V(-12, -66), b + V(22, -66), b + V(58, -50) })
            c.Polygon(Heart(p.X, p.Y - 4, 8), HeartRed, null);
        c.Polygon(Heart(b.X + 5, b.Y - 16, 12), HeartRed, Pal.Shade(HeartRed), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(b.X, b.Y - 21, 3.5f, 2.2f, Pal.White);
        });
        c.Restore();
    }

    /// <summary>The cross-shaped anger mark on a furious forehead.</summary>
    public static void AngerMark(PixelCanvas c, Vec2 at, float r)
    {
        c.Save(); c.Wobble = 0;
        var col = H(0xe8404a);
        foreach (var (dx, dy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var cpt = at + V(dx * r * 0.6f, dy * r * 0.6f);
            // Each pass bends one stroke round its own corner, with the curve's middle pulled
            // towards the centre. For r 14 the corner is 8.4 out on both axes and the ends reach
            // 15.4.
            c.Stroke(Shapes.Quad(cpt + V(dx * r * 0.5f, 0), cpt, cpt + V(0, dy * r * 0.5f), 6), r * 0.32f, col);
        }
        c.Restore();
    }

    private static void Sceptre(PixelCanvas c, Vec2 hand, float deg, int fx)
    {
        var d = Dir(deg);
        var top = hand + d * 104;
        var bottom = hand - d * 26;
        c.Save();
        c.InkWidth = 4.5f;
        c.StrokeOutlined([bottom, top - d * 14], 9, Pal.Gold);
        c.Circle(bottom.X, bottom.Y, 8, Pal.Gold, Pal.GoldShade);
        // Comes before the heart so that the glow surrounds it; poses with effect 2 or 3 get it.
        if (fx >= 2) Glow(c, top + d * 10, 46, H(0xff8c96));
        // Turns the heart with the rod: a sceptre at angle 180 needs no turn, and one at 126 turns
        // the heart by 54.
        float rot = -AngleOf(d) + 180;
        c.Polygon(Heart(top.X + d.X * 12, top.Y + d.Y * 12, 26, rot), Pal.Gold, Pal.GoldShade);
        c.Polygon(Heart(top.X + d.X * 12, top.Y + d.Y * 12, 18, rot), HeartRed, Pal.Shade(HeartRed), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillCircle(top.X + d.X * 14 - 5, top.Y + d.Y * 14 - 5, 3.5f, Pal.White.WithAlpha(0.85f));
        });
        c.Restore();
    }

    private static void HeartGust(PixelCanvas c, Vec2 at)
    {
        Burst(c, at, 30, 52, -50, 50, 4, 4.5f);
        c.Save(); c.InkWidth = 4;
        // The hearts sit at fixed offsets from the given point and do not turn with the sceptre,
        // so a new thrust angle moves the cluster but keeps its shape.
        c.Polygon(Heart(at.X + 20, at.Y - 30, 14, 20), HeartRed, Pal.Shade(HeartRed));
        c.Polygon(Heart(at.X + 28, at.Y + 24, 11, -15), HeartRed, Pal.Shade(HeartRed));
        c.Polygon(Heart(at.X - 8, at.Y + 46, 8, 5), Black, null);
        c.Polygon(Heart(at.X - 6, at.Y - 56, 9, -5), Black, null);
        c.Restore();
        Sparkle(c, at + V(44, -2), 12, Pal.Gold);
    }
}
