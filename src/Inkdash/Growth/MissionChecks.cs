using Inkdash.Content;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Growth;

/// <summary>The counters behind the missions, and the checks that need no missions panel.</summary>
public partial class MissionManager
{
    /// <summary>The value a mission's counter has now.</summary>
    public static int CounterValue(MissionCounter c) => c switch
    {
        MissionCounter.PlayDayCount => PlayDayCount,
        MissionCounter.StatusUpCount => StatusUpCount,
        MissionCounter.GetSkillCount => GetSkillCount,
        MissionCounter.SkillUpCount => SkillUpCount,
        MissionCounter.BreakEnemyCount => BreakEnemyCount,
        MissionCounter.StageClearCount => StageClearCount,
        MissionCounter.ClearStageNum => BattleController.ClearStageNum,
        MissionCounter.BossBreakCount => BossBreakCount,
        MissionCounter.GetCostumeCount => GetCostumeCount,
        MissionCounter.GoCatCount => GoCatCount,
        MissionCounter.PlayTimeMinutes => PlayTimeMinutes,
        MissionCounter.ShareCount => ShareCount,
        MissionCounter.ItemGetCount => ItemGetCount,
        MissionCounter.MemoryGetCount => MemoryGetCount,
        MissionCounter.Maxscore => StageSummonTimeAttack.Maxscore,
        MissionCounter.PickupCoin => PickupCoin,
        _ => 0,
    };

    /// <summary>The mission-achieved mark of a tab (and of the footer's missions button), through the footer when
    /// the home screen is up; from a stage the mark is kept in the save and shows at the next home start.</summary>
    public static void MarkSuccess(int category)
    {
        var footer = FooterController.instance;
        if (footer != null && !footer.GameObject.IsDestroyed) { footer.SetSuccess(category); return; }
        var marks = FooterController.SuccessMission;
        if (marks == null || category < 0 || category >= marks.Length - 1) return;
        marks[category] = 1;
        marks[marks.Length - 1] = 1;
        SaveLoad.FooterSave();
    }

    /// <summary>After a stage: the unlocked ally skills are copied into their counter and saved; their missions are
    /// reached by the home screen's checks (at its start, and when the missions panel opens).</summary>
    public static void CheckSkillGet()
    {
        GetSkillCount = PlayerStatus.getSkill;
        SaveLoad.MissionSave();
    }
}
