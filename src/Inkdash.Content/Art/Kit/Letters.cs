/*
 * Turns text into glyphs made of polylines, and cuts polylines by length. Word sends each
 * character through Of, which combines hand-placed points with the shared curves from Arch and
 * Bowl. Word does not position anything: a caller has to add up each glyph's Advance to place the
 * next one. Part works on a single path and knows nothing of glyphs.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>A letter built from thick strokes: baseline at y 0, x-height at −58, ascenders at −100.</summary>
internal sealed record Glyph(IReadOnlyList<Vec2[]> Strokes, float Advance);

/// <summary>The chubby hand-lettered alphabet of the logo (only the letters the game writes).</summary>
internal static class Letters
{
    private const float Gap = 34;

    public static List<Glyph> Word(string word)
    {
        var r = new List<Glyph>(word.Length);
        foreach (char ch in word) r.Add(Of(ch));
        return r;
    }

    private static Vec2[] Arch() => Shapes.Smooth([V(0, -34), V(10, -54), V(28, -60), V(44, -50), V(48, -32), V(48, 0)], false, 8);

    private static Vec2[] Bowl(float cx, float cy, float rx, float ry)
    {
        var e = Shapes.Ellipse(cx, cy, rx, ry, 40);
        // Repeats the first point at the end, so the ring closes even when stroked as an open
        // line.
        return [.. e, e[0]];
    }

    /// <summary>
    /// Matching is case-sensitive; an unlisted character, such as a space, yields no strokes but
    /// still advances by 34.
    /// </summary>
    public static Glyph Of(char ch) => ch switch
    {
        'I' => new([[V(12, -96), V(12, 0)], [V(-4, -96), V(28, -96)], [V(-4, 0), V(28, 0)]], 32 + Gap * 0.6f),
        'n' => new([[V(0, -58), V(0, 0)], Arch()], 48 + Gap),
        'h' => new([[V(0, -100), V(0, 0)], Arch()], 48 + Gap),
        'k' => new([[V(0, -100), V(0, 0)], [V(42, -58), V(4, -26)], [V(14, -34), V(44, 0)]], 44 + Gap),
        'd' => new([Bowl(24, -29, 24, 29), [V(50, -100), V(50, 0)]], 50 + Gap),
        'a' => new([Bowl(24, -29, 24, 28), [V(50, -56), V(50, 0)]], 50 + Gap),
        's' => new([Shapes.Smooth([V(40, -50), V(26, -59), V(8, -52), V(8, -38), V(24, -30), V(40, -22), V(40, -8), V(22, 0), V(2, -8)], false, 8)], 42 + Gap),
        _ => new([], Gap),
    };

    /// <summary>The piece of a line between two fractions of its length.</summary>
    public static Vec2[] Part(Vec2[] path, float from, float to)
    {
        if (path.Length < 2) return path;
        var len = new float[path.Length];
        for (int i = 1; i < path.Length; i++) len[i] = len[i - 1] + (path[i] - path[i - 1]).Length;
        float total = len[^1];
        if (total <= 0) return [path[0]];
        float a = from * total, b = to * total;
        var r = new List<Vec2>();
        for (int i = 0; i < path.Length; i++)
        {
            // Only existing points are kept, so on a curve the cut snaps inward to the nearest
            // points.
            if (len[i] >= a && len[i] <= b) r.Add(path[i]);
        }
        // For (0, -58) to (0, 0) cut 0 to 0.5, only the first point survives, so interpolation
        // gives (0, -58) to (0, -29).
        if (r.Count < 2)
        {
            // a straight stroke: cut it directly
            Vec2 p0 = path[0], p1 = path[^1];
            return [p0 + (p1 - p0) * from, p0 + (p1 - p0) * to];
        }
        return [.. r];
    }
}
