/*
 * Chooses a boss's attack pattern by name, fills in its projectiles and frame names, and only then
 * adds it to the object. Once started, the pattern runs its own cycle from BossPattern, which
 * shows these frames and fires these templates.
 */
using Inkdash.Content;
using Inkdash.Engine;

namespace Inkdash.Bosses;

/// <summary>Puts each boss's attack pattern on its object, with its pictures and projectiles.</summary>
public static class BossPatterns
{
    public static void Attach(GameObject boss, string name, int atkkind)
    {
        // Only piper uses atkkind: 0 becomes 3 without the outline, 4 stays 4 without it, and 5
        // stays 5 with it.
        BossPattern? p = name switch
        {
            "alicefan" => new BossActionOtaku { bulletobj = BossProjectiles.HeartShot },
            "queen" => new BossActionAnimeQueen { bulletobj = BossProjectiles.Shot("shot/1"), SummonEnemy = EnemyBook.Prefab("card") },
            "redhood" => new BossActionAnimeAkazukin { bulletobj = BossProjectiles.Bomb, Trapobj = BossProjectiles.SnapTrap },
            "wolf" => new BossActionAnimeOokami { bulletobj = BossProjectiles.Shot("shot/2"), Trapobj = BossProjectiles.Bomb },
            "momotaro" => new BossActionAnimeMomotaro { bulletobj = BossProjectiles.Shot("shot/3"), SlashSprite = SlashFrames },
            "demon" => new BossActionAnimeOni { bulletobj = BossProjectiles.Shot("shot/4"), SummonEnemy = BossProjectiles.FireTrap },
            "hansel" => new BossActionAnimeHenzel
            {
                bulletobj = BossProjectiles.CandyShot,
                bulletobj2 = BossProjectiles.WaveShot,
                Foodobj = new Prefab?[] { BossProjectiles.Food(0), BossProjectiles.Food(1), BossProjectiles.Food(2), BossProjectiles.Food(3) },
            },
            "piper" => new BossActionAnimeHarmeln
            {
                bulletobj = BossProjectiles.Tornado,
                bulletobj2 = BossProjectiles.Bat,
                bio = BossProjectiles.GroundTrap,
                TrapObj = BossProjectiles.OpenTrap,
                atkkind = atkkind > 0 ? atkkind : 3,
                // the strongest piper glows
                isOutlineEffect = atkkind >= 5,
            },
            _ => null,
        };
        // An unknown name leaves the object without an attack cycle instead of failing.
        if (p == null) return;
        // Both frame lists are set before the component is added, so they are in place when Start
        // begins the idle loop. The wind-up shows attack frames 0, 1 and 2 in turn.
        p.WalkSprite = BossBook.WalkFrames(name);
        p.AtkSprite = BossBook.AtkFrames(name);
        boss.AddComponent(p);
    }

    /// <summary>
    /// The same array is handed to each momotaro pattern, so treat its entries as fixed.
    /// </summary>
    private static readonly string[] SlashFrames =
        { "boss/momotaro/slash0", "boss/momotaro/slash1", "boss/momotaro/slash2", "boss/momotaro/slash3", "boss/momotaro/slash4" };
}
