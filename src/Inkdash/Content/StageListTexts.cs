namespace Inkdash.Content;

/// <summary>The words of the stage list and the story list.</summary>
public static class StageListTexts
{
    /// <summary>Captions of tabs 1–5 once they are open (tab 0, the first area, is always open).</summary>
    public static readonly Loc[] AreaName =
    {
        new("エリア2\nオオカミ平原", "Area 2\nWolf Plains"),
        new("エリア3\n鬼ヶ島", "Area 3\nOnigashima"),
        new("エリア4\nお菓子の国", "Area 4\nLand of Sweets"),
        new("エリア5\n闇の森", "Area 5\nForest of Darkness"),
        new("スペシャル\nエリア", "Special\nArea"),
    };
    public static readonly Loc Unopen = new("-未開放-", "-Locked-");

    public static readonly Loc FirstTab = new("エリア1\n不思議の国", "Area 1\nWonderland");

    /// <summary>"クリア回数3回" / "Cleared 3 times".</summary>
    public static string ClearCount(int n, bool english) => english ? "Cleared " + n + (n == 1 ? " time" : " times") : "クリア回数" + n + "回";

    /// <summary>"3体撃破" / "3 defeated" (the boss-rush record on its card).</summary>
    public static string BossRush(int n, bool english) => n + (english ? " defeated" : "体撃破");

    public static readonly Loc BestScore = new("ベストスコア", "Best score");
    public static readonly Loc BestBossRush = new("最高記録", "Best run");
    public static readonly Loc OnceADay = new("1日1回あそべます", "Once a day");
    public static readonly Loc PlayedToday = new("今日はプレイ済み\nまた明日あそんでね", "Played today\nCome back tomorrow");
    public static readonly Loc Ending = new("エンディング", "Ending");
    public const string Closed = "？？？";
    public const string New = "NEW";

    /// <summary>Every string of these lists (the glyph atlas needs each character once).</summary>
    public static IEnumerable<string> All()
    {
        foreach (var l in AreaName) { yield return l.Ja; yield return l.En; }
        foreach (var l in new[] { Unopen, FirstTab, BestScore, BestBossRush, OnceADay, PlayedToday, Ending }) { yield return l.Ja; yield return l.En; }
        yield return ClearCount(0, false);
        yield return ClearCount(0, true);
        yield return ClearCount(1, true);
        yield return BossRush(0, false);
        yield return BossRush(0, true);
        yield return Closed;
        yield return New;
        yield return "Area Stage";
    }
}
