using Inkdash.Engine;
using static Inkdash.Content.Art.BossKit;

namespace Inkdash.Content.Art;

/// <summary>Little Red Riding Hood as an ally: she shoulders the rifle, aims, fires twice and poses (nine frames).</summary>
internal static class AllyRedHood
{
    private static readonly KidLook Gunner = BossRedHood.LookFor(BossRedHood.Holding.Rifle, false, false);

    /// <summary>An aim: the trigger hand at <paramref name="grip"/>, the barrel along <paramref name="deg"/>, the other hand under it.</summary>
    private static Act Aim(Vec2 grip, float deg, float along = 24) => new()
    {
        NearHand = grip, FarHand = grip + Dir(deg) * along, Prop = deg,
    };

    public static readonly Act[] Frames =
    [
        // ready: the rifle across her body
        Aim(V(4, -20), 122, 30) with { Step = -0.15f, HeadTilt = 4, Eyes = BEyes.Open, Mouth = BMouth.Smile, Wind = V(-4, 2) },
        // up to the shoulder
        Aim(V(22, -44), 130, 26) with { Step = 0.3f, Lean = -6, HeadTilt = -5, Eyes = BEyes.Wide, Mouth = BMouth.O, Wind = V(-10, 4) },
        // aim
        Aim(V(18, -56), 93, 24) with { Step = 0.7f, Crouch = 0.15f, Lean = 10, HeadTilt = 4, Eyes = BEyes.Sly, Mouth = BMouth.Flat, Wind = V(-10, 0) },
        // bang
        Aim(V(14, -58), 96, 24) with { Step = 0.5f, Crouch = 0.1f, Lean = -2, Eyes = BEyes.Shut, Mouth = BMouth.Grin, Fx = 1, Wind = V(-14, -2) },
        // the kick: barrel up, smoke
        Aim(V(10, -60), 112, 22) with { Step = 0.5f, Crouch = 0.05f, Lean = -8, HeadTilt = -6, Eyes = BEyes.Closed, Mouth = BMouth.O, Fx = 2, Wind = V(-6, -4) },
        // aim again, dropping to a knee
        Aim(V(18, -56), 91, 24) with { Step = 0.8f, Crouch = 0.4f, Lean = 6, Eyes = BEyes.Angry, Mouth = BMouth.Flat, Wind = V(-10, 2) },
        // bang again, down on one knee
        Aim(V(16, -58), 92, 24) with { Step = 0.9f, Crouch = 0.55f, Lean = -2, Eyes = BEyes.Shut, Mouth = BMouth.Open, Fx = 1, Wind = V(-16, -2) },
        // smoke curling from the barrel
        Aim(V(12, -52), 120, 22) with { Step = 0.4f, Lean = -4, Eyes = BEyes.Happy, Mouth = BMouth.Smile, Fx = 2, Wind = V(-6, 2) },
        // a pose with the rifle on her shoulder
        Aim(V(12, -30), 124, 28) with { Lean = -4, Eyes = BEyes.Happy, Mouth = BMouth.Grin, HeadTilt = 5, Fx = 3, Wind = V(-8, 4) },
    ];

    public static void Draw(PixelCanvas c, Act a)
    {
        Kid.Draw(c, Gunner, a);
        if (a.Fx == 3)
        {
            Sparkle(c, V(96, -250), 14, Pal.Gold);
            Sparkle(c, V(-70, -270), 10, Pal.White);
            Sparkle(c, V(110, -150), 9, Pal.Gold);
        }
    }
}
