/*
 * Draws Momotaro's five ally frames by passing this file's poses to BossMomotaro.Draw with a
 * drawn-sword look. AllyArt.All makes one sprite from each entry of Frames, in array order.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>Momotaro as an ally: a stance, a dash, a blurred slash, the landing and a pose (five frames).</summary>
internal static class AllyMomotaro
{
    /// <summary>
    /// Built once and shared by all the frames; his portrait uses the sheathed look instead.
    /// </summary>
    private static readonly KidLook Look = BossMomotaro.LookFor(BossMomotaro.Holding.Drawn, false);

    public static readonly Act[] Frames =
    [
        new() { Step = 0.6f, Crouch = 0.25f, NearHand = V(30, -44), FarHand = V(16, -40), Prop = 128, Lean = 6, Eyes = BEyes.Angry, Mouth = BMouth.Flat, Wind = V(-8, 0) },
        new() { Step = 1f, Crouch = 0.35f, NearArm = -40, NearElbow = 10, FarArm = -70, FarElbow = 10, Prop = -70, Lean = 26, HeadTilt = 8, Offset = V(10, 0), Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-30, -6), Fx = 3 },
        new() { Step = 0.9f, Crouch = 0.2f, Lift = 16, NearArm = 150, NearElbow = 10, FarArm = 60, FarElbow = 40, Prop = 168, Lean = 4, HeadTilt = -4, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-18, 10), Fx = 4 },
        new() { Step = 0.7f, Crouch = 0.6f, NearArm = 60, NearElbow = -10, FarArm = -60, FarElbow = 20, Prop = 84, Lean = 18, HeadTilt = 6, Eyes = BEyes.Shut, Mouth = BMouth.Teeth, Wind = V(-6, -14), Fx = 7, SquashX = 1.06f, SquashY = 0.94f },
        new() { Step = 0.2f, NearArm = 160, NearElbow = 16, FarArm = -30, FarElbow = -60, Prop = 176, HeadTilt = -4, Eyes = BEyes.Happy, Mouth = BMouth.Grin, Wind = V(-8, 4), Fx = 6 },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        c.Save();
        c.ScaleBy(1.05f);
        // Only the landing, the fourth frame, has Fx 7. The puffs are painted first so that he
        // stands in front of the dust, and the 1.05 scale applies to them too: x = -70 becomes
        // -73.5.
        if (a.Fx == 7) { Puff(c, V(-70, -10), 18); Puff(c, V(84, -8), 15); }
        BossMomotaro.Draw(c, Look, a);
        c.Restore();
    }
}
