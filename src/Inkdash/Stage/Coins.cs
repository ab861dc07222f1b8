using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Growth;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Stage;

/// <summary>Lays the coin patterns (or a heart) on each placed tile, from three pools of coins.</summary>
public sealed class MoneyMake : Component
{
    public Prefab[] Maseki = new Prefab[3];
    public Prefab Heal = null!;
    public static readonly List<GameObject> MasekiList = new();
    public static readonly List<GameObject> MasekiList2 = new();
    public static readonly List<GameObject> MasekiList3 = new();

    static MoneyMake() => GameState.ResetSingletons += ClearPools;

    private static void ClearPools() { MasekiList.Clear(); MasekiList2.Clear(); MasekiList3.Clear(); }

    protected override void Awake() => ClearPools();

    /// <summary>Coins of each kind made before the run, parked: more than the busiest runs have in use at once
    /// (42, 10 and 1), so the course takes its coins from the pools and play makes none.</summary>
    public static readonly int[] Prewarmed = { 56, 16, 4 };

    protected override void Start()
    {
        var pools = new[] { MasekiList, MasekiList2, MasekiList3 };
        for (int kind = 0; kind < pools.Length && kind < Maseki.Length; kind++)
        {
            if (Maseki[kind] == null) continue;
            while (pools[kind].Count < Prewarmed[kind])
            {
                var coin = World.Instantiate(Maseki[kind], BattleController.parent);
                coin.LocalPosition = new Vec3(0, 3000, 0);
                pools[kind].Add(coin);
            }
        }
    }

    /// <summary>A heart's tile draws a number below this; a low enough one places the heart.</summary>
    public const int HeartRoll = 100;

    /// <summary>The draw m places the heart at that drop level.</summary>
    public static bool HeartRolled(int m, int dropUp) => m <= 20 + 0.3 * dropUp;

    /// <summary>The chance, in hundredths, that a heart's tile places its heart at that drop level.</summary>
    public static int HeartChance(int dropUp)
    {
        int n = 0;
        for (int m = 0; m < HeartRoll; m++) if (HeartRolled(m, dropUp)) n++;
        return n;
    }

    /// <summary>Hearts placed this run (tests and the report).</summary>
    public int HeartsPlaced { get; private set; }

    public void MakeMaseki(int Tilenum, float plusy)
    {
        var rnd = World.Random;
        int a = rnd.Range(0, 2);
        float p = plusy;
        if (Tilenum <= 2)
        {
            int area = BattleController.stageArea;
            int variants = area <= 1 ? 3 : area == 2 ? 4 : 5;
            int v = rnd.Range(0, variants);
            switch (v)
            {
                case 0:
                    Row(3000, 150, 7, p + 300); Row(3000, 150, 7, p + 150); Row(3000, 150, 7, p);
                    break;
                case 1:
                    Row(3000, 150, 6, p - 100);
                    break;
                case 2:
                {
                    int stage = BattleController.stagenum;
                    if (stage == StageNum.Daily || stage == StageNum.CoinRush || stage == StageNum.ScoreAttack) break;
                    int m = rnd.Range(0, HeartRoll);
                    if (HeartRolled(m, PlayerStatus.DropUp)) PutHeart();
                    else Row(3000, 150, 6, p - 100);
                    break;
                }
                case 3:
                    Row(3000, 150, 7, p + 300);
                    Put(0, 3000, p + 150); Put(0, 3150, p + 150); Put(0, 3300, p + 150); Put(1, 3450, p + 150);
                    Put(0, 3600, p + 150); Put(0, 3750, p + 150); Put(0, 3900, p + 150);
                    Row(3000, 150, 7, p);
                    break;
                default:
                    Row(3000, 150, 7, p + 300);
                    Put(1, 3000, p + 150); Put(1, 3150, p + 150); Put(1, 3300, p + 150); Put(2, 3450, p + 150);
                    Put(1, 3600, p + 150); Put(1, 3750, p + 150); Put(1, 3900, p + 150);
                    Row(3000, 150, 7, p);
                    break;
            }
            return;
        }
        if (a != 0) return; // high and special tiles carry a pattern one time in two
        switch (Tilenum)
        {
            case 3:
                for (int i = 0; i < 4; i++) Put(0, 3750 + 150 * i, p - 300);
                for (int i = 0; i < 4; i++) Put(0, 2850 + 150 * i, p - 100);
                break;
            case 4:
                Put(0, 2850, p - 100); Put(0, 2950, p - 50); Put(0, 3050, p); Put(1, 3150, p + 50);
                Put(0, 3250, p); Put(0, 3350, p + 50); Put(0, 3450, p + 100); Put(1, 3550, p + 150);
                break;
            case 5:
                Put(0, 2650, p - 200); Put(0, 2750, p - 200); Put(0, 2850, p - 200); Put(0, 2950, p - 100);
                Put(1, 3050, p - 50); Put(0, 3150, p - 50); Put(0, 3300, p - 100); Put(0, 3400, p - 100);
                Put(0, 3500, p - 100); Put(0, 3600, p); Put(1, 3700, p + 50); Put(0, 3800, p + 50);
                Put(0, 3920, p); Put(0, 4020, p); Put(0, 4120, p);
                break;
            case 6:
                Column(2910, p - 250); Column(3270, p - 300); Column(3670, p - 250); Column(4070, p - 200);
                break;
            case 7:
                Put(0, 2900, p - 250); Put(0, 2950, p - 150); Put(0, 3000, p - 50);
                Put(0, 3400, p - 150); Put(0, 3450, p - 50); Put(0, 3500, p + 50); Put(1, 3550, p + 150);
                break;
        }
    }

