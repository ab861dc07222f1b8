namespace Inkdash.Engine;

/// <summary>
/// Bounds of draw items in canvas units (y up), for leaving out what cannot show. Never smaller than what is drawn:
/// a turned picture gets the box round all four of its turned corners.
/// </summary>
public static class DrawBounds
{
    /// <summary>The box round the rectangle (left, bottom)–(right, top) given relative to an anchor at (x, y), turned
    /// counter-clockwise by <paramref name="degrees"/> about the anchor.</summary>
    public static void Turned(float x, float y, float left, float bottom, float right, float top, float degrees,
        out float x0, out float y0, out float x1, out float y1)
    {
        if (degrees == 0f)
        {
            x0 = x + left; x1 = x + right; y0 = y + bottom; y1 = y + top;
            return;
        }
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        // each corner (u, v) goes to (u·c − v·s, u·s + v·c): the extremes come from the corner signs
        float ax = left * c, bx = right * c, ay = left * s, by = right * s;
        float cx = -bottom * s, dx = -top * s, cy = bottom * c, dy = top * c;
        x0 = x + MathF.Min(ax, bx) + MathF.Min(cx, dx);
        x1 = x + MathF.Max(ax, bx) + MathF.Max(cx, dx);
        y0 = y + MathF.Min(ay, by) + MathF.Min(cy, dy);
        y1 = y + MathF.Max(ay, by) + MathF.Max(cy, dy);
    }

    /// <summary>The box round a picture: its drawn size about its pivot (measured from the left and from the bottom),
    /// turned about the pivot; a mirrored picture covers the same place.</summary>
    public static void Sprite(in DrawItem it, out float x0, out float y0, out float x1, out float y1)
    {
        float w = MathF.Abs(it.W), h = MathF.Abs(it.H);
        Turned(it.X, it.Y, -it.PivotX * w, -it.PivotY * h, (1f - it.PivotX) * w, (1f - it.PivotY) * h, it.Rotation, out x0, out y0, out x1, out y1);
    }

    /// <summary>Whether the box (x0, y0)–(x1, y1) meets the view (vx0, vy0)–(vx1, vy1); touching edges count. A box
    /// with a coordinate that is not a number meets nothing.</summary>
    public static bool Meets(float x0, float y0, float x1, float y1, float vx0, float vy0, float vx1, float vy1) =>
        x1 >= vx0 && x0 <= vx1 && y1 >= vy0 && y0 <= vy1;

    /// <summary>Whether the item can show inside the view: it must meet the view and, when clipped, its clip
    /// rectangle; <paramref name="margin"/> widens the item's box on every side (outlines, rounding).</summary>
    public static bool MayShow(in DrawItem it, float x0, float y0, float x1, float y1, float margin,
        float vx0, float vy0, float vx1, float vy1)
    {
        x0 -= margin; y0 -= margin; x1 += margin; y1 += margin;
        if (!Meets(x0, y0, x1, y1, vx0, vy0, vx1, vy1)) return false;
        return !it.Clipped || Meets(x0, y0, x1, y1, it.ClipX0, it.ClipY0, it.ClipX1, it.ClipY1);
    }
}
