using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The bosses: each about one and a half times the hero, facing left toward the hero, with two walk frames and
/// three attack frames (wind-up, wind-up, release); Momotaro has a five-frame slashing rush as well. Also the
/// boss health bar's frame and fill.
/// </summary>
public static class BossArt
{
    /// <summary>The bosses' key names, in the order the game meets them.</summary>
    public static readonly string[] Names = ["alicefan", "queen", "redhood", "wolf", "momotaro", "demon", "hansel", "piper"];
    public const int WalkFrames = 2, AttackFrames = 3, SlashFrames = 5;
    public const float HpFrameW = 420, HpFrameH = 50, HpFillW = 400, HpFillH = 34;

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var d in BossAliceFan.All()) yield return d;
        foreach (var d in BossQueen.All()) yield return d;
        foreach (var d in BossWolf.All()) yield return d;
        foreach (var d in BossDemon.All()) yield return d;
        foreach (var d in BossRedHood.All()) yield return d;
        foreach (var d in BossMomotaro.All()) yield return d;
        foreach (var d in BossHansel.All()) yield return d;
        foreach (var d in BossPiper.All()) yield return d;
        yield return new SpriteDef("boss/hpbar_frame", HpFrameW, HpFrameH, 0.5f, 0.5f, HpFrame);
        yield return new SpriteDef("boss/hpbar_fill", HpFillW, HpFillH, 0.5f, 0.5f, c => c.FillRect(0, 0, HpFillW, HpFillH, H(0xe0484f)));
    }

    /// <summary>The health bar's ink frame (hollow, so the fill shows through) with a little crown at the left end.</summary>
    private static void HpFrame(PixelCanvas c)
    {
        c.Wobble = 0;
        float w = HpFrameW, h = HpFrameH;
        var outer = Shapes.RoundRect(3, 3, w - 6, h - 6, 14, 8);
        var inner = Shapes.RoundRect((w - HpFillW) / 2, (h - HpFillH) / 2, HpFillW, HpFillH, 7, 8);
        Array.Reverse(inner);
        c.FillPath([outer, inner], Pal.Ink);
        c.InkLine(Shapes.RoundRect(6.5f, 6.5f, w - 13, h - 13, 11, 8), 2f, true, H(0x7a6580));
        // the crown badge at the left end
        c.InkWidth = 3.5f;
        var b = V(24, 25);
        c.Polygon(Shapes.RoundCorners([b + V(-17, 11), b + V(-19, -10), b + V(-9, -1), b + V(0, -15), b + V(9, -1), b + V(19, -10), b + V(17, 11)], 2), Pal.Gold, Pal.GoldShade);
        c.FillCircle(b.X, b.Y + 3, 3.5f, H(0xe0484f));
        c.FillCircle(b.X - 1, b.Y + 2, 1.2f, Pal.White);
    }
}
