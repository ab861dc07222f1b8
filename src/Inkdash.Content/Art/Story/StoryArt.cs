using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The story scenes' own pictures: the text box as a page of a picture book, the speaker's plate,
/// the little "go on" quill, and the opening film's pages.</summary>
internal static class StoryArt
{
    public const float BoxW = 2300, BoxH = 400;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("story/box", BoxW, BoxH, 0.5f, 0.5f, Box);
        yield return new SpriteDef("story/plate", 560, 120, 0.5f, 0.5f, Plate);
        yield return new SpriteDef("story/next", 64, 64, 0.5f, 0.5f, Next);
        foreach (var d in FilmArt.All()) yield return d;
    }

    /// <summary>A sheet of cream paper with an ink border, a folded-down corner and a margin line.</summary>
    private static void Box(PixelCanvas c)
    {
        const float pad = 12, r = 36, fold = 90;
        float w = BoxW - 2 * pad, h = BoxH - 2 * pad;
        c.Wobble = 1.5f;
        c.InkWidth = 6;
        // a flat shadow under the page
        c.FillRoundRect(pad + 6, pad + 14, w - 6, h - 10, r, H(0x3a2a40, 0.3f));
        var page = new[]
        {
            V(pad + r, pad), V(pad + w - fold, pad), V(pad + w, pad + fold), V(pad + w, pad + h - r),
            V(pad + w - r * 0.3f, pad + h - r * 0.3f), V(pad + w - r, pad + h), V(pad + r, pad + h),
            V(pad + r * 0.3f, pad + h - r * 0.3f), V(pad, pad + h - r), V(pad, pad + r), V(pad + r * 0.3f, pad + r * 0.3f),
        };
        c.Polygon(page, H(0xfcf5e4), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(0, pad + h - 70, BoxW, 70, new LinearGradient(V(0, pad + h - 70), V(0, pad + h), H(0xefe0c0, 0), H(0xefe0c0)));
            // a red margin line on the left
            cv.FillRect(pad + 44, pad + 20, 4, h - 40, H(0xe68a8a, 0.45f));
        });
        // the folded corner
        c.Polygon(new[] { V(pad + w - fold, pad), V(pad + w - fold, pad + fold), V(pad + w, pad + fold) }, H(0xe9d9b9), H(0xd9c59f));
        c.Grain(0.025f, 10, 505, 0.6f);
    }

    /// <summary>The speaker's plate: a strip of dark-blue bookbinding cloth with gold stitches.</summary>
    private static void Plate(PixelCanvas c)
    {
        c.Wobble = 1f;
        c.InkWidth = 5;
        c.RoundRect(8, 8, 544, 104, 28, H(0x35508a), H(0x2a3f70));
        c.Save();
        c.InkWidth = 0;
        for (float x = 40; x < 520; x += 34) c.FillRect(x, 20, 16, 4, H(0xf6c544, 0.85f));
        for (float x = 40; x < 520; x += 34) c.FillRect(x, 96, 16, 4, H(0xf6c544, 0.85f));
        c.Restore();
    }

    /// <summary>A small quill nib pointing down: the line is whole, press to go on.</summary>
    private static void Next(PixelCanvas c)
    {
        c.InkWidth = 4;
        c.Polygon(new[] { V(10, 12), V(54, 12), V(32, 54) }, Pal.Gold, Pal.GoldShade);
    }
}
