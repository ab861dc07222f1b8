/*
 * Draws a child from two inputs: KidLook holds the colours, garments and a Prop callback, and Act
 * holds the pose. Kid.Draw gets the legs from Stand, then MakeRig turns the pose into a KidRig of
 * joint positions shared by the drawing methods. Painting runs from back to front, with one
 * leaning upper-body pass behind the legs and one in front. At named layers in those passes the
 * look's Prop is called, so a character can add items at the right depth without changing Kid.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// Long is the zero value, so a look that leaves Style out gets long hair.
/// </summary>
internal enum KidHair : byte { Long, Hood, Braids, Cap, TopKnot }
/// <summary>
/// The declared order is not the drawing order. Draw calls Back, FarHand, Body, then Head and
/// NearHand, then Front; for a raised near arm NearHand comes before Head.
/// </summary>
internal enum KidLayer : byte { Back, Body, Head, FarHand, NearHand, Front }

/// <summary>How one storybook child looks: colours, hair and the props drawn round the rig.</summary>
internal sealed class KidLook
{
    public required bool Girl { get; init; }
    public Color4 Skin { get; init; } = Pal.Skin;
    public required Color4 Hair { get; init; }
    public Color4 Eye { get; init; } = H(0x35223e);
    public required Color4 Top { get; init; }
    public required Color4 Skirt { get; init; }
    public required Color4 Sleeve { get; init; }
    public required Color4 Legs { get; init; }
    public required Color4 Shoes { get; init; }
    /// <summary>Headband, ribbons, hood: the colour the child is known by.</summary>
    public required Color4 Accent { get; init; }
    /// <summary>
    /// Read by Dress alone, so it has no effect on a boy; null leaves the apron out.
    /// </summary>
    public Color4? Apron { get; init; }
    /// <summary>
    /// When set, it adds both the hanging back and the collar in front.
    /// </summary>
    public Color4? Cape { get; init; }
    public Color4? Collar { get; init; }
    public KidHair Style { get; init; }
    /// <summary>
    /// Added to the hem's y, so a positive value lengthens the skirt and 0 leaves the hem 32 to 39
    /// below the hip before wind. The apron takes 60 percent of it.
    /// </summary>
    public float SkirtLength { get; init; }
    /// <summary>Boys: wide trousers (a hakama) instead of shorts.</summary>
    public bool Hakama { get; init; }
    public bool LongSleeves { get; init; }
    /// <summary>
    /// Called with the lean already applied to the canvas, so a prop can use the rig's points
    /// directly and must not lean them again.
    /// </summary>
    public Action<PixelCanvas, KidRig, KidLayer>? Prop { get; init; }
}

/// <summary>Where the parts of a child ended up, in the upper-body frame (the lean applied by the caller).</summary>
internal readonly record struct KidRig(Vec2 Hip, Vec2 Head, float S, Vec2 Neck, Vec2 NearShoulder, Vec2 NearElbow, Vec2 NearHand,
    Vec2 FarShoulder, Vec2 FarElbow, Vec2 FarHand, Act A, KidLook L, float NearDeg, float NearBend, float NearK, float FarDeg, float FarBend, float FarK)
{
    public Vec2 Wind => A.Wind;
    /// <summary>
    /// The way the forearm points, at length 1, so that a held item can be lined up with it.
    /// </summary>
    public Vec2 NearFore => Unit(NearHand - NearElbow);
    public Vec2 FarFore => Unit(FarHand - FarElbow);
    /// <summary>
    /// A vector too short to have a clear direction falls back to straight down, which avoids
    /// dividing by almost zero.
    /// </summary>
    private static Vec2 Unit(Vec2 d) { float l = d.Length; return l > 1e-4f ? d * (1f / l) : V(0, 1); }
}

/// <summary>
/// The storybook children (Alice, Little Red Riding Hood, Momotaro, Hansel and Gretel): one posable chibi body about
/// 300 units tall with a head of radius 64, standing on the origin and facing right.
/// </summary>
internal static class Kid
{
    /// <summary>
    /// Face and hair points are written for a head of radius 47 and multiplied by S, about 1.36,
    /// through P. Body offsets are not scaled.
    /// </summary>
    public const float HeadR = 64f, S = HeadR / 47f;
    /// <summary>
    /// The arm reaches 56 in all before any stretch; the same lengths feed Reach, the rig and the
    /// drawing, so they agree on where the hand is.
    /// </summary>
    private const float Thigh = 38, Shin = 36, Ankle = 12, UpArm = 29, ForeArm = 27;

    public static void Draw(PixelCanvas c, KidLook L, Act a)
    {
        var legs = Stand(a, 14, Thigh, Shin, Ankle);
        c.Save();
        // Offset is applied before the squash, so the squash works about the shifted standing
        // point and the feet keep their contact with it.
        c.Translate(a.Offset.X, a.Offset.Y);
        if (a.SquashX != 1 || a.SquashY != 1) c.ScaleAround(a.SquashX, a.SquashY, 0, 0);
        var hip = legs.Hip;
        var r = MakeRig(hip, a, L);

        // First pass, behind the legs: cape, back props, back hair, far arm. Shaded colours on the
        // arm set it back from the near one.
        Upper(c, hip, a, () =>
        {
            if (L.Cape is Color4 cape) CapeBack(c, r, cape);
            L.Prop?.Invoke(c, r, KidLayer.Back);
            HairBack(c, r);
            var fs = Pal.Shade(L.Sleeve);
            Arm(c, r.FarShoulder, r.FarDeg, r.FarBend, UpArm * r.FarK, ForeArm * r.FarK, 19, fs, Pal.Shade(L.Skin), L.LongSleeves ? 1.8f : 1.3f, 11, false);
            // Held items come between the arm and its hand circle, so the hand appears to grip
            // them.
            L.Prop?.Invoke(c, r, KidLayer.FarHand);
            c.Circle(r.FarHand.X, r.FarHand.Y, 10.5f, Pal.Shade(L.Skin));
        });

        float lw = L.Girl ? 19 : 22;
        if (L.Hakama) HakamaLegs(c, legs, L);
        else
        {
            Leg(c, legs.FarHip, legs.FarKnee, legs.FarAnkle, lw, Pal.Shade(L.Legs), Pal.Shade(L.Shoes), 40, 18);
            Leg(c, legs.NearHip, legs.NearKnee, legs.NearAnkle, lw, L.Legs, L.Shoes, 40, 18);
        }

        // The lean is applied anew because the legs were drawn upright in between; both passes
        // must use the same hip and pose or the body would split.
        Upper(c, hip, a, () =>
        {
            if (L.Girl) Dress(c, r); else Tunic(c, r);
            L.Prop?.Invoke(c, r, KidLayer.Body);
            if (L.Cape is Color4 cape) CapeCollar(c, r, cape);
            // an arm raised high goes up past the big head, so it is drawn behind it
            bool raised = MathF.Abs(r.NearDeg) > 135;
            // The rig's angle is tested, so an arm solved from a target point is judged as well as
            // one given by angle. Hansel's throwing arm at 108 stays in front of the head.
            if (raised) NearArm(c, r);
            Head(c, r);
            if (!raised) NearArm(c, r);
            // The puff sleeve goes over the top of the arm to hide the joint at the shoulder.
            if (L.Girl && !L.LongSleeves) c.Ellipse(r.NearShoulder.X, r.NearShoulder.Y + 4, 16, 13, L.Sleeve, Pal.Shade(L.Sleeve));
            L.Prop?.Invoke(c, r, KidLayer.Front);
        });
        c.Restore();
    }

    private static void NearArm(PixelCanvas c, KidRig r)
    {
        var L = r.L;
        float k = r.NearK;
        // The rig's angles and stretch are reused here, which keeps the drawn arm in step with the
        // hand position that props are given.
        Arm(c, r.NearShoulder, r.NearDeg, r.NearBend, UpArm * k, ForeArm * k, 20, L.Sleeve, L.Skin, L.LongSleeves ? 1.8f : 1.3f, 11, false);
        L.Prop?.Invoke(c, r, KidLayer.NearHand);
        c.Circle(r.NearHand.X, r.NearHand.Y, 11.5f, L.Skin);
    }

    /// <summary>Cartoon stretch: arms thrown up reach a little further, so hands clear the big head.</summary>
    private static float Stretch(float deg) => 1f + 0.35f * Math.Clamp((Math.Abs(deg) - 100f) / 60f, 0f, 1f);

    /// <summary>
    /// Works out the joints before the lean, since the canvas applies that later. Shoulders, neck
    /// and head sit at fixed offsets from the hip, so a crouch that lowers the hip brings them down
    /// too.
    /// </summary>
    private static KidRig MakeRig(Vec2 hip, Act a, KidLook L)
    {
        var sN = hip + V(13, -64);
        var sF = hip + V(-10, -64);
        float nd = a.NearArm, nb = a.NearElbow, fd = a.FarArm, fb = a.FarElbow;
        // Stretch is 1 up to 100 degrees either way and climbs to 1.35 at 160. At 130 it is 1.175,
        // so the 56-unit arm reaches 65.8.
        float kn = Stretch(nd), kf = Stretch(fd);
        // A target measured from the hip overrides the pose's angles. The stretch goes back to 1
        // because Reach solves with the plain lengths, and longer ones would carry the hand past
        // the target.
        if (a.NearHand is Vec2 tn) { kn = 1; (nd, nb) = BossKit.Reach(sN, hip + tn, UpArm, ForeArm); }
        if (a.FarHand is Vec2 tf) { kf = 1; (fd, fb) = BossKit.Reach(sF, hip + tf, UpArm, ForeArm); }
        var eN = sN + Dir(nd) * (UpArm * kn);
        // The elbow angle is relative to the upper arm, so the two are added: 108 with a bend of
        // -14 points the forearm at 94.
        var hN = eN + Dir(nd + nb) * (ForeArm * kn);
        var eF = sF + Dir(fd) * (UpArm * kf);
        var hF = eF + Dir(fd + fb) * (ForeArm * kf);
        var neck = hip + V(3, -74);
        var head = hip + V(9, -132);
        return new KidRig(hip, head, S, neck, sN, eN, hN, sF, eF, hF, a, L, nd, nb, kn, fd, fb, kf);
    }

    private static void Upper(PixelCanvas c, Vec2 hip, Act a, Action draw)
    {
        c.Save();
        if (a.Lean != 0) c.RotateAround(a.Lean, hip.X, hip.Y);
        draw();
        c.Restore();
    }

    // ------------------------------------------------------------------ clothes

    private static void Dress(PixelCanvas c, KidRig r)
    {
        var L = r.L;
        var h = r.Hip;
        float len = L.SkirtLength;
        // Only upward wind, with a negative y, raises the hem; downward wind counts as 0. A wind
        // of (-14, -2) gives a sway of -4.2 and a lift of -0.6.
        float sw = r.Wind.X * 0.3f, lift = Math.Min(0, r.Wind.Y) * 0.3f;
        // Wind moves the hem points and leaves the waist and hip points alone, so the skirt stays
        // attached. The back corner sways 1.4 times as far as the middle and the front corner 0.4
        // times.
        var skirt = Shapes.Smooth([
            h + V(-19, -40), h + V(22, -40), h + V(36, -6), h + V(50 + sw * 0.4f, 32 + len + lift),
            h + V(32 + sw, 38 + len + lift), h + V(14 + sw, 34 + len + lift), h + V(-5 + sw, 39 + len + lift),
            h + V(-26 + sw, 35 + len + lift), h + V(-47 + sw * 1.4f, 33 + len + lift), h + V(-34, -6)], true, 8);
        c.Polygon(skirt, L.Skirt, Pal.Shade(L.Skirt));
        if (L.Apron is Color4 apron)
        {
            var ap = Shapes.Smooth([h + V(-8, -38), h + V(27, -38), h + V(37, 18 + len * 0.6f), h + V(12, 27 + len * 0.6f), h + V(-13, 19 + len * 0.6f)], true, 6);
            c.Polygon(ap, apron, Pal.Shade(apron));
        }
        // The bodice reaches down to -34 and the skirt starts at -40, so drawing it after the
        // skirt and apron hides their top edges.
        c.Polygon(Shapes.RoundCorners([h + V(-20, -72), h + V(23, -72), h + V(25, -34), h + V(-21, -34)], 9), L.Top, Pal.Shade(L.Top));
        if (L.Apron is Color4 ap2)
        {
            // the bib of the apron and its straps
            c.Polygon(Shapes.RoundCorners([h + V(-4, -62), h + V(24, -62), h + V(24, -36), h + V(-4, -36)], 6), ap2, null);
        }
        if (L.Collar is Color4 col)
            c.Polygon(Shapes.Smooth([h + V(-14, -76), h + V(4, -79), h + V(24, -75), h + V(18, -64), h + V(5, -66), h + V(-10, -64)], true, 6), col, null);
    }

    private static void Tunic(PixelCanvas c, KidRig r)
    {
        var L = r.L;
        var h = r.Hip;
        // With a hakama the trousers are already drawn by HakamaLegs, so the shorts are left out.
        if (!L.Hakama)
        {
            // short trousers under the tunic
            c.Polygon(Shapes.RoundCorners([h + V(-24, -22), h + V(26, -22), h + V(30, 16), h + V(4, 18), h + V(0, 8), h + V(-4, 18), h + V(-28, 16)], 6), L.Skirt, Pal.Shade(L.Skirt));
        }
        // The tunic ends at -8, below the waist of the shorts at -22, and must follow them to
        // cover it.
        var body = Shapes.RoundCorners([h + V(-21, -74), h + V(24, -74), h + V(29, -22), h + V(26, -8), h + V(-24, -8), h + V(-26, -22)], 9);
        c.Polygon(body, L.Top, Pal.Shade(L.Top));
        if (L.Collar is Color4 col)
        {
            // a crossed kimono collar
            c.Save(); c.InkWidth = 4;
            // The second strip is drawn over the first, which makes the collar cross.
            c.Polygon([h + V(-12, -76), h + V(0, -76), h + V(14, -44), h + V(8, -38)], col, null);
            c.Polygon([h + V(22, -76), h + V(12, -76), h + V(4, -52), h + V(10, -46)], col, null);
            c.Restore();
        }
    }

    private static void HakamaLegs(PixelCanvas c, Legs g, KidLook L)
    {
        // wide pleated trousers: a flared tube per leg, ankles showing above the sandals
        foreach (var (hp, kn, an, col, shoe) in new[] { (g.FarHip, g.FarKnee, g.FarAnkle, Pal.Shade(L.Skirt), Pal.Shade(L.Shoes)), (g.NearHip, g.NearKnee, g.NearAnkle, L.Skirt, L.Shoes) })
        {
            // The shoe comes first so that the trouser leg drawn after it can fall over its top.
            Shoe(c, kn, an, shoe, 40, 14);
            // Turns the shin into a unit direction. The floor of 0.01 keeps the division valid if
            // knee and ankle meet.
            var d = an - kn; float l = Math.Max(0.01f, d.Length); d = d * (1f / l);
            var n = V(-d.Y, d.X);
            var hem = an - d * 8;
            // The tube widens from 32 across at the knee to 44 at the hem. Both ends are set
            // square to the shin, so the flare turns with the leg.
            c.Polygon(Shapes.Smooth([hp + V(-16, -14), hp + V(16, -14), kn + n * 16, hem + n * 22, hem - n * 22, kn - n * 16], true, 6), col, Pal.Shade(col), true, cv =>
            {
                cv.Wobble = 0;
                cv.Stroke([kn, hem + n * 4], 2.6f, Pal.Shade(col));
                cv.Stroke([kn - n * 8, hem - n * 12], 2.6f, Pal.Shade(col));
            });
        }
    }

    private static void CapeBack(PixelCanvas c, KidRig r, Color4 cape)
    {
        var h = r.Hip;
        var w = r.Wind;
        // The shoulder points ignore the wind and the pull grows toward the trailing corner, which
        // takes all of it. A wind of (-22, -4) moves that corner from (-66, 26) to (-88, 22).
        var pts = Shapes.Smooth([
            h + V(-8, -80), h + V(16, -74), h + V(8, -26), h + V(2, 26 + w.Y * 0.3f),
            h + V(-20 + w.X * 0.5f, 38 + w.Y * 0.5f), h + V(-42 + w.X * 0.8f, 33 + w.Y * 0.7f), h + V(-66 + w.X, 26 + w.Y),
            h + V(-50 + w.X * 0.4f, -24 + w.Y * 0.3f), h + V(-30, -66)], true, 8);
        c.Polygon(pts, cape, Pal.Shade(cape));
        // The fold line uses similar wind shares so that it moves with the cloth.
        c.InkLine([h + V(-22, -48), h + V(-32 + w.X * 0.5f, -2 + w.Y * 0.3f), h + V(-38 + w.X * 0.8f, 26 + w.Y * 0.8f)], 3.5f);
    }

    private static void CapeCollar(PixelCanvas c, KidRig r, Color4 cape)
    {
        var h = r.Hip;
        // Drawn in the second pass, over the dress or tunic, to close the cape that was painted
        // behind the body.
        c.Polygon(Shapes.Smooth([h + V(-24, -78), h + V(0, -84), h + V(28, -78), h + V(24, -62), h + V(5, -56), h + V(-21, -62)], true, 6), cape, Pal.Shade(cape));
        // the bow that ties the hood
        c.Save(); c.InkWidth = 3.5f;
        var b = h + V(10, -62);
        c.Polygon(Shapes.Smooth([b, b + V(-14, -8), b + V(-16, 6)], true, 4), Pal.Shade(cape), null);
        c.Polygon(Shapes.Smooth([b, b + V(14, -8), b + V(16, 6)], true, 4), Pal.Shade(cape), null);
        c.Circle(b.X, b.Y, 4.5f, cape, null);
        c.Restore();
    }

    // ------------------------------------------------------------------ head

    private static Vec2 P(KidRig r, float x, float y) => r.Head + V(x, y) * r.S;

    /// <summary>
    /// Runs in the first pass, outside the tilt that Head applies, so HeadTilt turns the face and
    /// fringe but not this hair. Wind is added to the loose ends only.
    /// </summary>
    private static void HairBack(PixelCanvas c, KidRig r)
    {
        var L = r.L;
        var w = r.Wind;
        switch (L.Style)
        {
            case KidHair.Long:
                c.Save(); c.ShadeDepth = 0.14f;
                c.Polygon(Shapes.Smooth([
                    P(r, -20, -44), P(r, -52, -18), P(r, -60, 18), P(r, -58 + w.X * 0.4f, 50 + w.Y * 0.4f), P(r, -50 + w.X * 0.8f, 72 + w.Y),
                    P(r, -38 + w.X * 0.6f, 64 + w.Y * 0.7f), P(r, -28 + w.X * 0.7f, 76 + w.Y * 0.8f), P(r, -16 + w.X * 0.4f, 62 + w.Y * 0.5f),
                    P(r, -4, 66), P(r, 8, 44), P(r, 30, 4), P(r, 22, -38)], true, 8),
                    L.Hair, Pal.Shade(L.Hair));
                c.Restore();
                break;
            case KidHair.Braids:
                // The braid further back is shaded and drawn first, so the nearer one overlaps it.
                foreach (var (bx, sh) in new[] { (-40f, true), (-14f, false) })
                {
                    var col = sh ? Pal.Shade(L.Hair) : L.Hair;
                    var root = P(r, bx, 16);
                    var pts = new Vec2[4];
                    // Each bead hangs about 20.4 below the last and 3 further back. Wind is
                    // multiplied by i, so the root stays fixed and the tip swings most: a wind x
                    // of -14 puts the last bead 17.4 back.
                    for (int i = 0; i < 4; i++) pts[i] = root + V(w.X * 0.2f * i - i * 3, i * 15 * r.S + w.Y * 0.15f * i);
                    c.Save(); c.InkWidth = 4.5f;
                    for (int i = 0; i < 4; i++) c.Ellipse(pts[i].X, pts[i].Y, 12, 13, col, Pal.Shade(col));
                    var tip = pts[3] + V(0, 18);
                    c.Polygon(Shapes.Smooth([tip + V(-9, -4), tip + V(9, -4), tip + V(6, 14), tip + V(-6, 14)], true, 4), col, null);
                    Figure.RibbonBow(c, pts[3] + V(0, 12), L.Accent);
                    c.Restore();
                }
                break;
            case KidHair.TopKnot:
                c.Polygon(Shapes.Smooth([P(r, -22, -44), P(r, -50, -16), P(r, -54, 18), P(r, -40, 32), P(r, 10, 30), P(r, 30, 0), P(r, 20, -38)], true, 8), L.Hair, Pal.Shade(L.Hair));
                // the tied-up tail sweeping back
                var k = P(r, -30, -42);
                c.Polygon(Shapes.Smooth([k + V(6, 6), k + V(-10, -22), k + V(-40 + w.X * 0.6f, -38 + w.Y * 0.4f), k + V(-64 + w.X, -20 + w.Y),
                    k + V(-44 + w.X * 0.7f, -14 + w.Y * 0.6f), k + V(-28, 0), k + V(-8, 14)], true, 6), L.Hair, Pal.Shade(L.Hair));
                c.Save(); c.InkWidth = 4;
                // The band goes over the base of the tail and hides where it joins the head.
                c.RoundRect(k.X - 12, k.Y - 18, 16, 22, 6, L.Accent, null);
                c.Restore();
                break;
            // Cap and Hood both land here with the same short hair; the hood itself is added after
            // the switch.
            default:
                c.Polygon(Shapes.Smooth([P(r, -22, -44), P(r, -50, -16), P(r, -56, 18), P(r, -44, 34), P(r, 10, 30), P(r, 30, 0), P(r, 20, -38)], true, 8), L.Hair, Pal.Shade(L.Hair));
                break;
        }
        if (L.Style == KidHair.Hood)
        {
            // the back of the hood hangs behind the head and shoulders
            var col = L.Accent;
            c.Polygon(Shapes.Smooth([P(r, -8, -58), P(r, -56, -38), P(r, -72, 8), P(r, -70 + w.X * 0.5f, 52 + w.Y * 0.4f), P(r, -36, 64), P(r, 6, 40), P(r, 30, -40)], true, 8), Pal.Shade(col), null);
        }
    }

    private static void Head(PixelCanvas c, KidRig r)
    {
        var L = r.L;
        var a = r.A;
        var Hd = r.Head;
        c.Save();
        // The pivot is the neck, so the head stays seated on the body as it tilts.
        if (a.HeadTilt != 0) c.RotateAround(a.HeadTilt, r.Neck.X, r.Neck.Y);
        // The neck is drawn before the face, which covers its upper end.
        c.StrokeOutlined([r.Neck + V(0, 5), r.Neck + V(1, -14)], 17, Pal.Shade(L.Skin));
        var face = Shapes.Smooth([P(r, -46, -6), P(r, -34, -36), P(r, 0, -45), P(r, 36, -34), P(r, 48, -4), P(r, 44, 22), P(r, 24, 40), P(r, 0, 44), P(r, -30, 36), P(r, -44, 18)], true, 8);
        c.Polygon(face, L.Skin, null);
        Face(c, Hd, r.S, a.Eyes, a.Mouth, L.Eye, true, L.Girl, 28, L.Skin);
        HairFront(c, r);
        // Called inside the tilt and after the fringe, so a hat sits on the hair and turns with
        // the head.
        L.Prop?.Invoke(c, r, KidLayer.Head);
        c.Restore();
    }

    private static void HairFront(PixelCanvas c, KidRig r)
    {
        var L = r.L;
        var shine = Pal.Light(L.Hair, 0.35f);
        // The first three styles share a fringe with a long side lock; Cap and TopKnot use a
        // shorter one that leaves the side of the head clearer.
        switch (L.Style)
        {
            case KidHair.Long:
            case KidHair.Braids:
            case KidHair.Hood:
                c.Polygon(Shapes.Smooth([
                    P(r, -50, 30), P(r, -56, -6), P(r, -42, -38), P(r, -10, -53), P(r, 24, -49), P(r, 45, -32), P(r, 53, -8),
                    P(r, 46, -4), P(r, 39, -13), P(r, 31, -1), P(r, 24, -14), P(r, 14, -1), P(r, 6, -16), P(r, -4, -2),
                    P(r, -12, -10), P(r, -20, 8), P(r, -26, 36), P(r, -34, 44), P(r, -42, 40)], true, 7), L.Hair, null);
                break;
            default:
                c.Polygon(Shapes.Smooth([
                    P(r, -46, 26), P(r, -56, 4), P(r, -50, -30), P(r, -22, -52), P(r, 10, -54), P(r, 38, -42), P(r, 52, -20), P(r, 54, -2),
                    P(r, 45, -8), P(r, 38, 1), P(r, 30, -12), P(r, 19, -2), P(r, 11, -15), P(r, 1, -3), P(r, -8, -13),
                    P(r, -18, 4), P(r, -22, 0), P(r, -30, 18), P(r, -38, 28)], true, 6), L.Hair, null);
                break;
        }
        c.Save(); c.Wobble = 0;
        c.Stroke(Shapes.Arc(r.Head.X - 2 * r.S, r.Head.Y - 6 * r.S, 40 * r.S, 38 * r.S, 214, 266, 10), 6f, shine);
        c.Restore();
        // Boys get an ear on top of the hair, placed where their shorter side hair ends.
        if (!L.Girl)
        {
            c.Ellipse(r.Head.X - 21 * r.S, r.Head.Y + 12 * r.S, 11, 14, L.Skin, null);
            c.Save(); c.Wobble = 0;
            c.InkLine(Shapes.Arc(r.Head.X - 21 * r.S, r.Head.Y + 12 * r.S, 5, 7, 120, 300, 8), 2.6f);
            c.Restore();
        }
        if (L.Style == KidHair.Hood)
        {
            var col = L.Accent;
            // The outline runs over the outside of the hood and back along the face opening,
            // leaving a hole for the face. It comes after the hair so that its rim covers the
            // hairline.
            c.Polygon(Shapes.Smooth([
                P(r, -62, 46), P(r, -68, 0), P(r, -54, -44), P(r, -14, -66), P(r, 30, -62), P(r, 54, -42), P(r, 62, -10),
                P(r, 52, -12), P(r, 44, -32), P(r, 18, -48), P(r, -10, -50), P(r, -34, -36), P(r, -44, -4), P(r, -42, 28), P(r, -34, 52)], true, 7), col, Pal.Shade(col));
            c.Save(); c.Wobble = 0;
            // An open stroke close to the inner edge, in a lighter tone, gives the rim some
            // thickness.
            c.Stroke(Shapes.Smooth([P(r, 50, -14), P(r, 42, -33), P(r, 18, -47), P(r, -10, -49), P(r, -33, -36), P(r, -42, -4)], false, 6), 4f, Pal.Light(col, 0.35f));
            c.Restore();
        }
    }
}
