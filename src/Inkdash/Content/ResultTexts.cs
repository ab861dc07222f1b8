/*
 * Supplies the result screen's wording as Japanese and English pairs, in that order. The texts
 * have no placeholders, so an amount such as the coin total is not part of the string. All gathers
 * the pairs by reflection instead of from a hand-kept list.
 */
namespace Inkdash.Content;

/// <summary>The texts of the stage result screen.</summary>
public static class ResultTexts
{
    public static readonly Loc Defeat = new("ざんねん…", "Too bad...");
    public static readonly Loc Clear = new("ステージクリア！", "Stage clear!");
    public static readonly Loc ModeResult = new("リザルト", "Result");
    public static readonly Loc NextStage = new("次のステージ", "Next stage");
    public static readonly Loc CoinsOfRun = new("手に入れたコイン", "Coins this run");
    public static readonly Loc AllDefeated = new("全滅ボーナス", "All defeated bonus");
    public static readonly Loc NoDamage = new("ノーダメージボーナス", "No damage bonus");
    public static readonly Loc ClearBonus = new("クリアボーナス", "Clear bonus");
    public static readonly Loc Total = new("合計", "Total");
    public static readonly Loc Owned = new("所持コイン", "Coins owned");
    public static readonly Loc OwnedBefore = new("所持コイン（前）", "Coins owned before");
    public static readonly Loc MasekiOfRun = new("手に入れた魔石", "Gems this run");
    public static readonly Loc BossesDefeated = new("倒したボス", "Bosses defeated");
    public static readonly Loc Score = new("スコア", "Score");
    public static readonly Loc BossRush = new("ボスラッシュ", "Boss Rush");
    public static readonly Loc UpgradeReady = new("強化できるよ！", "Upgrade ready!");
    public static readonly Loc ScoreAttack = new("スコアアタック", "Score Attack");

    /// <summary>
    /// An iterator: the reflection runs as the caller enumerates, and again on each new
    /// enumeration.
    /// </summary>
    public static IEnumerable<Loc> All()
    {
        // Only public static fields are looked at, and the type test drops values that are not a
        // Loc. A text made private or turned into a property would vanish from the result without
        // an error.
        foreach (var f in typeof(ResultTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.GetValue(null) is Loc l) yield return l;
    }
}
