namespace Inkdash.State;

/// <summary>
/// Every player action that changes more than one group of the save, with the groups it changes. Each runs as one
/// <see cref="SaveLoad.BeginAction"/>: one commit, all of it or none of it. A group named here that a particular
/// press leaves alone costs nothing (it is only put aside). An action that changes one group needs no entry: the
/// save of a group is one commit already.
/// </summary>
public static class PlayerActions
{
    /// <summary>A status level bought: the coins, the level, the upgrade counter and its mission mark.</summary>
    public static readonly SaveKey[][] StatusUp = { SaveKeys.Money, SaveKeys.Status, SaveKeys.Mission, SaveKeys.Fotter };

    /// <summary>An ally's power or cool-down level bought: as a status level.</summary>
    public static readonly SaveKey[][] SkillUp = StatusUp;

    /// <summary>A costume drawn for maseki: the maseki, the costume, the costume counter and its mission mark.</summary>
    public static readonly SaveKey[][] CostumeDraw = { SaveKeys.Money, SaveKeys.Cos, SaveKeys.Mission, SaveKeys.Fotter };

    /// <summary>A costume drawn after a rewarded video: the costume, its missions, and the day the video was used.</summary>
    public static readonly SaveKey[][] CostumeDrawAd = { SaveKeys.Cos, SaveKeys.Mission, SaveKeys.Fotter, SaveKeys.CostumeAd };

    /// <summary>A mission's reward claimed: the maseki and the mission marked claimed.</summary>
    public static readonly SaveKey[][] MissionClaim = { SaveKeys.Money, SaveKeys.Mission };

    /// <summary>The cat sent on a walk: the walk, the walk counter and its mission mark.</summary>
    public static readonly SaveKey[][] CatSend = { SaveKeys.LeavingGroup, SaveKeys.Mission, SaveKeys.Fotter };

    /// <summary>The cat's walk collected: the walk marked collected and its coins and maseki.</summary>
    public static readonly SaveKey[][] CatCollect = { SaveKeys.LeavingGroup, SaveKeys.Money };

    /// <summary>A tap on the cat: its menu's tutorial seen and the footer's "new" mark gone.</summary>
    public static readonly SaveKey[][] CatOpen = { SaveKeys.Scenario, SaveKeys.Fotter };

    /// <summary>A memory bought: the maseki, the picture open and marked new, the memory counter and its mark.</summary>
    public static readonly SaveKey[][] MemoryBuy = { SaveKeys.Money, SaveKeys.MemoryGroup, SaveKeys.MemoryNew, SaveKeys.Mission, SaveKeys.Fotter };

    /// <summary>A stage's result: the clear and play counts, the payout, the missions, the daily stages' day, the
    /// unlocked skill, the footer's and the stage list's marks, an area's picture, the best score.</summary>
    public static readonly SaveKey[][] StageResult =
    {
        SaveKeys.StageClear, SaveKeys.Money, SaveKeys.Mission, SaveKeys.DailyTime, SaveKeys.Status, SaveKeys.Fotter,
        SaveKeys.StageNewGroup, SaveKeys.MemoryGroup, SaveKeys.MemoryNew, SaveKeys.MaxScore,
    };

    /// <summary>The result's chest paid out: its coins and maseki and the count of chests taken.</summary>
    public static readonly SaveKey[][] ChestPayout = { SaveKeys.Money, SaveKeys.StageClear };

    /// <summary>A boss's item dropped: the item owned, marked new, and the item counter.</summary>
    public static readonly SaveKey[][] ItemDrop = { SaveKeys.Item, SaveKeys.ItemNew, SaveKeys.Mission };

    /// <summary>The day's share rewarded: the maseki, the share counter and its mark, and the day shared.</summary>
    public static readonly SaveKey[][] ShareReward = { SaveKeys.Money, SaveKeys.Mission, SaveKeys.Fotter, SaveKeys.ShareTime };

    /// <summary>The login bonus collected: the day collected and its maseki.</summary>
    public static readonly SaveKey[][] LoginBonus = { SaveKeys.LoginTime, SaveKeys.Money };

    /// <summary>The home screen's start: the day counted for the missions and the marks of those reached.</summary>
    public static readonly SaveKey[][] HomeStart = { SaveKeys.Mission, SaveKeys.Fotter };

    /// <summary>A footer button: the panel's "new" and "achieved" marks, its tutorial seen, the missions checked.</summary>
    public static readonly SaveKey[][] PanelOpen = { SaveKeys.Fotter, SaveKeys.Scenario, SaveKeys.Mission };
}
