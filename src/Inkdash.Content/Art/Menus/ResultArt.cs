using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The stage result screen's pictures: the chosen hero's portrait for each grade (defeat: two frames, clear: two,
/// great clear: three), the treasure chest that opens, and its coin burst. The portraits are the one hero figure at
/// a large size, so the heroes look as they do in play.
/// </summary>
public static class ResultArt
{
    public const float PortraitW = 520, PortraitH = 620;
    public const float ChestW = 360, ChestH = 300;
    public const int DefeatFrames = 2, ClearFrames = 2, GreatFrames = 3;
    /// <summary>The opening chest: closed, lid lifting, open with its glow, open with a gem on the coins.</summary>
    public const int ChestFrames = 4;
    /// <summary>The offered chests by the maseki they hold (0–2): closed at 2n, opened at 2n + 1.</summary>
    public const int ChestKinds = 3;

    /// <summary>The portrait grades in the order of the result's grade number (0 defeat, 1 clear, 2 great clear).</summary>
    public static readonly string[] Grades = ["defeat", "clear", "great"];

    public static int FramesOf(string grade) => grade switch { "defeat" => DefeatFrames, "clear" => ClearFrames, _ => GreatFrames };

    private const float Scale = 2.05f, Ground = PortraitH - 34;

    /// <summary>The key of one portrait frame; heroes in their own clothes (costume 0) have the short key.</summary>
    public static string PortraitKey(string hero, string grade, int frame, int costume = 0) =>
        costume == 0 ? $"result/{hero}/{grade}{frame}" : $"result/{hero}/c{costume}/{grade}{frame}";

    /// <summary>The frames of one grade's portrait, in playing order (a picture array of the result screen).</summary>
    public static string[] PortraitKeys(string hero, string grade, int costume = 0)
    {
        var keys = new string[FramesOf(grade)];
        for (int f = 0; f < keys.Length; f++) keys[f] = PortraitKey(hero, grade, f, costume);
        return keys;
    }

    /// <summary>One portrait frame in any costume (the book holds costume 0; others can be added to it the same way).</summary>
    public static SpriteDef PortraitDef(string hero, string grade, int frame, int costume = 0) =>
        new(PortraitKey(hero, grade, frame, costume), PortraitW, PortraitH, 0.5f, 0f, c => Portrait(c, hero, costume, grade, frame));

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var hero in Characters.Heroes)
            foreach (var grade in Grades)
                for (int f = 0; f < FramesOf(grade); f++) yield return PortraitDef(hero, grade, f);
        for (int f = 0; f < ChestFrames; f++)
        {
            int frame = f;
            yield return new SpriteDef($"result/chest{f}", ChestW, ChestH, 0.5f, 0.5f, c => ResultChest.Opening(c, frame));
        }
        for (int i = 0; i < ChestKinds * 2; i++)
        {
            int kind = i / 2; bool open = (i & 1) == 1;
            yield return new SpriteDef($"result/chests/{i}", ChestW, ChestH, 0.5f, 0.5f, c => ResultChest.Kind(c, kind, open));
        }
        yield return new SpriteDef("result/coinburst", ChestW, ChestH, 0.5f, 0.5f, ResultChest.CoinBurst);
    }

    // ------------------------------------------------------------------ portraits

    /// <summary>One portrait: the hero in the given costume, posed for the grade, with the grade's little marks
    /// (gloom lines and falling tears, a waving hand's swish, sparkles round a jump).</summary>
    internal static void Portrait(PixelCanvas c, string hero, int costume, string grade, int frame)
    {
        var look = Characters.LookOf(hero, costume);
        var pose = PoseOf(grade, frame);
        c.Wobble = 0.6f;
        c.InkWidth = 8f;
        c.Seed = 3;
        // a soft shadow on the ground, smaller while the hero is up in the air
        float lift = grade == "great" ? frame switch { 1 => 0.72f, 2 => 0.6f, _ => 1f } : 1f;
        c.FillEllipse(PortraitW / 2, Ground + 4, 150 * lift, 22 * lift, H(0x5a4260, 0.22f));
        c.Save();
        c.Translate(PortraitW / 2, Ground);
        c.ScaleBy(Scale);
        if (grade == "defeat") Gloom(c, frame);
        Figure.Draw(c, look, pose);
        switch (grade)
        {
            case "defeat": FallingTears(c, frame); break;
            case "clear": Swish(c, frame); break;
            default: Joy(c, frame); break;
        }
        c.Restore();
    }

    private static readonly Pose Stand = new();

    /// <summary>The poses: arms and legs in degrees from straight down (see <see cref="Pose"/>).</summary>
    internal static Pose PoseOf(string grade, int frame) => (grade, frame) switch
    {
        // slumped: head hung, arms dangling, eyes shut on a tear
        ("defeat", 0) => Stand with
        {
            NearHip = 4, NearKnee = 10, FarHip = -4, FarKnee = 12, NearToe = -6, FarToe = -8,
            NearArm = 4, NearElbow = 6, FarArm = 10, FarElbow = 8, Lean = 12, HeadTilt = 14, BodyY = 4,
            Eyes = Eyes.Closed, Mouth = Mouth.Wince, Tears = true, Blush = false, Wind = new Vec2(2, 6), SquashY = 0.96f, SquashX = 1.02f,
        },
        // a sniffle: one hand rubs an eye, shoulders hunched up
        ("defeat", _) => Stand with
        {
            NearHip = 2, NearKnee = 14, FarHip = -6, FarKnee = 16, NearToe = -4, FarToe = -8,
            NearArm = 165, NearElbow = 15, FarArm = 6, FarElbow = 10, Lean = 6, HeadTilt = 6, BodyY = 2,
            Eyes = Eyes.Wince, Mouth = Mouth.O, Tears = true, Sweat = true, Blush = false, Wind = new Vec2(4, 4), SquashY = 1.01f,
        },
        // waving: the hand high to one side, then to the other
        ("clear", 0) => Stand with
        {
            NearHip = 6, NearKnee = 4, FarHip = -6, FarKnee = 4,
            NearArm = 88, NearElbow = 40, FarArm = 20, FarElbow = 60, Reach = 1.6f, HeadTilt = -4,
            Eyes = Eyes.Happy, Mouth = Mouth.Open, Wind = new Vec2(-6, 0),
        },
        ("clear", _) => Stand with
        {
            NearHip = 6, NearKnee = 4, FarHip = -6, FarKnee = 4, NearToe = 4,
            NearArm = 110, NearElbow = 55, FarArm = 20, FarElbow = 60, Reach = 1.9f, HeadTilt = -5, BodyY = -2,
            Eyes = Eyes.Wink, Mouth = Mouth.Grin, Wind = new Vec2(-9, 2),
        },
        // jumping for joy: crouch, spring up with both arms high, tuck at the top
        ("great", 0) => Stand with
        {
            NearHip = 50, NearKnee = 95, FarHip = 35, FarKnee = 95, NearToe = 26, FarToe = 20,
            NearArm = -55, NearElbow = 30, FarArm = -40, FarElbow = 30, Lean = 12,
            Eyes = Eyes.Happy, Mouth = Mouth.Grin, SquashX = 1.06f, SquashY = 0.93f, Sparkles = true, Variant = 0,
        },
        ("great", 1) => Stand with
        {
            Grounded = false, BodyY = -22, NearHip = 8, NearKnee = 14, FarHip = -18, FarKnee = 30, NearToe = -12, FarToe = -20,
            NearArm = 205, NearElbow = -20, FarArm = 150, FarElbow = 20, Reach = 1.25f,
            Eyes = Eyes.Happy, Mouth = Mouth.Open, Wind = new Vec2(0, 16), SquashX = 0.95f, SquashY = 1.06f, Sparkles = true, Variant = 1,
        },
        _ => Stand with
        {
            Grounded = false, BodyY = -46, NearHip = 55, NearKnee = 110, FarHip = 20, FarKnee = 100, NearToe = 10,
            NearArm = 228, NearElbow = -40, FarArm = 125, FarElbow = 30, Reach = 1.25f, HeadTilt = -4,
            Eyes = Eyes.Wink, Mouth = Mouth.Open, Wind = new Vec2(0, -12), Sparkles = true, Variant = 2,
        },
    };

    /// <summary>Blue gloom lines hanging over the head.</summary>
    private static void Gloom(PixelCanvas c, int frame)
    {
        c.Save(); c.Wobble = 0.3f;
        var col = H(0x7a86c8, 0.75f);
        for (int i = 0; i < 4; i++)
        {
            float x = -44 + i * 26 + (frame == 1 ? 6 : 0);
            float top = -262 + (i % 2) * 8, len = 34 + (i % 2) * 12 - frame * 6;
            c.Stroke(Shapes.Smooth([V(x, top), V(x + 3, top + len * 0.35f), V(x - 3, top + len * 0.7f), V(x, top + len)], false, 5), 4.2f, col);
        }
        c.Restore();
    }

    /// <summary>Tears dropping off the cheek onto the ground.</summary>
    private static void FallingTears(PixelCanvas c, int frame)
    {
        c.Save(); c.InkWidth = 2.6f; c.Wobble = 0;
        var tear = H(0x9fd8f4);
        if (frame == 0)
        {
            c.Polygon(Figure.Drop(30, -98, 4.6f), tear, null);
            c.Polygon(Figure.Drop(36, -58, 3.6f), tear, null);
            // a little splash at the feet
            c.InkLine(Shapes.Arc(40, -4, 10, 4, 200, 340, 8), 2.4f, false, H(0x6fb2dc));
        }
        else
        {
            c.Polygon(Figure.Drop(-6, -86, 4.2f), tear, null);
            c.Polygon(Figure.Drop(58, -116, 4.6f), tear, null);
            c.Polygon(Figure.Drop(66, -76, 3.4f), tear, null);
        }
        c.Restore();
    }

    /// <summary>Two curved swish lines beside the waving hand.</summary>
    private static void Swish(PixelCanvas c, int frame)
    {
        c.Save(); c.Wobble = 0;
        var col = H(0xf29a3a);
        // the hand tipped out, then swung up beside the cheek
        var h = frame == 0 ? V(69, -132) : V(62, -166);
        float turn = frame == 0 ? 10 : -15;
        c.InkLine(Shapes.Arc(h.X, h.Y, 26, 24, -70 + turn, 10 + turn, 10), 4f, false, col);
        c.InkLine(Shapes.Arc(h.X, h.Y, 38, 34, -64 + turn, 4 + turn, 10), 3.4f, false, col);
        c.Restore();
        // a small sparkle for the cheer
        c.Save(); c.InkWidth = 2.4f;
        var s = frame == 0 ? V(70, -230) : V(-60, -220);
        c.Polygon(Shapes.Star(s.X, s.Y, 10, 3.4f, 4, -90, 0.7f), Pal.Gold, null);
        c.Restore();
    }

    /// <summary>Sparkles and confetti round the jump, growing toward the top of it.</summary>
    private static void Joy(PixelCanvas c, int frame)
    {
        c.Save(); c.InkWidth = 2.8f; c.Wobble = 0;
        // stars: (x, y, radius, gold) for each frame
        (float x, float y, float r, bool gold)[] stars = frame switch
        {
            0 => [(-92, -160, 12, true), (92, -190, 9, false), (-84, -40, 8, true)],
            1 => [(-96, -236, 15, true), (98, -226, 13, true), (-102, -110, 10, false), (100, -120, 11, true), (-46, -262, 9, false)],
            _ => [(-98, -226, 17, true), (98, -240, 15, true), (-104, -118, 12, true), (104, -128, 13, false), (-52, -266, 11, true), (86, -54, 9, false), (-88, -44, 9, true)],
        };
        foreach (var (x, y, r, gold) in stars)
            c.Polygon(Shapes.Star(x, y, r, r * 0.4f, 4, -90 + frame * 12, r * 0.08f), gold ? Pal.Gold : Pal.White, gold ? Pal.GoldShade : null);
        // confetti: little tilted paper bits
        Color4[] hues = [H(0xe8574f), H(0x5fa8dc), H(0x7cc36a), H(0xf07aa0), H(0xf6c544)];
        int n = frame == 0 ? 3 : frame == 1 ? 6 : 9;
        for (int i = 0; i < n; i++)
        {
            float a = Noise.Hash01(17 + frame, i) * MathF.Tau;
            float d = 92 + Noise.Hash01(17 + frame, i, 1) * 26;
            var p = V(MathF.Cos(a) * d, -150 + MathF.Sin(a) * d * 1.05f);
            c.Save();
            c.RotateAround(Noise.Hash01(5, i, frame) * 180, p.X, p.Y);
            c.FillRect(p.X - 5, p.Y - 2.5f, 10, 5, hues[i % hues.Length]);
            c.Restore();
        }
        c.Restore();
    }
}
