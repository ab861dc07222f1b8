namespace Inkdash.Content;

/// <summary>What a day's challenge is: the same for every player.</summary>
public readonly record struct DailyPick(DateOnly Day, int Stage, int Seed);

/// <summary>
/// The daily challenge: every UTC day one story stage and one seed, played at the standard levels below (never the
/// player's own), so its board measures how a person plays. The day's stage and seed follow from the date alone:
/// a mix of the day's number (days since 0001-01-01) with the table's salt picks a stage of <see cref="Stages"/>
/// and the seed of the run's random stream.
/// </summary>
public static class DailyChallengeTable
{
    /// <summary>The daily challenge's own stage number (the story is 0–32, the special stages 33–36).</summary>
    public const int Stage = StageNum.DailyChallenge;

    /// <summary>The stages a day can pick: early story stages, each cleared with skill at the standard levels.</summary>
    public static readonly int[] Stages = { 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12 };

    /// <summary>The standard status levels (attack, defence, hit points, shot rate, coins, drops).</summary>
    public static readonly (string Key, int Level)[] StatusLevels =
        { ("ATK", 6), ("DEF", 4), ("MAXHPLv", 6), ("AtkWait", 4), ("CoinUp", 3), ("DropUp", 1) };

    /// <summary>The allies met and their power and cool-down levels (Alice, Red Riding Hood, Momotaro, Hansel and
    /// Gretel, the Piper).</summary>
    public const int Allies = 2;
    public static readonly int[] SkillAtk = { 3, 3, 1, 1, 1 };
    public static readonly int[] SkillSpeed = { 3, 3, 1, 1, 1 };

    /// <summary>Story progress the run is played at: the whole story open, every scene and tutorial seen, so no
    /// page stands between the start and the course.</summary>
    public const int ClearStageNum = StageNum.StoryCount;
    public static readonly string[] SeenFlags = { "StartScenarioFlag", "TutorialFlag", "AfterResaultScenarioFlag", "BattleTutorialFlag", "HomeTutorialFlag" };

    /// <summary>Mixed with the day's number; changed only with a new season of challenges.</summary>
    public const ulong Salt = 0x1D4A_11C4_A11E_46E5UL;

    /// <summary>The challenge of a UTC day.</summary>
    public static DailyPick Pick(DateOnly day)
    {
        ulong z = unchecked((ulong)day.DayNumber * 0x9E3779B97F4A7C15UL ^ Salt);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return new DailyPick(day, Stages[(int)(z % (ulong)Stages.Length)], unchecked((int)(z >> 32)));
    }

    /// <summary>The UTC day of a moment.</summary>
    public static DateOnly DayOf(DateTime utc) => DateOnly.FromDateTime(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc);

    // ------------------------------------------------------------ texts

    public static readonly Loc Title = new("デイリーチャレンジ", "Daily Challenge");
    public static readonly Loc CountedTry = new("今日の本番 1日1回", "Today's counted try");
    public static readonly Loc Practice = new("本番は済み 練習でどうぞ", "Tried today: practice");
    public static readonly Loc PracticeResult = new("練習（ランキングに載りません）", "Practice (not on the board)");
    public static readonly Loc CountedResult = new("本番の記録をランキングへ", "Counted: sent to the board");
    public static readonly Loc SameLevels = new("みんな同じレベルで挑戦", "Same levels for everyone");

    /// <summary>"Today: Wonderland 3" under the card's title.</summary>
    public static string Today(DailyPick pick, bool english) =>
        (english ? "Today: " : "今日: ") + StageNames.Name(pick.Stage).Get(english);

    /// <summary>The title of a day's board ("Daily Challenge 2027-01-04").</summary>
    public static Loc BoardTitle(DateOnly day)
    {
        string d = day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        return new Loc(Title.Ja + " " + d, Title.En + " " + d);
    }

    public static IEnumerable<string> All()
    {
        foreach (var l in new[] { Title, CountedTry, Practice, PracticeResult, CountedResult, SameLevels }) { yield return l.Ja; yield return l.En; }
        yield return "今日: Today: 0123456789-";
    }
}
