using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The result screen's treasure chest, 360 × 300: a wooden chest with gold bands and a lock plate, seen from the
/// front. It opens in four pictures (closed, lid lifting with light in the gap, open with a glow over a heap of
/// coins, and the same with a maseki on the coins); the offered kinds carry their maseki as blue studs on the lid
/// while closed and as crystals on the coins once open.
/// </summary>
internal static class ResultChest
{
    private const float W = ResultArt.ChestW, Hh = ResultArt.ChestH;
    // the box: its front face, and the line where the lid meets it
    private const float X0 = 78, X1 = 282, Rim = 160, Bottom = 262;

    private static readonly Color4 Wood = H(0xb06a3c), WoodDeep = H(0x8a4a2a), WoodInside = H(0x5a2e22), Band = H(0xf2bf44), BandDeep = H(0xc98a2a);

    public static void Opening(PixelCanvas c, int frame)
    {
        switch (frame)
        {
            case 0: Draw(c, lift: 0, open: false, gems: 0, studs: 0); break;
            case 1: Draw(c, lift: 1, open: false, gems: 0, studs: 0); break;
            case 2: Draw(c, lift: 0, open: true, gems: 0, studs: 0); break;
            default: Draw(c, lift: 0, open: true, gems: 1, studs: 0); break;
        }
    }

    public static void Kind(PixelCanvas c, int maseki, bool open) => Draw(c, 0, open, open ? maseki : 0, open ? 0 : maseki);

    private static void Draw(PixelCanvas c, float lift, bool open, int gems, int studs)
    {
        c.Wobble = 0.7f;
        c.InkWidth = 5.5f;
        c.Seed = 11;
        c.ShadeDepth = 0.18f;
        float cx = W / 2;
        // a flat shadow under the chest
        c.FillEllipse(cx, Bottom + 12, 128, 16, H(0x5a4260, 0.25f));

        if (open)
        {
            // light pours out: soft glow and rays behind the raised lid, cool blue where a maseki lies inside
            EnemyKit.Glow(c, cx, Rim - 20, 150, gems > 0 ? Pal.Mix(H(0xfff0a0), EnemySpecials.GemGlow, 0.6f) : H(0xfff0a0), 3.2f);
            Rays(c, V(cx, Rim - 6), gems > 0 ? 11 : 9, 138, gems > 0 ? H(0xbfe4ff, 0.7f) : H(0xffe680, 0.6f), gems > 0 ? 1 : 0);
            OpenLid(c);
        }

        Body(c, open, studs);

        if (open)
        {
            Treasure(c, gems);
        }
        else
        {
            if (lift > 0)
            {
                // a bright crack of light between the lid and the box
                EnemyKit.GlowEllipse(c, cx, Rim - 8, 120, 22, H(0xfff0a0), 3.4f);
                Rays(c, V(cx, Rim - 4), 7, 120, H(0xffe680, 0.6f), 1);
                c.FillRect(X0 + 2, Rim - 26 * lift, X1 - X0 - 4, 26 * lift + 2, H(0xfff6c0));
            }
            c.Save();
            if (lift > 0)
            {
                // the lid pops up, tipping back a little on its hinge
                c.Translate(0, -24 * lift);
                c.RotateAround(-7 * lift, X1, Rim);
            }
            ClosedLid(c, studs);
            c.Restore();
        }
    }

    private static void Body(PixelCanvas c, bool open, int studs)
    {
        float cx = W / 2;
        // the front face, widening a touch at the foot
        var front = Shapes.RoundCorners([V(X0, Rim), V(X1, Rim), V(X1 + 4, Bottom), V(X0 - 4, Bottom)], 10);
        c.Polygon(front, Wood, WoodDeep, true, cv =>
        {
            cv.Wobble = 0;
            // planks
            for (int i = 1; i < 3; i++)
            {
                float y = Rim + i * (Bottom - Rim) / 3f;
                cv.InkLine([V(X0 - 6, y), V(X1 + 6, y + 1)], 2.4f, false, Pal.Mix(WoodDeep, Pal.Ink, 0.35f));
            }
            cv.FillRect(X0 - 8, Rim, X1 - X0 + 16, 10, Pal.Light(Wood, 0.18f));
        });
        // gold corner bands and the foot band
        foreach (float bx in new[] { X0 + 16, X1 - 16 })
            c.RoundRect(bx - 13, Rim - 2, 26, Bottom - Rim + 4, 5, Band, BandDeep);
        c.RoundRect(X0 - 8, Bottom - 20, X1 - X0 + 16, 22, 6, Band, BandDeep);
        foreach (float bx in new[] { X0 + 16, X1 - 16 })
            for (int k = 0; k < 3; k++) Rivet(c, bx, Rim + 16 + k * 30);
        // the lock plate hangs from the lid's edge while closed
        if (!open)
        {
            c.RoundRect(cx - 26, Rim - 18, 52, 56, 12, Band, BandDeep);
            c.Save(); c.InkWidth = 0;
            c.FillCircle(cx, Rim + 8, 7, Pal.Ink);
            c.FillPolygon([V(cx - 4, Rim + 10), V(cx + 4, Rim + 10), V(cx + 6, Rim + 26), V(cx - 6, Rim + 26)], Pal.Ink);
            c.Restore();
            c.FillCircle(cx - 12, Rim - 6, 3.5f, H(0xffffff, 0.8f));
        }
        else
        {
            // its hasp, now hanging open on the front
            c.RoundRect(cx - 16, Rim + 4, 32, 30, 9, Band, BandDeep);
            c.Save(); c.InkWidth = 0;
            c.FillCircle(cx, Rim + 18, 5, Pal.Ink);
            c.Restore();
        }
    }

