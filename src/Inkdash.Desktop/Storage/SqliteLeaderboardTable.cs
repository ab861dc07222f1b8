using Inkdash.Engine.Services;
using Inkdash.Services;
using Microsoft.Data.Sqlite;

namespace Inkdash.Desktop.Storage;

/// <summary>
/// The local leaderboards, in the save file beside the progress, in a table of their own:
/// <code>leaderboard(board TEXT NOT NULL, score INTEGER NOT NULL, utc_ticks INTEGER NOT NULL,
///             replay BLOB, state INTEGER NOT NULL DEFAULT 0, digest TEXT)</code>
/// One row per report, with the replay of its run, where its check stands (0 pending, 1 verified, 2 refused) and
/// the digest of a passed check. A table of an older build (the first three columns only) gets the others added
/// when it is first used; its rows have no replay, so they are never shown. A save that is not written this run
/// (read-only, memory only) keeps the scores in memory for the run; a failed read or write logs one line and the
/// board goes on from memory.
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

    public long AddRun(string boardId, LeaderboardEntry entry, byte[] replay)
    {
        long id = 0;
        if (Persistent && Run((db, tx) =>
            {
                using var cmd = db.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO leaderboard(board, score, utc_ticks, replay, state) VALUES ($b, $s, $t, $r, 0); SELECT last_insert_rowid()";
                cmd.Parameters.AddWithValue("$b", boardId);
                cmd.Parameters.AddWithValue("$s", entry.Score);
                cmd.Parameters.AddWithValue("$t", entry.Utc.Ticks);
                cmd.Parameters.AddWithValue("$r", replay);
                id = (long)cmd.ExecuteScalar()!;
            }, "write"))
            return id;
        // rows kept in memory have ids of their own, below zero
        return -_memory.AddRun(boardId, entry, replay);
    }

    public void SetVerdict(long id, LeaderboardRowState state, string? digest)
    {
        if (id < 0) { _memory.SetVerdict(-id, state, digest); return; }
        if (!Persistent) return;
        Run((db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "UPDATE leaderboard SET state = $st, digest = $d WHERE rowid = $id";
            cmd.Parameters.AddWithValue("$st", (int)state);
            cmd.Parameters.AddWithValue("$d", (object?)digest ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$id", id);
            cmd.ExecuteNonQuery();
        }, "write");
    }

    public void Rows(string? boardId, List<LeaderboardRow> into)
    {
        into.Clear();
        if (Persistent)
            Run((db, tx) =>
            {
                using var cmd = db.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "SELECT rowid, board, score, utc_ticks, replay, state, digest FROM leaderboard"
                    + (boardId != null ? " WHERE board = $b" : "") + " ORDER BY rowid";
                if (boardId != null) cmd.Parameters.AddWithValue("$b", boardId);
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    long ticks = r.GetInt64(3);
                    if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) ticks = 0;
                    byte[]? replay = r.IsDBNull(4) ? null : (byte[])r.GetValue(4);
                    int st = r.IsDBNull(5) ? 0 : r.GetInt32(5);
                    var state = st is >= 0 and <= 2 ? (LeaderboardRowState)st : LeaderboardRowState.Refused;
                    into.Add(new LeaderboardRow(r.GetInt64(0), r.GetString(1), r.GetInt64(2), new DateTime(ticks, DateTimeKind.Utc),
                        replay, state, r.IsDBNull(6) ? null : r.GetString(6)));
                }
            }, "read");
        var mem = new List<LeaderboardRow>();
        _memory.Rows(boardId, mem);
        foreach (var row in mem) into.Add(row with { Id = -row.Id });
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

    /// <summary>Adds the columns a table of an older build lacks.</summary>
    private void Migrate(SqliteConnection db, SqliteTransaction? tx)
    {
        var have = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var info = db.CreateCommand())
        {
            info.Transaction = tx;
            info.CommandText = "PRAGMA table_info(leaderboard)";
            using var r = info.ExecuteReader();
            while (r.Read()) have.Add(r.GetString(1));
        }
        foreach (var (name, type) in new[] { ("replay", "BLOB"), ("state", "INTEGER NOT NULL DEFAULT 0"), ("digest", "TEXT") })
        {
            if (have.Contains(name)) continue;
            using var alter = db.CreateCommand();
            alter.Transaction = tx;
            alter.CommandText = $"ALTER TABLE leaderboard ADD COLUMN {name} {type}";
            alter.ExecuteNonQuery();
            _log.Info($"leaderboards: the save's leaderboard table gets its {name} column");
        }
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
                    make.CommandText = "CREATE TABLE IF NOT EXISTS leaderboard(board TEXT NOT NULL, score INTEGER NOT NULL, utc_ticks INTEGER NOT NULL, "
                        + "replay BLOB, state INTEGER NOT NULL DEFAULT 0, digest TEXT)";
                    make.ExecuteNonQuery();
                    Migrate(db, tx);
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
