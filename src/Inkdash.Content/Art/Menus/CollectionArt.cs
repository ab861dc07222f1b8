/*
 * Supplies sprite definitions whose drawing routines run later, once a canvas is handed to them.
 * The cat, the items and the cards are built from shapes in their sprite's own units, and later
 * shapes cover earlier ones. The memories go through Memory instead: Scene lays out other sprites,
 * which Stamp and Backdrop look up by key in the _book dictionary, then Pixelate coarsens the
 * even-numbered ones, and a frame goes on top. A thumbnail takes the same path on a canvas five
 * times as wide and tall, which Shrink then averages down. Apart from fixed colours, _book is the
 * only state the drawings share.
 */
using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The Cheshire Cat's three pictures (at home on its cushion, out walking — only its grin left behind —, and back
/// with a bag of coins), the 24 boss items, the collection's cards, and the 14 memories: seven scenes of the heroes'
/// adventures, each as a painting and as a pixel-art version, with their thumbnails. The scenes are laid out from
/// the game's own figures and backgrounds, drawn again at the scene's size.
/// </summary>
internal static class CollectionArt
{
    /// <summary>
    /// The cat is drawn with literal coordinates around x = 165, half of this width, so changing
    /// the size here moves the sprite's edges but does not scale the drawing.
    /// </summary>
    public const float CatW = 330, CatH = 330;
    /// <summary>
    /// Card follows this size, but the item drawings use literal coordinates centred on 150, so
    /// both have to change together.
    /// </summary>
    public const float ItemSize = 300;
    /// <summary>
    /// Must keep the proportions of the full picture, because Shrink works with a single factor for
    /// both directions: 320 / 1600 and 180 / 900 are both 0.2.
    /// </summary>
    public const float ThumbW = 320, ThumbH = 180;
    /// <summary>
    /// The scenes place their figures with literal coordinates in this 1600 × 900 space, while
    /// Backdrop, Ground and Stage derive their extents from these constants.
    /// </summary>
    public const float StillW = 1600, StillH = 900;

