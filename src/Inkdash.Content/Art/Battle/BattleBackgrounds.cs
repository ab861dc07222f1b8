/*
 * Paints the parallax backdrop of a run: seven areas, three layers each, all on a canvas W by
 * Tall. Layer hands Draw to the sprite as its painting callback; Draw sets the canvas style, sends
 * the area number to one painter, then lays haze, pit shadow and grain over the result. The area
 * painters split on the layer number and build the picture back to front, placing props with
 * Scatter or Wrapped so they repeat across the side edges. They share one mutable canvas, so a
 * helper that changes ink, wobble, blend mode or rotation brackets it with Save and Restore. Props
 * that stand on a ridge are mostly painted before it, so the ridge hides their feet.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BattleKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The three scrolling layers behind each area's run: 0 the far sky, 1 the middle hills or skyline, 2 the near props
/// along the bottom. Every layer is shown as two copies side by side, so each one wraps seamlessly left to right.
/// They stay softer than the course (paler colours, ink pulled toward each shape's colour) so the hero and coins pop.
/// </summary>
internal static class BattleBackgrounds
{
    /// <summary>
    /// W is both the canvas width and the distance after which the picture repeats, so spacings
    /// that must wrap are derived from it: four shelves get 2732 / 4 = 683 each. Heights in the
    /// painters are mostly plain numbers measured down from the top, such as 1130 for the near
    /// ground, and do not follow Tall if it changes.
    /// </summary>
    public const float W = 2732, Tall = 1242;

    // how far each layer's ink leans toward the colour it rims: far things are barely outlined
    private const float FarSoft = 0.62f, MidSoft = 0.5f, NearSoft = 0.36f;

    /// <summary>
    /// The lambda carries area and layer into Draw, and the name is built from the same two
    /// numbers, so area 3, layer 1 is bg/3/1 and no two layers share a name.
    /// </summary>
    public static SpriteDef Layer(int area, int layer) =>
        Big($"bg/{area}/{layer}", W, Tall, 0.5f, 0.5f, c => Draw(c, area, layer));

    /// <summary>
    /// The style is set before the area painter runs because the props inherit it and override just
    /// what they need. Layer 0 is the sky, 1 the middle, and the painters treat every other number
    /// as the near layer. The finishing passes depend on their order: haze tints the paint already
    /// there, the pit comes after it so its dark stays untinted, and the grain lies over both.
    /// </summary>
    private static void Draw(PixelCanvas c, int area, int layer)
    {
        // Gives each layer its own number while layer stays below 10: area 3, layer 1 makes 131.
        // It is set first, before anything is painted.
        c.Seed = 100 + area * 10 + layer;
        c.Wobble = 2.5f;
        c.InkWidth = layer == 0 ? 6 : 7;
        c.InkVary = 0.15f;
        c.ShadeDepth = 0.28f;
        // The numbers here also index HazeColour and PitColour, which hold seven entries each. A
        // new area therefore needs a case here and an entry in both tables, since a number past 6
        // would reach Library and then fail on the haze lookup for layers 1 and 2.
        switch (area)
        {
            case 0: Wonderland(c, layer); break;
            case 1: Plains(c, layer); break;
            case 2: Onigashima(c, layer); break;
            case 3: Sweets(c, layer); break;
            case 4: DarkForest(c, layer); break;
            case 5: Vault(c, layer); break;
            default: Library(c, layer); break;
        }
        // air between us and the far things: the middle layer fades more than the near one
        if (layer > 0) Haze(c, HazeColour[area], layer == 1 ? (area == 5 ? 0.32f : 0.2f) : 0.12f);
        // The pit belongs to the near layer alone; on the others it would darken hills that stand
        // behind the ground gaps.
        if (layer == 2) Pit(c, PitColour[area]);
        // Runs last so that it covers haze and pit as well. The final argument differs for all 21
        // layers, from 7 for area 0, layer 0 up to 7 + 18 + 2 = 27.
        WrapGrain(c, W, layer == 0 ? 0.035f : 0.03f, 26, 7 + area * 3 + layer);
    }

    /// <summary>
    /// One air colour per area, in the order of the cases in Draw. Just the hue matters here,
    /// because Haze replaces the alpha with its amount. The sky layer gets no haze, so its entry is
    /// read for layers 1 and 2.
    /// </summary>
    private static readonly Color4[] HazeColour = [H(0xecd6ee), H(0xe4f2f0), H(0xf8c88a), H(0xfde6e0), H(0x4a4488), H(0x6fb6a6), H(0xe8d6b4)];

    /// <summary>Pulls everything painted so far toward the air's colour, keeping the layer's shape.</summary>
    private static void Haze(PixelCanvas c, Color4 air, float amount)
    {
        c.Save();
        // Atop blends over what is already painted and leaves the canvas's alpha as it was, so the
        // empty sky above the hills stays see-through. In a normal mode the rectangle would turn
        // the whole layer into a tinted sheet and hide the layer behind it. Restore puts the mode
        // back for Pit.
        c.Mode = BlendMode.Atop;
        // At 0.2 a pixel keeps 80 percent of its own colour and takes 20 percent of the air's. The
        // rectangle runs 4 units past each side so no edge is left half covered.
        c.FillRect(-4, -4, W + 8, Tall + 8, air.WithAlpha(amount));
        c.Restore();
    }

    /// <summary>
    /// Ordered by area like HazeColour. The alpha comes from the three gradient stops in Pit.
    /// </summary>
    private static readonly Color4[] PitColour = [H(0x3a2850), H(0x2e3a2a), H(0x2e2236), H(0x4a2a30), H(0x120f28), H(0x0f3236), H(0x3a2820)];

    /// <summary>The bottom of the near layer sinks into shadow, so the holes between ground tiles read as dark gaps.</summary>
    private static void Pit(PixelCanvas c, Color4 dark)
    {
        // Unlike Haze this does not use Atop, so it also lays dark where the near layer is empty.
        // The shadow starts at nothing at y 900, reaches 0.55 at 900 + 0.45 * 342, about 1054, and
        // 0.9 at the bottom. The first stop is the same dark with alpha 0, so only the strength
        // changes on the way down, not the hue.
        c.FillRect(-4, 900, W + 8, Tall - 900 + 8, new LinearGradient(V(0, 900), V(0, Tall), [0f, 0.45f, 1f], [dark.WithAlpha(0), dark.WithAlpha(0.55f), dark.WithAlpha(0.9f)]));
    }

    /// <summary>
    /// Fills the whole canvas, top colour first, so it has to be the first thing a layer paints. It
    /// is called for layer 0 alone; the middle and near layers leave their upper part empty so the
    /// sky shows through.
    /// </summary>
    private static void Sky(PixelCanvas c, params Color4[] cols) => c.FillRect(-4, -4, W + 8, Tall + 8, new LinearGradient(V(0, 0), V(0, Tall), cols));

    /// <summary>A scatter of things across the width, wrapping at the edges: the action gets (x, index).</summary>
    private static void Scatter(PixelCanvas c, int count, int seed, float reach, float jitter, Action<float, int> draw)
    {
        // Splits the width into equal slots and puts one item near the middle of each, so items
        // stay spread out and in order from left to right. With count 5 and jitter 0.6 a slot is
        // 546.4 wide and an item moves at most about 164 either way; jitter 0 gives exact spacing,
        // which the arches and shelves use. The action can run more than once for an item, at x
        // values a whole W apart, so it must take its randomness from the index and not from x, or
        // the two halves at the edges would not match.
        float step = W / count;
        for (int i = 0; i < count; i++)
        {
            // A C# for loop shares one i between its rounds, so the lambda captures a copy and
            // keeps its own index whenever it is run.
            int k = i;
            float x = (i + 0.5f) * step + (Rnd(seed, i) - 0.5f) * step * jitter;
            // big props reach further than they look, so the neighbouring copies are always drawn (off-canvas shapes cost little)
            Wrapped(c, W, x, Math.Max(reach, W), px => draw(px, k));
        }
    }

    // ================================================================== 0 Wonderland

    private static void Wonderland(PixelCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                Sky(c, H(0xb7a3de), H(0xcdb3e6), H(0xecd0ea), H(0xf7e0ea));
                // a soft pink glow low in the sky
                Wrapped(c, W, 1850, 700, x => { for (int i = 0; i < 5; i++) c.FillEllipse(x, 640, 700 - i * 110, 360 - i * 60, H(0xffe6f0, 0.12f)); });
                var cloud = H(0xf9d3e6);
                Scatter(c, 5, 3, 340, 0.6f, (x, i) => Cloud(c, x, 230 + 170 * Rnd(5, i), 380 + 180 * Rnd(6, i), cloud, H(0xf1bfd9), SoftInk(cloud, FarSoft), 6, i));
                // playing cards drifting far off
                Scatter(c, 4, 8, 80, 0.8f, (x, i) =>
                {
                    c.Save();
                    // The pivot repeats the formula used for y two lines down, with the same seed
                    // and index, so both give the same height and the card turns about its own
                    // centre by up to 30 degrees either way. Change the two together, or the card
                    // swings away from its place.
                    c.RotateAround(-30 + 60 * Rnd(9, i), x, 380 + 200 * Rnd(10, i));
                    c.Ink = SoftInk(H(0xfbf4fb), FarSoft); c.InkWidth = 5;
                    float y = 380 + 200 * Rnd(10, i);
                    c.RoundRect(x - 34, y - 48, 68, 96, 9, H(0xfbf4fb), H(0xeadcf0));
                    Suit(c, i, x, y, 34, i % 2 == 0 ? H(0xe6a0bc) : H(0x9b8ab8));
                    c.Restore();
                });
                // the far hills with tiny mushrooms and a teacup on top
                var far = H(0xdcc5ec);
                // Kept in a variable because it serves twice: RidgeAt reads the ground height
                // under each prop from it, and Silhouette paints the hill from the same points.
                // Two separately built ridges could leave props floating.
                var ridge = PeriodicRidge(W, 880, [(2, 34, 0.1f), (5, 16, 0.6f), (9, 7, 0.3f)]);
                Scatter(c, 6, 12, 90, 0.5f, (x, i) =>
                {
                    // Larger y is lower, so the extra 10 sinks the foot below the ridge line,
                    // where the hill painted afterwards covers it.
                    float top = RidgeAt(ridge, x) + 10;
                    if (i == 2) Teacup(c, x, top, 120, H(0xe9dcf3), H(0xd6b7e6), H(0xd0b8e0), SoftInk(far, FarSoft), false);
                    else Mushroom(c, x, top, 110 + 90 * Rnd(13, i), H(0xe8b8d6), H(0xf6e2ef), H(0xefe2ee), SoftInk(far, FarSoft), i);
                });
                Silhouette(c, ridge, Tall + 20, far, SoftInk(far, FarSoft), 6);
                break;
            }
            case 1:
            {
                var hill = H(0xc7a6da);
                var ridge = PeriodicRidge(W, 720, [(2, 60, 0.25f), (3, 30, 0.7f), (7, 12, 0.1f)]);
                // giant mushrooms and a giant teacup stand on the hills
                Scatter(c, 4, 21, 260, 0.5f, (x, i) =>
                {
                    // These props are about three times the size of the far ones, so they are sunk
                    // 20 rather than 10 to keep their wide feet behind the hill.
                    float top = RidgeAt(ridge, x) + 20;
                    if (i == 1) Teacup(c, x, top, 330, H(0xf5eef9), H(0xe7a6c6), H(0xe4d4ee), SoftInk(hill, MidSoft), true);
                    else Mushroom(c, x, top, 330 + 140 * Rnd(22, i), H(0xeaa1c1), H(0xfbe4ee), H(0xf3e6e4), SoftInk(hill, MidSoft), i + 3);
                });
                Silhouette(c, ridge, Tall + 20, hill, SoftInk(hill, MidSoft), 7);
                // a faint checkerboard on the hillsides
                c.Save();
                // Atop confines the pattern to what is already painted, so diamonds above the
                // ridge line leave no mark on the empty sky. Wobble is switched off to keep the
                // grid regular.
                c.Mode = BlendMode.Atop; c.Wobble = 0;
                // Forty columns of 68.3 units. Half the cells are skipped, and odd rows shift by
                // half a cell: row 0 has centres at 0, 2 and 4 cells, row 1 at 1.5, 3.5 and 5.5.
                // Rows lie 0.55 of a cell apart, about 38 units, which is flatter than the columns
                // and makes the check look laid on a slope. The lower hill is painted next and
                // hides the last rows.
                float cell = W / 40f;
                for (int gx = 0; gx < 40; gx++)
                    for (int gy = 0; gy < 8; gy++)
                        if (((gx + gy) & 1) == 0)
                            c.FillPolygon(Diamond(gx * cell + (gy & 1) * cell * 0.5f, 760 + gy * cell * 0.55f, cell * 0.5f, cell * 0.28f), H(0xe2cdee, 0.45f));
                c.Restore();
                var low = H(0xb593cb);
                Silhouette(c, PeriodicRidge(W, 960, [(3, 40, 0.6f), (5, 18, 0.2f)]), Tall + 20, low, SoftInk(low, MidSoft), 7);
                break;
            }
            default:
            {
                // big mushrooms, daisies and cards stuck in the ground
                Scatter(c, 5, 31, 240, 0.55f, (x, i) =>
                {
                    // Five items over three kinds give mushroom, daisy, card, mushroom, daisy from
                    // left to right. Their feet sit near the bush line at 1120, which is painted
                    // after them.
                    switch (i % 3)
                    {
                        case 0: Mushroom(c, x, 1130, 470 + 120 * Rnd(32, i), H(0xe2708c), H(0xfbe9ea), H(0xf4e3d2), SoftInk(H(0xe2708c), NearSoft), i); break;
                        case 1: Daisy(c, x, 1130, 420 + 90 * Rnd(33, i), H(0xfbf6ef), H(0xf3c454), H(0x6fa267), i); break;
                        default: StuckCard(c, x, 1120, 160, -14 + 28 * Rnd(34, i), i); break;
                    }
                });
                var bush = H(0xa57fc0);
                Silhouette(c, PeriodicRidge(W, 1120, [(9, 22, 0.0f), (14, 12, 0.5f), (23, 6, 0.2f)]), Tall + 20, bush, SoftInk(bush, NearSoft), 7);
                break;
            }
        }
    }

    /// <summary>
    /// Corners run top, right, bottom, left; rx and ry are half sizes, so the shape is 2 * rx wide.
    /// </summary>
    private static Vec2[] Diamond(float cx, float cy, float rx, float ry) => [V(cx, cy - ry), V(cx + rx, cy), V(cx, cy + ry), V(cx - rx, cy)];

    /// <summary>The height of a ridge at x (the ridge is sampled evenly from its first point).</summary>
    private static float RidgeAt(Vec2[] ridge, float x)
    {
        // Finds the pair of points around x and blends their heights. With points at x 0, 20 and
        // 40 and heights 800, 810 and 790, x 30 gives f 1.5, so i is 1, t is 0.5 and the result is
        // 800. Outside the ridge both clamps hold, so x -5 returns the first height and x 50 the
        // last. The ridge needs at least two points, evenly spaced with x rising, because the step
        // is taken from the first two alone.
        float x0 = ridge[0].X, step = ridge[1].X - ridge[0].X;
        float f = (x - x0) / step;
        int i = Math.Clamp((int)f, 0, ridge.Length - 2);
        float t = Math.Clamp(f - i, 0, 1);
        return ridge[i].Y + (ridge[i + 1].Y - ridge[i].Y) * t;
    }

    /// <summary>
    /// Everything scales with h, measured up from baseY: for h 100 the cap's rim is near 62, its
    /// top near 101, its half width 44. The stem comes first so the cap covers its upper end. The
    /// seed changes the lean and the spots but not the size, so the caller varies size through h.
    /// </summary>
    private static void Mushroom(PixelCanvas c, float x, float baseY, float h, Color4 cap, Color4 spot, Color4 stem, Color4 ink, int seed)
    {
        c.Save();
        c.Ink = ink;
        float capY = baseY - h * 0.62f;
        float sw = h * 0.1f, lean = (Rnd(seed, 1) - 0.5f) * h * 0.12f;
        c.Polygon(Shapes.Smooth([V(x - sw * 1.3f, baseY + 4), V(x - sw * 0.9f, baseY - h * 0.3f), V(x - sw + lean, capY + 6), V(x + sw + lean, capY + 6),
            V(x + sw * 0.9f, baseY - h * 0.3f), V(x + sw * 1.3f, baseY + 4)], true, 6), stem, Pal.Shade(stem));
        float cr = h * 0.44f, cx = x + lean;
        var capPts = Shapes.Smooth([V(cx - cr, capY + h * 0.04f), V(cx - cr * 0.86f, capY - h * 0.18f), V(cx - cr * 0.4f, capY - h * 0.36f), V(cx, capY - h * 0.39f),
            V(cx + cr * 0.4f, capY - h * 0.36f), V(cx + cr * 0.86f, capY - h * 0.18f), V(cx + cr, capY + h * 0.04f), V(cx, capY + h * 0.09f)], true, 8);
        c.Polygon(capPts, cap, Pal.Shade(cap), inside: cv =>
        {
            for (int i = 0; i < 5; i++)
            {
                // Five spots fan over the cap from -150 to -30 degrees. Negative angles point up
                // here because y grows downward, so the third, near -90, sits above the centre of
                // the rim. The indexes i + 4 and i + 9 draw on separate numbers, which keeps angle
                // and distance independent of each other and of the lean.
                float a = -150 + i * 30 + (Rnd(seed, i + 4) - 0.5f) * 16;
                float rr = 0.55f + 0.25f * Rnd(seed, i + 9);
                float sx = cx + MathF.Cos(a * MathF.PI / 180) * cr * rr, sy = capY + MathF.Sin(a * MathF.PI / 180) * h * 0.3f * rr;
                cv.FillEllipse(sx, sy, h * 0.055f, h * 0.045f, spot);
            }
        });
        c.Restore();
    }

    /// <summary>
    /// Sizes are shares of s, measured from the saucer: with s 120 the rim stands about 103 above
    /// baseY and the saucer reaches 94 to each side. The saucer goes first and the cup over it.
    /// </summary>
    private static void Teacup(PixelCanvas c, float x, float baseY, float s, Color4 body, Color4 band, Color4 saucer, Color4 ink, bool steam)
    {
        c.Save();
        c.Ink = ink;
        c.Ellipse(x, baseY - s * 0.06f, s * 0.78f, s * 0.11f, saucer, Pal.Shade(saucer));
        float top = baseY - s * 0.86f;
        // handle first so the cup covers its roots
        c.StrokeOutlined(Shapes.Arc(x + s * 0.5f, top + s * 0.38f, s * 0.2f, s * 0.2f, -80, 100, 14), s * 0.07f, body);
        c.Polygon(Shapes.Smooth([V(x - s * 0.56f, top), V(x - s * 0.5f, top + s * 0.45f), V(x - s * 0.3f, baseY - s * 0.12f), V(x + s * 0.3f, baseY - s * 0.12f),
            V(x + s * 0.5f, top + s * 0.45f), V(x + s * 0.56f, top)], true, 6), body, Pal.Shade(body), inside: cv =>
        {
            // The band is 2 * s wide while the cup is at most 1.12 * s, so it relies on the inside
            // painting being cut to the cup's outline.
            cv.FillRect(x - s, top + s * 0.16f, 2 * s, s * 0.12f, band);
            cv.FillCircle(x, top + s * 0.5f, s * 0.09f, band);
        });
        // Painted after the body, so this ellipse covers the straight upper edge and turns it into
        // a round opening filled with tea.
        c.Ellipse(x, top, s * 0.56f, s * 0.09f, Pal.Mix(H(0xc58a5a), body, 0.35f));
        // Two wisps climb from 0.12 to 0.64 of s above the rim. They are half transparent and
        // without wobble, and the inner Save keeps that setting from reaching later strokes.
        if (steam)
        {
            c.Save(); c.Wobble = 0;
            for (int i = 0; i < 2; i++)
            {
                float sx = x - s * 0.15f + i * s * 0.3f;
                c.Stroke(Shapes.Smooth([V(sx, top - s * 0.12f), V(sx + s * 0.07f, top - s * 0.3f), V(sx - s * 0.06f, top - s * 0.48f), V(sx + s * 0.04f, top - s * 0.64f)], false, 6),
                    s * 0.05f, H(0xffffff, 0.45f));
            }
            c.Restore();
        }
        c.Restore();
    }

    /// <summary>
    /// The layers go stem, leaf, petals, middle, each hiding the joint of the one before. The head
    /// has a fixed size, petals reaching 62 + 46 = 108 from its centre, so a larger h lengthens the
    /// stem without enlarging the flower.
    /// </summary>
    private static void Daisy(PixelCanvas c, float x, float baseY, float h, Color4 petal, Color4 middle, Color4 stem, int seed)
    {
        c.Save();
        c.Ink = SoftInk(stem, NearSoft);
        float hx = x + (Rnd(seed, 2) - 0.5f) * 60, hy = baseY - h;
        c.StrokeOutlined(Shapes.Quad(V(x, baseY), V(x + (hx - x) * 0.2f + 30, baseY - h * 0.5f), V(hx, hy), 12), 16, stem);
        c.Polygon(Shapes.Smooth([V(x + 4, baseY - h * 0.35f), V(x + 70, baseY - h * 0.48f), V(x + 120, baseY - h * 0.42f), V(x + 60, baseY - h * 0.32f)], true, 6), stem, Pal.Shade(stem));
        c.Ink = SoftInk(petal, NearSoft);
        for (int i = 0; i < 10; i++)
        {
            // Ten petals stand 36 degrees apart with up to 8 degrees of extra turn, too little for
            // one to pass the next. Each is drawn to the right of the head and swung round its
            // centre, so the Save and Restore inside the loop matter: without them the turns would
            // add up.
            float a = i * 36 + 8 * Rnd(seed, i);
            c.Save();
            c.RotateAround(a, hx, hy);
            c.Ellipse(hx + 62, hy, 46, 19, petal, Pal.Shade(petal));
            c.Restore();
        }
        c.Circle(hx, hy, 36, middle, Pal.Shade(middle));
        c.Restore();
    }

    private static void StuckCard(PixelCanvas c, float x, float baseY, float w, float rot, int seed)
    {
        c.Save();
        // The pivot is the middle of the bottom edge, so the card tilts while its foot stays in
        // the ground.
        c.RotateAround(rot, x, baseY);
        var paper = H(0xfbf4f4);
        c.Ink = SoftInk(paper, NearSoft * 0.7f);
        float h = w * 1.42f;
        c.RoundRect(x - w / 2, baseY - h, w, h, 14, paper, H(0xeadfe6), inside: cv =>
        {
            cv.InkLine(Shapes.RoundRect(x - w / 2 + 12, baseY - h + 12, w - 24, h - 24, 8, 3), 4, true, H(0xe7a0b2));
        });
        // The mask keeps the suit within 0 to 3 for any seed, even a negative one; 0 and 1 take
        // the warm colour, 2 and 3 the dark one.
        int suit = seed & 3;
        Suit(c, suit, x, baseY - h * 0.5f, w * 0.42f, suit < 2 ? H(0xe06c7e) : H(0x5d5070));
        c.Restore();
    }

    // ================================================================== 1 Wolf Plains

    private static void Plains(PixelCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                Sky(c, H(0x9fd0ee), H(0xb9def2), H(0xdcefF4), H(0xeef7ee));
                Wrapped(c, W, 1180, 260, x =>
                {
                    // Overlapping faint discs make a glow that strengthens inward. Radii fall from
                    // 230 to 125, and where all four overlap, an alpha of 0.16 builds up to 1 -
                    // 0.84^4, about 0.5. The same trick is used for the other lights in these
                    // backdrops.
                    for (int i = 0; i < 4; i++) c.FillCircle(x, 250, 230 - i * 35, H(0xfff6d0, 0.16f));
                    c.Save(); c.Ink = SoftInk(H(0xfff0b0), FarSoft);
                    c.Circle(x, 250, 95, H(0xfff0b0), null);
                    c.Restore();
                });
                var cloud = H(0xfdfdf8);
                Scatter(c, 5, 41, 340, 0.6f, (x, i) => Cloud(c, x, 220 + 200 * Rnd(42, i), 360 + 200 * Rnd(43, i), cloud, H(0xe3eef5), SoftInk(H(0xc9dcea), FarSoft), 6, i));
                // far blue mountains
                var far = H(0xb4d2d4);
                Silhouette(c, PeriodicRidge(W, 800, [(3, 70, 0.1f), (5, 40, 0.55f), (11, 14, 0.3f)]), Tall + 20, far, SoftInk(far, FarSoft), 6);
                var far2 = H(0xbfdcc6);
                Silhouette(c, PeriodicRidge(W, 900, [(2, 40, 0.7f), (6, 20, 0.1f)]), Tall + 20, far2, SoftInk(far2, FarSoft), 6);
                break;
            }
            case 1:
            {
                // the dark forest edge behind the green hills
                var forest = H(0x5f8c70);
                var edge = PeriodicRidge(W, 700, [(2, 30, 0.2f), (5, 14, 0.8f)]);
                // The trees must form an unbroken wall. Slots are about 80 wide, so jitter 0.7
                // leaves neighbours at most 137 apart, while even the shortest tree, 190 high, is
                // about 168 across at its base.
                Scatter(c, 34, 51, 60, 0.7f, (x, i) =>
                {
                    float h = 190 + 110 * Rnd(52, i);
                    Conifer(c, x, RidgeAt(edge, x) + 40, h, Pal.Mix(forest, H(0x527d66), Rnd(53, i)), SoftInk(forest, MidSoft));
                });
                Silhouette(c, edge, Tall + 20, H(0x56806a), SoftInk(forest, MidSoft), 0);
                var hill = H(0x9fcd80);
                var ridge = PeriodicRidge(W, 800, [(2, 60, 0.6f), (3, 34, 0.1f), (8, 8, 0.4f)]);
                Silhouette(c, ridge, Tall + 20, hill, SoftInk(hill, MidSoft), 7);
                // field stripes and a little farmhouse
                c.Save(); c.Mode = BlendMode.Atop; c.Wobble = 0;
                // The first stripe reuses the wave numbers 2, 60 and 0.6 of the hill above, and
                // the 60 then drops by 6 per stripe to 30, so the lines start out following the
                // hilltop and drift from it lower down. Atop keeps them on the painted ground.
                for (int i = 0; i < 6; i++)
                    c.Stroke(PeriodicRidge(W, 860 + i * 60, [(2, 60 - i * 6, 0.6f), (3, 30, 0.1f)], 24), 20, H(0x8dbd6e, 0.55f));
                c.Restore();
                // The house is painted after its hill, unlike the trees, so its foot shows.
                // Setting it 24 below the ridge line makes it stand on the slope instead of
                // balancing on the crest.
                Wrapped(c, W, 1900, 120, x => Farmhouse(c, x, RidgeAt(ridge, x) + 24, 140));
                var low = H(0x86bd6a);
                Silhouette(c, PeriodicRidge(W, 990, [(3, 36, 0.3f), (7, 14, 0.9f)]), Tall + 20, low, SoftInk(low, MidSoft), 7);
                break;
            }
            default:
            {
                // Oaks take the even places and fences the odd ones, two of each. The wheat
                // follows in a second scatter so it stands in front of them, and the grass goes
                // last over all the feet.
                Scatter(c, 4, 61, 280, 0.5f, (x, i) =>
                {
                    if (i % 2 == 0) Oak(c, x, 1140, 560 + 80 * Rnd(62, i), i);
                    else Fence(c, x, 1120, 420);
                });
                Scatter(c, 9, 63, 90, 0.8f, (x, i) => Wheat(c, x, 1130, 200 + 80 * Rnd(64, i), i));
                var grass = H(0x78b15e);
                Silhouette(c, PeriodicRidge(W, 1120, [(11, 16, 0.2f), (17, 10, 0.5f), (29, 5, 0.8f)]), Tall + 20, grass, SoftInk(grass, NearSoft), 7);
                break;
            }
        }
    }

    private static void Conifer(PixelCanvas c, float x, float baseY, float h, Color4 col, Color4 ink)
    {
        c.Save();
        c.Ink = ink;
        float w = h * 0.42f;
        var pts = new List<Vec2>();
        pts.Add(V(x, baseY - h));
        // Walks down the right side in three tiers that widen to 0.65, 0.85 and 1.05 of w. Each
        // tier adds an inner notch and then an outer tip slightly lower, which gives the drooping,
        // stepped edge.
        for (int t = 1; t <= 3; t++)
        {
            float y = baseY - h + h * 0.3f * t;
            float ww = w * (0.45f + 0.2f * t);
            pts.Add(V(x + ww * 0.55f, y - h * 0.06f)); pts.Add(V(x + ww, y));
        }
        // The lowest left tip is added here, and the loop back up skips its own tip for t 3,
        // because that would be the same point twice. The foot ends at 0.9 of h, so the tree stops
        // h / 10 above baseY: with h 300 that is 30, and the caller's offset of 40 still keeps it
        // below the ridge line.
        pts.Add(V(x - w * 1.05f, baseY - h + h * 0.9f));
        for (int t = 3; t >= 1; t--)
        {
            float y = baseY - h + h * 0.3f * t;
            float ww = w * (0.45f + 0.2f * t);
            if (t < 3) pts.Add(V(x - ww, y));
            pts.Add(V(x - ww * 0.55f, y - h * 0.06f));
        }
        c.Polygon(Shapes.RoundCorners([.. pts], h * 0.03f), col, Pal.Shade(col));
        c.Restore();
    }

    private static void Farmhouse(PixelCanvas c, float x, float baseY, float s)
    {
        c.Save();
        var wall = H(0xf2e4c8);
        c.Ink = SoftInk(wall, MidSoft);
        // Walls, roof and door are painted in that order. The roof's lower edge dips 0.04 of s
        // below the wall top, so no gap opens between them.
        c.RoundRect(x - s * 0.5f, baseY - s * 0.6f, s, s * 0.6f, 6, wall, H(0xdccaa8));
        c.Polygon([V(x - s * 0.62f, baseY - s * 0.56f), V(x, baseY - s * 1.02f), V(x + s * 0.62f, baseY - s * 0.56f)], H(0xc8695a), H(0xad5a4f));
        c.RoundRect(x - s * 0.1f, baseY - s * 0.34f, s * 0.2f, s * 0.34f, 4, H(0x9a6b4a));
        c.Restore();
    }

    private static void Oak(PixelCanvas c, float x, float baseY, float h, int seed)
    {
        c.Save();
        var bark = H(0x9a6e4c);
        var leaf = H(0x6fae5c);
        c.Ink = SoftInk(bark, NearSoft);
        // Taper's first argument is the number of widths and has to match the points of the curve:
        // 11 for a curve cut into 10 steps, just as the roots of TwistedTree pair 9 with 8. Change
        // both together. Trunk and branch come before the crown, which covers their upper ends.
        TaperOutlined(c, Shapes.Quad(V(x, baseY), V(x - 20, baseY - h * 0.35f), V(x + 10, baseY - h * 0.62f), 10), Taper(11, 70, 38), bark);
        c.StrokeOutlined(Shapes.Quad(V(x, baseY - h * 0.45f), V(x + 70, baseY - h * 0.55f), V(x + 110, baseY - h * 0.7f), 8), 20, bark);
        c.Ink = SoftInk(leaf, NearSoft);
        float cy = baseY - h * 0.78f, r = h * 0.3f;
        var blob = new List<Vec2>();
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9;
            // Nine points 40 degrees apart, each between 0.85 and 1.15 of r from the centre, make
            // a lumpy crown. The 1.3 stretches it sideways: with h 600, r is 180 and the crown
            // reaches roughly 200 to 270 to a side.
            float rr = r * (0.85f + 0.3f * Rnd(seed, i));
            blob.Add(V(x + MathF.Cos(a) * rr * 1.3f, cy + MathF.Sin(a) * rr));
        }
        c.Blob([.. blob], leaf, Pal.Shade(leaf));
        c.Save(); c.Wobble = 0;
        for (int i = 0; i < 3; i++)
            c.FillEllipse(x - r * 0.55f + i * r * 0.42f, cy - r * 0.45f + (i & 1) * r * 0.12f, r * 0.22f, r * 0.12f, Pal.Light(leaf, 0.25f));
        c.Restore();
        c.Restore();
    }

    private static void Fence(PixelCanvas c, float x, float baseY, float w)
    {
        c.Save();
        var wood = H(0xc79a6a);
        c.Ink = SoftInk(wood, NearSoft);
        for (int i = 0; i < 2; i++)
            c.RoundRect(x - w * 0.5f, baseY - 150 + i * 70, w, 26, 10, wood, Pal.Shade(wood));
        for (int i = 0; i < 4; i++)
        {
            // Spreads four posts so the outer ones end flush with the rails. For w 420 the centres
            // lie at -190, -63, 63 and 190, and a post is 20 to each side, which meets the rail
            // ends at 210. The rails were painted before, so the posts stand in front.
            float px = x - w * 0.5f + 20 + i * (w - 40) / 3f;
            c.Polygon([V(px - 20, baseY + 10), V(px - 20, baseY - 190), V(px, baseY - 214), V(px + 20, baseY - 190), V(px + 20, baseY + 10)], wood, Pal.Shade(wood));
        }
        c.Restore();
    }

    private static void Wheat(PixelCanvas c, float x, float baseY, float h, int seed)
    {
        c.Save();
        var straw = H(0xe3bf62);
        c.Ink = SoftInk(straw, NearSoft);
        c.InkWidth = 5;
        for (int i = 0; i < 5; i++)
        {
            // Five stalks fan out from nearly one spot: the roots use 0.3 of dx and so span about
            // 26 units, while the tips spread by dx plus the bend.
            float dx = (i - 2) * 22;
            float bend = (i - 2) * 18 + 10 * Rnd(seed, i);
            var tip = V(x + dx + bend, baseY - h * (0.85f + 0.15f * Rnd(seed, i + 5)));
            c.StrokeOutlined(Shapes.Quad(V(x + dx * 0.3f, baseY), V(x + dx, baseY - h * 0.5f), tip, 8), 7, straw);
            // Tilts the ear to follow the stalk: a bend of 36 over a height of 200 gives about 10
            // degrees to the right. The ear's centre is 26 above the tip and its half length 36,
            // so it overlaps the stalk by 10 and stays attached when it turns about the tip.
            float ang = MathF.Atan2(bend, h) * 180 / MathF.PI;
            c.Save();
            c.RotateAround(ang, tip.X, tip.Y);
            c.Ellipse(tip.X, tip.Y - 26, 13, 36, straw, Pal.Shade(straw));
            c.Restore();
        }
        c.Restore();
    }

    // ================================================================== 2 Onigashima

    private static void Onigashima(PixelCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                Sky(c, H(0xe9845a), H(0xf2a262), H(0xf8c47a), H(0xfbdc9c));
                Wrapped(c, W, 1700, 320, x =>
                {
                    // The sun is centred at y 700 with radius 130, so it reaches down to 830. The
                    // sea, painted later from 760, cuts off the lower part and makes the sun look
                    // as if it is setting.
                    for (int i = 0; i < 5; i++) c.FillCircle(x, 700, 320 - i * 45, H(0xfff2c0, 0.13f));
                    c.FillCircle(x, 700, 130, H(0xfff0c4));
                });
                var cloud = H(0xf6b27a);
                Scatter(c, 4, 71, 400, 0.6f, (x, i) =>
                {
                    float y = 200 + 180 * Rnd(72, i), w = 520 + 200 * Rnd(73, i);
                    c.Save(); c.Wobble = 0;
                    c.FillRoundRect(x - w / 2, y, w, 34, 17, Pal.Mix(cloud, H(0xf28a70), 0.3f));
                    c.FillRoundRect(x - w * 0.3f, y - 26, w * 0.55f, 30, 15, cloud);
                    c.Restore();
                });
                // the sea, with the sun's path on it
                var sea = H(0xb48295);
                c.FillRect(-4, 760, W + 8, Tall, new LinearGradient(V(0, 760), V(0, Tall), H(0xc38f98), H(0x9a7594)));
                Wrapped(c, W, 1700, 200, x =>
                {
                    c.Save(); c.Wobble = 0;
                    // Seven bars of light lead down from the sun, so their x of 1700 must stay
                    // equal to the sun's. They get narrower by 20 each, with a random part that
                    // breaks up the edges.
                    for (int i = 0; i < 7; i++) c.FillRoundRect(x - 150 + i * 10 - 60 * Rnd(74, i), 790 + i * 48, 300 - i * 20 + 120 * Rnd(75, i), 14, 7, H(0xffe2b0, 0.6f));
                    c.Restore();
                });
                c.Save(); c.Wobble = 0;
                for (int i = 0; i < 5; i++) c.Stroke(PeriodicRidge(W, 840 + i * 80, [(13 + i * 3, 6, i * 0.2f)], 20), 8, H(0xd6a4a8, 0.45f));
                c.Restore();
                // the demons' volcanic island on the horizon
                Wrapped(c, W, 760, 460, x =>
                {
                    var rock = H(0x8e6072);
                    c.Save(); c.Ink = SoftInk(rock, FarSoft);
                    // The smoke is painted before the rock, so the crater rim covers the start of
                    // the plume. Each puff is 50 further right, 90 higher and 22 larger than the
                    // last.
                    for (int i = 0; i < 4; i++) c.FillCircle(x + 40 + i * 50, 400 - i * 90, 60 + i * 22, H(0xd8a7a0, 0.35f));
                    c.Polygon(Shapes.Smooth([V(x - 430, 790), V(x - 300, 700), V(x - 150, 560), V(x - 60, 450), V(x + 40, 452), V(x + 130, 470), V(x + 220, 600), V(x + 360, 700), V(x + 450, 790)], false, 8), rock, Pal.Shade(rock));
                    c.FillEllipse(x - 10, 456, 60, 14, H(0xf4925e, 0.8f));
                    c.Restore();
                });
                // A pale strip from 780 to 792 over the island's lower edge at 790, which softens
                // the line where rock meets water.
                c.FillRect(-4, 780, W + 8, 12, H(0xe7b3a2, 0.5f));
                break;
            }
            case 1:
            {
                var rock = H(0x8b6c7c);
                var ridge = PeriodicRidge(W, 780, [(2, 70, 0.4f), (5, 40, 0.1f), (13, 10, 0.6f)]);
                Scatter(c, 5, 81, 200, 0.6f, (x, i) => Pine(c, x, RidgeAt(ridge, x) + 30, 260 + 90 * Rnd(82, i), H(0x7f876a), H(0x84645a), SoftInk(H(0x7f876a), MidSoft), i, 0.9f));
                Silhouette(c, ridge, Tall + 20, rock, SoftInk(rock, MidSoft), 7);
                c.Save(); c.Mode = BlendMode.Atop; c.Wobble = 0;
                for (int i = 0; i < 18; i++)
                {
                    // Eighteen slanting cracks about 152 apart, each pushed right by up to 40. The
                    // last one ends near 2660, short of the right edge, so these need no wrapped
                    // copies. Their lower ends disappear under the nearer slope painted next.
                    float x = i * W / 18f + 40 * Rnd(83, i);
                    c.Stroke([V(x, 900 + 60 * Rnd(84, i)), V(x + 40, 1100)], 8, H(0x765a6a, 0.6f));
                }
                c.Restore();
                var low = H(0x7a5c6e);
                Silhouette(c, PeriodicRidge(W, 980, [(3, 30, 0.2f), (8, 16, 0.7f)]), Tall + 20, low, SoftInk(low, MidSoft), 7);
                break;
            }
            default:
            {
                Scatter(c, 2, 91, 320, 0.4f, (x, i) => Pine(c, x, 1150, 470 + 60 * Rnd(92, i), H(0x5a7a55), H(0x8a5744), SoftInk(H(0x5a7a55), NearSoft), i + 7, 1.25f));
                Scatter(c, 4, 93, 150, 0.7f, (x, i) =>
                {
                    // Of the four places the second gets the lantern and the others a boulder.
                    if (i == 1) StoneLantern(c, x, 1130, 300);
                    else
                    {
                        var b = H(0x9b8391);
                        c.Save(); c.Ink = SoftInk(b, NearSoft);
                        c.Blob([V(x - 140, 1140), V(x - 120, 1040), V(x - 30, 990), V(x + 80, 1010), V(x + 140, 1080), V(x + 150, 1140)], b, Pal.Shade(b));
                        c.Restore();
                    }
                });
                var grass = H(0x7d8a5c);
                Silhouette(c, PeriodicRidge(W, 1130, [(10, 14, 0.3f), (19, 8, 0.1f)]), Tall + 20, grass, SoftInk(grass, NearSoft), 7);
                break;
            }
        }
    }

    /// <summary>A Japanese pine: a leaning trunk with flat cloud-shaped pads of needles.</summary>
    private static void Pine(PixelCanvas c, float x, float baseY, float h, Color4 needles, Color4 bark, Color4 ink, int seed, float spread)
    {
        c.Save();
        c.Ink = SoftInk(bark, NearSoft);
        // Picks a left or right lean from the seed and a fixed amount of a quarter of h. Trunk,
        // pads and twigs are all placed from this one number, so the whole tree mirrors its trunk.
        float lean = (Rnd(seed, 0) < 0.5f ? -1 : 1) * h * 0.25f;
        var top = V(x + lean, baseY - h);
        var trunk = Shapes.Smooth([V(x, baseY), V(x + lean * 0.1f, baseY - h * 0.35f), V(x + lean * 0.7f, baseY - h * 0.7f), top], false, 6);
        TaperOutlined(c, trunk, Taper(trunk.Length, h * 0.11f, h * 0.04f), bark);
        var pads = new List<(Vec2 at, float w)>();
        pads.Add((top + V(0, h * 0.02f), h * 0.5f * spread));
        pads.Add((V(x + lean * 0.55f - h * 0.3f * spread, baseY - h * 0.68f), h * 0.42f * spread));
        pads.Add((V(x + lean * 0.7f + h * 0.32f * spread, baseY - h * 0.56f), h * 0.46f * spread));
        // Twigs and foliage are two separate passes over the same pads. Done in one loop, the twig
        // of a later pad could be painted across the needles of an earlier one.
        foreach (var (at, w) in pads)
        {
            c.Save(); c.Ink = SoftInk(bark, NearSoft);
            c.StrokeOutlined([V(x + lean * 0.6f, at.Y + h * 0.1f), at], h * 0.035f, bark);
            c.Restore();
        }
        c.Ink = ink;
        int k = 0;
        foreach (var (at, w) in pads)
        {
            // The outline starts with the flat underside, right corner to left corner, and the
            // loop then runs back over the top from left to right, so the points go once round
            // without crossing. The top rises from 0.12 of w at the ends to 0.26 in the middle,
            // plus a random lift of up to 0.05.
            var pts = new List<Vec2> { V(at.X + w * 0.5f, at.Y + w * 0.12f), V(at.X - w * 0.5f, at.Y + w * 0.12f) };
            for (int i = 0; i <= 4; i++)
            {
                float t = i / 4f;
                // Multiplying k by 7 keeps the random numbers of the pads apart, as each uses five
                // in a row: 0 to 4, 7 to 11 and 14 to 18.
                pts.Add(V(at.X - w * 0.5f + t * w, at.Y - w * (0.12f + 0.14f * MathF.Sin(t * MathF.PI)) - w * 0.05f * Rnd(seed, k * 7 + i)));
            }
            c.Polygon(Shapes.Smooth([.. pts], true, 8), needles, Pal.Shade(needles));
            k++;
        }
        c.Restore();
    }

    private static void StoneLantern(PixelCanvas c, float x, float baseY, float h)
    {
        c.Save();
        var stone = H(0xb7a8a8);
        c.Ink = SoftInk(stone, NearSoft);
        // Built from the ground up, with every part overlapping the one below by 0.02 of h, which
        // is 6 units at h 300, so no background shows between the stones.
        c.RoundRect(x - h * 0.22f, baseY - h * 0.12f, h * 0.44f, h * 0.12f, 8, stone, Pal.Shade(stone));
        c.RoundRect(x - h * 0.07f, baseY - h * 0.5f, h * 0.14f, h * 0.4f, 6, stone, Pal.Shade(stone));
        c.RoundRect(x - h * 0.18f, baseY - h * 0.74f, h * 0.36f, h * 0.26f, 8, stone, Pal.Shade(stone));
        c.FillRoundRect(x - h * 0.08f, baseY - h * 0.69f, h * 0.16f, h * 0.15f, 5, H(0xffd98a));
        c.Polygon(Shapes.RoundCorners([V(x - h * 0.34f, baseY - h * 0.72f), V(x, baseY - h * 0.96f), V(x + h * 0.34f, baseY - h * 0.72f)], 10), stone, Pal.Shade(stone));
        c.Restore();
    }

    // ================================================================== 3 Land of Sweets

    private static void Sweets(PixelCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                Sky(c, H(0xf4a9bc), H(0xf8c3cc), H(0xfde0d6), H(0xfff3df));
                var floss = H(0xfde6ef);
                Scatter(c, 5, 101, 340, 0.6f, (x, i) => Cloud(c, x, 240 + 180 * Rnd(102, i), 380 + 180 * Rnd(103, i), i % 2 == 0 ? floss : H(0xe3f0fb), null, SoftInk(H(0xf0b6c8), FarSoft), 6, i));
                // sprinkles drifting in the sky
                c.Save(); c.Wobble = 0;
                Color4[] spr = [H(0xffffff, 0.6f), H(0xfbe38a, 0.6f), H(0xa8dcf0, 0.6f), H(0xc7a8e8, 0.6f)];
                for (int i = 0; i < 40; i++)
                {
                    float x = Rnd(104, i) * W, y = 80 + Rnd(105, i) * 560, a = Rnd(106, i) * 180;
                    // A sprinkle reaches 12 from its centre plus 5 for half the line's width, 17
                    // in all, which fits within the reach of 20 given to Wrapped. One that crosses
                    // a side edge is thus completed on the other side.
                    Wrapped(c, W, x, 20, px => c.Stroke([V(px - 12 * MathF.Cos(a), y - 12 * MathF.Sin(a)), V(px + 12 * MathF.Cos(a), y + 12 * MathF.Sin(a))], 10, spr[i & 3]));
                }
                c.Restore();
                // far cake hills
                var far = H(0xf7d3c6);
                var ridge = PeriodicRidge(W, 860, [(3, 40, 0.3f), (7, 14, 0.6f)]);
                Silhouette(c, ridge, Tall + 20, far, SoftInk(far, FarSoft), 6);
                // The castle goes between hill and icing: it stands in front of the cake, and the
                // icing band painted next runs across its foot.
                Wrapped(c, W, 2100, 200, x => CandyCastle(c, x, RidgeAt(ridge, x) + 30, 360));
                IcingBand(c, ridge, 40, H(0xfdf1f2), FarSoft, 31);
                break;
            }
            case 1:
            {
                // layered cake hills with icing and strawberries on top
                var top = PeriodicRidge(W, 740, [(2, 50, 0.15f), (4, 30, 0.6f), (9, 8, 0.3f)]);
                // Berries are sunk just 8 below the ridge, because both the cake and the icing
                // band, which begins 4 above the ridge, are painted over their tips.
                Scatter(c, 5, 111, 60, 0.6f, (x, i) => Strawberry(c, x, RidgeAt(top, x) + 8, 70 + 20 * Rnd(112, i)));
                Silhouette(c, top, Tall + 20, H(0xf2cf98), SoftInk(H(0xf2cf98), MidSoft), 7);
                c.Save(); c.Mode = BlendMode.Atop; c.Wobble = 0;
                for (int i = 0; i < 3; i++)
                {
                    // Reuses the first two waves of the cake's top at 880, 1000 and 1120, so the
                    // filling runs parallel to the surface like real layers. If the waves of the
                    // top change, these should change with them.
                    var layerLine = PeriodicRidge(W, 880 + i * 120, [(2, 50, 0.15f), (4, 30, 0.6f)], 16);
                    c.Stroke(layerLine, 34, i == 1 ? H(0xf39bb0) : H(0xfdf4ea));
                }
                c.Restore();
                IcingBand(c, top, 60, H(0xfbe9f0), MidSoft, 37);
                var low = H(0xe7b488);
                var lowRidge = PeriodicRidge(W, 1000, [(3, 30, 0.5f), (6, 12, 0.2f)]);
                Silhouette(c, lowRidge, Tall + 20, low, SoftInk(low, MidSoft), 7);
                IcingBand(c, lowRidge, 44, H(0xa8725a), MidSoft, 39);
                break;
            }
            default:
            {
                Scatter(c, 6, 121, 200, 0.6f, (x, i) =>
                {
                    // Six places over three kinds give two of each. The canes pick at random which
                    // way their hook points.
                    switch (i % 3)
                    {
                        case 0: CandyCane(c, x, 1150, 520 + 80 * Rnd(122, i), Rnd(123, i) < 0.5f); break;
                        case 1: Lollipop(c, x, 1150, 440 + 80 * Rnd(124, i), i); break;
                        default: Gumdrop(c, x, 1120, 150, i); break;
                    }
                });
                var choc = H(0xb57d62);
                var ridge = PeriodicRidge(W, 1125, [(10, 14, 0.3f), (16, 8, 0.6f)]);
                Silhouette(c, ridge, Tall + 20, choc, SoftInk(choc, NearSoft), 7);
                break;
            }
        }
    }

    /// <summary>Icing along a ridge, dripping down at even steps (the steps fit the width so the drips wrap).</summary>
    private static void IcingBand(PixelCanvas c, Vec2[] ridge, float thick, Color4 icing, float soft, int seed)
    {
        int n = ridge.Length;
        var pts = new List<Vec2>(n * 2 + 40);
        for (int i = 0; i < n; i++) pts.Add(ridge[i] + V(0, -4));
        // Takes a whole number of drips so that the pattern meets itself at the edges: 2732 / 130
        // is cut to 21, and the step is then stretched to about 130.1 to fill the width exactly.
        int drips = (int)(W / 130);
        float step = W / drips;
        var lower = new List<Vec2>();
        for (int i = n - 1; i >= 0; i--)
        {
            float x = ridge[i].X;
            // The position within the current drip, from 0 up to 1. The remainder of a negative
            // number is negative in C#, so a step is added and the remainder taken again: x -20
            // becomes 110.1 and u about 0.85.
            float u = ((x % step) + step) % step / step;
            int di = (int)MathF.Floor(x / step);
            // Wraps the drip number the same way, so number -1 left of the canvas becomes 20 and
            // has the same length as the last drip on the right. Lengths run from 0.9 to 2.3 times
            // the thickness.
            float len = thick * (0.9f + 1.4f * Rnd(seed, ((di % drips) + drips) % drips));
            // The sixth power narrows the wave into separate drips: it is 1 in the middle, where u
            // is 0.5, but just 0.125 at u 0.25. Max removes tiny negative results of the sine near
            // the ends.
            float drip = MathF.Pow(MathF.Max(0, MathF.Sin(u * MathF.PI)), 6) * len;
            lower.Add(V(x, ridge[i].Y + thick * 0.55f + drip));
        }
        // The upper edge was collected from left to right and the lower one from right to left, so
        // joining them yields one closed outline that does not cross itself.
        pts.AddRange(lower);
        c.Save();
        // The fill and the two edge lines are drawn separately, so wobble is switched off to keep
        // them on the same points.
        c.Wobble = 0; c.InkVary = 0;
        c.FillPolygon([.. pts], icing);
        // Moves the ink a quarter of the remaining way toward the icing colour, 0.62 becoming
        // 0.715, so the icing gets a fainter outline than the cake under it.
        c.Stroke(lower.ToArray(), c.InkWidth, SoftInk(icing, soft + (1 - soft) * 0.25f));
        c.Stroke(ridge, c.InkWidth, SoftInk(icing, soft + (1 - soft) * 0.25f));
        c.Restore();
    }

    private static void Strawberry(PixelCanvas c, float x, float baseY, float s)
    {
        c.Save();
        var red = H(0xef6f7c);
        c.Ink = SoftInk(red, MidSoft);
        c.Polygon(Shapes.Smooth([V(x, baseY), V(x - s * 0.5f, baseY - s * 0.7f), V(x - s * 0.3f, baseY - s * 1.05f), V(x + s * 0.3f, baseY - s * 1.05f), V(x + s * 0.5f, baseY - s * 0.7f)], true, 6),
            red, Pal.Shade(red), inside: cv =>
            {
                // Six seeds in two rows of three: i % 3 picks the column and the whole-number
                // division i / 3 picks the row, at 0.4 and 0.7 of s.
                for (int i = 0; i < 6; i++) cv.FillEllipse(x - s * 0.25f + (i % 3) * s * 0.25f, baseY - s * (0.4f + 0.3f * (i / 3)), s * 0.04f, s * 0.06f, H(0xfde9a8));
            });
        c.Polygon(Shapes.Star(x, baseY - s * 1.05f, s * 0.34f, s * 0.14f, 5, -90, s * 0.05f), H(0x7cbf68), null);
        c.Restore();
    }

    private static void CandyCastle(PixelCanvas c, float x, float baseY, float h)
    {
        c.Save();
        var wall = H(0xf9e6ea);
        c.Ink = SoftInk(H(0xe8a8b8), FarSoft);
        c.RoundRect(x - h * 0.35f, baseY - h * 0.5f, h * 0.7f, h * 0.5f, 10, wall, H(0xf0d0da));
        for (int i = -1; i <= 1; i++)
        {
            // The middle tower has the full height h and the side towers three quarters of it.
            // Roofs rise another 0.2 of h, so a castle of 360 is 432 high in all.
            float tx = x + i * h * 0.34f, th = i == 0 ? h : h * 0.75f;
            c.RoundRect(tx - h * 0.08f, baseY - th, h * 0.16f, th, 8, wall, H(0xf0d0da));
            c.Polygon([V(tx - h * 0.12f, baseY - th + 8), V(tx, baseY - th - h * 0.2f), V(tx + h * 0.12f, baseY - th + 8)], H(0xf2a7bd), null);
        }
        c.Restore();
    }

    private static void CandyCane(PixelCanvas c, float x, float baseY, float h, bool flip)
    {
        c.Save();
        // Mirrors the hook. Unflipped, the arc runs from 180 to 360 degrees round a centre to the
        // right of the stem; flipped, from 0 to -180 round one to the left. Both start at the stem
        // and pass over the top, so the path stays unbroken.
        float d = flip ? -1 : 1;
        float r = h * 0.16f, w = h * 0.085f;
        var path = new List<Vec2> { V(x, baseY + 20), V(x, baseY - h + r) };
        path.AddRange(Shapes.Arc(x + d * r, baseY - h + r, r, r, flip ? 0 : 180, flip ? -180 : 360, 16));
        path.Add(V(x + 2 * d * r, baseY - h + r + h * 0.12f));
        var pts = Shapes.Subdivide([.. path], false, w * 0.5f);
        var white = H(0xfff7f4);
        c.Ink = SoftInk(H(0xd85a6a), NearSoft);
        c.StrokeOutlined(pts, w, white);
        c.Save(); c.Wobble = 0;
        // Clips to a tube slightly thinner than the cane, 0.98 of its width, so the stripes stop
        // short of the inked edge. EndClip must come before the highlight and before Restore.
        c.BeginClip(Tube(pts, w * 0.98f));
        float minY = baseY - h - 10, maxY = baseY + 30;
        // Slanted stripes follow each other every 1.5 widths and are 0.6 thick, which leaves white
        // between them. They start 4 * r above the top because a stripe is 2.4 * r lower at its
        // left end than at its middle; starting at the top would leave a hook on the left partly
        // bare.
        for (float y = minY - 4 * r; y < maxY; y += w * 1.5f)
            c.Stroke([V(x - 3 * r, y + 3 * r * 0.8f), V(x + 3 * r, y - 3 * r * 0.8f)], w * 0.6f, H(0xe0606e));
        c.EndClip();
        c.Stroke([V(x - w * 0.22f, baseY - h * 0.1f), V(x - w * 0.22f, baseY - h + r)], w * 0.14f, H(0xffffff, 0.5f));
        c.Restore();
        c.Restore();
    }

    /// <summary>The outline of a thick line (both sides and round ends) as one polygon, for clipping prints to it.</summary>
    private static Vec2[] Tube(Vec2[] path, float width)
    {
        // Needs at least two points, since the end caps read the first two and the last two. The
        // outline goes forward along one side, round the far end, back along the other side and
        // round the start.
        int n = path.Length;
        float hw = width * 0.5f;
        var left = new List<Vec2>(n);
        var right = new List<Vec2>(n);
        for (int i = 0; i < n; i++)
        {
            // The direction at a point comes from its two neighbours, which keeps the width even
            // through bends; at the ends the clamped index uses the point itself instead. The
            // lower limit on the length avoids dividing by zero when neighbours coincide.
            var d = path[Math.Min(n - 1, i + 1)] - path[Math.Max(0, i - 1)];
            float l = Math.Max(1e-4f, d.Length);
            var nrm = V(-d.Y / l, d.X / l);
            left.Add(path[i] + nrm * hw);
            right.Add(path[i] - nrm * hw);
        }
        var r = new List<Vec2>(left);
        var end = path[^1] - path[^2]; float el = Math.Max(1e-4f, end.Length);
        float ea = MathF.Atan2(end.Y / el, end.X / el) * 180 / MathF.PI;
        // For a path heading right, ea is 0 and the first side lies at 90 degrees, so the cap
        // sweeps from 90 through 0, the forward tip, to -90, where the other side begins. The cap
        // at the start continues in the same turning direction, from -90 to -270.
        r.AddRange(Shapes.Arc(path[^1].X, path[^1].Y, hw, hw, ea + 90, ea - 90, 8));
        for (int i = n - 1; i >= 0; i--) r.Add(right[i]);
        var st = path[1] - path[0]; float sl = Math.Max(1e-4f, st.Length);
        float sa = MathF.Atan2(st.Y / sl, st.X / sl) * 180 / MathF.PI;
        r.AddRange(Shapes.Arc(path[0].X, path[0].Y, hw, hw, sa - 90, sa - 270, 8));
        return [.. r];
    }

    private static void Lollipop(PixelCanvas c, float x, float baseY, float h, int seed)
    {
        c.Save();
        var stick = H(0xfbf3e8);
        c.Ink = SoftInk(H(0xc9a98a), NearSoft);
        c.StrokeOutlined([V(x, baseY + 20), V(x, baseY - h + h * 0.3f)], 18, stick);
        // Places the disc so its top is at h. Its centre is 0.74 of h up and its lower edge 0.48,
        // so the stick, which ends at 0.7, is hidden inside it.
        float r = h * 0.26f, cy = baseY - h + r;
        Color4 col = (seed & 1) == 0 ? H(0x8fd2ee) : H(0xb9a0e6);
        c.Ink = SoftInk(col, NearSoft);
        c.Circle(x, cy, r, col, Pal.Shade(col), inside: cv =>
        {
            var spiral = new List<Vec2>();
            for (int i = 0; i <= 60; i++)
            {
                // The radius grows evenly from 0 to r over 2.6 turns, so neighbouring windings are
                // about 0.38 of r apart and the 0.2 wide line leaves the base colour showing
                // between them.
                float t = i / 60f, a = t * MathF.Tau * 2.6f;
                spiral.Add(V(x + MathF.Cos(a) * r * t, cy + MathF.Sin(a) * r * t));
            }
            cv.Stroke(spiral.ToArray(), r * 0.2f, H(0xfffaf6));
        });
        c.FillEllipse(x - r * 0.45f, cy - r * 0.5f, r * 0.2f, r * 0.12f, H(0xffffff, 0.8f));
        c.Restore();
    }

    private static void Gumdrop(PixelCanvas c, float x, float baseY, float s, int seed)
    {
        c.Save();
        Color4 col = (seed % 3) switch { 0 => H(0x9fdc8a), 1 => H(0xf6a0b8), _ => H(0xfbd36a) };
        c.Ink = SoftInk(col, NearSoft);
        c.Polygon(Shapes.Smooth([V(x - s * 0.6f, baseY), V(x - s * 0.5f, baseY - s * 0.6f), V(x, baseY - s * 0.95f), V(x + s * 0.5f, baseY - s * 0.6f), V(x + s * 0.6f, baseY)], true, 8),
            col, Pal.Shade(col), inside: cv =>
            {
                // Scatters nine sugar grains over the middle of the sweet. The offset of 20 gives
                // the heights different random numbers from the sideways positions; with the same
                // ones the grains would fall on a line.
                for (int i = 0; i < 9; i++) cv.FillCircle(x - s * 0.4f + Rnd(seed, i) * s * 0.8f, baseY - s * 0.15f - Rnd(seed, i + 20) * s * 0.6f, 5, H(0xffffff, 0.7f));
            });
        c.Restore();
    }

    // ================================================================== 4 Forest of Darkness

    private static void DarkForest(PixelCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                Sky(c, H(0x1e1c48), H(0x2b2860), H(0x3f3a7a), H(0x575096));
                c.Save(); c.Wobble = 0;
                for (int i = 0; i < 46; i++)
                {
                    float x = Rnd(131, i) * W, y = 40 + Rnd(132, i) * 640, r = 8 + 14 * Rnd(133, i);
                    Wrapped(c, W, x, r, px => Twinkle(c, px, y, r, H(0xfff6d8, 0.55f + 0.4f * Rnd(134, i))));
                }
                c.Restore();
                Wrapped(c, W, 2050, 320, x =>
                {
                    for (int i = 0; i < 5; i++) c.FillCircle(x, 300, 300 - i * 40, H(0xe8e4ff, 0.07f));
                    c.Save(); c.Ink = SoftInk(H(0xf5eed0), FarSoft);
                    c.Circle(x, 300, 140, H(0xf5efd2), H(0xe2dab8), inside: cv =>
                    {
                        cv.FillCircle(x - 40, 270, 26, H(0xe6dcb8)); cv.FillCircle(x + 46, 320, 18, H(0xe6dcb8)); cv.FillCircle(x + 10, 230, 12, H(0xe6dcb8));
                    });
                    c.Restore();
                });
                var cloud = H(0x4a4684);
                Scatter(c, 3, 135, 340, 0.3f, (x, i) => Cloud(c, x, 560 + 80 * Rnd(136, i), 300 + 120 * Rnd(137, i), cloud, null, SoftInk(cloud, FarSoft), 5, i));
                var far = H(0x35336c);
                var ridge = PeriodicRidge(W, 820, [(2, 30, 0.3f), (6, 14, 0.1f)]);
                // The trees and the ridge below share one flat colour, so they melt into a single
                // dark skyline with no visible joints. Thirty of them stand about 91 apart.
                Scatter(c, 30, 138, 60, 0.7f, (x, i) => Spire(c, x, RidgeAt(ridge, x) + 30, 170 + 90 * Rnd(139, i), far));
                Silhouette(c, ridge, Tall + 20, far, far, 0);
                break;
            }
            case 1:
            {
                var hill = H(0x2f2c5e);
                var ridge = PeriodicRidge(W, 820, [(2, 44, 0.6f), (5, 22, 0.2f), (11, 8, 0.5f)]);
                Scatter(c, 6, 141, 260, 0.5f, (x, i) => TwistedTree(c, x, RidgeAt(ridge, x) + 30, 420 + 120 * Rnd(142, i), H(0x3a3670), SoftInk(H(0x3a3670), MidSoft), i));
                Silhouette(c, ridge, Tall + 20, hill, SoftInk(hill, MidSoft), 7);
                // fireflies
                c.Save(); c.Wobble = 0;
                // The fireflies come after the hill, so they glow in front of it, and before the
                // lower slope, which hides those that hang lowest. The wrap reach of 30 covers the
                // halo radius of 26.
                for (int i = 0; i < 22; i++)
                {
                    float x = Rnd(143, i) * W, y = 620 + Rnd(144, i) * 420;
                    Wrapped(c, W, x, 30, px => { c.FillCircle(px, y, 26, H(0xc8f5a0, 0.15f)); c.FillCircle(px, y, 7, H(0xe8ffc8, 0.9f)); });
                }
                c.Restore();
                var low = H(0x2a2754);
                Silhouette(c, PeriodicRidge(W, 1000, [(3, 30, 0.1f), (7, 14, 0.6f)]), Tall + 20, low, SoftInk(low, MidSoft), 7);
                break;
            }
            default:
            {
                Scatter(c, 3, 151, 330, 0.5f, (x, i) => TwistedTree(c, x, 1160, 680 + 80 * Rnd(152, i), H(0x4b3f72), SoftInk(H(0x4b3f72), NearSoft), i + 10));
                Scatter(c, 7, 153, 120, 0.8f, (x, i) => GlowMushrooms(c, x, 1125, 70 + 50 * Rnd(154, i), i));
                var moss = H(0x3b4a6a);
                Silhouette(c, PeriodicRidge(W, 1125, [(9, 16, 0.4f), (15, 9, 0.1f)]), Tall + 20, moss, SoftInk(moss, NearSoft), 7);
                break;
            }
        }
    }

    private static void Spire(PixelCanvas c, float x, float baseY, float h, Color4 col)
    {
        c.FillPolygon(Shapes.Smooth([V(x - h * 0.2f, baseY), V(x - h * 0.12f, baseY - h * 0.5f), V(x + h * 0.02f, baseY - h), V(x + h * 0.1f, baseY - h * 0.5f), V(x + h * 0.22f, baseY)], true, 6), col);
    }

    private static void TwistedTree(PixelCanvas c, float x, float baseY, float h, Color4 bark, Color4 ink, int seed)
    {
        c.Save();
        c.Ink = ink;
        // A sign that mirrors the bends of the trunk, so trees of the same height still look
        // different.
        float s = Rnd(seed, 0) < 0.5f ? -1 : 1;
        var trunk = Shapes.Smooth([V(x, baseY + 20), V(x + s * h * 0.06f, baseY - h * 0.3f), V(x - s * h * 0.08f, baseY - h * 0.6f), V(x + s * h * 0.04f, baseY - h * 0.85f), V(x + s * h * 0.14f, baseY - h)], false, 8);
        // roots
        for (int r = -1; r <= 1; r += 2)
            TaperOutlined(c, Shapes.Quad(V(x, baseY - h * 0.05f), V(x + r * h * 0.12f, baseY - h * 0.02f), V(x + r * h * 0.2f, baseY + 20), 8), Taper(9, h * 0.06f, h * 0.015f), bark);
        // branches that curl at the ends
        for (int b = 0; b < 4; b++)
        {
            // Branches leave the trunk at 45, 59, 73 and 87 percent of its points, on alternating
            // sides, and shorten from 0.32 to 0.2 of h toward the top. The fraction must stay at
            // or below 1 to remain within the trunk's points, which matters if branches are added.
            float t = 0.45f + b * 0.14f;
            var at = trunk[(int)(t * (trunk.Length - 1))];
            float side = (b & 1) == 0 ? 1 : -1;
            float len = h * (0.32f - b * 0.04f);
            var branch = Shapes.Smooth([at, at + V(side * len * 0.5f, -len * 0.35f), at + V(side * len * 0.95f, -len * 0.4f), at + V(side * len * 1.05f, -len * 0.62f), at + V(side * len * 0.85f, -len * 0.7f)], false, 6);
            TaperOutlined(c, branch, Taper(branch.Length, h * 0.045f, h * 0.008f), bark);
        }
        // Painted after the roots and branches so that its outline covers the places where they
        // join.
        TaperOutlined(c, trunk, Taper(trunk.Length, h * 0.13f, h * 0.03f), bark);
        // a hollow like a sleepy face
        c.Save(); c.Wobble = 1;
        c.Ellipse(x - s * h * 0.01f, baseY - h * 0.34f, h * 0.03f, h * 0.045f, H(0x1c1838), null);
        c.Restore();
        c.Restore();
    }

    private static void GlowMushrooms(PixelCanvas c, float x, float baseY, float s, int seed)
    {
        Color4 glow = (seed % 3) switch { 0 => H(0x7ff0dc), 1 => H(0xa8b8ff), _ => H(0xc0f58a) };
        c.Save();
        // Four discs of alpha 0.07 build up to about 0.25 in the middle. The halo is painted
        // before the mushrooms so it shines from behind them.
        for (int i = 0; i < 4; i++) c.FillCircle(x, baseY - s * 0.8f, s * (1.9f - i * 0.35f), glow.WithAlpha(0.07f));
        c.Ink = SoftInk(H(0x3a3266), NearSoft * 0.6f);
        for (int k = 0; k < 3; k++)
        {
            // The middle mushroom is full size, the outer two are 0.65 of it and stand 0.75 of s
            // to either side.
            float mx = x + (k - 1) * s * 0.75f, ms = s * (k == 1 ? 1f : 0.65f);
            c.Polygon(Shapes.Smooth([V(mx - ms * 0.12f, baseY), V(mx - ms * 0.09f, baseY - ms * 0.8f), V(mx + ms * 0.09f, baseY - ms * 0.8f), V(mx + ms * 0.12f, baseY)], true, 4), H(0xcfd0ee), null);
            c.Polygon(Shapes.Smooth([V(mx - ms * 0.55f, baseY - ms * 0.74f), V(mx - ms * 0.3f, baseY - ms * 1.12f), V(mx + ms * 0.3f, baseY - ms * 1.12f), V(mx + ms * 0.55f, baseY - ms * 0.74f)], true, 6), glow, Pal.Shade(glow));
            c.FillEllipse(mx - ms * 0.18f, baseY - ms * 1.0f, ms * 0.12f, ms * 0.06f, H(0xffffff, 0.7f));
        }
        c.Restore();
    }

    // ================================================================== 5 treasure vault

    private static void Vault(PixelCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                Sky(c, H(0x2c7c80), H(0x3b9391), H(0x55a89f), H(0x6fb6a6));
                // stone courses in the wall
                c.Save(); c.Wobble = 0;
                for (int row = 0; row < 12; row++)
                {
                    float y = row * 110;
                    c.FillRect(-4, y, W + 8, 6, H(0x24676c, 0.35f));
                    // Upright joints every W / 16, shifted by half a stone in odd rows as in
                    // brickwork. The extra W / 64 keeps joints off the seam: the first is at about
                    // 43 and the last at about 2689, so none is cut in two by the edge.
                    for (int k = 0; k < 16; k++) { float bx = k * W / 16f + (row & 1) * W / 32f + W / 64f; c.FillRect(bx, y, 6, 110, H(0x24676c, 0.3f)); }
                }
                c.Restore();
                // tall arched windows glowing gold
                Scatter(c, 4, 161, 200, 0, (x, i) => Arch(c, x, 980, 300, 720));
                var far = H(0x3c8f8a);
                Silhouette(c, PeriodicRidge(W, 960, [(4, 18, 0.2f), (9, 6, 0.7f)]), Tall + 20, far, SoftInk(far, FarSoft), 6);
                break;
            }
            case 1:
            {
                // shelves of treasure along the hall
                Scatter(c, 4, 171, 330, 0, (x, i) => TreasureShelf(c, x, 1242, 600, 680, i));
                // The floor is painted over the shelves, whose feet reach the bottom of the
                // canvas, so they seem to stand behind its edge.
                var floor = H(0x2f7f7d);
                Silhouette(c, PeriodicRidge(W, 1060, [(4, 10, 0.3f)]), Tall + 20, floor, SoftInk(floor, MidSoft), 7);
                break;
            }
            default:
            {
                Scatter(c, 5, 181, 320, 0.5f, (x, i) =>
                {
                    // Five places: coin piles at 0 and 4, which share one case, then a chest, a
                    // column, and a vase with a smaller pile beside it.
                    switch (i % 5)
                    {
                        case 4:
                        case 0: CoinPile(c, x, 1150, 520, 260, i); break;
                        case 1: Chest(c, x, 1140, 260, i); break;
                        case 2: Column(c, x, 1160, 760); break;
                        default: Vase(c, x, 1140, 280, i); CoinPile(c, x + 200, 1160, 300, 150, i + 4); break;
                    }
                });
                var gold = H(0xd9a847);
                var ridge = PeriodicRidge(W, 1140, [(13, 10, 0.3f), (21, 6, 0.6f)]);
                Silhouette(c, ridge, Tall + 20, gold, SoftInk(gold, NearSoft), 7);
                break;
            }
        }
    }

    private static void Arch(PixelCanvas c, float x, float baseY, float w, float h)
    {
        c.Save();
        var frame = H(0x57aaa0);
        c.Ink = SoftInk(frame, FarSoft);
        // The frame is the same arch drawn 60 wider and 40 higher behind the window, which leaves
        // a border of 30 at the sides and 40 at the top.
        var outer = ArchShape(x, baseY, w + 60, h + 40);
        c.Polygon(outer, frame, null);
        c.Polygon(ArchShape(x, baseY, w, h), new LinearGradient(V(0, baseY - h), V(0, baseY), H(0xfbe3a0), H(0xf2c26a), H(0xe7a85a)), null, inside: cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(x - 6, baseY - h, 12, h, H(0x57aaa0));
            cv.FillRect(x - w, baseY - h * 0.55f, 2 * w, 12, H(0x57aaa0));
            for (int i = 0; i < 3; i++) cv.FillEllipse(x - w * 0.25f + i * w * 0.25f, baseY - h * 0.3f, w * 0.5f, h * 0.08f, H(0xfff6d0, 0.14f));
        });
        c.Restore();
    }

    private static Vec2[] ArchShape(float x, float baseY, float w, float h)
    {
        // Straight sides topped by a half circle of radius w / 2. With w 300 and h 720 the sides
        // rise 570 and the curve adds 150. The height must be at least half the width, or the
        // curve would start below baseY.
        var pts = new List<Vec2> { V(x - w / 2, baseY) };
        pts.AddRange(Shapes.Arc(x, baseY - h + w / 2, w / 2, w / 2, 180, 360, 20));
        pts.Add(V(x + w / 2, baseY));
        return [.. pts];
    }

    private static void TreasureShelf(PixelCanvas c, float x, float baseY, float w, float h, int seed)
    {
        c.Save();
        var wood = H(0x2e6e70);
        c.Ink = SoftInk(wood, MidSoft);
        float top = baseY - h;
        c.RoundRect(x - w / 2, top, w, h + 20, 16, wood, null, inside: cv =>
        {
            cv.FillRect(x - w / 2 + 26, top + 26, w - 52, h, H(0x245c60));
        });
        for (int s = 0; s < 3; s++)
        {
            // Boards hang at fixed distances from the top and do not follow h. With the caller's
            // numbers they are at 762, 952 and 1142; the floor near 1060 hides the lowest.
            float sy = top + 200 + s * 190;
            c.RoundRect(x - w / 2 + 10, sy, w - 20, 26, 8, H(0x4a9690), null);
            // the things on this shelf
            float cx = x - w / 2 + 70;
            int k = 0;
            // Fills the board from left to right with random things until the next start comes
            // within 60 of the right side. Each kind sets iw, the room it takes, and every value
            // is above zero, so the loop ends. A new kind must set it too.
            while (cx < x + w / 2 - 60)
            {
                // The seed * 13 + s gives each board its own run of random numbers. The cast
                // yields 0 to 3, and the default case catches the last kind.
                int kind = (int)(Rnd(seed * 13 + s, k) * 4);
                float iw;
                switch (kind)
                {
                    case 0: iw = 110; Chest(c, cx + 50, sy, 100, seed + k, mid: true); break;
                    case 1: iw = 70; Vase(c, cx + 30, sy, 120, seed + k, mid: true); break;
                    case 2: iw = 90; CoinStack(c, cx + 40, sy, 60, 4 + k % 3); break;
                    default: iw = 80; Goblet(c, cx + 36, sy, 110); break;
                }
                cx += iw + 20;
                k++;
            }
        }
        c.Restore();
    }

    private static void CoinStack(PixelCanvas c, float x, float baseY, float r, int n)
    {
        var gold = H(0xe8c060);
        c.Save(); c.Ink = SoftInk(gold, MidSoft); c.InkWidth = 5;
        // Coins go from the bottom up, 16 apart with a half height of 12, so each covers the back
        // of the one below. Odd coins shift by 4 to make the stack look hand-piled.
        for (int i = 0; i < n; i++) c.Ellipse(x + (i & 1) * 4, baseY - 8 - i * 16, r * 0.6f, 12, gold, Pal.Shade(gold));
        c.Restore();
    }

    private static void Goblet(PixelCanvas c, float x, float baseY, float h)
    {
        var gold = H(0xe8c060);
        c.Save(); c.Ink = SoftInk(gold, MidSoft);
        c.Ellipse(x, baseY - 6, h * 0.26f, h * 0.07f, gold, Pal.Shade(gold));
        c.RoundRect(x - h * 0.05f, baseY - h * 0.5f, h * 0.1f, h * 0.45f, 4, gold, Pal.Shade(gold));
        c.Polygon(Shapes.Smooth([V(x - h * 0.32f, baseY - h), V(x - h * 0.26f, baseY - h * 0.62f), V(x, baseY - h * 0.48f), V(x + h * 0.26f, baseY - h * 0.62f), V(x + h * 0.32f, baseY - h)], true, 6), gold, Pal.Shade(gold));
        c.Circle(x, baseY - h * 0.74f, h * 0.07f, H(0xe0506a), null);
        c.Restore();
    }

    /// <summary>
    /// All sizes follow w, with h as 0.62 of it. Passing mid selects the softer ink of the middle
    /// layer, so the same chest can stand on a far shelf or in the foreground.
    /// </summary>
    private static void Chest(PixelCanvas c, float x, float baseY, float w, int seed, bool mid = false)
    {
        c.Save();
        var wood = H(0xb0704a);
        var band = H(0xf0c850);
        c.Ink = SoftInk(wood, mid ? MidSoft : NearSoft);
        float h = w * 0.62f;
        c.RoundRect(x - w / 2, baseY - h * 0.62f, w, h * 0.62f, w * 0.05f, wood, Pal.Shade(wood), inside: cv =>
        {
            // The straps are taller than the box and rely on being cut to its outline; those on
            // the lid use the same x, so the two halves line up.
            cv.FillRect(x - w * 0.36f, baseY - h, w * 0.1f, h, band);
            cv.FillRect(x + w * 0.26f, baseY - h, w * 0.1f, h, band);
        });
        // the lid, open a crack with gold light spilling out
        c.FillEllipse(x, baseY - h * 0.66f, w * 0.44f, h * 0.1f, H(0xfff0a0, 0.9f));
        // The lid begins at 0.68 of h while the box ends at 0.62, and that slit shows the glow
        // painted just before. Its curve tops out at 0.74 + 0.38 = 1.12 of h. The lock comes last
        // because it bridges the slit.
        var lid = new List<Vec2> { V(x - w / 2, baseY - h * 0.68f) };
        lid.AddRange(Shapes.Arc(x, baseY - h * 0.74f, w / 2, h * 0.38f, 180, 360, 16));
        lid.Add(V(x + w / 2, baseY - h * 0.68f));
        c.Polygon([.. lid], wood, Pal.Shade(wood), inside: cv =>
        {
            cv.FillRect(x - w * 0.36f, baseY - h * 1.3f, w * 0.1f, h, band);
            cv.FillRect(x + w * 0.26f, baseY - h * 1.3f, w * 0.1f, h, band);
        });
        c.RoundRect(x - w * 0.08f, baseY - h * 0.76f, w * 0.16f, h * 0.22f, 4, band, Pal.Shade(band));
        c.Restore();
    }

    private static void Vase(PixelCanvas c, float x, float baseY, float h, int seed, bool mid = false)
    {
        c.Save();
        var col = (seed & 1) == 0 ? H(0x5fc0b4) : H(0xe6b65a);
        c.Ink = SoftInk(col, mid ? MidSoft : NearSoft);
        c.Polygon(Shapes.Smooth([V(x - h * 0.12f, baseY), V(x - h * 0.34f, baseY - h * 0.4f), V(x - h * 0.14f, baseY - h * 0.8f), V(x - h * 0.18f, baseY - h),
            V(x + h * 0.18f, baseY - h), V(x + h * 0.14f, baseY - h * 0.8f), V(x + h * 0.34f, baseY - h * 0.4f), V(x + h * 0.12f, baseY)], true, 6), col, Pal.Shade(col), inside: cv =>
        {
            cv.FillRect(x - h, baseY - h * 0.52f, 2 * h, h * 0.08f, H(0xfbe7a8));
        });
        c.Restore();
    }

    private static void CoinPile(PixelCanvas c, float x, float baseY, float w, float h, int seed)
    {
        c.Save();
        var gold = H(0xf0c455);
        c.Ink = SoftInk(gold, NearSoft);
        var mound = Shapes.Smooth([V(x - w / 2, baseY + 10), V(x - w * 0.3f, baseY - h * 0.6f), V(x, baseY - h), V(x + w * 0.3f, baseY - h * 0.6f), V(x + w / 2, baseY + 10)], true, 8);
        c.Polygon(mound, gold, Pal.Shade(gold), inside: cv =>
        {
            cv.Save(); cv.InkWidth = 4; cv.Ink = SoftInk(gold, 0.55f); cv.Wobble = 0;
            for (int i = 0; i < 22; i++)
            {
                // Coins are spread over a box as wide and high as the mound, and those falling
                // outside its sloping sides are cut off by the outline. The offset 40 exceeds the
                // 22 coins, so x and y never use the same random number.
                float cx = x + (Rnd(seed, i) - 0.5f) * w * 0.9f, cy = baseY - Rnd(seed, i + 40) * h * 0.95f;
                cv.Ellipse(cx, cy, 26, 11, H(0xf8d66e), null);
            }
            cv.Restore();
        });
        // a gem and a twinkle on top
        c.Polygon([V(x - 22, baseY - h - 4), V(x, baseY - h - 30), V(x + 22, baseY - h - 4), V(x, baseY - h + 16)], H(0x5fd0e0), null);
        Twinkle(c, x + w * 0.2f, baseY - h * 0.8f, 30, H(0xffffff, 0.85f));
        c.Restore();
    }

    private static void Column(PixelCanvas c, float x, float baseY, float h)
    {
        c.Save();
        var stone = H(0x6bb4a8);
        c.Ink = SoftInk(stone, NearSoft);
        c.RoundRect(x - 140, baseY - 70, 280, 70, 12, H(0xe8c060), H(0xcf9f45));
        // The shaft is 130 shorter than the column and starts 70 down, so it slides 10 under the
        // capital, painted later, and 10 over the base. The height h must therefore stay above
        // 130.
        c.RoundRect(x - 100, baseY - h + 70, 200, h - 130, 14, stone, Pal.Shade(stone), inside: cv =>
        {
            cv.Wobble = 0;
            for (int i = -2; i <= 2; i++) cv.Stroke([V(x + i * 38, baseY - h + 70), V(x + i * 38, baseY)], 10, Pal.Shade(stone));
        });
        c.RoundRect(x - 150, baseY - h, 300, 80, 14, H(0xe8c060), H(0xcf9f45));
        c.Restore();
    }

    // ================================================================== 6 ink library

    private static void Library(PixelCanvas c, int layer)
    {
        switch (layer)
        {
            case 0:
            {
                Sky(c, H(0xeedfbf), H(0xe9d6b2), H(0xe1c99f), H(0xd8bb8e));
                // faint lines of handwriting across a huge page
                c.Save(); c.Wobble = 0;
                for (int row = 0; row < 16; row++)
                {
                    float y = 70 + row * 70;
                    c.FillRect(-4, y + 26, W + 8, 3, H(0xc8ad82, 0.35f));
                    float x = 0;
                    int k = 0;
                    while (x < W)
                    {
                        // Words are 60 to 220 long with gaps of 30. One that would cross the right
                        // edge is cut to fit, so no stroke is broken at the seam, and a rest of 20
                        // or less is left out, since the 8 unit margins would leave almost
                        // nothing.
                        float len = 60 + 160 * Rnd(191 + row, k);
                        if (x + len > W) len = W - x;
                        if (len > 20) c.Stroke(Shapes.Smooth([V(x + 8, y + 12), V(x + len * 0.5f, y + 4 + 10 * Rnd(192, k)), V(x + len - 8, y + 12)], false, 6), 10, H(0xb89a6e, 0.22f));
                        x += len + 30;
                        k++;
                    }
                }
                c.Restore();
                // floating letters, far and faint
                Scatter(c, 9, 193, 80, 0.8f, (x, i) =>
                {
                    c.Save();
                    // The turning point repeats the height formula used for the letter below, with
                    // the same seed and index, so the letter turns in place; keep the two alike.
                    c.RotateAround(-25 + 50 * Rnd(194, i), x, 300 + 300 * Rnd(195, i));
                    c.Ink = H(0xb59670, 0.5f); c.InkWidth = 5;
                    // The remainder must match the eight letters of the string. The ninth place
                    // starts over with the first letter; a remainder above the length would make
                    // Substring throw.
                    BattleLetters.Word(c, "INKBOSAW".Substring(i % 8, 1), x, 300 + 300 * Rnd(195, i) + 40, 80, 16, H(0xd9c29a));
                    c.Restore();
                });
                var far = H(0xcfb288);
                Silhouette(c, PeriodicRidge(W, 900, [(4, 10, 0.2f)]), Tall + 20, far, SoftInk(far, FarSoft), 6);
                // These shelves are painted after the ground line, so unlike most props they stand
                // in front of it. Jitter 0 keeps the row regular.
                Scatter(c, 6, 196, 200, 0, (x, i) => FarShelf(c, x, 920, 330, 520, i));
                break;
            }
            case 1:
            {
                Scatter(c, 4, 201, 330, 0, (x, i) => Bookshelf(c, x, 1242, 620, 760, i, MidSoft, 0.35f));
                var floor = H(0x9b7452);
                Silhouette(c, PeriodicRidge(W, 1060, [(4, 8, 0.3f)]), Tall + 20, floor, SoftInk(floor, MidSoft), 7);
                break;
            }
            default:
            {
                Scatter(c, 4, 211, 240, 0.6f, (x, i) =>
                {
                    // Even places get a tall stack of 7 or 9 books, odd ones a candle beside a
                    // stack of 4.
                    if (i % 2 == 0) BookStack(c, x, 1150, 7 + i % 3, i);
                    else { Candle(c, x - 140, 1150, 200); BookStack(c, x + 60, 1150, 4, i + 3); }
                });
                Scatter(c, 4, 212, 80, 0.8f, (x, i) =>
                {
                    float y = 380 + 200 * Rnd(213, i);
                    c.Save();
                    c.RotateAround(-30 + 60 * Rnd(214, i), x, y);
                    c.Ink = SoftInk(H(0x9a7a5a), 0.3f); c.InkWidth = 6;
                    BattleLetters.Word(c, "STORYBEAK".Substring(i % 9, 1), x, y + 45, 90, 22, H(0xc9a878));
                    c.Restore();
                });
                var boards = H(0x8a6446);
                Silhouette(c, PeriodicRidge(W, 1130, [(6, 6, 0.1f)]), Tall + 20, boards, SoftInk(boards, NearSoft), 7);
                break;
            }
        }
    }

    private static void FarShelf(PixelCanvas c, float x, float baseY, float w, float h, int seed)
    {
        var tone = H(0xcdb088);
        c.Save(); c.Wobble = 0;
        c.FillRoundRect(x - w / 2, baseY - h, w, h, 10, tone);
        for (int s = 0; s < 3; s++)
        {
            float sy = baseY - h + 150 + s * 150;
            float bx = x - w / 2 + 22;
            int k = 0;
            // Books are 22 to 38 wide and the last may start no nearer than 40 to the right side,
            // so none sticks out. They are at most 120 high while boards are 150 apart. The board
            // is painted after them, under their feet.
            while (bx < x + w / 2 - 40)
            {
                float bw = 22 + 16 * Rnd(seed * 3 + s, k), bh = 90 + 30 * Rnd(seed * 3 + s, k + 40);
                c.FillRect(bx, sy - bh, bw, bh, Pal.Mix(tone, H(0xb0906a), 0.3f + 0.5f * Rnd(seed * 5 + s, k)));
                bx += bw + 4; k++;
            }
            c.FillRect(x - w / 2, sy, w, 16, H(0xbf9f76));
        }
        c.Restore();
    }

    /// <summary>
    /// Shared by Bookshelf and BookStack. Both take the index modulo the length, so colours can be
    /// added without touching them, though that changes which books get which colour.
    /// </summary>
    private static readonly Color4[] BookColours =
        [H(0xb5564e), H(0x5f7fa4), H(0x6e9a6a), H(0xc99a4a), H(0x8a5f8e), H(0x4f6f6a), H(0xd0825a), H(0x7a5a44)];

    /// <summary>
    /// The soft value sets how faint the outlines are and fade how far the book colours move toward
    /// the paper tone; together they push a shelf into the distance.
    /// </summary>
    private static void Bookshelf(PixelCanvas c, float x, float baseY, float w, float h, int seed, float soft, float fade)
    {
        c.Save();
        var wood = H(0x9a7050);
        c.Ink = SoftInk(wood, soft);
        float top = baseY - h;
        c.RoundRect(x - w / 2, top, w, h + 20, 12, wood, null, inside: cv => cv.FillRect(x - w / 2 + 24, top + 24, w - 48, h, H(0x6e4e3a)));
        for (int s = 0; s < 4; s++)
        {
            float sy = top + 170 + s * 160;
            float bx = x - w / 2 + 30;
            int k = 0;
            c.Save(); c.InkWidth = 4;
            while (bx < x + w / 2 - 40)
            {
                float bw = 26 + 22 * Rnd(seed * 7 + s, k), bh = 100 + 36 * Rnd(seed * 7 + s, k + 50);
                // Stops before a book that would pass the right inner side, as widths here reach
                // 48, more than the 40 the loop condition allows for.
                if (bx + bw > x + w / 2 - 30) break;
                var col = Pal.Mix(BookColours[(int)(Rnd(seed * 11 + s, k) * BookColours.Length) % BookColours.Length], H(0xd9bf94), fade);
                c.Ink = SoftInk(col, soft);
                // About one book in eight leans. It turns 12 degrees about its lower right corner,
                // which moves the top 21 to 28 units to the right, so the next book starts 24
                // further on instead of 3. The inner Save keeps the turn from reaching its
                // neighbours.
                bool tilt = Rnd(seed * 5 + s, k) < 0.12f;
                c.Save();
                if (tilt) c.RotateAround(12, bx + bw, sy);
                // The lambda captures bx itself and not a copy, so it depends on being run during
                // this call, before bx moves on to the next book.
                c.RoundRect(bx, sy - bh, bw, bh, 4, col, null, inside: cv => cv.FillRect(bx, sy - bh + 16, bw, 8, Pal.Light(col, 0.4f)));
                c.Restore();
                bx += bw + (tilt ? 24 : 3);
                k++;
            }
            c.Restore();
            c.RoundRect(x - w / 2 + 8, sy, w - 16, 22, 6, Pal.Mix(wood, H(0xd9bf94), 0.15f), null);
        }
        c.Restore();
    }

    private static void BookStack(PixelCanvas c, float x, float baseY, int n, int seed)
    {
        c.Save();
        float y = baseY;
        for (int i = 0; i < n; i++)
        {
            float bw = 260 + 90 * Rnd(seed, i), bh = 46 + 20 * Rnd(seed, i + 9);
            float dx = (Rnd(seed, i + 20) - 0.5f) * 50;
            // Steps of 3 through eight colours visit all of them before repeating, so books lying
            // on each other differ; in a stack of nine the last matches the first.
            var col = Pal.Mix(BookColours[(seed + i * 3) % BookColours.Length], H(0xd9bf94), 0.2f);
            c.Ink = SoftInk(col, NearSoft);
            c.Save();
            // Each book tilts by up to 3 degrees about its own centre, and Restore undoes that
            // before the next one, so the stack does not start to lean as a whole.
            c.RotateAround((Rnd(seed, i + 30) - 0.5f) * 6, x + dx, y - bh / 2);
            c.RoundRect(x + dx - bw / 2, y - bh, bw, bh, 8, col, Pal.Shade(col), inside: cv =>
            {
                cv.FillRect(x + dx + bw / 2 - 26, y - bh, 26, bh, H(0xf4e8cc));
                cv.FillRect(x + dx - bw / 2 + 30, y - bh, 12, bh, H(0xe8c060));
            });
            c.Restore();
            // Moves up by the book's height less 2, so books overlap slightly and the small tilts
            // open fewer gaps.
            y -= bh - 2;
        }
        c.Restore();
    }

    private static void Candle(PixelCanvas c, float x, float baseY, float h)
    {
        c.Save();
        var wax = H(0xf6ecd6);
        c.Ink = SoftInk(H(0xc0a070), NearSoft);
        for (int i = 0; i < 4; i++) c.FillCircle(x, baseY - h - 30, 90 - i * 18, H(0xffe6a0, 0.08f));
        c.Ellipse(x, baseY - 8, 70, 18, H(0xe8c060), H(0xcf9f45));
        // The wax stops 8 above baseY, at the centre of the dish, so the candle seems to stand in
        // it. Flame and glow are measured from the top at baseY - h, so they follow the candle's
        // height.
        c.RoundRect(x - 28, baseY - h, 56, h - 8, 10, wax, Pal.Shade(wax));
        c.Polygon(Shapes.Smooth([V(x, baseY - h - 70), V(x + 18, baseY - h - 24), V(x, baseY - h - 6), V(x - 18, baseY - h - 24)], true, 6), H(0xffc85a), null);
        c.FillEllipse(x, baseY - h - 24, 7, 14, H(0xfff4d0));
        c.Restore();
    }
}
