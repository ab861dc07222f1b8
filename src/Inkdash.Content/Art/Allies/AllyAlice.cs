/*
 * Draws Alice as a summoned ally and holds her poses: two waiting frames and four dancing ones.
 * AllyArt.All makes one sprite from each pose and calls Draw with it. Draw paints the figure
 * through Kid.Draw from the shared Look, which calls back into Headband by way of its Prop hook,
 * and then adds DanceFx for poses with Fx above zero. AllyArt's first portrait reuses Look too, so
 * a change to her clothes or headband shows on her skill button as well.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>Alice: the blue dress, the white apron, long golden hair and a black headband with a bow.</summary>
internal static class AllyAlice
{
    /// <summary>
    /// These must stay above Look: static fields are initialized in textual order, and Look reads
    /// both colours while it is being built.
    /// </summary>
    private static readonly Color4 Blue = H(0x6ea7dd), Band = H(0x2b2838);

    public static readonly KidLook Look = new()
    {
        Girl = true, Style = KidHair.Long,
        Hair = H(0xf4cd5e), Eye = H(0x4f86cf),
        Top = Blue, Skirt = Blue, Sleeve = H(0x8dbbe7), Legs = H(0xf7f3ea), Shoes = H(0x2f2a38),
        Accent = Band, Apron = H(0xfdfbf5), SkirtLength = 4,
        Prop = (c, r, l) => { if (l == KidLayer.Head) Headband(c, r); },
    };

    /// <summary>
    /// Offsets from the head centre are multiplied by the rig's scale. The bow's offset (-28, -44)
    /// lies almost on the band's arc, so move the two together.
    /// </summary>
    private static void Headband(PixelCanvas c, KidRig r)
    {
        var hd = r.Head;
        float s = r.S;
        c.Save();
        c.InkWidth = 4;
        c.StrokeOutlined(Shapes.Arc(hd.X - 1 * s, hd.Y - 4 * s, 50 * s, 46 * s, 198, 318, 24), 9, Band);
        Bow(c, hd + V(-28, -44) * s, 1.35f);
        c.Restore();
    }

    /// <summary>Alice's black bow, sitting on the headband at the back of her head.</summary>
    public static void Bow(PixelCanvas c, Vec2 at, float k)
    {
        c.Polygon(Shapes.Smooth([at, at + V(-6, -16) * k, at + V(-22, -20) * k, at + V(-25, -6) * k, at + V(-11, 3) * k], true, 5), Band, Pal.Shade(Band));
        c.Polygon(Shapes.Smooth([at, at + V(13, -14) * k, at + V(25, -10) * k, at + V(21, 5) * k, at + V(7, 5) * k], true, 5), Band, Pal.Shade(Band));
        // Painted last so that the knot hides the point at which both loops start.
        c.Circle(at.X, at.Y - 1, 6 * k, H(0x45405a), null);
    }

    public static void Draw(PixelCanvas c, Act a)
    {
        c.Save();
        c.ScaleBy(1.1f);
        Kid.Draw(c, Look, a);
        // Drawn after the figure, so the effects lie over her, and inside the 1.1 scale, so their
        // coordinates are in her own units.
        if (a.Fx > 0) DanceFx(c, a);
        c.Restore();
    }

    private static void DanceFx(PixelCanvas c, Act a)
    {
        if (a.Fx == 2)
        {
            // the twirl: ink swirls round her skirt
            c.Save(); c.Wobble = 0;
            c.InkLine(Shapes.Arc(0, -66, 84, 20, 20, 160, 16), 3.5f);
            c.InkLine(Shapes.Arc(0, -92, 70, 16, 35, 145, 14), 3f);
            c.Restore();
        }
        // hearts, spades and sparkles swirling round her as she dances
        float t = a.Variant * 0.9f;
        for (int i = 0; i < 4; i++)
        {
            // Four marks sit a quarter turn apart on a flat ellipse, and each Variant turns them
            // by 0.9 radians. Only those with a positive sine, on the near side, are drawn.
            // Variant 0 shows just the sparkle at (0, -116); Variant 1 shows a heart near (75,
            // -123) and a sparkle.
            float ang = t + i * MathF.PI / 2;
            var p = V(MathF.Cos(ang) * 120, -150 + MathF.Sin(ang) * 34);
            bool front = MathF.Sin(ang) > 0;
            if (!front) continue;
            c.Save(); c.InkWidth = 3.5f;
            if (i % 2 == 0) c.Polygon(Heart(p.X, p.Y, 14), H(0xf06a7a), null);
            else Sparkle(c, p, 16, Pal.Gold);
            c.Restore();
        }
        Sparkle(c, V(-100 + a.Variant * 12, -268 + a.Variant * 6), 12, Pal.White);
        Sparkle(c, V(96 - a.Variant * 8, -240 - a.Variant * 4), 10, Pal.Gold);
    }

    public static readonly Act[] Wait =
    [
        new() { NearArm = 12, NearElbow = 36, FarArm = -8, FarElbow = 30, Eyes = BEyes.Open, Mouth = BMouth.Smile, Wind = V(-4, 0) },
        new() { NearArm = 16, NearElbow = 40, FarArm = -4, FarElbow = 34, Eyes = BEyes.Closed, Mouth = BMouth.Smile, HeadTilt = 4, SquashY = 1.015f, SquashX = 0.99f, Wind = V(-8, 2) },
    ];

    /// <summary>
    /// Variant equals the frame's index and so sets how far the ring of marks has turned; Fx 2 adds
    /// the skirt swirls to the twirl alone.
    /// </summary>
    public static readonly Act[] Dance =
    [
        // a sway with the arms out; a twirl that lifts the skirt; a curtsy holding the skirt; a hop and a kick
        new() { Step = 0.5f, NearArm = 78, NearElbow = -30, FarArm = -78, FarElbow = 30, Lean = -4, HeadTilt = 6, Eyes = BEyes.Happy, Mouth = BMouth.Open, Wind = V(-24, -6), Fx = 1, Variant = 0 },
        new() { Step = 0.1f, Lift = 10, NearArm = 96, NearElbow = -10, FarArm = -96, FarElbow = 10, HeadTilt = -4, Eyes = BEyes.Closed, Mouth = BMouth.Grin, Wind = V(10, -22), Fx = 2, Variant = 1 },
        new() { Step = 0.3f, Crouch = 0.35f, NearHand = V(48, -6), FarHand = V(-40, -8), Lean = 8, HeadTilt = 10, Eyes = BEyes.Closed, Mouth = BMouth.Smile, Wind = V(-14, -14), Fx = 1, Variant = 2, SquashX = 1.04f, SquashY = 0.96f },
        new() { Step = -0.8f, Lift = 24, NearArm = 122, NearElbow = 10, FarArm = -124, FarElbow = -10, Lean = -6, HeadTilt = -6, Eyes = BEyes.Happy, Mouth = BMouth.Open, Wind = V(-10, 12), Fx = 1, Variant = 3, SquashX = 0.97f, SquashY = 1.03f },
    ];
}
