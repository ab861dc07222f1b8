using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The game's own "sponsor" pictures, shown where an advertisement would go: a framed card with the logo, both
/// heroes and a ribbon (its face left clear for a caption), and a thin banner strip with the logo at its left and
/// a clear stretch of paper for a line of text.
/// </summary>
public static class AdArt
{
    public const float SponsorW = 1400, SponsorH = 800;
    public const float BannerW = 1300, BannerH = 120;
    /// <summary>The ribbon's clear face on the card (left, top, width, height in sprite units from the top-left),
    /// where a caption can sit without crossing a line.</summary>
    public static readonly (float X, float Y, float W, float H) RibbonFace = (440, 640, 520, 86);
    /// <summary>The banner's clear paper between the logo and the tag (from the left), for a line of text.</summary>
    public const float BannerTextLeft = 470, BannerTextRight = 1070;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("ad/sponsor", SponsorW, SponsorH, 0.5f, 0.5f, Sponsor);
        yield return new SpriteDef("ad/banner", BannerW, BannerH, 0.5f, 0.5f, Banner);
    }

    // ------------------------------------------------------------------ the card

    private static void Sponsor(PixelCanvas c)
    {
        const float pad = 14, r = 54;
        float w = SponsorW - 2 * pad, h = SponsorH - 2 * pad - 10;
        c.Wobble = 0.8f;
        c.InkWidth = 8;
        c.Seed = 21;
        // a flat shadow, then the card: a sky washed onto paper, soft hills at its foot
        c.FillRoundRect(pad + 6, pad + 14, w - 4, h, r, H(0x5a4260, 0.28f));
        c.RoundRect(pad, pad, w, h, r, new LinearGradient(V(0, pad), V(0, pad + h), H(0xa9d6ee), H(0xd8ecf2), H(0xfaf1dc)), null, true, cv =>
        {
            cv.Wobble = 1.2f;
            cv.InkWidth = 5;
            cv.FillCircle(1180, 150, 110, H(0xfff4c4, 0.55f));
            cv.Circle(1180, 150, 62, H(0xffd96a), H(0xf6bd4a));
            Title.Cloud(cv, 240, 190, 0.6f);
            Title.Cloud(cv, 1010, 300, 0.45f);
            cv.Polygon(Hill(pad, 600, w, 34, 2.4f, 0.3f), H(0xb9dc9a), H(0xa4cc86));
            cv.Polygon(Hill(pad, 660, w, 30, 1.6f, 1.9f), H(0x9acb78), H(0x86ba66));
            // a hand-ruled gold frame well inside the edge
            cv.Wobble = 0;
            cv.InkLine(Shapes.RoundRect(pad + 22, pad + 22, w - 44, h - 44, r - 22, 8), 6, true, Pal.Gold);
            cv.InkLine(Shapes.RoundRect(pad + 34, pad + 34, w - 68, h - 68, r - 30, 8), 2.5f, true, Pal.GoldShade);
        });
        // gold corners, as on the old book's cover
        foreach (var (x, y, sx, sy) in new[] { (pad, pad, 1f, 1f), (pad + w, pad, -1f, 1f), (pad, pad + h, 1f, -1f), (pad + w, pad + h, -1f, -1f) })
        {
            c.Save(); c.InkWidth = 5;
            c.Polygon(Shapes.RoundCorners([V(x + sx * 4, y + sy * 4), V(x + sx * 96, y + sy * 4), V(x + sx * 4, y + sy * 96)], 8), Pal.Gold, Pal.GoldShade);
            c.Circle(x + sx * 30, y + sy * 30, 7, Pal.Light(Pal.Gold, 0.3f), null);
            c.Restore();
        }

        // the logo across the top
        c.Save();
        c.Translate(SponsorW / 2 - 1400 * 0.62f / 2, 36);
        c.ScaleBy(0.62f);
        Title.Logo(c);
        c.Restore();

        // the heroes either side, Fumiaki turned toward her
        Hero(c, Costumes.Shiori(0), Poses.TitleJump(2), V(262, 690), 1.75f, false);
        Hero(c, Costumes.Fumiaki(0), CheerPose, V(1160, 690), 1.75f, true);

        // treasure between them: coins and a maseki
        c.Save(); c.Wobble = 0.5f;
        EnemyKit.Glow(c, 700, 470, 130, H(0xfff0a0), 2.4f);
        BattlePickups.Coin(c, 620, 510, 34, 0);
        BattlePickups.Coin(c, 780, 500, 38, 1);
        BattlePickups.Coin(c, 700, 540, 30, 2);
        EnemySpecials.Maseki(c, V(700, 440), 1.05f, true);
        c.Restore();

        Ribbon(c);
        c.Save(); c.InkWidth = 4;
        foreach (var (x, y, s) in new[] { (470f, 380f, 18f), (940f, 360f, 15f), (560f, 300f, 11f), (840f, 620f, 12f), (180f, 420f, 14f), (1230f, 430f, 16f) })
            c.Polygon(Shapes.Star(x, y, s, s * 0.42f, 5, -90, s * 0.15f), Pal.Gold, Pal.GoldShade);
        c.Restore();
        c.Grain(0.02f, 10, 2121, 0.55f);
    }

    private static readonly Pose CheerPose = new()
    {
        NearHip = 8, NearKnee = 6, FarHip = -6, FarKnee = 6,
        NearArm = 226, NearElbow = -45, FarArm = 95, FarElbow = 45, Reach = 1.25f, Eyes = Eyes.Happy, Mouth = Mouth.Open, Sparkles = true, Variant = 1,
    };

    private static void Hero(PixelCanvas c, Look look, Pose pose, Vec2 feet, float scale, bool mirror)
    {
        c.Save();
        c.Wobble = 0.6f;
        c.InkWidth = 7;
        c.FillEllipse(feet.X, feet.Y + 4, 100, 14, H(0x5a4260, 0.2f));
        c.Translate(feet.X, feet.Y);
        c.ScaleBy(mirror ? -scale : scale, scale);
        Figure.Draw(c, look, pose);
        c.Restore();
    }

    private static Vec2[] Hill(float x0, float y, float w, float amp, float waves, float phase)
    {
        var pts = new List<Vec2>();
        for (int i = 0; i <= 32; i++)
        {
            float t = i / 32f;
            pts.Add(V(x0 - 20 + (w + 40) * t, y - amp * MathF.Sin(t * waves * MathF.Tau + phase)));
        }
        pts.Add(V(x0 + w + 20, SponsorH + 20));
        pts.Add(V(x0 - 20, SponsorH + 20));
        return [.. pts];
    }

    /// <summary>A red ribbon with folded, notched ends; its face is plain for a caption.</summary>
    private static void Ribbon(PixelCanvas c)
    {
        var (fx, fy, fw, fh) = RibbonFace;
        var red = H(0xd8404a);
        c.Save();
        c.Wobble = 0.6f;
        c.InkWidth = 6;
        // the tails behind, each with a notch, and the dark folds joining them to the face
        foreach (float side in new[] { -1f, 1f })
        {
            float edge = side < 0 ? fx : fx + fw;
            float outer = edge + side * 96;
            c.Polygon([V(edge - side * 10, fy + 20), V(outer, fy + 20), V(outer - side * 30, fy + 20 + fh / 2), V(outer, fy + 20 + fh), V(edge - side * 10, fy + 20 + fh)], Pal.Shade(red), null);
            c.Polygon([V(edge, fy + fh), V(edge + side * 34, fy + fh + 20), V(edge + side * 34, fy + 20), V(edge, fy)], Pal.Shade(Pal.Shade(red)), null);
        }
        // the face, a gentle arch
        c.RoundRect(fx, fy, fw, fh, 10, new LinearGradient(V(0, fy), V(0, fy + fh), Pal.Light(red, 0.15f), red), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(fx + 16, fy + 12), V(fx + fw - 16, fy + 12)], 5, Pal.White.WithAlpha(0.45f));
            cv.Stroke([V(fx + 16, fy + fh - 12), V(fx + fw - 16, fy + fh - 12)], 3, Pal.Shade(red).WithAlpha(0.7f));
        });
        c.Restore();
    }

    // ------------------------------------------------------------------ the strip

    private static void Banner(PixelCanvas c)
    {
        const float pad = 6, r = 40;
        float w = BannerW - 2 * pad, h = BannerH - 2 * pad - 6;
        c.Wobble = 0.5f;
        c.InkWidth = 5;
        c.Seed = 31;
        c.FillRoundRect(pad + 3, pad + 7, w - 2, h, r, H(0x5a4260, 0.25f));
        c.RoundRect(pad, pad, w, h, r, H(0xfdf7e8), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(0, 0, 450, BannerH, new LinearGradient(V(0, 0), V(450, 0), H(0xa9d6ee), H(0xa9d6ee, 0)));
            cv.FillRect(0, pad + h - 26, BannerW, 26, new LinearGradient(V(0, pad + h - 26), V(0, pad + h), H(0xefe0c0, 0), H(0xefe0c0, 0.8f)));
        });
        // the logo at the left end
        c.Save();
        c.Translate(14, 2);
        c.ScaleBy(0.3f);
        Title.Logo(c);
        c.Restore();
        // a coin and a maseki by the text
        BattlePickups.Coin(c, BannerTextLeft - 14, BannerH / 2 - 2, 24, 0);
        c.Save(); c.Wobble = 0.4f;
        EnemySpecials.Maseki(c, V(BannerTextRight + 4, BannerH / 2 - 4), 0.5f, false);
        c.Restore();
        // the tag at the right end: an orange button face with a play arrow
        float tx = 1110, tw = 160, ty = 24, th = 64;
        var orange = H(0xf29a3a);
        c.Save(); c.Wobble = 0; c.InkWidth = 4.5f;
        c.RoundRect(tx, ty + 8, tw, th, th / 2, Pal.Shade(Pal.Shade(orange)), null);
        c.RoundRect(tx, ty, tw, th, th / 2, new LinearGradient(V(0, ty), V(0, ty + th), Pal.Light(orange, 0.2f), orange), null);
        c.Polygon(Shapes.RoundCorners([V(tx + tw / 2 - 14, ty + 14), V(tx + tw / 2 + 22, ty + th / 2), V(tx + tw / 2 - 14, ty + th - 14)], 4), Pal.White, null);
        c.Restore();
        c.Grain(0.02f, 8, 3131, 0.5f);
    }
}
