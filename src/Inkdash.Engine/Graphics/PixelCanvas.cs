/*
 * Paints anti-aliased vector shapes on the CPU into an RGBA byte array, which can be written out
 * as a PNG. A drawing call turns its points into pixels with the current transform, rasterizes
 * them into a coverage buffer, and hands that to the compositor, which applies clip, paint alpha
 * and blend mode. Shapes supplies point lists, and seeded noise drives wobble, ink thickness and
 * grain, so equal seeds and calls give equal pictures. The coverage buffers are shared between
 * calls, so each result has to be composited or copied before the next shape is rasterized. Save
 * and Restore cover the transform, ink settings and blend mode, but not the clip or the seed
 * counter.
 */
using System.IO.Compression;

namespace Inkdash.Engine;

/// <summary>How a shape lands on what is already painted.</summary>
public enum BlendMode : byte
{
    /// <summary>Source over: the usual painting.</summary>
    Normal,
    /// <summary>Rubs out: the shape's coverage removes alpha.</summary>
    Erase,
    /// <summary>Paints only where something is already painted, keeping its alpha (prints on cloth, page lines).</summary>
    Atop,
}

/// <summary>A linear gradient along From→To (sprite units, read through the transform at the time of drawing).</summary>
public sealed class LinearGradient
{
    /// <summary>
    /// Read when a shape is composited, so moving them between two draws changes the second one.
    /// </summary>
    public Vec2 From, To;
    /// <summary>
    /// Must rise from first to last and match Colors in length; At searches them in order.
    /// </summary>
    public readonly float[] Stops;
    public readonly Color4[] Colors;

    /// <summary>Colours spread evenly from From to To.</summary>
    public LinearGradient(Vec2 from, Vec2 to, params Color4[] colors)
    {
        // Guarantees at least one colour, because At reads Colors[0] and Stops[0] without
        // checking.
        if (colors.Length == 0) colors = [Color4.White];
        From = from; To = to; Colors = colors;
        Stops = new float[colors.Length];
        // Three colours get stops 0, 0.5 and 1. A single colour gets 0, which avoids dividing by
        // zero.
        for (int i = 0; i < colors.Length; i++) Stops[i] = colors.Length == 1 ? 0 : i / (float)(colors.Length - 1);
    }

    /// <summary>
    /// Takes stops that need not be even. An empty list or unequal lengths turn the gradient plain
    /// white instead of throwing. The given arrays are kept, not copied.
    /// </summary>
    public LinearGradient(Vec2 from, Vec2 to, float[] stops, Color4[] colors)
    {
        if (colors.Length == 0 || stops.Length != colors.Length) { stops = [0f]; colors = [Color4.White]; }
        From = from; To = to; Stops = stops; Colors = colors;
    }

    /// <summary>
    /// Finds the first stop at or above t and mixes it with the one before; t outside the stops
    /// takes the nearest end colour. With stops 0, 0.5, 1 and t = 0.75 the loop ends at i = 2 with
    /// k = 0.5, halfway between the second and third colours.
    /// </summary>
    public Color4 At(float t)
    {
        if (t <= Stops[0]) return Colors[0];
        for (int i = 1; i < Stops.Length; i++)
        {
            // Two equal stops make a hard edge: t exactly on them yields the earlier colour, and
            // anything above starts from the later one.
            if (t <= Stops[i])
            {
                float span = Stops[i] - Stops[i - 1];
                float k = span <= 0 ? 1 : (t - Stops[i - 1]) / span;
                Color4 a = Colors[i - 1], b = Colors[i];
                return new Color4(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);
            }
        }
        return Colors[^1];
    }
}

/// <summary>What a shape is filled with: one colour or a linear gradient.</summary>
public readonly struct Paint
{
    /// <summary>
    /// Stays white when a gradient is set; the compositor then takes colour and alpha from the
    /// gradient for each pixel.
    /// </summary>
    public readonly Color4 Color;
    public readonly LinearGradient? Gradient;
    public Paint(Color4 color) { Color = color; Gradient = null; }
    public Paint(LinearGradient gradient) { Color = Color4.White; Gradient = gradient; }
    /// <summary>
    /// The implicit conversions let drawing methods take a colour or a gradient directly where a
    /// Paint is asked for.
    /// </summary>
    public static implicit operator Paint(Color4 c) => new(c);
    public static implicit operator Paint(LinearGradient g) => new(g);
}

