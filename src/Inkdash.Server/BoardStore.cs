using System.Text;
using Npgsql;
using NpgsqlTypes;

namespace Inkdash.Server;

public enum SubmitOutcome { Stored, Again, UnknownPlayer, NonceUsed, RateLimited, DailyTaken, TakenByAnother }

public sealed record SubmissionRow(long Id, string PlayerId, string Board, DateOnly? Day, long Value, string State, string? Reason, DateTimeOffset SubmittedAt);

public sealed record BoardRow(long Rank, string PlayerId, string Name, long Value, DateTimeOffset SubmittedAt, long SubmissionId);

/// <summary>A job a worker holds: the submission and its replay.</summary>
public sealed record Job(long SubmissionId, byte[] Replay, string Board, long Value);

/// <summary>
/// Every query of the service, in plain SQL. Nothing is kept between calls, so any number of API processes and
/// workers can share one database.
/// </summary>
public sealed class BoardStore(NpgsqlDataSource db)
{
    public NpgsqlDataSource Db { get; } = db;

    private static NpgsqlParameter P(object? v) => new() { Value = v ?? DBNull.Value };
    private static NpgsqlParameter P(DateOnly? v) => new() { Value = v.HasValue ? v.Value : DBNull.Value, NpgsqlDbType = NpgsqlDbType.Date };

    private async Task<NpgsqlCommand> Cmd(NpgsqlConnection c, string sql, NpgsqlTransaction? tx, params NpgsqlParameter[] ps)
    {
        await Task.CompletedTask;
        var cmd = new NpgsqlCommand(sql, c, tx);
        cmd.Parameters.AddRange(ps);
        return cmd;
    }

    /// <summary>Takes a nonce for the player; false when it was taken before.</summary>
    private async Task<bool> TakeNonce(NpgsqlConnection c, NpgsqlTransaction tx, string player, string nonce, DateTimeOffset signedAt)
    {
        await using var cmd = await Cmd(c, "insert into nonces (player_id, nonce, signed_at) values ($1, $2, $3) on conflict do nothing", tx,
            P(player), P(nonce), P(signedAt.UtcDateTime));
        return await cmd.ExecuteNonQueryAsync() == 1;
    }

