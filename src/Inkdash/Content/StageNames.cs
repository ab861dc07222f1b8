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
            case StageNum.Daily: return Daily;
            case StageNum.CoinRush: return CoinRush;
            case StageNum.BossRush: return BossRush;
            case StageNum.ScoreAttack: return ScoreAttack;
            case DailyChallengeTable.Stage: return DailyChallengeTable.Title;
        }
        int area = AreaIndex(stagenum);
        int m = stagenum - AreaStart[area] + 1;
        return new Loc($"{Areas[area].Ja} {m}", $"{Areas[area].En} {m}");
    }

    /// <summary>A start title as the plate shows it: a space between a word and its number ("Area 5 Stage 3") and no
    /// stray space at the start of a line, so the centred lines sit straight. The stored title is left as it is.</summary>
    public static string Readable(string title)
    {
        if (string.IsNullOrEmpty(title)) return title ?? "";
        var sb = new System.Text.StringBuilder(title.Length + 4);
        bool lineStart = true;
        for (int i = 0; i < title.Length; i++)
        {
            char ch = title[i];
            if (lineStart && ch == ' ') continue;
            lineStart = ch == '\n';
            if (char.IsAsciiDigit(ch) && sb.Length > 0 && char.IsAsciiLetter(sb[^1])) sb.Append(' ');
            sb.Append(ch);
        }
        return sb.ToString();
    }

    /// <summary>The title shown at the start of a stage: "Area" n " Stage" m, a line break and the name.</summary>
    public static string StartTitle(int stagenum, bool english)
    {
        string name = Name(stagenum).Get(english);
        if (!StageNum.IsStory(stagenum)) return name;
        int area = AreaIndex(stagenum);
        return "Area" + (area + 1) + " Stage" + (stagenum - AreaStart[area] + 1) + "\n " + name;
    }
}
