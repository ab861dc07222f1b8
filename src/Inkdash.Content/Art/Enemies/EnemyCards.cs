using Inkdash.Engine;
using static Inkdash.Content.Art.EnemyKit;

namespace Inkdash.Content.Art;

/// <summary>
/// The playing-card soldiers of Wonderland: a card for a body with a head poking out of the top, stick arms and
/// legs, and a helmet in the colour of their suit. Spades stand guard with a spear, hearts shoot with a bow, and
/// the Queen's own hearts soldiers march with a spear.
/// </summary>
internal static class EnemyCards
{
    public static readonly Color4 Black = H(0x33304a), Red = H(0xd8343e), Card = H(0xfffaf0), Skin = H(0xfddcc0), Gold = Pal.Gold;
    private const int Spade = 0, Heart = 1;

    /// <summary>Where the parts of a card soldier go for one frame.</summary>
    private readonly record struct Rig(float Up, float Tilt, Vec2 NearFoot, Vec2 FarFoot, Vec2 NearHand, Vec2 FarHand, float NearLift, float FarLift);

    // ------------------------------------------------------------------ spade guard with a spear (stander, 2 frames)

    public static void SpadeGuard(PixelCanvas c, int f)
    {
        Begin(c, Black);
        float up = f == 0 ? 0 : 4;
        var hand = V(48, 106 + up);
        var rig = new Rig(up, f == 0 ? 0 : -2, V(78, 170), V(106, 170), hand, V(134, 120 + up), 0, 0);
        Soldier(c, Spade, rig, null, cv => Spear(cv, V(hand.X - 2, hand.Y), f == 0 ? 0 : -4, Black));
    }

    // ------------------------------------------------------------------ heart archer (shooter: 2 idle frames and a shot)

    public static void HeartArcher(PixelCanvas c, int f)
    {
        Begin(c, Red);
        if (f < 2)
        {
            float up = f == 0 ? 0 : 4;
            var hand = V(50, 116 + up);
            var rig = new Rig(up, 0, V(78, 170), V(106, 170), hand, V(132, 122 + up), 0, 0);
            Soldier(c, Heart, rig, null, cv => Bow(cv, hand, -12, 0f, false));
        }
        else
        {
            // bow raised, string drawn back to the cheek, a heart arrow nocked
            var hand = V(52, 94);
            var pull = V(108, 88);
            var rig = new Rig(0, -4, V(70, 170), V(112, 170), hand, pull, 0, 0);
            Soldier(c, Heart, rig, null, cv => Bow(cv, hand, 0, 1f, true));
        }
    }

    // ------------------------------------------------------------------ the Queen's hearts soldier (walk, 4 frames)

    public static void QueensSoldier(PixelCanvas c, int f)
    {
        Begin(c, Red);
        var (sw, bob, lift) = Walk(f);
        float up = -5 * bob;
        var hand = V(50, 108 + up + sw * 3);
        // on the passing steps the lifted foot swings through ahead of the standing one
        var near = V(90 - sw * 22 - (lift == 1 ? 16 : 0) + (lift == -1 ? 8 : 0), 170);
        var far = V(96 + sw * 22 - (lift == -1 ? 16 : 0) + (lift == 1 ? 8 : 0), 170);
        var rig = new Rig(up, 3 + lift, near, far, hand, V(132 + sw * 10 - lift * 6, 118 + up), lift == 1 ? 1 : 0, lift == -1 ? 1 : 0);
        // the Queen's guard are drawn a touch smaller so the plume clears the top of the frame
        c.Save();
        c.ScaleAround(0.88f, 0.88f, 90, Ground);
        Soldier(c, Heart, rig, null, cv => Spear(cv, V(hand.X - 2, hand.Y), -10 - sw * 3 - lift * 3, Red), true);
        c.Restore();
    }

    // ------------------------------------------------------------------ the soldier itself

