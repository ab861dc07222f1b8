/*
 * Paints the title screen's pictures from shapes and numbers alone. All pairs a sprite name and
 * size with a draw method, and each method works in the units of its own sprite's size. Background
 * is painted back to front, so the order of its calls is the depth order: sky, far hills, castle,
 * near hills, book, then stars and grain. Wobble and InkWidth are state on the shared canvas, and
 * helpers such as Cloud, Tree and Hills' callers draw with whatever was set last, so local changes
 * sit between Save and Restore.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The title screen: the picture-book page behind everything, the logo and the tap hint.</summary>
internal static class Title
{
    /// <summary>
    /// Only part of the scene follows these constants: the paper, hills, edge shading and book are
    /// computed from them, while the sun, clouds, castle, trees, path and flowers stand at fixed
    /// coordinates chosen for 2688 × 1242. A new size means placing those again.
    /// </summary>
    public const float ScreenW = 2688, ScreenH = 1242;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("title/bg", ScreenW, ScreenH, 0.5f, 0.5f, Background);
        // Logo centres its word with the literal 1400 and a fixed baseline, so this size and the
        // numbers in Logo have to change together.
        yield return new SpriteDef("title/logo", 1400, 360, 0.5f, 0.5f, Logo);
        yield return new SpriteDef("title/tap", 160, 160, 0.5f, 0.5f, Tap);
        yield return new SpriteDef("title/plate", PlateW, PlateH, 0.5f, 0.5f, Plate);
    }

    /// <summary>The paper label pasted over the book's gutter that carries "tap to start" and the copyright: clear
    /// paper under both, so the book's edge, spine and ribbon never cross a letter.</summary>
    public const float PlateW = 1240, PlateH = 270;

    // ------------------------------------------------------------------ the page

    private static void Background(PixelCanvas c)
    {
        c.Wobble = 2.2f;
        c.InkWidth = 6;
        // paper, and a sky washed onto it
        c.FillRect(0, 0, ScreenW, ScreenH, new LinearGradient(V(0, 0), V(0, ScreenH), H(0xf8efd9), H(0xf1e0bf)));
        // The last colour has zero alpha, so the sky melts into the paper at y 900 instead of
        // ending in a hard line.
        c.FillRect(0, 0, ScreenW, 900, new LinearGradient(V(0, 0), V(0, 900), H(0xa9d6ee), H(0xcde8f2), H(0xf6eedb, 0)));
        // the sun with soft rings
        c.FillCircle(2240, 210, 190, H(0xfff4c4, 0.5f));
        c.FillCircle(2240, 210, 140, H(0xffeeb0, 0.7f));
        c.Circle(2240, 210, 96, H(0xffd96a), H(0xf6bd4a));
        // clouds
        Cloud(c, 420, 230, 1.25f);
        Cloud(c, 1180, 140, 0.9f);
        Cloud(c, 1760, 330, 1.05f);
        Cloud(c, 2560, 470, 0.7f);
        // birds
        c.Save(); c.Wobble = 0;
        // Each bird is one five-point line that dips to (bx, by) between two raised wings. The
        // line width scales with s too, so the smallest is drawn 3.5 wide and looks farther away.
        foreach (var (bx, by, s) in new[] { (880f, 330f, 1f), (960f, 300f, 0.8f), (1010f, 350f, 0.7f) })
            c.InkLine([V(bx - 22 * s, by - 6 * s), V(bx - 8 * s, by - 12 * s), V(bx, by), V(bx + 8 * s, by - 12 * s), V(bx + 22 * s, by - 6 * s)], 5 * s);
        c.Restore();

        // far hills, the castle on them, near hills
        c.Polygon(Hills(0, 760, ScreenW, 70, 3, 11), H(0xb9dc9a), H(0xa4cc86));
        // Drawn between the two hill calls, so the castle stands on the far range while the near
        // range can still cover it.
        Castle(c, 1960, 720);
        c.Polygon(Hills(0, 860, ScreenW, 80, 2.2f, 5), H(0x9acb78), H(0x86ba66));
        // The feet of the trees are fixed numbers and are not read from the hill's curve. Changing
        // the height, waves or seed of the near hills leaves trees floating or sunk until these
        // are adjusted.
        foreach (var (tx, ty, ts) in new[] { (260f, 860f, 1.1f), (420f, 880f, 0.8f), (760f, 830f, 0.9f), (1560f, 820f, 1f), (2420f, 850f, 1.2f), (2580f, 880f, 0.8f) })
            Tree(c, tx, ty, ts);
        // a winding path to the castle
        c.Save(); c.Wobble = 1.5f;
        // The foot of the path, at y 1000, needs the book drawn later: the front page's edge
        // starts at y 986 by the spine and rises outward, hiding where the path ends.
        c.Polygon(Shapes.Smooth([V(1330, 1000), V(1420, 940), V(1600, 900), V(1800, 850), V(1930, 800), V(1950, 806), V(1840, 866), V(1660, 920), V(1500, 966), V(1440, 1000)], true, 8), H(0xf1d9a4), null);
        c.Restore();

        // flowers in the grass
        foreach (var (fx, fy, col) in new[] { (150f, 950f, H(0xf7a0b4)), (330f, 930f, Pal.White), (2440f, 930f, H(0xf6d45a)), (2600f, 960f, H(0xf7a0b4)), (1040f, 880f, Pal.White), (1760f, 890f, H(0xf6d45a)) })
        {
            c.Save(); c.InkWidth = 3.5f; c.Wobble = 0.4f;
            // Five petals, 72 degrees apart, overlap near the middle; the gold centre comes after
            // them to cover the joins.
            for (int k = 0; k < 5; k++) { float a = k * MathF.Tau / 5; c.Circle(fx + MathF.Cos(a) * 9, fy + MathF.Sin(a) * 9, 7, col, null); }
            c.Circle(fx, fy, 5, Pal.Gold, null);
            c.Restore();
        }

        // the big open storybook the scene rises from
        Book(c);

        // floating stars and sparkles over the page
        c.Save(); c.InkWidth = 4.5f; c.Wobble = 0.8f;
        foreach (var (sx, sy, r, gold) in new[] { (160f, 520f, 26f, true), (640f, 430f, 18f, false), (1010f, 560f, 22f, true), (1500f, 380f, 16f, false), (2050f, 480f, 24f, true), (2620f, 700f, 20f, false), (120f, 900f, 16f, true) })
            c.Polygon(Shapes.Star(sx, sy, r, r * 0.45f, 5, -90, r * 0.18f), gold ? Pal.Gold : Pal.White, gold ? Pal.GoldShade : H(0xe6e2ee));
        c.Restore();

        // page edges darken a little, like an old book; then the paper grain over everything
        c.FillRect(0, 0, 160, ScreenH, new LinearGradient(V(0, 0), V(160, 0), H(0x8a6a4a, 0.18f), H(0x8a6a4a, 0)));
        // The gradient runs from the right edge inwards, mirroring the left one, so the darkest
        // tone lies on the outer edge and fades out after 160 units.
        c.FillRect(ScreenW - 160, 0, 160, ScreenH, new LinearGradient(V(ScreenW, 0), V(ScreenW - 160, 0), H(0x8a6a4a, 0.18f), H(0x8a6a4a, 0)));
        c.Grain(0.05f, 14, 4242, 0.45f);
    }

    /// <summary>
    /// Builds a closed outline: a wavy top from left to right, then two corners below the canvas.
    /// The outline overshoots by 20 units at the sides and bottom, which keeps the ink line there
    /// out of the picture.
    /// </summary>
    private static Vec2[] Hills(float x0, float y, float w, float amp, float waves, int seed)
    {
        var pts = new List<Vec2>();
        int n = 48;
        // The phase comes only from the seed, so a hill has the same shape each time it is drawn.
        float phase = Noise.Hash01(seed, 1) * MathF.Tau;
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            // The weights 0.6 and 0.4 add up to 1, so the sampled points stay within amp of y: the
            // far hills, at 760 with amp 70, lie between 690 and 830. The second wave's factor of
            // 2.3 keeps the crests from looking evenly repeated.
            float yy = y - amp * (0.6f * MathF.Sin(t * waves * MathF.Tau + phase) + 0.4f * MathF.Sin(t * waves * 2.3f * MathF.Tau + phase * 1.7f));
            pts.Add(V(x0 - 20 + (w + 40) * t, yy));
        }
        var top = new List<Vec2>(Shapes.Smooth(pts.ToArray(), false, 6)) { V(x0 + w + 20, ScreenH + 20), V(x0 - 20, ScreenH + 20) };
        return [.. top];
    }

    /// <summary>
    /// The point (x, y) lies inside the cloud near its base, not at a corner: at scale 1 the
    /// outline points reach 160 left, 170 right, 100 up and 40 down.
    /// </summary>
    internal static void Cloud(PixelCanvas c, float x, float y, float s)
    {
        var pts = Shapes.Smooth([
            V(x - 150 * s, y + 30 * s), V(x - 160 * s, y - 10 * s), V(x - 110 * s, y - 50 * s), V(x - 50 * s, y - 70 * s), V(x, y - 100 * s),
            V(x + 70 * s, y - 80 * s), V(x + 120 * s, y - 40 * s), V(x + 170 * s, y - 20 * s), V(x + 160 * s, y + 30 * s), V(x, y + 40 * s)], true, 10);
        c.Polygon(pts, Pal.White, H(0xdde9f2));
    }

    private static void Tree(PixelCanvas c, float x, float y, float s)
    {
        // The trunk goes first, because the crown reaches down to y - 50 * s and must cover the
        // trunk's top at y - 60 * s. The trunk also runs 10 * s below y, into the ground.
        c.RoundRect(x - 12 * s, y - 60 * s, 24 * s, 70 * s, 8 * s, H(0x9a6a44), null);
        c.Blob([V(x - 70 * s, y - 70 * s), V(x - 60 * s, y - 140 * s), V(x, y - 180 * s), V(x + 64 * s, y - 140 * s), V(x + 72 * s, y - 76 * s), V(x, y - 50 * s)], H(0x6fb05a), H(0x5a9a4a));
    }

    /// <summary>
    /// Here x is the castle's middle and ground its base line; heights are subtracted from ground
    /// because y grows downward. The walls of the keep and side towers continue 30 units below
    /// ground.
    /// </summary>
    private static void Castle(PixelCanvas c, float x, float ground)
    {
        var wall = H(0xf4e9d6);
        var wallShade = H(0xe2d2b8);
        var roofRed = H(0xe0605a);
        var roofBlue = H(0x6a8fd0);
        c.Save();
        c.InkWidth = 5;
        // side towers
        foreach (var (tx, th, roof) in new[] { (x - 150f, 200f, roofBlue), (x + 150f, 200f, roofBlue) })
        {
            // Towers 80 wide, centred 150 from the middle, end exactly at the keep's sides, 110
            // from the middle. Changing one width opens a gap or an overlap.
            c.RoundRect(tx - 40, ground - th, 80, th + 30, 6, wall, wallShade);
            c.Polygon(Shapes.RoundCorners([V(tx - 54, ground - th), V(tx + 54, ground - th), V(tx, ground - th - 110)], 6), roof, Pal.Shade(roof));
            c.RoundRect(tx - 10, ground - th + 50, 20, 34, 10, H(0x4a3c5a), null);
        }
        // keep
        c.RoundRect(x - 110, ground - 160, 220, 190, 6, wall, wallShade);
        // Battlements 28 wide at steps of 48 leave gaps of 20. The fifth starts at x + 82 and ends
        // at x + 110, flush with the keep's right side.
        for (int i = 0; i < 5; i++) c.RoundRect(x - 110 + i * 48, ground - 186, 28, 30, 3, wall, null);
        c.RoundRect(x - 30, ground - 70, 60, 100, 30, H(0x7a4a3a), null);
        c.RoundRect(x - 70, ground - 130, 22, 36, 11, H(0x4a3c5a), null);
        c.RoundRect(x + 48, ground - 130, 22, 36, 11, H(0x4a3c5a), null);
        // the tall centre tower with a flag
        c.RoundRect(x - 44, ground - 330, 88, 160, 6, wall, wallShade);
        c.Polygon(Shapes.RoundCorners([V(x - 60, ground - 330), V(x + 60, ground - 330), V(x, ground - 470)], 6), roofRed, Pal.Shade(roofRed));
        c.InkLine([V(x, ground - 470), V(x, ground - 540)], 5);
        c.Polygon([V(x + 2, ground - 540), V(x + 62, ground - 524), V(x + 2, ground - 506)], H(0xf6c544), null);
        c.RoundRect(x - 12, ground - 290, 24, 40, 12, H(0x4a3c5a), null);
        c.Restore();
    }

    private static void Book(PixelCanvas c)
    {
        float cx = ScreenW / 2;
        // The bottom lies 30 units below the canvas, so the book runs off the picture and its
        // lower outline stays unseen.
        float top = 960, bottom = ScreenH + 30;
        var leather = H(0x8e3f36);
        // cover behind the pages
        c.Save();
        c.InkWidth = 6;
        c.Polygon(Shapes.Smooth([V(cx - 1180, bottom), V(cx - 1170, top + 60), V(cx - 600, top + 10), V(cx, top + 80), V(cx + 600, top + 10), V(cx + 1170, top + 60), V(cx + 1180, bottom)], true, 10), leather, Pal.Shade(leather));
        // a stack of page edges, then the two open pages
        for (int layer = 2; layer >= 0; layer--)
        {
            float d = layer * 12;
            var paper = layer == 0 ? H(0xfdf7e8) : H(0xf0e3c6);
            Page(c, cx, top - 30 + d, bottom, -1, 1110 + d, paper, layer == 0);
            Page(c, cx, top - 30 + d, bottom, 1, 1110 + d, paper, layer == 0);
        }
        // a ribbon bookmark lying across the right page
        c.Polygon(Shapes.Smooth([V(cx + 6, top + 20), V(cx + 46, top + 30), V(cx + 150, top + 170), V(cx + 250, top + 330), V(cx + 214, top + 340), V(cx + 120, top + 190), V(cx + 10, top + 60)], true, 8), H(0xd2404c), null);
        // the spine's shadow
        c.FillRect(cx - 40, top, 80, bottom - top, new LinearGradient(V(cx - 40, 0), V(cx + 40, 0), H(0x8a6a4a, 0), H(0x8a6a4a, 0.22f), H(0x8a6a4a, 0)));
        c.Restore();
    }

    /// <summary>
    /// One half of the book. Every horizontal distance is measured from the spine at cx and
    /// multiplied by side, so -1 gives the left page and 1 its mirror image on the right.
    /// </summary>
    private static void Page(PixelCanvas c, float cx, float top, float bottom, float side, float width, Color4 paper, bool lines)
    {
        // the top edge curls up from the spine and flattens toward the outer corner
        var edge = Shapes.Smooth([V(cx, top + 56), V(cx + side * width * 0.12f, top + 4), V(cx + side * width * 0.5f, top - 22), V(cx + side * width, top + 8)], false, 16);
        var pts = new List<Vec2>(edge) { V(cx + side * (width + 5), top + 30), V(cx + side * (width + 6), bottom), V(cx, bottom) };
        // Rear sheets stop here, since their faces are covered by the front page and need no
        // writing.
        if (!lines) { c.Polygon(pts.ToArray(), paper, null); return; }
        c.Polygon(pts.ToArray(), paper, null, true, cv =>
        {
            cv.Wobble = 0;
            var ink = H(0x8a7a6a, 0.3f);
            for (int i = 0; i < 6; i++)
            {
                float y = top + 70 + i * 36;
                // Lines keep 110 units clear of the spine and the outer edge. The sixth stops 300
                // earlier, like the end of a paragraph: at width 1110 it reaches 700 from the
                // spine instead of 1000.
                float x0 = cx + side * 110, x1 = cx + side * (width - 110 - (i == 5 ? 300 : 0));
                cv.Stroke([V(x0, y + 6), V((x0 + x1) / 2, y), V(x1, y + 6)], 7, ink);
            }
        });
    }

    // ------------------------------------------------------------------ the logo

    private static readonly Color4[] LetterColors =
    [
        Pal.Hex(0xe8574f), Pal.Hex(0xf29a3a), Pal.Hex(0xf6c544), Pal.Hex(0x7cc36a), Pal.Hex(0x5fa8dc), Pal.Hex(0x9a7ad0), Pal.Hex(0xf07aa0),
    ];

    internal static void Logo(PixelCanvas c)
    {
        const float s = 2.2f, stroke = 24f;
        var letters = Letters.Word("Inkdash");
        // Total is in unscaled letter units and must be known before anything is drawn, because
        // the starting x depends on it. If the advances added up to 524, total would be 500, the
        // word 1100 wide, and x would start at 150 + 10 = 160.
        float total = -24;
        foreach (var l in letters) total += l.Advance;
        float x = (1400 - total * s) / 2 + 10;
        float baseline = 292;
        // ink splashes tucked behind the first and the last letter
        c.Save();
        InkSplash(c, V(x - 14, 96), 50, 7);
        // Both splashes rely on x still being the word's left end, so they must come before the
        // loop, which moves x along; being first also puts them behind the letters.
        InkSplash(c, V(x + total * s - 10, 70), 42, 11);
        c.Restore();
        for (int i = 0; i < letters.Count; i++)
        {
            var l = letters[i];
            float tilt = (i % 2 == 0 ? -4f : 3.5f) + (i == 2 ? -2 : 0);
            float bob = i % 2 == 0 ? 0 : -10;
            c.Save();
            c.Translate(x, baseline + bob);
            // The pivot is multiplied by s because the scale is applied only afterwards. Each
            // letter thus tilts about a point halfway along its advance and 50 letter units above
            // the baseline, not about its lower left corner.
            c.RotateAround(tilt, l.Advance * s * 0.5f, -50 * s);
            c.ScaleBy(s);
            var col = LetterColors[i % LetterColors.Length];
            c.Wobble = 0.35f;
            c.InkWidth = 11;
            // a soft ink shadow, the letter with its ink edge, and a shine along the top-left
            c.Save(); c.Translate(3.5f, 4.5f);
            c.StrokeOutlined(l.Strokes, stroke, Pal.Mix(Pal.Ink, col, 0.2f));
            c.Restore();
            c.StrokeOutlined(l.Strokes, stroke, col);
            c.Save(); c.Wobble = 0;
            foreach (var st in l.Strokes)
            {
                var shine = Letters.Part(st, 0.12f, 0.5f);
                // A shine needs at least two points to form a line, so shorter pieces are skipped.
                // With stroke 24 it is 4.8 wide and moved 3.84 left and 4.8 up.
                if (shine.Length > 1) c.Stroke(Shapes.Translate(shine, -stroke * 0.16f, -stroke * 0.2f), stroke * 0.2f, Pal.White.WithAlpha(0.75f));
            }
            c.Restore();
            c.Restore();
            // The advance is scaled by hand because x is kept in sprite units, outside the
            // letter's own transform; tilt and bob therefore do not affect the spacing.
            x += l.Advance * s;
        }
        // little stars around the word
        c.Save(); c.InkWidth = 5;
        c.Polygon(Shapes.Star(300, 36, 24, 10, 5, -90, 3), Pal.Gold, Pal.GoldShade);
        c.Polygon(Shapes.Star(1150, 322, 20, 8, 5, -80, 3), Pal.Gold, Pal.GoldShade);
        c.Polygon(Shapes.Star(760, 28, 14, 5, 4, -90, 1.5f), Pal.White, null);
        c.Restore();
    }

    /// <summary>A star-shaped splash of ink with droplets around it.</summary>
    internal static void InkSplash(PixelCanvas c, Vec2 at, float r, int seed)
    {
        var ink = H(0x3a2f5a);
        c.Save();
        c.InkWidth = 0;
        c.Wobble = r * 0.05f;
        // The seed also turns the star, 7 degrees per step: seed 7 points the first tip at -41
        // degrees rather than straight up.
        c.Polygon(Shapes.Star(at.X, at.Y, r, r * 0.5f, 5, -90 + seed * 7, r * 0.12f), ink, null, false);
        for (int i = 0; i < 7; i++)
        {
            float a = Noise.Hash01(seed, i) * MathF.Tau;
            // The extra hash argument gives distance and size their own values, separate from the
            // angle. Droplet centres start at 1.05 * r, just beyond the star's tips.
            float d = r * (1.05f + Noise.Hash01(seed, i, 1) * 0.55f);
            float dr = r * (0.06f + Noise.Hash01(seed, i, 2) * 0.1f);
            c.FillCircle(at.X + MathF.Cos(a) * d, at.Y + MathF.Sin(a) * d, dr, ink);
        }
        c.FillCircle(at.X - r * 0.18f, at.Y - r * 0.2f, r * 0.12f, H(0xffffff, 0.7f));
        c.Restore();
    }

    // ------------------------------------------------------------------ the label for the prompt

    private static void Plate(PixelCanvas c)
    {
        const float pad = 14, r = 46;
        // The extra 8 makes room for the shadow: the paper ends at y 248 and the shadow at 260,
        // both inside the height of 270.
        float w = PlateW - 2 * pad, h = PlateH - 2 * pad - 8;
        c.Wobble = 0.8f;
        c.InkWidth = 6;
        // a flat shadow under the label, then the paper with a faint lower tone
        c.FillRoundRect(pad + 6, pad + 12, w - 4, h, r, H(0x5a4260, 0.25f));
        c.RoundRect(pad, pad, w, h, r, H(0xfdf7e8), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(0, pad + h - 56, PlateW, 56, new LinearGradient(V(0, pad + h - 56), V(0, pad + h), H(0xefe0c0, 0), H(0xefe0c0, 0.8f)));
            // a hand-ruled frame well inside the edge, clear of the letters
            cv.InkLine(Shapes.RoundRect(pad + 18, pad + 18, w - 36, h - 36, r - 18, 8), 2.5f, true, H(0xc9b48e));
        });
        // two strips of tape hold it to the pages
        c.Save(); c.Wobble = 0.3f; c.InkWidth = 0;
        foreach (var (tx, rot) in new[] { (pad + 60f, -24f), (PlateW - pad - 60f, 24f) })
        {
            c.Save();
            // The pivot is the centre of the tape, which spans y -2 to 42, so each strip turns in
            // place; the opposite angles make the two corners mirror each other.
            c.RotateAround(rot, tx, pad + 6);
            c.FillRect(tx - 70, pad - 16, 140, 44, H(0xf6c766, 0.75f));
            c.FillRect(tx - 70, pad - 16, 140, 6, H(0xffffff, 0.35f));
            c.Restore();
        }
        c.Restore();
        c.Grain(0.025f, 10, 515, 0.6f);
    }

    // ------------------------------------------------------------------ tap hint

    private static void Tap(PixelCanvas c)
    {
        // The ripples and the hand's rotation both hang on this point, so moving it moves the
        // whole gesture; only the star has its own place.
        var tip = V(58, 116);
        c.Wobble = 0.5f;
        c.InkWidth = 5;
        // ripples where the finger lands
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(tip.X, tip.Y + 4, 34, 13, 150, 390, 24), 4.5f, false, H(0xf29a3a));
        c.InkLine(Shapes.Arc(tip.X, tip.Y + 4, 52, 21, 160, 380, 28), 4f, false, H(0xf6c544));
        c.Restore();
        // a mitten hand pointing down at the page
        var skin = Pal.Skin;
        c.Save();
        // The hand is built upright with the finger pointing down, then swung about the fingertip,
        // so the tip stays over the ripples whatever the angle.
        c.RotateAround(26, tip.X, tip.Y);
        c.RoundRect(tip.X - 10, tip.Y - 60, 21, 64, 10.5f, skin, Pal.SkinShade);
        // Overlaps the top 10 units of the finger to hide the joint; the cuff, painted last, does
        // the same for the top of this shape.
        c.RoundRect(tip.X - 6, tip.Y - 96, 50, 46, 18, skin, Pal.SkinShade);
        c.Ellipse(tip.X - 8, tip.Y - 66, 11, 8, skin, null);
        c.RoundRect(tip.X + 2, tip.Y - 110, 44, 20, 10, H(0x6fa8dc), Pal.Shade(H(0x6fa8dc)));
        c.Restore();
        c.Save(); c.InkWidth = 3.5f;
        c.Polygon(Shapes.Star(26, 40, 15, 6, 5, -90, 2), Pal.Gold, Pal.GoldShade);
        c.Restore();
    }
}
