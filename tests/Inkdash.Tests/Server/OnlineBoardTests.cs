using System.Net;
using System.Text.Json;
using Inkdash.Replay;
using Inkdash.Server;
using Inkdash.Services;
using Inkdash.Tests.Game;

namespace Inkdash.Tests.Server;

/// <summary>The online boards against a real PostgreSQL and the game's real verifier: runs recorded by the game go
/// pending, are played again and listed; bad input is refused with its status and leaves nothing; forged runs are
/// never listed.</summary>
[Collection(GameCollection.Name)]
public class OnlineBoardTests
{
    private readonly ServerFixture f = ServerFixture.Shared;
    private static readonly DateTimeOffset Wednesday = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    private byte[] Replay(string board) => board switch
    {
        OnlineMessage.ScoreAttack => f.ScoreAttack,
        OnlineMessage.BossRush => f.BossRush,
        _ => f.Daily,
    };

    [Theory]
    [InlineData(OnlineMessage.ScoreAttack, "/all")]
    [InlineData(OnlineMessage.BossRush, "/all")]
    [InlineData(OnlineMessage.Daily, "/day/2026-12-23")]
    public async Task A_real_run_goes_pending_then_is_played_again_and_listed(string board, string period)
    {
        await using var s = await TestServer.Start(f, Wednesday);
        using var p = new Player(s);
        Assert.Equal(HttpStatusCode.OK, (await p.Name("  栞 Shiori  ")).StatusCode);
        byte[] replay = Replay(board);
        RunRecord.ReadHeader(replay, out _, out var claim);
        string day = board == OnlineMessage.Daily ? "2026-12-23" : "";

        var first = p.Submission(board, replay, day: day);
        var sent = await p.Send(first);
        Assert.Equal(HttpStatusCode.Accepted, sent.StatusCode);
        long id = JsonDocument.Parse(await sent.Content.ReadAsStringAsync()).RootElement.GetProperty("id").GetInt64();

        Assert.Equal("pending", (await s.Get($"/v1/submissions/{id}")).GetProperty("state").GetString());
        Assert.Equal(0, (await s.Get($"/v1/boards/{board}{period}")).GetProperty("rows").GetArrayLength());
        await s.Get($"/v1/replays/{id}", HttpStatusCode.NotFound);
        // the same signed request again (someone who saw it on the way) is refused
        Assert.Equal(HttpStatusCode.Conflict, (await p.Send(first)).StatusCode);
        // the same submission signed again (an answer lost on the way) is the same row
        var again = await p.Send(p.Submission(board, replay, day: day));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(id, JsonDocument.Parse(await again.Content.ReadAsStringAsync()).RootElement.GetProperty("id").GetInt64());
        Assert.Equal(1, await s.Count("submissions"));

        Assert.Equal(1, await s.Worker().RunOnce());

        var sub = await s.Get($"/v1/submissions/{id}");
        Assert.True(sub.GetProperty("state").GetString() == "verified", sub.ToString());
        var row = Assert.Single((await s.Get($"/v1/boards/{board}{period}")).GetProperty("rows").EnumerateArray());
        Assert.Equal(claim.Value, row.GetProperty("value").GetInt64());
        Assert.Equal("栞 Shiori", row.GetProperty("name").GetString());
        Assert.Equal(1, row.GetProperty("rank").GetInt64());
        Assert.Equal(p.Id, row.GetProperty("player").GetString());
        // this week's board has it too, and the player's own bests
        Assert.Single((await s.Get($"/v1/boards/{board}/week/2026-12-21")).GetProperty("rows").EnumerateArray());
        var bests = (await s.Get($"/v1/players/{p.Id}")).GetProperty("bests").EnumerateArray().ToList();
        Assert.Equal(2, bests.Count);
        Assert.All(bests, b => Assert.Equal(claim.Value, b.GetProperty("value").GetInt64()));
        // Watch: the listed replay comes back byte for byte
        var bytes = await s.Http.GetByteArrayAsync($"/v1/replays/{id}");
        Assert.Equal(replay, bytes);
        Assert.Equal(0, await s.Store.QueueLength());
    }
}