    /// <summary>
    /// An iterator: nothing is painted while the definitions are listed, only when a Draw routine
    /// is called. The key numbers are the same indices that Cat, Item and Memory branch on, so
    /// renumbering a key without its case shows the wrong picture.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one i for all its rounds, and the lambda runs after the loop has
            // moved on. The copy gives each definition its own number; without it every cat would
            // be drawn with the final value, 3.
            int k = i;
            yield return new SpriteDef("home/cat" + k, CatW, CatH, 0.5f, 0.5f, c => Cat(c, k));
        }
        yield return new SpriteDef("home/cat_plate", 330, 84, 0.5f, 0.5f, CatPlate);
        for (int i = 0; i < 24; i++)
        {
            int k = i;
            // Card comes first because it covers nearly the whole square and would hide the item.
            // Three items in a row share a rim: items 0 to 2 take colour 0 and items 21 to 23 take
            // colour 7, so the 24 items need exactly eight colours.
            yield return new SpriteDef("collection/item" + k, ItemSize, ItemSize, 0.5f, 0.5f, c => { Card(c, GroupColour[k / 3], false); Item(c, k); });
        }
        yield return new SpriteDef("collection/item_closed", ItemSize, ItemSize, 0.5f, 0.5f, ItemClosed);
        yield return new SpriteDef("collection/detail", 800, 720, 0.5f, 0.5f, Detail);
        yield return new SpriteDef("collection/memory_locked", ThumbW, ThumbH, 0.5f, 0.5f, MemoryLocked);
        for (int i = 0; i < 14; i++)
        {
            int k = i;
            // The scale passed is 320 / 1600 = 0.2, and any value under 1 sends Memory down its
            // shrinking path. Both sprites of a pair use the same k, so a thumbnail shows the
            // picture that "still/" + k opens.
            yield return new SpriteDef("collection/thumb" + k, ThumbW, ThumbH, 0.5f, 0.5f, c => Memory(c, k, ThumbW / StillW));
            // each full picture on a page of its own: only the one looked at becomes a texture
            yield return new SpriteDef("still/" + k, StillW, StillH, 0.5f, 0.5f, c => Memory(c, k, 1f));
        }
    }

    // ------------------------------------------------------------------ figures of the game, drawn again

    private static readonly Lazy<Dictionary<string, SpriteDef>> _book = new(() =>
    {
        // Built at the first lookup by Stamp or Backdrop and then kept; Lazy makes other threads
        // wait while one builds it. TryAdd keeps the first definition when a key occurs twice
        // instead of throwing.
        var d = new Dictionary<string, SpriteDef>(StringComparer.Ordinal);
        foreach (var s in ArtBook.All) d.TryAdd(s.Key, s);
        return d;
    });

    /// <summary>Draws the game's picture <paramref name="key"/> <paramref name="height"/> units tall, its foot's middle
    /// at (x, y); mirrored when asked (to face the other way).</summary>
    private static void Stamp(PixelCanvas c, string key, float x, float y, float height, bool mirror = false, float turn = 0)
    {
        // An unknown key draws nothing and raises no error, so a mistyped key shows up only as a
        // figure missing from the scene.
        if (!_book.Value.TryGetValue(key, out var d)) return;
        // One factor for both directions keeps the proportions: a sprite 660 units high, asked for
        // at 330, is drawn at 0.5 and half as wide. Only Draw, Width and Height are used here; the
        // definition's pivot and Detail have no effect.
        float s = height / d.Height;
        c.Save();
        // Read the transforms from the last to the first: the sprite is shifted so that its foot's
        // middle is the origin, then scaled, turned, and moved to (x, y). That is why mirroring
        // flips it in place and turning swings it about its foot. In another order the figure
        // would land elsewhere.
        c.Translate(x, y);
        if (turn != 0) c.Rotate(turn);
        c.ScaleBy(mirror ? -s : s, s);
        c.Translate(-d.Width / 2, -d.Height);
        d.Draw(c);
        c.Restore();
    }

    /// <summary>A background layer of an area, filling the scene's width (what is below the picture's foot is cut off).</summary>
    private static void Backdrop(PixelCanvas c, string key, float top, float height)
    {
        if (!_book.Value.TryGetValue(key, out var d)) return;
        // The height sets the scale and the width follows from it. At the height of 1000 used by
        // the scenes, a picture reaches both sides of the 1600-unit scene only if it is at least
        // 1.6 times as wide as it is high.
        float s = height / d.Height;
        float w = d.Width * s;
        c.Save();
        // Centres the layer. When it is wider than the scene this offset is negative and an equal
        // part hangs over on each side. With top 0 and height 1000, the lowest 100 units fall
        // below the 900-unit picture.
        c.Translate((StillW - w) / 2, top);
        c.ScaleBy(s);
        d.Draw(c);
        c.Restore();
    }

    // ------------------------------------------------------------------ the Cheshire Cat

    private static readonly Color4 CatPurple = H(0x8e55c0), CatPink = H(0xee8fc9), CatEye = H(0xd8f06a);

    /// <summary>
    /// Paints one of three states: 0 at home, 1 out walking, 2 back with coins. All three share the
    /// cushion; 1 returns early with only the traces of the cat, and 2 is the complete cat of state
    /// 0 with the bag, coins and sparkles added at the end.
    /// </summary>
    private static void Cat(PixelCanvas c, int state)
    {
        c.Wobble = 0.8f;
        c.InkWidth = 5;
        // the cushion
        c.Ellipse(165, 292, 132, 30, H(0xd2404c), Pal.Shade(H(0xd2404c)));
        c.Circle(40, 300, 11, Pal.Gold, Pal.GoldShade);
        c.Circle(290, 300, 11, Pal.Gold, Pal.GoldShade);
        if (state == 1)
        {
            // out walking: only the grin and the eyes stay behind, and paw prints lead off the cushion
            c.Save();
            c.Ink = H(0x8e55c0, 0.45f);
            c.InkWidth = 3;
            c.InkLine(Shapes.Ellipse(165, 150, 84, 76, 48), 3, true, H(0x8e55c0, 0.4f));
            c.Restore();
            Eyes(c, 165, 128, 0.9f);
            Grin(c, 165, 168, 1f);
            for (int i = 0; i < 4; i++)
            {
                // The prints run right from the cushion in steps of 34, and every second one drops
                // by 14, as left and right feet would: (190, 282), (224, 292), (258, 274), (292,
                // 284).
                float px = 190 + i * 34, py = 282 - i * 4 + (i % 2) * 14;
                // Opacity grows with each print, from 0.45 to 0.75, so the trail is strongest at
                // its far end.
                Paw(c, px, py, 0.45f + i * 0.1f);
            }
            // Leaves before the body is painted, and so before the paper grain at the end too.
            return;
        }
        // the tail, curled up behind
        c.Save();
        var tail = Shapes.Smooth([V(230, 270), V(290, 240), V(300, 170), V(262, 130), V(240, 160)], false, 8);
        c.StrokeOutlined(tail, 26, CatPurple);
        // The pink spots sit on the smoothed curve itself, on every sixth point. Starting at 1 and
        // stopping before the last point keeps them off the tail's very ends.
        for (int i = 1; i < tail.Length - 1; i += 6) c.FillCircle(tail[i].X, tail[i].Y, 8, CatPink);
        c.Restore();
        // the body, striped
        c.Ellipse(165, 222, 82, 70, CatPurple, Pal.Shade(CatPurple), true, cv =>
        {
            cv.Wobble = 0;
            // The stripes run from x = 70 to 260 while the body spans 83 to 247, so their ends lie
            // outside it and none stops short on the fur.
            for (int i = 0; i < 5; i++) cv.Stroke([V(70, 170 + i * 26), V(260, 190 + i * 26)], 10, CatPink);
        });
        // the paws in front
        c.Ellipse(130, 284, 24, 15, CatPurple, null);
        c.Ellipse(200, 284, 24, 15, CatPurple, null);
        // the head with its ears
        c.Polygon([V(96, 100), V(106, 28), V(150, 78)], CatPurple, null, true, cv => cv.FillPolygon([V(108, 90), V(112, 48), V(138, 80)], CatPink));
        // The mirror image of the other ear about x = 165. Both come before the head, whose top at
        // y = 58 then covers their feet.
        c.Polygon([V(234, 100), V(224, 28), V(180, 78)], CatPurple, null, true, cv => cv.FillPolygon([V(222, 90), V(218, 48), V(192, 80)], CatPink));
        c.Ellipse(165, 130, 84, 72, CatPurple, Pal.Shade(CatPurple), true, cv =>
        {
            cv.Wobble = 0;
            cv.Stroke([V(120, 62), V(132, 86)], 8, CatPink);
            cv.Stroke([V(165, 58), V(165, 84)], 8, CatPink);
            cv.Stroke([V(210, 62), V(198, 86)], 8, CatPink);
        });
        Eyes(c, 165, 118, 1f);
        Grin(c, 165, 158, 1f);
        // whiskers
        c.Save(); c.Wobble = 0;
        // s mirrors the whiskers about the middle of the face. The outer ends spread more than the
        // inner ones, 22 against 12 units, so the two on a side fan out.
        foreach (int s in new[] { -1, 1 })
            for (int k = 0; k < 2; k++)
                c.Stroke([V(165 + s * 70, 150 + k * 12), V(165 + s * 118, 142 + k * 22)], 3, Pal.Ink);
        c.Restore();
        if (state == 2)
        {
            // back with a bag of coins
            c.Ellipse(62, 262, 46, 42, H(0xc9a06a), Pal.Shade(H(0xc9a06a)), true, cv => cv.FillRect(20, 230, 90, 8, H(0x8a5a3a)));
            c.Polygon([V(44, 222), V(80, 222), V(72, 206), V(52, 206)], H(0xc9a06a), null);
            BattlePickups.Coin(c, 40, 200, 20, 0);
            BattlePickups.Coin(c, 92, 300, 16, 0);
            BattlePickups.Coin(c, 262, 306, 14, 0);
            c.Save(); c.Wobble = 0;
            foreach (var (sx, sy, r) in new[] { (40f, 40f, 18f), (290f, 60f, 14f), (300f, 210f, 12f) })
                c.Polygon(Shapes.Star(sx, sy, r, r * 0.4f, 4, -90), Pal.Gold, null, false);
            c.Restore();
        }
        c.Grain(0.03f, 10, 4404, 0.4f);
    }

    /// <summary>
    /// Draws both eyes around (cx, cy). k scales each eye but not the distance between them, which
    /// stays 36 to either side. The highlight is up and to the left in both, as from one light, so
    /// it is not mirrored.
    /// </summary>
    private static void Eyes(PixelCanvas c, float cx, float cy, float k)
    {
        foreach (int s in new[] { -1, 1 })
        {
            float ex = cx + s * 36;
            c.Ellipse(ex, cy, 22 * k, 18 * k, CatEye, null, true, cv =>
            {
                cv.Wobble = 0;
                cv.FillEllipse(ex, cy, 5 * k, 15 * k, Pal.Ink);
                cv.FillCircle(ex - 8 * k, cy - 6 * k, 4 * k, Pal.White);
            });
        }
    }

    /// <summary>The wide grin with its row of teeth.</summary>
    private static void Grin(PixelCanvas c, float cx, float cy, float k)
    {
        var top = Shapes.Arc(cx, cy - 30 * k, 72 * k, 34 * k, 20, 160, 16);
        // This arc runs backwards, 160 to 20, so that it starts at the side where the upper lip
        // ended. Joined, the two lists go once round the mouth; with both in the same direction
        // the outline would cross itself. The shared centre and the different heights, 34 and 64,
        // open the mouth into a crescent.
        var bottom = Shapes.Arc(cx, cy - 30 * k, 78 * k, 64 * k, 160, 20, 16);
        var mouth = new List<Vec2>();
        mouth.AddRange(top);
        mouth.AddRange(bottom);
        var shape = mouth.ToArray();
        c.Polygon(shape, Pal.White, null, true, cv =>
        {
            cv.Wobble = 0;
            // Seven lines at 18-unit steps divide the grin into eight teeth across. They are
            // longer than the mouth is high, so each tooth is divided from lip to lip.
            for (int i = -3; i <= 3; i++) cv.Stroke([V(cx + i * 18 * k, cy - 14 * k), V(cx + i * 18 * k, cy + 34 * k)], 3, Pal.Ink.WithAlpha(0.7f));
            // Its height of 50 lies between the lips' 34 and 64, which splits the teeth into an
            // upper and a lower row. Line widths are fixed at 3 and do not follow k.
            cv.Stroke(Shapes.Arc(cx, cy - 30 * k, 76 * k, 50 * k, 160, 20, 16), 3, Pal.Ink.WithAlpha(0.7f));
        });
    }

    private static void Paw(PixelCanvas c, float x, float y, float alpha)
    {
        var col = H(0x8e55c0, alpha);
        c.FillEllipse(x, y, 9, 7, col);
        // Three toes, 8 units apart, with the middle one 3 units higher than its neighbours.
        for (int i = -1; i <= 1; i++) c.FillCircle(x + i * 8, y - 10 - (i == 0 ? 3 : 0), 3.5f, col);
    }

    private static void CatPlate(PixelCanvas c)
    {
        c.Wobble = 0.3f;
        c.InkWidth = 5;
        c.RoundRect(6, 6, 318, 72, 36, H(0x3d3450), null, true, cv => cv.Stroke([V(40, 22), V(200, 22)], 5, Pal.White.WithAlpha(0.12f)));
    }

    // ------------------------------------------------------------------ the items

    /// <summary>The rim colour of each boss's three items.</summary>
    private static readonly uint[] GroupColour = { 0x5f9fdc, 0xe0484f, 0xd2404c, 0x8a8f9a, 0xf2a0b0, 0xe0704a, 0xc98e5c, 0x9a7ad0 };

    private static void Card(PixelCanvas c, uint rim, bool closed)
    {
        // Set without a Save, so these two values stay in force on the canvas after Card returns.
        // ItemClosed draws its padlock with them, and Item sets its own.
        c.Wobble = 0.5f;
        c.InkWidth = 6;
        var paper = closed ? H(0xd9d2c6) : Pal.Paper;
        c.RoundRect(10, 10, ItemSize - 20, ItemSize - 20, 40, paper, closed ? H(0xc8c0b2) : Pal.PaperShade, true, cv =>
        {
            cv.Wobble = 0;
            // Closed cards keep the same rim shape but at 0.35 opacity instead of 0.8, over greyer
            // paper.
            cv.InkLine(Shapes.RoundRect(28, 28, ItemSize - 56, ItemSize - 56, 28), 7, true, H(rim, closed ? 0.35f : 0.8f));
        });
    }

    private static void ItemClosed(PixelCanvas c)
    {
        Card(c, 0x8a8f9a, true);
        c.Save();
        c.Wobble = 0;
        // a grey blot where the item will be, with a question mark and a padlock
        c.Blob([V(90, 110), V(150, 70), V(215, 105), V(220, 190), V(150, 225), V(85, 190)], H(0xb0a89a), null, false);
        c.Restore();
        c.Save(); c.InkWidth = 9; c.Wobble = 0;
        c.InkLine(Shapes.Arc(150, 120, 32, 30, 200, 380, 14), 12, false, H(0x6a6258));
        c.InkLine([V(180, 126), V(150, 150), V(150, 170)], 12, false, H(0x6a6258));
        c.FillCircle(150, 196, 8, H(0x6a6258));
        c.Restore();
        // The lock's body starts at y = 196, which is also the centre of the shackle's half ring,
        // so the two ends of the ring meet its top edge.
        c.RoundRect(196, 196, 62, 52, 10, H(0xb8bcc4), H(0x9aa0aa));
        c.InkLine(Shapes.Arc(227, 196, 20, 24, 180, 360, 12), 8, false, H(0x6a6f78));
    }

    private static void Detail(PixelCanvas c)
    {
        c.Wobble = 0.6f;
        c.InkWidth = 6;
        c.RoundRect(10, 10, 780, 700, 40, Pal.Paper, null, true, cv =>
        {
            cv.Wobble = 0;
            // The tinted panel takes the upper part of the card, 40 to 340 of 720 units, and
            // leaves plain paper below it.
            cv.FillRoundRect(40, 40, 720, 300, 30, H(0xefe0c0));
            cv.InkLine(Shapes.RoundRect(40, 40, 720, 300, 30), 4, true, H(0xc98e5c, 0.6f));
        });
        c.Grain(0.03f, 12, 5150, 0.4f);
    }

    /// <summary>
    /// Maps an item number to its drawing. The order has to agree with the colour groups of three
    /// in GroupColour, and the surrounding Save and Restore keep each drawing's settings and turns
    /// to itself. The default branch serves number 23 and would also take any number beyond it.
    /// </summary>
    private static void Item(PixelCanvas c, int i)
    {
        c.Save();
        c.Wobble = 0.7f;
        c.InkWidth = 6;
        switch (i)
        {
            case 0: Ribbon(c); break;
            case 1: GlowSticks(c); break;
            case 2: TShirt(c); break;
            case 3: Crown(c); break;
            case 4: CatHat(c); break;
            case 5: PlayingCard(c); break;
            case 6: Poncho(c); break;
            case 7: Rifle(c); break;
            case 8: Gloves(c); break;
            case 9: Fang(c); break;
            case 10: Bone(c); break;
            case 11: Nightgown(c); break;
            case 12: Flag(c); break;
            case 13: Katana(c); break;
            case 14: DumplingBag(c); break;
            case 15: Club(c); break;
            case 16: TigerPants(c); break;
            case 17: Treasure(c); break;
            case 18: Bread(c); break;
            case 19: Sweets(c); break;
            case 20: TeaSet(c); break;
            case 21: Recorder(c); break;
            case 22: DarkFlute(c); break;
            default: BigHat(c); break;
        }
        c.Restore();
    }

    private static void Ribbon(PixelCanvas c)
    {
        var col = H(0x2b2b3a);
        c.Polygon([V(150, 150), V(70, 95), V(62, 205)], col, Pal.Shade(col));
        c.Polygon([V(150, 150), V(230, 95), V(238, 205)], col, Pal.Shade(col));
        c.Polygon([V(140, 160), V(110, 250), V(135, 240), V(150, 258)], col, null);
        c.Polygon([V(160, 160), V(190, 250), V(165, 240), V(150, 258)], col, null);
        // Last, so that the knot covers the point at (150, 150) where both loops meet.
        c.Circle(150, 150, 24, H(0x4f7fc8), Pal.Shade(H(0x4f7fc8)));
        c.FillEllipse(84, 130, 8, 18, Pal.White.WithAlpha(0.35f));
    }

    private static void GlowSticks(PixelCanvas c)
    {
        // The u suffix makes the colours uint, as H requires; a plain int taken from the tuple
        // would not convert by itself.
        foreach (var (a, col) in new[] { (-28f, 0x7fe0f0u), (28f, 0xf58fd0u) })
        {
            c.Save();
            // Both sticks are drawn upright in the same place and then turned by 28 degrees in
            // opposite directions about a point inside the stick, which makes them cross.
            c.RotateAround(a, 150, 160);
            c.FillRoundRect(128, 40, 44, 190, 22, H(col, 0.35f));
            c.RoundRect(136, 52, 28, 150, 14, H(col), null, true, cv => cv.FillRoundRect(142, 60, 8, 120, 4, Pal.White.WithAlpha(0.7f)));
            c.RoundRect(132, 198, 36, 54, 8, H(0x3d3450), null);
            c.Restore();
        }
    }

    private static void TShirt(PixelCanvas c)
    {
        var shirt = Pal.White;
        c.Polygon([V(100, 70), V(130, 60), V(170, 60), V(200, 70), V(250, 110), V(225, 150), V(205, 135), V(205, 245), V(95, 245), V(95, 135), V(75, 150), V(50, 110)],
            shirt, H(0xe8e0d0), true, cv =>
            {
                cv.Wobble = 0;
                // Alice's face, big and bold
                cv.FillCircle(150, 165, 40, Pal.Skin);
                cv.FillEllipse(150, 140, 46, 24, H(0xf6d277));
                cv.FillRect(108, 122, 84, 8, Pal.Ink);
                cv.FillCircle(136, 168, 5, Pal.Ink);
                cv.FillCircle(164, 168, 5, Pal.Ink);
                cv.Stroke(Shapes.Arc(150, 180, 12, 8, 20, 160, 8), 4, Pal.Mouth);
                cv.FillRect(95, 225, 110, 10, H(0x4f7fc8));
            });
        c.InkLine(Shapes.Arc(150, 60, 22, 14, 0, 180, 10), 5, false);
    }

    private static void Crown(PixelCanvas c)
    {
        c.Polygon([V(70, 210), V(60, 100), V(105, 150), V(150, 80), V(195, 150), V(240, 100), V(230, 210)], Pal.Gold, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(60, 185, 180, 25, H(0xd9952b));
        });
        foreach (var x in new[] { 100f, 150f, 200f }) Heart(c, x, 185, 13, Pal.Red);
        c.Circle(60, 96, 10, Pal.Red, null);
        c.Circle(150, 76, 12, Pal.Red, null);
        c.Circle(240, 96, 10, Pal.Red, null);
        c.RoundRect(54, 206, 192, 30, 10, Pal.Red, Pal.Shade(Pal.Red));
    }

    /// <summary>
    /// Draws a heart about (x, y) in which r is half the width. A radius of 34 gives 68 units
    /// across, a notch about 11 above the centre and a tip about 36 below it.
    /// </summary>
    private static void Heart(PixelCanvas c, float x, float y, float r, Color4 col)
    {
        var pts = new List<Vec2>();
        // Walks once round a known heart curve whose sideways reach is 16, hence the division by
        // 16. Its height counts upwards while the canvas counts downwards, so hy is subtracted;
        // adding it would turn the heart upside down. Step 32 comes back to the starting point.
        for (int k = 0; k <= 32; k++)
        {
            float t = k / 32f * MathF.Tau;
            float hx = 16 * MathF.Pow(MathF.Sin(t), 3);
            float hy = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts.Add(V(x + hx * r / 16, y - hy * r / 16));
        }
        c.Polygon(pts.ToArray(), col, null, true);
    }

    private static void CatHat(PixelCanvas c)
    {
        var band = CatPurple;
        c.Ellipse(150, 225, 110, 26, H(0x3d3450), null);
        c.Polygon([V(88, 225), V(96, 70), V(204, 70), V(212, 225)], H(0x5a3d78), Pal.Shade(H(0x5a3d78)), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 4; i++) cv.FillRect(80, 86 + i * 36, 150, 14, H(0xee8fc9, 0.7f));
            // Filled after the stripes, so the band covers nearly all of the fourth one, which
            // runs from y = 194 to 208 under a band from 180 to 206.
            cv.FillRect(80, 180, 150, 26, band);
        });
        c.Ellipse(150, 70, 54, 14, H(0x6e4d90), null);
        c.Polygon(Shapes.Star(196, 190, 16, 7, 5), Pal.Gold, null);
    }

    private static void PlayingCard(PixelCanvas c)
    {
        c.Save();
        c.RotateAround(-8, 150, 150);
        c.RoundRect(90, 55, 120, 180, 14, Pal.White, H(0xe8e0d0), true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine(Shapes.RoundRect(100, 65, 100, 160, 10), 3, true, H(0xe0484f, 0.6f));
        });
        Heart(c, 150, 150, 34, Pal.Red);
        Heart(c, 112, 82, 10, Pal.Red);
        Heart(c, 188, 212, 10, Pal.Red);
        c.Restore();
    }

    private static void Poncho(PixelCanvas c)
    {
        var red = H(0xd2404c);
        c.Polygon([V(150, 50), V(200, 80), V(215, 130), V(260, 240), V(40, 240), V(85, 130), V(100, 80)], red, Pal.Shade(red), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillEllipse(150, 120, 40, 46, H(0x7a1e2a));
        });
        c.InkLine([V(130, 160), V(150, 175), V(170, 160)], 5, false, H(0xf6c544));
        c.Circle(150, 178, 8, H(0xf6c544), null);
    }

    private static void Rifle(PixelCanvas c)
    {
        c.Save();
        // The gun is laid out level and turned as a whole, which lets every part below use plain
        // horizontal coordinates. A part added after the Restore would not follow the tilt.
        c.RotateAround(-20, 150, 150);
        c.RoundRect(40, 135, 170, 26, 6, H(0x4a4f5a), null);
        c.RoundRect(200, 140, 70, 14, 4, H(0x3a3e48), null);
        c.Polygon([V(40, 135), V(90, 135), V(80, 200), V(20, 190)], H(0x9a6a3e), Pal.Shade(H(0x9a6a3e)));
        c.RoundRect(120, 160, 24, 52, 6, H(0x3a3e48), null);
        c.RoundRect(150, 158, 34, 40, 6, H(0x9a6a3e), null);
        c.Restore();
    }

    private static void Gloves(PixelCanvas c)
    {
        var red = H(0xd2404c);
        foreach (var (x, a) in new[] { (110f, -14f), (190f, 14f) })
        {
            c.Save();
            c.RotateAround(a, x, 150);
            c.RoundRect(x - 50, 80, 100, 110, 46, red, Pal.Shade(red));
            // The sign of the tilt also tells left from right: the left glove leans by -14 and has
            // its thumb at 110 + 40, the right one at 190 - 40, so both thumbs point inwards to x
            // = 150.
            c.Ellipse(x + (a < 0 ? 40 : -40), 140, 24, 30, red, null);
            c.RoundRect(x - 40, 180, 80, 50, 10, Pal.White, H(0xe8e0d0));
            c.Restore();
        }
    }

    private static void Fang(PixelCanvas c)
    {
        c.Polygon([V(110, 60), V(190, 60), V(178, 120), V(150, 250), V(122, 120)], Pal.White, H(0xe0d6c0), true, cv =>
            cv.FillEllipse(135, 100, 8, 30, Pal.White.WithAlpha(0.8f)));
        // Drawn after the tooth so that its band, y = 48 to 78, hides the straight top edge at 60.
        c.RoundRect(96, 48, 108, 30, 14, H(0xd27f8a), null);
    }

    private static void Bone(PixelCanvas c)
    {
        c.Save();
        c.RotateAround(-30, 150, 150);
        var bone = H(0xf4ead4);
        c.RoundRect(80, 132, 140, 36, 16, bone, H(0xe0d2b0));
        foreach (var x in new[] { 75f, 225f })
        {
            c.Circle(x, 128, 24, bone, null);
            c.Circle(x, 172, 24, bone, null);
        }
        c.Restore();
    }

    private static void Nightgown(PixelCanvas c)
    {
        var gown = H(0xf2c6d8);
        c.Polygon([V(115, 70), V(185, 70), V(215, 110), V(250, 250), V(50, 250), V(85, 110)], gown, Pal.Shade(gown), true, cv =>
        {
            cv.Wobble = 0;
            // The dots alternate between two rows, y = 160 and 200, as they go right in steps of
            // 25.
            for (int i = 0; i < 6; i++) cv.FillCircle(90 + i * 25, 160 + (i % 2) * 40, 7, Pal.White.WithAlpha(0.8f));
            cv.FillRect(60, 230, 190, 12, Pal.White.WithAlpha(0.8f));
        });
        // the nightcap
        c.Polygon([V(100, 80), V(200, 80), V(230, 30), V(150, 36)], Pal.White, H(0xe8e0d0));
        c.Circle(236, 30, 12, H(0xf2c6d8), null);
    }

    private static void Flag(PixelCanvas c)
    {
        c.RoundRect(80, 40, 14, 220, 6, H(0x8a5a3a), null);
        c.Polygon([V(94, 50), V(240, 50), V(240, 230), V(94, 230)], Pal.White, H(0xe8e0d0), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillCircle(167, 100, 22, Pal.Red);
            // "No. 1 in Japan" as three brush strokes
            for (int k = 0; k < 3; k++) cv.Stroke([V(150, 140 + k * 28), V(186, 140 + k * 28)], 9, Pal.Ink);
            cv.Stroke([V(168, 132), V(168, 210)], 8, Pal.Ink);
        });
        c.Circle(87, 36, 12, Pal.Gold, null);
    }

    private static void Katana(PixelCanvas c)
    {
        c.Save();
        c.RotateAround(-40, 150, 150);
        c.Polygon([V(40, 140), V(200, 140), V(230, 150), V(200, 160), V(40, 160)], H(0xd8dde6), H(0xb8bec8), true, cv =>
            cv.Stroke([V(40, 146), V(205, 146)], 3, Pal.White));
        c.RoundRect(22, 132, 18, 36, 6, Pal.Gold, null);
        c.RoundRect(240, 140, 40, 20, 6, H(0x3d3450), null);
        c.Restore();
        c.Save();
        // The same turn as for the blade, so the grip lies on the same line. Its far end at x =
        // -30 looks off the canvas, but turning by 40 degrees about the middle brings it to about
        // x = 12.
        c.RotateAround(-40, 150, 150);
        c.RoundRect(-30, 141, 55, 18, 6, H(0x3d3450), null, true, cv => { for (int i = 0; i < 4; i++) cv.FillRect(-24 + i * 13, 141, 5, 18, H(0xf7eedb)); });
        c.Restore();
    }

    private static void DumplingBag(PixelCanvas c)
    {
        var bag = H(0xf2a0b0);
        c.Ellipse(150, 180, 90, 70, bag, Pal.Shade(bag), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillCircle(150, 185, 26, H(0xf7eedb));
            cv.FillCircle(150, 185, 12, H(0xe98ab0));
        });
        c.Polygon([V(110, 120), V(190, 120), V(210, 80), V(90, 80)], bag, null);
        c.InkLine([V(105, 122), V(195, 122)], 7, false, H(0xf6c544));
        // dumplings on a stick beside it
        c.InkLine([V(232, 70), V(262, 250)], 5, false, H(0xc98e5c));
        // The factor 0.17 is the slant of the stick, 30 units across for 180 down, so the
        // dumplings follow it: their centres are at about x = 241, 248 and 255.
        foreach (var y in new[] { 100f, 140f, 180f }) c.Circle(236 + (y - 70) * 0.17f, y, 18, H(0xf5e6b8), H(0xe0c98a));
    }

    private static void Club(PixelCanvas c)
    {
        c.Save();
        c.RotateAround(-35, 150, 150);
        c.Polygon([V(130, 240), V(170, 240), V(190, 50), V(110, 50)], H(0x5a4a6a), Pal.Shade(H(0x5a4a6a)), true, cv =>
        {
            cv.Wobble = 0;
            for (int r = 0; r < 4; r++)
                for (int k = 0; k < 3; k++)
                    cv.Polygon(Shapes.Star(125 + k * 25 + (r % 2) * 10, 70 + r * 40, 9, 4, 4, 0), H(0xd8dde6), null, false);
        });
        c.RoundRect(128, 230, 44, 40, 8, H(0xd2404c), null);
        c.Restore();
    }

    private static void TigerPants(PixelCanvas c)
    {
        // Here y is the colour of the cloth and not a coordinate.
        var y = H(0xf6c544);
        c.Polygon([V(60, 90), V(240, 90), V(250, 200), V(170, 220), V(150, 170), V(130, 220), V(50, 200)], y, Pal.GoldShade, true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 6; i++) cv.Polygon([V(60 + i * 32, 90), V(78 + i * 32, 90), V(70 + i * 32 + 10, 150), V(62 + i * 32, 130)], Pal.Ink, null, false);
        });
        c.RoundRect(54, 78, 192, 24, 8, H(0x8a5a3a), null);
    }

    private static void Treasure(PixelCanvas c)
    {
        c.Ellipse(150, 215, 110, 40, Pal.Gold, Pal.GoldShade);
        // Later coins paint over earlier ones, so the list goes from the foot of the pile to its
        // top; reversed, the lower coins would cover the upper ones.
        foreach (var (x, yy) in new[] { (100f, 190f), (150f, 175f), (200f, 192f), (125f, 150f), (175f, 150f), (150f, 120f) })
            BattlePickups.Coin(c, x, yy, 26, 0);
        HomeArt.Gem(c, 215, 120, 34);
        c.Save(); c.InkWidth = 5; c.Wobble = 0.7f;
        c.Polygon([V(70, 120), V(100, 70), V(115, 120)], H(0xd2404c), null);
        c.Restore();
    }

    private static void Bread(PixelCanvas c)
    {
        var crust = H(0xc98e5c);
        foreach (var (x, yy, r, a) in new[] { (100f, 120f, 40f, 10f), (190f, 110f, 34f, -20f), (140f, 200f, 46f, 5f), (220f, 200f, 28f, 30f) })
        {
            c.Save();
            c.RotateAround(a, x, yy);
            // The outline is given in parts of r around the loaf's own centre, so one shape serves
            // all four sizes, and each loaf turns about that same centre.
            c.Blob([V(x - r, yy), V(x - r * 0.5f, yy - r * 0.8f), V(x + r * 0.6f, yy - r * 0.7f), V(x + r, yy + r * 0.1f), V(x + r * 0.3f, yy + r * 0.7f), V(x - r * 0.6f, yy + r * 0.6f)],
                crust, Pal.Shade(crust), true, cv => cv.FillEllipse(x, yy, r * 0.55f, r * 0.4f, H(0xf5e0b0)));
            c.Restore();
        }
    }

    private static void Sweets(PixelCanvas c)
    {
        c.Circle(110, 170, 54, H(0xc98e5c), Pal.Shade(H(0xc98e5c)), true, cv =>
        {
            cv.Wobble = 0;
            foreach (var (x, yy) in new[] { (95f, 150f), (130f, 160f), (105f, 195f), (135f, 190f) }) cv.FillCircle(x, yy, 6, H(0x5a3020));
        });
        c.Save(); c.RotateAround(20, 200, 150);
        c.RoundRect(160, 120, 90, 56, 8, H(0x7a4028), null, true, cv => { cv.Wobble = 0; cv.FillRect(160, 145, 90, 6, H(0x5a3020)); cv.FillRect(205, 120, 6, 56, H(0x5a3020)); });
        c.Restore();
        c.InkLine([V(200, 250), V(200, 200)], 7, false, Pal.White);
        c.Circle(200, 80, 36, H(0xf58fd0), null, true, cv => { cv.Wobble = 0; cv.Stroke(Shapes.Arc(200, 80, 22, 22, 0, 300, 16), 8, Pal.White); });
        // Starts at y = 116, the lower edge of the candy (80 + 36), and continues down into the
        // piece of stick already drawn from 200 to 250.
        c.InkLine([V(200, 116), V(200, 200)], 7, false, Pal.White);
    }

    private static void TeaSet(PixelCanvas c)
    {
        var china = Pal.White;
        // the teapot
        c.Ellipse(115, 150, 70, 58, china, H(0xe8e0d0), true, cv => { cv.Wobble = 0; cv.FillRect(45, 140, 140, 12, H(0x5f9fdc)); });
        c.Polygon([V(180, 150), V(232, 110), V(238, 120), V(188, 175)], china, null);
        c.InkLine(Shapes.Arc(48, 150, 22, 30, 90, 270, 10), 9, false, china);
        c.Ellipse(115, 94, 30, 10, china, null);
        c.Circle(115, 82, 10, H(0x5f9fdc), null);
        // the cup and saucer
        c.Ellipse(215, 240, 60, 14, china, null);
        c.Polygon([V(170, 190), V(260, 190), V(248, 236), V(182, 236)], china, H(0xe8e0d0), true, cv => cv.FillEllipse(215, 192, 44, 8, H(0xa0542a)));
        c.InkLine(Shapes.Arc(262, 212, 14, 16, -90, 90, 8), 7, false, china);
    }

    private static void Recorder(PixelCanvas c)
    {
        c.Save();
        c.RotateAround(-45, 150, 150);
        var tan = H(0xf0d8a8);
        c.RoundRect(60, 136, 190, 28, 12, tan, H(0xd8bc88), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 6; i++) cv.FillCircle(120 + i * 20, 150, 5, H(0x5a4030));
        });
        // The mouthpiece ends at x = 68 and the body begins at 60; drawn second, it covers the
        // join.
        c.RoundRect(24, 132, 44, 36, 10, H(0xf6f0e0), null);
        c.Ellipse(256, 150, 16, 22, tan, null);
        c.Restore();
    }

    private static void DarkFlute(PixelCanvas c)
    {
        // A pale disc behind everything else, so it must be filled first.
        c.FillCircle(150, 150, 110, H(0x9a7ad0, 0.25f));
        c.Save();
        c.RotateAround(-35, 150, 150);
        var wood = H(0x4a3060);
        c.RoundRect(40, 138, 220, 24, 12, wood, Pal.Shade(wood), true, cv =>
        {
            cv.Wobble = 0;
            for (int i = 0; i < 6; i++) cv.FillCircle(110 + i * 22, 150, 5, H(0xd8f06a));
        });
        c.Restore();
        // The squiggles come after the first Restore and therefore do not take on the flute's
        // tilt.
        c.Save(); c.Wobble = 0;
        foreach (var (x, yy) in new[] { (80f, 70f), (220f, 230f), (230f, 80f) })
            c.Stroke(Shapes.Smooth([V(x, yy), V(x + 12, yy - 16), V(x + 24, yy), V(x + 36, yy - 16)], false, 6), 5, H(0xd8f06a, 0.8f));
        c.Restore();
    }

    private static void BigHat(PixelCanvas c)
    {
        c.Ellipse(150, 215, 130, 30, H(0xd2404c), Pal.Shade(H(0xd2404c)));
        c.Polygon([V(85, 215), V(105, 70), V(195, 70), V(215, 215)], H(0xd2404c), Pal.Shade(H(0xd2404c)), true, cv =>
        {
            cv.Wobble = 0;
            // Stripes of 150 units starting at y = 70 reach 220, slightly past the hat's lower
            // edge at 215, so none ends above the brim.
            for (int i = 0; i < 4; i++) cv.FillRect(88 + i * 36, 70, 16, 150, Pal.Gold.WithAlpha(0.9f));
        });
        Props.Feather(c, V(190, 180), V(260, 40), 26, H(0x6fb55e));
    }

    // ------------------------------------------------------------------ the collection's cards

    private static void MemoryLocked(PixelCanvas c)
    {
        c.Wobble = 0.5f;
        c.InkWidth = 6;
        c.RoundRect(8, 8, ThumbW - 16, ThumbH - 16, 22, H(0xcfc8ba), H(0xbab2a4), true, cv =>
        {
            cv.Wobble = 0;
            // Each stripe moves right by as much as it rises, 180 units, which gives a slant of 45
            // degrees. Because of that shift the count starts at -4, or x = -160; starting at 0
            // would leave the upper left corner bare.
            for (int i = -4; i < 10; i++) cv.Stroke([V(i * 40, ThumbH), V(i * 40 + ThumbH, 0)], 10, H(0xc2baac));
        });
        c.RoundRect(130, 78, 60, 52, 10, H(0xb8bcc4), H(0x9aa0aa));
        c.InkLine(Shapes.Arc(160, 78, 20, 24, 180, 360, 12), 8, false, H(0x6a6f78));
    }

    // ------------------------------------------------------------------ the memories

    /// <summary>Memory n at scale k of the full picture: even numbers are the pixel-art versions of the odd ones.
    /// A thumbnail is the full picture painted at its own size and then made smaller, so its ink stays as thin as
    /// the picture's.</summary>
    private static void Memory(PixelCanvas c, int n, float k)
    {
        // A thumbnail has the same seven scenes and rules as the full picture, because this branch
        // calls Memory once more with 1, where the branch no longer applies.
        if (k < 1f)
        {
            // The working canvas keeps the thumbnail's own Scale, so it measures 1600 × 900 units
            // at the same density, five times as many pixels each way. Rounding up avoids losing a
            // part of a pixel at the right and lower edge.
            var big = new PixelCanvas((int)MathF.Ceiling(StillW * c.Scale), (int)MathF.Ceiling(StillH * c.Scale), c.Scale);
            Memory(big, n, 1f);
            Shrink(big, c, 1f / k);
            return;
        }
        // Two numbers share each scene: 6 is scene 3 in pixels and 7 is scene 3 painted.
        Scene(c, n / 2, n % 2 == 1);
        // The block is ten canvas units wide whatever the density: 10 pixels at Scale 1, 5 at
        // Scale 0.5. The lower limit of 2 matters because the loops in Pixelate advance by this
        // number and would never end at 0.
        if (n % 2 == 0) Pixelate(c, Math.Max(2, (int)MathF.Round(c.Scale * 10)));
        // the picture's frame, drawn after the pixels so it stays crisp
        c.Save();
        c.Wobble = 0.4f;
        c.InkLine(Shapes.RoundRect(6, 6, StillW - 12, StillH - 12, 18), 12, true, Pal.Ink);
        c.Restore();
    }

    /// <summary>Lays <paramref name="src"/> (f of its pixels to one of <paramref name="dst"/>'s) into dst, each pixel the
    /// mean of the ones it covers.</summary>
    private static void Shrink(PixelCanvas src, PixelCanvas dst, float f)
    {
        // Both buffers hold four bytes per pixel, row after row. The result is written straight
        // into the target, replacing what was there rather than blending with it, and only the
        // target's origin is taken into account, not its other transforms.
        var s = src.Pixels;
        var d = dst.Pixels;
        for (int y = 0; y < dst.Height; y++)
            for (int x = 0; x < dst.Width; x++)
            {
                // Pixel x covers the source columns from x0 up to but not including x1. With f = 5
                // and an origin of 0, pixel 3 takes columns 15 to 19, so each result is the mean
                // of 25 pixels.
                int x0 = (int)((x - dst.OriginX) * f), y0 = (int)((y - dst.OriginY) * f);
                int x1 = (int)((x + 1 - dst.OriginX) * f), y1 = (int)((y + 1 - dst.OriginY) * f);
                // x0 is clamped first because x1 depends on it: x1 is at least x0 + 1, so a target
                // pixel inside the picture reads at least one source pixel even when f is small.
                x0 = Math.Clamp(x0, 0, src.Width); x1 = Math.Clamp(Math.Max(x1, x0 + 1), 0, src.Width);
                y0 = Math.Clamp(y0, 0, src.Height); y1 = Math.Clamp(Math.Max(y1, y0 + 1), 0, src.Height);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++)
                    {
                        int i = (yy * src.Width + xx) * 4;
                        r += s[i]; g += s[i + 1]; b += s[i + 2]; a += s[i + 3]; n++;
                    }
                // The range is empty when the pixel lies past the right or lower end of the
                // source. It then keeps its present value, and the divisions below never see a
                // zero.
                if (n == 0) continue;
                int o = (y * dst.Width + x) * 4;
                d[o] = (byte)(r / n); d[o + 1] = (byte)(g / n); d[o + 2] = (byte)(b / n); d[o + 3] = (byte)(a / n);
            }
    }

    /// <summary>Chunky pixels in few colours: each block takes its mean colour (its ink's, when a third of it is ink),
    /// each channel cut to eight steps.</summary>
    private static void Pixelate(PixelCanvas c, int block)
    {
        // Works in place on the whole pixel buffer, so it affects everything drawn so far. It has
        // to run after Scene and before anything that should stay sharp.
        var p = c.Pixels;
        int w = c.Width, h = c.Height;
        for (int by = 0; by < h; by += block)
            for (int bx = 0; bx < w; bx += block)
            {
                // r to a sum up the whole block, ir to ib only its dark pixels. When the dark ones
                // win, their sum is stretched to the full count so that the later division by n
                // gives their own mean: 40 dark pixels of 100 with ir = 1200 become 3000, and then
                // 30. That product fits an int for blocks up to 53 pixels a side.
                int r = 0, g = 0, b = 0, a = 0, n = 0, ink = 0, ir = 0, ig = 0, ib = 0;
                // Blocks at the right and lower edge are cut to the canvas and averaged over the
                // pixels they really have.
                int ey = Math.Min(h, by + block), ex = Math.Min(w, bx + block);
                for (int y = by; y < ey; y++)
                    for (int x = bx; x < ex; x++)
                    {
                        int i = (y * w + x) * 4;
                        r += p[i]; g += p[i + 1]; b += p[i + 2]; a += p[i + 3]; n++;
                        // The weights 3, 6 and 1 add up to 10, so the test asks for a weighted
                        // brightness below 80 of 255: a grey of 79 gives 790 and counts as ink,
                        // one of 80 does not.
                        if (p[i] * 3 + p[i + 1] * 6 + p[i + 2] < 800) { ink++; ir += p[i]; ig += p[i + 1]; ib += p[i + 2]; }
                    }
                if (n == 0) continue;
                // a block that is largely ink stays ink, so the outlines survive as lines of pixels
                if (ink * 3 >= n) { r = ir * n / ink; g = ig * n / ink; b = ib * n / ink; }
                // Divides a sum by the pixel count and moves it to the nearest of eight levels, 0
                // to 7 times 36.43. A mean of 100 is 2.7 steps, rounds to 3 and becomes 109. The
                // top level is 255.01, which Min brings back to 255.
                byte Q(int v) => (byte)Math.Min(255, (int)MathF.Round(v / (float)n / 36.43f) * 36.43f);
                // Alpha is averaged but not cut to levels.
                byte qr = Q(r), qg = Q(g), qb = Q(b), qa = (byte)(a / n);
                for (int y = by; y < ey; y++)
                    for (int x = bx; x < ex; x++)
                    {
                        int i = (y * w + x) * 4;
                        p[i] = qr; p[i + 1] = qg; p[i + 2] = qb; p[i + 3] = qa;
                    }
            }
    }

    /// <summary>The ground the figures stand on: a band along the picture's foot in the area's colours.</summary>
    private static void Ground(PixelCanvas c, uint top, uint body, float y = 760)
    {
        c.Save();
        c.Wobble = 1.2f;
        c.InkWidth = 7;
        // Reaches 40 units past both sides and 60 below the picture, so only the upper ink line is
        // seen. The figures are stamped at about 775 to 795, slightly below this edge at 760,
        // which sets their feet on the ground rather than on its rim.
        c.RoundRect(-40, y, StillW + 80, StillH - y + 60, 0, H(body), Pal.Shade(H(body)), true, cv =>
        {
            cv.Wobble = 0;
            cv.FillRect(-40, y, StillW + 80, 30, H(top));
        });
        c.Restore();
    }

    private static void InkStars(PixelCanvas c, float x0, float y0, float x1, float y1, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Takes the middle of each of count equal parts, so no star sits on an end point: five
            // stars come at 0.1, 0.3, 0.5, 0.7 and 0.9 of the way. A count of 0 draws nothing.
            float t = (i + 0.5f) / count;
            float x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t + MathF.Sin(i * 1.7f) * 20;
            // Stamp places a sprite by its foot, so half of the height of 60 is added to centre
            // the star on the path.
            Stamp(c, "fx/inkstar", x, y + 30, 60);
        }
    }

    /// <summary>
    /// Lays out scene s from back to front: backdrop layers, ground or stage, then figures, with
    /// later stamps covering earlier ones. Whether it is painted changes nothing but the grain at
    /// the end, so both versions of a memory share one layout.
    /// </summary>
    private static void Scene(PixelCanvas c, int s, bool painted)
    {
        switch (s)
        {
            case 0: // Fire!: the heroes shoot their way through the Queen's card soldiers in Wonderland
                Backdrop(c, "bg/0/0", 0, 1000);
                // The nearer layer starts 40 units lower than the far one, and both are cut off by
                // the picture's foot.
                Backdrop(c, "bg/0/1", 40, 1000);
                Ground(c, 0xf7eedb, 0x3d3450);
                Stamp(c, "chara/shiori/c0/f0", 300, 775, 330);
                Stamp(c, "chara/fumiaki/c0/f2", 520, 790, 330);
                InkStars(c, 420, 600, 1050, 560, 5);
                InkStars(c, 640, 640, 1150, 640, 4);
                Stamp(c, "enemy/card/0", 1100, 775, 260);
                Stamp(c, "enemy/card/2", 1250, 790, 240);
                Stamp(c, "boss/queen/atk0", 1400, 790, 520);
                Burst(c, 1090, 520, 70);
                break;
            case 1: // Pien: the wolf in grandma's nightgown, caught, about to cry
                Backdrop(c, "bg/1/0", 0, 1000);
                Backdrop(c, "bg/1/1", 30, 1000);
                Ground(c, 0x8ccf6a, 0x7a5a3a);
                Stamp(c, "boss/wolf/walk0", 1000, 790, 520);
                Tears(c, 870, 470);
                Stamp(c, "ally/redhood/0", 560, 780, 380);
                Stamp(c, "chara/shiori/c0/f17", 220, 780, 300);
                Stamp(c, "chara/fumiaki/c0/f18", 380, 790, 300);
                break;
            case 2: // subordinate person: Momotaro and the island's little oni marching behind him
                Backdrop(c, "bg/2/0", 0, 1000);
                Backdrop(c, "bg/2/1", 30, 1000);
                Ground(c, 0x6a6a78, 0x3d3a48);
                Stamp(c, "enemy/2/walker/0", 1460, 780, 210);
                Stamp(c, "enemy/2/stander/0", 1300, 790, 220);
                Stamp(c, "enemy/2/walker/2", 1150, 785, 210);
                Stamp(c, "boss/momotaro/walk0", 880, 790, 440);
                Stamp(c, "chara/shiori/c0/f13", 260, 780, 300);
                Stamp(c, "chara/fumiaki/c0/f14", 440, 790, 300);
                break;
            case 3: // Twins vs. twins: the heroes face Hansel and Gretel in the Land of Sweets
                Backdrop(c, "bg/3/0", 0, 1000);
                Backdrop(c, "bg/3/1", 30, 1000);
                Ground(c, 0xfce0ec, 0x8a5030);
                Stamp(c, "chara/shiori/c0/f4", 260, 780, 340);
                Stamp(c, "chara/fumiaki/c0/f5", 470, 790, 340);
                Stamp(c, "boss/hansel/atk0", 1200, 795, 480);
                Vs(c, 800, 430);
                break;
            case 4: // winner: the Pied Piper's forest is quiet again, and the heroes cheer
                Backdrop(c, "bg/4/0", 0, 1000);
                Backdrop(c, "bg/4/1", 30, 1000);
                Ground(c, 0x5a8a5a, 0x2e3a4a);
                // Turned by 78 degrees about his foot, so the piper lies almost flat on the
                // ground.
                Stamp(c, "boss/piper/walk0", 1090, 790, 420, turn: 78);
                Stamp(c, "ui/trophy", 800, 420, 240);
                // Drawn over the trophy but before the heroes, so the rays tint the cup and pass
                // behind the figures.
                Rays(c, 800, 320, 300, Pal.Gold.WithAlpha(0.25f));
                Stamp(c, "chara/shiori/c0/f17", 640, 780, 360);
                Stamp(c, "chara/fumiaki/c0/f19", 960, 790, 360);
                break;
            case 5: // Concert in Wonderland: Alice on her stage, her fans waving their lights
                Backdrop(c, "bg/0/0", 0, 1000);
                Stage(c);
                // The foot height of 560 is the upper edge of the boards in Stage; the two have to
                // move together.
                Stamp(c, "ally/alice/dance0", 800, 560, 360);
                Notes(c);
                // The fans' feet at 960 are below the picture's lower edge at 900, so they are cut
                // off as if standing nearer to the viewer.
                Stamp(c, "boss/alicefan/atk0", 380, 960, 420);
                Stamp(c, "boss/alicefan/atk1", 1220, 960, 420, mirror: true);
                Stamp(c, "chara/shiori/c0/f18", 660, 930, 260);
                Stamp(c, "chara/fumiaki/c0/f17", 940, 940, 260);
                break;
            default: // The World Is Here: home again, out of the book
                Backdrop(c, "home/back", 0, 1000);
                Rays(c, 800, 470, 520, H(0xfff2b8, 0.35f));
                Stamp(c, "book/open0", 800, 760, 330);
                Stamp(c, "title/shiori/c0/jump1", 560, 800, 500);
                Stamp(c, "title/fumiaki/c0/idle0", 1040, 820, 500, mirror: true);
                Stamp(c, "home/cat0", 1370, 820, 260);
                break;
        }
        // paper grain on the painting; the pixel version keeps its flat colours
        if (painted) c.Grain(0.03f, 14, 7700 + s, 0.4f);
    }

    private static void Burst(PixelCanvas c, float x, float y, float r)
    {
        c.Save();
        c.Wobble = 0.6f;
        c.InkWidth = 5;
        c.Polygon(Shapes.Star(x, y, r, r * 0.5f, 9, -90), H(0xfff2b8), null);
        c.Restore();
    }

    private static void Tears(PixelCanvas c, float x, float y)
    {
        c.Save();
        c.Wobble = 0.3f;
        c.InkWidth = 4;
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 18f), (-26f, 60f, 14f), (70f, 20f, 16f), (60f, 80f, 12f) })
        {
            float cx = x + dx, cy = y + dy;
            // The drop is built from its radius: the point is 1.8 r above the centre and the round
            // foot 1 r below, so a radius of 18 gives a tear about 50 units high.
            c.Polygon([V(cx, cy - r * 1.8f), V(cx + r, cy), V(cx + r * 0.7f, cy + r * 0.8f), V(cx, cy + r), V(cx - r * 0.7f, cy + r * 0.8f), V(cx - r, cy)],
                H(0x9fd8f6), null, true, cv => cv.FillCircle(cx - r * 0.3f, cy - r * 0.2f, r * 0.25f, Pal.White));
        }
        c.Restore();
    }

    private static void Vs(PixelCanvas c, float x, float y)
    {
        c.Save();
        c.Wobble = 0.5f;
        c.InkWidth = 7;
        c.Polygon(Shapes.Star(x, y, 150, 80, 12, -90), Pal.Gold, Pal.GoldShade);
        c.InkWidth = 0;
        // a bold V and S
        c.StrokeOutlined([V(x - 90, y - 50), V(x - 55, y + 50), V(x - 20, y - 50)], 26, Pal.Red);
        c.StrokeOutlined(Shapes.Smooth([V(x + 85, y - 40), V(x + 40, y - 50), V(x + 25, y - 15), V(x + 75, y + 10), V(x + 65, y + 48), V(x + 20, y + 45)], false, 6), 24, Pal.Red);
        c.Restore();
    }

    private static void Rays(PixelCanvas c, float x, float y, float r, Color4 col)
    {
        c.Save();
        c.Wobble = 0;
        for (int i = 0; i < 14; i++)
        {
            // Each of the 14 rays fills half of its share of the circle, about 12.9 of 25.7
            // degrees, so rays and gaps are equally wide.
            float a0 = i * MathF.Tau / 14, a1 = a0 + MathF.Tau / 28;
            c.FillPolygon([V(x, y), V(x + MathF.Cos(a0) * r, y + MathF.Sin(a0) * r), V(x + MathF.Cos(a1) * r, y + MathF.Sin(a1) * r)], col);
        }
        c.Restore();
    }

    /// <summary>Alice's stage: red curtains, boards and footlights.</summary>
    private static void Stage(PixelCanvas c)
    {
        // Everything here goes behind the figures, the beam of light included, because Scene calls
        // this before it stamps Alice and her fans.
        c.Save();
        c.Wobble = 1f;
        c.InkWidth = 7;
        c.RoundRect(220, 560, 1160, 90, 10, H(0xa8693e), Pal.Shade(H(0xa8693e)));
        // Nine lamps from x = 300 to 1300, which leaves 80 units of board free at either end.
        for (int i = 0; i < 9; i++) c.Circle(300 + i * 125, 600, 14, H(0xfff2b8), null);
        var curtain = H(0xc8384a);
        c.Polygon([V(-20, -20), V(420, -20), V(330, 120), V(200, 420), V(150, 600), V(-20, 600)], curtain, Pal.Shade(curtain));
        // The left curtain's points mirrored by taking each x from StillW, so a change to one
        // curtain has to be made in both.
        c.Polygon([V(StillW + 20, -20), V(StillW - 420, -20), V(StillW - 330, 120), V(StillW - 200, 420), V(StillW - 150, 600), V(StillW + 20, 600)], curtain, Pal.Shade(curtain));
        c.RoundRect(-20, -20, StillW + 40, 90, 0, curtain, Pal.Shade(curtain), true, cv =>
        {
            cv.Wobble = 0;
            // The gold discs are centred on the valance's lower edge at y = 70, and sixteen of
            // them at steps of 100 fill the full width of 1600.
            for (int i = 0; i < 16; i++) cv.FillCircle(50 + i * 100, 70, 30, Pal.Gold);
        });
        c.Restore();
        // the light on Alice
        c.FillPolygon([V(700, 70), V(900, 70), V(1060, 580), V(540, 580)], H(0xfff6c8, 0.3f));
    }

    private static void Notes(PixelCanvas c)
    {
        c.Save();
        c.Wobble = 0.3f;
        c.InkWidth = 4;
        foreach (var (x, y, col) in new[] { (560f, 250f, 0xf58fd0u), (1040f, 220f, 0x7fe0f0u), (600f, 420f, 0xf6c544u), (1020f, 400f, 0x9a7ad0u) })
        {
            c.Ellipse(x, y, 22, 16, H(col), null);
            // The stem starts just inside the right edge of the note's head, 20 of its 22 units
            // out, so no gap shows between them.
            c.InkLine([V(x + 20, y), V(x + 20, y - 70), V(x + 50, y - 55)], 7, false, H(col));
        }
        c.Restore();
    }
}
