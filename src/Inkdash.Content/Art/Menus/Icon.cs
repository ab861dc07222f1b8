using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The window icon: the hero's leather book with gold corners and an ink star on its cover.</summary>
internal static class Icon
{
    /// <summary>The cover is drawn on a 256-unit square.</summary>
    public const int Units = 256;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("icon", Units, Units, 0.5f, 0.5f, Draw);
    }

    public static void Draw(PixelCanvas c)
    {
        var leather = H(0x8e3f36);
        c.Wobble = 0.5f;
        c.InkWidth = 7;
        c.RotateAround(-7, 128, 128);
        // bookmark ribbon hanging out below
        c.Polygon([V(150, 200), V(172, 200), V(172, 246), V(161, 236), V(150, 246)], H(0xd8343e), null);
        // the page block behind the cover
        c.RoundRect(58, 40, 162, 186, 14, H(0xfbf3dc), null, true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 4; i++) cv.Stroke([V(206 + i * 3.5f, 52), V(206 + i * 3.5f, 214)], 1.6f, H(0xd9c8a4));
        });
        // the cover with its spine
        c.RoundRect(34, 28, 172, 190, 16, leather, Pal.Shade(leather), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(34, 20, 30, 210, H(0x6e2c28));
            cv.InkLine(Shapes.RoundRect(78, 46, 112, 152, 10, 6), 3, true, H(0xd9a84a));
        });
        // gold corners
        c.InkWidth = 5;
        foreach (var (x, y, sx, sy) in new[] { (206f, 28f, -1f, 1f), (206f, 218f, -1f, -1f), (64f, 28f, 1f, 1f), (64f, 218f, 1f, -1f) })
            c.Polygon(Shapes.RoundCorners([V(x, y), V(x + sx * 40, y), V(x, y + sy * 40)], 3), Pal.Gold, Pal.GoldShade);
        // the ink star in a gold ring
        c.Circle(134, 122, 46, H(0xf7d36a), Pal.GoldShade);
        c.Polygon(Shapes.Star(134, 124, 40, 19, 5, -90, 5), new LinearGradient(V(0, 84), V(0, 164), H(0x4f48b8), H(0x261f66)), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(124, 106, 8, 5, Pal.White.WithAlpha(0.9f));
        });
    }
}

/// <summary>The game's icon as square RGBA pictures of any size (the window's icon, the packages' icon files).</summary>
public static class IconPictures
{
    /// <summary>The sizes a desktop looks for (the hicolor theme's, and the window's own).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The icon painted at <paramref name="size"/> × <paramref name="size"/> pixels (1 to 1024).</summary>
    public static PixelCanvas Paint(int size)
    {
        size = Math.Clamp(size, 1, 1024);
        var c = PixelCanvas.ForSprite(Icon.Units, Icon.Units, size / (float)Icon.Units);
        Icon.Draw(c);
        return c;
    }

    /// <summary>Writes inkdash-SIZE.png for every size of <see cref="Sizes"/> into <paramref name="folder"/> (made if
    /// missing); returns the files written.</summary>
    public static List<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (int size in Sizes)
        {
            string path = Path.Combine(folder, $"inkdash-{size}.png");
            Paint(size).SavePng(path);
            paths.Add(path);
        }
        return paths;
    }
}
