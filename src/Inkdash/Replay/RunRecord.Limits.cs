using Inkdash.Content;
using Inkdash.Growth;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Replay;

/// <summary>
/// What a record may start with and how long it may run, by the game's own limits. A pure check of the decoded
/// record (nothing is played, nothing of the game's state is read or touched), so the local board and a server
/// can both ask it before a replay is run.
/// </summary>
public sealed partial class RunRecord
{
    /// <summary>The status levels by row of the status panel (attack, defence, hit points, shot rate, coins,
    /// drops); their highest levels are the panel's.</summary>
    public static readonly string[] LevelKeys = { "ATK", "DEF", "MAXHPLv", "AtkWait", "CoinUp", "DropUp" };

    /// <summary>The longest a run of a stage may be played, in frames of play (the course moving, not paused):
    /// the score attack's time and its landing, the boss rush's longest run; other stages only the record's own
    /// limit.</summary>
    public static long LongestPlay(int stage) => stage switch
    {
        36 => 30L * (StageTable.ScoreAttackSeconds + StageTable.ScoreAttackLandingSeconds),
        35 => 30L * 60 * StageTable.BossRushLongestMinutes,
        _ => MaxFrames,
    };

    /// <summary>Why this record cannot be a run of that board (null: it can be, if its replay reproduces it). A
    /// record of another stage than the board's, a start outside the game's limits (a level above its highest, a
    /// costume not owned or a bonus it does not give, hit points that do not follow from the levels) or a claimed
    /// result later than the record's limit is refused here. Without a board only the limits are checked.</summary>
    public string? Validate(string? boardId = null)
    {
        if (boardId != null && !ServiceIds.BoardOfStage(Stage, boardId)) return $"a run of stage {Stage} is not one of {boardId}";
        if (Stage == DailyChallengeTable.Stage && Daily(boardId) is { } daily) return daily;
        foreach (var (key, v) in State)
            if (KeyTypes.TryGetValue(key, out var type) && type != v.GetType()) return $"{key} is stored as {v.GetType().Name}";
        for (int i = 0; i < LevelKeys.Length; i++)
        {
            int lv = StateInt(LevelKeys[i], 1);
            if (lv < 1 || lv > StatusUpButto.MaxLv[i]) return $"{LevelKeys[i]} {lv} is outside 1–{StatusUpButto.MaxLv[i]}";
        }
        string? skills = Levels("SkillAtk", SkillUpButton.HighestAtkLv) ?? Levels("SkillSpeed", SkillUpButton.HighestSpeedLv);
        if (skills != null) return skills;
        int allies = StateInt("getSkill", 0);
        if (allies < 0 || allies > 5) return $"{allies} allies met";
        int chara = StateInt("ChooseChara", 0);
        if (chara is not (0 or 1)) return $"hero {chara}";
        int worn = At(StateArray("charaAvtorNum"), chara, 0);
        var copies = StateArray(chara == 0 ? "ShioriCostumeGetFlag" : "FumiakiCostumeGetFlag");
        var effects = chara == 0 ? CostumeTexts.ShioriCosEffect : CostumeTexts.FumiakiCosEffect;
        if (worn < 0 || worn >= effects.Length) return $"costume {worn}";
        int owned = At(copies, worn, worn == 0 ? 1 : 0);
        if (owned < 1 || owned > CostumeTexts.MostCopies) return $"costume {worn} worn with {owned} copies";
        int kind = At(StateArray("NowCosEffectKind"), chara, 0), bonus = At(StateArray("NowCosEffectLv"), chara, 0);
        if (kind != effects[worn]) return $"costume {worn} with a bonus of kind {kind}, it gives kind {effects[worn]}";
        if (bonus < 0 || bonus > owned) return $"costume {worn} with a bonus of {bonus} from {owned} copies";
        int hp = PlayerStatus.StartHitPoints(StateInt("MAXHPLv", 1), kind, bonus);
        if (Claim.Hp > hp) return $"{Claim.Hp} HP at the result, and the levels give at most {hp}";
        if (Claim.Frame > MaxFrames) return $"a result at frame {Claim.Frame}";
        return null;
    }

    /// <summary>Why this record cannot be the daily challenge of its day (and of the board's day, with a board): the
    /// day's seed and the table's levels, nothing else.</summary>
    private string? Daily(string? boardId)
    {
        var day = DailyChallengeTable.DayOf(StartUtc);
        if (boardId != null && ServiceIds.DayOfDailyBoard(boardId) != day) return $"a daily challenge of {day:yyyy-MM-dd} is not one of {boardId}";
        var pick = DailyChallengeTable.Pick(day);
        if (RandomState != new Engine.Services.SeededRandom(pick.Seed).State) return $"a daily challenge of {day:yyyy-MM-dd} not played from that day's seed";
        foreach (var (key, lv) in DailyChallengeTable.StatusLevels)
            if (StateInt(key, 1) != lv) return $"a daily challenge played at {key} {StateInt(key, 1)}, not the standard {lv}";
        if (!StateArray("SkillAtk").AsSpan().SequenceEqual(DailyChallengeTable.SkillAtk) || !StateArray("SkillSpeed").AsSpan().SequenceEqual(DailyChallengeTable.SkillSpeed)
            || StateInt("getSkill", 0) != DailyChallengeTable.Allies)
            return "a daily challenge played with allies other than the standard ones";
        if (StateInt("ChooseChara", 0) != 0 || At(StateArray("charaAvtorNum"), 0, 0) != 0 || At(StateArray("NowCosEffectLv"), 0, 0) != 0)
            return "a daily challenge played in another costume than the standard one";
        return null;
    }

    /// <summary>Why an ally level array is outside 1..highest (null when it is not).</summary>
    private string? Levels(string key, int highest)
    {
        foreach (int lv in StateArray(key))
            if (lv < 1 || lv > highest) return $"{key} {lv} is outside 1–{highest}";
        return null;
    }

    /// <summary>The type of every stored key (a record's value of another type would be read as the key's default).</summary>
    private static readonly Dictionary<string, Type> KeyTypes = BuildKeyTypes();

    private static Dictionary<string, Type> BuildKeyTypes()
    {
        var d = new Dictionary<string, Type>();
        foreach (var k in SaveKeys.All())
            d[k.Key] = k switch
            {
                IntKey => typeof(int),
                FloatKey => typeof(float),
                BoolKey => typeof(bool),
                IntArrayKey => typeof(int[]),
                _ => typeof(DateTime),
            };
        return d;
    }

    private static int At(int[] a, int i, int fallback) => i >= 0 && i < a.Length ? a[i] : fallback;

    /// <summary>The hero's status levels the run started with, as a board shows them: attack, defence, hit points.</summary>
    public (int Atk, int Def, int Hp) StatusLevels => (StateInt("ATK", 1), StateInt("DEF", 1), StateInt("MAXHPLv", 1));
}
