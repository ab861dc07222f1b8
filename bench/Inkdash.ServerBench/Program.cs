// The online boards under load, on the loopback address only, bounded in count and time:
//   dotnet run --project bench/Inkdash.ServerBench -c Release -- [--clients 100] [--submissions 5000] [--real 60] [--workers 4]
//   [--batch 32] [--chaos 2000]
// with --chaos N, then N more submissions to the real executables, an API process and a worker process, killed
// (SIGKILL) and started again while the clients send: no accepted submission lost, no job stuck;
// 1. records real score-attack runs with the game's executable (headless, the built-in player, a hero with levels);
// 2. starts the server on a PostgreSQL cluster of its own (a temporary folder) at 127.0.0.1, without workers;
// 3. N clients (a player each) send the signed submissions at once: the real runs and copies of them with another
//    random seed (other runs, which the verifier refuses); every answer's latency is kept;
// 4. the same clients read boards (top 50, the rows around themselves);
// 5. workers verify the whole queue; verifications per second and per core-second (the workers' children included);
// 6. checks: every accepted submission stored once, none lost, none listed twice, every real run listed.
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Inkdash.Replay;
using Inkdash.Server;
using Inkdash.Services;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

int clients = 100, submissions = 5000, real = 60, workers = 8, batch = 32, chaos = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--clients": clients = Math.Clamp(v, 1, 500); break;
        case "--submissions": submissions = Math.Clamp(v, 1, 20000); break;
        case "--real": real = Math.Clamp(v, 1, 500); break;
        case "--workers": workers = Math.Clamp(v, 1, 32); break;
        case "--batch": batch = Math.Clamp(v, 1, 256); break;
        case "--chaos": chaos = Math.Clamp(v, 0, 20000); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
var deadline = Stopwatch.StartNew();
var limit = TimeSpan.FromMinutes(10); // the whole bench stops by then
string root = Path.Combine(Path.GetTempPath(), "inkdash-serverbench-" + Guid.NewGuid().ToString("N")[..8]);
Directory.CreateDirectory(root);
string game = VerificationWorker.DefaultChecker;

// 1. real runs
Console.WriteLine($"recording {real} score-attack runs with {game}");
var replays = new byte[real][];
Parallel.For(0, real, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
{
    string dir = Path.Combine(root, "rec" + i);
    Directory.CreateDirectory(dir);
    using (var store = new Inkdash.Desktop.Storage.SqliteStore(Path.Combine(dir, "save.db"), new Inkdash.Engine.Services.MemoryLog()))
    {
        store.SetInt("ATK", 100 + i % 50);
        store.SetInt("AtkWait", 300);
        store.SetInt("MAXHPLv", 400);
    }
    var psi = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in new[] { "--headless", "--data-dir", dir, "--seed", (1000 + i).ToString(CultureInfo.InvariantCulture), "--stage", "36", "--autoplay", "--frames", "2500" })
        psi.ArgumentList.Add(a);
    using var p = Process.Start(psi)!;
    p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    replays[i] = File.ReadAllBytes(Path.Combine(dir, "last-run.replay"));
});

// 2. the server
using var cluster = new LocalCluster(Path.Combine(root, "pg"));
cluster.Start();
var o = new ServerOptions { Listen = "http://127.0.0.1:0", Workers = 0, SubmissionsPerHour = 100000 };
await using var app = await ServerApp.Build(o, cluster.ConnectionString);
app.Logger.LogInformation("bench server");
await app.StartAsync();
var baseUri = new Uri(app.Urls.First());
Console.WriteLine($"server at {baseUri}, cluster in {cluster.Folder}");
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = baseUri };

// the players
var keys = new ECDsa[clients];
for (int c = 0; c < clients; c++)
{
    keys[c] = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    long t = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    string nonce = OnlineMessage.NewNonce();
    string name = "Bench" + new string((char)('a' + c % 26), 1 + c / 26 % 10);
    var spki = keys[c].ExportSubjectPublicKeyInfo();
    var r = await http.PutAsJsonAsync($"/v1/players/{OnlineMessage.PlayerId(spki)}/name", new
    {
        publicKey = Convert.ToBase64String(spki), name, signedAt = t, nonce,
        signature = Convert.ToBase64String(OnlineMessage.Sign(keys[c], OnlineMessage.Name(name, t, nonce))),
    });
    if (r.StatusCode != HttpStatusCode.OK) throw new Exception($"name: {r.StatusCode} {await r.Content.ReadAsStringAsync()}");
}

