using Inkdash.State;

namespace Inkdash.Skills;

/// <summary>What each ally's power level and cool-down level do: the allies use these in a stage, and the skill
/// panel shows the next level's from the same numbers.</summary>
public static class SkillPower
{
    /// <summary>Alice: what her boost adds to each shot and to defence, for <see cref="BoostSeconds"/>.</summary>
    public static int AliceBoost(int level) => level + 3;
    public const float BoostSeconds = 10f;
    /// <summary>Alice's boost also shortens the wait between shots by this much.</summary>
    public const float BoostWaitCut = 0.3f;

    /// <summary>Little Red Riding Hood: the damage of each shot of her volley.</summary>
    public static int VolleyDamage(int level) => level + 3;

    /// <summary>Momotaro: the damage of his slash to each enemy it passes.</summary>
    public static int SlashDamage(int level, int atk) => level + 2 * atk;

    /// <summary>Hansel and Gretel: the hit points each sweet heals.</summary>
    public static int SweetHeal(int level) => level;

    /// <summary>The Pied Piper: how long his ball keeps firing, and what each of its shots does.</summary>
    public static int BallSeconds(int level) => level + 10;
    public static int BallShotDamage(int level, int atk) => atk + level;

    /// <summary>Seconds from one call of an ally to the next at that cool-down level.</summary>
    public static float CoolTime(int slot, int level, float cut = CoolTimeCut) => PlayerStatus.CoolTime[slot] - cut * level;
    public const float CoolTimeCut = 0.1f;
}
