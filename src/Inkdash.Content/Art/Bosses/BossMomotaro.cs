/*
 * Builds the Momotaro boss frames as named sprite definitions, each pairing a look with a pose.
 * LookFor makes the outfit and gives it a callback that paints the banner, sheath, sash, headband
 * and weapon when the rig reaches the matching body layer. All yields the walk, shuriken and slash
 * frames through Frame, which scales the canvas and hands over to Draw. Draw paints some effects,
 * then the figure through Kid.Draw, then the other effects, with the pose's Fx number choosing
 * which. Ink width and wobble are shared canvas state, so changes made outside a fill callback sit
 * between Save and Restore.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// Momotaro, the peach boy: a white headband with a peach crest, a top-knot, an orange kimono over blue hakama and
/// a katana. As a rival he throws shuriken and charges in a slashing rush; a peach banner flies from his back.
/// </summary>
internal static class BossMomotaro
{
    /// <summary>
    /// Decides where the katana is: with Sheathed and Shuriken it hangs in its sheath at the hip,
    /// with Drawn it is in the near hand and the sheath is empty.
    /// </summary>
    public enum Holding : byte { Sheathed, Drawn, Shuriken }

    private static readonly Color4 Band = H(0xfbf7ee), Peach = H(0xf7a0a6), Leaf = H(0x6cbc5a);

    /// <summary>
    /// The Prop callback captures hold and banner, so one look can serve several poses; the pose
    /// itself reaches the callback through the rig.
    /// </summary>
    public static KidLook LookFor(Holding hold, bool banner) => new()
    {
        Girl = false, Style = KidHair.TopKnot, Hakama = true, LongSleeves = true,
        Hair = H(0x2e2438), Eye = H(0x3a2438),
        Top = H(0xee7f4e), Skirt = H(0x4a6fb0), Sleeve = H(0xee7f4e), Legs = Pal.Skin, Shoes = H(0xd9b46a),
        Accent = H(0xe0484f), Collar = Band,
        Prop = (c, r, l) =>
        {
            if (l == KidLayer.Back)
            {
                // The banner is painted first, so where the two cross the sheath lies on top.
                if (banner) Banner(c, r);
                Sheath(c, r, hold != Holding.Drawn);
            }
            if (l == KidLayer.Body) c.RoundRect(r.Hip.X - 30, r.Hip.Y - 30, 60, 14, 6, Band, Pal.Shade(Band));
            if (l == KidLayer.Head) Headband(c, r);
            if (l == KidLayer.NearHand)
            {
                // The blade's angle comes from the pose's Prop, so a pose used with Drawn has to
                // set it.
                if (hold == Holding.Drawn) Katana(c, r.NearHand, r.A.Prop, 118);
                if (hold == Holding.Shuriken) Shuriken(c, r.NearHand + V(4, -14), 17, 10);
            }
        },
    };

    public static IEnumerable<SpriteDef> All()
    {
        // The looks are built once and shared by the frames below. The weapon comes from the look
        // and not from the pose, so the two must be chosen to agree.
        var walk = LookFor(Holding.Sheathed, true);
        var star = LookFor(Holding.Shuriken, true);
        var drawn = LookFor(Holding.Drawn, true);
        // walking with a hand on the hilt
        yield return Frame("walk0", walk, new Act { Step = 0.55f, NearHand = V(56, -37), FarArm = -34, FarElbow = 30, Eyes = BEyes.Angry, Mouth = BMouth.Smirk, Wind = V(-18, -4) });
        yield return Frame("walk1", walk, new Act { Step = -0.55f, NearHand = V(56, -36), FarArm = 30, FarElbow = 40, Eyes = BEyes.Angry, Mouth = BMouth.Flat, Wind = V(-14, 6), HeadTilt = 3 });
        // shuriken: out from the kimono, cocked back, thrown
        yield return Frame("atk0", star, new Act { Crouch = 0.2f, NearHand = V(22, -52), FarArm = -20, FarElbow = 30, Lean = 6, Eyes = BEyes.Sly, Mouth = BMouth.Smirk, Wind = V(-6, 0) });
        yield return Frame("atk1", star, new Act { Step = 0.5f, NearArm = -112, NearElbow = -36, FarArm = 70, FarElbow = 20, Lean = -12, HeadTilt = -6, Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-4, 6) });
        // Goes back to the walk look because the star has left the hand; Fx 1 paints three of them
        // in flight instead.
        yield return Frame("atk2", walk, new Act { Step = 0.9f, Crouch = 0.1f, NearArm = 100, NearElbow = -12, FarArm = -60, FarElbow = 20, Lean = 16, HeadTilt = 6, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-22, -4), Fx = 1 });
        // the slashing rush: draw, lunge, slash, follow-through, recover
        yield return Frame("slash0", walk, new Act { Crouch = 0.45f, Step = 0.4f, NearHand = V(56, -38), FarHand = V(36, -30), Lean = 14, Eyes = BEyes.Angry, Mouth = BMouth.Flat, Wind = V(-6, 0), Fx = 2 });
        // The look changes to drawn here, which empties the sheath and puts the blade in the hand.
        // The frame before still uses the walk look, with the sword at the hip.
        yield return Frame("slash1", drawn, new Act { Step = 1f, Crouch = 0.35f, NearArm = -40, NearElbow = 10, FarArm = -70, FarElbow = 10, Prop = -70, Lean = 26, HeadTilt = 8, Offset = V(14, 0), Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-30, -6), Fx = 3 });
        yield return Frame("slash2", drawn, new Act { Step = 0.9f, Crouch = 0.2f, NearArm = 140, NearElbow = 10, FarArm = 60, FarElbow = 40, Prop = 158, Lean = 4, HeadTilt = -4, Offset = V(10, 0), Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-18, 10), Fx = 4 });
        yield return Frame("slash3", drawn, new Act { Step = 0.9f, Crouch = 0.4f, NearArm = 70, NearElbow = -10, FarArm = -50, FarElbow = 20, Prop = 48, Lean = 20, HeadTilt = 6, Offset = V(6, 0), Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-12, -10), Fx = 5 });
        yield return Frame("slash4", drawn, new Act { Step = 0.2f, NearArm = 40, NearElbow = 10, FarArm = -10, FarElbow = 40, Prop = 40, HeadTilt = -3, Eyes = BEyes.Closed, Mouth = BMouth.Smirk, Wind = V(-6, 4), Fx = 6 });
    }

    /// <summary>
    /// Scaling comes before Draw so that figure and effects grow together: a point placed at x 100
    /// lands at 116. Draw sets no scale of its own and leaves that to its caller.
    /// </summary>
    private static SpriteDef Frame(string name, KidLook look, Act a) => Boss($"boss/momotaro/{name}", c =>
    {
        c.ScaleBy(1.16f);
        Draw(c, look, a);
    });

    /// <summary>The figure plus the move's effects (shared with the ally frames).</summary>
    public static void Draw(PixelCanvas c, KidLook look, Act a)
    {
        // Fx 3, 4 and 5 are painted before the figure and lie behind it; 1, 2 and 6 come after
        // Kid.Draw and lie in front. Any other value, 0 included, adds nothing.
        if (a.Fx == 3) SpeedLines(c, -150, -60, -210, -60, 5, 7);
        if (a.Fx == 4)
        {
            Slash(c, 40, -150, 110, -110, 60, 34, H(0xf7a0a6));
            // the blade's blur trailing down through the swing
            c.Save(); c.Wobble = 0;
            var pivot = V(46, -150);
            // The three angles lie between this frame's blade at 158 and the next frame's at 48,
            // and the strokes grow fainter the farther they are from the blade. Retime them if
            // either Prop changes.
            foreach (var (deg, alpha) in new[] { (128f, 0.5f), (104f, 0.35f), (80f, 0.22f) })
            {
                var d = Dir(deg);
                c.StrokeTapered([pivot + d * 30, pivot + d * 110], [10, 3], Pal.White.WithAlpha(alpha));
            }
            c.Restore();
        }
        if (a.Fx == 5) Slash(c, 30, -140, 100, -80, 80, 22, H(0xf7a0a6));
        Kid.Draw(c, look, a);
        if (a.Fx == 1)
        {
            // three stars in flight, with whizz lines
            Shuriken(c, V(128, -170), 15, 20);
            Shuriken(c, V(96, -222), 13, 55);
            Shuriken(c, V(104, -120), 12, 80);
            c.Save(); c.Wobble = 0;
            // These points repeat the star positions above and must move with them. Each line ends
            // 22 left of its star, so it trails behind.
            foreach (var p in new[] { V(128, -170), V(96, -222), V(104, -120) }) c.InkLine([p + V(-46, 0), p + V(-22, 0)], 3);
            c.Restore();
        }
        if (a.Fx == 2) Sparkle(c, V(64, -78), 14, Pal.White);
        if (a.Fx == 6) { Sparkle(c, V(90, -140), 12, Pal.White); Sparkle(c, V(-60, -250), 10, Pal.Gold); }
    }

    private static void Headband(PixelCanvas c, KidRig r)
    {
        var hd = r.Head;
        float s = r.S;
        var w = r.Wind;
        c.Save();
        c.InkWidth = 4.5f;
        // the tails behind, the band round the brow, the peach crest in front
        var k = hd + V(-44, -24) * s;
        // Wind shifts the tip in full and the middle by less, while the knot stays put, so the
        // tail bends instead of sliding. With wind (-18, -4) the tip lies at k + (-60, 10).
        c.StrokeOutlined(Shapes.Smooth([k, k + V(-20 + w.X * 0.4f, 4 + w.Y * 0.3f), k + V(-42 + w.X, 14 + w.Y)], false, 6), 10, Pal.Shade(Band));
        c.StrokeOutlined(Shapes.Smooth([k, k + V(-16 + w.X * 0.3f, 18 + w.Y * 0.3f), k + V(-28 + w.X * 0.8f, 38 + w.Y * 0.8f)], false, 6), 10, Band);
        // Painted after the tails so that the band covers the knot they start from.
        c.StrokeOutlined(Shapes.Arc(hd.X, hd.Y + 2 * s, 50 * s, 44 * s, 196, 330, 24), 14, Band);
        PeachCrest(c, hd + V(26, -38) * s, 15);
        c.Restore();
    }

    /// <summary>A peach with two leaves: Momotaro's crest.</summary>
    public static void PeachCrest(PixelCanvas c, Vec2 at, float r)
    {
        c.Save();
        // Taking the smaller width thins the ink but never thickens it: the headband's 4.5 becomes
        // 4, while a caller already at 3 keeps 3.
        c.InkWidth = Math.Min(c.InkWidth, 4f);
        c.Polygon(Shapes.Smooth([at + V(-r * 0.2f, r * 0.9f), at + V(-r * 1.2f, r * 0.6f), at + V(-r * 0.9f, r * 1.3f)], true, 4), Leaf, null);
        c.Polygon(Shapes.Smooth([at + V(r * 0.2f, r * 0.9f), at + V(r * 1.2f, r * 0.6f), at + V(r * 0.9f, r * 1.3f)], true, 4), Leaf, null);
        // A heart turned by 180 degrees makes the peach, painted after the leaves to cover their
        // inner ends.
        c.Polygon(Heart(at.X, at.Y, r, 180), Peach, Pal.Shade(Peach), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke(Shapes.Quad(at + V(0, -r * 0.9f), at + V(-r * 0.3f, 0), at + V(0, r * 0.8f), 8), 2.4f, Pal.Shade(Peach));
            cv.FillEllipse(at.X + r * 0.35f, at.Y - r * 0.2f, r * 0.22f, r * 0.15f, Pal.White.WithAlpha(0.8f));
        });
        c.Restore();
    }

    private static void Sheath(PixelCanvas c, KidRig r, bool withSword)
    {
        var grip = r.Hip + V(36, -32);
        if (withSword) Katana(c, grip, -76, 104, true, H(0x3a2f4a));
        else
        {
            c.Save(); c.InkWidth = Math.Min(c.InkWidth, 5f);
            var d = Dir(-76);
            // Uses the same grip and angle as the sheathed sword, and 128 - 24 gives the same 104
            // that Katana receives above. Keep them in step, or the sheath jumps between slash0
            // and slash1.
            c.StrokeOutlined([grip + d * 24, grip + d * 128], 13, H(0x3a2f4a));
            c.Restore();
        }
    }

    private static void Banner(PixelCanvas c, KidRig r)
    {
        var w = r.Wind;
        var foot = r.Hip + V(-26, -30);
        var top = r.Hip + V(-60, -232);
        c.Save();
        c.InkWidth = 4.5f;
        c.StrokeOutlined([foot, top], 8, H(0x8a5a36));
        var bar = top + V(0, 8);
        // The edge by the pole takes no wind, the outer middle takes 0.3 of it and the lower
        // corner 0.5, so the cloth swings more towards its free end.
        var flag = Shapes.Smooth([bar, bar + V(-52, 4), bar + V(-54 + w.X * 0.3f, 60), bar + V(-50 + w.X * 0.5f, 118 + w.Y * 0.3f), bar + V(-8, 118), bar + V(-4, 60)], true, 6);
        c.Polygon(flag, Band, Pal.Shade(Band), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(bar.X - 70, bar.Y - 4, 80, 16, H(0xe0484f));
        });
        c.Restore();
        PeachCrest(c, bar + V(-28, 62), 16);
        c.Save(); c.InkWidth = 4;
        // The crossbar follows the flag so that it covers the cloth's top edge.
        c.StrokeOutlined([bar + V(-60, 0), bar + V(6, 0)], 6, H(0x8a5a36));
        c.Circle(top.X, top.Y - 4, 6, Pal.Gold, null);
        c.Restore();
    }
}
