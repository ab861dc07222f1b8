namespace Inkdash.Content;

/// <summary>What a mission counts.</summary>
public enum MissionCounter
{
    PlayDayCount, StatusUpCount, GetSkillCount, SkillUpCount, BreakEnemyCount, StageClearCount, ClearStageNum,
    BossBreakCount, GetCostumeCount, GoCatCount, PlayTimeMinutes, ShareCount, ItemGetCount, MemoriGetCount,
    Maxscore, PickupCoin,
}

/// <summary>One mission: reached when its counter is at least the threshold; its tab (0–2) and its maseki.</summary>
public readonly record struct MissionDef(MissionCounter Counter, int Threshold, int Category, int Reward);

/// <summary>The 64 missions, by mission number.</summary>
public static class MissionTable
{
    private static MissionDef M(MissionCounter c, int threshold, int category, int reward) => new(c, threshold, category, reward);

    public static readonly MissionDef[] Missions =
    {
        M(MissionCounter.PlayDayCount, 2, 0, 1), M(MissionCounter.PlayDayCount, 3, 0, 1), M(MissionCounter.PlayDayCount, 5, 0, 1),
        M(MissionCounter.PlayDayCount, 10, 0, 5), M(MissionCounter.PlayDayCount, 30, 0, 5),
        M(MissionCounter.StatusUpCount, 5, 0, 1), M(MissionCounter.StatusUpCount, 10, 0, 1), M(MissionCounter.StatusUpCount, 50, 0, 1),
        M(MissionCounter.StatusUpCount, 100, 0, 1),
        M(MissionCounter.GetSkillCount, 1, 0, 1), M(MissionCounter.GetSkillCount, 2, 0, 1), M(MissionCounter.GetSkillCount, 3, 0, 1),
        M(MissionCounter.GetSkillCount, 4, 0, 1), M(MissionCounter.GetSkillCount, 5, 0, 1),
        M(MissionCounter.SkillUpCount, 10, 0, 1), M(MissionCounter.SkillUpCount, 50, 0, 2), M(MissionCounter.SkillUpCount, 100, 0, 5),
        M(MissionCounter.BreakEnemyCount, 20, 1, 1), M(MissionCounter.BreakEnemyCount, 100, 1, 2), M(MissionCounter.BreakEnemyCount, 1000, 1, 5),
        M(MissionCounter.StageClearCount, 5, 1, 1), M(MissionCounter.StageClearCount, 10, 1, 1), M(MissionCounter.StageClearCount, 20, 1, 1),
        M(MissionCounter.StageClearCount, 50, 1, 1), M(MissionCounter.StageClearCount, 100, 1, 1),
        M(MissionCounter.ClearStageNum, 10, 1, 2), M(MissionCounter.ClearStageNum, 17, 1, 2), M(MissionCounter.ClearStageNum, 23, 1, 2),
        M(MissionCounter.ClearStageNum, 28, 1, 2), M(MissionCounter.ClearStageNum, 33, 1, 2),
        M(MissionCounter.BossBreakCount, 5, 2, 1), M(MissionCounter.BossBreakCount, 10, 2, 1), M(MissionCounter.BossBreakCount, 20, 2, 1),
        M(MissionCounter.BossBreakCount, 50, 2, 5), M(MissionCounter.BossBreakCount, 100, 2, 5),
        M(MissionCounter.GetCostumeCount, 10, 2, 5), M(MissionCounter.GetCostumeCount, 18, 2, 5),
        M(MissionCounter.GoCatCount, 10, 2, 1), M(MissionCounter.GoCatCount, 30, 2, 1), M(MissionCounter.GoCatCount, 100, 2, 1),
        M(MissionCounter.PlayTimeMinutes, 60, 2, 1), M(MissionCounter.PlayTimeMinutes, 600, 2, 5), M(MissionCounter.PlayTimeMinutes, 6000, 2, 5),
        M(MissionCounter.ShareCount, 5, 2, 1), M(MissionCounter.ShareCount, 10, 2, 1),
        M(MissionCounter.ItemGetCount, 10, 2, 5),
        M(MissionCounter.MemoriGetCount, 10, 2, 5),
        M(MissionCounter.StatusUpCount, 200, 0, 2), M(MissionCounter.StatusUpCount, 300, 0, 5), M(MissionCounter.StatusUpCount, 500, 0, 5),
        M(MissionCounter.SkillUpCount, 200, 0, 5), M(MissionCounter.SkillUpCount, 300, 0, 5), M(MissionCounter.SkillUpCount, 500, 0, 5),
        M(MissionCounter.StageClearCount, 500, 1, 5),
        M(MissionCounter.ItemGetCount, 20, 2, 5),
        M(MissionCounter.Maxscore, 1000, 2, 2), M(MissionCounter.Maxscore, 2000, 2, 2), M(MissionCounter.Maxscore, 5000, 2, 5),
        M(MissionCounter.Maxscore, 10000, 2, 5),
        M(MissionCounter.BreakEnemyCount, 5000, 1, 5),
        M(MissionCounter.PickupCoin, 100, 1, 1), M(MissionCounter.PickupCoin, 500, 1, 1), M(MissionCounter.PickupCoin, 1000, 1, 1),
        M(MissionCounter.PickupCoin, 5000, 1, 5),
    };
}
