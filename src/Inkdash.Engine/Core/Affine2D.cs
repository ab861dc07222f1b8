namespace Inkdash.Engine;

/// <summary>
/// A 2D affine map in canvas units: (x, y) → (A·x + C·y + Tx, B·x + D·y + Ty).
/// (A, B) is where the local x axis points, (C, D) where the local y axis points, (Tx, Ty) where the local origin lands.
/// </summary>
public readonly struct Affine2D
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2D(float a, float b, float c, float d, float tx, float ty) { A = a; B = b; C = c; D = d; Tx = tx; Ty = ty; }

    public static readonly Affine2D Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Where the local origin lands.</summary>
    public Vec2 Origin => new(Tx, Ty);

    public float Determinant => A * D - B * C;

    /// <summary>True when the map flattens everything onto a line or a point (a scale of 0 somewhere up the chain).</summary>
    public bool IsDegenerate => A * D - B * C == 0f;

    public Vec2 Apply(Vec2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    /// <summary>Maps a direction (no translation).</summary>
    public Vec2 ApplyVector(Vec2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    /// <summary>The local point that maps onto <paramref name="p"/>; false (and zero) when the map is degenerate.</summary>
    public bool TryInverse(Vec2 p, out Vec2 local)
    {
        float det = A * D - B * C;
        if (det == 0f) { local = Vec2.Zero; return false; }
        float x = p.X - Tx, y = p.Y - Ty;
        local = new Vec2((D * x - C * y) / det, (A * y - B * x) / det);
        return true;
    }

    /// <summary>The map that applies <paramref name="inner"/> first, then <paramref name="outer"/> (outer is the parent).</summary>
    public static Affine2D operator *(in Affine2D outer, in Affine2D inner) => new(
        outer.A * inner.A + outer.C * inner.B,
        outer.B * inner.A + outer.D * inner.B,
        outer.A * inner.C + outer.C * inner.D,
        outer.B * inner.C + outer.D * inner.D,
        outer.A * inner.Tx + outer.C * inner.Ty + outer.Tx,
        outer.B * inner.Tx + outer.D * inner.Ty + outer.Ty);

    /// <summary>
    /// Translate · rotate (degrees, counter-clockwise) · scale: the local transform of a scene object.
    /// </summary>
    public static Affine2D Trs(float x, float y, float degrees, float sx, float sy)
    {
        if (degrees == 0f) return new Affine2D(sx, 0, 0, sy, x, y);
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Affine2D(c * sx, s * sx, -s * sy, c * sy, x, y);
    }

    /// <summary>
    /// Splits the linear part into a turn and two signed axis scales, the way a picture is drawn: the turn follows the
    /// local x axis, picked within 90° of <paramref name="hintDegrees"/> (the sum of the turns up the chain), so a
    /// mirrored object keeps a negative x scale instead of turning half way round. <paramref name="scaleX"/> is the length of
    /// the x axis; <paramref name="scaleY"/> the part of the y axis square to it (the area is kept when the map is skewed).
    /// </summary>
    public void Decompose(float hintDegrees, out float rotationDegrees, out float scaleX, out float scaleY)
    {
        if (B == 0f && C == 0f && hintDegrees == 0f)
        {
            rotationDegrees = 0f; scaleX = A; scaleY = D;
            return;
        }
        float rot = hintDegrees;
        if (A != 0f || B != 0f)
        {
            float delta = MathF.Atan2(B, A) * (180f / MathF.PI) - hintDegrees;
            delta -= 360f * MathF.Round(delta / 360f);       // −180…180
            if (delta > 90f) delta -= 180f;
            else if (delta < -90f) delta += 180f;              // −90…90: the x scale takes the sign
            if (MathF.Abs(delta) > 1e-3f) rot = hintDegrees + delta;
        }
        float r = rot * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        rotationDegrees = rot;
        scaleX = A * c + B * s;
        scaleY = D * c - C * s;
    }

    public override string ToString() => $"[{A:0.###} {C:0.###} {Tx:0.###} | {B:0.###} {D:0.###} {Ty:0.###}]";
}

/// <summary>
/// A drawn rectangle on the canvas: the rectangle a picture covers, turned about its pivot. The snapshot draws
/// exactly this rectangle and the pointer hits exactly this rectangle.
/// </summary>
public readonly struct DrawnRect
{
    /// <summary>Canvas position of the pivot.</summary>
    public readonly Vec2 Pivot;
    /// <summary>Drawn size in canvas units (never negative; mirroring flips the image inside the rectangle).</summary>
    public readonly float Width, Height;
    /// <summary>Where the pivot lies inside the rectangle, 0..1 from the left and from the bottom.</summary>
    public readonly float PivotX, PivotY;
    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public readonly float Rotation;

    public DrawnRect(Vec2 pivot, float width, float height, float pivotX, float pivotY, float rotation)
    {
        Pivot = pivot; Width = width; Height = height; PivotX = pivotX; PivotY = pivotY; Rotation = rotation;
    }

    public bool IsEmpty => Width == 0f || Height == 0f;

    /// <summary>Canvas point of a spot given in rectangle fractions (0, 0 bottom-left … 1, 1 top-right).</summary>
    public Vec2 At(float fx, float fy)
    {
        float lx = (fx - PivotX) * Width, ly = (fy - PivotY) * Height;
        if (Rotation == 0f) return new Vec2(Pivot.X + lx, Pivot.Y + ly);
        float a = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vec2(Pivot.X + lx * c - ly * s, Pivot.Y + lx * s + ly * c);
    }

    public Vec2 Centre => At(0.5f, 0.5f);

    /// <summary>The four corners, counter-clockwise from the bottom-left: 0 bottom-left, 1 bottom-right, 2 top-right, 3 top-left.</summary>
    public Vec2 Corner(int i) => i switch { 0 => At(0, 0), 1 => At(1, 0), 2 => At(1, 1), _ => At(0, 1) };

    /// <summary>The upright box around the rectangle: (x0, y0) bottom-left, (x1, y1) top-right.</summary>
    public void Bounds(out float x0, out float y0, out float x1, out float y1)
    {
        var p = Corner(0);
        x0 = x1 = p.X; y0 = y1 = p.Y;
        for (int i = 1; i < 4; i++)
        {
            p = Corner(i);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
    }

    /// <summary>Whether a canvas point lies inside (edges included).</summary>
    public bool Contains(Vec2 p)
    {
        if (IsEmpty) return false;
        float x = p.X - Pivot.X, y = p.Y - Pivot.Y;
        if (Rotation != 0f)
        {
            float a = Rotation * (MathF.PI / 180f);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            (x, y) = (x * c + y * s, -x * s + y * c);
        }
        float x0 = -PivotX * Width, y0 = -PivotY * Height;
        const float eps = 1e-3f; // a point on an edge stays on it after a turn
        return x >= x0 - eps && x <= x0 + Width + eps && y >= y0 - eps && y <= y0 + Height + eps;
    }

    public override string ToString() => $"DrawnRect(pivot {Pivot}, {Width:0.###}×{Height:0.###}, {Rotation:0.###}°)";
}
