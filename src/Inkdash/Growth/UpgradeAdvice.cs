using System.Globalization;
using Inkdash.Content;
using Inkdash.Enemies;
using Inkdash.Skills;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Growth;

/// <summary>
/// What the next level of an upgrade changes, before → after, in the numbers a player meets in the newest story
/// stage. Every number comes from the formulas the stage itself uses (the hero's stats with the worn costume, a
/// shot's damage, the defence against a hit, the shot cadence counted frame by frame, the coins of a defeat, the
/// heart roll, the allies' powers), so the panels cannot promise what a stage does not give.
/// </summary>
public static class UpgradeAdvice
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The story stage the numbers are for: the newest open one.</summary>
    public static int NewestStage => Math.Clamp(BattleController.ClearStageNum, 0, Content.StageNum.LastStory);

    /// <summary>The line under the status rows naming that stage.</summary>
    public static string StageCaption(bool english) =>
        string.Format(Inv, GrowthTexts.StatusFor.Get(english), StageNames.Name(NewestStage).Get(english));

    /// <summary>What the next level of status row <paramref name="row"/> changes (at the highest level: says so).</summary>
    public static string Status(int row, bool english)
    {
        if (row < 0 || row > 5) return "";
        int level = StatusUpButton.Level(row);
        if (level >= StatusUpButton.MaxLv[row]) return GrowthTexts.TopLevel.Get(english);
        var (a, b, c, d) = StatusNumbers(row, level);
        return string.Format(Inv, GrowthTexts.StatChange[row].Get(english), a, b, c, d);
    }

    /// <summary>Before and after of row's numbers at that level and the next (unused places empty).</summary>
    public static (string, string, string, string) StatusNumbers(int row, int level)
    {
        var stage = StageManager.Script(NewestStage);
        int next = level + 1;
        switch (row)
        {
            case 0:
            {
                int now = Bullet.HitDamage(level, 0), then = Bullet.HitDamage(next, 0);
                return (N(now), N(then), Shots(stage.EnemyHP, now), Shots(stage.EnemyHP, then));
            }
            case 1:
                return (N(Hit(stage, level)), N(Hit(stage, next)), "", "");
            case 2:
            {
                int hit = Hit(stage, PlayerStatus.DEF);
                int now = PlayerStatus.MaxHPAt(level), then = PlayerStatus.MaxHPAt(next);
                return (N(now), N(then), Shots(now, hit), Shots(then, hit));
            }
            case 3:
                return (Seconds(level), Seconds(next), "", "");
            case 4:
                return (Rate(level), Rate(next), N(Defeat.Coins(stage.coinvalue, level)), N(Defeat.Coins(stage.coinvalue, next)));
            default:
                return (N(MoneyMake.HeartChance(level)), N(MoneyMake.HeartChance(next)), "", "");
        }
    }

    /// <summary>What the next power level (<paramref name="speed"/> false) or cool-down level of an ally changes.</summary>
    public static string Skill(int slot, bool speed, bool english)
    {
        if (slot < 0 || slot > 4) return "";
        var levels = speed ? PlayerStatus.SkillSpeed : PlayerStatus.SkillAtk;
        int level = levels != null && slot < levels.Length ? levels[slot] : 1;
        var panel = SkillUpButton.instance;
        int top = speed ? panel?.SpeedMax ?? 100 : panel?.AtkMax ?? 999;
        if (level >= top) return GrowthTexts.TopLevel.Get(english);
        int next = level + 1;
        if (speed)
            return string.Format(Inv, GrowthTexts.SkillSpeedChange.Get(english),
                SkillPower.CoolTime(slot, level).ToString("0.0", Inv), SkillPower.CoolTime(slot, next).ToString("0.0", Inv));
        int atk = PlayerStatus.ATK;
        var (a, b, c, d) = slot switch
        {
            0 => (SkillPower.AliceBoost(level), SkillPower.AliceBoost(next), (int)SkillPower.BoostSeconds, 0),
            1 => (SkillPower.VolleyDamage(level), SkillPower.VolleyDamage(next), 0, 0),
            2 => (SkillPower.SlashDamage(level, atk), SkillPower.SlashDamage(next, atk), 0, 0),
            3 => (SkillPower.SweetHeal(level), SkillPower.SweetHeal(next), 0, 0),
            _ => (SkillPower.BallSeconds(level), SkillPower.BallSeconds(next),
                SkillPower.BallShotDamage(level, atk), SkillPower.BallShotDamage(next, atk)),
        };
        return string.Format(Inv, GrowthTexts.SkillPowerChange[slot].Get(english), a, b, c, d);
    }

    // what one of the stage's shots does against the defence of that level (and the worn costume)
    private static int Hit(StageDef stage, int defLevel) => PlayerStatus.DamageTaken(stage.enemyATK, PlayerStatus.DefenceAt(defLevel));

    // hits of that much to bring that many hit points to 0 ("-" when a hit does nothing)
    private static string Shots(int hp, int damage) => damage <= 0 ? "-" : N((int)Math.Max(1, ((long)hp + damage - 1) / damage));

    private static string Seconds(int level) =>
        PlayerController.SecondsBetweenShots(PlayerStatus.ShotWaitAt(level)).ToString("0.00", Inv);

    private static string Rate(int level) => Defeat.CoinRate(level).ToString("0.00", Inv);

    private static string N(int n) => n.ToString(Inv);
}