/// <summary>
/// An RGBA8 picture (straight alpha, rows top to bottom) that the art is painted into.
/// Drawing coordinates are sprite units with the origin at the top-left and y pointing down;
/// <see cref="Scale"/> pixels per unit. Every shape is anti-aliased by exact area coverage
/// (fills) or by distance to the centre line (strokes), then laid over the pixels.
/// Outlined shapes (<see cref="Ellipse"/>, <see cref="RoundRect"/>, <see cref="Polygon"/>) take
/// their ink colour, ink width, hand wobble and shadow depth from the canvas state, which
/// <see cref="Save"/> and <see cref="Restore"/> keep on a stack together with the transform.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// A struct on purpose of use: pushing it on the stack copies all the settings, so later
    /// changes leave the saved copy alone.
    /// </summary>
    private struct State
    {
        /// <summary>
        /// Maps units straight to pixels; Scale and the origin are already multiplied in.
        /// </summary>
        public Affine T;
        public Color4 Ink;
        public float InkWidth, Wobble, InkVary, ShadeDepth;
        public BlendMode Mode;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per sprite unit.</summary>
    public float Scale { get; }
    /// <summary>Width × Height × 4 bytes: R, G, B, A with straight alpha.</summary>
    public byte[] Pixels { get; }
    /// <summary>Where unit (0,0) lands, in pixels (sprites keep a little padding around them).</summary>
    public float OriginX { get; }
    public float OriginY { get; }

    /// <summary>Work buffers of the rasterizer. Many canvases drawn one after another on one thread may share one,
    /// so the buffers are not allocated again for every picture.</summary>
    public sealed class Scratch
    {
        /// <summary>
        /// Created on first use and then reused. A holds the shape being drawn, B the shifted copy
        /// that carves out its shadow.
        /// </summary>
        internal Coverage? A, B;
        /// <summary>
        /// Spare masks for the inside callbacks of Polygon. Nested callbacks each take their own,
        /// so the pool grows to the deepest nesting met.
        /// </summary>
        internal readonly Stack<Coverage> Clips = new();
    }

    private State _s;
    private readonly Stack<State> _stack = new();
    private readonly Scratch _scratch;
    /// <summary>
    /// Null means unclipped. The mask is in canvas pixels, so later transform changes do not move
    /// it, and Restore does not bring back an earlier one.
    /// </summary>
    private Coverage? _clip;
    private int _shapeCounter;

    /// <summary>
    /// Sizes below 1 become 1 and a scale that is not positive becomes 1, so the pixel array is
    /// never empty. The new array is zeroed, which makes the canvas fully transparent.
    /// </summary>
    public PixelCanvas(int width, int height, float scale = 1f, float originX = 0f, float originY = 0f, Scratch? scratch = null)
    {
        _scratch = scratch ?? new Scratch();
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Scale = scale > 0 ? scale : 1f;
        OriginX = originX; OriginY = originY;
        Pixels = new byte[Width * Height * 4];
        // With scale 2 and origin (4, 4), unit point (10, 5) lands on pixel (24, 14).
        _s = new State
        {
            T = new Affine(Scale, 0, 0, Scale, originX, originY),
            Ink = Color4.Ink,
            InkWidth = 5f,
            Wobble = 0f,
            InkVary = 0.18f,
            ShadeDepth = 0.3f,
            Mode = BlendMode.Normal,
        };
    }

    /// <summary>A canvas for a sprite of the given size in units, with <paramref name="padding"/> clear pixels on every side.</summary>
    public static PixelCanvas ForSprite(float widthUnits, float heightUnits, float scale, int padding = 0)
    {
        // The 0.01 slack absorbs float error before rounding up: a product of 30.000002 gives 30
        // pixels rather than 31, while 30.2 still gives 31.
        int w = Math.Max(1, (int)MathF.Ceiling(widthUnits * scale - 0.01f));
        int h = Math.Max(1, (int)MathF.Ceiling(heightUnits * scale - 0.01f));
        // The padding is added on both sides and also used as the origin. A sprite of 50 × 20
        // units at scale 2 with padding 3 gets 106 × 46 pixels, with unit (0,0) at pixel (3, 3).
        return new PixelCanvas(w + 2 * padding, h + 2 * padding, scale, padding, padding);
    }

    // ---------------------------------------------------------------- state

    /// <summary>Outline colour of outlined shapes.</summary>
    public Color4 Ink { get => _s.Ink; set => _s.Ink = value; }
    /// <summary>Outline width in sprite units; it ignores the transform so outlines stay even.</summary>
    public float InkWidth { get => _s.InkWidth; set => _s.InkWidth = Math.Max(0, value); }
    /// <summary>How far (units) outlined shapes wander from their true edge: the hand-drawn wobble. 0 = exact.</summary>
    public float Wobble { get => _s.Wobble; set => _s.Wobble = Math.Max(0, value); }
    /// <summary>How much the outline's thickness swells and thins along its length (0..1).</summary>
    public float InkVary { get => _s.InkVary; set => _s.InkVary = Math.Clamp(value, 0, 0.9f); }
    /// <summary>Depth of the shadow tone as a part of the shape's height.</summary>
    public float ShadeDepth { get => _s.ShadeDepth; set => _s.ShadeDepth = Math.Clamp(value, 0, 1); }
    /// <summary>
    /// Part of the saved state, so a mode set inside a Save/Restore pair or an inside callback ends
    /// with it.
    /// </summary>
    public BlendMode Mode { get => _s.Mode; set => _s.Mode = value; }
    /// <summary>Seed of the next wobbled shape; it moves on with every shape, so frames drawn alike wobble alike.</summary>
    public int Seed { get => _shapeCounter; set => _shapeCounter = value; }

    public void Save() => _stack.Push(_s);
    /// <summary>
    /// A Restore without a matching Save is ignored, leaving the current state as it is.
    /// </summary>
    public void Restore() { if (_stack.Count > 0) _s = _stack.Pop(); }

    /// <summary>
    /// New transforms are multiplied on the right, so the latest one acts on the points first.
    /// After Translate(10, 0) and ScaleBy(2), with the canvas scale at 1, point (1, 0) becomes (2,
    /// 0) and then (12, 0).
    /// </summary>
    public void Translate(float x, float y) => _s.T = _s.T * Affine.Translation(x, y);
    /// <summary>Degrees, clockwise on the page.</summary>
    public void Rotate(float degrees) => _s.T = _s.T * Affine.Rotation(degrees * (MathF.PI / 180f));
    /// <summary>
    /// Changes shape geometry and the widths given to Stroke, but not the ink outline, whose width
    /// is computed from Scale alone. Negative factors mirror.
    /// </summary>
    public void ScaleBy(float sx, float sy) => _s.T = _s.T * Affine.Scaling(sx, sy);
    public void ScaleBy(float s) => ScaleBy(s, s);
    /// <summary>Rotates about a point (degrees, clockwise on the page).</summary>
    public void RotateAround(float degrees, float cx, float cy) { Translate(cx, cy); Rotate(degrees); Translate(-cx, -cy); }
    /// <summary>Scales about a point.</summary>
    public void ScaleAround(float sx, float sy, float cx, float cy) { Translate(cx, cy); ScaleBy(sx, sy); Translate(-cx, -cy); }

    /// <summary>Maps a point in units (through the transform) to pixels.</summary>
    public Vec2 ToPixels(Vec2 p) => _s.T.Apply(p);
    /// <summary>
    /// One factor for lengths that have no direction, such as stroke radii and segment counts.
    /// </summary>
    private float PxPerUnit => _s.T.ScaleFactor;

    // ---------------------------------------------------------------- clipping

    /// <summary>Until <see cref="EndClip"/>, paint lands only inside this polygon.</summary>
    public void BeginClip(ReadOnlySpan<Vec2> polygon)
    {
        // The points are transformed now, so the clip stays put if the transform changes
        // afterwards. It replaces any current clip instead of narrowing it.
        var px = Transform(polygon);
        // A buffer of its own, not the scratch one, because the mask has to outlive the shapes
        // drawn under it.
        var cov = new Coverage();
        // A polygon wholly off the canvas yields a mask of zero size, which blocks all painting.
        // Leaving the clip null would do the opposite and let everything through.
        if (!RasterFill(cov, [px])) { cov.Reset(0, 0, 0, 0); }
        _clip = cov;
    }

    /// <summary>Like <see cref="BeginClip"/> but for a shape given by several contours.</summary>
    public void BeginClipPath(IReadOnlyList<Vec2[]> contours)
    {
        var list = new List<Vec2[]>(contours.Count);
        // Contours with fewer than three points enclose nothing and are dropped; if none remain,
        // the empty mask below hides all paint.
        foreach (var c in contours) if (c.Length >= 3) list.Add(Transform(c));
        var cov = new Coverage();
        if (list.Count == 0 || !RasterFill(cov, list)) cov.Reset(0, 0, 0, 0);
        _clip = cov;
    }

    public void BeginClipEllipse(float cx, float cy, float rx, float ry) => BeginClip(Shapes.Ellipse(cx, cy, rx, ry, SegmentsFor(Math.Max(rx, ry))));
    /// <summary>
    /// Goes back to no clip at all, not to the one that was set before BeginClip.
    /// </summary>
    public void EndClip() => _clip = null;

    // ---------------------------------------------------------------- plain fills

    public void Clear(Color4 c)
    {
        // Writes every pixel directly, ignoring clip, blend mode and transform.
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        var p = Pixels;
        for (int i = 0; i < p.Length; i += 4) { p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = a; }
    }

    public void FillPolygon(ReadOnlySpan<Vec2> points, Paint paint)
    {
        // Fewer than three points enclose no area, so nothing is drawn.
        if (points.Length < 3) return;
        var px = Transform(points);
        var a = A();
        // RasterFill returns false when the shape's bounds miss the canvas; the buffer then holds
        // nothing usable and must not be composited.
        if (RasterFill(a, [px])) Composite(a, null, paint);
    }

    /// <summary>Several contours filled together: a contour wound the other way cuts a hole.</summary>
    public void FillPath(IReadOnlyList<Vec2[]> contours, Paint paint)
    {
        // All contours go into one coverage, where their signed areas add up. Inside a hole the
        // outer contour gives 1 and the opposite inner one −1, so the sum is 0 and nothing is
        // painted.
        var list = new List<Vec2[]>(contours.Count);
        foreach (var c in contours) if (c.Length >= 3) list.Add(Transform(c));
        if (list.Count == 0) return;
        var a = A();
        if (RasterFill(a, list)) Composite(a, null, paint);
    }

    public void FillRect(float x, float y, float w, float h, Paint paint) => FillPolygon(Shapes.Rect(x, y, w, h), paint);
    /// <summary>
    /// The segment count comes from the larger radius in pixels, so curves stay smooth when the
    /// transform enlarges them.
    /// </summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint) => FillPolygon(Shapes.Ellipse(cx, cy, rx, ry, SegmentsFor(Math.Max(rx, ry))), paint);
    public void FillCircle(float cx, float cy, float r, Paint paint) => FillEllipse(cx, cy, r, r, paint);
    public void FillRoundRect(float x, float y, float w, float h, float radius, Paint paint) =>
        FillPolygon(Shapes.RoundRect(x, y, w, h, radius, CornerSegmentsFor(radius)), paint);

    // ---------------------------------------------------------------- strokes

    /// <summary>A thick line through the points with round joins and caps; width in units (through the transform).</summary>
    public void Stroke(ReadOnlySpan<Vec2> points, float width, Paint paint, bool closed = false)
    {
        // A single point is valid and draws a round dot.
        if (points.Length == 0 || width <= 0) return;
        var px = Transform(points);
        // The rasterizer works with radii in pixels: width 4 under a total scale of 3 gives radius
        // 6.
        float r = width * 0.5f * PxPerUnit;
        var radii = new float[px.Length];
        Array.Fill(radii, r);
        var a = A();
        if (RasterStroke(a, px, radii, closed)) Composite(a, null, paint);
    }

    /// <summary>A line whose width changes point by point (brush strokes, tapering hair, ribbons).</summary>
    public void StrokeTapered(ReadOnlySpan<Vec2> points, ReadOnlySpan<float> widths, Paint paint, bool closed = false)
    {
        if (points.Length == 0) return;
        var px = Transform(points);
        float k = 0.5f * PxPerUnit;
        var radii = new float[px.Length];
        // Missing widths repeat the last one, and with none at all each point gets 1 unit. Four
        // points with widths 6 and 2 are drawn as 6, 2, 2, 2.
        for (int i = 0; i < radii.Length; i++) radii[i] = (i < widths.Length ? widths[i] : widths.Length > 0 ? widths[^1] : 1f) * k;
        var a = A();
        if (RasterStroke(a, px, radii, closed)) Composite(a, null, paint);
    }

    /// <summary>A thick line with an ink edge: a limb, a scarf tail, a letter stroke.</summary>
    public void StrokeOutlined(ReadOnlySpan<Vec2> points, float width, Paint fill, bool closed = false)
    {
        if (points.Length == 0) return;
        // Wobbling cuts the line into more points, so everything below is sized from the new list
        // and not from the caller's. A single point has no direction to be pushed away from and is
        // kept as it is.
        var pts = _s.Wobble > 0 && points.Length > 1 ? Shapes.Wobble(points, _s.Wobble * 0.6f, NextSeed(), closed) : points.ToArray();
        var px = Transform(pts);
        float r = width * 0.5f * PxPerUnit;
        // Uses Scale instead of PxPerUnit so that the rim keeps its width under ScaleBy.
        float ink = _s.InkWidth * Scale;
        var radii = new float[px.Length];
        if (ink > 0)
        {
            var wob = InkWidths(pts, closed, NextSeed());
            // The ink is a fatter line under the fill. At scale 1, width 10 and ink 5 give an ink
            // radius of about 10 and a fill radius of 5, leaving a rim of the full ink width on
            // each side.
            for (int i = 0; i < radii.Length; i++) radii[i] = r + ink * wob[i];
            var a0 = A();
            // The ink must be composited before A() is asked for again, since the fill below
            // reuses the same buffer.
            if (RasterStroke(a0, px, radii, closed)) Composite(a0, null, _s.Ink);
        }
        Array.Fill(radii, r);
        var a = A();
        if (RasterStroke(a, px, radii, closed)) Composite(a, null, fill);
    }

    /// <summary>Several thick lines that share one ink edge (all ink first, then all fills): snowflakes, letters, fringes.</summary>
    public void StrokeOutlined(IReadOnlyList<Vec2[]> paths, float width, Paint fill)
    {
        // Unwobbled paths are the caller's own arrays, which are read here but not changed.
        var pts = new Vec2[paths.Count][];
        for (int i = 0; i < paths.Count; i++)
            pts[i] = _s.Wobble > 0 && paths[i].Length > 1 ? Shapes.Wobble(paths[i], _s.Wobble * 0.6f, NextSeed(), false) : paths[i];
        float r = width * 0.5f * PxPerUnit;
        float ink = _s.InkWidth * Scale;
        if (ink > 0)
        {
            // one coverage for all the ink so overlaps do not darken twice
            var inkPx = new List<(Vec2[] px, float[] radii)>();
            foreach (var p in pts)
            {
                // Empty paths are skipped in both passes; they use no ink seed.
                if (p.Length == 0) continue;
                var wob = InkWidths(p, false, NextSeed());
                var radii = new float[p.Length];
                for (int i = 0; i < radii.Length; i++) radii[i] = r + ink * wob[i];
                inkPx.Add((Transform(p), radii));
            }
            var a0 = A();
            if (RasterStrokes(a0, inkPx)) Composite(a0, null, _s.Ink);
        }
        // The fills share one coverage as well, so a translucent fill does not show darker where
        // two lines cross.
        var fills = new List<(Vec2[] px, float[] radii)>();
        foreach (var p in pts)
        {
            if (p.Length == 0) continue;
            var radii = new float[p.Length];
            Array.Fill(radii, r);
            fills.Add((Transform(p), radii));
        }
        var a = A();
        if (RasterStrokes(a, fills)) Composite(a, null, fill);
    }

    /// <summary>A line drawn in the ink colour at the ink width (or <paramref name="width"/> units), with a brush's swell.</summary>
    public void InkLine(ReadOnlySpan<Vec2> points, float width = -1, bool closed = false, Color4? color = null)
    {
        if (points.Length == 0) return;
        // Any negative width selects the ink width. Zero gives zero radii, whose coverage is zero,
        // so nothing is painted.
        float w = width < 0 ? _s.InkWidth : width;
        var pts = _s.Wobble > 0 && points.Length > 1 ? Shapes.Wobble(points, _s.Wobble * 0.5f, NextSeed(), closed) : points.ToArray();
        var px = Transform(pts);
        var wob = InkWidths(pts, closed, NextSeed());
        // Half the width in pixels, from Scale alone, so these lines match the outlines whatever
        // the transform.
        float k = 0.5f * w * Scale;
        var radii = new float[px.Length];
        for (int i = 0; i < radii.Length; i++) radii[i] = k * wob[i];
        var a = A();
        if (RasterStroke(a, px, radii, closed)) Composite(a, null, color ?? _s.Ink);
    }

    // ---------------------------------------------------------------- outlined shapes

    /// <summary>A filled polygon with its shadow tone (optional) and an ink outline, wobbled by the canvas state.
    /// <paramref name="inside"/> paints details clipped to the shape (prints, page lines) before the outline goes on.</summary>
    public void Polygon(ReadOnlySpan<Vec2> points, Paint fill, Color4? shade = null, bool outline = true, Action<PixelCanvas>? inside = null)
    {
        // Paints in a fixed order: fill, shadow tone, inside details, outline. The outline comes
        // last so that it covers the edge of the details.
        if (points.Length < 3) return;
        // The point list may now be denser; pts and px keep the same indexes, which the outline's
        // thickness factors rely on.
        var pts = _s.Wobble > 0 ? Shapes.Wobble(points, _s.Wobble, NextSeed(), true, WavelengthFor(points)) : points.ToArray();
        var px = Transform(pts);
        var a = A();
        // Off the canvas, the seed that the outline would have taken is still used up. With an
        // outline and no inside callback, the counter then moves as if the shape had been drawn,
        // and later shapes keep their wobble.
        if (!RasterFill(a, [px])) { NextSeed(); return; }
        Composite(a, null, fill);
        if (shade is Color4 sc && _s.ShadeDepth > 0)
        {
            // The height is that of the shape's region on the canvas in pixels, so a shape cut off
            // by the canvas edge gets a shallower shadow.
            float h = a.BoundsH;
            float d = Math.Max(1f, h * _s.ShadeDepth);
            var shifted = new Vec2[px.Length];
            // The copy moves up and a little to the left. For a region 100 pixels high and depth
            // 0.3 that is 30 up and 9 left, so the uncovered part is a crescent along the bottom
            // and right.
            for (int i = 0; i < px.Length; i++) shifted[i] = new Vec2(px[i].X - 0.3f * d, px[i].Y - d);
            var b = B();
            // B takes exactly A's rectangle, because the compositor reads both buffers with one
            // index. RasterFill would choose bounds from the shifted points and break that match.
            b.Reset(a.X0, a.Y0, a.W, a.H);
            AccumulateContours(b, [shifted]);
            b.Integrate();
            // Paints coverage a × (1 − b): inside the shape but outside its shifted copy.
            Composite(a, b, sc);
        }
        if (inside != null)
        {
            var saved = _clip;
            // The mask needs its own buffer, since shapes drawn by the callback overwrite A. It
            // comes from the pool so that nested callbacks do not share one.
            var clip = _scratch.Clips.Count > 0 ? _scratch.Clips.Pop() : new Coverage();
            clip.CopyFrom(a);
            // Narrowing by the outer clip keeps details of a nested shape inside the enclosing one
            // as well.
            if (saved != null) clip.Intersect(saved);
            _clip = clip;
            Save();
            // The callback must pair its own Save and Restore calls, because just one Restore
            // follows. The finally block puts back state and clip and returns the mask even if the
            // callback throws.
            try { inside(this); }
            finally
            {
                Restore();
                _clip = saved;
                _scratch.Clips.Push(clip);
            }
        }
        if (outline && _s.InkWidth > 0)
        {
            var wob = InkWidths(pts, true, NextSeed());
            // The outline is centred on the edge, half inside and half outside: ink width 5 at
            // scale 2 gives a radius of 5 pixels.
            float r = _s.InkWidth * Scale * 0.5f;
            var radii = new float[px.Length];
            for (int i = 0; i < radii.Length; i++) radii[i] = r * wob[i];
            // Reuses A, whose shape coverage is no longer needed; the callback may already have
            // overwritten it.
            var s = A();
            if (RasterStroke(s, px, radii, true)) Composite(s, null, _s.Ink);
        }
    }

    /// <summary>
    /// A circle becomes an ordinary polygon here, so wobble, shadow, inside details and outline all
    /// come from Polygon.
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Paint fill, Color4? shade = null, bool outline = true, Action<PixelCanvas>? inside = null) =>
        Polygon(Shapes.Ellipse(cx, cy, rx, ry, SegmentsFor(Math.Max(rx, ry))), fill, shade, outline, inside);

    public void Circle(float cx, float cy, float r, Paint fill, Color4? shade = null, bool outline = true, Action<PixelCanvas>? inside = null) =>
        Ellipse(cx, cy, r, r, fill, shade, outline, inside);

    /// <summary>
    /// The segment count uses the radius as given, while Shapes.RoundRect limits the radius itself
    /// to half the shorter side.
    /// </summary>
    public void RoundRect(float x, float y, float w, float h, float radius, Paint fill, Color4? shade = null, bool outline = true, Action<PixelCanvas>? inside = null) =>
        Polygon(Shapes.RoundRect(x, y, w, h, radius, CornerSegmentsFor(radius)), fill, shade, outline, inside);

    /// <summary>A smooth closed shape through the given points (a Catmull-Rom loop), outlined.</summary>
    public void Blob(ReadOnlySpan<Vec2> through, Paint fill, Color4? shade = null, bool outline = true, Action<PixelCanvas>? inside = null) =>
        Polygon(Shapes.Smooth(through, true), fill, shade, outline, inside);

    // ---------------------------------------------------------------- texture

    /// <summary>Paper grain: brightens and darkens painted pixels a little with soft noise of about
    /// <paramref name="cellUnits"/> units plus a fine fleck. Alpha is kept.</summary>
    public void Grain(float amount, float cellUnits, int seed, float fleck = 0.5f)
    {
        if (amount <= 0) return;
        // Converts pixels to noise cells: 10 units at scale 2 give 0.05, so one soft noise cell
        // spans 20 pixels.
        float inv = 1f / (Math.Max(0.5f, cellUnits) * Scale);
        var p = Pixels;
        int w = Width;
        // Rows can run in parallel without locks because each one writes just its own bytes and
        // the noise functions keep no state. Pictures of up to 256 rows run with a parallelism of
        // 1.
        Parallel.For(0, Height, new ParallelOptions { MaxDegreeOfParallelism = Height > 256 ? 4 : 1 }, y =>
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                // Clear pixels are left alone, so no colour creeps into the transparent
                // surroundings.
                if (p[i + 3] == 0) continue;
                // Two layers of noise with weights that sum to 1, so n stays within 0..1. The
                // second is finer and is squeezed more along x than along y.
                float n = Noise.Value2(x * inv, y * inv, seed) * 0.6f
                        + Noise.Value2(x * inv * 3.1f, y * inv * 2.3f, seed + 17) * 0.4f;
                float fine = Noise.Hash01(seed + 91, x, y);
                // Both noises are stretched to −1..1 and shared out by fleck, so for fleck in 0..1
                // the factor stays within 1 ± amount. With amount 0.1, n = 1, fine = 0.5 and fleck
                // 0.5, k is 1.05.
                float k = 1f + amount * ((n - 0.5f) * 2f * (1 - fleck) + (fine - 0.5f) * 2f * fleck);
                // The three colour channels share one factor; ToByte stops bright ones at 255.
                p[i] = ToByte(p[i] / 255f * k);
                p[i + 1] = ToByte(p[i + 1] / 255f * k);
                p[i + 2] = ToByte(p[i + 2] / 255f * k);
            }
        });
    }

    /// <summary>Lays another canvas over this one at a pixel offset (source over).</summary>
    public void Blit(PixelCanvas src, int dx, int dy)
    {
        // Limits the loops to the overlap of both pictures. With dx = −5 and a source 20 wide, x
        // runs over 0..14 and reading starts at source column 5. Clip, mode and transform play no
        // part.
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(Width, dx + src.Width), y1 = Math.Min(Height, dy + src.Height);
        var d = Pixels; var s = src.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int si = ((y - dy) * src.Width + (x - dx)) * 4;
                int sa8 = s[si + 3];
                if (sa8 == 0) continue;
                int di = (y * Width + x) * 4;
                // Colours are passed as 0..255 and alpha as 0..1, the ranges BlendPixel works
                // with.
                BlendPixel(d, di, s[si], s[si + 1], s[si + 2], sa8 / 255f);
            }
        }
    }

    // ---------------------------------------------------------------- PNG

    /// <summary>Writes the picture as a PNG (for looking at results and for tests).</summary>
    public void SavePng(string path)
    {
        var dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, for which CreateDirectory would throw.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Png.Encode(Width, Height, Pixels));
    }

    // ================================================================ internals

    private Coverage A() => _scratch.A ??= new Coverage();
    /// <summary>
    /// Separate from A because Polygon needs the shape and its shifted copy at the same time.
    /// </summary>
    private Coverage B() => _scratch.B ??= new Coverage();
    /// <summary>
    /// Uses the counter first and then moves it on: 0 gives 13, 1 gives 7932. Overflow wraps, so
    /// any starting Seed works. The order of drawing calls therefore decides which shape gets which
    /// wobble.
    /// </summary>
    private int NextSeed() => unchecked(_shapeCounter++ * 7919 + 13);

    /// <summary>Big shapes wobble in long gentle waves, small ones in short ones.</summary>
    private static float WavelengthFor(ReadOnlySpan<Vec2> pts)
    {
        // Takes a tenth of the closed perimeter in units, held within 40..260. A square of side 50
        // measures 200, giving 20, which is raised to 40.
        float per = 0;
        for (int i = 0; i < pts.Length; i++) per += (pts[(i + 1) % pts.Length] - pts[i]).Length;
        return Math.Clamp(per / 10f, 40f, 260f);
    }

    private int SegmentsFor(float radiusUnits)
    {
        // The count grows with the square root of the pixel radius, which holds the gap between
        // chord and true curve near 0.06 pixels. A radius of 48 pixels gives 62 segments. The
        // limits keep tiny circles round and bound the work for huge ones.
        float rpx = Math.Max(0.5f, radiusUnits * PxPerUnit);
        return Math.Clamp((int)(MathF.PI * MathF.Sqrt(rpx / 0.12f)), 10, 720);
    }

    /// <summary>
    /// One corner is a quarter of a circle; at least 2 segments keep it from becoming a plain cut.
    /// </summary>
    private int CornerSegmentsFor(float radiusUnits) => Math.Max(2, SegmentsFor(radiusUnits) / 4);

    private Vec2[] Transform(ReadOnlySpan<Vec2> pts)
    {
        var t = _s.T;
        var r = new Vec2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = t.Apply(pts[i]);
        return r;
    }

    /// <summary>Per-point outline thickness factors: a brush that swells and thins a little along the line.</summary>
    private float[] InkWidths(ReadOnlySpan<Vec2> pts, bool closed, int seed)
    {
        // Factors lie within 1 ± InkVary. As InkVary is capped at 0.9, they stay above zero and
        // the outline cannot vanish or turn negative.
        var w = new float[pts.Length];
        if (_s.InkVary <= 0) { Array.Fill(w, 1f); return w; }
        var off = Shapes.AlongNoise(pts, closed, seed, 55f);
        for (int i = 0; i < w.Length; i++) w[i] = 1f + _s.InkVary * off[i];
        return w;
    }

    /// <summary>
    /// Fills c with finished coverage for the contours, already in pixels, and returns false if no
    /// part of their bounds is on the canvas. On false, c keeps its old content.
    /// </summary>
    private bool RasterFill(Coverage c, List<Vec2[]> contours)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var pts in contours)
            foreach (var p in pts)
            {
                if (p.X < minX) minX = p.X; if (p.X > maxX) maxX = p.X;
                if (p.Y < minY) minY = p.Y; if (p.Y > maxY) maxY = p.Y;
            }
        // With no points minX is still float.MaxValue, so the test fails. The negated form also
        // rejects bounds left unset by NaN coordinates.
        if (!(minX <= maxX)) return false;
        // The region is cut to the canvas, so a huge shape costs no more than the visible part.
        // The same bounds let the compositor index Pixels without further checks.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 1);
        if (x1 <= x0 || y1 <= y0) return false;
        c.Reset(x0, y0, x1 - x0, y1 - y0);
        AccumulateContours(c, contours);
        // Accumulated edges become coverage only here, so all contours must have been added first.
        c.Integrate();
        return true;
    }

    private static void AccumulateContours(Coverage c, List<Vec2[]> contours)
    {
        // Edges are moved to region coordinates, where x runs over 0..W, before they are clipped.
        float ox = c.X0, oy = c.Y0, w = c.W;
        foreach (var pts in contours)
        {
            int n = pts.Length;
            for (int i = 0; i < n; i++)
            {
                // The modulo joins the last point to the first, so contours need no repeated end
                // point.
                Vec2 p = pts[i], q = pts[(i + 1) % n];
                ClipLeft(c, p.X - ox, p.Y - oy, q.X - ox, q.Y - oy, w);
            }
        }
    }

    // Edges left of the region still count (they change the winding of everything to their right), so the part
    // outside is laid along the border instead of dropped; edges right of the region do not affect it at all.
    private static void ClipLeft(Coverage c, float x0, float y0, float x1, float y1, float w)
    {
        if (x0 >= 0 && x1 >= 0) { ClipRight(c, x0, y0, x1, y1, w); return; }
        if (x0 < 0 && x1 < 0) { c.Line(0, y0, 0, y1); return; }
        // Splits an edge where it meets x = 0. From (−2, 0) to (6, 8), t is 0.25 and ym is 2: rows
        // 0 to 2 are laid along the border, and the rest goes on from (0, 2).
        float t = (0 - x0) / (x1 - x0);
        float ym = y0 + (y1 - y0) * t;
        if (x0 < 0) { c.Line(0, y0, 0, ym); ClipRight(c, 0, ym, x1, y1, w); }
        else { ClipRight(c, x0, y0, 0, ym, w); c.Line(0, ym, 0, y1); }
    }

    private static void ClipRight(Coverage c, float x0, float y0, float x1, float y1, float w)
    {
        if (x0 <= w && x1 <= w) { c.Line(x0, y0, x1, y1); return; }
        // Parts beyond the right border are laid at x = w, which lands in the spare columns that
        // Integrate does not read.
        if (x0 > w && x1 > w) { c.Line(w, y0, w, y1); return; }
        float t = (w - x0) / (x1 - x0);
        float ym = y0 + (y1 - y0) * t;
        if (x0 > w) { c.Line(w, y0, w, ym); c.Line(w, ym, x1, y1); }
        else { c.Line(x0, y0, w, ym); c.Line(w, ym, w, y1); }
    }

    /// <summary>
    /// Writes final coverage directly, so no Integrate call follows. radii must hold one entry for
    /// each point.
    /// </summary>
    private bool RasterStroke(Coverage c, Vec2[] px, float[] radii, bool closed)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < px.Length; i++)
        {
            // The extra pixel leaves room for the soft edge outside the radius.
            float r = radii[i] + 1;
            var p = px[i];
            if (p.X - r < minX) minX = p.X - r; if (p.X + r > maxX) maxX = p.X + r;
            if (p.Y - r < minY) minY = p.Y - r; if (p.Y + r > maxY) maxY = p.Y + r;
        }
        if (!(minX <= maxX)) return false;
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 1);
        if (x1 <= x0 || y1 <= y0) return false;
        c.Reset(x0, y0, x1 - x0, y1 - y0);
        int n = px.Length;
        // A segment from a point to itself has no length and gives a round dot.
        if (n == 1) { c.Capsule(px[0], px[0], radii[0], radii[0]); return true; }
        // A closed line has one more segment, from the last point back to the first.
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            int j = (i + 1) % n;
            c.Capsule(px[i], px[j], radii[i], radii[j]);
        }
        return true;
    }

    /// <summary>
    /// Does the work of RasterStroke for several open lines in one buffer. The bounds must span all
    /// of them before Reset, because resetting clears what was drawn.
    /// </summary>
    private bool RasterStrokes(Coverage c, List<(Vec2[] px, float[] radii)> strokes)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (px, radii) in strokes)
            for (int i = 0; i < px.Length; i++)
            {
                float r = radii[i] + 1;
                var p = px[i];
                if (p.X - r < minX) minX = p.X - r; if (p.X + r > maxX) maxX = p.X + r;
                if (p.Y - r < minY) minY = p.Y - r; if (p.Y + r > maxY) maxY = p.Y + r;
            }
        if (!(minX <= maxX)) return false;
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 1);
        if (x1 <= x0 || y1 <= y0) return false;
        c.Reset(x0, y0, x1 - x0, y1 - y0);
        foreach (var (px, radii) in strokes)
        {
            if (px.Length == 1) { c.Capsule(px[0], px[0], radii[0], radii[0]); continue; }
            for (int i = 0; i + 1 < px.Length; i++) c.Capsule(px[i], px[i + 1], radii[i], radii[i + 1]);
        }
        return true;
    }

    /// <summary>Lays the paint over the pixels with coverage <paramref name="a"/>, times (1 − <paramref name="minus"/>) when given.</summary>
    private void Composite(Coverage a, Coverage? minus, Paint paint)
    {
        var p = Pixels;
        var clip = _clip;
        var grad = paint.Gradient;
        Color4[]? lut = null;
        float gx = 0, gy = 0, gdx = 0, gdy = 0;
        if (grad != null)
        {
            // A table of 256 colours is built once for each draw, so pixels need no search through
            // the stops.
            lut = new Color4[256];
            for (int i = 0; i < 256; i++) lut[i] = grad.At(i / 255f);
            // Gradient ends go through the transform in force now, so a gradient turns and scales
            // with its shape.
            var f = _s.T.Apply(grad.From); var t = _s.T.Apply(grad.To);
            float dx = t.X - f.X, dy = t.Y - f.Y, l2 = dx * dx + dy * dy;
            // Keeps the division finite when both ends fall on the same pixel position; t then
            // comes out as 0 and the first colour is used.
            if (l2 < 1e-6f) l2 = 1e-6f;
            // Dividing the direction by its squared length makes a plain dot product run from 0 at
            // From to 1 at To.
            gx = f.X; gy = f.Y; gdx = dx / l2; gdy = dy / l2;
        }
        var col = paint.Color;
        // Colour channels must lie in 0..1: they are scaled here and later cast to bytes without
        // the clamping that ToByte does.
        float cr = col.R * 255f, cg = col.G * 255f, cb = col.B * 255f, ca = col.A;
        var mode = _s.Mode;
        for (int y = 0; y < a.H; y++)
        {
            int py = a.Y0 + y;
            int row = y * a.Stride;
            int clipRow = -1;
            if (clip != null)
            {
                // The clip has its own rectangle, so rows and columns are translated to it.
                // Anything outside that rectangle is skipped as fully clipped.
                int cy = py - clip.Y0;
                if (cy < 0 || cy >= clip.H) continue;
                clipRow = cy * clip.Stride;
            }
            for (int x = 0; x < a.W; x++)
            {
                float cov = a.Buf[row + x];
                // Coverage of 0.002 is worth about half of one alpha step in 255, so such pixels
                // are skipped. The same limit is applied again after each multiplication.
                if (cov <= 0.002f) continue;
                // Valid because minus was reset to the same rectangle and stride as a.
                if (minus != null) { cov *= 1f - minus.Buf[row + x]; if (cov <= 0.002f) continue; }
                int px = a.X0 + x;
                if (clip != null)
                {
                    int cx = px - clip.X0;
                    if (cx < 0 || cx >= clip.W) continue;
                    cov *= clip.Buf[clipRow + cx];
                    if (cov <= 0.002f) continue;
                }
                if (lut != null)
                {
                    // Samples at the pixel's centre. For a gradient from x = 0 to 100, pixel 49
                    // gives t = 0.495 and table entry 126.
                    float t = ((px + 0.5f - gx) * gdx + (py + 0.5f - gy) * gdy);
                    int li = t <= 0 ? 0 : t >= 1 ? 255 : (int)(t * 255f + 0.5f);
                    var c = lut[li];
                    cr = c.R * 255f; cg = c.G * 255f; cb = c.B * 255f; ca = c.A;
                }
                float sa = cov * ca;
                int i = (py * Width + px) * 4;
                switch (mode)
                {
                    case BlendMode.Normal: BlendPixel(p, i, cr, cg, cb, sa); break;
                    // Lowers alpha alone and leaves the colour bytes: alpha 200 erased with 0.5
                    // becomes 100.
                    case BlendMode.Erase: p[i + 3] = (byte)(p[i + 3] * (1f - sa) + 0.5f); break;
                    case BlendMode.Atop:
                        // Leaves empty pixels untouched. Elsewhere colours are mixed by the
                        // paint's strength alone, and the alpha byte is not written.
                        if (p[i + 3] == 0) break;
                        p[i] = (byte)(cr * sa + p[i] * (1 - sa) + 0.5f);
                        p[i + 1] = (byte)(cg * sa + p[i + 1] * (1 - sa) + 0.5f);
                        p[i + 2] = (byte)(cb * sa + p[i + 2] * (1 - sa) + 0.5f);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Source over for straight alpha. r, g and b are 0..255 and sa is 0..1; adding 0.5 before each
    /// cast rounds to the nearest byte.
    /// </summary>
    private static void BlendPixel(byte[] p, int i, float r, float g, float b, float sa)
    {
        // So close to opaque that the old pixel would hardly show, so it is simply replaced.
        if (sa >= 0.998f)
        {
            p[i] = (byte)(r + 0.5f); p[i + 1] = (byte)(g + 0.5f); p[i + 2] = (byte)(b + 0.5f); p[i + 3] = 255;
            return;
        }
        int da8 = p[i + 3];
        // An empty pixel has no colour to mix with, so the paint's colour goes in whole and
        // coverage sets just the alpha. This also avoids 0 / 0 below when sa is 0 too.
        if (da8 == 0)
        {
            p[i] = (byte)(r + 0.5f); p[i + 1] = (byte)(g + 0.5f); p[i + 2] = (byte)(b + 0.5f);
            p[i + 3] = (byte)(sa * 255f + 0.5f);
            return;
        }
        float da = da8 * (1f / 255f);
        // Straight alpha needs the colours weighted by their share of the resulting alpha. Paint
        // at 0.5 over a pixel at 0.5 gives oa = 0.75 and ks = 2/3, so the new colour counts
        // double.
        float oa = sa + da * (1f - sa);
        float ks = sa / oa, kd = 1f - ks;
        p[i] = (byte)(r * ks + p[i] * kd + 0.5f);
        p[i + 1] = (byte)(g * ks + p[i + 1] * kd + 0.5f);
        p[i + 2] = (byte)(b * ks + p[i + 2] * kd + 0.5f);
        p[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    /// <summary>
    /// Clamps before scaling so the cast cannot wrap; 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)(v * 255f + 0.5f);

    /// <summary>A coverage buffer over a pixel rectangle (row stride W + 2 so the area accumulation can spill right).</summary>
    internal sealed class Coverage
    {
        /// <summary>
        /// May be longer than the current region needs, as it is kept between shapes; just the
        /// first Stride × H entries count. For fills it holds signed area steps until Integrate,
        /// and coverage in 0..1 afterwards.
        /// </summary>
        public float[] Buf = [];
        /// <summary>
        /// X0 and Y0 place the region on the canvas in pixels; W and H are its size.
        /// </summary>
        public int X0, Y0, W, H, Stride;
        public int BoundsH => H;

        public void Reset(int x0, int y0, int w, int h)
        {
            // The two spare columns take what Line writes at W and W + 1 for edges on the right
            // border, which would otherwise spill into the next row.
            X0 = x0; Y0 = y0; W = w; H = h; Stride = w + 2;
            int need = Stride * Math.Max(h, 0);
            // Allocates just when the buffer is too small, and otherwise clears the part in use,
            // so each shape starts from zero.
            if (Buf.Length < need) Buf = new float[need];
            else Array.Clear(Buf, 0, need);
        }

        public void CopyFrom(Coverage o)
        {
            // Reset gives both buffers the same stride, which lets the rows be copied as one
            // block.
            Reset(o.X0, o.Y0, o.W, o.H);
            Array.Copy(o.Buf, Buf, o.Stride * o.H);
        }

        /// <summary>Multiplies by another coverage (zero where the other has none).</summary>
        public void Intersect(Coverage o)
        {
            for (int y = 0; y < H; y++)
            {
                int oy = Y0 + y - o.Y0;
                int row = y * Stride;
                for (int x = 0; x < W; x++)
                {
                    int ox = X0 + x - o.X0;
                    // Both regions sit at their own place on the canvas, so each pixel is looked
                    // up through canvas coordinates. This region's size stays the same; parts
                    // outside the other become zero.
                    float v = oy >= 0 && oy < o.H && ox >= 0 && ox < o.W ? o.Buf[oy * o.Stride + ox] : 0f;
                    Buf[row + x] *= v;
                }
            }
        }

        /// <summary>Adds an edge's signed area to the accumulation buffer (x already within 0..W).</summary>
        public void Line(float x0, float y0, float x1, float y1)
        {
            // A horizontal edge changes no row's area.
            if (y0 == y1) return;
            float dir;
            if (y0 < y1) dir = 1f;
            else { dir = -1f; (x0, x1) = (x1, x0); (y0, y1) = (y1, y0); }
            // The edge now runs downwards, with dir remembering its original direction; that sign
            // is what lets opposite contours cancel out.
            if (y1 <= 0 || y0 >= H) return;
            float dxdy = (x1 - x0) / (y1 - y0);
            float x = x0;
            int ys;
            // Moves x along the slope to the top border: with y0 = −2, dxdy = 0.5 and x = 3, the
            // edge enters at x = 4.
            if (y0 < 0) { x -= y0 * dxdy; ys = 0; }
            else ys = (int)y0;
            int ye = Math.Min(H, (int)MathF.Ceiling(y1));
            var a = Buf;
            int stride = Stride;
            float maxX = W;
            for (int y = ys; y < ye; y++)
            {
                int line = y * stride;
                // The part of this row's height that the edge spans, at most 1.
                float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
                float xnext = x + dxdy * dy;
                float d = dy * dir;
                float xa = x < xnext ? x : xnext, xb = x < xnext ? xnext : x;
                // Rounding can push x slightly past the borders; clamping keeps the indexes below
                // within the stride.
                if (xa < 0) xa = 0; if (xb > maxX) xb = maxX;
                if (xa > maxX) xa = maxX; if (xb < 0) xb = 0;
                float xaf = MathF.Floor(xa);
                int xai = (int)xaf;
                float xbc = MathF.Ceiling(xb);
                int xbi = (int)xbc;
                // Within one column, the area is split by the edge's mean position. A full-height
                // vertical edge at x = 2.25 adds 0.75 to cell 2 and 0.25 to cell 3, so the sum is
                // 0.75 at pixel 2 and 1 from there on.
                if (xbi <= xai + 1)
                {
                    float xmf = 0.5f * (xa + xb) - xaf;
                    a[line + xai] += d - d * xmf;
                    a[line + xai + 1] += d * xmf;
                }
                else
                {
                    // Across several columns, the first and last cells get triangle areas and
                    // those between get equal steps of s. The shares add up to d, or the rest of
                    // the row would be wrong. From x = 0 to 2 they are 0.25, 0.5 and 0.25, which
                    // sum to coverages 0.25, 0.75 and 1.
                    float s = 1f / (xb - xa);
                    float x0f = xa - xaf;
                    float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                    float x1f = xb - xbc + 1;
                    float am = 0.5f * s * x1f * x1f;
                    a[line + xai] += d * a0;
                    if (xbi == xai + 2) a[line + xai + 1] += d * (1 - a0 - am);
                    else
                    {
                        float a1 = s * (1.5f - x0f);
                        a[line + xai + 1] += d * (a1 - a0);
                        float ds = d * s;
                        for (int xi = xai + 2; xi < xbi - 1; xi++) a[line + xi] += ds;
                        float a2 = a1 + (xbi - xai - 3) * s;
                        a[line + xbi - 1] += d * (1 - a2 - am);
                    }
                    a[line + xbi] += d * am;
                }
                x = xnext;
            }
        }

        /// <summary>Turns accumulated signed areas into coverage 0..1 (non-zero rule).</summary>
        public void Integrate()
        {
            // Works in place, so it may run just once after each Reset. The absolute value makes
            // either winding count, and the cap at 1 keeps overlapping contours of the same
            // direction solid.
            var a = Buf;
            for (int y = 0; y < H; y++)
            {
                int row = y * Stride;
                float acc = 0;
                for (int x = 0; x < W; x++)
                {
                    acc += a[row + x];
                    float v = acc < 0 ? -acc : acc;
                    a[row + x] = v > 1f ? 1f : v;
                }
            }
        }

        /// <summary>Coverage of a round-ended segment whose radius runs from ra to rb (kept as the max with what is there).</summary>
        public void Capsule(Vec2 pa, Vec2 pb, float ra, float rb)
        {
            // Limits the work to the segment's own box, one pixel wider than its larger radius for
            // the soft edge, and cut to the region.
            float rmax = Math.Max(ra, rb) + 1f;
            int bx0 = Math.Max(0, (int)MathF.Floor(Math.Min(pa.X, pb.X) - rmax) - X0);
            int by0 = Math.Max(0, (int)MathF.Floor(Math.Min(pa.Y, pb.Y) - rmax) - Y0);
            int bx1 = Math.Min(W, (int)MathF.Ceiling(Math.Max(pa.X, pb.X) + rmax) - X0 + 1);
            int by1 = Math.Min(H, (int)MathF.Ceiling(Math.Max(pa.Y, pb.Y) + rmax) - Y0 + 1);
            float dx = pb.X - pa.X, dy = pb.Y - pa.Y;
            float l2 = dx * dx + dy * dy;
            // For a segment without length, inv is 0, so t stays 0 and the shape is a disc of
            // radius ra.
            float inv = l2 > 1e-9f ? 1f / l2 : 0f;
            float dr = rb - ra;
            var a = Buf;
            for (int y = by0; y < by1; y++)
            {
                float cy = Y0 + y + 0.5f - pa.Y;
                int row = y * Stride;
                for (int x = bx0; x < bx1; x++)
                {
                    float cx = X0 + x + 0.5f - pa.X;
                    // Projects the pixel's centre onto the segment. Clamping t to the ends is what
                    // makes the caps and joins round.
                    float t = (cx * dx + cy * dy) * inv;
                    if (t < 0) t = 0; else if (t > 1) t = 1;
                    float qx = cx - t * dx, qy = cy - t * dy;
                    float dist = MathF.Sqrt(qx * qx + qy * qy);
                    float r = ra + dr * t;
                    // The edge fades over one pixel: with radius 3, coverage is 1 at distance 2.5,
                    // 0.5 at 3 and 0 at 3.5. Thinner lines fade in strength instead of breaking
                    // up, so radius 0.25 peaks at 0.5. At radius 0.5 both formulas agree.
                    float c = r >= 0.5f ? r - dist + 0.5f : 2f * r * (1f - dist);
                    if (c <= 0) continue;
                    if (c > 1) c = 1;
                    // Keeping the larger value stops joints from adding up, so a translucent line
                    // stays even where segments overlap.
                    if (c > a[row + x]) a[row + x] = c;
                }
            }
        }
    }

    /// <summary>
    /// Maps (x, y) to (A·x + C·y + E, B·x + D·y + F); A to D turn and scale, E and F move.
    /// </summary>
    private readonly struct Affine(float a, float b, float c, float d, float e, float f)
    {
        public readonly float A = a, B = b, C = c, D = d, E = e, F = f;
        public Vec2 Apply(Vec2 p) => new(A * p.X + C * p.Y + E, B * p.X + D * p.Y + F);
        /// <summary>
        /// The square root of the area scaling, so ScaleBy(4, 1) counts as 2. The absolute value
        /// keeps it positive for mirrored transforms.
        /// </summary>
        public float ScaleFactor => MathF.Sqrt(MathF.Abs(A * D - B * C));
        public static Affine Translation(float x, float y) => new(1, 0, 0, 1, x, y);
        public static Affine Scaling(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);
        /// <summary>
        /// With y pointing down, a positive angle turns the x axis towards the bottom, which is
        /// clockwise on the page.
        /// </summary>
        public static Affine Rotation(float rad) { float c = MathF.Cos(rad), s = MathF.Sin(rad); return new(c, s, -s, c, 0, 0); }
        /// <summary>
        /// The product applies o first and m second. Swapping them would change what each
        /// Translate, Rotate and ScaleBy call means.
        /// </summary>
        public static Affine operator *(Affine m, Affine o) => new(
            m.A * o.A + m.C * o.B, m.B * o.A + m.D * o.B,
            m.A * o.C + m.C * o.D, m.B * o.C + m.D * o.D,
            m.A * o.E + m.C * o.F + m.E, m.B * o.E + m.D * o.F + m.F);
    }
}

/// <summary>Point lists for the usual shapes, in sprite units (y down).</summary>
public static class Shapes
{
    /// <summary>
    /// Runs clockwise on the page for positive sizes, as Ellipse and RoundRect do. To cut one out
    /// of another in FillPath, reverse the points of the inner one.
    /// </summary>
    public static Vec2[] Rect(float x, float y, float w, float h) => [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];

    public static Vec2[] Ellipse(float cx, float cy, float rx, float ry, int segments = 64, float rotationDeg = 0)
    {
        // Starts at the right-hand side before rotation. The first point is not repeated at the
        // end, since closed drawing joins it.
        segments = Math.Max(3, segments);
        var r = new Vec2[segments];
        float rot = rotationDeg * MathF.PI / 180f, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            float x = MathF.Cos(t) * rx, y = MathF.Sin(t) * ry;
            r[i] = new Vec2(cx + x * cr - y * sr, cy + x * sr + y * cr);
        }
        return r;
    }

    public static Vec2[] RoundRect(float x, float y, float w, float h, float radius, int cornerSegments = 8)
    {
        // w and h must not be negative, because Math.Clamp throws when its upper limit is below
        // the lower one. If either is 0 the radius becomes 0 and a plain rectangle is returned.
        radius = Math.Clamp(radius, 0, Math.Min(w, h) * 0.5f);
        if (radius <= 0) return Rect(x, y, w, h);
        int n = Math.Max(1, cornerSegments);
        var r = new Vec2[4 * (n + 1)];
        int k = 0;
        // Appends n + 1 points through the shared index k, so the calls below must follow the
        // outline in order: top right, bottom right, bottom left, top left.
        void Corner(float cx, float cy, float start)
        {
            for (int i = 0; i <= n; i++)
            {
                float t = start + i * (MathF.PI / 2) / n;
                r[k++] = new Vec2(cx + MathF.Cos(t) * radius, cy + MathF.Sin(t) * radius);
            }
        }
        Corner(x + w - radius, y + radius, -MathF.PI / 2);
        Corner(x + w - radius, y + h - radius, 0);
        Corner(x + radius, y + h - radius, MathF.PI / 2);
        Corner(x + radius, y + radius, MathF.PI);
        return r;
    }

    /// <summary>A star with <paramref name="points"/> tips; <paramref name="roundness"/> &gt; 0 softens tips and dents.</summary>
    public static Vec2[] Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90, float roundness = 0)
    {
        var raw = new Vec2[points * 2];
        for (int i = 0; i < raw.Length; i++)
        {
            // Tips and dents alternate at equal angles: 5 points make 10 corners 36 degrees apart.
            // The default of −90 puts the first tip at the top.
            float t = (rotationDeg * MathF.PI / 180f) + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            raw[i] = new Vec2(cx + MathF.Cos(t) * r, cy + MathF.Sin(t) * r);
        }
        return roundness > 0 ? RoundCorners(raw, roundness) : raw;
    }

    /// <summary>Rounds each corner of a closed polygon with an arc-like curve of the given size (units).</summary>
    public static Vec2[] RoundCorners(ReadOnlySpan<Vec2> pts, float size, int steps = 5)
    {
        int n = pts.Length;
        var r = new List<Vec2>(n * (steps + 1));
        for (int i = 0; i < n; i++)
        {
            Vec2 prev = pts[(i + n - 1) % n], p = pts[i], next = pts[(i + 1) % n];
            Vec2 d0 = p - prev, d1 = next - p;
            float l0 = d0.Length, l1 = d1.Length;
            // Takes at most 45% of the shorter neighbouring edge, so the curves at both ends of an
            // edge cannot meet. Size 10 between edges of 12 and 30 is cut to 5.4.
            float s = Math.Min(size, Math.Min(l0, l1) * 0.45f);
            // Without a usable size, or next to a duplicate point, the corner is kept sharp; this
            // also avoids dividing by a zero length.
            if (s <= 0 || l0 <= 0 || l1 <= 0) { r.Add(p); continue; }
            Vec2 a = p - d0 * (s / l0), b = p + d1 * (s / l1);
            for (int k = 0; k <= steps; k++)
            {
                float t = k / (float)steps, u = 1 - t;
                // A quadratic curve that starts and ends on the two edges and uses the corner
                // itself as its control point.
                r.Add(new Vec2(u * u * a.X + 2 * u * t * p.X + t * t * b.X, u * u * a.Y + 2 * u * t * p.Y + t * t * b.Y));
            }
        }
        return [.. r];
    }

    /// <summary>A Catmull-Rom curve through the points (closed: a loop).</summary>
    public static Vec2[] Smooth(ReadOnlySpan<Vec2> pts, bool closed, int perSegment = 10)
    {
        int n = pts.Length;
        // With fewer than three points there is nothing to curve, so a copy is returned.
        if (n < 3) return pts.ToArray();
        var r = new List<Vec2>(n * perSegment + 1);
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            // Each piece runs from p1 to p2 and takes its direction from the neighbours p0 and p3.
            // A loop wraps round for them, while an open line repeats its end points.
            Vec2 p0 = closed ? pts[(i - 1 + n) % n] : pts[Math.Max(0, i - 1)];
            Vec2 p1 = pts[i % n];
            Vec2 p2 = pts[(i + 1) % n];
            Vec2 p3 = closed ? pts[(i + 2) % n] : pts[Math.Min(n - 1, i + 2)];
            // Each piece leaves out its end, which the next one adds as its start. Four points
            // give 40 points when closed and 31 when open, counting the last one added below.
            for (int k = 0; k < perSegment; k++)
            {
                float t = k / (float)perSegment, t2 = t * t, t3 = t2 * t;
                float x = 0.5f * (2 * p1.X + (-p0.X + p2.X) * t + (2 * p0.X - 5 * p1.X + 4 * p2.X - p3.X) * t2 + (-p0.X + 3 * p1.X - 3 * p2.X + p3.X) * t3);
                float y = 0.5f * (2 * p1.Y + (-p0.Y + p2.Y) * t + (2 * p0.Y - 5 * p1.Y + 4 * p2.Y - p3.Y) * t2 + (-p0.Y + 3 * p1.Y - 3 * p2.Y + p3.Y) * t3);
                r.Add(new Vec2(x, y));
            }
        }
        if (!closed) r.Add(pts[n - 1]);
        return [.. r];
    }

    /// <summary>Points along a circular arc (degrees, clockwise on the page, 0 = right).</summary>
    public static Vec2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int segments = 24)
    {
        segments = Math.Max(1, segments);
        var r = new Vec2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            // Both ends are included. From 0 to 90 degrees runs from the right to the bottom, and
            // a toDeg below fromDeg runs the other way.
            float t = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
            r[i] = new Vec2(cx + MathF.Cos(t) * rx, cy + MathF.Sin(t) * ry);
        }
        return r;
    }

    /// <summary>Quadratic Bezier from a to c bending toward b.</summary>
    public static Vec2[] Quad(Vec2 a, Vec2 b, Vec2 c, int segments = 16)
    {
        // The curve starts at a and ends at c but passes b by. segments must be at least 1, as t
        // divides by it.
        var r = new Vec2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1 - t;
            r[i] = new Vec2(u * u * a.X + 2 * u * t * b.X + t * t * c.X, u * u * a.Y + 2 * u * t * b.Y + t * t * c.Y);
        }
        return r;
    }

    public static Vec2[] Translate(ReadOnlySpan<Vec2> pts, float dx, float dy)
    {
        var r = new Vec2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = new Vec2(pts[i].X + dx, pts[i].Y + dy);
        return r;
    }

    /// <summary>Rotates points about (cx, cy), degrees clockwise on the page.</summary>
    public static Vec2[] Rotate(ReadOnlySpan<Vec2> pts, float degrees, float cx, float cy)
    {
        float t = degrees * MathF.PI / 180f, c = MathF.Cos(t), s = MathF.Sin(t);
        var r = new Vec2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            float x = pts[i].X - cx, y = pts[i].Y - cy;
            r[i] = new Vec2(cx + x * c - y * s, cy + x * s + y * c);
        }
        return r;
    }

    /// <summary>
    /// The hand-drawn wobble: the outline is cut into short steps and each point is pushed along the normal by a
    /// smooth, seeded wave of up to <paramref name="amplitude"/> units. The same seed always gives the same wobble.
    /// </summary>
    public static Vec2[] Wobble(ReadOnlySpan<Vec2> pts, float amplitude, int seed, bool closed, float wavelength = 48f)
    {
        if (pts.Length < 2 || amplitude <= 0) return pts.ToArray();
        // Straight edges need points in between, or a rectangle would move just at its corners.
        // Seven steps to a wave follow its shape; the default of 48 gives steps of at most about
        // 6.9 units.
        var dense = Subdivide(pts, closed, Math.Max(1.5f, wavelength / 7f));
        var off = AlongNoise(dense, closed, seed, wavelength);
        int n = dense.Length;
        var r = new Vec2[n];
        for (int i = 0; i < n; i++)
        {
            // The direction at a point is taken between its two neighbours; at the ends of an open
            // line the point stands in for the missing one.
            Vec2 prev = closed ? dense[(i - 1 + n) % n] : dense[Math.Max(0, i - 1)];
            Vec2 next = closed ? dense[(i + 1) % n] : dense[Math.Min(n - 1, i + 1)];
            float tx = next.X - prev.X, ty = next.Y - prev.Y;
            float l = MathF.Sqrt(tx * tx + ty * ty);
            // Coinciding neighbours give no direction, so the point stays put and the division
            // below is avoided.
            if (l < 1e-6f) { r[i] = dense[i]; continue; }
            float k = amplitude * off[i] / l;
            // Moves along (ty, −tx), at right angles to the line. On a contour running clockwise
            // on the page, a positive offset pushes outwards.
            r[i] = new Vec2(dense[i].X + ty * k, dense[i].Y - tx * k);
        }
        return r;
    }

    /// <summary>Cuts a line into pieces no longer than <paramref name="step"/>.</summary>
    public static Vec2[] Subdivide(ReadOnlySpan<Vec2> pts, bool closed, float step)
    {
        var r = new List<Vec2>(pts.Length * 2);
        int n = pts.Length;
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            Vec2 a = pts[i], b = pts[(i + 1) % n];
            float len = (b - a).Length;
            // At least one piece for each segment, so points are kept even when two coincide.
            // Length 10 with step 4 gives 3 pieces of about 3.33.
            int k = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int j = 0; j < k; j++) r.Add(a + (b - a) * (j / (float)k));
        }
        // Pieces hold just their start points, so an open line must add its last point and needs
        // at least one. A loop already has it as the first.
        if (!closed) r.Add(pts[n - 1]);
        return [.. r];
    }

    /// <summary>A smooth seeded wave in −1..1 sampled at each point by distance along the line; loops seamlessly when closed.</summary>
    public static float[] AlongNoise(ReadOnlySpan<Vec2> pts, bool closed, int seed, float wavelength)
    {
        int n = pts.Length;
        var s = new float[n];
        float total = 0;
        // s holds each point's distance from the start, so the wave depends on length and not on
        // how densely the points lie.
        for (int i = 1; i < n; i++) { total += (pts[i] - pts[i - 1]).Length; s[i] = total; }
        // The closing edge counts towards the total though it has no point of its own; the wave
        // has to fit the whole loop.
        if (closed && n > 1) total += (pts[0] - pts[n - 1]).Length;
        // A single point or coinciding points get no offset, which also avoids dividing by zero
        // below.
        if (total <= 0) return new float[n];
        Span<float> freq = stackalloc float[3];
        Span<float> phase = stackalloc float[3];
        // The three strengths add up to 1, which keeps the summed waves within −1..1.
        Span<float> amp = [0.66f, 0.28f, 0.06f];
        float[] lambda = [wavelength, wavelength * 0.47f, wavelength * 0.23f];
        for (int j = 0; j < 3; j++)
        {
            float cycles = total / lambda[j];
            // Whole numbers of cycles make the wave meet itself at the start of a loop. A total of
            // 100 with wavelength 48 is 2.08 cycles, rounded to 2.
            if (closed) cycles = Math.Max(1, MathF.Round(cycles));
            freq[j] = MathF.Tau * cycles / total;
            // The seed sets just the phases, so it shifts the waves and leaves their lengths and
            // strengths alone.
            phase[j] = Noise.Hash01(seed, j, 7) * MathF.Tau;
        }
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            float v = 0;
            for (int j = 0; j < 3; j++) v += amp[j] * MathF.Sin(s[i] * freq[j] + phase[j]);
            r[i] = v;
        }
        return r;
    }
}

