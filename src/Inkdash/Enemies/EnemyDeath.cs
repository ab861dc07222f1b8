using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.Tweens;
using Inkdash.Growth;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Enemies;

/// <summary>An ordinary enemy's hit points and defeat: counters, coins, the coin burst, the spin off the page.</summary>
public sealed class EnemyDeath : Component, IDamageable
{
    public int HP;
    public int score;
    public bool isDrop = true;
    public bool isDropMaseki;
    public bool Throw;
    public bool isNotAtk = true;
    public int coinvalue;
    public Component? enemyActionThrow, enemyAction;
    public Collider2D? boxCollider2D;
    public Tween? mySequence;

    /// <summary>How many times the defeat ran (never more than once).</summary>
    public int DeathCount { get; private set; }

    protected override void Awake()
    {
        boxCollider2D = GameObject.GetComponent<Collider2D>();
        if (!isNotAtk)
        {
            if (Throw) enemyActionThrow = GameObject.GetComponent<EnemyActionThrow>();
            else enemyAction = GameObject.GetComponent<EnemyAction>();
        }
    }

    public void SetHP(int num) => HP = num;

    public void Damage(int damage)
    {
        if (HP <= 0) return;
        HP -= damage;
        GameObject.GetComponent<Presentation.HitFlash>()?.Flash();
        if (HP > 0) return;
        if (!isNotAtk) StopSequence(EnemyAttackCycle.AtkName(GameObject));
        Death();
    }

    public void Death()
    {
        DeathCount++;
        BattleController.BreakCount += 1;
        MissionManager.BreakEnemyCount += 1;
        if (BattleController.stagenum == StageNum.ScoreAttack)
        {
            StageSummonTimeAttack.MonsList.Remove(GameObject);
            StageManager.instance?.stageSummonTimeAttack.DeathSummon(score);
        }
        if (boxCollider2D != null) boxCollider2D.Enabled = false;
        if (isDrop)
        {
            if (isDropMaseki)
            {
                StageSummonCoinRush2.getMaseki += 1;
                SEManager.Battle(BattleSound.Coin);
                var bc = BattleController.instance;
                if (bc?.DropDiamond != null)
                {
                    var d = World.Instantiate(bc.DropDiamond, BattleController.pickupParent);
                    d.LocalPosition = GameObject.LocalPosition;
                }
            }
            else
                for (int i = 0; i < 5; i++) { SEManager.Battle(BattleSound.Coin); MasekiDrop(GameObject); }
        }
        Defeat.PayCoins(coinvalue);
        mySequence = Defeat.KnockAway(this, Kill);
    }

    public void Kill()
    {
        mySequence?.Kill();
        GameObject.Destroy();
    }

    /// <summary>One coin picture flies from a defeated enemy or boss to the counter.</summary>
    public static void MasekiDrop(GameObject from)
    {
        var world = from.World;
        var pool = BattleController.masekiStock;
        for (int i = 0; i < pool.Count; i++)
        {
            var m = pool[i];
            if (m.LocalPosition.Y >= 3000f)
            {
                m.LocalPosition = from.LocalPosition;
                m.LocalEuler = new Vec3(0, 0, world.Random.Range(0f, 180f));
                m.GetComponent<MasekiMove>()?.GetMove();
                return;
            }
        }
        var bc = BattleController.instance;
        if (bc == null) return;
        var n = world.Instantiate(bc.MasekiObj, BattleController.pickupParent);
        n.LocalPosition = from.LocalPosition;
        n.GetComponent<MasekiMove>()?.GetMove();
        pool.Add(n);
    }
}

/// <summary>What the defeat of an enemy and of a boss share: the coins with the bonus, the spin and the flight off
/// the page to the right.</summary>
public static class Defeat
{
    /// <summary>(1 + CoinUp %) × the coin value, in double precision, truncated toward zero.</summary>
    public static int Coins(int coinvalue) => Coins(coinvalue, PlayerStatus.CoinUp);

    /// <summary>What a defeat of that coin value pays at that coin level.</summary>
    public static int Coins(int coinvalue, int coinUp) => (int)(CoinRate(coinUp) * coinvalue);

    /// <summary>The coin level's factor on what a defeat pays.</summary>
    public static double CoinRate(int coinUp) => 1.0 + coinUp * 0.01;

    public static void PayCoins(int coinvalue) => BattleController.instance?.MasekiUpdate(Coins(coinvalue));

    /// <summary>Spins the object for ever and flies it through (1250, r) and (1600, r/2) in 1 s, r in 200…800.</summary>
    public static Tween KnockAway(Component owner, Action done)
    {
        var go = owner.GameObject;
        owner.StartSequence("Rotate#" + go.GetHashCode(), Spin(go));
        float r = go.World.Random.Range(200f, 800f);
        return go.DOLocalPath(new[] { new Vec3(1250, r, 0), new Vec3(1600, r * 0.5f, 0) }, 1f, 10)
            .SetEase(Ease.Linear).OnComplete(done);
    }

    private static IEnumerator<Wait> Spin(GameObject go)
    {
        while (true)
        {
            go.LocalEuler += new Vec3(0, 0, 30);
            yield return Wait.Seconds(0.005f);
        }
    }
}

/// <summary>The drop a defeat leaves behind (the coin-rush maseki): it waits, shrinks and goes.</summary>
public sealed class DropItem : Component
{
    protected override void Start() => StartSequence("AutoDelete", AutoDelete());

    private IEnumerator<Wait> AutoDelete()
    {
        yield return Wait.Seconds(1f);
        GameObject.DOScale(Vec3.Zero, 0.5f);
        yield return Wait.Seconds(0.5f);
        GameObject.Destroy();
    }
}