    private void Row(float x0, float dx, int n, float y) { for (int i = 0; i < n; i++) Put(0, x0 + dx * i, y); }

    private void Column(float x, float yBottom) { Put(0, x, yBottom); Put(0, x, yBottom + 100); Put(1, x, yBottom + 200); }

    private void Put(int kind, float x, float y)
    {
        var posi = new Vec3(x, y, 0);
        switch (kind)
        {
            case 0: FindBullet(posi, 0); break;
            case 1: FindBullet2(posi, 1); break;
            default: FindBullet3(posi, 2); break;
        }
    }

    public void FindBullet(Vec3 posi, int masekinum) => FindIn(MasekiList, posi, masekinum);
    public void FindBullet2(Vec3 posi, int masekinum) => FindIn(MasekiList2, posi, masekinum);
    public void FindBullet3(Vec3 posi, int masekinum) => FindIn(MasekiList3, posi, masekinum);

    private void FindIn(List<GameObject> pool, Vec3 posi, int kind)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var c = pool[i];
            if (c.LocalPosition.Y >= 3000f)
            {
                c.LocalPosition = posi;
                c.GetComponent<TileMasekiMove>()!.MoveGo();
                return;
            }
        }
        var coin = World.Instantiate(Maseki[kind], BattleController.pickupParent);
        coin.LocalPosition = posi;
        coin.GetComponent<TileMasekiMove>()!.MoveGo();
        pool.Add(coin);
    }

    private void PutHeart()
    {
        var h = World.Instantiate(Heal, BattleController.pickupParent);
        h.LocalPosition = new Vec3(3500, 200, 0);
        HeartsPlaced++;
    }
}

