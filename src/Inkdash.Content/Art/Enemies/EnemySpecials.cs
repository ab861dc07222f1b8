using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>The coin rush's walking money bag, the mole that carries a maseki, and the maseki gem itself.</summary>
internal static class EnemySpecials
{
    public static readonly Color4 Gem = H(0x4aa8f0), GemLight = H(0xbfe8ff), GemDeep = H(0x2a62c8), GemGlow = H(0x7fd0ff);

    // ------------------------------------------------------------------ a money bag that waddles along, 4 frames

    public static void CoinBag(PixelCanvas c, int f)
    {
        var gold = Pal.Gold;
        Begin(c, Pal.GoldShade);
        var (sw, bob, lift) = Walk(f);
        float up = -6 * bob;
        var boot = H(0x8a5a30);
        // two stubby legs under the sack
        Leg(c, V(106, 142 + up), -sw * 24, 28, lift == -1 ? 1 : 0, 13, Pal.Shade(boot), Pal.Shade(boot), 24, 12);
        Leg(c, V(78, 142 + up), sw * 24, 28, lift == 1 ? 1 : 0, 13, boot, boot, 24, 12);
        // the sack: fat at the bottom, gathered at the neck, a tuft on top
        var o = V(0, up);
        var tuftL = V(72, 38) + o;
        var tuftR = V(112, 36) + o;
        c.Polygon(Shapes.Smooth([V(80, 56) + o, tuftL + V(-6, -14), V(92, 30) + o, tuftR + V(6, -16), V(104, 56) + o], true, 6), gold, Pal.GoldShade);
        var sack = Shapes.Smooth([V(80, 58) + o, V(104, 58) + o, V(124, 78) + o, V(142, 114) + o, V(136, 146) + o, V(92, 156) + o, V(48, 146) + o, V(42, 112) + o, V(60, 78) + o], true, 8);
        c.Polygon(sack, gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            // a few patches of stitching
            cv.InkLine([V(118, 132) + o, V(126, 126) + o], 2.2f, false, Pal.GoldShade);
            cv.InkLine([V(122, 136) + o, V(130, 130) + o], 2.2f, false, Pal.GoldShade);
        });
        // the red drawstring
        c.StrokeOutlined([V(74, 62) + o, V(92, 66) + o, V(110, 62) + o], 7, H(0xd8343e));
        c.StrokeOutlined(Shapes.Smooth([V(108, 64) + o, V(122, 74) + o, V(118, 86) + o + V(sw * 4, 0)], false, 5), 5, H(0xd8343e));
        // the coin stamp: a gold disc with a star
        c.Save(); c.InkWidth = 3.5f;
        c.Circle(100, 118 + up, 18, H(0xffe07a), Pal.GoldShade, true, cv => { cv.Wobble = 0; cv.FillPolygon(Shapes.Star(100, 118 + up, 11, 5, 5, -90, 1.5f), Pal.GoldShade); });
        c.Restore();
        // the face
        Eye(c, 62, 98 + up, 11, -0.3f, 0.05f);
        Eye(c, 86, 98 + up, 9.5f, -0.3f, 0.05f);
        c.FillEllipse(54, 114 + up, 7, 4.5f, Pal.Blush);
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(70, 112 + up, 9, 7, 20, 160, 8), 3.2f);
        c.Restore();
        // a coin hopping out of the top on the passing frames
        if (bob > 0)
        {
            float x = lift == 1 ? 60 : 128;
            Coin(c, V(x, 34 + up), 10, lift == 1 ? -20 : 20);
        }
    }

    public static void Coin(PixelCanvas c, Vec2 at, float r, float deg)
    {
        c.Save(); c.InkWidth = 3f;
        c.RotateAround(deg, at.X, at.Y);
        c.Ellipse(at.X, at.Y, r * 0.8f, r, Pal.Gold, Pal.GoldShade, true, cv => { cv.Wobble = 0; cv.FillPolygon(Shapes.Star(at.X, at.Y, r * 0.55f, r * 0.24f, 5, -90, 0.8f), Pal.GoldShade); });
        c.Restore();
    }

    // ------------------------------------------------------------------ a little miner mole carrying a maseki, 4 frames

    private static readonly Color4 Mole = H(0x6e5a7e), Snout = H(0xf0a3b4), Helmet = H(0xf2b33d);

    public static void GemMole(PixelCanvas c, int f)
    {
        Begin(c, Mole);
        var (sw, bob, lift) = Walk(f);
        float up = -5 * bob;
        var o = V(0, up);
        var gem = V(58, 128) + o + V(0, bob * 2);
        Glow(c, gem.X, gem.Y, 66, GemGlow, 3.6f);
        Leg(c, V(104, 145 + up), -sw * 24, 24, lift == -1 ? 1 : 0, 14, Pal.Shade(Mole), Pal.Shade(Snout), 22, 11);
        Leg(c, V(80, 145 + up), sw * 24, 24, lift == 1 ? 1 : 0, 14, Mole, Snout, 22, 11);
        c.Ellipse(96, 126 + up, 34, 32, Mole, Pal.Shade(Mole));
        // the head with a miner's helmet and a long pink nose
        var h = V(86, 78) + o;
        c.Circle(h.X, h.Y, 28, Mole, Pal.Shade(Mole));
        c.Polygon(Shapes.Smooth([h + V(-20, 0), h + V(-44, 4), h + V(-48, 12), h + V(-40, 16), h + V(-18, 14)], true, 6), Snout, Pal.Shade(Snout));
        c.Circle(h.X - 46, h.Y + 8, 5.5f, H(0xd8607a), null);
        Eye(c, h.X - 12, h.Y - 2, 8.5f, -0.3f, 0.05f);
        Eye(c, h.X + 9, h.Y - 2, 7, -0.3f, 0.05f);
        c.Save(); c.Wobble = 0;
        c.InkLine(Shapes.Arc(h.X - 24, h.Y + 18, 6, 5, 20, 160, 8), 2.8f);
        c.Restore();
        var hat = Shapes.Arc(h.X + 2, h.Y - 12, 30, 24, 180, 360, 16).ToList();
        hat.Add(h + V(34, -10)); hat.Add(h + V(-32, -10));
        c.Polygon([.. hat], Helmet, Pal.Shade(Helmet));
        c.Save(); c.InkWidth = 3f;
        c.Circle(h.X - 16, h.Y - 24, 7, H(0xfff2b0), null);
        c.Restore();
        // carrying the glowing gem out in front: one paw under it, one steadying its side
        c.StrokeOutlined([V(76, 114) + o, gem + V(-8, 26)], 11, Mole);
        c.Save();
        c.RotateAround(lift * 6, gem.X, gem.Y);
        Maseki(c, gem, 0.82f, false);
        c.Restore();
        c.Circle(gem.X - 12, gem.Y + 23, 7.5f, Snout, null);
        c.Circle(gem.X + 16, gem.Y + 4, 7.5f, Snout, null);
        Sparkle(c, gem.X - 30, gem.Y - 28, 6, Pal.White);
    }

    // ------------------------------------------------------------------ the maseki, a glowing blue crystal, 90 × 90

    public static void MasekiSprite(PixelCanvas c)
    {
        Begin(c, GemDeep, 4.5f);
        Maseki(c, V(45, 46), 1f, true);
    }

    /// <summary>A cut blue crystal: a tall hexagon with a pointed foot, facets in three blues and a highlight.</summary>
    public static void Maseki(PixelCanvas c, Vec2 at, float s, bool glow)
    {
        c.Save();
        c.ScaleAround(s, s, at.X, at.Y);
        if (glow) Glow(c, at.X, at.Y, 46, GemGlow, 3.6f);
        var ink = c.Ink;
        c.Ink = Pal.Mix(GemDeep, Pal.Ink, 0.55f);
        Vec2 top = at + V(0, -34), tl = at + V(-22, -20), tr = at + V(22, -20), ml = at + V(-26, 2), mr = at + V(26, 2), bottom = at + V(0, 36);
        var outline = new[] { top, tr, mr, bottom, ml, tl };
        c.Polygon(outline, Gem, null, true, cv =>
        {
            cv.Wobble = 0;
            var ct = at + V(0, -20);
            var cm = at + V(-2, 2);
            cv.FillPolygon([tl, top, ct], GemLight);
            cv.FillPolygon([top, tr, ct], Pal.Light(Gem, 0.35f));
            cv.FillPolygon([tl, ct, cm, ml], Pal.Light(Gem, 0.2f));
            cv.FillPolygon([ct, tr, mr, cm], Gem);
            cv.FillPolygon([ml, cm, bottom], H(0x3a86e0));
            cv.FillPolygon([cm, mr, bottom], GemDeep);
            cv.Stroke([tl, ct, tr], 2f, Pal.White.WithAlpha(0.6f));
            cv.Stroke([ml, cm, mr], 2f, Pal.White.WithAlpha(0.4f));
            cv.Stroke([ct, cm, bottom], 2f, Pal.White.WithAlpha(0.35f));
            cv.FillEllipse(at.X - 12, at.Y - 18, 4, 7, Pal.White.WithAlpha(0.9f));
        });
        c.Ink = ink;
        if (glow)
        {
            Sparkle(c, at.X + 30, at.Y - 30, 7, Pal.White);
            Sparkle(c, at.X - 32, at.Y + 20, 5, Pal.White);
        }
        c.Restore();
    }
}