    private static void Soldier(PixelCanvas c, int suit, Rig r, Action<PixelCanvas>? behind, Action<PixelCanvas>? held, bool royal = false)
    {
        var col = suit == Heart ? Red : Black;
        float up = r.Up;
        var legCol = Black;
        c.Save();
        c.RotateAround(r.Tilt, 92, 150);
        // far arm and far leg sit behind the card
        var fs = V(118, 92 + up);
        c.StrokeOutlined([fs, r.FarHand], 7, Pal.Shade(Card));
        c.Circle(r.FarHand.X, r.FarHand.Y, 7, Pal.Shade(Skin), null);
        behind?.Invoke(c);
        StickLeg(c, V(104, 146 + up), r.FarFoot, r.FarLift, Pal.Shade(legCol));
        StickLeg(c, V(80, 146 + up), r.NearFoot, r.NearLift, legCol);
        // the card, with a big pip in the middle and small ones in the corners
        float x0 = 60, y0 = 66 + up, w = 64, h = 86;
        c.RoundRect(x0, y0, w, h, 9, Card, H(0xe6ddd0), true, cv =>
        {
            cv.Wobble = 0;
            cv.InkLine(Shapes.RoundRect(x0 + 7, y0 + 7, w - 14, h - 14, 5, 3), 2.2f, true, col.WithAlpha(0.8f));
            cv.FillPolygon(Suit(suit, x0 + w / 2, y0 + h / 2 + 2, 19), col);
            cv.FillPolygon(Suit(suit, x0 + 14, y0 + 16, 5.5f), col);
            cv.FillPolygon(Suit(suit, x0 + w - 14, y0 + h - 16, 5.5f), col);
            if (suit == Heart) cv.FillEllipse(x0 + w / 2 - 7, y0 + h / 2 - 6, 4.5f, 3, Pal.White.WithAlpha(0.75f));
        });
        // head with a ruff, then the helmet
        var head = V(90, 42 + up);
        c.Polygon(Shapes.Star(92, 66 + up, 20, 13, 9, -90, 2.5f), Card, null);
        c.Circle(head.X, head.Y, 25, Skin, Pal.SkinShade);
        Eye(c, head.X - 13, head.Y + 2, 8.5f, -0.3f, 0.05f);
        Eye(c, head.X + 7, head.Y + 2, 7, -0.3f, 0.05f);
        Brow(c, head.X - 13, head.Y - 9, 11, 12, 3.4f);
        c.FillEllipse(head.X - 20, head.Y + 13, 5.5f, 3.5f, Pal.Blush);
        c.Save(); c.Wobble = 0;
        c.InkLine([head + V(-16, 16), head + V(-8, 15)], 3f);
        c.Restore();
        Helmet(c, head, col, suit, royal);
        // near arm and what it holds
        var ns = V(66, 92 + up);
        held?.Invoke(c);
        c.StrokeOutlined([ns, r.NearHand], 7, Card);
        c.Circle(r.NearHand.X, r.NearHand.Y, 7.5f, Skin, null);
        c.Restore();
    }

    private static void StickLeg(PixelCanvas c, Vec2 hip, Vec2 foot, float lift, Color4 col)
    {
        var ankle = foot + V(0, -6 - lift * 12);
        var mid = (hip + ankle) * 0.5f + V(lift * 8, 0);
        c.StrokeOutlined([hip, mid, ankle], 8, col);
        c.Save();
        c.RotateAround(lift * 12, ankle.X, ankle.Y);
        c.RoundRect(ankle.X - 15, ankle.Y - 5, 22, 11, 5, col, Pal.Shade(col));
        c.Restore();
    }

