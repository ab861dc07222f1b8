/*
 * Draws the Piper's four ally frames by handing adjusted boss poses to BossPiper.Draw at 0.86 of
 * their size.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>The Pied Piper as an ally: swaying as he plays his flute, notes drifting up (four frames).</summary>
internal static class AllyPiper
{
    /// <summary>
    /// Each frame starts from the pose Playing returns for its number, and the with expression then
    /// overrides the listed fields. Variant follows the index from 0 to 3, so keep it in step when
    /// adding or moving frames.
    /// </summary>
    public static readonly Act[] Frames =
    [
        BossPiper.Playing(62) with { Lean = 3, HeadTilt = 3, Eyes = BEyes.Closed, Mouth = BMouth.Flat, Wind = V(-8, 0), Fx = 1, Variant = 0 },
        BossPiper.Playing(68) with { Lean = 0, Step = 0.15f, Eyes = BEyes.Happy, Mouth = BMouth.Flat, Wind = V(-4, 4), Fx = 1, Variant = 1 },
        BossPiper.Playing(56) with { Lean = -3, HeadTilt = -4, Eyes = BEyes.Closed, Mouth = BMouth.Flat, Wind = V(-10, 2), Fx = 1, Variant = 2 },
        BossPiper.Playing(72) with { Lean = 1, Step = -0.15f, Crouch = 0.06f, Eyes = BEyes.Happy, Mouth = BMouth.Flat, Wind = V(-6, -2), Fx = 1, Variant = 3 },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        c.Save();
        c.ScaleBy(0.86f);
        BossPiper.Draw(c, a);
        c.Restore();
    }
}
