using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The opening film's pictures: a reading desk at night, the old book shut, its open spread, and one page
/// that turns (pivot on its spine edge, so a squash along x turns it over).</summary>
internal static class FilmArt
{
    public const float DeskW = 2732, DeskH = 1242, BookW = 900, BookH = 620, PageW = 760, PageH = 1000;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("story/film/desk", DeskW, DeskH, 0.5f, 0.5f, Desk) { Detail = 0.5f };
        yield return new SpriteDef("story/film/book", BookW, BookH, 0.5f, 0.5f, Book);
        yield return new SpriteDef("story/film/spread", PageW * 2 + 80, PageH + 60, 0.5f, 0.5f, Spread);
        yield return new SpriteDef("story/film/page", PageW, PageH, 0f, 0.5f, Page);
    }

    /// <summary>A desk under a warm lamp, a bookshelf dim behind it, the window's night outside.</summary>
    private static void Desk(PixelCanvas c)
    {
        c.Wobble = 2f;
        c.InkWidth = 6;
        c.FillRect(0, 0, DeskW, DeskH, new LinearGradient(V(0, 0), V(0, DeskH), H(0x2c2546), H(0x4a3a5c)));
        // the window and the moon
        c.RoundRect(1800, 120, 620, 520, 30, H(0x1d2a52), null, true, cv =>
        {
            cv.Circle(2250, 260, 80, H(0xfff2c0), null, false);
            for (int i = 0; i < 14; i++) cv.FillCircle(1850 + (i * 137) % 560, 170 + (i * 211) % 420, 5, H(0xfff8e0, 0.8f));
        });
        c.InkLine([V(2110, 120), V(2110, 640)], 8);
        c.InkLine([V(1800, 380), V(2420, 380)], 8);
        // the shelf
        for (int row = 0; row < 3; row++)
        {
            float y = 140 + row * 230;
            c.FillRect(140, y + 190, 1400, 24, H(0x6b4a3a));
            for (int b = 0; b < 16; b++)
            {
                float x = 170 + b * 84 + (b % 3) * 6, bh = 150 + (b * 37 + row * 13) % 40;
                uint[] cols = { 0x8a3b4a, 0x3f6b7a, 0xb88a3a, 0x5a4a8a, 0x4a7a4a };
                c.RoundRect(x, y + 190 - bh, 70, bh, 8, H(cols[(b + row) % cols.Length], 0.75f), null, true);
            }
        }
        // the desk top and the lamp's pool of light
        c.RoundRect(-40, 860, DeskW + 80, 420, 20, H(0x8a5a3a), H(0x6e4530));
        c.FillEllipse(DeskW / 2, 900, 1100, 420, H(0xffe6a0, 0.22f));
        c.FillEllipse(DeskW / 2, 900, 700, 260, H(0xffe6a0, 0.18f));
        c.Grain(0.03f, 12, 611, 0.5f);
    }

    /// <summary>The book shut: leather with gold corners and a star on the cover.</summary>
    private static void Book(PixelCanvas c)
    {
        c.Wobble = 1.5f;
        c.InkWidth = 7;
        c.RoundRect(30, 40, BookW - 60, BookH - 60, 26, H(0xfcf5e4), H(0xe9d9b9));
        c.RoundRect(16, 16, BookW - 60, BookH - 60, 26, H(0x7a3a2e), H(0x5e2a22), true, cv =>
        {
            cv.Polygon(Shapes.Star(BookW / 2 - 14, BookH / 2 - 20, 110, 46, 5, -90, 4), Pal.Gold, Pal.GoldShade);
            cv.InkLine(Shapes.RoundRect(70, 70, BookW - 170, BookH - 170, 16), 3, true, H(0xf6c544, 0.8f));
        });
        foreach (var (x, y) in new[] { (16f, 16f), (BookW - 124, 16f), (16f, BookH - 124), (BookW - 124, BookH - 124) })
            c.Polygon([V(x, y), V(x + 80, y), V(x, y + 80)], Pal.Gold, Pal.GoldShade);
    }

    /// <summary>The open book: two cream pages on the leather, the spine's shadow between them.</summary>
    private static void Spread(PixelCanvas c)
    {
        float w = PageW * 2 + 80, h = PageH + 60;
        c.Wobble = 1.5f;
        c.InkWidth = 7;
        c.RoundRect(8, 8, w - 16, h - 16, 30, H(0x7a3a2e), H(0x5e2a22));
        c.RoundRect(40, 30, PageW, PageH, 18, H(0xfcf5e4), null, true, cv =>
            cv.FillRect(40 + PageW - 90, 30, 90, PageH, new LinearGradient(V(40 + PageW - 90, 0), V(40 + PageW, 0), H(0xd8c7a4, 0), H(0xc9b48e))));
        c.RoundRect(40 + PageW, 30, PageW, PageH, 18, H(0xfcf5e4), null, true, cv =>
            cv.FillRect(40 + PageW, 30, 90, PageH, new LinearGradient(V(40 + PageW, 0), V(40 + PageW + 90, 0), H(0xc9b48e), H(0xd8c7a4, 0))));
        c.Grain(0.02f, 10, 612, 0.5f);
    }

    /// <summary>One page, lines of text hinted on it.</summary>
    private static void Page(PixelCanvas c)
    {
        c.Wobble = 1.2f;
        c.InkWidth = 6;
        c.RoundRect(6, 6, PageW - 12, PageH - 12, 18, H(0xfcf5e4), H(0xefe0c0), true, cv =>
        {
            for (int i = 0; i < 9; i++)
            {
                float len = 480 + (i * 53) % 140;
                cv.FillRoundRect(90, 140 + i * 84, len, 14, 7, H(0xb8a888, 0.6f));
            }
        });
    }
}
