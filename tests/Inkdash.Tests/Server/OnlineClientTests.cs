/*
 * Drives the boards' client from outside, as the game would: Report puts a run in the outbox, a
 * background task sends it and asks for the verdict, and reads hand their answer to a callback.
 * The tests wait on the outbox without polling, but call Poll while they wait for a callback.
 * Client and server have separate clocks, both starting at noon where a real server runs, and only
 * the client's is moved. The failure tests use a closed port or a small TCP listener in place of
 * the server.
 */
using System.Net;
using System.Net.Sockets;
using Inkdash.Desktop.Online;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Tests.Desktop;
using Inkdash.Tests.Game;

namespace Inkdash.Tests.Server;

/// <summary>The game's client of the online boards: against the real server in-process, and against a server that
/// is absent, slow, answers garbage or goes away mid-request. Nothing of it waits on the caller's thread.</summary>
[Collection(GameCollection.Name)]
public class OnlineClientTests
{
    private readonly ServerFixture f = ServerFixture.Shared;
    /// <summary>
    /// The server must start on this day too: the daily run below is sent for 23 December.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Waits for the background to get somewhere (a guard against a hang; nothing is timed).</summary>
    private static async Task Until(Func<bool> done, string what, HttpOnlineBoards? client = null)
    {
        // 3000 turns of 20 ms give about a minute of real time before the wait fails.
        for (int i = 0; i < 3000; i++)
        {
            // Callbacks need this call, so pass the client when waiting for a read; outbox states
            // move on without it.
            client?.Poll();
            if (done()) return;
            await Task.Delay(20);
        }
        throw new Xunit.Sdk.XunitException("never: " + what);
    }

    [Fact]
    public async Task A_result_goes_out_in_the_background_is_verified_and_the_board_and_its_replay_read_back()
    {
        await using var s = await TestServer.Start(f, new DateTimeOffset(Noon));
        var clock = new ManualClock { UtcNow = Noon };
        string dir = ProcessRunner.TempDir();
        // The test never sends a name itself. The server refuses a key without one, so the client
        // has to register "栞" before its first submission.
        using var client = new HttpOnlineBoards(s.Http.BaseAddress!, dir, "栞", new MemoryLog(), clock);
        RunRecord.ReadHeader(f.ScoreAttack, out _, out var claim);

        client.Report(OnlineMessage.ScoreAttack, "", claim.Value, f.ScoreAttack);
        Assert.Equal(OnlineSendState.Waiting, Assert.Single(client.Outbox).State); // kept at once, sent later
        await Until(() => client.Outbox[0].State == OnlineSendState.Sent, "sent");
        Assert.Equal(1, await s.Worker().RunOnce());
        // The client's clock moves by hand, so the pause before it asks for the verdict passes at
        // once.
        clock.Advance(TimeSpan.FromSeconds(6));
        await Until(() => client.Outbox[0].State == OnlineSendState.Verified, "verified");

        OnlinePage? top = null, around = null;
        byte[]? watched = null;
        client.ReadBoard(OnlineMessage.ScoreAttack, "all", null, p => top = p);
        client.ReadAround(OnlineMessage.ScoreAttack, "week/current", p => around = p);
        // Submission is the id from the server's answer, so this has to come after the run was
        // sent.
        client.Watch(client.Outbox[0].Submission, b => watched = b);
        await Until(() => top != null && around != null && watched != null, "the board, the rows around and the replay", client);
        var row = Assert.Single(top!.Rows);
        Assert.Equal(("栞", claim.Value, client.PlayerId), (row.Name, row.Value, row.Player));
        Assert.Equal(1, around!.Own!.Rank);
        Assert.Equal(f.ScoreAttack, watched);
        // a verdict leaves the kept outbox
        Assert.Equal("[]", File.ReadAllText(Path.Combine(dir, HttpOnlineBoards.OutboxFile)));
    }

    [Fact]
    public async Task A_daily_challenge_goes_out_is_verified_and_listed_on_its_day_and_a_forged_one_is_refused_with_the_reason()
    {
        await using var s = await TestServer.Start(f, new DateTimeOffset(Noon));
        var clock = new ManualClock { UtcNow = Noon };
        using var client = new HttpOnlineBoards(s.Http.BaseAddress!, ProcessRunner.TempDir(), "Shiori", new MemoryLog(), clock);
        RunRecord.ReadHeader(f.Daily, out _, out var claim);
        // the same run shown as the day before's challenge: not that day's seed and not this day's board
        var forged = RunRecord.Decode(f.Daily, out _)!;
        // Start and reported day now agree on 22 December, so the refusal cannot come from a
        // mismatch between those two.
        forged.StartUtc = forged.StartUtc.AddDays(-1);

        client.Report(OnlineMessage.Daily, "2026-12-23", claim.Value, f.Daily);
        client.Report(OnlineMessage.Daily, "2026-12-22", claim.Value, forged.Encode());
        // The forged run is refused on arrival, before a worker has run; that is why the worker
        // below finds one job and not two.
        await Until(() => client.Outbox[0].State == OnlineSendState.Sent && client.Outbox[1].State == OnlineSendState.Refused, "sent and refused");
        Assert.Contains("2026-12-22", client.Outbox[1].Reason);
        Assert.Equal(1, await s.Worker().RunOnce());
        clock.Advance(TimeSpan.FromSeconds(6));
        // The count is tested first because indexing an empty outbox would throw.
        await Until(() => client.Outbox.Count == 0 || client.Outbox[0].State == OnlineSendState.Verified, "verified");

        OnlinePage? day = null;
        client.ReadAround(OnlineMessage.Daily, "day/2026-12-23", p => day = p);
        await Until(() => day != null, "the day's board", client);
        Assert.Equal((1L, claim.Value, "Shiori"), (day!.Own!.Rank, day.Own.Value, day.Own.Name));
    }

