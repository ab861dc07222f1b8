/*
 * Lists the sprites of the summoned allies, their summon circle and the skill-button portraits.
 * All yields a key, a size and a drawing callback for each, and nothing is painted until a
 * callback is given a canvas. The ally frames hand their pose to the Draw method of that ally's
 * class, while SummonCircle and Icon paint here. Frame keys end in the index within the pose
 * array, so reordering an array changes which picture a key shows. The circle and the icons are
 * laid out from the sprite's top-left corner, whereas figures use negative y for up.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The allies the skills call up: each steps out of a glowing ink summon circle and faces right toward the enemies.
/// Also the round skill-button portraits.
/// </summary>
public static class AllyArt
{
    public const float CircleW = 400, CircleH = 140, IconSize = 160;

    /// <summary>The keys of an ally's frames: ally/NAME/0 … ally/NAME/(count − 1).</summary>
    public static string[] Keys(string name, int count)
    {
        // Fits the red hood, Momotaro, Hansel and Piper frames. Alice's keys join the pose name
        // and number instead, as in ally/alice/wait0. A count of zero gives an empty array.
        var k = new string[count];
        for (int i = 0; i < count; i++) k[i] = $"ally/{name}/{i}";
        return k;
    }

    /// <summary>
    /// Each loop copies its element into a local before building the lambda, because the loop
    /// variable itself is shared by all the passes.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("ally/summon_circle", CircleW, CircleH, 0.5f, 0.5f, SummonCircle);
        for (int i = 0; i < AllyAlice.Wait.Length; i++) { var a = AllyAlice.Wait[i]; yield return Ally($"ally/alice/wait{i}", c => AllyAlice.Draw(c, a)); }
        for (int i = 0; i < AllyAlice.Dance.Length; i++) { var a = AllyAlice.Dance[i]; yield return Ally($"ally/alice/dance{i}", c => AllyAlice.Draw(c, a)); }
        for (int i = 0; i < AllyRedHood.Frames.Length; i++) { var a = AllyRedHood.Frames[i]; yield return Ally($"ally/redhood/{i}", c => AllyRedHood.Draw(c, a), 20); }
        for (int i = 0; i < AllyMomotaro.Frames.Length; i++) { var a = AllyMomotaro.Frames[i]; yield return Ally($"ally/momotaro/{i}", c => AllyMomotaro.Draw(c, a), 16); }
        // The copy k matters: a lambda that captured i and ran after the loop would see i equal to
        // Count and index past the end of the throw.
        for (int i = 0; i < AllyHansel.Count; i++) { int k = i; yield return Ally($"ally/hansel/{i}", c => AllyHansel.Draw(c, k)); }
        for (int i = 0; i < AllyPiper.Frames.Length; i++) { var a = AllyPiper.Frames[i]; yield return Ally($"ally/piper/{i}", c => AllyPiper.Draw(c, a), 14); }
        for (int i = 0; i < Portraits.Length; i++) { var p = Portraits[i]; yield return new SpriteDef($"ally/icon/{i}", IconSize, IconSize, 0.5f, 0.5f, c => Icon(c, p)); }
    }

    // ------------------------------------------------------------------ summon circle

    /// <summary>A ring of glowing ink on the ground, seen at a slant: two rings, a star, little runes and rising sparks.</summary>
    private static void SummonCircle(PixelCanvas c)
    {
        // The centre is below the sprite's middle (80 of 140) to leave room for the light, whose
        // upper edge is 78 higher, at y = 2.
        var ctr = V(CircleW / 2, 80);
        float rx = 176, ry = 50;
        var glow = H(0xc9a8ff);
        var gold = H(0xffd772);
        c.Wobble = 0;
        // the light it throws, and the pool of ink itself
        c.FillEllipse(ctr.X, ctr.Y, rx + 20, ry + 16, glow.WithAlpha(0.16f));
        c.FillEllipse(ctr.X, ctr.Y, rx + 8, ry + 8, glow.WithAlpha(0.22f));
        c.FillEllipse(ctr.X, ctr.Y, rx - 4, ry - 2, new LinearGradient(V(0, ctr.Y - ry), V(0, ctr.Y + ry), H(0x3a2d52, 0.92f), H(0x241b33, 0.96f)));
        c.InkLine(Shapes.Ellipse(ctr.X, ctr.Y, rx - 4, ry - 2, 96), 6, true, Pal.Ink);
        // glowing rings
        c.InkLine(Shapes.Ellipse(ctr.X, ctr.Y, rx - 18, ry - 7, 96), 9, true, glow.WithAlpha(0.45f));
        // The same ellipse as the wider translucent line before it, so the bright core keeps a
        // halo on both sides.
        c.InkLine(Shapes.Ellipse(ctr.X, ctr.Y, rx - 18, ry - 7, 96), 4, true, H(0xf1e8ff));
        c.InkLine(Shapes.Ellipse(ctr.X, ctr.Y, rx - 52, ry - 17, 96), 3, true, gold);
        // a six-pointed star inside, squashed onto the ground
        var star = new Vec2[6];
        for (int i = 0; i < 6; i++)
        {
            // The points use the gold ring's radii (124 by 33), so the tips touch it: star[0] is
            // at (200, 47) and star[3] at (200, 113). Even and odd points form the two triangles.
            float a = (-90 + i * 60) * MathF.PI / 180f;
            star[i] = ctr + V(MathF.Cos(a) * (rx - 52), MathF.Sin(a) * (ry - 17));
        }
        c.InkLine([star[0], star[2], star[4]], 3.5f, true, H(0xf1e8ff));
        c.InkLine([star[1], star[3], star[5]], 3.5f, true, H(0xf1e8ff));
        // runes between the rings: little stars, moons and dots
        for (int i = 0; i < 12; i++)
        {
            // The extra 15 degrees and radii of 141 by 38 centre the runes between the bright ring
            // (158 by 43) and the gold one (124 by 33). Each of the three kinds appears four
            // times.
            float a = (i * 30 + 15) * MathF.PI / 180f;
            var p = ctr + V(MathF.Cos(a) * (rx - 35), MathF.Sin(a) * (ry - 12));
            switch (i % 3)
            {
                case 0: c.FillPolygon(Shapes.Star(p.X, p.Y, 6, 2.4f, 4, -90), gold); break;
                case 1: c.InkLine(Shapes.Arc(p.X, p.Y, 4.5f, 3f, 60, 300, 8), 2.4f, false, H(0xf1e8ff)); break;
                default: c.FillCircle(p.X, p.Y, 2.6f, H(0xf1e8ff)); break;
            }
        }
        c.FillEllipse(ctr.X, ctr.Y, 30, 9, H(0xf1e8ff, 0.5f));
        c.FillEllipse(ctr.X, ctr.Y, 14, 4, Pal.White.WithAlpha(0.85f));
        // light rising from the ring, and sparks and drops of ink floating up
        c.FillPolygon([ctr + V(-rx + 24, 0), ctr + V(rx - 24, 0), ctr + V(rx - 40, -78), ctr + V(-rx + 40, -78)],
            new LinearGradient(V(0, ctr.Y), V(0, ctr.Y - 78), glow.WithAlpha(0.28f), glow.WithAlpha(0f)));
        c.InkWidth = 3;
        // The third number is the radius, which also picks the colour: those above 8 are gold, the
        // rest pale.
        foreach (var (x, y, r) in new[] { (-120f, -40f, 9f), (96f, -54f, 11f), (30f, -66f, 7f), (-50f, -30f, 6f), (140f, -22f, 6f) })
            Sparkle(c, ctr + V(x, y), r, r > 8 ? gold : H(0xf1e8ff));
        foreach (var (x, y) in new[] { (-80f, -58f), (60f, -30f), (-150f, -18f) })
            c.Polygon(Figure.Drop(ctr.X + x, ctr.Y + y, 5), H(0x3a2d52), null);
    }

    // ------------------------------------------------------------------ skill-button portraits

    private readonly record struct Portrait(Color4 Back, Vec2 Focus, float Scale, Action<PixelCanvas> Draw);

    /// <summary>
    /// The index here becomes the number in ally/icon/N. Focus is the point of the figure, in its
    /// own units, that Icon brings to the middle of the button.
    /// </summary>
    private static readonly Portrait[] Portraits =
    [
        new(H(0xbfe0f7), V(16, -212), 0.76f, c => Kid.Draw(c, AllyAlice.Look, new Act { Eyes = BEyes.Open, Mouth = BMouth.Open })),
        new(H(0xf7d9c4), V(16, -212), 0.7f, c => Kid.Draw(c, BossRedHood.LookFor(BossRedHood.Holding.Nothing, false, false), new Act { Eyes = BEyes.Happy, Mouth = BMouth.Grin })),
        new(H(0xfbe0b8), V(6, -222), 0.72f, c => Kid.Draw(c, BossMomotaro.LookFor(BossMomotaro.Holding.Sheathed, false), new Act { Eyes = BEyes.Open, Mouth = BMouth.Grin })),
        new(H(0xd8ecc4), V(12, -222), 0.46f, c => BossHansel.DrawPair(c, new Act { NearHand = V(40, -32), Eyes = BEyes.Happy, Mouth = BMouth.Open }, new Act { Eyes = BEyes.Open, Mouth = BMouth.Grin }, 2, 0)),
        new(H(0xf6e7a8), V(22, -262), 0.66f, c => BossPiper.Draw(c, BossPiper.Playing(62) with { Eyes = BEyes.Closed, Mouth = BMouth.Flat })),
    ];

    private static void Icon(PixelCanvas c, Portrait p)
    {
        // Gives m = 80 and r = 72, the same disc that SkillArt's mask and lock cover, so resize
        // them together.
        float m = IconSize / 2, r = IconSize / 2 - 8;
        c.Wobble = 0;
        c.InkWidth = 5;
        c.FillCircle(m, m, r, p.Back);
        c.FillCircle(m - 20, m - 26, r * 0.55f, Pal.Light(p.Back, 0.35f));
        // Set before the portrait's transform, so the clip stays a circle of radius 71 on the
        // button whatever the figure's scale.
        c.BeginClipEllipse(m, m, r - 1, r - 1);
        c.Save();
        c.Wobble = 0.6f;
        c.Seed = 1;
        c.Translate(m, m + 8);
        c.ScaleBy(p.Scale);
        // A figure point p lands at (p - Focus) * Scale + (80, 88). Alice's origin (0, 0) goes to
        // about (68, 249), well below the button, so only her upper part shows.
        c.Translate(-p.Focus.X, -p.Focus.Y);
        p.Draw(c);
        c.Restore();
        c.EndClip();
        // The rims come after the clip ends and cover the cut edge of the portrait; the dark ring
        // follows the gold one and overlaps its outside.
        c.InkLine(Shapes.Ellipse(m, m, r - 3, r - 3, 96), 6, true, Pal.Gold);
        c.InkLine(Shapes.Ellipse(m, m, r + 1, r + 1, 96), 5.5f, true);
        c.InkLine(Shapes.Ellipse(m, m, r - 7.5f, r - 7.5f, 96), 2.5f, true, Pal.GoldShade);
    }
}
