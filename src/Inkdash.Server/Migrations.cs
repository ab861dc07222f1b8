using System.Reflection;
using Npgsql;

namespace Inkdash.Server;

/// <summary>
/// The schema's steps: the numbered <c>Migrations/NNN_name.sql</c> files built into the server, each applied once,
/// in the order of its number, in a transaction of its own, and noted in <c>schema_migrations</c>. Processes that
/// start together take turns (an advisory lock), so any number of them may start on one database.
/// </summary>
public static class Migrations
{
    private const long LockId = 0x1_4B_44_53; // the schema's advisory lock

    public static IReadOnlyList<(int number, string name, string sql)> All()
    {
        var asm = typeof(Migrations).Assembly;
        var list = new List<(int, string, string)>();
        foreach (var res in asm.GetManifestResourceNames())
        {
            if (!res.StartsWith("Migrations/", StringComparison.Ordinal) || !res.EndsWith(".sql", StringComparison.Ordinal)) continue;
            string name = res["Migrations/".Length..^4];
            int cut = name.IndexOf('_');
            if (cut <= 0 || !int.TryParse(name[..cut], out int n)) throw new InvalidOperationException($"migration {res} has no number");
            using var s = asm.GetManifestResourceStream(res)!;
            list.Add((n, name, new StreamReader(s).ReadToEnd()));
        }
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        for (int i = 1; i < list.Count; i++)
            if (list[i].Item1 == list[i - 1].Item1) throw new InvalidOperationException($"two migrations numbered {list[i].Item1}");
        return list;
    }

    /// <summary>Applies the steps the database lacks; returns how many it applied.</summary>
    public static async Task<int> ApplyAsync(NpgsqlDataSource db, CancellationToken ct = default)
    {
        await using var c = await db.OpenConnectionAsync(ct);
        await using (var l = new NpgsqlCommand($"select pg_advisory_lock({LockId})", c)) await l.ExecuteNonQueryAsync(ct);
        try
        {
            await using (var t = new NpgsqlCommand(
                "create table if not exists schema_migrations (number int primary key, name text not null, applied_at timestamptz not null default now())", c))
                await t.ExecuteNonQueryAsync(ct);
            var done = new HashSet<int>();
            await using (var q = new NpgsqlCommand("select number from schema_migrations", c))
            await using (var r = await q.ExecuteReaderAsync(ct))
                while (await r.ReadAsync(ct)) done.Add(r.GetInt32(0));
            int applied = 0;
            foreach (var (n, name, sql) in All())
            {
                if (done.Contains(n)) continue;
                await using var tx = await c.BeginTransactionAsync(ct);
                await using (var step = new NpgsqlCommand(sql, c, tx)) await step.ExecuteNonQueryAsync(ct);
                await using (var note = new NpgsqlCommand("insert into schema_migrations (number, name) values ($1, $2)", c, tx)
                { Parameters = { new() { Value = n }, new() { Value = name } } })
                    await note.ExecuteNonQueryAsync(ct);
                await tx.CommitAsync(ct);
                applied++;
            }
            return applied;
        }
        finally
        {
            await using var u = new NpgsqlCommand($"select pg_advisory_unlock({LockId})", c);
            await u.ExecuteNonQueryAsync(CancellationToken.None);
        }
    }
}
