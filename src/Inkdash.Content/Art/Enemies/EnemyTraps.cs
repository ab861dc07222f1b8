/*
 * Paints the bosses' props, each public method drawing one picture on the canvas it is given;
 * those that move also take a frame number. Begin comes first and sets up the pen, then shapes are
 * laid from back to front. Frame numbers become sizes, angles or phases, either from a short table
 * or as a fraction of a loop. Explosion builds its jagged shapes with Burst, SnapTrap its two
 * halves with Jaw, FireTrap its layers with Flame, and Food passes on to one method per sweet.
 * Irregular shapes get their variation from hashes of fixed seeds and indices, not from a running
 * random generator.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The bosses' tricks: a bomb and its ink-and-fire burst, snapping and opening traps, a fire grate, sweets that
/// may heal or hurt, the Pied Piper's ground rune, bats and tornadoes.
/// </summary>
internal static class EnemyTraps
{
    private static readonly Color4 Iron = H(0x6d7088), Fire = H(0xf6a23c), FireHot = H(0xffe08a), FireRed = H(0xe0483c), Soot = H(0x2b2233);

    // ------------------------------------------------------------------ bomb, 110 × 110

    public static void Bomb(PixelCanvas c)
    {
        var black = H(0x34304a);
        Begin(c, black, 5f);
        // the fuse curls up from the cap to a spark
        c.StrokeOutlined(Shapes.Smooth([V(70, 34), V(76, 24), V(86, 22), V(90, 16)], false, 6), 4.5f, H(0xd9b07a));
        c.Save();
        // The cap is drawn upright and turned 35 degrees about its own middle-right. The ball is
        // painted afterwards and covers the cap's lower edge, so the cap looks set into it.
        c.RotateAround(35, 66, 38);
        c.RoundRect(56, 28, 22, 16, 3, Iron, Pal.Shade(Iron));
        c.Restore();
        c.Circle(50, 66, 36, black, Pal.Shade(black), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(36, 50, 10, 7, Pal.White.WithAlpha(0.85f));
            cv.FillCircle(50, 44, 3, Pal.White.WithAlpha(0.6f));
        });
        // The spark sits at (91, 15), a pixel from the end of the fuse at (90, 16). Glow, star and
        // small white star share that centre, so if the fuse is reshaped, all three must move with
        // it.
        Glow(c, 91, 15, 18, FireHot, 3.5f);
        c.Save(); c.InkWidth = 3f;
        c.Polygon(Shapes.Star(91, 15, 12, 5, 6, -90, 1), Fire, null);
        c.Restore();
        c.FillPolygon(Shapes.Star(91, 15, 6, 2.5f, 4, -90, 0.5f), Pal.White);
    }

    // ------------------------------------------------------------------ explosion, 300 × 300, five frames growing

    public static void Explosion(PixelCanvas c, int f)
    {
        Begin(c, FireRed, 5.5f);
        var o = V(150, 150);
        float[] size = [0.32f, 0.62f, 0.9f, 1f, 1.04f];
        // The frame must be 0 to 4, since the table lookup throws for anything else. The blast
        // radius R then runs through 44.8, 86.8, 126, 140 and 145.6, quick at first and nearly
        // still at the end.
        float s = size[f];
        float R = 140 * s;
        // ink splashed out first, behind the fire
        int drops = 9;
        for (int i = 0; i < drops; i++)
        {
            float a = i * 360f / drops + 17 + f * 4;
            // The hash takes only the drop's index, so a drop keeps its own relative distance and
            // size from frame to frame and seems to fly instead of flickering. The cap of 124
            // keeps the drops inside the 300-pixel canvas: on frame 3, R is 140 and even the
            // shortest distance, 126, is cut to 124.
            float d = Math.Min(R * (0.9f + 0.18f * Noise.Hash01(5, i)), 124);
            var p = o + At(a) * d;
            float r = (6 + 6 * Noise.Hash01(9, i)) * (f >= 3 ? 1.1f : 0.5f + s * 0.6f);
            // The first frame shows only the even drops, five of nine. Skipping one leaves the
            // others unchanged, because their values come from the index and not from a running
            // sequence.
            if (f == 0 && i % 2 == 1) continue;
            // each drop flies outward, its tail pointing back at the blast
            c.FillPolygon(Shapes.Rotate(Figure.Drop(p.X, p.Y, r), a - 90, p.X, p.Y), Soot.WithAlpha(f == 4 ? 0.55f : 1f));
        }
        if (f <= 2)
        {
            // a jagged ink splat with fire inside, hotter toward the middle
            c.Polygon(Burst(o, R * 0.98f, R * 0.74f, 11, f * 9), Soot, null);
            c.Ink = Soot;
            c.Polygon(Burst(o, R * 0.86f, R * 0.64f, 11, f * 9 + 14), FireRed, null, false);
            c.FillPolygon(Burst(o, R * 0.7f, R * 0.5f, 9, f * 9 + 30), Fire);
            c.FillPolygon(Burst(o, R * 0.48f, R * 0.34f, 8, f * 9 + 7), FireHot);
            c.FillCircle(o.X - R * 0.06f, o.Y - R * 0.06f, R * 0.2f, Pal.White.WithAlpha(0.9f));
        }
        else
        {
            // the fire gives way to puffs of smoke rolling outward
            float fade = f == 3 ? 1f : 0.7f;
            int puffs = 9;
            var smoke = Pal.Mix(H(0x8a84a0), Pal.White, f == 3 ? 0.1f : 0.35f).WithAlpha(fade);
            c.Ink = Soot.WithAlpha(fade);
            for (int i = 0; i < puffs; i++)
            {
                float a = i * 360f / puffs + 10;
                // The smoke ring widens while its puffs shrink: about 73 from the centre with
                // radius 42 on frame 3, then about 96 with radius 35 on frame 4. Neighbouring
                // centres are then about 66 apart, just under two radii, so the ring is still
                // closed.
                var p = o + At(a) * (R * (f == 3 ? 0.52f : 0.66f));
                c.Circle(p.X, p.Y, R * (f == 3 ? 0.3f : 0.24f), smoke, Pal.Shade(smoke));
            }
            if (f == 3)
            {
                // On frame 3 the puffs stop about 31 pixels short of the centre. This last fire is
                // painted over them and its shallowest notches still reach about 40, so no hole
                // shows in the middle.
                c.FillPolygon(Burst(o, R * 0.46f, R * 0.32f, 8, 40), Fire);
                c.FillPolygon(Burst(o, R * 0.28f, R * 0.18f, 7, 20), FireHot);
            }
        }
        // sparks
        int sparks = f == 0 ? 3 : 6;
        for (int i = 0; i < sparks; i++)
        {
            float a = i * 360f / sparks + 40 + f * 13;
            // Sparks run ahead of the blast, 56 pixels out on frame 0 and 89 on frame 1, until the
            // limit of 128 holds them within the canvas on frames 3 and 4.
            var p = o + At(a) * Math.Min(R * 0.8f + 20, 128);
            Sparkle(c, p.X, p.Y, 7 + f, FireHot);
        }
    }

    /// <summary>
    /// Makes a star-like outline with uneven points around o. The seed does two jobs: it picks the
    /// hash values and it is also the starting angle in degrees, so changing it both reshapes and
    /// turns the burst.
    /// </summary>
    private static Vec2[] Burst(Vec2 o, float outer, float inner, int points, int seed)
    {
        var pts = new Vec2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (i * 180f / points) + seed;
            // Even vertices are tips and odd ones notches, spaced 180 / points degrees apart; 11
            // points give 22 vertices about 16.4 degrees apart. Tips vary from 0.88 to 1.06 of
            // outer and notches from 0.9 to 1.05 of inner. Keep inner well below outer, or a long
            // notch could pass a short tip and blur the spikes.
            float r = (i & 1) == 0 ? outer * (0.88f + 0.18f * Noise.Hash01(seed, i)) : inner * (0.9f + 0.15f * Noise.Hash01(seed + 3, i));
            pts[i] = o + At(a) * r;
        }
        return Shapes.RoundCorners(pts, outer * 0.08f);
    }

    // ------------------------------------------------------------------ snapping trap, 200 × 120: 0 open flat .. 3 shut

    public static void SnapTrap(PixelCanvas c, int f)
    {
        Begin(c, Iron, 4.5f);
        // One closing angle per frame, so f must be 0 to 3. The steps shrink from 38 to 30 to 22
        // degrees.
        float[] angles = [0, 38, 68, 90];
        float th = angles[f] * MathF.PI / 180f;
        var hinge = V(100, 89);
        // the chain trails off to the right along the ground
        c.Save(); c.InkWidth = 3.2f;
        // Four links 13 apart, the odd ones 2 lower. The last is centred at x 189 and ends at 197,
        // just inside the 200-pixel width.
        for (int i = 0; i < 4; i++) c.Ellipse(150 + i * 13, 108 + (i & 1) * 2, 8, 5, Iron, null);
        c.Restore();
        // The far jaw goes before the base plate and the near jaw after it, which puts the plate
        // between them. Both get the same hinge and angle, so they meet when shut.
        Jaw(c, hinge, th, false);
        // the base plate and trigger pan
        c.Ellipse(hinge.X, hinge.Y + 4, 34, 11, Iron, Pal.Shade(Iron));
        c.Ellipse(hinge.X, hinge.Y + 1, 18, 6, H(0xc4c7d6), null);
        Jaw(c, hinge, th, true);
        if (f == 3)
        {
            c.Save(); c.Wobble = 0;
            c.InkLine([V(22, 18), V(10, 10)], 3.5f);
            c.InkLine([V(178, 18), V(190, 10)], 3.5f);
            c.InkLine([V(16, 40), V(4, 40)], 3.5f);
            c.InkLine([V(184, 40), V(196, 40)], 3.5f);
            c.Restore();
        }
    }

    /// <summary>One jaw of the trap: a half ring hinged along the ground line, swung up by <paramref name="th"/> (radians),
    /// seen a little from above. Teeth stand up off its edge toward the other jaw.</summary>
    private static void Jaw(PixelCanvas c, Vec2 hinge, float th, bool front)
    {
        const float R = 72, K = 0.3f, Tooth = 13;
        float z = front ? 1 : -1;
        int n = 25;
        var arc = new Vec2[n];
        var tips = new Vec2[n];
        float sin = MathF.Sin(th), cos = MathF.Cos(th);
        for (int i = 0; i < n; i++)
        {
            // Walks the half ring from the right end of the hinge line to the left in steps of 7.5
            // degrees. The two ends have along = 0, so they stay on the hinge at whatever angle
            // the jaw has.
            float phi = MathF.PI * i / (n - 1);
            float x = R * MathF.Cos(phi), along = R * MathF.Sin(phi);
            float y = -along * sin, zz = z * along * cos;
            // Height counts in full and depth only by K, which gives the view from slightly above.
            // At the middle of the ring an open jaw lies 72 * 0.3 = 21.6 below or above the hinge
            // on screen, at y 110.6 for the near one and 67.4 for the far one. Shut, both reach 89
            // - 72 = 17.
            arc[i] = hinge + V(x, y + K * zz);
            // the teeth point along the jaw's inner side; exaggerated on screen so they show when shut
            float ty = -cos, tz = -z * sin;
            // With the trap open both rows of teeth rise 13 pixels. Shut, the depth term takes
            // over and its sign splits them: the near teeth point 14.3 up and the far ones 14.3
            // down.
            tips[i] = V(ty * Tooth, (ty + 1.1f * tz) * Tooth);
        }
        var steel = front ? H(0xaeb3c4) : H(0x8a8ea6);
        // teeth first (alternate jaws are offset by half a tooth so they interlock)
        c.Save(); c.InkWidth = 3f;
        int start = front ? 1 : 2;
        // A tooth stands on the points before and after i, which is why the loop starts at 1 or
        // later and stops before the last point. The near jaw gets 12 teeth, at 1, 3 up to 23, and
        // the far jaw 11, at 2, 4 up to 22.
        for (int i = start; i < n - 1; i += 2)
        {
            var a = arc[i - 1];
            var b = arc[i + 1];
            var tip = arc[i] + V(0, tips[i].Y);
            c.Polygon([a, tip, b], H(0xe6eaf4), null);
        }
        c.Restore();
        // The ring is stroked after the teeth to hide their flat bases.
        c.StrokeOutlined(arc, 8, steel);
    }

    // ------------------------------------------------------------------ opening trap, 200 × 160: a snapping flower, bud to wide open

    public static void OpenTrap(PixelCanvas c, int f)
    {
        var petal = H(0xd8458a);
        Begin(c, petal, 4.5f);
        // Openness from 0 on frame 0 to 1 on frame 5. It is not clamped, so a higher frame would
        // swing the petals past wide open.
        float t = f / 5f;
        var green = H(0x6cbf5a);
        var o = V(100, 90);
        // stem and two leaves
        c.StrokeOutlined(Shapes.Smooth([V(100, 150), V(96, 134), V(102, 118), o + V(0, 14)], false, 6), 10, green);
        c.Polygon(Shapes.Smooth([V(98, 146), V(70, 130), V(48, 136), V(72, 150)], true, 6), green, Pal.Shade(green));
        c.Polygon(Shapes.Smooth([V(102, 144), V(130, 126), V(154, 132), V(128, 148)], true, 6), green, Pal.Shade(green));
        // back petals, then front petals; they swing out as it opens, and the toothy mouth in the middle shows
        int petals = 6;
        // Two passes over the same six petals: the even ones are painted first as the back row,
        // the odd ones second on top of them.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < petals; i++)
            {
                bool back = i % 2 == 0;
                if (back != (pass == 0)) continue;
                // Spreads the petals evenly from -1 to 1: -1, -0.6, -0.2, 0.2, 0.6, 1. In the bud
                // the outermost lean only 6 degrees; wide open, petal 0 leans 76 degrees to the
                // left and petal 5 leans 102 to the right.
                float spread = (i - (petals - 1) / 2f) / ((petals - 1) / 2f);
                float deg = spread * (6 + (back ? 70 : 96) * t);
                float len = (back ? 60 : 50) + 8 * t;
                var col = back ? Pal.Shade(petal) : petal;
                c.Save();
                // Every petal is drawn pointing straight up and then turned around a shared point
                // just below o, so they all fan out from one base.
                c.RotateAround(deg, o.X, o.Y + 8);
                c.Polygon(Shapes.Smooth([o + V(0, 10), o + V(-18, -len * 0.4f), o + V(-7, -len), o + V(0, -len - 4), o + V(7, -len), o + V(18, -len * 0.4f)], true, 6), col, Pal.Shade(col), true, cv =>
                {
                    cv.Wobble = 0;
                    cv.FillCircle(o.X - 2, o.Y - len * 0.55f, 3.5f, H(0xfbe27a));
                    cv.FillCircle(o.X + 4, o.Y - len * 0.75f, 2.5f, H(0xfbe27a));
                });
                c.Restore();
            }
        if (t > 0.1f)
        {
            // The mouth is left out on frame 0, where the bud is closed. From there m stretches
            // the rest of the opening to 0 to 1, so the radius r is about 10 on frame 1 and 30 on
            // frame 5.
            float m = Math.Clamp((t - 0.1f) / 0.9f, 0, 1);
            var mc = o + V(0, -6);
            float r = 8 + 22 * m;
            c.Ellipse(mc.X, mc.Y, r, r * 0.9f, H(0x5a2434), null, true, cv =>
            {
                cv.Wobble = 0;
                cv.FillEllipse(mc.X, mc.Y + r * 0.35f, r * 0.55f, r * 0.3f, H(0xf07f86));
                for (int k = 0; k < 8; k++)
                {
                    float a = k * 45 + 22;
                    var rim = mc + At(a) * r;
                    var tip = mc + At(a) * (r * 0.45f);
                    // The offset is at right angles to the tooth's direction, giving it a base on
                    // the rim and a tip pointing inward, at 0.45 of the radius. The teeth widen as
                    // the mouth grows.
                    var side = At(a + 90) * (2.5f + 3 * m);
                    cv.FillPolygon([rim - side, tip, rim + side], Pal.White);
                }
            });
        }
        // Only frame 5 gets here, as frame 4 gives 0.8. The margin below 1 avoids an exact
        // floating-point comparison.
        if (t >= 0.99f)
        {
            Sparkle(c, 30, 40, 6, H(0xfbe27a));
            Sparkle(c, 170, 40, 6, H(0xfbe27a));
        }
    }

    // ------------------------------------------------------------------ fire trap, 180 × 200: flames on a grate, a three-frame loop

    public static void FireTrap(PixelCanvas c, int f)
    {
        Begin(c, Iron, 4.5f);
        GlowEllipse(c, 90, 110, 86, 96, FireHot, 2.4f);
        // flames: three layers of tongues; the tips move round the loop
        float ph = f * MathF.Tau / 3f;
        c.Ink = Pal.Mix(FireRed, Soot, 0.6f);
        // Three flames on the same foot, from large and red to small and pale. The shifted phases
        // and different seeds keep their tongues from swaying in step.
        c.Polygon(Flame(V(90, 166), 74, 150, ph, 5, 0), FireRed, null);
        c.Polygon(Flame(V(90, 166), 56, 112, ph + 1.3f, 4, 3), Fire, null, false);
        c.FillPolygon(Flame(V(90, 166), 34, 70, ph + 2.6f, 3, 7), FireHot);
        // sparks rising
        for (int i = 0; i < 3; i++)
        {
            // The remainder sends a spark back to the bottom once it has climbed 40 pixels, and i
            // * 26 staggers the three. The first one is drawn at y 60, 44 and 28 on the three
            // frames.
            float y = 40 - ((f * 16 + i * 26) % 40);
            var p = V(40 + i * 50 + (i == 1 ? 8 : 0), y + 20);
            c.FillCircle(p.X, p.Y, 7, FireHot.WithAlpha(0.35f));
            c.FillCircle(p.X, p.Y, 3.5f, FireHot);
        }
        // the iron grate on little feet
        c.Ink = Pal.InkFor(Iron);
        c.RoundRect(24, 160, 132, 16, 5, Iron, Pal.Shade(Iron), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 7; i++) cv.FillRect(34 + i * 17, 163, 6, 10, H(0x3a3450));
        });
        c.RoundRect(30, 174, 14, 22, 4, Iron, Pal.Shade(Iron));
        c.RoundRect(136, 174, 14, 22, 4, Iron, Pal.Shade(Iron));
    }

    /// <summary>A flame outline standing on <paramref name="base"/>: width w, height h, a row of tongues swaying with phase.</summary>
    private static Vec2[] Flame(Vec2 b, float w, float h, float phase, int tongues, int seed)
    {
        // The outline starts at the right foot, goes up over the tongues from right to left and
        // comes down to the left foot. The points must stay in this order, or the closed curve
        // would cross itself.
        var pts = new List<Vec2>();
        pts.Add(b + V(w * 0.5f, 0));
        pts.Add(b + V(w * 0.62f, -h * 0.28f));
        for (int i = tongues - 1; i >= 0; i--)
        {
            float u = tongues == 1 ? 0 : i / (float)(tongues - 1);
            float x = (u - 0.5f) * w * 0.95f;
            // The middle tongue is the tallest and the outer ones lose 1.3 * 0.25 = 0.325 of the
            // height, with up to 0.12 more taken off at random by the seed. For h = 150 an outer
            // tongue peaks at about 83 to 101 before the flicker, which can lower a tip to 0.7 of
            // its peak.
            float peak = h * (1f - 1.3f * (u - 0.5f) * (u - 0.5f) - 0.12f * Noise.Hash01(seed, i));
            float sway = MathF.Sin(phase + i * 1.9f) * w * 0.12f;
            pts.Add(b + V(x + sway, -peak * (0.85f + 0.15f * MathF.Sin(phase * 2 + i))));
            // Adds the dip halfway to the next tongue on the left, at half the height of this one.
            // The last tongue has none after it, and skipping it also avoids dividing by zero when
            // there is just one tongue.
            if (i > 0) pts.Add(b + V(x - w * 0.95f / (tongues - 1) * 0.5f, -peak * 0.5f));
        }
        pts.Add(b + V(-w * 0.62f, -h * 0.28f));
        pts.Add(b + V(-w * 0.5f, 0));
        return Shapes.Smooth([.. pts], true, 6);
    }

    // ------------------------------------------------------------------ sweets, 100 × 100 (the game rims the harmful ones)

    public static void Food(PixelCanvas c, int kind)
    {
        // Kinds 0 to 2 have their own sweet; any other number gives the lollipop.
        switch (kind)
        {
            case 0: Cake(c); break;
            case 1: WrappedCandy(c); break;
            case 2: SugarCookie(c); break;
            default: Lollipop(c); break;
        }
    }

    private static void Cake(PixelCanvas c)
    {
        var sponge = H(0xf7d58a);
        var cream = H(0xfffaf0);
        Begin(c, sponge, 4.5f);
        // a wedge seen from the side: two sponge layers, jam, cream on top, a strawberry
        var wedge = Shapes.RoundCorners([V(12, 46), V(88, 34), V(88, 84), V(12, 88)], 5);
        c.Polygon(wedge, sponge, Pal.Shade(sponge), true, cv =>
        {
            cv.Wobble = 0;
            // The jam and cream bands start at x 8 and end at 92, past the wedge's sides at 12 and
            // 88, so that they reach its edges. They share the line from 62 to 56, which leaves no
            // sponge showing between them.
            cv.FillPolygon([V(8, 62), V(92, 56), V(92, 64), V(8, 70)], H(0xe0484f));
            cv.FillPolygon([V(8, 58), V(92, 52), V(92, 56), V(8, 62)], cream);
        });
        c.Polygon(Shapes.Smooth([V(8, 46), V(50, 30), V(92, 32), V(90, 42), V(80, 40), V(70, 48), V(58, 42), V(46, 50), V(34, 44), V(22, 52), V(10, 50)], true, 5), cream, H(0xe6ddd0));
        var berry = H(0xe0484f);
        c.Polygon(Shapes.Smooth([V(56, 12), V(68, 16), V(70, 28), V(60, 38), V(50, 28), V(48, 18)], true, 5), berry, Pal.Shade(berry), true, cv =>
        {
            cv.Wobble = 0;
            foreach (var (x, y) in new[] { (54f, 22f), (62f, 20f), (58f, 30f), (64f, 28f) }) cv.FillEllipse(x, y, 1.3f, 2, H(0xfbe27a));
        });
        c.Polygon([V(52, 14), V(58, 6), V(60, 14), V(68, 10), V(64, 18)], H(0x6cbf5a), null);
    }

    private static void WrappedCandy(PixelCanvas c)
    {
        var candy = H(0x8fd3ef);
        Begin(c, candy, 4.5f);
        c.Save();
        // The candy is laid out level and turned as a whole around the centre of the canvas, so
        // its wrapper ends tilt with it.
        c.RotateAround(-20, 50, 50);
        EnemyStanders.CandySweet(c, V(50, 50), 0.52f, 0.52f, 0, candy, H(0xf6a7c8), false);
        c.Restore();
    }

    private static void SugarCookie(PixelCanvas c)
    {
        var dough = H(0xe8b978);
        Begin(c, dough, 4.5f);
        c.Polygon(Shapes.Star(50, 52, 44, 26, 5, -90, 9), dough, Pal.Shade(dough), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon(Shapes.Star(50, 52, 34, 19, 5, -90, 7), H(0xf6a7c8));
            Color4[] sprinkle = [Pal.White, H(0xfbe27a), H(0x8fd3ef), H(0x9fdc8a)];
            for (int i = 0; i < 10; i++)
            {
                float a = i * 71;
                // Scatters the sprinkles without random numbers: steps of 71 degrees do not repeat
                // within ten, and the remainder varies the distance from 6 to 23. Sprinkle 2, for
                // example, sits at 142 degrees and distance 6 + 14 = 20.
                var p = V(50, 52) + At(a) * (6 + (i * 7) % 18);
                cv.Stroke([p, p + At(a * 3) * 5], 2.8f, sprinkle[i % 4]);
            }
            cv.FillEllipse(38, 38, 5, 3, Pal.White.WithAlpha(0.7f));
        });
    }

    private static void Lollipop(PixelCanvas c)
    {
        var candy = H(0xf27aa2);
        Begin(c, candy, 4.5f);
        c.StrokeOutlined([V(62, 58), V(80, 90)], 6, Pal.White);
        c.Circle(44, 40, 34, H(0xfbe27a), null, true, cv =>
        {
            cv.Wobble = 0;
            var sp = new List<Vec2>();
            for (int i = 0; i <= 60; i++)
            {
                float tt = i / 60f;
                // The radius grows evenly with the angle, from 0 to the sweet's full 34 over 900
                // degrees, or two and a half turns. Turns are thus 13.6 apart, and a stroke of 9
                // leaves about 4.6 of yellow between them.
                sp.Add(V(44, 40) + At(tt * 900) * (34 * tt));
            }
            cv.Stroke([.. sp], 9, candy);
            cv.FillEllipse(32, 26, 7, 4, Pal.White.WithAlpha(0.85f));
        });
        // a ribbon bow on the stick
        c.Save(); c.InkWidth = 3f;
        Figure.RibbonBow(c, V(66, 66), H(0x8fd3ef));
        c.Restore();
    }

    // ------------------------------------------------------------------ the Pied Piper's ground rune, 220 × 90

    public static void GroundRune(PixelCanvas c)
    {
        var violet = H(0xa05ae0);
        var pale = H(0xe8d2ff);
        Begin(c, violet, 4f);
        var o = V(110, 60);
        GlowEllipse(c, o.X, o.Y - 6, 108, 40, violet, 2.6f);
        c.Save(); c.Wobble = 0;
        // The broad violet line has to come before the thin pale one on the same ellipse; together
        // they look like a bright core with a coloured edge.
        c.InkLine(Shapes.Ellipse(o.X, o.Y, 100, 24, 64), 7, true, violet);
        c.InkLine(Shapes.Ellipse(o.X, o.Y, 100, 24, 64), 2.5f, true, pale);
        c.InkLine(Shapes.Ellipse(o.X, o.Y, 76, 17, 56), 3.5f, true, violet);
        // rune marks round the ring
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36 + 18;
            // The marks sit midway between the two rings: 88 is halfway between 76 and 100, and
            // 20.5 halfway between 17 and 24. Sine and cosine are scaled separately because the
            // circle is seen flattened; changing a ring means moving these radii too.
            var p = o + V(MathF.Cos(a * MathF.PI / 180) * 88, MathF.Sin(a * MathF.PI / 180) * 20.5f);
            c.FillPolygon(Shapes.RoundCorners([p + V(0, -4), p + V(4, 0), p + V(0, 4), p + V(-4, 0)], 1), pale);
        }
        c.Restore();
        // the note standing over the middle
        c.Ink = Pal.Mix(violet, Pal.Ink, 0.6f);
        c.InkWidth = 4f;
        // The stem is drawn before the note's head, which then covers its lower end.
        c.StrokeOutlined([V(o.X + 10, o.Y - 4), V(o.X + 10, o.Y - 52)], 6, violet);
        c.Polygon(Shapes.Smooth([V(o.X + 10, o.Y - 54), V(o.X + 30, o.Y - 44), V(o.X + 34, o.Y - 30), V(o.X + 26, o.Y - 36), V(o.X + 12, o.Y - 40)], true, 5), violet, null);
        c.Polygon(Shapes.Ellipse(o.X, o.Y - 2, 13, 9, 24, -20), violet, Pal.Shade(violet), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(o.X - 4, o.Y - 5, 4, 2.5f, pale);
        });
        Sparkle(c, o.X - 40, o.Y - 30, 6, pale);
        Sparkle(c, o.X + 52, o.Y - 46, 5, pale);
    }

    // ------------------------------------------------------------------ bat, 120 × 90, two flaps

    public static void Bat(PixelCanvas c, int f)
    {
        var fur = H(0x5a4a7a);
        Begin(c, fur, 4.5f);
        // The body sits 2 pixels lower on the second flap, while the wing angle changes sign. Any
        // frame other than 0 counts as the second flap.
        var o = V(60, 50 + (f == 0 ? 2 : 4));
        float flap = f == 0 ? -1.1f : 1.1f;
        c.Save();
        // Scaling around the body's centre brings the wing roots in from 12 to about 9 pixels,
        // still under the body, which is drawn later and hides the joint.
        c.ScaleAround(0.77f, 0.77f, o.X, o.Y);
        EnemyShooters.Wing(c, o + V(12, -2), 1, flap);
        EnemyShooters.Wing(c, o + V(-12, -2), -1, flap);
        c.Restore();
        // ears, round body, face
        c.Polygon(Shapes.RoundCorners([o + V(-16, -12), o + V(-14, -32), o + V(-2, -16)], 3), fur, null);
        c.Polygon(Shapes.RoundCorners([o + V(2, -16), o + V(12, -32), o + V(16, -12)], 3), fur, null);
        c.Ellipse(o.X, o.Y, 19, 18, fur, Pal.Shade(fur));
        Eye(c, o.X - 8, o.Y - 3, 6.5f, -0.3f, 0.1f, H(0xf2c14e));
        Eye(c, o.X + 6, o.Y - 3, 5.5f, -0.3f, 0.1f, H(0xf2c14e));
        c.Save(); c.Wobble = 0; c.InkWidth = 2f;
        c.InkLine(Shapes.Arc(o.X - 2, o.Y + 6, 6, 4, 20, 160, 8), 2.6f);
        c.Polygon([o + V(-6, 8), o + V(-4, 14), o + V(-2, 9)], Pal.White, null);
        c.Restore();
    }

    // ------------------------------------------------------------------ tornado, 220 × 360, three spinning frames

    public static void Tornado(PixelCanvas c, int f)
    {
        var wind = H(0xb6aed8);
        var ink = H(0x4a4270);
        Begin(c, ink, 5f);
        // The rings, dust and flying bits use this phase only through sine and cosine, so they
        // return to their start after three frames.
        float ph = f * MathF.Tau / 3f;
        // the funnel is a stack of puffy rings, wide at the top and twisting down to a thin tip; each ring is nudged
        // round the loop so the whole thing seems to spin
        const int N = 15;
        var ring = new (Vec2 C, float Rx, float Ry)[N];
        for (int i = 0; i < N; i++)
        {
            // Here t runs from 0 at the top to 1 at the tip. The ring centres are about 21 apart
            // and the half-heights go from 24 down to 14, so neighbours overlap and no gaps open
            // in the funnel.
            float t = i / (float)(N - 1);
            float y = 34 + t * 296;
            float rx = 86 * MathF.Pow(1 - t, 1.25f) + 14;
            // The first sine is a fixed bend that grows toward the tip; the second moves with the
            // frame by 3 pixels at the top and up to 7 at the tip. The i * 1.7 term puts the rings
            // out of step, which makes the funnel writhe instead of sliding sideways as one piece.
            float x = 110 + MathF.Sin(t * 3.6f + 0.6f) * 20 * t + MathF.Sin(ph + i * 1.7f) * (3 + 4 * t);
            ring[i] = (V(x, y), rx, 14 + 10 * (1 - t));
        }
        // a dust cloud where the tip touches the ground
        var dust = H(0xd8c8a8);
        for (int k = 0; k < 4; k++)
        {
            // The four puffs are spread from 36 left to 36 right of the lowest ring, so the dust
            // follows the tip. Being drawn first, they lie behind the funnel.
            float x = ring[N - 1].C.X - 36 + k * 24 + MathF.Sin(ph + k) * 4;
            c.Circle(x, 342 - (k % 2) * 6, 13 + (k % 2) * 4, dust, Pal.Shade(dust));
        }
        float iw = c.InkWidth;
        // one ink edge round the union of the rings, then the rings from the bottom up so each lower edge shows
        for (int i = 0; i < N; i++) c.FillEllipse(ring[i].C.X, ring[i].C.Y, ring[i].Rx + iw * 0.5f, ring[i].Ry + iw * 0.5f, ink);
        for (int i = N - 1; i >= 0; i--)
        {
            var (p, rx, ry) = ring[i];
            c.FillEllipse(p.X, p.Y, rx - iw * 0.5f, ry - iw * 0.5f, Pal.Shade(wind));
            // The lighter ellipse is flatter and shifted up, leaving a crescent of shade along the
            // ring's lower edge. That crescent is what separates the rings, since they have no ink
            // between them.
            c.FillEllipse(p.X - rx * 0.04f, p.Y - ry * 0.28f, rx * 0.96f - iw * 0.5f, ry * 0.8f - iw * 0.5f, wind);
            // a swirl line across the ring, its place moving with the frame
            float a0 = 20 + ((f * 40 + i * 53) % 120);
            c.Save(); c.Wobble = 0;
            c.Stroke(Shapes.Arc(p.X, p.Y - ry * 0.1f, rx * 0.82f, ry * 0.6f, a0, a0 + 50, 8), 3f, Pal.Light(wind, 0.55f));
            c.Restore();
        }
        // wind streaks wrapping round the outside
        c.Save(); c.Wobble = 0;
        for (int k = 0; k < 4; k++)
        {
            // Picks rings 2, 5, 8 and 11, spread down the funnel and all inside the array. Even
            // streaks start at 150 degrees and odd ones at -30, so they alternate between opposite
            // sides.
            int i = 2 + k * 3;
            var (p, rx, ry) = ring[i];
            float a0 = (k % 2 == 0 ? 150 : -30) + f * 12;
            c.InkLine(Shapes.Arc(p.X, p.Y + 4, rx + 12, ry + 8, a0, a0 + 60, 10), 4f);
        }
        c.Restore();
        // bits of leaf and music swept round
        for (int k = 0; k < 4; k++)
        {
            float a = ph + k * MathF.Tau / 4;
            int i = 2 + k * 3;
            var (m, rx, _) = ring[i];
            // A wide, flat orbit 8 pixels outside the ring, with the four bits a quarter turn
            // apart. Each moves a third of a turn per frame, and its centre follows the ring's
            // sway.
            var p = m + V(MathF.Cos(a) * (rx + 8), MathF.Sin(a) * 10);
            if (k % 2 == 0)
                c.Polygon(Shapes.Ellipse(p.X, p.Y, 10, 5, 16, a * 57), H(0x6cbf5a), null);
            else
            {
                c.Save(); c.InkWidth = 3f;
                c.StrokeOutlined([p + V(5, 4), p + V(5, -12)], 3.5f, H(0xa05ae0));
                c.Ellipse(p.X, p.Y + 4, 7, 5, H(0xa05ae0), null);
                c.Restore();
            }
        }
    }
}
