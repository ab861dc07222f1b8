using Inkdash.Engine.Services;
using Inkdash.Services;
using Microsoft.Data.Sqlite;

namespace Inkdash.Desktop.Storage;

/// <summary>
/// The local leaderboards, in the save file beside the progress, in a table of their own:
/// <code>leaderboard(board TEXT NOT NULL, score INTEGER NOT NULL, utc_ticks INTEGER NOT NULL)</code>
/// One row per report. A save that is not written this run (read-only, memory only) keeps the scores in memory
/// for the run; a failed read or write logs one line and the board goes on from memory.
/// </summary>
public sealed class SqliteLeaderboardTable : ILeaderboardTable
{
    private readonly SqliteStore _store;
    private readonly ILog _log;
    private readonly MemoryLeaderboardTable _memory = new();
    private bool _ready;
    private bool _broken;

    public SqliteLeaderboardTable(SqliteStore store, ILog log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>True when scores reach the file.</summary>
    public bool Persistent => !_broken && _store.KeepsProgress;

    public void Add(string boardId, LeaderboardEntry entry)
    {
        if (!Persistent || !Run((db, tx) =>
            {
                using var cmd = db.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO leaderboard(board, score, utc_ticks) VALUES ($b, $s, $t)";
                cmd.Parameters.AddWithValue("$b", boardId);
                cmd.Parameters.AddWithValue("$s", entry.Score);
                cmd.Parameters.AddWithValue("$t", entry.Utc.Ticks);
                cmd.ExecuteNonQuery();
            }, "write"))
            _memory.Add(boardId, entry);
    }

    public void Top(string boardId, int count, List<LeaderboardEntry> into)
    {
        into.Clear();
        if (Persistent && Run((db, tx) =>
            {
                using var cmd = db.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "SELECT score, utc_ticks FROM leaderboard WHERE board = $b ORDER BY score DESC, utc_ticks ASC LIMIT $n";
                cmd.Parameters.AddWithValue("$b", boardId);
                cmd.Parameters.AddWithValue("$n", count);
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    long ticks = r.GetInt64(1);
                    if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) ticks = 0;
                    into.Add(new LeaderboardEntry(r.GetInt64(0), new DateTime(ticks, DateTimeKind.Utc)));
                }
            }, "read"))
            return;
        into.Clear();
        _memory.Top(boardId, count, into);
    }

    private bool Run(Action<SqliteConnection, SqliteTransaction?> work, string what)
    {
        try
        {
            return _store.UseConnection((db, tx) =>
            {
                if (!_ready)
                {
                    using var make = db.CreateCommand();
                    make.Transaction = tx;
                    make.CommandText = "CREATE TABLE IF NOT EXISTS leaderboard(board TEXT NOT NULL, score INTEGER NOT NULL, utc_ticks INTEGER NOT NULL)";
                    make.ExecuteNonQuery();
                    _ready = true;
                }
                work(db, tx);
            });
        }
        catch (Exception e)
        {
            _broken = true;
            _log.Warn($"leaderboards: cannot {what} the save's leaderboard table ({e.Message}); scores are kept for this run only");
            return false;
        }
    }
}
