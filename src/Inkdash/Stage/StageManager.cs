using Inkdash.Engine;
using Inkdash.Services;

namespace Inkdash.Stage;

/// <summary>What a stage's spawner entry holds that the run itself reads.</summary>
public sealed record StageEntry(int FieldBGM, int BossBGM, bool isThereBoss);

/// <summary>
/// The stage's wave spawner. The enemy waves and stage modes are not built yet: <see cref="SummonStart"/> runs the
/// course with no enemies for a stretch and then brings the goal flag.
/// </summary>
public sealed class StageManager : Component
{
    public static StageManager? instance { get; private set; }
    /// <summary>Every wave has been sent: the next placed tile brings the goal flag.</summary>
    public static bool Goal;
    public static bool CoinRushGoal;
    /// <summary>Objects the spawner has put on the course (the goal flag among them).</summary>
    public static readonly List<GameObject> MonsList = new();

    public const int CoinRushFieldBGM = 15;
    public const int BossRushFieldBGM = 16;
    public const int TimeAttackFieldBGM = 15;

    /// <summary>Seconds of course before the goal flag, until the waves exist. 0 keeps the course running for ever.</summary>
    public static float CourseSeconds = 45f;

    static StageManager() => State.GameState.ResetSingletons += () => { instance = null; CourseSeconds = 45f; };

    public static void ResetRun()
    {
        Goal = false;
        CoinRushGoal = false;
        MonsList.Clear();
    }

    /// <summary>The entry of a stage number: field and boss music by area, and whether a boss ends it.</summary>
    public static StageEntry Script(int stagenum)
    {
        int area = AreaOf(stagenum);
        int field = area < 5 ? 2 + area : 15;
        int boss = area < 5 ? 10 + area : 16;
        return new StageEntry(field, boss, false);
    }

    /// <summary>Story area of a stage number (0–4), 5 for the daily stage and the coin rush, 6 for the others.</summary>
    public static int AreaOf(int stagenum) => stagenum switch
    {
        <= 9 => 0,
        <= 16 => 1,
        <= 22 => 2,
        <= 27 => 3,
        <= 32 => 4,
        33 or 34 => 5,
        _ => 6,
    };

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.GameObject.IsDestroyed) { GameObject.DestroyImmediate(); return; }
        instance = this;
        ResetRun();
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void SummonStart()
    {
        // ---- stand-in until the wave spawners land: no enemies, a stretch of course, then the goal flag ----
        if (CourseSeconds <= 0f) return;
        ProgressChara.instance?.Move(CourseSeconds);
        StartSequence("SummonStandIn", StandIn());
    }

    private IEnumerator<Wait> StandIn()
    {
        yield return Wait.Seconds(CourseSeconds);
        if (BattleController.stagenum == 34) CoinRushGoal = true;
        else Goal = true;
        Platform.Log.Info("waves done: the goal flag comes with the next tile");
    }
}
