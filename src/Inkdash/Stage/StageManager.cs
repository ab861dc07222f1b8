using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Stage;

/// <summary>Hands the run to the spawner of the stage's mode.</summary>
public sealed class StageManager : Component
{
    private static readonly Single<StageManager> Slot = new();
    public static StageManager? instance => Slot.Current;
    public StageSummon[] stageScript = Array.Empty<StageSummon>();
    public StageSummonBossRush stageBossRush = null!;
    public StageSummonCoinRush2 stageCoinRush2 = null!;
    public StageSummonTimeAttack stageSummonTimeAttack = null!;

    /// <summary>Every wave has been sent: the next placed tile brings the goal flag.</summary>
    public static bool Goal { get => StageSummon.Goal; set => StageSummon.Goal = value; }
    public static bool CoinRushGoal { get => StageSummonCoinRush2.Goal; set => StageSummonCoinRush2.Goal = value; }
    public static List<GameObject> MonsList => StageSummon.MonsList;

    public const int CoinRushFieldBGM = MusicNum.TreasureVault;
    public const int BossRushFieldBGM = MusicNum.BossRush;
    public const int TimeAttackFieldBGM = MusicNum.TreasureVault;

    /// <summary>Tests only: run the course with no waves, for ever (0) or for that many seconds before the goal.</summary>
    public static float? CourseOnlySeconds;

    static StageManager() => GameState.ResetSingletons += () => { CourseOnlySeconds = null; };

    public static void ResetRun()
    {
        LostFlags = 0;
        StageSummon.Goal = false;
        StageSummonCoinRush2.Goal = false;
        StageSummon.MonsList.Clear();
        StageSummonCoinRush2.MonsList.Clear();
        StageSummonBossRush.MonsList.Clear();
        StageSummonTimeAttack.MonsList.Clear();
        StageSummonCoinRush2.getMaseki = 0;
        StageSummonBossRush.breakcount = 0;
        StageSummonTimeAttack.score = 0;
        StageSummonTimeAttack.defeatcount = 0;
    }

    /// <summary>The entry of a stage number.</summary>
    public static StageDef Script(int stagenum) =>
        StageTable.Stages[Math.Clamp(stagenum, 0, StageTable.Stages.Length - 1)];

