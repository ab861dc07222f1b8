/*
 * Defines the game's missions as fixed data: the kinds of counter, the shape of one mission, and
 * the table of entries. The table is built once, when the class is initialised, through two
 * private builders, one for ordinary missions and one for the area missions that carry a second
 * text. Nothing here holds progress or pays a reward; an entry states a goal, and the player's
 * counter values have to come from the caller. All walks the finished table and returns its
 * wording in both languages, so a new entry reaches the glyph atlas without further work.
 */
namespace Inkdash.Content;

/// <summary>What a mission counts.</summary>
public enum MissionCounter
{
    /// <summary>
    /// The numeric values follow the order of declaration, from PlayDayCount = 0 to PickupCoin =
    /// 15, so inserting a name in the middle changes the value of those after it. StageClearCount
    /// and ClearStageNum are easy to confuse: the first goes with "clear stages 5 times", the
    /// second is compared with the stage figure that completes an area, such as 10 for area 1.
    /// </summary>
    PlayDayCount, StatusUpCount, GetSkillCount, SkillUpCount, BreakEnemyCount, StageClearCount, ClearStageNum,
    /// <summary>
    /// PlayTimeMinutes is held in minutes although its missions speak of hours: thresholds 60, 600
    /// and 6000 read as 1, 10 and 100 hours. The wording for BossBreakCount promises bosses
    /// defeated within one Boss Rush, not a total over several runs.
    /// </summary>
    BossBreakCount, GetCostumeCount, GoCatCount, PlayTimeMinutes, ShareCount, ItemGetCount, MemoryGetCount,
    Maxscore, PickupCoin,
}

/// <summary>One mission: reached when its counter is at least the threshold; its tab (0–2), its maseki, what the
/// row says, and for the story rows what it says once reached.</summary>
public readonly record struct MissionDef(MissionCounter Counter, int Threshold, int Category, int Reward, Loc Text, Loc? Done = null)
{
    /// <summary>The story rows show "0/1" until reached and then their second text.</summary>
    public bool IsSpecial => Done.HasValue;
}

/// <summary>The 64 missions, by mission number.</summary>
public static class MissionTable
{
    /// <summary>
    /// Leaves Done at null, which makes IsSpecial false. The threshold and the number inside the
    /// two texts are separate arguments and nothing compares them, so a changed goal must be edited
    /// in three places.
    /// </summary>
    private static MissionDef M(MissionCounter c, int threshold, int category, int reward, string ja, string en) =>
        new(c, threshold, category, reward, new Loc(ja, en));

    /// <summary>
    /// Builds a story mission, always in category 1 with a reward of 2. Passing a second Loc fills
    /// Done, and that alone makes IsSpecial true. For example, Area(10, 1, …, "Wonderland") is
    /// reached at ClearStageNum 10, reads "Clear area 1, Wonderland", and then "Area 1, Wonderland,
    /// cleared!". The first argument is the stage threshold and the second the area number; both
    /// are ints, so swapping them would still compile.
    /// </summary>
    private static MissionDef Area(int threshold, int area, string name, string nameEn) =>
        new(MissionCounter.ClearStageNum, threshold, 1, 2,
            new Loc($"エリア{area}「{name}」をクリアしよう", $"Clear area {area}, {nameEn}"),
            new Loc($"エリア{area}「{name}」クリア！", $"Area {area}, {nameEn}, cleared!"));

