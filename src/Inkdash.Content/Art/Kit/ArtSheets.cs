/*
 * Writes PNG overview sheets of sprite definitions. Write groups the definitions into sheets and
 * rows by their keys, rasterizes a sheet's sprites in parallel, places them from left to right
 * with wrapping, then paints the checkerboard and blits the pictures over it. Sheets and rows keep
 * the order in which their keys first appear.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// Contact sheets for looking at the art: every sprite rasterized and laid out in rows (one row per key folder,
/// e.g. one costume of a hero), on a light checkerboard so transparent parts show.
/// </summary>
public static class ArtSheets
{
    /// <summary>
    /// Pixels between pictures and also around the sheet's edge.
    /// </summary>
    private const int Gap = 6;

    /// <summary>Writes one PNG per sheet into <paramref name="folder"/>; returns the paths written.</summary>
    public static IReadOnlyList<string> Write(string folder, float pixelsPerUnit, IReadOnlyList<SpriteDef>? defs = null, int maxWidth = 4096)
    {
        defs ??= ArtBook.All;
        Directory.CreateDirectory(folder);
        var sheets = new Dictionary<string, List<List<SpriteDef>>>();
        var order = new List<string>();
        var rowsByKey = new Dictionary<string, List<SpriteDef>>();
        foreach (var d in defs)
        {
            string sheet = SheetOf(d.Key);
            int slash = d.Key.LastIndexOf('/');
            // The key up to its last slash names the row; a key without a slash is its own row.
            // SheetOf gives one sheet for a whole row, so rows can be looked up without naming the
            // sheet.
            string row = slash > 0 ? d.Key[..slash] : d.Key;
            if (!sheets.TryGetValue(sheet, out var rows)) { rows = []; sheets[sheet] = rows; order.Add(sheet); }
            if (!rowsByKey.TryGetValue(row, out var r)) { r = []; rowsByKey[row] = r; rows.Add(r); }
            r.Add(d);
        }

        var paths = new List<string>();
        foreach (var name in order)
        {
            var rows = sheets[name];
            var flat = rows.SelectMany(r => r).ToArray();
            var pics = new PixelCanvas[flat.Length];
            // Draw delegates run at the same time, each on its own canvas, and each index fills
            // only its own slot, so no lock is needed here.
            Parallel.For(0, flat.Length, i =>
            {
                var d = flat[i];
                var c = PixelCanvas.ForSprite(d.Width, d.Height, pixelsPerUnit);
                d.Draw(c);
                pics[i] = c;
            });
            // Keyed by object identity, so definitions with equal contents keep separate pictures.
            var index = new Dictionary<SpriteDef, PixelCanvas>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < flat.Length; i++) index[flat[i]] = pics[i];

            // lay out: rows wrap at the maximum width
            var places = new List<(PixelCanvas pic, int x, int y)>();
            int y = Gap, width = 0;
            foreach (var row in rows)
            {
                int x = Gap, rowH = 0;
                foreach (var d in row)
                {
                    var pic = index[d];
                    // With maxWidth 100, pictures 40 wide start at 6 and 52 and the third wraps.
                    // The x > Gap test lets an overwide picture stand alone instead of wrapping
                    // forever onto empty lines.
                    if (x + pic.Width + Gap > maxWidth && x > Gap) { y += rowH + Gap; x = Gap; rowH = 0; }
                    places.Add((pic, x, y));
                    x += pic.Width + Gap;
                    rowH = Math.Max(rowH, pic.Height);
                    width = Math.Max(width, x);
                }
                y += rowH + Gap;
            }
            var sheetPic = new PixelCanvas(Math.Max(1, width), Math.Max(1, y), 1f);
            // Has to precede the blits, because it overwrites every pixel.
            Checker(sheetPic);
            foreach (var (pic, x, py) in places) sheetPic.Blit(pic, x, py);
            string path = Path.Combine(folder, name + ".png");
            sheetPic.SavePng(path);
            paths.Add(path);
        }
        return paths;
    }

    private static string SheetOf(string key)
    {
        var parts = key.Split('/');
        // "chara/a/run/0" goes to sheet "chara_a", while "enemy/a/0" goes to "enemy".
        if (parts.Length >= 3 && (parts[0] == "chara" || parts[0] == "title")) return parts[0] + "_" + parts[1];
        return parts[0];
    }

    private static void Checker(PixelCanvas c)
    {
        var p = c.Pixels;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                int i = (y * c.Width + x) * 4;
                // Squares of 16 pixels; the sum is taken before the mask, so x = 20, y = 3 gives 1
                // and the darker shade.
                byte v = ((x >> 4) + (y >> 4) & 1) == 0 ? (byte)236 : (byte)222;
                p[i] = v; p[i + 1] = v; p[i + 2] = (byte)(v - 6); p[i + 3] = 255;
            }
    }
}
