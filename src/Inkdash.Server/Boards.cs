using System.Globalization;
using System.Security.Cryptography;
using Inkdash.Content;
using Inkdash.Replay;
using Inkdash.Services;

namespace Inkdash.Server;

/// <summary>The online boards: which runs each takes, and its periods (all-time, a week from Monday 00:00 UTC, a
/// day of the daily challenge).</summary>
public static class Boards
{
    public const string AllTime = "all";

    /// <summary>The Monday (UTC) of the week an instant falls in.</summary>
    public static DateOnly WeekOf(DateTimeOffset t)
    {
        var d = DateOnly.FromDateTime(t.UtcDateTime);
        int back = ((int)d.DayOfWeek + 6) % 7;
        return d.AddDays(-back);
    }

    public static string WeekPeriod(DateOnly monday) => "w" + Day(monday);
    public static string DayPeriod(DateOnly day) => "d" + Day(day);
    public static string Day(DateOnly d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryDay(string? s, out DateOnly d) =>
        DateOnly.TryParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out d);

    /// <summary>Why a decoded replay cannot be a run of the board (null: it can be, once its replay reproduces
    /// it): a stage of another board, a start outside the game's own limits, a claim past the stage's longest run.
    /// The daily board takes only the daily challenge of its day: that day's seed and the table's levels, allies
    /// and costume (the game's own check with the day's board id).</summary>
    public static string? Refusal(RunRecord rec, string board, DateOnly? day = null)
    {
        switch (board)
        {
            case OnlineMessage.BossRush: return rec.Validate(ServiceIds.AndroidBossRushBoard);
            case OnlineMessage.ScoreAttack: return rec.Validate(ServiceIds.AndroidScoreAttackBoard);
            case OnlineMessage.Daily:
                if (day is not { } d) return "the daily challenge needs its day";
                return rec.Validate(ServiceIds.DailyBoard(d));
            default: return $"there is no board {board}";
        }
    }

    /// <summary>A run's own identity: its stage, its random source, whether the built-in player played and its
    /// input. A copy of a run with another date, another claim or under another key has the same one.</summary>
    public static string RunKey(RunRecord rec)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> head = stackalloc byte[13];
        BitConverter.TryWriteBytes(head, rec.Stage);
        BitConverter.TryWriteBytes(head[4..], rec.RandomState);
        head[12] = rec.Autoplay ? (byte)1 : (byte)0;
        h.AppendData(head);
        h.AppendData(rec.Tape);
        return Convert.ToHexStringLower(h.GetHashAndReset());
    }
}
