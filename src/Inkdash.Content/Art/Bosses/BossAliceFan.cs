/*
 * Builds the boss's walk and attack sprites from two tables of poses, one sprite per Act. All
 * hands each pose to Draw, which gets the leg joints from Stand and hangs head, shoulders and body
 * off the hip at fixed offsets. Painting runs back to front: backpack, headband tails and far arm,
 * then the legs, then body, head and near arm. The upper body is therefore painted in two passes
 * through Upper, which gives both the same lean about the hip. A pose's Fx value drives the
 * glasses, the length and glow of the sticks, and the burst of hearts.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// Alice's biggest fan: a round, cheerful fellow in an Alice T-shirt and a headband, posters in his backpack and a
/// light stick in each hand. He attacks by cheering: the sticks go low, up, and then burst with hearts and stars.
/// </summary>
internal static class BossAliceFan
{
    /// <summary>
    /// These are the near-side colours; far limbs pass the same values through Pal.Shade, so
    /// changing one here recolours both sides.
    /// </summary>
    private static readonly Color4 Shirt = H(0xfbf7ee), Jeans = H(0x5876b8), Sneaker = H(0xe0595f), HairC = H(0x4a3836),
        Pack = H(0x7a63b0), Band = H(0xf7f1e4), Pink = H(0xff8cc6), Mint = H(0x6fe0e6), Skin = Pal.Skin;

    /// <summary>
    /// Limb segment lengths in drawing units, before the 0.95 scale that All applies. Both arms
    /// share one pair, and Stand gets the leg pair.
    /// </summary>
    private const float Thigh = 44, Shin = 40, UpArm = 40, ForeArm = 36;

    public static IEnumerable<SpriteDef> All()
    {
        // The pose is copied into a local because the lambda may run after the loop has moved on;
        // capturing i would then index past the end of the array. Sprite names take the array
        // position, so reordering a table changes which pose a name shows.
        for (int i = 0; i < Walk.Length; i++) { var a = Walk[i]; yield return Boss($"boss/alicefan/walk{i}", c => { c.ScaleBy(0.95f); Draw(c, a); }, 34); }
        for (int i = 0; i < Attack.Length; i++) { var a = Attack[i]; yield return Boss($"boss/alicefan/atk{i}", c => { c.ScaleBy(0.95f); Draw(c, a); }, 34); }
    }

    /// <summary>
    /// The two frames swap the sign of Step to alternate the legs. Prop is added to the stick
    /// angle: the near stick stands at 112 + 40 + 10 = 162 in the first frame and 50 + 60 - 10 =
    /// 100 in the second.
    /// </summary>
    private static readonly Act[] Walk =
    [
        new() { Step = 0.55f, NearArm = 112, NearElbow = 40, FarArm = 40, FarElbow = 50, Eyes = BEyes.Happy, Mouth = BMouth.Grin, Wind = V(-16, -4), Prop = 10 },
        new() { Step = -0.55f, NearArm = 50, NearElbow = 60, FarArm = 165, FarElbow = 15, Eyes = BEyes.Happy, Mouth = BMouth.Open, Wind = V(-12, 6), Prop = -10, Lean = 3 },
    ];

    /// <summary>
    /// Fx rises 1, 2, 3 through the frames. Any value above 0 lengthens the sticks and makes the
    /// glasses glare, 2 alone adds sparkles at the stick tips, and 3 alone sets off CheerBurst.
    /// </summary>
    private static readonly Act[] Attack =
    [
        // crouch with the sticks crossed low, glasses flashing
        new() { Crouch = 0.4f, Step = 0.2f, NearArm = -30, NearElbow = 70, FarArm = -20, FarElbow = 80, Lean = 10, Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-6, 0), Fx = 1 },
        // up on the toes, both sticks high in a V
        new() { NearArm = 146, NearElbow = 8, FarArm = -148, FarElbow = -12, Lean = -8, HeadTilt = -6, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-4, 14), Fx = 2, SquashX = 0.96f, SquashY = 1.04f },
        // the cheer: both sticks thrust forward in a burst of hearts
        new() { Step = 0.8f, NearArm = 80, NearElbow = 36, FarArm = 70, FarElbow = 50, Lean = 6, HeadTilt = 6, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-22, -2), Fx = 3 },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        // The hip is the anchor: head and shoulders are offsets from it, with negative Y going up,
        // so a pose that moves the hip carries the whole upper body along.
        var g = Stand(a, 34, Thigh, Shin, 14);
        var h = g.Hip;
        var head = h + V(16, -196);
        var sN = h + V(32, -112);
        var sF = h + V(-28, -116);

        c.Save();
        // The squash sits outside both Upper passes and the legs, so the whole figure stretches
        // together about the canvas origin. It must come before any drawing and is undone by the
        // last Restore.
        if (a.SquashX != 1 || a.SquashY != 1) c.ScaleAround(a.SquashX, a.SquashY, 0, 0);

        // First pass, for what must lie behind the legs and body. It takes the same hip and pose
        // as the second pass, otherwise the far arm and backpack would lean apart from the torso.
        Upper(c, h, a, () =>
        {
            Backpack(c, h, a);
            HeadbandTails(c, head, a);
            var (_, hf) = Arm(c, sF, a.FarArm, a.FarElbow, UpArm, ForeArm, 28, Pal.Shade(Shirt), Pal.Shade(Skin), 0.55f, 15, false);
            // The far stick takes only half of Prop, so it swings less than the near one. The fist
            // follows, to cover the handle.
            Stick(c, hf, a.FarArm + a.FarElbow + a.Prop * 0.5f, Mint, a.Fx);
            Fist(c, hf, 15, Pal.Shade(Skin));
        });

        Leg(c, g.FarHip, g.FarKnee, g.FarAnkle, 36, Pal.Shade(Jeans), Pal.Shade(Sneaker), 54, 26);
        Leg(c, g.NearHip, g.NearKnee, g.NearAnkle, 36, Jeans, Sneaker, 54, 26);
        Sole(c, g.FarKnee, g.FarAnkle);
        Sole(c, g.NearKnee, g.NearAnkle);

        Upper(c, h, a, () =>
        {
            Body(c, h);
            // a stick thrown up high goes behind the big head
            bool raised = a.NearArm > 135;
            // Just one of the two calls runs. The test is strict: 146 in the second attack frame
            // puts the arm behind the head, while 112 in the first walk frame leaves it in front.
            if (raised) NearArm(c, sN, head, a);
            Head(c, head, a);
            if (!raised) NearArm(c, sN, head, a);
        });
        c.Restore();
    }

    private static void NearArm(PixelCanvas c, Vec2 sN, Vec2 head, Act a)
    {
        var (_, hn) = Arm(c, sN, a.NearArm, a.NearElbow, UpArm, ForeArm, 30, Shirt, Skin, 0.55f, 16, false);
        Stick(c, hn, a.NearArm + a.NearElbow + a.Prop, Pink, a.Fx);
        Fist(c, hn, 16, Skin);
        // The burst follows the forearm direction, without Prop, at 100 from the hand, a little
        // beyond the 92 reach of a lit stick.
        if (a.Fx == 3) CheerBurst(c, hn + Dir(a.NearArm + a.NearElbow) * 100, head);
    }

    /// <summary>
    /// Runs the drawing at once, inside a rotation about the hip. That pivot keeps the waist over
    /// the legs, which are drawn outside this method and don't lean.
    /// </summary>
    private static void Upper(PixelCanvas c, Vec2 hip, Act a, Action draw)
    {
        c.Save();
        if (a.Lean != 0) c.RotateAround(a.Lean, hip.X, hip.Y);
        draw();
        c.Restore();
    }

    private static void Sole(PixelCanvas c, Vec2 knee, Vec2 ankle)
    {
        // white sneaker soles and a lace stripe
        var shin = ankle - knee;
        // X comes before Y here, so the angle is measured from straight down: a vertical shin
        // gives 0, and one running 20 across and 34.6 down gives 30, which turns the sole by -15.
        float deg = MathF.Atan2(shin.X, shin.Y) * 180f / MathF.PI;
        c.Save();
        c.RotateAround(-deg * 0.5f, ankle.X, ankle.Y);
        c.Wobble = 0;
        c.InkWidth = 4;
        // The 54 repeats the foot size that Draw passes to Leg; change them together or the sole
        // slips off the shoe.
        c.RoundRect(ankle.X - 54 * 0.32f - 2, ankle.Y + 5, 58, 9, 4.5f, Pal.White, null);
        c.Restore();
    }

    private static void Backpack(PixelCanvas c, Vec2 h, Act a)
    {
        // two rolled-up posters stick out of the backpack: the fan's silhouette
        float sway = a.Wind.X * 0.2f;
        c.Save();
        c.InkWidth = 5;
        // Wind moves only the top ends, the second roll less than the first. The bottoms stay put
        // inside the pack's rectangle, which is painted afterwards and hides them.
        PosterRoll(c, h + V(-72, -120), h + V(-104 + sway, -262), H(0xf6a9c9));
        PosterRoll(c, h + V(-52, -124), h + V(-58 + sway * 0.6f, -250), H(0xa9d8f6));
        c.Restore();
        c.RoundRect(h.X - 110, h.Y - 150, 66, 120, 22, Pack, Pal.Shade(Pack), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRoundRect(h.X - 104, h.Y - 92, 48, 40, 12, Pal.Light(Pack, 0.2f));
        });
        c.Save(); c.InkWidth = 4;
        c.Polygon(Heart(h.X - 80, h.Y - 74, 11), Pink, null);
        c.Restore();
    }

    private static void PosterRoll(PixelCanvas c, Vec2 bottom, Vec2 top, Color4 col)
    {
        c.StrokeOutlined([bottom, top], 26, col);
        // Dividing by the length gives a unit vector, so bottom and top must differ. Its
        // perpendicular n then carries the red band 13 to each side, matching the roll's width of
        // 26.
        var d = top - bottom; d = d * (1f / d.Length);
        var n = V(-d.Y, d.X);
        c.Save(); c.Wobble = 0;
        c.Ellipse(top.X, top.Y, 12, 8, Pal.Light(col, 0.5f), null);
        c.InkLine(Shapes.Ellipse(top.X, top.Y, 5, 3, 10), 2.2f, true);
        var m = bottom + (top - bottom) * 0.62f;
        c.Stroke([m - n * 13, m + n * 13], 5, H(0xe2524f));
        c.Restore();
    }

    private static void Body(PixelCanvas c, Vec2 h)
    {
        // jeans waist under a round belly
        c.Polygon(Shapes.RoundCorners([h + V(-58, -16), h + V(66, -16), h + V(64, 24), h + V(-56, 24)], 10), Jeans, Pal.Shade(Jeans));
        // The shirt reaches 20 below the hip and is painted over the jeans, whose top edge is 16
        // above it, so no gap shows at the waist.
        var tee = Shapes.Smooth([h + V(-48, -128), h + V(8, -142), h + V(56, -126), h + V(80, -76), h + V(88, -24), h + V(66, 12),
            h + V(4, 20), h + V(-56, 10), h + V(-68, -54)], true, 8);
        c.Polygon(tee, Shirt, Pal.Shade(Shirt));
        // the Alice print on the chest, in a sky-blue circle
        var pc = h + V(26, -70);
        c.Save(); c.InkWidth = 4;
        c.Circle(pc.X, pc.Y, 36, H(0x9fd0ee), null, true, cv => AlicePrint(cv, pc, 0.48f));
        c.Restore();
        c.Save(); c.Wobble = 0; c.InkWidth = 4;
        c.Polygon(Heart(pc.X + 30, pc.Y + 30, 10), Pink, null);
        c.Restore();
    }

    /// <summary>Alice's portrait, scaled down onto whatever the canvas is clipped to.</summary>
    public static void AlicePrint(PixelCanvas c, Vec2 centre, float k)
    {
        c.Save();
        c.InkWidth = 3f;
        c.Wobble = 0;
        c.Translate(centre.X, centre.Y);
        c.ScaleBy(k);
        // This shift comes after the scaling, so it is in the portrait's own units: the point (9,
        // -222) of Alice's drawing lands on the centre. At k = 0.48 her origin ends up about 107
        // below it.
        c.Translate(-9, 222);
        Kid.Draw(c, AllyAlice.Look, new Act { Eyes = BEyes.Happy, Mouth = BMouth.Open, NearArm = 150, NearElbow = 20 });
        c.Restore();
    }

    private static void HeadbandTails(PixelCanvas c, Vec2 head, Act a)
    {
        var k = head + V(-58, -30);
        var w = a.Wind;
        // Wind grows along the tail: none at the knot, 0.4 of its X at the middle, all of it at
        // the tip. With a wind of (-16, -4) the tip sits at (-62, 16) from the knot.
        c.StrokeOutlined(Shapes.Smooth([k, k + V(-22 + w.X * 0.4f, 8 + w.Y * 0.3f), k + V(-46 + w.X, 20 + w.Y)], false, 6), 13, Pal.Shade(Band));
        c.StrokeOutlined(Shapes.Smooth([k, k + V(-18 + w.X * 0.3f, 22 + w.Y * 0.3f), k + V(-30 + w.X * 0.8f, 46 + w.Y * 0.8f)], false, 6), 13, Band);
    }

    private static void Head(PixelCanvas c, Vec2 hd, Act a)
    {
        float s = 1.5f;
        c.Save();
        // The pivot is 60 below the head's centre, near the chin, so the head tips on the neck
        // instead of spinning in place.
        if (a.HeadTilt != 0) c.RotateAround(a.HeadTilt, hd.X, hd.Y + 60);
        // face: round and full-cheeked
        var face = Shapes.Smooth([hd + V(-66, -8), hd + V(-50, -52), hd + V(0, -64), hd + V(52, -50), hd + V(70, -8), hd + V(68, 30), hd + V(40, 60), hd + V(0, 66), hd + V(-44, 54), hd + V(-64, 26)], true, 8);
        c.Polygon(face, Skin, null);
        // ear
        c.Ellipse(hd.X - 36, hd.Y + 16, 13, 16, Skin, null);
        c.Save(); c.Wobble = 0; c.InkLine(Shapes.Arc(hd.X - 36, hd.Y + 16, 6, 8, 120, 300, 8), 3f); c.Restore();
        // While glaring, the pose's own Eyes value gives way to BEyes.Open, and Glasses paints its
        // bright lenses over the face.
        bool glare = a.Fx > 0;
        Face(c, hd, s, glare ? BEyes.Open : a.Eyes, a.Mouth, H(0x4a3a52), true, false, 30, Skin);
        Glasses(c, hd, s, glare);
        // short messy hair with a cowlick
        c.Polygon(Shapes.Smooth([hd + V(-66, 14), hd + V(-72, -24), hd + V(-56, -56), hd + V(-20, -76), hd + V(-4, -92), hd + V(6, -74),
            hd + V(40, -66), hd + V(66, -40), hd + V(72, -18), hd + V(58, -28), hd + V(44, -22), hd + V(30, -34), hd + V(12, -26),
            hd + V(-6, -36), hd + V(-24, -22), hd + V(-40, -20), hd + V(-46, 6), hd + V(-54, 22)], true, 6), HairC, null);
        // the cheer headband with a heart at the front
        c.StrokeOutlined(Shapes.Arc(hd.X, hd.Y + 4, 70, 58, 196, 330, 24), 16, Band);
        c.Save(); c.InkWidth = 4;
        var hp = hd + V(34, -46);
        c.Polygon(Heart(hp.X, hp.Y, 13, 16), Pink, null);
        c.Restore();
        // Among the poses here only the walk frames have these mouths, so the pale blue drop
        // doesn't appear during the attack.
        if (a.Mouth is BMouth.Grin or BMouth.Open)
        {
            c.Save(); c.InkWidth = 3;
            c.Polygon(Figure.Drop(hd.X - 56, hd.Y - 20, 8), H(0xa8def7), null);
            c.Restore();
        }
        c.Restore();
    }

    private static void Glasses(PixelCanvas c, Vec2 hd, float s, bool glare)
    {
        // The offsets are scaled by the same s that Face receives, so the near lens centre is
        // (19.5, 13.5) from the head's centre. Keep one s for both.
        var eN = hd + V(13, 9) * s;
        var eF = hd + V(35, 8) * s;
        c.Save();
        c.Wobble = 0;
        c.InkWidth = 4.5f;
        // Without glare the lens has an alpha of 0.25, which lets the eyes drawn earlier by Face
        // show through.
        var lens = glare ? H(0xe8f6ff) : H(0xdff1ff, 0.25f);
        c.Ellipse(eN.X, eN.Y, 17, 18, lens, null);
        c.Ellipse(eF.X + 1, eF.Y, 14, 17, lens, null);
        c.InkLine([eN + V(16, -3), eF + V(-13, -3)], 4);
        c.InkLine([eN + V(-17, -2), eN + V(-44, -8)], 4);
        if (glare)
        {
            // the fan's glasses flash white: nobody sees his eyes when he means it
            c.Stroke([eN + V(-9, 8), eN + V(7, -10)], 5, Pal.White);
            c.Stroke([eF + V(-7, 7), eF + V(7, -9)], 4, Pal.White);
            Sparkle(c, eF + V(16, -18), 10, Pal.White);
        }
        else
        {
            c.Stroke([eN + V(-10, -6), eN + V(-3, -13)], 3, Pal.White.WithAlpha(0.85f));
        }
        c.Restore();
    }

    /// <summary>A light stick in a fist: grey handle, glowing tube, soft halo.</summary>
    private static void Stick(PixelCanvas c, Vec2 hand, float deg, Color4 col, int fx)
    {
        var d = Dir(deg);
        var b = hand + d * 12;
        var t = hand + d * (fx > 0 ? 92 : 84);
        // The glow goes down first so the handle and tube stay crisp on top of it.
        GlowLine(c, b, t, fx > 0 ? 74 : 54, col);
        c.Save(); c.InkWidth = 4.5f;
        c.StrokeOutlined([hand - d * 14, b], 16, H(0x6b6478));
        c.StrokeOutlined([b, t], 15, Pal.Light(col, 0.2f));
        c.Wobble = 0;
        // The highlight runs 3 to one side of the axis and stops 6 short of each end, which keeps
        // it within the tube's width of 15.
        c.Stroke([b + d * 6 + V(-d.Y, d.X) * 3, t - d * 6 + V(-d.Y, d.X) * 3], 4, Pal.White.WithAlpha(0.9f));
        c.Restore();
        if (fx == 2) { Sparkle(c, t + d * 4 + V(-d.Y, d.X) * 24, 13, col); Sparkle(c, t - d * 16 - V(-d.Y, d.X) * 26, 10, Pal.White); }
    }

    private static void CheerBurst(PixelCanvas c, Vec2 tip, Vec2 head)
    {
        // hearts and stars burst from the tip of the stick
        var at = tip + V(-46, -30);
        Glow(c, at, 62, Pink);
        Burst(c, at, 36, 58, -80, 40, 4, 5);
        c.Save(); c.InkWidth = 4;
        c.Polygon(Heart(at.X, at.Y, 24, 12), Pink, Pal.Shade(Pink));
        c.Polygon(Heart(at.X - 40, at.Y - 40, 14, -10), H(0xffb3d9), null);
        c.Polygon(Heart(at.X + 4, at.Y + 52, 12, 20), Mint, null);
        c.Restore();
        StarBurst(c, at + V(-54, 10), 14, Pal.Gold);
        Sparkle(c, at + V(18, -44), 11, Pal.White);
        // This sparkle is placed from the head, not the stick, so changing the arm's pose leaves
        // it where it is.
        Sparkle(c, head + V(-70, -70), 12, Pal.Gold);
    }
}