/// <summary>A coin on the course: scrolls with the ground; touched by the hero it flies to the counter.</summary>
public sealed class TileMasekiMove : Component
{
    /// <summary>The coin kind's grade: the value is (grade + 1) × (stage / 4 + 1).</summary>
    public int masekiGet;
    public int value;
    public Tween? mySequence;
    public static readonly Vec3 RestScale = new(1, 1, 1);
    private bool _collecting;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        int n = StageNum.IsStory(BattleController.stagenum) ? BattleController.stagenum : BattleController.ClearStageNum;
        value = (masekiGet + 1) * (n / 4 + 1);
        // the flight's routine and tween are made with the coin, so even its first pickup allocates nothing
        _move = new Routine(MoveStep);
        _flight = new Presentation.ReusablePathTo(GameObject, Kill);
        _moveName = "CoinMove#" + GameObject.GetHashCode();
    }

    /// <summary>Starts the coin's scroll step: one course step per frame while the course moves (and the game is
    /// not paused), until the coin is parked. Run from Update, so placing a coin allocates nothing.</summary>
    public void MoveGo() => _scrolling = true;

    private bool _scrolling;

    protected override void Update()
    {
        var go = GameObject;
        if (_scrolling)
        {
            if (go.LocalPosition.Y >= 3000f) _scrolling = false;
            else if (BGManager.BGState == BGManager.State.Move && World.Time.TimeScale > 0f) go.LocalPosition.X -= TileManager.speed;
        }
        if (go.LocalPosition.X <= -3000f && go.LocalPosition.Y < 3000f) Kill();
    }

    protected override void OnTriggerEnter(Engine.Physics.Collider2D other)
    {
        if (other.Tag != "Player" || _collecting || GameObject.LocalPosition.Y >= 3000f) return;
        var life = PlayerStatus.PlayerLifeState;
        if (life != PlayerStatus.LifeState.Alive && life != PlayerStatus.LifeState.Damage) return;
        _collecting = true;
        StopSequence(MoveName); // the routine is shared by every flight of this coin: only one may run
        RunSequence(MoveName, (_move ??= new Routine(MoveStep)).Restart());
    }

    private string? _moveName;
    private string MoveName => _moveName ??= "CoinMove#" + GameObject.GetHashCode();
    private Routine? _move;
    private Presentation.ReusablePathTo? _flight;
    private double _flightStart;
    private int _shrunk;

    // the flight to the counter, one step per frame: the pooled coin keeps its routine and its tween
    private Wait? MoveStep(int step)
    {
        if (step == 0)
        {
            SEManager.Battle(BattleSound.Coin);
            var target = BattleController.masekiPosi + new Vec3(20, 0, 0);
            mySequence = (_flight ??= new Presentation.ReusablePathTo(GameObject, Kill)).Play(target, 0.21f, Ease.Linear);
            // ten shrinking steps 0.02 s apart, timed on the clock so the count lands at 0.2 s, before the
            // coin reaches the counter at 0.21 s (a frame lasts longer than one step)
            _flightStart = World.Time.Time;
            _shrunk = 0;
            return Wait.NextFrame;
        }
        int due = Math.Min(10, (int)((World.Time.Time - _flightStart) / 0.02 + 1e-6));
        for (; _shrunk < due; _shrunk++) GameObject.LocalScale = GameObject.LocalScale * 0.95f;
        if (_shrunk < 10) return Wait.NextFrame;
        BattleController.instance?.MasekiUpdate(value);
        MissionManager.PickupCoin += 1;
        return null;
    }

    public void Kill()
    {
        _scrolling = false;
        GameObject.LocalScale = RestScale;
        mySequence?.Kill();
        mySequence = null;
        _collecting = false;
        GameObject.LocalPosition = new Vec3(0, 3000, 0);
    }
}

/// <summary>A coin picture bursting from a defeated enemy and flying to the counter (it pays nothing itself).</summary>
public sealed class MasekiMove : Component
{
    public Tween? mySequence;

    protected override void Awake()
    {
        // made with the picture, so even its first flight allocates nothing
        _move = new Routine(MoveStep);
        _burst = new Presentation.ReusableMove(GameObject);
        _flight = new Presentation.ReusablePathTo(GameObject, Park);
        _name = "MasekiMove#" + GameObject.GetHashCode();
    }

    public void GetMove()
    {
        StopSequence(SeqName); // the routine is shared by every flight of this picture: only one may run
        RunSequence(SeqName, (_move ??= new Routine(MoveStep)).Restart());
    }

    private string? _name;
    private string SeqName => _name ??= "MasekiMove#" + GameObject.GetHashCode();
    private Routine? _move;
    private Presentation.ReusableMove? _burst;
    private Presentation.ReusablePathTo? _flight;

    // steps 0–9 grow the picture out of the enemy, step 10 waits a random moment, steps 11–20 shrink it in flight
    private Wait? MoveStep(int step)
    {
        var go = GameObject;
        var rnd = World.Random;
        if (step == 0)
        {
            go.LocalScale = Vec3.Zero;
            float r1 = rnd.Range(-30f, 30f), r2 = rnd.Range(-30f, 30f);
            var p = go.LocalPosition;
            (_burst ??= new Presentation.ReusableMove(go)).Play(new Vec3(p.X - r1, p.Y - r2, p.Z), 0.1f);
        }
        if (step < 10)
        {
            go.LocalScale += new Vec3(0.4f, 0.4f, 0f);
            return Wait.Seconds(0.01f);
        }
        if (step == 10) return Wait.Seconds(rnd.Range(0f, 0.5f));
        if (step == 11)
        {
            var target = BattleController.masekiPosi + new Vec3(20, 0, 0);
            _flight ??= new Presentation.ReusablePathTo(go, Park);
            mySequence = _flight.Play(target, 0.51f, Ease.Linear);
        }
        if (step <= 20)
        {
            go.LocalScale = go.LocalScale * 0.8f;
            return Wait.Seconds(0.05f);
        }
        return null;
    }

    private void Park()
    {
        mySequence?.Kill();
        mySequence = null;
        GameObject.LocalScale = new Vec3(1, 1, 0);
        GameObject.LocalPosition = new Vec3(0, 3000, 0);
    }
}
