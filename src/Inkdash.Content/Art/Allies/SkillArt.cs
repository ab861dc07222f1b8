using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The pictures of the skills around the allies: the skill bar's cool-down mask and padlock, Red Riding Hood's shot
/// and muzzle flash, Momotaro's slash and its rushing wave, the rings of light under the hero, the Piper's ball and
/// his notes, and the attack-up and defence-up icons.
/// </summary>
public static class SkillArt
{
    public const float Button = 160;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("skill/mask", Button, Button, 0.5f, 0.5f, Mask);
        yield return new SpriteDef("skill/lock", Button, Button, 0.5f, 0.5f, Lock);
        for (int f = 0; f < 2; f++) { int k = f; yield return new SpriteDef($"skill/shot{f}", 96, 44, 0.5f, 0.5f, c => RedShot(c, k)); }
        yield return new SpriteDef("skill/flash", 120, 100, 0.5f, 0.5f, Flash);
        yield return new SpriteDef("skill/slash", 300, 2200, 0.5f, 0.5f, Slash) { Detail = 0.5f };
        yield return new SpriteDef("skill/wave", 300, 380, 0.5f, 0.5f, Wave);
        yield return new SpriteDef("skill/powerup0", 380, 380, 0.5f, 0.5f, c => Ring(c, H(0xff7a6a), H(0xffd08a), true));
        yield return new SpriteDef("skill/powerup1", 380, 380, 0.5f, 0.5f, c => Ring(c, H(0x6aa8ff), H(0xbfe4ff), false));
        yield return new SpriteDef("skill/piper_ring", 380, 380, 0.5f, 0.5f, c => Ring(c, H(0x79d98a), H(0xf6e7a8), false, true));
        yield return new SpriteDef("skill/ball", 130, 130, 0.5f, 0.5f, Ball);
        yield return new SpriteDef("skill/note", 80, 80, 0.5f, 0.5f, Note);
        yield return new SpriteDef("skill/atkup", 120, 120, 0.5f, 0.5f, c => Badge(c, H(0xf0705f), true));
        yield return new SpriteDef("skill/defup", 120, 120, 0.5f, 0.5f, c => Badge(c, H(0x5f95e8), false));
    }

    /// <summary>The dark glass over a slot that is cooling down.</summary>
    private static void Mask(PixelCanvas c)
    {
        c.Wobble = 0;
        c.FillCircle(80, 80, 72, H(0x2b2233, 0.62f));
    }

    /// <summary>A locked slot: the portrait greyed under a veil, a padlock over it.</summary>
    private static void Lock(PixelCanvas c)
    {
        c.Wobble = 0.5f;
        c.InkWidth = 4.5f;
        c.FillCircle(80, 80, 72, H(0x4a4458, 0.82f));
        var body = H(0xc9c2b4);
        c.Save();
        c.InkWidth = 5;
        c.StrokeOutlined(Shapes.Arc(80, 70, 24, 28, 180, 360, 20), 9, H(0x9a938a));
        c.Restore();
        c.RoundRect(46, 66, 68, 52, 10, body, Pal.Shade(body));
        c.Circle(80, 86, 7, Pal.Ink, null, false);
        c.FillRect(77, 88, 6, 16, Pal.Ink);
    }

    /// <summary>Red Riding Hood's rifle shot, pointing left (it flies turned half round): a hot slug and its trail.</summary>
    private static void RedShot(PixelCanvas c, int f)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 3.5f;
        float stretch = f == 0 ? 0 : 8;
        c.FillPolygon([V(30, 12), V(96 - stretch, 22 - 4), V(96 - stretch, 22 + 4), V(30, 32)], new LinearGradient(V(30, 0), V(96, 0), H(0xffb347, 0.9f), H(0xffb347, 0f)));
        Glow(c, V(26, 22), 20, H(0xffd27a), 0.8f);
        c.Ellipse(26, 22, 16, 10, H(0xe0484f), H(0xa72e3a));
        c.FillEllipse(21, 19, 6, 3, Pal.White.WithAlpha(0.8f));
    }

    private static void Flash(PixelCanvas c)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 3.5f;
        Glow(c, V(50, 50), 46, H(0xffe08a), 1f);
        c.Polygon(Shapes.Star(52, 50, 44, 18, 7, 0, 2), H(0xffd65a), H(0xf29a38));
        c.FillPolygon(Shapes.Star(52, 50, 22, 10, 7, 0), Pal.White);
    }

    /// <summary>The slash: a long thin crescent of light standing upright (it is shown turned to lie along the course).</summary>
    private static void Slash(PixelCanvas c)
    {
        c.Wobble = 0;
        float cx = 150;
        var edge = new Vec2[40];
        for (int i = 0; i < 20; i++)
        {
            float t = i / 19f;
            float y = 40 + t * 2120;
            float w = MathF.Sin(t * MathF.PI);
            edge[i] = V(cx - 10 - 70 * w, y);
            edge[39 - i] = V(cx - 10 + 40 * w, y);
        }
        c.FillPolygon(edge, H(0xfff3c4, 0.35f));
        for (int i = 0; i < 20; i++)
        {
            float t = i / 19f;
            float w = MathF.Sin(t * MathF.PI);
            float y = 40 + t * 2120;
            edge[i] = V(cx - 40 * w, y);
            edge[39 - i] = V(cx + 12 * w, y);
        }
        c.FillPolygon(edge, Pal.White.WithAlpha(0.95f));
        c.InkLine(edge[..20], 3.5f, false, H(0x3a3168));
    }

    /// <summary>Momotaro's rushing wave: an upright crescent of wind bulging forward, speed lines trailing it.</summary>
    private static void Wave(PixelCanvas c)
    {
        c.Wobble = 0.6f;
        c.InkWidth = 4;
        Glow(c, V(200, 190), 120, H(0xfff0b0), 0.6f);
        c.Polygon(Bulge(150, 190, 120, 170, 40), H(0xfffaf0), H(0xffe08a));
        c.Polygon(Bulge(112, 190, 90, 130, 22), H(0xffe9a8, 0.85f), null);
        c.Save();
        c.InkWidth = 3;
        for (int i = 0; i < 5; i++)
        {
            float y = 100 + i * 45;
            c.InkLine([V(14, y), V(110 - (i % 2) * 30, y)], 3, false, H(0x3a3168, 0.55f));
        }
        c.Restore();
    }

    /// <summary>A crescent ")" whose back edge is at <paramref name="x"/>: <paramref name="bulge"/> forward at its
    /// middle, <paramref name="half"/> up and down, <paramref name="thick"/> at its thickest.</summary>
    private static Vec2[] Bulge(float x, float cy, float bulge, float half, float thick)
    {
        const int n = 24;
        var p = new Vec2[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (n - 1f);
            float y = cy - half + 2 * half * t;
            float s = MathF.Sin(t * MathF.PI);
            p[i] = V(x + bulge * s, y);
            p[2 * n - 1 - i] = V(x + (bulge - thick) * s, y);
        }
        return p;
    }

    /// <summary>A ring of light on the ground under the hero, seen from above (it is shown tilted onto the ground):
    /// two rings, runes between, arrows pointing up out of it (<paramref name="arrows"/>) or notes (<paramref name="notes"/>).</summary>
    private static void Ring(PixelCanvas c, Color4 main, Color4 light, bool arrows, bool notes = false)
    {
        float m = 190;
        c.Wobble = 0;
        c.FillCircle(m, m, 176, main.WithAlpha(0.18f));
        c.FillCircle(m, m, 150, light.WithAlpha(0.22f));
        c.InkLine(Shapes.Ellipse(m, m, 168, 168, 96), 10, true, main.WithAlpha(0.75f));
        c.InkLine(Shapes.Ellipse(m, m, 168, 168, 96), 4, true, Pal.White);
        c.InkLine(Shapes.Ellipse(m, m, 112, 112, 96), 5, true, light);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + 0.2f;
            var p = V(m + MathF.Cos(a) * 140, m + MathF.Sin(a) * 140);
            if (notes && i % 2 == 0) NoteMark(c, p, 12, main);
            else c.FillPolygon(Shapes.Star(p.X, p.Y, 11, 4.5f, 4, -90), i % 2 == 0 ? Pal.White : light);
        }
        if (arrows)
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2 + MathF.PI / 4;
                var p = V(m + MathF.Cos(a) * 62, m + MathF.Sin(a) * 62);
                c.Polygon([p + V(0, -26), p + V(18, -4), p + V(7, -4), p + V(7, 20), p + V(-7, 20), p + V(-7, -4), p + V(-18, -4)], main, Pal.Shade(main));
            }
        else
        {
            c.FillCircle(m, m, 40, light.WithAlpha(0.7f));
            Sparkle(c, V(m, m), 26, Pal.White);
        }
    }

    private static void NoteMark(PixelCanvas c, Vec2 p, float r, Color4 col)
    {
        c.Save();
        c.InkWidth = 3;
        c.Ellipse(p.X - r * 0.3f, p.Y + r * 0.6f, r * 0.7f, r * 0.5f, col, null);
        c.FillRect(p.X + r * 0.25f, p.Y - r * 1.3f, r * 0.22f, r * 1.9f, Pal.Ink);
        c.FillPolygon([V(p.X + r * 0.3f, p.Y - r * 1.3f), V(p.X + r * 1.2f, p.Y - r * 0.7f), V(p.X + r * 0.3f, p.Y - r * 0.5f)], Pal.Ink);
        c.Restore();
    }

    /// <summary>The Piper's ball: a glowing golden bubble with a note inside.</summary>
    private static void Ball(PixelCanvas c)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 4;
        Glow(c, V(65, 65), 62, H(0xfff0a0), 0.9f);
        c.Circle(65, 65, 44, new LinearGradient(V(0, 25), V(0, 110), H(0xfffbe0), H(0xf6c544)), H(0xd9952b));
        NoteMark(c, V(62, 66), 20, H(0xe0484f));
        c.FillEllipse(50, 46, 12, 7, Pal.White.WithAlpha(0.85f));
    }

    /// <summary>The Piper's shot: a red note with a golden glow.</summary>
    private static void Note(PixelCanvas c)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 3.5f;
        Glow(c, V(40, 40), 36, H(0xffe08a), 0.8f);
        NoteMark(c, V(38, 42), 22, H(0xe0484f));
    }

    /// <summary>A round badge: a sword (attack) or a shield (defence) with an arrow pointing up.</summary>
    private static void Badge(PixelCanvas c, Color4 col, bool sword)
    {
        c.Wobble = 0.4f;
        c.InkWidth = 4.5f;
        c.Circle(60, 60, 52, col, Pal.Shade(col));
        c.FillCircle(48, 44, 24, Pal.Light(col, 0.45f).WithAlpha(0.6f));
        if (sword)
        {
            c.Polygon([V(38, 86), V(74, 30), V(84, 26), V(80, 36), V(44, 92)], H(0xeef2f6), H(0xb8c2cc));
            c.Polygon([V(30, 76), V(38, 70), V(56, 88), V(48, 94)], Pal.Gold, Pal.GoldShade);
            c.Circle(34, 96, 6, Pal.Gold, Pal.GoldShade);
        }
        else
        {
            c.Polygon(Shapes.Smooth([V(36, 34), V(60, 26), V(84, 34), V(82, 62), V(60, 94), V(38, 62)], true, 4), H(0xeef2f6), H(0xb8c2cc));
            c.Polygon(Shapes.Smooth([V(48, 42), V(60, 38), V(72, 42), V(70, 60), V(60, 78), V(50, 60)], true, 4), Pal.Gold, Pal.GoldShade);
        }
        c.Polygon([V(92, 48), V(106, 66), V(97, 66), V(97, 86), V(87, 86), V(87, 66), V(78, 66)], H(0x7fd07a), H(0x4f9f4a));
    }
}
