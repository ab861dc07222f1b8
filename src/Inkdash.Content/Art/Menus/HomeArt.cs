/*
 * Defines the home screen's sprites as keys, sizes and paint callbacks, and paints each one with
 * drawing calls on a PixelCanvas. All hands out the definitions; Room builds its strip from
 * helpers that take a position, while Tab and TabIcon pick colour and picture by the same panel
 * number. Inside a sprite, units run from the top left with y downward, whereas FloorY counts
 * upward from the centre. The painters share nothing but the canvas: those listed in All set its
 * wobble and ink width first, and later paint covers earlier paint, so the order of calls matters.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The home screen: the picture-book room that scrolls behind the heroes, the footer's bookmarks, the
/// currency plates and the gem.</summary>
public static class HomeArt
{
    /// <summary>Width of one copy of the room strip; two copies side by side wrap at ±BackWidth.</summary>
    public const float BackWidth = 2750, BackHeight = 1242;
    /// <summary>The floor line the heroes stand on, in canvas units (y up from the page's centre).</summary>
    public const float FloorY = -405;
    /// <summary>A bookmark of the footer, and the distance from one to the next.</summary>
    public const float TabW = 360, TabH = 210, TabStep = 376;

    /// <summary>The bookmarks' colours by panel number.</summary>
    private static readonly uint[] TabColors = { 0xe8674f, 0x5f9fdc, 0x9a7ad0, 0x6fb55e, 0x3fb0a8, 0xf2a23a, 0xf07aa0 };

    /// <summary>
    /// The length of TabColors decides how many bookmarks there are, here home/tab0 to home/tab6. A
    /// further colour would add a key by itself, but TabIcon draws the dress for every number past
    /// 5 until it gets a case of its own.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("home/back", BackWidth, BackHeight, 0.5f, 0.5f, Room) { Detail = 0.5f };
        for (int i = 0; i < TabColors.Length; i++)
        {
            // The callback needs its own copy of the number. A for loop has one i for all its
            // lambdas, so a bookmark painted after the loop would read i as 7 and index past the
            // end of TabColors.
            int n = i;
            yield return new SpriteDef("home/tab" + n, TabW, TabH, 0.5f, 0.5f, c => Tab(c, n));
        }
        yield return new SpriteDef("home/plate", 400, 110, 0.5f, 0.5f, Plate);
        // With radius 38 round (45, 47) the stone covers x 7 to 83 and y 16.6 to 85, which leaves
        // the outline room inside the 90-unit square.
        yield return new SpriteDef("home/gem", 90, 90, 0.5f, 0.5f, c => Gem(c, 45, 47, 38));
        yield return new SpriteDef("home/slate", 1160, 290, 0.5f, 0.5f, Slate);
    }

    // ------------------------------------------------------------------ the room

    /// <summary>Sprite units from the top where the floor begins (the heroes' feet).</summary>
    private const float Floor = BackHeight / 2 - FloorY;

    /// <summary>
    /// Paints from back to front: wallpaper, furniture, wainscot, floor, rug, grain. Floor works
    /// out at 621 + 405 = 1026, so the wall takes the top 1026 units and the boards the last 216.
    /// </summary>
    private static void Room(PixelCanvas c)
    {
        c.Wobble = 1.6f;
        c.InkWidth = 6;
        // wallpaper: warm paper with soft stripes; 22 stripes fit the strip exactly, so its ends meet
        // every fill runs a little past the strip's ends, so its edge pixels are solid and two strips meet cleanly
        c.FillRect(-8, -8, BackWidth + 16, Floor + 8, new LinearGradient(V(0, 0), V(0, Floor), H(0xf6e7c8), H(0xf0dcb6)));
        c.Save(); c.Wobble = 0;
        // 2750 / 22 = 125 units a stripe. The count is also even, which keeps the flowers' odd and
        // even columns alternating where the strip's end meets its start.
        float stripe = BackWidth / 22;
        for (int i = 0; i < 22; i++)
        {
            c.FillRect(i * stripe + stripe * 0.36f, 0, stripe * 0.28f, Floor, H(0xe9d2a8, 0.55f));
            // little flowers between the stripes
            for (int k = 0; k < 5; k++)
            {
                // Flowers zigzag between 12.5 and 112.5 units into the stripe, and odd stripes sit
                // 95 lower, half the 190 step.
                float fx = i * stripe + (k % 2 == 0 ? stripe * 0.1f : stripe * 0.9f), fy = 90 + k * 190 + (i % 2) * 95;
                // Keeps flowers above y 866, clear of the wainscot that starts at 876. Even
                // stripes keep all five (the last at 850); odd ones lose the fifth, at 945.
                if (fy > Floor - 160) continue;
                c.FillCircle(fx, fy, 7, H(0xe7a9a0, 0.5f));
            }
        }
        c.Restore();

        // things on the wall, none crossing the strip's ends
        Shelf(c, 150, 230, 560, 740, 21);
        Window(c, 930, 200, 560, 520);
        Picture(c, 1640, 260, 380, 300);
        Clock(c, 1830, 720);
        Shelf(c, 2120, 300, 480, 670, 57);
        // The lamps come after the other furniture because their glow, 150 units in radius,
        // spreads over its neighbours: the first reaches x 630 to 930, across the right edge of
        // the shelf that ends at 710.
        Lamp(c, 780, 0);
        Lamp(c, 2000, 0);

        // the wainscot and the floorboards
        c.Save();
        // Painted after the shelves, whose lower edges lie at 970, so the panelling from 876 down
        // hides their last 94 units and they seem to stand behind it. The side outlines fall 20
        // units outside the strip, so no ink line shows at the join.
        c.RoundRect(-20, Floor - 150, BackWidth + 40, 150, 0, H(0xc98e5c), H(0xb07a4c), true, cv =>
        {
            cv.Wobble = 0;
            // Eleven panels at 250 units fill the 2750 exactly. Each leaves 24 free on both sides,
            // so the gap across the strip's join is 48, the same as between any two panels.
            for (int i = 0; i < 11; i++) cv.InkLine(Shapes.RoundRect(i * 250 + 24, Floor - 128, 202, 96, 12, 4), 3, true, H(0x8a5a3a, 0.55f));
        });
        c.RoundRect(-20, Floor - 16, BackWidth + 40, 26, 0, H(0x8a5a3a), null);
        c.FillRect(-8, Floor + 10, BackWidth + 16, BackHeight - Floor, new LinearGradient(V(0, Floor), V(0, BackHeight), H(0xd9a46c), H(0xb98050)));
        c.Wobble = 0;
        for (int row = 0; row < 5; row++)
        {
            float y = Floor + 10 + row * 50;
            c.Stroke([V(-8, y), V(BackWidth + 8, y)], 3, H(0x7a4a30, 0.45f));
            for (int k = 0; k < 6; k++)
            {
                // Staggers the board ends by 197 a row and wraps them into the strip. In row 4, k
                // = 5 gives 788 + 2290 = 3078, which becomes 328. Six steps of 458 make 2748, so
                // the spacing stays nearly even across the join too.
                float x = ((row * 197 + k * 458) % BackWidth);
                c.Stroke([V(x, y), V(x, y + 50)], 3, H(0x7a4a30, 0.45f));
            }
        }
        c.Restore();
        // a round rug under the middle of the room
        c.Save(); c.Wobble = 1.2f; c.InkWidth = 5;
        c.Ellipse(1380, Floor + 70, 520, 62, H(0xc8586a), Pal.Shade(H(0xc8586a)), true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine(Shapes.Ellipse(1380, Floor + 70, 440, 44, 64), 6, true, H(0xf6c766));
            cv.InkLine(Shapes.Ellipse(1380, Floor + 70, 330, 28, 64), 4, true, H(0xfcefd8, 0.8f));
        });
        c.Restore();
        // The grain goes on last so that it covers wall, furniture and floor alike.
        c.Grain(0.045f, 14, 9090, 0.45f);
    }

    /// <summary>
    /// Fills a bookcase with books whose width, height, colour and lean come from hashes of the
    /// seed, the shelf and the book's number. Another seed gives another set of books, which is how
    /// the room's two bookcases differ.
    /// </summary>
    private static void Shelf(PixelCanvas c, float x, float y, float w, float h, int seed)
    {
        var wood = H(0xa8693e);
        c.Save();
        c.RoundRect(x, y, w, h, 14, wood, Pal.Shade(wood));
        c.RoundRect(x + 24, y + 24, w - 48, h - 48, 6, H(0x6e3f27), null, false);
        int shelves = 4;
        float inner = (h - 48) / shelves;
        for (int s = 0; s < shelves; s++)
        {
            // The line the books stand on, counted from the top. For the first bookcase, inner is
            // (740 - 48) / 4 = 173, which puts the four lines at 427, 600, 773 and 946.
            float baseY = y + 24 + (s + 1) * inner;
            float bx = x + 30;
            int k = 0;
            while (bx < x + w - 60)
            {
                float bw = 26 + Noise.Hash01(seed, s, k) * 34;
                float bh = inner - 20 - Noise.Hash01(seed, s, k + 50) * 50;
                // The first book that would pass the right margin ends the row; no narrower one is
                // tried, so the gap left there varies.
                if (bx + bw > x + w - 30) break;
                uint[] cols = { 0xd2404c, 0x4f7fc8, 0x6fb05a, 0xf6c544, 0x9a7ad0, 0xe98a3a, 0x3fa8a0, 0xf7eedb };
                // The modulo keeps the index valid even for a hash of exactly 1, where 8 wraps to
                // 0. A hash of 0.5 picks entry 4.
                var col = H(cols[(int)(Noise.Hash01(seed, s, k + 99) * cols.Length) % cols.Length]);
                bool lean = Noise.Hash01(seed, s, k + 7) > 0.88f;
                c.Save();
                c.InkWidth = 4;
                if (lean) c.RotateAround(-12, bx + bw, baseY);
                // The callback reads the variable bx itself, not a copy, so it has to run before
                // bx moves on to the next book below.
                c.RoundRect(bx, baseY - bh, bw, bh, 5, col, Pal.Shade(col), true, cv =>
                {
                    cv.Wobble = 0;
                    cv.FillRect(bx, baseY - bh + 18, bw, 8, H(0xf6c544, 0.8f));
                    cv.FillRect(bx, baseY - 30, bw, 6, H(0xf6c544, 0.8f));
                });
                c.Restore();
                bx += bw + 4 + (lean ? 16 : 0);
                k++;
            }
            // The board is painted after its books and starts 4 units above their base line, so it
            // covers their lower edges.
            c.RoundRect(x + 14, baseY - 4, w - 28, 22, 4, H(0xc98e5c), null);
        }
        c.Restore();
    }

    private static void Window(PixelCanvas c, float x, float y, float w, float h)
    {
        var frame = H(0xfcefd8);
        c.Save();
        // an arched window onto a night-blue sky with a moon and stars
        var arch = new List<Vec2> { V(x, y + h) };
        // The arc runs from the left over the top to the right, joining the two bottom corners
        // into one outline. Its centre lies w / 2 below the top, so h must exceed w / 2 for the
        // sides to have a straight part: here 520 against 280.
        arch.AddRange(Shapes.Arc(x + w / 2, y + w / 2, w / 2, w / 2, 180, 360, 32));
        arch.Add(V(x + w, y + h));
        c.Polygon(arch.ToArray(), frame, H(0xe2cfae));
        var pane = new List<Vec2> { V(x + 36, y + h - 36) };
        // Same centre as the frame's arc but 36 less radius, which keeps the frame equally wide
        // all round.
        pane.AddRange(Shapes.Arc(x + w / 2, y + w / 2, w / 2 - 36, w / 2 - 36, 180, 360, 32));
        pane.Add(V(x + w - 36, y + h - 36));
        c.Polygon(pane.ToArray(), new LinearGradient(V(0, y), V(0, y + h), H(0x4d5fa8), H(0x9cc6ee)), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Circle(x + w * 0.68f, y + 170, 58, H(0xfff2b8), H(0xf6d77a));
            // Bites a crescent out of the moon with a flat disc that also sticks out over the sky.
            // Its colour is close to the sky gradient at that height, about 29% of the way down,
            // so moving the moon up or down calls for a new colour.
            cv.FillCircle(x + w * 0.68f + 26, y + 150, 50, H(0x6b7cc0));
            foreach (var (sx, sy, r) in new[] { (0.25f, 150f, 14f), (0.4f, 260f, 10f), (0.18f, 330f, 9f), (0.8f, 330f, 12f) })
                cv.Polygon(Shapes.Star(x + w * sx, y + sy, r, r * 0.45f, 5, -90, r * 0.15f), H(0xfff4c4), null, false);
            Title.Cloud(cv, x + w * 0.35f, y + h - 120, 0.8f);
        });
        // the bars and the sill
        c.InkLine([V(x + w / 2, y + 36), V(x + w / 2, y + h - 36)], 9, false, frame);
        c.InkLine([V(x + 36, y + h * 0.55f), V(x + w - 36, y + h * 0.55f)], 9, false, frame);
        c.RoundRect(x - 40, y + h - 20, w + 80, 44, 10, H(0xc98e5c), H(0xb07a4c));
        // a potted flower on the sill
        c.RoundRect(x + w - 150, y + h - 100, 90, 84, 14, H(0xe0705a), Pal.Shade(H(0xe0705a)));
        c.InkLine([V(x + w - 105, y + h - 100), V(x + w - 105, y + h - 190)], 6, false, H(0x5a9a4a));
        c.Circle(x + w - 105, y + h - 205, 26, H(0xf6c544), Pal.GoldShade);
        c.Restore();
    }

    private static void Picture(PixelCanvas c, float x, float y, float w, float h)
    {
        c.Save();
        c.RoundRect(x, y, w, h, 10, Pal.Gold, Pal.GoldShade);
        c.RoundRect(x + 28, y + 28, w - 56, h - 56, 6, H(0xcde8f2), null, true, cv =>
        {
            cv.Wobble = 0;
            // The meadow is as large as the whole frame and runs past its lower edge, so it counts
            // on the callback's paint being cut to the picture's rounded shape.
            cv.FillRect(x, y + h * 0.62f, w, h, H(0x9acb78));
            // a little castle on a hill: a story the heroes know
            cv.RoundRect(x + w * 0.42f, y + h * 0.32f, w * 0.16f, h * 0.32f, 4, H(0xf4e9d6), null);
            cv.Polygon([V(x + w * 0.4f, y + h * 0.32f), V(x + w * 0.6f, y + h * 0.32f), V(x + w * 0.5f, y + h * 0.16f)], H(0xe0605a), null);
            cv.FillCircle(x + w * 0.78f, y + h * 0.25f, 22, H(0xffe08a));
        });
        c.Restore();
    }

    private static void Clock(PixelCanvas c, float cx, float cy)
    {
        c.Save();
        c.Circle(cx, cy, 70, H(0xa8693e), Pal.Shade(H(0xa8693e)));
        c.Circle(cx, cy, 52, H(0xfcf5e4), null);
        c.Wobble = 0;
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            c.FillCircle(cx + MathF.Cos(a) * 40, cy + MathF.Sin(a) * 40, 4, Pal.Ink);
        }
        // The hands are 32 and about 25 units long, short of the hour dots, whose inner edge lies
        // 36 from the centre.
        c.InkLine([V(cx, cy), V(cx, cy - 32)], 7);
        c.InkLine([V(cx, cy), V(cx + 24, cy + 8)], 7);
        c.Restore();
    }

    private static void Lamp(PixelCanvas c, float cx, float top)
    {
        c.Save();
        c.Wobble = 0;
        c.InkLine([V(cx, top), V(cx, top + 120)], 5);
        // The glow comes before the shade so that it shines from behind it; the bulb comes last
        // and hangs out below the rim.
        c.FillCircle(cx, top + 200, 150, H(0xfff2c0, 0.25f));
        c.Wobble = 0.8f;
        c.Polygon([V(cx - 80, top + 200), V(cx - 40, top + 120), V(cx + 40, top + 120), V(cx + 80, top + 200)], H(0xf6c766), H(0xe0a545));
        c.Circle(cx, top + 208, 20, H(0xfff6d0), null);
        c.Restore();
    }

    // ------------------------------------------------------------------ the footer's bookmarks

    private static void Tab(PixelCanvas c, int n)
    {
        var col = H(TabColors[n]);
        c.Wobble = 0.5f;
        c.InkWidth = 6;
        const float pad = 10;
        // a bookmark ribbon standing up from the page's lower edge: rounded top, a paper label for the caption
        var shape = new List<Vec2>();
        shape.AddRange(Shapes.Arc(pad + 46, pad + 46, 46, 46, 180, 270, 10));
        shape.AddRange(Shapes.Arc(TabW - pad - 46, pad + 46, 46, 46, 270, 360, 10));
        // The ribbon ends 20 units below the sprite, so its lower outline is cut off and it seems
        // to rise from beyond the edge. The points must follow the outline in order: left corner,
        // right corner, then the two feet.
        shape.Add(V(TabW - pad, TabH + 20));
        shape.Add(V(pad, TabH + 20));
        c.FillPolygon(Shapes.Translate(shape.ToArray(), 5, 8), H(0x5a4260, 0.28f));
        c.Polygon(shape.ToArray(), new LinearGradient(V(0, 0), V(0, TabH), Pal.Light(col, 0.15f), col), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(pad + 56, pad + 20), V(TabW - pad - 110, pad + 20)], 10, Pal.White.WithAlpha(0.45f));
            // stitches along the edge
            cv.InkLine(Shapes.RoundRect(pad + 14, pad + 14, TabW - 2 * pad - 28, TabH, 34, 8), 3, false, Pal.White.WithAlpha(0.5f));
            // the caption's paper label
            cv.RoundRect(pad + 24, 128, TabW - 2 * pad - 48, 62, 22, H(0xfcf5e4), null, false);
        });
        c.Save();
        c.InkWidth = 5;
        // The label starts at y 128, so an icon centred on 70 has 58 units below its centre. The
        // scroll reaches lowest, 52 down to y 122.
        TabIcon(c, n, TabW / 2, 70);
        c.Restore();
    }

    private static void TabIcon(PixelCanvas c, int n, float cx, float cy)
    {
        var cream = H(0xfcf5e4);
        switch (n)
        {
            case 0: // a little house
                c.Polygon(Shapes.RoundCorners([V(cx - 50, cy - 4), V(cx, cy - 48), V(cx + 50, cy - 4)], 5), H(0xd2404c), null);
                c.RoundRect(cx - 36, cy - 6, 72, 50, 6, cream, H(0xe9d9b9));
                c.RoundRect(cx - 12, cy + 12, 24, 32, 10, H(0x8a5a3a), null);
                break;
            case 1: // an arrow rising out of a star
                c.Polygon(Shapes.Star(cx, cy + 6, 44, 20, 5, -90, 4), Pal.Gold, Pal.GoldShade);
                // The arrow's foot ends inside the star painted before it, so it seems to grow out
                // of the star.
                c.Polygon([V(cx - 16, cy + 10), V(cx - 16, cy - 10), V(cx - 30, cy - 10), V(cx, cy - 44), V(cx + 30, cy - 10), V(cx + 16, cy - 10), V(cx + 16, cy + 10)], Pal.White, null);
                break;
            case 2: // a wand with a star
                c.StrokeOutlined([V(cx - 40, cy + 40), V(cx + 10, cy - 10)], 12, H(0x8a5a3a));
                c.Polygon(Shapes.Star(cx + 20, cy - 20, 32, 14, 5, -90, 3), Pal.Gold, Pal.GoldShade);
                c.FillCircle(cx - 30, cy - 30, 6, Pal.White);
                c.FillCircle(cx + 48, cy + 20, 5, Pal.White);
                break;
            case 3: // a scroll with a tick
                c.RoundRect(cx - 40, cy - 40, 80, 84, 10, cream, H(0xe9d9b9));
                c.RoundRect(cx - 48, cy - 46, 96, 18, 9, H(0xc98e5c), null);
                c.RoundRect(cx - 48, cy + 34, 96, 18, 9, H(0xc98e5c), null);
                c.StrokeOutlined([V(cx - 22, cy), V(cx - 6, cy + 16), V(cx + 24, cy - 18)], 9, H(0x5aa04a));
                break;
            case 4: // a treasure chest
                c.RoundRect(cx - 46, cy - 30, 92, 36, 14, H(0xb8743e), null);
                c.RoundRect(cx - 46, cy, 92, 42, 6, H(0xa8693e), Pal.Shade(H(0xa8693e)));
                // The clasp spans the joint between lid and box at cy, so it has to be painted
                // after both.
                c.RoundRect(cx - 10, cy - 8, 20, 24, 4, Pal.Gold, null);
                break;
            case 5: // a map pin on a folded map
                // Upper and lower corners shift by the same 10 units from fold to fold, so each of
                // the map's upright edges is 74 high.
                c.Polygon([V(cx - 50, cy - 30), V(cx - 16, cy - 40), V(cx + 16, cy - 30), V(cx + 50, cy - 40), V(cx + 50, cy + 34), V(cx + 16, cy + 44), V(cx - 16, cy + 34), V(cx - 50, cy + 44)], cream, H(0xe9d9b9));
                c.Circle(cx + 4, cy - 12, 20, H(0xd2404c), null);
                c.FillCircle(cx + 4, cy - 12, 7, Pal.White);
                c.Polygon([V(cx - 8, cy + 2), V(cx + 16, cy + 2), V(cx + 4, cy + 30)], H(0xd2404c), null);
                break;
            default: // a dress
                c.Polygon(Shapes.RoundCorners([V(cx - 16, cy - 44), V(cx + 16, cy - 44), V(cx + 22, cy - 10), V(cx + 48, cy + 42), V(cx - 48, cy + 42), V(cx - 22, cy - 10)], 6), H(0x6fa8dc), Pal.Shade(H(0x6fa8dc)));
                c.RoundRect(cx - 24, cy - 14, 48, 10, 4, Pal.White, null);
                break;
        }
    }

    // ------------------------------------------------------------------ the currency bar

    private static void Plate(PixelCanvas c)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 6;
        c.FillRoundRect(12, 16, 380, 86, 43, H(0x5a4260, 0.3f));
        // The radius of 43 is half the height of 86, which makes both ends full half circles.
        c.RoundRect(8, 8, 380, 86, 43, H(0xfcf5e4), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(0, 66, 400, 30, H(0xefe0c0));
        });
    }

    /// <summary>A small slate board in a wooden frame, for light words in colour.</summary>
    private static void Slate(PixelCanvas c)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 6;
        c.FillRoundRect(14, 18, 1140, 266, 36, H(0x5a4260, 0.3f));
        c.RoundRect(8, 8, 1140, 266, 36, H(0xa8693e), null, true, cv =>
        {
            cv.Wobble = 0;
            // The board sits 22 units inside the wood on all four sides (30 - 8, 1148 - 1126, 274
            // - 252). Change both rectangles together to keep the frame even.
            cv.FillRoundRect(30, 30, 1096, 222, 22, new LinearGradient(V(0, 30), V(0, 252), H(0x3d4a66), H(0x323c56)));
            cv.Stroke([V(70, 52), V(420, 52)], 6, Pal.White.WithAlpha(0.12f));
        });
    }

    /// <summary>A blue crystal: the maseki.</summary>
    internal static void Gem(PixelCanvas c, float cx, float cy, float r)
    {
        // These settings are not put back, so a caller that goes on drawing after the gem has to
        // set its own wobble and ink width again.
        c.Wobble = 0.3f;
        c.InkWidth = 5;
        var outline = new[] { V(cx - r * 0.55f, cy - r * 0.8f), V(cx + r * 0.55f, cy - r * 0.8f), V(cx + r, cy - r * 0.2f), V(cx, cy + r), V(cx - r, cy - r * 0.2f) };
        var blue = H(0x4fa8e8);
        c.Polygon(outline, blue, null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillPolygon([V(cx - r, cy - r * 0.2f), V(cx + r, cy - r * 0.2f), V(cx, cy + r)], H(0x2f7fc8));
            cv.FillPolygon([V(cx - r * 0.3f, cy - r * 0.2f), V(cx + r * 0.3f, cy - r * 0.2f), V(cx, cy + r)], H(0x5fb8f0));
            cv.FillPolygon([V(cx - r * 0.55f, cy - r * 0.8f), V(cx - r * 0.1f, cy - r * 0.8f), V(cx - r * 0.3f, cy - r * 0.2f), V(cx - r, cy - r * 0.2f)], H(0x9ad6fa));
            cv.FillEllipse(cx - r * 0.35f, cy - r * 0.5f, r * 0.14f, r * 0.08f, Pal.White.WithAlpha(0.9f));
        });
    }
}