    /// <summary>Story area of a stage number (0–4), 5 for the daily stage and the coin rush, 6 for the others.</summary>
    public static int AreaOf(int stagenum) => stagenum switch
    {
        <= 9 => 0,
        <= 16 => 1,
        <= 22 => 2,
        <= 27 => 3,
        <= StageNum.LastStory => 4,
        StageNum.Daily or StageNum.CoinRush => 5,
        _ => 6,
    };

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        ResetRun();
    }

    protected override void OnDestroy() => Slot.Release(this);

    public void SummonStart()
    {
        if (CourseOnlySeconds.HasValue) { StartSequence("CourseOnly", CourseOnly(CourseOnlySeconds.Value)); return; }
        int n = BattleController.stagenum;
        if (n == StageNum.CoinRush) stageCoinRush2.SummonStart();
        else if (n == StageNum.BossRush) stageBossRush.SummonStart();
        else if (n == StageNum.ScoreAttack) stageSummonTimeAttack.SummonStart();
        else stageScript[n].SummonStart();
    }

    private IEnumerator<Wait> CourseOnly(float seconds)
    {
        if (seconds <= 0f) yield break;
        ProgressChara.instance?.Move(seconds);
        yield return Wait.Seconds(seconds);
        if (BattleController.stagenum == StageNum.CoinRush) StageSummonCoinRush2.Goal = true; else StageSummon.Goal = true;
        StartSequence("GoalWatch", GoalWatch());
    }

    /// <summary>How far a flag's reference point may lie behind the hero's before it can no longer be touched: its
    /// own half width (80) and the hero's (60), and a margin.</summary>
    internal const float FlagOutOfReach = 200f;

    /// <summary>
    /// Once the goal is due, until the hero wins or falls: a hero held back by a raised tile is carried along with
    /// the course while the flag rides on ahead, and when the low tile under it runs out it drops through the hole
    /// and comes back at its column with the flag behind it. A flag behind the hero can never be touched, so it is
    /// taken away and the next tile brings another.
    /// </summary>
    internal static IEnumerator<Wait> GoalWatch()
    {
        while (!RunOver && !PlayerController.WinWait)
        {
            var hero = BattleController.instance?.playercontroller;
            var list = StageSummon.MonsList;
            for (int i = list.Count - 1; i >= 0 && hero != null; i--)
            {
                var flag = list[i];
                if (flag.Tag != "Clear" || flag.PendingDestroyOrDestroyed) continue;
                if (flag.LocalPosition.X + FlagOutOfReach >= hero.GameObject.LocalPosition.X) continue;
                list.RemoveAt(i);
                flag.Destroy();
                if (BattleController.stagenum == StageNum.CoinRush) StageSummonCoinRush2.Goal = true; else StageSummon.Goal = true;
                LostFlags++;
            }
            yield return Wait.Seconds(0.01f);
        }
    }

    /// <summary>Flags taken away because they went by out of reach (tests).</summary>
    public static int LostFlags;

    /// <summary>Spawns a template under the course at a spawn point + (0, r), r in −100…199.</summary>
    internal static GameObject MakeEnemy(World w, Prefab template, Vec3 summonposi, int hp, int coinvalue, List<GameObject> list)
    {
        var e = w.Instantiate(template, BattleController.parent);
        var death = e.GetComponent<EnemyDeath>();
        if (death != null) { death.HP = hp; death.coinvalue = coinvalue; }
        e.LocalPosition = summonposi + new Vec3(0, w.Random.Range(-100, 200), 0);
        Enemymove.OnItsLine(e);
        list.Add(e);
        return e;
    }

    internal static void ResetList(List<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++) if (!list[i].IsDestroyed) list[i].Destroy();
        list.Clear();
    }

    internal static bool RunOver => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear;

    internal static Vec3 DefaultSummon => new(BattleLayout.SummonPosition.x, BattleLayout.SummonPosition.y, 0);
    /// <summary>Bosses are taller: they enter higher so their feet meet the course.</summary>
    internal static Vec3 BossSummon => new(BattleLayout.BossPosition.x, BattleLayout.BossPosition.y, 0);
}

/// <summary>The spawner of a story stage or the daily stage.</summary>
public sealed class StageSummon : Component
{
    public Prefab[] stageMons = Array.Empty<Prefab>();
    public Prefab? stageBoss;
    public int BossAtkKind;
    public int EnemyHP, BossHP, coinvalue, bosscoinvalue, clearcoin;
    public int summon_count = 5;
    public float summon_time = 4f;
    public int summon_count_now;
    public int pop_num;
    public int enemyATK;
    public int FieldBGM, BossBGM;
    public bool isThereBoss;
    public Vec3 summonposi = StageManager.DefaultSummon;
    public static bool Goal;
    public static readonly List<GameObject> MonsList = new();
    public int StageNumber;

    public static StageSummon FromDef(StageDef d) => new()
    {
        StageNumber = d.Stage,
        stageMons = new[] { EnemyBook.Prefab(d.Mons0), EnemyBook.Prefab(d.Mons1) },
        stageBoss = d.Boss != null ? BossBook.Prefab(d.Boss, d.BossAtkKind) : null,
        BossAtkKind = d.BossAtkKind,
        EnemyHP = d.EnemyHP, BossHP = d.BossHP, coinvalue = d.coinvalue, bosscoinvalue = d.bosscoinvalue,
        clearcoin = d.clearcoin, summon_count = d.summon_count, summon_time = d.summon_time, enemyATK = d.enemyATK,
        FieldBGM = d.FieldBGM, BossBGM = d.BossBGM, isThereBoss = d.isThereBoss,
    };

    public void SummonStart()
    {
        Goal = false;
        float d = isThereBoss ? summon_time * summon_count : summon_time * (summon_count + 2);
        ProgressChara.instance?.Move(d);
        if (StageNumber == StageNum.Daily) setValue();
        StartSequence("summon", Summon());
    }

