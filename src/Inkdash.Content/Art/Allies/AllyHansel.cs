/*
 * Draws the pair by taking frame i of BossHansel.Throw and replacing only the faces.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>Hansel and Gretel as allies: the same three-beat throw as the rivals', with happier faces.</summary>
internal static class AllyHansel
{
    /// <summary>
    /// Indexed in step with BossHansel.Throw, whose length sets Count, so a frame added there needs
    /// a row here.
    /// </summary>
    private static readonly (BEyes, BMouth, BEyes, BMouth)[] Faces =
    [
        (BEyes.Open, BMouth.Smile, BEyes.Open, BMouth.Grin),
        (BEyes.Happy, BMouth.Grin, BEyes.Wide, BMouth.Open),
        (BEyes.Happy, BMouth.Open, BEyes.Happy, BMouth.Open),
    ];

    public static int Count => BossHansel.Throw.Length;

    public static void Draw(PixelCanvas c, int i)
    {
        var (g, h, s) = BossHansel.Throw[i];
        var (ge, gm, he, hm) = Faces[i];
        c.Save();
        c.Translate(-24, 0);
        c.ScaleBy(0.86f);
        // The with expressions make copies, leaving the rivals' own poses unchanged.
        BossHansel.DrawPair(c, g with { Eyes = ge, Mouth = gm }, h with { Eyes = he, Mouth = hm }, s, i == 2 ? 1 : 0);
        c.Restore();
    }
}
