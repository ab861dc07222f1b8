/*
 * Checks which period a submission counts for, how boards rank and page, and how queued jobs pass
 * between workers. Each test starts its own server with a clock set by hand, so week ends, leases
 * and pauses pass at once. A player takes a name before submitting; the submission then waits in
 * the queue until the test calls RunOnce on a worker, and the board reads over HTTP come after
 * that. The test over thousands of rows skips this path and writes straight into the tables.
 */
using System.Net;
using System.Text.Json;
using Inkdash.Server;
using Inkdash.Services;
using Inkdash.Tests.Desktop;
using Inkdash.Tests.Game;
using Microsoft.Extensions.Logging.Abstractions;

namespace Inkdash.Tests.Server;

/// <summary>The boards' periods and order over many rows, and the queue when workers die or cannot check.</summary>
[Collection(GameCollection.Name)]
public class BoardQueueTests
{
    private readonly ServerFixture f = ServerFixture.Shared;

    [Fact]
    public async Task A_week_starts_on_Monday_at_midnight_UTC_and_the_past_week_stays_readable()
    {
        // Sunday 27 December 2026, a minute before the week ends
        var sunday = new DateTimeOffset(2026, 12, 27, 23, 59, 0, TimeSpan.Zero);
        await using var s = await TestServer.Start(f, sunday);
        using var a = new Player(s);
        using var b = new Player(s);
        Assert.Equal(HttpStatusCode.OK, (await a.Name("Shiori")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await b.Name("Fumiaki")).StatusCode);
        await a.Submit("score_attack", f.ScoreAttack);
        s.Clock.Now = sunday.AddMinutes(2); // Monday 00:01
        await b.Submit("score_attack", f.ScoreAttack2);
        // Both jobs are checked after midnight, in one pass. The Sunday run still lands in the
        // week of 21 December below, so the week follows the time of submission, not the time of
        // the check.
        Assert.Equal(2, await s.Worker().RunOnce());

        static List<string> Players(JsonElement board) => board.GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("player").GetString()!).ToList();
        var current = await s.Get("/v1/boards/score_attack/week/current");
        Assert.Equal("w2026-12-28", current.GetProperty("period").GetString());
        Assert.Equal(new[] { b.Id }, Players(current));
        Assert.Equal(new[] { a.Id }, Players(await s.Get("/v1/boards/score_attack/week/2026-12-21")));
        Assert.Equal(new[] { b.Id }, Players(await s.Get("/v1/boards/score_attack/week/2026-12-28")));
        Assert.Equal(2, Players(await s.Get("/v1/boards/score_attack/all")).Count);
        // a week is named by its Monday only
        await s.Get("/v1/boards/score_attack/week/2026-12-27", HttpStatusCode.BadRequest);
        // This board has no days, so even a well-formed date is refused.
        await s.Get("/v1/boards/score_attack/day/2026-12-27", HttpStatusCode.BadRequest);
    }

    [Fact]
    public async Task Ranks_pages_and_the_rows_around_a_player_over_thousands_of_rows_break_ties_by_the_earlier_submission()
    {
        await using var s = await TestServer.Start(f);
        // The formulas below give ties in value but none in time. 7919 % 400 is 319, which shares
        // no factor with 400, so each value falls to 7 or 8 players; 31 shares no factor with
        // 3000, so the seconds all differ and the order is fully fixed. Player p1 has value 319 at
        // 31 seconds past midnight. A new n must keep clear of multiples of 31.
        const int n = 3000;
        // players with their best rows, many of them tied on value, submitted at scattered times
        await s.Sql($@"
            insert into players select 'p' || i, '\x00', 'Player' || i, now(), now() from generate_series(1, {n}) i;
            insert into submissions (player_id, board, week, value, replay_digest, run_key, replay, signature, submitted_at, state)
              select 'p' || i, 'score_attack', date '2026-12-21', (i * 7919) % 400, 'd' || i, 'r' || i, '\x00', '\x00',
                     timestamptz '2026-12-23 00:00Z' + ((i * 31) % {n}) * interval '1 second', 'verified'
              from generate_series(1, {n}) i;
            insert into bests select board, 'all', player_id, value, submitted_at, id from submissions;");
        // The same two formulas as in the SQL, worked out in memory: change one and the other must
        // follow.
        var expected = new List<(string player, long value, DateTimeOffset at)>();
        for (int i = 1; i <= n; i++)
            expected.Add(("p" + i, (i * 7919L) % 400, new DateTimeOffset(2026, 12, 23, 0, 0, 0, TimeSpan.Zero).AddSeconds((i * 31) % n)));
        expected = expected.OrderByDescending(e => e.value).ThenBy(e => e.at).ToList();

        var seen = new List<(string player, long rank)>();
        string? cursor = null;
        int pages = 0;
        // 3000 rows at 200 a page need at least 15 reads. The cap of 100 makes a cursor that never
        // ends fail the test instead of hanging it.
        do
        {
            var page = await s.Get("/v1/boards/score_attack/all?limit=200" + (cursor == null ? "" : "&cursor=" + cursor));
            foreach (var r in page.GetProperty("rows").EnumerateArray())
                seen.Add((r.GetProperty("player").GetString()!, r.GetProperty("rank").GetInt64()));
            cursor = page.GetProperty("next").ValueKind == JsonValueKind.Null ? null : page.GetProperty("next").GetString();
            pages++;
        } while (cursor != null && pages < 100);

        // Comparing the whole sequence catches a row lost or repeated at a page edge, also where
        // the edge falls between tied players.
        Assert.Equal(expected.Select(e => e.player), seen.Select(x => x.player));
        // Tied players do not share a rank: the ranks run from 1 to 3000 without a gap.
        Assert.Equal(Enumerable.Range(1, n).Select(i => (long)i), seen.Select(x => x.rank));
        // a player in the middle: their rank, and three rows on each side
        int at = 1733;
        var around = await s.Get($"/v1/boards/score_attack/all/around/{expected[at].player}?n=3");
        Assert.Equal(at + 1, around.GetProperty("own").GetProperty("rank").GetInt64());
        // The index counts from 0 and ranks from 1: index 1733 is rank 1734, and skipping 1730
        // rows leaves ranks 1731 to 1737.
        Assert.Equal(expected.Skip(at - 3).Take(7).Select(e => e.player),
            around.GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("player").GetString()));
        Assert.Equal(Enumerable.Range(at - 2, 7).Select(i => (long)i), around.GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("rank").GetInt64()));
        // the first player has nobody above
        var top = await s.Get($"/v1/boards/score_attack/all/around/{expected[0].player}?n=3");
        // The player's own row and the three below it.
        Assert.Equal(4, top.GetProperty("rows").GetArrayLength());
        Assert.Equal(1, (await s.Get($"/v1/players/{expected[0].player}")).GetProperty("bests")[0].GetProperty("rank").GetInt64());
        await s.Get("/v1/boards/score_attack/all?cursor=not-a-cursor", HttpStatusCode.BadRequest);
    }

    [Fact]
    public async Task A_worker_that_dies_loses_its_lease_and_another_takes_the_job_and_a_check_that_cannot_run_leaves_it_queued()
    {
        await using var s = await TestServer.Start(f);
        using var p = new Player(s);
        Assert.Equal(HttpStatusCode.OK, (await p.Name("Shiori")).StatusCode);
        long id = await p.Submit("score_attack", f.ScoreAttack);

        // a worker takes it and dies: while its lease holds, nobody else takes the job
        var now = s.Clock.GetUtcNow();
        // Take is called directly with nothing behind it to finish the job, which leaves a
        // three-minute lease under the name "dead".
        Assert.Single(await s.Store.Take("dead", 8, now, now + TimeSpan.FromMinutes(3)));
        Assert.Equal(0, await s.Worker().RunOnce());
        // Four minutes outlast the three-minute lease, so the job can be taken again.
        s.Clock.Now += TimeSpan.FromMinutes(4);

        // a worker whose verifier cannot run gives the job back, unrefused
        string dir = ProcessRunner.TempDir();
        var broken = new VerificationWorker(s.Store, s.Clock, NullLogger.Instance, Path.Combine(dir, "no-such-game"), id: "broken");
        // RunOnce counts the job it took, although no verdict came of it.
        Assert.Equal(1, await broken.RunOnce());
        Assert.Equal("pending", (await s.Get($"/v1/submissions/{id}")).GetProperty("state").GetString());
        Assert.Equal(1, await s.Store.QueueLength());
        // it waits a little before it is taken again
        Assert.Equal(0, await s.Worker().RunOnce());
        s.Clock.Now += TimeSpan.FromSeconds(10);

        Assert.Equal(1, await s.Worker(id: "alive").RunOnce());
        Assert.Equal("verified", (await s.Get($"/v1/submissions/{id}")).GetProperty("state").GetString());
        // the dead worker's late verdict counts for nothing
        Assert.False(await s.Store.Finish("dead", id, verified: false, "late", s.Clock.GetUtcNow()));
        // The late verdict was a refusal: had it counted, the state would have changed and the
        // listed row below would be at risk.
        Assert.Equal("verified", (await s.Get($"/v1/submissions/{id}")).GetProperty("state").GetString());
        Assert.Single((await s.Get("/v1/boards/score_attack/all")).GetProperty("rows").EnumerateArray());
        Assert.Equal(0, await s.Store.QueueLength());
    }
}
