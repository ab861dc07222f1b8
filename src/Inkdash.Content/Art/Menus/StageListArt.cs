using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The stage list and the story list of the home screen: bookmark tabs, the area page behind the stage
/// cards, the picture-book cards themselves, their covers (locked, played today) and the story entries.</summary>
public static class StageListArt
{
    /// <summary>Sizes in canvas units (the scene lays the pictures out at these sizes).</summary>
    public const float TabW = 400, TabH = 150;
    public const float PageW = 2560, PageH = 730;
    public const float CardW = 456, CardH = 300;
    public const float WideW = 1180, WideH = 300;
    public const float EntryW = 780, EntryH = 140;
    public const float MedalSize = 120;

    /// <summary>The main colour of each tab: the five areas, then the special area.</summary>
    private static readonly Color4[] AreaColor =
    {
        H(0xc9a2e0), // Wonderland lilac
        H(0x8ccf7a), // Wolf Plains green
        H(0xf2a55a), // Onigashima dusk orange
        H(0xf5a3bd), // Land of Sweets strawberry
        H(0x7b7fd0), // Forest of Darkness indigo
        H(0x4fb8a8), // treasure vault teal
    };

    private static readonly Color4[] SpecialColor = { H(0xf3c64c), H(0x4fb8a8), H(0xc98a58), H(0x9c7bd0), H(0xe8826a) };

    public static IEnumerable<SpriteDef> All()
    {
        for (int a = 0; a < 6; a++)
        {
            int k = a;
            yield return new SpriteDef("home/stage/tab" + k, TabW, TabH, 0.5f, 0.5f, c => Tab(c, AreaColor[k]));
            yield return new SpriteDef("home/stage/page" + k, PageW, PageH, 0.5f, 0.5f, c => Page(c, k)) { Detail = 0.5f };
        }
        for (int a = 0; a < 5; a++)
        {
            int k = a;
            yield return new SpriteDef("home/stage/card" + k, CardW, CardH, 0.5f, 0.5f, c => Card(c, CardW, CardH, AreaColor[k], k));
        }
        // the four special stages and the daily challenge
        for (int s = 0; s < 5; s++)
        {
            int k = s;
            yield return new SpriteDef("home/stage/special" + k, WideW, WideH, 0.5f, 0.5f, c => Card(c, WideW, WideH, SpecialColor[k], 10 + k));
            yield return new SpriteDef("home/stage/icon" + k, MedalSize, MedalSize, 0.5f, 0.5f, c => SpecialIcon(c, k));
        }
        yield return new SpriteDef("home/stage/medal", MedalSize, MedalSize, 0.5f, 0.5f, Medal);
        yield return new SpriteDef("home/stage/lock", CardW, CardH, 0.5f, 0.5f, c => Cover(c, CardW, CardH, true, CardW / 2));
        yield return new SpriteDef("home/stage/lock_wide", WideW, WideH, 0.5f, 0.5f, c => Cover(c, WideW, WideH, true, WideW / 2));
        yield return new SpriteDef("home/stage/played", WideW, WideH, 0.5f, 0.5f, c => Cover(c, WideW, WideH, false, WideW / 2));
        yield return new SpriteDef("home/stage/countplate", 340, 64, 0.5f, 0.5f, CountPlate);
        yield return new SpriteDef("home/story/entry", EntryW, EntryH, 0.5f, 0.5f, c => Entry(c, false));
        yield return new SpriteDef("home/story/ending", EntryW, EntryH, 0.5f, 0.5f, c => Entry(c, true));
        yield return new SpriteDef("home/story/lock", EntryW, EntryH, 0.5f, 0.5f, c => Cover(c, EntryW, EntryH, true, 60));
    }

    // ------------------------------------------------------------------ tabs

