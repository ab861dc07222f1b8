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
/// when it is first used; its rows have no replay, so they are never shown. The rows are read once, at the first
/// use, and kept in memory: the boards read from there, and each new row or verdict goes to memory at once and to
/// the file with the save's other writes, in order (inside the open group, when there is one), so a result never
/// waits for the disk. A new row takes the id the table would give it (one past the highest). A save that is not
/// written this run (read-only, memory only) keeps the scores in memory for the run; a failed read or write logs
/// one line and the board goes on from memory.
/// </summary>
public sealed class SqliteLeaderboardTable : ILeaderboardTable
{
    private readonly SqliteStore _store;
    private readonly ILog _log;
    private readonly MemoryLeaderboardTable _memory = new();
    private List<LeaderboardRow>? _rows;
    private long _lastId;
    private volatile bool _broken;

    public SqliteLeaderboardTable(SqliteStore store, ILog log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>True when scores reach the file.</summary>
    public bool Persistent => !_broken && _store.KeepsProgress;

    /// <summary>Reads the table now (the game does it at start, so no board waits for it later).</summary>
    public void Load() => Loaded("read");

    public void Add(string boardId, LeaderboardEntry entry)
    {
        if (!Loaded("write")) { _memory.Add(boardId, entry); return; }
        long id = ++_lastId;
        _rows!.Add(new LeaderboardRow(id, boardId, entry.Score, entry.Utc, null, LeaderboardRowState.Pending, null));
        Write((db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO leaderboard(rowid, board, score, utc_ticks) VALUES ($id, $b, $s, $t)";
            cmd.Parameters.AddWithValue("$id", id);
            cmd.Parameters.AddWithValue("$b", boardId);
            cmd.Parameters.AddWithValue("$s", entry.Score);
            cmd.Parameters.AddWithValue("$t", entry.Utc.Ticks);
            cmd.ExecuteNonQuery();
        });
    }

    public long AddRun(string boardId, LeaderboardEntry entry, byte[] replay)
    {
        // rows kept in memory have ids of their own, below zero
        if (!Loaded("write")) return -_memory.AddRun(boardId, entry, replay);
        long id = ++_lastId;
        _rows!.Add(new LeaderboardRow(id, boardId, entry.Score, entry.Utc, replay, LeaderboardRowState.Pending, null));
        Write((db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO leaderboard(rowid, board, score, utc_ticks, replay, state) VALUES ($id, $b, $s, $t, $r, 0)";
            cmd.Parameters.AddWithValue("$id", id);
            cmd.Parameters.AddWithValue("$b", boardId);
            cmd.Parameters.AddWithValue("$s", entry.Score);
            cmd.Parameters.AddWithValue("$t", entry.Utc.Ticks);
            cmd.Parameters.AddWithValue("$r", replay);
            cmd.ExecuteNonQuery();
        });
        return id;
    }

    public void SetVerdict(long id, LeaderboardRowState state, string? digest)
    {
        if (id < 0) { _memory.SetVerdict(-id, state, digest); return; }
        if (!Loaded("write")) return;
        int at = _rows!.FindIndex(r => r.Id == id);
        if (at < 0) return;
        _rows[at] = _rows[at] with { State = state, Digest = digest };
        Write((db, tx) =>
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "UPDATE leaderboard SET state = $st, digest = $d WHERE rowid = $id";
            cmd.Parameters.AddWithValue("$st", (int)state);
            cmd.Parameters.AddWithValue("$d", (object?)digest ?? DBNull.Value);
            cmd.Parameters.AddWithValue("$id", id);
            cmd.ExecuteNonQuery();
        });
    }

    public void Rows(string? boardId, List<LeaderboardRow> into)
    {
        into.Clear();
        if (Loaded("read"))
            foreach (var row in _rows!)
                if (boardId == null || row.Board == boardId) into.Add(row);
        var mem = new List<LeaderboardRow>();
        _memory.Rows(boardId, mem);
        foreach (var row in mem) into.Add(row with { Id = -row.Id });
    }

    public void Top(string boardId, int count, List<LeaderboardEntry> into)
    {
        into.Clear();
        if (Loaded("read"))
        {
            // best first, the earlier of two equal scores first, then in the order reported
            var board = _rows!.FindAll(r => r.Board == boardId);
            var order = board.Select((r, i) => (r, i)).OrderByDescending(x => x.r.Score).ThenBy(x => x.r.Utc.Ticks).ThenBy(x => x.i);
            foreach (var (r, _) in order)
            {
                if (into.Count >= count) break;
                into.Add(new LeaderboardEntry(r.Score, r.Utc));
            }
            return;
        }
        _memory.Top(boardId, count, into);
    }

    /// <summary>Whether the rows are in memory from the file (read now, the first time); false when the board goes
    /// on from memory alone.</summary>
    private bool Loaded(string what)
    {
        if (_rows != null) return true;
        if (!Persistent) return false;
        var rows = new List<LeaderboardRow>();
        long last = 0;
        try
        {
            if (!_store.ReadNow((db, tx) =>
                {
                    using (var make = db.CreateCommand())
                    {
                        make.Transaction = tx;
                        make.CommandText = "CREATE TABLE IF NOT EXISTS leaderboard(board TEXT NOT NULL, score INTEGER NOT NULL, utc_ticks INTEGER NOT NULL, "
                            + "replay BLOB, state INTEGER NOT NULL DEFAULT 0, digest TEXT)";
                        make.ExecuteNonQuery();
                    }
                    Migrate(db, tx);
                    using (var cmd = db.CreateCommand())
                    {
                        cmd.Transaction = tx;
                        cmd.CommandText = "SELECT rowid, board, score, utc_ticks, replay, state, digest FROM leaderboard ORDER BY rowid";
                        using var r = cmd.ExecuteReader();
                        while (r.Read())
                        {
                            long ticks = r.GetInt64(3);
                            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) ticks = 0;
                            byte[]? replay = r.IsDBNull(4) ? null : (byte[])r.GetValue(4);
                            int st = r.IsDBNull(5) ? 0 : r.GetInt32(5);
                            var state = st is >= 0 and <= 2 ? (LeaderboardRowState)st : LeaderboardRowState.Refused;
                            rows.Add(new LeaderboardRow(r.GetInt64(0), r.GetString(1), r.GetInt64(2), new DateTime(ticks, DateTimeKind.Utc),
                                replay, state, r.IsDBNull(6) ? null : r.GetString(6)));
                        }
                    }
                    using (var max = db.CreateCommand())
                    {
                        max.Transaction = tx;
                        max.CommandText = "SELECT coalesce(max(rowid), 0) FROM leaderboard";
                        last = Convert.ToInt64(max.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
                    }
                }))
                return false;
        }
        catch (Exception e)
        {
            Broken(what, e);
            return false;
        }
        _rows = rows;
        _lastId = last;
        return true;
    }

    /// <summary>A write into the file, in order with the save's others; a failure logs once and the rest of the
    /// run's scores stay in memory.</summary>
    private void Write(Action<SqliteConnection, SqliteTransaction?> work)
    {
        if (_broken) return;
        _store.UseConnection((db, tx) =>
        {
            if (_broken) return;
            try { work(db, tx); }
            catch (Exception e) { Broken("write", e); }
        });
    }

    private void Broken(string what, Exception e)
    {
        if (_broken) return;
        _broken = true;
        _log.Warn($"leaderboards: cannot {what} the save's leaderboard table ({e.Message}); scores are kept for this run only");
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
}
