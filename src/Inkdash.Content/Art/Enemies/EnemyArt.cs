using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The enemies and everything they throw at the hero: the walkers, standers, shooters and throwers of each story
/// area, the coin-rush money bag, the mole with its maseki, the Queen's card soldiers, their shots, thrown things,
/// the bosses' bombs, traps, sweets, bats and tornadoes. Every enemy faces left, toward the hero; every picture
/// here is pivoted on its centre.
/// </summary>
public static class EnemyArt
{
    /// <summary>The areas that have their own enemies: Wonderland, Wolf Plains, Onigashima, Land of Sweets, Forest of Darkness.</summary>
    public const int Areas = 5;

    /// <summary>The enemy kinds of every area and how many frames each has.</summary>
    public static readonly (string Kind, int Frames)[] Kinds = [("walker", 4), ("stander", 2), ("shooter", 3), ("thrower", 3)];

    /// <summary>The thrown things, each a sprite "throw/{name}".</summary>
    public static IReadOnlyList<string> Thrown => EnemyShots.ThrownKinds;

    public static IEnumerable<SpriteDef> All()
    {
        const float S = EnemyKit.Size;
        for (int a = 0; a < Areas; a++)
        {
            int area = a;
            for (int f = 0; f < 4; f++) { int k = f; yield return Def($"enemy/{a}/walker/{f}", S, S, c => EnemyWalkers.Draw(c, area, k)); }
            for (int f = 0; f < 2; f++) { int k = f; yield return Def($"enemy/{a}/stander/{f}", S, S, c => EnemyStanders.Draw(c, area, k)); }
            for (int f = 0; f < 3; f++) { int k = f; yield return Def($"enemy/{a}/shooter/{f}", S, S, c => EnemyShooters.Draw(c, area, k)); }
            for (int f = 0; f < 3; f++) { int k = f; yield return Def($"enemy/{a}/thrower/{f}", S, S, c => EnemyThrowers.Draw(c, area, k)); }
        }
        for (int f = 0; f < 4; f++) { int k = f; yield return Def($"enemy/coin/{f}", S, S, c => EnemySpecials.CoinBag(c, k)); }
        for (int f = 0; f < 4; f++) { int k = f; yield return Def($"enemy/gem/{f}", S, S, c => EnemySpecials.GemMole(c, k)); }
        for (int f = 0; f < 4; f++) { int k = f; yield return Def($"enemy/card/{f}", S, S, c => EnemyCards.QueensSoldier(c, k)); }
        yield return Def("maseki", 90, 90, EnemySpecials.MasekiSprite);

        // shots, flying left
        for (int a = 0; a < Areas; a++) { int area = a; yield return Def($"shot/{a}", EnemyShots.ShotW, EnemyShots.ShotH, c => EnemyShots.Straight(c, area)); }
        yield return Def("shot/wave", 120, 120, EnemyShots.InkWave);
        yield return Def("shot/h", 140, 40, EnemyShots.Bolt);
        yield return Def("shot/j", 90, 90, EnemyShots.Shuriken);

        // thrown things
        foreach (var t in EnemyShots.ThrownKinds) { string what = t; yield return Def("throw/" + t, EnemyShots.ThrowSize, EnemyShots.ThrowSize, c => EnemyShots.Thrown(c, what)); }

        // bombs and traps
        yield return Def("bomb/0", 110, 110, EnemyTraps.Bomb);
        for (int f = 0; f < 5; f++) { int k = f; yield return Def($"bomb/explode{f}", 300, 300, c => EnemyTraps.Explosion(c, k)); }
        for (int f = 0; f < 4; f++) { int k = f; yield return Def($"trap/snap{f}", 200, 120, c => EnemyTraps.SnapTrap(c, k)); }
        for (int f = 0; f < 6; f++) { int k = f; yield return Def($"trap/open{f}", 200, 160, c => EnemyTraps.OpenTrap(c, k)); }
        for (int f = 0; f < 3; f++) { int k = f; yield return Def($"trap/fire{f}", 180, 200, c => EnemyTraps.FireTrap(c, k)); }
        yield return Def("trap/ground", 220, 90, EnemyTraps.GroundRune);
        for (int f = 0; f < 4; f++) { int k = f; yield return Def($"food/{f}", 100, 100, c => EnemyTraps.Food(c, k)); }

        // the Pied Piper's bats and tornadoes
        for (int f = 0; f < 2; f++) { int k = f; yield return Def($"bat/{f}", 120, 90, c => EnemyTraps.Bat(c, k)); }
        for (int f = 0; f < 3; f++) { int k = f; yield return Def($"tornado/{f}", 220, 360, c => EnemyTraps.Tornado(c, k)); }
    }

    private static SpriteDef Def(string key, float w, float h, Action<PixelCanvas> draw) => new(key, w, h, 0.5f, 0.5f, draw);
}
