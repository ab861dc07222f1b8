using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The pictures of a run: the seven areas' scrolling backgrounds and ground tiles, coins, hearts and the goal flag,
/// the battle HUD and its banners, the hero's floating book and the hit and heal effects.
/// </summary>
public static class BattleArt
{
    public const int AreaCount = 7;
    /// <summary>Backgrounds and ground are big and soft, so they are rasterised at half the atlas detail.</summary>
    public const float BigDetail = 0.5f;

    public static IEnumerable<SpriteDef> All()
    {
        for (int a = 0; a < AreaCount; a++)
            for (int layer = 0; layer < 3; layer++)
                yield return BattleBackgrounds.Layer(a, layer);
        for (int a = 0; a < AreaCount; a++)
            for (int kind = 0; kind < BattleTiles.KindCount; kind++)
                yield return BattleTiles.Tile(a, kind);
        foreach (var d in BattlePickups.All()) yield return d;
        foreach (var d in BattleHud.All()) yield return d;
        foreach (var d in BattleBanners.All()) yield return d;
        foreach (var d in BattleBook.All()) yield return d;
        foreach (var d in BattleFx.All()) yield return d;
    }
}

/// <summary>Small drawing helpers shared by the battle pictures.</summary>
internal static class BattleKit
{
    /// <summary>A sprite rasterised at reduced detail.</summary>
    public static SpriteDef Big(string key, float w, float h, float px, float py, Action<PixelCanvas> draw, float detail = BattleArt.BigDetail) =>
        new(key, w, h, px, py, draw) { Detail = detail };

    /// <summary>The ink of a soft, far-off layer: the usual ink pulled toward the colour it rims.</summary>
    public static Color4 SoftInk(Color4 fill, float soft) => Pal.Mix(Pal.InkFor(fill), fill, soft);

    /// <summary>
    /// Draws a motif at x, and once more a full picture-width to the left or right when it pokes over an edge, with
    /// the same wobble each time, so a picture shown side by side with itself has no seam.
    /// </summary>
    public static void Wrapped(PixelCanvas c, float pictureWidth, float x, float reach, Action<float> drawAt)
    {
        int seed = c.Seed;
        drawAt(x);
        int after = c.Seed;
        if (x - reach < 0) { c.Seed = seed; drawAt(x + pictureWidth); }
        if (x + reach > pictureWidth) { c.Seed = seed; drawAt(x - pictureWidth); }
        c.Seed = after;
    }

    /// <summary>A line y(x) across the whole picture from sums of sines that fit a whole number of times into its width,
    /// so the ends meet. Each wave: (cycles, amplitude, phase 0..1).</summary>
    public static Vec2[] PeriodicRidge(float width, float baseY, ReadOnlySpan<(int cycles, float amp, float phase)> waves, float step = 12f, float overhang = 60f)
    {
        int n = (int)MathF.Ceiling((width + 2 * overhang) / step) + 1;
        var r = new Vec2[n];
        for (int i = 0; i < n; i++)
        {
            float x = -overhang + i * step;
            float y = baseY;
            foreach (var (k, a, ph) in waves) y += a * MathF.Sin(MathF.Tau * (k * x / width + ph));
            r[i] = new Vec2(x, y);
        }
        return r;
    }

    /// <summary>The ridge closed down past the bottom of the picture into a fillable shape.</summary>
    public static Vec2[] Below(Vec2[] ridge, float bottom)
    {
        var r = new Vec2[ridge.Length + 2];
        Array.Copy(ridge, r, ridge.Length);
        r[^2] = new Vec2(ridge[^1].X, bottom);
        r[^1] = new Vec2(ridge[0].X, bottom);
        return r;
    }

    /// <summary>A full-width silhouette: fill, optional flat shadow band along its foot, and a soft ink line along its top.</summary>
    public static void Silhouette(PixelCanvas c, Vec2[] ridge, float bottom, Paint fill, Color4 ink, float inkWidth)
    {
        c.Save();
        c.Wobble = 0; c.InkVary = 0;
        c.FillPolygon(Below(ridge, bottom), fill);
        if (inkWidth > 0) c.Stroke(ridge, inkWidth, ink);
        c.Restore();
    }

