using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>
/// Little Red Riding Hood: the red hood and cape, a basket and a hunter's rifle. As a rival she carries bombs in the
/// basket and the rifle slung on her back; as an ally she shoulders the rifle and fires.
/// </summary>
internal static class BossRedHood
{
    public static readonly Color4 Hood = H(0xd8343e), Wicker = H(0xc98f4c);

    /// <summary>What she holds in this frame.</summary>
    public enum Holding : byte { Nothing, Bomb, LitBomb, Rifle }

    public static KidLook LookFor(Holding hand, bool basket, bool slung) => new()
    {
        Girl = true, Style = KidHair.Hood,
        Hair = H(0x7a4a32), Eye = H(0x4a2c3a),
        Top = H(0x4a3444), Skirt = H(0xb7434a), Sleeve = H(0xf7f0e2), Legs = H(0xf4ede0), Shoes = H(0x5a3428),
        Accent = Hood, Cape = Hood, Apron = H(0xfbf8f0), SkirtLength = 2,
        Prop = (c, r, l) =>
        {
            if (l == KidLayer.Back && slung) SlungRifle(c, r);
            if (l == KidLayer.FarHand && basket) BombBasket(c, r.FarHand);
            if (l == KidLayer.NearHand)
            {
                if (hand is Holding.Bomb or Holding.LitBomb) Bomb(c, r.NearHand + V(6, -14), 20, hand == Holding.LitBomb);
                if (hand == Holding.Rifle) Rifle(c, r.NearHand, r.A.Prop, r.A.Fx);
            }
        },
    };

    private static readonly KidLook Walker = LookFor(Holding.Nothing, true, true);

    public static IEnumerable<SpriteDef> All()
    {
        yield return Frame("walk0", Walker, new Act { Step = 0.5f, NearArm = -28, NearElbow = 30, FarArm = 30, FarElbow = 70, Eyes = BEyes.Sly, Mouth = BMouth.Smirk, Wind = V(-16, -4) });
        yield return Frame("walk1", Walker, new Act { Step = -0.5f, NearArm = 30, NearElbow = 30, FarArm = 24, FarElbow = 76, Eyes = BEyes.Sly, Mouth = BMouth.Smile, Wind = V(-12, 6), HeadTilt = 3 });
        // a hand in the basket; a lit bomb cocked back over the shoulder; the throw
        yield return Frame("atk0", LookFor(Holding.Bomb, true, true), new Act { Crouch = 0.2f, NearHand = V(16, -16), FarArm = 36, FarElbow = 60, Lean = 8, HeadTilt = 6, Eyes = BEyes.Sly, Mouth = BMouth.Teeth, Wind = V(-6, 0) });
        yield return Frame("atk1", LookFor(Holding.LitBomb, true, true), new Act { Step = 0.45f, NearArm = -112, NearElbow = -36, FarArm = 50, FarElbow = 50, Lean = -10, HeadTilt = -6, Eyes = BEyes.Angry, Mouth = BMouth.Teeth, Wind = V(-4, 8) });
        yield return Frame("atk2", LookFor(Holding.Nothing, true, true), new Act { Step = 0.8f, NearArm = 112, NearElbow = -16, FarArm = 16, FarElbow = 60, Lean = 14, HeadTilt = 6, Eyes = BEyes.Angry, Mouth = BMouth.Shout, Wind = V(-22, -4), Fx = 1 });
    }

    private static SpriteDef Frame(string name, KidLook look, Act a) => Boss($"boss/redhood/{name}", c =>
    {
        c.ScaleBy(1.25f);
        Kid.Draw(c, look, a);
        if (a.Fx == 1)
        {
            // the bomb flies off ahead, spinning, with a dotted trail
            var at = V(120, -112);
            c.Save(); c.Wobble = 0;
            for (int i = 0; i < 4; i++) c.FillCircle(at.X - 30 - i * 16, at.Y + 16 + i * 9, 4f - i * 0.6f, c.Ink);
            c.Restore();
            Bomb(c, at, 21, true, 60);
        }
    });

    private static void BombBasket(PixelCanvas c, Vec2 hand)
    {
        var rim = hand + V(0, 22);
        Basket(c, rim, 30, 30, Wicker, cv =>
        {
            Bomb(cv, rim + V(-12, -6), 13, false, 20);
            Bomb(cv, rim + V(14, -9), 12, false, -30);
        });
    }

    /// <summary>The rifle across her back, barrel up behind the far shoulder.</summary>
    private static void SlungRifle(PixelCanvas c, KidRig r)
    {
        var at = r.Hip + V(-26, -26);
        Rifle(c, at, -138, 0);
        c.Save(); c.InkWidth = 4;
        c.StrokeOutlined([r.Hip + V(-30, -20), r.Hip + V(14, -74)], 6, H(0x6b4430));
        c.Restore();
    }

    /// <summary>A hunter's rifle held at <paramref name="grip"/> with the barrel along <paramref name="deg"/>;
    /// fx 1 flashes at the muzzle, 2 leaves a puff of smoke.</summary>
    public static void Rifle(PixelCanvas c, Vec2 grip, float deg, int fx)
    {
        var d = Dir(deg);
        var n = V(-d.Y, d.X);
        // n points to the barrel's underside when it aims forward
        if (n.Y < 0 && MathF.Abs(d.X) > 0.3f) n = n * -1;
        var wood = H(0xa4683c);
        var metal = H(0x4d4860);
        var muzzle = grip + d * 100;
        c.Save();
        c.InkWidth = Math.Min(c.InkWidth, 4.5f);
        c.StrokeOutlined([grip + d * 4 - n * 3, muzzle - n * 3], 8, metal);
        // the stock, wider toward the butt and dropping below the line
        c.Polygon(Shapes.RoundCorners([grip + d * 6 - n * 5, grip + d * 58 - n * 2, grip + d * 58 + n * 7, grip + d * 8 + n * 8, grip - d * 12 + n * 12,
            grip - d * 48 + n * 24, grip - d * 52 + n * 8, grip - d * 14 - n * 4], 4), wood, Pal.Shade(wood));
        c.Save(); c.Wobble = 0;
        c.FillCircle(grip.X + d.X * 62 - n.X * 3, grip.Y + d.Y * 62 - n.Y * 3, 3, Pal.Gold);
        c.Stroke([grip - d * 46 + n * 12, grip - d * 20 + n * 3], 2.4f, Pal.Light(wood, 0.3f));
        c.Restore();
        if (fx == 1)
        {
            var f = muzzle + d * 16;
            Glow(c, f, 34, H(0xffd36a));
            c.InkWidth = 3.5f;
            c.Polygon(Shapes.Star(f.X, f.Y, 22, 9, 7, AngleOf(d) * -1 + 90, 1.5f), H(0xffc83d), null);
            c.FillCircle(f.X, f.Y, 7, Pal.White);
        }
        else if (fx == 2)
        {
            Puff(c, muzzle + d * 14 - n * 10, 12);
            Puff(c, muzzle + d * 30 - n * 24, 9);
        }
        c.Restore();
    }
}