/// <summary>Seeded noise for the art (never the clock): hashes and smooth value noise.</summary>
public static class Noise
{
    public static uint Hash(int seed, int x, int y)
    {
        unchecked
        {
            // Mixes the inputs by wrapping multiplications and shifts. Changing any constant
            // changes every wobble, ink line and grain pattern drawn with existing seeds.
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return h;
        }
    }

    /// <summary>0..1 from a seed and two integers.</summary>
    public static float Hash01(int seed, int x, int y = 0) => (Hash(seed, x, y) >> 8) * (1f / 16777216f);

    /// <summary>−1..1 from a seed and an index.</summary>
    public static float Signed(int seed, int i) => Hash01(seed, i, 3) * 2f - 1f;

    /// <summary>Smooth value noise 0..1 on a unit grid.</summary>
    public static float Value2(float x, float y, int seed)
    {
        // Floor, not a plain cast, so negative positions fall into the right cell: −0.3 belongs to
        // cell −1, while a cast would give 0.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // Eases the fractions so that the slope is zero at cell borders, which hides the grid
        // lines that plain linear mixing would show.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash01(seed, xi, yi), b = Hash01(seed, xi + 1, yi);
        float c = Hash01(seed, xi, yi + 1), d = Hash01(seed, xi + 1, yi + 1);
        // Mixes the cell's four corner values along x and then along y, so the result cannot leave
        // their range.
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }
}

