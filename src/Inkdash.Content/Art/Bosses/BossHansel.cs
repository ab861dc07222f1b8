/*
 * Draws two children into one sprite, twice for walking and three times for the throw. Each entry
 * in Walk and Throw holds a pose for Gretel, a pose for Hansel and the number of the sweet he
 * holds. DrawPair passes these with the two looks to Kid.Draw, which calls each look's Prop at set
 * layers so that the basket, braces, hat and sweets fall between the right body parts. On the last
 * throw frame the hand is empty and the sweets appear in the air instead.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// Hansel and Gretel, side by side: Gretel with golden braids carries a basket heaped with sweets, Hansel in his
/// green feathered hat throws them. As rivals the sweets are their weapons; as allies they share them.
/// </summary>
internal static class BossHansel
{
    /// <summary>
    /// Must stay above Gretel: static fields are set in textual order, and her look reads Red while
    /// it is being built.
    /// </summary>
    private static readonly Color4 Red = H(0xd9534f), Hat = H(0x5a9a55), Wicker = H(0xc98f4c);

    public static readonly KidLook Gretel = new()
    {
        Girl = true, Style = KidHair.Braids,
        Hair = H(0xf2c25a), Eye = H(0x3f6a3a),
        Top = H(0x4f7f4a), Skirt = Red, Sleeve = H(0xfbf6ec), Legs = H(0xfbf6ec), Shoes = H(0x5a3428),
        Accent = Red, Apron = H(0xfdfbf5), SkirtLength = 0,
        Prop = (c, r, l) =>
        {
            // Kid calls this after the arm and before the hand, so her fingers overlap the basket.
            if (l == KidLayer.NearHand) SweetsBasket(c, r.NearHand);
            // Here the pose's Prop is a plain switch. It is 1 in the two wind-up poses, where she
            // lifts a lollipop, and is left unset in the release and walking poses.
            if (l == KidLayer.FarHand && r.A.Prop > 0) Lollipop(c, r.FarHand + V(0, -26), 17, H(0xf06a9a), 0);
        },
    };

    /// <summary>Hansel holding <paramref name="sweet"/>: 0 nothing, 1 a wrapped candy, 2 a lollipop.</summary>
    public static KidLook Hansel(int sweet) => new()
    {
        Girl = false, Style = KidHair.Cap,
        Hair = H(0xd9a052), Eye = H(0x3f4a6a),
        Top = H(0xfbf6ec), Skirt = H(0x8a5a36), Sleeve = H(0xfbf6ec), Legs = H(0xf1e7d2), Shoes = H(0x5a3428),
        Accent = Hat,
        Prop = (c, r, l) =>
        {
            // The Body layer comes after the tunic and before the near arm, so the braces lie on
            // the shirt and the arm passes over them.
            if (l == KidLayer.Body) Braces(c, r);
            // The Head layer runs inside the head's tilt, so the hat turns with it.
            if (l == KidLayer.Head) AlpineHat(c, r);
            if (l == KidLayer.NearHand)
            {
                // The sweet number is captured by this callback, which is why Hansel is a method
                // that builds a look for a given sweet while Gretel is a single shared one.
                if (sweet == 1) Candy(c, r.NearHand + V(4, -16), 13, H(0x6fb8e8), 20);
                if (sweet == 2) Lollipop(c, r.NearHand + V(12, -30), 18, H(0xf2a33a), -20);
            }
        },
    };

    /// <summary>
    /// SweetsBasket picks entries 0 and 2 by position, so reordering the list recolours the basket.
    /// </summary>
    private static readonly Color4[] SweetColours = [H(0xf06a9a), H(0x6fb8e8), H(0xf2c94a), H(0x8fd673)];

    public static IEnumerable<SpriteDef> All()
    {
        // The poses are unpacked into locals inside the loop body, so each lambda keeps its own
        // frame.
        for (int i = 0; i < Walk.Length; i++) { var (g, h, s) = Walk[i]; yield return Boss($"boss/hansel/walk{i}", c => DrawPair(c, g, h, s, 0)); }
        // Only index 2, the release, gets the effect, and its sweet number is 0, so the candy
        // leaves the hand as the flying ones appear.
        for (int i = 0; i < Throw.Length; i++) { var (g, h, s) = Throw[i]; int fx = i == 2 ? 1 : 0; yield return Boss($"boss/hansel/atk{i}", c => DrawPair(c, g, h, s, fx)); }
    }

    /// <summary>
    /// The two children step in opposition, one at 0.5 while the other is at -0.5, and swap in the
    /// second frame. Both frames use sweet 2, the lollipop.
    /// </summary>
    private static readonly (Act Gretel, Act Hansel, int Sweet)[] Walk =
    [
        (new Act { Step = 0.5f, NearHand = V(40, -32), FarArm = -24, FarElbow = 30, Eyes = BEyes.Sly, Mouth = BMouth.Smirk, Wind = V(-14, -2) },
         new Act { Step = -0.5f, NearHand = V(40, -30), FarArm = 30, FarElbow = 30, Eyes = BEyes.Sly, Mouth = BMouth.Grin, Wind = V(-12, 0) }, 2),
        (new Act { Step = -0.5f, NearHand = V(40, -36), FarArm = 20, FarElbow = 40, Eyes = BEyes.Sly, Mouth = BMouth.Smile, HeadTilt = 3, Wind = V(-10, 4) },
         new Act { Step = 0.5f, NearHand = V(42, -34), FarArm = -26, FarElbow = 30, Eyes = BEyes.Sly, Mouth = BMouth.Smirk, HeadTilt = -3, Wind = V(-14, 4) }, 2),
    ];

    /// <summary>The throw (used by the rival and, with kinder faces, by the ally): pick a sweet, wind up, let fly.</summary>
    public static readonly (Act Gretel, Act Hansel, int Sweet)[] Throw =
    [
        (new Act { Crouch = 0.1f, NearHand = V(40, -30), FarArm = -60, FarElbow = 40, Prop = 1, Eyes = BEyes.Sly, Mouth = BMouth.Teeth, Wind = V(-6, 0) },
         new Act { Crouch = 0.3f, Step = 0.3f, NearHand = V(36, -30), FarArm = -30, FarElbow = 40, Lean = 10, HeadTilt = 6, Eyes = BEyes.Sly, Mouth = BMouth.Teeth, Wind = V(-6, 0) }, 1),
        (new Act { NearHand = V(40, -40), FarArm = -160, FarElbow = 10, Prop = 1, Lean = -4, Eyes = BEyes.Angry, Mouth = BMouth.Grin, Wind = V(-4, 6) },
         new Act { Step = 0.5f, NearArm = -64, NearElbow = -24, FarArm = 70, FarElbow = 20, Lean = -12, HeadTilt = -6, Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-4, 8) }, 1),
        (new Act { Step = 0.4f, NearHand = V(44, -34), FarArm = -110, FarElbow = 20, Lean = 6, Eyes = BEyes.Happy, Mouth = BMouth.Open, Wind = V(-16, -2) },
         new Act { Step = 0.9f, NearArm = 108, NearElbow = -14, FarArm = -50, FarElbow = 20, Lean = 16, HeadTilt = 6, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-22, -4) }, 0),
    ];

    public static void DrawPair(PixelCanvas c, Act gretel, Act hansel, int sweet, int fx)
    {
        c.Save();
        c.ScaleBy(1.08f);
        // Gretel is painted first so that Hansel overlaps her. Her 0.94 multiplies the shared
        // 1.08, giving about 1.015, a little smaller than his.
        c.Save(); c.Translate(-56, 0); c.ScaleBy(0.94f); Kid.Draw(c, Gretel, gretel); c.Restore();
        c.Save(); c.Translate(58, 0); Kid.Draw(c, Hansel(sweet), hansel); c.Restore();
        if (fx == 1)
        {
            // sweets flying ahead
            c.Save(); c.Wobble = 0;
            // Four dots trail back from the sweets, from (128, -122) to (89, -101), shrinking from
            // radius 3.6 to 1.8 as they near the thrower.
            for (int i = 0; i < 4; i++) c.FillCircle(128 - i * 13, -122 + i * 7, 3.6f - i * 0.6f, c.Ink);
            c.Restore();
            Candy(c, V(148, -150), 12, H(0x6fb8e8), -30);
            Candy(c, V(150, -200), 9, H(0xf06a9a), 40);
            Candy(c, V(152, -104), 9, H(0xf2c94a), 10);
        }
        c.Restore();
    }

    private static void SweetsBasket(PixelCanvas c, Vec2 hand)
    {
        // The contents are placed from the rim, so they follow the basket when the hand moves.
        var rim = hand + V(4, 16);
        Basket(c, rim, 34, 30, Wicker, cv =>
        {
            Lollipop(cv, rim + V(-16, -34), 13, H(0x8fd673), -12);
            Candy(cv, rim + V(14, -12), 10, SweetColours[0], -20);
            Candy(cv, rim + V(-12, -8), 9, SweetColours[2], 30);
            cv.Save(); cv.InkWidth = 3.5f;
            cv.Circle(rim.X + 2, rim.Y - 16, 10, H(0xc98a4a), Pal.Shade(H(0xc98a4a)), true, k =>
            {
                k.Wobble = 0;
                // The crumbs alternate between two heights as i goes from even to odd.
                for (int i = 0; i < 4; i++) k.FillCircle(rim.X - 2 + i * 3, rim.Y - 20 + (i % 2) * 6, 1.8f, H(0x5a3428));
            });
            cv.Restore();
        });
    }

    private static void Braces(PixelCanvas c, KidRig r)
    {
        var h = r.Hip;
        var col = H(0x8a5a36);
        c.Save(); c.InkWidth = 3.5f;
        // Offsets come from the hip like the tunic's, and run from just below its top edge at -74
        // down past the waist of the shorts at -22.
        c.StrokeOutlined([h + V(-10, -72), h + V(-6, -20)], 7, col);
        c.StrokeOutlined([h + V(16, -72), h + V(14, -20)], 7, col);
        c.StrokeOutlined([h + V(-8, -46), h + V(15, -46)], 6, col);
        c.Restore();
    }

    private static void AlpineHat(PixelCanvas c, KidRig r)
    {
        var hd = r.Head;
        float s = r.S;
        c.Save();
        c.RotateAround(-8, hd.X, hd.Y);
        // Only this anchor is scaled by the head size, to about (2.7, -54.5). The hat's own points
        // are in plain units, so a change to the head's radius would move the hat without resizing
        // it.
        var b = hd + V(2, -40) * s;
        Props.Feather(c, b + V(-22, 0), b + V(-54, -44), 10, H(0xe0484f));
        c.Polygon(Shapes.Smooth([b + V(-40, 4), b + V(-30, -38), b + V(0, -52), b + V(30, -36), b + V(40, 4)], true, 6), Hat, Pal.Shade(Hat));
        // The brim follows the crown to cover its lower edge, and the feather came before both so
        // that its root is hidden.
        c.StrokeOutlined([b + V(-62, 6), b + V(64, 6)], 12, Hat);
        c.Save(); c.Wobble = 0;
        c.Stroke([b + V(-38, -8), b + V(38, -8)], 7, H(0x8a5a36));
        c.Restore();
        c.Restore();
    }
}