    /// <summary>
    /// Paper grain that repeats exactly across the picture's width (in units), so tiled copies stay seamless.
    /// Brightens and darkens painted pixels by up to <paramref name="amount"/>; alpha is kept.
    /// </summary>
    public static void WrapGrain(PixelCanvas c, float pictureWidth, float amount, float cellUnits, int seed)
    {
        if (amount <= 0) return;
        int period = Math.Max(1, (int)MathF.Round(pictureWidth / cellUnits));
        float cell = pictureWidth / period;
        var p = c.Pixels;
        int w = c.Width, h = c.Height;
        float inv = 1f / (cell * c.Scale);
        float ox = c.OriginX, oy = c.OriginY;
        Parallel.For(0, h, new ParallelOptions { MaxDegreeOfParallelism = h > 200 ? 4 : 1 }, y =>
        {
            int row = y * w * 4;
            float gy = (y + 0.5f - oy) * inv;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                if (p[i + 3] == 0) continue;
                float gx = (x + 0.5f - ox) * inv;
                float n = PeriodicValue(gx, gy, period, seed) * 0.65f + PeriodicValue(gx * 3, gy * 3, period * 3, seed + 5) * 0.35f;
                float k = 1f + amount * (n - 0.5f) * 2f;
                p[i] = Byte(p[i] * k);
                p[i + 1] = Byte(p[i + 1] * k);
                p[i + 2] = Byte(p[i + 2] * k);
            }
        });
    }

    private static byte Byte(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)(v + 0.5f);

    private static float PeriodicValue(float x, float y, int period, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        int x0 = Mod(xi, period), x1 = Mod(xi + 1, period);
        float a = Noise.Hash01(seed, x0, yi), b = Noise.Hash01(seed, x1, yi);
        float cc = Noise.Hash01(seed, x0, yi + 1), d = Noise.Hash01(seed, x1, yi + 1);
        float top = a + (b - a) * fx, bottom = cc + (d - cc) * fx;
        return top + (bottom - top) * fy;
    }

    private static int Mod(int a, int m) { int r = a % m; return r < 0 ? r + m : r; }

    /// <summary>0..1 from a seed and an index, for placing things.</summary>
    public static float Rnd(int seed, int i) => Noise.Hash01(seed, i, 11);

    /// <summary>A puffy cloud: overlapping circles on a flat base, one ink rim around them all, the shadow tone below.</summary>
    public static void Cloud(PixelCanvas c, float x, float y, float w, Color4 fill, Color4? shade, Color4 ink, float inkWidth, int seed)
    {
        int bumps = Math.Max(3, (int)(w / 90));
        float h = w * 0.3f;
        var discs = new List<(float x, float y, float r)>();
        for (int i = 0; i < bumps; i++)
        {
            float t = (i + 0.5f) / bumps;
            float r = h * (0.42f + 0.55f * MathF.Sin(t * MathF.PI)) * (0.8f + 0.3f * Rnd(seed, i));
            discs.Add((x - w * 0.5f + t * w, y - r * 0.75f, r));
        }
        var body = new List<Vec2[]>();
        var rim = new List<Vec2[]>();
        var lifted = new List<Vec2[]>();
        float half = inkWidth * 0.5f;
        foreach (var (dx, dy, r) in discs)
        {
            body.Add(Shapes.Ellipse(dx, dy, r, r, 40));
            rim.Add(Shapes.Ellipse(dx, dy, r + half, r + half, 40));
            lifted.Add(Shapes.Ellipse(dx, dy - h * 0.16f, r, r, 40));
        }
        float left = x - w * 0.5f + h * 0.2f, right = x + w * 0.5f - h * 0.2f;
        body.Add(Shapes.RoundRect(left, y - h * 0.5f, right - left, h * 0.5f, h * 0.25f, 6));
        rim.Add(Shapes.RoundRect(left - half, y - h * 0.5f - half, right - left + inkWidth, h * 0.5f + inkWidth, h * 0.25f + half, 6));
        lifted.Add(Shapes.RoundRect(left, y - h * 0.66f, right - left, h * 0.5f, h * 0.25f, 6));
        if (inkWidth > 0) c.FillPath(rim, ink);
        c.BeginClipPath(body);
        c.FillPath(body, shade ?? fill);
        if (shade != null) c.FillPath(lifted, fill);
        c.EndClip();
    }

    /// <summary>A five-point star outlined in ink with a light top side.</summary>
    public static void InkStar(PixelCanvas c, float cx, float cy, float r, Color4 fill, float rotation = -90, float roundness = -1)
    {
        var pts = Shapes.Star(cx, cy, r, r * 0.48f, 5, rotation, roundness < 0 ? r * 0.12f : roundness);
        c.Polygon(pts, fill, Pal.Shade(fill));
    }

    /// <summary>A four-point twinkle (no outline).</summary>
    public static void Twinkle(PixelCanvas c, float cx, float cy, float r, Color4 col)
    {
        c.FillPolygon([V(cx, cy - r), V(cx + r * 0.22f, cy - r * 0.22f), V(cx + r, cy), V(cx + r * 0.22f, cy + r * 0.22f),
            V(cx, cy + r), V(cx - r * 0.22f, cy + r * 0.22f), V(cx - r, cy), V(cx - r * 0.22f, cy - r * 0.22f)], col);
    }

    /// <summary>A heart shape centred on (cx, cy), w wide and h tall, point down.</summary>
    public static Vec2[] Heart(float cx, float cy, float w, float h, int segments = 48)
    {
        // the classic heart curve: x = 16 sin³t, y = 13 cos t − 5 cos 2t − 2 cos 3t − cos 4t (y from −17 to about 12)
        var r = new Vec2[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            float s = MathF.Sin(t);
            float x = 16 * s * s * s;
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            r[i] = new Vec2(cx + x / 32f * w, cy + (-y - 2.5f) / 29.5f * h);
        }
        return r;
    }

    /// <summary>The card suits: 0 heart, 1 diamond, 2 club, 3 spade, centred on (cx, cy) about s tall.</summary>
    public static void Suit(PixelCanvas c, int suit, float cx, float cy, float s, Color4 col, bool outline = false)
    {
        switch (suit & 3)
        {
            case 0:
                c.Polygon(Heart(cx, cy, s * 1.05f, s), col, null, outline);
                break;
            case 1:
                c.Polygon(Shapes.RoundCorners([V(cx, cy - s * 0.55f), V(cx + s * 0.4f, cy), V(cx, cy + s * 0.55f), V(cx - s * 0.4f, cy)], s * 0.06f), col, null, outline);
                break;
            case 2:
                c.FillCircle(cx, cy - s * 0.22f, s * 0.24f, col);
                c.FillCircle(cx - s * 0.25f, cy + s * 0.1f, s * 0.24f, col);
                c.FillCircle(cx + s * 0.25f, cy + s * 0.1f, s * 0.24f, col);
                c.FillPolygon([V(cx - s * 0.07f, cy), V(cx + s * 0.07f, cy), V(cx + s * 0.2f, cy + s * 0.5f), V(cx - s * 0.2f, cy + s * 0.5f)], col);
                break;
            default:
                var hpts = Heart(cx, cy - s * 0.08f, s * 0.95f, s * 0.8f);
                for (int i = 0; i < hpts.Length; i++) hpts[i] = new Vec2(hpts[i].X, 2 * (cy - s * 0.08f) - hpts[i].Y);
                c.FillPolygon(hpts, col);
                c.FillPolygon([V(cx - s * 0.06f, cy), V(cx + s * 0.06f, cy), V(cx + s * 0.2f, cy + s * 0.5f), V(cx - s * 0.2f, cy + s * 0.5f)], col);
                break;
        }
    }

    /// <summary>A tapering thick line with an ink rim (twisted trunks, candy-cane hooks, branches).</summary>
    public static void TaperOutlined(PixelCanvas c, Vec2[] pts, float[] widths, Paint fill)
    {
        var inkW = new float[widths.Length];
        for (int i = 0; i < widths.Length; i++) inkW[i] = widths[i] + 2 * c.InkWidth;
        c.StrokeTapered(pts, inkW, c.Ink);
        c.StrokeTapered(pts, widths, fill);
    }

    /// <summary>Widths running linearly from a to b along n points.</summary>
    public static float[] Taper(int n, float a, float b)
    {
        var r = new float[n];
        for (int i = 0; i < n; i++) r[i] = a + (b - a) * (n == 1 ? 0 : i / (float)(n - 1));
        return r;
    }
}
