using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Growth;

/// <summary>The mission counters and the state of every mission (0 pending, 1 reached, 2 claimed), and on the home
/// screen the missions panel's rows.</summary>
public partial class MissionManager : Component
{
    public static int LastLogin;
    public static int PlayDayCount;
    public static int StatusUpCount;
    public static int GetSkillCount;
    public static int SkillUpCount;
    public static int BreakEnemyCount;
    public static int StageClearCount;
    public static int BossBreakCount;
    public static int GetCostumeCount;
    public static int GoCatCount;
    public static int PlayTimeMinutes;
    public static int ShareCount;
    public static int ItemGetCount;
    public static int MemoryGetCount;
    public static int PickupCoin;
    public static int[] MissionProgress = null!;

    /// <summary>The maseki each mission pays.</summary>
    public static readonly int[] RewardCount = Array.ConvertAll(MissionTable.Missions, m => m.Reward);

    private static readonly Single<MissionManager> Slot = new();
    public static MissionManager? instance => Slot.Current;

    /// <summary>Game time (seconds) of the last play-time check, and the seconds played since then that did not
    /// yet make a whole minute.</summary>
    public static double checktime;
    private static double _playSeconds;

    /// <summary>The rows of the missions panel, by mission number.</summary>
    public MissionClick?[] Rows = new MissionClick?[64];

    static MissionManager() => GameState.ResetSingletons += () =>
    {
        checktime = 0;
        _playSeconds = 0;
    };

    // the groups of rows the partial checks look at
    private static readonly int[] CoinRows = { 60, 61, 62, 63 }, CosRows = { 35, 36 }, ShareRows = { 43, 44 },
        CatRows = { 37, 38, 39 }, MemoryRows = { 46 }, PlayTimeRows = { 40, 41, 42 },
        StatusRows = { 5, 6, 7, 8, 47, 48, 49 }, SkillRows = { 14, 15, 16, 50, 51, 52 }, CollectionRows = { 35, 36, 45, 46 };

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        FooterController.MissionPanelOpened += PanelOpened;
    }

    // once every object of the screen is made (the footer shows the marks)
    protected override void Start() => CheckCoin();

    protected override void OnDestroy()
    {
        FooterController.MissionPanelOpened -= PanelOpened;
        Slot.Release(this);
    }

    private void PanelOpened()
    {
        CheckPlayTime();
        CheckStatus();
        CheckSkill();
    }

    /// <summary>At every home start: the groups loaded, the day counted once per calendar day, every row checked.</summary>
    public void SetUp()
    {
        SaveLoad.MaxScoreLoad();
        SaveLoad.MissionLoad();
        for (int i = 0; i < Rows.Length; i++) if (Rows[i] != null) Rows[i]!.missionnum = i;
        // the day counted with the marks of what it reached, in one commit
        using var action = SaveLoad.BeginAction(PlayerActions.HomeStart);
        int today = Platform.Today;
        if (PlayDayCount == 0)
        {
            LastLogin = today;
            PlayDayCount = 1;
        }
        else if (LastLogin < today)
        {
            LastLogin = today;
            PlayDayCount += 1;
        }
        CheckClear();
        SaveLoad.MissionSave();
        action.Complete();
    }

    /// <summary>The full check: the play time brought up to date, then every mission.</summary>
    public void CheckClear()
    {
        UpdatePlayTime();
        for (int i = 0; i < MissionProgress.Length && i < MissionTable.Missions.Length; i++) CheckOne(i, true);
        SaveLoad.MissionSave();
    }

    public void CheckCoin() => CheckRows(CoinRows, true);
    public void CheckCos() => CheckRows(CosRows, true);
    public void CheckShare() { CheckRows(ShareRows, true); SaveLoad.MissionSave(); }
    public void CheckCat() { CheckRows(CatRows, false); SaveLoad.MissionSave(); }
    public void MemorieCheck() => CheckRows(MemoryRows, true);
    public void CheckPlayTime() { UpdatePlayTime(); CheckRows(PlayTimeRows, true); }
    public void CheckStatus() => CheckRows(StatusRows, false);
    public void CheckSkill() => CheckRows(SkillRows, false);
    public void CheckCollection() { CheckRows(CollectionRows, true); SaveLoad.MissionSave(); }

    private void CheckRows(int[] rows, bool mark)
    {
        foreach (int i in rows) CheckOne(i, mark);
    }

    private void CheckOne(int i, bool mark)
    {
        if (MissionProgress[i] == 0)
        {
            var m = MissionTable.Missions[i];
            if (CounterValue(m.Counter) >= m.Threshold)
            {
                MissionProgress[i] = 1;
                Rows[i]?.SetStatus(1, null);
                if (mark) MarkSuccess(m.Category);
            }
            else Rows[i]?.SetStatus(0, ProgressText(i));
        }
        if (MissionProgress[i] > 0) Rows[i]?.SetStatus(MissionProgress[i], null);
    }

    /// <summary>What a pending row shows: the counter over the threshold; hours for the play-time rows; "0/1" for
    /// the story rows.</summary>
    public static string ProgressText(int i)
    {
        var m = MissionTable.Missions[i];
        if (m.IsSpecial) return "0/1";
        if (m.Counter == MissionCounter.PlayTimeMinutes) return PlayTimeMinutes / 60 + "/" + m.Threshold / 60;
        return CounterValue(m.Counter) + "/" + m.Threshold;
    }

    /// <summary>Adds the whole minutes played since the last check; what is left of a minute waits for the next.</summary>
    private void UpdatePlayTime()
    {
        double now = World.Time.Time;
        double since = now - checktime;
        checktime = now;
        if (since > 0) _playSeconds += since;
        int minutes = (int)(_playSeconds / 60);
        if (minutes < 1) return;
        PlayTimeMinutes += minutes;
        _playSeconds -= minutes * 60.0;
    }

    // Counters raised by screens of their own. Each raises its counter, checks its rows on the home screen and saves.

    /// <summary>A costume won for the first time (the gacha).</summary>
    public static void CostumeWon()
    {
        GetCostumeCount += 1;
        SaveLoad.MissionSave();
        instance?.CheckCos();
    }

    /// <summary>The Cheshire Cat set off on a walk; the mark shows when a walk mission's count is reached.</summary>
    public static void CatSent()
    {
        GoCatCount += 1;
        if (GoCatCount is 10 or 30 or 100) MarkSuccess(2);
        instance?.CheckCat();
        SaveLoad.MissionSave();
    }

    /// <summary>The daily share reward was paid.</summary>
    public static void ShareRewarded()
    {
        ShareCount += 1;
        instance?.CheckShare();
        SaveLoad.MissionSave();
    }

    /// <summary>A memory bought in the collection.</summary>
    public static void MemoryBought()
    {
        MemoryGetCount += 1;
        instance?.MemorieCheck();
        SaveLoad.MissionSave();
    }
}
