/*
 * Builds the picture definitions for the growth and mission panels; nothing is painted until a
 * definition's draw callback is given a PixelCanvas. All yields a key, a size, a pivot and a
 * callback for each picture, and the private painters work in those same canvas units from the top
 * left corner. The two row cards and the two mission cards share Card, and the six stat icons go
 * through StatIcon, which paints a disc and then hands over to one symbol painter. The grey
 * portraits reuse the AllyArt callbacks and recolour the pixels afterwards. The class holds only
 * constants, so the painters share no state beyond the canvas they are given.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The upgrade and mission panels: the stat icons, the row cards, the skill tabs' frame and greyed
/// portraits, the missions' progress plate and the claimed stamp.</summary>
public static class GrowthArt
{
    /// <summary>Sizes in canvas units (the scene lays the pictures out at these sizes).</summary>
    public const float RowW = 880, RowH = 176, IconSize = 130;
    public const float MissionW = 1190, MissionH = 150;
    public const float PlateW = 300, PlateH = 96, StampW = 260, StampH = 110;
    public const float FrameSize = 200;
    public const float BestW = 250, BestH = 60;

    /// <summary>
    /// An iterator, so the definitions are built as the caller walks the sequence, and again on
    /// each new walk.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("home/growth/row", RowW, RowH, 0.5f, 0.5f, c => Card(c, RowW, RowH, H(0xfffaf0), H(0xf3e4c4)));
        // the row that helps most against the newest stage: a warmer card and a ribbon on its top edge
        yield return new SpriteDef("home/growth/row_best", RowW, RowH, 0.5f, 0.5f, c => Card(c, RowW, RowH, H(0xfff1c4), H(0xf6d98a)));
        yield return new SpriteDef("home/growth/best", BestW, BestH, 0.5f, 0.5f, BestRibbon);
        yield return new SpriteDef("home/growth/mission", MissionW, MissionH, 0.5f, 0.5f, c => Card(c, MissionW, MissionH, H(0xfffaf0), H(0xf0e6d0)));
        // Same size and pivot as the plain mission card, so one can replace the other without
        // shifting the layout.
        yield return new SpriteDef("home/growth/mission_done", MissionW, MissionH, 0.5f, 0.5f, c => Card(c, MissionW, MissionH, H(0xfff3c8), H(0xf6df9a)));
        yield return new SpriteDef("home/growth/plate", PlateW, PlateH, 0.5f, 0.5f, Plate);
        yield return new SpriteDef("home/growth/stamp", StampW, StampH, 0.5f, 0.5f, Stamp);
        yield return new SpriteDef("home/growth/frame", FrameSize, FrameSize, 0.5f, 0.5f, TabFrame);
        yield return new SpriteDef("home/growth/stage", 360, 90, 0.5f, 0.5f, Stage);
        for (int i = 0; i < 6; i++)
        {
            // A for loop has one variable for all its turns, and the callback may run after the
            // loop has moved on. Without this copy a late callback would see 6, which is past the
            // end of the disc colours in StatIcon.
            int k = i;
            yield return new SpriteDef("home/growth/stat" + k, IconSize, IconSize, 0.5f, 0.5f, c => StatIcon(c, k));
        }
        // the portraits of the allies not met yet: the same faces in grey pencil
        foreach (var d in AllyArt.All())
        {
            // Only the icon entries are wanted. The rest of the key is carried over, so
            // "ally/icon/3" would become "home/growth/skillgray3".
            if (!d.Key.StartsWith("ally/icon/", StringComparison.Ordinal)) continue;
            var src = d;
            yield return new SpriteDef("home/growth/skillgray" + d.Key.Substring("ally/icon/".Length), d.Width, d.Height, d.PivotX, d.PivotY, c =>
            {
                // The coloured portrait has to be painted first, since the loop below reads its
                // finished pixels and overwrites them in place.
                src.Draw(c);
                var px = c.Pixels;
                // Four bytes to a pixel; the fourth is left as it was, so only the colour changes.
                for (int p = 0; p < px.Length; p += 4)
                {
                    // The weights add up to 100, so the brightness stays within 0 to 255.
                    int g = (px[p] * 30 + px[p + 1] * 59 + px[p + 2] * 11) / 100;
                    // Squeezes the brightness into 150 to 240 for a pale pencil look: black gives
                    // 150, 128 gives 195 and white gives 240.
                    byte v = (byte)(150 + g * 90 / 255);
                    // The third channel gets 6 more for a cool tint, at most 246 with the present
                    // range; the cap guards the byte cast if that range is raised.
                    px[p] = v; px[p + 1] = v; px[p + 2] = (byte)Math.Min(255, v + 6);
                }
            });
        }
    }

    /// <summary>A paper card with an ink border, a lower shade and a ruled line inside.</summary>
    private static void Card(PixelCanvas c, float w, float h, Color4 face, Color4 low)
    {
        c.Wobble = 0.6f;
        c.InkWidth = 5;
        // The shadow goes down before the face. It has the same size but sits 4 to the right and 8
        // lower, so only a strip along the right and bottom shows.
        c.FillRoundRect(10, 14, w - 18, h - 20, 26, H(0x5a4260, 0.22f));
        c.RoundRect(6, 6, w - 18, h - 20, 26, new LinearGradient(V(0, 6), V(0, h - 14), face, low), null, true, cv =>
        {
            cv.Wobble = 0;
            // Keeps 14 units inside the face on all four sides; change these numbers together with
            // the face rectangle.
            cv.InkLine(Shapes.RoundRect(20, 20, w - 46, h - 48, 16, 6), 2, true, H(0xd9c49c));
        });
    }

    private static void Plate(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 4.5f;
        var col = H(0xe8dcc4);
        // The radius is half the drawn height, 40 for a height of 80, which makes the ends full
        // half circles.
        c.RoundRect(6, 8, PlateW - 12, PlateH - 16, (PlateH - 16) / 2, col, Pal.Shade(col), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRoundRect(16, 16, PlateW - 32, 14, 7, Pal.White.WithAlpha(0.45f));
        });
    }

    /// <summary>A red ribbon with folded tails, wide enough for a word.</summary>
    private static void BestRibbon(PixelCanvas c)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 4.5f;
        var red = H(0xe0404c);
        float w = BestW, h = BestH;
        // The tails come first so that the band painted after them covers their inner ends. The
        // second tail mirrors the first across the middle, so edit them as a pair.
        c.Polygon([V(6, 20), V(34, 20), V(34, h - 12), V(20, h - 22), V(6, h - 8)], Pal.Shade(red), null);
        c.Polygon([V(w - 6, 20), V(w - 34, 20), V(w - 34, h - 12), V(w - 20, h - 22), V(w - 6, h - 8)], Pal.Shade(red), null);
        c.Polygon(Shapes.RoundCorners([V(20, 8), V(w - 20, 8), V(w - 12, h / 2 - 6), V(w - 20, h - 16), V(20, h - 16), V(12, h / 2 - 6)], 5),
            red, Pal.Shade(red), true, cv =>
            {
                cv.Wobble = 0;
                cv.Stroke([V(28, 16), V(w - 28, 16)], 3, Pal.White.WithAlpha(0.5f));
            });
    }

    /// <summary>A red ink stamp, a little tilted, with a double ring.</summary>
    private static void Stamp(PixelCanvas c)
    {
        c.Wobble = 0.9f;
        c.InkWidth = 0;
        var red = H(0xd23c48);
        // Set before any stroke, so that both rings and the specks tilt together.
        c.RotateAround(-8, StampW / 2, StampH / 2);
        c.Stroke(Shapes.RoundRect(18, 14, StampW - 36, StampH - 28, 22, 8), 7, red, true);
        c.Stroke(Shapes.RoundRect(30, 25, StampW - 60, StampH - 50, 14, 8), 3, red.WithAlpha(0.85f), true);
        // specks where the stamp did not take the ink
        for (int i = 0; i < 14; i++)
            c.FillCircle(24 + Noise.Hash01(77, i) * (StampW - 48), 16 + Noise.Hash01(78, i) * (StampH - 32), 2 + Noise.Hash01(79, i) * 2, H(0xfffaf0, 0.7f));
    }

    /// <summary>The gold ring around the chosen skill tab.</summary>
    private static void TabFrame(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 5;
        float r = FrameSize / 2;
        // The ring's middle line has radius 86 and its band runs from 79 to 93, leaving 7 units to
        // the picture's edge for the outline.
        c.StrokeOutlined(Shapes.Ellipse(r, r, r - 14, r - 14, 72), 14, Pal.Gold, true);
        for (int i = 0; i < 4; i++)
        {
            // The stars sit on the diagonals, at -45, 45, 135 and 225 degrees, where they have
            // room. One at the top would reach 100 - 86 - 16 = -2, outside the picture.
            float a = (i * 90 - 45) * MathF.PI / 180f;
            c.Polygon(Shapes.Star(r + MathF.Cos(a) * (r - 14), r + MathF.Sin(a) * (r - 14), 16, 7, 5, -90, 2), Pal.Gold, Pal.GoldShade);
        }
    }

    /// <summary>The little stage the chosen hero stands on.</summary>
    private static void Stage(PixelCanvas c)
    {
        c.Wobble = 0.8f;
        c.InkWidth = 5;
        // Centred by hand for the 360 by 90 given in All; a new size there needs new numbers here.
        c.Ellipse(180, 45, 160, 30, H(0xc8586a), Pal.Shade(H(0xc8586a)), true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine(Shapes.Ellipse(180, 45, 128, 20, 64), 5, true, H(0xf6c766));
        });
    }

    // ------------------------------------------------------------------ stat icons

    private static void StatIcon(PixelCanvas c, int k)
    {
        // One disc colour per icon, indexed by k. A further icon needs an entry here, a case in
        // the switch and a higher loop bound in All; a k outside the table throws before the
        // switch is reached.
        uint[] disc = { 0xf6b0a0, 0xa8c8ee, 0xf7b8c4, 0xf7dc8a, 0xf6d77a, 0xb8e0a0 };
        float m = IconSize / 2;
        c.Wobble = 0.4f;
        c.InkWidth = 5;
        var d = H(disc[k]);
        c.Circle(m, m + 2, m - 8, d, Pal.Shade(d));
        // Sword turns the canvas, and the matching Restore keeps that turn from outlasting the
        // symbol.
        c.Save();
        switch (k)
        {
            case 0: Sword(c, m); break;
            case 1: Shield(c, m); break;
            case 2: Heart(c, m, m + 2, 34, Pal.Red); break;
            case 3: Bolt(c, m); break;
            case 4: CoinUp(c, m); break;
            default: Drop(c, m); break;
        }
        c.Restore();
    }

    private static void Sword(PixelCanvas c, float m)
    {
        // The sword is laid out upright and turned as a whole. Guard, grip and pommel follow the
        // blade in that order, each overlapping the end of the part before it to hide the joint.
        c.RotateAround(45, m, m);
        var steel = H(0xdfe6f0);
        c.Polygon([V(m - 9, m + 14), V(m - 9, m - 34), V(m, m - 48), V(m + 9, m - 34), V(m + 9, m + 14)], steel, H(0xaab6c8), true,
            cv => { cv.Wobble = 0; cv.Stroke([V(m, m - 38), V(m, m + 10)], 3, Pal.White.WithAlpha(0.8f)); });
        c.RoundRect(m - 28, m + 12, 56, 14, 6, Pal.Gold, Pal.GoldShade);
        c.RoundRect(m - 7, m + 24, 14, 24, 5, H(0x8a5a3a), null);
        c.Circle(m, m + 52, 8, Pal.Gold, Pal.GoldShade);
    }

    private static void Shield(PixelCanvas c, float m)
    {
        var blue = H(0x4f84c8);
        var pts = Shapes.Smooth([V(m - 34, m - 34), V(m, m - 42), V(m + 34, m - 34), V(m + 30, m + 8), V(m, m + 42), V(m - 30, m + 8)], true, 6);
        c.Polygon(pts, blue, Pal.Shade(blue), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(m, m - 36), V(m, m + 32)], 6, Pal.Gold);
            cv.Stroke([V(m - 28, m - 8), V(m + 28, m - 8)], 6, Pal.Gold);
        });
    }

    /// <summary>
    /// Traces a heart curve around (cx, cy). s is half the width, so 34 gives a heart 68 wide whose
    /// lower point lies 17 * s / 16, about 36, below cy. StatIcon and Drop both use it.
    /// </summary>
    private static void Heart(PixelCanvas c, float cx, float cy, float s, Color4 col)
    {
        var pts = new List<Vec2>();
        // Stops one step short of a full turn, because the point at 48 would repeat the first.
        for (int i = 0; i < 48; i++)
        {
            float t = i * MathF.Tau / 48;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve counts y upwards and the canvas downwards, hence the minus.
            pts.Add(V(cx + x * s / 16, cy - y * s / 16));
        }
        c.Polygon(pts.ToArray(), col, Pal.Shade(col), true, cv => { cv.Wobble = 0; cv.FillEllipse(cx - s * 0.4f, cy - s * 0.4f, s * 0.18f, s * 0.11f, Pal.White.WithAlpha(0.8f)); });
    }

    private static void Bolt(PixelCanvas c, float m)
    {
        var y = H(0xf6a83a);
        // The speed strokes are painted after the bolt but end to the left of it, so they do not
        // cross it.
        c.Polygon([V(m + 6, m - 44), V(m - 26, m + 6), V(m - 2, m + 6), V(m - 10, m + 44), V(m + 26, m - 8), V(m + 2, m - 8)], y, Pal.Shade(y));
        // two speed strokes behind it
        c.Stroke([V(m - 44, m - 16), V(m - 26, m - 16)], 6, Pal.Ink);
        c.Stroke([V(m - 46, m + 20), V(m - 30, m + 20)], 6, Pal.Ink);
    }

    private static void CoinUp(PixelCanvas c, float m)
    {
        // Shifted 8 left and 8 down to make room for the arrow at the upper right, which is
        // painted last and overlaps the rim.
        c.Circle(m - 8, m + 8, 30, Pal.Gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            cv.Polygon(Shapes.Star(m - 8, m + 9, 15, 7, 5, -90, 2), H(0xfff2b8), null, false);
        });
        var g = H(0x5aa84a);
        c.Polygon([V(m + 28, m - 46), V(m + 50, m - 20), V(m + 36, m - 20), V(m + 36, m + 4), V(m + 20, m + 4), V(m + 20, m - 20), V(m + 6, m - 20)], g, Pal.Shade(g));
    }

    private static void Drop(PixelCanvas c, float m)
    {
        // A smaller heart with a green plus. Both bars are centred on (m + 29, m - 24), so move
        // them together.
        Heart(c, m - 4, m + 6, 28, H(0xe86a8a));
        var g = H(0x5aa84a);
        c.RoundRect(m + 22, m - 44, 14, 40, 5, g, null);
        c.RoundRect(m + 9, m - 31, 40, 14, 5, g, null);
    }
}
