using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// Chubby hand-lettered capitals for the battle banners ("READY?", "GO!", "WARNING", "CLEAR!") and the library's
/// floating letters. Each letter is a few thick strokes in a box 100 units tall (baseline at y 0, top at −100).
/// </summary>
internal static class BattleLetters
{
    /// <summary>The strokes of a letter and how wide its skeleton is (the stroke's own width comes on top).</summary>
    public static (Vec2[][] Strokes, float Width) Glyph(char ch) => ch switch
    {
        'A' => ([[V(0, 0), V(35, -100), V(70, 0)], [V(16, -34), V(54, -34)]], 70),
        'B' => ([[V(0, 0), V(0, -100)], Shapes.Smooth([V(0, -100), V(34, -100), V(52, -88), V(50, -64), V(30, -54), V(0, -54)], false, 6),
                 Shapes.Smooth([V(0, -54), V(36, -54), V(58, -40), V(56, -12), V(34, 0), V(0, 0)], false, 6)], 58),
        'C' => ([Shapes.Arc(38, -50, 38, 50, -42, -318, 26)], 68),
        'D' => ([[V(0, 0), V(0, -100)], Shapes.Smooth([V(0, -100), V(26, -100), V(56, -84), V(64, -50), V(56, -16), V(26, 0), V(0, 0)], false, 7)], 64),
        'E' => ([[V(54, -100), V(0, -100), V(0, 0), V(56, 0)], [V(0, -52), V(42, -52)]], 56),
        'G' => ([[.. Shapes.Arc(38, -50, 38, 50, -40, -344, 26), V(76, -46), V(46, -46)]], 76),
        'I' => ([[V(0, -100), V(0, 0)]], 0),
        'K' => ([[V(0, 0), V(0, -100)], [V(54, -100), V(4, -46)], [V(18, -58), V(58, 0)]], 58),
        'L' => ([[V(0, -100), V(0, 0), V(52, 0)]], 52),
        'N' => ([[V(0, 0), V(0, -100), V(62, 0), V(62, -100)]], 62),
        'O' => ([[.. Shapes.Ellipse(38, -50, 38, 50, 40), V(38 + 38, -50)]], 76),
        'P' => ([[V(0, 0), V(0, -100)], Shapes.Smooth([V(0, -100), V(36, -100), V(58, -86), V(58, -62), V(36, -48), V(0, -48)], false, 6)], 58),
        'R' => ([[V(0, 0), V(0, -100)], Shapes.Smooth([V(0, -100), V(36, -100), V(58, -87), V(58, -64), V(36, -52), V(0, -52)], false, 6), [V(26, -52), V(62, 0)]], 62),
        'S' => ([Shapes.Smooth([V(54, -86), V(32, -100), V(8, -92), V(4, -72), V(28, -54), V(52, -38), V(54, -14), V(30, 0), V(2, -12)], false, 7)], 56),
        'T' => ([[V(0, -100), V(64, -100)], [V(32, -100), V(32, 0)]], 64),
        'W' => ([[V(0, -100), V(20, 0), V(48, -68), V(76, 0), V(96, -100)]], 96),
        'Y' => ([[V(0, -100), V(33, -48)], [V(66, -100), V(33, -48), V(33, 0)]], 66),
        '?' => ([Shapes.Smooth([V(2, -76), V(12, -96), V(32, -102), V(50, -88), V(50, -68), V(36, -54), V(26, -44), V(26, -30)], false, 6), [V(26, 0)]], 52),
        '!' => ([[V(0, -100), V(0, -34)], [V(0, 0)]], 0),
        _ => ([], 40),
    };

    /// <summary>The strokes of a word in sprite units, its lower-left skeleton corner at (0, 0), and its size
    /// (with the stroke's width included).</summary>
    public static List<Vec2[]> Layout(string text, float capHeight, float stroke, float tracking, float slant, out float width)
    {
        float k = capHeight / 100f;
        var r = new List<Vec2[]>();
        float x = stroke * 0.5f;
        for (int i = 0; i < text.Length; i++)
        {
            var (strokes, w) = Glyph(text[i]);
            foreach (var s in strokes)
            {
                var p = new Vec2[s.Length];
                for (int j = 0; j < s.Length; j++) p[j] = new Vec2(x + s[j].X * k - s[j].Y * k * slant, s[j].Y * k);
                r.Add(p);
            }
            x += w * k + stroke + tracking;
        }
        width = x - tracking - stroke * 0.5f;
        return r;
    }

    /// <summary>
    /// Draws a word centred on <paramref name="cx"/> with its baseline at <paramref name="baseline"/>: a drop shadow,
    /// one shared ink rim and the fill (a colour or a top-to-bottom gradient), with the canvas's wobble.
    /// </summary>
    public static void Word(PixelCanvas c, string text, float cx, float baseline, float capHeight, float stroke, Paint fill,
        Color4? shadow = null, float shadowDrop = 0, float tracking = 0, float slant = 0.08f)
    {
        var paths = Layout(text, capHeight, stroke, tracking, slant, out float w);
        float dx = cx - w * 0.5f;
        for (int i = 0; i < paths.Count; i++) paths[i] = Shapes.Translate(paths[i], dx, baseline);
        if (shadow is Color4 sh && shadowDrop > 0)
        {
            var shifted = new List<Vec2[]>(paths.Count);
            foreach (var p in paths) shifted.Add(Shapes.Translate(p, shadowDrop * 0.45f, shadowDrop));
            c.Save();
            c.Ink = sh;
            c.StrokeOutlined(shifted, stroke, sh);
            c.Restore();
        }
        c.StrokeOutlined(paths, stroke, fill);
    }

    /// <summary>How wide a word comes out.</summary>
    public static float WidthOf(string text, float capHeight, float stroke, float tracking = 0, float slant = 0.08f)
    {
        Layout(text, capHeight, stroke, tracking, slant, out float w);
        return w;
    }
}