    private static void Helmet(PixelCanvas c, Vec2 head, Color4 col, int suit, bool royal)
    {
        var dome = new List<Vec2>();
        dome.AddRange(Shapes.Arc(head.X + 1, head.Y - 8, 27, 24, 180, 360, 18));
        dome.Add(head + V(30, -4));
        dome.Add(head + V(-28, -4));
        c.Polygon([.. dome], col, Pal.Shade(col));
        c.RoundRect(head.X - 30, head.Y - 12, 60, 9, 4, Gold, Pal.GoldShade);
        c.Save(); c.Wobble = 0;
        c.FillPolygon(Suit(suit, head.X - 8, head.Y - 23, 6.5f), suit == Heart ? Card : H(0xe6e0f2));
        c.Restore();
        // a plume: the Queen's guard wear a heart on a stalk
        if (royal)
        {
            c.Save(); c.InkWidth = 3.2f;
            c.StrokeOutlined([head + V(6, -30), head + V(12, -44)], 3.5f, Gold);
            c.Polygon(Suit(Heart, head.X + 13, head.Y - 50, 8), Red, null);
            c.Restore();
        }
        else
        {
            c.Save(); c.InkWidth = 3.2f;
            c.Circle(head.X + 4, head.Y - 33, 5, Gold, null);
            c.Restore();
        }
    }

    /// <summary>A spear held upright with a spade-shaped blade; it leans <paramref name="deg"/> (− toward the front).</summary>
    private static void Spear(PixelCanvas c, Vec2 hand, float deg, Color4 tassel)
    {
        c.Save();
        c.RotateAround(deg, hand.X, hand.Y);
        c.StrokeOutlined([hand + V(0, 58), hand + V(0, -70)], 6.5f, H(0xa6784c));
        var tip = hand + V(0, -84);
        c.Polygon(Suit(Spade, tip.X, tip.Y, 14), H(0xd7dbe6), H(0xaeb3c4), true, cv => { cv.Wobble = 0; cv.FillEllipse(tip.X - 4, tip.Y - 4, 3, 5, Pal.White); });
        c.Save(); c.InkWidth = 3f;
        c.Polygon(Shapes.Smooth([hand + V(-2, -72), hand + V(-12, -62), hand + V(-8, -52), hand + V(-1, -64)], true, 5), tassel, null);
        c.Restore();
        c.Restore();
    }

    /// <summary>A bow held at <paramref name="hand"/>. <paramref name="draw"/> 0..1 pulls the string back; an arrow when nocked.</summary>
    private static void Bow(PixelCanvas c, Vec2 hand, float deg, float draw, bool arrow)
    {
        c.Save();
        c.RotateAround(deg, hand.X, hand.Y);
        float reach = 40 + draw * 4;
        var top = hand + V(10 + draw * 4, -reach);
        var bottom = hand + V(10 + draw * 4, reach);
        var grip = hand + V(-6, 0);
        var nock = hand + V(16 + draw * 46, 0);
        // string first, the limb over it
        c.Save(); c.Wobble = 0;
        c.Stroke([top, nock, bottom], 2.2f, H(0xfffaf0));
        c.InkLine([top, nock, bottom], 1.2f);
        c.Restore();
        var limb = Shapes.Quad(top, grip + V(-14, 0), bottom, 18);
        c.StrokeOutlined(limb, 7, H(0xb77a4a));
        c.Save(); c.InkWidth = 3f;
        c.Polygon(Suit(Heart, top.X, top.Y - 3, 6), Red, null);
        c.Polygon(Suit(Heart, bottom.X, bottom.Y + 3, 6), Red, null);
        c.Restore();
        if (arrow)
        {
            c.Save(); c.InkWidth = 3f;
            c.StrokeOutlined([nock, hand + V(-30, 0)], 4, H(0xd9b07a));
            c.Polygon(Shapes.Rotate(Suit(Heart, hand.X - 36, hand.Y, 9), 90, hand.X - 36, hand.Y), Red, null);
            c.Polygon([nock + V(-2, 0), nock + V(-10, -8), nock + V(2, -8)], Card, null);
            c.Polygon([nock + V(-2, 0), nock + V(-10, 8), nock + V(2, 8)], Card, null);
            c.Restore();
        }
        c.Restore();
    }
}