    /// <summary>Gives a key its first name or a new one. False when the nonce was used before.</summary>
    public async Task<bool> SetName(string player, byte[] publicKey, string name, string nonce, DateTimeOffset signedAt, DateTimeOffset now)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var tx = await c.BeginTransactionAsync();
        await using (var up = await Cmd(c,
            "insert into players (player_id, public_key, name, created_at, renamed_at) values ($1, $2, $3, $4, $4) " +
            "on conflict (player_id) do update set name = excluded.name, renamed_at = excluded.renamed_at", tx,
            P(player), P(publicKey), P(name), P(now.UtcDateTime)))
            await up.ExecuteNonQueryAsync();
        if (!await TakeNonce(c, tx, player, nonce, signedAt)) { await tx.RollbackAsync(); return false; }
        await tx.CommitAsync();
        return true;
    }

    public async Task<(string name, byte[] key)?> Player(string player)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var q = await Cmd(c, "select name, public_key from players where player_id = $1", null, P(player));
        await using var r = await q.ExecuteReaderAsync();
        return await r.ReadAsync() ? (r.GetString(0), (byte[])r[1]) : null;
    }

    /// <summary>Stores a submission as pending and queues its check, in one transaction; nothing is stored
    /// unless it is <see cref="SubmitOutcome.Stored"/>. A submission of the same replay by the same player is
    /// <see cref="SubmitOutcome.Again"/> with the first one's id.</summary>
    public async Task<(SubmitOutcome outcome, long id)> Submit(string player, string board, DateOnly? day, long value, string digest,
        string runKey, byte[] replay, byte[] signature, string nonce, DateTimeOffset signedAt, DateTimeOffset now, int perHour)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var tx = await c.BeginTransactionAsync();
        // a signature taken before, sent again as it was, is refused
        await using (var used = await Cmd(c, "select 1 from nonces where player_id = $1 and nonce = $2", tx, P(player), P(nonce)))
            if (await used.ExecuteScalarAsync() != null) return (SubmitOutcome.NonceUsed, 0);
        // the same replay again, signed afresh (a retry whose answer was lost), is the first submission
        await using (var same = await Cmd(c, "select id, player_id from submissions where replay_digest = $1 or run_key = $2", tx, P(digest), P(runKey)))
        await using (var r = await same.ExecuteReaderAsync())
        {
            if (await r.ReadAsync())
                return r.GetString(1) == player ? (SubmitOutcome.Again, r.GetInt64(0)) : (SubmitOutcome.TakenByAnother, 0);
        }
        // one player's submissions take turns, so the hour's count cannot be passed by sending at once
        await using (var l = await Cmd(c, "select pg_advisory_xact_lock(hashtextextended($1, 0))", tx, P(player))) await l.ExecuteNonQueryAsync();
        await using (var known = await Cmd(c, "select 1 from players where player_id = $1", tx, P(player)))
            if (await known.ExecuteScalarAsync() == null) return (SubmitOutcome.UnknownPlayer, 0);
        await using (var count = await Cmd(c, "select count(*) from submissions where player_id = $1 and submitted_at > $2", tx,
            P(player), P(now.UtcDateTime.AddHours(-1))))
            if ((long)(await count.ExecuteScalarAsync())! >= perHour) return (SubmitOutcome.RateLimited, 0);
        if (day != null)
        {
            await using var taken = await Cmd(c, "select 1 from submissions where player_id = $1 and board = 'daily' and day = $2", tx, P(player), P(day));
            if (await taken.ExecuteScalarAsync() != null) return (SubmitOutcome.DailyTaken, 0);
        }
        if (!await TakeNonce(c, tx, player, nonce, signedAt)) return (SubmitOutcome.NonceUsed, 0);
        long id;
        try
        {
            await using (var ins = await Cmd(c,
                "insert into submissions (player_id, board, day, week, value, replay_digest, run_key, replay, signature, submitted_at) " +
                "values ($1, $2, $3, $4, $5, $6, $7, $8, $9, $10) returning id", tx,
                P(player), P(board), P(day), P((DateOnly?)Boards.WeekOf(now)), P(value), P(digest), P(runKey), P(replay), P(signature), P(now.UtcDateTime)))
                id = (long)(await ins.ExecuteScalarAsync())!;
            await using (var job = await Cmd(c, "insert into jobs (submission_id, run_after) values ($1, $2)", tx, P(id), P(now.UtcDateTime)))
                await job.ExecuteNonQueryAsync();
            await tx.CommitAsync();
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.UniqueViolation)
        {
            // the same run sent at the same moment by two requests: the other one stored it
            await tx.RollbackAsync();
            return await Submit(player, board, day, value, digest, runKey, replay, signature, nonce, signedAt, now, perHour);
        }
        return (SubmitOutcome.Stored, id);
    }

    public async Task<SubmissionRow?> Submission(long id)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var q = await Cmd(c, "select id, player_id, board, day, value, state, reason, submitted_at from submissions where id = $1", null, P(id));
        await using var r = await q.ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        return new SubmissionRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.IsDBNull(3) ? null : r.GetFieldValue<DateOnly>(3),
            r.GetInt64(4), r.GetString(5), r.IsDBNull(6) ? null : r.GetString(6), new DateTimeOffset(r.GetDateTime(7), TimeSpan.Zero));
    }

    /// <summary>The replay of a listed (verified) submission; null for any other.</summary>
    public async Task<byte[]?> ListedReplay(long id)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var q = await Cmd(c, "select replay from submissions where id = $1 and state = 'verified'", null, P(id));
        return await q.ExecuteScalarAsync() as byte[];
    }

    /// <summary>Takes up to <paramref name="count"/> free jobs for a worker until <paramref name="until"/>:
    /// jobs nobody holds, or whose holder's lease has run out. Jobs other workers are taking at the same moment
    /// are skipped, not waited for.</summary>
    public async Task<List<Job>> Take(string worker, int count, DateTimeOffset now, DateTimeOffset until)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var q = await Cmd(c,
            "with free as (select submission_id from jobs where run_after <= $1 and (leased_until is null or leased_until < $1) " +
            "order by submission_id limit $2 for update skip locked) " +
            "update jobs j set leased_by = $3, leased_until = $4, attempts = attempts + 1 from free, submissions s " +
            "where j.submission_id = free.submission_id and s.id = j.submission_id returning s.id, s.replay, s.board, s.value", null,
            P(now.UtcDateTime), P(count), P(worker), P(until.UtcDateTime));
        var jobs = new List<Job>();
        await using var r = await q.ExecuteReaderAsync();
        while (await r.ReadAsync()) jobs.Add(new Job(r.GetInt64(0), (byte[])r[1], r.GetString(2), r.GetInt64(3)));
        return jobs;
    }

    /// <summary>Ends a job with its verdict: verified (and the player's bests raised) or refused with the reason.
    /// False when the worker no longer held it (its lease ran out and another worker took it).</summary>
    public async Task<bool> Finish(string worker, long id, bool verified, string? reason, DateTimeOffset now)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var tx = await c.BeginTransactionAsync();
        await using (var del = await Cmd(c, "delete from jobs where submission_id = $1 and leased_by = $2", tx, P(id), P(worker)))
            if (await del.ExecuteNonQueryAsync() != 1) { await tx.RollbackAsync(); return false; }
        await using (var up = await Cmd(c, "update submissions set state = $2, reason = $3, checked_at = $4 where id = $1 and state = 'pending'", tx,
            P(id), P(verified ? "verified" : "refused"), P(reason), P(now.UtcDateTime)))
            await up.ExecuteNonQueryAsync();
        if (verified)
        {
            // the row counts on the all-time board, its week's board, and its day's board for the daily challenge
            const string best =
                "insert into bests (board, period, player_id, value, submitted_at, submission_id) " +
                "select board, p.period, player_id, value, submitted_at, id from submissions s, " +
                "lateral (values (case when board = 'daily' then 'd' || to_char(day, 'YYYY-MM-DD') else 'all' end), " +
                "                ('w' || to_char(week, 'YYYY-MM-DD'))) p(period) where s.id = $1 " +
                "on conflict (board, period, player_id) do update set value = excluded.value, submitted_at = excluded.submitted_at, " +
                "submission_id = excluded.submission_id " +
                "where excluded.value > bests.value or (excluded.value = bests.value and " +
                "(excluded.submitted_at, excluded.submission_id) < (bests.submitted_at, bests.submission_id))";
            await using var b = await Cmd(c, best, tx, P(id));
            await b.ExecuteNonQueryAsync();
        }
        await tx.CommitAsync();
        return true;
    }

    /// <summary>Gives a job back without a verdict (its check could not run): it stays queued and is taken again
    /// from <paramref name="retryAt"/>.</summary>
    public async Task<bool> GiveBack(string worker, long id, string why, DateTimeOffset retryAt)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var q = await Cmd(c,
            "update jobs set leased_by = null, leased_until = null, run_after = $3, last_error = $4 where submission_id = $1 and leased_by = $2", null,
            P(id), P(worker), P(retryAt.UtcDateTime), P(why));
        return await q.ExecuteNonQueryAsync() == 1;
    }

    public async Task<long> QueueLength()
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var q = await Cmd(c, "select count(*) from jobs", null);
        return (long)(await q.ExecuteScalarAsync())!;
    }

    private const string Ordered = "from bests b join players p using (player_id) where b.board = $1 and b.period = $2 ";

    /// <summary>The board's rows from the top, or after a cursor (a row's value, time and id: the next page starts
    /// after it).</summary>
    public async Task<List<BoardRow>> Top(string board, string period, int limit, (long value, DateTimeOffset at, long id)? after)
    {
        await using var c = await Db.OpenConnectionAsync();
        string sql = "select b.player_id, p.name, b.value, b.submitted_at, b.submission_id " + Ordered +
            (after is null ? "" : "and (b.value < $4 or (b.value = $4 and (b.submitted_at, b.submission_id) > ($5, $6))) ") +
            "order by b.value desc, b.submitted_at, b.submission_id limit $3";
        var ps = new List<NpgsqlParameter> { P(board), P(period), P(limit) };
        if (after is { } a) { ps.Add(P(a.value)); ps.Add(P(a.at.UtcDateTime)); ps.Add(P(a.id)); }
        await using var q = await Cmd(c, sql, null, ps.ToArray());
        var rows = new List<BoardRow>();
        // the rank of the row the page starts after
        long rank = after is null ? 0 : await RankOf(c, board, period, after.Value) + 1;
        await using var r = await q.ExecuteReaderAsync();
        while (await r.ReadAsync()) rows.Add(Row(r, ++rank));
        return rows;
    }

    /// <summary>A player's row on a board with up to <paramref name="around"/> rows each side; empty when the
    /// player has no listed row there.</summary>
    public async Task<(BoardRow? own, List<BoardRow> rows)> Around(string board, string period, string player, int around)
    {
        await using var c = await Db.OpenConnectionAsync();
        (long value, DateTimeOffset at, long id) me;
        await using (var q = await Cmd(c, "select value, submitted_at, submission_id from bests where board = $1 and period = $2 and player_id = $3", null,
            P(board), P(period), P(player)))
        await using (var r = await q.ExecuteReaderAsync())
        {
            if (!await r.ReadAsync()) return (null, new List<BoardRow>());
            me = (r.GetInt64(0), new DateTimeOffset(r.GetDateTime(1), TimeSpan.Zero), r.GetInt64(2));
        }
        long rank = await RankOf(c, board, period, me) + 1;
        var above = new List<BoardRow>();
        await using (var q = await Cmd(c, "select b.player_id, p.name, b.value, b.submitted_at, b.submission_id " + Ordered +
            "and (b.value > $3 or (b.value = $3 and (b.submitted_at, b.submission_id) < ($4, $5))) " +
            "order by b.value, b.submitted_at desc, b.submission_id desc limit $6", null,
            P(board), P(period), P(me.value), P(me.at.UtcDateTime), P(me.id), P(around)))
        await using (var r = await q.ExecuteReaderAsync())
        {
            long k = rank;
            while (await r.ReadAsync()) above.Add(Row(r, --k));
        }
        above.Reverse();
        await using (var q = await Cmd(c, "select b.player_id, p.name, b.value, b.submitted_at, b.submission_id " + Ordered +
            "and (b.value < $3 or (b.value = $3 and (b.submitted_at, b.submission_id) >= ($4, $5))) " +
            "order by b.value desc, b.submitted_at, b.submission_id limit $6", null,
            P(board), P(period), P(me.value), P(me.at.UtcDateTime), P(me.id), P(around + 1)))
        await using (var r = await q.ExecuteReaderAsync())
        {
            long k = rank - 1;
            while (await r.ReadAsync()) above.Add(Row(r, ++k));
        }
        return (above.Find(x => x.PlayerId == player), above);
    }

    /// <summary>How many rows stand before a row (its rank is one more).</summary>
    private async Task<long> RankOf(NpgsqlConnection c, string board, string period, (long value, DateTimeOffset at, long id) row)
    {
        await using var q = await Cmd(c, "select count(*) from bests where board = $1 and period = $2 and " +
            "(value > $3 or (value = $3 and (submitted_at, submission_id) < ($4, $5)))", null,
            P(board), P(period), P(row.value), P(row.at.UtcDateTime), P(row.id));
        return (long)(await q.ExecuteScalarAsync())!;
    }

    /// <summary>A player's best on every board and period they have a listed row on.</summary>
    public async Task<List<(string board, string period, long value, long rank, long submissionId)>> Bests(string player)
    {
        await using var c = await Db.OpenConnectionAsync();
        await using var q = await Cmd(c,
            "select b.board, b.period, b.value, b.submission_id, " +
            "(select count(*) from bests o where o.board = b.board and o.period = b.period and " +
            " (o.value > b.value or (o.value = b.value and (o.submitted_at, o.submission_id) < (b.submitted_at, b.submission_id)))) + 1 " +
            "from bests b where b.player_id = $1 order by b.board, b.period", null, P(player));
        var list = new List<(string, string, long, long, long)>();
        await using var r = await q.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add((r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(4), r.GetInt64(3)));
        return list;
    }

    private static BoardRow Row(NpgsqlDataReader r, long rank) =>
        new(rank, r.GetString(0), r.GetString(1), r.GetInt64(2), new DateTimeOffset(r.GetDateTime(3), TimeSpan.Zero), r.GetInt64(4));

    /// <summary>A cursor for the row after which the next page starts.</summary>
    public static string Cursor(BoardRow row) =>
        Convert.ToBase64String(Encoding.ASCII.GetBytes($"{row.Value}:{row.SubmittedAt.UtcTicks}:{row.SubmissionId}")).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static bool TryCursor(string? s, out (long value, DateTimeOffset at, long id) c)
    {
        c = default;
        if (string.IsNullOrEmpty(s) || s.Length > 100) return false;
        try
        {
            string b = s.Replace('-', '+').Replace('_', '/');
            b += new string('=', (4 - b.Length % 4) % 4);
            var parts = Encoding.ASCII.GetString(Convert.FromBase64String(b)).Split(':');
            if (parts.Length != 3 || !long.TryParse(parts[0], out long v) || !long.TryParse(parts[1], out long t) || !long.TryParse(parts[2], out long id)) return false;
            if (t < 0 || t > DateTime.MaxValue.Ticks) return false;
            c = (v, new DateTimeOffset(t, TimeSpan.Zero), id);
            return true;
        }
        catch (FormatException) { return false; }
    }
}
