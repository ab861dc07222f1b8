/*
 * Poses and paints the two heroes from a Pose, which holds angles and expression, and a Look,
 * which holds costume and colours. Figure.Draw solves the legs first, lowers or raises the hips to
 * the ground, derives a Rig of joint positions from them, and then paints from back to front:
 * things behind the body, legs, garment, head, near arm, effects. The Rig is how garments, hair
 * and costume props learn where the body is, so they share one set of positions. The look's Prop
 * callback is invoked at four points in that sequence, one per PropLayer. Nothing is kept between
 * calls except constants.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

internal enum Eyes : byte { Open, Closed, Happy, Wince, Dizzy, Wide, Wink, Angry, Sad }
internal enum Mouth : byte { Smile, Open, Wince, O, Flat, Grin, Frown }
/// <summary>
/// Back is painted before the legs, Body over the garment but under cape collar or scarf, Head
/// inside the tilted head frame after the front hair, and Hand between the near forearm and the
/// hand, so that the fist closes over what it holds.
/// </summary>
internal enum PropLayer : byte { Back, Body, Head, Hand }
/// <summary>
/// Patterns painted by PrintOn on the skirt of a dress and on both the body and tails of a coat.
/// </summary>
internal enum Print : byte { None, Gingham, Dots, Stars, Snow, Waves, Leaves }

/// <summary>
/// A pose of the hero, all angles in degrees. Limb angles are measured from straight down, positive toward the
/// way the hero faces (right). Knees bend the shin backward, elbows bend the forearm forward.
/// </summary>
internal sealed record Pose
{
    /// <summary>
    /// A knee bend is subtracted from the hip angle: hip 30 with knee 40 puts the shin at -10,
    /// slightly backward.
    /// </summary>
    public float NearHip, NearKnee, FarHip, FarKnee;
    /// <summary>
    /// An elbow bend is added to the arm angle, so the defaults put the near forearm at 12 degrees
    /// and the far one at 28.
    /// </summary>
    public float NearArm = -8, NearElbow = 20, FarArm = 8, FarElbow = 20;
    /// <summary>Cartoon stretch of the arms (reaching up past the big head).</summary>
    public float Reach = 1;
    /// <summary>Upper body lean about the hips: + forward.</summary>
    public float Lean;
    /// <summary>
    /// Turns head, face, front hair and head props about the neck; the back hair and ribbon tail
    /// are painted outside this turn.
    /// </summary>
    public float HeadTilt;
    /// <summary>Shift of the hips before the legs are solved.</summary>
    public float BodyX, BodyY;
    /// <summary>Push the figure down until the lower foot stands on the ground.</summary>
    public bool Grounded = true;
    /// <summary>
    /// Scales about the origin on the ground, so a figure standing there keeps its feet in place
    /// while it stretches.
    /// </summary>
    public float SquashX = 1, SquashY = 1;
    /// <summary>Whole-figure rotation (falls), clockwise on the page, about SpinPivot.</summary>
    public float Spin;
    /// <summary>
    /// Has an effect only when Spin is not zero.
    /// </summary>
    public Vec2 SpinPivot;
    /// <summary>Whole-figure shift, after everything else.</summary>
    public Vec2 Offset;
    /// <summary>Which way loose things (hair, ribbon, cape, scarf) drift, in units at their tips.</summary>
    public Vec2 Wind;
    /// <summary>
    /// Added to the shin's angle before the shoe is tipped; positive values raise the toes.
    /// </summary>
    public float NearToe, FarToe;
    public Eyes Eyes = Eyes.Open;
    public Mouth Mouth = Mouth.Smile;
    public bool Blush = true;
    /// <summary>
    /// Tears are painted with the face and tilt with it. The other four come last, over arm and
    /// hand, and follow only the body's lean.
    /// </summary>
    public bool DizzyStars, Sweat, Sparkles, Impact, Tears;
    /// <summary>Picks among small variations of the effects (star positions and so on).</summary>
    public int Variant;
}

/// <summary>What one costume of one hero looks like: colours, garment shapes and a prop.</summary>
internal sealed class Look
{
    /// <summary>
    /// Chooses dress, long hair and eyelashes, or coat, spiky hair and ear; several options below
    /// are read for only one of the two.
    /// </summary>
    public required bool Girl { get; init; }
    public Color4 Skin { get; init; } = Pal.Skin;
    public Color4 Hair { get; init; } = Pal.Hex(0x3a2a40);
    public Color4 HairShine { get; init; } = Pal.Hex(0x6a5476);
    public Color4 Eye { get; init; } = Pal.Hex(0x35223e);
    public required Color4 Top { get; init; }
    public required Color4 Skirt { get; init; }
    public required Color4 Sleeve { get; init; }
    public required Color4 Legs { get; init; }
    public required Color4 Shoes { get; init; }
    /// <summary>Girl: the ribbon bookmark. Boy: the scarf.</summary>
    public required Color4 Accent { get; init; }
    /// <summary>
    /// Painted only when Girl is true, in two parts: CapeBack behind the body and CapeCollar over
    /// the dress.
    /// </summary>
    public Color4? Cape { get; init; }
    /// <summary>
    /// Used by Dress only.
    /// </summary>
    public Color4? Apron { get; init; }
    /// <summary>
    /// On a dress the sash takes the place of the two buttons; on a coat both can appear.
    /// </summary>
    public Color4? Sash { get; init; }
    public Color4? Trim { get; init; }
    public Color4 Buttons { get; init; } = Pal.Gold;
    /// <summary>
    /// Units added to the hem of the skirt or coat tails. At 0 a dress ends at most 30 below the
    /// hips, and the hips stand about 70 above the ground, so 40 would reach the floor.
    /// </summary>
    public float SkirtLength { get; init; }
    /// <summary>
    /// Adds the crossed collar and the hanging near sleeve, and drops the puffed sleeve and the
    /// coat's buttons.
    /// </summary>
    public bool Kimono { get; init; }
    public bool GlossyShoes { get; init; }
    public bool Ribbon { get; init; } = true;
    /// <summary>
    /// Read only when Girl is false, as is Quill; Ribbon is read only when it is true.
    /// </summary>
    public bool Scarf { get; init; } = true;
    public bool Quill { get; init; } = true;
    /// <summary>
    /// Ends the sleeve at 85% of the forearm instead of 35% and leaves out the bare forearm.
    /// </summary>
    public bool LongSleeves { get; init; }
    public Print Print { get; init; }
    public Color4 PrintColor { get; init; } = Pal.White;
    /// <summary>
    /// Called once per layer, four times for a figure, so it has to test the layer or its prop is
    /// painted repeatedly. Null means no prop.
    /// </summary>
    public Action<PixelCanvas, Rig, PropLayer>? Prop { get; init; }
}

/// <summary>Where the parts of the figure ended up, for props (units of the upper-body drawing frame).</summary>
internal readonly record struct Rig(Vec2 Hip, Vec2 Head, float HeadRx, float HeadRy, Vec2 Neck,
    Vec2 NearShoulder, Vec2 NearElbow, Vec2 NearHand, Vec2 FarShoulder, Vec2 FarHand, Pose Pose, Look Look)
{
    public Vec2 Wind => Pose.Wind;
}

/// <summary>
/// The one drawing routine of both heroes. Figure space: origin on the ground between the feet, y down, the hero
/// facing right, about 230 units tall with a head of about 90. Every frame of every costume comes from here.
/// </summary>
internal static class Figure
{
    /// <summary>
    /// Starting height of the hips before grounding; it is final only for poses with Grounded
    /// switched off.
    /// </summary>
    public const float HipHeight = 70f;
    /// <summary>
    /// Thigh, shin and ankle add up to 69, so a grounded figure with straight legs has its hips at
    /// 69, one unit below HipHeight.
    /// </summary>
    private const float Thigh = 31f, Shin = 30f, AnkleHeight = 8f;
    /// <summary>
    /// MakeRig, Arm and ArmAndHand compute the limb from these same lengths, which keeps props in
    /// the rig's hands aligned with the painted hands.
    /// </summary>
    private const float UpperArm = 22f, Forearm = 19f;

    /// <summary>
    /// Unit vector for an angle measured from straight down: 0 gives (0, 1) and 90 gives (1, 0),
    /// toward the front. That is why sine and cosine are swapped from the usual order.
    /// </summary>
    private static Vec2 Dir(float deg) { float r = deg * MathF.PI / 180f; return new Vec2(MathF.Sin(r), MathF.Cos(r)); }

    public static void Draw(PixelCanvas c, Look L, Pose p)
    {
        // ---- legs first, so the hips can be lowered until a foot stands on the ground
        var hip = V(p.BodyX, -HipHeight + p.BodyY);
        var hipN = hip + V(5, 0);
        var hipF = hip + V(-5, 0);
        var kneeN = hipN + Dir(p.NearHip) * Thigh;
        var ankN = kneeN + Dir(p.NearHip - p.NearKnee) * Shin;
        var kneeF = hipF + Dir(p.FarHip) * Thigh;
        var ankF = kneeF + Dir(p.FarHip - p.FarKnee) * Shin;
        if (p.Grounded)
        {
            // The lower foot is the one with the larger y.
            float low = Math.Max(ankN.Y, ankF.Y);
            // Moves hips and leg joints together until that ankle is AnkleHeight above the ground.
            // Straight legs from -70 put the ankle at -9, so the shift is 1 down; a crouch shifts
            // further down, as bent legs reach less far.
            var d = V(0, -AnkleHeight - low);
            hip += d; hipN += d; hipF += d; kneeN += d; ankN += d; kneeF += d; ankF += d;
        }

        c.Save();
        // Points pass through these in reverse: squash about the ground origin, then spin, then
        // the offset. Swapping the calls would let the spin turn the offset or the squash skew a
        // spun figure.
        c.Translate(p.Offset.X, p.Offset.Y);
        if (p.Spin != 0) c.RotateAround(p.Spin, p.SpinPivot.X, p.SpinPivot.Y);
        if (p.SquashX != 1 || p.SquashY != 1) c.ScaleAround(p.SquashX, p.SquashY, 0, 0);

        // Must come after grounding, because the joints hang from the final hip position.
        var rig = MakeRig(hip, p, L);

        // ---- behind the body
        Upper(c, hip, p, () =>
        {
            // First of the four prop calls; what it paints ends up behind hair, arms, legs and
            // body.
            L.Prop?.Invoke(c, rig, PropLayer.Back);
            if (L.Girl) { if (L.Cape is Color4 cape) CapeBack(c, rig, cape); HairBack(c, rig); if (L.Ribbon) RibbonTail(c, rig); }
            else if (L.Scarf) ScarfTails(c, rig);
            // The far arm goes behind legs and garment and uses shaded colours, which makes it
            // recede.
            Arm(c, rig.FarShoulder, p.FarArm, p.FarElbow, p.Reach, Pal.Shade(L.Sleeve), Pal.Shade(L.Skin), L);
        });

        // Legs are painted between the two Upper passes, outside the lean, so the body can tip
        // while the feet stay planted. The far leg comes first, in shade.
        Leg(c, hipF, kneeF, ankF, p.FarHip - p.FarKnee + p.FarToe, Pal.Shade(L.Legs), Pal.Shade(L.Shoes), L);
        Leg(c, hipN, kneeN, ankN, p.NearHip - p.NearKnee + p.NearToe, L.Legs, L.Shoes, L);

        Upper(c, hip, p, () =>
        {
            // Covers the tops of the legs, which start above the hips for that purpose.
            if (L.Girl) Dress(c, rig); else Coat(c, rig);
            L.Prop?.Invoke(c, rig, PropLayer.Body);
            if (L.Girl) { if (L.Cape is Color4 cape) CapeCollar(c, rig, cape); }
            else if (L.Scarf) ScarfWrap(c, rig);
            Head(c, rig);
            // The near arm follows the head so that a raised hand passes in front of the face and
            // hair.
            ArmAndHand(c, rig, L);
            Effects(c, rig);
        });
        c.Restore();
    }

    private static Rig MakeRig(Vec2 hip, Pose p, Look L)
    {
        // an arm thrown up and back swings from further back, so the hand rises over the hair, not the face
        float back = Math.Clamp((p.NearArm - 150f) / 60f, 0f, 1f);
        var sN = hip + V(10 - 18 * back, -47 - 2 * back);
        var sF = hip + V(-8, -47);
        var eN = sN + Dir(p.NearArm) * (UpperArm * p.Reach);
        // The forearm's angle is the arm's plus the elbow's; Reach stretches both segments by the
        // same factor.
        var hN = eN + Dir(p.NearArm + p.NearElbow) * (Forearm * p.Reach);
        var eF = sF + Dir(p.FarArm) * (UpperArm * p.Reach);
        var hF = eF + Dir(p.FarArm + p.FarElbow) * (Forearm * p.Reach);
        var neck = hip + V(2, -55);
        var head = hip + V(6, -99);
        // 47 and 44 are the head's half width and half height, close to the face outline in Head.
        // Positions are in the frame before the lean, so users must draw inside Upper.
        return new Rig(hip, head, 47, 44, neck, sN, eN, hN, sF, hF, p, L);
    }

    /// <summary>Draws with the upper-body lean applied about the hips.</summary>
    private static void Upper(PixelCanvas c, Vec2 hip, Pose p, Action draw)
    {
        // Draw calls this twice with the same hips and pose, so the parts behind and in front of
        // the legs lean as one.
        c.Save();
        if (p.Lean != 0) c.RotateAround(p.Lean, hip.X, hip.Y);
        draw();
        c.Restore();
    }

    // ------------------------------------------------------------------ limbs

    private static void Leg(PixelCanvas c, Vec2 hip, Vec2 knee, Vec2 ankle, float shinDeg, Color4 leg, Color4 shoe, Look L)
    {
        float w = L.Girl ? 15f : 17f;
        // Starts 6 above the hip joint so that the leg's round top is hidden under the skirt or
        // coat.
        c.StrokeOutlined([hip + V(0, -6), knee, ankle], w, leg);
        // the shoe points forward, tipping with the shin
        float a = -shinDeg * 0.55f;
        var toe = ankle + V(5, 3);
        c.Save();
        c.RotateAround(a, ankle.X, ankle.Y);
        // Reaches from 8 behind the ankle to 20 in front of it, with the sole 9 below, about where
        // AnkleHeight puts the ground.
        c.RoundRect(toe.X - 13, toe.Y - 8, 28, 14, 7, shoe, Pal.Shade(shoe));
        if (L.GlossyShoes) c.FillEllipse(toe.X + 5, toe.Y - 3, 5, 2.2f, Pal.White.WithAlpha(0.85f));
        c.Restore();
    }

    private static void Arm(PixelCanvas c, Vec2 shoulder, float arm, float elbowBend, float reach, Color4 sleeve, Color4 skin, Look L)
    {
        // Used for the far arm. The joints work out the same as FarHand in MakeRig, so a change to
        // the arm solution belongs in both places.
        var e = shoulder + Dir(arm) * (UpperArm * reach);
        var h = e + Dir(arm + elbowBend) * (Forearm * reach);
        // The sleeve continues past the elbow to this point. A long sleeve stops about 3 units
        // short of the wrist, a gap the hand's circle covers.
        var cuff = e + Dir(arm + elbowBend) * (Forearm * reach * (L.LongSleeves ? 0.85f : 0.35f));
        c.StrokeOutlined([shoulder, e, cuff], 14f, sleeve);
        if (!L.LongSleeves) c.StrokeOutlined([cuff, h], 10f, skin);
        c.Circle(h.X, h.Y, 8.5f, skin);
    }

    private static void ArmAndHand(PixelCanvas c, Rig r, Look L)
    {
        var p = r.Pose;
        var e = r.NearElbow;
        var h = r.NearHand;
        var fore = Dir(p.NearArm + p.NearElbow);
        // Same cuff rule as in Arm, but the joints come from the rig, including the shifted
        // shoulder of a raised arm.
        var cuff = e + fore * (Forearm * p.Reach * (L.LongSleeves ? 0.85f : 0.35f));
        // The puffed shoulder lies under the sleeve stroke; only a girl's short sleeves that are
        // not a kimono's have it.
        if (L.Girl && !L.LongSleeves && !L.Kimono) c.Ellipse(r.NearShoulder.X - 1, r.NearShoulder.Y + 4, 12, 10, L.Sleeve, Pal.Shade(L.Sleeve));
        c.StrokeOutlined([r.NearShoulder, e, cuff], 14f, L.Sleeve);
        if (!L.LongSleeves) c.StrokeOutlined([cuff, h], 10f, L.Skin);
        if (L.Kimono) c.Polygon(KimonoSleeve(r.NearShoulder, e, p.Wind), L.Sleeve, Pal.Shade(L.Sleeve));
        // The prop goes over the sleeve and under the hand.
        L.Prop?.Invoke(c, r, PropLayer.Hand);
        c.Circle(h.X, h.Y, 8.5f, L.Skin);
    }

    private static Vec2[] KimonoSleeve(Vec2 shoulder, Vec2 elbow, Vec2 wind)
    {
        // the wide hanging sleeve of a kimono, swinging under the upper arm
        var d = elbow - shoulder;
        // The cloth hangs from a point 60% of the way down the upper arm.
        var mid = shoulder + d * 0.6f;
        // The drop is straight down the page, not along the arm, so the sleeve still hangs when
        // the arm is raised; wind moves it by 30%.
        var drop = V(wind.X * 0.3f - 4, 24 + wind.Y * 0.3f);
        return Shapes.Smooth([shoulder + V(-6, -2), elbow + V(6, -3), elbow + V(4, 8), mid + drop + V(6, 2), mid + drop + V(-10, 0), shoulder + V(-9, 10)], true, 6);
    }

    // ------------------------------------------------------------------ garments

    private static void Dress(PixelCanvas c, Rig r)
    {
        var L = r.Look;
        var h = r.Hip;
        float len = L.SkirtLength;
        float sway = r.Wind.X * 0.25f;
        // Only an upward wind, with negative Y, moves the hem: -20 lifts it by 6, while a downward
        // wind leaves the length unchanged.
        float lift = Math.Min(0, r.Wind.Y) * 0.3f;
        // skirt: a bell with a scalloped hem
        var skirt = Shapes.Smooth([
            h + V(-15, -31), h + V(17, -31), h + V(27, -6), h + V(37 + sway * 0.4f, 24 + len + lift),
            h + V(24 + sway, 29 + len + lift), h + V(10 + sway, 26 + len + lift), h + V(-4 + sway, 30 + len + lift),
            h + V(-20 + sway, 27 + len + lift), h + V(-35 + sway * 1.4f, 25 + len + lift), h + V(-26, -6)], true, 8);
        // The outline doubles as the area from which PrintOn takes its bounds, and the inside
        // callback keeps the print within the cloth.
        c.Polygon(skirt, L.Skirt, Pal.Shade(L.Skirt), inside: cv => PrintOn(cv, skirt, L));
        if (L.Trim is Color4 trim)
        {
            c.Save(); c.Wobble = 0; c.InkWidth = 3;
            // Runs a few units above the hem with the same sway, len and lift terms; change the
            // hem and this line together.
            c.StrokeOutlined([h + V(-31 + sway * 1.3f, 19 + len + lift), h + V(-4 + sway, 23 + len + lift), h + V(33 + sway * 0.5f, 18 + len + lift)], 5, trim);
            c.Restore();
        }
        if (L.Apron is Color4 apron)
            c.Polygon(Shapes.Smooth([h + V(-6, -28), h + V(20, -28), h + V(27, 14 + len * 0.5f), h + V(8, 20 + len * 0.5f), h + V(-10, 14 + len * 0.5f)], true, 6), apron, Pal.Shade(apron));
        // bodice
        c.Polygon(Shapes.RoundCorners([h + V(-15, -54), h + V(17, -54), h + V(19, -26), h + V(-16, -26)], 7), L.Top, Pal.Shade(L.Top));
        if (L.Kimono)
        {
            // crossed collar
            c.InkLine([h + V(-6, -55), h + V(6, -40), h + V(14, -55)], 3.5f);
        }
        if (L.Sash is Color4 sash)
            c.RoundRect(h.X - 17, h.Y - 36, 37, 11, 4, sash, Pal.Shade(sash));
        else
        {
            c.Save(); c.InkWidth = 3;
            c.Circle(h.X + 12, h.Y - 44, 2.6f, L.Buttons, null);
            c.Circle(h.X + 13, h.Y - 35, 2.6f, L.Buttons, null);
            c.Restore();
        }
    }

    private static void Coat(PixelCanvas c, Rig r)
    {
        var L = r.Look;
        var h = r.Hip;
        float sway = r.Wind.X * 0.3f;
        float len = L.SkirtLength;
        // The tails come first and the coat body overlaps their top. Unlike the dress, the hem
        // reacts only to sideways wind.
        var tails = Shapes.Smooth([
            h + V(-17, -30), h + V(19, -30), h + V(25, 4), h + V(28 + sway * 0.3f, 20 + len),
            h + V(6 + sway, 24 + len), h + V(-16 + sway, 22 + len), h + V(-28 + sway * 1.3f, 18 + len), h + V(-22, -6)], true, 8);
        c.Polygon(tails, L.Skirt, Pal.Shade(L.Skirt), inside: cv => PrintOn(cv, tails, L));
        // the coat body
        var body = Shapes.RoundCorners([h + V(-16, -55), h + V(18, -55), h + V(22, -18), h + V(20, -6), h + V(-18, -6), h + V(-19, -18)], 7);
        c.Polygon(body, L.Top, Pal.Shade(L.Top), inside: cv => PrintOn(cv, body, L));
        // front edge (or a kimono's crossed collar), belt and buttons
        if (L.Kimono) c.InkLine([h + V(-8, -55), h + V(8, -30), h + V(14, 20 + len)], 3.5f);
        else c.InkLine([h + V(10, -50), h + V(12, -22), h + V(14, 20 + len)], 3.5f);
        if (L.Sash is Color4 sash) c.RoundRect(h.X - 19, h.Y - 22, 42, 10, 4, sash, Pal.Shade(sash));
        if (!L.Kimono)
        {
            c.Save(); c.InkWidth = 3;
            c.Circle(h.X + 16, h.Y - 44, 2.7f, L.Buttons, null);
            c.Circle(h.X + 17, h.Y - 33, 2.7f, L.Buttons, null);
            c.Restore();
        }
        if (L.Trim is Color4 trim)
        {
            c.Save(); c.Wobble = 0; c.InkWidth = 3;
            c.StrokeOutlined([h + V(-25 + sway * 1.2f, 14 + len), h + V(5 + sway, 18 + len), h + V(24 + sway * 0.3f, 15 + len)], 5, trim);
            c.Restore();
        }
    }

    /// <summary>The cloth's print, clipped to the garment.</summary>
    private static void PrintOn(PixelCanvas c, Vec2[] garment, Look L)
    {
        // Leaves a plain cloth untouched.
        if (L.Print == Print.None) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Bounding box of the outline. The patterns fill this rectangle and run past the garment,
        // so PrintOn must be called from an inside callback that clips.
        foreach (var q in garment) { x0 = Math.Min(x0, q.X); y0 = Math.Min(y0, q.Y); x1 = Math.Max(x1, q.X); y1 = Math.Max(y1, q.Y); }
        var col = L.PrintColor;
        c.Wobble = 0;
        switch (L.Print)
        {
            case Print.Gingham:
                // Stripes 4.5 wide every 9 units, at half opacity, so the crossings with the
                // second set look denser, as in woven cloth.
                for (float x = x0 - 2; x < x1; x += 9) c.FillRect(x, y0, 4.5f, y1 - y0, col.WithAlpha(0.5f));
                for (float y = y0 - 2; y < y1; y += 9) c.FillRect(x0, y, x1 - x0, 4.5f, col.WithAlpha(0.5f));
                break;
            case Print.Dots:
                // Odd rows start half a step, 6 units, to the side, which staggers the dots;
                // stars, snow and waves use the same scheme.
                for (float y = y0 + 4, row = 0; y < y1; y += 10, row++)
                    for (float x = x0 + (row % 2) * 6; x < x1; x += 12) c.FillCircle(x, y, 2.2f, col);
                break;
            case Print.Stars:
                for (float y = y0 + 6, row = 0; y < y1; y += 15, row++)
                    for (float x = x0 + (row % 2) * 8; x < x1; x += 16) c.FillPolygon(Shapes.Star(x, y, 4.2f, 1.8f), col);
                break;
            case Print.Snow:
                for (float y = y0 + 6, row = 0; y < y1; y += 14, row++)
                    for (float x = x0 + (row % 2) * 7; x < x1; x += 14)
                        for (int k = 0; k < 3; k++)
                        {
                            // Three strokes through the centre, 60 degrees apart, make a six-armed
                            // flake.
                            float a = k * MathF.PI / 3;
                            var d = V(MathF.Cos(a) * 3.6f, MathF.Sin(a) * 3.6f);
                            c.Stroke([V(x, y) - d, V(x, y) + d], 1.4f, col);
                        }
                break;
            case Print.Waves:
                // Both loops run past the bounds by about one arc radius, so that waves centred
                // just outside still show their crests at the edge.
                for (float y = y0 + 8, row = 0; y < y1 + 6; y += 8, row++)
                    for (float x = x0 + (row % 2) * 7; x < x1 + 7; x += 14)
                        c.Stroke(Shapes.Arc(x, y, 6.5f, 6.5f, 180, 360, 10), 1.6f, col);
                break;
            case Print.Leaves:
                for (float x = x0 - 10; x < x1; x += 11)
                    c.Stroke([V(x, y1 + 2), V(x + 8, y0 + (y1 - y0) * 0.35f)], 1.8f, col);
                break;
        }
    }

    private static void CapeBack(PixelCanvas c, Rig r, Color4 cape)
    {
        var h = r.Hip;
        var w = r.Wind;
        // Wind weights increase from the shoulders, which do not move, to the trailing corner,
        // which takes the full wind; this makes the cape billow instead of sliding.
        var pts = Shapes.Smooth([
            h + V(-6, -60), h + V(12, -56), h + V(6, -20), h + V(2, 18 + w.Y * 0.3f),
            h + V(-14 + w.X * 0.5f, 28 + w.Y * 0.5f), h + V(-30 + w.X * 0.8f, 24 + w.Y * 0.7f), h + V(-50 + w.X, 20 + w.Y),
            h + V(-38 + w.X * 0.4f, -18 + w.Y * 0.3f), h + V(-22, -50)], true, 8);
        c.Polygon(pts, cape, Pal.Shade(cape));
        // one fold line
        c.InkLine([h + V(-16, -36), h + V(-24 + w.X * 0.5f, -2 + w.Y * 0.3f), h + V(-28 + w.X * 0.8f, 20 + w.Y * 0.8f)], 3f);
    }

    private static void CapeCollar(PixelCanvas c, Rig r, Color4 cape)
    {
        var h = r.Hip;
        // Lies over dress and Body props, hiding the edge where the cape begins.
        c.Polygon(Shapes.Smooth([h + V(-18, -58), h + V(0, -63), h + V(21, -58), h + V(18, -46), h + V(4, -42), h + V(-16, -46)], true, 6), cape, Pal.Shade(cape));
        c.Save(); c.InkWidth = 3;
        c.Circle(h.X + 8, h.Y - 48, 4.2f, Pal.Gold, Pal.GoldShade);
        c.Restore();
    }

    private static void ScarfTails(PixelCanvas c, Rig r)
    {
        var n = r.Neck;
        var w = r.Wind;
        var a = r.Look.Accent;
        // The shaded tail goes first and lies behind. Both are fixed at the neck and take more
        // wind toward the tip.
        ScarfTail(c, Shapes.Smooth([n + V(-10, 4), n + V(-26 + w.X * 0.3f, 8 + w.Y * 0.2f), n + V(-42 + w.X * 0.7f, 18 + w.Y * 0.6f), n + V(-54 + w.X, 30 + w.Y)], false, 6), Pal.Shade(a));
        ScarfTail(c, Shapes.Smooth([n + V(-8, 6), n + V(-20 + w.X * 0.3f, 18 + w.Y * 0.2f), n + V(-30 + w.X * 0.6f, 32 + w.Y * 0.5f), n + V(-36 + w.X * 0.9f, 46 + w.Y * 0.8f)], false, 6), a);
    }

    private static void ScarfTail(PixelCanvas c, Vec2[] path, Color4 col)
    {
        c.StrokeOutlined(path, 10, col);
        // fringe at the end
        var end = path[^1];
        // Takes the direction over the last three points, so the path needs at least three. The
        // lower bound of 0.01 prevents division by zero if those points coincide.
        var d = end - path[^3]; d = d * (1f / Math.Max(0.01f, d.Length));
        var nrm = V(-d.Y, d.X);
        c.Save(); c.Wobble = 0;
        // Three threads 8 units long that fan out slightly, from 3.5 to 4.2 apart.
        for (int i = -1; i <= 1; i++) c.InkLine([end + nrm * (i * 3.5f), end + nrm * (i * 4.2f) + d * 8], 2.2f);
        c.Restore();
    }

    private static void ScarfWrap(PixelCanvas c, Rig r)
    {
        var n = r.Neck + V(0, 4);
        var a = r.Look.Accent;
        // The hanging end comes first so that the wrap covers its top.
        c.StrokeOutlined([n + V(13, 6), n + V(17, 16), n + V(15, 26)], 9, Pal.Shade(a));
        c.Polygon(Shapes.Smooth([n + V(-20, -4), n + V(2, -8), n + V(24, -4), n + V(23, 8), n + V(2, 12), n + V(-19, 8)], true, 6), a, Pal.Shade(a));
        c.Save(); c.Wobble = 0;
        c.Stroke([n + V(-13, 1), n + V(17, 2)], 2.5f, Pal.Light(a, 0.45f));
        c.Restore();
    }

    // ------------------------------------------------------------------ head

    private static void HairBack(PixelCanvas c, Rig r)
    {
        var H = r.Head;
        var w = r.Wind;
        var hair = r.Look.Hair;
        // Only the lower back points take the wind; those at the crown and the front stay fixed
        // and are covered by the face later.
        var pts = Shapes.Smooth([
            H + V(-20, -44), H + V(-50, -16), H + V(-57, 16), H + V(-54 + w.X * 0.5f, 42 + w.Y * 0.5f),
            H + V(-42 + w.X, 58 + w.Y), H + V(-26 + w.X * 0.6f, 54 + w.Y * 0.6f), H + V(-12, 42),
            H + V(12, 30), H + V(30, 0), H + V(20, -38)], true, 8);
        c.Polygon(pts, hair, Pal.Shade(hair));
    }

    private static void RibbonTail(PixelCanvas c, Rig r)
    {
        var H = r.Head;
        var w = r.Wind;
        var col = r.Look.Accent;
        // Starts close to the bow that HairFrontGirl paints over it, so the two read as one
        // ribbon.
        var path = Shapes.Smooth([H + V(-40, -26), H + V(-60 + w.X * 0.3f, -6 + w.Y * 0.2f), H + V(-62 + w.X * 0.7f, 28 + w.Y * 0.6f), H + V(-76 + w.X * 1.1f, 56 + w.Y)], false, 8);
        c.StrokeOutlined(path, 9, col);
        // the bookmark's notched end
        var end = path[^1];
        var prev = path[^3];
        var d = end - prev; float l = Math.Max(0.01f, d.Length); d = d * (1f / l);
        var nrm = V(-d.Y, d.X);
        var tip = end + d * 12;
        // Two points 12 beyond the end with a notch that comes back to 6 cut the swallowtail.
        c.Polygon([end + nrm * 6, tip + nrm * 6.5f, end + d * 6, tip - nrm * 6.5f, end - nrm * 6], col, null);
    }

    private static void Head(PixelCanvas c, Rig r)
    {
        var L = r.Look;
        var p = r.Pose;
        var H = r.Head;
        c.Save();
        // The pivot is the neck, so the head stays joined to the body as it tilts.
        if (p.HeadTilt != 0) c.RotateAround(p.HeadTilt, r.Neck.X, r.Neck.Y);
        // neck
        c.StrokeOutlined([r.Neck + V(0, 4), r.Neck + V(1, -10)], 13, Pal.Shade(L.Skin));
        // face: a round head a touch fuller at the cheek
        var face = Shapes.Smooth([H + V(-46, -6), H + V(-34, -36), H + V(0, -45), H + V(36, -34), H + V(48, -4), H + V(44, 22), H + V(24, 40), H + V(0, 44), H + V(-30, 36), H + V(-44, 18)], true, 8);
        c.Polygon(face, L.Skin, null);
        Face(c, H, p, L);
        // Front hair covers the top of the face, and the Head prop after it can sit on the hair;
        // both are still inside the tilt.
        if (L.Girl) HairFrontGirl(c, r); else HairFrontBoy(c, r);
        L.Prop?.Invoke(c, r, PropLayer.Head);
        c.Restore();
    }

    private static void Face(PixelCanvas c, Vec2 H, Pose p, Look L)
    {
        // Both eyes lie right of the head's centre, and the far one is drawn smaller: the face is
        // turned toward the way the hero looks.
        var eN = H + V(13, 9);
        var eF = H + V(35, 8);
        if (p.Blush)
        {
            c.FillEllipse(eN.X - 10, eN.Y + 15, 8, 5, Pal.Blush);
            c.FillEllipse(eF.X + 3, eF.Y + 15, 4.5f, 4, Pal.Blush);
        }
        c.Save();
        c.Wobble = 0;
        float ink = 3.2f;
        switch (p.Eyes)
        {
            case Eyes.Open:
            case Eyes.Wide:
            case Eyes.Wink:
                // Wide eyes are the open ones enlarged by 12%.
                float k = p.Eyes == Eyes.Wide ? 1.12f : 1f;
                EyeOpen(c, eN, 6.6f * k, 10.5f * k, L);
                // Only the far eye winks. Arcs from 200 to 340 arch upward, those from 20 to 160
                // sag, which is what separates a happy eye from a closed one.
                if (p.Eyes == Eyes.Wink) c.InkLine(Shapes.Arc(eF.X, eF.Y + 3, 6, 5, 200, 340, 10), ink);
                else EyeOpen(c, eF, 5.4f * k, 10f * k, L);
                break;
            case Eyes.Closed:
                c.InkLine(Shapes.Arc(eN.X, eN.Y - 1, 6.5f, 5, 20, 160, 10), ink);
                c.InkLine(Shapes.Arc(eF.X, eF.Y - 1, 5.5f, 5, 20, 160, 10), ink);
                break;
            case Eyes.Happy:
                c.InkLine(Shapes.Arc(eN.X, eN.Y + 3, 6.5f, 6, 200, 340, 10), ink);
                c.InkLine(Shapes.Arc(eF.X, eF.Y + 3, 5.5f, 6, 200, 340, 10), ink);
                break;
            case Eyes.Wince:
                // The two chevrons point toward each other.
                c.InkLine([eN + V(-6, -6), eN + V(5, 0), eN + V(-6, 6)], ink);
                c.InkLine([eF + V(6, -6), eF + V(-5, 0), eF + V(6, 6)], ink);
                break;
            case Eyes.Dizzy:
                c.InkLine(Spiral(eN, 7.5f), 2.6f);
                c.InkLine(Spiral(eF, 6.5f), 2.6f);
                break;
            case Eyes.Angry:
            case Eyes.Sad:
                // the storybook characters' glare and sorrow, on the same eyes
                BossKit.Eyes(c, eN, eF, 1f, p.Eyes == Eyes.Angry ? BEyes.Angry : BEyes.Sad, L.Eye, L.Girl, L.Skin);
                break;
        }
        // brows
        if (p.Eyes == Eyes.Wince)
        {
            c.InkLine([eN + V(-7, -17), eN + V(5, -13)], 2.8f);
            c.InkLine([eF + V(7, -17), eF + V(-5, -13)], 2.8f);
        }
        else if (p.Eyes is Eyes.Wide or Eyes.Dizzy)
        {
            c.InkLine(Shapes.Arc(eN.X, eN.Y - 15, 6, 3, 200, 340, 6), 2.6f);
            c.InkLine(Shapes.Arc(eF.X, eF.Y - 15, 5, 3, 200, 340, 6), 2.6f);
        }
        if (p.Tears)
        {
            c.Save(); c.InkWidth = 2.5f;
            c.Polygon(Drop(eN.X - 7, eN.Y + 10, 4.5f), Pal.Hex(0x9fd8f4), null);
            c.Restore();
        }
        // mouth
        var m = H + V(26, 28);
        switch (p.Mouth)
        {
            case Mouth.Smile:
                c.InkLine(Shapes.Arc(m.X, m.Y - 3, 5.5f, 4, 20, 160, 8), 3f);
                break;
            case Mouth.Grin:
                // Set without a Save of its own; the Restore at the end of the method undoes it.
                c.InkWidth = 3f;
                c.Polygon([m + V(-7, -3), m + V(7, -3.5f), m + V(4, 4), m + V(-3, 4.5f)], Pal.Mouth, null);
                break;
            case Mouth.Open:
                c.InkWidth = 3f;
                c.Polygon(Shapes.Smooth([m + V(-8, -4), m + V(8, -5), m + V(6, 5), m + V(0, 9), m + V(-6, 5)], true, 5), Pal.Mouth, null);
                c.FillEllipse(m.X, m.Y + 4.5f, 4, 2.5f, Pal.Tongue);
                break;
            case Mouth.O:
                c.InkWidth = 3f;
                c.Ellipse(m.X, m.Y, 4, 5, Pal.Mouth, null);
                break;
            case Mouth.Wince:
                c.InkLine([m + V(-7, 1), m + V(-3, -2), m + V(1, 1), m + V(5, -2), m + V(8, 1)], 2.8f);
                break;
            case Mouth.Flat:
                c.InkLine([m + V(-5, 0), m + V(5, 0)], 3f);
                break;
            case Mouth.Frown:
                c.InkLine(Shapes.Arc(m.X, m.Y + 3, 5.5f, 4, 200, 340, 8), 3f);
                break;
        }
        c.Restore();
    }

    private static void EyeOpen(PixelCanvas c, Vec2 e, float rx, float ry, Look L)
    {
        // Built up from the back: dark rim, lighter lower iris, eye colour, then two white glints.
        // A later layer hides part of the earlier ones, so the order matters.
        c.FillEllipse(e.X, e.Y, rx + 1.2f, ry + 1.2f, Pal.Ink);
        c.FillEllipse(e.X, e.Y + ry * 0.25f, rx * 0.8f, ry * 0.6f, Pal.Mix(L.Eye, Pal.Hex(0x7a5aa0), 0.35f));
        c.FillEllipse(e.X, e.Y - ry * 0.1f, rx * 0.75f, ry * 0.7f, L.Eye);
        c.FillCircle(e.X - rx * 0.32f, e.Y - ry * 0.4f, rx * 0.46f, Pal.White);
        c.FillCircle(e.X + rx * 0.35f, e.Y + ry * 0.42f, rx * 0.2f, Pal.White);
        if (L.Girl) c.InkLine([e + V(rx * 0.6f, -ry * 0.7f), e + V(rx + 3.5f, -ry - 1.5f)], 2.6f);
    }

    private static Vec2[] Spiral(Vec2 c, float r)
    {
        var pts = new Vec2[28];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / (float)(pts.Length - 1);
            float a = t * MathF.Tau * 2.1f;
            // The radius grows evenly from 0 to r over 2.1 turns. The parameter c is the centre
            // point here, not a canvas.
            pts[i] = c + V(MathF.Cos(a) * r * t, MathF.Sin(a) * r * t);
        }
        return pts;
    }

    /// <summary>
    /// A drop 3.2 r tall, with its narrow top 2.2 r above (x, y); r = 6 gives about 19 units.
    /// </summary>
    internal static Vec2[] Drop(float x, float y, float r) =>
        Shapes.Smooth([V(x, y - r * 2.2f), V(x + r, y - r * 0.2f), V(x + r * 0.7f, y + r * 0.8f), V(x, y + r), V(x - r * 0.7f, y + r * 0.8f), V(x - r, y - r * 0.2f)], true, 6);

    private static void HairFrontGirl(PixelCanvas c, Rig r)
    {
        var H = r.Head;
        var L = r.Look;
        // The outline goes over the top of the head, then back across the brow in a zigzag that
        // forms the fringe, and closes with the lock by the cheek.
        var pts = Shapes.Smooth([
            H + V(-50, 30), H + V(-56, -6), H + V(-42, -38), H + V(-10, -53), H + V(24, -49), H + V(45, -32), H + V(53, -8),
            H + V(46, -4), H + V(39, -13), H + V(31, -1), H + V(24, -14), H + V(14, -1), H + V(6, -16), H + V(-4, -2),
            H + V(-12, -10), H + V(-20, 8), H + V(-26, 36), H + V(-34, 44), H + V(-42, 40)], true, 7);
        c.Polygon(pts, L.Hair, null);
        c.Save(); c.Wobble = 0;
        c.Stroke(Shapes.Arc(H.X - 2, H.Y - 6, 40, 38, 212, 268, 10), 5f, L.HairShine);
        c.Restore();
        if (L.Ribbon) RibbonBow(c, H + V(-36, -30), L.Accent);
    }

    internal static void RibbonBow(PixelCanvas c, Vec2 at, Color4 col)
    {
        // Two loops that meet at the given point; the knot goes on last and hides the join. The
        // outline width is whatever the canvas has set, so callers choose it.
        c.Polygon(Shapes.Smooth([at, at + V(-6, -14), at + V(-20, -18), at + V(-22, -6), at + V(-10, 2)], true, 5), col, Pal.Shade(col));
        c.Polygon(Shapes.Smooth([at, at + V(12, -12), at + V(22, -8), at + V(18, 4), at + V(6, 4)], true, 5), col, Pal.Shade(col));
        c.Circle(at.X, at.Y - 1, 5, Pal.Shade(col), null);
    }

    private static void HairFrontBoy(PixelCanvas c, Rig r)
    {
        var H = r.Head;
        var L = r.Look;
        var pts = Shapes.Smooth([
            H + V(-46, 26), H + V(-58, 10), H + V(-52, -4), H + V(-62, -20), H + V(-46, -34), H + V(-46, -54),
            H + V(-22, -50), H + V(-6, -62), H + V(8, -50), H + V(34, -46), H + V(50, -26), H + V(54, -2),
            H + V(45, -8), H + V(38, 1), H + V(30, -12), H + V(19, -2), H + V(11, -15), H + V(1, -3), H + V(-8, -13),
            H + V(-18, 4), H + V(-22, 0), H + V(-30, 18), H + V(-38, 28)], true, 6);
        c.Polygon(pts, L.Hair, null);
        c.Save(); c.Wobble = 0;
        c.Stroke(Shapes.Arc(H.X - 2, H.Y - 8, 38, 36, 215, 262, 10), 4.5f, L.HairShine);
        c.Restore();
        // The nib lies within the ear's ellipse, so the ear painted next makes the quill look
        // tucked behind it.
        if (L.Quill) QuillPen(c, H + V(-24, 14), H + V(-48, -62));
        // the ear sits over hair and quill
        c.Ellipse(H.X - 21, H.Y + 12, 8.5f, 10.5f, L.Skin, null);
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(H.X - 21, H.Y + 12, 4, 5.5f, 120, 300, 8), 2.4f);
        c.Restore();
    }

    internal static void QuillPen(PixelCanvas c, Vec2 nib, Vec2 top)
    {
        var d = top - nib;
        float len = d.Length;
        // Nib and top must not coincide, as their distance is the divisor.
        var u = d * (1f / len);
        var n = V(-u.Y, u.X);
        Vec2 At(float t, float side) => nib + u * (len * t) + n * side;
        // Lengthwise positions scale with the pen, sideways ones are fixed units. The vane starts
        // at 22%, leaving the shaft bare near the nib.
        var vane = Shapes.Smooth([At(0.22f, 0), At(0.4f, 7), At(0.7f, 9.5f), At(1.02f, 2), At(0.8f, -6.5f), At(0.5f, -7), At(0.3f, -4)], true, 6);
        c.Polygon(vane, Pal.Hex(0xfbf5e8), Pal.Hex(0xd9cfe6));
        c.Save(); c.Wobble = 0;
        c.InkLine([At(0.02f, 0), At(0.95f, 0.5f)], 2.6f);
        // Two short slits, one on either side of the shaft.
        c.InkLine([At(0.55f, 0.5f), At(0.64f, 6.5f)], 1.8f);
        c.InkLine([At(0.72f, 0.5f), At(0.8f, -5.5f)], 1.8f);
        c.Restore();
    }

    // ------------------------------------------------------------------ effects

    private static void Effects(PixelCanvas c, Rig r)
    {
        var p = r.Pose;
        var H = r.Head;
        if (p.DizzyStars)
        {
            c.Save(); c.InkWidth = 3;
            for (int i = 0; i < 3; i++)
            {
                // Three stars 120 degrees apart on a flat ellipse above the head. Variant turns
                // them by 40, so their places repeat after three variants.
                float a = (i * 120 + p.Variant * 40) * MathF.PI / 180f;
                var s = H + V(MathF.Cos(a) * 42, -54 + MathF.Sin(a) * 10);
                c.Polygon(Shapes.Star(s.X, s.Y, 9, 4.2f, 5, -90 + p.Variant * 20, 1.2f), Pal.Gold, null);
            }
            c.Restore();
        }
        if (p.Sweat)
        {
            c.Save(); c.InkWidth = 2.8f;
            c.Polygon(Drop(H.X - 40, H.Y - 22, 6), Pal.Hex(0xa8def7), null);
            c.Restore();
        }
        if (p.Impact)
        {
            c.Save(); c.InkWidth = 3;
            var b = H + V(58, -34);
            for (int i = 0; i < 3; i++)
            {
                // Three rays at -60, -15 and 30 degrees, fanning out in front of the face from 6
                // to 18 units away.
                float a = (-60 + i * 45) * MathF.PI / 180f;
                var d = V(MathF.Cos(a), MathF.Sin(a));
                c.InkLine([b + d * 6, b + d * 18], 3.2f);
            }
            c.Restore();
        }
        if (p.Sparkles)
        {
            c.Save(); c.InkWidth = 2.6f;
            // Variant nudges the three sparkles by different amounts, so successive variants
            // twinkle instead of moving as a block.
            var s1 = H + V(-58, -30 + p.Variant * 6);
            var s2 = H + V(62, -50 - p.Variant * 4);
            var s3 = H + V(66, 10 + p.Variant * 5);
            c.Polygon(Shapes.Star(s1.X, s1.Y, 11, 3.5f, 4, -90, 0.8f), Pal.Gold, null);
            c.Polygon(Shapes.Star(s2.X, s2.Y, 9, 3, 4, -90, 0.6f), Pal.White, null);
            c.Polygon(Shapes.Star(s3.X, s3.Y, 7, 2.5f, 4, -90, 0.5f), Pal.Gold, null);
            c.Restore();
        }
    }
}
