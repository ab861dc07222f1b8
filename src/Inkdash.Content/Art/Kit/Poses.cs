/*
 * Holds the hero's animation as tables of poses, each looked up by a frame number. Frame covers
 * the game's run, jump, death, hurt and win frames and hands the two lying ones to Lying, while
 * Idle and TitleJump serve the title screen with their own numbering from 0. Each pose is a copy
 * of Stand with some values replaced, so nothing carries over from one frame to the next. IsWide
 * must keep matching the death frames in Frame, since it picks the sheet by number alone. Idle
 * peaks at 2, with closed eyes and the tallest stretch, but its near arm and wind are computed
 * from the number and keep drifting past 3.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The hero's frames as poses of the one figure.</summary>
internal static class Poses
{
    /// <summary>
    /// Counts the poses listed in Frame, numbered 0 to 19; the title screen poses are not included.
    /// Raise it together with a new case there: a number without a case raises no error but quietly
    /// gives the plain standing pose. Inserting a case in the middle shifts the later numbers,
    /// which also moves the range tested by IsWide.
    /// </summary>
    public const int FrameCount = 20;

    /// <summary>Frames 8–12 lie down, so they are drawn on a wider sheet.</summary>
    public static bool IsWide(int frame) => frame is >= 8 and <= 12;

    /// <summary>
    /// The base that the other poses start from. A with expression copies it and changes only the
    /// copy, so sharing one instance between frames does no harm. Whatever a pose leaves out keeps
    /// the default set in Pose, which means that changing a default there alters every frame that
    /// does not set that value itself.
    /// </summary>
    private static readonly Pose Stand = new();

    /// <summary>
    /// Groups are 0–3 run, 4–7 jump, 8–12 death, 13–16 hurt and 17–19 win. In the run, frames 2 and
    /// 3 are frames 0 and 1 with the near and far limbs swapped: hips of 40 and -34 in frame 0
    /// become -34 and 40 in frame 2. Edit such a pair together or the two strides will differ.
    /// Where a squash is given, one axis goes above 1 and the other below, as 1.12 by 0.86 on
    /// landing, so the body seems to keep its bulk. In the fall, Spin runs from -32 through -68 to
    /// the -90 of Lying.
    /// </summary>
    public static Pose Frame(int f) => f switch
    {
        // run cycle: contact, passing, contact (other leg), passing
        0 => Stand with
        {
            NearHip = 40, NearKnee = 8, FarHip = -34, FarKnee = 62, NearToe = 10, FarToe = -15,
            NearArm = -50, NearElbow = 40, FarArm = 60, FarElbow = 70, Lean = 9, Wind = new Vec2(-16, -3), Mouth = Mouth.Smile,
        },
        1 => Stand with
        {
            NearHip = -4, NearKnee = 8, FarHip = 58, FarKnee = 100, FarToe = 10,
            NearArm = -5, NearElbow = 80, FarArm = 5, FarElbow = 80, Lean = 7, Wind = new Vec2(-12, 3), Mouth = Mouth.Smile,
        },
        2 => Stand with
        {
            NearHip = -34, NearKnee = 62, FarHip = 40, FarKnee = 8, NearToe = -15, FarToe = 10,
            NearArm = 60, NearElbow = 70, FarArm = -50, FarElbow = 40, Lean = 9, Wind = new Vec2(-16, -3), Mouth = Mouth.Smile,
        },
        3 => Stand with
        {
            NearHip = 58, NearKnee = 100, FarHip = -4, FarKnee = 8, NearToe = 10,
            NearArm = 5, NearElbow = 80, FarArm = -5, FarElbow = 80, Lean = 7, Wind = new Vec2(-12, 3), Mouth = Mouth.Smile,
        },
        // jump: take-off crouch, rising, top and fall, landing squash
        4 => Stand with
        {
            NearHip = 55, NearKnee = 100, FarHip = 35, FarKnee = 95, NearToe = 30, FarToe = 20,
            NearArm = -55, NearElbow = 30, FarArm = -40, FarElbow = 30, Lean = 18, Wind = new Vec2(-4, -4), Mouth = Mouth.Grin,
            SquashX = 1.04f, SquashY = 0.96f,
        },
        5 => Stand with
        {
            Grounded = false, BodyY = -4,
            NearHip = 60, NearKnee = 105, FarHip = 20, FarKnee = 70, NearToe = 10,
            NearArm = 228, NearElbow = -45, FarArm = 85, FarElbow = 30, Reach = 1.2f, Lean = 4, Wind = new Vec2(-6, 14), Mouth = Mouth.Open,
            SquashX = 0.95f, SquashY = 1.05f,
        },
        6 => Stand with
        {
            Grounded = false, BodyY = -2,
            NearHip = 30, NearKnee = 40, FarHip = -22, FarKnee = 30,
            NearArm = 250, NearElbow = 10, FarArm = 100, FarElbow = 10, Reach = 1.1f, Lean = 2, Wind = new Vec2(-6, -16), Mouth = Mouth.O, Eyes = Eyes.Wide,
        },
        7 => Stand with
        {
            NearHip = 40, NearKnee = 85, FarHip = 25, FarKnee = 80, NearToe = 35, FarToe = 30,
            NearArm = 60, NearElbow = -10, FarArm = 45, FarElbow = 0, Lean = 12, Wind = new Vec2(-3, 10), Mouth = Mouth.Grin,
            SquashX = 1.12f, SquashY = 0.86f,
        },
        // death: stagger, falling back, nearly down, lying dizzy (two)
        8 => Stand with
        {
            NearHip = 18, NearKnee = 10, FarHip = -22, FarKnee = 20, Lean = -16, HeadTilt = -8,
            NearArm = 232, NearElbow = -30, FarArm = 100, FarElbow = 30, Reach = 1.15f, Eyes = Eyes.Wince, Mouth = Mouth.Open, Sweat = true, Impact = true,
            Wind = new Vec2(10, 0), Blush = false,
        },
        9 => Stand with
        {
            NearHip = 40, NearKnee = 20, FarHip = 20, FarKnee = 40, Lean = -10, HeadTilt = -10,
            NearArm = 235, NearElbow = -25, FarArm = 95, FarElbow = 40, Reach = 1.15f, Eyes = Eyes.Wide, Mouth = Mouth.O, Sweat = true,
            Spin = -32, SpinPivot = new Vec2(-8, 0), Offset = new Vec2(36, 0), Wind = new Vec2(14, -6), Blush = false,
        },
        10 => Stand with
        {
            Grounded = false, NearHip = 60, NearKnee = 30, FarHip = 40, FarKnee = 50, Lean = -8, HeadTilt = -10,
            NearArm = 240, NearElbow = -20, FarArm = 110, FarElbow = 20, Reach = 1.15f, Eyes = Eyes.Wince, Mouth = Mouth.Open,
            Spin = -68, SpinPivot = new Vec2(-10, -20), Offset = new Vec2(75, -8), Wind = new Vec2(16, -10), Blush = false,
        },
        11 => Lying(0),
        12 => Lying(1),
        // hurt: squash and wince; variants knocked back
        13 => Stand with
        {
            NearHip = 10, NearKnee = 30, FarHip = -12, FarKnee = 25, Lean = -6, HeadTilt = -6,
            NearArm = -40, NearElbow = 50, FarArm = 70, FarElbow = 60, Eyes = Eyes.Wince, Mouth = Mouth.Wince, Impact = true,
            SquashX = 1.1f, SquashY = 0.88f, Wind = new Vec2(8, -2), Blush = false,
        },
        14 => Stand with
        {
            NearHip = 25, NearKnee = 45, FarHip = -20, FarKnee = 20, Lean = -10, HeadTilt = -10, BodyX = 4,
            NearArm = 238, NearElbow = -30, FarArm = 90, FarElbow = 40, Reach = 1.1f, Eyes = Eyes.Wince, Mouth = Mouth.Wince, Sweat = true,
            SquashX = 1.05f, SquashY = 0.93f, Wind = new Vec2(12, -4), Blush = false,
        },
        15 => Stand with
        {
            NearHip = -10, NearKnee = 40, FarHip = 30, FarKnee = 50, Lean = -13, HeadTilt = -12, BodyX = 8,
            NearArm = 232, NearElbow = -35, FarArm = -30, FarElbow = 20, Reach = 1.15f, Eyes = Eyes.Wince, Mouth = Mouth.Open, Tears = true, Impact = true,
            SquashX = 0.94f, SquashY = 1.04f, Wind = new Vec2(14, -2), Blush = false,
        },
        16 => Stand with
        {
            NearHip = 0, NearKnee = 35, FarHip = 35, FarKnee = 60, Lean = -15, HeadTilt = -14, BodyX = 10,
            NearArm = 245, NearElbow = -15, FarArm = -40, FarElbow = 30, Reach = 1.15f, Eyes = Eyes.Wince, Mouth = Mouth.Wince, Tears = true, Sweat = true,
            SquashX = 0.96f, SquashY = 1.02f, Wind = new Vec2(16, -4), Blush = false,
        },
        // win: arms up, hop, cheer
        17 => Stand with
        {
            NearHip = 8, NearKnee = 6, FarHip = -6, FarKnee = 6,
            NearArm = 226, NearElbow = -45, FarArm = 95, FarElbow = 45, Reach = 1.25f, Eyes = Eyes.Happy, Mouth = Mouth.Open, Sparkles = true, Variant = 0,
        },
        18 => Stand with
        {
            Grounded = false, BodyY = -10, NearHip = 30, NearKnee = 90, FarHip = -10, FarKnee = 80,
            NearArm = 230, NearElbow = -40, FarArm = 112, FarElbow = 20, Reach = 1.25f, Eyes = Eyes.Happy, Mouth = Mouth.Open, Sparkles = true, Variant = 1,
            Wind = new Vec2(0, 12), SquashX = 0.97f, SquashY = 1.03f,
        },
        19 => Stand with
        {
            NearHip = 10, NearKnee = 6, FarHip = -8, FarKnee = 6, Lean = -3,
            NearArm = 224, NearElbow = -50, FarArm = -25, FarElbow = 100, Reach = 1.25f, Eyes = Eyes.Wink, Mouth = Mouth.Open, Sparkles = true, Variant = 2,
        },
        _ => Stand,
    };

    /// <summary>
    /// Builds frames 11 and 12, called with v as 0 and 1. Both share the -90 spin, its pivot and
    /// the dizzy stars, so the body stays flat while the limbs, head, mouth and horizontal offset
    /// change: the near hip drops from 75 to 12 and the offset from 30 to 18. The tests only ask
    /// whether v is 0, so another value would repeat the flopped limbs, yet v is also passed on
    /// unchanged as Variant.
    /// </summary>
    private static Pose Lying(int v) => Stand with
    {
        // first the knees are still up from the fall, then everything flops flat
        Grounded = false, NearHip = v == 0 ? 75 : 12, NearKnee = v == 0 ? 55 : 8, FarHip = v == 0 ? 55 : 4, FarKnee = v == 0 ? 60 : 6,
        NearToe = v == 0 ? 0 : -30, FarToe = v == 0 ? 0 : -30,
        Lean = v == 0 ? -2 : 4, HeadTilt = v == 0 ? -4 : 6,
        NearArm = v == 0 ? 235 : 30, NearElbow = v == 0 ? -20 : 10, FarArm = v == 0 ? 110 : 200, FarElbow = 30, Reach = 1.1f,
        Eyes = Eyes.Dizzy, Mouth = v == 0 ? Mouth.Wince : Mouth.O,
        Spin = -90, SpinPivot = new Vec2(0, -70), Offset = new Vec2(v == 0 ? 30 : 18, 2), DizzyStars = true, Variant = v, Blush = false,
        Wind = new Vec2(0, 14),
    };

    // -------------------------------------------------------------- title screen

    public static Pose Idle(int f) => Stand with
    {
        NearHip = 4, NearKnee = 2, FarHip = -5, FarKnee = 2,
        NearArm = -16 + f * 0.6f, NearElbow = 14, FarArm = 14, FarElbow = 20,
        BodyY = f switch { 1 => -1.5f, 2 => -2.5f, 3 => -1f, _ => 0 },
        Grounded = true,
        SquashY = f switch { 1 => 1.01f, 2 => 1.018f, 3 => 1.006f, _ => 1f },
        SquashX = f switch { 1 => 0.995f, 2 => 0.99f, 3 => 0.997f, _ => 1f },
        HeadTilt = f switch { 1 => 1, 2 => 2, 3 => 1, _ => 0 },
        Eyes = f == 2 ? Eyes.Closed : Eyes.Open,
        Wind = new Vec2(-2 - f, f == 2 ? 2 : 0),
    };

    /// <summary>
    /// Goes from a crouch at 0, through a stretched leap at 1, to a tucked pose with sparkles. The
    /// vertical squash follows the move: 0.94 when crouching, 1.06 when leaping, then back to the
    /// default. Unlike Frame, this has no standing fallback: the last arm takes every other number,
    /// so 2, 7 and -1 all give the tucked pose. A caller that wants the hero to land must therefore
    /// switch to another pose itself, and a fourth pose needs its own case ahead of that arm.
    /// </summary>
    public static Pose TitleJump(int f) => f switch
    {
        0 => Stand with
        {
            NearHip = 50, NearKnee = 95, FarHip = 35, FarKnee = 95, NearToe = 28, FarToe = 22,
            NearArm = -60, NearElbow = 25, FarArm = -45, FarElbow = 25, Lean = 14, Mouth = Mouth.Grin, SquashX = 1.05f, SquashY = 0.94f,
        },
        1 => Stand with
        {
            Grounded = false, NearHip = 10, NearKnee = 20, FarHip = -20, FarKnee = 40, NearToe = -10, FarToe = -20,
            NearArm = 228, NearElbow = -45, FarArm = 105, FarElbow = 25, Reach = 1.25f, Lean = 2, Mouth = Mouth.Open, Eyes = Eyes.Happy,
            Wind = new Vec2(0, 16), SquashX = 0.95f, SquashY = 1.06f,
        },
        _ => Stand with
        {
            Grounded = false, BodyY = -4, NearHip = 45, NearKnee = 100, FarHip = 10, FarKnee = 90,
            NearArm = 245, NearElbow = 10, FarArm = 100, FarElbow = 10, Reach = 1.1f, Mouth = Mouth.Open, Eyes = Eyes.Happy, Sparkles = true,
            Wind = new Vec2(0, -12),
        },
    };
}
