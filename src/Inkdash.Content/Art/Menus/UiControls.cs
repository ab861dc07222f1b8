using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>The keyboard's pieces of the menus: the focus ring (corners and edges that frame a button of any size
/// without stretching their ink), the key caps of the key bindings, the options' page tabs and choice buttons.</summary>
public static class UiControls
{
    /// <summary>The ring's band: ink, gold, ink, in sprite units from its outer side.</summary>
    public const float RingCorner = 40, RingBand = 16;
    private const float RingInkOuter = 4, RingInkInner = 4;

    private static readonly Color4 Orange = H(0xf29a3a), Cream = H(0xfcf5e4), Sky = H(0x9cc6ee);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("ui/focus_corner", RingCorner, RingCorner, 1f, 0f, FocusCorner);
        yield return new SpriteDef("ui/focus_edge", 64, RingBand, 0.5f, 1f, FocusEdge);
        yield return new SpriteDef("ui/keycap", 300, 110, 0.5f, 0.5f, c => KeyCap(c, Cream, false));
        yield return new SpriteDef("ui/keycap_listen", 300, 110, 0.5f, 0.5f, c => KeyCap(c, Pal.Gold, true));
        yield return new SpriteDef("ui/tab", 460, 110, 0.5f, 0.5f, c => Tab(c, H(0xe9d9b9)));
        yield return new SpriteDef("ui/tab_on", 460, 110, 0.5f, 0.5f, c => Tab(c, H(0xf6c766)));
        yield return new SpriteDef("ui/choice", 400, 120, 0.5f, 0.5f, c => Choice(c, Cream));
        yield return new SpriteDef("ui/choice_on", 400, 120, 0.5f, 0.5f, c => Choice(c, Orange));
        yield return new SpriteDef("ui/choice_sky", 400, 120, 0.5f, 0.5f, c => Choice(c, Sky));
    }

    // ------------------------------------------------------------------ focus ring

    /// <summary>The top-left quarter of the ring; its pivot is the quarter's centre (the bottom-right corner), so one
    /// picture turned by 90° steps about that point makes all four corners.</summary>
    private static void FocusCorner(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 0;
        float r = RingCorner;
        Band(c, r, r, r, r - RingInkOuter, Pal.Ink);
        Band(c, r, r, r - RingInkOuter, r - RingBand + RingInkInner, Pal.Gold);
        Band(c, r, r, r - RingBand + RingInkInner, r - RingBand, Pal.Ink);
        // a glint on the gold
        c.FillCircle(r - (r - 10) * 0.70f, r - (r - 10) * 0.70f, 2.2f, Pal.White.WithAlpha(0.8f));
    }

    private static void Band(PixelCanvas c, float cx, float cy, float outer, float inner, Color4 col)
    {
        var o = Shapes.Arc(cx, cy, outer, outer, 180, 270, 18);
        var i = Shapes.Arc(cx, cy, inner, inner, 270, 180, 18);
        var pts = new Vec2[o.Length + i.Length];
        o.CopyTo(pts, 0);
        i.CopyTo(pts, o.Length);
        c.FillPolygon(pts, col);
    }

    /// <summary>A straight piece of the ring's band (the outer side on top), stretched along its length.</summary>
    private static void FocusEdge(PixelCanvas c)
    {
        c.Wobble = 0;
        c.InkWidth = 0;
        c.FillRect(0, 0, 64, RingInkOuter, Pal.Ink);
        c.FillRect(0, RingInkOuter, 64, RingBand - RingInkOuter - RingInkInner, Pal.Gold);
        c.FillRect(0, RingBand - RingInkInner, 64, RingInkInner, Pal.Ink);
    }

    // ------------------------------------------------------------------ keys, tabs, choices

    /// <summary>A key of a typewriter-like keyboard: a paper cap on a darker skirt; the listening one glows gold.</summary>
    private static void KeyCap(PixelCanvas c, Color4 face, bool listening)
    {
        const float w = 300, h = 110, pad = 8, skirt = 14;
        c.Wobble = 0;
        c.InkWidth = 5;
        c.RoundRect(pad, pad + skirt, w - 2 * pad, h - 2 * pad - skirt, 24, Pal.Shade(Pal.Shade(face)), null);
        c.RoundRect(pad, pad, w - 2 * pad, h - 2 * pad - skirt, 24, new LinearGradient(V(0, pad), V(0, h - skirt), Pal.Light(face, 0.25f), face), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(pad + 30, pad + 16), V(w - pad - 80, pad + 16)], 7, Pal.White.WithAlpha(listening ? 0.7f : 0.5f));
        });
    }

    /// <summary>A bookmark tab standing on the window's page: rounded on top, flat at the foot.</summary>
    private static void Tab(PixelCanvas c, Color4 col)
    {
        const float w = 460, h = 110, pad = 8;
        c.Wobble = 0;
        c.InkWidth = 5;
        const float r = 34;
        var left = Shapes.Arc(pad + r, pad + r, r, r, 180, 270, 10);
        var right = Shapes.Arc(w - pad - r, pad + r, r, r, 270, 360, 10);
        var outline = new Vec2[left.Length + right.Length + 2];
        outline[0] = V(pad, h);
        left.CopyTo(outline, 1);
        right.CopyTo(outline, 1 + left.Length);
        outline[^1] = V(w - pad, h);
        c.Polygon(outline, new LinearGradient(V(0, pad), V(0, h), Pal.Light(col, 0.2f), col), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(pad + 40, pad + 18), V(w - pad - 110, pad + 18)], 8, Pal.White.WithAlpha(0.5f));
        });
    }

    /// <summary>A rounded choice button (a language, window or full screen); the chosen one is orange.</summary>
    private static void Choice(PixelCanvas c, Color4 col)
    {
        const float w = 400, h = 120, side = 14, pad = 8;
        float faceH = h - 2 * pad - side;
        c.Wobble = 0;
        c.InkWidth = 5;
        c.RoundRect(pad, pad + side, w - 2 * pad, faceH, faceH / 2, Pal.Shade(Pal.Shade(col)), null);
        c.RoundRect(pad, pad, w - 2 * pad, faceH, faceH / 2, new LinearGradient(V(0, pad), V(0, pad + faceH), Pal.Light(col, 0.2f), col), null, true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(pad + 56, pad + 18), V(w - pad - 110, pad + 18)], 9, Pal.White.WithAlpha(0.55f));
        });
    }
}
