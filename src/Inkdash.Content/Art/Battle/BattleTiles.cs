/*
 * Builds the ground sprites for a pair of area and kind, where kind picks the silhouette and area
 * picks the colours, texture and surface. Tile sets size and origin and defers the painting to
 * Draw, which seeds the canvas and chooses a shape. Solid then works in layers within a clip:
 * body, texture, end shading, surface, and the outline once the clip has ended. Pillared does the
 * same for the recess under raised blocks, and Special paints one piece for each area. Details
 * come from Rnd with seeds made from area and kind, and many shapes run past the edges and rely on
 * the clip.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BattleKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The ground pieces of each area. Every picture hangs 1100 units down from the walkable top edge (its first row),
/// which stays flat and inked across the whole width; the tile's origin sits 1250 units in from the left and
/// 350 units above that top edge. Kinds: 0 plain ground, 1 stepped ground, 2 a raised block, 3 a wide raised
/// ledge on pillars, 4 the area's special piece. Both ends are rounded and inked so the holes between read clearly.
/// </summary>
internal static class BattleTiles
{
    /// <summary>
    /// Must equal the length of Widths, which is indexed by kind.
    /// </summary>
    public const int KindCount = 5;
    public const float Height = 1100, OriginFromLeft = 1250, OriginAboveTop = 350;
    /// <summary>
    /// Picture width by kind, in the order 0 to 4. A kind outside that range throws in Tile, while
    /// an unknown area falls through to the last style and drawing branch.
    /// </summary>
    public static readonly float[] Widths = [3520, 3420, 3300, 3340, 3380];

    private const float InkW = 9f;
    /// <summary>
    /// With a 9 unit line this is 4.5, so the ink covers y 0 to 9.
    /// </summary>
    private const float TopEdge = InkW * 0.5f; // the top ink line's centre: its upper half lands on the first row

    public static SpriteDef Tile(int area, int kind)
    {
        float w = Widths[kind];
        // The origin is given as fractions of the picture. The vertical one is 1450 / 1100, about
        // 1.32, and lies above 1 because the origin is outside the picture; the horizontal one for
        // kind 0 is 1250 / 3520, about 0.36.
        return Big($"tile/{area}/{kind}", w, Height, OriginFromLeft / w, (Height + OriginAboveTop) / Height, c => Draw(c, area, kind, w));
    }

    /// <summary>
    /// Body colours the mass and the ink derived from it, Top the surface, and Detail the accents.
    /// Band is the surface's thickness in units and also sets where the body texture begins.
    /// </summary>
    private sealed record Style(Color4 Body, Color4 Top, Color4 Detail, float Band);

    private static Style StyleOf(int area) => area switch
    {
        0 => new(H(0xbf8fca), H(0xfbeff4), H(0x5e4678), 88),
        1 => new(H(0xb67d50), H(0x7cc35a), H(0x8e5f3c), 70),
        2 => new(H(0x645a74), H(0x857b93), H(0xef8a4e), 64),
        3 => new(H(0xe3b274), H(0xf6a5bf), H(0x7e4a34), 72),
        4 => new(H(0x4c4166), H(0x5f9470), H(0x8cf0d8), 66),
        5 => new(H(0x3f8f8c), H(0xf0c44e), H(0xf6d77a), 64),
        _ => new(H(0x9a6a4a), H(0xf3e6c8), H(0xe8c060), 60),
    };

    /// <summary>
    /// Paints one tile from top edge to bottom. The closing ink strip starts and ends 46 units in,
    /// the largest top corner radius used by the shapes, so a bigger radius needs a wider margin
    /// there. It uses the canvas's current ink, so the branches must hand that back unchanged.
    /// </summary>
    private static void Draw(PixelCanvas c, int area, int kind, float w)
    {
        // Kinds stay below 10, so each area and kind gets its own canvas seed: area 3, kind 2
        // gives 332.
        c.Seed = 300 + area * 10 + kind;
        c.Wobble = 0;
        c.InkWidth = InkW;
        c.InkVary = 0.12f;
        var st = StyleOf(area);
        c.Ink = Pal.InkFor(st.Body);
        // A separate seed for the Rnd details, 63 for area 3, kind 2. Changing it rearranges
        // stones, drips and the like.
        int seed = 40 + area * 7 + kind;
        switch (kind)
        {
            case 0:
            {
                // The shape goes 60 units below the picture, so its bottom outline and shading
                // fall outside and the ground seems to carry on downwards.
                var shape = Block(0, w, TopEdge, Height + 60, 34, 34);
                Solid(c, area, st, shape, 0, w, TopEdge, seed, kind);
                break;
            }
            case 1:
            {
                // the same ground, stepping in twice further down, with uneven strata
                var shape = Stepped(w, [(TopEdge, 0f), (300f, 70f), (600f, 150f)], Height + 60);
                Solid(c, area, st, shape, 0, w, TopEdge, seed, kind);
                break;
            }
            case 2:
            case 3:
            {
                bool wide = kind == 3;
                // The slab is the walkable top piece, and the inset is how far the pillared part
                // stands back from each end.
                float slab = wide ? 230 : 180, inset = wide ? 130 : 90;
                var body = Block(inset, w - inset, slab - 30, Height + 60, 0, 0);
                // The pillared part starts 30 units above the slab's underside and must be painted
                // first, so that the slab covers the join.
                Pillared(c, area, st, body, inset, w - inset, slab - 30, seed, wide);
                var top = Block(0, w, TopEdge, slab, 40, 40, bottomRadius: 46);
                Solid(c, area, st, top, 0, w, TopEdge, seed + 1, kind, slabDepth: slab);
                break;
            }
            default:
                // Kind 4 lands here, as would a further kind if Widths grew without a new case.
                Special(c, area, st, w, seed);
                break;
        }
        // the walkable edge: solid ink right up to the picture's first row between the rounded corners
        c.FillRect(46, -2, w - 92, TopEdge + 2, c.Ink);
    }

    // ------------------------------------------------------------------ shapes

    /// <summary>A block from x0 to x1 between y0 (its top ink line) and y1, with rounded top (and optionally bottom) corners
    /// and softly uneven sides.</summary>
    private static Vec2[] Block(float x0, float x1, float y0, float y1, float rTopL, float rTopR, float bottomRadius = 0)
    {
        var p = new List<Vec2>();
        // The outline runs clockwise on screen, since y points down: 180 to 270 degrees goes from
        // the left side up to the top edge. The corners supply the end points that Side leaves
        // out.
        Corner(p, x0 + rTopL, y0 + rTopL, rTopL, 180, 270);
        Corner(p, x1 - rTopR, y0 + rTopR, rTopR, 270, 360);
        Side(p, x1, y0 + rTopR, y1 - bottomRadius, +1);
        if (bottomRadius > 0) { Corner(p, x1 - bottomRadius, y1 - bottomRadius, bottomRadius, 0, 90); Corner(p, x0 + bottomRadius, y1 - bottomRadius, bottomRadius, 90, 180); }
        else { p.Add(V(x1, y1)); p.Add(V(x0, y1)); }
        Side(p, x0, y1 - bottomRadius, y0 + rTopL, -1);
        return [.. p];
    }

    private static void Corner(List<Vec2> p, float cx, float cy, float r, float from, float to)
    {
        // A zero radius makes the centre the corner itself, so one point gives a square corner.
        if (r <= 0) { p.Add(V(cx, cy)); return; }
        p.AddRange(Shapes.Arc(cx, cy, r, r, from, to, 8));
    }

    /// <summary>A side edge with a slight hand-drawn sway (never past the tile's box).</summary>
    private static void Side(List<Vec2> p, float x, float ya, float yb, int dir)
    {
        // Roughly one point for 60 units of height, and at least one in between. A slab side of
        // 89.5 units gives n = 2 and a single point halfway.
        int n = Math.Max(2, (int)(MathF.Abs(yb - ya) / 60));
        for (int i = 1; i < n; i++)
        {
            float y = ya + (yb - ya) * i / n;
            // The sine is moved into the range 0 to 1, so the sway is 0 to 5 units; dir turns it
            // inward on both sides.
            float sway = (MathF.Sin(y * 0.011f + x * 0.003f) * 0.5f + 0.5f) * 5f;
            p.Add(V(x - dir * sway, y));
        }
    }

    /// <summary>Ground whose sides step inward at the given depths: (depth, inset); every corner rounded.</summary>
    private static Vec2[] Stepped(float w, (float y, float inset)[] steps, float bottom)
    {
        var right = new List<Vec2>();
        for (int i = 0; i < steps.Length; i++)
        {
            float x = w - steps[i].inset;
            // Each step's side runs down to where the next begins, so steps must be listed from
            // the top down. The change of x between two steps then forms the ledge.
            float yEnd = i + 1 < steps.Length ? steps[i + 1].y : bottom;
            right.Add(V(x, steps[i].y));
            right.Add(V(x, yEnd));
        }
        var pts = new List<Vec2>(right);
        // The left side mirrors the right as w - x in reverse order, which closes the outline. For
        // w = 3420 the ledge point (3350, 300) becomes (70, 300).
        for (int i = right.Count - 1; i >= 0; i--) pts.Add(V(w - right[i].X, right[i].Y));
        return Shapes.RoundCorners([.. pts], 34, 8);
    }

    // ------------------------------------------------------------------ the solid ground

    /// <summary>A block of the area's ground: body texture, end shading, the surface band along the top and the ink.</summary>
    private static void Solid(PixelCanvas c, int area, Style st, Vec2[] shape, float x0, float x1, float top, int seed, int kind, float slabDepth = 0)
    {
        // For a slab the texture stops at its underside; zero means ground that fills the
        // picture's height.
        float bottom = slabDepth > 0 ? slabDepth : Height;
        c.FillPolygon(shape, st.Body);
        c.BeginClip(shape);
        // The texture begins below the surface band and may run over the sides, since the clip
        // trims it.
        BodyTexture(c, area, st, x0, x1, top + st.Band, bottom, seed, kind);
        // the ends darken so the holes between tiles read as clear gaps
        EdgeShade(c, shape, Pal.Shade(st.Body));
        // Painted after the end shading, so the surface covers the shade along the top edge and
        // keeps its clear colours.
        Surface(c, area, st, x0, x1, top, seed);
        c.EndClip();
        // The transparent fill leaves just the outline. It comes after EndClip because the clip
        // would cut away the outer half of the line.
        c.Polygon(shape, new Color4(0, 0, 0, 0), null);
    }

    /// <summary>A band of the shadow tone just inside the outline (call inside a clip to the same shape).</summary>
    private static void EdgeShade(PixelCanvas c, Vec2[] shape, Color4 shade)
    {
        c.Save(); c.Wobble = 0;
        // The stroke is centred on the outline, so 42 of its 84 units show inside the clip. On
        // full-depth ground the lower edge is at 1160, so this shade ends at 1118, outside the
        // picture; a slab does show it along its underside.
        c.Stroke(shape, 84, shade.WithAlpha(0.85f), closed: true);
        c.Restore();
    }

    /// <summary>The raised blocks' underside: a darker recess with pillars of the area's material.</summary>
    private static void Pillared(PixelCanvas c, int area, Style st, Vec2[] shape, float x0, float x1, float top, int seed, bool wide)
    {
        var recess = Pal.Shade(Pal.Shade(st.Body));
        c.FillPolygon(shape, recess);
        c.BeginClip(shape);
        var pillar = Pal.Mix(st.Body, Pal.Light(st.Body, 0.2f), 0.5f);
        float span = x1 - x0;
        // At least three pillars, which also keeps the n - 1 below from being zero. Kind 3 spans
        // 3080 units and gets 5 + 1 = 6; kind 2 spans 3120 and gets 4 + 1 = 5.
        int n = Math.Max(3, (int)(span / (wide ? 560 : 700)) + 1);
        float pw = wide ? 190 : 150;
        var save = c.Ink;
        for (int i = 0; i < n; i++)
        {
            // Spreads the centres evenly, with the outer pillars 30 units in from the ends. On
            // kind 3 they are (3080 - 60 - 190) / 5 = 566 apart.
            float px = x0 + 30 + pw / 2 + (span - 60 - pw) * i / (n - 1);
            // Starts 20 units above the clip and ends below the picture, so the rounded ends stay
            // hidden and the pillar looks cut off by the slab.
            c.RoundRect(px - pw / 2, top - 20, pw, Height, 20, pillar, Pal.Shade(pillar), inside: cv =>
            {
                // The slab later covers the first 30 units of this light cap, which leaves 30
                // showing.
                cv.FillRect(px - pw / 2, top, pw, 60, Pal.Light(pillar, 0.25f));
                cv.FillRect(px + pw * 0.18f, top, pw * 0.16f, Height, Pal.Shade(pillar).WithAlpha(0.6f));
                PillarDetail(cv, area, st, px, top + 60, pw, seed + i);
            });
            if (wide && i + 1 < n)
            {
                // arches between the pillars
                float nx = x0 + 30 + pw / 2 + (span - 60 - pw) * (i + 1) / (n - 1);
                // The half-width of the opening runs from the middle to the pillar's side, 283 -
                // 95 = 188 on kind 3.
                float mid = (px + nx) / 2, half = (nx - px) / 2 - pw / 2;
                c.Save(); c.InkVary = 0;
                // From 180 to 360 degrees is the upper half of an ellipse. On kind 3 the band's
                // crown reaches y 218, above the slab's underside at 230, so the two meet without
                // a gap.
                c.Stroke(Shapes.Arc(mid, top + 40 + half * 0.6f, half, half * 0.6f, 180, 360, 20), 44, pillar);
                // Its radii are 22 smaller, half of the 44 unit band, so the ink follows the
                // band's lower edge.
                c.InkLine(Shapes.Arc(mid, top + 40 + half * 0.6f, half - 22, half * 0.6f - 22, 180, 360, 20), 7);
                c.Restore();
            }
        }
        c.Ink = save;
        c.EndClip();
        c.Polygon(shape, new Color4(0, 0, 0, 0), null);
    }

    /// <summary>
    /// Marks the pillar's face by area, with x as its centre line and y just below the light cap.
    /// It is called from the pillar's inside callback; areas without their own case get ovals.
    /// </summary>
    private static void PillarDetail(PixelCanvas c, int area, Style st, float x, float y, float w, int seed)
    {
        switch (area)
        {
            case 0:
                for (int i = 0; i < 6; i++) Suit(c, i, x - w * 0.1f, y + 80 + i * 150, w * 0.42f, Pal.Shade(Pal.Light(st.Body, 0.2f)));
                break;
            case 3:
                for (int i = 0; i < 6; i++) c.FillRect(x - w / 2, y + 60 + i * 170, w, 40, H(0x8a5238));
                break;
            case 5:
                for (int i = 0; i < 6; i++) c.FillRect(x - w / 2, y + 100 + i * 170, w, 20, st.Top);
                break;
            case 6:
                for (int i = 0; i < 8; i++) c.FillRect(x - w / 2, y + 40 + i * 120, w, 14, st.Detail);
                break;
            default:
                // The lowest bit of i moves the ovals from side to side, 12 percent of the width
                // to the left and then to the right.
                for (int i = 0; i < 6; i++) c.FillEllipse(x - w * 0.12f + (i & 1) * w * 0.24f, y + 100 + i * 160, w * 0.16f, w * 0.1f, Pal.Shade(Pal.Light(st.Body, 0.2f)));
                break;
        }
    }

    // ------------------------------------------------------------------ the walkable surface of each area

    private static void Surface(PixelCanvas c, int area, Style st, float x0, float x1, float top, int seed)
    {
        // Paints the walkable strip from x0 to x1. Callers keep the clip of the tile's shape
        // active, as the fills are square-ended and several edges run past x1. The pale lip at the
        // end starts where the 9 unit top ink line stops.
        float band = st.Band;
        // Starts a full line width higher than the ink's centre, so no body colour shows beneath
        // the outline.
        float y0 = top - InkW;
        var ink = Pal.InkFor(st.Body);
        switch (area)
        {
            case 0:
            {
                // two rows of checkerboard, then a row of little scallops
                float cell = band / 2;
                // One spare column covers a width that isn't a whole number of cells: 3520 / 44 is
                // 80, and 81 are drawn.
                int cols = (int)MathF.Ceiling((x1 - x0) / cell) + 1;
                c.FillRect(x0, y0, x1 - x0, band + InkW, st.Top);
                for (int r = 0; r < 2; r++)
                    for (int k = 0; k < cols; k++)
                        if (((k + r) & 1) == 0) c.FillRect(x0 + k * cell, top + r * cell, cell, cell + (r == 0 ? 0.5f : 0), st.Detail);
                Scallops(c, x0, x1, top + band, 36, 16, H(0xf08cab), ink);
                break;
            }
            case 1:
            {
                // grass with tufts hanging over the earth
                var lower = Zigzag(x0, x1, top + band, 46, 22, seed);
                // The two top corners run left to right, so the lower edge must be reversed to
                // bring the outline back; the extra 20 units keep the side edges outside the clip.
                c.FillPolygon([V(x0 - 20, y0), V(x1 + 20, y0), .. lower.Reverse()], st.Top);
                c.InkLine(lower, 7, false, ink);
                c.Save(); c.Wobble = 0;
                for (float x = x0 + 30; x < x1; x += 70)
                    c.Stroke([V(x, top + 26), V(x + 14, top + 10)], 8, Pal.Light(st.Top, 0.35f));
                c.Restore();
                break;
            }
            case 2:
            {
                // a cap of pale basalt, cut into slabs
                c.FillRect(x0, y0, x1 - x0, band + InkW, st.Top);
                c.FillRect(x0, top + band - 18, x1 - x0, 18, Pal.Shade(st.Top));
                // The gap to the next joint is drawn from the current position, so the slabs come
                // out with uneven widths. The first joint stands at least 120 units in if Rnd
                // gives nothing below zero.
                for (float x = x0 + 120 + 60 * Rnd(seed, 1); x < x1 - 60; x += 180 + 90 * Rnd(seed, (int)x))
                    c.InkLine([V(x, top + 6), V(x - 10, top + band)], 6, false, ink);
                c.InkLine([V(x0, top + band), V(x1, top + band)], 7, false, ink);
                break;
            }
            case 3:
            {
                // pink icing with drips and sprinkles
                var lower = Drips(x0, x1, top + band * 0.7f, 120, band * 0.8f, seed);
                c.FillPolygon([V(x0 - 20, y0), V(x1 + 20, y0), .. lower.Reverse()], st.Top);
                c.InkLine(lower, 7, false, ink);
                c.Save(); c.Wobble = 0;
                Color4[] spr = [H(0xffffff), H(0xfbe38a), H(0x8fd2ee), H(0x9fdc8a)];
                int k = 0;
                for (float x = x0 + 40; x < x1 - 30; x += 58, k++)
                {
                    // The angle needs just half a turn, because a sprinkle looks the same turned
                    // by 180 degrees. Two seeds keep the height and the angle independent.
                    float y = top + 14 + 30 * Rnd(seed + 3, k), a = Rnd(seed + 4, k) * MathF.PI;
                    // The mask k & 3 steps through the four colours, so the array's length has to
                    // stay at four.
                    c.Stroke([V(x - 11 * MathF.Cos(a), y - 11 * MathF.Sin(a)), V(x + 11 * MathF.Cos(a), y + 11 * MathF.Sin(a))], 9, spr[k & 3]);
                }
                c.FillRect(x0, top + 6, x1 - x0, 8, H(0xffffff, 0.45f));
                c.Restore();
                break;
            }
            case 4:
            {
                // lumpy moss with a few glowing flecks
                var lower = Lumps(x0, x1, top + band * 0.8f, 90, band * 0.45f, seed);
                c.FillPolygon([V(x0 - 20, y0), V(x1 + 20, y0), .. lower.Reverse()], st.Top);
                c.InkLine(lower, 7, false, ink);
                c.Save(); c.Wobble = 0;
                int k = 0;
                for (float x = x0 + 60; x < x1 - 40; x += 140 + 120 * Rnd(seed, k), k++)
                {
                    // The wide faint disc goes under the small solid one to give the fleck its
                    // glow.
                    c.FillCircle(x, top + 24, 20, st.Detail.WithAlpha(0.25f));
                    c.FillCircle(x, top + 24, 7, st.Detail);
                }
                c.Restore();
                break;
            }
            case 5:
            {
                // a gilded rim with rivets
                c.FillRect(x0, y0, x1 - x0, band + InkW, st.Top);
                c.FillRect(x0, top + 10, x1 - x0, 10, Pal.Light(st.Top, 0.5f));
                c.FillRect(x0, top + band - 16, x1 - x0, 16, Pal.Shade(st.Top));
                c.Save(); c.InkWidth = 4;
                // Rivets stand 160 units apart on the band's middle line, and stop 40 short of the
                // right end to stay clear of the corner.
                for (float x = x0 + 70; x < x1 - 40; x += 160) c.Circle(x, top + band * 0.5f, 9, Pal.Light(st.Top, 0.3f), null);
                c.Restore();
                c.InkLine([V(x0, top + band), V(x1, top + band)], 7, false, ink);
                break;
            }
            default:
            {
                // the page edges of the topmost book
                c.FillRect(x0, y0, x1 - x0, band + InkW, st.Top);
                c.Save(); c.Wobble = 0;
                // Three lines divide the band in quarters, at 15, 30 and 45 units for a band of
                // 60.
                for (int i = 1; i < 4; i++) c.FillRect(x0, top + i * band / 4f, x1 - x0, 3, H(0xd8c6a0));
                c.Restore();
                c.InkLine([V(x0, top + band), V(x1, top + band)], 7, false, ink);
                break;
            }
        }
        // the lip: a bright line just under the top ink
        c.FillRect(x0, top + InkW * 0.5f, x1 - x0, 7, Pal.Light(st.Top, 0.45f).WithAlpha(0.8f));
    }

    /// <summary>
    /// Draws a row of half ellipses hanging from y, each 2 r wide and depth deep. It goes past x1
    /// by up to a few scallops and leaves the cut to the clip.
    /// </summary>
    private static void Scallops(PixelCanvas c, float x0, float x1, float y, float r, float depth, Color4 col, Color4 ink)
    {
        var p = new List<Vec2> { V(x0 - 10, y - 4) };
        // From 180 to 0 degrees the arc passes through 90, which points down on screen, so the
        // bumps hang.
        for (float x = x0; x < x1 + 2 * r; x += 2 * r) p.AddRange(Shapes.Arc(x + r, y, r, depth, 180, 0, 8));
        p.Add(V(x1 + 10, y - 4));
        var arr = p.ToArray();
        c.FillPolygon(arr, col);
        // Leaves out the first and last points, which just close the fill 4 units higher, so no
        // ink is drawn up at the ends.
        c.InkLine(arr[1..^1], 6, false, ink);
    }

    /// <summary>
    /// Returns an open, jagged lower edge from left to right, which callers close into a fill. Each
    /// step adds a notch above y and a tip below it.
    /// </summary>
    private static Vec2[] Zigzag(float x0, float x1, float y, float step, float depth, int seed)
    {
        var p = new List<Vec2>();
        int k = 0;
        for (float x = x0 - 10; x < x1 + step; x += step, k++)
        {
            p.Add(V(x, y - depth * 0.4f));
            // Half the depth is fixed and the rest varies: with a depth of 22, a Rnd of 0.5 puts
            // the tip 17.6 units below y.
            p.Add(V(x + step * 0.5f, y + depth * (0.5f + 0.6f * Rnd(seed, k))));
        }
        return [.. p];
    }

    /// <summary>
    /// Returns an open edge with one hanging drop in each step, running left to right. Smooth then
    /// softens the bends between the flat parts and the drops.
    /// </summary>
    private static Vec2[] Drips(float x0, float x1, float y, float step, float len, int seed)
    {
        var p = new List<Vec2>();
        int k = 0;
        for (float x = x0 - 10; x < x1 + step; x += step, k++)
        {
            // The length varies from drop to drop: with len 57.6, a Rnd of 0.5 gives 57.6 * 0.75 =
            // 43.2 units.
            float l = len * (0.3f + 0.9f * Rnd(seed, k));
            float dw = step * 0.28f;
            p.Add(V(x, y));
            p.Add(V(x + step * 0.5f - dw, y + 2));
            // The rounded end is centred l below y, so the tip hangs a further dw * 0.9 lower,
            // about 30 units for a step of 120.
            p.AddRange(Shapes.Arc(x + step * 0.5f, y + l, dw, dw * 0.9f, 180, 0, 8));
            p.Add(V(x + step * 0.5f + dw, y + 2));
        }
        return Shapes.Smooth([.. p], false, 3);
    }

    /// <summary>
    /// Returns an open wavy edge from left to right. It serves for moss, for the chocolate layer
    /// and for cream.
    /// </summary>
    private static Vec2[] Lumps(float x0, float x1, float y, float step, float depth, int seed)
    {
        var p = new List<Vec2>();
        int k = 0;
        // Steps vary around the given length and heights come from a second seed, so the lumps
        // look uneven in both directions. A Rnd of 0.5 gives a full step and a point 0.2 depth
        // below y.
        for (float x = x0 - 10; x < x1 + step; x += step * (0.7f + 0.6f * Rnd(seed, k)), k++)
            p.Add(V(x, y + depth * (Rnd(seed + 1, k) - 0.3f)));
        return Shapes.Smooth([.. p], false, 6);
    }

    // ------------------------------------------------------------------ what is inside the ground

    private static void BodyTexture(PixelCanvas c, int area, Style st, float x0, float x1, float y0, float y1, int seed, int kind)
    {
        // Fills the body between y0 and y1 with the area's pattern. Solid calls it with the clip
        // active, so patterns may spill over the sides and the bottom; the Save and Restore around
        // it protect the outline's ink settings.
        var shade = Pal.Shade(st.Body);
        var light = Pal.Light(st.Body, 0.22f);
        c.Save();
        c.Wobble = 1.6f;
        c.InkWidth = 6;
        // A quarter of the body colour is mixed in, so the lines inside the ground are softer than
        // the outline.
        c.Ink = Pal.Mix(Pal.InkFor(st.Body), st.Body, 0.25f);
        // a flat shadow under the surface band
        c.FillRect(x0, y0, x1 - x0, 36, shade);
        // Just the stepped ground gets broken or shifted layers.
        bool uneven = kind == 1;
        switch (area)
        {
            case 0:
            {
                int k = 0;
                // Rows are 150 apart, the same number the parity test divides by, so neighbouring
                // rows alternate and odd ones start 110 units, half a column, further in. Change
                // both together.
                for (float y = y0 + 90; y < y1; y += 150)
                    for (float x = x0 + 80 + ((int)(y / 150) & 1) * 110; x < x1 - 40; x += 220, k++)
                    {
                        // Moves each mark off its grid place; k runs on across rows, so the
                        // offsets don't repeat from row to row.
                        float jx = (Rnd(seed, k) - 0.5f) * 60, jy = (Rnd(seed + 1, k) - 0.5f) * 40;
                        Suit(c, k, x + jx, y + jy, 62, (k & 3) < 2 ? Pal.Mix(st.Body, H(0xf08cab), 0.45f) : Pal.Mix(st.Body, st.Detail, 0.35f));
                    }
                break;
            }
            case 1:
            {
                // Layers, stones and roots are painted in this order, so roots pass in front of
                // stones and stones in front of layers.
                Strata(c, x0, x1, y0 + 120, y1, uneven ? 160 : 200, shade, seed, uneven);
                Stones(c, x0, x1, y0 + 60, y1, seed, H(0xc9b9a4), 46);
                Roots(c, x0, x1, y0 + 10, seed, H(0x8e5f3c), 5);
                break;
            }
            case 2:
            {
                // basalt columns
                float cw = 150;
                int k = 0;
                for (float x = x0 - 40; x < x1 + cw; x += cw, k++)
                {
                    // On stepped ground the columns drop in groups of three: numbers 3 to 5 start
                    // 80 units lower, 6 to 8 don't.
                    float yy = y0 + 20 + 40 * Rnd(seed, k) + (uneven ? ((k / 3) & 1) * 80 : 0);
                    c.InkLine([V(x, yy), V(x, y1)], 6, false, Pal.Shade(shade));
                    // The height given is y1 itself, so the strip runs past the bottom and the
                    // clip ends it.
                    c.FillRect(x + 8, yy + 40, 30, y1, light.WithAlpha(0.5f));
                    c.InkLine([V(x, yy), V(x + cw, yy + 30 * (Rnd(seed + 2, k) - 0.5f))], 5, false, Pal.Shade(shade));
                }
                // a few glowing cracks
                for (int i = 0; i < 4; i++)
                {
                    // Places the four cracks at 15, 38, 61 and 84 percent of the width, plus a
                    // small shift.
                    float x = x0 + (x1 - x0) * (0.15f + 0.23f * i) + 60 * Rnd(seed + 5, i);
                    c.Stroke([V(x, y0 + 60), V(x + 30, y0 + 140), V(x - 10, y0 + 230), V(x + 20, y0 + 320)], 9, st.Detail.WithAlpha(0.85f));
                }
                break;
            }
            case 3:
            {
                // cookie, a chocolate layer, cookie again; chocolate chips
                float choc = y0 + 150;
                // Starts 150 units into the body. On the kind 2 slab y0 is 76.5, so the layer
                // would lie near 226, below the underside at 180, and the clip hides it.
                var wave = Lumps(x0, x1, choc, 140, 20, seed + 9);
                var wave2 = Lumps(x0, x1, choc + (uneven ? 170 : 120), 140, 20, seed + 10);
                c.FillPolygon([.. wave, .. wave2.Reverse()], st.Detail);
                c.InkLine(wave, 6, false, Pal.InkFor(st.Detail));
                c.InkLine(wave2, 6, false, Pal.InkFor(st.Detail));
                int k = 0;
                for (float y = y0 + 50; y < y1; y += 110)
                    for (float x = x0 + 60 + ((int)(y / 110) & 1) * 90; x < x1; x += 180, k++)
                    {
                        // Keeps chips off the chocolate layer: the rows at y0 + 160 and y0 + 270
                        // are skipped and the one at y0 + 380 is drawn. The loop still advances k,
                        // so the jitter sequence carries on.
                        if (y > choc - 30 && y < choc + 150) continue;
                        c.Ellipse(x + (Rnd(seed, k) - 0.5f) * 60, y + (Rnd(seed + 1, k) - 0.5f) * 40, 20, 15, st.Detail, null);
                    }
                break;
            }
            case 4:
            {
                Strata(c, x0, x1, y0 + 150, y1, 220, shade, seed, uneven);
                Roots(c, x0, x1, y0 + 10, seed, H(0x7a6896), 9);
                // Stones begin 200 units down, beneath the first stretch of the roots, and take
                // seed + 3 to get a pattern of their own.
                Stones(c, x0, x1, y0 + 200, y1, seed + 3, H(0x6a5f84), 36);
                break;
            }
            case 5:
            {
                // teal stone blocks with gold studs at the corners
                float bh = 130, bw = 300;
                int row = 0;
                for (float y = y0 + 20; y < y1; y += bh, row++)
                {
                    c.InkLine([V(x0, y), V(x1, y)], 5, false, Pal.Shade(shade));
                    // Odd courses move by half a block, 150 units. On stepped ground each course
                    // moves 40 more, so row 3 starts at 150 + 120 = 270.
                    float off = (row & 1) * bw / 2 + (uneven ? row * 40 : 0);
                    for (float x = x0 + off; x < x1; x += bw)
                    {
                        c.InkLine([V(x, y), V(x, y + bh)], 5, false, Pal.Shade(shade));
                        c.FillRect(x + 10, y + 10, bw - 20, 14, light.WithAlpha(0.6f));
                        c.FillCircle(x + 18, y + 20, 9, st.Detail);
                    }
                }
                break;
            }
            default:
            {
                // book spines lying one on another
                Color4[] books = [H(0xb5564e), H(0x5f7fa4), H(0x6e9a6a), H(0xc99a4a), H(0x8a5f8e), H(0x4f6f6a), H(0xd0825a)];
                int row = 0;
                // The loop header doesn't change y; the row's own random height is added at the
                // end of the body, so rows have no fixed spacing.
                for (float y = y0 - 4; y < y1; row++)
                {
                    float bh = 120 + 40 * Rnd(seed, row);
                    // Starts left of the tile by a different amount in each row, so that the
                    // joints between books don't line up.
                    float x = x0 - 200 * Rnd(seed + 1, row);
                    int k = 0;
                    while (x < x1)
                    {
                        // Multiplying row by 10 keeps the random index distinct while a row holds
                        // no more than ten books. With widths from 700 units a row needs far
                        // fewer.
                        float bw = 700 + 900 * Rnd(seed + 2, row * 10 + k);
                        // The next book in a row is two colours further on, and two modulo seven
                        // is not zero, so neighbours differ.
                        var col = books[(row * 3 + k * 2 + seed) % books.Length];
                        c.Save(); c.Ink = Pal.InkFor(col); c.InkWidth = 6;
                        // The callback reads x and y, which change later in the loops, so it
                        // relies on being run before RoundRect returns. The 4 units taken off each
                        // end leave a gap of 8 between books.
                        c.RoundRect(x + 4, y, bw - 8, bh, 14, col, null, inside: cv =>
                        {
                            cv.FillRect(x, y + bh - 26, bw, 26, Pal.Shade(col));
                            for (int b = 0; b < 2; b++) cv.FillRect(x + 70 + b * (bw - 170), y, 22, bh, st.Detail);
                            cv.FillRoundRect(x + bw * 0.5f - 120, y + bh * 0.3f, 240, bh * 0.32f, 8, Pal.Light(col, 0.55f));
                        });
                        c.Restore();
                        x += bw; k++;
                    }
                    y += bh;
                }
                break;
            }
        }
        c.Restore();
    }

    /// <summary>
    /// Draws wavy lines across the body, one for each gap between y0 and y1. The gap must be above
    /// zero, or the loop would not end.
    /// </summary>
    private static void Strata(PixelCanvas c, float x0, float x1, float y0, float y1, float gap, Color4 col, int seed, bool uneven)
    {
        int k = 0;
        for (float y = y0; y < y1; y += gap, k++)
        {
            var line = new List<Vec2>();
            int j = 0;
            for (float x = x0 - 20; x < x1 + 100; x += 100, j++)
            {
                // On stepped ground, stretches 600 units wide lie 40 lower in turn, and adding k
                // swaps them on the next line. At x = 650 and k = 0 the shift is 40.
                float step = uneven ? (((int)(x / 600) + k) & 1) * 40 : 0;
                line.Add(V(x, y + step + 18 * MathF.Sin(x * 0.004f + k * 1.7f) + 8 * (Rnd(seed + k, j) - 0.5f)));
            }
            c.Save(); c.Wobble = 0;
            c.Stroke(line.ToArray(), 14, col.WithAlpha(0.75f));
            c.Restore();
        }
    }

    /// <summary>
    /// Scatters flat stones in rows 170 apart. The start, spacing, size and drop of a stone use
    /// four different seeds with the shared counter k, so rows don't repeat one another.
    /// </summary>
    private static void Stones(PixelCanvas c, float x0, float x1, float y0, float y1, int seed, Color4 col, float size)
    {
        int k = 0;
        for (float y = y0; y < y1; y += 170)
            for (float x = x0 + 120 * Rnd(seed, k); x < x1 - 40; x += 260 + 200 * Rnd(seed + 1, k), k++)
            {
                // Varies the size around the given value: for 46, a Rnd of 0.5 gives a half-width
                // of 46 and a half-height of 32.2.
                float s = size * (0.7f + 0.6f * Rnd(seed + 2, k));
                c.Ellipse(x, y + 60 * Rnd(seed + 3, k), s, s * 0.7f, col, Pal.Shade(col));
            }
    }

    /// <summary>
    /// Hangs count roots from y0, each reaching 250 units down. They go on top of what has already
    /// been painted in the body.
    /// </summary>
    private static void Roots(PixelCanvas c, float x0, float x1, float y0, int seed, Color4 col, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Divides the width into equal slots and puts each root near the middle of its own, so
            // that they spread out: five over 3520 units are 704 apart before the shift.
            float x = x0 + (x1 - x0) * (i + 0.5f) / count + 80 * (Rnd(seed + 7, i) - 0.5f);
            // The sign mirrors the whole curve, so some roots bend left and others right.
            float s = Rnd(seed + 8, i) < 0.5f ? -1 : 1;
            var path = Shapes.Smooth([V(x, y0), V(x + s * 30, y0 + 70), V(x - s * 20, y0 + 150), V(x + s * 40, y0 + 220), V(x + s * 90, y0 + 250)], false, 6);
            // The widths are made for the smoothed path's own point count, going from 22 to 5, so
            // a change in smoothing needs no change here.
            TaperOutlined(c, path, Taper(path.Length, 22, 5), col);
        }
    }

    // ------------------------------------------------------------------ special pieces

    private static void Special(PixelCanvas c, int area, Style st, float w, int seed)
    {
        // Most branches fill this shape, paint inside its clip and ink it last, since lines drawn
        // earlier would be covered. The one that calls Solid gets those steps from there.
        var shape = Block(0, w, TopEdge, Height + 60, 46, 46);
        switch (area)
        {
            case 0:
            {
                // a giant playing card lying on its edge: white rim, red back with a diamond lattice
                var back = H(0xd8586e);
                c.FillPolygon(shape, H(0xfbf3f4));
                c.BeginClip(shape);
                var inner = Block(60, w - 60, 60, Height + 60, 30, 30);
                c.Polygon(inner, back, null, true, cv =>
                {
                    cv.Wobble = 0;
                    // The lines fall at 45 degrees over 1100 units, so they must start that far
                    // outside both sides for the lattice to reach the lower corners.
                    for (float x = -Height; x < w + Height; x += 120)
                    {
                        cv.Stroke([V(x, 60), V(x + Height, 60 + Height)], 10, Pal.Light(back, 0.35f));
                        cv.Stroke([V(x, 60), V(x - Height, 60 + Height)], 10, Pal.Light(back, 0.35f));
                    }
                    for (float x = 200; x < w; x += 480) Suit(cv, 0, x, 240, 90, H(0xfbf3f4));
                });
                EdgeShade(c, shape, Pal.Shade(H(0xfbf3f4)));
                c.FillRect(0, TopEdge + 4, w, 8, H(0xffffff));
                c.EndClip();
                c.Polygon(shape, new Color4(0, 0, 0, 0), null);
                break;
            }
            case 1:
            {
                // stacked logs under a strip of grass
                c.FillPolygon(shape, H(0x9a6a44));
                c.BeginClip(shape);
                float r = 90;
                int row = 0;
                // Rows are 157.5 apart, less than a log's 180 across, and odd rows move by one
                // radius, so logs settle into the dips of the row above.
                for (float y = st.Band + r - 20; y < Height + r; y += r * 1.75f, row++)
                    for (float x = (row & 1) * r + r * 0.2f; x < w + r; x += r * 2.05f)
                    {
                        c.Circle(x, y, r, H(0xe0b27a), H(0xc9955e), inside: cv =>
                        {
                            cv.Wobble = 0;
                            // Two rings at r / 3.2 and 2 r / 3.2, about 28 and 56 units for a
                            // radius of 90.
                            for (int k = 1; k <= 2; k++) cv.InkLine(Shapes.Ellipse(x, y, r * k / 3.2f, r * k / 3.2f, 28), 5, true, H(0xb07f50));
                        });
                    }
                EdgeShade(c, shape, Pal.Shade(H(0x9a6a44)));
                // Comes after the logs and the shading, so the grass hangs over both.
                Surface(c, 1, st, 0, w, TopEdge, seed);
                c.EndClip();
                c.Polygon(shape, new Color4(0, 0, 0, 0), null);
                break;
            }
            case 2:
            {
                // a shrine wall with a sacred rope and paper streamers
                Solid(c, 2, st, shape, 0, w, TopEdge, seed, 0);
                c.Save();
                c.Ink = Pal.InkFor(H(0xe9d29a));
                var rope = new List<Vec2>();
                // Squaring the sine keeps the sag between 0 and 40, which makes five dips over the
                // width; at x = w / 10 the rope is at y 190. It runs 20 units past both sides, so
                // its ends stay out of sight.
                for (float x = -20; x <= w + 20; x += 30) rope.Add(V(x, 150 + 40 * MathF.Sin(x / w * MathF.PI * 5) * MathF.Sin(x / w * MathF.PI * 5)));
                var ropeArr = rope.ToArray();
                c.StrokeOutlined(ropeArr, 46, H(0xe9d29a));
                c.Save(); c.Wobble = 0;
                for (int i = 0; i < ropeArr.Length; i += 2)
                    c.Stroke([ropeArr[i] + V(-10, -16), ropeArr[i] + V(10, 16)], 7, H(0xc9ac6a));
                c.Restore();
                for (float x = 260; x < w - 100; x += 520)
                {
                    // Repeats the rope's formula, so change both together. The extra 20 units
                    // start the paper just inside the rope's lower edge, which lies 23 below its
                    // centre.
                    float y = 150 + 40 * MathF.Sin(x / w * MathF.PI * 5) * MathF.Sin(x / w * MathF.PI * 5) + 20;
                    c.Polygon([V(x - 26, y), V(x + 26, y), V(x + 26, y + 50), V(x - 10, y + 50), V(x - 10, y + 100), V(x + 26, y + 100), V(x + 26, y + 150), V(x - 26, y + 150)], H(0xfffaf0), null);
                }
                c.Restore();
                break;
            }
            case 3:
            {
                // a slice of layer cake: whipped cream, strawberries, sponge and jam
                var sponge = H(0xf6d99a);
                c.FillPolygon(shape, sponge);
                c.BeginClip(shape);
                for (int i = 0; i < 4; i++)
                {
                    // Layers lie at 200, 420, 640 and 860. Even ones are cream with fruit, odd
                    // ones are jam.
                    float y = 200 + i * 220;
                    c.FillRect(0, y, w, 60, i % 2 == 0 ? H(0xfbf3ea) : H(0xe8596e));
                    if (i % 2 == 0)
                        for (float x = 80; x < w; x += 260) c.Ellipse(x, y + 30, 50, 34, H(0xe8596e), null);
                }
                EdgeShade(c, shape, Pal.Shade(sponge));
                // The cream is made after the end shading, so it covers the shade along the top;
                // the strawberries follow and sit on it.
                var cream = Lumps(0, w, 96, 110, 28, seed);
                c.FillPolygon([V(-20, -10), V(w + 20, -10), .. cream.Reverse()], H(0xfffaf3));
                c.InkLine(cream, 7, false, Pal.InkFor(sponge));
                for (float x = 220; x < w - 100; x += 600)
                {
                    c.Save(); c.Ink = Pal.InkFor(H(0xe8596e));
                    c.Polygon(Shapes.Smooth([V(x, 96), V(x - 40, 50), V(x - 26, 24), V(x + 26, 24), V(x + 40, 50)], true, 6), H(0xe8596e), Pal.Shade(H(0xe8596e)));
                    c.Restore();
                }
                c.FillRect(0, TopEdge + 4, w, 8, H(0xffffff));
                c.EndClip();
                c.Polygon(shape, new Color4(0, 0, 0, 0), null);
                break;
            }
            case 4:
            {
                // the top of a giant fallen trunk: bark, moss, a glowing knot-hole
                var bark = H(0x5e4a6e);
                c.FillPolygon(shape, bark);
                c.BeginClip(shape);
                c.Save(); c.Wobble = 0;
                int k = 0;
                for (float y = 120; y < Height; y += 70, k++)
                {
                    var line = new List<Vec2>();
                    // Points run past the right side so the grain reaches the edge, and k shifts
                    // the wave from line to line.
                    for (float x = -20; x < w + 100; x += 120) line.Add(V(x, y + 14 * MathF.Sin(x * 0.006f + k) + 10 * Rnd(seed + k, (int)x)));
                    c.Stroke(line.ToArray(), 10, Pal.Shade(bark));
                }
                c.Restore();
                // On the 3380 unit piece this gives three knot-holes, at 600, 1700 and 2800.
                for (float x = 600; x < w - 300; x += 1100)
                {
                    c.Ellipse(x, 380, 110, 80, H(0x2c2440), null);
                    c.FillEllipse(x, 396, 60, 34, st.Detail.WithAlpha(0.5f));
                    c.FillCircle(x - 26, 380, 11, st.Detail); c.FillCircle(x + 26, 380, 11, st.Detail);
                }
                EdgeShade(c, shape, Pal.Shade(bark));
                Surface(c, 4, st, 0, w, TopEdge, seed);
                c.EndClip();
                c.Polygon(shape, new Color4(0, 0, 0, 0), null);
                break;
            }
            case 5:
            {
                // stacked gold bars with gems set in
                var gold = H(0xf0c44e);
                c.FillPolygon(shape, Pal.Shade(gold));
                c.BeginClip(shape);
                int row = 0;
                // Odd rows start 180 units to the left, half a bar, so that the bars overlap like
                // bricks.
                for (float y = 70; y < Height; y += 150, row++)
                    for (float x = -(row & 1) * 180; x < w; x += 360)
                    {
                        c.Save(); c.Ink = Pal.InkFor(gold); c.InkWidth = 7;
                        c.Polygon([V(x + 20, y + 140), V(x + 50, y + 10), V(x + 310, y + 10), V(x + 340, y + 140)], gold, Pal.Shade(gold), inside: cv =>
                        {
                            cv.FillRect(x + 60, y + 24, 240, 14, Pal.Light(gold, 0.6f));
                        });
                        // Every third column gets a gem and the choice moves with the row: in row
                        // 0 the bars at x 0 and 1080, in row 1 the one at x 900.
                        if (((int)(x / 360) + row) % 3 == 0) c.Circle(x + 180, y + 80, 26, H(0x5fd0e0), Pal.Shade(H(0x5fd0e0)));
                        c.Restore();
                    }
                EdgeShade(c, shape, Pal.Shade(Pal.Shade(gold)));
                Surface(c, 5, st, 0, w, TopEdge, seed);
                c.EndClip();
                c.Polygon(shape, new Color4(0, 0, 0, 0), null);
                break;
            }
            default:
            {
                // one enormous closed book lying flat: leather cover on top, the page block below
                var leather = H(0x7a3e3a);
                c.FillPolygon(shape, H(0xf3e6c8));
                c.BeginClip(shape);
                c.Save(); c.Wobble = 0;
                // The page lines start 30 units below the cover, which is painted afterwards down
                // to y 200.
                for (float y = 230; y < Height; y += 22) c.FillRect(0, y, w, 5, H(0xd8c6a0));
                c.Restore();
                c.FillRect(0, 0, w, 200, leather);
                c.FillRect(0, 160, w, 40, Pal.Shade(leather));
                c.FillRect(0, 60, w, 14, st.Detail);
                c.FillRect(0, 120, w, 14, st.Detail);
                c.InkLine([V(0, 200), V(w, 200)], 8, false, Pal.InkFor(leather));
                for (int side = 0; side < 2; side++)
                {
                    float x = side == 0 ? 0 : w;
                    // The sign turns the triangle inward, so the same points give both metal
                    // corners.
                    float d = side == 0 ? 1 : -1;
                    c.Save(); c.Ink = Pal.InkFor(st.Detail);
                    c.Polygon([V(x, 0), V(x + d * 220, 0), V(x, 220)], st.Detail, Pal.Shade(st.Detail));
                    c.Restore();
                }
                EdgeShade(c, shape, H(0xd8c6a0));
                c.FillRect(0, TopEdge + 4, w, 8, Pal.Light(leather, 0.35f));
                c.EndClip();
                c.Polygon(shape, new Color4(0, 0, 0, 0), null);
                break;
            }
        }
    }
}