// the submissions: the real runs first, then other runs made from them (another seed)
var work = new List<(int client, byte[] replay)>();
for (int i = 0; i < submissions; i++)
{
    byte[] b = replays[i % real];
    if (i >= real)
    {
        var rec = RunRecord.Decode(b, out _)!;
        rec.RandomState ^= (ulong)(i + 1) * 0x9E3779B97F4A7C15UL;
        b = rec.Encode();
    }
    work.Add((i % clients, b));
}

// 3. submissions at once
var submitMs = new List<double>();
var accepted = new System.Collections.Concurrent.ConcurrentBag<long>();
int failed = 0, next = -1;
var clock = Stopwatch.StartNew();
await Task.WhenAll(Enumerable.Range(0, clients).Select(async _ =>
{
    var mine = new List<double>();
    int k;
    while ((k = Interlocked.Increment(ref next)) < work.Count && deadline.Elapsed < limit)
    {
        var (c, replay) = work[k];
        RunRecord.ReadHeader(replay, out _, out var claim);
        var spki = keys[c].ExportSubjectPublicKeyInfo();
        long t = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        string nonce = OnlineMessage.NewNonce();
        var sig = OnlineMessage.Sign(keys[c], OnlineMessage.Submission("score_attack", "", claim.Value, OnlineMessage.ReplayDigest(replay), t, nonce));
        var sw = Stopwatch.StartNew();
        var r = await http.PostAsJsonAsync("/v1/submissions", new
        {
            player = OnlineMessage.PlayerId(spki), board = "score_attack", value = claim.Value, replay = Convert.ToBase64String(replay),
            signedAt = t, nonce, signature = Convert.ToBase64String(sig),
        });
        var body = await r.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>();
        mine.Add(sw.Elapsed.TotalMilliseconds);
        if (r.StatusCode == HttpStatusCode.Accepted) accepted.Add(body.GetProperty("id").GetInt64());
        else Interlocked.Increment(ref failed);
    }
    lock (submitMs) submitMs.AddRange(mine);
}));
double submitSeconds = clock.Elapsed.TotalSeconds;
int firstAccepted = accepted.Count;

// 4. board reads at once
var readMs = new List<double>();
clock.Restart();
int reads = 0;
await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
{
    var mine = new List<double>();
    string id = OnlineMessage.PlayerId(keys[c].ExportSubjectPublicKeyInfo());
    for (int i = 0; i < 20 && deadline.Elapsed < limit; i++)
    {
        var sw = Stopwatch.StartNew();
        var r = await http.GetAsync(i % 2 == 0 ? "/v1/boards/score_attack/all?limit=50" : $"/v1/boards/score_attack/week/current?limit=50");
        await r.Content.ReadAsByteArrayAsync();
        mine.Add(sw.Elapsed.TotalMilliseconds);
        Interlocked.Increment(ref reads);
    }
    lock (readMs) readMs.AddRange(mine);
}));
double readSeconds = clock.Elapsed.TotalSeconds;

// 5. the workers verify the queue
var store = app.Services.GetRequiredService<BoardStore>();
long queued = await store.QueueLength();
var cpu0 = Cpu();
clock.Restart();
using var stop = new CancellationTokenSource();
var loops = Enumerable.Range(0, workers).Select(w =>
    new VerificationWorker(store, TimeProvider.System, NullLogger.Instance, game, batch: batch, id: "bench" + w).Loop(TimeSpan.FromMilliseconds(50), stop.Token)).ToArray();
while (await store.QueueLength() > 0 && deadline.Elapsed < limit) await Task.Delay(100);
stop.Cancel();
await Task.WhenAll(loops);
double verifySeconds = clock.Elapsed.TotalSeconds;
double cpuSeconds = Cpu() - cpu0;
long left = await store.QueueLength();