    /// <summary>
    /// An entry's position is its mission number, counted from 0, so new missions belong at the
    /// end; inserting or sorting would renumber those that follow. This is why the goals of one
    /// counter are not all together: StatusUpCount has 5 to 100 at numbers 5–8 and 200 to 500 at
    /// 47–49. Code that wants the next goal of a counter, or the rows of one tab, therefore has to
    /// search the whole table rather than read neighbouring entries.
    /// </summary>
    public static readonly MissionDef[] Missions =
    {
        M(MissionCounter.PlayDayCount, 2, 0, 1, "2日プレイしよう", "Play on 2 days"),
        M(MissionCounter.PlayDayCount, 3, 0, 1, "3日プレイしよう", "Play on 3 days"),
        M(MissionCounter.PlayDayCount, 5, 0, 1, "5日プレイしよう", "Play on 5 days"),
        M(MissionCounter.PlayDayCount, 10, 0, 5, "10日プレイしよう", "Play on 10 days"),
        M(MissionCounter.PlayDayCount, 30, 0, 5, "30日プレイしよう", "Play on 30 days"),
        M(MissionCounter.StatusUpCount, 5, 0, 1, "ステータスを5回強化しよう", "Upgrade your status 5 times"),
        M(MissionCounter.StatusUpCount, 10, 0, 1, "ステータスを10回強化しよう", "Upgrade your status 10 times"),
        M(MissionCounter.StatusUpCount, 50, 0, 1, "ステータスを50回強化しよう", "Upgrade your status 50 times"),
        M(MissionCounter.StatusUpCount, 100, 0, 1, "ステータスを100回強化しよう", "Upgrade your status 100 times"),
        M(MissionCounter.GetSkillCount, 1, 0, 1, "スキルを1つ手に入れよう", "Get 1 skill"),
        M(MissionCounter.GetSkillCount, 2, 0, 1, "スキルを2つ手に入れよう", "Get 2 skills"),
        M(MissionCounter.GetSkillCount, 3, 0, 1, "スキルを3つ手に入れよう", "Get 3 skills"),
        M(MissionCounter.GetSkillCount, 4, 0, 1, "スキルを4つ手に入れよう", "Get 4 skills"),
        M(MissionCounter.GetSkillCount, 5, 0, 1, "スキルを5つ手に入れよう", "Get all 5 skills"),
        M(MissionCounter.SkillUpCount, 10, 0, 1, "スキルを10回強化しよう", "Upgrade skills 10 times"),
        M(MissionCounter.SkillUpCount, 50, 0, 2, "スキルを50回強化しよう", "Upgrade skills 50 times"),
        M(MissionCounter.SkillUpCount, 100, 0, 5, "スキルを100回強化しよう", "Upgrade skills 100 times"),
        M(MissionCounter.BreakEnemyCount, 20, 1, 1, "敵を20体たおそう", "Defeat 20 enemies"),
        M(MissionCounter.BreakEnemyCount, 100, 1, 2, "敵を100体たおそう", "Defeat 100 enemies"),
        M(MissionCounter.BreakEnemyCount, 1000, 1, 5, "敵を1000体たおそう", "Defeat 1000 enemies"),
        M(MissionCounter.StageClearCount, 5, 1, 1, "ステージを5回クリアしよう", "Clear stages 5 times"),
        M(MissionCounter.StageClearCount, 10, 1, 1, "ステージを10回クリアしよう", "Clear stages 10 times"),
        M(MissionCounter.StageClearCount, 20, 1, 1, "ステージを20回クリアしよう", "Clear stages 20 times"),
        M(MissionCounter.StageClearCount, 50, 1, 1, "ステージを50回クリアしよう", "Clear stages 50 times"),
        M(MissionCounter.StageClearCount, 100, 1, 1, "ステージを100回クリアしよう", "Clear stages 100 times"),
        Area(10, 1, "不思議の国", "Wonderland"),
        Area(17, 2, "オオカミ平原", "Wolf Plains"),
        Area(23, 3, "鬼ヶ島", "Onigashima"),
        Area(28, 4, "お菓子の国", "Land of Sweets"),
        Area(33, 5, "闇の森", "Forest of Darkness"),
        M(MissionCounter.BossBreakCount, 5, 2, 1, "ボスラッシュでボスを5体たおそう", "Defeat 5 bosses in one Boss Rush"),
        M(MissionCounter.BossBreakCount, 10, 2, 1, "ボスラッシュでボスを10体たおそう", "Defeat 10 bosses in one Boss Rush"),
        M(MissionCounter.BossBreakCount, 20, 2, 1, "ボスラッシュでボスを20体たおそう", "Defeat 20 bosses in one Boss Rush"),
        M(MissionCounter.BossBreakCount, 50, 2, 5, "ボスラッシュでボスを50体たおそう", "Defeat 50 bosses in one Boss Rush"),
        M(MissionCounter.BossBreakCount, 100, 2, 5, "ボスラッシュでボスを100体たおそう", "Defeat 100 bosses in one Boss Rush"),
        M(MissionCounter.GetCostumeCount, 10, 2, 5, "コスチュームを10着集めよう", "Collect 10 costumes"),
        M(MissionCounter.GetCostumeCount, 18, 2, 5, "コスチュームを18着集めよう", "Collect 18 costumes"),
        M(MissionCounter.GoCatCount, 10, 2, 1, "チェシャ猫を10回お散歩に送ろう", "Send the Cheshire Cat on 10 walks"),
        M(MissionCounter.GoCatCount, 30, 2, 1, "チェシャ猫を30回お散歩に送ろう", "Send the Cheshire Cat on 30 walks"),
        M(MissionCounter.GoCatCount, 100, 2, 1, "チェシャ猫を100回お散歩に送ろう", "Send the Cheshire Cat on 100 walks"),
        M(MissionCounter.PlayTimeMinutes, 60, 2, 1, "1時間遊ぼう", "Play for 1 hour"),
        M(MissionCounter.PlayTimeMinutes, 600, 2, 5, "10時間遊ぼう", "Play for 10 hours"),
        M(MissionCounter.PlayTimeMinutes, 6000, 2, 5, "100時間遊ぼう", "Play for 100 hours"),
        M(MissionCounter.ShareCount, 5, 2, 1, "ゲームを5回シェアしよう", "Share the game 5 times"),
        M(MissionCounter.ShareCount, 10, 2, 1, "ゲームを10回シェアしよう", "Share the game 10 times"),
        M(MissionCounter.ItemGetCount, 10, 2, 5, "ボスのアイテムを10個集めよう", "Collect 10 boss items"),
        M(MissionCounter.MemoryGetCount, 10, 2, 5, "思い出の絵を10枚集めよう", "Collect 10 memories"),
        M(MissionCounter.StatusUpCount, 200, 0, 2, "ステータスを200回強化しよう", "Upgrade your status 200 times"),
        M(MissionCounter.StatusUpCount, 300, 0, 5, "ステータスを300回強化しよう", "Upgrade your status 300 times"),
        M(MissionCounter.StatusUpCount, 500, 0, 5, "ステータスを500回強化しよう", "Upgrade your status 500 times"),
        M(MissionCounter.SkillUpCount, 200, 0, 5, "スキルを200回強化しよう", "Upgrade skills 200 times"),
        M(MissionCounter.SkillUpCount, 300, 0, 5, "スキルを300回強化しよう", "Upgrade skills 300 times"),
        M(MissionCounter.SkillUpCount, 500, 0, 5, "スキルを500回強化しよう", "Upgrade skills 500 times"),
        M(MissionCounter.StageClearCount, 500, 1, 5, "ステージを500回クリアしよう", "Clear stages 500 times"),
        M(MissionCounter.ItemGetCount, 20, 2, 5, "ボスのアイテムを20個集めよう", "Collect 20 boss items"),
        M(MissionCounter.Maxscore, 1000, 2, 2, "スコアアタックで1000点とろう", "Score 1000 in Score Attack"),
        M(MissionCounter.Maxscore, 2000, 2, 2, "スコアアタックで2000点とろう", "Score 2000 in Score Attack"),
        M(MissionCounter.Maxscore, 5000, 2, 5, "スコアアタックで5000点とろう", "Score 5000 in Score Attack"),
        M(MissionCounter.Maxscore, 10000, 2, 5, "スコアアタックで10000点とろう", "Score 10000 in Score Attack"),
        M(MissionCounter.BreakEnemyCount, 5000, 1, 5, "敵を5000体たおそう", "Defeat 5000 enemies"),
        M(MissionCounter.PickupCoin, 100, 1, 1, "コインを100枚拾おう", "Pick up 100 coins"),
        M(MissionCounter.PickupCoin, 500, 1, 1, "コインを500枚拾おう", "Pick up 500 coins"),
        M(MissionCounter.PickupCoin, 1000, 1, 1, "コインを1000枚拾おう", "Pick up 1000 coins"),
        M(MissionCounter.PickupCoin, 5000, 1, 5, "コインを5000枚拾おう", "Pick up 5000 coins"),
    };

    /// <summary>Every text of the table, for the glyph atlas.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var m in Missions)
        {
            yield return m.Text.Ja; yield return m.Text.En;
            // Done is set for the five area missions alone, so the walk gives 64 × 2 + 5 × 2 = 138
            // strings. Repeated characters are not filtered out here.
            if (m.Done is { } d) { yield return d.Ja; yield return d.En; }
        }
    }
}
