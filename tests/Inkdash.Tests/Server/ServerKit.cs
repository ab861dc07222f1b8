using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Server;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.Tests.Desktop;
using Inkdash.Tests.Game;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Inkdash.Tests.Server;

/// <summary>The service's clock in the tests: it moves only when a test moves it.</summary>
public sealed class FakeTime(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now = start;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// A PostgreSQL cluster of the tests' own (initdb into a temporary folder, its socket in that folder, no TCP port,
/// stopped when the test process ends), and real runs recorded by the game, headless, to send to it. One for all
/// the server's test classes; each test gets a database of its own, copied from one the schema was made in.
/// </summary>
public sealed class ServerFixture
{
    private static readonly Lazy<ServerFixture> SharedOne = new(() => new ServerFixture());
    public static ServerFixture Shared => SharedOne.Value;

    public LocalCluster Cluster { get; }
    private readonly string _dir;
    private int _databases;
    private const string Template = "schema_template";

    /// <summary>Real runs: the score attack (two), the boss rush, the daily challenge of 2026-12-23 (the day's seed
    /// and standard levels, whatever the hero's own) and a story stage, each hand-played by a script.</summary>
    public byte[] ScoreAttack { get; }
    public byte[] ScoreAttack2 { get; }
    public byte[] BossRush { get; }
    public byte[] Daily { get; }
    public byte[] Story { get; }
    public static readonly DateTime DailyStart = new(2026, 12, 23, 3, 0, 0, DateTimeKind.Utc);

    public ServerFixture()
    {
        _dir = ProcessRunner.TempDir();
        Cluster = new LocalCluster(Path.Combine(_dir, "pg"));
        Cluster.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        Admin($"create database {Template}");
        using (var db = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(Cluster.ConnectionString) { Database = Template, Pooling = false }.ConnectionString))
            Migrations.ApplyAsync(db).GetAwaiter().GetResult();
        ScoreAttack = Record(36, 4);
        ScoreAttack2 = Record(36, 7);
        BossRush = Record(35, 3);
        Daily = Record(Content.DailyChallengeTable.Stage, 5);
        Story = Record(33, 5);
    }

    /// <summary>A fresh database of its own for one test.</summary>
    public string NewDatabase()
    {
        string name = $"t{Interlocked.Increment(ref _databases)}_{Guid.NewGuid().ToString("N")[..6]}";
        Admin($"create database {name} template {Template}");
        return new NpgsqlConnectionStringBuilder(Cluster.ConnectionString) { Database = name }.ConnectionString;
    }

    private void Admin(string sql)
    {
        var admin = new NpgsqlConnectionStringBuilder(Cluster.ConnectionString) { Pooling = false }.ConnectionString;
        using var c = new NpgsqlConnection(admin);
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        cmd.ExecuteNonQuery();
    }

    private void Stop()
    {
        NpgsqlConnection.ClearAllPools();
        Cluster.Stop();
        try { Directory.Delete(_dir, recursive: true); } catch (Exception) { }
    }

    /// <summary>A player's input: attack held, a jump every 1.3 s, a tap now and then.</summary>
    private static void PlayByHand(GameHarness h, int frame)
    {
        if (frame == 5) h.KeyDown(Key.J);
        if (frame > 100 && frame % 39 == 0) h.Key(Key.Space);
        if (frame > 100 && frame % 97 == 0) h.Tap(-300f + frame % 500, 120f);
    }

    /// <summary>Plays a stage to its result with a hero of some levels and returns the game's own record of it.</summary>
    public static byte[] Record(int stage, int seed)
    {
        var s = new MemoryStore();
        s.SetInt("ATK", 120);
        s.SetInt("MAXHPLv", 400);
        s.SetInt("DEF", 70);
        s.SetInt("AtkWait", 300);
        var h = new GameHarness(store: s, seed: seed, scenes: ScenePlay.Shown);
        h.Clock.UtcNow = DailyStart;
        h.BootStage(stage);
        long first = RunRecorder.FirstFrame;
        for (int f = 1; BattleController.ResultCount == 0; f++)
        {
            if (f > 30 * 60 * 20) throw new Xunit.Sdk.XunitException($"no result of stage {stage} in 20 minutes of play");
            PlayByHand(h, (int)(h.World.Time.FrameCount + 1 - first + 1));
            h.Step();
        }
        var rec = RunRecorder.Last ?? throw new Xunit.Sdk.XunitException($"the run of stage {stage} was not recorded");
        return rec.Encode();
    }
}

