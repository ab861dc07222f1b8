/*
 * Runs the server's real executable as a child process and checks it from outside, over HTTP and
 * through the files in its data folder. The long test starts it on an empty temporary folder,
 * names a player, submits a recorded score attack run and polls until the run has a verdict. It
 * then stops the process and starts it again on the same folder and port to read the board back.
 * Each start is paired with a stop in a finally block, so a failed assertion doesn't leave the
 * server running. The short test needs no server: it passes bad arguments and checks the exit code
 * and the error text.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Tests.Desktop;
using Inkdash.Tests.Game;

namespace Inkdash.Tests.Server;

/// <summary>The server's one command: a PostgreSQL cluster of its own made in its data folder on the first start,
/// a real run verified by its worker, stopped with the server, and the rows there again at the next start.</summary>
[Collection(GameCollection.Name)]
public class ServerCommandTests
{
    private static string Exe => Path.Combine(AppContext.BaseDirectory, "Inkdash.Server");

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. The listener has to be stopped
    /// before the server can bind that number.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static Process Start(string dir, int port)
    {
        var psi = new ProcessStartInfo(Exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", dir, "--listen", $"http://127.0.0.1:{port}" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Both pipes are redirected, so they must be drained even though the text is thrown away:
        // a child blocks on writing once a pipe's buffer is full.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Asks until the answer is there (a guard against a hang, nothing is timed).</summary>
    private static async Task<T> Until<T>(Func<Task<T?>> ask, string what) where T : class
    {
        // 1200 tries with 100 ms between them give about two minutes of waiting, plus the time the
        // requests take.
        for (int i = 0; i < 1200; i++)
        {
            // Null means not yet. A refused connection, normal while the server starts, counts the
            // same; other exceptions end the wait at once.
            try { if (await ask() is { } v) return v; }
            catch (HttpRequestException) { }
            await Task.Delay(100);
        }
        throw new Xunit.Sdk.XunitException("never: " + what);
    }

    private static void Stop(Process p)
    {
        // SIGTERM lets the server shut down in order and stop its cluster; Process.Kill would end
        // it with no chance to do so.
        ProcessRunner.Run("kill", new[] { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, TimeSpan.FromSeconds(10));
        if (!p.WaitForExit(TimeSpan.FromSeconds(90))) { p.Kill(true); throw new Xunit.Sdk.XunitException("the server did not stop"); }
    }

    [Fact]
    public async Task One_command_makes_its_own_cluster_verifies_a_run_stops_the_cluster_and_keeps_the_rows()
    {
        string dir = ProcessRunner.TempDir();
        byte[] replay = ServerFixture.Shared.ScoreAttack;
        int port = FreePort();
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string id = OnlineMessage.PlayerId(key.ExportSubjectPublicKeyInfo());
        var server = Start(dir, port);
        try
        {
            await Until(async () => (await http.GetAsync("/v1/health")).IsSuccessStatusCode ? "up" : null, "the server up");
            Assert.True(File.Exists(Path.Combine(dir, "postgres", "data", "PG_VERSION")), "the cluster is in the data folder");
            // Both signed requests below share this time, but each takes a new nonce.
            long t = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            string nonce = OnlineMessage.NewNonce();
            var named = await http.PutAsJsonAsync($"/v1/players/{id}/name", new
            {
                publicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), name = "Shiori", signedAt = t, nonce,
                signature = Convert.ToBase64String(OnlineMessage.Sign(key, OnlineMessage.Name("Shiori", t, nonce))),
            });
            Assert.Equal(HttpStatusCode.OK, named.StatusCode);
            RunRecord.ReadHeader(replay, out _, out var claim);
            nonce = OnlineMessage.NewNonce();
            // The signature covers the replay's digest, not its bytes, and an empty day, which the
            // body leaves out. The value is the one claimed in the replay's own header.
            var sent = await http.PostAsJsonAsync("/v1/submissions", new
            {
                player = id, board = "score_attack", value = claim.Value, replay = Convert.ToBase64String(replay), signedAt = t, nonce,
                signature = Convert.ToBase64String(OnlineMessage.Sign(key, OnlineMessage.Submission("score_attack", "", claim.Value, OnlineMessage.ReplayDigest(replay), t, nonce))),
            });
            Assert.Equal(HttpStatusCode.Accepted, sent.StatusCode);
            long sub = JsonDocument.Parse(await sent.Content.ReadAsStringAsync()).RootElement.GetProperty("id").GetInt64();
            // the server's own worker plays it again
            string state = await Until(async () =>
            {
                // Any state but pending ends the wait, so a refused run fails at the assertion
                // below with its state shown, not as a timeout.
                var s = JsonDocument.Parse(await http.GetStringAsync($"/v1/submissions/{sub}")).RootElement.GetProperty("state").GetString();
                return s == "pending" ? null : s;
            }, "a verdict");
            Assert.Equal("verified", state);
        }
        finally { Stop(server); }
        // the cluster stopped with the server
        Assert.False(File.Exists(Path.Combine(dir, "postgres", "data", "postmaster.pid")), "postgres still runs");

        // the next start uses the same cluster, and the row is there
        server = Start(dir, port);
        try
        {
            var rows = await Until(async () =>
            {
                var r = await http.GetAsync("/v1/boards/score_attack/all");
                return r.IsSuccessStatusCode ? await r.Content.ReadAsStringAsync() : null;
            }, "the board");
            // Single also fails on a second row, so the board must hold exactly the one run sent
            // before the restart.
            Assert.Equal(id, Assert.Single(JsonDocument.Parse(rows).RootElement.GetProperty("rows").EnumerateArray()).GetProperty("player").GetString());
        }
        finally { Stop(server); }
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--workers many")]
    [InlineData("--database")]
    [InlineData("--no-api --workers 0")]
    [InlineData("--database Host=x --postgres-port 5999")]
    public void A_bad_command_line_exits_2_with_a_message(string args)
    {
        // Splitting on spaces turns "--workers many" into two arguments, so no case can hold a
        // value with a space in it.
        var r = ProcessRunner.Run(Exe, args.Split(' '), TimeSpan.FromSeconds(60));
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("Inkdash.Server: ", r.Stderr);
    }
}