    [Fact]
    public async Task With_no_server_the_result_stays_in_the_outbox_with_growing_pauses_and_survives_a_restart()
    {
        var clock = new ManualClock { UtcNow = Noon };
        string dir = ProcessRunner.TempDir();
        var nowhere = new Uri($"http://127.0.0.1:{ClosedPort()}");
        string id;
        using (var client = new HttpOnlineBoards(nowhere, dir, "Shiori", new MemoryLog(), clock))
        {
            id = client.PlayerId;
            client.Report(OnlineMessage.BossRush, "", 3, f.BossRush);
            await Until(() => client.Outbox[0].Tries == 1, "the first try");
            var first = client.Outbox[0];
            Assert.Equal(OnlineSendState.Waiting, first.State);
            // Jumps exactly to the time of the next try, which is already enough for it to be due.
            clock.UtcNow = first.NextTryUtc;
            await Until(() => client.Outbox[0].Tries == 2, "the second try");
            var second = client.Outbox[0];
            // Both pauses are measured from the moment of their failure: the first try failed with
            // the clock still at noon, the second with it at the first NextTryUtc.
            Assert.True(second.NextTryUtc - clock.UtcNow > first.NextTryUtc - Noon, "the pause grows");
            Assert.Equal(OnlineSendState.Waiting, second.State);
        }
        // The first client is disposed by now, and the two share nothing but the directory. The
        // same id and the kept run must therefore come from its files.
        using var again = new HttpOnlineBoards(nowhere, dir, "Shiori", new MemoryLog(), clock);
        Assert.Equal(id, again.PlayerId);
        var kept = Assert.Single(again.Outbox);
        Assert.Equal((OnlineSendState.Waiting, 3L), (kept.State, kept.Value));
        Assert.Equal(f.BossRush, kept.Replay);
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. Once the listener stops, nothing answers
        // there and a connection is refused at once.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>A server that answers every request with garbage, with bytes that are not HTTP, by closing the
    /// connection mid-request, or never.</summary>
    public static TheoryData<string> BadServers => new() { "garbage", "not http", "goes away", "slow" };

    [Theory]
    [MemberData(nameof(BadServers))]
    public async Task A_bad_server_leaves_the_result_waiting_and_reads_answer_null(string how)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var stop = new CancellationTokenSource();
        // Holds the connections of the "slow" case, so that they stay open until the end of the
        // test.
        var held = new List<TcpClient>();
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient c;
                // Cancelling or disposing the listener ends the accept with an exception, which
                // ends this loop.
                try { c = await listener.AcceptTcpClientAsync(stop.Token); } catch (Exception) { return; }
                // Each connection gets its own task, since the report and the board read may
                // connect at the same time.
                _ = Task.Run(async () =>
                {
                    var stream = c.GetStream();
                    var buf = new byte[4096];
                    try
                    {
                        _ = await stream.ReadAsync(buf, stop.Token); // the request, or its start
                        switch (how)
                        {
                            // The HTTP is correct and the 11 bytes are valid JSON; only the shape
                            // is wrong, a number where the rows should be a list.
                            case "garbage": await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 11\r\nConnection: close\r\n\r\n{\"rows\": 7}"u8.ToArray()); c.Close(); break;
                            case "not http": await stream.WriteAsync(new byte[] { 0, 1, 2, 255, 13, 10, 13, 10 }); c.Close(); break;
                            // Promises 500 bytes, sends 6 and closes.
                            case "goes away": await stream.WriteAsync("HTTP/1.1 202 Accepted\r\nContent-Length: 500\r\n\r\n{\"id\":"u8.ToArray()); c.Close(); break;
                            default: lock (held) held.Add(c); break; // never answers
                        }
                    }
                    catch (Exception) { }
                });
            }
        });
        var clock = new ManualClock { UtcNow = Noon };
        // The manual clock is never moved in this test, so the 300 ms have to run in real time;
        // without them the "slow" case would not end.
        using var client = new HttpOnlineBoards(new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}"), ProcessRunner.TempDir(), "Shiori",
            new MemoryLog(), clock, timeout: TimeSpan.FromMilliseconds(300));

        client.Report(OnlineMessage.ScoreAttack, "", 228, f.ScoreAttack);
        bool read = false;
        // Starts as a page that is not null, so the null below can only come from the callback.
        // For the same reason a separate flag tells that it was called.
        OnlinePage? page = new(Array.Empty<OnlineRow>(), null, null);
        client.ReadBoard(OnlineMessage.ScoreAttack, "all", null, p => { page = p; read = true; });
        await Until(() => read && client.Outbox[0].Tries >= 1, "an answer", client);

        Assert.Null(page);
        Assert.Equal(OnlineSendState.Waiting, client.Outbox[0].State);
        Assert.False(string.IsNullOrEmpty(client.Outbox[0].Reason));
        stop.Cancel();
        // A connection's task may still be adding to the list, hence the lock.
        lock (held) foreach (var c in held) c.Dispose();
    }
}
