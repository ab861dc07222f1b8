namespace Inkdash.Content;

/// <summary>The names of the stages as the stage list shows them, and the title of a stage at its start.</summary>
public static class StageNames
{
    public static readonly Loc[] Areas =
    {
        new("不思議の国", "Wonderland"),
        new("オオカミ平原", "Wolf Plains"),
        new("鬼ヶ島", "Onigashima"),
        new("お菓子の国", "Land of Sweets"),
        new("闇の森", "Forest of Darkness"),
    };

    public static readonly Loc Daily = new("デイリーステージ", "Daily Stage");
    public static readonly Loc CoinRush = new("コインラッシュ", "Coin Rush");
    public static readonly Loc BossRush = new("ボスラッシュ", "Boss Rush");
    public static readonly Loc ScoreAttack = new("スコアアタック", "Score Attack");

    /// <summary>First stage number of each story area.</summary>
    public static readonly int[] AreaStart = { 0, 10, 17, 23, 28, 33 };

    /// <summary>The area index (0–4 story, 5 treasure vault, 6 ink library) the stage list gives a stage.</summary>
    public static int AreaIndex(int stagenum) => Stage.StageManager.AreaOf(stagenum);

    /// <summary>The name of a stage on its button.</summary>
    public static Loc Name(int stagenum)
    {
        switch (stagenum)
        {
            case 33: return Daily;
            case 34: return CoinRush;
            case 35: return BossRush;
            case 36: return ScoreAttack;
        }
        int area = AreaIndex(stagenum);
        int m = stagenum - AreaStart[area] + 1;
        return new Loc($"{Areas[area].Ja} {m}", $"{Areas[area].En} {m}");
    }

    /// <summary>The title shown at the start of a stage: "Area" n " Stage" m, a line break and the name.</summary>
    public static string StartTitle(int stagenum, bool english)
    {
        string name = Name(stagenum).Get(english);
        if (stagenum >= 33) return name;
        int area = AreaIndex(stagenum);
        return "Area" + (area + 1) + " Stage" + (stagenum - AreaStart[area] + 1) + "\n " + name;
    }
}