    /// <summary>The daily stage pays by the hero's levels.</summary>
    public void setValue()
    {
        int s = 40 * PlayerStatus.ATK + 30 * PlayerStatus.DEF + 30 * PlayerStatus.HP + 10 * PlayerStatus.AtkWait
            + 20 * PlayerStatus.CoinUp + 10 * PlayerStatus.DropUp;
        int a = (s / 13) / 100;
        coinvalue = 10 * a + 10;
        clearcoin = 50 * a + 50;
        Platform.Log.Info(coinvalue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Destroys what this spawner left on the course.</summary>
    public void ResetList() => StageManager.ResetList(MonsList);

    private IEnumerator<Wait> Summon()
    {
        summon_count_now = 0;
        StageManager.ResetList(MonsList);
        while (summon_count_now < summon_count && !StageManager.RunOver)
        {
            pop_num = World.Random.Range(0, 2);
            StageManager.MakeEnemy(World, stageMons[pop_num], summonposi, EnemyHP, coinvalue, MonsList);
            summon_count_now += 1;
            yield return Wait.Seconds(summon_time);
        }
        if (PlayerStatus.PlayerLifeState == PlayerStatus.LifeState.Death) yield break;
        // ---- until the bosses land, a stage whose boss has no template ends with the goal flag ----
        if (isThereBoss && stageBoss != null) StartSequence("SummonBossAnime", SummonBossAnime());
        else { Goal = true; StartSequence("GoalWatch", StageManager.GoalWatch()); }
    }

    private IEnumerator<Wait> SummonBossAnime()
    {
        AudioManager.Instance?.endBGM();
        BattleController.instance?.BossAppears();
        SEManager.Battle(BattleSound.BossEnters);
        yield return Wait.Seconds(2f);
        var boss = World.Instantiate(stageBoss!, BattleController.parent);
        var bd = boss.GetComponent<BossDeath>();
        if (bd != null) { bd.HP = BossHP; bd.coinvalue = bosscoinvalue; }
        boss.LocalPosition = StageManager.BossSummon;
    }
}

/// <summary>The coin rush: coin bags and, in planned waves, gem carriers that drop maseki.</summary>
public sealed class StageSummonCoinRush2 : Component
{
    public Prefab[] stageMons = Array.Empty<Prefab>();
    public int EnemyHP = StageTable.CoinRushEnemyHP;
    public int coinvalue;
    public int summon_count = StageTable.CoinRushCount;
    public float summon_time = StageTable.CoinRushTime;
    public int summon_count_now, pop_num;
    public int FieldBGM = StageManager.CoinRushFieldBGM;
    public int masekimobcount;
    public int[] masekimobnum = Array.Empty<int>();
    public Vec3 summonposi = StageManager.DefaultSummon;
    public static int getMaseki;
    public static bool Goal;
    public static readonly List<GameObject> MonsList = new();
    /// <summary>Maseki waves sent this run (tests and the report).</summary>
    public int MasekiWaves { get; private set; }

    public void SummonStart()
    {
        masekimobcount = World.Random.Range(2, 5);
        masekimobnum = new int[masekimobcount];
        for (int i = 0; i < masekimobnum.Length; i++)
            masekimobnum[i] = World.Random.Range(0, 2) + summon_count / masekimobcount * i;
        masekimobcount = 0;
        getMaseki = 0;
        Goal = false;
        // the value first: the first enemy is sent the moment the sequence starts
        int s = 40 * PlayerStatus.ATK + 30 * PlayerStatus.DEF + 30 * PlayerStatus.HP + 10 * PlayerStatus.AtkWait
            + 20 * PlayerStatus.CoinUp + 10 * PlayerStatus.DropUp;
        int a = (s / 18) / 100;
        coinvalue = 10 * a + 10;
        StartSequence("summon", Summon());
        ProgressChara.instance?.Move(summon_time * summon_count);
    }

    /// <summary>Whether the spawn number n is a maseki wave of the plan (and advances the plan when it is).</summary>
    public bool TakeMasekiWave(int n)
    {
        if (masekimobcount < masekimobnum.Length && n == masekimobnum[masekimobcount])
        {
            masekimobcount += 1;
            return true;
        }
        return false;
    }

    private IEnumerator<Wait> Summon()
    {
        summon_count_now = 0;
        StageManager.ResetList(MonsList);
        while (summon_count_now < summon_count && !StageManager.RunOver)
        {
            pop_num = World.Random.Range(0, 3);
            if (TakeMasekiWave(summon_count_now)) { pop_num += 2; MasekiWaves++; }
            StageManager.MakeEnemy(World, stageMons[Math.Min(pop_num, stageMons.Length - 1)], summonposi, EnemyHP, coinvalue, MonsList);
            summon_count_now += 1;
            yield return Wait.Seconds(summon_time);
        }
        if (PlayerStatus.PlayerLifeState != PlayerStatus.LifeState.Death)
        {
            Goal = true;
            StartSequence("GoalWatch", StageManager.GoalWatch());
        }
    }
}

/// <summary>The boss rush: one boss after another, each stronger than the one before (its numbers: StageTable).</summary>
public sealed class StageSummonBossRush : Component
{
    public Prefab[] stageBoss = Array.Empty<Prefab>();
    public int enemyATK;
    public int FieldBGM = StageManager.BossRushFieldBGM;
    public Label? bosscount;
    public Vec3 summonposi = StageManager.DefaultSummon;
    public static int breakcount;
    public static readonly List<GameObject> MonsList = new();

    public void SummonStart()
    {
        breakcount = 0;
        if (bosscount != null) bosscount.Text = Presentation.NumberTexts.TimesOf(breakcount);
        enemyATK = StageTable.BossRushATK;
        StartSequence("summon", SummonCor());
    }

    private IEnumerator<Wait> SummonCor()
    {
        StageManager.ResetList(MonsList);
        if (StageManager.RunOver) yield break;
        yield return Wait.Seconds(1f);
        StartSequence("SummonBossAnime", SummonBossAnime());
    }

    private IEnumerator<Wait> SummonBossAnime()
    {
        AudioManager.Instance?.StopBGM();
        BattleController.instance?.BossAppears();
        SEManager.Battle(BattleSound.BossEnters);
        yield return Wait.Seconds(1.5f);
        SummonBoss();
    }

    /// <summary>The last boss brought (tests).</summary>
    public GameObject? LastBoss { get; private set; }

    public void SummonBoss()
    {
        // ---- until the bosses land, the chain waits here when no boss template is known ----
        if (stageBoss.Length == 0) { Platform.Log.Warn("boss rush: no boss templates yet; the chain waits"); return; }
        var t = stageBoss[World.Random.Range(0, stageBoss.Length)];
        var boss = World.Instantiate(t, BattleController.parent);
        var bd = boss.GetComponent<BossDeath>();
        if (bd != null)
        {
            bd.HP = StageTable.BossRushHP + StageTable.BossRushHPStep * breakcount;
            bd.coinvalue = 500 + 50 * breakcount;
            bd.isRush = true;
        }
        boss.LocalPosition = StageManager.BossSummon;
        LastBoss = boss;
    }

    /// <summary>A rush boss was defeated: count it and bring the next.</summary>
    public void Summon()
    {
        breakcount += 1;
        if (bosscount != null) bosscount.Text = Presentation.NumberTexts.TimesOf(breakcount);
        enemyATK += StageTable.BossRushATKStep;
        StartSequence("summon", SummonCor());
    }
}

/// <summary>The score attack: 60 seconds, at most six enemies alive, tougher and richer as it goes on.</summary>
public sealed partial class StageSummonTimeAttack
{
    public Prefab[] stageMons = Array.Empty<Prefab>();
    public int EnemyHP, coinvalue, summon_count_now, pop_num;
    public int FieldBGM = StageManager.TimeAttackFieldBGM;
    public Label? timecount, scoretext;
    public int time;
    public Vec3 summonposi = StageManager.DefaultSummon + new Vec3(0, StageTable.ScoreAttackHigher, 0);
    public static int score;
    public static int defeatcount;
    public static readonly List<GameObject> MonsList = new();

    public void SummonStart()
    {
        EnemyHP = 30;
        coinvalue = 20;
        score = 0;
        summon_count_now = 0;
        defeatcount = 0;
        time = StageTable.ScoreAttackSeconds;
        ShowTime();
        ShowScore();
        StartSequence("summon", Summon());
        StartSequence("TimeCount", TimeCount());
    }

    private void ShowTime() { if (timecount != null) timecount.Text = Presentation.NumberTexts.Of(time); }
    private void ShowScore() { if (scoretext != null) scoretext.Text = Presentation.NumberTexts.Of(score); }

    private IEnumerator<Wait> TimeCount()
    {
        time -= 1;
        ShowTime();
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (time <= 0) PlayerController.WinWait = true;
            if (StageManager.RunOver || PlayerController.WinWait) yield break;
            time -= 1;
            ShowTime();
        }
    }

    private IEnumerator<Wait> Summon()
    {
        StageManager.ResetList(MonsList);
        summon_count_now += 1;
        MakeEnemy0(World.Random.Range(0, 3));
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (StageManager.RunOver) continue;
            if (MonsList.Count <= 5)
            {
                summon_count_now += 1;
                MakeEnemy0(World.Random.Range(0, 3));
            }
        }
    }

