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
public sealed class EnemyDeath : Component, IDamageable, IKnockedAway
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
        if (!isNotAtk) GameObject.GetComponent<EnemyAttackCycle>()?.StopAttack();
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
        mySequence = Defeat.KnockAway(this);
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
        for (int i = 0; i < BattleController.masekiUsed; i++)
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
        // a picture's first flight: one made with the stage, else a new one (neither takes a turn of its own)
        GameObject n;
        if (BattleController.masekiUsed < pool.Count) n = pool[BattleController.masekiUsed];
        else
        {
            var bc = BattleController.instance;
            if (bc == null) return;
            n = world.Instantiate(bc.MasekiObj, BattleController.pickupParent);
            pool.Add(n);
        }
        BattleController.masekiUsed++;
        n.LocalPosition = from.LocalPosition;
        n.GetComponent<MasekiMove>()?.GetMove();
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

    /// <summary>Spins the object for ever and flies it through (1250, r) and (1600, r/2) in 1 s, r in 200…800, then
    /// hands it to <paramref name="owner"/>'s <see cref="IKnockedAway.Kill"/>. The spin and the flight come from
    /// <see cref="Flights"/>, made with the stage, so a defeat in play makes none.</summary>
    public static Tween KnockAway<T>(T owner) where T : Component, IKnockedAway
    {
        var go = owner.GameObject;
        KnockAwayFlight? flight = null;
        for (int i = 0; i < Flights.Count && flight == null; i++)
            if (Flights[i].Free(go.World)) flight = Flights[i];
        if (flight == null) { flight = new KnockAwayFlight(go.World); Flights.Add(flight); }
        return flight.Play(go, owner);
    }

    /// <summary>Knock-away flights for the defeats of a run: more than the busiest runs fly at once.</summary>
    public static readonly List<KnockAwayFlight> Flights = new();
    public const int FlightsMade = 16;

    /// <summary>The stage is built: its flights are made before play (the old ones belonged to the last stage).</summary>
    public static void MakeFlights(World world)
    {
        Flights.Clear();
        for (int i = 0; i < FlightsMade; i++) Flights.Add(new KnockAwayFlight(world));
        EnemyRuns.Make(world);
    }
}

/// <summary>A defeated figure that is taken away once it has flown off the page.</summary>
public interface IKnockedAway
{
    void Kill();
}

/// <summary>One defeat's spin (30° a step, every frame, for as long as the object lasts) and flight along a path,
/// played on one defeated object after another: its routine, tween and path are made once.</summary>
public sealed class KnockAwayFlight
{
    private readonly World _world;
    private readonly Routine _spin;
    private readonly Tween _tween;
    private readonly Vec3[] _points = new Vec3[2];
    private readonly CatmullRomPath _path;
    private readonly Action<float> _apply;
    private GameObject? _go;
    private IKnockedAway? _owner;

    public KnockAwayFlight(World world)
    {
        _world = world;
        _spin = new Routine(SpinStep);
        _path = new CatmullRomPath(Vec3.Zero, _points, 10);
        _apply = p => { if (_go != null) _go.LocalPosition = _path.At(p); };
        _tween = world.Tweens.Stopped(null, Begin).OnComplete(Done);
    }

    /// <summary>Nothing of its last play runs or is listed any more.</summary>
    public bool Free(World world) => world == _world && !_tween.IsActive && !_tween.Listed && _spin.Idle;

    public Tween Play(GameObject go, IKnockedAway owner)
    {
        _go = go;
        _owner = owner;
        _world.Sequences.Run(go, "Spin", _spin.Restart());
        float r = _world.Random.Range(200f, 800f);
        _points[0] = new Vec3(1250, r, 0);
        _points[1] = new Vec3(1600, r * 0.5f, 0);
        _tween.Restart(1f, go);
        return _tween.SetEase(Ease.Linear);
    }

    private Action<float> Begin()
    {
        if (_go != null) _path.Rebuild(_go.LocalPosition, _points, 10);
        return _apply;
    }

    private Wait? SpinStep(int step)
    {
        if (_go != null) _go.LocalEuler += new Vec3(0, 0, 30);
        return Wait.Seconds(0.005f);
    }

    private void Done()
    {
        var owner = _owner;
        _owner = null;
        owner?.Kill();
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
