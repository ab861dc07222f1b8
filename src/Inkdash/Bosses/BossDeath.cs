using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Stage;

namespace Inkdash.Bosses;

/// <summary>A boss's hit points and defeat. (Its entrance, bar, attacks and drops come with the bosses.)</summary>
public sealed class BossDeath : Component, IDamageable
{
    public int HP;
    public int coinvalue;
    public bool isRush;
    public int DeathCount { get; private set; }

    public void Damage(int damage)
    {
        if (HP <= 0) return;
        HP -= damage;
        if (HP > 0) return;
        DeathCount++;
        BattleController.BreakCount += 1;
        int coins = (int)((1.0 + State.PlayerStatus.CoinUp * 0.01) * coinvalue);
        BattleController.instance?.MasekiUpdate(coins);
        if (isRush) StageManager.instance?.stageBossRush.Summon();
        else BattleController.instance?.playercontroller.WinAnime();
        GameObject.Destroy();
    }
}

/// <summary>The boss templates by name. The bosses themselves are not built yet, so none is known: stages that
/// would end with a boss end with the goal flag, and the boss rush waits.</summary>
public static class BossBook
{
    private static readonly Dictionary<string, Prefab> Known = new();

    public static Prefab? Prefab(string name, int atkkind = 0) => Known.TryGetValue(name, out var p) ? p : null;

    public static IReadOnlyCollection<Prefab> All => Known.Values;

    /// <summary>Tests register stand-in bosses here.</summary>
    public static void Register(string name, Prefab p) => Known[name] = p;
    public static void Clear() => Known.Clear();
}