    private static void Rivet(PixelCanvas c, float x, float y)
    {
        c.Save(); c.InkWidth = 2.2f; c.Wobble = 0;
        c.Circle(x, y, 4.2f, Pal.Light(Band, 0.3f), null);
        c.Restore();
    }

    /// <summary>The domed lid shut on the box, with a gold band round its front and one blue stud per maseki.</summary>
    private static void ClosedLid(PixelCanvas c, int studs)
    {
        float cx = W / 2, top = Rim - 74;
        var lid = Shapes.Smooth([V(X0 - 8, Rim + 4), V(X0 - 6, top + 30), V(cx - 60, top + 2), V(cx, top - 4), V(cx + 60, top + 2), V(X1 + 6, top + 30), V(X1 + 8, Rim + 4)], false, 10);
        c.Polygon(lid, Wood, WoodDeep, true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine(Shapes.Smooth([V(X0, top + 40), V(cx, top + 22), V(X1, top + 40)], false, 10), 2.4f, false, Pal.Mix(WoodDeep, Pal.Ink, 0.35f));
            cv.Stroke(Shapes.Smooth([V(X0 + 30, top + 20), V(cx - 40, top + 8), V(cx + 10, top + 5)], false, 8), 7, Pal.Light(Wood, 0.35f));
        });
        // bands over the dome and along its lip
        foreach (float bx in new[] { X0 + 16, X1 - 16 })
        {
            var b = Shapes.Smooth([V(bx - 13, Rim + 2), V(bx - 13, top + 26 + (bx < cx ? 0 : 0)), V(bx, top + 16), V(bx + 13, top + 24), V(bx + 13, Rim + 2)], false, 6);
            c.Polygon(b, Band, BandDeep);
        }
        c.RoundRect(X0 - 10, Rim - 14, X1 - X0 + 20, 20, 7, Band, BandDeep);
        // maseki studs set into the lid: one blue crystal per maseki the chest holds
        for (int i = 0; i < studs; i++)
        {
            float x = studs == 1 ? cx : cx + (i == 0 ? -46 : 46);
            var at = V(x, top + 36);
            EnemyKit.Glow(c, at.X, at.Y, 26, EnemySpecials.GemGlow, 2.4f);
            EnemySpecials.Maseki(c, at, 0.42f, false);
        }
        if (studs > 0) EnemyKit.Sparkle(c, cx + 70, top + 6, 9, Pal.White);
    }

    /// <summary>The lid thrown back: its dark underside stands up behind the box.</summary>
    private static void OpenLid(PixelCanvas c)
    {
        float cx = W / 2, top = Rim - 118;
        var lid = Shapes.Smooth([V(X0 - 2, Rim - 4), V(X0 + 4, top + 30), V(cx - 50, top + 4), V(cx, top), V(cx + 50, top + 4), V(X1 - 4, top + 30), V(X1 + 2, Rim - 4)], false, 10);
        c.Polygon(lid, WoodInside, null, true, cv =>
        {
            cv.Wobble = 0;
            // the lid's rim, seen from inside, catches the light
            cv.InkLine(Shapes.Smooth([V(X0 + 12, Rim - 8), V(X0 + 16, top + 38), V(cx, top + 14), V(X1 - 16, top + 38), V(X1 - 12, Rim - 8)], false, 10), 9, false, Pal.Mix(Band, WoodInside, 0.35f));
        });
    }

    /// <summary>The mouth of the box heaped with coins, and any maseki lying on top.</summary>
    private static void Treasure(PixelCanvas c, int gems)
    {
        float cx = W / 2;
        // the box's dark inside, then the golden heap rising out of it
        c.Polygon(Shapes.RoundCorners([V(X0 - 6, Rim - 10), V(X1 + 6, Rim - 10), V(X1 + 2, Rim + 8), V(X0 - 2, Rim + 8)], 8), WoodInside, null);
        var heap = Shapes.Smooth([V(X0 + 2, Rim + 2), V(X0 + 24, Rim - 26), V(cx - 44, Rim - 44), V(cx, Rim - 52), V(cx + 46, Rim - 42), V(X1 - 22, Rim - 24), V(X1 - 2, Rim + 2)], false, 10);
        c.Polygon(heap, Pal.Gold, Pal.GoldShade);
        (float x, float y, float r)[] coins =
        [
            (cx - 82, Rim - 14, 15), (cx - 46, Rim - 30, 17), (cx - 6, Rim - 40, 18), (cx + 38, Rim - 32, 17), (cx + 78, Rim - 14, 15),
            (cx - 24, Rim - 12, 16), (cx + 18, Rim - 10, 16), (cx - 62, Rim - 2, 13), (cx + 60, Rim, 13),
        ];
        foreach (var (x, y, r) in coins) BattlePickups.Coin(c, x, y, r, 0);
        // the lip of the box in front of the heap
        c.RoundRect(X0 - 10, Rim - 6, X1 - X0 + 20, 18, 7, Band, BandDeep);
        for (int i = 0; i < gems; i++)
        {
            var at = gems == 1 ? V(cx, Rim - 82) : V(cx + (i == 0 ? -40 : 40), Rim - 72 - i * 6);
            c.Save();
            c.RotateAround(gems == 1 ? 0 : i == 0 ? -14 : 12, at.X, at.Y);
            EnemySpecials.Maseki(c, at, gems == 1 ? 0.95f : 0.9f, true);
            c.Restore();
        }
        // sparkles over the treasure
        EnemyKit.Sparkle(c, cx - 100, Rim - 70, 12, Pal.White);
        EnemyKit.Sparkle(c, cx + 104, Rim - 84, 10, Pal.Gold);
        EnemyKit.Sparkle(c, cx + 60, Rim - 110, 8, Pal.White);
    }

    /// <summary>Pale rays fanning up from a point, inside a half-circle of the given length.</summary>
    private static void Rays(PixelCanvas c, Vec2 from, int count, float length, Color4 col, int variant)
    {
        c.Save(); c.Wobble = 0;
        for (int i = 0; i < count; i++)
        {
            float a = (-168 + i * (156f / (count - 1)) + variant * 6) * MathF.PI / 180f;
            float half = 0.07f;
            float len = length * (i % 2 == 0 ? 1f : 0.8f);
            c.FillPolygon([from, from + V(MathF.Cos(a - half), MathF.Sin(a - half)) * len, from + V(MathF.Cos(a + half), MathF.Sin(a + half)) * len], col);
        }
        c.Restore();
    }

    /// <summary>Coins flying out of the open chest in a fan, with speed lines and sparkles.</summary>
    public static void CoinBurst(PixelCanvas c)
    {
        c.Wobble = 0.5f;
        c.InkWidth = 4.5f;
        c.Seed = 12;
        var from = V(W / 2, Hh - 40);
        // (angle from straight up, distance, radius)
        (float deg, float d, float r)[] coins =
        [
            (-62, 150, 20), (-38, 190, 24), (-14, 220, 26), (10, 205, 25), (34, 180, 23), (58, 148, 20), (-50, 90, 17), (22, 100, 18), (-4, 130, 21),
        ];
        c.Save(); c.Wobble = 0;
        foreach (var (deg, d, r) in coins)
        {
            float a = deg * MathF.PI / 180f;
            var dir = V(MathF.Sin(a), -MathF.Cos(a));
            var at = from + dir * d;
            c.Stroke([at - dir * (r + 8), at - dir * (r + 8 + d * 0.28f)], 5, H(0xf6c544, 0.55f));
        }
        c.Restore();
        foreach (var (deg, d, r) in coins)
        {
            float a = deg * MathF.PI / 180f;
            var at = from + V(MathF.Sin(a), -MathF.Cos(a)) * d;
            c.Save();
            // coins turn as they fly: some are seen edge-on
            float squash = 0.55f + 0.45f * MathF.Abs(MathF.Cos(deg * 0.09f));
            c.ScaleAround(squash, 1, at.X, at.Y);
            BattlePickups.Coin(c, at.X, at.Y, r, 0);
            c.Restore();
        }
        EnemyKit.Sparkle(c, W / 2 - 130, 60, 12, Pal.White);
        EnemyKit.Sparkle(c, W / 2 + 136, 80, 11, Pal.Gold);
        EnemyKit.Sparkle(c, W / 2 + 20, 24, 9, Pal.White);
        EnemyKit.Sparkle(c, W / 2 - 60, 150, 8, Pal.Gold);
    }
}