/// <summary>One server on a database of its own: the API on Kestrel at 127.0.0.1 (a free port), no background
/// workers (the tests run them), a fake clock.</summary>
public sealed class TestServer : IAsyncDisposable
{
    public WebApplication App { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public BoardStore Store { get; private set; } = null!;
    public FakeTime Clock { get; }
    public string ConnectionString { get; }
    public ServerOptions Options { get; }

    private TestServer(string cs, FakeTime clock, ServerOptions o) { ConnectionString = cs; Clock = clock; Options = o; }

    public static async Task<TestServer> Start(ServerFixture f, DateTimeOffset? now = null, int perHour = 30)
    {
        var o = new ServerOptions { Listen = "http://127.0.0.1:0", Workers = 0, SubmissionsPerHour = perHour };
        var s = new TestServer(f.NewDatabase(), new FakeTime(now ?? new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero)), o);
        s.App = await ServerApp.Build(o, s.ConnectionString, s.Clock);
        await s.App.StartAsync();
        s.Http = new HttpClient { BaseAddress = new Uri(s.App.Urls.First()) };
        s.Store = s.App.Services.GetRequiredService<BoardStore>();
        return s;
    }

    /// <summary>A worker running the game's real executable.</summary>
    public VerificationWorker Worker(string? checker = null, string? id = null) =>
        new(Store, Clock, NullLogger.Instance, checker ?? VerificationWorker.DefaultChecker, id: id);

    public async Task<long> Count(string table)
    {
        await using var c = new NpgsqlConnection(ConnectionString);
        await c.OpenAsync();
        await using var q = new NpgsqlCommand($"select count(*) from {table}", c);
        return (long)(await q.ExecuteScalarAsync())!;
    }

    public async Task Sql(string sql)
    {
        await using var c = new NpgsqlConnection(ConnectionString);
        await c.OpenAsync();
        await using var q = new NpgsqlCommand(sql, c);
        await q.ExecuteNonQueryAsync();
    }

    public async Task<JsonElement> Get(string path, HttpStatusCode expect = HttpStatusCode.OK)
    {
        var r = await Http.GetAsync(path);
        string text = await r.Content.ReadAsStringAsync();
        Assert.True(r.StatusCode == expect, $"GET {path}: {(int)r.StatusCode} {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
    }
}

/// <summary>A player as the game is one: a key pair, a name, signed requests.</summary>
public sealed class Player : IDisposable
{
    public ECDsa Key { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    public byte[] PublicKey => Key.ExportSubjectPublicKeyInfo();
    public string Id => OnlineMessage.PlayerId(PublicKey);
    private readonly TestServer _s;

    public Player(TestServer s) => _s = s;

    public long Now => _s.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<HttpResponseMessage> Name(string name, string? nonce = null, long? at = null, ECDsa? signer = null)
    {
        nonce ??= OnlineMessage.NewNonce();
        long t = at ?? Now;
        string trimmed = OnlineMessage.CheckName(name, out _) ?? name;
        var sig = OnlineMessage.Sign(signer ?? Key, OnlineMessage.Name(trimmed, t, nonce));
        return await _s.Http.PutAsJsonAsync($"/v1/players/{Id}/name", new { publicKey = Convert.ToBase64String(PublicKey), name, signedAt = t, nonce, signature = Convert.ToBase64String(sig) });
    }

    /// <summary>The body of a signed submission (a test may change any part of it after signing).</summary>
    public Dictionary<string, object?> Submission(string board, byte[] replay, long? value = null, string day = "", string? nonce = null, long? at = null, ECDsa? signer = null)
    {
        RunRecord.ReadHeader(replay, out _, out var claim);
        long v = value ?? claim.Value;
        nonce ??= OnlineMessage.NewNonce();
        long t = at ?? Now;
        var sig = OnlineMessage.Sign(signer ?? Key, OnlineMessage.Submission(board, day, v, OnlineMessage.ReplayDigest(replay), t, nonce));
        return new() { ["player"] = Id, ["board"] = board, ["day"] = day, ["value"] = v, ["replay"] = Convert.ToBase64String(replay), ["signedAt"] = t, ["nonce"] = nonce, ["signature"] = Convert.ToBase64String(sig) };
    }

    public Task<HttpResponseMessage> Send(Dictionary<string, object?> body) => _s.Http.PostAsJsonAsync("/v1/submissions", body);

    public async Task<long> Submit(string board, byte[] replay, string day = "")
    {
        var r = await Send(Submission(board, replay, day: day));
        string text = await r.Content.ReadAsStringAsync();
        Assert.True(r.StatusCode == HttpStatusCode.Accepted, $"submission: {(int)r.StatusCode} {text}");
        return JsonDocument.Parse(text).RootElement.GetProperty("id").GetInt64();
    }

    public void Dispose() => Key.Dispose();
}
