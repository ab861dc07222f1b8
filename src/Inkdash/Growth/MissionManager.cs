using Inkdash.Engine;

namespace Inkdash.Growth;

/// <summary>The mission counters and the state of every mission (0 pending, 1 reached, 2 claimed).</summary>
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
    public static int MemoriGetCount;
    public static int PickupCoin;
    public static int[] MissionProgress = null!;
}