/// <summary>A small PNG writer: 8-bit RGBA, zlib-compressed rows with the "up" filter.</summary>
public static class Png
{
    private static readonly uint[] CrcTable = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works out the remainder for each byte value bit by bit, lowest bit first, with the
            // CRC-32 polynomial that PNG uses.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Returns the running value without the final inversion, so one call can carry on from
    /// another; Chunk inverts it at the end.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0xFFFFFFFFu)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// rgba must hold at least width × height × 4 bytes, rows from top to bottom with straight
    /// alpha, as Pixels does.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var ms = new MemoryStream();
        // The fixed PNG signature, which must come before the first chunk.
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width); WriteBE(ihdr, 4, (uint)height);
        // 8 bits for each channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes out the last
            // compressed data and the checksum; leaveOpen keeps raw usable after that.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                // One byte longer than the pixel row, because each row begins with its filter
                // type. The array is reused for all rows.
                var line = new byte[stride + 1];
                for (int y = 0; y < height; y++)
                {
                    line[0] = 2; // up
                    int o = y * stride;
                    // Stores the difference from the byte above, wrapping modulo 256: 10 below 12
                    // is written as 254, and a reader adds 12 to get 10 back. The first row has
                    // nothing above and subtracts 0.
                    for (int i = 0; i < stride; i++)
                        line[i + 1] = (byte)(rgba[o + i] - (y > 0 ? rgba[o - stride + i] : 0));
                    z.Write(line);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, without type and checksum.
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data, so the second call goes on from the first one's
        // result before the final inversion.
        uint crc = Crc32(data, Crc32(t)) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        WriteBE(c, 0, crc);
        s.Write(c);
    }

    /// <summary>
    /// Highest byte first, as PNG requires, whatever the byte order of the machine.
    /// </summary>
    private static void WriteBE(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}