// 7. the same against the server's executables, killed and started again under load
long chaosAccepted = 0, chaosRetries = 0, chaosStored = 0, chaosLeft = 0;
double chaosSeconds = 0;
if (chaos > 0)
{
    string exe = Path.Combine(AppContext.BaseDirectory, "Inkdash.Server");
    var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
    l.Start();
    int port = ((IPEndPoint)l.LocalEndpoint).Port;
    l.Stop();
    Process Run(params string[] a)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var x in new[] { "--database", cluster.ConnectionString, "--rate-limit", "100000" }.Concat(a)) psi.ArgumentList.Add(x);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
    Process Api() => Run("--listen", $"http://127.0.0.1:{port}", "--workers", "0");
    Process Workers() => Run("--no-api", "--workers", workers.ToString(CultureInfo.InvariantCulture), "--lease", "10");
    var api = Api();
    var wk = Workers();
    using var chttp = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(30) };
    var chaosWork = new List<(int client, byte[] replay)>();
    for (int i = 0; i < chaos; i++)
    {
        var rec = RunRecord.Decode(replays[i % real], out _)!;
        rec.RandomState ^= (ulong)(i + 1) * 0xD1B54A32D192ED03UL;
        chaosWork.Add((i % clients, rec.Encode()));
    }
    var chaosIds = new System.Collections.Concurrent.ConcurrentDictionary<int, long>();
    int cnext = -1, sent = 0;
    clock.Restart();
    // the killer: the API process and the worker at a third of the way, the worker again at two thirds
    var killer = Task.Run(async () =>
    {
        while (Volatile.Read(ref sent) < chaos / 3 && deadline.Elapsed < limit) await Task.Delay(10);
        api.Kill(); wk.Kill(); api.WaitForExit(); wk.WaitForExit();
        Console.WriteLine($"killed the API and the worker after {Volatile.Read(ref sent)} submissions");
        await Task.Delay(300);
        api = Api(); wk = Workers();
        while (Volatile.Read(ref sent) < 2 * chaos / 3 && deadline.Elapsed < limit) await Task.Delay(10);
        wk.Kill(); wk.WaitForExit();
        Console.WriteLine($"killed the worker after {Volatile.Read(ref sent)} submissions");
        await Task.Delay(300);
        wk = Workers();
    });
    await Task.WhenAll(Enumerable.Range(0, clients).Select(async _ =>
    {
        int k;
        while ((k = Interlocked.Increment(ref cnext)) < chaosWork.Count && deadline.Elapsed < limit)
        {
            var (c, replay) = chaosWork[k];
            RunRecord.ReadHeader(replay, out _, out var claim);
            var spki = keys[c].ExportSubjectPublicKeyInfo();
            // as the game's outbox does: a failed send is signed again and sent again, until it has an answer
            while (deadline.Elapsed < limit)
            {
                long t = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                string nonce = OnlineMessage.NewNonce();
                var sig = OnlineMessage.Sign(keys[c], OnlineMessage.Submission("score_attack", "", claim.Value, OnlineMessage.ReplayDigest(replay), t, nonce));
                try
                {
                    var r = await chttp.PostAsJsonAsync("/v1/submissions", new
                    {
                        player = OnlineMessage.PlayerId(spki), board = "score_attack", value = claim.Value, replay = Convert.ToBase64String(replay),
                        signedAt = t, nonce, signature = Convert.ToBase64String(sig),
                    });
                    if (r.StatusCode is HttpStatusCode.Accepted or HttpStatusCode.OK)
                    {
                        var body = await r.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>();
                        chaosIds[k] = body.GetProperty("id").GetInt64();
                        break;
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Text.Json.JsonException) { }
                Interlocked.Increment(ref chaosRetries);
                await Task.Delay(100);
            }
            Interlocked.Increment(ref sent);
        }
    }));
    await killer;
    while (await store.QueueLength() > 0 && deadline.Elapsed < limit) await Task.Delay(200);
    chaosSeconds = clock.Elapsed.TotalSeconds;
    chaosLeft = await store.QueueLength();
    api.Kill(); wk.Kill(); api.WaitForExit(); wk.WaitForExit();
    chaosAccepted = chaosIds.Count;
    foreach (var id in chaosIds.Values) accepted.Add(id);
    await using var cdb = NpgsqlDataSource.Create(cluster.ConnectionString);
    await using var q = cdb.CreateCommand("select count(*) from submissions where replay_digest = any($1)");
    q.Parameters.Add(new NpgsqlParameter { Value = chaosWork.Select(w => OnlineMessage.ReplayDigest(w.replay)).ToArray() });
    chaosStored = Convert.ToInt64(await q.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
}

// 6. checks
await using var db = NpgsqlDataSource.Create(cluster.ConnectionString);
async Task<long> Scalar(string sql) { await using var q = db.CreateCommand(sql); return Convert.ToInt64(await q.ExecuteScalarAsync(), CultureInfo.InvariantCulture); }
var ids = accepted.ToArray();
long stored = await Scalar("select count(*) from submissions");
long distinct = ids.Distinct().Count();
await using (var q = db.CreateCommand("select count(*) from submissions where id = any($1)")) { q.Parameters.Add(new NpgsqlParameter { Value = ids }); distinct = Math.Min(distinct, Convert.ToInt64(await q.ExecuteScalarAsync(), CultureInfo.InvariantCulture)); }
long lost = ids.Length - distinct;
long listedTwice = await Scalar("select count(*) from (select board, period, submission_id from bests group by 1, 2, 3 having count(*) > 1) x") +
                   await Scalar("select count(*) from (select s.run_key from bests b join submissions s on s.id = b.submission_id group by b.board, b.period, s.run_key having count(distinct b.player_id) > 1) x");
long verified = await Scalar("select count(*) from submissions where state = 'verified'");
long refused = await Scalar("select count(*) from submissions where state = 'refused'");
long pending = await Scalar("select count(*) from submissions where state = 'pending'");

static double P(List<double> xs, double q) { xs.Sort(); return xs.Count == 0 ? 0 : xs[Math.Min(xs.Count - 1, (int)Math.Ceiling(q * xs.Count) - 1)]; }
Console.WriteLine();
Console.WriteLine($"machine: {Environment.ProcessorCount} cores; {clients} clients, {work.Count} submissions ({real} real runs)");
Console.WriteLine($"submissions: {firstAccepted} accepted, {failed} not, in {submitSeconds:0.00} s = {firstAccepted / submitSeconds:0} per second; latency p50 {P(submitMs, 0.5):0.0} ms, p99 {P(submitMs, 0.99):0.0} ms");
Console.WriteLine($"board reads: {reads} in {readSeconds:0.00} s = {reads / readSeconds:0} per second; latency p50 {P(readMs, 0.5):0.0} ms, p99 {P(readMs, 0.99):0.0} ms");
Console.WriteLine($"verification: {queued - left} by {workers} workers in {verifySeconds:0.00} s = {(queued - left) / verifySeconds:0.0} per second, " +
                  $"{cpuSeconds:0.0} CPU s = {(queued - left) / cpuSeconds:0.0} per core-second; {left} left in the queue");
Console.WriteLine($"rows: {stored} stored, {verified} verified, {refused} refused, {pending} pending; lost {lost}, listed twice {listedTwice}");
// a copy with another seed may still play to its claim (a run the seed does not change): it is listed, as its own run
if (chaos > 0)
    Console.WriteLine($"kill and restart: {chaosAccepted} of {chaos} accepted ({chaosRetries} sends tried again), {chaosStored} stored, " +
                      $"queue empty after {chaosSeconds:0.0} s: {chaosLeft} left");
bool ok = lost == 0 && listedTwice == 0 && stored == ids.Length && verified >= real && pending == 0 && left == 0
          && chaosAccepted == chaos && chaosStored == chaos && chaosLeft == 0;
Console.WriteLine(ok ? "OK" : "FAILED");
await app.StopAsync();
NpgsqlConnection.ClearAllPools();
cluster.Stop();
try { Directory.Delete(root, true); } catch (Exception) { }
return ok ? 0 : 1;

// this process's CPU time and that of its children that have ended (the verifiers), in seconds
static double Cpu()
{
    var f = File.ReadAllText("/proc/self/stat");
    var parts = f[(f.LastIndexOf(')') + 2)..].Split(' ');
    // after the state field: utime is the 12th, stime 13th, cutime 14th, cstime 15th (0-based from the state)
    double ticks = double.Parse(parts[11], CultureInfo.InvariantCulture) + double.Parse(parts[12], CultureInfo.InvariantCulture)
                 + double.Parse(parts[13], CultureInfo.InvariantCulture) + double.Parse(parts[14], CultureInfo.InvariantCulture);
    return ticks / 100.0;
}
