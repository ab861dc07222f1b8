/*
 * Yields sprite definitions whose callbacks paint the run's banners in fixed canvas units. All
 * pairs each name and canvas size with a callback, which sets up the pen and then paints back to
 * front, so a later shape covers an earlier one. Start and Clear lay a Ribbon first, put a word
 * from BattleLetters over it and finish with twinkles; Start also hangs a Medallion over the
 * ribbon's left end. Warning builds its own band and borrows the skull from BattleHud, and Gutter
 * paints the page edge with its own pen settings. The pictures share no mutable state, and pen
 * changes meant for one part sit between Save and Restore.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BattleKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The big pictures that cross the screen during a run: "READY?" and "GO!" with the hero's face in a medallion, the
/// boss "WARNING", the gold "CLEAR!" ribbon, and the curled page edge at the left of the course.
/// </summary>
internal static class BattleBanners
{
    /// <summary>
    /// The digit after "start" is the phase (0 for READY?, 1 for GO!) and the one after the
    /// underscore is the index into heroes, so battle/start1_0 is shiori on GO!. Reordering the
    /// array would put the other hero under the same names.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        string[] heroes = ["shiori", "fumiaki"];
        for (int h = 0; h < 2; h++)
        {
            // Worked out here, not in the lambda, because the lambda may run after the loop and
            // the loop has a single h. By then h would be 2, past the end of heroes, while girl is
            // a fresh variable on each pass.
            bool girl = heroes[h] == "shiori";
            yield return new SpriteDef($"battle/start0_{h}", 1500, 520, 0.5f, 0.5f, c => Start(c, girl, false));
        }
        for (int h = 0; h < 2; h++)
        {
            bool girl = heroes[h] == "shiori";
            yield return new SpriteDef($"battle/start1_{h}", 1500, 520, 0.5f, 0.5f, c => Start(c, girl, true));
        }
        yield return new SpriteDef("battle/boss_warning", 1300, 420, 0.5f, 0.5f, Warning);
        yield return new SpriteDef("battle/clear", 1500, 560, 0.5f, 0.5f, Clear);
        yield return new SpriteDef("battle/gutter_left", 420, 1300, 0f, 0.5f, Gutter);
    }

    private static void Style(PixelCanvas c, float ink = 7f)
    {
        c.Wobble = 1.2f;
        c.InkWidth = ink;
        c.Ink = Pal.Ink;
        c.ShadeDepth = 0.22f;
    }

    // ------------------------------------------------------------------ ribbons

    /// <summary>A ribbon banner arching gently between x0 and x1, its folded tails tucked behind both ends.</summary>
    private static void Ribbon(PixelCanvas c, float x0, float x1, float cy, float h, float bend, Color4 col, Color4 tail, float tailLen, Action<PixelCanvas>? inside = null)
    {
        // The tails are 78% as tall as the ribbon and hang 30% of its height lower. With h = 230
        // and cy = 282, a tail is 179.4 tall around y = 351 and ends near 441, so it shows about
        // 44 units below the ribbon's end at 397.
        float th = h * 0.78f, drop = h * 0.3f;
        for (int side = 0; side < 2; side++)
        {
            // d points outward, −1 on the left and +1 on the right, so the same formulas give
            // mirrored tails.
            float d = side == 0 ? -1 : 1;
            float ex = side == 0 ? x0 : x1;
            // The tail starts inside the ribbon's end so that no gap opens between them. For x0 =
            // 380 and tailLen = 110 it runs from 429.5 out to 270, and the ribbon painted
            // afterwards covers the overlap.
            float inner = ex - d * tailLen * 0.45f, outer = ex + d * tailLen;
            float ty = cy + drop;
            // the tail with a swallow-tail notch
            c.Polygon([V(inner, ty - th / 2), V(outer, ty - th / 2), V(outer - d * th * 0.32f, ty), V(outer, ty + th / 2), V(inner, ty + th / 2)], tail, Pal.Shade(tail));
            // the fold where the tail tucks under
            c.Polygon([V(ex, cy + h / 2 - 2), V(ex - d * tailLen * 0.45f, ty + th / 2), V(ex, ty + th / 2 + 6)], Pal.Shade(Pal.Shade(tail)), null);
        }
        var top = new List<Vec2>();
        var bottom = new List<Vec2>();
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            float x = x0 + (x1 - x0) * t;
            // Half a sine wave: no lift at either end and the full bend in the middle (i = 12).
            // Both edges take the same lift, so the ribbon keeps its height h along the arch.
            float lift = MathF.Sin(t * MathF.PI) * bend;
            top.Add(V(x, cy - h / 2 - lift));
            bottom.Add(V(x, cy + h / 2 - lift));
        }
        // Turned round so the outline goes left to right along the top and back along the bottom;
        // in its first order the polygon would cross itself.
        bottom.Reverse();
        c.Polygon([.. top, .. bottom], col, Pal.Shade(col), true, cv =>
        {
            cv.Save(); cv.Wobble = 0;
            // two trim lines along the ribbon
            var t1 = new Vec2[top.Count];
            var t2 = new Vec2[top.Count];
            // bottom now runs right to left, so index 24 − i finds the point under top[i]. Each
            // trim line lies 22 units in from its edge and follows the same arch.
            for (int i = 0; i < top.Count; i++) { t1[i] = top[i] + V(0, 22); t2[i] = bottom[top.Count - 1 - i] + V(0, -22); }
            cv.Stroke(t1, 6, Pal.Light(col, 0.45f));
            cv.Stroke(t2, 6, Pal.Light(col, 0.45f));
            cv.Restore();
            // Comes after the trim lines and the Restore, so it paints over them with the pen as
            // it was; null adds nothing.
            inside?.Invoke(cv);
        });
    }

    // ------------------------------------------------------------------ the hero's medallion

    private static void Medallion(PixelCanvas c, float cx, float cy, float r, bool girl, bool go)
    {
        c.Save();
        c.FillCircle(cx + 8, cy + 14, r, H(0x2b2233, 0.25f));
        c.Circle(cx, cy, r, Pal.Gold, Pal.GoldShade);
        c.Save(); c.Wobble = 0;
        for (int i = 0; i < 24; i++)
        {
            // Beads every 15 degrees at 0.91 of the radius, which puts them in the gold band
            // between the window's edge at 0.8 and the rim at 1.
            float a = i * MathF.Tau / 24;
            c.FillCircle(cx + MathF.Cos(a) * r * 0.91f, cy + MathF.Sin(a) * r * 0.91f, r * 0.025f, Pal.Light(Pal.Gold, 0.5f));
        }
        c.Restore();
        float ir = r * 0.8f;
        var sky = girl ? H(0xbfe0f2) : H(0xf6dba8);
        c.Circle(cx, cy, ir, new LinearGradient(V(0, cy - ir), V(0, cy + ir), Pal.Light(sky, 0.4f), sky), null);
        // the hero, big enough that the face fills the window
        c.BeginClipEllipse(cx, cy, ir - 2, ir - 2);
        // Makes 68 figure units equal the window's radius. For r = 192, ir is 153.6 and s is about
        // 2.26, so the hero grows and shrinks with the medallion.
        float s = ir / 68f;
        var look = girl ? Costumes.Shiori(0) : Costumes.Fumiaki(0);
        // The far arm is held alike in both phases; the near arm, head, lean, face and wind all
        // switch on go.
        var pose = new Pose
        {
            NearArm = go ? -150 : -14, NearElbow = go ? -20 : 25, FarArm = 12, FarElbow = 25,
            HeadTilt = go ? -4 : 2, Lean = go ? 4 : 0,
            Eyes = go ? Eyes.Happy : Eyes.Open, Mouth = go ? Mouth.Grin : Mouth.Smile,
            Wind = go ? new Vec2(-14, -2) : new Vec2(-4, 0),
        };
        c.Save();
        c.Wobble = 0.5f; c.InkWidth = 4.5f * s; c.Seed = 1;
        // Offsets are multiplied by s because the move comes before the scaling. The figure's
        // origin lands about 402 units below the centre, far outside the window, so what shows is
        // the part painted well above that origin.
        c.Translate(cx - 8 * s, cy + 178 * s);
        c.ScaleBy(s);
        Figure.Draw(c, look, pose);
        c.Restore();
        c.EndClip();
        c.Save(); c.Wobble = 0;
        // Inked after the clip has ended, so the line covers the clip's edge 2 units inside it.
        c.InkLine(Shapes.Ellipse(cx, cy, ir, ir, 64), 7, true);
        c.Stroke(Shapes.Arc(cx, cy, r * 0.9f, r * 0.9f, 200, 250, 12), r * 0.05f, H(0xffffff, 0.8f));
        c.Restore();
        c.Restore();
    }

    private static void Start(PixelCanvas c, bool girl, bool go)
    {
        Style(c);
        var col = girl ? H(0x34508f) : H(0x9a5f3c);
        var tail = girl ? H(0x27406f) : H(0x7a4a30);
        // The tails reach x = 270 and 1480, which leaves 20 units at the canvas's right side. The
        // medallion is painted later and reaches x = 430, so it covers the ribbon's start at 380.
        Ribbon(c, 380, 1370, 282, 230, 26, col, tail, 110);
        if (go)
        {
            c.Save(); c.InkWidth = 9;
            // The gradient is in canvas units, not relative to the word: it spans 160 to 360,
            // which is the 360 passed to Word less the 200 after it, down to that same 360. Move
            // or resize the word and the gradient must follow.
            BattleLetters.Word(c, "GO!", 880, 360, 200, 60, new LinearGradient(V(0, 160), V(0, 360), H(0xfff0a0), Pal.Gold, H(0xf09a3a)), H(0x2b2233, 0.45f), 14, 26);
            c.Restore();
            // speed strokes trailing the word
            c.Save(); c.Wobble = 0;
            for (int i = 0; i < 3; i++) c.Stroke([V(540 + i * 24, 200 + i * 60), V(620 + i * 24, 200 + i * 60)], 12, H(0xffffff, 0.6f));
            c.Restore();
        }
        else
        {
            c.Save(); c.InkWidth = 8;
            BattleLetters.Word(c, "READY?", 915, 338, 140, 44, new LinearGradient(V(0, 190), V(0, 342), Pal.White, H(0xf6e3b8)), H(0x2b2233, 0.45f), 12, 16);
            c.Restore();
        }
        // the medallion stays left of the word: its rim ends some 45 units before the first letter
        Medallion(c, 238, 262, 192, girl, go);
        c.Save(); c.Wobble = 0;
        Twinkle(c, 1300, 140, 34, Pal.White);
        Twinkle(c, 1400, 420, 22, Pal.White);
        c.Restore();
    }

    // ------------------------------------------------------------------ the boss is coming

    private static void Warning(PixelCanvas c)
    {
        Style(c, 7);
        var black = H(0x231a28);
        var red = H(0xe0343c);
        // hazard strips above and below the band
        for (int k = 0; k < 2; k++)
        {
            // The strips cover y 70 to 118 and 302 to 350. The band painted next spans 110 to 310,
            // so it overlaps each by 8 units and hides the joint.
            float y = k == 0 ? 70 : 302;
            var strip = Shapes.RoundRect(60, y, 1180, 48, 12, 4);
            c.Polygon(strip, red, null, true, cv =>
            {
                cv.Wobble = 0;
                // Stripes 40 wide repeat every 80 and lean 40 to the left on the way down. They
                // start before the strip's left end, run past its right end and overshoot it by 4
                // above and below, so no corner stays bare.
                for (float x = 0; x < 1400; x += 80) cv.FillPolygon([V(x, y - 4), V(x + 40, y - 4), V(x + 4, y + 52), V(x - 36, y + 52)], black);
            });
        }
        c.RoundRect(30, 110, 1240, 200, 30, black, null, true, cv =>
        {
            cv.FillRect(0, 110, 1300, 16, H(0x3a2c40));
            cv.FillRect(0, 290, 1300, 20, H(0x140e18));
        });
        c.Save();
        // Light ink here, because a dark outline would be lost against the black band.
        c.Ink = H(0xfff0e0); c.InkWidth = 8;
        BattleLetters.Word(c, "WARNING", 650, 276, 130, 38, new LinearGradient(V(0, 146), V(0, 276), H(0xff7a70), red, H(0xb8222c)), H(0x000000, 0.6f), 8, 14, 0.05f);
        c.Restore();
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 118 : 1182;
            c.Save();
            // The skull's 90-unit box becomes 162 when scaled by 1.8, and half of that is 81,
            // which centres it on x. It spans y 122 to 284, within the band. Save and Restore also
            // matter because Skull sets its own pen.
            c.Translate(x - 81, 210 - 88);
            c.ScaleBy(1.8f);
            BattleHud.Skull(c, 4.5f);
            c.Restore();
        }
    }

    // ------------------------------------------------------------------ stage clear

    private static void Clear(PixelCanvas c)
    {
        Style(c);
        var gold = Pal.Gold;
        // With 150-unit tails the ribbon spans 40 to 1460, leaving equal margins of 40 on the
        // 1500-unit canvas.
        Ribbon(c, 190, 1310, 340, 250, 40, gold, H(0xd9952b), 150);
        c.Save(); c.InkWidth = 9;
        BattleLetters.Word(c, "CLEAR!", 755, 400, 170, 50, new LinearGradient(V(0, 230), V(0, 400), Pal.White, H(0xfff0c8)), H(0xb0602a, 0.8f), 12, 20);
        c.Restore();
        // stars fanned over the ribbon
        float[] xs = [430, 590, 750, 910, 1070];
        float[] ys = [150, 106, 84, 106, 150];
        float[] rs = [44, 54, 70, 54, 44];
        for (int i = 0; i < 5; i++)
        {
            c.Save(); c.InkWidth = 6;
            // Each star is turned 8 degrees from its neighbour, from −106 at the left to −74 at
            // the right, so only the middle one stands straight.
            InkStar(c, xs[i], ys[i], rs[i], i == 2 ? H(0xfff08a) : Pal.Gold, -90 + (i - 2) * 8, rs[i] * 0.1f);
            c.Restore();
            c.FillEllipse(xs[i] - rs[i] * 0.2f, ys[i] - rs[i] * 0.28f, rs[i] * 0.12f, rs[i] * 0.08f, Pal.White);
        }
        c.Save(); c.Wobble = 0;
        Twinkle(c, 250, 170, 40, Pal.White);
        Twinkle(c, 1250, 150, 46, Pal.White);
        Twinkle(c, 1360, 480, 28, Pal.White);
        Twinkle(c, 140, 470, 26, Pal.White);
        c.Restore();
    }

    // ------------------------------------------------------------------ the book's left edge

    private static void Gutter(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 6;
        float h = 1300;
        // the shadow the curled page throws on the course, fading out to the right
        c.FillRect(240, -4, 184, h + 8, new LinearGradient(V(290, 0), V(420, 0), H(0x2b2233, 0.45f), H(0x2b2233, 0.14f), H(0x2b2233, 0f)));
        // the curled page itself
        var edge = new List<Vec2>();
        for (int i = 0; i <= 26; i++)
        {
            float y = -20 + (h + 40) * i / 26f;
            // Two sines of unrelated pace keep the edge from looking regular, within 11 units of x
            // = 292. The points run from y = −20 to 1320, so both ends lie off the canvas.
            edge.Add(V(292 + 7 * MathF.Sin(i * 1.3f) + 4 * MathF.Sin(i * 0.37f), y));
        }
        // The outline goes from the top left down the wavy edge and back to the bottom left; its
        // other corners are off the canvas, so just the curl is seen as an edge.
        var page = new List<Vec2> { V(-10, -20) };
        page.AddRange(edge);
        page.Add(V(-10, h + 20));
        c.FillPolygon(page.ToArray(), new LinearGradient(V(40, 0), V(300, 0), [0f, 0.35f, 0.7f, 1f],
            [H(0xd9c49c), Pal.Paper, H(0xfbf5e8), H(0xe6d3ae)]));
        c.Grain(0.05f, 10, 77);
        // the page block peeping out under the curl, and the leather cover at the very edge
        c.Save();
        for (int i = 0; i < 7; i++)
        {
            float x = 44 + i * 9;
            c.Stroke([V(x, -10), V(x + 2, h + 10)], 3, H(0xc9b28a, 0.8f));
        }
        c.Restore();
        var leather = H(0x6a3430);
        c.FillRect(-10, -10, 44, h + 20, leather);
        c.FillRect(20, -10, 6, h + 20, Pal.Gold);
        // The leather ends at x = 34, and this dark strip from 32 to 38 covers the seam between
        // cover and page.
        c.FillRect(32, -10, 6, h + 20, H(0x3e1e1c));
        // a faint curl highlight and the page's inked edge
        c.Stroke(edge.Select(p => p + V(-34, 0)).ToArray(), 14, H(0xffffff, 0.45f));
        c.InkLine(edge.ToArray(), 6, false, Pal.Mix(Pal.Ink, H(0x8a6a4a), 0.3f));
    }
}
