/*
 * Yields the sprite definitions for the HUD's parts, each painted by a callback in the fixed units
 * of its own canvas. The callbacks that draw outlines set the pen through Style and then paint
 * back to front, with short-lived pen changes held between Save and Restore. The health bar is
 * split into a frame and a separate fill, tied together by FillX and FillY. Walker and Attack each
 * draw several sprites from one method, choosing by frame or pressed state. Skull is also used by
 * the boss banner, which moves and scales the canvas around it.
 */
using Inkdash.Engine;
using static Inkdash.Content.Art.BattleKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The battle HUD: the health bar (frame and fill), the coin counter, the progress trail with its walking hero and the
/// boss and goal marks, the pause button and the big attack button.
/// </summary>
internal static class BattleHud
{
    /// <summary>Where the fill bar sits inside the frame (units from the frame's top-left).</summary>
    public const float FillX = 20, FillY = 13;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("battle/hp_frame", 700, 70, 0.5f, 0.5f, HpFrame);
        yield return new SpriteDef("battle/hp_fill", 660, 44, 0f, 0.5f, HpFill);
        yield return new SpriteDef("battle/coin_icon", 90, 90, 0.5f, 0.5f, c => BattlePickups.Coin(c, 45, 45, 39, 0));
        yield return new SpriteDef("battle/counter_plate", 300, 90, 0.5f, 0.5f, CounterPlate);
        yield return new SpriteDef("battle/progress_bar", 720, 36, 0.5f, 0.5f, ProgressBar);
        yield return new SpriteDef("battle/progress_boss", 90, 90, 0.5f, 0.5f, c => Skull(c, 4.5f));
        yield return new SpriteDef("battle/progress_goal", 90, 90, 0.5f, 0.5f, GoalMark);
        foreach (var hero in new[] { "shiori", "fumiaki" })
            for (int f = 0; f < 4; f++)
            {
                // A copy for the lambda, since the loop has one f for all its passes; a lambda run
                // after the loop would see 4 instead of its own frame.
                int frame = f;
                bool girl = hero == "shiori";
                yield return new SpriteDef($"battle/walk/{hero}{f}", 80, 90, 0.5f, 0f, c => Walker(c, girl, frame));
            }
        yield return new SpriteDef("battle/pause", 130, 130, 0.5f, 0.5f, Pause);
        yield return new SpriteDef("battle/attack", 260, 260, 0.5f, 0.5f, c => Attack(c, false));
        yield return new SpriteDef("battle/attack_pressed", 260, 260, 0.5f, 0.5f, c => Attack(c, true));
    }

    /// <summary>
    /// Overwrites the pen and does not put it back, so a method that calls it, such as Skull,
    /// changes the caller's settings unless the caller saves them first.
    /// </summary>
    private static void Style(PixelCanvas c, float ink = 5f)
    {
        c.Wobble = 0.7f;
        c.InkWidth = ink;
        c.Ink = Pal.Ink;
        c.ShadeDepth = 0.25f;
    }

    // ------------------------------------------------------------------ health

    private static void HpFrame(PixelCanvas c)
    {
        Style(c);
        c.RoundRect(3, 4, 694, 62, 31, Pal.Paper, null, true, cv => cv.FillRect(0, 52, 700, 20, Pal.PaperShade));
        // the trough the fill runs along
        c.Save(); c.Wobble = 0; c.InkWidth = 3.5f; c.Ink = Pal.Mix(Pal.Ink, Pal.PaperShade, 0.35f);
        // The trough is 2 units larger than the 660 by 44 fill on every side, spanning 18 to 682
        // and 11 to 59. It moves with FillX and FillY, but its size is written out, so a new fill
        // size must be changed here too.
        c.RoundRect(FillX - 2, FillY - 2, 664, 48, 22, H(0xd8c39c), null);
        c.Restore();
        c.FillRoundRect(FillX, FillY, 660, 10, 5, H(0xc9b089, 0.6f));
        // the heart at the left end
        c.Save(); c.InkWidth = 4;
        c.Ink = Pal.InkFor(Pal.Red);
        c.Polygon(Heart(30, 35, 50, 46), Pal.Red, Pal.Shade(Pal.Red));
        c.FillEllipse(20, 27, 6, 4, Pal.White);
        c.Restore();
    }

    private static void HpFill(PixelCanvas c)
    {
        // The rectangle overruns the 660 by 44 canvas by 2 units on each side, so the colour
        // reaches the sprite's borders without a soft edge. No outline or rounding is drawn here;
        // the trough in HpFrame supplies those.
        c.FillRect(-2, -2, 664, 48, new LinearGradient(V(0, 0), V(660, 0), H(0xe0404c), H(0xec6070), H(0xf590aa)));
        c.FillRect(-2, 5, 664, 9, H(0xffffff, 0.35f));
        c.FillRect(-2, 32, 664, 14, H(0xa02a40, 0.3f));
    }

    // ------------------------------------------------------------------ coins

    private static void CounterPlate(PixelCanvas c)
    {
        Style(c);
        c.FillRoundRect(8, 14, 288, 72, 34, H(0x2b2233, 0.25f));
        c.RoundRect(4, 6, 290, 72, 34, Pal.Paper, null, true, cv =>
        {
            cv.FillRect(0, 62, 300, 20, Pal.PaperShade);
            cv.Wobble = 0;
            cv.InkLine(Shapes.RoundRect(16, 16, 266, 52, 24, 6), 2.5f, true, Pal.Mix(Pal.Ink, Pal.Paper, 0.6f));
        });
    }

    // ------------------------------------------------------------------ progress

    private static void ProgressBar(PixelCanvas c)
    {
        Style(c, 4);
        c.RoundRect(3, 4, 714, 28, 14, Pal.Paper, null, true, cv => cv.FillRect(0, 24, 720, 10, Pal.PaperShade));
        c.Save(); c.Wobble = 0;
        // One dot every 26 units, the last at 676 because 702 is past the limit. The sine shifts
        // them by up to 1.5 units, so the trail looks drawn by hand.
        for (float x = 26; x < 700; x += 26)
        {
            float wob = MathF.Sin(x * 0.05f) * 1.5f;
            c.FillCircle(x, 18 + wob, 4.2f, Pal.Mix(Pal.Ink, Pal.Paper, 0.25f));
        }
        c.FillCircle(14, 18, 7, Pal.Ink);
        c.Restore();
    }

    /// <summary>The boss's mark in a 90-unit box: a skull wearing a little crown.</summary>
    public static void Skull(PixelCanvas c, float ink)
    {
        // Replaces the caller's pen, wobble included. Coordinates are fixed to the 90-unit box, so
        // to place or resize the skull a caller transforms the canvas and wraps the call in Save
        // and Restore, as the boss banner does.
        Style(c, ink);
        // a skull wearing a little crown
        var bone = H(0xf6efe2);
        c.Polygon(Shapes.Smooth([V(45, 22), V(70, 32), V(74, 54), V(62, 66), V(60, 78), V(30, 78), V(28, 66), V(16, 54), V(20, 32)], true, 6), bone, H(0xddd2c2));
        c.Save(); c.Wobble = 0.3f;
        c.Ellipse(34, 50, 9, 10, Pal.Ink, null, false);
        c.Ellipse(56, 50, 9, 10, Pal.Ink, null, false);
        c.FillPolygon([V(45, 58), V(49, 66), V(41, 66)], Pal.Ink);
        // Three tooth gaps at x = 36, 43 and 50, ending at y = 78 on the jaw line.
        for (int i = 0; i < 3; i++) c.FillRect(36 + i * 7, 70, 3, 8, Pal.Ink);
        c.Restore();
        c.Save(); c.InkWidth = 4;
        // Painted after the skull because its base at y = 30 has to cover the top of the bone,
        // which starts at 22.
        c.Polygon(Shapes.RoundCorners([V(24, 30), V(22, 8), V(34, 18), V(45, 4), V(56, 18), V(68, 8), V(66, 30)], 2), Pal.Gold, Pal.GoldShade);
        c.Circle(45, 22, 4, Pal.Red, null);
        c.Restore();
    }

    private static void GoalMark(PixelCanvas c)
    {
        Style(c, 4.5f);
        var earth = H(0x9e7552);
        c.Ellipse(40, 80, 26, 7, earth, null);
        // Comes after the earth, so the pole stands in the mound, and before the flag and the
        // knob, which cover its side and its top end.
        c.StrokeOutlined([V(34, 82), V(34, 14)], 7, H(0xb07a4e));
        var red = H(0xd2404c);
        // The point at (66, 33) is set back between the two outer corners and cuts the notch in
        // the flag's end.
        c.Polygon([V(37, 16), V(76, 20), V(66, 33), V(78, 46), V(37, 48)], red, Pal.Shade(red), true, cv =>
        {
            cv.Save(); cv.InkWidth = 2.5f;
            InkStar(cv, 52, 32, 9, Pal.Gold, -90, 1);
            cv.Restore();
        });
        c.Circle(34, 12, 6, Pal.Gold, null);
    }

    // ------------------------------------------------------------------ the little walker on the trail

    private static void Walker(PixelCanvas c, bool girl, int f)
    {
        Style(c, 4f);
        // The body rises 4 units on frames 1 and 3, where step is 0 and the legs pass each other;
        // on 0 and 2 the feet are 11 units out to opposite sides and the body is low. Frame 3
        // leads back to frame 0, so the cycle loops.
        float bob = f is 1 or 3 ? -4 : 0;
        float step = f switch { 0 => 11, 1 => 0, 2 => -11, _ => 0 };
        var legs = girl ? H(0x3b3656) : H(0x3d3d5a);
        var shoes = girl ? H(0x8e3b3f) : H(0x5a3a2a);
        float ground = 88;
        // legs: two stubs swinging
        c.StrokeOutlined([V(37, ground - 16 + bob), V(37 + step, ground - 6)], 8, Pal.Shade(legs));
        c.StrokeOutlined([V(44, ground - 16 + bob), V(44 - step, ground - 6)], 8, legs);
        // The shoe's centre is 2 units to the right of the leg's end, so the toe points the way
        // the hero walks.
        c.Ellipse(39 + step, ground - 5, 7, 4.5f, Pal.Shade(shoes), null);
        c.Ellipse(46 - step, ground - 5, 7, 4.5f, shoes, null);
        // Clothes and head are measured from here, so they rise together with bob: the head's
        // centre is at y = 32 on frames 0 and 2, and at 28 on frames 1 and 3.
        float by = ground - 14 + bob;
        if (girl)
        {
            // navy cape fluttering behind a cream dress
            var cape = H(0x2f4379);
            // f & 1 is 1 on odd frames, which pulls the cape's corner from x = 14 to 11 and makes
            // it flap once per step.
            c.Polygon(Shapes.Smooth([V(36, by - 24), V(24, by - 16), V(14 - (f & 1) * 3, by - 2), V(26, by + 2), V(40, by - 8)], true, 5), cape, Pal.Shade(cape));
            var dress = H(0xf4e6c6);
            c.Polygon(Shapes.Smooth([V(34, by - 24), V(48, by - 24), V(55, by + 2), V(27, by + 2)], true, 4), dress, Pal.Shade(dress));
        }
        else
        {
            var coat = H(0x92603f);
            c.Polygon(Shapes.Smooth([V(33, by - 24), V(49, by - 24), V(55, by + 2), V(27, by + 2)], true, 4), coat, Pal.Shade(coat));
            // scarf tail streaming back
            var scarf = H(0xe2a23a);
            c.StrokeOutlined(Shapes.Smooth([V(36, by - 24), V(28, by - 20 + (f & 1) * 2), V(21, by - 12 - (f & 1) * 3)], false, 5), 8, scarf);
            c.Ellipse(41, by - 25, 11, 5, scarf, null);
        }
        // a big round head
        float hx = 44, hy = by - 42;
        var hair = girl ? H(0x3a2a40) : H(0x4a3229);
        if (girl)
        {
            // the ribbon bookmark trailing from her hair
            c.StrokeOutlined(Shapes.Smooth([V(hx - 14, hy - 10), V(hx - 24, hy - 2), V(hx - 28 + (f & 1) * 2, hy + 14)], false, 5), 6, H(0xd2404c));
            // Goes under the face. Being larger than the face's radius of 19 and set to the left,
            // it leaves a rim of hair showing behind the head.
            c.Ellipse(hx - 4, hy + 2, 21, 22, hair, null);
        }
        c.Circle(hx, hy, 19, Pal.Skin, null);
        // No ink for the fringe, as an outline would also run across the brow. The outer hair line
        // is inked separately below, through the first five of these points, and the arc then
        // redraws the face's free rim.
        c.Save(); c.InkWidth = 0;
        c.Polygon(Shapes.Smooth([V(hx - 20, hy + 2), V(hx - 18, hy - 14), V(hx - 2, hy - 22), V(hx + 16, hy - 16), V(hx + 20, hy - 4), V(hx + 8, hy - 8), V(hx - 6, hy - 6), V(hx - 12, hy + 4)], true, 5), hair, null, false);
        c.Restore();
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Smooth([V(hx - 20, hy + 2), V(hx - 18, hy - 14), V(hx - 2, hy - 22), V(hx + 16, hy - 16), V(hx + 20, hy - 4)], false, 5), 4);
        c.InkLine(Shapes.Arc(hx, hy, 19, 19, -10, 140, 16), 4);
        c.FillEllipse(hx + 9, hy + 2, 2.8f, 4, Pal.Ink);
        c.FillEllipse(hx + 1, hy + 2, 2.8f, 4, Pal.Ink);
        c.FillEllipse(hx + 12, hy + 9, 4, 2.5f, Pal.Blush);
        c.Restore();
        if (girl)
        {
            // Scaling around the bow's own anchor shrinks it in place; scaling from the canvas
            // origin would also pull it away from the hair.
            c.Save(); c.InkWidth = 3; c.ScaleAround(0.55f, 0.55f, hx - 10, hy - 18);
            Figure.RibbonBow(c, V(hx - 10, hy - 18), H(0xd2404c));
            c.Restore();
        }
    }

    // ------------------------------------------------------------------ buttons

    private static void Pause(PixelCanvas c)
    {
        Style(c, 6);
        c.FillCircle(65, 70, 58, H(0x2b2233, 0.3f));
        c.Circle(65, 62, 56, Pal.Paper, Pal.PaperShade);
        c.Save(); c.InkWidth = 4.5f;
        var navy = H(0x2f4379);
        // The two bars span 44 to 59 and 71 to 86, mirrored about the button's centre at x = 65,
        // and 38 to 86 around its centre at y = 62.
        c.RoundRect(44, 38, 15, 48, 6, navy, null);
        c.RoundRect(71, 38, 15, 48, 6, navy, null);
        c.Restore();
        c.Save(); c.Wobble = 0;
        c.Stroke(Shapes.Arc(65, 62, 44, 44, 200, 250, 10), 6, H(0xffffff, 0.8f));
        c.Restore();
    }

    private static void Attack(PixelCanvas c, bool pressed)
    {
        Style(c, 7);
        // Pressing lowers cy from 122 to 132. Face, quill, star and glints are all placed from cy,
        // so the whole top sinks as one, while the disc or shadow beneath has its own fixed
        // height.
        float sink = pressed ? 10 : 0;
        float cx = 130, cy = 122 + sink, r = 112;
        // the button's side (its thickness), only while it stands up
        if (!pressed) c.Circle(cx, 136, r, H(0x24365f), null);
        else c.FillCircle(cx, 138, r + 4, H(0x2b2233, 0.25f));
        var rim = pressed ? Pal.Shade(H(0x3b58a0)) : H(0x3b58a0);
        var face = pressed ? Pal.Mix(Pal.Paper, Pal.PaperShade, 0.9f) : Pal.Paper;
        c.Circle(cx, cy, r, rim, null);
        c.Save(); c.InkWidth = 5;
        c.Circle(cx, cy, r * 0.8f, face, pressed ? Pal.Shade(face) : Pal.PaperShade);
        c.Restore();
        // the quill crossing behind the star, its nib down to the lower left
        c.Save();
        // The quill is laid out upright and tipped as a whole, which keeps its coordinates simple.
        // The matching Restore comes before the star, so the star stays straight.
        c.RotateAround(-40, cx, cy);
        var feather = pressed ? Pal.Shade(Pal.White) : Pal.White;
        var vane = pressed ? Pal.Shade(H(0xb9c8f0)) : H(0xb9c8f0);
        c.InkWidth = 5;
        c.Polygon(Shapes.Smooth([V(cx + 2, cy + 52), V(cx - 26, cy), V(cx - 30, cy - 50), V(cx - 6, cy - 100), V(cx + 24, cy - 54), V(cx + 22, cy + 4)], true, 8), feather, vane, true, cv =>
        {
            cv.Wobble = 0;
            // Barbs every 20 units, each leaving the shaft and slanting upward: seven on the left,
            // then six on the right, whose starts are 8 units higher so the two sides do not line
            // up.
            for (int i = 0; i < 7; i++) cv.InkLine([V(cx, cy + 30 - i * 20), V(cx - 22, cy + 8 - i * 20)], 2.6f);
            for (int i = 0; i < 6; i++) cv.InkLine([V(cx, cy + 22 - i * 20), V(cx + 18, cy + 4 - i * 20)], 2.6f);
            cv.InkLine([V(cx + 2, cy + 52), V(cx - 4, cy - 92)], 3.5f);
        });
        c.StrokeOutlined([V(cx + 2, cy + 48), V(cx + 2, cy + 82)], 9, H(0x8a6a4a));
        c.Polygon([V(cx - 6, cy + 80), V(cx + 10, cy + 80), V(cx + 2, cy + 110)], Pal.Gold, Pal.GoldShade);
        c.Restore();
        // the ink star, with one highlight
        var ink = pressed ? H(0x1c1626) : H(0x2e2540);
        c.Save(); c.InkWidth = 6; c.Ink = H(0x140f1c);
        // Painted after the quill so that it covers the middle of the feather, and set 14 right
        // and 10 down from the button's centre.
        c.Polygon(Shapes.Star(cx + 14, cy + 10, 54, 24, 5, -90, 6), ink, null);
        c.Restore();
        c.Save(); c.Wobble = 0;
        c.FillEllipse(cx + 2, cy - 12, 8, 5, H(0xffffff, pressed ? 0.5f : 0.85f));
        // The rim glint belongs to the raised state alone. At radius 98 it runs along the blue
        // ring between the face's edge at 89.6 and the button's edge at 112.
        if (!pressed) c.Stroke(Shapes.Arc(cx, cy, r - 14, r - 14, 200, 260, 14), 9, H(0xffffff, 0.55f));
        c.Restore();
    }
}