    /// <summary>A bookmark tab: rounded on top, straight at the bottom where it tucks under the page.</summary>
    private static void Tab(PixelCanvas c, Color4 col)
    {
        const float w = TabW, h = TabH, pad = 8, r = 40;
        c.Wobble = 0.6f;
        c.InkWidth = 6;
        var shape = Shapes.RoundCorners([V(pad, h + 20), V(pad, pad + 6), V(w - pad, pad + 6), V(w - pad, h + 20)], r, 8);
        c.Polygon(shape, new LinearGradient(V(0, 0), V(0, h), Pal.Light(col, 0.45f), col), Pal.Shade(col), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(pad + 44, pad + 26), V(w - pad - 90, pad + 26)], 9, Pal.White.WithAlpha(0.5f));
            cv.FillCircle(w - pad - 62, pad + 26, 5, Pal.White.WithAlpha(0.5f));
        });
    }

    // ------------------------------------------------------------------ the area page

    /// <summary>The page behind a tab's stage cards: a sheet of paper with a pale picture of the area on it, so
    /// the cards on top stay easy to read.</summary>
    private static void Page(PixelCanvas c, int area)
    {
        const float w = PageW, h = PageH, pad = 10, r = 48;
        c.Wobble = 0;
        c.InkWidth = 7;
        c.FillRoundRect(pad + 4, pad + 12, w - 2 * pad - 4, h - 2 * pad - 10, r, H(0x5a4260, 0.28f));
        var (skyTop, skyLow, hill, hill2) = area switch
        {
            0 => (H(0xd9c6ee), H(0xf6dcea), H(0xc8e2b0), H(0xb2d49a)),
            1 => (H(0xbfe0f4), H(0xe6f3ea), H(0xb5dc9a), H(0x98c980)),
            2 => (H(0xf7c79a), H(0xfbe6c6), H(0xb9a99c), H(0x9d8a80)),
            3 => (H(0xfbe3d0), H(0xfdf2e2), H(0xf6c2cf), H(0xe8a9b9)),
            4 => (H(0xaeb1dd), H(0xd6d4ec), H(0x9fb6a6), H(0x86a08e)),
            _ => (H(0xf4e3b0), H(0xfbf3da), H(0xb9e0d6), H(0x9fd0c4)),
        };
        c.RoundRect(pad, pad, w - 2 * pad, h - 2 * pad - 8, r, H(0xfcf5e4), null, true, cv =>
        {
            cv.Wobble = 1.2f;
            cv.FillRect(0, 0, w, h, new LinearGradient(V(0, 0), V(0, h * 0.8f), skyTop.WithAlpha(0.55f), skyLow.WithAlpha(0.35f)));
            Motifs(cv, area);
            cv.Save(); cv.InkWidth = 0;
            cv.FillPolygon(Hills(0, h - 170, w, 50, 2.6f, area * 7 + 3), hill.WithAlpha(0.55f));
            cv.FillPolygon(Hills(0, h - 110, w, 40, 1.7f, area * 7 + 5), hill2.WithAlpha(0.6f));
            cv.Restore();
            cv.Wobble = 0;
            cv.InkLine(Shapes.RoundRect(pad + 24, pad + 24, w - 2 * pad - 48, h - 2 * pad - 56, r - 20, 8), 2.5f, true, H(0xc9b48e));
        });
        c.Grain(0.02f, 12, 411 + area, 0.6f);
    }

    /// <summary>A few soft shapes that name the area at a glance.</summary>
    private static void Motifs(PixelCanvas c, int area)
    {
        c.Save();
        c.InkWidth = 0;
        switch (area)
        {
            case 0: // mushrooms and a teacup far off, card suits in the air
                foreach (var (x, s) in new[] { (260f, 1.2f), (2220f, 1f), (1900f, 0.7f) })
                {
                    c.FillRect(x - 18 * s, 470 - 80 * s, 36 * s, 90 * s, H(0xf6ead8, 0.7f));
                    c.FillPolygon(Shapes.Arc(x, 480 - 80 * s, 90 * s, 70 * s, 180, 360, 24), H(0xe58aa8, 0.55f));
                }
                foreach (var (x, y) in new[] { (600f, 160f), (1200f, 110f), (1750f, 190f), (2400f, 130f) })
                    c.FillPolygon(Shapes.Star(x, y, 26, 12, 4, -90, 3), H(0xffffff, 0.6f));
                break;
            case 1: // a dark forest edge and wheat
                for (int i = 0; i < 14; i++)
                {
                    float x = 120 + i * 190;
                    c.FillPolygon([V(x - 60, 520), V(x, 340 + (i % 3) * 30), V(x + 60, 520)], H(0x6f9a6a, 0.35f));
                }
                c.FillCircle(2280, 150, 70, H(0xfff2b0, 0.7f));
                break;
            case 2: // a volcanic island over the sea and a low sun
                c.FillCircle(1900, 300, 120, H(0xffd07a, 0.6f));
                c.FillPolygon([V(1100, 540), V(1380, 250), V(1460, 250), V(1760, 540)], H(0x8a6e64, 0.4f));
                c.FillRect(0, 500, PageW, 40, H(0x7fb8d0, 0.3f));
                break;
            case 3: // candy canes and cake hills
                foreach (var x in new[] { 300f, 900f, 1700f, 2300f })
                {
                    c.FillRect(x - 14, 330, 28, 200, H(0xffffff, 0.6f));
                    c.FillPolygon(Shapes.Arc(x + 40, 330, 54, 54, 180, 360, 20), H(0xf07f96, 0.5f));
                }
                break;
            case 4: // the moon, twisted trees, glowing mushrooms
                c.FillCircle(2260, 170, 90, H(0xfff6cc, 0.8f));
                c.FillCircle(2300, 150, 80, H(0xaeb1dd, 0.7f));
                foreach (var x in new[] { 200f, 700f, 1500f, 2000f })
                    c.FillPolygon([V(x - 30, 540), V(x - 10, 240), V(x + 50, 200), V(x + 10, 260), V(x + 30, 540)], H(0x55577a, 0.35f));
                foreach (var x in new[] { 420f, 1180f, 1820f })
                    c.FillCircle(x, 520, 22, H(0xc6f0a0, 0.6f));
                break;
            default: // shelves of treasure and floating letters
                for (int i = 0; i < 4; i++)
                    c.FillRect(120, 150 + i * 110, PageW - 240, 14, H(0xc9a460, 0.35f));
                foreach (var (x, y) in new[] { (400f, 120f), (1000f, 240f), (1600f, 130f), (2200f, 260f) })
                    c.FillPolygon(Shapes.Star(x, y, 30, 13, 5, -90, 4), H(0xf6c544, 0.5f));
                break;
        }
        c.Restore();
    }

    private static Vec2[] Hills(float x0, float y, float w, float amp, float waves, int seed)
    {
        var pts = new List<Vec2> { V(x0, PageH + 40) };
        for (int i = 0; i <= 48; i++)
        {
            float t = i / 48f;
            float wave = MathF.Sin(t * MathF.Tau * waves + seed) * amp + MathF.Sin(t * MathF.Tau * waves * 2.3f + seed * 1.7f) * amp * 0.3f;
            pts.Add(V(x0 + t * w, y + wave));
        }
        pts.Add(V(x0 + w, PageH + 40));
        return pts.ToArray();
    }

    // ------------------------------------------------------------------ cards

    /// <summary>A picture-book card: cream paper with an ink border, a coloured band on top that carries the
    /// stage's name, a folded corner and a flat shadow.</summary>
    private static void Card(PixelCanvas c, float w, float h, Color4 col, int seed)
    {
        const float pad = 8, r = 30, band = 92;
        c.Wobble = 0.5f;
        c.InkWidth = 6;
        c.FillRoundRect(pad + 6, pad + 14, w - 2 * pad - 6, h - 2 * pad - 12, r, H(0x4a3450, 0.3f));
        c.RoundRect(pad, pad, w - 2 * pad, h - 2 * pad - 10, r, H(0xfffaf0), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(0, 0, w, band, new LinearGradient(V(0, 0), V(0, band), Pal.Light(col, 0.35f), col));
            cv.FillRect(0, band - 8, w, 8, Pal.Shade(col));
            cv.InkLine([V(0, band), V(w, band)], 4);
            cv.FillRect(0, h - 70, w, 70, new LinearGradient(V(0, h - 70), V(0, h), H(0xf3e6c8, 0), H(0xf3e6c8)));
            cv.Stroke([V(pad + 30, 24), V(pad + 120, 24)], 8, Pal.White.WithAlpha(0.55f));
        });
        // the folded lower-right corner
        c.Save(); c.InkWidth = 4; c.Wobble = 0;
        c.Polygon([V(w - pad - 56, h - pad - 10), V(w - pad, h - pad - 66), V(w - pad - 56, h - pad - 66)], H(0xefe0c0), null);
        c.Restore();
        c.Grain(0.02f, 8, 500 + seed, 0.5f);
    }

    /// <summary>The round plate that carries the stage's number inside its area.</summary>
    private static void Medal(PixelCanvas c)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 5;
        c.Circle(60, 64, 50, Pal.GoldShade, null);
        c.Circle(60, 58, 50, new LinearGradient(V(0, 10), V(0, 110), H(0xfff0b8), Pal.Gold), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine(Shapes.Ellipse(60, 58, 38, 38, 40), 2.5f, true, Pal.GoldShade);
        });
    }

    /// <summary>Icons of the special stages: the daily sun, the coin-rush gem, the boss-rush crown, the score-attack clock.</summary>
    private static void SpecialIcon(PixelCanvas c, int k)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 5;
        switch (k)
        {
            case 0:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    c.Polygon([V(60 + MathF.Cos(a - 0.2f) * 34, 60 + MathF.Sin(a - 0.2f) * 34), V(60 + MathF.Cos(a) * 54, 60 + MathF.Sin(a) * 54), V(60 + MathF.Cos(a + 0.2f) * 34, 60 + MathF.Sin(a + 0.2f) * 34)], H(0xf6a13a), null);
                }
                c.Circle(60, 60, 32, H(0xffd85a), H(0xf2b43c));
                break;
            case 1:
                c.Polygon([V(60, 10), V(104, 46), V(60, 110), V(16, 46)], new LinearGradient(V(0, 10), V(0, 110), H(0x9fe2ff), H(0x3f8fd8)), H(0x2f6fb8), true, cv =>
                {
                    cv.Wobble = 0;
                    cv.FillPolygon([V(60, 18), V(80, 44), V(60, 50), V(40, 44)], Pal.White.WithAlpha(0.55f));
                });
                break;
            case 2:
                c.Polygon([V(14, 96), V(14, 34), V(38, 62), V(60, 22), V(82, 62), V(106, 34), V(106, 96)], new LinearGradient(V(0, 20), V(0, 96), H(0xffe27a), Pal.Gold), Pal.GoldShade, true, cv =>
                {
                    cv.Wobble = 0;
                    cv.FillCircle(60, 76, 9, Pal.Red);
                });
                break;
            case 4:
                // a calendar leaf: today's page, torn off the pad
                c.RoundRect(16, 14, 88, 92, 10, H(0xfffaf0), H(0xefe0c0));
                c.Save(); c.Wobble = 0;
                c.FillRoundRect(18, 16, 84, 28, 8, H(0xd8553f));
                c.FillCircle(40, 16, 6, Pal.Ink);
                c.FillCircle(80, 16, 6, Pal.Ink);
                c.InkLine([V(50, 62), V(62, 54), V(62, 96)], 7);
                c.InkLine([V(50, 96), V(74, 96)], 6);
                c.Restore();
                break;
            default:
                c.Circle(60, 64, 44, H(0xfffaf0), H(0xefe0c0));
                c.Save(); c.Wobble = 0;
                c.InkLine([V(60, 64), V(60, 36)], 6);
                c.InkLine([V(60, 64), V(82, 74)], 6);
                c.FillRect(50, 8, 20, 14, Pal.Ink);
                c.Restore();
                break;
        }
    }

    /// <summary>A cover laid over a card: greyed with a padlock (locked), or a wash with a dated stamp ring (played today).</summary>
    private static void Cover(PixelCanvas c, float w, float h, bool locked, float lockX)
    {
        const float pad = 8, r = 30;
        c.Wobble = 0;
        c.InkWidth = 0;
        c.FillRoundRect(pad, pad, w - 2 * pad, h - 2 * pad - 10, r, locked ? H(0x6a6470, 0.62f) : H(0x4a5470, 0.8f));
        c.InkWidth = 6;
        if (locked)
        {
            float s = MathF.Min(1.4f, h / 200f), x = lockX - 50 * s, y = h / 2 - 66 * s;
            c.Save();
            c.Translate(x, y);
            c.ScaleBy(s);
            c.StrokeOutlined(Shapes.Arc(50, 50, 24, 28, 180, 360, 20), 11, H(0xc4c8d4));
            c.RoundRect(14, 48, 72, 62, 12, Pal.Gold, Pal.GoldShade, true, cv =>
            {
                cv.Wobble = 0;
                cv.FillEllipse(30, 60, 10, 5, Pal.White.WithAlpha(0.5f));
            });
            c.InkWidth = 0;
            c.FillCircle(50, 74, 8, Pal.Ink);
            c.FillPolygon([V(46, 76), V(54, 76), V(56, 94), V(44, 94)], Pal.Ink);
            c.Restore();
        }
        else
        {
            // a stamp ring behind the "played today" words, under the card's band so it crosses no letter of the name
            c.InkLine(Shapes.RoundRect(w / 2 - 330, 108, 660, 156, 60, 8), 8, true, H(0xf6e6c8, 0.9f));
        }
    }

    /// <summary>The little paper plate under a clear count.</summary>
    private static void CountPlate(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 4;
        c.RoundRect(6, 6, 328, 50, 25, H(0xf6ead0), null, true, cv => { cv.Wobble = 0; });
    }

    // ------------------------------------------------------------------ story entries

    /// <summary>A story entry: a page strip with a bookmark ribbon at its left (gold for an ending).</summary>
    private static void Entry(PixelCanvas c, bool ending)
    {
        const float w = EntryW, h = EntryH, pad = 8, r = 26;
        c.Wobble = 0.4f;
        c.InkWidth = 5;
        c.FillRoundRect(pad + 5, pad + 10, w - 2 * pad - 5, h - 2 * pad - 8, r, H(0x4a3450, 0.28f));
        var ribbon = ending ? Pal.Gold : H(0x6fa8dc);
        c.RoundRect(pad, pad, w - 2 * pad, h - 2 * pad - 8, r, H(0xfffaf0), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(0, 0, 110, h, new LinearGradient(V(0, 0), V(110, 0), Pal.Light(ribbon, 0.3f), ribbon));
            cv.InkLine([V(110, 0), V(110, h)], 4);
            cv.FillRect(0, h - 50, w, 50, new LinearGradient(V(0, h - 50), V(0, h), H(0xf3e6c8, 0), H(0xf3e6c8)));
        });
        // a little open book on the ribbon
        c.Save(); c.InkWidth = 4; c.Wobble = 0;
        c.Polygon([V(30, 52), V(62, 44), V(62, 92), V(30, 100)], Pal.White, null);
        c.Polygon([V(94, 52), V(62, 44), V(62, 92), V(94, 100)], H(0xf3e6c8), null);
        c.Restore();
        c.Grain(0.02f, 8, ending ? 611 : 612, 0.5f);
    }
}