    public void MakeEnemy0(int num)
    {
        if (MonsList.Count > 5) return;
        // a run whose enemies fall fast brings the next ones nearer and quicker (see StageTable.ScoreAttackCalm)
        float hot = Math.Max(0, summon_count_now - StageTable.ScoreAttackCalm);
        float nearer = MathF.Min(StageTable.ScoreAttackNearest, StageTable.ScoreAttackNearerPerEnemy * hot);
        var e = StageManager.MakeEnemy(World, stageMons[num], summonposi - new Vec3(nearer, Lower(summon_count_now), 0), EnemyHP + defeatcount / 3, summon_count_now + coinvalue, MonsList);
        var d = e.GetComponent<EnemyDeath>();
        if (d != null) d.score = summon_count_now + 10;
        var mv = e.GetComponent<Enemymove>();
        if (mv != null) mv.MoveSpeed = CrossingSeconds(summon_count_now);
        // one that enters inside the page comes out of a splash of ink
        if (e.LocalPosition.X < StageTable.PageRightEdge) HitEffectManager.instance?.EffectStart(e.LocalPosition);
    }

    /// <summary>How much lower than the score attack's height the enemy number <paramref name="sent"/> flies (see
    /// StageTable.ScoreAttackLowAfter).</summary>
    public static float Lower(int sent) =>
        MathF.Min(StageTable.ScoreAttackHigher - StageTable.ScoreAttackLowest,
            StageTable.ScoreAttackLowerPerEnemy * Math.Max(0, sent - StageTable.ScoreAttackLowAfter));

    /// <summary>The seconds a mover sent as the enemy number <paramref name="sent"/> takes for its 4,000 units.</summary>
    public static float CrossingSeconds(int sent) =>
        MathF.Max(StageTable.ScoreAttackFastest, EnemyBook.ScoreAttackCrossing - StageTable.ScoreAttackFasterPerEnemy * Math.Max(0, sent - StageTable.ScoreAttackCalm));

    public void DeathSummon(int num)
    {
        defeatcount += 1;
        score += num;
        coinvalue += 1;
        ShowScore();
        // the replacement of a defeat is an enemy sent like the per-second ones: so the field, full from the fifth
        // second on, still makes each enemy worth one more than the one before, and the faster they fall, the more
        // the next are worth
        summon_count_now += 1;
        MakeEnemy0(World.Random.Range(0, 3));
    }

    /// <summary>An enemy left without a defeat: another takes its place, while the run lasts (the spawner sends
    /// nothing once it is over, so walkers leaving under the result are not replaced for ever).</summary>
    public void NotDeathSummon()
    {
        if (StageManager.RunOver) return;
        MakeEnemy0(World.Random.Range(0, 3));
    }
}
