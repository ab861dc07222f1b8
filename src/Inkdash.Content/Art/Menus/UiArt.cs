/*
 * Paints the menu sprites in code. All pairs a name, a size and a pivot with a painter, and a
 * painter runs only when it is handed a canvas, so enumerating the list draws nothing. The
 * painters work back to front in sprite units with y growing downwards: shadow or side first, then
 * the face, then highlights. Wobble and InkWidth are settings on the canvas that later calls read,
 * so they are set before the shapes, and short-lived changes sit between Save and Restore. The
 * window constants are shared by the painter and by whatever lays out a title, so both have to
 * move together.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>Menus and widgets: paper panels with ink borders, pressable buttons, small icons, and the curtain.</summary>
public static class UiArt
{
    /// <summary>
    /// Base colours of the buttons; the side, the pressed face and the gradient are mixed from
    /// them, so one change here recolours the whole button. Orange also fills the knob's star, but
    /// SliderFill writes the same value out itself and will not follow.
    /// </summary>
    private static readonly Color4 Orange = H(0xf29a3a), Blue = H(0x5fa0dc), Gray = H(0xb8b0b8);

    /// <summary>The window sheet's size in sprite units; windows of other sizes stretch it.</summary>
    public const float WindowWidth = 1400, WindowHeight = 800;
    /// <summary>Where the sheet's top edge and the ink line under its header band sit, in sprite units from the top:
    /// a window's title sits between them (see Scenes.Ui.Header) so no line crosses a letter.</summary>
    public const float WindowTop = 10, WindowBandLine = 166;
    /// <summary>How far under the band's ink line the window's ruled inner frame runs.</summary>
    public const float WindowFrameInset = 18;
    /// <summary>The middle of the header band, in sprite units from the top.</summary>
    public const float WindowBandMiddle = (WindowTop + WindowBandLine - 8) / 2;

    /// <summary>
    /// The size given here must agree with the painter's own numbers: Button, Badge and the icons
    /// have their dimensions written in, and only Panel is told its size. The two slider strips
    /// pivot at their left middle, every other entry at its centre.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("ui/panel", 600, 400, 0.5f, 0.5f, c => Panel(c, 600, 400, false));
        yield return new SpriteDef("ui/window", WindowWidth, WindowHeight, 0.5f, 0.5f, c => Panel(c, WindowWidth, WindowHeight, true));
        yield return new SpriteDef("ui/button", 520, 150, 0.5f, 0.5f, c => Button(c, Orange, false));
        yield return new SpriteDef("ui/button_pressed", 520, 150, 0.5f, 0.5f, c => Button(c, Orange, true));
        yield return new SpriteDef("ui/button_blue", 520, 150, 0.5f, 0.5f, c => Button(c, Blue, false));
        yield return new SpriteDef("ui/button_gray", 520, 150, 0.5f, 0.5f, c => Button(c, Gray, false));
        yield return new SpriteDef("ui/close", 120, 120, 0.5f, 0.5f, Close);
        yield return new SpriteDef("ui/mask", 64, 64, 0.5f, 0.5f, c => c.Clear(Color4.White));
        yield return new SpriteDef("ui/slider_track", 800, 40, 0f, 0.5f, SliderTrack);
        yield return new SpriteDef("ui/slider_fill", 800, 40, 0f, 0.5f, SliderFill);
        yield return new SpriteDef("ui/slider_knob", 90, 90, 0.5f, 0.5f, Knob);
        yield return new SpriteDef("ui/speaker", 120, 120, 0.5f, 0.5f, Speaker);
        yield return new SpriteDef("ui/flag_ja", 300, 200, 0.5f, 0.5f, c => Badge(c, H(0xf6a0b4), H(0xe0607a), true));
        yield return new SpriteDef("ui/flag_en", 300, 200, 0.5f, 0.5f, c => Badge(c, H(0x9cc6ee), H(0x4f84c8), false));
        yield return new SpriteDef("ui/gear", 120, 120, 0.5f, 0.5f, Gear);
        yield return new SpriteDef("ui/trophy", 120, 120, 0.5f, 0.5f, Trophy);
        yield return new SpriteDef("ui/padlock", 100, 120, 0.5f, 0.5f, Padlock);
        yield return new SpriteDef("ui/ribbon_new", 120, 60, 0.5f, 0.5f, RibbonNew);
        yield return new SpriteDef("ui/star_gold", 100, 100, 0.5f, 0.5f, StarGold);
        yield return new SpriteDef("ui/arrow_left", 110, 130, 0.5f, 0.5f, c => Arrow(c, false));
        yield return new SpriteDef("ui/arrow_right", 110, 130, 0.5f, 0.5f, c => Arrow(c, true));
    }

    /// <summary>A fat gold arrow head for browsing left or right.</summary>
    private static void Arrow(PixelCanvas c, bool right)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 6;
        // The left arrow is the right one mirrored about x = 55, half the 110-unit width: 24
        // becomes 86 and 98 becomes 12. Move a point in one list and its partner must move too.
        Vec2[] pts = right
            ? new[] { V(24, 14), V(98, 65), V(24, 116) }
            : new[] { V(86, 14), V(12, 65), V(86, 116) };
        c.Polygon(pts, Pal.Gold, Pal.GoldShade);
    }

    // ------------------------------------------------------------------ panels

    /// <summary>A sheet of paper with an ink border. Corners stay inside 70 units so it can be 9-sliced.</summary>
    private static void Panel(PixelCanvas c, float w, float h, bool window)
    {
        // The corner promise rests on these two: the sheet's curve ends at pad + r = 54 units, and
        // the inner frame's at 32 + 24 = 56, both under 70.
        const float pad = 10, r = 44;
        c.Wobble = 0;
        c.InkWidth = 7;
        // a flat shadow under the sheet
        c.FillRoundRect(pad + 4, pad + 12, w - 2 * pad - 4, h - 2 * pad - 10, r, H(0x5a4260, 0.28f));
        // The sheet ends at h - 18 and the shadow at h - 8, so 10 units of shadow show below it,
        // while their right edges meet at w - 10. The callback paints bands from 0 to w, wider
        // than the sheet, and so relies on being kept inside the outline.
        c.RoundRect(pad, pad, w - 2 * pad, h - 2 * pad - 8, r, H(0xfcf5e4), null, true, cv =>
        {
            cv.Wobble = 0;
            // a faint lower tone and a hand-ruled inner border
            cv.FillRect(0, h - 2 * pad - 60, w, 60, new LinearGradient(V(0, h - 2 * pad - 60), V(0, h - 2 * pad), H(0xefe0c0, 0), H(0xefe0c0)));
            if (window)
            {
                // the header band: a title sits inside it, between the sheet's top edge and the ink line
                cv.FillRect(0, 0, w, WindowBandLine, H(0xf6c766));
                // A darker strip from 156 to 166, painted over the band and under the ink line
                // that closes it.
                cv.FillRect(0, WindowBandLine - 10, w, 10, H(0xe0a545));
                cv.InkLine([V(pad, WindowBandLine), V(w - pad, WindowBandLine)], 5);
            }
            // The frame starts at 166 + 18 = 184 in a window, clear of the header, and at 32 in a
            // plain panel. Subtracting this value from the height keeps the bottom at h - 50 in
            // both: 184 to 750 for the 800-unit window, 32 to 350 for the 400-unit panel.
            float inner = window ? WindowBandLine + WindowFrameInset : pad + 22;
            cv.InkLine(Shapes.RoundRect(pad + 22, inner, w - 2 * pad - 44, h - 2 * pad - 8 - 22 - inner, r - 20, 8), 2.5f, true, H(0xc9b48e));
        });
        if (!window) c.Grain(0.025f, 10, 303, 0.6f);
        else
        {
            // little ink flourishes by the title band
            c.Save(); c.InkWidth = 4;
            // One star at each end of the band, 70 units in from the side and centred on
            // WindowBandMiddle, (10 + 166 - 8) / 2 = 84. A long title has to stay between them.
            c.Polygon(Shapes.Star(70, WindowBandMiddle, 22, 9, 5, -90, 2.5f), H(0xfcf5e4), null);
            c.Polygon(Shapes.Star(w - 70, WindowBandMiddle, 22, 9, 5, -90, 2.5f), H(0xfcf5e4), null);
            c.Restore();
            c.Grain(0.02f, 10, 304, 0.6f);
        }
    }

    // ------------------------------------------------------------------ buttons

    private static void Button(PixelCanvas c, Color4 col, bool pressed)
    {
        const float w = 520, h = 150, side = 16, pad = 8;
        // The face is 150 - 16 - 16 = 118 units high. At rest it spans 8 to 126 above a side that
        // ends at 142, so 16 units of side show; pressed it spans 21 to 139 and 3 units remain.
        // The side itself does not move, so swapping the two pictures keeps the button's foot in
        // place.
        float top = pressed ? pad + side - 3 : pad;
        float faceH = h - 2 * pad - side;
        c.Wobble = 0;
        c.InkWidth = 6;
        // the side below the face (hidden when pressed down onto it)
        c.RoundRect(pad, pad + side, w - 2 * pad, faceH, faceH / 2, Pal.Shade(Pal.Shade(col)), null);
        var face = pressed ? Pal.Mix(col, Pal.Shade(col), 0.45f) : col;
        c.RoundRect(pad, top, w - 2 * pad, faceH, faceH / 2, new LinearGradient(V(0, top), V(0, top + faceH), Pal.Light(face, 0.18f), face), null, true, cv =>
        {
            cv.Wobble = 0;
            // The long highlight goes out when the button is down; the small dot after it stays
            // and moves with the face.
            if (!pressed) cv.Stroke([V(pad + 70, top + 22), V(w - pad - 140, top + 22)], 12, Pal.White.WithAlpha(0.55f));
            cv.FillCircle(w - pad - 92, top + 22, 6, Pal.White.WithAlpha(0.55f));
        });
    }

    private static void Close(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 6;
        // The darker disc sits 6 units below the red one and shows as a rim at the bottom. The
        // cross is centred on the upper disc, at (60, 58).
        c.Circle(60, 64, 50, Pal.Shade(Pal.Shade(Pal.Red)), null);
        c.Circle(60, 58, 50, Pal.Red, null, true, cv => { cv.Wobble = 0; cv.FillEllipse(44, 34, 18, 10, Pal.White.WithAlpha(0.35f)); });
        c.InkWidth = 4;
        c.StrokeOutlined(new List<Vec2[]> { new[] { V(42, 40), V(78, 76) }, new[] { V(78, 40), V(42, 76) } }, 13, Pal.White);
    }

    // ------------------------------------------------------------------ slider

    private static void SliderTrack(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 5;
        c.RoundRect(4, 4, 792, 32, 16, H(0x7a6070), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(0, 4, 800, 9, H(0x5a4454));
        });
    }

    private static void SliderFill(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 5;
        // Same rectangle and radius as SliderTrack, so the two coincide when placed at one point.
        // The gradient is tied to the full 800 units, not to the slider's value.
        c.RoundRect(4, 4, 792, 32, 16, new LinearGradient(V(0, 0), V(800, 0), H(0xf6c544), H(0xf29a3a)), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(24, 13), V(776, 13)], 6, Pal.White.WithAlpha(0.5f));
        });
    }

    private static void Knob(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 6;
        c.Circle(45, 49, 36, H(0xc9b48e), null);
        c.Circle(45, 44, 36, H(0xfcf5e4), H(0xefe0c0));
        c.FillCircle(34, 32, 8, Pal.White);
        c.Save(); c.InkWidth = 3;
        c.Polygon(Shapes.Star(45, 46, 14, 6, 5, -90, 1.5f), Orange, null);
        c.Restore();
    }

    // ------------------------------------------------------------------ icons

    private static void Speaker(PixelCanvas c)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 6;
        var body = H(0xfcf5e4);
        c.Polygon(Shapes.RoundCorners([V(18, 44), V(42, 44), V(68, 20), V(68, 100), V(42, 76), V(18, 76)], 5), body, H(0xe8d8b8));
        c.Save(); c.Wobble = 0;
        // Both waves share the centre (70, 60), just past the cone's mouth and on the line about
        // which the body is symmetrical.
        c.InkLine(Shapes.Arc(70, 60, 18, 20, -50, 50, 12), 7);
        c.InkLine(Shapes.Arc(70, 60, 34, 36, -50, 50, 16), 7);
        c.Restore();
    }

    private static void Badge(PixelCanvas c, Color4 light, Color4 deep, bool blossom)
    {
        const float w = 300, h = 200;
        c.Wobble = 0;
        c.InkWidth = 6;
        // a scalloped book-plate
        var pts = new List<Vec2>();
        int n = 160;
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            // The absolute cosine peaks 20 times a turn, giving 20 scallops of 8 points each. The
            // factor is 1.022 at i = 0 and falls to 1 at i = 4, so the notches land exactly on
            // points; that holds only while n is a multiple of 40.
            float rr = 1 + 0.022f * MathF.Abs(MathF.Cos(t * 10));
            pts.Add(V(w / 2 + MathF.Cos(t) * (w / 2 - 14) * rr, h / 2 + MathF.Sin(t) * (h / 2 - 14) * rr));
        }
        c.Polygon(pts.ToArray(), light, Pal.Shade(light), true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine(Shapes.Ellipse(w / 2, h / 2, w / 2 - 40, h / 2 - 38, 60), 3, true, Pal.White.WithAlpha(0.8f));
        });
        c.Save(); c.InkWidth = 4;
        if (blossom)
        {
            Blossom(c, V(56, 52), 18, Pal.White, deep);
            Blossom(c, V(252, 150), 14, Pal.White, deep);
        }
        else
        {
            c.Polygon(Shapes.Star(56, 52, 18, 8, 5, -90, 2), Pal.White, null);
            c.Polygon(Shapes.Star(250, 150, 14, 6, 5, -90, 1.6f), Pal.White, null);
        }
        c.Restore();
    }

    /// <summary>
    /// Sets no Wobble or InkWidth, so it draws with the caller's. Petals of radius 0.5r stand 0.55r
    /// from the centre, the first pointing up, and overlap their neighbours; the heart comes last
    /// to cover the gap in the middle. The flower reaches 1.05r, or 18.9 units for r = 18.
    /// </summary>
    private static void Blossom(PixelCanvas c, Vec2 at, float r, Color4 petal, Color4 heart)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            c.Ellipse(at.X + MathF.Cos(a) * r * 0.55f, at.Y + MathF.Sin(a) * r * 0.55f, r * 0.5f, r * 0.5f, petal, null);
        }
        c.Circle(at.X, at.Y, r * 0.28f, heart, null);
    }

    private static void Gear(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 6;
        var pts = new List<Vec2>();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four points make a tooth, two at radius 50 and two at 38. The half-step offset puts
            // points 0 and 1 at -5.6° and +5.6°, so the first tooth is centred on 0° and the
            // others follow every 45°.
            float t = (i - 0.5f) * MathF.Tau / (teeth * 4);
            float r = (i % 4) < 2 ? 50 : 38;
            pts.Add(V(60 + MathF.Cos(t) * r, 60 + MathF.Sin(t) * r));
        }
        var outer = Shapes.RoundCorners(pts.ToArray(), 3, 3);
        var hole = Shapes.Ellipse(60, 60, 16, 16, 40);
        // Turns the hole's points to run against the outer outline, which a nonzero winding fill
        // needs to leave the centre empty. The reversal is in place, so the fill, the clip and the
        // ink line all use it.
        Array.Reverse(hole);
        var metal = H(0xb9c0d4);
        c.FillPath([outer, hole], metal);
        c.Save();
        c.BeginClipPath([outer, hole]);
        c.FillRect(0, 66, 120, 60, Pal.Shade(metal));
        // The clip must end before the outlines are inked, since half of each line's width lies
        // outside the path and would be cut off.
        c.EndClip();
        c.InkLine([.. outer, outer[0]], 6);
        c.InkLine([.. hole, hole[0]], 6);
        c.FillCircle(42, 38, 5, Pal.White.WithAlpha(0.8f));
        c.Restore();
    }

    /// <summary>A gold cup with two handles on a wooden foot: the ranking button.</summary>
    private static void Trophy(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 6;
        // The handles go down before the cup, so its fill and ink lie over them where they meet.
        c.StrokeOutlined(Shapes.Arc(30, 40, 16, 18, 90, 270, 16), 9, Pal.Gold);
        c.StrokeOutlined(Shapes.Arc(90, 40, 16, 18, -90, 90, 16), 9, Pal.Gold);
        var cup = Shapes.RoundCorners([V(26, 18), V(94, 18), V(88, 52), V(72, 70), V(48, 70), V(32, 52)], 6, 3);
        c.FillPath([cup], Pal.Gold);
        c.Save();
        c.BeginClipPath([cup]);
        c.FillRect(62, 10, 40, 70, Pal.GoldShade);
        c.EndClip();
        c.InkLine([.. cup, cup[0]], 6);
        c.Restore();
        // Stem and foot each start 2 units above the end of the piece before, so the parts join
        // without a gap.
        c.RoundRect(52, 68, 16, 18, 3, Pal.Gold, Pal.GoldShade, true, null);
        c.RoundRect(30, 84, 60, 24, 6, H(0x9b6a43), H(0x7a5234), true, null);
        c.FillEllipse(42, 32, 7, 10, Pal.White.WithAlpha(0.6f));
    }

    private static void Padlock(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 6;
        // The shackle is the upper half of an ellipse ending at y = 50; the body starts at 48 and
        // is painted afterwards, hiding both ends.
        c.StrokeOutlined(Shapes.Arc(50, 50, 24, 28, 180, 360, 20), 11, H(0xc4c8d4));
        c.RoundRect(14, 48, 72, 62, 12, Pal.Gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(30, 60, 10, 5, Pal.White.WithAlpha(0.5f));
        });
        c.Save(); c.InkWidth = 0;
        c.FillCircle(50, 74, 8, Pal.Ink);
        c.FillPolygon([V(46, 76), V(54, 76), V(56, 94), V(44, 94)], Pal.Ink);
        c.Restore();
    }

    private static void RibbonNew(PixelCanvas c)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 4.5f;
        var red = H(0xe0404c);
        // The tails come first so the middle band overlaps them. They mirror each other about x =
        // 60, and no lettering is drawn here.
        c.Polygon([V(6, 16), V(26, 16), V(26, 50), V(16, 42), V(6, 52)], Pal.Shade(red), null);
        c.Polygon([V(114, 16), V(94, 16), V(94, 50), V(104, 42), V(114, 52)], Pal.Shade(red), null);
        c.Polygon(Shapes.RoundCorners([V(16, 8), V(104, 8), V(110, 26), V(104, 44), V(16, 44), V(10, 26)], 4), red, Pal.Shade(red), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(22, 15), V(98, 15)], 3, Pal.White.WithAlpha(0.5f));
        });
    }

    private static void StarGold(PixelCanvas c)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 5.5f;
        // Centred at 53 rather than 50 because a five-pointed star reaches 44 units up but only
        // about 36 down, which leaves similar margins above and below.
        c.Polygon(Shapes.Star(50, 53, 44, 20, 5, -90, 5), Pal.Gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(38, 38, 7, 4.5f, Pal.White.WithAlpha(0.85f));
        });
    }
}
